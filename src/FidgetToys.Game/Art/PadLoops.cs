using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// The sound pads' loops: six parts of one little piece (beat, bass, chords, arpeggio, melody, bells), each two bars
/// at 96 beats a minute in A minor (a bar of Am7, a bar of Fmaj7), all the same length and written round a circle,
/// so any mix of them is music and every loop meets its own start without a seam. Levels are set together: all six
/// at full level peak at <see cref="MixPeakDb"/>.
/// </summary>
public static class PadLoops
{
    public const float Bpm = 96f, Beat = 60f / Bpm;
    public const int Beats = 8;
    public static float Seconds => Beats * Beat;
    public const float MixPeakDb = -1.5f;

    public static readonly string[] Parts = { "beat", "bass", "chords", "arpeggio", "melody", "bells" };

    static readonly int[][] Chords = { new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 } };
    static readonly int[] Roots = { 45, 41 };

    static float[][]? _rendered;
    static readonly Lock Gate = new();

    /// <summary>The loop of part <paramref name="part"/> (an index into <see cref="Parts"/>).</summary>
    public static AudioClip Loop(string name, int part)
    {
        float[][] all;
        lock (Gate) all = _rendered ??= RenderAll();
        return new AudioClip(name, (float[])all[part].Clone(), 1, Signal.Rate);
    }

    static float[][] RenderAll()
    {
        var parts = new[] { BeatLoop(), BassLoop(), ChordLoop(), ArpLoop(), MelodyLoop(), BellLoop() };
        foreach (var p in parts) p.RemoveDc().Normalise(0f);
        // Individual levels by ear, then one gain for the whole set so the full mix keeps its headroom.
        float[] level = { 1f, 0.85f, 0.5f, 0.6f, 0.6f, 0.5f };
        var mix = new float[parts[0].Length];
        for (int p = 0; p < parts.Length; p++)
            for (int i = 0; i < mix.Length; i++) mix[i] += parts[p].data[i] * level[p];
        float peak = 0;
        foreach (var x in mix) peak = Math.Max(peak, Math.Abs(x));
        float k = Signal.GainFor(peak, MixPeakDb);
        var result = new float[parts.Length][];
        for (int p = 0; p < parts.Length; p++)
        {
            result[p] = parts[p].data;
            for (int i = 0; i < result[p].Length; i++) result[p][i] *= level[p] * k;
        }
        return result;
    }

    static Signal Empty() => new(Seconds);
    static int At(float beat) => Signal.ToSamples(beat * Beat);
    static int ChordOf(float beat) => beat < 4 ? 0 : 1;

    static Signal BeatLoop()
    {
        var s = Empty();
        var r = new ArtRandom("pads-beat");
        foreach (float b in new[] { 0f, 2f, 2.5f, 4f, 6f, 7.5f })
            s.MixCircular(DrumSynth.KickInto(new Signal(0.6f), 0, r, 1f).Fades(0.001f, 0.01f), b * Beat);
        foreach (float b in new[] { 1f, 3f, 5f, 7f })
            s.MixCircular(DrumSynth.SnareInto(new Signal(0.45f), 0, r, 0.75f).Fades(0.001f, 0.01f), b * Beat);
        for (int e = 0; e < Beats * 2; e++)
        {
            bool open = e == 7 || e == 15;
            float gain = (e % 2 == 0 ? 0.5f : 0.32f) * (open ? 0.8f : 1f);
            s.MixCircular(DrumSynth.HatInto(new Signal(open ? 0.5f : 0.12f), 0, r, open ? 0.3f : 0.05f, gain).Fades(0.0005f, 0.01f), e * Beat / 2f);
        }
        return s;
    }

    static Signal BassLoop()
    {
        var s = Empty();
        foreach (var (beat, octave) in new[] { (0f, 0), (1.5f, 0), (2f, 12), (3f, 0), (3.5f, 7), (4f, 0), (5.5f, 0), (6f, 12), (7f, 7), (7.5f, 0) })
        {
            float f = SoundSynth.Midi(Roots[ChordOf(beat)] + octave);
            var note = new Signal(Beat * 1.2f)
                .Tone(0, f, f, 0, 1f, 0.28f, 0.004f)
                .Tone(0, 2 * f, 2 * f, 0, 0.35f, 0.12f, 0.004f)
                .Tone(0, 3 * f, 3 * f, 0, 0.12f, 0.06f, 0.003f);
            s.MixCircular(note.Fades(0.003f, 0.05f), beat * Beat);
        }
        return s;
    }

    static Signal ChordLoop()
    {
        var s = Empty();
        for (int c = 0; c < Chords.Length; c++)
            foreach (var n in Chords[c]) Sustain(s.data, At(c * 4), SoundSynth.Midi(n), 4 * Beat, 0.35f, 1.2f);
        return s;
    }

    /// <summary>A warm held note written round the loop: two detuned voices with soft harmonics, a slow swell in and out.</summary>
    static void Sustain(float[] into, int start, float f, float hold, float attack, float release)
    {
        int len = Signal.ToSamples(hold + release), n = into.Length;
        var a = new Phasor(f * 0.998f);
        var b = new Phasor(f * 1.002f);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = t < attack ? Smooth(t / attack) : t < hold ? 1f : 1f - Smooth((t - hold) / release);
            var (sa, ca) = a.Next();
            var (sb, _) = b.Next();
            float v = sa + sb + 0.3f * 2 * sa * ca;
            into[(start + i) % n] += env * v;
        }
    }

    static Signal ArpLoop()
    {
        var s = Empty();
        var r = new ArtRandom("pads-arp");
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int step = 0; step < Beats * 2; step++)
        {
            float beat = step / 2f;
            int note = Chords[ChordOf(beat)][pattern[step % pattern.Length]] + 12;
            SoundSynth.Marimba(s.data, At(beat), SoundSynth.Midi(note), step % 2 == 0 ? 1f : 0.7f, r, wrap: true);
        }
        return s;
    }

    static readonly (float beat, int note, float length)[] Tune =
    {
        (0f, 76, 0.9f), (1f, 74, 0.45f), (1.5f, 72, 0.45f), (2f, 69, 1.4f), (3.5f, 72, 0.45f),
        (4f, 72, 0.9f), (5f, 76, 0.45f), (5.5f, 74, 0.45f), (6f, 69, 1.4f), (7.5f, 67, 0.45f),
    };

    /// <summary>A soft, breathy lead: a near-sine with a little vibrato that grows as the note is held.</summary>
    static Signal MelodyLoop()
    {
        var s = Empty();
        var r = new ArtRandom("pads-melody");
        int n = s.Length;
        foreach (var (beat, note, length) in Tune)
        {
            float f = SoundSynth.Midi(note), hold = length * Beat;
            int start = At(beat), len = Signal.ToSamples(hold + 0.25f);
            double phase = 0;
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / Signal.Rate;
                float env = Math.Min(1f, t / 0.03f) * (t < hold ? 1f - 0.25f * t / hold : 0.75f * MathF.Exp(-(t - hold) / 0.06f));
                float vib = 1f + 0.004f * Math.Min(1f, t / 0.3f) * MathF.Sin(MathF.Tau * 5.2f * t);
                phase += MathF.Tau * f * vib / Signal.Rate;
                float x = (float)(Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.06 * Math.Sin(3 * phase));
                s.data[(start + i) % n] += env * x + env * 0.02f * r.Signed();
            }
        }
        return s.Filter(FilterKind.Low, 5000f, 0.7f, circular: true);
    }

    static Signal BellLoop()
    {
        var s = Empty();
        foreach (var (beat, note) in new[] { (0f, 88), (1.5f, 84), (2.5f, 81), (4f, 84), (5.5f, 81), (6.5f, 76) })
        {
            float f = SoundSynth.Midi(note);
            var bell = new Signal(2.4f)
                .Tone(0, f, f, 0, 1f, 0.55f, 0.001f)
                .Tone(0, f * 2.01f, f * 2.01f, 0, 0.35f, 0.3f, 0.001f)
                .Tone(0, f * 2.76f, f * 2.76f, 0, 0.15f, 0.15f, 0.001f)
                .Tone(0, f * 5.4f, f * 5.4f, 0, 0.06f, 0.06f, 0.0008f);
            s.MixCircular(bell.Fades(0.001f, 0.2f), beat * Beat);
        }
        return s;
    }

    /// <summary>The thumb charger's loop: a soft electric hum with a bright shimmer over it, seamless at its 2 s loop point.</summary>
    public static AudioClip ChargeHum(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom("charge-hum");
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.15f;
        s.Filter(FilterKind.Band, 2400f, 1.2f, circular: true);
        // Every frequency makes whole cycles over the loop (a multiple of 0.5 Hz), so the ends meet.
        (float f, float amp)[] hum = { (110f, 0.5f), (220f, 0.3f), (330f, 0.14f), (440f, 0.06f) };
        (float f, float amp)[] shimmer = { (880f, 0.12f), (882.5f, 0.1f), (1320f, 0.08f), (1323f, 0.06f), (1760f, 0.05f) };
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate, x = 0;
            foreach (var (f, amp) in hum) x += amp * MathF.Sin(MathF.Tau * f * t);
            float trem = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 4f * t);
            foreach (var (f, amp) in shimmer) x += amp * trem * MathF.Sin(MathF.Tau * f * t);
            s.data[i] += x;
        }
        return new AudioClip(name, s.RemoveDc().Normalise(-8f).data, 1, Signal.Rate);
    }

    static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}
