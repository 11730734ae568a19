/*
 * Turns the pointer position and button 0 into mouse messages by comparing this frame's target
 * with remembered ones. PhysicsSystem.AfterInput calls Update, which gets the target from
 * FindTarget and sends exit, enter, down or drag, then up. _hover and _pressed last between
 * frames, so drag and up go to the pressed object even when the pointer has left it.
 */
namespace FidgetToys.Platform;

/// <summary>
/// Finds, each frame, the collider under the pointer (a ray from the main camera, 3D and 2D colliders alike,
/// nearest first) and sends OnMouseEnter/Exit/Down/Drag/Up to the behaviours of its object.
/// A pointer over a UI control reaches no collider.
/// </summary>
internal sealed class PointerEvents
{
    GameObject? _hover, _pressed;

    public void Update(PhysicsSystem physics)
    {
        var input = physics.Host.Input;
        var target = input.IsPointerOverUi(-1) ? null : FindTarget(physics, input.mousePosition);

        if (target != _hover)
        {
            // _hover changes before any handler runs, so the object left is kept in a local for
            // its exit message.
            var left = _hover;
            _hover = target;
            if (left is not null) Send(left, static m => m.OnMouseExit());
            if (target is not null) Send(target, static m => m.OnMouseEnter());
        }

        if (input.GetMouseButtonDown(0))
        {
            // Pressing over nothing stores null, so no drag or up follows.
            _pressed = target;
            if (target is not null) Send(target, static m => m.OnMouseDown());
        }
        else if (_pressed is not null && input.GetMouseButton(0)) Send(_pressed, static m => m.OnMouseDrag());

        // Separate from the chain above, so a press and release reported in one frame send both
        // down and up.
        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            Send(released, static m => m.OnMouseUp());
        }
    }

    static GameObject? FindTarget(PhysicsSystem physics, System.Numerics.Vector2 pointer)
    {
        var w3 = physics.World3DIfMade;
        var w2 = physics.World2DIfMade;
        if (w3 is null && w2 is null) return null;
        var cam = Camera.main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(pointer);
        int mask = cam.cullingMask & Physics.DefaultRaycastLayers;
        float best = float.PositiveInfinity;
        GameObject? found = null;
        if (w3 is not null && w3.Rays.Raycast(ray.origin, ray.direction, cam.farClipPlane, mask, physics.QueriesHitTriggers, out var hit))
        {
            best = hit.distance;
            found = hit.collider.gameObject;
        }
        if (w2 is not null)
        {
            var hit2 = w2.Queries.GetRayIntersection(ray, cam.farClipPlane, mask, physics.QueriesHitTriggers2D);
            // Without a 3D hit best is infinite, so a 2D hit at any finite distance wins; at equal
            // distances the 3D hit stays.
            if (hit2.collider is not null && hit2.distance < best) found = hit2.collider.gameObject;
        }
        return found;
    }

    static void Send(GameObject go, Action<MonoBehaviour> call)
    {
        if (go.destroyed) return;
        PhysicsMessenger.Send(go, PhysicsMessages.Mouse, call, static (m, c) => c(m));
    }
}
