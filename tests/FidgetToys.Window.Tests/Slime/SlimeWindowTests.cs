/*
 * Plays the slime toy in a real game process and judges it by the screenshots it leaves. A test
 * gathers script lines, writes them to a file in a temporary data folder, runs the game until the
 * script's quit, and only then loads the pictures and samples their pixels. Script points are
 * pixels of a 1080 by 1920 screen counted from the top, while pictures are read at fractions from
 * 0 to 1. The first test also has WritePreferences fill the data folder, which must happen before
 * the game starts.
 */
using System.Globalization;
using System.Text.Json;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Window.Tests.Slime;

/// <summary>
/// The slime simulator in the real window: the slime at rest, a food of the player's own with its stars, a finger
/// pressing and smearing pink paint into it, and the main screen. The pictures are left in artifacts/screens.
/// </summary>
[Collection("Window")]
public sealed class SlimeWindowTests
{
    /// <summary>
    /// Whole numbers split by one space, whatever the machine's locale: At(103.6f, 300f) gives "104
    /// 300".
    /// </summary>
    static string At(float x, float yFromTop) => string.Create(CultureInfo.InvariantCulture, $"{x:0} {yFromTop:0}");

    /// <summary>Cell <paramref name="i"/> of the food strip, on the reference screen.</summary>
    static string Cell(int i) => At(SlimeScreens.StripSide + 8f + 40f + i * 198f + SlimeScreens.CellSize / 2f,
        1920f - SlimeScreens.StripBottom - SlimeScreens.StripHeight / 2f);

    /// <summary>
    /// The decorated picture is taken after the tap on the first food and before the finger lands,
    /// so it is the baseline for the press picture, which is taken while the finger is still down.
    /// </summary>
    [WindowFact]
    public void The_slime_rests_glossy_takes_a_finger_with_a_dent_a_smear_and_paint_and_wears_its_decorations()
    {
        var data = GameProcess.TempDataDir();
        WritePreferences(data);
        string Shot(string name) => Path.Combine(GameProcess.ScreensDir, $"slime-{name}.png");
        var script = new List<string> { "wait 1.6", $"screenshot {Shot("rest")}", $"tap {Cell(0)}", "wait 0.4", $"screenshot {Shot("decorated")}",
            "down 560 760" };
        // The finger draws an ellipse that starts where it went down: angle 0 is (560, 760), step
        // 1 is (587, 762), and the lowest point is y 1000. Forty steps of 0.16 make 6.4 radians,
        // just over one full turn.
        for (int i = 1; i <= 40; i++)
        {
            double a = i * 0.16;
            script.Add($"move {At(560f + (float)(170 * Math.Sin(a)), 760f + (float)(120 * (1 - Math.Cos(a))))}");
        }
        script.AddRange(new[] { $"screenshot {Shot("press")}", "up", "wait 0.5", $"tap {At(104, 300)}", "wait 0.5", $"screenshot {Shot("main")}", "quit" });
        var scriptPath = Path.Combine(data, "slime.txt");
        File.WriteAllLines(scriptPath, script);

        var run = GameProcess.Run(true, new[] { "--scene", SlimeLayout.SceneName, "--fixed-step", "--mute", "--data-dir", data, "--script", scriptPath },
            timeoutSeconds: 300);
        // The run is checked before the pictures are read, so a failed game is reported with its
        // own output and not as a wrong colour.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));

        var rest = Png.Load(Shot("rest"));
        var press = Png.Load(Shot("press"));
        var decorated = Png.Load(Shot("decorated"));
        var main = Png.Load(Shot("main"));
        // The pink glitter slime fills the view at rest; the strip is a light panel.
        Assert.True(Pinkish(rest.At(0.5, 0.25)), $"the slime at rest {rest.At(0.5, 0.25)}");
        // StripBottom is measured from the bottom of the screen; subtracting from 1 turns it into
        // a fraction from the top, at a point 8 pixels inside the strip's lower edge.
        Assert.True(Light(rest.At(0.5, 1 - (SlimeScreens.StripBottom + 8) / 1920.0)), $"the strip {rest.At(0.5, 0.8)}");
        // The clear slime with pink paint: where the finger went it is pinker than the slime around it, and the dent changes the picture.
        int changed = 0, painted = 0;
        // 23 rows by 45 columns give 1035 samples. The rows read are 500 to 720, since 200 is
        // added to y below.
        for (int y = 300; y <= 520; y += 10)
            for (int x = 320; x <= 760; x += 10)
            {
                var (fx, fy) = (x / 1080.0, y / 1920.0 * 1.0 + 0.0);
                var before = decorated.At(fx, (y + 200) / 1920.0);
                var after = press.At(fx, (y + 200) / 1920.0);
                // The three channel differences are summed, so a sample counts as changed at a
                // total of 31 or more, however it is spread.
                if (Math.Abs(before.r - after.r) + Math.Abs(before.g - after.g) + Math.Abs(before.b - after.b) > 30) changed++;
                if (after.r > after.g + 40) painted++;
            }
        Assert.True(changed > 60, $"only {changed} samples changed under the finger");
        Assert.True(painted > 20, $"only {painted} samples took the pink paint");
        Assert.True(Light(main.At(0.5, 0.12)) || Pinkish(main.At(0.5, 0.12)), $"the main screen {main.At(0.5, 0.12)}");
    }

