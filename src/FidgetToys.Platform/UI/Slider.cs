/*
 * Slider and Scrollbar turn pointer presses and drags into a value and show that value by moving
 * anchors. In both, a press first records where the handle was grabbed, and later drags subtract
 * that offset as they convert the pointer's place on the track into a fraction. The fraction goes
 * through the value setter into Set, which limits it, redraws, and raises onValueChanged only if
 * the value read back has changed. Code that assigns the value takes the same path, while
 * SetValueWithoutNotify skips the event. Track holds the direction and axis arithmetic that both
 * controls share.
 */
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum TrackDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class Track
{
    /// <summary>
    /// Axis 0 is X and 1 is Y, the index that Along and With expect.
    /// </summary>
    public static int Axis(TrackDirection d) => d is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;
    /// <summary>
    /// Local coordinates and anchors grow rightwards and upwards, so the two directions that run
    /// against them must be mirrored with 1 - t.
    /// </summary>
    public static bool Reversed(TrackDirection d) => d is TrackDirection.RightToLeft or TrackDirection.TopToBottom;
    public static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// The vector arrives by value, so the caller's own copy is left untouched.
    /// </summary>
    public static Vector2 With(Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
        return v;
    }

    /// <summary>The pointer in <paramref name="rect"/>'s local space, through the camera of the press.</summary>
    public static bool Local(RectTransform rect, PointerEventData e, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.position, e.pressEventCamera, out local);
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along its track.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>Stretched from the track's start to the value (or a filled image's amount follows the value).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value; its parent is the track the pointer slides along.</summary>
    public RectTransform? handleRect;
    public TrackDirection direction = TrackDirection.LeftToRight;
    public UiEvent<float> onValueChanged = new();

    float _min, _max = 1f, _value;
    bool _whole;
    /// <summary>
    /// Pointer position minus handle centre at the press, in the handle's local space; zero when
    /// the press landed on the track.
    /// </summary>
    [NonSerialized] Vector2 _grabOffset;

    /// <summary>
    /// Passing the current value through Set again pulls it into the new range, and raises the
    /// event if that moved it.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    /// <summary>Values snap to whole numbers.</summary>
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // An empty range has no fraction, so it reads as 0. With a range of 10 to 20, a value of
        // 15 reads as 0.5.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamped(float v)
    {
        // Ordering the two limits first keeps the clamp valid while the minimum is above the
        // maximum, as can happen between setting one and the other.
        v = Mathf.Clamp(v, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return _whole ? Mathf.RoundToInt(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamped(v);
        // An unchanged value still needs a redraw because its fraction may differ: 5 in 0 to 10
        // sits at 0.5, but at 0.25 once the maximum is 20.
        if (_value == v) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Limits the stored value and places the visuals without raising the event.
        Set(_value, false);
    }

    RectTransform TrackRect => handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;

    void UpdateVisuals()
    {
        int axis = Track.Axis(direction);
        bool reversed = Track.Reversed(direction);
        float n = normalizedValue;
        if (fillRect is not null)
        {
            var image = fillRect.GetComponent<Image>();
            if (image is { type: Image.Type.Filled }) image.fillAmount = n;
            else
            {
                var min = Vector2.Zero; var max = Vector2.One;
                // The fill stays attached to the end where the value is lowest: at n = 0.3 it
                // covers 0 to 0.3, or 0.7 to 1 when reversed.
                if (reversed) min = Track.With(min, axis, 1f - n); else max = Track.With(max, axis, n);
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            // Both anchors meet at the value along the axis; those across it keep their setting.
            handleRect.anchorMin = Track.With(handleRect.anchorMin, axis, at);
            handleRect.anchorMax = Track.With(handleRect.anchorMax, axis, at);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Grabbing the handle keeps the grab point under the finger; pressing the track jumps there.
        if (handleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position, eventData.pressEventCamera)
            && Track.Local(handleRect, eventData, out var inHandle))
            _grabOffset = inHandle - handleRect.rect.center;
        else
        {
            _grabOffset = Vector2.Zero;
            FollowPointer(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag, so a slider disabled while held stops following.
        if (IsInteractable()) FollowPointer(eventData);
    }

    void FollowPointer(PointerEventData e)
    {
        var track = TrackRect;
        int axis = Track.Axis(direction);
        var r = track.rect;
        float length = Track.Along(r.size, axis);
        if (length <= 0f || !Track.Local(track, e, out var local)) return;
        // On a track 200 long starting at -100, a pointer at 50 with a grab offset of 10 gives (50
        // + 100 - 10) / 200 = 0.7, or 0.3 when reversed.
        float t = Mathf.Clamp01(Track.Along(local - r.min - _grabOffset, axis) / length);
        normalizedValue = Track.Reversed(direction) ? 1f - t : t;
    }
}

/// <summary>
/// A scroll position from 0 to 1 with a handle whose length is <see cref="size"/>. Vertical by default,
/// with 1 at the top; dragging the handle or pressing the track moves it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? handleRect;
    public TrackDirection direction = TrackDirection.BottomToTop;
    public UiEvent<float> onValueChanged = new();

    /// <summary>
    /// _value keeps the unrounded position; stepping is applied only when it is read.
    /// </summary>
    float _value, _size = 0.2f;
    int _steps;
    [NonSerialized] Vector2 _grabOffset;

    public float value
    {
        get
        {
            if (_steps <= 1) return _value;
            // With 5 steps the values lie 0.25 apart: 0.6 becomes 2.4, rounds to 2 and reads as
            // 0.5.
            return MathF.Round(_value * (_steps - 1)) / (_steps - 1);
        }
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float size { get => _size; set { _size = Mathf.Clamp01(value); UpdateVisuals(); } }

    /// <summary>More than 1: the value moves in that many even steps.</summary>
    public int numberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, true); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float before = value;
        _value = Mathf.Clamp01(v);
        UpdateVisuals();
        // Compares the stepped values, so a drag within one step moves _value but raises no event.
        if (notify && value != before) onValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handleRect is null) return;
        int axis = Track.Axis(direction);
        // The handle can travel only the part of the track it does not cover: with size 0.2, value
        // 0.5 spans 0.4 to 0.6 and value 1 spans 0.8 to 1.
        float move = Mathf.Clamp01(value) * (1f - _size);
        var min = Vector2.Zero; var max = Vector2.One;
        if (Track.Reversed(direction)) { min = Track.With(min, axis, 1f - move - _size); max = Track.With(max, axis, 1f - move); }
        else { min = Track.With(min, axis, move); max = Track.With(max, axis, move + _size); }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || handleRect is null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position, eventData.pressEventCamera)
            && Track.Local(handleRect, eventData, out var inHandle))
            _grabOffset = inHandle - handleRect.rect.center;
        else
        {
            // Pressing the track brings the handle's centre to the finger.
            _grabOffset = Vector2.Zero;
            FollowPointer(eventData);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData);
    }

    void FollowPointer(PointerEventData e)
    {
        if (handleRect?.parent is not RectTransform track || !Track.Local(track, e, out var local)) return;
        int axis = Track.Axis(direction);
        var r = track.rect;
        var handleSize = handleRect.rect.size;
        float remaining = Track.Along(r.size, axis) * (1f - _size);
        // A handle as long as its track has nowhere to go, and the division below would fail.
        if (remaining <= 0f) return;
        // The handle's lower or left edge, measured from the track's start. Pressing at 50 on a
        // track of 100 with a handle of 20 gives 40, and 40 / 80 is 0.5. Set clamps results
        // outside 0 to 1.
        float corner = Track.Along(local - _grabOffset - r.min - handleSize * 0.5f, axis);
        float t = corner / remaining;
        value = Track.Reversed(direction) ? 1f - t : t;
    }
}
