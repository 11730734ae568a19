/*
 * Checks which pointer notifications a collider hears, and in what order, when a simulated finger
 * presses, moves and lifts. Each test projects world points to the screen through the scene's
 * camera, feeds them to host.Touch and compares a Recorder's log. Touch.Down, MoveTo and Up are
 * followed by a Step that delivers their effect, whereas after Tap the log is read directly.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

[Collection("Host")]
public sealed class PointerEventTests
{
    [Fact]
    public void A_bubble_rising_under_a_held_finger_hears_the_pointer_enter_and_leave()
    {
        Camera cam = null!;
        Recorder bubble = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic: true);
            var go = new GameObject("Bubble");
            go.transform.position = new Vector3(0f, -3f, 0f);
            go.AddComponent<CircleCollider2D>().radius = 0.5f;
            bubble = go.AddComponent<Recorder>();
        });
        var finger = cam.WorldToScreenPoint(Vector3.Zero);
        host.Touch.Down(new Vector2(finger.X, finger.Y));
        host.Step();
        Assert.Empty(bubble.log);

        // The finger stays still and the bubble moves, so the hit must be worked out anew on each
        // step. The press began on empty space, and the exact log shows that no MouseDown or
        // MouseDrag follows.
        bubble.transform.position = Vector3.Zero;
        host.Step();
        Assert.Equal(new[] { "MouseEnter" }, bubble.log);

        bubble.transform.position = new Vector3(0f, 3f, 0f);
        host.Step();
        Assert.Equal(new[] { "MouseEnter", "MouseExit" }, bubble.log);
    }

    [Fact]
    public void A_press_on_a_key_gets_down_then_drag_then_up_even_when_released_elsewhere()
    {
        Camera cam = null!;
        Recorder key = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic: false);
            key = Box(new Vector3(0f, 0f, 5f), "Key").gameObject.AddComponent<Recorder>();
        });
        var onKey = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var away = cam.WorldToScreenPoint(new Vector3(3f, 3f, 5f));

        host.Touch.Down(new Vector2(onKey.X, onKey.Y));
        host.Step();
        // The finger is held still for this step. The later point at (3, 3, 5) is clear of the
        // key, yet the drag and the release still go to the object that was pressed.
        host.Step();
        host.Touch.MoveTo(new Vector2(away.X, away.Y));
        host.Step();
        host.Touch.Up();
        host.Step();

        Assert.Equal(new[] { "MouseEnter", "MouseDown", "MouseDrag", "MouseExit", "MouseDrag", "MouseUp" }, key.log);
    }

    [Fact]
    public void A_press_that_starts_over_the_ui_reaches_no_collider()
    {
        Camera cam = null!;
        Recorder key = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic: true);
            key = Box(new Vector3(0f, 0f, 0f), "Key").gameObject.AddComponent<Recorder>();
        });
        // Claims every point for the UI, and is set before the tap. The empty log means that even
        // MouseEnter is withheld.
        host.Host.Input.pointerOverUi = _ => true;
        var onKey = cam.WorldToScreenPoint(Vector3.Zero);

        host.Touch.Tap(new Vector2(onKey.X, onKey.Y));

        Assert.Empty(key.log);
    }

    [Fact]
    public void The_nearer_of_a_3D_and_a_2D_collider_under_the_pointer_gets_the_press()
    {
        Camera cam = null!;
        Recorder sprite = null!, cube = null!;
        using var host = HostWith(() =>
        {
            cam = MainCamera(orthographic: true);
            // The cube is made first but lies deeper: its front face is at z = 4.5 and the sprite
            // at z = 2, seen from z = -10. Picking by creation order would therefore fail.
            cube = Box(new Vector3(0f, 0f, 5f), "Cube").gameObject.AddComponent<Recorder>();
            sprite = Box2D(new Vector3(0f, 0f, 2f), Vector2.One, "Sprite").gameObject.AddComponent<Recorder>();
        });
        var at = cam.WorldToScreenPoint(Vector3.Zero);

        host.Touch.Tap(new Vector2(at.X, at.Y));

        Assert.Contains("MouseDown", sprite.log);
        Assert.Empty(cube.log);
    }
}
