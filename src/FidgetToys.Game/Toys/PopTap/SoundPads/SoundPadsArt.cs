/*
 * Registers a tile sprite, a larger blurred glow sprite and a sound loop in ArtCache for each pad
 * index, under names built from that index. Define must run before a scene asks the cache for
 * those names; Pad, Glow and Loop then give the layout the same keys. DrawCard paints straight
 * onto the canvas it is handed and uses only the colours, so it does not depend on Define.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.SoundPads;

/// <summary>The sound pads' pictures (lit glass tiles and their glow, one candy colour each) and their six loops.</summary>
public static class SoundPadsArt
{
    public const string Card = "Sprites/Cards/soundpads";
    public const int PadWidth = 420, PadHeight = 340;

    /// <summary>
    /// Indexed by pad number, so it needs an entry for each of PadLoops.Parts and for the card's
    /// six tiles.
    /// </summary>
    public static readonly Color[] Colours = { Palette.Coral, Palette.Grape, Palette.Aqua, Palette.Lime, Palette.Tangerine, Palette.Pink };

    public static string Pad(int i) => "Sprites/SoundPads/pad" + i;
    public static string Glow(int i) => "Sprites/SoundPads/glow" + i;
    public static string Loop(int i) => "Sounds/SoundPads/" + PadLoops.Parts[i];

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < PadLoops.Parts.Length; i++)
        {
            // The lambdas capture variables, not values: one that ran after the loop would see i
            // already past the last pad, so each pass gets its own copy.
            int p = i;
            string pad = Pad(i), glow = Glow(i), loop = Loop(i);
            ArtCache.Define(pad, () => Painter.ToSprite(Painter.Paint(pad, PadWidth, PadHeight, c => PaintPad(c, Colours[p]))));
            ArtCache.Define(glow, () => Painter.ToSprite(Painter.Paint(glow, PadWidth + 100, PadHeight + 100, c => PaintGlow(c, Colours[p]))));
            // A single take with no pitch spread, so the parts stay in tune when several pads
            // sound together.
            ArtCache.Define(loop, () => new SoundVariants(loop, new[] { PadLoops.Loop(loop, p) }) { pitchSpread = 0f });
        }
    }

    /// <summary>A glass tile: a translucent candy face lit from inside, a bright rim and a streak of light.</summary>
    static void PaintPad(SKCanvas c, Color colour)
    {
        var box = new SKRect(16, 16, PadWidth - 16, PadHeight - 16);
        using var tile = Brush.RoundRect(box, Panels.RadiusFor(box.Width, box.Height));
        Brush.Shadow(c, tile, 10f, 0.25f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(box.MidX, box.MidY + 30), box.Width * 0.7f,
                new[] { Palette.Lighter(colour, 0.55f).Sk(0.95f), Palette.Lighter(colour, 0.15f).Sk(0.85f), colour.Sk(0.9f) }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(tile, paint);
        }
        using (var rim = Brush.Stroke(Color.white.WithAlpha(0.7f), 5f)) c.DrawPath(tile, rim);
        Brush.Rim(c, tile, colour, 8f, 0.25f);
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        Brush.Gloss(c, box, 0.55f);
        c.Restore();
    }

    /// <summary>
    /// The canvas is 100 pixels larger than the tile's each way. The shape fills 60 to 460 across,
    /// which leaves a 60-pixel margin, twice the blur's sigma, for the light to fade out before the
    /// picture's edge.
    /// </summary>
    static void PaintGlow(SKCanvas c, Color colour)
    {
        using var paint = Brush.Fill(Palette.Lighter(colour, 0.2f).WithAlpha(0.9f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30f);
        c.DrawRoundRect(new SKRect(60, 60, PadWidth + 40, PadHeight + 40), 60, 60, paint);
    }

    /// <summary>The catalogue card: a grid of lit pads.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        // Centres three columns by two rows: 3 * 96 + 2 * 14 = 316 wide, so left comes to MidX -
        // 158, and top to MidY - 85.
        float w = 96f, h = 78f, gap = 14f, left = box.MidX - (2 * w + gap) / 2f - w / 2f - gap / 2f, top = box.MidY - h - gap / 2f;
        for (int i = 0; i < 6; i++)
        {
            float x = left + (i % 3) * (w + gap), y = top + (i / 3) * (h + gap);
            using var pad = Brush.RoundRect(new SKRect(x, y, x + w, y + h), 18f);
            Brush.Solid(c, pad, i == 1 || i == 5 ? Palette.Lighter(Colours[i], 0.35f) : Colours[i], 5f, glossy: true);
        }
    }
}
