using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Draws the user interface over the world in list order: textured quads, triangle fans and text in screen
/// pixels (origin bottom-left), clipped by nested rectangles through the scissor test (shapes under a turned mask arrive already cut to it).
/// </summary>
internal sealed class UiPass
{
    readonly RenderContext _ctx;
    readonly RectF[] _clips = new RectF[64];
    int _depth;

    public UiPass(RenderContext ctx) => _ctx = ctx;

    public void Draw(DrawList list, int width, int height)
    {
        RenderContext.Flush();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Projection.ForRaylib(Projection.Orthographic(0, width, 0, height, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _depth = 0;
        var cmds = list.UiCommands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case DrawKind.UiQuad: _ctx.TextMode(false); Quad(c); break;
                case DrawKind.UiPolygon: _ctx.TextMode(false); Polygon(c); break;
                case DrawKind.UiText:
                    if (c.Text is null) break;
                    _ctx.TextMode(true);
                    TextPainter.Draw(_ctx, c.Text, c.FontSize, c.Rect, c.Align, c.Wrap, c.Color, Matrix4x4.Identity);
                    break;
                case DrawKind.ClipPush: PushClip(c.Rect); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        _ctx.TextMode(false);
        RenderContext.Flush();
        Rlgl.DisableScissorTest();
    }

    void Quad(in DrawCommand c)
    {
        var g = _ctx.Texture(c.Texture);
        float u0 = c.Uv.x, u1 = c.Uv.xMax, v0 = c.Uv.y, v1 = c.Uv.yMax;
        if (c.Texture is null) { u0 = v0 = 0f; u1 = v1 = 1f; }
        if (c.FlipX) (u0, u1) = (u1, u0);
        if (c.FlipY) (v0, v1) = (v1, v0);
        float t0 = g.T(v0), t1 = g.T(v1);
        // Corners bottom-left, bottom-right, top-right, top-left.
        RenderContext.Quad(g.Texture.Id, RenderContext.Premultiplied(c.Color, c.Additive),
            new Vector3(c.P0, 0f), new Vector2(u0, t0),
            new Vector3(c.P1, 0f), new Vector2(u1, t0),
            new Vector3(c.P2, 0f), new Vector2(u1, t1),
            new Vector3(c.P3, 0f), new Vector2(u0, t1));
    }

    void Polygon(in DrawCommand c) => TexturedFan(_ctx, c, Matrix4x4.Identity);

    /// <summary>A convex fan whose texture positions follow from where each point lies in the rectangle P0, P1, P3.</summary>
    internal static void TexturedFan(RenderContext ctx, in DrawCommand c, Matrix4x4 toWorld)
    {
        var _ctx = ctx;
        var pts = c.Points;
        int n = Math.Min(c.PointCount, pts?.Length ?? 0);
        if (pts is null || n < 3) return;
        var g = _ctx.Texture(c.Texture);
        var col = RenderContext.Premultiplied(c.Color, c.Additive);
        // The textured rectangle runs from P0 along P1 − P0 and P3 − P0 (it may be turned).
        var ax = c.P1 - c.P0;
        var ay = c.P3 - c.P0;
        float det = ax.X * ay.Y - ax.Y * ay.X;
        bool textured = c.Texture is not null && MathF.Abs(det) > 1e-6f;
        var a = Vector3.Transform(Flat(pts[0]), toWorld);
        var ta = textured ? Uv(pts[0], c, g, ax, ay, det) : Vector2.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            var b = Vector3.Transform(Flat(pts[i]), toWorld);
            var d = Vector3.Transform(Flat(pts[i + 1]), toWorld);
            RenderContext.Triangle(g.Texture.Id, col, a, ta, b, textured ? Uv(pts[i], c, g, ax, ay, det) : Vector2.Zero,
                d, textured ? Uv(pts[i + 1], c, g, ax, ay, det) : Vector2.Zero);
        }
    }

    static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    /// <summary>Where a point lies in the textured rectangle, as texture coordinates.</summary>
    static Vector2 Uv(Vector3 p, in DrawCommand c, GpuTexture g, Vector2 ax, Vector2 ay, float det)
    {
        var d = new Vector2(p.X, p.Y) - c.P0;
        float s = (d.X * ay.Y - d.Y * ay.X) / det, t = (ax.X * d.Y - ax.Y * d.X) / det;
        return new Vector2(c.Uv.x + s * c.Uv.width, g.T(c.Uv.y + t * c.Uv.height));
    }

    void PushClip(RectF r)
    {
        if (_depth > 0) r = r.Intersect(_clips[_depth - 1]);
        if (_depth < _clips.Length) _clips[_depth++] = r;
        Apply();
    }

    void PopClip()
    {
        if (_depth > 0) _depth--;
        Apply();
    }

    void Apply()
    {
        RenderContext.Flush();
        if (_depth == 0) { Rlgl.DisableScissorTest(); return; }
        var r = _clips[_depth - 1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
    }
}
