/*
 * Checks how the stored sound, music and vibration values, where 0 means on, govern what is heard
 * and felt. FeedbackGates reads them, while the settings panel and SoundsManager both write them
 * and so must agree on the convention. Results are seen in the host's recorded sounds and
 * vibrations, or in the mute and isPlaying state of the audio sources. A stored value does not by
 * itself change music that is already playing; the player has to read it again.
 */
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Shell;

[Collection("Host")]
public sealed class SettingsAndSoundTests
{
    /// <summary>
    /// The clip is 441 silent mono samples at 44100 Hz, or 10 ms; the tests care about its name and
    /// play state, not its content.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);

    /// <summary>
    /// Null leaves the keys unwritten, as on a fresh install. The rows with 2 and -1 show that only
    /// 0 means on, so testing for "not 1" would be wrong.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_setting_is_on_only_while_its_stored_value_is_zero(int? stored, bool open)
    {
        using var h = new ShellHost();
        if (stored is int v) foreach (var key in new[] { PrefKeys.Sound, PrefKeys.Music, PrefKeys.Vibration }) PlayerPrefs.SetInt(key, v);
        Assert.Equal((open, open, open), (FeedbackGates.SoundAllowed, FeedbackGates.MusicAllowed, FeedbackGates.VibrationAllowed));

        var source = new GameObject("s").AddComponent<AudioSource>();
        // The gate's return value says whether it let the sound through, and the counts below
        // check that answer against what was recorded.
        Assert.Equal(open, FeedbackGates.PlaySound(source, Clip("pop")));
        Assert.Equal(open, FeedbackGates.Vibrate());
        Assert.Equal(open ? 1 : 0, h.T.Sounds.Count);
        Assert.Equal(open ? 1 : 0, h.T.Vibrations.Count);
    }

    [Fact]
    public void The_panel_shows_on_icons_on_a_fresh_install_and_a_stored_2_as_off()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        PlayerPrefs.SetInt(PrefKeys.Sound, 2);
        h.Manager.ToggleSettingsPanel();
        var panel = h.Manager.settingPanel!.GetComponent<Setting>()!;

        // Index 0 is the on icon and index 1 the off icon; exactly one of the pair is active.
        Assert.Equal((true, false), (panel.music_img[0]!.activeSelf, panel.music_img[1]!.activeSelf));
        Assert.Equal((true, false), (panel.vibration_img[0]!.activeSelf, panel.vibration_img[1]!.activeSelf));
        Assert.Equal((false, true), (panel.sound_img[0]!.activeSelf, panel.sound_img[1]!.activeSelf));

        panel.SoundFx();
        // Switching from a stored 2 lands on 0, not 1, so an off value other than 1 still turns on
        // with a single press.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Sound));
        Assert.Equal((true, false), (panel.sound_img[0]!.activeSelf, panel.sound_img[1]!.activeSelf));
    }

    [Fact]
    public void Turning_vibration_off_in_the_panel_silences_the_sound_managers_vibrations()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        var sm = new GameObject("Sounds").AddComponent<SoundsManager>();
        sm.PlayVibrations(0);
        sm.PlayVibrations(2);
        // One recorded vibration proves the manager can vibrate at this point, so the silence
        // checked later comes from the switch.
        Assert.Single(h.T.Vibrations);

        h.Manager.ToggleSettingsPanel();
        h.Manager.settingPanel!.GetComponent<Setting>()!.Vibration();
        // Clearing the recorder leaves only the calls made after the switch to be counted.
        h.T.Haptics().Clear();
        sm.PlayVibrations(0);
        sm.PlayVibrations(1);
        Assert.Empty(h.T.Vibrations);
    }

    /// <summary>
    /// The two mixed rows show that the gates are independent: sound 0 with music 1 still plays the
    /// effect while the music is muted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 1, false, true)]
    public void Sound_manager_effects_follow_the_sound_gate_and_its_music_the_music_gate(int sound, int music, bool effectHeard, bool musicMuted)
    {
        using var h = new ShellHost();
        PlayerPrefs.SetInt(PrefKeys.Sound, sound);
        PlayerPrefs.SetInt(PrefKeys.Music, music);
        var go = new GameObject("Sounds");
        var player = go.AddComponent<AudioSource>();
        var loop = go.AddComponent<AudioSource>();
        loop.clip = Clip("motor");
        var sm = go.AddComponent<SoundsManager>();
        sm.backgroundMusicPlayer = player;
        sm.SFXPlayer = new[] { loop };
        sm.SFX = new[] { Clip("pop") };
        // The stored values, sources and clips are all set up before InitMusic and the play calls
        // that use them.
        sm.InitMusic();

        sm.PlaySound(0);
        // SFX holds one clip, so the random choice can only be "pop", and the check below accepts
        // one playing or two.
        sm.PlaySoundRandom();

        Assert.Equal(effectHeard, h.T.Sounds.Any(s => s.Clip == "pop"));
        Assert.Equal(musicMuted, player.mute);
        Assert.Equal(!effectHeard, loop.mute);
        // The flag is true in all four rows, even with both gates closed, so it does not tell
        // whether anything can be heard.
        Assert.True(sm.isplaying);
    }

    [Fact]
    public void The_sound_managers_toggles_write_the_panels_convention()
    {
        using var h = new ShellHost();
        var sm = new GameObject("Sounds").AddComponent<SoundsManager>();
        sm.backgroundMusicPlayer = sm.gameObject.AddComponent<AudioSource>();
        // Both keys start unwritten and therefore on, so one call stores 1 and mutes; the second
        // SetMusic stores 0 and unmutes.
        sm.SetMusic();
        sm.SetSounds();
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(PrefKeys.Music), PlayerPrefs.GetInt(PrefKeys.Sound)));
        Assert.True(sm.backgroundMusicPlayer.mute);
        sm.SetMusic();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Music));
        Assert.False(sm.backgroundMusicPlayer.mute);
    }

    [Fact]
    public void The_music_switch_changes_nothing_playing_until_the_music_reads_its_gate()
    {
        using var h = new ShellHost();
        h.OpenToyFromMenu(0);
        var music = new GameObject("Music").AddComponent<Breating>();
        music.bgmusic = music.gameObject.AddComponent<AudioSource>();
        music.bgmusic.clip = Clip("tune");
        music.bgmusic.loop = true;
        // The test never plays the source itself; the music starts during this frame.
        h.T.Step();
        Assert.True(music.bgmusic.isPlaying);

        h.Manager.Setting();
        h.Manager.settingPanel!.GetComponent<Setting>()!.MusicFx();
        h.Manager.Setting();
        Assert.True(music.bgmusic.isPlaying);
        // The panel only stored the new value, so the tune played on after closing; this call
        // makes the music read its gate and stop.
        music.Musicfx();
        Assert.False(music.bgmusic.isPlaying);

        // This toggles a mute separate from the stored setting. With it on, reopening the gate is
        // not enough to restart the tune, and the second call lifts it.
        music.MuteDuringPause();
        PlayerPrefs.SetInt(PrefKeys.Music, 0);
        music.Musicfx();
        Assert.False(music.bgmusic.isPlaying, "its own mute still holds");
        music.MuteDuringPause();
        Assert.True(music.bgmusic.isPlaying);
    }
}

static class TestHostHaptics
{
    /// <summary>
    /// Gives tests the recorder itself, so that they can clear it as well as read what it holds.
    /// </summary>
    public static HapticsRecorder Haptics(this Platform.Testing.TestHost t) => t.Host.Haptics;
}
