using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>
/// The tap of the 2D tap toys: the first touch, read only in the frame it begins, cast from the main camera
/// through the pointer onto the 2D colliders. A touch that began on a UI control is not a tap.
/// </summary>
public static class TapRay
{
    /// <summary>True in the frame the first finger goes down on the toy (not on a UI control).</summary>
    public static bool FirstTouchBegan() => ToyTouch.TryFirst(out var touch) && touch.phase == TouchPhase.Began;

    /// <summary>
    /// A ray from the main camera through the pointer, and the 2D cast from the ray's origin along its direction
    /// (x and y only, unlimited length).
    /// </summary>
    public static RaycastHit2D Cast(out Ray ray)
    {
        ray = default;
        var cam = Camera.main;
        if (cam is null) return default;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        return Physics2D.Raycast(new Vector2(ray.origin.X, ray.origin.Y), new Vector2(ray.direction.X, ray.direction.Y));
    }
}
