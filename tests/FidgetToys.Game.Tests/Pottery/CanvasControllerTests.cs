/*
 * Checks when CanvasController plays the background music, which depends on both the stored
 * "Music" setting and the toy's own mute. Build sets up a scene with a looping audio source and
 * hands back the host, which each test disposes.
 */
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

[Collection("Host")]
public sealed class CanvasControllerTests
{
    static (TestHost host, CanvasController canvas, AudioSource music) Build(int musicSetting)
    {
        var host = new TestHost();
        // Stored before the scene loads, so the controller finds it at its start: 0 allows music
        // and 1 turns it off.
        PlayerPrefs.SetInt("Music", musicSetting);
        CanvasController canvas = null!;
        AudioSource music = null!;
        host.Scene("Canvas", _ =>
        {
            var go = new GameObject("Canvas");
            music = go.AddComponent<AudioSource>();
            // 44100 samples at 44100 a second make one second of silence, enough for a looping
            // clip.
            music.clip = new AudioClip("calm loop", new float[44100], 1, 44100);
            music.loop = true;
            canvas = go.AddComponent<CanvasController>();
            canvas.bgmusic = music;
        });
        host.Load("Canvas");
        host.Step();
        return (host, canvas, music);
    }

    [Fact]
    public void Music_plays_at_start_when_the_setting_allows_and_the_toy_mute_toggles_it()
    {
        var (host, canvas, music) = Build(0);
        using (host)
        {
            Assert.Same(canvas, CanvasController.Instance);
            Assert.True(music.isPlaying);
            canvas.MuteDuringPause();
            Assert.False(music.isPlaying);
            host.StepFrames(10);
            canvas.MuteDuringPause();
            Assert.True(music.isPlaying);
            Assert.Single(host.Sounds, s => s.Clip == "calm loop");   // resumed, not started again
        }
    }

    [Fact]
    public void With_the_music_setting_off_the_music_stays_paused_even_after_unmuting()
    {
        var (host, canvas, music) = Build(1);
        using (host)
        {
            Assert.False(music.isPlaying);
            // Two calls cancel each other, so the mute is off again and only the setting still
            // keeps the music silent.
            canvas.MuteDuringPause();
            canvas.MuteDuringPause();
            Assert.False(music.isPlaying);
        }
    }
}
