using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics;

/// <summary>Pictures and sounds the throwing toys share: glossy materials, a metal ping.</summary>
public static class ThrowArt
{
    public const string PingSound = "Sounds/Throws/ping";

    public static void Define() => SoundTakes.Define(PingSound, Ping);

    public static void Sprite(string name, int w, int h, Action<SKCanvas> draw)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, w, h, draw)));
    }

    public static void Texture(string name, int w, int h, Action<SKCanvas> draw)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => Painter.Paint(name, w, h, draw));
    }

    /// <summary>A lit material with a texture and a sheen.</summary>
    public static Material Lit(string name, Color color, float smoothness, Texture2D? texture = null) =>
        new() { name = name, color = color, mainTexture = texture, shader = ShaderKind.Lit, smoothness = smoothness };

    public static Material Glossy(string name, Color color, Texture2D? texture = null) =>
        new() { name = name, color = color, mainTexture = texture, shader = ShaderKind.Glossy, smoothness = 0.9f };

    /// <summary>A round post ringing: a bright metallic ping with a short hum under it.</summary>
    static AudioClip Ping(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.7f)
            .Noise(0, 0.01f, r, FilterKind.High, 3000 * k, 0.7f, 0.6f, 0.003f, 0.0002f)
            .Tone(0, 1320 * k, 1320 * k, 0f, 0.6f, 0.16f, 0.0005f)
            .Tone(0, 2870 * k, 2870 * k, 0f, 0.3f, 0.07f, 0.0005f)
            .Tone(0, 3950 * k, 3950 * k, 0f, 0.15f, 0.04f, 0.0005f)
            .Tone(0, 180 * k, 120 * k, 0.05f, 0.4f, 0.05f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }
}
