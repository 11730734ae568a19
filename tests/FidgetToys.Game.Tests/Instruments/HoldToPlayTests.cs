/*
 * Covers three toys whose result depends on how long or where a finger rests: a typing keyboard, a
 * charger that needs two thumbs, and sound pads. Open loads the wanted scene and steps one frame,
 * after which tests move fingers and let frames or seconds pass. Type wraps that into complete key
 * presses for the keyboard tests, while Centre and PadAt supply screen points for the other toys.
 * Expectations are read from the toys' own state and from the host's log of sounds and vibrations.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.Keyboard;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Instruments;

/// <summary>The keyboard's typing, the thumb charger and the sound pads.</summary>
[Collection("Host")]
public sealed class HoldToPlayTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    void Open(string scene, Action build)
    {
        _t.Scene(scene, _ => build());
        _t.Load(scene);
        _t.Step();
    }

    /// <summary>
    /// Read from the static instance at each use, so it follows the board of the scene loaded last;
    /// it needs a keyboard scene to have been opened.
    /// </summary>
    static KeyBoardController Board => KeyBoardController.instance!;

    static KeyPress Key(string legend) => Object.FindObjectsOfType<KeyPress>().First(k => k.name == "Key " + legend);

    /// <summary>
    /// Makes one full press per legend. The frames after lifting separate the presses, so each
    /// legend counts as a new one.
    /// </summary>
    void Type(params string[] legends)
    {
        foreach (var l in legends)
        {
            // The aim comes from originalPos, so it does not depend on where the key's transform
            // is at that moment.
            _t.Touch.Down(TouchScript.ToScreen(Key(l).originalPos + new Vector3(0f, 0.004f, 0f)));
            _t.StepFrames(3);
            _t.Touch.Up();
            _t.StepFrames(3);
        }
    }

    [Fact]
    public void Typing_shows_the_text_before_the_cursor_and_backspace_clears_it_all()
    {
        Open(KeyboardLayout.SceneName, KeyboardLayout.Build);
        Assert.Equal("|", Board.txt!.text);
        Type("A", "B");
        // The label shows the text before the cursor, giving "ab|", while sresult keeps the cursor
        // mark in front, giving "|ab".
        Assert.Equal("ab|", Board.txt!.text);
        Assert.Equal("|ab", Board.sresult);
        // One Backspace empties the whole text, not just the last letter.
        Type("Backspace");
        Assert.Equal("|", Board.sresult);
        Assert.Equal("|", Board.txt!.text);
    }

    [Fact]
    public void Shift_gives_one_capital_and_caps_lock_capitals_until_pressed_again()
    {
        Open(KeyboardLayout.SceneName, KeyboardLayout.Build);
        // Shift is let go before H goes down, so it has to stay armed for one letter and then
        // drop: H is a capital, i is not.
        Type("Shift", "H", "I");
        Assert.Equal("|Hi", Board.sresult);
        Type("Caps", "O", "K", "Caps", "Y");
        Assert.Equal("|HiOKy", Board.sresult);
    }

    /// <summary>
    /// The Enter rows fit 103 minus the counter, never below zero: 103 − 1 = 102 blanks, and none
    /// from 103 or 110. Tab adds six blanks in both rows, yet the counter ends at 0 from 85 and at
    /// 107 from 90.
    /// </summary>
    public static TheoryData<string, int, int, int> CounterCases => new()
    {
        // key, column counter before, blanks added, counter after
        { "Enter", 1, 102, 0 },
        { "Enter", 103, 0, 0 },
        { "Enter", 110, 0, 0 },
        { "Tab", 85, 6, 0 },
        { "Tab", 90, 6, 107 },
    };

    [Theory]
    [MemberData(nameof(CounterCases))]
    public void Enter_pads_the_line_and_tab_wraps_the_counter(string key, int before, int blanks, int after)
    {
        Open(KeyboardLayout.SceneName, KeyboardLayout.Build);
        // Setting the counter directly reaches a late column without typing dozens of letters.
        Board.Chindex = before;
        Type(key);
        Assert.Equal("|" + new string(' ', blanks), Board.sresult);
        Assert.Equal(after, Board.Chindex);
    }

    [Fact]
    public void After_enter_the_next_letter_starts_a_new_line_of_the_label()
    {
        Open(KeyboardLayout.SceneName, KeyboardLayout.Build);
        Type("A", "Enter", "B");
        // The label breaks the line with a newline character, whereas sresult gets blanks for
        // Enter, as the counter cases show.
        Assert.Equal("a\nb|", Board.txt!.text);
    }

    [Fact]
    public void A_held_key_types_once_and_sliding_on_types_the_next_key_once()
    {
        Open(KeyboardLayout.SceneName, KeyboardLayout.Build);
        _t.Touch.Down(TouchScript.ToScreen(Key("Q").originalPos));
        _t.StepFrames(30);
        // The finger moves from Q to W without lifting. Each key is held for thirty frames, yet
        // the text and the sound count must show one stroke apiece.
        _t.Touch.MoveTo(TouchScript.ToScreen(Key("W").originalPos));
        _t.StepFrames(30);
        _t.Touch.Up();
        _t.StepFrames(3);
        Assert.Equal("|qw", Board.sresult);
        Assert.Equal(2, _t.Sounds.Count(s => s.Clip.Contains("/Keyboard/")));
    }

    static ButtonEvents Thumb(bool right) => Object.FindObjectsOfType<ButtonEvents>().First(b => b.isRight == right);

    /// <summary>
    /// Averages two opposite screen corners of the component's rectangle; the cast throws if its
    /// transform is not a RectTransform.
    /// </summary>
    static Vector2 Centre(Component c)
    {
        var corners = new Vector2[4];
        ((RectTransform)c.transform).GetScreenCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    [Fact]
    public void One_thumb_never_charges_and_both_fill_the_battery_in_about_five_seconds()
    {
        Open(ThumbChargerLayout.SceneName, ThumbChargerLayout.Build);
        var c = Object.FindObjectOfType<ChargingEffectController>()!;
        _t.Touch.Down(Centre(Thumb(false)), 0);
        // A full second with one thumb must leave the charging line at exactly zero, not merely
        // low.
        _t.StepSeconds(1f);
        Assert.Equal(0f, c.chargingline!.fillAmount);
        _t.Touch.Down(Centre(Thumb(true)), 1);
        // The line has to fill first, within 0.4 seconds of the second thumb landing; the battery
        // then takes about five seconds more.
        _t.StepSeconds(0.4f);
        Assert.True(c.isLineComplete);
        Assert.True(c.audiosource!.isPlaying);
        _t.StepSeconds(5.2f);
        Assert.True(c.isFull);
        Assert.False(c.audiosource.isPlaying);
        // Strongly as the line filled, then every quarter second: not every frame.
        int strong = _t.Vibrations.Count;
        // Five seconds at four vibrations a second makes about 20, and the filling line adds a
        // few, hence 18 to 26.
        Assert.InRange(strong, 18, 26);
    }

    [Fact]
    public void Sound_switched_off_mid_charge_stops_the_loop_and_the_battery_drains_006_per_sixtieth()
    {
        Open(ThumbChargerLayout.SceneName, ThumbChargerLayout.Build);
        var c = Object.FindObjectOfType<ChargingEffectController>()!;
        _t.Touch.Down(Centre(Thumb(false)), 0).Down(Centre(Thumb(true)), 1);
        _t.StepSeconds(2f);
        Assert.True(c.audiosource!.isPlaying);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        _t.Touch.UpAll();
        _t.Step();
        Assert.False(c.audiosource.isPlaying);
        // The level is read after the first draining frame, so the next step measures one clean
        // frame of drain.
        float level = c.batteryFill!.fillAmount;
        // A frame of 1/30 second holds two sixtieths, so the drain is 2 × 0.006 = 0.012. A drain
        // counted per frame would give 0.006 and fail.
        _t.FrameSeconds = 1f / 30f;
        _t.Step();
        Assert.Equal(level - 0.012f, c.batteryFill.fillAmount, 4);
    }

    /// <summary>
    /// Index i picks the name prefix and also the centre in PadAt, so this list must keep the
    /// layout's order; an index outside 0 to 5 throws.
    /// </summary>
    static TouchTheScreenController Pad(int i) => Object.FindObjectsOfType<TouchTheScreenController>().First(p => p.name.StartsWith(new[] { "Beat", "Bass", "Chords", "Arpeggio", "Melody", "Bells" }[i], StringComparison.Ordinal));
    static Vector2 PadAt(int i) => TouchScript.ToScreen(new Vector3(SoundPadsLayout.PadCentre(i), 0f));

    [Fact]
    public void Sliding_passes_the_touch_from_pad_to_pad_and_a_released_pad_fades_at_50_a_second()
    {
        Open(SoundPadsLayout.SceneName, SoundPadsLayout.Build);
        _t.Touch.Down(PadAt(0));
        _t.StepFrames(2);
        Assert.Equal(SoundPadsLayout.MainLevel, Pad(0).slider1!.value);
        _t.Touch.MoveTo(PadAt(3));
        _t.StepFrames(2);
        // The touch belongs to one pad at a time: pad 3 takes it and pad 0 must give it up.
        Assert.True(Pad(3).isPressed && !Pad(0).isPressed);
        // Off every pad: the last one keeps sounding until the finger lifts.
        _t.Touch.MoveTo(new Vector2(540, 60));
        _t.StepSeconds(0.5f);
        Assert.Equal(SoundPadsLayout.MainLevel, Pad(3).slider1!.value);
        _t.Touch.Up();
        _t.StepSeconds(1f);
        // One second at 50 a second takes 50 off the level. Volume is the level divided by 100, so
        // it drops by half of full volume.
        Assert.Equal(SoundPadsLayout.MainLevel - 50f, Pad(3).slider1!.value, 0);
        Assert.Equal((SoundPadsLayout.MainLevel - 50f) / 100f, Pad(3).audioSource!.volume, 1);
    }

    [Fact]
    public void With_sound_off_every_pad_is_at_volume_zero_while_its_level_still_moves()
    {
        Open(SoundPadsLayout.SceneName, SoundPadsLayout.Build);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        _t.Touch.Down(PadAt(4));
        _t.StepFrames(3);
        // Muting touches the volume only. The level still rises, which lets the sound come back at
        // the right loudness within one frame when the preference returns to 0.
        Assert.Equal(SoundPadsLayout.MainLevel, Pad(4).slider1!.value);
        Assert.All(Object.FindObjectsOfType<TouchTheScreenController>(), p => Assert.Equal(0f, p.audioSource!.volume));
        PlayerPrefs.SetInt(PrefKeys.Sound, 0);
        _t.Step();
        Assert.Equal(SoundPadsLayout.MainLevel / 100f, Pad(4).audioSource!.volume, 3);
    }
}
