/*
 * Plays six gadget scenes in the real window by script and checks the movement or ink by comparing
 * screenshots with one taken at rest. Each test joins taps and Slide movements into a script, and
 * Visit runs it in a separate process, first writing preferences if the test needs variants
 * marked. Afterwards the pictures are loaded and compared at fixed points, round a circle or over
 * a grid. Scripts and samples share the pixels of a 1080 by 1920 reference screen with y from the
 * top, so layout centres in world units are converted by hand.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Toys.Gadgets.Bolt;
using FidgetToys.Game.Toys.Gadgets.Disc;
using FidgetToys.Game.Toys.Gadgets.Globe;
using FidgetToys.Game.Toys.Gadgets.Pens;
using FidgetToys.Game.Toys.Gadgets.Pipe;
using FidgetToys.Game.Toys.Gadgets.Spinner;

namespace FidgetToys.Window.Tests.Gadgets;

/// <summary>
/// The spinning, clicking, stretching and screwing gadgets in the real window, each at rest and in play, the pictures
/// kept in artifacts/screens: the spinner blurred at speed, the record and the globe turned, ink from the pen, the
/// pipe stretched and the nut turned on its thread.
/// </summary>
[Collection("Window")]
public sealed class TwistAndClickWindowTests
{
    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, name + ".png");

    /// <summary>A point of the reference screen (x from the left, y from the top) for a script.</summary>
    static string P(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{x:0} {y:0}");

    /// <summary>
    /// Needs a script without "quit", which is added here. A prefix and count become integer
    /// preferences set to 1, numbered from 0: a count of 3 marks prefix0, prefix1 and prefix2.
    /// Without such pairs no preferences file is written.
    /// </summary>
    static void Visit(string scene, IEnumerable<string> script, params (string prefix, int count)[] unlocked)
    {
        var data = GameProcess.TempDataDir();
        if (unlocked.Length > 0)
        {
            // The preferences have to be on disk before the game process starts below.
            Directory.CreateDirectory(Path.Combine(data, "config"));
            var ints = string.Join(", ", unlocked.SelectMany(u => Enumerable.Range(0, u.count).Select(i => $"\"{u.prefix}{i}\": 1")));
            File.WriteAllText(Path.Combine(data, "config", "preferences.json"), $"{{ \"ints\": {{ {ints} }}, \"strings\": {{}} }}");
        }
        var file = Path.Combine(data, "visit.txt");
        File.WriteAllText(file, string.Join("\n", script.Append("quit")) + "\n");
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", file }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    /// <summary>A finger down at the first point moved to the second in <paramref name="steps"/> frames, held there.</summary>
    static IEnumerable<string> Slide(Vector2 from, Vector2 to, int steps)
    {
        yield return "down " + P(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division fractional; with whole numbers each step before the last
            // would give 0.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            yield return "move " + P(p.X, p.Y);
            yield return "frames 1";
        }
    }

    /// <summary>A pixel at a point of the reference screen (y from the top).</summary>
    static (byte r, byte g, byte b, byte a) At(Png png, float x, float y) => png.At(x / 1080.0, y / 1920.0);

    static int Diff((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) => Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    /// <summary>How many of the points round a circle (reference pixels, y from the top) changed between two pictures.</summary>
    static int ChangedRound(Png a, Png b, float cx, float cy, float r)
    {
        int changed = 0;
        for (int deg = 0; deg < 360; deg += 5)
        {
            float t = deg * MathF.PI / 180f, x = cx + r * MathF.Cos(t), y = cy + r * MathF.Sin(t);
            if (Diff(At(a, x, y), At(b, x, y)) > 40) changed++;
        }
        return changed;
    }

    [WindowFact]
    public void The_spinner_spins_up_under_a_pulled_finger_blurs_at_speed_and_every_model_shows()
    {
        // World units become pixels at 100 to the unit, with y flipped about the middle line at
        // 960.
        var centre = new Vector2(540f, 960f - SpinnerLayout.Centre.Y * 100f);
        var script = new List<string> { "wait 1", $"screenshot {Shot("spinner-rest")}" };
        // Visits the models after the first, which the rest picture already shows. The buttons are
        // 138 apart around x = 405, so i = 1 is tapped at 198 and i = 2 at 336, both at y = 1680.
        for (int i = 1; i < SpinnerModels.All.Count; i++)
            script.AddRange(new[] { $"tap {P(405f + (i - 2.5f) * 138f, 1920f - 0f - 240f)}", "wait 0.3", $"screenshot {Shot("spinner-model-" + i)}" });
        // Goes back to the first button, at x = 60, because the spinning picture is compared with
        // model 0 at rest.
        script.AddRange(new[] { $"tap {P(405f - 2.5f * 138f, 1680f)}", "wait 0.3" });
        script.AddRange(Slide(new Vector2(300f, 1500f), new Vector2(800f, 1500f), 20));
        // The finger stays down for 0.8 after the slide, and the picture comes two frames after it
        // lifts, before the spin has had long to fade.
        script.AddRange(new[] { "wait 0.8", "up", "frames 2", $"screenshot {Shot("spinner-spinning")}" });
        Visit(SpinnerLayout.SceneName, script, (SpinnerManager.VariantPrefix, SpinnerModels.All.Count));

        var rest = Png.Load(Shot("spinner-rest"));
        var spinning = Png.Load(Shot("spinner-spinning"));
        Assert.True(ChangedRound(rest, spinning, centre.X, centre.Y, 205f) > 20, "the lobes did not move");
        // The blur copies fill the gaps between the lobes with the body's colour.
        var gap = At(spinning, centre.X, centre.Y + 190f);
        var was = At(rest, centre.X, centre.Y + 190f);
        Assert.True(Diff(gap, was) > 30, $"no blur between the lobes: {was} → {gap}");
        // The circle is wider here, 240 pixels, and more than 8 of its 72 points must differ from
        // model 0.
        for (int i = 1; i < SpinnerModels.All.Count; i++)
            Assert.True(ChangedRound(rest, Png.Load(Shot("spinner-model-" + i)), centre.X, centre.Y, 240f) > 8, $"model {i} looks like model 0");
    }

    [WindowFact]
    public void A_slide_up_over_the_record_turns_its_label()
    {
        var centre = new Vector2(540f, 960f - DiscLayout.Centre.Y * 100f);
        var script = new List<string> { "wait 1", $"screenshot {Shot("disc-rest")}" };
        // Since y grows downwards, the slide starts 250 below the centre and ends 250 above it,
        // 220 to the right. The check reads a circle of radius 100, well inside the finger's path,
        // so it sees the label and not the touched area.
        script.AddRange(Slide(centre + new Vector2(220f, 250f), centre + new Vector2(220f, -250f), 12));
        script.AddRange(new[] { "up", "wait 0.4", $"screenshot {Shot("disc-spinning")}" });
        Visit(DiscLayout.SceneName, script);

        Assert.True(ChangedRound(Png.Load(Shot("disc-rest")), Png.Load(Shot("disc-spinning")), centre.X, centre.Y, 100f) > 8, "the label did not turn");
    }

    [WindowFact]
    public void A_swipe_right_spins_the_globe()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("globe-rest")}" };
        script.AddRange(Slide(new Vector2(380f, 780f), new Vector2(700f, 780f), 10));
        script.AddRange(new[] { $"screenshot {Shot("globe-held")}", "up", "wait 0.6", $"screenshot {Shot("globe-spinning")}" });
        Visit(GlobeLayout.SceneName, script);

        var rest = Png.Load(Shot("globe-rest"));
        int changed = 0;
        // Samples 17 points along the row that the finger swiped, and more than 5 must have
        // changed after the release.
        for (float x = 380f; x <= 700f; x += 20f) if (Diff(At(rest, x, 780f), At(Png.Load(Shot("globe-spinning")), x, 780f)) > 40) changed++;
        Assert.True(changed > 5, $"the globe's face did not move ({changed} points)");
    }

    [WindowFact]
    public void A_tap_clicks_the_nib_out_and_the_pen_writes_in_ink()
    {
        var barrel = new Vector2(520f, 930f);
        var script = new List<string> { "wait 1", $"screenshot {Shot("pens-rest")}", $"tap {P(barrel.X, barrel.Y)}", "wait 0.3", $"screenshot {Shot("pens-clicked")}" };
        // Both ends are the same point, so this only presses the finger there and holds it for a
        // frame before the writing begins.
        script.AddRange(Slide(new Vector2(300f, 1300f), new Vector2(300f, 1300f), 1));
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            // Traces one sine wave from x = 300 to 720: y climbs to 1210 at a quarter of the way
            // and drops to 1390 at three quarters. At i = 0 it stands on the pressed point, so the
            // line starts without a jump.
            script.Add($"move {P(300f + 420f * t, 1300f - 90f * MathF.Sin(t * MathF.PI * 2f))}");
            script.Add("frames 1");
        }
        script.AddRange(new[] { $"screenshot {Shot("pens-writing")}", "up" });
        Visit(PensLayout.SceneName, script);

        var rest = Png.Load(Shot("pens-rest"));
        var writing = Png.Load(Shot("pens-writing"));
        int ink = 0;
        for (int x = 0; x < writing.Width; x += 2)
            for (int y = writing.Height / 2; y < writing.Height * 3 / 4; y += 2)
            {
                var p = writing[x, y];
                var q = rest[x, y];
                // Dark blue alone is not enough: the pixel must also differ from the rest picture,
                // so blue parts already on screen are not counted as ink. Both pictures must have
                // the same size for this.
                if (p.b > p.r + 60 && p.r < 120 && Diff(p, q) > 80) ink++;
            }
        Assert.True(ink > 40, $"no ink on the paper ({ink} points)");
    }

    [WindowFact]
    public void Dragging_the_pipe_handle_up_stretches_the_pipe()
    {
        var handle = new Vector2(540f, 620f);
        var script = new List<string> { "wait 1", $"screenshot {Shot("pipe-rest")}" };
        // The handle is pulled from y = 620 to 120 in 30 frames and kept down for the picture. The
        // check at y = 520 lies 100 pixels above where the handle was gripped.
        script.AddRange(Slide(handle, handle - new Vector2(0f, 500f), 30));
        script.AddRange(new[] { "frames 2", $"screenshot {Shot("pipe-stretched")}", "up" });
        Visit(PipeLayout.SceneName, script, (StretchPipeController.VariantPrefix, PipeArt.Models.Count));

        var rest = Png.Load(Shot("pipe-rest"));
        var stretched = Png.Load(Shot("pipe-stretched"));
        // Above the knob at rest the backdrop shows; once stretched the knob (coral) stands there.
        var before = At(rest, 540f, 520f);
        var after = At(stretched, 540f, 520f);
        Assert.True(after.r > after.b + 60 && Diff(before, after) > 60, $"the handle did not rise: {before} → {after}");
    }

    [WindowFact]
    public void Sliding_sideways_turns_the_nut_on_its_thread()
    {
        var script = new List<string> { "wait 1", $"screenshot {Shot("bolt-rest")}" };
        // Moves 960 pixels sideways at 24 a frame, with the finger still down when the picture is
        // taken.
        script.AddRange(Slide(new Vector2(60f, 330f), new Vector2(1020f, 330f), 40));
        script.AddRange(new[] { $"screenshot {Shot("bolt-screwing")}", "up" });
        Visit(BoltLayout.SceneName, script);

        var rest = Png.Load(Shot("bolt-rest"));
        var turned = Png.Load(Shot("bolt-screwing"));
        int changed = 0;
        // The grid has 25 columns and 9 rows, 225 points, of which more than 10 must change. The
        // limit of 30 for a change is lower than the 40 used in ChangedRound.
        for (float x = 420f; x <= 660f; x += 10f)
            for (float y = 700f; y <= 860f; y += 20f)
                if (Diff(At(rest, x, y), At(turned, x, y)) > 30) changed++;
        Assert.True(changed > 10, $"the nut's faces did not turn ({changed} points)");
    }
}
