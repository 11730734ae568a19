using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The drums of a kit, each with body: every take (<c>take</c> 0, 1, 2 …) is the same drum struck a little differently.</summary>
public static class DrumSynth
{
    /// <summary>Peak level of a drum, in dBFS.</summary>
    public const float DrumPeakDb = -3f;

    /// <summary>The three toms, a fourth apart (high, middle, floor), in Hz.</summary>
    public static readonly float[] TomPitches = { 196f, 147f, 110f };

    static ArtRandom Rng(string drum, int take) => new($"drum-{drum}#{take}");
    static AudioClip Clip(string name, Signal s, float peakDb = DrumPeakDb) => new(name, s.FinishOneShot(peakDb).data, 1, Signal.Rate);

    /// <summary>A bass drum: a sine swept from 150 down to 50 Hz under the beater's click.</summary>
    public static AudioClip Kick(string name, int take = 0) => Clip(name, KickInto(new Signal(0.55f), 0, Rng("kick", take), 1f));

    internal static Signal KickInto(Signal s, float at, ArtRandom r, float gain)
    {
        float k = 1f + r.Range(-0.03f, 0.03f);
        return s
            .Tone(at, 150f * k, 50f * k, 0.09f, 1f * gain, 0.22f, 0.001f)
            .Tone(at, 300f * k, 100f * k, 0.05f, 0.18f * gain, 0.05f, 0.001f)
            .Noise(at, 0.01f, r, FilterKind.Band, 3200f * k, 1.1f, 0.45f * gain, 0.0018f, 0.0002f)
            .Tone(at, 1100f * k, 900f * k, 0.004f, 0.12f * gain, 0.004f, 0.0003f);
    }

    /// <summary>A snare: the shell's two modes near 180 and 330 Hz under bright noise from the wires.</summary>
    public static AudioClip Snare(string name, int take = 0) => Clip(name, SnareInto(new Signal(0.5f), 0, Rng("snare", take), 1f));

    internal static Signal SnareInto(Signal s, float at, ArtRandom r, float gain)
    {
        float k = 1f + r.Range(-0.025f, 0.025f), wires = r.Range(0.85f, 1.1f);
        return s
            .Tone(at, 190f * k, 180f * k, 0.015f, 0.7f * gain, 0.07f, 0.0008f)
            .Tone(at, 345f * k, 330f * k, 0.012f, 0.45f * gain, 0.045f, 0.0008f)
            .Noise(at, 0.32f, r, FilterKind.High, 3800f, 0.8f, 0.55f * wires * gain, 0.085f, 0.0006f)
            .Noise(at, 0.2f, r, FilterKind.Band, 7000f, 0.9f, 0.3f * wires * gain, 0.05f, 0.0004f)
            .Noise(at, 0.006f, r, FilterKind.Band, 2500f, 1.2f, 0.5f * gain, 0.0015f, 0.0002f);
    }

    /// <summary>A tom (0 high, 1 middle, 2 floor): a membrane whose pitch drops a little as it rings, with its first overtone.</summary>
    public static AudioClip Tom(string name, int tom, int take = 0)
    {
        var r = Rng("tom" + tom, take);
        float f = TomPitches[Math.Clamp(tom, 0, TomPitches.Length - 1)] * (1f + r.Range(-0.012f, 0.012f));
        float decay = 0.16f + 0.05f * tom;
        var s = new Signal(0.9f + 0.2f * tom)
            .Tone(0, f * 1.14f, f, 0.09f, 1f, decay, 0.0008f)
            .Tone(0, f * 1.6f * 1.1f, f * 1.6f, 0.07f, 0.3f, decay * 0.45f, 0.0008f)
            .Tone(0, f * 2.3f, f * 2.2f, 0.05f, 0.12f, decay * 0.25f, 0.0006f)
            .Noise(0, 0.05f, r, FilterKind.Band, f * 6f, 0.8f, 0.3f, 0.012f, 0.0003f)
            .Noise(0, 0.008f, r, FilterKind.High, 3000f, 0.7f, 0.25f, 0.0015f, 0.0002f);
        return Clip(name, s);
    }

