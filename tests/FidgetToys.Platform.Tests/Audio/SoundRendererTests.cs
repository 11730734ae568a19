/*
 * Checks the mixed samples themselves, without a sound device. Hear is the path most tests take:
 * it steps the game, syncs the renderer with the host's audio state, renders a block of
 * interleaved stereo and appends the left ear to a running record. LargestStep then scans that
 * record for clicks, across block borders too. Sources play generated sine waves, so expected
 * levels, slopes and frequencies can be worked out by hand.
 */
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Audio;

/// <summary>The mix the sound device hears: cut voices fade, the sum is limited, quiet sound passes untouched.</summary>
[Collection("Host")]
public sealed class SoundRendererTests : IDisposable
{
    const int Rate = SoundRenderer.SampleRate;
    readonly TestHost _t = new();
    readonly SoundRenderer _mix = new();
    readonly List<float> _heard = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a mono clip that starts at zero and rises. A whole number of periods in the clip
    /// makes the loop seamless, as with 220 Hz over one second.
    /// </summary>
    static AudioClip Sine(float hz, float peak, float seconds = 1f)
    {
        var d = new float[(int)(seconds * Rate)];
        for (int i = 0; i < d.Length; i++) d[i] = peak * MathF.Sin(MathF.Tau * hz * i / Rate);
        return new AudioClip($"sine{hz}", d, 1, Rate);
    }

    AudioSource Source(AudioClip clip, bool loop = true)
    {
        var src = new GameObject("src").AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = loop;
        return src;
    }

    /// <summary>One game frame, then <paramref name="frames"/> samples of the mix, kept (left ear) in what was heard.</summary>
    float[] Hear(int frames)
    {
        // The step comes first so that source changes made by the test reach the audio state
        // before Sync copies them to the mix. Skipping Sync would render the old state.
        _t.Step();
        _mix.Sync(_t.Host.Audio, focused: true);
        var buf = new float[frames * 2];
        _mix.Render(buf);
        for (int i = 0; i < frames; i++) _heard.Add(buf[2 * i]);
        return buf;
    }

    /// <summary>
    /// Returns the largest jump between neighbouring samples heard so far. A click shows up as a
    /// jump far above the slope of the wave.
    /// </summary>
    float LargestStep()
    {
        float most = 0;
        for (int i = 1; i < _heard.Count; i++) most = MathF.Max(most, MathF.Abs(_heard[i] - _heard[i - 1]));
        return most;
    }

