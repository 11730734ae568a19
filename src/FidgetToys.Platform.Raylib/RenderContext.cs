using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// What every drawing pass shares: the card's copies of textures and meshes, the shaders, the font, and the
/// immediate-mode quad path. Raylib batches consecutive quads that use one texture into one draw call; every
/// change of GL state first flushes what is batched, so that state applies only to what follows.
/// </summary>
internal sealed class RenderContext : IDisposable
{
    public readonly GpuTextures Textures = new();
    public readonly GpuMeshes Meshes = new();
    public readonly RenderTargets Targets = new();
    public readonly LitShader Lit = new();
    public readonly TextShader Text = new();
    public readonly TextLayout Layout = new();
    public FontAtlas? Font;
    bool _textMode;

    public GpuTexture Texture(Texture2D? t) => Textures.Get(t, Targets);

    public static void Flush() => Rlgl.DrawRenderBatchActive();

    /// <summary>Switches between the plain shader and the distance-field text shader.</summary>
    public void TextMode(bool on)
    {
        if (_textMode == on) return;
        Flush();
        if (on) RL.BeginShaderMode(Text.Shader);
        else RL.EndShaderMode();
        _textMode = on;
    }

    /// <summary>A colour premultiplied by its alpha; additive light keeps its colour and covers nothing.</summary>
    public static RlColor Premultiplied(Color c, bool additive = false)
    {
        float a = Mathf.Clamp01(c.a);
        return new RlColor(B(c.r * a), B(c.g * a), B(c.b * a), additive ? (byte)0 : B(a));
    }

    static byte B(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    /// <summary>
    /// One textured quad: corners in order a→b→c→d around it, with their texture coordinates (card space). Everything
    /// immediate goes through quads (triangles as quads with a repeated corner): Raylib's batch forgets the texture
    /// when its drawing mode changes, so one mode throughout keeps textures and batching right.
    /// </summary>
    public static void Quad(uint texture, RlColor col,
        Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>One textured triangle (a quad whose last corner repeats the third).</summary>
    public static void Triangle(uint texture, RlColor col, Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc) =>
        Quad(texture, col, a, ta, b, tb, c, tc, c, tc);

    public void Sweep()
    {
        Textures.Sweep();
        Meshes.Sweep();
    }

    public void Dispose()
    {
        Font?.Dispose();
        Lit.Dispose();
        Text.Dispose();
        Targets.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }
}

/// <summary>Projection matrices for the card (right-handed view space looking down −z, depth −1..1), in row-vector form.</summary>
internal static class Projection
{
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>The engine's left-handed camera space (looking along +z) to the card's (looking along −z).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Raylib reads matrices the other way round from System.Numerics (column vectors).</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
