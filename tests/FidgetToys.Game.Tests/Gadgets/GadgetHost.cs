using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>A gadget toy's scene in a test host at 60 frames a second, started, with helpers for gestures in world points.</summary>
sealed class GadgetHost : IDisposable
{
    public TestHost T { get; }

    public GadgetHost(string scene, Action build, Action? beforeStart = null)
    {
        T = new TestHost { FrameSeconds = 1f / 60f };
        beforeStart?.Invoke();
        T.Scene(scene, _ => build());
        T.Load(scene);
        T.Step();
    }

    public static Vector2 Screen(Vector3 world) => TouchScript.ToScreen(world);

    /// <summary>A point given in reference pixels (x from the left, y from the bottom) on this screen.</summary>
    public static Vector2 Reference(float x, float y) => ReferenceScreen.ToScreen(new Vector2(x, y));

    /// <summary>A finger down at <paramref name="from"/>, moved in even steps to <paramref name="to"/> over <paramref name="frames"/> frames, left down.</summary>
    public void Slide(Vector2 from, Vector2 to, int frames)
    {
        T.Touch.Down(from);
        T.Step();
        for (int i = 1; i <= frames; i++) { T.Touch.MoveTo(Vector2.Lerp(from, to, i / (float)frames)); T.Step(); }
    }

    /// <summary>The held finger moves on in even steps to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    public void MoveOn(Vector2 from, Vector2 to, int frames)
    {
        for (int i = 1; i <= frames; i++) { T.Touch.MoveTo(Vector2.Lerp(from, to, i / (float)frames)); T.Step(); }
    }

    public void Lift() { T.Touch.UpAll(); T.Step(); }

    public int Played(string clip) => T.Sounds.Count(s => s.Clip.StartsWith(clip, StringComparison.Ordinal));

    public static void SoundOff() => PlayerPrefs.SetInt(PrefKeys.Sound, 1);

    public void Dispose() => T.Dispose();
}
