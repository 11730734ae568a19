/*
 * Turns one camera's view of a DrawList into Raylib calls. Draw sets the viewport, clears it,
 * loads the camera's matrices and walks the world commands once: opaque meshes go out at once with
 * depth writes, while the rest is gathered into _items, sorted and handed to DrawSeeThrough. The
 * view vectors stored by Draw serve the depth, line and particle methods, so those are valid only
 * during a Draw. Quads are batched but meshes are drawn immediately, which is why Flush stands
 * before state changes and meshes.
 */
using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Draws the world as one camera sees it: clears its rectangle, draws opaque meshes with depth, then everything
/// see-through (sprites, lines, particles, world text, glass) back to front within sorting layer and order.
/// The engine's left-handed view is turned into the card's right-handed one here, and nowhere else.
/// </summary>
internal sealed class CameraPass
{
    struct SortItem : IComparable<SortItem>
    {
        public int Layer, Order, Index;
        public float Depth;

        public readonly int CompareTo(SortItem o)
        {
            if (Layer != o.Layer) return Layer.CompareTo(o.Layer);
            if (Order != o.Order) return Order.CompareTo(o.Order);
            // The operands are swapped so that the farther item comes first: depth 9 is drawn
            // before depth 4.
            if (Depth != o.Depth) return o.Depth.CompareTo(Depth);
            // Array.Sort is not stable, so the list position settles ties; without it equal items
            // could swap places between frames and flicker.
            return Index.CompareTo(o.Index);
        }
    }

    readonly RenderContext _ctx;
    /// <summary>
    /// Kept between draws and doubled when full; only the first n entries belong to the current
    /// draw.
    /// </summary>
    SortItem[] _items = new SortItem[256];
    Vector3 _eye, _forward, _right, _up;
    bool _ortho;

    public CameraPass(RenderContext ctx) => _ctx = ctx;

    public void Draw(DrawList list, Camera cam, int targetWidth, int targetHeight)
    {
        int vx = (int)MathF.Round(cam.rect.x * targetWidth), vy = (int)MathF.Round(cam.rect.y * targetHeight);
        // At least one pixel each way, so a tiny camera rectangle cannot make the aspect divide by
        // zero.
        int vw = Math.Max(1, (int)MathF.Round(cam.rect.w * targetWidth)), vh = Math.Max(1, (int)MathF.Round(cam.rect.h * targetHeight));
        RenderContext.Flush();
        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(cam, list.Backdrop, vx, vy, vw, vh);

        var t = cam.transform;
        var rot = t.rotation;
        _eye = t.position + cam.drawOffset;
        _forward = Vector3.Transform(Vector3.UnitZ, rot);
        _right = Vector3.Transform(Vector3.UnitX, rot);
        _up = Vector3.Transform(Vector3.UnitY, rot);
        _ortho = cam.orthographic;
        float aspect = (float)vw / vh;
        var proj = cam.orthographic
            ? Projection.Orthographic(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize,
                cam.nearClipPlane, cam.farClipPlane)
            : Projection.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        // Has to follow Clear, because the sky gradient loads its own projection and view
        // matrices.
        Rlgl.SetMatrixProjection(Projection.ForRaylib(proj));
        Rlgl.SetMatrixModelView(Projection.ForRaylib(cam.worldToCameraMatrix * Projection.FlipZ));
        _ctx.Lit.SetView(_eye, rot);

        var cmds = list.WorldCommands;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        int n = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            // The layer number picks one bit of the mask: layer 3 tests bit value 8.
            if ((cam.cullingMask & (1 << (c.Layer & 31))) == 0) continue;
            if (c.Kind == DrawKind.Mesh && IsOpaque(c)) { DrawMesh(c); continue; }
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            _items[n++] = new SortItem { Layer = c.SortingLayer, Order = c.Order, Index = i, Depth = DepthOf(c) };
        }
        Array.Sort(_items, 0, n);
        RenderContext.Flush();
        // Only depth writing stops; the test stays on. See-through things are still hidden behind
        // opaque meshes but do not block one another, so their sorted order decides what covers
        // what.
        Rlgl.DisableDepthMask();
        for (int k = 0; k < n; k++) DrawSeeThrough(cmds[_items[k].Index]);
        _ctx.TextMode(false);
        RenderContext.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// A mesh without a material counts as not opaque, is sorted with the rest and is then dropped
    /// by DrawMesh. The 0.999 tolerates rounding in an alpha meant to be full.
    /// </summary>
    static bool IsOpaque(in DrawCommand c) =>
        c.Material is Material m && !m.transparent && m.shader != ShaderKind.Glossy && m.renderQueue < 2500 && m.color.a >= 0.999f;

