using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A transform with a rectangle, laid out inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchors and a size delta.
/// The local position is driven from these whenever the parent's rectangle changes; setting the local
/// or world position directly is honoured (the anchored position follows it).
/// </summary>
public sealed class RectTransform : Transform, ICloneHook
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f), _anchored;

    // The drive: what local position (x, y) the anchored position stood for when it was last applied.
    [NonSerialized] Vector2 _drivenLocal = new(float.NaN);
    [NonSerialized] Vector2 _size;
    [NonSerialized] Transform? _drivenParent;
    [NonSerialized] int _parentRectVersion = -1;
    [NonSerialized] bool _dirty = true, _driving, _pivotMoved;
    [NonSerialized] int _rectVersion;
    [NonSerialized] Matrix4x4 _inverse;
    [NonSerialized] int _inverseVersion = -1;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Relayout(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Relayout(); } } }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size (0.5, 0.5 the centre).</summary>
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { EnsureLayout(); _pivot = value; _rectVersion++; _pivotMoved = true; Relayout(); } } }

    /// <summary>Size minus the part given by the anchors' spread over the parent.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { EnsureLayout(); _sizeDelta = value; Relayout(); } } }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { EnsureLayout(); return _anchored; }
        set
        {
            EnsureLayout();
            if (_anchored == value) return;
            _anchored = value;
            _dirty = true;
            EnsureLayout();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { EnsureLayout(); return _anchored - _sizeDelta * _pivot; }
        set
        {
            var offset = value - offsetMin;
            SetLayout(_sizeDelta - offset, _anchored + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { EnsureLayout(); return _anchored + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - offsetMax;
            SetLayout(_sizeDelta + offset, _anchored + offset * _pivot);
        }
    }

    void SetLayout(Vector2 size, Vector2 anchored)
    {
        _sizeDelta = size;
        _anchored = anchored;
        Relayout();
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public RectF rect
    {
        get
        {
            EnsureLayout();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (a stretched axis gets the matching size delta).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.size;
        var d = _sizeDelta;
        int i = (int)axis;
        float spread = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (i == 0) d.X = size - spread; else d.Y = size - spread;
        sizeDelta = d;
    }

    /// <summary>Sets both sizes, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> in from it, with <paramref name="size"/> along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var aMin = _anchorMin; var aMax = _anchorMax; var sd = _sizeDelta; var ap = anchoredPosition;
        if (axis == 0) { aMin.X = aMax.X = anchor; sd.X = size; ap.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X; }
        else { aMin.Y = aMax.Y = anchor; sd.Y = size; ap.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y; }
        _anchorMin = aMin; _anchorMax = aMax; _sizeDelta = sd; _anchored = ap;
        Relayout();
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new(r.xMin, r.yMin, 0); corners[1] = new(r.xMin, r.yMax, 0);
        corners[2] = new(r.xMax, r.yMax, 0); corners[3] = new(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (for overlay canvases: screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Corners in screen pixels (bottom-left, top-left, top-right, bottom-right), through the canvas's camera for world-space canvases.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        GetWorldCorners(w);
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        var cam = canvas is { renderMode: RenderMode.WorldSpace } ? canvas.eventCamera : null;
        for (int i = 0; i < 4; i++)
        {
            var p = cam is null ? w[i] : cam.WorldToScreenPoint(w[i]);
            corners[i] = new Vector2(p.X, p.Y);
        }
    }

    // ------------------------------------------------------------------ layout

    RectF ParentRect => parent is RectTransform p ? p.rect : default;

    internal int RectVersion { get { EnsureLayout(); return _rectVersion; } }

    void Relayout()
    {
        _dirty = true;
        EnsureLayout();
    }

    protected override void OnTransformChanged()
    {
        if (!_driving) _dirty = true;
    }

    internal override void OnAttached()
    {
        // Attaching keeps the object where it was: the anchored position is taken from the local position.
        _drivenLocal = new Vector2(float.NaN);
        _dirty = true;
        EnsureLayout();
    }

    void ICloneHook.OnCloned(Component source)
    {
        // The copied anchored position is the truth; the local position will be driven from it.
        var lp = localPosition;
        _drivenLocal = new Vector2(lp.X, lp.Y);
        _drivenParent = parent;
        _dirty = true;
    }

    /// <summary>Brings the local position and rectangle up to date with the parent's rectangle.</summary>
    internal void EnsureLayout()
    {
        var p = parent;
        var rp = p as RectTransform;
        int pv = rp?.RectVersion ?? 0;
        if (!_dirty && pv == _parentRectVersion && ReferenceEquals(p, _drivenParent)) return;

        var pr = rp is null ? default : rp.rect;
        var aMin = pr.min + _anchorMin * pr.size;
        var aMax = pr.min + _anchorMax * pr.size;
        var size = aMax - aMin + _sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * _pivot;

        var lp3 = localPosition;
        var lp = new Vector2(lp3.X, lp3.Y);
        // Moved by its local or world position (or re-parented keeping its place): the anchored position follows.
        if (lp != _drivenLocal) _anchored = lp - anchorRef;
        var target = anchorRef + _anchored;

        _drivenParent = p;
        _parentRectVersion = pv;
        _drivenLocal = target;
        _dirty = false;
        int before = _rectVersion;
        if (size != _size) { _size = size; _rectVersion++; }
        if (target != lp)
        {
            _driving = true;
            try { localPosition = new Vector3(target, lp3.Z); }
            finally { _driving = false; }
        }
        // A new size moves and sizes the children at once, so their positions are right when read.
        if (_rectVersion != before || _pivotMoved)
        {
            _pivotMoved = false;
            foreach (var child in this)
                if (child is RectTransform r) r.EnsureLayout();
        }
    }

    /// <summary>World to local, cached until the transform moves.</summary>
    internal ref readonly Matrix4x4 InverseWorld
    {
        get
        {
            EnsureLayout();
            if (_inverseVersion != version)
            {
                _inverse = worldToLocalMatrix;
                _inverseVersion = version;
            }
            return ref _inverse;
        }
    }

    /// <summary>Where a world-space ray meets this rectangle's plane, in local coordinates; false when it runs along the plane or meets it behind its origin.</summary>
    internal bool RayToLocal(Vector3 origin, Vector3 direction, out Vector2 local)
    {
        ref readonly var inv = ref InverseWorld;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-8f) { local = default; return false; }
        float t = -o.Z / d.Z;
        if (t < 0f) { local = default; return false; } // behind the eye
        local = new Vector2(o.X + d.X * t, o.Y + d.Y * t);
        return true;
    }
}

/// <summary>Screen points against rectangles, for overlay and world-space canvases alike.</summary>
public static class RectTransformUtility
{
    /// <summary>The ray a screen point stands for: straight into the screen for overlay canvases (<paramref name="camera"/> null), else the camera's.</summary>
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        camera is null ? new Ray(new Vector3(screenPoint, -1000f), Vector3.UnitZ) : camera.ScreenPointToRay(screenPoint);

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var ray = ScreenPointToRay(camera, screenPoint);
        return rect.RayToLocal(ray.origin, ray.direction, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        bool ok = ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local);
        worldPoint = ok ? rect.TransformPoint(new Vector3(local, 0f)) : default;
        return ok;
    }
}
