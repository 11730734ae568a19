using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.TouchCircles;

/// <summary>
/// A glowing circle under every finger on the screen, from touch-down to lift. Circles are taken from a small pool
/// and go back to it when their finger lifts or the system cancels it, so a long session leaves none behind.
/// A circle has no collider: it must never play the keys or drums it passes over.
/// </summary>
public sealed class MultiTouch : MonoBehaviour
{
    public Prefab? circle;
    public List<TouchLocation> touches = new(InputFrame.MaxPoints);

    [NonSerialized] readonly Stack<GameObject> _spare = new(InputFrame.MaxPoints);
    static readonly string[] Names = MakeNames();

    static string[] MakeNames()
    {
        var names = new string[InputFrame.MaxPoints * 4];
        for (int i = 0; i < names.Length; i++) names[i] = "Touch" + i;
        return names;
    }

    /// <summary>"Touch" and the finger id in decimal.</summary>
    public static string NameFor(int fingerId) => (uint)fingerId < (uint)Names.Length ? Names[fingerId] : "Touch" + fingerId;

    protected override void Update()
    {
        var all = Input.touches;
        for (int i = 0; i < all.Length; i++)
        {
            var touch = all[i];
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (AdCaller.isAdPanelOPen || !ToyTouch.IsFree(touch) || Find(touch.fingerId) >= 0) break;
                    var c = Take();
                    if (c is null) break;
                    c.name = NameFor(touch.fingerId);
                    c.transform.position = WorldPoint(touch.position);
                    touches.Add(new TouchLocation(touch.fingerId, c));
                    break;
                case TouchPhase.Moved:
                    int moved = Find(touch.fingerId);
                    if (moved >= 0) touches[moved].circle.transform.position = WorldPoint(touch.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    int gone = Find(touch.fingerId);
                    if (gone < 0) break;
                    Give(touches[gone].circle);
                    touches.RemoveAt(gone);
                    break;
            }
        }
    }

    int Find(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].touchId == fingerId) return i;
        return -1;
    }

    /// <summary>The touch's screen point on the plane of this object, with z set to 0.</summary>
    Vector3 WorldPoint(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam is null) return Vector3.Zero;
        float depth = transform.position.Z - cam.transform.position.Z;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        return new Vector3(p.X, p.Y, 0f);
    }

    GameObject? Take()
    {
        var c = _spare.Count > 0 ? _spare.Pop() : circle is null ? null : Instantiate(circle, transform);
        if (c is null) return null;
        c.SetActive(true);
        if (c.GetComponent<TweenAnimation>() is { } pulse) pulse.Restart();
        return c;
    }

    void Give(GameObject c)
    {
        c.SetActive(false);
        _spare.Push(c);
    }

    /// <summary>Circles now showing (pooled ones not counted).</summary>
    public int ShownCount => touches.Count;
    /// <summary>Every circle made so far, shown or waiting in the pool.</summary>
    public int MadeCount => touches.Count + _spare.Count;
}
