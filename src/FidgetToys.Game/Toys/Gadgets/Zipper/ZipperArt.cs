/*
 * Registers the zipper toy's pictures and tooth click with ArtCache as named factories, so the
 * drawing code runs when the cache calls a factory and not during registration. Define has to come
 * before any lookup of these names, which is why ZipperLayout.Build calls it first. Each jacket is
 * drawn whole by PaintJacket, once per half, and Half's clip decides which side stays, so cloth,
 * pockets and collar meet at the zip. The shapes are laid out in Skia's coordinates, with y
 * growing downwards.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Zipper;

/// <summary>
/// Chooses the decoration in PaintJacket's switch. Raincoat has no case of its own and is drawn by
/// the default branch, so a style added here without a case would come out as a raincoat.
/// </summary>
public enum JacketStyle { Denim, Puffer, Hoodie, Raincoat }

/// <summary>A jacket template: its look and its cloth colour.</summary>
public sealed record JacketDesign(string Name, JacketStyle Style, Color Cloth, Color Seam);

/// <summary>
/// The zipper's pictures and sounds: four jackets (denim, red puffer, mint hoodie, yellow raincoat) painted as two
/// halves with stitched seams, the shirt beneath, metal teeth, the pull, a ratchety click per tooth.
/// </summary>
public static class ZipperArt
{
    /// <summary>
    /// These strings are the cache keys, and ZipperLayout looks the art up by the same constants.
    /// Click is also the stem of its takes' names, "Sounds/Zipper/tooth_0" to
    /// "Sounds/Zipper/tooth_4".
    /// </summary>
    public const string Lining = "Sprites/Zipper/lining", Tooth = "Sprites/Zipper/tooth", Pull = "Sprites/Zipper/pull", Click = "Sounds/Zipper/tooth";
    /// <summary>A jacket's size in world units (painted at 100 pixels a unit: big, soft cloth needs no more).</summary>
    public const float Width = 7.2f, Height = 9.8f;

    /// <summary>
    /// The position in this list is the jacket's identity: it goes into HalfName, and ZipperLayout
    /// builds one prefab per entry in the same order, which is the order ZipControler cycles
    /// through. An added entry is picked up by both loops through Count.
    /// </summary>
    public static IReadOnlyList<JacketDesign> Jackets { get; } = new JacketDesign[]
    {
        new("Denim", JacketStyle.Denim, Color.FromHex(0x4A78B5), Color.FromHex(0xF2A541)),
        new("Red puffer", JacketStyle.Puffer, Color.FromHex(0xE8484A), Color.FromHex(0xB92F35)),
        new("Mint hoodie", JacketStyle.Hoodie, Color.FromHex(0x8EDDC4), Color.FromHex(0x5FB89D)),
        new("Yellow raincoat", JacketStyle.Raincoat, Color.FromHex(0xFFD43B), Color.FromHex(0xE0A800)),
    };

    /// <summary>
    /// Define and ZipperLayout both build the key here, so the two cannot drift apart. Jacket 2's
    /// right half, for example, is "Sprites/Zipper/jacket_2_right".
    /// </summary>
    public static string HalfName(int jacket, bool left) => $"Sprites/Zipper/jacket_{jacket}_{(left ? "left" : "right")}";

    /// <summary>
    /// Static, so it outlives a scene: when the zipper scene is built again, Define returns at once
    /// and the first registrations stand.
    /// </summary>
    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Jackets.Count; i++)
        {
            var d = Jackets[i];
            // n, d and l are declared inside the loops, so each lambda captures its own jacket and
            // side even though it runs after the loops have moved on.
            foreach (bool left in new[] { true, false })
            {
                string n = HalfName(i, left);
                bool l = left;
                // The left half pivots on its lower right corner, the right half on its lower left: on the zip's foot.
                ArtCache.Define(n, () => Half(n, d, l));
            }
        }
        ArtCache.Define(Lining, () => Painter.ToSprite(Painter.Paint(Lining, 130, 820, PaintLining)));
        ArtCache.Define(Tooth, () => Painter.ToSprite(Painter.Paint(Tooth, 12, 9, PaintTooth)));
        // With y measured up from the bottom, 0.78 of 96 is about 75, or 21 below the top: the
        // centre of the hole PaintPull draws from 12 to 30. Moving the hole or resizing the
        // picture means working this pivot out again.
        ArtCache.Define(Pull, () => Painter.ToSprite(Painter.Paint(Pull, 46, 96, PaintPull), pivot: new Vector2(0.5f, 0.78f)));
        ArtCache.Define(Click, () => new SoundVariants(Click, Enumerable.Range(0, 5).Select(v => ToothClick($"{Click}_{v}", v)).ToArray()));
    }

    /// <summary>
    /// Draws one side of the full jacket. In jacket units a half is 360 by 980, from 7.2 / 2 and
    /// 9.8 at 100 a unit, and Paint is asked for half of that, 180 by 490.
    /// </summary>
    static Sprite Half(string name, JacketDesign d, bool left)
    {
        int w = (int)(Width * 100f / 2f), h = (int)(Height * 100f);
        // Painted at half the game's scale (the sprite is 100 texels a unit).
        var tex = Painter.Paint(name, w / 2, h / 2, c =>
        {
            // Scaling comes first so that the shift and the clip below are both in jacket units.
            // For the right half, x 360 to 720 slides to 0 to 360 and then shrinks to 0 to 180.
            // The clip follows the shift, so it is given as 360 to 720.
            c.Scale(0.5f);
            if (!left) c.Translate(-w, 0);
            c.ClipRect(new SKRect(left ? 0 : w, 0, left ? w : 2 * w, h));
            PaintJacket(c, d, 2 * w, h);
        });
        // Dividing the texture's own width by 3.6 keeps the half 3.6 world units wide whatever its
        // texel count. The pivots put the zip edge of both halves at x = 0, where ZipperLayout
        // places them and leans them apart.
        return new Sprite(tex, new RectF(0, 0, tex.width, tex.height), new Vector2(left ? 1f : 0f, 0f), tex.width / (Width / 2f), name: name);
    }

    /// <summary>
    /// Corners are shares of the full jacket's size, mirrored about 0.5. The single point at 0.5 is
    /// the neck's notch, which lies on the cut between the halves. The cuffs, inset seam and collar
    /// in PaintJacket repeat or follow these numbers and must move with them.
    /// </summary>
    static SKPath Outline(float w, float h) => Brush.Poly(new[]
    {
        new SKPoint(w * 0.33f, h * 0.03f), new SKPoint(w * 0.15f, h * 0.08f), new SKPoint(w * 0.03f, h * 0.72f), new SKPoint(w * 0.15f, h * 0.745f),
        new SKPoint(w * 0.17f, h * 0.985f), new SKPoint(w * 0.83f, h * 0.985f), new SKPoint(w * 0.85f, h * 0.745f), new SKPoint(w * 0.97f, h * 0.72f),
        new SKPoint(w * 0.85f, h * 0.08f), new SKPoint(w * 0.67f, h * 0.03f), new SKPoint(w * 0.5f, h * 0.09f),
    });

    /// <summary>
    /// Takes the full jacket's width, not a half's, so shares of w mean the same on both sides. The
    /// layers build upwards: shadow and cloth, decoration clipped to the body, then stitches, rim
    /// and collar.
    /// </summary>
    static void PaintJacket(SKCanvas c, JacketDesign d, float w, float h)
    {
        using var body = Outline(w, h);
        Brush.Shadow(c, body, 20f, 0.3f);
        Brush.LitFill(c, body, d.Cloth, 0.16f, 0.14f);
        // The shadow is already down, since this clip would cut off what falls outside the body.
        // The decoration needs the clip because twill, puffer bands and hem are drawn wider than
        // the jacket.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        var r = new ArtRandom(d.Name);
        switch (d.Style)
        {
            case JacketStyle.Denim:
                // Each line runs down and right at 45 degrees, moving h across over a height of h.
                // Starting at -h is what covers the lower left corner: the line from -980 reaches
                // x = 0 only at the bottom.
                using (var twill = Brush.Stroke(Color.white.WithAlpha(0.07f), 2f))
                    for (float x = -h; x < w; x += 7) c.DrawLine(x, 0, x + h, h, twill);
                Pocket(c, d, w * 0.22f, h * 0.3f, w * 0.2f, h * 0.13f);
                Pocket(c, d, w * 0.58f, h * 0.3f, w * 0.2f, h * 0.13f);
                break;
            case JacketStyle.Puffer:
                // Bands start at 117.6 and repeat every 83.3 for h = 980, each light at the top,
                // clear at 45% and dark at the foot, which gives the padded look. The eleventh
                // starts at 950.6 and runs past the bottom, where the clip trims it.
                for (float y = h * 0.12f; y < h; y += h * 0.085f)
                {
                    using var band = new SKPaint { IsAntialias = true };
                    band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h * 0.085f),
                        new[] { Palette.Lighter(d.Cloth, 0.25f).Sk(0.6f), d.Cloth.Sk(0f), Palette.Darker(d.Cloth, 0.3f).Sk(0.7f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
                    c.DrawRect(new SKRect(0, y, w, y + h * 0.085f), band);
                }
                break;
            case JacketStyle.Hoodie:
                // Skia measures angles clockwise from the right, so 20 to 160 degrees is the lower
                // part of the oval and the hood hangs as a curve below the neck.
                using (var hood = Brush.Stroke(Palette.Darker(d.Cloth, 0.22f), 14f))
                    c.DrawArc(new SKRect(w * 0.28f, -h * 0.05f, w * 0.72f, h * 0.2f), 20f, 140f, false, hood);
                // This pocket spans 0.25 to 0.75 of the width, so the zip cuts it in two and each
                // half carries its own part.
                Pocket(c, d, w * 0.25f, h * 0.6f, w * 0.5f, h * 0.16f);
                using (var cord = Brush.Stroke(Color.white.WithAlpha(0.9f), 6f))
                {
                    c.DrawLine(w * 0.44f, h * 0.1f, w * 0.43f, h * 0.28f, cord);
                    c.DrawLine(w * 0.56f, h * 0.1f, w * 0.57f, h * 0.28f, cord);
                }
                break;
            default:
                using (var gloss = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) })
                {
                    gloss.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12f);
                    c.DrawOval(new SKRect(w * 0.2f, h * 0.12f, w * 0.36f, h * 0.6f), gloss);
                    c.DrawOval(new SKRect(w * 0.6f, h * 0.15f, w * 0.7f, h * 0.5f), gloss);
                }
                for (int i = 0; i < 4; i++)
                {
                    // Toggles sit at 0.22, 0.39, 0.56 and 0.73 of the height. They end at 0.46 of
                    // the width, short of the centre, so they appear on the left half only.
                    using var toggle = Brush.RoundRect(w * 0.39f, h * (0.22f + i * 0.17f), w * 0.07f, h * 0.025f, 8f);
                    Brush.Solid(c, toggle, Palette.WoodDark, 3f);
                }
                break;
        }
        // Cuffs and hem in a band of their own.
        using (var rib = Brush.Fill(Palette.Darker(d.Cloth, 0.12f)))
        {
            c.DrawRect(new SKRect(0, h * 0.94f, w, h), rib);
            // The two lower points of each cuff are the sleeve corners from Outline, and the upper
            // two close the band across the sleeve.
            using var cuffL = Brush.Poly(new[] { new SKPoint(w * 0.03f, h * 0.72f), new SKPoint(w * 0.15f, h * 0.745f), new SKPoint(w * 0.155f, h * 0.69f), new SKPoint(w * 0.04f, h * 0.665f) });
            using var cuffR = Brush.Poly(new[] { new SKPoint(w * 0.97f, h * 0.72f), new SKPoint(w * 0.85f, h * 0.745f), new SKPoint(w * 0.845f, h * 0.69f), new SKPoint(w * 0.96f, h * 0.665f) });
            c.DrawPath(cuffL, rib);
            c.DrawPath(cuffR, rib);
        }
        c.Restore();
        // Stitched seams: the outline, the armholes and the zip's placket.
        using var stitch = Brush.Stroke(d.Seam.WithAlpha(0.9f), 3f);
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 7f }, 0f);
        // Left open so that no stitches run straight across the neck from the last point to the
        // first. The two placket lines that follow lie 0.03 of the width, 21.6 units, either side
        // of the zip, one on each half.
        using var inset = Brush.Poly(new[]
        {
            new SKPoint(w * 0.335f, h * 0.045f), new SKPoint(w * 0.165f, h * 0.093f), new SKPoint(w * 0.185f, h * 0.97f), new SKPoint(w * 0.815f, h * 0.97f),
            new SKPoint(w * 0.835f, h * 0.093f), new SKPoint(w * 0.665f, h * 0.045f),
        }, close: false);
        c.DrawPath(inset, stitch);
        c.DrawLine(w * 0.47f, h * 0.1f, w * 0.47f, h * 0.97f, stitch);
        c.DrawLine(w * 0.53f, h * 0.1f, w * 0.53f, h * 0.97f, stitch);
        c.DrawLine(w * 0.16f, h * 0.1f, w * 0.2f, h * 0.38f, stitch);
        c.DrawLine(w * 0.84f, h * 0.1f, w * 0.8f, h * 0.38f, stitch);
        Brush.Rim(c, body, d.Cloth, 8f, 0.25f);
        // A collar folded over at the neck.
        using var collar = Brush.Poly(new[] { new SKPoint(w * 0.33f, h * 0.03f), new SKPoint(w * 0.5f, h * 0.09f), new SKPoint(w * 0.67f, h * 0.03f), new SKPoint(w * 0.6f, h * 0.13f), new SKPoint(w * 0.5f, h * 0.11f), new SKPoint(w * 0.4f, h * 0.13f) });
        // Painted last so that it covers the rim at the neck and the tops of the placket stitches,
        // which start at 0.1 of the height, just above the collar's lower edge.
        Brush.Solid(c, collar, Palette.Darker(d.Cloth, 0.15f), 5f);
    }

    /// <summary>
    /// Position and size are in jacket units, already multiplied out by the caller. The stitching
    /// runs 6 units inside the edge, so a pocket has to be more than 12 units wide and high.
    /// </summary>
    static void Pocket(SKCanvas c, JacketDesign d, float x, float y, float w, float h)
    {
        using var pocket = Brush.RoundRect(x, y, w, h, 12f);
        Brush.Shadow(c, pocket, 4f, 0.2f);
        Brush.LitFill(c, pocket, Palette.Darker(d.Cloth, 0.06f), 0.1f, 0.1f);
        using var stitch = Brush.Stroke(d.Seam.WithAlpha(0.85f), 2.5f);
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0f);
        c.DrawRoundRect(new SKRect(x + 6, y + 6, x + w - 6, y + h - 6), 8, 8, stitch);
    }

    /// <summary>The shirt and the jacket's lining seen in the opening.</summary>
    static void PaintLining(SKCanvas c)
    {
        // RoundRect takes a width and height, so the shirt covers x 10 to 120 of the 130-wide
        // picture. The stripes and the shade use those same two edges.
        using var shirt = Brush.RoundRect(10, 0, 110, 820, 30f);
        Brush.LitFill(c, shirt, Color.FromHex(0xFFF8EE), 0.05f, 0.12f);
        using var stripe = Brush.Stroke(Palette.Sky.WithAlpha(0.9f), 9f);
        for (float y = 30; y < 820; y += 42) c.DrawLine(10, y, 120, y, stripe);
        using var shade = new SKPaint { IsAntialias = true };
        // The shade is dark at both sides and clear in the middle, so the shirt seems to sit
        // deeper than the jacket's edges.
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(10, 0), new SKPoint(120, 0),
            new[] { new SKColor(40, 30, 50, 120), new SKColor(40, 30, 50, 0), new SKColor(40, 30, 50, 120) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(shirt, shade);
    }

    static void PaintTooth(SKCanvas c)
    {
        // The half-pixel inset keeps the shape's edges, 0.5 to 11.5 and 0.5 to 8.5, within the 12
        // by 9 picture.
        using var tooth = Brush.RoundRect(0.5f, 0.5f, 11, 8, 2.5f);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 9),
            new[] { Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(tooth, paint);
    }

    static void PaintPull(SKCanvas c)
    {
        using var slider = Brush.RoundRect(6, 52, 34, 40, 9f);
        Brush.Shadow(c, slider, 5f, 0.35f);
        Metal(c, slider);
        // The tab reaches down to 58 and the slider begins at 52, so they overlap by 6. Drawing
        // the tab second puts it and its shadow on top of the slider.
        using var tab = Brush.RoundRect(12, 4, 22, 54, 10f);
        Brush.Shadow(c, tab, 5f, 0.3f);
        Metal(c, tab);
        // The hole is dark paint over the metal, not a transparent gap.
        using var hole = Brush.Fill(Color.FromHex(0x40464F));
        c.DrawRoundRect(new SKRect(18, 12, 28, 30), 5, 5, hole);
    }

    static void Metal(SKCanvas c, SKPath path)
    {
        // The gradient runs corner to corner of the path's own bounds, so slider and tab each show
        // the full run from light to dark whatever their size.
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
            new[] { Palette.SteelLight.Sk(), Palette.Steel.Sk(), Palette.SteelDark.Sk(), Palette.Steel.Sk() }, new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
        Brush.Rim(c, path, Palette.SteelDark, 2f, 0.2f);
        Brush.Highlight(c, path, 0.5f);
    }

    /// <summary>One tooth through the slider: a tiny metallic tick over a dry rasp, each take a little different.</summary>
    static AudioClip ToothClick(string name, int variant)
    {
        // The random source is built from the take's name, and the draws come in a fixed order:
        // pitch, then the noise band, then whatever Noise takes from r. An extra draw in between
        // would shift the ones after it.
        var r = new ArtRandom(name);
        float f = r.Range(2800f, 4200f);
        // Both tones derive from f, so they shift together from take to take: at f = 3000 they are
        // given 3000 with 2760, and 4530 with 4200. The variant enters only the noise, as a value
        // from 0.6 for take 0 to 0.8 for take 4.
        var s = new Signal(0.05f)
            .Tone(0, f, f * 0.92f, 0.004f, 0.35f, 0.006f, 0.0003f)
            .Tone(0, f * 1.51f, f * 1.4f, 0.003f, 0.15f, 0.004f, 0.0003f)
            .Noise(0, 0.012f, r, FilterKind.Band, r.Range(2500f, 5000f), 1.4f, 0.6f + 0.05f * variant, 0.003f, 0.0003f);
        return new AudioClip(name, s.FinishOneShot(-6f).data, 1, Signal.Rate);
    }
}
