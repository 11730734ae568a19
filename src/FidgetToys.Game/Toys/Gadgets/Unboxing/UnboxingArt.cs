/*
 * Paints the unboxing toy's sprites and synthesises its sounds, all registered by name in ArtCache
 * through Define. The Boxes table drives the pictures: each design yields a box, a lid and the two
 * sides of a film, painted at 100 pixels a world unit. BoxSize and PaintBox must agree on the
 * margin round the product, because the film is painted at exactly the screen's size and has to
 * cover it. Each sound is built from noise and tones, with random values drawn from an ArtRandom
 * made from the clip's own name.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Unboxing;

/// <summary>A product in its open box: the screen's size in world units, the device and the cardboard colours.</summary>
public sealed record BoxDesign(string Name, float ScreenW, float ScreenH, float Bezel, Color Device, Color Cardboard, Color Print, Color Glow);

/// <summary>
/// The unboxing toy's pictures and sounds: four open boxes seen from above (phone, watch, console, tablet; kraft or
/// white cardboard) with the product's glossy screen, their lids, the clear film (faint blue, sheen streaks, a printed
/// "PEEL" tab) and its milkier back, the hint hand; a crinkly rustle loop, sticky peels, a cardboard whoomp and a lid thud.
/// </summary>
public static class UnboxingArt
{
    public const string Rustle = "Sounds/Unboxing/rustle", Peel = "Sounds/Unboxing/peel", Whoomp = "Sounds/Unboxing/whoomp", Thud = "Sounds/Unboxing/thud",
        Hand = "Sprites/Unboxing/hand", Sweep = "Sprites/Unboxing/sweep";
    /// <summary>Canvas units per world unit on the film's canvas.</summary>
    public const float FilmUnits = 100f;

    /// <summary>
    /// These must stay above Boxes: static initialisers run in the order they are written, and
    /// Boxes reads both colours.
    /// </summary>
    static readonly Color Kraft = Color.FromHex(0xC89B6D), White = Color.FromHex(0xF4F1EC);

    /// <summary>
    /// The position in this list is the index used in the sprite names, so reordering the designs
    /// changes which picture each name gives.
    /// </summary>
    public static IReadOnlyList<BoxDesign> Boxes { get; } = new BoxDesign[]
    {
        new("Phone", 3.3f, 6.8f, 0.22f, Color.FromHex(0x2B2D35), Kraft, Color.FromHex(0x7A5230), Color.FromHex(0x5C7CFA)),
        new("Watch", 3.0f, 3.6f, 0.35f, Color.FromHex(0xE7A9B8), White, Color.FromHex(0xB0A8A0), Color.FromHex(0xF783AC)),
        new("Console", 6.4f, 3.6f, 0.3f, Color.FromHex(0x30333C), White, Color.FromHex(0xA09890), Color.FromHex(0x3BC9DB)),
        new("Tablet", 5.6f, 7.6f, 0.3f, Color.FromHex(0xB9BEC8), Kraft, Color.FromHex(0x7A5230), Color.FromHex(0x9775FA)),
    };

    public static string BoxName(int i) => $"Sprites/Unboxing/box_{i}";
    public static string LidName(int i) => $"Sprites/Unboxing/lid_{i}";
    public static string FilmName(int i, bool back) => $"Sprites/Unboxing/film_{i}_{(back ? "back" : "front")}";

    /// <summary>The box's outer size in world units.</summary>
    public static Vector2 BoxSize(BoxDesign d) => new(d.ScreenW + 2f * d.Bezel + 1.6f, d.ScreenH + 2f * d.Bezel + 1.6f);

    public static void Define()
    {
        // Rustle stands for the whole set: once it is in the cache, a repeat call returns without
        // registering anything again.
        if (ArtCache.Has(Rustle)) return;
        for (int i = 0; i < Boxes.Count; i++)
        {
            // The design and names are copied into locals of the loop body so that each lambda
            // keeps its own. A lambda that captured i would read whatever value the loop had
            // reached when it ran.
            var d = Boxes[i];
            string box = BoxName(i), lid = LidName(i), front = FilmName(i, false), back = FilmName(i, true);
            ArtCache.Define(box, () => Painter.ToSprite(Paint(box, BoxSize(d), (c, w, h) => PaintBox(c, d, w, h))));
            ArtCache.Define(lid, () => Painter.ToSprite(Paint(lid, BoxSize(d), (c, w, h) => PaintLid(c, d, w, h))));
            ArtCache.Define(front, () => Painter.ToSprite(Paint(front, new Vector2(d.ScreenW, d.ScreenH), (c, w, h) => PaintFilm(c, w, h, false))));
            ArtCache.Define(back, () => Painter.ToSprite(Paint(back, new Vector2(d.ScreenW, d.ScreenH), (c, w, h) => PaintFilm(c, w, h, true))));
        }
        // The hand and sweep painters use fixed pixel coordinates, so these picture sizes must
        // match the numbers inside PaintHand and PaintSweep.
        ArtCache.Define(Hand, () => Painter.ToSprite(Painter.Paint(Hand, 120, 140, PaintHand)));
        ArtCache.Define(Sweep, () => Painter.ToSprite(Painter.Paint(Sweep, 160, 400, PaintSweep)));
        ArtCache.Define(Rustle, () => RustleLoop(Rustle));
        ArtCache.Define(Peel, () => new SoundVariants(Peel, Enumerable.Range(0, 4).Select(v => PeelTear($"{Peel}_{v}", v)).ToArray()));
        // Whoomp and thud come from the same recipe: the whoomp is lower and rings longer (95,
        // 0.12), the thud higher and shorter (140, 0.07).
        ArtCache.Define(Whoomp, () => new SoundVariants(Whoomp, Enumerable.Range(0, 3).Select(v => Cardboard($"{Whoomp}_{v}", v, 95f, 0.12f)).ToArray()));
        ArtCache.Define(Thud, () => new SoundVariants(Thud, Enumerable.Range(0, 3).Select(v => Cardboard($"{Thud}_{v}", v, 140f, 0.07f)).ToArray()));
    }

    static Texture2D Paint(string name, Vector2 worldSize, Action<SKCanvas, float, float> draw)
    {
        // The phone's box of 5.34 by 8.84 units becomes a picture of about 534 by 884 pixels. The
        // cast drops any fraction, and the painter receives the cut sizes, so its edges match the
        // real bitmap.
        int w = (int)(worldSize.X * 100f), h = (int)(worldSize.Y * 100f);
        return Painter.Paint(name, w, h, c => draw(c, w, h));
    }

    /// <summary>
    /// Paints from the bottom up: cardboard, tray, device, screen, glint. Each layer covers part of
    /// the one before, so the order matters.
    /// </summary>
    static void PaintBox(SKCanvas c, BoxDesign d, float w, float h)
    {
        float r = 0.06f * MathF.Min(w, h);
        using var outer = Brush.RoundRect(6, 6, w - 12, h - 12, r);
        Brush.Shadow(c, outer, 14f, 0.28f);
        Brush.LitFill(c, outer, d.Cardboard, 0.12f, 0.12f);
        // The tray's inner walls: darker, with a soft shadow cast from the upper left.
        float inset = 46f;
        using var inner = Brush.RoundRect(inset, inset, w - 2 * inset, h - 2 * inset, r * 0.6f);
        using (var p = Brush.Fill(Palette.Darker(d.Cardboard, 0.18f))) c.DrawPath(inner, p);
        using (var ip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14f, Color = new SKColor(0, 0, 0, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f) })
            c.DrawPath(inner, ip);
        // The product, seen from above: its body, then its glossy screen.
        float bx = 80f - d.Bezel * 100f + d.Bezel * 100f, by = 80f;
        // The 80-pixel margin is half of the 1.6 units that BoxSize adds. For the phone that
        // leaves about 534 - 160 = 374 pixels, which is the 330 of the screen plus two bezels of
        // 22.
        var body = new SKRect(bx, by, w - bx, h - by);
        using var bodyPath = Brush.RoundRect(body, d.Bezel * 100f + 10f);
        Brush.Solid(c, bodyPath, d.Device, 8f, glossy: true);
        // Taking the bezel off each side leaves the design's screen size, the same as the film
        // sprite's, so the film fits over it.
        var screen = new SKRect(body.Left + d.Bezel * 100f, body.Top + d.Bezel * 100f, body.Right - d.Bezel * 100f, body.Bottom - d.Bezel * 100f);
        using var screenPath = Brush.RoundRect(screen, 14f);
        using (var sp = new SKPaint { IsAntialias = true })
        {
            sp.Shader = SKShader.CreateLinearGradient(new SKPoint(screen.Left, screen.Top), new SKPoint(screen.Right, screen.Bottom),
                new[] { d.Glow.Sk(), Palette.Darker(d.Glow, 0.45f).Sk(), new SKColor(20, 22, 40) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(screenPath, sp);
        }
        using (var gp = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) })
        {
            using var glint = Brush.Poly(new[] { new SKPoint(screen.Left, screen.Top), new SKPoint(screen.Left + screen.Width * 0.55f, screen.Top),
                new SKPoint(screen.Left, screen.Top + screen.Height * 0.45f) });
            // The glint is a plain triangle with a sharp corner at the screen's top left; the clip
            // trims it to the rounded corner.
            c.Save(); c.ClipPath(screenPath); c.DrawPath(glint, gp); c.Restore();
        }
    }

    static void PaintLid(SKCanvas c, BoxDesign d, float w, float h)
    {
        float r = 0.06f * MathF.Min(w, h);
        // Inset by 4 pixels where the box is inset by 6, so a lid laid over its box hides the
        // cardboard edge.
        using var lid = Brush.RoundRect(4, 4, w - 8, h - 8, r);
        Brush.Shadow(c, lid, 18f, 0.3f);
        Brush.LitFill(c, lid, Palette.Lighter(d.Cardboard, 0.05f), 0.2f, 0.16f);
        Brush.Rim(c, lid, d.Cardboard, 10f);
        using var font = new SKFont(GameFont.Typeface, MathF.Min(w, h) * 0.16f);
        using var ink = Brush.Fill(d.Print.WithAlpha(0.85f));
        // DrawText takes the baseline, not the middle, so the text is moved down by 0.35 of its
        // size to look centred on the lid.
        c.DrawText(d.Name, w / 2f, h / 2f + font.Size * 0.35f, SKTextAlign.Center, font, ink);
        using var small = new SKFont(GameFont.Typeface, MathF.Min(w, h) * 0.06f);
        c.DrawText("designed to delight", w / 2f, h / 2f + font.Size * 0.35f + small.Size * 1.8f, SKTextAlign.Center, small, ink);
    }

    static void PaintFilm(SKCanvas c, float w, float h, bool back)
    {
        using var sheet = Brush.RoundRect(1, 1, w - 2, h - 2, 14f);
        using (var p = Brush.Fill(back ? new Color(0.93f, 0.96f, 1f, 0.72f) : new Color(0.80f, 0.90f, 1f, 0.30f))) c.DrawPath(sheet, p);
        using (var edge = Brush.Stroke(new Color(1f, 1f, 1f, back ? 0.8f : 0.55f), 3f)) c.DrawPath(sheet, edge);
        c.Save();
        c.ClipPath(sheet);
        using (var streak = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, back ? (byte)60 : (byte)85), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) })
        {
            // The turn comes after the clip, so the clip stays upright with the sheet while the
            // streaks slant. They start at -w and run for 3w so that their ends stay outside the
            // sheet.
            c.RotateDegrees(-28f, w / 2f, h / 2f);
            c.DrawRect(-w, h * 0.22f, 3 * w, h * 0.05f, streak);
            c.DrawRect(-w, h * 0.32f, 3 * w, h * 0.015f, streak);
            c.DrawRect(-w, h * 0.62f, 3 * w, h * 0.03f, streak);
        }
        c.Restore();
        if (back) return;
        // The printed tab at the lower right (the picture's top is y = 0, so the lower edge is at h).
        float tw = MathF.Min(w * 0.34f, 120f), th = tw * 0.42f;
        // The tab is 34% of the film's width, at most 120 pixels: about 112 on the phone, 120 on
        // the console. It sits 14 pixels in from both edges.
        using var tab = Brush.RoundRect(w - tw - 14f, h - th - 14f, tw, th, th * 0.45f);
        Brush.Solid(c, tab, Color.FromHex(0x3BC9DB), 3f);
        using var font = new SKFont(GameFont.Typeface, th * 0.6f);
        using var ink = Brush.Fill(Color.white);
        c.DrawText("PEEL", w - tw / 2f - 14f, h - th / 2f - 14f + font.Size * 0.35f, SKTextAlign.Center, font, ink);
    }

    static void PaintHand(SKCanvas c)
    {
        using var palm = Brush.RoundRect(30, 50, 62, 72, 26);
        using var finger = Brush.RoundRect(40, 6, 24, 66, 12);
        Brush.Shadow(c, palm, 8f, 0.25f);
        Brush.Solid(c, finger, Color.white, 2f);
        // Drawn after the finger, so the palm covers the finger's lower end and the two read as
        // one hand.
        Brush.Solid(c, palm, Color.white, 2f);
        // Centred on the rounded fingertip: the finger's top is at 6 and its corner radius is 12,
        // which gives y = 18.
        using var ring = Brush.Circle(52, 18, 16);
        using var rp = Brush.Stroke(Color.FromHex(0x5C7CFA).WithAlpha(0.6f), 4f);
        c.DrawPath(ring, rp);
    }

    static void PaintSweep(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // With no positions given the three colours are spread evenly, so the band is brightest at
        // x = 80 and clear at both sides.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(160, 0),
            new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 160, 400, p);
    }

    /// <summary>A seamless crinkly-plastic bed: many short bright crackles spread round the loop.</summary>
    static AudioClip RustleLoop(string name)
    {
        const float seconds = 2.2f;
        var r = new ArtRandom(name);
        var bed = new Signal(seconds);
        for (int i = 0; i < bed.Length; i++) bed.data[i] = r.Signed() * 0.12f;
        // Circular filtering carries the filter across the loop point, so the noise has no click
        // where the end meets the start.
        bed.Filter(FilterKind.High, 2500f, 0.7f, circular: true);
        for (int g = 0; g < 120; g++)
        {
            float len = r.Range(0.008f, 0.04f);
            var crackle = new Signal(len).Noise(0, len, r, FilterKind.Band, r.Range(3000f, 8000f), r.Range(1.5f, 4f), 1f, len * 0.4f, 0.0005f);
            // A crackle that runs past the end wraps to the beginning: one of 0.04 s placed at
            // 2.19 s puts its last 0.03 s at the start of the loop.
            bed.MixCircular(crackle, r.Range(0f, seconds), r.Range(0.3f, 1f));
        }
        return new AudioClip(name, bed.RemoveDc().Normalise(-10f).data, 1, Signal.Rate);
    }

    /// <summary>A sticky tear: a rising band of noise with little adhesive ticks, then a soft snap as it comes free.</summary>
    static AudioClip PeelTear(string name, int variant)
    {
        var r = new ArtRandom(name);
        float len = 0.32f + 0.05f * variant;
        // The extra 0.1 s holds the closing snap, which starts at len and lasts 0.06 s.
        var s = new Signal(len + 0.1f)
            .Noise(0, len, r, FilterKind.Band, r.Range(1200f, 1800f), 1.2f, 0.5f, len * 0.8f, len * 0.6f, r.Range(4500f, 6500f));
        int ticks = 14 + variant * 3;
        for (int t = 0; t < ticks; t++)
        {
            var tick = new Signal(0.01f).Noise(0, 0.008f, r, FilterKind.Band, r.Range(3000f, 7000f), 3f, 1f, 0.002f, 0.0003f);
            // Each tick falls at a random point in its own slot, so the ticks sound irregular yet
            // leave no long gap. Take 0 has 14 slots of about 0.023 s.
            s.Mix(tick, len * (t + r.Next()) / ticks, r.Range(0.2f, 0.5f));
        }
        s.Noise(len, 0.06f, r, FilterKind.High, 3500f, 1f, 0.7f, 0.015f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(-5f).data, 1, Signal.Rate);
    }

    /// <summary>A cardboard knock: a low body thump with a papery rasp on top.</summary>
    static AudioClip Cardboard(string name, int variant, float pitch, float decay)
    {
        var r = new ArtRandom(name);
        // A shift of up to 5% sets the takes apart: a whoomp lands between about 90 and 100, a
        // thud between 133 and 147.
        float f = pitch * r.Range(0.95f, 1.05f);
        // The tone drops from 1.6 times the pitch to the pitch itself, which gives the knock its
        // thump. The low noise opens up with the variant: 900, 1100, then 1300.
        var s = new Signal(0.4f)
            .Tone(0, f * 1.6f, f, 0.03f, 0.9f, decay, 0.002f)
            .Noise(0, 0.12f, r, FilterKind.Low, 900f + 200f * variant, 0.8f, 0.6f, 0.035f, 0.002f)
            .Noise(0, 0.05f, r, FilterKind.Band, 2500f, 1.2f, 0.18f, 0.012f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(-3f).data, 1, Signal.Rate);
    }
}
