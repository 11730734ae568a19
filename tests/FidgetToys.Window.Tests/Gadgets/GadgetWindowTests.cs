/*
 * Drives four gadget scenes in the real window with scripted touches and compares screenshots
 * taken at rest with ones taken during or after play. Each test collects script lines, with Stroke
 * supplying most of the finger movement, hands them to Visit, which runs the game to a clean exit,
 * and then loads the pictures that Shot named. Positions are given in world units: At turns them
 * into script pixels and Pixel into picture samples, so the same numbers can place a finger and
 * check its effect. Most colours are judged against the rest picture.
 */
using System.Globalization;
using FidgetToys.Game.Toys.Gadgets.ChalkBoard;
using FidgetToys.Game.Toys.Gadgets.Mirror;
using FidgetToys.Game.Toys.Gadgets.RingWheel;
using FidgetToys.Game.Toys.Gadgets.Zipper;

namespace FidgetToys.Window.Tests.Gadgets;

/// <summary>
/// The gadget toys in the real window, each at rest and mid-play, the pictures kept in artifacts/screens: the zip
/// pulled half-way and a jacket opened, the ring wheel mid-turn, the mirror half wiped, chalk lines and the duster.
/// </summary>
[Collection("Window")]
public sealed class GadgetWindowTests
{
    /// <summary>A world point of the gadgets' camera (9.6 units each way up and down) on the reference screen, y from the top.</summary>
    static string At(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{540f + x * 100f:0} {960f - y * 100f:0}");

    /// <summary>The same point as shares of a screenshot.</summary>
    static (double fx, double fy) Share(float x, float y) => ((540f + x * 100f) / 1080f, (960f - y * 100f) / 1920f);

    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, name + ".png");

    /// <summary>
    /// Uses a new data folder for each visit, so nothing saved by one run reaches the next. "quit"
    /// is added here, so callers leave it out. Both asserts come before any picture is loaded,
    /// which makes a crash show up as itself and not as a missing file.
    /// </summary>
    static void Visit(string scene, params string[] script)
    {
        var data = GameProcess.TempDataDir();
        var file = Path.Combine(data, "visit.txt");
        File.WriteAllText(file, string.Join("\n", script.Append("quit")) + "\n");
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", file }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    static (byte r, byte g, byte b, byte a) Pixel(Png png, float x, float y)
    {
        var (fx, fy) = Share(x, y);
        return png.At(fx, fy);
    }

    static float Brightness((byte r, byte g, byte b, byte a) p) => (p.r + p.g + p.b) / 3f;

    /// <summary>Strokes from a press at <paramref name="x0"/>,<paramref name="y0"/> to the other end in steps, a frame each.</summary>
    static IEnumerable<string> Stroke(float x0, float y0, float x1, float y1, int steps, bool lift = true)
    {
        yield return "down " + At(x0, y0);
        for (int i = 1; i <= steps; i++)
        {
            yield return "move " + At(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps);
            yield return "frames 1";
        }
        if (lift) yield return "up";
    }

    [WindowFact]
    public void The_zip_pulled_half_way_shows_the_shirt_between_the_halves_and_a_pulled_jacket_opens()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("zipper-rest")}" };
        script.AddRange(Stroke(0f, ZipperLayout.UpY, 0f, 0f, 20, lift: false));
        script.AddRange(new[] { "frames 2", $"screenshot {Shot("zipper-half-open")}" });
        // Skip(1) drops the "down" line, so this stroke carries on the press still held from the
        // first one and ends with its own "up".
        script.AddRange(Stroke(0f, 0f, 0f, -4.6f, 20).Skip(1));
        script.AddRange(new[] { "wait 0.5", $"screenshot {Shot("zipper-opened")}", "wait 0.8", $"screenshot {Shot("zipper-next-jacket")}" });
        Visit(ZipperLayout.SceneName, script.ToArray());

