/*
 * Plays the demo scene in the real window, in a separate process, and judges the result from saved
 * PNG pictures, output and files. A test builds its arguments, mostly through DemoArgs, runs the
 * game, calls AssertCleanRun and only then looks at the results. Pictures are read at fixed
 * fractions of their size, with colour tests that leave room for shading. Taps and drags in
 * scripts use reference pixels on a 1080 by 1920 screen instead, so moving something in the scene
 * can mean changing both kinds of position.
 */
namespace FidgetToys.Window.Tests;

/// <summary>The real window under a virtual screen: the demo scene's picture, a scripted press, the picture hotkey, silence.</summary>
[Collection("Window")]
public sealed class DemoWindowTests
{
    // Where the demo's things sit, as fractions of the picture (x from the left, y from the top).
    const double BallX = 0.264, BallY = 0.336, CellX = 0.745, CellY = 0.336, FilmX = 0.267, FilmY = 0.586;
    const double BubbleX = 0.70, BubbleY = 0.607, ButtonX = 0.333, ButtonY = 0.885, BadgeX = 0.751, BadgeY = 0.783;

    static string[] DemoArgs(string dataDir, params string[] more) =>
        new[] { "--scene", "Demo", "--fixed-step", "--data-dir", dataDir, "--mute" }.Concat(more).ToArray();

    /// <summary>
    /// The margins compare channels with each other, not with fixed levels, so a shaded surface can
    /// pass as well as a lit one: (150, 80, 70) is reddish because red leads by 70 and 80.
    /// </summary>
    static bool Reddish((byte r, byte g, byte b, byte a) p) => p.r > p.g + 60 && p.r > p.b + 60;
    static bool Greenish((byte r, byte g, byte b, byte a) p) => p.g > p.r + 25 && p.g > p.b + 25;
    static bool Aqua((byte r, byte g, byte b, byte a) p) => p.b > p.r + 50 && p.g > p.r + 50;
    /// <summary>
    /// The spread between the strongest and weakest channel must exceed 70, whatever the hue: (200,
    /// 150, 120) spreads 80 and passes, while greys spread 0.
    /// </summary>
    static bool Saturated((byte r, byte g, byte b, byte a) p) => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 70;

    /// <summary>The share of pixels in a square around a point (half-size as a fraction of the width) that pass a test.</summary>
    static double Share(Png png, double fx, double fy, double half, Func<(byte r, byte g, byte b, byte a), bool> test, int step = 1)
    {
        // The half-size is scaled by the width on both axes, which keeps the area square in
        // pixels. At 1080 wide, 0.006 gives r = 6 and 13 × 13 = 169 samples. Nothing is clamped,
        // so the square must lie inside the picture. The centre is sampled even when r is 0, so
        // the division never meets a zero count.
        int cx = (int)(fx * png.Width), cy = (int)(fy * png.Height), r = (int)(half * png.Width), hits = 0, all = 0;
        for (int y = cy - r; y <= cy + r; y += step)
            for (int x = cx - r; x <= cx + r; x += step) { all++; if (test(png[x, y])) hits++; }
        return (double)hits / all;
    }

    static double SaturatedShare(Png png, double fx, double fy, double half) => Share(png, fx, fy, half, Saturated, 2);

