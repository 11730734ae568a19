namespace FidgetToys.Game.Art;

/// <summary>
/// A mono sound being built: sample operations for synthesis (tones with glides and decays, filtered noise,
/// mixing at a time, circular mixing for loops) and the finishing steps every clip gets.
/// </summary>
public sealed class Signal
{
    public const int Rate = 44100;

    public readonly float[] data;

    public Signal(float seconds) => data = new float[Math.Max(1, (int)(seconds * Rate))];
    public Signal(float[] samples) => data = samples;

    public int Length => data.Length;
    public float Seconds => (float)data.Length / Rate;

    public static int ToSamples(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Adds a sine from <paramref name="start"/> s whose frequency glides exponentially from <paramref name="f0"/> to
    /// <paramref name="f1"/> over <paramref name="glide"/> s, with a short linear attack and an exponential decay
    /// (time constant <paramref name="decay"/> s). Stops when it has faded below −80 dB.
    /// </summary>
    public Signal Tone(float start, float f0, float f1, float glide, float amp, float decay, float attack = 0.002f, float phase = 0f)
    {
        int s0 = ToSamples(start), n = Math.Min(data.Length - s0, ToSamples(decay * 9.2f + attack));
        double ph = phase;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float f = glide > 0 && t < glide ? f0 * MathF.Pow(f1 / f0, t / glide) : f1;
            ph += 2 * Math.PI * f / Rate;
            float env = (attack > 0 && t < attack ? t / attack : 1f) * MathF.Exp(-t / decay);
            data[s0 + i] += amp * env * (float)Math.Sin(ph);
        }
        return this;
    }

    /// <summary>Adds noise through a resonant filter, with an attack and an exponential decay.</summary>
    public Signal Noise(float start, float duration, ArtRandom rng, FilterKind kind, float cutoff, float q, float amp,
        float decay, float attack = 0.001f, float cutoffEnd = -1)
    {
        int s0 = ToSamples(start), n = Math.Min(data.Length - s0, ToSamples(duration));
        var filter = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float fc = cutoffEnd > 0 ? cutoff * MathF.Pow(cutoffEnd / cutoff, t / duration) : cutoff;
            if (i % 16 == 0) filter.Tune(fc, q);
            float env = (attack > 0 && t < attack ? t / attack : 1f) * MathF.Exp(-t / decay);
            data[s0 + i] += amp * env * filter.Process(rng.Signed(), kind);
        }
        return this;
    }

    /// <summary>Adds another signal at a time, scaled.</summary>
    public Signal Mix(Signal other, float start, float gain = 1f)
    {
        int s0 = ToSamples(start);
        for (int i = 0; i < other.Length && s0 + i < data.Length; i++) data[s0 + i] += other.data[i] * gain;
        return this;
    }

    /// <summary>Adds another signal at a time, wrapping past the end to the beginning (loops).</summary>
    public Signal MixCircular(Signal other, float start, float gain = 1f) => MixCircular(other.data, ToSamples(start), gain);

    public Signal MixCircular(float[] other, int start, float gain = 1f)
    {
        int n = data.Length;
        for (int i = 0; i < other.Length; i++) data[((start + i) % n + n) % n] += other[i] * gain;
        return this;
    }

    /// <summary>Runs the whole signal through a filter, twice round for a loop so its end and start meet.</summary>
    public Signal Filter(FilterKind kind, float cutoff, float q = 0.707f, bool circular = false)
    {
        var f = new Svf();
        f.Tune(cutoff, q);
        if (circular) foreach (var x in data) f.Process(x, kind);
        for (int i = 0; i < data.Length; i++) data[i] = f.Process(data[i], kind);
        return this;
    }

    /// <summary>Multiplies by a gain curve over time (0..1 of the length).</summary>
    public Signal Shape(Func<float, float> gainOverTime)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gainOverTime((float)i / data.Length);
        return this;
    }

    public float Peak()
    {
        float p = 0;
        foreach (var x in data) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>
    /// Room every made clip leaves above its loudest sample, in dB: a level asked for as <c>peakDb</c> comes out this
    /// much lower, so that several sounds at once still sum near full scale and the mix's limiter seldom has work.
    /// </summary>
    public const float HeadroomDb = 4.5f;

    /// <summary>The gain that puts a clip's loudest sample <paramref name="peak"/> at <paramref name="peakDb"/>, less the headroom.</summary>
    public static float GainFor(float peak, float peakDb) => peak <= 1e-9f ? 0f : MathF.Pow(10f, (peakDb - HeadroomDb) / 20f) / peak;

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS, less the <see cref="HeadroomDb"/>.</summary>
    public Signal Normalise(float peakDb)
    {
        float p = Peak();
        if (p <= 1e-9f) return this;
        float k = GainFor(p, peakDb);
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        return this;
    }

    /// <summary>Removes any DC offset (the mean), so fades land on silence.</summary>
    public Signal RemoveDc()
    {
        double mean = 0;
        foreach (var x in data) mean += x;
        mean /= data.Length;
        for (int i = 0; i < data.Length; i++) data[i] -= (float)mean;
        return this;
    }

    /// <summary>Short raised-cosine fades at both ends, so a clip never starts or stops with a click.</summary>
    public Signal Fades(float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        int a = Math.Min(data.Length / 2, Math.Max(1, ToSamples(fadeIn))), b = Math.Min(data.Length / 2, Math.Max(1, ToSamples(fadeOut)));
        for (int i = 0; i < a; i++) data[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) data[data.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        return this;
    }

    /// <summary>The finishing steps of a one-shot sound: no DC, fades, and its peak level.</summary>
    public Signal FinishOneShot(float peakDb) => RemoveDc().Normalise(peakDb).Fades();
}

public enum FilterKind { Low, Band, High }

/// <summary>A state-variable filter (trapezoidal, stable under fast tuning) with low, band and high outputs.</summary>
public struct Svf
{
    float _a1, _a2, _a3, _k, _ic1, _ic2;

    public void Tune(float cutoff, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Signal.Rate * 0.45f) / Signal.Rate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterKind kind)
    {
        float v3 = x - _ic2, v1 = _a1 * _ic1 + _a2 * v3, v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return kind switch { FilterKind.Low => v2, FilterKind.Band => v1, _ => x - _k * v1 - v2 };
    }
}
