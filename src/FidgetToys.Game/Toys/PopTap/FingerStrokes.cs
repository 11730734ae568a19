using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// The strokes of a drum-like surface: every finger that comes down this frame on the toy (not on a control) over the
/// collider of a given name is one stroke, so several fingers landing together give several strokes.
/// </summary>
public static class FingerStrokes
{
    /// <summary>
    /// Calls <paramref name="strike"/> with the finger's x in pixels once per finger that came down over
    /// <paramref name="colliderName"/>, found along the camera's ray (the nearest collider) or, with
    /// <paramref name="nearest"/> false, under the finger on the plane. <paramref name="ray"/> and <paramref name="hit"/>
    /// keep the last query. Nothing while an ad panel is open.
    /// </summary>
    public static void Each(string colliderName, bool nearest, Action<float> strike, ref Ray ray, ref RaycastHit2D hit)
    {
        if (AdCaller.isAdPanelOPen) return;
        var cam = Camera.main;
        if (cam is null) return;
        var all = Input.touches;
        for (int i = 0; i < all.Length; i++)
        {
            var touch = all[i];
            if (touch.phase != TouchPhase.Began || !ToyTouch.IsFree(touch)) continue;
            ray = cam.ScreenPointToRay(touch.position);
            hit = nearest ? Physics2D.GetRayIntersection(ray) : Physics2D.Raycast(new(ray.origin.X, ray.origin.Y), new(ray.direction.X, ray.direction.Y));
            if (hit && hit.collider!.name == colliderName) strike(touch.position.X);
        }
    }
}