    static void AssertCleanRun(GameRun run)
    {
        // The whole run is put in the message so that a failure shows what the game printed.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    [WindowFact]
    public void DemoPictureShowsBackdropTitleMeshesSpritesFilmParticlesAndButton()
    {
        var shot = Path.Combine(GameProcess.ScreensDir, "demo.png");
        // A picture left by an earlier run would otherwise let the test pass without a new one
        // being saved.
        File.Delete(shot);
        var run = GameProcess.Run(true, DemoArgs(GameProcess.TempDataDir(), "--frames", "120", "--screenshot", shot));
        AssertCleanRun(run);
        Assert.Contains("Screenshot saved", run.Output);
        var png = Png.Load(shot);
        // The two ratios are compared after rounding to two decimals: 9/16 is 0.5625, so the
        // picture's ratio must round to 0.56, as 540 by 960 does.
        Assert.Equal(9.0 / 16.0, (double)png.Width / png.Height, 2);

        var sky = png.At(0.5, 0.02);
        Assert.True(sky.r > 200 && sky.g > 200 && sky.b > 220, $"backdrop {sky}");
        Assert.True(Reddish(png.At(BallX, BallY)), $"lit ball {png.At(BallX, BallY)}");
        Assert.True(Greenish(png.At(CellX, CellY)), $"pop cell {png.At(CellX, CellY)}");
        Assert.True(SaturatedShare(png, FilmX, FilmY, 0.08) > 0.5, "the film card is not showing its colours");
        var bubble = png.At(BubbleX, BubbleY);
        Assert.True(bubble.r > bubble.g + 40 && bubble.b > bubble.g, $"pink bubble sprite {bubble}");
        Assert.True(Reddish(png.At(ButtonX, ButtonY)), $"button {png.At(ButtonX, ButtonY)}");
        var star = png.At(BadgeX, BadgeY);
        Assert.True(star.r > 200 && star.g > 160 && star.b < 130, $"star badge's radial fill {star}");

        // The title's letters are dark on the light sky.
        int titleRow = (int)(0.0885 * png.Height), dark = 0;
        // More than a twentieth of the row must be dark; in a picture 540 wide that is at least 28
        // pixels.
        for (int x = 0; x < png.Width; x++) if (png[x, titleRow].r < 150) dark++;
        Assert.True(dark > png.Width / 20, $"only {dark} dark pixels across the title");

        // Confetti rises through the lower part of the picture.
        int colourful = 0;
        for (int y = (int)(0.72 * png.Height); y < (int)(0.82 * png.Height); y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (Saturated(png[x, y])) colourful++;
        Assert.True(colourful > 40, $"only {colourful} confetti pixels");
    }

    /// <summary>Pictures of the demo before and after a scripted bit of play (script lines between the two shots).</summary>
    static (Png before, Png after) BeforeAndAfter(string name, params string[] play)
    {
        // The name goes into both picture files, so two callers sharing a name would overwrite
        // each other's pictures.
        var before = Path.Combine(GameProcess.ScreensDir, $"demo-before-{name}.png");
        var after = Path.Combine(GameProcess.ScreensDir, $"demo-after-{name}.png");
        var script = Path.Combine(GameProcess.TempDataDir(), name + ".txt");
        // The first wait lets the scene run before the "before" picture. The play should end with
        // its own wait if its effect needs time, because the "after" picture follows at once and
        // then the game quits.
        File.WriteAllLines(script, new[] { "wait 0.3", $"screenshot {before}" }.Concat(play).Concat(new[] { $"screenshot {after}", "quit" }));
        var run = GameProcess.Run(true, DemoArgs(GameProcess.TempDataDir(), "--script", script));
        AssertCleanRun(run);
        return (Png.Load(before), Png.Load(after));
    }

    [WindowFact]
    public void ScriptedTapOnTheButtonChangesTheBallsColour()
    {
        // The demo's button sits at the bottom middle of the reference screen.
        var (before, after) = BeforeAndAfter("tap", "tap 540 1672", "wait 0.4");
        var a = before.At(BallX, BallY);
        var b = after.At(BallX, BallY);
        Assert.True(Reddish(a), $"ball before the tap {a}");
        Assert.True(Aqua(b), $"ball after the tap {b}");
    }

    /// <summary>
    /// Red must lead green here, whereas Aqua needs green to lead red, so no pixel can pass both.
    /// </summary>
    static bool Grape((byte r, byte g, byte b, byte a) p) => p.b > p.g + 60 && p.r > p.g + 10;

    static double PaintShare(Png png, double fx, double fy, double half) => Share(png, fx, fy, half, Grape);

    [WindowFact]
    public void ADragOnTheBackdropPaintsAStrokeAndOneBegunOnTheButtonPaintsNothing()
    {
        // Across the backdrop under the captions, then from the button out to the right edge.
        var (a, b) = BeforeAndAfter("paint", "drag 120 1500 960 1420 0.5", "drag 540 1672 1040 1760 0.4", "wait 0.2");
        foreach (double fx in new[] { 0.2, 0.5, 0.8 })
        {
            // Follows the first drag, which rises 80 pixels while x goes from 120 to 960. At fx =
            // 0.5, x is 540, half-way along, so y is 1460 and fy about 0.760.
            double fy = (1500 - 80 * (fx * 1080 - 120) / 840) / 1920;
            Assert.True(PaintShare(a, fx, fy, 0.006) < 0.1, $"paint at {fx} before the drag");
            Assert.True(PaintShare(b, fx, fy, 0.006) > 0.6, $"no stroke at {fx} after the drag: {b.At(fx, fy)}");
        }
        // This point is about (1004, 1738) in reference pixels, near the right-hand end of the
        // second drag, where a stroke would have shown.
        Assert.True(PaintShare(b, 0.93, 0.905, 0.01) < 0.1, "a drag begun on the button painted");
    }

    [WindowFact]
    public void F12SavesAPictureIntoThePicturesFolder()
    {
        var data = GameProcess.TempDataDir();
        var script = Path.Combine(data, "f12.txt");
        // The wait after the key gives the game time to handle it before quitting. The data folder
        // is new, so exactly one picture is expected in it.
        File.WriteAllLines(script, new[] { "wait 0.2", "key F12", "wait 0.1", "quit" });
        var run = GameProcess.Run(true, DemoArgs(data, "--script", script));
        AssertCleanRun(run);
        var saved = Directory.GetFiles(Path.Combine(data, "pictures"), "*.png");
        Assert.Single(saved);
        Assert.True(Png.Load(saved[0]).Width > 0);
    }

    [WindowFact]
    public void WithoutASoundDeviceTheGameRunsSilentWithOneWarning()
    {
        var broken = Path.Combine(GameProcess.TempDataDir(), "alsa-missing.conf");
        // Points the default sound device at card number 97, which the test machine must not have.
        File.WriteAllText(broken, "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        var data = GameProcess.TempDataDir();
        var script = Path.Combine(data, "pop.txt");
        File.WriteAllLines(script, new[] { "wait 0.1", "tap 540 1672", "wait 0.2", "tap 540 1672", "wait 0.2", "quit" });
        // The arguments are written out because DemoArgs would add --mute. The script presses the
        // button twice, and the warning must still appear only once.
        var args = new[] { "--scene", "Demo", "--fixed-step", "--data-dir", data, "--script", script };
        var run = GameProcess.Run(true, args, alsaConfig: broken);
        AssertCleanRun(run);
        Assert.Equal(1, run.Count("No sound device"));
    }
}