    /// <summary>The hi-hat's six square partials at inharmonic ratios, the classic metal cluster.</summary>
    static readonly float[] MetalPartials = { 205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f };

    /// <summary>A hi-hat: inharmonic square partials, high-passed; closed it is gone in 60 ms, open it rings 0.4 s.</summary>
    public static AudioClip HiHat(string name, bool open, int take = 0) =>
        Clip(name, HatInto(new Signal(open ? 0.7f : 0.16f), 0, Rng(open ? "openhat" : "hat", take), open ? 0.4f : 0.06f, 1f), -6f);

    internal static Signal HatInto(Signal s, float at, ArtRandom r, float length, float gain)
    {
        var metal = Metal(length * 1.6f, r.Range(0.98f, 1.03f), r);
        float tau = length / 4.6f;
        for (int i = 0; i < metal.Length; i++) metal.data[i] *= MathF.Exp(-i / (tau * Signal.Rate)) * Math.Min(1f, i / (0.0004f * Signal.Rate));
        metal.Filter(FilterKind.High, 7000f, 0.8f).Filter(FilterKind.High, 6000f, 0.6f);
        metal.Noise(0, length * 1.2f, r, FilterKind.High, 9000f, 0.7f, 0.25f, tau * 0.8f, 0.0003f);
        return s.Mix(metal, at, gain);
    }

    /// <summary>A crash cymbal: a bright wash of metal and noise that rings for seconds.</summary>
    public static AudioClip Crash(string name, int take = 0)
    {
        var r = Rng("crash", take);
        var s = Metal(2.6f, r.Range(1.3f, 1.45f), r);
        var wash = Metal(2.6f, r.Range(2.1f, 2.3f), r);
        s.Mix(wash, 0, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate;
            s.data[i] *= Math.Min(1f, t / 0.002f) * (0.55f * MathF.Exp(-t / 0.12f) + 0.45f * MathF.Exp(-t / 0.6f));
        }
        s.Filter(FilterKind.High, 3000f, 0.7f);
        s.Noise(0, 2.5f, r, FilterKind.High, 5000f, 0.6f, 0.35f, 0.5f, 0.001f);
        s.Noise(0, 0.02f, r, FilterKind.Band, 1800f, 1f, 0.4f, 0.004f, 0.0003f);
        return Clip(name, s, -4f);
    }

    /// <summary>Six square waves at the metal ratios (scaled), band-limited by a gentle low-pass.</summary>
    static Signal Metal(float seconds, float scale, ArtRandom r)
    {
        var s = new Signal(seconds);
        var phase = new float[MetalPartials.Length];
        for (int p = 0; p < phase.Length; p++) phase[p] = r.Next();
        for (int i = 0; i < s.Length; i++)
        {
            float x = 0;
            for (int p = 0; p < MetalPartials.Length; p++)
            {
                phase[p] += MetalPartials[p] * scale / Signal.Rate;
                if (phase[p] >= 1f) phase[p] -= 1f;
                x += phase[p] < 0.5f ? 1f : -1f;
            }
            s.data[i] = x / MetalPartials.Length;
        }
        return s.Filter(FilterKind.Low, 15000f, 0.6f);
    }
}

/// <summary>
/// The tabla's strokes. The dayan (the small right drum) is tuned to <see cref="DayanMidi"/> and rings with near-harmonic
/// overtones: "Na" struck near the rim is bright and ringing, "Tun" on the black centre round and open. The bayan
/// (the big left drum) booms near 100 Hz with a pitch that swells and settles ("Ge"), and slaps dry at its edge.
/// </summary>
public static class TablaSynth
{
    /// <summary>The dayan's pitch: D4, the key the tabla scene is in.</summary>
    public const int DayanMidi = 62;
    public const float BayanHz = 100f;

    /// <summary>The overtones of the loaded head: near-harmonic, as the black patch makes them.</summary>
    static readonly float[] Overtones = { 1f, 2.01f, 2.98f, 4.03f, 5.02f };

