/*
 * Moves a content rectangle within a view in response to drags, the wheel, linked scrollbars and
 * per-frame ticks. UpdateBounds measures both rectangles in the view's local space, Offset turns
 * that measurement into the correction needed at the ends, and SetContentPosition writes the
 * result, syncs the bars and raises onValueChanged. Wake registers the object for ticking, and
 * Tick then glides or springs the content and reports whether motion remains. Offset and
 * NormalizedPositionFromBounds read the stored bounds without refreshing them, so UpdateBounds
 * must run first whenever the content or view may have changed.
 */
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> when dragged (gliding on
/// with inertia afterwards), springs back when pulled past an end, and follows the mouse wheel. The normalized
/// position runs 0 to 1 on each axis; vertically 1 is the top.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiTicker
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    /// <summary>The visible window (null: this object's rectangle).</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the spring takes to pull an over-pulled content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Reference pixels moved per step of the mouse wheel.</summary>
    public float scrollSensitivity = 90f;
    public UiEvent<Vector2> onValueChanged = new();

    Scrollbar? _verticalScrollbar, _horizontalScrollbar;
    /// <summary>
    /// The bars that currently carry our listeners, kept apart from the wanted bars so that Bind
    /// can detach from the old one after a change.
    /// </summary>
    [NonSerialized] Scrollbar? _boundVertical, _boundHorizontal;
    [NonSerialized] Action<float>? _onVerticalBar, _onHorizontalBar;
    /// <summary>
    /// _pointerStart is in the view's local space, while _contentStart and _prevPosition are
    /// anchored positions of the content. _prevPosition only means something while _hasPrev is set.
    /// </summary>
    [NonSerialized] Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    [NonSerialized] bool _dragging, _ticking, _updatingBars, _hasPrev;
    /// <summary>
    /// Both are in the view's local space and are only as fresh as the last UpdateBounds call.
    /// </summary>
    [NonSerialized] Bounds2 _view, _bounds;

    bool IUiTicker.ticking { get => _ticking; set => _ticking = value; }

    public Scrollbar? verticalScrollbar { get => _verticalScrollbar; set { _verticalScrollbar = value; BindScrollbars(); } }
    public Scrollbar? horizontalScrollbar { get => _horizontalScrollbar; set { _horizontalScrollbar = value; BindScrollbars(); } }

    /// <summary>
    /// Setting a velocity also wakes the ticker, because nothing moves the content between ticks.
    /// </summary>
    public Vector2 velocity { get => _velocity; set { _velocity = value; Wake(); } }
    public bool isDragging => _dragging;

    RectTransform View => viewport ?? rectTransform;

    // ------------------------------------------------------------------ position

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are applied one after the other, so a change on both can raise onValueChanged
        // twice, the first time with the old vertical value.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    float NormalizedPosition(int axis)
    {
        UpdateBounds();
        return NormalizedPositionFromBounds(axis);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        // The length that doesn't fit in the view. With a view from 0 to 100 and content 300 long,
        // hidden is 200: value 1 wants the content's minimum at -200, which lines up the top
        // edges, and value 0 wants it at 0, which lines up the bottom edges.
        float hidden = _bounds.Size(axis) - _view.Size(axis);
        float wantMin = _view.Min(axis) - Mathf.Clamp01(value) * hidden;
        float shift = wantMin - _bounds.Min(axis);
        // Already in place: no event is raised and the velocity is kept, but the bars are still
        // synced, so a handle left elsewhere returns to the content's position.
        if (MathF.Abs(shift) < 0.001f) { UpdateScrollbars(); return; }
        var p = content.anchoredPosition;
        SetContentPosition(Track.With(p, axis, Track.Along(p, axis) + shift));
        // Ends any glide on this axis, which would otherwise carry the content away from the
        // position just set.
        if (axis == 0) _velocity.X = 0f; else _velocity.Y = 0f;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ------------------------------------------------------------------ drag and wheel

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Leaving early here or below keeps _dragging false, so OnDrag ignores the rest of this
        // gesture.
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        // From where the finger went down, so the content stays under it (no dead zone of the drag threshold).
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.pressPosition, eventData.pressEventCamera, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
        Wake();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !isActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        // Computed from the start of the drag rather than from the last event, so rounding and
        // rubber-band resistance don't build up over a long drag.
        var position = _contentStart + (local - _pointerStart);
        // The bounds describe the content where it is now, so Offset is given the distance from
        // the current position, not the position itself.
        var offset = Offset(position - content.anchoredPosition);
        // This puts the content exactly at the end it was pulled past. In elastic mode the lines
        // below then let it out again by a reduced amount.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _view.Size(0));
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _view.Size(1));
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        delta.Y *= -1f; // wheel up shows what is above
        // With a single scrolling axis, a wheel movement that is mainly along the other axis
        // drives the one that can move.
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // The wheel stops at the ends rather than pulling past them.
        if (movementType != MovementType.Unrestricted) position += Offset(position - content.anchoredPosition);
        // A wheel step replaces any glide in progress instead of adding to it.
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // ------------------------------------------------------------------ motion

    bool IUiTicker.Tick(float dt)
    {
        if (IsDestroyed || !isActiveAndEnabled || content is null || dt <= 0f) return false;
        UpdateBounds();
        var offset = Offset(Vector2.Zero);
        var position = content.anchoredPosition;
        // During a drag the pointer alone places the content, so neither the spring nor the glide
        // may act.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis)) { SetVelocity(axis, 0f); continue; }
                float v = Track.Along(_velocity, axis), off = Track.Along(offset, axis), p = Track.Along(position, axis);
                // The spring takes precedence over gliding and works even with inertia off. It
                // starts from the current velocity, so a glide that runs past an end passes
                // smoothly into the pull back.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 falls to 135 after one second, whether in one tick or sixty.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Exponential decay never reaches zero by itself, so slow speeds are cut off
                    // to let the motion end.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                SetVelocity(axis, v);
                position = Track.With(position, axis, p);
            }
            // The content hasn't been moved yet in this tick, so the bounds taken at the top still
            // match content.anchoredPosition.
            if (movementType == MovementType.Clamped) position += Offset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && _hasPrev)
        {
            var now = (content.anchoredPosition - _prevPosition) / dt;
            // Blends the measured drag speed into the velocity that the glide starts with on
            // release. At 60 ticks a second each tick contributes about a sixth, and from 0.1
            // seconds upwards the new speed replaces the old one. A finger held still before
            // release therefore lets the speed fade.
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = content.anchoredPosition;
        _hasPrev = true;
        bool moving = _dragging || _velocity != Vector2.Zero || Offset(Vector2.Zero) != Vector2.Zero;
        // Forgets the last position once at rest, so the next drag doesn't measure its speed from
        // a stale one.
        if (!moving) _hasPrev = false;
        return moving;
    }

    void SetVelocity(int axis, float v) => _velocity = Track.With(_velocity, axis, v);

    bool AxisEnabled(int axis) => axis == 0 ? horizontal : vertical;

    void Wake() => Events?.StartTicking(this);

    void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var now = content.anchoredPosition;
        // A disabled axis keeps its present position, whichever caller asked for the move.
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        // An unchanged position raises no event and doesn't wake the ticker.
        if (position == now) return;
        content.anchoredPosition = position;
        // Bounds and bars are refreshed before the event, so listeners see values that match the
        // new position.
        UpdateBounds();
        UpdateScrollbars();
        onValueChanged.Invoke(normalizedPosition);
        Wake();
    }

    /// <summary>Unity-style critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial approximation of e to the power of -x, which stays between 0 and 1 for long
        // ticks too.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from either side; it then lands exactly
        // on the target and stops instead of swinging past.
        if (target - current > 0f == output > target) { output = target; velocity = 0f; }
        return output;
    }

    // ------------------------------------------------------------------ bounds

    /// <summary>Bounds in the viewport's space of the view and of the content (a content smaller than the view counts as the view's size at its pivot).</summary>
    void UpdateBounds()
    {
        var view = View.rect;
        _view = new Bounds2(view.min, view.max);
        if (content is null) { _bounds = _view; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        // Going through world space lets scale and rotation between content and view count; the
        // loop then takes the axis-aligned box around the four corners.
        ref readonly var toView = ref View.InverseWorld;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _view.max - _view.min - size;
        var pivot = content.pivot;
        // Pads content smaller than the view so that it can rest without an offset. For a view
        // from 0 to 200 and content from 120 to 200 with pivot 1, the excess is 120, the centre
        // moves from 160 to 100 and the bounds become 0 to 200.
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X += excess.X; }
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y += excess.Y; }
        _bounds = new Bounds2(centre - size * 0.5f, centre + size * 0.5f);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the view.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _bounds.min + delta; var max = _bounds.max + delta;
        if (horizontal)
        {
            // UpdateBounds makes the bounds at least as large as the view, so a gap can exist at
            // only one end of an axis. With the view starting at 0 and the content at 20, the
            // offset is -20.
            if (min.X > _view.min.X) offset.X = _view.min.X - min.X;
            else if (max.X < _view.max.X) offset.X = _view.max.X - max.X;
        }
        if (vertical)
        {
            if (max.Y < _view.max.Y) offset.Y = _view.max.Y - max.Y;
            else if (min.Y > _view.min.Y) offset.Y = _view.min.Y - min.Y;
        }
        // Rounding residue counts as zero, since callers compare the result with exact zero to
        // decide whether to keep moving.
        if (MathF.Abs(offset.X) < 0.001f) offset.X = 0f;
        if (MathF.Abs(offset.Y) < 0.001f) offset.Y = 0f;
        return offset;
    }

    // ------------------------------------------------------------------ scrollbars

    protected override void OnEnable()
    {
        base.OnEnable();
        BindScrollbars();
        Wake();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Drops the gesture, so after re-enabling, drag events do nothing until a new drag begins.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    void BindScrollbars()
    {
        Bind(ref _boundVertical, _verticalScrollbar, ref _onVerticalBar, 1);
        Bind(ref _boundHorizontal, _horizontalScrollbar, ref _onHorizontalBar, 0);
        UpdateScrollbars();
    }

    void Bind(ref Scrollbar? bound, Scrollbar? wanted, ref Action<float>? listener, int axis)
    {
        // Setting the same bar again must not add the listener a second time.
        if (ReferenceEquals(bound, wanted)) return;
        if (bound is not null && listener is not null) bound.onValueChanged.RemoveListener(listener);
        bound = wanted;
        if (wanted is null) return;
        // Created once per axis and kept, so that the delegate removed from an old bar is the same
        // one that was added.
        listener ??= axis == 1 ? v => FromScrollbar(v, 1) : v => FromScrollbar(v, 0);
        wanted.onValueChanged.AddListener(listener);
    }

    void FromScrollbar(float value, int axis)
    {
        // Ignores changes that come from Sync writing to the bars, which would otherwise feed back
        // into the content's position.
        if (_updatingBars) return;
        SetNormalizedPosition(value, axis);
    }

    /// <summary>After each layout: the scrollbars follow a content that changed size, and an over-pulled content springs back.</summary>
    internal void AfterLayout()
    {
        if (content is null) return;
        UpdateScrollbars();
        // Relies on UpdateScrollbars having just refreshed the bounds.
        if (!_dragging && Offset(Vector2.Zero) != Vector2.Zero) Wake();
    }

    /// <summary>Handle sizes and values follow the content (called as it moves and after each layout).</summary>
    internal void UpdateScrollbars()
    {
        if (content is null || _updatingBars) return;
        _updatingBars = true;
        try
        {
            UpdateBounds();
            Sync(_verticalScrollbar, 1);
            Sync(_horizontalScrollbar, 0);
        }
        finally { _updatingBars = false; }
    }

    void Sync(Scrollbar? bar, int axis)
    {
        if (bar is null) return;
        float contentSize = _bounds.Size(axis);
        // Over-pulling shrinks the handle: with a view of 200 and content of 400 the size is 0.5,
        // and pulled 50 past an end it is 150 / 400 = 0.375.
        float visible = contentSize > 0f ? (_view.Size(axis) - MathF.Abs(Track.Along(Offset(Vector2.Zero), axis))) / contentSize : 1f;
        bar.size = Mathf.Clamp01(visible);
        bar.value = NormalizedPositionFromBounds(axis);
    }

    float NormalizedPositionFromBounds(int axis)
    {
        float contentSize = _bounds.Size(axis), viewSize = _view.Size(axis);
        // Content that fits has no range to divide by, so the result is just 1 when it sits below
        // or left of the view's minimum, and 0 otherwise.
        if (contentSize <= viewSize + 0.001f) return _view.Min(axis) > _bounds.Min(axis) + 0.001f ? 1f : 0f;
        // Not clamped: with a view of 200 starting at 0 and content of 400, a content minimum of
        // -50 gives 0.25, while one over-pulled to 20 gives -0.1.
        return (_view.Min(axis) - _bounds.Min(axis)) / (contentSize - viewSize);
    }

    internal struct Bounds2
    {
        public Vector2 min, max;
        public Bounds2(Vector2 min, Vector2 max) { this.min = min; this.max = max; }
        public readonly float Size(int axis) => axis == 0 ? max.X - min.X : max.Y - min.Y;
        public readonly float Min(int axis) => axis == 0 ? min.X : min.Y;
    }
}
