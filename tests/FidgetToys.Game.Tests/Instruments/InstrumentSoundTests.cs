/*
 * Measures the generated instrument clips as raw samples, with no scene or host. The static
 * constructor defines the art first, since both the theory data and the tests look clips up by
 * name. Pitch checks go through CentsOff or Hz, which try many frequencies and keep the one where
 * Power is greatest. Level and loop checks go through Peak and AssertSeamless, which read the
 * samples directly.
 */
using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Keyboard;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Instruments;

/// <summary>The instruments' made clips: tuned, silent at both ends, with headroom; loops that meet their start.</summary>
public class InstrumentSoundTests
{
    /// <summary>
    /// One decibel below full scale is 10^(−1/20), about 0.891; it is the ceiling for single clips
    /// and for the mix of pads.
    /// </summary>
    static readonly float MinusOneDb = MathF.Pow(10f, -1f / 20f);

    /// <summary>
    /// Runs once, before the first use of the class's static members, so the names are defined by
    /// the time the theory data is built.
    /// </summary>
    static InstrumentSoundTests()
    {
        PianoArt.Define();
        DrumArt.Define();
        TablaArt.Define();
        KeyboardArt.Define();
        SoundPadsArt.Define();
        ThumbChargerArt.Define();
    }

    /// <summary>
    /// One row per note, with both the lowest and the highest included.
    /// </summary>
    public static TheoryData<int> PianoNotes()
    {
        var d = new TheoryData<int>();
        for (int m = PianoArt.LowestNote; m <= PianoArt.HighestNote; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(PianoNotes))]
    public void Each_piano_notes_fundamental_is_within_two_cents_of_equal_temperament(int midi)
    {
        var clip = ArtCache.Clip(PianoArt.NoteSound(midi));
        // Listening starts 0.05 seconds in, past the strike, and lasts 0.8 seconds, long enough to
        // tell cents apart. Two cents is a ratio of about 1.0012, or half a hertz at 440 Hz.
        double cents = CentsOff(clip.data, SoundSynth.Midi(midi), 0.05f, 0.8f);
        Assert.InRange(cents, -2.0, 2.0);
    }

    [Fact]
    public void The_dayan_rings_at_the_scenes_key_and_the_bayans_ge_swells_then_settles()
    {
        foreach (var take in ArtCache.Sound(TablaArt.Tun).Clips)
            Assert.InRange(CentsOff(take.data, SoundSynth.Midi(TablaSynth.DayanMidi), 0.05f, 0.5f), -15.0, 15.0);
        var ge = ArtCache.Clip(TablaArt.Ge).data;
        // Three windows follow the pitch: 5 to 45 ms, 140 to 200 ms and 900 to 1200 ms, all
        // searched between 60 and 160 Hz.
        double start = Hz(ge, 0.005f, 0.04f, 60f, 160f), swell = Hz(ge, 0.14f, 0.06f, 60f, 160f), late = Hz(ge, 0.9f, 0.3f, 60f, 160f);
        // The swell must beat the start by more than 8 percent, and the late pitch must lie
        // between the two: from 100 Hz it has to pass 108 and then settle above 100.
        Assert.True(swell > start * 1.08 && late < swell && late > start, $"Ge went {start:F0} → {swell:F0} → {late:F0} Hz");
    }

    [Fact]
    public void The_kick_sweeps_down_from_150_towards_50_hz()
    {
        var kick = ArtCache.Clip(DrumArt.Sound(DrumArt.Piece.Kick)).data;
        // The early window is only 12 ms, under two cycles at 150 Hz, so its reading is coarse and
        // its allowed range wide. The later 100 ms window supports a tighter one.
        double early = Hz(kick, 0.002f, 0.012f, 40f, 220f), late = Hz(kick, 0.12f, 0.1f, 30f, 120f);
        Assert.InRange(early, 100.0, 170.0);
        Assert.InRange(late, 45.0, 60.0);
    }