    /// <summary>
    /// Distance along the view direction, not straight to the eye, and taken at the command's
    /// origin: a large object sorts by that single point.
    /// </summary>
    float DepthOf(in DrawCommand c) => Vector3.Dot(c.Transform.Translation - _eye, _forward);

    void Clear(Camera cam, Color backdrop, int x, int y, int w, int h)
    {
        // Clearing ignores the viewport, so the scissor is what confines it to this camera's
        // rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                ClearDepthOnly();
                Backdrop.DrawGradient(backdrop, x, y, w, h);
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
        }
        Rlgl.DisableScissorTest();
    }

    static void ClearDepthOnly()
    {
        // ClearScreenBuffers wipes colour as well as depth; with the colour mask shut only the
        // depth changes. The mask must be reopened or later drawing would be invisible.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 becomes 128. The alpha is fixed at 255
    /// whatever the camera's colour holds.
    /// </summary>
    static RlColor ToRl(Color c) => new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)255);

    void DrawSeeThrough(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Sprite: _ctx.TextMode(false); DrawSprite(c); break;
            case DrawKind.Line: _ctx.TextMode(false); DrawLine(c); break;
            case DrawKind.Particles: _ctx.TextMode(false); DrawParticles(c); break;
            case DrawKind.Mesh: _ctx.TextMode(false); DrawMesh(c); break;
            case DrawKind.WorldPolygon: _ctx.TextMode(false); UiPass.TexturedFan(_ctx, c, c.Transform); break;
            case DrawKind.WorldText:
                if (c.Text is null) break;
                _ctx.TextMode(true);
                TextPainter.Draw(_ctx, c.Text, c.FontSize, WorldTextBox(c), c.Align, c.Wrap, c.Color, c.Transform);
                break;
        }
    }

    /// <summary>World text hangs off its anchor point; a wrapping width sits to the right of, around or to the left of it.</summary>
    static RectF WorldTextBox(in DrawCommand c)
    {
        float w = c.Wrap ? c.Rect.width : 0f;
        float left = c.Align switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -w,
            _ => -w / 2f,
        };
        return new RectF(left, 0f, w, 0f);
    }

    void DrawSprite(in DrawCommand c)
    {
        var g = _ctx.Texture(c.Texture);
        var m = c.Transform;
        float u0 = c.Uv.x, u1 = c.Uv.xMax, v0 = c.Uv.y, v1 = c.Uv.yMax;
        // Swapping texture coordinates mirrors the picture while the corners, and so the quad's
        // winding, stay put.
        if (c.FlipX) (u0, u1) = (u1, u0);
        if (c.FlipY) (v0, v1) = (v1, v0);
        float t0 = g.T(v0), t1 = g.T(v1);
        RenderContext.Quad(g.Texture.Id, RenderContext.Premultiplied(c.Color, c.Additive),
            Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m), new Vector2(u0, t0),
            Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m), new Vector2(u1, t0),
            Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m), new Vector2(u1, t1),
            Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m), new Vector2(u0, t1));
    }

    void DrawMesh(in DrawCommand c)
    {
        if (c.Mesh is not Mesh mesh || c.Material is not Material mat) return;
        var gm = _ctx.Meshes.Get(mesh);
        if (gm is null) return;
        var tex = _ctx.Texture(mat.mainTexture);
        // Quads queued so far must reach the card before this immediate mesh draw, or the
        // back-to-front order would break.
        RenderContext.Flush();
        _ctx.Lit.SetSurface(mat, tex);
        var model = Projection.ForRaylib(c.Transform);
        bool seeThrough = mat.shader == ShaderKind.Glossy;
        if (mat.doubleSided || seeThrough)
        {
            // Inner faces first, then the outer ones over them, so glass shows its back wall through its front.
            Rlgl.EnableBackfaceCulling();
            // 0 culls front faces and 1 culls back faces. Ending on 1 matters: the single-pass
            // branch below sets no face of its own and relies on it.
            Rlgl.SetCullFace(0);
            RL.DrawMesh(gm.Mesh, _ctx.Lit.Material, model);
            Rlgl.SetCullFace(1);
            RL.DrawMesh(gm.Mesh, _ctx.Lit.Material, model);
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            RL.DrawMesh(gm.Mesh, _ctx.Lit.Material, model);
        }
        Rlgl.DisableBackfaceCulling();
    }

    void DrawLine(in DrawCommand c)
    {
        var pts = c.Points;
        int n = Math.Min(c.PointCount, pts?.Length ?? 0);
        if (pts is null || n < 2) return;
        var g = _ctx.Texture(c.Texture);
        var m = c.Transform;
        // A loop of 4 points has 4 segments and visits s = 0 to 4, with the last step wrapping to
        // point 0; an open line of 4 points has 3.
        int segments = c.Loop ? n : n - 1;
        Vector3 prevA = default, prevB = default;
        for (int s = 0; s <= segments; s++)
        {
            int i = s % n;
            var p = Vector3.Transform(pts[i], m);
            // Direction at a point runs from its predecessor to its successor, so adjoining
            // segments share an edge and leave no gap at bends. At an open end the missing
            // neighbour is the point itself.
            var before = Vector3.Transform(pts[c.Loop ? (i - 1 + n) % n : Math.Max(0, i - 1)], m);
            var after = Vector3.Transform(pts[c.Loop ? (i + 1) % n : Math.Min(n - 1, i + 1)], m);
            var along = Mathf.Normalized(after - before);
            var view = _ortho ? _forward : Mathf.Normalized(p - _eye);
            var side = Mathf.Normalized(Vector3.Cross(along, view));
            float f = segments == 0 ? 0f : (float)s / segments;
            float half = Mathf.LerpUnclamped(c.Width, c.Width2, f) * 0.5f;
            var a = p + side * half;
            var b = p - side * half;
            if (s > 0)
            {
                float fPrev = (float)(s - 1) / segments;
                // Each segment has one flat colour, taken at its middle: with 4 segments the first
                // uses 0.125 and the last 0.875 of the way. Width, by contrast, tapers from point
                // to point.
                var col = RenderContext.Premultiplied(Color.Lerp(c.Color, c.Color2, (fPrev + f) * 0.5f), c.Additive);
                RenderContext.Quad(g.Texture.Id, col, prevB, new Vector2(fPrev, 1f), b, new Vector2(f, 1f), a, new Vector2(f, 0f), prevA, new Vector2(fPrev, 0f));
            }
            prevA = a;
            prevB = b;
        }
    }

    void DrawParticles(in DrawCommand c)
    {
        if (c.Particles is not ParticleBuffer b) return;
        var g = _ctx.Texture(c.Texture);
        var m = c.Transform;
        uint tex = g.Texture.Id;
        float t0 = g.T(0f), t1 = g.T(1f);
        int n = Math.Min(b.count, b.capacity);
        for (int i = 0; i < n; i++)
        {
            float half = b.sizes[i] * 0.5f;
            if (half <= 0f) continue;
            var p = Vector3.Transform(b.positions[i], m);
            float rad = b.rotations[i] * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
            // Half-axes of a quad that faces the camera: at 0 degrees rx points right and ry up,
            // at 90 degrees rx points up and ry left. The width factor stretches only rx, so it
            // turns with the particle.
            var rx = (_right * cs + _up * sn) * b.widths[i];
            var ry = _up * cs - _right * sn;
            var col = RenderContext.Premultiplied(b.colors[i] * c.Color, c.Additive);
            RenderContext.Quad(tex, col,
                p - rx - ry, new Vector2(0f, t0), p + rx - ry, new Vector2(1f, t0),
                p + rx + ry, new Vector2(1f, t1), p - rx + ry, new Vector2(0f, t1));
        }
    }
}
