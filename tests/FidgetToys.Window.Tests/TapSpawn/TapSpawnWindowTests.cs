/*
 * Plays five tap-and-spawn toys in real game processes and keeps screenshots of them. A test turns
 * world positions from the toys' layout classes into script points with At, hands the script to
 * Visit, which runs the game and fails on a bad exit or error lines, and then reads the saved
 * pictures through Shot. Some tests compare pixels; others only check that the picture exists,
 * leaving its look to a person.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.ButtonBoard;
using FidgetToys.Game.Toys.PopTap.Lamp;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Game.Toys.SmashPress.Balloons;
using FidgetToys.Game.Toys.SmashPress.BulbSmash;

namespace FidgetToys.Window.Tests.TapSpawn;

/// <summary>
/// The tap-and-spawn toys in the real window, each visited by a script that plays it and keeps pictures in
/// artifacts/screens: the board on and off, the lamp lit in each colour and off, lit and dead bulbs, a smash
/// mid-shatter, the pump half full and bursting, the wall mid-swipe.
/// </summary>
[Collection("Window")]
public sealed class TapSpawnWindowTests
{
    /// <summary>A world point of a toy's camera (showing <paramref name="halfHeight"/> above and below its middle) on the reference screen, y from the top.</summary>
    static string At(Vector3 world, float halfHeight = 10f) =>
        string.Create(CultureInfo.InvariantCulture, $"{world.X / (halfHeight * 0.5625f) * 540f + 540f:0} {960f - world.Y / halfHeight * 960f:0}");

    static string Shot(string name) => Path.Combine(GameProcess.ScreensDir, name + ".png");

    /// <summary>
    /// Adds the closing quit itself, so callers leave it out. It returns only after the game has
    /// ended without errors, so pictures may be loaded straight afterwards.
    /// </summary>
    static void Visit(string scene, IEnumerable<string> script)
    {
        var data = GameProcess.TempDataDir();
        var file = Path.Combine(data, "visit.txt");
        File.WriteAllText(file, string.Join("\n", script.Append("quit")) + "\n");
        var run = GameProcess.Run(true, new[] { "--scene", scene, "--fixed-step", "--mute", "--data-dir", data, "--script", file }, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));
    }

    /// <summary>
    /// The plain mean of the three channels, from 0 to 255; alpha is ignored.
    /// </summary>
    static float Brightness((byte r, byte g, byte b, byte a) p) => (p.r + p.g + p.b) / 3f;

    [WindowFact]
    public void The_button_board_on_and_off()
    {
        // The tap button is held down, not tapped, while the first picture is taken, so it is
        // caught pressed; the second picture follows the tap on the power button.
        Visit(ButtonBoardLayout.SceneName, new[]
        {
            "wait 2.5", $"tap {At(ButtonBoardLayout.OnConsole(ButtonBoardArt.DomeAt))}", "wait 0.2",
            $"down {At(ButtonBoardLayout.OnConsole(ButtonBoardArt.TapAt))}", "wait 0.15", $"screenshot {Shot("board-on")}", "up", "wait 0.3",
            $"tap {At(ButtonBoardLayout.OnConsole(ButtonBoardArt.PowerAt))}", "wait 0.6", $"screenshot {Shot("board-off")}",
        });
        var on = Png.Load(Shot("board-on"));
        var off = Png.Load(Shot("board-off"));
        // A relative limit, since the lit colour may vary: if the button reads 200 when on, it
        // must read below 70 when off.
        Assert.True(Brightness(off.At(0.5, 0.66)) < Brightness(on.At(0.5, 0.66)) * 0.35f, "the cover darkens the tap button");
        Assert.True(Brightness(off.At(0.5, 0.24)) > 60f, "the power button glows through the dark");
    }

    [WindowFact]
    public void The_lamp_lit_in_each_colour_and_off()
    {
        // Colour 0 is photographed without any tap, so the lamp is expected to start lit in it;
        // the loop then taps only buttons 1 and 2.
        var script = new List<string> { "wait 2.5", $"screenshot {Shot("lamp-lit-0")}" };
        for (int i = 1; i < 3; i++) script.AddRange(new[] { $"tap {At(LampLayout.ColourButtonAt(i))}", "wait 0.4", $"screenshot {Shot("lamp-lit-" + i)}" });
        script.AddRange(new[] { $"tap {At(LampLayout.SwitchAt)}", "wait 0.6", $"screenshot {Shot("lamp-off")}" });
        Visit(LampLayout.SceneName, script);
        var lit = Png.Load(Shot("lamp-lit-0"));
        var off = Png.Load(Shot("lamp-off"));
        var dusk = off.At(0.5, 0.2);
        Assert.True(dusk.b > dusk.r && Brightness(dusk) < Brightness(lit.At(0.5, 0.2)) * 0.6f, $"the room sinks to dusky blue: {dusk}");
        // Compares whole pixels, so a difference in a single channel is enough to tell the two
        // colours apart.
        Assert.NotEqual(Png.Load(Shot("lamp-lit-1")).At(0.62, 0.72), Png.Load(Shot("lamp-lit-2")).At(0.62, 0.72));
    }

    /// <summary>
    /// Taps spots 0 to 6 at one height: y replaces the spot's own Y and its X is kept, so one
    /// layout function serves for several rows.
    /// </summary>
    static IEnumerable<string> TapAcross(Func<int, Vector3> spot, float y)
    {
        for (int i = 0; i < 7; i++) yield return $"tap {At(spot(i) with { Y = y })}";
    }

    [WindowFact]
    public void Lit_and_dead_bulbs_and_a_smash_mid_shatter()
    {
        Visit(LightBulbsLayout.SceneName, new[] { "wait 5" }.Concat(TapAcross(LightBulbsLayout.SpotAt, -2f)).Concat(TapAcross(LightBulbsLayout.SpotAt, 1f))
            .Concat(new[] { "wait 0.4", $"screenshot {Shot("bulbs-lit-and-dead")}" }));
        // The wait after the last tap is only 0.05, against 0.4 for the bulbs above, to catch the
        // shards in flight.
        Visit(BulbSmashLayout.SceneName, new[] { "wait 4.5" }.Concat(TapAcross(BulbSmashLayout.SpotAt, -3f)).Concat(TapAcross(BulbSmashLayout.SpotAt, 0f))
            .Concat(new[] { "wait 0.05", $"screenshot {Shot("bulbs-smash-mid-shatter")}" }));
        Assert.True(File.Exists(Shot("bulbs-lit-and-dead")) && File.Exists(Shot("bulbs-smash-mid-shatter")));
    }

    [WindowFact]
    public void The_pump_half_full_and_bursting()
    {
        // The point lies 6.5 units above PumpAt. This toy's CameraSize must be passed, or At would
        // scale by its default of 10 and miss the handle.
        var handle = At(BalloonPumpLayout.PumpAt + new Vector3(0f, 6.5f, 0f), BalloonPumpLayout.CameraSize);
        var pump = new List<string> { "wait 2.5" };
        for (int stroke = 0; stroke < 4; stroke++) pump.AddRange(new[] { $"down {handle}", "wait 0.5", "up", "wait 0.4" });
        pump.Add($"screenshot {Shot("pump-half-full")}");
        // The next strokes fill it to bursting: a picture every few frames while the handle goes down, to catch the bang.
        const int strokes = 5, shots = 10;
        // Five strokes of ten pictures, two frames apart, make 50 files. The handle stays down for
        // the 20 frames of each stroke.
        for (int stroke = 0; stroke < strokes; stroke++)
        {
            pump.Add($"down {handle}");
            for (int k = 0; k < shots; k++) pump.AddRange(new[] { "frames 2", $"screenshot {Shot($"pump-burst-{stroke}-{k}")}" });
            pump.AddRange(new[] { "up", "wait 0.4" });
        }
        Visit(BalloonPumpLayout.SceneName, pump);

        var half = Png.Load(Shot("pump-half-full"));
        var balloon = half.At(0.64, 0.5);
        Assert.True(balloon.r > balloon.b + 40, $"a red balloon hangs half full on the nozzle: {balloon}");
        // Keep the first picture after the balloon is gone (the bang), and none of the others.
        string? bang = null;
        // Files are read in the order they were taken, so the first one whose sample is no longer
        // red is the earliest after the burst. It is copied before the delete below, which removes
        // all 50 numbered files.
        for (int stroke = 0; stroke < strokes; stroke++)
            for (int k = 0; k < shots; k++)
            {
                var file = Shot($"pump-burst-{stroke}-{k}");
                var p = Png.Load(file).At(0.64, 0.5);
                if (bang is null && !(p.r > p.b + 40)) { bang = Shot("pump-bursting"); File.Copy(file, bang, true); }
                File.Delete(file);
            }
        Assert.True(bang is not null, "the balloon never burst");
    }

    [WindowFact]
    public void The_wall_mid_swipe()
    {
        // Worked through At, the finger goes down at x = -5, which is pixel 60; the mid-swipe
        // picture is taken at 0.2, pixel 559, and the swipe ends at 4.4, pixel 962. The finger is
        // not lifted in between, so it is one stroke along a single row.
        var row = BalloonWallLayout.SpotAt(3).Y + 0.4f;
        var script = new List<string> { "wait 2.5", $"down {At(new Vector3(-5f, row, 0f))}" };
        foreach (var x in new[] { -4.2f, -3.4f, -2.6f, -1.6f, -0.6f, 0.2f }) script.AddRange(new[] { $"move {At(new Vector3(x, row, 0f))}", "frames 1" });
        script.AddRange(new[] { "frames 2", $"screenshot {Shot("wall-mid-swipe")}" });
        foreach (var x in new[] { 1.2f, 2.4f, 3.4f, 4.4f }) script.AddRange(new[] { $"move {At(new Vector3(x, row, 0f))}", "frames 1" });
        script.AddRange(new[] { "up", "wait 0.3", $"screenshot {Shot("wall-row-popped")}" });
        Visit(BalloonWallLayout.SceneName, script);
        Assert.True(File.Exists(Shot("wall-mid-swipe")));
    }
}
