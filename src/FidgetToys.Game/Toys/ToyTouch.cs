using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>
/// The one rule every toy keeps for its fingers: a touch that begins over a UI control (a button, a variant button,
/// the settings panel or anything on it, the dimmed screen behind a panel) belongs to that control for its whole
/// life and acts on no toy, even where it slides off the control or the control closes under it. A touch that
/// began on the toy stays the toy's, even when it slides over a button.
/// <para>
/// The answer for a finger is taken when it touches down (<see cref="Input.IsPointerOverUi"/> on its Began frame,
/// which the UI event system has already seen) and holds until the frame it ends or is cancelled, that frame
/// included. The event system keeps it per finger, so a toy that first sees a finger in phase Moved, or reads
/// input in <c>FixedUpdate</c> and so skips frames, gets the same answer as one that saw it begin.
/// </para>
/// How a toy uses it:
/// <list type="bullet">
/// <item>Reading touches: skip every touch for which <see cref="IsFree(in Touch)"/> is false, in every phase, before
/// casting a ray or counting it (<c>if (!ToyTouch.TryFirst(out var touch)) return;</c> for a toy of the first touch).</item>
/// <item>Reading the mouse (<c>Input.GetMouseButtonDown</c>, <c>GetMouseButton</c>, <c>mousePosition</c>, the
/// "Mouse X"/"Mouse Y" axes) or casting its own ray through the pointer: act only while <see cref="PointerIsFree"/>.</item>
/// <item><c>OnMouseDown</c>/<c>OnMouseEnter</c>/<c>OnMouseDrag</c>: the engine already sends none to colliders while
/// the pointer's press began over UI; a handler that also reads <c>Input.GetMouseButton</c> checks
/// <see cref="PointerIsFree"/> as well, which keeps it right whoever calls it.</item>
/// </list>
/// Nothing here allocates.
/// </summary>
public static class ToyTouch
{
    /// <summary>True when <paramref name="touch"/> began away from every UI control, so the toy may act on it.</summary>
    public static bool IsFree(in Touch touch) => IsFree(touch.fingerId);

    /// <summary>True when finger <paramref name="fingerId"/> began away from every UI control (or is not down).</summary>
    public static bool IsFree(int fingerId) => !Input.IsPointerOverUi(fingerId);

    /// <summary>
    /// The first touch of this frame, when there is one and it is the toy's (<see cref="IsFree(in Touch)"/>); false
    /// with no touch or when the first finger began over a control (the toy then ignores the frame, as before).
    /// </summary>
    public static bool TryFirst(out Touch touch)
    {
        if (Input.touchCount == 0) { touch = default; return false; }
        touch = Input.GetTouch(0);
        return IsFree(touch);
    }

    /// <summary>
    /// For toys that read the mouse or cast through the pointer: true unless the press that moves the pointer (the
    /// first finger) began over a control. With no finger down nothing is pressed, so the pointer is free.
    /// </summary>
    public static bool PointerIsFree => Input.touchCount == 0 || IsFree(Input.GetTouch(0).fingerId);
}
