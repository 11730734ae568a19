using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>
/// The climb of a pooled object (a rising bubble, a bulb): a tween of its world y to a height over a time, calling
/// back when it arrives. The callback is kept by the caller, so starting a climb allocates nothing; a pooled object
/// stops its climb when it goes back to its pool, so it never finishes a climb it no longer has.
/// </summary>
public static class PooledClimb
{
    public static void Start(GameObject go, float y, float seconds, Action arrived, Ease ease = Tween.DefaultEase)
    {
        Tween.Kill(go);
        Tween.MoveY(go, y, seconds).SetEase(ease).OnComplete(arrived);
    }

    public static void Stop(GameObject go) => Tween.Kill(go);
}
