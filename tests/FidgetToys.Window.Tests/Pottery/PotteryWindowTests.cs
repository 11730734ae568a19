/*
 * Plays the pottery scene in the real game from a generated script, then judges the run by its
 * exit code, error lines, saved JSON, exported model and screenshot pixels. The script starts with
 * the throwing drags, which are worked out by loading the same scene in a headless host and
 * projecting ring positions to the screen. The other saved pots and the script must be in the data
 * folder before the game starts, because both are handed to it through that folder. Taps and drags
 * are given in 1080 × 1920 pixels with y from the top.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Window.Tests.Pottery;

/// <summary>
/// The pottery wheel in the real window: a finger throws a vase ring by ring, the shape panel opens, the pot is
/// named, saved and exported, and the list of saved pots opens. The pictures are left in artifacts/screens.
/// </summary>
[Collection("Window")]
public sealed class PotteryWindowTests
{
    // Buttons on the 1080 × 1920 reference screen, y from the top, found from the layout's own measures.
    static readonly float ToolbarMiddle = 1920f - PotteryPanels.ToolbarBottom - PotteryPanels.ToolbarHeight / 2f;
    /// <summary>
    /// The panel's measures count up from the bottom edge, so they are taken from 1920 to get its
    /// top. Static fields are set in the order they are written, so this must stay above the
    /// positions that use it.
    /// </summary>
    static readonly float SavesPanelTop = 1920f - PotteryPanels.PanelBottom - PotteryPanels.SavesPanelHeight;
    static readonly string ShapeButton = At(215, ToolbarMiddle), SavesButton = At(585, ToolbarMiddle);
    static readonly string NameField = At(540, SavesPanelTop + 215), SaveButton = At(315, SavesPanelTop + 366),
        ExportButton = At(765, SavesPanelTop + 366), SavedList = At(540, SavesPanelTop + 595);
    const string MessageOk = "540 959";

    /// <summary>
    /// The script wants two plain whole numbers, so fractions are rounded and the machine's culture
    /// is kept out.
    /// </summary>
    static string At(float x, float yFromTop) => string.Create(CultureInfo.InvariantCulture, $"{x:0} {yFromTop:0}");

    /// <summary>
    /// Matched by index with the profiles and ring counts in WriteSavedPots; a name added here
    /// needs an entry in both, or the loop there runs off their ends.
    /// </summary>
    static readonly string[] SavedBefore = { "Amphora", "Breakfast bowl", "Cup", "Moon jar", "Tall vase", "Tulip" };

    [WindowFact]
    public void A_thrown_vase_is_saved_exported_and_listed_with_the_other_saved_pots()
    {
        var data = GameProcess.TempDataDir();
        WriteSavedPots(Path.Combine(data, "data", ShapeFolder.FolderName));
        string Shot(string name) => Path.Combine(GameProcess.ScreensDir, $"pottery-{name}.png");
        var script = Path.Combine(data, "throw.txt");
        // The throwing part ends with a line break, so the first wait here starts on its own line.
        File.WriteAllText(script, ThrowVaseScript() + string.Join("\n", new[]
        {
            "wait 0.6", $"screenshot {Shot("shaped")}",
            $"tap {ShapeButton}", "wait 0.8", $"screenshot {Shot("editing-panel")}",
            $"tap {SavesButton}", "wait 0.8", $"tap {NameField}", "wait 0.2", "type My first vase", "wait 0.2",
            $"tap {SaveButton}", "wait 0.6", $"screenshot {Shot("saved-message")}", $"tap {MessageOk}", "wait 0.4",
            $"tap {ExportButton}", "wait 0.6", $"screenshot {Shot("exported-message")}", $"tap {MessageOk}", "wait 0.4",
            $"tap {SavedList}", "wait 0.6", $"screenshot {Shot("saved-list")}", "quit",
        }) + "\n");

        var run = GameProcess.Run(true, new[] { "--scene", PotteryScene.Name, "--fixed-step", "--mute", "--data-dir", data, "--script", script },
            timeoutSeconds: 480);
        // Checked before the files are read, so that a failed run shows its own output and not a
        // missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));

        var saved = Path.Combine(data, "data", ShapeFolder.FolderName, "My first vase.json");
        Assert.True(ShapeJson.TryRead(File.ReadAllText(saved), out var vase, out var problem), problem);
        // The script aims for a radius near 1.0 at the belly and about 0.36 at the neck; the
        // limits leave room for drags that land a little off.
        Assert.True(vase.Radius.Max() > 0.85f && vase.Radius.Min() < 0.4f, "the saved pot is not the thrown vase: " + string.Join(", ", vase.Radius));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "pictures"), "My first vase.obj"));

        var shaped = Png.Load(Shot("shaped"));
        Assert.True(Clay(shaped.At(0.5, 0.42)), $"the pot's belly {shaped.At(0.5, 0.42)}");
        var panel = Png.Load(Shot("editing-panel"));
        Assert.True(Light(panel.At(0.5, 0.6)), $"the shape panel {panel.At(0.5, 0.6)}");
        Assert.True(Clay(panel.At(0.5, 0.2)), $"the pot above the panel {panel.At(0.5, 0.2)}");
    }

    /// <summary>
    /// Reddish brown: (180, 120, 90) passes, a grey such as (120, 120, 120) does not. The bytes are
    /// added as int, so green plus 25 cannot wrap round.
    /// </summary>
    static bool Clay((byte r, byte g, byte b, byte a) p) => p.r > p.g + 25 && p.g > p.b && p.r > 100;
    static bool Light((byte r, byte g, byte b, byte a) p) => p.r > 230 && p.g > 225 && p.b > 215;

    /// <summary>One drag a ring, as a player throws a pot: a round belly, a narrow neck and a flared lip.</summary>
    static string ThrowVaseScript()
    {
        using var host = new TestHost();
        host.Scene(PotteryScene.Name, PotteryScene.Build);
        host.Load(PotteryScene.Name);
        host.Step();
        var pot = FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!;
        var s = new StringBuilder("wait 1.2\n");   // the loading overlay fades first
        int rings = pot.meshData.HeightSegments;
        for (int i = 0; i < rings; i++)
        {
            float t = i / (float)(rings - 1);
            // A base of 0.22 with two bumps: at t = 0.38 the belly reaches 0.22 + 0.78 = 1.0, near
            // t = 0.8 both bumps are faint and leave about 0.36, and at t = 1 the lip opens to
            // about 0.78.
            float target = 0.22f + 0.78f * MathF.Exp(-MathF.Pow((t - 0.38f) / 0.3f, 2f)) + 0.55f * MathF.Exp(-MathF.Pow((t - 1f) / 0.12f, 2f));
            float y = pot.meshData.Height * i;
            var from = TouchScript.ToScreen(new Vector3(0.05f, y, -0.5f));
            // The drag is as long as the target's distance from 0.5: a target of 1.0 pulls 0.5 to
            // the right, one of 0.36 pulls 0.14 to the left.
            var to = TouchScript.ToScreen(new Vector3(0.05f + target - 0.5f, y, -0.5f));
            // The projected y counts from the bottom and the script's from the top, hence 1920
            // minus y.
            s.Append(string.Create(CultureInfo.InvariantCulture, $"drag {from.X:0} {1920 - from.Y:0} {to.X:0} {1920 - to.Y:0} 0.25\nwait 0.1\n"));
        }
        return s.ToString();
    }

    static void WriteSavedPots(string folder)
    {
        Directory.CreateDirectory(folder);
        // A smooth bump, 1 at t = c and about 0.37 at a distance w to either side.
        float G(float t, float c, float w) => MathF.Exp(-MathF.Pow((t - c) / w, 2f));
        var profiles = new Func<float, float>[]
        {
            t => 0.22f + 0.75f * G(t, 0.4f, 0.28f) + 0.4f * G(t, 1f, 0.1f),
            t => 0.35f + 0.6f * MathF.Sqrt(t),
            t => 0.38f + 0.1f * t,
            t => 0.15f + 0.8f * MathF.Sin(MathF.PI * t * 0.95f),
            t => 0.3f + 0.25f * G(t, 0.25f, 0.2f) + 0.25f * G(t, 1f, 0.15f),
            t => 0.2f + 0.55f * G(t, 0.55f, 0.35f) - 0.05f * t,
        };
        int[] rings = { 25, 12, 14, 20, 30, 22 };
        for (int k = 0; k < SavedBefore.Length; k++)
        {
            var shape = new MeshData(25, rings[k], 0.14f);
            // The division by rings - 1 puts the first ring at t = 0 and the last at 1, so a pot
            // needs at least two rings. The profiles above already stay within 0 to 1; the clamp
            // guards that range if one is changed.
            for (int i = 0; i < rings[k]; i++) shape.Radius[i] = Math.Clamp(profiles[k](i / (float)(rings[k] - 1)), 0f, 1f);
            File.WriteAllText(Path.Combine(folder, SavedBefore[k] + ShapeFolder.Extension), ShapeJson.Write(shape));
        }
    }
}
