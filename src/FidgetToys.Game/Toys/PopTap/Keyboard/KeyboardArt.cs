/*
 * Registers the keyboard scene's two click sounds and its text-card picture with ArtCache, and
 * supplies the keycap material and the catalogue drawing. KeyboardLayout.Build calls Define before
 * it asks the cache for those names, then calls Plastic for its materials. DrawCard stands apart:
 * the toy's entry passes it on as a callback, and it needs nothing from Define.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>The keyboard's own sounds (a small key's click and a big key's deeper one, a few takes each) and pastel plastics.</summary>
public static class KeyboardArt
{
    public const string SmallKey = "Sounds/Keyboard/key", BigKey = "Sounds/Keyboard/big_key", Card = "Sprites/Cards/keyboard", Screen = "Sprites/Keyboard/screen";
    public const int Takes = 4;

    static bool _defined;

    public static void Define()
    {
        // Build may run again when the scene is reopened, so the static flag keeps the names from
        // being registered twice.
        if (_defined) return;
        _defined = true;
        Clicks(SmallKey, big: false);
        Clicks(BigKey, big: true);
        ArtCache.Define(Screen, () => Panels.Card(Screen, Color.FromHex(0xFFFDF9), 22f));
    }

    /// <summary>
    /// Takes are numbered from zero, so the small key gets key_0 to key_3; the take number also
    /// goes to the synth.
    /// </summary>
    static void Clicks(string name, bool big) =>
        ArtCache.Define(name, () => new SoundVariants(name, Enumerable.Range(0, Takes).Select(t => KeyboardSynth.Key($"{name}_{t}", big, t)).ToArray()));

    /// <summary>Soft matte keycap plastic.</summary>
    public static Material Plastic(Color c) => new() { name = "keycap", color = c, shader = ShaderKind.Lit, smoothness = 0.35f };

    /// <summary>The catalogue card: a few pastel keycaps with a letter floating up.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        Color[] caps = { Palette.Paper, Color.FromHex(0xD0EBFF), Palette.Paper, Color.FromHex(0xFFDEEB), Palette.Paper, Color.FromHex(0xD3F9D8) };
        float size = 78f, gap = 12f, left = box.MidX - (3 * size + 2 * gap) / 2f, top = box.MidY - 10f;
        using var deck = Brush.RoundRect(new SKRect(left - 18, top - 18, left + 3 * size + 2 * gap + 18, top + 2 * size + gap + 18), 26f);
        Brush.Solid(c, deck, Color.FromHex(0xB197FC), 8f);
        for (int i = 0; i < 6; i++)
        {
            // Column is the remainder and row the quotient: i = 4 gives column 1, row 1, so the
            // cap sits 90 right of left and 90 below top.
            float x = left + (i % 3) * (size + gap), y = top + (i / 3) * (size + gap);
            using var cap = Brush.RoundRect(new SKRect(x, y, x + size, y + size), 16f);
            Brush.Solid(c, cap, caps[i], 4f);
        }
        using var ink = Brush.Fill(Palette.Ink);
        using var font = new SKFont(GameFont.Typeface, 64f);
        c.DrawText("A", left + size / 2f, top + size / 2f + 22f, SKTextAlign.Center, font, ink);
        using var note = Brush.Fill(Palette.Royal);
        c.DrawText("a", box.MidX + 30f, box.Top + 110f, SKTextAlign.Center, font, note);
    }
}
