using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Walks the live canvases in sorting order at the end of each frame and writes what they show into the draw
/// list: overlay canvases as screen-space commands (quads, fans, text lines, clip pushes and pops), world-space
/// canvases as world sprites and world text. Commands reuse the list's storage; nothing is allocated per frame.
/// </summary>
internal sealed class UiDrawSystem : EngineSystem
{
    public override int Order => 100;

    readonly UiGeometry _geometry = new();

    protected internal override void CollectDraw(DrawList list)
    {
        var events = Host.GetSystem<EventSystem>();
        events.UpdateLayout();
        var canvases = events.SortCanvases();
        _geometry.BeginFrame();
        for (int i = 0; i < canvases.Length; i++)
        {
            var canvas = canvases[i];
            _geometry.Begin(list, canvas);
            DrawNode(canvas.transform, 1f);
        }
        var texts = events.textMeshes;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.enabled && !t.IsDestroyed && t.gameObject.activeInHierarchy) t.Collect(list);
        }
    }

    void DrawNode(Transform t, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        Graphic? graphic = null;
        ClipperBase? clipper = null;
        InputField? field = null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c is Behaviour { enabled: false }) continue;
            switch (c)
            {
                case Graphic g: graphic ??= g; break;
                case ClipperBase m: clipper ??= m; break;
                case InputField f: field = f; break;
                case CanvasGroup group: alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha; break;
            }
        }
        if (alpha <= 0f) return;
        var rt = t as RectTransform;
        if (rt is not null && graphic is not null && clipper is not Mask { showMaskGraphic: false })
        {
            _geometry.SetNode(rt, alpha, go.layer);
            graphic.Populate(_geometry);
        }
        bool clipping = rt is not null && clipper is not null && _geometry.PushClip(rt);
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), alpha);
        if (field?.textComponent is { } text && field.CaretRect(out var caret))
        {
            _geometry.SetNode(text.rectTransform, alpha, go.layer);
            _geometry.Quad(caret, new RectF(0, 0, 1, 1), null, field.caretColor);
        }
        if (clipping) _geometry.PopClip();
    }
}

/// <summary>
/// Where graphics put their shapes: local rectangles turned into screen (or world) commands, with canvas-group
/// alpha applied and shapes wholly outside the current clip left out.
/// </summary>
internal sealed class UiGeometry
{
    const int MaxClipDepth = 32;

    DrawList _list = null!;
    bool _world;
    int _order, _layer;
    float _alpha;
    Matrix4x4 _matrix;
    readonly RectF[] _clips = new RectF[MaxClipDepth];
    int _clipDepth;
    /// <summary>Each clip's exact corners in the canvas plane (screen pixels, or the canvas's own frame in the world).</summary>
    readonly ConvexClip _exact = new(MaxClipDepth);
    /// <summary>The canvas's frame to the world (world-space canvases) and the world to that frame.</summary>
    Matrix4x4 _canvasToWorld, _worldToCanvas;
    /// <summary>Point lists for cut shapes, handed out in turn each frame and kept for the next.</summary>
    readonly List<Vector3[]> _pointPool = new();
    int _pointsUsed;

    public void BeginFrame() => _pointsUsed = 0;

    public void Begin(DrawList list, Canvas canvas)
    {
        _list = list;
        _world = canvas.renderMode == RenderMode.WorldSpace;
        _order = canvas.sortingOrder;
        _clipDepth = 0;
        _exact.Clear();
        _canvasToWorld = _world ? canvas.transform.localToWorldMatrix : Matrix4x4.Identity;
        if (!_world || !Matrix4x4.Invert(_canvasToWorld, out _worldToCanvas)) _worldToCanvas = Matrix4x4.Identity;
    }

    public void SetNode(RectTransform rt, float alpha, int layer)
    {
        rt.EnsureLayout();
        _matrix = rt.localToWorldMatrix;
        _alpha = alpha;
        _layer = layer;
    }

