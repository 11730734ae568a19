/*
 * Exercises the balloon pump, the balloon wall and the lamp scene in a simulated host. The
 * constructor loads nothing: each test first opens its own scene, with OpenPump, OpenWall or the
 * shell's registration. Pump tests press and release the handle until the balloon reaches the
 * state they need, then watch its air, sway and burst. Wall tests pop balloons by a swipe or
 * directly, then step past the delay after which a new wall appears.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.Lamp;
using FidgetToys.Game.Toys.SmashPress.Balloons;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.TapSpawn;

/// <summary>The balloon pump and the balloon wall, and a press on the settings panel over the lamp's switch.</summary>
[Collection("Host")]
public sealed class BalloonTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    BalloonPumpGamePlay OpenPump()
    {
        _t.Scene(BalloonPumpLayout.SceneName, _ => BalloonPumpLayout.Build());
        _t.Load(BalloonPumpLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<BalloonPumpGamePlay>()!;
    }

    /// <summary>
    /// By default all the places are filled, twelve in this layout; a smaller number gives a partly
    /// filled wall.
    /// </summary>
    BalloonSpawner OpenWall(int spots = BalloonWallLayout.Columns * BalloonWallLayout.Rows)
    {
        _t.Scene(BalloonWallLayout.SceneName, _ => BalloonWallLayout.Build(spots));
        _t.Load(BalloonWallLayout.SceneName);
        _t.Step();
        return BalloonSpawner.instance!;
    }

    int Played(string sound) => _t.Sounds.Count(s => s.Clip.StartsWith(sound, StringComparison.Ordinal));

    /// <summary>
    /// Looked up on each use, so a press lands where the handle is now. Single throws unless
    /// exactly one collider has the tag.
    /// </summary>
    static Vector3 Handle => Object.FindObjectsOfType<BoxCollider>().Single(b => b.CompareTag(BalloonPumpGamePlay.HandleTag)).transform.position;

    /// <summary>
    /// The renderer's parent is the object that is switched on and off and that carries the sway
    /// Animator.
    /// </summary>
    static GameObject Hung(BalloonPumpGamePlay p, int i) => p.balloonMeshrender[i]!.transform.parent!.gameObject;

    [Fact]
    public void A_touch_on_the_pump_off_its_handle_sounds_and_pumps_nothing()
    {
        var p = OpenPump();
        // The pump's other collider, found as the only one without the handle's tag.
        var barrel = Object.FindObjectsOfType<BoxCollider>().Single(b => !b.CompareTag(BalloonPumpGamePlay.HandleTag));
        _t.Touch.DownAtWorld(barrel.transform.position);
        _t.StepSeconds(1f);
        Assert.Equal(1, Played(BalloonArt.PumpSound));
        Assert.False(p.isPress);
        Assert.Equal(0f, p.value);
        Assert.Equal(0f, p.balloonValue);
        _t.Touch.Up();
        // A point away from the pump altogether, so the count of sounds must stay at one.
        _t.Touch.DownAtWorld(new Vector3(4.5f, 6f, 0f));
        _t.StepFrames(3);
        Assert.Equal(1, Played(BalloonArt.PumpSound));
    }

    [Fact]
    public void Let_go_at_60_the_balloon_loses_balloonairSpeed_a_frame_and_stops_swaying_at_25()
    {
        var p = OpenPump();
        _t.Touch.DownAtWorld(Handle);
        // And binds tighter than or: the wait ends at 60 of air, or when the stroke is at 100 with
        // isBalloonAir off, where holding on is of no more use.
        Assert.True(_t.StepUntil(() => p.balloonValue >= 60f || p.value >= 100f && !p.isBalloonAir, 900));
        _t.Touch.Up();
        // One stroke may not be enough. Each turn pushes down, lets go and waits for the handle's
        // value to return to 0 before pushing again.
        while (p.balloonValue < 60f)
        {
            _t.Touch.DownAtWorld(Handle);
            _t.StepUntil(() => p.balloonValue >= 60f || p.value >= 100f && !p.isBalloonAir, 900);
            _t.Touch.Up();
            _t.StepUntil(() => p.value <= 0f || p.balloonValue >= 60f, 300);
        }
        _t.Touch.Up();
        _t.StepFrames(2);
        var anim = Hung(p, 0).GetComponent<Animator>()!;
        float before = p.balloonValue;
        Assert.True(anim.GetBool(BalloonPumpGamePlay.SwayParameter));
        _t.Step();
        // The loss is a fixed amount for each frame, not scaled by the frame's length.
        Assert.Equal(before - p.balloonairSpeed, p.balloonValue, 3);
        // Sway must be on in every frame above the threshold and off in the first one at or below
        // it.
        while (p.balloonValue > BalloonPumpGamePlay.SwayAbove)
        {
            Assert.True(anim.GetBool(BalloonPumpGamePlay.SwayParameter));
            _t.Step();
        }
        Assert.False(anim.GetBool(BalloonPumpGamePlay.SwayParameter));
        Assert.Equal(0, Played(BalloonArt.BangSound));
    }

    /// <summary>Fills the current balloon to bursting with the handle pumped up and down.</summary>
    void PumpToBurst(BalloonPumpGamePlay p)
    {
        int round = p.selectBalloon;
        // The limit of 40 strokes ends the loop if the balloon never fills, and the assertion
        // after it then names the balloon.
        for (int stroke = 0; stroke < 40 && !p.isblast; stroke++)
        {
            _t.Touch.DownAtWorld(Handle);
            _t.StepUntil(() => p.isblast || p.value >= 100f && !p.isBalloonAir, 300);
            _t.Touch.Up();
            // Waits for the handle to come back up, so the next stroke starts from 0.
            _t.StepUntil(() => p.isblast || p.value <= 0f, 300);
        }
        Assert.True(p.isblast, $"balloon {round} never burst");
    }

    [Fact]
    public void A_full_balloon_bursts_once_and_the_next_hangs_there_empty_075_s_later()
    {
        var p = OpenPump();
        PumpToBurst(p);
        Assert.Equal(1, Played(BalloonArt.BangSound));
        Assert.False(Hung(p, 0).activeSelf);
        Assert.True(p.ballonBlastFx[0]!.activeSelf);
        Assert.False(p.isPress);
        // The waits below compare with the host's clock, so they do not depend on the number of
        // frames.
        double burst = _t.Host.Time.timeAsDouble;

        // A finger on the handle during the pause must neither burst the balloon again nor bring
        // the next one early.
        _t.Touch.DownAtWorld(Handle);
        while (_t.Host.Time.timeAsDouble < burst + 0.7) _t.Step();
        // Still the old balloon at 0.7 s and the next at 0.8 s, which brackets the 0.75 s delay.
        Assert.Equal(0, p.selectBalloon);
        Assert.Equal(1, Played(BalloonArt.BangSound));
        while (_t.Host.Time.timeAsDouble < burst + 0.8) _t.Step();
        Assert.Equal(1, p.selectBalloon);
        Assert.True(Hung(p, 1).activeSelf);
        Assert.False(p.isblast || p.isDone);
        // A range and not exactly 0, because the finger is still on the handle.
        Assert.InRange(p.balloonValue, 0f, 1f);
        Assert.Equal(1, Played(BalloonArt.BangSound));
    }

    [Fact]
    public void Each_burst_plays_again_when_the_sequence_comes_round()
    {
        var p = OpenPump();
        int n = p.balloonMeshrender.Length;
        // One round more than there are balloons. With three, for example, the bursts are 0, 1, 2
        // and 0 again, so the first effect has to play twice.
        for (int round = 0; round <= n; round++)
        {
            PumpToBurst(p);
            Assert.True(p.ballonBlastFx[round % n]!.activeSelf, $"burst {round % n} did not play on round {round}");
            // Covers both the 0.75 s change of balloon and the end of the effect, which must be
            // off before it can be seen to start again.
            _t.StepSeconds(1.2f);
            Assert.False(p.ballonBlastFx[round % n]!.activeSelf);
        }
        Assert.Equal(n + 1, Played(BalloonArt.BangSound));
        Assert.Equal(1, p.selectBalloon);
    }

    [Fact]
    public void An_ad_panel_lets_go_of_the_handle()
    {
        var p = OpenPump();
        _t.Touch.DownAtWorld(Handle);
        _t.StepFrames(10);
        Assert.True(p.isPress);
        float pushed = p.value;
        AdCaller.isAdPanelOPen = true;
        // The finger is never lifted, so the released handle and its falling value come from the
        // flag alone.
        _t.StepFrames(3);
        Assert.False(p.isPress);
        Assert.True(p.value < pushed);
    }

    [Fact]
    public void A_swipe_over_three_balloons_pops_them_with_a_sound_and_a_vibration_each()
    {
        var s = OpenWall();
        var row = s.balloons.Take(BalloonWallLayout.Columns).Select(b => TouchScript.ToScreen(b.transform.position + new Vector3(0f, 0.4f, 0f))).ToArray();
        // Starts 60 pixels before the first balloon and ends 60 past the third, so the finger
        // crosses all three in one stroke.
        _t.Touch.Perform(Drag.From(row[0] - new Vector2(60f, 0f)).To(row[1]).To(row[2] + new Vector2(60f, 0f)).Over(0.3f));
        Assert.Equal(3, s.droppedBubbles);
        Assert.Equal("3", s.MarksText!.text);
        Assert.Equal(3, Played(BalloonArt.PopSound));
        Assert.Equal(3, _t.Vibrations.Count);
        Assert.All(s.balloons.Take(3), b => Assert.True(b.IsPopped && b.blastSprite!.activeSelf));
    }

    /// <summary>Pops a balloon as the finger does.</summary>
    static void Pop(BalloonClick b)
    {
        // The collider goes off first, as it must be found on again when the wall comes back.
        b.GetComponent<Collider2D>()!.enabled = false;
        b.DestroyBalloon();
    }

    [Fact]
    public void The_twelfth_pop_schedules_a_wall_and_the_thirteenth_does_not()
    {
        var s = OpenWall();
        // A copy of the first wall, so the pops cannot disturb the sequence being walked.
        var first = s.balloons.ToArray();
        // Eleven pops leave one balloon up, and no new wall may be waiting yet.
        foreach (var b in first[..^1]) Pop(b);
        Assert.False(s.IsInvoking(nameof(BalloonSpawner.SpawnObjects)));
        Pop(first[^1]);
        Assert.True(s.IsInvoking(nameof(BalloonSpawner.SpawnObjects)));
        // Just longer than the wait for the new wall, whose colliders must be on again and whose
        // blast sprites must be off.
        _t.StepSeconds(0.8f);
        Assert.Equal(12, s.balloons.Count(b => !b.IsPopped));
        Assert.All(s.balloons, b => Assert.True(b.GetComponent<Collider2D>()!.enabled && !b.blastSprite!.activeSelf));

        // The first pop of the second wall, with eleven still hanging, so nothing may be
        // scheduled.
        Pop(s.balloons.First(b => !b.IsPopped));
        Assert.False(s.IsInvoking(nameof(BalloonSpawner.SpawnObjects)));
        Assert.Equal(13, s.droppedBubbles);
    }

    [Fact]
    public void A_wall_of_eight_comes_back_after_its_last_pop()
    {
        // With eight balloons the running total is 8, then 16, neither a multiple of twelve, so a
        // wall that waited for twelve pops would not come back.
        var s = OpenWall(8);
        for (int wall = 0; wall < 3; wall++)
        {
            // ToArray settles the list before the first pop, since popping changes what the filter
            // tests.
            foreach (var b in s.balloons.Where(b => !b.IsPopped).ToArray()) Pop(b);
            _t.StepSeconds(0.8f);
            Assert.Equal(8, s.balloons.Count(b => !b.IsPopped));
        }
        Assert.Equal(24, s.droppedBubbles);
    }

    [Fact]
    public void After_a_hundred_walls_the_scene_holds_as_many_objects_as_with_the_first()
    {
        var s = OpenWall();
        // The true counts inactive objects as well, so popped balloons that were hidden and piled
        // up would show.
        int objects = Object.FindObjectsOfType<Transform>(true).Length;
        for (int wall = 0; wall < 100; wall++)
        {
            foreach (var b in s.balloons.Where(b => !b.IsPopped).ToArray()) Pop(b);
            _t.StepSeconds(0.8f);
        }
        Assert.Equal(1200, s.droppedBubbles);
        Assert.Equal(12, s.balloons.Count(b => !b.IsPopped));
        Assert.Equal(objects, Object.FindObjectsOfType<Transform>(true).Length);
    }

    [Fact]
    public void A_press_on_the_open_settings_panel_over_the_lamp_switch_changes_nothing_and_leaves_no_sound_waiting()
    {
        // Registers the whole catalogue through the shell, because this test needs the game
        // manager and its settings button beside the lamp.
        ShellScenes.Register((name, build) => _t.Scene(name, build), ToyCatalogue.Game());
        _t.Load(LampLayout.SceneName);
        _t.StepSeconds(1f);
        var gm = Gamemanager.instance!;
        var settings = (RectTransform)gm.setting_btn!.transform;
        Span<Vector2> c = stackalloc Vector2[4];
        settings.GetScreenCorners(c);
        // Corners 0 and 2 are opposite, so half their sum is the button's centre.
        _t.Touch.Tap((c[0] + c[2]) / 2f);
        _t.StepSeconds(0.6f);
        Assert.True(gm.settingPanel!.activeSelf);
        // Taken after the panel is open, so sounds the lamp made earlier do not count against the
        // presses.
        int lampSounds = _t.Sounds.Count(s => s.Clip.Contains("/Lamp/", StringComparison.Ordinal));

        // Both points belong to the lamp in the world behind the panel: its switch and its second
        // colour button.
        foreach (var at in new[] { LampLayout.SwitchAt, LampLayout.ColourButtonAt(1) })
        {
            _t.Touch.TapWorld(at);
            _t.StepFrames(3);
        }
        gm.CloseSettingsPanel();
        // A sound held back while the panel was open would play within this second and raise the
        // count.
        _t.StepSeconds(1f);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.LightOnOff));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.LightColor));
        Assert.Equal(lampSounds, _t.Sounds.Count(s => s.Clip.Contains("/Lamp/", StringComparison.Ordinal)));
    }
}
