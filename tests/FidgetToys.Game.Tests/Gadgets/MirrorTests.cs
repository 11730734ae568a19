/*
 * Plays the mirror scene and checks model choice, unlocking by ad, wiping, the squeak and the
 * glint. MirrorHost loads the scene and puts its own delegate in the controller's ad gate, which
 * counts requests and keeps the reward callback, so a test decides whether an ad pays out. The
 * tests then press models or rub the glass and read the results from preferences, the dirt texture
 * and the recorded sounds. A reload replaces the controller, so Started has to run after each one.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.Gadgets.Mirror;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The mirror scene in a test host, with a stand-in for the rewarded ad.</summary>
sealed class MirrorHost : IDisposable
{
    public TestHost T { get; }
    public CleaningMirror C { get; private set; } = null!;
    /// <summary>
    /// The reward of the latest request. Calling it plays an ad watched to the end; leaving it
    /// uncalled plays a failed one.
    /// </summary>
    public Rewarded? PendingReward;
    /// <summary>
    /// Lives in the host and not in the controller, so it keeps counting across restarts.
    /// </summary>
    public int AdRequests;

    /// <summary>
    /// Pass a host in reuse to run the scene on an existing one; Dispose ends that host too.
    /// </summary>
    public MirrorHost(TestHost? reuse = null, Action? beforeStart = null)
    {
        T = reuse ?? new TestHost();
        // Runs once the test host exists but before the scene loads, so preferences written here
        // are already in place when the controller starts.
        beforeStart?.Invoke();
        T.Scene(MirrorLayout.SceneName, _ => MirrorLayout.Build());
        T.Load(MirrorLayout.SceneName);
        Started();
    }

    /// <summary>Finds the scene's controller (again, after a reload) and lets it start.</summary>
    public void Started()
    {
        C = FidgetToys.Platform.Object.FindObjectOfType<CleaningMirror>()!;
        // Set before the first step, and again for each new controller, because the delegate
        // belongs to that controller's gate.
        C.Gate.RequestRewardedAd = reward => { AdRequests++; PendingReward = reward; };
        T.Step();
    }

    /// <summary>The restart control, and the reloaded scene's first frame.</summary>
    public void Restart()
    {
        C.Restart();
        // Gives the reload two frames to finish, so that Started finds the new controller and not
        // the old one.
        T.StepFrames(2);
        Started();
    }

    /// <summary>
    /// Looked up through shownIndex at each use, so it follows a change of model or a reload.
    /// </summary>
    public PaintLayer Dirt => C.mirrors[C.shownIndex].GetComponentInChildren<PaintLayer>()!;
    public Vector3 Glass => C.mirrors[C.shownIndex].transform.position;
    /// <summary>
    /// Reads 0 when muted, whatever the volume, so a test that cares which of the two it was must
    /// check mute as well.
    /// </summary>
    public float Squeak => C.bolt_fx!.mute ? 0f : C.bolt_fx.volume;

    /// <summary>A rub from one world point to another over <paramref name="frames"/> frames, then the finger lifts.</summary>
    public void Rub(Vector3 from, Vector3 to, int frames = 20, bool lift = true)
    {
        T.Touch.DownAtWorld(from);
        T.Step();
        // Counting from 1 to frames makes the last move land exactly on the target. The cast
        // matters: integer division would give 0 until the last step and turn the rub into one
        // jump.
        for (int i = 1; i <= frames; i++) { T.Touch.MoveToWorld(Vector3.Lerp(from, to, i / (float)frames)); T.Step(); }
        if (lift) { T.Touch.UpAll(); T.Step(); }
    }

    /// <summary>Zig-zags over the whole glass until it is clean.</summary>
    public void WipeEverything()
    {
        var m = MirrorArt.Models[C.shownIndex];
        var g = Glass;
        // Each row is a separate rub from left to right, 0.45 above the one before. A glass 4 high
        // gets nine rows, from -2 to 1.6, as the next would be at 2.05. The height alone ends the
        // loop, so the caller has to check how clean the glass is.
        for (float y = -m.GlassHeight / 2f; y <= m.GlassHeight / 2f; y += 0.45f)
            Rub(g + new Vector3(-m.GlassWidth / 2f, y, 0f), g + new Vector3(m.GlassWidth / 2f, y, 0f), 14);
    }

    public void Dispose() => T.Dispose();
}

[Collection("Host")]
public sealed class MirrorTests
{
    /// <summary>
    /// Reads the dirt's alpha at a world point: high where dirt remains, near 0 where it was wiped.
    /// The point must lie on the layer, and its texel position is cut to whole numbers.
    /// </summary>
    static float AlphaAt(PaintLayer layer, Vector3 world)
    {
        layer.surface!.WorldToTexel(layer.shown!, world, out var texel);
        return layer.surface.texture.GetPixel((int)texel.X, (int)texel.Y).a;
    }

    [Fact]
    public void A_first_start_unlocks_models_0_and_1_and_shows_0_with_the_others_locked()
    {
        using var h = new MirrorHost();
        Assert.Equal(0, h.C.shownIndex);
        Assert.Equal(1, PlayerPrefs.GetInt("mirror0"));
        Assert.Equal(1, PlayerPrefs.GetInt("mirror1"));
        Assert.Equal(0, PlayerPrefs.GetInt("mirror2"));
        Assert.True(h.C.mirrors[0].activeSelf);
        Assert.All(h.C.mirrors.Skip(1), m => Assert.False(m.activeSelf));
        // The first child of each model button is its lock, active while the model is locked.
        var locks = Enumerable.Range(0, 4).Select(i => h.C.btn_transform!.GetChild(i).GetChild(0).gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { false, false, true, true }, locks);
    }

    [Fact]
    public void Pressing_the_shown_model_does_nothing_and_another_unlocked_one_is_shown_and_kept_for_the_next_start()
    {
        using var h = new MirrorHost();
        h.C.PopItsSelection(0);
        Assert.Equal(0, h.AdRequests);
        Assert.Equal(0, h.C.shownIndex);

        h.C.PopItsSelection(1);
        Assert.Equal(1, h.C.shownIndex);
        Assert.True(h.C.mirrors[1].activeSelf && !h.C.mirrors[0].activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Mirror"));

        h.Restart();
        Assert.Equal(1, h.C.shownIndex);
    }

    [Fact]
    public void A_locked_model_asks_for_an_ad_a_failed_one_keeps_the_old_model_and_asking_again_asks_again()
    {
        using var h = new MirrorHost();
        h.C.PopItsSelection(2);
        Assert.Equal(1, h.AdRequests);
        Assert.Equal(0, h.C.shownIndex);
        // Asking for the ad must not store the locked model as the chosen one, or the restart
        // below would start from it.
        Assert.Equal(0, PlayerPrefs.GetInt("Mirror"));

        // The ad fails (its reward never comes); a restart still shows the model that was on show.
        h.Restart();
        Assert.Equal(0, h.C.shownIndex);
        h.C.PopItsSelection(2);
        Assert.Equal(2, h.AdRequests);
        Assert.NotNull(h.PendingReward);

        // No frame runs between this call and the checks, so the reward must unlock, show and
        // store the model, and hide its lock, at once.
        h.PendingReward!();
        Assert.Equal(2, h.C.shownIndex);
        Assert.Equal(1, PlayerPrefs.GetInt("mirror2"));
        Assert.Equal(2, PlayerPrefs.GetInt("Mirror"));
        Assert.False(h.C.btn_transform!.GetChild(2).GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void A_stored_model_that_is_locked_falls_back_to_model_0()
    {
        // Stores model 3 as the choice without storing its unlock, so the start has to turn it
        // down.
        using var h = new MirrorHost(beforeStart: () => PlayerPrefs.SetInt("Mirror", 3));
        Assert.Equal(0, h.C.shownIndex);
    }

    [Fact]
    public void A_wipe_clears_the_dirt_along_its_path_only_and_restart_brings_it_back()
    {
        using var h = new MirrorHost();
        var g = h.Glass;
        float before = h.Dirt.covered;
        Assert.True(before > 0.5f);
        Assert.True(AlphaAt(h.Dirt, g + new Vector3(0f, 1f, 0f)) > 0.3f);

        h.Rub(g + new Vector3(-2f, 1f, 0f), g + new Vector3(2f, 1f, 0f));
        Assert.True(AlphaAt(h.Dirt, g + new Vector3(0f, 1f, 0f)) < 0.05f, "the cloth's path is still dirty");
        Assert.True(AlphaAt(h.Dirt, g + new Vector3(0f, -2.5f, 0f)) > 0.3f, "dirt away from the path went too");
        // Bounds the wiped share from both sides. From a cover of 0.8 the rub must leave between
        // 0.48 and 0.776: enough to notice, too little for more than a path.
        Assert.InRange(h.Dirt.covered, before * 0.6f, before * 0.97f);

        h.Restart();
        Assert.Equal(before, h.Dirt.covered, 3);
    }

    [Fact]
    public void A_clean_mirror_glints_once_with_a_chime_and_the_restart_control_pulses()
    {
        using var h = new MirrorHost();
        h.WipeEverything();
        Assert.True(h.C.cloth!.clean >= MirrorCloth.CleanEnough, $"only {h.C.cloth.clean:P0} clean");
        var glint = h.C.GetComponent<MirrorGlint>()!;
        Assert.True(glint.restartPulses);
        Assert.Equal(1, h.T.Sounds.Count(s => s.Clip.StartsWith("Sounds/chime", StringComparison.Ordinal)));
        // One more rub over glass that is already clean must not ring the chime a second time.
        h.Rub(h.Glass, h.Glass + new Vector3(1f, 0f, 0f));
        Assert.Equal(1, h.T.Sounds.Count(s => s.Clip.StartsWith("Sounds/chime", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_squeak_fades_in_over_the_glass_out_when_the_finger_stops_or_leaves_and_is_muted_with_the_sound_off()
    {
        using var h = new MirrorHost();
        var g = h.Glass;
        // The finger stays down, since the checks that follow are about resting and leaving and
        // not about lifting.
        h.Rub(g, g + new Vector3(1.5f, 0f, 0f), frames: 20, lift: false);
        Assert.Equal(1f, h.Squeak, 3);
        h.T.StepFrames(15);                       // the finger rests: Stationary
        Assert.Equal(0f, h.Squeak, 3);
        h.T.Touch.MoveToWorld(g + new Vector3(0f, 7.5f, 0f));   // off the glass
        h.T.StepFrames(15);
        Assert.Equal(0f, h.Squeak, 3);
        h.T.Touch.UpAll();
        h.T.Step();

        // A stored 1 means sound off. It is written while the scene runs, so the next rub must
        // pick it up without a restart.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        h.Rub(g, g + new Vector3(1.5f, 0f, 0f), frames: 20, lift: false);
        Assert.Equal(0f, h.Squeak);
        Assert.True(h.C.bolt_fx!.mute);
    }

    [Fact]
    public void Under_an_ad_panel_or_from_a_press_begun_on_a_button_nothing_is_wiped()
    {
        using var h = new MirrorHost();
        float before = h.Dirt.covered;
        AdCaller.isAdPanelOPen = true;
        h.Rub(h.Glass + new Vector3(-2f, 0f, 0f), h.Glass + new Vector3(2f, 0f, 0f));
        // Compared exactly, with no tolerance: a blocked rub must leave the cover as it was.
        Assert.Equal(before, h.Dirt.covered);
        Assert.Equal(0f, h.Squeak);
        // The flag is static and outlives the scene, so it must be cleared before the next press,
        // which is meant to be stopped by the button alone.
        AdCaller.isAdPanelOPen = false;

        // From the first model button up over the glass.
        var button = h.C.btn_transform!.GetChild(0).GetComponent<RectTransform>()!;
        var corners = new Vector2[4];
        button.GetScreenCorners(corners);
        // Corners 0 and 2 are opposite each other, so their midpoint is the button's centre.
        h.T.Touch.Down((corners[0] + corners[2]) / 2f);
        h.T.Step();
        for (int i = 1; i <= 20; i++) { h.T.Touch.MoveToWorld(Vector3.Lerp(h.Glass - new Vector3(0f, 3f, 0f), h.Glass, i / 20f)); h.T.Step(); }
        h.T.Touch.UpAll();
        h.T.Step();
        Assert.Equal(before, h.Dirt.covered);
    }

    [Fact]
    public void Wiping_allocates_nothing_once_warm()
    {
        using var h = new MirrorHost();
        var g = h.Glass;
        h.T.StepSeconds(4f);
        h.Rub(g, g + new Vector3(1f, 1f, 0f), lift: false);
        long bytes = 0;
        for (int i = 0; i < 120; i++)
        {
            float a = i * 0.11f;
            // The two axes run at different rates, so the finger wanders over an area 4 wide and 5
            // high instead of going over one ellipse that is already wiped.
            h.T.Touch.MoveToWorld(g + new Vector3(2f * MathF.Cos(a), 2.5f * MathF.Sin(a * 0.7f), 0f));
            // Only the frame itself is measured; the touch move above stays outside the count.
            bytes += h.T.MeasureAllocatedBytes(1);
        }
        Assert.Equal(0, bytes);
    }
}
