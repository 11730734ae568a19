/*
 * Paints the thumb charger's artwork with SkiaSharp and registers it, along with the hum, in
 * ArtCache under string keys. Define has to run before the scene looks up a key; it pairs each
 * picture's key with a factory that runs one Paint method on a canvas of that picture's size. The
 * Paint methods keep no state and work in pixels from the top left. ThumbChargerLayout places the
 * pictures by the same size constants, so a changed size moves the scene too. DrawCard redraws the
 * motif in simpler shapes straight onto a given canvas, so edits to the Paint methods do not reach
 * the card.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.ThumbCharger;

/// <summary>The charger's pictures (glowing thumbprints, their rings, a glassy battery and its shimmering charge, the charging line) and its hum.</summary>
public static class ThumbChargerArt
{
    public const string Thumb = "Sprites/Charger/thumb", Ring = "Sprites/Charger/ring", Battery = "Sprites/Charger/battery",
        Charge = "Sprites/Charger/charge", Glow = "Sprites/Charger/glow", Line = "Sprites/Charger/line", Spark = "Textures/Charger/spark",
        Hum = "Sounds/Charger/hum", Card = "Sprites/Cards/charger";
    /// <summary>
    /// ChargeWidth equals the width of the dark well that PaintBattery leaves: 300 - 2 * (20 + 14)
    /// = 232. Change the battery's insets and this must follow.
    /// </summary>
    public const int ThumbSize = 300, BatteryWidth = 300, BatteryHeight = 500, ChargeWidth = 232, ChargeHeight = 400, LineWidth = 320, LineHeight = 44;

    /// <summary>
    /// Lets Build call Define each time the scene is built while the keys are registered only once.
    /// </summary>
    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Thumb, () => Painter.ToSprite(Painter.Paint(Thumb, ThumbSize, ThumbSize, PaintThumb)));
        ArtCache.Define(Ring, () => Painter.ToSprite(Painter.Paint(Ring, ThumbSize, ThumbSize, PaintRing)));
        ArtCache.Define(Battery, () => Painter.ToSprite(Painter.Paint(Battery, BatteryWidth, BatteryHeight, PaintBattery)));
        ArtCache.Define(Charge, () => Painter.ToSprite(Painter.Paint(Charge, ChargeWidth, ChargeHeight, PaintCharge)));
        ArtCache.Define(Glow, () => Painter.ToSprite(Painter.Paint(Glow, BatteryWidth + 120, BatteryHeight + 120, PaintGlow)));
        ArtCache.Define(Line, () => Painter.ToSprite(Painter.Paint(Line, LineWidth, LineHeight, PaintLine)));
        ArtCache.Define(Spark, () => Particles.SoftDot(Spark, 32));
        // A single take with no pitch spread, because the controller loops this clip while the
        // battery charges.
        ArtCache.Define(Hum, () => new SoundVariants(Hum, new[] { PadLoops.ChargeHum(Hum) }) { pitchSpread = 0f });
    }

    static readonly Color Electric = Color.FromHex(0x3BC9DB), Charged = Color.FromHex(0x8CE99A);

    /// <summary>A round pad glowing aqua with a thumbprint's swirl in white.</summary>
    static void PaintThumb(SKCanvas c)
    {
        // For a 300-pixel picture the centre is 150 and the radius 128, which leaves 22 pixels
        // round the pad for its shadow.
        float m = ThumbSize / 2f, r = m - 22f;
        using var pad = Brush.Circle(m, m, r);
        Brush.Shadow(c, pad, 14f, 0.3f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre sits up and left of the pad's, at (120, 112.5), so the light
            // seems to come from there. Its radius is 153.6, but the pad's far lower-right edge is
            // about 176 away; Clamp holds the darkest colour over that last stretch.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(m * 0.8f, m * 0.75f), r * 1.2f,
                new[] { Palette.Lighter(Electric, 0.45f).Sk(), Electric.Sk(), Palette.Darker(Palette.Royal, 0.1f).Sk() }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(pad, paint);
        }
        // The print: nested loops, a little off round, as a thumb leaves them.
        using var ridge = Brush.Stroke(Color.white.WithAlpha(0.75f), 5f);
        for (int i = 0; i < 7; i++)
        {
            float rx = 16f + i * 13f, ry = 22f + i * 14f;
            using var loop = new SKPathBuilder();
            // Each loop is an open arc whose gap widens from 60 degrees at i = 0 to 108 at i = 6,
            // while the gap's middle turns from the left side towards the bottom. The print is
            // therefore lopsided, which is why the layout can tell left from right by mirroring
            // it. The outermost loop reaches down to 266, still inside the pad's edge at 278.
            loop.ArcTo(new SKRect(m - rx, m - ry + 10f, m + rx, m + ry + 10f), 200f - i * 6f, 300f - i * 8f, true);
            using var path = loop.Detach();
            c.DrawPath(path, ridge);
        }
        Brush.Gloss(c, new SKRect(m - r, m - r, m + r, m + r), 0.45f);
    }

    /// <summary>The ring round a thumb pad, filled as the press counts (white, tinted lime).</summary>
    static void PaintRing(SKCanvas c)
    {
        float m = ThumbSize / 2f;
        // The stroke is centred on radius 138 and covers 131 to 145, so it clears the pad's 128
        // and is not cut off at the picture's edge.
        using var ring = Brush.Stroke(Color.white, 14f);
        c.DrawCircle(m, m, m - 12f, ring);
    }

    /// <summary>A glassy battery with a cap, dark inside so the charge glows.</summary>
    static void PaintBattery(SKCanvas c)
    {
        var body = new SKRect(20, 60, BatteryWidth - 20, BatteryHeight - 20);
        using var shell = Brush.RoundRect(body, 46f);
        Brush.Shadow(c, shell, 14f, 0.3f);
        // The cap reaches down to 74 although the shell starts at 60. It is drawn first, so the
        // shell covers the overlap and no seam shows.
        using var cap = Brush.RoundRect(new SKRect(BatteryWidth / 2f - 50, 26, BatteryWidth / 2f + 50, 74), 16f);
        Brush.Solid(c, cap, Palette.SteelLight, 4f, glossy: true);
        Brush.Solid(c, shell, Palette.Steel, 0f, glossy: true);
        // The well spans (34, 74) to (266, 466). Its floor is 500 - 466 = 34 above the picture's
        // lower edge, the same 34 by which the layout raises the charge.
        using var well = Brush.RoundRect(new SKRect(body.Left + 14, body.Top + 14, body.Right - 14, body.Bottom - 14), 34f);
        using (var dark = Brush.Fill(Color.FromHex(0x2B2640))) c.DrawPath(well, dark);
        using var glass = new SKPaint { IsAntialias = true };
        // A faint sheen, brighter at both sides and clear in the middle, makes the empty well look
        // curved.
        glass.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            new[] { SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(25) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(well, glass);
    }

    /// <summary>The charge: a lime-to-aqua cell with a bright edge and a lightning bolt (drawn over the battery's well, filled from the bottom).</summary>
    static void PaintCharge(SKCanvas c)
    {
        var box = new SKRect(4, 4, ChargeWidth - 4, ChargeHeight - 4);
        using var cell = Brush.RoundRect(box, 28f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient runs from the bottom up, so a low charge shows only the green end and
            // the aqua appears as the fill nears the top.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Bottom), new SKPoint(0, box.Top),
                new[] { Charged.Sk(), Palette.Lighter(Charged, 0.25f).Sk(), Palette.Lighter(Electric, 0.2f).Sk() }, new[] { 0f, 0.6f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(cell, paint);
        }
        // Bands start at y = 34 and repeat every 56, which gives seven; the last covers 370 to 388
        // and so stays inside the cell, which ends at 396.
        using (var bands = Brush.Fill(Color.white.WithAlpha(0.12f)))
            for (float y = box.Top + 30; y < box.Bottom; y += 56) c.DrawRoundRect(new SKRect(box.Left + 14, y, box.Right - 14, y + 18), 9, 9, bands);
        using var bolt = new SKPathBuilder();
        float m = ChargeWidth / 2f, cy = ChargeHeight / 2f;
        bolt.MoveTo(m + 18, cy - 86);
        bolt.LineTo(m - 40, cy + 10);
        bolt.LineTo(m - 2, cy + 10);
        bolt.LineTo(m - 20, cy + 86);
        bolt.LineTo(m + 40, cy - 14);
        bolt.LineTo(m + 2, cy - 14);
        bolt.Close();
        using var path = bolt.Detach();
        using var boltPaint = Brush.Fill(Color.white.WithAlpha(0.85f));
        c.DrawPath(path, boltPaint);
        Brush.Gloss(c, box, 0.35f);
    }

    static void PaintGlow(SKCanvas c)
    {
        // The rectangle is the battery's shell shifted by the 60-pixel margin and grown by 20 on
        // each side. The blur then softens it outwards into the rest of the margin.
        using var paint = Brush.Fill(Charged.WithAlpha(0.85f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 34f);
        c.DrawRoundRect(new SKRect(60, 100, BatteryWidth + 60, BatteryHeight + 60), 60, 60, paint);
    }

    /// <summary>The charging line between the thumbs: a glowing tube.</summary>
    static void PaintLine(SKCanvas c)
    {
        var box = new SKRect(4, 6, LineWidth - 4, LineHeight - 6);
        // A corner radius of half the height, 16 here, turns both ends into half circles.
        using var tube = Brush.RoundRect(box, box.Height / 2f);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
            new[] { Color.white.Sk(), Palette.Lighter(Electric, 0.3f).Sk(), Electric.Sk() }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(tube, paint);
    }

    /// <summary>The catalogue card: two thumbprints and a battery between them.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        // The pads sit 78 in from the card's sides and 40 below its middle, which leaves the
        // centre to the battery.
        foreach (float x in new[] { box.Left + 78f, box.Right - 78f })
        {
            using var pad = Brush.Circle(x, box.MidY + 40, 52);
            Brush.Solid(c, pad, Electric, 6f, glossy: true);
            using var ridge = Brush.Stroke(Color.white.WithAlpha(0.7f), 3f);
            for (int i = 1; i < 4; i++) c.DrawOval(new SKRect(x - 9 * i, box.MidY + 40 - 12 * i, x + 9 * i, box.MidY + 40 + 12 * i), ridge);
        }
        using var body = Brush.RoundRect(new SKRect(box.MidX - 42, box.MidY - 100, box.MidX + 42, box.MidY + 60), 18f);
        Brush.Solid(c, body, Palette.Steel, 6f, glossy: true);
        // The charge is 88 tall in a body of 160, so the card shows a battery a little over half
        // full.
        using var charge = Brush.RoundRect(new SKRect(box.MidX - 30, box.MidY - 40, box.MidX + 30, box.MidY + 48), 10f);
        Brush.Solid(c, charge, Charged, 0f, glossy: true);
        using var cap = Brush.RoundRect(new SKRect(box.MidX - 16, box.MidY - 114, box.MidX + 16, box.MidY - 98), 5f);
        Brush.Solid(c, cap, Palette.SteelLight, 2f);
    }

    public static Vector2 ThumbPixels => new(ThumbSize, ThumbSize);
}
