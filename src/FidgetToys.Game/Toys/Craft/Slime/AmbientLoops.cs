using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// Four seamless nature loops for the sound screen (and for the foods a player makes): rain, forest, waves and fire.
/// Every filter runs round the loop and every swell takes whole cycles, so the end meets the start.
/// </summary>
public static class AmbientLoops
{
    public const string Rain = "Sounds/rain", Forest = "Sounds/forest", Waves = "Sounds/waves", Fire = "Sounds/fire";
    public const float Seconds = 22f;

    public static void Define()
    {
        Define(Rain, RainLoop);
        Define(Forest, ForestLoop);
        Define(Waves, WavesLoop);
        Define(Fire, FireLoop);
    }

    static void Define(string name, Func<string, AudioClip> make)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => new SoundVariants(name, new[] { make(name) }));
    }

    static Signal Bed(ArtRandom r, FilterKind kind, float cutoff, float q, float amp = 1f)
    {
        var s = new Signal(Seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * amp;
        return s.Filter(kind, cutoff, q, circular: true);
    }

    static AudioClip Finish(string name, Signal s) => new(name, s.RemoveDc().Normalise(-6f).data, 1, Signal.Rate);

    /// <summary>A soft hiss of rain with drops ticking on leaves and a roof.</summary>
    static AudioClip RainLoop(string name)
    {
        var r = new ArtRandom("rain");
        var s = Bed(r, FilterKind.Band, 2600f, 0.5f, 0.6f);
        s.Shape(t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * 3 * t));
        s.MixCircular(Bed(r, FilterKind.Low, 500f, 0.6f), 0f, 0.5f);
        int drops = (int)(Seconds * 38);
        for (int i = 0; i < drops; i++)
        {
            var drop = new Signal(0.03f).Noise(0f, 0.03f, r, FilterKind.Band, r.Range(2500f, 6000f), r.Range(3f, 8f), 1f, 0.006f, 0.0005f);
            s.MixCircular(drop, r.Range(0f, Seconds), r.Range(0.05f, 0.3f));
        }
        return Finish(name, s);
    }

    /// <summary>Wind in the trees and birds calling now and then.</summary>
    static AudioClip ForestLoop(string name)
    {
        var r = new ArtRandom("forest");
        var s = Bed(r, FilterKind.Band, 700f, 0.7f);
        s.Shape(t => 0.45f + 0.3f * MathF.Sin(MathF.Tau * 2 * t) + 0.15f * MathF.Sin(MathF.Tau * 5 * t + 1f));
        int calls = (int)(Seconds * 0.9f);
        for (int c = 0; c < calls; c++)
        {
            float at = r.Range(0f, Seconds), f = r.Range(2400f, 4200f);
            int notes = r.Int(2, 6);
            for (int n = 0; n < notes; n++)
            {
                var chirp = new Signal(0.12f).Tone(0f, f * r.Range(0.9f, 1.1f), f * r.Range(1.1f, 1.4f), 0.06f, 1f, 0.05f, 0.006f);
                chirp.Fades(0.004f, 0.02f);
                s.MixCircular(chirp, at + n * r.Range(0.1f, 0.16f), r.Range(0.06f, 0.14f));
            }
        }
        return Finish(name, s);
    }

    /// <summary>Slow waves rolling in and drawing back over sand.</summary>
    static AudioClip WavesLoop(string name)
    {
        var r = new ArtRandom("waves");
        var s = Bed(r, FilterKind.Low, 900f, 0.6f);
        // Four waves in the loop, each a swell and a long fizzing draw-back.
        s.Shape(t =>
        {
            float w = t * 4f % 1f;
            return 0.12f + 0.88f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, w * 1.4f)), 2f);
        });
        var fizz = Bed(r, FilterKind.High, 3000f, 0.6f, 0.25f);
        fizz.Shape(t => { float w = (t * 4f + 0.8f) % 1f; return MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * w)), 3f); });
        s.MixCircular(fizz, 0f);
        return Finish(name, s);
    }

    /// <summary>A low roar of flames with wood crackling and popping.</summary>
    static AudioClip FireLoop(string name)
    {
        var r = new ArtRandom("fire");
        var s = Bed(r, FilterKind.Low, 180f, 0.7f);
        s.Shape(t => 0.7f + 0.2f * MathF.Sin(MathF.Tau * 5 * t) + 0.1f * MathF.Sin(MathF.Tau * 11 * t));
        int crackles = (int)(Seconds * 14);
        for (int i = 0; i < crackles; i++)
        {
            float len = r.Range(0.004f, 0.02f);
            var crack = new Signal(len + 0.01f).Noise(0f, len, r, FilterKind.Band, r.Range(1200f, 5000f), r.Range(1f, 3f), 1f, len * 0.4f, 0.0003f);
            s.MixCircular(crack, r.Range(0f, Seconds), r.Range(0.15f, 0.7f));
        }
        return Finish(name, s);
    }
}
