/*
 * Checks the generated sounds by measuring their samples: peaks in decibels, silence at the ends,
 * the jump where a loop meets itself, and the pitch of a note. Samples are interleaved by channel,
 * so sample i of channel c sits at i * channels + c, and Peak works on those raw array positions.
 * Clips come from ArtCache, the tunes from Music, and SoundVariants picks a variant, pitch, volume
 * and pan for each play.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Art;

public class SoundTests
{
    /// <summary>
    /// Decibels turn into amplitude as 10^(dB/20), so −1 dB is about 0.891 of full scale.
    /// </summary>
    static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    public static TheoryData<string> OneShots() => new()
    {
        "Sounds/pop", "Sounds/crack", "Sounds/click", "Sounds/tick", "Sounds/thud", "Sounds/thunk", "Sounds/knock",
        "Sounds/glass", "Sounds/bubble", "Sounds/whoosh", "Sounds/chime", "Sounds/Notes/48", "Sounds/Notes/72", "Sounds/Notes/96",
    };

    public static TheoryData<string> Loops()
    {
        var loops = new TheoryData<string> { "Sounds/clay_loop", "Sounds/wheel_loop", "Sounds/music" };
        // Taking the names from Music.Tunes brings every tune in that list under the seam test.
        foreach (var tune in Music.Tunes) loops.Add(tune.ClipName);
        return loops;
    }

    [Fact]
    public void Every_clip_of_the_library_starts_and_ends_in_silence_or_joins_its_ends_as_a_loop()
    {
        foreach (var (name, _) in ArtSounds.Recipes())
            foreach (var clip in ArtCache.Sound(name).Clips)
            {
                var d = clip.data;
                int ch = clip.channels, n = clip.samples;
                if (ArtSounds.Loops.Contains(name))
                {
                    // Each channel is compared with itself. In a stereo clip of 4 samples, channel
                    // 1 starts at index 1 and ends at (4 − 1) * 2 + 1 = 7.
                    for (int c = 0; c < ch; c++)
                        Assert.True(Math.Abs(d[c] - d[(n - 1) * ch + c]) < 0.02f, $"{clip.name} channel {c} jumps at its seam");
                    continue;
                }
                // It rises from silence (the first tenth of a millisecond is faint) and fades out (so is the last millisecond).
                float body = Peak(d, 0, d.Length);
                // At 44.1 kHz, 4 samples last about 0.09 ms and 44 about 1 ms, multiplied by the
                // channel count because the data is interleaved. The limits are relative to the
                // clip's own peak, so quiet clips are held to the same shape as loud ones.
                Assert.True(Peak(d, 0, 4 * ch) < 0.1f * body && Peak(d, d.Length - 44 * ch, d.Length) < 0.1f * body, $"{clip.name} starts or ends with a click");
                Assert.True(Math.Abs(d[0]) < 1e-3f && Math.Abs(d[^1]) < 1e-3f, $"{clip.name} starts at {d[0]} and ends at {d[^1]}");
            }
    }

    [Fact]
    public void The_loudest_effects_leave_headroom_for_a_few_at_once()
    {
        float loudest = 0;
        foreach (var name in new[] { "Sounds/pop", "Sounds/crack", "Sounds/thud", "Sounds/thunk", "Sounds/glass" })
            foreach (var clip in ArtCache.Sound(name).Clips) loudest = Math.Max(loudest, Peak(clip.data, 0, clip.data.Length));
        // −6 dB is about half of full scale, and the range allows peaks of roughly 0.47 to 0.53.
        // Two such effects peaking together therefore reach about 1.0. Only the loudest of the
        // five sounds has to land here.
        Assert.InRange(20f * MathF.Log10(loudest), -6.5f, -5.5f);
    }

    [Fact]
    public void The_tunes_are_distinct_seamless_loops_from_calm_to_upbeat()
    {
        var tunes = Music.Tunes;
        Assert.True(tunes.Count >= 4);
        // Comparing each tune with the one before is enough to prove that tempo and energy rise
        // strictly through the whole list. The chords are likewise compared only between
        // neighbours.
        for (int i = 1; i < tunes.Count; i++)
        {
            Assert.True(tunes[i].Bpm > tunes[i - 1].Bpm && tunes[i].Energy > tunes[i - 1].Energy, $"{tunes[i]} is not livelier than {tunes[i - 1]}");
            Assert.NotEqual(tunes[i].Chords.SelectMany(c => c), tunes[i - 1].Chords.SelectMany(c => c));
        }
        Assert.Equal(tunes.Count, tunes.Select(t => t.ClipName).Distinct().Count());
        float effectPeak = Peak(ArtCache.Clip("Sounds/pop").data, 0, ArtCache.Clip("Sounds/pop").data.Length);
        foreach (var tune in tunes)
        {
            var clip = ArtCache.Clip(tune.ClipName);
            Assert.Equal(2, clip.channels);
            Assert.InRange(clip.length, 14f, 30f);
            Assert.Equal(tune.Seconds, clip.length, 2);
            // The ratio of peaks becomes a difference in decibels. At 18 dB the tune peaks at
            // about one eighth of the pop.
            Assert.InRange(20f * MathF.Log10(effectPeak / Peak(clip.data, 0, clip.data.Length)), 17f, 19f);
        }
        // The pottery's music is the calmest tune, and picking and stepping through them lands on real tunes.
        Assert.Equal(ArtCache.Clip("Sounds/music").data, ArtCache.Clip(Music.Drift.ClipName).data);
        // Energy 0 and 1 must give the two ends of the list, and After must wrap from the last
        // tune to the first.
        Assert.Same(tunes[0], Music.ForEnergy(0f));
        Assert.Same(tunes[^1], Music.ForEnergy(1f));
        Assert.Same(tunes[0], Music.After(tunes[^1]));
        Assert.Same(tunes[1], Music.After(tunes[0]));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_peak_below_minus_one_dbfs_and_fade_in_and_out(string name)
    {
        foreach (var clip in ArtCache.Sound(name).Clips)
        {
            var d = clip.data;
            Assert.Equal(44100, clip.frequency);
            // The lower limit catches a clip that is nearly silent, which would otherwise pass the
            // fade checks easily.
            Assert.InRange(Peak(d, 0, d.Length), 0.05f, MinusOneDb);
            Assert.True(Math.Abs(d[0]) < 1e-3f && Math.Abs(d[^1]) < 1e-3f, $"{clip.name} starts at {d[0]} and ends at {d[^1]}");
            // The last millisecond is well under the body of the sound: it was faded, not cut.
            Assert.True(Peak(d, d.Length - 44, d.Length) < 0.1f * Peak(d, 0, d.Length), $"{clip.name} ends abruptly");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_their_end_to_their_start(string name)
    {
        var clip = ArtCache.Clip(name);
        var d = clip.data;
        int ch = clip.channels;
        Assert.InRange(Peak(d, 0, d.Length), 0.01f, MinusOneDb);
        for (int c = 0; c < ch; c++)
        {
            // The step across the seam is no bigger than the signal's ordinary steps from one sample to the next.
            double sum = 0;
            int n = clip.samples;
            // Collects the squared steps between neighbouring samples of one channel. There are n
            // − 1 of them, which is the divisor for the mean below.
            for (int i = 1; i < n; i++) { float step = d[i * ch + c] - d[(i - 1) * ch + c]; sum += step * step; }
            float rmsStep = (float)Math.Sqrt(sum / (n - 1));
            float seam = Math.Abs(d[c] - d[(n - 1) * ch + c]);
            // Scaling the limit by the typical step lets a busy signal have a larger seam than a
            // smooth one: a typical step of 0.01 allows about 0.04. The small constant keeps
            // rounding from failing a very quiet clip.
            Assert.True(seam <= 4 * rmsStep + 1e-5f, $"{name} channel {c}: seam {seam} vs typical step {rmsStep}");
        }
    }

    [Fact]
    public void Music_is_a_calm_stereo_loop_well_under_the_effects()
    {
        var music = ArtCache.Clip("Sounds/music");
        Assert.Equal(2, music.channels);
        Assert.InRange(music.length, 16f, 30f);
        float effectPeak = Peak(ArtCache.Clip("Sounds/pop").data, 0, ArtCache.Clip("Sounds/pop").data.Length);
        float musicPeak = Peak(music.data, 0, music.data.Length);
        Assert.InRange(20f * MathF.Log10(effectPeak / musicPeak), 17f, 19f);
    }

    [Theory]
    [InlineData("Sounds/pop")]
    [InlineData("Sounds/crack")]
    [InlineData("Sounds/thunk")]
    public void Repeated_sounds_have_three_to_five_different_variants(string name)
    {
        var v = ArtCache.Sound(name);
        Assert.InRange(v.Count, 3, 5);
        // Arrays compare by reference, so Distinct would count identical copies as different.
        // Turning the sample bytes into a string makes it compare content.
        Assert.Equal(v.Count, v.Clips.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.data.AsSpan()))).Distinct().Count());
    }

    [Fact]
    public void Each_play_varies_pitch_and_level_a_little_never_repeats_a_variant_and_pans_with_the_touch()
    {
        // The clips are silent and equal in length, so only their identity tells them apart, which
        // is what the repeat check uses.
        var v = new SoundVariants("test", Enumerable.Range(0, 4).Select(i => new AudioClip($"c{i}", new float[10], 1, 44100)).ToArray());
        SoundPlay? last = null;
        for (int i = 0; i < 200; i++)
        {
            // The zero pan expected below depends on x = 540 counting as the middle of the screen.
            var play = v.Next(screenX: 540);
            Assert.InRange(play.Pitch, 0.96f, 1.04f);
            // −4 to 0 dB is a volume of about 0.63 to 1, with a little slack for rounding.
            Assert.InRange(20f * MathF.Log10(play.Volume), -4.001f, 0.001f);
            Assert.Equal(0f, play.Pan, 3);
            // The pattern fails while last is null, so the first play has nothing to be compared
            // with.
            if (last is { } l) Assert.NotSame(l.Clip, play.Clip);
            last = play;
        }
        Assert.True(v.PanFor(0) < -0.2f && v.PanFor(Screen.width) > 0.2f && Math.Abs(v.PanFor(Screen.width)) <= 0.5f);
        // A touch position that is not a number must give a centred sound, not a NaN pan.
        Assert.Equal(0f, v.PanFor(float.NaN));
    }

    [Fact]
    public void Notes_are_in_tune()
    {
        // A4: count zero crossings over the first 0.2 s.
        var d = ArtCache.Clip("Sounds/Notes/69").data;
        // 8820 samples at 44100 Hz are 0.2 s. Only upward crossings count, one per cycle, so 88 of
        // them mean 440 Hz and one more or less shifts the result by 5 Hz.
        int crossings = 0, n = 8820;
        for (int i = 1; i < n; i++) if (d[i - 1] < 0 && d[i] >= 0) crossings++;
        Assert.InRange(crossings / 0.2f, 430f, 450f);
    }

    /// <summary>
    /// Gives the largest absolute sample from index from up to but not including to, or 0 for an
    /// empty range. Callers multiply by the channel count themselves.
    /// </summary>
    static float Peak(float[] d, int from, int to)
    {
        float p = 0;
        for (int i = from; i < to; i++) p = Math.Max(p, Math.Abs(d[i]));
        return p;
    }
}