    /// <summary>
    /// Collects single strokes only; loops are left out because they have to meet their start
    /// instead of fading to silence.
    /// </summary>
    public static TheoryData<string> OneShots()
    {
        var d = new TheoryData<string> { PianoArt.NoteSound(48), PianoArt.NoteSound(60), PianoArt.NoteSound(72) };
        foreach (var p in Enum.GetValues<DrumArt.Piece>()) d.Add(DrumArt.Sound(p));
        foreach (var s in new[] { TablaArt.Na, TablaArt.Tun, TablaArt.Ge, TablaArt.Ke, KeyboardArt.SmallKey, KeyboardArt.BigKey }) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Every_take_starts_and_ends_silent_with_headroom(string name)
    {
        // A name may stand for several takes. Each of them is checked, since any one could be
        // played.
        var takes = ArtCache.Get(name) is SoundVariants v ? v.Clips : new[] { ArtCache.Clip(name) };
        foreach (var clip in takes)
        {
            var d = clip.data;
            Assert.InRange(Peak(d, 0, d.Length), 0.05f, MinusOneDb);
            Assert.True(Math.Abs(d[0]) < 1e-3f && Math.Abs(d[^1]) < 1e-3f, $"{clip.name} starts at {d[0]} and ends at {d[^1]}");
            // The last 44 samples, about a millisecond, must stay under 5 percent of the clip's
            // peak. A single silent last sample would not prove a fade.
            Assert.True(Peak(d, d.Length - 44, d.Length) < 0.05f * Peak(d, 0, d.Length), $"{clip.name} is cut off, not faded");
        }
    }

    [Fact]
    public void The_pad_loops_are_one_length_meet_their_start_and_all_six_together_keep_headroom()
    {
        var loops = Enumerable.Range(0, PadLoops.Parts.Length).Select(i => ArtCache.Clip(SoundPadsArt.Loop(i)).data).ToArray();
        // Equal lengths keep the loops in step on each pass, and they also keep the
        // sample-by-sample sum below inside its arrays.
        Assert.All(loops, d => Assert.Equal(loops[0].Length, d.Length));
        Assert.Equal(5f, loops[0].Length / 44100f, 2);
        var mix = new float[loops[0].Length];
        foreach (var d in loops)
        {
            Assert.True(Peak(d, 0, d.Length) > 0.02f);
            AssertSeamless(d);
            // A plain sum at full level is the case with all six pads sounding from the same
            // start.
            for (int i = 0; i < mix.Length; i++) mix[i] += d[i];
        }
        Assert.InRange(Peak(mix, 0, mix.Length), 0.3f, MinusOneDb);
        AssertSeamless(ArtCache.Clip(ThumbChargerArt.Hum).data);
    }

    /// <summary>The jump from the last sample to the first is no bigger than the loop's own steps.</summary>
    static void AssertSeamless(float[] d)
    {
        // The loop's own largest step is the yardstick. For 0, 0.1, 0.2, 0.1 it is 0.1, and the
        // jump from the last sample back to the first is also 0.1, which passes; the small margin
        // absorbs rounding.
        float biggestStep = 0;
        for (int i = 1; i < d.Length; i++) biggestStep = Math.Max(biggestStep, Math.Abs(d[i] - d[i - 1]));
        Assert.True(Math.Abs(d[0] - d[^1]) <= biggestStep + 1e-6f, $"the loop point jumps by {Math.Abs(d[0] - d[^1])}");
    }

    /// <summary>
    /// The end is exclusive and a negative start is raised to 0, which covers clips shorter than
    /// the tail being measured. An empty range gives 0.
    /// </summary>
    static float Peak(float[] d, int from, int to)
    {
        float p = 0;
        for (int i = Math.Max(0, from); i < to; i++) p = Math.Max(p, Math.Abs(d[i]));
        return p;
    }

    /// <summary>How far (in cents) the strongest partial near <paramref name="expected"/> Hz sits from it.</summary>
    static double CentsOff(float[] d, double expected, float start, float seconds)
    {
        // Power is a sum of squares, so starting at −1 lets the first probe win.
        double best = 0, bestPower = -1;
        // A coarse pass tries 30 cents to either side in half-cent steps, then a fine pass of 0.02
        // cents searches around the winner. A clip further out than that reads as about 30 cents
        // off, not its true error.
        for (double c = -30; c <= 30; c += 0.5) Try(c);
        // Copied because Try changes best while the fine pass is still using its bounds.
        double coarse = best;
        for (double c = coarse - 0.5; c <= coarse + 0.5; c += 0.02) Try(c);
        return best;

        void Try(double c)
        {
            // There are 1200 cents to an octave, so c = 0 probes the expected pitch itself and c =
            // 30 probes about 1.75 percent above it.
            double p = Power(d, expected * Math.Pow(2, c / 1200), start, seconds);
            if (p > bestPower) { bestPower = p; best = c; }
        }
    }

    /// <summary>The strongest frequency between <paramref name="low"/> and <paramref name="high"/> Hz in a window.</summary>
    static double Hz(float[] d, float start, float seconds, double low, double high)
    {
        double best = low, bestPower = -1;
        // Steps of half a hertz set the resolution; on equal power the lower frequency is kept.
        for (double f = low; f <= high; f += 0.5)
        {
            double p = Power(d, f, start, seconds);
            if (p > bestPower) { bestPower = p; best = f; }
        }
        return best;
    }

    /// <summary>The power at one frequency over a Hann-windowed stretch of the clip.</summary>
    static double Power(float[] d, double f, float start, float seconds)
    {
        // The window is cut at the clip's end. Starting at 0.05 for 0.8 seconds gives s0 = 2205
        // and up to 35280 samples; a start past the end leaves nothing to add and a power of 0.
        int s0 = (int)(start * 44100), n = Math.Min(d.Length - s0, (int)(seconds * 44100));
        double re = 0, im = 0, w = 2 * Math.PI * f / 44100;
        for (int i = 0; i < n; i++)
        {
            // The weight fades the window's edges towards zero, so a stretch that cuts through a
            // wave spreads less into neighbouring frequencies.
            double win = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
            re += d[s0 + i] * win * Math.Cos(w * i);
            im += d[s0 + i] * win * Math.Sin(w * i);
        }
        // Adding the squares of the cosine and sine sums makes the result independent of phase. It
        // is not divided by n, so only powers from the same window can be compared.
        return re * re + im * im;
    }
}
