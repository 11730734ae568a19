using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>The calm gradients behind the game: the sky of cameras that clear to it, and the bars around the portrait view.</summary>
internal static class Backdrop
{
    /// <summary>A soft vertical gradient from a lighter tint of <paramref name="c"/> at the top to a warmer, deeper one below.</summary>
    public static (Color top, Color bottom) Sky(Color c) =>
        (Color.Lerp(c, Color.white, 0.3f), new Color(c.r * 0.97f, c.g * 0.87f, c.b * 0.85f));

    /// <summary>The bars beside or above the game: the game's own colour, dimmed and quietened.</summary>
    public static (Color top, Color bottom) Bars(Color c)
    {
        float grey = (c.r + c.g + c.b) / 3f;
        var muted = Color.Lerp(c, new Color(grey, grey, grey), 0.2f);
        return (muted.Scaled(0.76f), muted.Scaled(0.6f));
    }

    /// <summary>Fills a rectangle of the current target (pixels, origin bottom-left) with the sky gradient of <paramref name="c"/>.</summary>
    public static void DrawGradient(Color c, int x, int y, int w, int h)
    {
        var (top, bottom) = Sky(c);
        Rlgl.SetMatrixProjection(Projection.ForRaylib(Projection.Orthographic(0, w, 0, h, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Vertical(0, 0, w, h, top, bottom);
        RenderContext.Flush();
    }

    /// <summary>A quad with its top edge in one colour and bottom edge in another (y up).</summary>
    public static void Vertical(float x, float y, float w, float h, Color top, Color bottom)
    {
        var t = RenderContext.Premultiplied(top);
        var b = RenderContext.Premultiplied(bottom);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.Vertex2f(x, y);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.Vertex2f(x + w, y);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.Vertex2f(x, y + h);
        Rlgl.End();
    }
}
