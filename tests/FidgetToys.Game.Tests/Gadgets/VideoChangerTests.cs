/*
 * Checks the picture-and-music toy by playing it on a simulated host. Changer builds a small
 * scene, runs one frame and returns the host with the toy; the tests then tap, step a frame and
 * read which picture is active and which track plays. The ad-panel flag and the music preference
 * are reached through static members, not through the host, so tests that change them put them
 * back. The last two tests call the scrolling offset and the clip painting directly, without a
 * host.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.Gadgets.VideoChanger;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static flag and
/// preferences used here rely on.
/// </summary>
[Collection("Host")]
public sealed class VideoChangerTests
{
    /// <summary>A changer over <paramref name="clips"/> plain pictures and <paramref name="tracks"/> silent tracks.</summary>
    static (TestHost t, VideoChanger v) Changer(int clips, int tracks, Action? beforeStart = null)
    {
        AdCaller.isAdPanelOPen = false;
        var t = new TestHost();
        // Runs once the host exists but before the scene loads, so a preference set here is in
        // place when the changer starts.
        beforeStart?.Invoke();
        VideoChanger? made = null;
        t.Scene("video test", _ =>
        {
            SceneKit.OrthographicCamera(9.6f);
            var go = new GameObject("VideoChanger");
            // The object stays switched off while its arrays are filled, so the changer does not
            // start with them unset.
            go.SetActive(false);
            made = go.AddComponent<VideoChanger>();
            made.rawimgOfVid = Enumerable.Range(0, clips).Select(i => GameObject.Create("Clip " + i, go.transform)).ToArray();
            made.bgmusic = Enumerable.Range(0, tracks).Select(i =>
            {
                var s = GameObject.Create("Track " + i, go.transform).AddComponent<AudioSource>();
                // 4410 samples at 44100 Hz last a tenth of a second; looping keeps a started track
                // from ending by itself.
                s.clip = new AudioClip("track " + i, new float[4410], 1, 44100);
                s.loop = true;
                return s;
            }).ToArray();
            go.SetActive(true);
        });
        t.Load("video test");
        t.Step();
        return (t, made!);
    }

    /// <summary>
    /// Gives the first active picture, or -1 for none. A second active one would go unnoticed, so
    /// the cycling test also asserts that there is a single one.
    /// </summary>
    static int Shown(VideoChanger v) => Array.FindIndex(v.rawimgOfVid, g => g.activeSelf);
    static int Playing(VideoChanger v) => Array.FindIndex(v.bgmusic, s => s.isPlaying);

    /// <summary>
    /// After tap n the picture is n modulo clips and the track n modulo tracks. With 2 clips and 3
    /// tracks, tap 3 gives picture 1 and track 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, new[] { 1, 0, 1, 0, 1 }, new[] { 1, 2, 0, 1, 2 })]
    [InlineData(4, 3, new[] { 1, 2, 3, 0, 1 }, new[] { 1, 2, 0, 1, 2 })]
    [InlineData(1, 1, new[] { 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(3, 1, new[] { 1, 2, 0, 1, 2 }, new[] { 0, 0, 0, 0, 0 })]
    public void Taps_cycle_the_clips_and_the_tracks_on_their_own_counts(int clips, int tracks, int[] shown, int[] playing)
    {
        var (t, v) = Changer(clips, tracks);
        using (t)
        {
            Assert.Equal(0, Shown(v));
            Assert.Equal(0, Playing(v));
            for (int i = 0; i < shown.Length; i++)
            {
                t.Touch.Tap(new Vector2(300f, 400f));
                t.Step();
                Assert.Equal(shown[i], Shown(v));
                Assert.Single(v.rawimgOfVid, g => g.activeSelf);
                Assert.Equal(playing[i], Playing(v));
                Assert.Single(v.bgmusic, s => s.isPlaying);
            }
            Assert.Equal(shown.Length, t.Vibrations.Count);
        }
    }

    [Fact]
    public void With_the_music_off_no_track_starts_and_pictures_still_change()
    {
        try
        {
            // A stored 1 means music off. Three taps over two pictures show 1, 0, 1, so the last
            // check expects picture 1.
            var (t, v) = Changer(2, 3, () => PlayerPrefs.SetInt(PrefKeys.Music, 1));
            using (t)
            {
                for (int i = 0; i < 3; i++) { t.Touch.Tap(new Vector2(300f, 400f)); t.Step(); }
                Assert.Equal(-1, Playing(v));
                Assert.Equal(1, Shown(v));
            }
        }
        finally { PlayerPrefs.SetInt(PrefKeys.Music, 0); }
    }

    [Fact]
    public void Under_an_ad_panel_or_the_pause_a_press_does_nothing_not_even_vibrate()
    {
        var (t, v) = Changer(2, 3);
        using (t)
        {
            var gm = new GameObject("Gamemanager").AddComponent<Gamemanager>();
            t.Step();
            AdCaller.isAdPanelOPen = true;
            t.Touch.Tap(new Vector2(300f, 400f));
            t.Step();
            AdCaller.isAdPanelOPen = false;
            gm.isPause = true;
            t.Touch.Tap(new Vector2(300f, 400f));
            t.Step();
            Assert.Equal(0, Shown(v));
            // The index is already 1 while picture 0 is on show, and the two ignored taps must
            // leave it there.
            Assert.Equal(1, v.index);
            Assert.Empty(t.Vibrations);
        }
    }

    [Fact]
    public void The_speaker_button_pauses_and_resumes_the_tracks()
    {
        var (t, v) = Changer(2, 3);
        using (t)
        {
            v.MuteDuringPause();
            Assert.False(v.bgmusic[0].isPlaying);
            // A tap while muted still moves the choice from track 0 to track 1, so the second call
            // resumes with track 1.
            t.Touch.Tap(new Vector2(300f, 400f));
            t.Step();
            Assert.Equal(-1, Playing(v));
            v.MuteDuringPause();
            Assert.Equal(1, Playing(v));
        }
    }

    /// <summary>
    /// At speed 0.05, 4 s give 0.2, 30 s give 1.5 and wrap to 0.5, and 18001 s give 900.05 and wrap
    /// to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(4.0, 0.2f)]
    [InlineData(30.0, 0.5f)]
    [InlineData(3600.0 * 5 + 1.0, 0.05f)]
    public void The_scrolling_offset_is_time_times_speed_wrapped_into_0_to_1(double seconds, float expected)
    {
        var offset = ParallelEffectMeshRenderer.OffsetAt(seconds, 0.05f);
        Assert.Equal(0f, offset.X);
        Assert.InRange(offset.Y, expected - 1e-4f, expected + 1e-4f);
    }

    [Fact]
    public void The_clips_loop_without_a_seam_and_paint_without_allocating()
    {
        var rgba = new byte[VideoLoops.Width * VideoLoops.Height * 4];
        var wrap = new byte[rgba.Length];
        foreach (var clip in VideoLoops.Clips())
        {
            // This first paint fills the reference picture and comes before the allocation
            // reading, so work done only on first use is not counted against the second paint.
            clip.paint(rgba, clip.width, clip.height, 0, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clip.paint(wrap, clip.width, clip.height, clip.frameCount, (float)clip.length);
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
            // One step past the last frame is the first frame again.
            Assert.True(rgba.AsSpan().SequenceEqual(wrap), clip.name);
            Assert.True(rgba.Distinct().Count() > 16, clip.name + " has a picture");
        }
    }
}
