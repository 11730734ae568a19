/*
 * Plays a small bubble sheet through simulated touches and checks its counter, sounds, vibrations
 * and refill. The constructor builds and loads a sheet of four bubbles and runs one frame, after
 * which tests touch bubbles by index through On. Popped reads a bubble's state from its sprite,
 * and Pops counts the pop sounds logged by the host. Time moves only when a test steps it, so
 * waits are measured in simulated seconds.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.BubbleWrap;

[Collection("Host")]
public sealed class BubbleSheetTests : IDisposable
{
    const int Columns = 2, Rows = 2, Bubbles = Columns * Rows;
    readonly TestHost _t = new();
    readonly BubbleWrapPopController _sheet;

    public BubbleSheetTests()
    {
        _t.Scene(BubbleSheetLayout.SceneName, _ => BubbleSheetLayout.Build(Columns, Rows));
        _t.Load(BubbleSheetLayout.SceneName);
        _t.Step();
        _sheet = Object.FindObjectOfType<BubbleWrapPopController>()!;
    }

    public void Dispose() => _t.Dispose();

    Vector2 On(int bubble) => TouchScript.ToScreen(_sheet.bubble_sp[bubble].transform.position);
    /// <summary>
    /// Pop clips are recognised by the sound's name followed by an underscore, so the success sound
    /// is not counted.
    /// </summary>
    int Pops => _t.Sounds.Count(s => s.Clip.StartsWith(BubbleSheetLayout.PopSound + "_", StringComparison.Ordinal));
    /// <summary>
    /// The sprite is the evidence, so a refilled bubble reads as unpopped again.
    /// </summary>
    bool Popped(int bubble) => _sheet.bubble_sp[bubble].sprite == _sheet.popped_sp;

    [Fact]
    public void The_counter_shows_two_digits_and_keeps_counting_over_every_refilled_sheet()
    {
        var shown = new List<string>();
        for (int sheet = 0; sheet < 3; sheet++)
        {
            for (int b = 0; b < Bubbles; b++)
            {
                _t.Touch.Tap(On(b));
                shown.Add(_sheet.popcounttxt!.text);
            }
            // Taps are ignored until the refill is over, so the next round has to wait for control
            // to return.
            Assert.True(_t.StepUntil(() => _sheet.IsControlled, 200), "the sheet never came back");
        }
        // Three sheets of four bubbles give "01" to "12", which shows that a refill does not reset
        // the count.
        Assert.Equal(Enumerable.Range(1, 3 * Bubbles).Select(i => i.ToString("00")), shown);
        Assert.Equal(3 * Bubbles, _sheet.index);
        Assert.All(Enumerable.Range(0, Bubbles), b => Assert.False(Popped(b)));
    }

    [Fact]
    public void Dragging_over_popped_bubbles_buzzes_every_frame_but_neither_counts_nor_sounds()
    {
        _t.Touch.Tap(On(0));
        Assert.Equal(1, Pops);
        // Read after the first tap, so that the buzz of the pop itself is left out.
        int vibrationsBefore = _t.Vibrations.Count;

        const int frames = 8;
        _t.Touch.Down(On(0));
        _t.Step();
        // Starts at 1 because the frame that put the finger down was the first of the eight. The
        // moves stay within 7 pixels of the centre so the finger remains on the same bubble.
        for (int i = 1; i < frames; i++)
        {
            _t.Touch.MoveTo(On(0) + new Vector2(i, i % 2));
            _t.Step();
        }
        _t.Touch.Up();
        _t.Step();

        Assert.Equal(1, _sheet.index);
        Assert.Equal("01", _sheet.popcounttxt!.text);
        Assert.Equal(1, Pops);
        Assert.Equal(frames, _t.Vibrations.Count - vibrationsBefore);
    }

    [Fact]
    public void A_drag_across_the_sheet_pops_each_bubble_it_crosses_once()
    {
        // The path bends at bubble 1 on its way to bubble 3, so bubble 2 stays off it and must
        // stay whole.
        _t.Touch.Perform(Drag.From(On(0)).To(On(1)).To(On(3)).Over(0.5f));
        Assert.True(Popped(0) && Popped(1) && Popped(3));
        Assert.False(Popped(2));
        Assert.Equal(3, _sheet.index);
        Assert.Equal(3, Pops);
    }

    [Fact]
    public void A_full_sheet_plays_the_success_sound_and_ignores_touches_until_it_is_refilled()
    {
        for (int b = 0; b < Bubbles; b++) _t.Touch.Tap(On(b));
        // Later waits subtract the time already passed since this moment, so they end at fixed
        // points after the last pop however many frames ran in between.
        double finished = _t.Host.Time.timeAsDouble;
        Assert.False(_sheet.IsControlled);

        _t.StepSeconds(0.25f);
        Assert.Single(_t.Sounds, s => s.Clip == _sheet.success_Clip!.name);

        // Refilled at 1.2 s, but touches stay dead until 1.4 s.
        _t.StepSeconds(1.25f - (float)(_t.Host.Time.timeAsDouble - finished));
        Assert.False(Popped(0));
        int vibrations = _t.Vibrations.Count;
        // This tap falls between the refill and the return of control: the bubble is whole again,
        // yet nothing pops, counts or buzzes.
        _t.Touch.Tap(On(0));
        Assert.False(Popped(0));
        Assert.Equal(Bubbles, _sheet.index);
        Assert.Equal(vibrations, _t.Vibrations.Count);

        _t.StepSeconds(1.45f - (float)(_t.Host.Time.timeAsDouble - finished));
        Assert.True(_sheet.IsControlled);
        _t.Touch.Tap(On(0));
        Assert.True(Popped(0));
        // The four pops of the first sheet still count, so this one is the fifth.
        Assert.Equal("05", _sheet.popcounttxt!.text);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_pop_is_heard_only_while_the_sound_setting_is_on_and_buzzes_either_way(int soundSetting, int heard)
    {
        // The setting changes after the sheet has loaded, so it has to be read when a bubble pops
        // and not just at start-up.
        PlayerPrefs.SetInt(PrefKeys.Sound, soundSetting);
        _t.Touch.Tap(On(0));
        Assert.True(Popped(0));
        Assert.Equal("01", _sheet.popcounttxt!.text);
        Assert.Equal(heard, Pops);
        Assert.Single(_t.Vibrations);
    }

    [Fact]
    public void Nothing_pops_while_an_ad_panel_is_open()
    {
        // The same tap on the same bubble is made with the flag on and then off, so only the flag
        // can explain the difference.
        AdCaller.isAdPanelOPen = true;
        _t.Touch.Tap(On(0));
        Assert.False(Popped(0));
        Assert.Empty(_t.Vibrations);

        AdCaller.isAdPanelOPen = false;
        _t.Touch.Tap(On(0));
        Assert.True(Popped(0));
    }
}
