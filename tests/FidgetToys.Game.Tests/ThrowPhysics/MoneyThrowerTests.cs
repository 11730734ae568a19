/*
 * Runs the money gun's scene in a headless test host and drives it with scripted touches. Open
 * builds and loads the scene, steps once so that it is live, and swaps the rewarded ad request for
 * a recorder, so a reward arrives only when a test invokes the held callback. The tests then move
 * the finger, step frames and read the thrower's public state, the stored preferences and the
 * song's playback. The ad panel flag is static and outlives the host, so Dispose resets it.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics.Money;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.ThrowPhysics;

/// <summary>The money gun: the stream and the song follow a finger begun on the area, the aim holds its limits, and note kinds unlock.</summary>
[Collection("Host")]
public sealed class MoneyThrowerTests : IDisposable
{
    readonly TestHost _t = new();
    /// <summary>
    /// Holds the reward callback of the latest ad request; invoking it plays the part of an ad
    /// watched to the end.
    /// </summary>
    Rewarded? _pending;
    int _asked;

    /// <summary>
    /// The flag is cleared before the host goes, because a test that leaves it set would start the
    /// next one with an ad panel open.
    /// </summary>
    public void Dispose() { AdCaller.isAdPanelOPen = false; _t.Dispose(); }

    MoneyThrower Open()
    {
        _t.Scene(MoneyLayout.SceneName, _ => MoneyLayout.Build());
        _t.Load(MoneyLayout.SceneName);
        _t.Step();
        var m = Object.FindObjectOfType<MoneyThrower>()!;
        // Replaced after the first step, when the thrower exists. A request is only counted and
        // kept, so the kind stays locked until the test calls _pending.
        m.Gate.RequestRewardedAd = r => { _asked++; _pending = r; };
        return m;
    }

    static readonly Vector2 OnArea = new(540f, 1100f);
    /// <summary>Left of the note buttons, below the throwing area.</summary>
    static Vector2 OffArea => new(4f, AdLayout.BottomReserve + 60f);

    [Fact]
    public void The_first_kind_is_free_and_the_background_fills_the_view()
    {
        var m = Open();
        Assert.Equal(1, PlayerPrefs.GetInt("Note0"));
        Assert.Equal(0, PlayerPrefs.GetInt("Note1"));
        Assert.True(m.currency[0].activeSelf);
        Assert.All(m.currency.Skip(1), c => Assert.False(c.activeSelf));
        // Child 1 of a note button is active while its kind is locked: off for kind 0, whose
        // preference is 1, and on for kind 1, whose preference is 0.
        Assert.False(m.btns[0].transform.GetChild(1).gameObject.activeSelf);
        Assert.True(m.btns[1].transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(0.5257f, m.bg!.localScale.X, 4);
        Assert.Equal(0.5263f, m.bg.localScale.Y, 4);
        Assert.Equal(0f, m.bg.localScale.Z);
    }

    [Fact]
    public void A_touch_begun_off_the_area_starts_nothing_even_after_sliding_onto_it()
    {
        var m = Open();
        _t.Touch.Down(OffArea);
        _t.Step();
        // Ten equal moves, one a frame, end exactly on OnArea. The finger is then over the area,
        // yet the stream stays off because where the touch began decides.
        for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(Vector2.Lerp(OffArea, OnArea, i / 10f)); _t.Step(); }
        Assert.False(m.Streaming);
        Assert.False(m.bgmusic!.isPlaying);
    }

    [Fact]
    public void Holding_streams_with_the_song_and_lifting_stops_the_emission_only_and_pauses_the_song_where_it_was()
    {
        var m = Open();
        _t.Touch.Down(OnArea);
        _t.StepSeconds(0.5f);
        Assert.True(m.Streaming);
        Assert.True(m.bgmusic!.isPlaying);
        _t.Touch.Up();
        _t.Step();
        Assert.False(m.Streaming);
        Assert.False(m.bgmusic.isPlaying);
        Assert.True(m.ps!.particleCount > 0, "notes in flight go on and land");
        float pausedAt = m.bgmusic.time;
        // The hold lasted half a second, so a position above 0.3 shows that the song really
        // advanced; otherwise the resume check below would pass even from 0.
        Assert.True(pausedAt > 0.3f);

        _t.Touch.Down(OnArea);
        _t.Step();
        Assert.True(m.bgmusic.isPlaying);
        Assert.True(m.bgmusic.time >= pausedAt, "the song resumes, it does not restart");
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("ad panel")]
    public void A_cancelled_touch_or_an_ad_panel_stops_the_stream_as_a_lift_does(string how)
    {
        var m = Open();
        _t.Touch.Down(OnArea);
        _t.StepFrames(5);
        if (how == "cancel") _t.Touch.Cancel();
        else AdCaller.isAdPanelOPen = true;
        _t.Step();
        Assert.False(m.Streaming);
        Assert.False(m.bgmusic!.isPlaying);
        // The stop also leaves mute set, whichever of the two causes ended the touch.
        Assert.True(m.mute);
    }

    [Fact]
    public void With_the_music_off_the_stream_shows_but_the_song_stays_paused()
    {
        // A stored 1 means the music is off. It is written before Open so that the scene starts
        // with it.
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        var m = Open();
        _t.Touch.Down(OnArea);
        _t.StepSeconds(0.3f);
        Assert.True(m.Streaming);
        Assert.False(m.bgmusic!.isPlaying);
    }

    [Theory]
    [InlineData(40f, 45f)]
    [InlineData(-40f, -45f)]
    public void Dragging_far_holds_the_swing_at_45_degrees(float step, float held)
    {
        var m = Open();
        var at = OnArea;
        _t.Touch.Down(at);
        _t.Step();
        // Twelve moves of 40 pixels make 480, far past what 45 degrees needs, so the value must
        // rest exactly on the limit.
        for (int i = 0; i < 12; i++) { at.X += step; _t.Touch.MoveTo(at); _t.Step(); }
        Assert.Equal(held, m.xval);
        // Euler angles read back between 0 and 360, so a swing of -45 appears as 315 and 315 - 360
        // gives -45 again.
        Assert.Equal(held, m.obj!.eulerAngles.Y > 180f ? m.obj.eulerAngles.Y - 360f : m.obj.eulerAngles.Y, 2);
    }

    [Fact]
    public void About_120_reference_pixels_swing_the_gun_45_degrees()
    {
        var m = Open();
        var at = OnArea;
        _t.Touch.Down(at);
        _t.Step();
        // Ten reference pixels are scaled to the actual screen width, so twelve moves make 120
        // reference pixels at any resolution.
        for (int i = 0; i < 12; i++) { at.X += 10f * Screen.width / ReferenceScreen.Width; _t.Touch.MoveTo(at); _t.Step(); }
        Assert.InRange(m.xval, 40f, 45f);
    }

    [Fact]
    public void A_touch_beginning_with_the_tilt_at_30_snaps_it_to_0_and_dragging_raises_it_to_45_again()
    {
        var m = Open();
        // Set by hand before the touch, so that the reset to 0 can only come from the touch
        // beginning.
        m.yval = 30f;
        _t.Touch.Down(OnArea);
        _t.Step();
        Assert.Equal(0f, m.yval);
        var at = OnArea;
        for (int i = 0; i < 12; i++) { at.Y += 40f; _t.Touch.MoveTo(at); _t.Step(); }
        Assert.Equal(45f, m.yval);
    }

    [Fact]
    public void A_locked_kind_without_an_ad_keeps_the_stream_until_a_reward_unlocks_and_shows_it()
    {
        var m = Open();
        _t.Touch.Down(OnArea);
        _t.StepFrames(3);
        var stream = m.ps;
        m.Noteselect(2);
        _t.Step();
        Assert.Equal(1, _asked);
        // The selection moves to the locked kind at once, while the stream and the shown notes
        // stay with kind 0 until the reward.
        Assert.Equal(2, m.selectindex);
        Assert.Same(stream, m.ps);
        Assert.True(m.currency[0].activeSelf && m.Streaming);

        // The reward arrives while the finger is still down, so the new kind has to take over a
        // running stream.
        _pending!();
        _t.Step();
        Assert.Equal(1, PlayerPrefs.GetInt("Note2"));
        Assert.True(m.currency[2].activeSelf);
        Assert.False(m.currency[0].activeSelf);
        Assert.False(m.btns[2].transform.GetChild(1).gameObject.activeSelf);
        Assert.True(m.btns[2].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(m.Streaming, "the new kind streams on under the held finger");

        // A reward for a kind that is already unlocked changes nothing.
        m.Noteselect(0);
        m.Noteselect(2);
        // Kind 2 is selected and already unlocked here, so neither reselecting it nor this call
        // may raise the count of requests above 1.
        m.WatchVideo();
        Assert.True(m.currency[2].activeSelf);
        Assert.Equal(1, _asked);
    }

    [Fact]
    public void Streaming_under_a_held_finger_allocates_nothing_once_warm()
    {
        var m = Open();
        _t.Touch.Down(OnArea);
        // Three seconds of streaming let pools and buffers reach their full size before the 120
        // measured frames.
        _t.StepSeconds(3f);
        Assert.Equal(0, _t.MeasureAllocatedBytes(120));
        Assert.True(m.Streaming);
    }
}