    static ArtRandom Rng(string stroke, int take) => new($"tabla-{stroke}#{take}");
    static AudioClip Clip(string name, Signal s) => new(name, s.FinishOneShot(-3f).data, 1, Signal.Rate);

    /// <summary>"Na": a finger flicked at the rim, the overtones bright over a clear fundamental.</summary>
    public static AudioClip Na(string name, int take = 0)
    {
        var r = Rng("na", take);
        float[] amps = { 0.7f, 0.75f, 0.5f, 0.3f, 0.18f }, taus = { 0.32f, 0.22f, 0.14f, 0.09f, 0.06f };
        var s = Head(new Signal(1.4f), r, amps, taus);
        s.Noise(0, 0.012f, r, FilterKind.High, 3500f, 0.8f, 0.5f, 0.002f, 0.0002f);
        return Clip(name, s);
    }

    /// <summary>"Tun": the flat finger on the black centre, round and open, the fundamental ringing longest.</summary>
    public static AudioClip Tun(string name, int take = 0)
    {
        var r = Rng("tun", take);
        float[] amps = { 1f, 0.32f, 0.14f, 0.06f, 0.03f }, taus = { 0.5f, 0.28f, 0.16f, 0.09f, 0.05f };
        var s = Head(new Signal(2f), r, amps, taus);
        s.Noise(0, 0.03f, r, FilterKind.Low, 900f, 0.8f, 0.3f, 0.006f, 0.0005f);
        return Clip(name, s);
    }

    static Signal Head(Signal s, ArtRandom r, float[] amps, float[] taus)
    {
        float f = SoundSynth.Midi(DayanMidi) * (1f + r.Range(-0.002f, 0.002f));
        for (int i = 0; i < Overtones.Length; i++)
        {
            float fi = f * Overtones[i];
            s.Tone(0, fi * 1.006f, fi, 0.03f, amps[i], taus[i] * r.Range(0.92f, 1.08f), 0.0008f);
        }
        return s;
    }

    /// <summary>"Ge": the bayan's boom, the heel of the hand pressing so the pitch swells up and settles.</summary>
    public static AudioClip Ge(string name, int take = 0)
    {
        var r = Rng("ge", take);
        float f = BayanHz * (1f + r.Range(-0.02f, 0.02f)), swell = r.Range(1.18f, 1.26f);
        var s = new Signal(1.6f);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate;
            // Up over the first 0.18 s, then settling back near the resting pitch.
            float bend = t < 0.18f ? 1f + (swell - 1f) * Smooth(t / 0.18f) : 1f + (swell - 1f) * MathF.Exp(-(t - 0.18f) / 0.25f) * 0.7f + (swell - 1f) * 0.3f;
            phase += MathF.Tau * f * bend / Signal.Rate;
            phase2 += MathF.Tau * f * 2.02f * bend / Signal.Rate;
            float env = Math.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.42f);
            s.data[i] = env * ((float)Math.Sin(phase) + 0.22f * MathF.Exp(-t / 0.15f) * (float)Math.Sin(phase2));
        }
        s.Noise(0, 0.04f, r, FilterKind.Low, 700f, 0.9f, 0.35f, 0.008f, 0.0005f);
        return Clip(name, s);
    }

    /// <summary>"Ke": a flat slap on the bayan's edge, dry and short.</summary>
    public static AudioClip Ke(string name, int take = 0)
    {
        var r = Rng("ke", take);
        float k = 1f + r.Range(-0.04f, 0.04f);
        var s = new Signal(0.25f)
            .Noise(0, 0.06f, r, FilterKind.Band, 1300f * k, 0.9f, 1f, 0.014f, 0.0004f)
            .Tone(0, 240f * k, 170f * k, 0.02f, 0.55f, 0.03f, 0.0006f)
            .Noise(0, 0.008f, r, FilterKind.High, 2800f, 0.7f, 0.4f, 0.0015f, 0.0002f);
        return Clip(name, s);
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);
}
