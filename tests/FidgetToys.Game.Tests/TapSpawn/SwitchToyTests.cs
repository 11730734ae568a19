/*
 * Checks two toys built from switches. The board tests open the scene once, tap or hold its
 * buttons and compare sprites, the cover, sounds and vibrations. The lamp tests call Visit more
 * than once on the same host: each call loads a fresh scene, so whatever carries over must have
 * been stored outside it, as the chosen colour is in PlayerPrefs. A lamp returned by an earlier
 * Visit belongs to the scene before, so tests replace their reference after each call.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.ButtonBoard;
using FidgetToys.Game.Toys.PopTap.Lamp;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.TapSpawn;

/// <summary>The button board and the desk lamp: their switches, their looks and what the lamp keeps between visits.</summary>
[Collection("Host")]
public sealed class SwitchToyTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    ButtonGameController OpenBoard()
    {
        _t.Scene(ButtonBoardLayout.SceneName, _ => ButtonBoardLayout.Build());
        _t.Load(ButtonBoardLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<ButtonGameController>()!;
    }

    /// <summary>Opens the lamp (again, as a new visit) and lets it settle.</summary>
    LightLampController Visit()
    {
        // Registering and loading again gives a new controller, while the host and its stored
        // preferences stay as they were.
        _t.Scene(LampLayout.SceneName, _ => LampLayout.Build());
        _t.Load(LampLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<LightLampController>()!;
    }

    /// <summary>
    /// Takes a point rather than an object, since the lamp's switch and colour buttons are known by
    /// their layout positions. The step lets the toy respond before the caller looks.
    /// </summary>
    void Tap(Vector3 world)
    {
        _t.Touch.TapWorld(world);
        _t.Step();
    }

    int Played(string sound) => _t.Sounds.Count(s => s.Clip.StartsWith(sound, StringComparison.Ordinal));

    [Fact]
    public void The_power_look_and_the_dark_cover_toggle_together_and_any_other_look_turns_to_off()
    {
        var c = OpenBoard();
        var power = c.mainPowerBtn_rend!;
        // Sprite 1 goes with the cover hidden and sprite 0 with the cover shown; the checks below
        // always test the two as a pair.
        Assert.Same(c.mainPowerBtn_sp[1], power.sprite);
        Assert.False(c.blackscreen!.activeSelf);

        Tap(power.transform.position);
        Assert.Same(c.mainPowerBtn_sp[0], power.sprite);
        Assert.True(c.blackscreen.activeSelf);
        Tap(power.transform.position);
        Assert.Same(c.mainPowerBtn_sp[1], power.sprite);
        Assert.False(c.blackscreen.activeSelf);

        // Puts a sprite on the button that belongs to neither state. The tap must then lead to
        // sprite 0 and the cover, just as it does from sprite 1.
        power.sprite = c.RedBtn_sp[1];
        Tap(power.transform.position);
        Assert.Same(c.mainPowerBtn_sp[0], power.sprite);
        Assert.True(c.blackscreen.activeSelf);
        // Three taps so far, with one sound and one vibration for each.
        Assert.Equal(3, Played(ButtonBoardArt.RockerSound));
        Assert.Equal(3, _t.Vibrations.Count);

        // The dark cover has no collider: the power button beneath the glow still answers, the red dome through it too.
        Tap(c.RedBtn_rend!.transform.position);
        Assert.Same(c.RedBtn_sp[1], c.RedBtn_rend.sprite);
        Assert.Equal(1, Played(ButtonBoardArt.DomeSound));
    }

    [Fact]
    public void The_tap_button_stays_down_through_a_slide_off_it_and_lifting_anywhere_clicks_once()
    {
        var c = OpenBoard();
        var tap = Object.FindObjectsOfType<Animator>().Single(a => a.CompareTag(ButtonGameController.TapTag));

        // Pressed without lifting, so the frames that follow test the held state.
        _t.Touch.DownAtWorld(tap.transform.position);
        _t.StepFrames(3);
        // Well away from the button. The press must outlast the slide, both in the controller's
        // flag and in the animator's parameter.
        _t.Touch.MoveToWorld(new Vector3(4.5f, 8f, 0f));
        _t.StepFrames(10);
        Assert.True(c.istap);
        Assert.True(tap.GetBool(ButtonGameController.TapParameter));
        Assert.Equal(0, Played(ButtonBoardArt.ReleaseSound));
        // The single vibration comes from the press; sliding off adds none.
        Assert.Single(_t.Vibrations);

        // Lifts where the finger is now, off the button, and that must still release it and click
        // once.
        _t.Touch.Up();
        _t.StepFrames(10);
        Assert.False(c.istap);
        Assert.False(tap.GetBool(ButtonGameController.TapParameter));
        Assert.Equal(1, Played(ButtonBoardArt.ReleaseSound));
    }

    [Fact]
    public void A_first_visit_finds_the_lamp_lit()
    {
        // Nothing has been tapped or stored in this test, so this is the lamp's default state.
        var lamp = Visit();
        Assert.True(lamp.light_spRend!.gameObject.activeSelf);
        Assert.True(lamp.lightShadow_spRend!.gameObject.activeSelf);
        Assert.False(lamp.blackscreen!.activeSelf);
        Assert.Same(lamp.OnOff_sp[0], lamp.OnOff_spRend!.sprite);
    }

    /// <summary>
    /// The lamp starts lit and each tap flips it, so an odd number of taps leaves it dark and an
    /// even number lit.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Each_visit_finds_the_lamp_as_the_player_left_it(int switchTaps, bool lit)
    {
        var lamp = Visit();
        for (int i = 0; i < switchTaps; i++) Tap(LampLayout.SwitchAt);
        Assert.Equal(lit, lamp.light_spRend!.gameObject.activeSelf);
        // Counted before the second visit, so it covers the taps alone.
        Assert.Equal(switchTaps, Played(LampArt.ClickSound));

        lamp = Visit();
        Assert.Equal(lit, lamp.light_spRend!.gameObject.activeSelf);
        Assert.Equal(lit, lamp.lightShadow_spRend!.gameObject.activeSelf);
        // The cover is the opposite of the light: a lamp left dark must come back with the cover
        // up and switch sprite 1.
        Assert.Equal(!lit, lamp.blackscreen!.activeSelf);
        Assert.Same(lamp.OnOff_sp[lit ? 0 : 1], lamp.OnOff_spRend!.sprite);
    }

    [Fact]
    public void A_colour_chosen_while_off_shows_when_lit_and_survives_a_visit()
    {
        var lamp = Visit();
        // The lamp opens lit, so this tap turns it off before the colour is chosen.
        Tap(LampLayout.SwitchAt);
        Tap(LampLayout.ColourButtonAt(2));
        Assert.False(lamp.light_spRend!.gameObject.activeSelf);
        // The choice is stored at the tap itself, though the light stays dark.
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.LightColor));
        Assert.Equal(1, Played(LampArt.ButtonSound));

        Tap(LampLayout.SwitchAt);
        Assert.True(lamp.light_spRend.gameObject.activeSelf);
        Assert.Same(lamp.lightColor_sp[2], lamp.light_spRend.sprite);
        Assert.Same(lamp.lightShadow_sp[2], lamp.lightShadow_spRend!.sprite);

        lamp = Visit();
        Assert.Same(lamp.lightColor_sp[2], lamp.light_spRend!.sprite);
        Assert.Same(lamp.lightShadow_sp[2], lamp.lightShadow_spRend!.sprite);
    }

    /// <summary>
    /// Tests both sides of the range: -1 lies below it, 3 is the first index past the colours 0 to
    /// 2, and 7 is far beyond.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_stored_colour_the_lamp_does_not_have_shows_colour_0(int stored)
    {
        // Must be set before the visit, because the lamp takes up the stored colour as it opens.
        PlayerPrefs.SetInt(PrefKeys.LightColor, stored);
        var lamp = Visit();
        Assert.Same(lamp.lightColor_sp[0], lamp.light_spRend!.sprite);
        Assert.Same(lamp.lightShadow_sp[0], lamp.lightShadow_spRend!.sprite);
        Assert.Empty(_t.Errors);
    }
}