    /// <summary>
    /// Walks through three screens in one run, so every tap depends on the ones before it having
    /// landed; a moved button shows up as a wrong colour in a later picture.
    /// </summary>
    [WindowFact]
    public void The_creator_the_picture_screen_and_the_sound_screen_show_and_play()
    {
        var data = GameProcess.TempDataDir();
        string Shot(string name) => Path.Combine(GameProcess.ScreensDir, $"slime-{name}.png");
        // ChoicesMiddle counts from the bottom of the screen and the script counts from the top,
        // hence the subtraction from 1920.
        float choices = 1920f - SlimeCreatorScreen.ChoicesMiddle;
        var script = new List<string>
        {
            "wait 1.6", $"tap {At(120, 294)}", "wait 0.5", $"tap {At(770, 600)}", "wait 0.6",
            $"tap {At(540, choices - 18)}", "wait 0.3", $"tap {At(515, 300)}", "wait 0.3", $"tap {At(540 - 142.8f, choices)}", "wait 0.3",
            $"tap {At(685, 300)}", "wait 0.3", $"tap {At(540, choices - 18)}", "wait 0.4", "down 420 760",
        };
        for (int i = 1; i <= 30; i++) script.Add($"move {At(420f + i * 8f, 760f + i * 5f)}");
        script.AddRange(new[] { $"screenshot {Shot("creator")}", "up", "wait 0.3", $"tap {At(120, 294)}", "wait 0.5", $"tap {At(370, 1030)}", "wait 0.5",
            $"tap {At(310, 1100)}", "wait 0.6", "down 300 500" });
        // A wavy diagonal from about (312, 537) to (780, 1043), which stays inside the area
        // sampled further down.
        for (int i = 1; i <= 40; i++) script.Add($"move {At(300f + i * 12f, 500f + i * 14f + 60f * (float)Math.Sin(i * 0.4))}");
        script.AddRange(new[] { $"screenshot {Shot("picture-painting")}", "up", "wait 0.3", $"tap {At(120, 294)}", "wait 0.5", $"tap {At(770, 1100)}",
            "wait 0.6", $"tap {At(540, 620)}", "wait 0.4", $"screenshot {Shot("sounds")}", "quit" });
        var scriptPath = Path.Combine(data, "screens.txt");
        File.WriteAllLines(scriptPath, script);

        var run = GameProcess.Run(true, new[] { "--scene", SlimeLayout.SceneName, "--fixed-step", "--mute", "--data-dir", data, "--script", scriptPath },
            timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines.Count == 0, "error lines:\n" + string.Join("\n", run.ErrorLines));

        var creator = Png.Load(Shot("creator"));
        var painting = Png.Load(Shot("picture-painting"));
        var sounds = Png.Load(Shot("sounds"));
        // The veil round the slime window is light; the slime window shows the slime.
        Assert.True(Light(creator.At(0.06, 0.5)) || Pinkish(creator.At(0.06, 0.5)), $"the creator's veil {creator.At(0.06, 0.5)}");
        // Under the dark veil the finger's path is wiped bright.
        int bright = 0, dark = 0;
        for (int y = 450; y <= 1100; y += 10)
            for (int x = 200; x <= 900; x += 10)
            {
                var p = painting.At(x / 1080.0, y / 1920.0);
                // Channel sums from 250 to 450 count as neither, which keeps half-wiped edges out
                // of both totals.
                if (p.r + p.g + p.b > 450) bright++; else if (p.r + p.g + p.b < 250) dark++;
            }
        // Both counts are needed: a picture bright all over would mean no veil, and one dark all
        // over would mean the finger wiped nothing.
        Assert.True(bright > 40 && dark > 400, $"{bright} bright and {dark} dark samples on the picture");
        Assert.True(Light(sounds.At(0.5, 0.12)) || Pinkish(sounds.At(0.5, 0.12)), $"the sound screen {sounds.At(0.5, 0.12)}");
    }

    /// <summary>
    /// Blue is not looked at. The paint colour #ED2993 is (237, 41, 147) and passes; pure white
    /// fails because red does not exceed green.
    /// </summary>
    static bool Pinkish((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.r > p.g + 25;
    /// <summary>
    /// The limits fall from red to blue, so a warm off-white such as (240, 220, 210) still counts
    /// as light.
    /// </summary>
    static bool Light((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 215 && p.b > 205;

    /// <summary>Two foods of the player's own before the 23 defaults: clear slime with pink paint and stars, and a green swirl with sprinkles.</summary>
    static void WritePreferences(string data)
    {
        var foods = Global.Defaults();
        foods.Insert(0, new SlimeInfo { m_nTexture = 2, m_fRestDistanceScalar = 0.95f, m_fVelocityDamping = 0.05f, m_fDelay = 10f, m_strMaterial = "food",
            m_strColor = "#0FA083FF", m_nEffect = 0, m_strSound = "slime", m_strThumb = "food2", m_nId = 24 });
        // Inserted at the front last, so this food ends up first in the list and the green one
        // second.
        foods.Insert(0, new SlimeInfo { m_nTexture = 0, m_fRestDistanceScalar = 0.95f, m_fVelocityDamping = 0.05f, m_fDelay = 10f, m_strMaterial = "food",
            m_strColor = "#ED2993FF", m_nEffect = 1, m_strSound = "slime", m_strThumb = "food0", m_nId = 23 });
        // The integer keys end in the m_nId of the two added foods. The list is itself JSON text
        // stored as one string value, so it is serialized twice.
        var prefs = new
        {
            ints = new Dictionary<string, int> { ["Slime23"] = 1, ["Slime24"] = 1 },
            strings = new Dictionary<string, string> { [Global.ListKey] = JsonUtility.ToJson(new SlimeInfoList { m_slimeList = foods }) },
        };
        var config = Path.Combine(data, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "preferences.json"), JsonSerializer.Serialize(prefs));
    }
}
