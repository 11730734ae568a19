using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// The game's sounds, synthesised at 44.1 kHz. Each is layered like the real thing (a pop is a soft thump and a
/// bright snap; a nail is a metallic ping over a wooden thud), peaks below −1 dBFS and fades in and out so it
/// never clicks. <c>variant</c> gives a slightly different take of the same sound; the same variant is always
/// the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>Peak asked of the loudest effects, in dB (they come out <see cref="Signal.HeadroomDb"/> lower).</summary>
    public const float EffectPeakDb = -1.5f;
    /// <summary>How far the music sits under the effects, in dB.</summary>
    public const float MusicUnderEffectsDb = 18f;

    static ArtRandom Rng(string sound, int variant) => new($"{sound}#{variant}");

    static AudioClip Clip(string name, Signal s) => new(name, s.data, 1, Signal.Rate);

    /// <summary>A silicone pop: a soft low thump, a hollow "pok" and a bright snap.</summary>
    public static AudioClip Pop(string name, int variant = 0)
    {
        var r = Rng("pop", variant);
        float k = 1f + r.Range(-0.07f, 0.07f);
        var s = new Signal(0.2f)
            .Tone(0, 230 * k, 120 * k, 0.04f, 0.6f, 0.028f, 0.0015f)
            .Tone(0.002f, 900 * k, 430 * k, 0.03f, 0.6f, 0.022f, 0.001f)
            .Noise(0.001f, 0.02f, r, FilterKind.Band, 3400 * k, 1.4f, 0.5f, 0.004f, 0.0005f)
            .Noise(0, 0.06f, r, FilterKind.Low, 700, 0.8f, 0.25f, 0.015f);
        return Clip(name, s.FinishOneShot(EffectPeakDb));
    }

    /// <summary>A bubble-wrap cell bursting: a sharp crack with a couple of crackles and a little body.</summary>
    public static AudioClip Crack(string name, int variant = 0)
    {
        var r = Rng("crack", variant);
        var s = new Signal(0.14f)
            .Noise(0, 0.012f, r, FilterKind.High, 2200, 0.7f, 1f, 0.0025f, 0.0003f)
            .Tone(0, 320 * r.Range(0.9f, 1.1f), 180, 0.015f, 0.2f, 0.01f, 0.001f);
        int crackles = 2 + r.Int(0, 3);
        for (int i = 0; i < crackles; i++)
            s.Noise(r.Range(0.004f, 0.03f), 0.006f, r, FilterKind.Band, r.Range(2500, 5500), 1.2f, r.Range(0.25f, 0.55f), 0.0015f, 0.0002f);
        return Clip(name, s.FinishOneShot(EffectPeakDb));
    }

    /// <summary>A crisp UI click.</summary>
    public static AudioClip Click(string name, int variant = 0)
    {
        var r = Rng("click", variant);
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.07f)
            .Tone(0, 2100 * k, 1700 * k, 0.008f, 0.5f, 0.006f, 0.0005f)
            .Tone(0, 700 * k, 520 * k, 0.01f, 0.5f, 0.01f, 0.0008f)
            .Noise(0, 0.006f, r, FilterKind.Band, 4500, 1.5f, 0.4f, 0.0012f, 0.0002f);
        return Clip(name, s.FinishOneShot(-4f));
    }

    /// <summary>A soft wooden tick (a counter, a dial, a light tap).</summary>
    public static AudioClip Tick(string name, int variant = 0)
    {
        var r = Rng("tick", variant);
        float k = 1f + r.Range(-0.06f, 0.06f);
        var s = new Signal(0.05f)
            .Tone(0, 2600 * k, 2400 * k, 0.005f, 0.5f, 0.005f, 0.0005f)
            .Noise(0, 0.006f, r, FilterKind.Band, 3200 * k, 2f, 0.5f, 0.0015f, 0.0002f);
        return Clip(name, s.FinishOneShot(-10f));
    }

    /// <summary>Something hitting wood: a low thump with the board's hollow ring.</summary>
    public static AudioClip Thud(string name, int variant = 0)
    {
        var r = Rng("thud", variant);
        return Clip(name, WoodBody(new Signal(0.4f), r, 1f + r.Range(-0.08f, 0.08f), 1f).FinishOneShot(EffectPeakDb));
    }

    static Signal WoodBody(Signal s, ArtRandom r, float k, float gain) => s
        .Tone(0, 150 * k, 72 * k, 0.06f, 1f * gain, 0.07f, 0.0015f)
        .Tone(0, 236 * k, 230 * k, 0.02f, 0.4f * gain, 0.05f, 0.001f)
        .Tone(0, 517 * k, 505 * k, 0.02f, 0.22f * gain, 0.03f, 0.001f)
        .Noise(0, 0.12f, r, FilterKind.Low, 900 * k, 0.9f, 0.5f * gain, 0.02f, 0.0008f);

    /// <summary>A nail struck home: a bright metallic ping with beating partials over a wooden thud.</summary>
    public static AudioClip Thunk(string name, int variant = 0)
    {
        var r = Rng("thunk", variant);
        float f = 1450f * r.Range(0.9f, 1.1f);
        var s = WoodBody(new Signal(0.8f), r, 1f + r.Range(-0.06f, 0.06f), 0.9f);
        // The partials of a struck steel rod, each with a slightly detuned twin so it shimmers.
        float[] ratios = { 1f, 2.76f, 5.40f, 8.93f };
        float[] amps = { 0.42f, 0.22f, 0.1f, 0.05f };
        float[] decays = { 0.22f, 0.12f, 0.07f, 0.04f };
        for (int i = 0; i < ratios.Length; i++)
        {
            s.Tone(0.001f, f * ratios[i], f * ratios[i], 0, amps[i], decays[i], 0.0008f);
            s.Tone(0.001f, f * ratios[i] * 1.004f, f * ratios[i] * 1.004f, 0, amps[i] * 0.5f, decays[i], 0.0008f, 1.3f);
        }
        s.Noise(0, 0.01f, r, FilterKind.High, 3500, 0.7f, 0.6f, 0.002f, 0.0002f);
        return Clip(name, s.FinishOneShot(EffectPeakDb));
    }

    /// <summary>A dull knock on wood, like knuckles on a table.</summary>
    public static AudioClip Knock(string name, int variant = 0)
    {
        var r = Rng("knock", variant);
        float k = 1f + r.Range(-0.07f, 0.07f);
        var s = new Signal(0.22f)
            .Tone(0, 210 * k, 180 * k, 0.02f, 0.8f, 0.035f, 0.001f)
            .Tone(0, 430 * k, 420 * k, 0.01f, 0.45f, 0.025f, 0.001f)
            .Tone(0, 790 * k, 780 * k, 0.01f, 0.2f, 0.015f, 0.0008f)
            .Noise(0, 0.05f, r, FilterKind.Band, 1100 * k, 1.2f, 0.6f, 0.008f, 0.0005f);
        return Clip(name, s.FinishOneShot(-3f));
    }

    /// <summary>Glass breaking: a sharp crack, then shards tinkling down.</summary>
    public static AudioClip Glass(string name, int variant = 0)
    {
        var r = Rng("glass", variant);
        var s = new Signal(1.1f)
            .Noise(0, 0.08f, r, FilterKind.High, 1800, 0.8f, 1f, 0.018f, 0.0003f)
            .Noise(0, 0.2f, r, FilterKind.Band, 5200, 0.9f, 0.4f, 0.05f, 0.001f)
            .Tone(0, 180, 120, 0.03f, 0.4f, 0.03f, 0.001f);
        int shards = 16 + r.Int(0, 8);
        for (int i = 0; i < shards; i++)
        {
            float t = 0.02f + MathF.Pow(r.Next(), 1.6f) * 0.8f, f = r.Range(2800, 7500), a = r.Range(0.1f, 0.3f) * (1f - t * 0.8f);
            s.Tone(t, f, f, 0, a, r.Range(0.025f, 0.08f), 0.0004f);
            s.Tone(t, f * 2.32f, f * 2.32f, 0, a * 0.4f, 0.02f, 0.0004f);
            s.Noise(t, 0.004f, r, FilterKind.High, 6000, 0.7f, a * 0.8f, 0.001f, 0.0001f);
        }
        return Clip(name, s.FinishOneShot(EffectPeakDb));
    }

    /// <summary>A soap bubble bursting: a tiny rising "plip" and a breath of air.</summary>
    public static AudioClip BubbleBurst(string name, int variant = 0)
    {
        var r = Rng("bubble", variant);
        float k = 1f + r.Range(-0.1f, 0.1f);
        var s = new Signal(0.12f)
            .Tone(0, 1100 * k, 2500 * k, 0.018f, 0.7f, 0.012f, 0.001f)
            .Noise(0, 0.05f, r, FilterKind.Band, 6000, 0.8f, 0.2f, 0.01f, 0.002f);
        return Clip(name, s.FinishOneShot(-4f));
    }

    /// <summary>A soft whoosh of air: band noise that swells and sweeps up and back.</summary>
    public static AudioClip Whoosh(string name, int variant = 0)
    {
        var r = Rng("whoosh", variant);
        float len = 0.45f * r.Range(0.9f, 1.15f);
        var s = new Signal(len);
        var f = new Svf();
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length, bell = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)), 2);
            if (i % 16 == 0) f.Tune(350 + 1900 * bell, 1.1f);
            s.data[i] = bell * f.Process(r.Signed(), FilterKind.Band);
        }
        return Clip(name, s.FinishOneShot(-5f));
    }

    /// <summary>A bright little success arpeggio with a shimmer on top.</summary>
    public static AudioClip Chime(string name)
    {
        var s = new Signal(1.6f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Bell(s, i * 0.09f, Midi(notes[i]), 0.6f);
        Bell(s, 0.36f, Midi(88), 0.25f);
        return Clip(name, s.FinishOneShot(-2f));
    }

    static void Bell(Signal s, float t, float f, float amp)
    {
        s.Tone(t, f, f, 0, amp, 0.45f, 0.002f);
        s.Tone(t, f * 2.01f, f * 2.01f, 0, amp * 0.3f, 0.25f, 0.002f);
        s.Tone(t, f * 3.98f, f * 3.98f, 0, amp * 0.12f, 0.1f, 0.001f);
    }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A warm marimba note at a MIDI pitch (fractional pitches allowed).</summary>
    public static AudioClip Note(string name, float midi)
    {
        float f = Midi(midi);
        var s = new Signal(Math.Clamp(2.2f * MathF.Pow(261.6f / f, 0.4f), 0.5f, 2.5f));
        Marimba(s.data, 0, f, 1f, new ArtRandom($"note#{midi}"));
        return Clip(name, s.FinishOneShot(-3f));
    }

    /// <summary>Adds a marimba stroke into a buffer (wrapping round for loops): a bar's 1 : 4 : 10 partials and a mallet tap.</summary>
    internal static void Marimba(float[] into, int start, float f, float amp, ArtRandom rng, bool wrap = false)
    {
        float tau = 0.42f * MathF.Pow(440f / f, 0.35f);
        (float ratio, float gain, float decay)[] partials = { (1f, 1f, tau), (3.93f, 0.22f, tau * 0.22f), (9.7f, 0.05f, tau * 0.08f) };
        int n = Math.Min(Signal.ToSamples(tau * 8f), wrap ? into.Length : into.Length - start);
        var tap = new Svf();
        tap.Tune(Math.Min(6000f, f * 6), 0.7f);
        var osc = new Phasor[partials.Length];
        var decayStep = new float[partials.Length];
        var level = new float[partials.Length];
        for (int p = 0; p < partials.Length; p++)
        {
            osc[p] = new Phasor(f * partials[p].ratio);
            decayStep[p] = MathF.Exp(-1f / (partials[p].decay * Signal.Rate));
            level[p] = f * partials[p].ratio < 18000f ? partials[p].gain : 0f;
        }
        int tapLength = Signal.ToSamples(0.01f);
        for (int i = 0; i < n; i++)
        {
            float attack = Math.Min(1f, i / (0.0015f * Signal.Rate)), x = 0;
            for (int p = 0; p < osc.Length; p++)
            {
                x += level[p] * osc[p].Next().sin;
                level[p] *= decayStep[p];
            }
            if (i < tapLength) x += 0.25f * MathF.Exp(-i / (0.0025f * Signal.Rate)) * tap.Process(rng.Signed(), FilterKind.Low);
            int j = start + i;
            if (wrap) j %= into.Length;
            into[j] += amp * attack * x;
        }
    }

    /// <summary>A seamless loop of wet clay squishing and rubbing under the hands.</summary>
    public static AudioClip ClaySquishLoop(string name, float seconds = 2.4f)
    {
        var r = new ArtRandom("clay-loop");
        var bed = new Signal(seconds);
        for (int i = 0; i < bed.Length; i++) bed.data[i] = r.Signed();
        bed.Filter(FilterKind.Low, 520, 0.6f, circular: true);
        // A slow swell, whole cycles across the loop so the ends meet.
        bed.Shape(t => 0.55f + 0.3f * MathF.Sin(MathF.Tau * 3 * t) + 0.15f * MathF.Sin(MathF.Tau * 5 * t + 1f));
        int grains = (int)(seconds * 9);
        for (int g = 0; g < grains; g++)
        {
            float len = r.Range(0.06f, 0.22f);
            var grain = new Signal(len).Noise(0, len, r, FilterKind.Band, r.Range(250, 900), r.Range(1.2f, 3f), 1f, 10f, 0);
            grain.Shape(t => MathF.Pow(MathF.Sin(MathF.PI * t), 2));
            bed.MixCircular(grain, r.Range(0, seconds), r.Range(0.4f, 1.1f));
        }
        int blips = (int)(seconds * 2.5f);
        for (int b = 0; b < blips; b++)
        {
            var blip = new Signal(0.05f).Tone(0, r.Range(280, 420), r.Range(480, 700), 0.02f, 1f, 0.012f, 0.002f);
            blip.Fades(0.002f, 0.01f);
            bed.MixCircular(blip, r.Range(0, seconds), r.Range(0.05f, 0.12f));
        }
        return Clip(name, bed.RemoveDc().Normalise(-9f));
    }

    /// <summary>A seamless loop of a potter's wheel turning: a soft motor hum and a low rumble.</summary>
    public static AudioClip WheelHumLoop(string name, float seconds = 2f)
    {
        var r = new ArtRandom("wheel-loop");
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.6f;
        s.Filter(FilterKind.Low, 180, 0.7f, circular: true);
        // Hum partials on whole numbers of cycles over the loop, with a gentle wobble (3 whole cycles).
        float fund = MathF.Round(98f * seconds) / seconds;
        (float mul, float amp)[] hum = { (1, 0.5f), (2, 0.22f), (3, 0.12f), (5, 0.04f) };
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate, wobble = 1f + 0.12f * MathF.Sin(MathF.Tau * 3 * t / seconds), x = 0;
            foreach (var (mul, amp) in hum) x += amp * MathF.Sin(MathF.Tau * fund * mul * t);
            s.data[i] += x * wobble * 0.5f;
        }
        return Clip(name, s.RemoveDc().Normalise(-10f));
    }

    /// <summary>
    /// A background tune (<see cref="Music.Tunes"/>): 8 bars of soft pads under a marimba tune, in stereo, seamless at
    /// the loop point and sitting <see cref="MusicUnderEffectsDb"/> dB under the effects.
    /// </summary>
    public static AudioClip MusicLoop(string name, MusicTune tune) => Clip2(name, Music.Render(tune), EffectPeakDb - MusicUnderEffectsDb);

    static AudioClip Clip2(string name, (float[] left, float[] right) stereo, float peakDb)
    {
        var (l, r) = stereo;
        float peak = 0;
        for (int i = 0; i < l.Length; i++) peak = Math.Max(peak, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        float k = Signal.GainFor(peak, peakDb);
        var data = new float[l.Length * 2];
        for (int i = 0; i < l.Length; i++) { data[2 * i] = l[i] * k; data[2 * i + 1] = r[i] * k; }
        return new AudioClip(name, data, 2, Signal.Rate);
    }
}