    /// <summary>A local point in the canvas plane: the screen for overlays, the canvas's own frame in the world.</summary>
    Vector2 Plane(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), _matrix);
        if (_world) p = Vector3.Transform(p, _worldToCanvas);
        return new Vector2(p.X, p.Y);
    }

    Vector3[] RentPoints()
    {
        if (_pointsUsed == _pointPool.Count) _pointPool.Add(new Vector3[ConvexClip.MaxPoints]);
        return _pointPool[_pointsUsed++];
    }

    /// <summary>
    /// Cuts a quad by the exact (possibly turned) clips. Returns false when nothing of it is left; <paramref name="cut"/>
    /// holds the visible polygon when part of it is clipped away, null when it is wholly inside.
    /// </summary>
    bool CutByClips(RectF local, out Vector3[]? cut, out int count, out Vector2 q0, out Vector2 q1, out Vector2 q3)
    {
        q0 = Plane(local.xMin, local.yMin);
        q1 = Plane(local.xMax, local.yMin);
        var q2 = Plane(local.xMax, local.yMax);
        q3 = Plane(local.xMin, local.yMax);
        cut = null;
        count = 4;
        if (_exact.Depth == 0 || _exact.ContainsAll(q0, q1, q2, q3)) return true;
        count = _exact.Cut(q0, q1, q2, q3);
        if (count < 3) return false;
        cut = RentPoints();
        _exact.CopyResult(cut);
        return true;
    }

    Vector2 Screen(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), _matrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A local rectangle's corners on the screen: bottom-left, bottom-right, top-right, top-left.</summary>
    void Corners(RectF r, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        p0 = Screen(r.xMin, r.yMin);
        p1 = Screen(r.xMax, r.yMin);
        p2 = Screen(r.xMax, r.yMax);
        p3 = Screen(r.xMin, r.yMax);
    }

    /// <summary>Starts a screen command with its corners, colour and order; false (nothing added) when it lies outside the clip.</summary>
    bool TryAdd(DrawKind kind, RectF local, Color color, out int index)
    {
        Corners(local, out var p0, out var p1, out var p2, out var p3);
        index = -1;
        if (Culled(p0, p1, p2, p3)) return false;
        ref var c = ref _list.AddUi();
        c.Kind = kind;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Color = color;
        c.Order = _order;
        c.Layer = _layer;
        index = _list.UiCount - 1;
        return true;
    }

    /// <summary>Local units to screen pixels along the rectangle's height.</summary>
    float HeightScale => new Vector3(_matrix.M21, _matrix.M22, _matrix.M23).Length();

    bool Culled(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (_clipDepth == 0) return false;
        var clip = _clips[_clipDepth - 1];
        var r = Bounds(a, b, c, d);
        return r.xMax < clip.xMin || r.xMin > clip.xMax || r.yMax < clip.yMin || r.yMin > clip.yMax;
    }

    Color Faded(Color c)
    {
        c.a *= _alpha;
        return c;
    }

    /// <summary>A rectangle of a texture (null: plain colour); uv is v-up.</summary>
    public void Quad(RectF local, RectF uv, Texture2D? texture, Color color)
    {
        color = Faded(color);
        if (color.a <= 0f || local.width <= 0f || local.height <= 0f) return;
        if (!CutByClips(local, out var cut, out int count, out var q0, out var q1, out var q3)) return;
        if (cut is not null) { CutQuad(cut, count, q0, q1, q3, uv, texture, color); return; }
        if (_world) { WorldQuad(local, uv, texture, color); return; }
        if (!TryAdd(DrawKind.UiQuad, local, color, out int i)) return;
        ref var c = ref _list.Ui[i];
        c.Texture = texture ?? Texture2D.whiteTexture;
        c.Uv = uv;
    }

    /// <summary>The visible part of a clipped quad: a convex polygon in the canvas plane, textured from the quad's corners.</summary>
    void CutQuad(Vector3[] points, int count, Vector2 q0, Vector2 q1, Vector2 q3, RectF uv, Texture2D? texture, Color color)
    {
        ref var c = ref _world ? ref _list.AddWorld() : ref _list.AddUi();
        c.Kind = _world ? DrawKind.WorldPolygon : DrawKind.UiPolygon;
        c.Transform = _canvasToWorld;
        c.Points = points;
        c.PointCount = count;
        c.P0 = q0; c.P1 = q1; c.P3 = q3;
        c.P2 = q1 + q3 - q0;
        c.Texture = texture ?? Texture2D.whiteTexture;
        c.Uv = uv;
        c.Color = color;
        c.Order = _order;
        c.Layer = _layer;
    }

    void WorldQuad(RectF local, RectF uv, Texture2D? texture, Color color)
    {
        ref var c = ref _list.AddWorld();
        c.Kind = DrawKind.Sprite;
        var centre = local.center;
        c.Transform = Matrix4x4.CreateScale(local.width, local.height, 1f) * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f) * _matrix;
        c.Texture = texture ?? Texture2D.whiteTexture;
        c.Uv = uv;
        c.Color = color;
        c.Order = _order;
        c.Layer = _layer;
    }

    /// <summary>
    /// A triangle fan (first point the centre) cut from the textured rectangle <paramref name="quad"/>: P0, P1
    /// and P3 of the command are that rectangle's corners, from which each point's texture position follows.
    /// Screen-space only.
    /// </summary>
    public void Fan(ReadOnlySpan<Vector2> local, RectF quad, RectF uv, Texture2D? texture, Color color, ref Vector3[]? storage)
    {
        color = Faded(color);
        if (_world || color.a <= 0f || local.Length < 3) return;
        if (storage is null || storage.Length < local.Length) storage = new Vector3[Math.Max(local.Length, RadialFan.MaxPoints)];
        for (int i = 0; i < local.Length; i++) storage[i] = new Vector3(Screen(local[i].X, local[i].Y), 0f);
        if (!TryAdd(DrawKind.UiPolygon, quad, color, out int index)) return;
        ref var c = ref _list.Ui[index];
        c.Points = storage;
        c.PointCount = local.Length;
        c.Texture = texture ?? Texture2D.whiteTexture;
        c.Uv = uv;
    }

    /// <summary>
    /// One laid-out line. Screen space: <c>Rect</c> is the line's box in pixels (one line high), <c>Align</c> a
    /// Middle* anchor placing the glyphs in it. World space: the transform's origin is the line's alignment point.
    /// </summary>
    public void TextLine(RectF box, string text, float fontSize, TextAnchor align, Color color)
    {
        color = Faded(color);
        if (color.a <= 0f || text.Length == 0) return;
        if (_world) { WorldTextLine(box, text, fontSize, align, color); return; }
        if (!TryAdd(DrawKind.UiText, box, color, out int i)) return;
        ref var c = ref _list.Ui[i];
        c.Rect = Bounds(c.P0, c.P1, c.P2, c.P3);
        c.Text = text;
        c.FontSize = fontSize * HeightScale;
        c.Align = align;
    }

    void WorldTextLine(RectF box, string text, float fontSize, TextAnchor align, Color color)
    {
        float x = TextLayout.Horizontal(align) switch { 0 => box.xMin, 1 => box.center.X, _ => box.xMax };
        var origin = Vector3.Transform(new Vector3(x, box.center.Y, 0f), _matrix);
        Matrix4x4.Decompose(_matrix, out _, out var rotation, out _);
        ref var c = ref _list.AddWorld();
        c.Kind = DrawKind.WorldText;
        c.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(origin);
        c.Text = text;
        c.FontSize = fontSize * HeightScale;
        c.Align = align;
        c.Color = color;
        c.Order = _order;
        c.Layer = _layer;
    }

    static RectF Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => RectF.MinMax(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));

    /// <summary>Starts clipping to a rectangle: <c>Rect</c> holds its screen bounds, P0..P3 its exact corners (it may be turned).</summary>
    public bool PushClip(RectTransform rt)
    {
        if (_clipDepth == MaxClipDepth) return false;
        rt.EnsureLayout();
        _matrix = rt.localToWorldMatrix;
        var r = rt.rect;
        _exact.Push(Plane(r.xMin, r.yMin), Plane(r.xMax, r.yMin), Plane(r.xMax, r.yMax), Plane(r.xMin, r.yMax));
        if (_world) { _clipDepth++; _clips[_clipDepth - 1] = RectF.MinMax(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue); return true; }
        Corners(rt.rect, out var p0, out var p1, out var p2, out var p3);
        var bounds = Bounds(p0, p1, p2, p3);
        _clips[_clipDepth] = _clipDepth == 0 ? bounds : bounds.Intersect(_clips[_clipDepth - 1]);
        _clipDepth++;
        ref var c = ref _list.AddUi();
        c.Kind = DrawKind.ClipPush;
        c.Rect = bounds;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Order = _order;
        return true;
    }

    public void PopClip()
    {
        _clipDepth--;
        _exact.Pop();
        if (_world) return;
        ref var c = ref _list.AddUi();
        c.Kind = DrawKind.ClipPop;
        c.Order = _order;
    }
}
