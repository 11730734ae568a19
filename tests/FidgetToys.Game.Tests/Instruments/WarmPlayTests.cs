/*
 * Checks that five instrument scenes run without managed allocation once they have been played for
 * a while. Build and Points prepare the scene and its touch points up front, then Frame works out
 * the input from the frame number alone and steps the host once. The same pattern runs for 900
 * warming frames and 300 measured ones, so the measured stretch meets code and objects that were
 * already used.
 */
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Instruments;

/// <summary>Once warm, playing an instrument (touches, notes, strokes, effects, circles) allocates nothing.</summary>
[Collection("Host")]
public sealed class WarmPlayTests
{
    public static TheoryData<string> Scenes => new() { PianoLayout.SceneName, DrumsLayout.SceneName, TablaLayout.SceneName, ThumbChargerLayout.SceneName, SoundPadsLayout.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_warm_instrument_allocates_nothing_while_it_is_played(string scene)
    {
        using var t = new TestHost();
        t.Scene(scene, _ => Build(scene));
        t.Load(scene);
        t.Step();
        // Worked out before measuring, because the queries and arrays in Points allocate.
        var points = Points(scene);
        // Warming lets pools fill, lists grow and methods compile, which would otherwise be
        // counted.
        for (int i = 0; i < 900; i++) Frame(t, scene, points, i);
        // The counter covers the current thread only, so work on other threads does not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The index carries on from 900, so gestures continue in mid-pattern. For the charger this
        // stretch holds the lift at 920 and the next press at 1000.
        for (int i = 900; i < 1200; i++) Frame(t, scene, points, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void Build(string scene)
    {
        // The sound pads are the default case here and in Points, so a scene added to Scenes needs
        // its own case in both.
        switch (scene)
        {
            case PianoLayout.SceneName: PianoLayout.Build(); break;
            case DrumsLayout.SceneName: DrumsLayout.Build(); break;
            case TablaLayout.SceneName: TablaLayout.Build(); break;
            case ThumbChargerLayout.SceneName: ThumbChargerLayout.Build(); break;
            default: SoundPadsLayout.Build(); break;
        }
    }

    /// <summary>The points a scene is played at, in screen pixels.</summary>
    static Vector2[] Points(string scene)
    {
        var corners = new Vector2[4];
        // Frame picks points by index, so order matters: the charger's are sorted with false
        // before true, which puts the left thumb at 0 and the right at 1.
        return scene switch
        {
            PianoLayout.SceneName => Object.FindObjectsOfType<KeyNote>().Select(k => TouchScript.ToScreen(PianoLayout.KeyPoint(k))).ToArray(),
            DrumsLayout.SceneName => DrumsLayout.Kit.Select(k => TouchScript.ToScreen(new Vector3(k.at, 0f))).ToArray(),
            TablaLayout.SceneName => new[] { TablaLayout.DayanCentre, TablaLayout.DayanRim, TablaLayout.BayanCentre, TablaLayout.BayanEdge }
                .Select(s => TouchScript.ToScreen(new Vector3(TablaLayout.SurfaceCentre(s), 0f))).ToArray(),
            ThumbChargerLayout.SceneName => Object.FindObjectsOfType<ButtonEvents>().OrderBy(b => b.isRight).Select(b =>
            {
                ((RectTransform)b.transform).GetScreenCorners(corners);
                return (corners[0] + corners[2]) / 2f;
            }).ToArray(),
            _ => Enumerable.Range(0, 6).Select(i => TouchScript.ToScreen(new Vector3(SoundPadsLayout.PadCentre(i), 0f))).ToArray(),
        };
    }

    /// <summary>
    /// Keeps no state between calls and creates no objects of its own, so whatever is counted comes
    /// from the host and the game.
    /// </summary>
    static void Frame(TestHost t, string scene, Vector2[] p, int i)
    {
        switch (scene)
        {
            case PianoLayout.SceneName:
                // A three-finger chord every 20 frames, moving along the keys: at i = 20 it takes
                // points 5, 9 and 13, wrapped to the number of keys. The fingers lift 14 frames
                // after landing.
                if (i % 20 == 0) for (int f = 0; f < 3; f++) t.Touch.Down(p[(i / 20 * 5 + f * 4) % p.Length], f);
                if (i % 20 == 14) t.Touch.UpAll();
                break;
            case ThumbChargerLayout.SceneName:
                // Both thumbs hold for 420 of every 500 frames, leaving 80 for the charge to drop
                // before the next hold.
                if (i % 500 == 0) t.Touch.Down(p[0], 0).Down(p[1], 1);
                if (i % 500 == 420) t.Touch.UpAll();
                break;
            case SoundPadsLayout.SceneName:
                if (i % 300 == 280) t.Touch.UpAll();
                else if (i % 300 < 280) t.Touch.MoveTo(Vector2.Lerp(p[i / 40 % 6], p[(i / 40 + 1) % 6], i % 40 / 40f));
                break;
            default:
                // A new landing every 6 frames, alternating fingers: i = 18 takes point 3, wrapped
                // to the count, with finger 1, and lifts 3 frames later.
                if (i % 6 == 0) t.Touch.Down(p[i / 6 % p.Length], i / 6 % 2);
                if (i % 6 == 3) t.Touch.UpAll();
                break;
        }
        t.Step();
    }
}
