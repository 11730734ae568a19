using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>A mechanical keyboard's key: the switch's crisp click over the plastic thock of the keycap bottoming out.</summary>
public static class KeyboardSynth
{
    /// <summary>
    /// One take of a key. A <paramref name="big"/> key (space, enter, shift, backspace) thocks deeper and its
    /// stabiliser wire rattles a moment after.
    /// </summary>
    public static AudioClip Key(string name, bool big, int take = 0)
    {
        var r = new ArtRandom($"key-{(big ? "big" : "small")}#{take}");
        float k = 1f + r.Range(-0.06f, 0.06f), body = big ? 190f : 420f;
        var s = new Signal(big ? 0.18f : 0.11f)
            // The switch's leaf snapping: a bright click.
            .Noise(0, 0.004f, r, FilterKind.Band, 5200f * k, 1.6f, 0.7f, 0.0009f, 0.0001f)
            .Tone(0, 3100f * k, 2700f * k, 0.003f, 0.25f, 0.0025f, 0.0002f)
            // The cap bottoming out a few milliseconds later: a hollow plastic thock.
            .Tone(0.006f, body * 1.15f * k, body * k, 0.01f, 0.8f, big ? 0.03f : 0.018f, 0.0006f)
            .Tone(0.006f, body * 2.6f * k, body * 2.5f * k, 0.01f, 0.25f, 0.012f, 0.0005f)
            .Noise(0.006f, 0.03f, r, FilterKind.Band, body * 4f, 1f, 0.35f, 0.006f, 0.0004f)
            // Coming back up: a faint tick as the switch resets.
            .Noise(big ? 0.07f : 0.05f, 0.004f, r, FilterKind.Band, 4200f * k, 1.4f, 0.12f, 0.001f, 0.0002f);
        if (big)
            for (int i = 0; i < 3; i++)
                s.Noise(0.012f + i * r.Range(0.006f, 0.011f), 0.006f, r, FilterKind.Band, r.Range(2200f, 3600f), 2.5f, 0.22f, 0.0015f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(-4f).data, 1, Signal.Rate);
    }
}
