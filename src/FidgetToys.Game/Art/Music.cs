namespace FidgetToys.Game.Art;

/// <summary>
/// The background tune: F major, 80 beats a minute, 8 bars. Everything is written round a circle, so notes
/// that ring past the end carry on at the start and the loop has no seam.
/// </summary>
static class Music
{
    const float Bpm = 80f, Beat = 60f / Bpm;
    const int Bars = 8;
    public static float Seconds => Bars * 4 * Beat;

    /// <summary>Chords, two bars each: Fmaj7, Dm7, B♭maj7, C6 (MIDI notes).</summary>
    static readonly int[][] Chords = { new[] { 53, 57, 60, 64 }, new[] { 50, 53, 57, 60 }, new[] { 50, 53, 57, 58 }, new[] { 52, 55, 57, 60 } };
    static readonly int[] Roots = { 41, 38, 34, 36 };

    /// <summary>The tune as (beat from the start, MIDI note).</summary>
    static readonly (float beat, int note)[] Tune =
    {
        (0, 72), (1, 69), (1.5f, 72), (2, 76), (3, 74),
        (4, 72), (6, 69), (7, 67),
        (8, 69), (9, 65), (9.5f, 69), (10, 74), (11, 72),
        (12, 69), (14, 65), (14.5f, 67), (15, 69),
        (16, 74), (17, 77), (17.5f, 74), (18, 69), (19, 72),
        (20, 74), (21, 72), (22, 69),
        (24, 76), (25, 79), (25.5f, 76), (26, 72), (27, 74),
        (28, 76), (29, 74), (30, 72), (31, 67), (31.5f, 69),
    };

    public static (float[] left, float[] right) Render()
    {
        int n = Signal.ToSamples(Seconds);
        var left = new float[n];
        var right = new float[n];
        for (int c = 0; c < Chords.Length; c++)
        {
            int start = Signal.ToSamples(c * 8 * Beat);
            foreach (var note in Chords[c]) Pad(left, right, start, SoundSynth.Midi(note), 8 * Beat);
            for (int bar = 0; bar < 2; bar++)
            {
                Bass(left, right, start + Signal.ToSamples(bar * 4 * Beat), SoundSynth.Midi(Roots[c]), 0.55f);
                Bass(left, right, start + Signal.ToSamples((bar * 4 + 2.5f) * Beat), SoundSynth.Midi(Roots[c]), 0.3f);
            }
        }
        var rng = new ArtRandom("music");
        int echo = Signal.ToSamples(0.75f * Beat);
        foreach (var (beat, note) in Tune)
        {
            int at = Signal.ToSamples(beat * Beat);
            float f = SoundSynth.Midi(note), amp = 0.34f + rng.Range(-0.04f, 0.04f);
            SoundSynth.Marimba(left, at, f, amp, rng, wrap: true);
            SoundSynth.Marimba(right, at, f, amp * 0.85f, rng, wrap: true);
            // A soft echo in the other ear.
            SoundSynth.Marimba(right, at + echo, f, amp * 0.3f, rng, wrap: true);
            SoundSynth.Marimba(left, at + 2 * echo, f, amp * 0.12f, rng, wrap: true);
        }
        return (left, right);
    }

    /// <summary>A warm pad note: three slightly detuned voices that swell in and fade out over the next chord.</summary>
    static void Pad(float[] left, float[] right, int start, float f, float hold)
    {
        const float attack = 1.6f, release = 2.4f;
        int len = Signal.ToSamples(hold + release), n = left.Length;
        float[] detune = { -0.0022f, 0f, 0.0025f };
        var voices = detune.Select(d => new Phasor(f * (1 + d))).ToArray();
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = t < attack ? Smooth(t / attack) : t < hold ? 1f : 1f - Smooth((t - hold) / release);
            float l = 0, r = 0;
            for (int d = 0; d < voices.Length; d++)
            {
                // The fundamental with a soft second and third harmonic: sin 2φ = 2 sin φ cos φ, sin 3φ = 3 sin φ − 4 sin³ φ.
                var (sn, cs) = voices[d].Next();
                float v = sn + 0.22f * 2 * sn * cs + 0.06f * (3 * sn - 4 * sn * sn * sn);
                if (d != 2) l += v;
                if (d != 0) r += v;
            }
            int j = (start + i) % n;
            left[j] += 0.05f * env * l;
            right[j] += 0.05f * env * r;
        }
    }

    static void Bass(float[] left, float[] right, int start, float f, float amp)
    {
        int len = Signal.ToSamples(2.4f), n = left.Length;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = Math.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.7f);
            float v = amp * 0.3f * env * (MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * 2 * f * t));
            int j = (start + i) % n;
            left[j] += v;
            right[j] += v;
        }
    }

    static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

}

/// <summary>A sine oscillator by rotation (one complex multiply a sample), kept on the unit circle.</summary>
struct Phasor
{
    double _re = 1, _im, _stepRe, _stepIm;
    int _count;

    public Phasor(double frequency, double phase = 0)
    {
        double w = 2 * Math.PI * frequency / Signal.Rate;
        _stepRe = Math.Cos(w);
        _stepIm = Math.Sin(w);
        _re = Math.Cos(phase);
        _im = Math.Sin(phase);
    }

    /// <summary>The current sine and cosine, then one sample on.</summary>
    public (float sin, float cos) Next()
    {
        var result = ((float)_im, (float)_re);
        double re = _re * _stepRe - _im * _stepIm;
        _im = _re * _stepIm + _im * _stepRe;
        _re = re;
        if (++_count % 4096 == 0)
        {
            double len = Math.Sqrt(_re * _re + _im * _im);
            _re /= len;
            _im /= len;
        }
        return result;
    }
}
