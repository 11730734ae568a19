using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// A hammered-string piano note in equal temperament (A4 = 440 Hz). Each note is two or three strings a cent
/// apart, so they beat slowly; each string's partials sit at n·f0·√(1 + B·n²) with a slight inharmonicity B,
/// the upper ones dying first; the sound falls quickly at first and then rings on (about 3 s in the bass,
/// 1.5 s at the top), over a soft knock of the felt hammer.
/// </summary>
public static class PianoSynth
{
    /// <summary>Peak level of a note, in dBFS: low enough that a few keys together keep headroom.</summary>
    public const float NotePeakDb = -6f;

    /// <summary>Seconds the note takes to fall 60 dB, from about 3 s two octaves below middle C to 1.5 s two above.</summary>
    public static float RingSeconds(int midi) => Math.Clamp(3f - 1.5f * (midi - 48) / 24f, 1.2f, 3.4f);

    /// <summary>The inharmonicity of the note's strings: stiffer, shorter strings towards the top.</summary>
    public static float Inharmonicity(int midi) => 0.00018f * MathF.Pow(2f, (midi - 48) / 18f);

    /// <summary>The detune of each string in cents; the strings sit symmetrically round the true pitch.</summary>
    static float[] Strings(int midi) => midi < 43 ? new[] { -0.5f, 0.5f } : new[] { -1f, 0f, 1f };

    public static AudioClip Note(string name, int midi)
    {
        float f = SoundSynth.Midi(midi), b = Inharmonicity(midi), ring = RingSeconds(midi);
        var s = new Signal(ring + 0.15f);
        var rng = new ArtRandom($"piano#{midi}");
        // f0 is the string's ideal harmonic base, so its first partial lands exactly on the tempered pitch.
        float f0 = f / MathF.Sqrt(1f + b);
        float tauLong = ring / 6.9f;
        int partials = Math.Clamp((int)(9000f / f), 4, 18);
        var detunes = Strings(midi);
        float stringGain = 1f / detunes.Length;
        for (int n = 1; n <= partials; n++)
        {
            float fn = n * f0 * MathF.Sqrt(1f + b * n * n);
            if (fn > 16000f) break;
            // The hammer strikes an eighth of the way along: the partials near multiples of 8 are weak.
            float strike = 0.25f + 0.75f * MathF.Abs(MathF.Sin(MathF.PI * n / 8f));
            float amp = strike / MathF.Pow(n, 1.05f) * (f > 600f ? MathF.Pow(600f / f, 0.3f * (n - 1)) : 1f);
            float longTau = tauLong / (1f + 0.35f * (n - 1)), quickTau = 0.09f / MathF.Sqrt(n);
            // The hammer sets the note's strings going together, so each partial starts in phase on all of them.
            float phase = rng.Range(0f, MathF.Tau);
            for (int k = 0; k < detunes.Length; k++)
                AddPartial(s.data, fn * MathF.Pow(2f, detunes[k] / 1200f), amp * stringGain, quickTau, longTau, phase);
        }
        HammerKnock(s, rng, f);
        return new AudioClip(name, s.FinishOneShot(NotePeakDb).data, 1, Signal.Rate);
    }

    /// <summary>One partial of one string: a 1.5 ms attack, then a quick fall to a third of its level and a long ring.</summary>
    static void AddPartial(float[] into, float f, float amp, float quickTau, float longTau, float phase)
    {
        var osc = new Phasor(f, phase);
        float quick = 1f, slow = 1f;
        float quickStep = MathF.Exp(-1f / (quickTau * Signal.Rate)), slowStep = MathF.Exp(-1f / (longTau * Signal.Rate));
        int attack = Signal.ToSamples(0.0015f);
        for (int i = 0; i < into.Length; i++)
        {
            float env = 0.62f * quick + 0.38f * slow;
            if (i < attack) env *= (float)i / attack;
            into[i] += amp * env * osc.Next().sin;
            quick *= quickStep;
            slow *= slowStep;
            if (slow < 1e-4f) break;
        }
    }

    /// <summary>The felt hammer's soft knock and the thump of the key bed, under the strings.</summary>
    static void HammerKnock(Signal s, ArtRandom rng, float f) => s
        .Noise(0, 0.03f, rng, FilterKind.Band, Math.Clamp(f * 3f, 900f, 2800f), 0.9f, 0.05f, 0.006f, 0.0008f)
        .Tone(0, 95f, 70f, 0.02f, 0.05f, 0.018f, 0.001f);
}
