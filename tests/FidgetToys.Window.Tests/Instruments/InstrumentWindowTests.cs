/*
 * Drives the built game through scripted visits to the instrument scenes and checks the
 * screenshots it writes. A test that needs the place of a key or pad first builds the scene in
 * process with `Headless` and turns world points into script coordinates with `At`. `Visit` then
 * writes the script, runs the game to its end and returns the picture at rest, and the test loads
 * the pictures taken during play by the names it gave to `Shot`. `Fraction` turns the same
 * coordinates into picture fractions, so a touch and the pixel checked for it come from one point.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Keyboard;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Window.Tests.Instruments;

/// <summary>
/// Each instrument in the real window, visited by script: at rest and in the middle of play. The pictures are left in
/// artifacts/screens for a person to look at; the checks read a few pixels where the play must show.
/// </summary>
[Collection("Window")]
public sealed class InstrumentWindowTests
{
    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, $"instruments-{name}.png");

    /// <summary>A world point of a headless build of the scene on the 1080 × 1920 reference screen, y from the top.</summary>
    static string At(Vector3 world)
    {
        // Screen y grows upward and script y downward, hence the subtraction; the middle of the
        // screen gives "540 960". The invariant culture keeps the numbers in one form on machines
        // with other regional settings.
        var s = TouchScript.ToScreen(world);
        return string.Create(CultureInfo.InvariantCulture, $"{s.X / Screen.width * 1080f:0} {1920f - s.Y / Screen.height * 1920f:0}");
    }

    static T Headless<T>(string scene, Action build, Func<T> read)
    {
        // `read` runs after one step and before the host is disposed, while the scene's objects
        // still exist. It should return plain values such as coordinate strings, not the objects
        // themselves.
        using var host = new TestHost();
        host.Scene(scene, _ => build());
        host.Load(scene);
        host.Step();
        return read();
    }

    static Png Visit(string scene, params string[] lines)
    {
        var data = GameProcess.TempDataDir();
        var script = Path.Combine(data, "visit.txt");
        // The picture at rest is taken before the caller's lines, so it shows the scene untouched.
        // The closing `quit` ends the game; without it the run would last until the time limit and
        // throw.
        File.WriteAllText(script, string.Join("\n", new[] { "wait 1.2", $"screenshot {Shot(scene.ToLowerInvariant() + "-rest")}" }.Concat(lines).Append("quit")) + "\n");
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", script }, timeoutSeconds: 300);
        // A clean exit code is not enough: the game may log an error and still end with 0, so the
        // error lines are checked as well. The whole output goes into the message when the exit
        // code is wrong.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
        return Png.Load(Shot(scene.ToLowerInvariant() + "-rest"));
    }

    static (double x, double y) Fraction(string at)
    {
        // Undoes the text form of `At`: "540 960" becomes (0.5, 0.5). Both sides count y from the
        // top, so nothing is flipped.
        var p = at.Split(' ');
        return (double.Parse(p[0], CultureInfo.InvariantCulture) / 1080.0, double.Parse(p[1], CultureInfo.InvariantCulture) / 1920.0);
    }

    [WindowFact]
    public void A_two_finger_chord_tints_both_keys_their_candy_colours()
    {
        var (d, g) = Headless(PianoLayout.SceneName, PianoLayout.Build, () =>
        {
            // The keys are found by object name, so renaming them in the layout makes `First`
            // throw here.
            var keys = Object.FindObjectsOfType<KeyNote>();
            return (At(PianoLayout.KeyPoint(keys.First(k => k.name == "White 50"))), At(PianoLayout.KeyPoint(keys.First(k => k.name == "White 67"))));
        });
        // Both `down` lines fall in one frame as they name different fingers. The screenshot has
        // to come before the `up` lines, or the keys would be pictured after their release.
        var rest = Visit(PianoLayout.SceneName, $"down {d} 0", $"down {g} 1", "frames 1", "wait 0.3", $"screenshot {Shot("piano-chord")}", "up 0", "up 1", "wait 0.2");
        var chord = Png.Load(Shot("piano-chord"));
        var (dx, dy) = Fraction(d);
        // The samples lie 0.03 of the height, about 58 reference units, below the touched point.
        // Finding ivory at rest proves that the sample hits the key, which gives the later "not
        // ivory" its meaning.
        Assert.True(Ivory(rest.At(dx, dy + 0.03)), $"the key at rest {rest.At(dx, dy + 0.03)}");
        Assert.False(Ivory(chord.At(dx, dy + 0.03)), $"the D3 key while held {chord.At(dx, dy + 0.03)}");
        var (gx, gy) = Fraction(g);
        Assert.False(Ivory(chord.At(gx, gy + 0.03)), $"the G4 key while held {chord.At(gx, gy + 0.03)}");
    }

    [WindowFact]
    public void Two_drums_struck_in_one_frame_and_the_tabla_under_two_fingers()
    {
        // The two drums are picked by their index in `Kit`, so a change of its order changes what
        // is struck.
        var (snare, kick) = Headless(DrumsLayout.SceneName, DrumsLayout.Build,
            () => (At(new Vector3(DrumsLayout.Kit[5].at, 0f)), At(new Vector3(DrumsLayout.Kit[7].at, 0f))));
        Visit(DrumsLayout.SceneName, $"down {snare} 0", $"down {kick} 1", "frames 3", $"screenshot {Shot("drums-struck")}", "up 0", "up 1", "wait 0.3");
        var (dayan, bayan) = Headless(TablaLayout.SceneName, TablaLayout.Build,
            () => (At(new Vector3(TablaLayout.SurfaceCentre(TablaLayout.DayanRim), 0f)), At(new Vector3(TablaLayout.SurfaceCentre(TablaLayout.BayanCentre), 0f))));
        Visit(TablaLayout.SceneName, $"down {dayan} 0", $"down {bayan} 1", "frames 6", $"screenshot {Shot("tabla-strokes")}", "up 0", "up 1", "wait 0.3");
        // No pixel is judged here. The check is that both visits ended without errors, inside
        // `Visit`, and that the pictures exist for a person to view.
        Assert.True(File.Exists(Shot("drums-struck")) && File.Exists(Shot("tabla-strokes")));
    }

    [WindowFact]
    public void Typed_keys_show_on_the_card_above_the_keyboard()
    {
        var keys = Headless(KeyboardLayout.SceneName, KeyboardLayout.Build, () => new[] { "H", "I", "Shift", "Y", "O", "U" }
            .Select(l => At(Object.FindObjectsOfType<KeyPress>().First(k => k.name == "Key " + l).transform.position)).ToArray());
        // Each key is pressed for three frames and released for three, one after the other with
        // the same finger, so the presses stay separate.
        var lines = keys.SelectMany(k => new[] { $"down {k}", "frames 3", "up", "frames 3" }).ToList();
        lines.Add($"screenshot {Shot("keyboard-typed")}");
        var rest = Visit(KeyboardLayout.SceneName, lines.ToArray());
        var typed = Png.Load(Shot("keyboard-typed"));
        // Ink on the card where the text begins.
        int inkRest = Ink(rest), inkTyped = Ink(typed);
        // The count at rest is the baseline, since the card area may hold dark pixels before any
        // typing. The margin of 40 is in grid samples, not in pixels of the picture.
        Assert.True(inkTyped > inkRest + 40, $"dark pixels on the card: {inkRest} at rest, {inkTyped} after typing");
    }

    static int Ink(Png p)
    {
        // Samples a grid of about 100 by 50 points in the upper left part of the picture, counting
        // those dark in all three channels.
        int n = 0;
        for (double x = 0.1; x < 0.5; x += 0.004)
            for (double y = 0.15; y < 0.35; y += 0.004)
            {
                var c = p.At(x, y);
                if (c.r < 110 && c.g < 110 && c.b < 130) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_battery_charges_half_then_full_while_both_thumbs_are_held()
    {
        string left = string.Create(CultureInfo.InvariantCulture, $"{540 - ThumbChargerLayout.ThumbOffset:0} 960");
        string right = string.Create(CultureInfo.InvariantCulture, $"{540 + ThumbChargerLayout.ThumbOffset:0} 960");
        // Both thumbs stay down through both screenshots. The first comes about 2.7 s after the
        // touch and the second about 3 s later, so a change in charging speed needs new waits.
        Visit(ThumbChargerLayout.SceneName, $"down {left} 0", $"down {right} 1", "frames 1", "wait 2.7", $"screenshot {Shot("charger-half")}",
            "wait 3", $"screenshot {Shot("charger-full")}", "up 0", "up 1", "wait 0.2");
        var half = Png.Load(Shot("charger-half"));
        var full = Png.Load(Shot("charger-full"));
        // Lower in the battery the charge glows at half; near its top only when full.
        Assert.True(Charged(half.At(0.43, 0.33)), $"low in the battery at half {half.At(0.43, 0.33)}");
        Assert.False(Charged(half.At(0.43, 0.24)), $"high in the battery at half {half.At(0.43, 0.24)}");
        Assert.True(Charged(full.At(0.43, 0.24)), $"high in the battery when full {full.At(0.43, 0.24)}");
    }

    [WindowFact]
    public void Two_pads_fade_after_the_finger_passes_over_them()
    {
        var (a, b) = Headless(SoundPadsLayout.SceneName, SoundPadsLayout.Build,
            () => (At(new Vector3(SoundPadsLayout.PadCentre(0), 0f)), At(new Vector3(SoundPadsLayout.PadCentre(3), 0f))));
        // One finger goes from pad 0 to pad 3 without lifting, and the picture is taken 0.4 s
        // after it lifts. A longer wait could let the glow fade below the margin checked.
        var rest = Visit(SoundPadsLayout.SceneName, $"down {a}", "wait 0.8", $"move {b}", "wait 0.6", "up", "wait 0.4", $"screenshot {Shot("soundpads-fading")}");
        var fading = Png.Load(Shot("soundpads-fading"));
        var (bx, by) = Fraction(b);
        // Compares the same point in both pictures, 0.05 of the height below the pad's centre. The
        // margin is 10 on a sum that runs from 0 to 765.
        Assert.True(Brightness(fading.At(bx, by + 0.05)) > Brightness(rest.At(bx, by + 0.05)) + 10, $"the lit pad {fading.At(bx, by + 0.05)} against {rest.At(bx, by + 0.05)}");
    }

    static bool Ivory((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 220 && p.b > 205;
    /// <summary>
    /// Green must be strong, lead red by more than 20 and exceed blue, so white and grey do not
    /// count as charge.
    /// </summary>
    static bool Charged((byte r, byte g, byte b, byte a) p) => p.g > 170 && p.g > p.r + 20 && p.g > p.b;
    static int Brightness((byte r, byte g, byte b, byte a) p) => p.r + p.g + p.b;
}