        var rest = Png.Load(Shot("zipper-rest"));
        var half = Png.Load(Shot("zipper-half-open"));
        var opened = Png.Load(Shot("zipper-opened"));
        var next = Png.Load(Shot("zipper-next-jacket"));
        var denim = Pixel(rest, -0.15f, 2f);
        Assert.True(denim.b > denim.r + 40, $"closed denim at the zip {denim}");
        var shirt = Pixel(half, 0f, 2.2f);
        Assert.True(Brightness(shirt) > 190f, $"no shirt in the opening {shirt}");
        var gone = Pixel(opened, -2.5f, 0f);
        // The same point is read in two pictures. With the jacket gone it must be bright and
        // nearly neutral; after the further 0.8 wait it must be strongly red, which the neutral
        // test would reject.
        Assert.True(Brightness(gone) > 200f && Math.Abs(gone.r - gone.b) < 60, $"the opened jacket still shows {gone}");
        var red = Pixel(next, -2.5f, 0f);
        Assert.True(red.r > red.b + 80, $"the next jacket is not the red puffer {red}");
    }

    [WindowFact]
    public void The_ring_wheel_turns_the_ring_under_the_finger()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("ring-wheel-rest")}" };
        const float r = 2.05f;
        script.Add("down " + At(r, WheelLayout.DialCentre.Y));
        // Twelve moves of 10 degrees carry the finger 120 degrees round the dial, anticlockwise on
        // screen since At flips y; step 9 stands straight above the centre. The picture is taken
        // before "up", so the ring is still held.
        for (int i = 1; i <= 12; i++)
        {
            float a = i * 10f * MathF.PI / 180f;
            script.Add("move " + At(r * MathF.Cos(a), WheelLayout.DialCentre.Y + r * MathF.Sin(a)));
            script.Add("frames 1");
        }
        script.AddRange(new[] { $"screenshot {Shot("ring-wheel-turning")}", "up" });
        Visit(WheelLayout.SceneName, script.ToArray());

        var rest = Png.Load(Shot("ring-wheel-rest"));
        var turned = Png.Load(Shot("ring-wheel-turning"));
        // Each ring is sampled at 120 angles and three radii, 360 points in all. Over 10 must
        // change on the turned ring, while up to 5 are allowed on the outer one.
        int changedOnRing = 0, changedOutside = 0;
        // Round the second ring's band (its pointer and pattern) and the outer ring's, at a few radii each.
        for (int deg = 0; deg < 360; deg += 3)
        {
            float a = deg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a), y = WheelLayout.DialCentre.Y;
            foreach (float band in new[] { 1.85f, 2.05f, 2.3f })
                if (Differs(Pixel(rest, band * c, y + band * s), Pixel(turned, band * c, y + band * s))) changedOnRing++;
            foreach (float band in new[] { 3.65f, 3.9f, 4.15f })
                if (Differs(Pixel(rest, band * c, y + band * s), Pixel(turned, band * c, y + band * s))) changedOutside++;
        }
        Assert.True(changedOnRing > 10, $"the second ring did not turn ({changedOnRing} points changed)");
        Assert.True(changedOutside < 6, $"the outer ring moved too ({changedOutside} points changed)");
    }

    /// <summary>
    /// The three colour differences are added and alpha is left out: 20 + 15 + 5 is 40, which still
    /// counts as the same.
    /// </summary>
    static bool Differs((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40;

    [WindowFact]
    public void A_wipe_clears_a_clean_strip_across_the_dirty_mirror()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("mirror-rest")}" };
        // Three separate strokes go over the same strip. The diagonal one after them stays held,
        // so the picture shows a wipe in progress.
        for (int pass = 0; pass < 3; pass++) script.AddRange(Stroke(-2.3f, 1.2f, 2.3f, 1.2f, 16));
        script.AddRange(Stroke(-1f, 2f, 1.5f, -1.5f, 12, lift: false));
        script.AddRange(new[] { $"screenshot {Shot("mirror-wiping")}", "up" });
        Visit(MirrorLayout.SceneName, script.ToArray());

        var rest = Png.Load(Shot("mirror-rest"));
        var wiped = Png.Load(Shot("mirror-wiping"));
        foreach (float x in new[] { -1.5f, 0f, 1.5f })
        {
            // A wiped point must gain more than 12 in blue over red against its own dirty state,
            // so uneven dirt does not matter.
            var before = Pixel(rest, x, 1.2f);
            var after = Pixel(wiped, x, 1.2f);
            Assert.True(after.b - after.r > before.b - before.r + 12, $"at {x}: dirty {before}, wiped {after}");
        }
        // No stroke goes lower than y = -1.5, so this point at -2.8 must look as it did at rest.
        var untouched = Pixel(wiped, 0f, -2.8f);
        var was = Pixel(rest, 0f, -2.8f);
        Assert.True(!Differs(untouched, was), $"dirt away from the wipe changed: {was} → {untouched}");
    }

    /// <summary>
    /// Draws two lines, picks the duster and rubs out only the upper one, so the lower line proves
    /// that the duster works locally. The tap aims at button index 5 in a row with a pitch of 130:
    /// 405 - 384 + 650 + 59 = 730 from the left. Its y is measured up from the bottom edge, above
    /// AdLayout.BottomReserve, so it follows a change to that reserve.
    /// </summary>
    [WindowFact]
    public void Chalk_draws_a_line_on_the_slate_and_the_duster_rubs_it_out()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("chalk-rest")}" };
        script.AddRange(Stroke(-3f, 3f, 3f, 3f, 20));
        script.AddRange(Stroke(-3f, 0f, 3f, 0f, 20));
        script.AddRange(new[] { "frames 2", $"screenshot {Shot("chalk-drawing")}" });
        // The duster, the last tool button: rub out the upper line only.
        script.Add($"tap {string.Create(CultureInfo.InvariantCulture, $"{405f - 384f + 5 * 130f + 59f:0} {1920f - (FidgetToys.Game.Services.AdLayout.BottomReserve + 10f + 59f):0}")}");
        // The rubbing strokes run from -3.5 to 3.5, half a unit past each end of the chalk line.
        for (int pass = 0; pass < 4; pass++) script.AddRange(Stroke(-3.5f, 3f, 3.5f, 3f, 14));
        script.AddRange(new[] { "frames 2", $"screenshot {Shot("chalk-dusted")}" });
        Visit(ChalkLayout.SceneName, script.ToArray());

        var rest = Png.Load(Shot("chalk-rest"));
        var drawn = Png.Load(Shot("chalk-drawing"));
        var dusted = Png.Load(Shot("chalk-dusted"));
        foreach (float y in new[] { 3f, 0f })
            Assert.True(Brightness(Pixel(drawn, 0.4f, y)) > Brightness(Pixel(rest, 0.4f, y)) + 60f, $"no chalk line at {y}");
        // A faint remainder is accepted, up to 25 brighter than the bare slate, whereas a line
        // counts as drawn only above 60.
        Assert.True(Brightness(Pixel(dusted, 0.4f, 3f)) < Brightness(Pixel(rest, 0.4f, 3f)) + 25f, "the duster left the line");
        Assert.True(Brightness(Pixel(dusted, 0.4f, 0f)) > Brightness(Pixel(rest, 0.4f, 0f)) + 60f, "the duster took the other line too");
    }
}