    [Theory]
    [InlineData("play again")]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("mute")]
    [InlineData("turn down")]
    [InlineData("destroy")]
    public void A_cut_voice_fades_out_without_a_step(string cut)
    {
        var clip = Sine(220f, 0.85f);
        var src = Source(clip);
        src.Play();
        // 2.75 periods: the cut comes right at the sine's trough, where stopping dead would jump by 0.85.
        Hear(551);
        switch (cut)
        {
            case "play again": src.Play(); break;
            case "stop": src.Stop(); break;
            case "pause": src.Pause(); break;
            case "mute": src.mute = true; break;
            case "turn down": src.volume = 0.05f; break;
            case "destroy": Object.Destroy(src.gameObject); break;
        }
        Hear(2048);
        // The steepest slope of a sine is peak times 2π times frequency over rate, here about
        // 0.027 a sample. Twice that, about 0.053, leaves room for a fade on top of the wave and
        // is still far below the 0.85 of a dead stop.
        float natural = 0.85f * MathF.Tau * 220f / Rate;
        Assert.True(LargestStep() < 2f * natural, $"{cut}: a step of {LargestStep()} (the sine's own steps are up to {natural})");
        // And the cut is quick: a few milliseconds on, the old voice is gone.
        var after = Hear(512);
        // A restarted or turned-down voice is still audible, so only the other four cuts must end
        // in exact silence.
        if (cut is "stop" or "pause" or "mute" or "destroy") Assert.All(after, x => Assert.Equal(0f, x));
        // A paused or muted source keeps its voice and can come back, while a stopped or destroyed
        // one gives it up.
        Assert.Equal(cut is "stop" or "destroy" ? 0 : 1, _mix.Sounding);
    }

    [Fact]
    public void A_paused_voice_resumes_where_it_was_held()
    {
        var src = Source(Sine(100f, 0.5f));
        src.Play();
        // The period is 441 samples, so 1000 samples pause the wave partway through its third
        // period rather than at a loop point.
        Hear(1000);
        src.Pause();
        Hear(3000);
        src.UnPause();
        Hear(3000);
        float natural = 0.5f * MathF.Tau * 100f / Rate;
        Assert.True(LargestStep() < 2f * natural);
        // Sound resumes at sample 4000. The 300 skipped samples pass over the fade back in, and
        // the rest holds about six periods, enough to reach near the 0.5 peak.
        Assert.Contains(_heard.Skip(4300), x => MathF.Abs(x) > 0.4f);
    }

    [Fact]
    public void A_five_voice_chord_at_full_level_never_reaches_full_scale()
    {
        float[] notes = { 261.6f, 329.6f, 392f, 493.9f, 587.3f };
        // Five peaks of 1 could add up to nearly 5, so the mix must be limited to stay under full
        // scale.
        foreach (var hz in notes) Source(Sine(hz, 1f), loop: true).Play();
        var all = new List<float>();
        for (int block = 0; block < 40; block++) all.AddRange(Hear(1024));
        Assert.Equal(5, _mix.Sounding);
        Assert.All(all, x => Assert.True(MathF.Abs(x) < 1f, $"{x} reached full scale"));
        // Limited, not crushed: the chord stays loud.
        double rms = Math.Sqrt(all.Skip(4096).Average(x => (double)x * x));
        Assert.InRange(rms, 0.25, 0.9);
    }

    [Fact]
    public void Quiet_sound_passes_the_mix_untouched_and_a_one_shot_starts_at_once()
    {
        var clip = Sine(440f, 0.5f, 0.2f);
        var src = Source(clip, loop: false);
        src.PlayOneShot(clip);
        var heard = Hear(2048);
        for (int i = 0; i < 2048; i++)
        {
            // Sample 0 of the block must match sample 0 of the clip, in both ears: no delay, no
            // fade-in and no gain change at this level.
            Assert.Equal(clip.data[i], heard[2 * i], 4);
            Assert.Equal(clip.data[i], heard[2 * i + 1], 4);
        }
        // A one-shot ends with its clip and frees its channel.
        for (int i = 0; i < 6; i++) Hear(2048);
        Assert.Equal(0, _mix.Sounding);
    }

    [Fact]
    public void Pan_and_pitch_follow_the_source_and_the_master_volume_scales_all()
    {
        var clip = Sine(441f, 0.5f);
        var src = Source(clip);
        src.panStereo = -1f;
        // Pitch 2 plays the 441 Hz wave at 882 Hz, which gives about 88 upward zero crossings in
        // 4410 samples.
        src.pitch = 2f;
        src.Play();
        // This block is thrown away so that the measured one holds settled levels.
        Hear(4096);
        var buf = Hear(4410);
        float left = 0, right = 0;
        int crossings = 0;
        for (int i = 0; i < 4410; i++)
        {
            left = MathF.Max(left, MathF.Abs(buf[2 * i]));
            right = MathF.Max(right, MathF.Abs(buf[2 * i + 1]));
            if (i > 0 && buf[2 * i - 2] < 0 && buf[2 * i] >= 0) crossings++;
        }
        Assert.InRange(left, 0.45f, 0.51f);
        Assert.Equal(0f, right, 3);
        Assert.InRange(crossings, 86, 90);          // 882 Hz over 0.1 s
        // The source's 0.5 peak times the master's 0.5 should give 0.25.
        AudioListener.volume = 0.5f;
        Hear(4096);
        buf = Hear(4410);
        float halved = 0;
        for (int i = 0; i < 4410; i++) halved = MathF.Max(halved, MathF.Abs(buf[2 * i]));
        Assert.InRange(halved, 0.22f, 0.26f);
    }

    [Fact]
    public void Syncing_and_rendering_allocate_nothing()
    {
        var clip = Sine(300f, 0.3f, 0.1f);
        var src = Source(clip, loop: false);
        var buf = new float[2048];
        // Warms up first, so that compilation and growing buffers are not counted below. It calls
        // Sync and Render directly because Hear allocates a buffer on each call. Each round
        // renders 1024 samples of a 4410-sample clip, so several one-shots overlap.
        for (int i = 0; i < 200; i++) { src.Play(); src.PlayOneShot(clip); _t.Step(); _mix.Sync(_t.Host.Audio, true); _mix.Render(buf); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { src.Play(); src.PlayOneShot(clip); _t.Step(); _mix.Sync(_t.Host.Audio, true); _mix.Render(buf); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
