/*
 * Paints and synthesises the simulator's pictures and sound in code and registers them by path in
 * ArtCache, where ResMgr looks them up. Define hands the cache one factory per path and then asks
 * for four of the pieces as ResMgr's fallbacks; Set lists paths to be made ahead of use, so Define
 * has to run before they are requested. Some pieces build on others: a thumbnail and the material
 * fetch their texture from the cache. Decorations draws the shapes used both for the textures laid
 * on the slime and for the small badges.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The slime simulator's own art: the 23 seamless slime textures and their round thumbnails, the decorations and
/// their badges, the glossy slime material, the squelch loop and the screens' pieces.
/// </summary>
public static class SlimeArt
{
    /// <summary>
    /// Has to equal ResMgr's material folder plus Global.DefaultMaterial, or the default foods
    /// would get the fallback material.
    /// </summary>
    public const string Material = "Materials/food";
    /// <summary>
    /// Likewise the sound folder plus Global.DefaultSound, the name the default foods store.
    /// </summary>
    public const string Squelch = "Sounds/slime";
    public const string Sheen = "Sprites/Slime/sheen";
    public const string Strip = "Sprites/Slime/strip";
    public const string CellPlate = "Sprites/Slime/cell";
    public const string ChosenRing = "Sprites/Slime/chosen";
    public const string MainVeil = "Sprites/Slime/veil";
    public const string Card = "Sprites/Cards/slime";
    public const string Window = "Sprites/Slime/window";
    public const string Folder = "Sprites/Slime/folder";
    public const string Swatch = "Sprites/Slime/swatch";
    public static readonly string[] Consistencies = { "Sprites/Slime/runny", "Sprites/Slime/soft", "Sprites/Slime/firm" };
    /// <summary>How many times the texture repeats across the sheet's width (its height follows the sheet's shape).</summary>
    public const float TilesAcross = 2f;

    /// <summary>
    /// Indexed by the effect number that Decorations switches on: 0 sprinkles, 1 star, 2 heart, 3
    /// pearl, 4 twinkles. It needs an entry for every number below Global.EffectCount.
    /// </summary>
    public static readonly string[] EffectTitles = { "Sprinkles", "Stars", "Hearts", "Pearls", "Glitter" };

    static bool _defined;

    /// <summary>
    /// These four paths must match what ResMgr builds from stored names. Default food 3 stores
    /// texture 3 and thumbnail "food3", which give "Textures/3" and "Sprites/food3"; effect 3 gives
    /// "Sprites/img_eff3", the path Cell asks for.
    /// </summary>
    public static string TextureName(int i) => ResMgr.TextureFolder + i.ToString(CultureInfo.InvariantCulture);
    public static string ThumbName(int i) => ResMgr.SpriteFolder + Global.ThumbPrefix + i.ToString(CultureInfo.InvariantCulture);
    public static string EffectTexture(int i) => ResMgr.TextureFolder + "effect" + i.ToString(CultureInfo.InvariantCulture);
    public static string EffectBadge(int i) => ResMgr.SpriteFolder + "img_eff" + i.ToString(CultureInfo.InvariantCulture);

    public static void Define()
    {
        // Later calls do nothing, so the factories and fallbacks are set up once.
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < SlimeTextures.Recipes.Length; i++)
        {
            // The factories run after the loop has moved on, and a for variable is shared by the
            // lambdas that capture it. Without this copy they would all see the final value of i.
            int k = i;
            ArtCache.Define(TextureName(k), () => SlimeTextures.Paint(k, TextureName(k)));
            // Painted from the cached texture, so asking for a thumbnail first makes its texture
            // too, and a changed recipe shows in both.
            ArtCache.Define(ThumbName(k), () => Thumbnail(ArtCache.Texture(TextureName(k)), ThumbName(k)));
        }
        for (int i = 0; i < Global.EffectCount; i++)
        {
            int k = i;
            ArtCache.Define(EffectTexture(k), () => Decorations.Paint(k, EffectTexture(k)));
            ArtCache.Define(EffectBadge(k), () => Badge(k, EffectBadge(k)));
        }
        // The vertical repeat is 2 × 16 / 9, about 3.56, so on a 9:16 sheet the tiles keep the
        // texture's own proportions. Texture 1 is just the starting picture of the material.
        ArtCache.Define(Material, () => new Platform.Material
        {
            name = "food", color = Color.white, shader = ShaderKind.Lit, smoothness = 0.76f,
            mainTexture = ArtCache.Texture(TextureName(1)), mainTextureScale = new Vector2(TilesAcross, TilesAcross * 16f / 9f),
        });
        // Stored as a set of one clip; ResMgr.GetAudio unwraps it by taking the first.
        ArtCache.Define(Squelch, () => new SoundVariants(Squelch, new[] { SquelchLoop(Squelch) }));
        AmbientLoops.Define();
        ArtCache.Define(Sheen, () => Painter.ToSprite(SheenPicture(Sheen)));
        ArtCache.Define(Strip, () => Panels.Card(Strip, Color.FromHex(0xFFFDF9, 0.86f), 64f));
        ArtCache.Define(CellPlate, () => Plate(CellPlate));
        ArtCache.Define(ChosenRing, () => Ring(ChosenRing));
        ArtCache.Define(MainVeil, () => Painter.ToSprite(Veil(MainVeil)));
        ArtCache.Define(Window, () => Painter.ToSprite(WindowVeil(Window)));
        ArtCache.Define(Folder, () => Painter.ToSprite(Painter.Paint(Folder, 135, 135, c =>
        {
            // The tab reaches down to 56 and the body starts at 44, so the body, drawn second,
            // covers the tab's lower corners.
            using var tab = Brush.RoundRect(18, 30, 48, 26, 8);
            Brush.Solid(c, tab, Palette.Tangerine, shadow: 0f);
            using var body = Brush.RoundRect(14, 44, 107, 72, 14);
            Brush.Solid(c, body, Palette.Lemon, shadow: 5f);
        })));
        ArtCache.Define(Swatch, () => Painter.ToSprite(Painter.Paint(Swatch, 120, 120, c =>
        {
            using var disc = Brush.Circle(60, 60, 46);
            Brush.Solid(c, disc, Color.white, shadow: 5f, glossy: true);
        })));
        // Firm keeps its round shape, soft sags a little, runny spreads flat (in the creator's choice order: firm, soft, runny by table).
        float[] flat = { 0.92f, 0.72f, 0.45f };
        for (int i = 0; i < Consistencies.Length; i++)
        {
            int k = i;
            ArtCache.Define(Consistencies[k], () => Painter.ToSprite(Blob(Consistencies[k], flat[k])));
        }
        // These requests come after the definitions because they look up paths registered above.
        // They also make the pieces here and now, including texture 1, which the material needs.
        ResMgr.FallbackTexture = ArtCache.Texture(TextureName(0));
        ResMgr.FallbackSprite = ArtCache.Sprite(CellPlate);
        ResMgr.FallbackMaterial = ArtCache.Get<Platform.Material>(Material);
        ResMgr.FallbackAudio = ArtCache.Clip(Squelch);
    }

    /// <summary>Everything the scene shows at once, to make while the loading overlay covers the screen.</summary>
    public static IEnumerable<string> Set()
    {
        // Only paths are yielded; the caller does the making. The window, folder, swatch and
        // consistency pictures are not in the list, so preparing it does not cover the creator's
        // pieces.
        for (int i = 0; i < SlimeTextures.Recipes.Length; i++) { yield return TextureName(i); yield return ThumbName(i); }
        for (int i = 0; i < Global.EffectCount; i++) { yield return EffectTexture(i); yield return EffectBadge(i); }
        yield return Material; yield return Squelch; yield return Sheen; yield return Strip; yield return CellPlate; yield return ChosenRing;
        yield return MainVeil;
    }

    /// <summary>A round blob of the slime: its texture in a disc, shaded from the upper left, with a wet highlight.</summary>
    static Sprite Thumbnail(Texture2D texture, string name)
    {
        const int size = 150;
        return Painter.ToSprite(Painter.Paint(name, size, size, c =>
        {
            // With size 150 the radius is 63 and the centre (75, 73), so the disc spans 12 to 138
            // across and 10 to 136 down, leaving slightly more room below than above.
            float r = size * 0.42f, cx = size / 2f, cy = size / 2f - 2f;
            using var disc = Brush.Circle(cx, cy, r);
            Brush.Shadow(c, disc, 6f, 0.3f);
            using (var image = ToImage(texture))
            using (var fill = new SKPaint { IsAntialias = true })
            {
                // One repeat of the texture becomes 1.4 disc diameters, 176.4 units, whatever its
                // pixel width. The tiling starts at the canvas corner, so the disc, ending at 138,
                // shows about 71% of a repeat and no vertical seam.
                float scale = 2f * r / texture.width * 1.4f;
                fill.Shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateScale(scale, scale));
                c.DrawPath(disc, fill);
            }
            using (var shade = new SKPaint { IsAntialias = true })
            {
                // The light sits up and left of the centre, clears at half the radius and turns to
                // violet shade beyond. The far edge of the disc lies about 96 units from it,
                // against a radius of 107, so the full shade of the last stop is not quite
                // reached.
                shade.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.7f,
                    new[] { SKColors.White.WithAlpha(70), SKColors.Transparent, new SKColor(40, 20, 60, 90) }, new[] { 0f, 0.5f, 1f },
                    SKShaderTileMode.Clamp);
                c.DrawPath(disc, shade);
            }
            // Gloss is given the disc's bounding square, so the clip keeps it from spilling into
            // the corners.
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            Brush.Gloss(c, new SKRect(cx - r, cy - r, cx + r, cy + r), 0.75f);
            c.Restore();
        }));
    }

    static SKImage ToImage(Texture2D t)
    {
        // Describes the pixels as four bytes each, with alpha not multiplied in and rows packed
        // without padding. If the texture's layout changes, this and the row length below must
        // change with it.
        var info = new SKImageInfo(t.width, t.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // A null image becomes an exception that names the texture. For a lookup through ResMgr it
        // ends as a logged warning and the fallback picture.
        return SKImage.FromPixelCopy(info, t.pixels, t.width * 4) ?? throw new InvalidOperationException($"Cannot read {t.name}.");
    }

    /// <summary>The small round badge that tells a food carries a decoration.</summary>
    static Sprite Badge(int effect, string name)
    {
        const int size = 56;
        return Painter.ToSprite(Painter.Paint(name, size, size, c =>
        {
            using var disc = Brush.Circle(size / 2f, size / 2f, size / 2f - 5f);
            Brush.Solid(c, disc, Palette.Grape, shadow: 3f, glossy: true);
            // The tints are taken in turn, shifted by one: effects 0 to 4 use entries 1, 2, 0, 1,
            // 2. They are translucent, so the alpha is raised to 1 before lightening; otherwise
            // the icon would be faint on the badge.
            var tint = VectorGrid.DecorationTint(Global.COLOR_EFFECT[(effect + 1) % Global.COLOR_EFFECT.Length]);
            // The icon box is 32 wide, with corners about 22.6 from the centre. The disc's radius
            // is 23, so the icon stays within it; a larger box could poke out.
            Decorations.DrawIcon(c, effect, new SKRect(12, 12, size - 12, size - 12), Palette.Lighter(tint.WithAlpha(1f), 0.35f));
        }));
    }

    static Sprite Plate(string name)
    {
        const int size = 168;
        return Painter.ToSprite(Painter.Paint(name, size, size, c =>
        {
            using var disc = Brush.Circle(size / 2f, size / 2f, size / 2f - 8f);
            Brush.Shadow(c, disc, 5f, 0.22f);
            using var fill = Brush.Fill(Color.white);
            c.DrawPath(disc, fill);
        }));
    }

    static Sprite Ring(string name)
    {
        // Shares the plate's canvas size so the two line up when laid over each other at one
        // scale. The 8-wide stroke at radius 78 covers 74 to 82, overlapping the plate's edge at
        // 76 by 2 and staying inside the half width of 84.
        const int size = 168;
        return Painter.ToSprite(Painter.Paint(name, size, size, c =>
        {
            using var ring = Brush.Stroke(Palette.Pink, 8f);
            c.DrawCircle(size / 2f, size / 2f, size / 2f - 6f, ring);
        }));
    }

    /// <summary>
    /// Lacquer over the slime: a broad soft light from the upper left and a gentle darkening towards the edges, so the
    /// flat sheet reads as a wet, rounded slab.
    /// </summary>
    static Texture2D SheenPicture(string name)
    {
        const int w = 270, h = 480;
        return Painter.Paint(name, w, h, c =>
        {
            using var light = new SKPaint { IsAntialias = true };
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.3f, h * 0.22f), w * 0.9f,
                new[] { SKColors.White.WithAlpha(34), SKColors.White.WithAlpha(12), SKColors.Transparent }, new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, light);
            using var edge = new SKPaint { IsAntialias = true };
            // The radius is about 298 and the shade starts at 62% of it, about 185 from the
            // centre. The left and right edges are only 135 away at mid height and stay clear; the
            // middle of the top edge, at 240, gets about half the shade, and the corners, at 275,
            // about four fifths.
            edge.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.5f), h * 0.62f,
                new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(60, 20, 70, 70) }, new[] { 0f, 0.62f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, edge);
        });
    }

    /// <summary>The main screen's veil: the slime shows through it, softly lightened.</summary>
    static Texture2D Veil(string name)
    {
        const int w = 135, h = 240;
        return Painter.Paint(name, w, h, c =>
        {
            using var paint = new SKPaint();
            // The middle stop is the most transparent, so the slime shows best halfway down and
            // the colours are denser at the top and bottom.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Lilac.Sk(0.82f), Palette.Rose.Sk(0.55f), Palette.Rose.Sk(0.78f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        });
    }

    /// <summary>
    /// The creator's screen over the slime: a soft veil with a round window cut exactly where the slime circle is,
    /// ringed with a light rim.
    /// </summary>
    static Texture2D WindowVeil(string name)
    {
        const int w = 270, h = 480;
        // Scales from the 1080-wide reference layout to this canvas: 270 / 1080 = 0.25.
        const float k = w / 1080f;
        // The reference centre is measured up from the bottom while the canvas counts down from
        // the top, hence the subtraction: a centre 1000 up would land at 480 - 250 = 230. Using
        // UIMain's constants keeps the hole over the slime circle if the layout moves.
        float cx = w / 2f, cy = h - UIMain.ReferenceCircleCentreY * k, r = UIMain.ReferenceCircleRadius * k;
        return Painter.Paint(name, w, h, c =>
        {
            using var veil = new SKPaint { IsAntialias = true };
            veil.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Lilac.Sk(), Palette.Rose.Sk() }, null, SKShaderTileMode.Clamp);
            using var hole = Brush.Circle(cx, cy, r);
            c.Save();
            // Difference paints everywhere except the circle, so the hole stays fully transparent.
            // The clip must be lifted before the shade and rim, which both reach a little inside
            // it.
            c.ClipPath(hole, SKClipOperation.Difference, true);
            c.DrawRect(0, 0, w, h, veil);
            c.Restore();
            using var shade = new SKPaint { IsAntialias = true };
            // The stops are fractions of 1.12 r: the shade starts at about 0.99 r, peaks at 1.01 r
            // and is gone at 1.12 r. It therefore falls almost wholly on the veil and leaves the
            // slime in the window clear.
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 1.12f,
                new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(80, 40, 90, 70), SKColors.Transparent }, new[] { 0f, 0.88f, 0.9f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r * 1.12f, shade);
            using var rim = Brush.Stroke(Color.white, 4f);
            // A 4-wide stroke centred at r + 1.5 covers r - 0.5 to r + 3.5, hiding the cut edge of
            // the veil.
            c.DrawCircle(cx, cy, r + 1.5f, rim);
        });
    }

    /// <summary>A slime blob of the given roundness (1 a ball, lower ones spread flatter), glossy and lit.</summary>
    static Texture2D Blob(string name, float roundness) => Painter.Paint(name, 130, 130, c =>
    {
        // A flatter blob is also wider: roundness 0.92 gives radii of about 47 by 42, and 0.45
        // about 55 by 21. The centre below is set from ry so that the bottom edge stays at 112 for
        // every roundness.
        float rx = 46f + (1f - roundness) * 16f, ry = 46f * roundness;
        using var blob = Brush.Oval(65, 118 - ry - 6, rx, ry);
        Brush.Solid(c, blob, Color.FromHex(0xB9F3E4), shadow: 5f, glossy: true);
    });

    /// <summary>A seamless squelch: a wet low bed, sticky squishes that slide down in pitch and small air pops.</summary>
    public static AudioClip SquelchLoop(string name, float seconds = 2.4f)
    {
        // One generator feeds the bed, squishes and pops in turn, so adding, removing or
        // reordering a draw changes everything after it.
        var r = new ArtRandom("slime-squelch");
        var bed = new Signal(seconds);
        for (int i = 0; i < bed.Length; i++) bed.data[i] = r.Signed();
        // Filtered as a circle so that the end of the bed runs on into its beginning; a plain
        // filter would leave a jump at the loop point.
        bed.Filter(FilterKind.Low, 420, 0.8f, circular: true);
        // Both waves make whole numbers of cycles, 4 and 7, per unit of t, so the level is the
        // same at t 0 and 1. It stays between 0.05 and 0.75, so the bed swells without falling
        // silent.
        bed.Shape(t => 0.4f + 0.25f * MathF.Sin(MathF.Tau * 4 * t) + 0.1f * MathF.Sin(MathF.Tau * 7 * t + 2f));
        // The count follows the length and is cut to a whole number: 2.4 seconds gives 16
        // squishes, and 8 pops by the rule further down.
        int squishes = (int)(seconds * 7);
        for (int g = 0; g < squishes; g++)
        {
            float len = r.Range(0.08f, 0.2f), from = r.Range(700, 1500);
            // The last argument sets where the band ends up, 0.35 to 0.6 of its start: a squish
            // starting at 1000 slides to between 350 and 600.
            var squish = new Signal(len).Noise(0, len, r, FilterKind.Band, from, r.Range(2.5f, 5f), 1f, len * 0.6f, 0.01f, from * r.Range(0.35f, 0.6f));
            // Zero at both ends of the squish, so it enters and leaves without a click.
            squish.Shape(t => MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f));
            // Mixed round the loop: a squish placed near the end carries on at the start instead
            // of being cut off.
            bed.MixCircular(squish, r.Range(0, seconds), r.Range(0.5f, 1f));
        }
        int pops = (int)(seconds * 3.5f);
        for (int b = 0; b < pops; b++)
        {
            var pop = new Signal(0.05f).Tone(0, r.Range(260, 380), r.Range(600, 950), 0.025f, 1f, 0.014f, 0.002f);
            pop.Fades(0.002f, 0.012f);
            bed.MixCircular(pop, r.Range(0, seconds), r.Range(0.08f, 0.16f));
        }
        // The offset is removed first so that it does not count towards the level being set.
        return new AudioClip(name, bed.RemoveDc().Normalise(-8f).data, 1, Signal.Rate);
    }

    /// <summary>The catalogue card: a glossy swirl of slime with a finger dent and sprinkles.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY + box.Height * 0.04f, rx = box.Width * 0.36f, ry = box.Height * 0.28f;
        using var shape = new SKPathBuilder();
        // One closed outline of four curves that starts and ends at the left point. The control
        // points are uneven on purpose of shape, so the rounded mass bulges to the right.
        shape.MoveTo(cx - rx, cy);
        shape.CubicTo(cx - rx, cy - ry * 1.3f, cx - rx * 0.2f, cy - ry * 1.1f, cx + rx * 0.15f, cy - ry * 0.95f);
        shape.CubicTo(cx + rx * 0.9f, cy - ry * 1.15f, cx + rx * 1.1f, cy - ry * 0.2f, cx + rx, cy + ry * 0.2f);
        shape.CubicTo(cx + rx * 0.95f, cy + ry * 1.1f, cx - rx * 0.2f, cy + ry * 1.05f, cx - rx * 0.6f, cy + ry * 0.85f);
        shape.CubicTo(cx - rx * 1.05f, cy + ry * 0.7f, cx - rx, cy + ry * 0.35f, cx - rx, cy);
        shape.Close();
        using var blob = shape.Detach();
        Brush.Shadow(c, blob, 10f, 0.3f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The first colour is repeated as the last so that the sweep closes without a visible
            // seam; with no positions given, the colours are spaced evenly.
            fill.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                new[] { Color.FromHex(0xFF8CC6).Sk(), Color.FromHex(0xB197FC).Sk(), Color.FromHex(0x66D9E8).Sk(), Color.FromHex(0x8CE99A).Sk(), Color.FromHex(0xFF8CC6).Sk() },
                null);
            c.DrawPath(blob, fill);
        }
        c.Save();
        c.ClipPath(blob, SKClipOperation.Intersect, true);
        // The dent of a fingertip: dark on the lit side, bright on the far side.
        using (var dent = new SKPaint { IsAntialias = true })
        {
            var d = new SKPoint(cx + rx * 0.1f, cy + ry * 0.05f);
            dent.Shader = SKShader.CreateRadialGradient(d, rx * 0.42f,
                new[] { new SKColor(120, 60, 130, 90), new SKColor(120, 60, 130, 30), SKColors.Transparent }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(d, rx * 0.42f, dent);
            using var rim = Brush.Stroke(Color.white.WithAlpha(0.75f), 5f);
            rim.StrokeCap = SKStrokeCap.Round;
            // Angles run clockwise from the right, so 20 to 110 degrees traces the lower right of
            // the dent, the side away from the light.
            c.DrawArc(new SKRect(d.X - rx * 0.3f, d.Y - rx * 0.3f, d.X + rx * 0.3f, d.Y + rx * 0.3f), 20, 90, false, rim);
        }
        Brush.Gloss(c, blob.Bounds, 0.85f);
        // The clip ends here; the sprinkles are kept on the slime by their distances instead.
        c.Restore();
        var rng = new ArtRandom("slime-card");
        SKColor[] sprinkle = { Palette.Coral.Sk(), Palette.Lemon.Sk(), Palette.Aqua.Sk(), Palette.Royal.Sk(), Color.white.Sk() };
        for (int i = 0; i < 16; i++)
        {
            // The distance is a fraction of each radius, which spreads the sprinkles over an
            // ellipse like the blob and keeps them off its very centre and rim.
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0.2f, 0.85f);
            float x = cx + MathF.Cos(a) * rx * d, y = cy + MathF.Sin(a) * ry * d;
            using var p = new SKPaint { IsAntialias = true, Color = sprinkle[i % sprinkle.Length], StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            // Half a turn is enough, since a sprinkle looks the same the other way round.
            float t = rng.Range(0, MathF.PI);
            c.DrawLine(x - MathF.Cos(t) * 6, y - MathF.Sin(t) * 6, x + MathF.Cos(t) * 6, y + MathF.Sin(t) * 6, p);
        }
    }
}

/// <summary>The decorations that ride on the slime, painted light so their tint colours them.</summary>
public static class Decorations
{
    public const int Size = 64;

    public static Texture2D Paint(int effect, string name)
    {
        var tex = Painter.Paint(name, Size, Size, c =>
        {
            // Seeded by the texture's name, so renaming a decoration rearranges its pieces.
            var rng = new ArtRandom(name);
            switch (effect)
            {
                case 0:
                    for (int i = 0; i < 5; i++)
                    {
                        // Centres keep 14 from the edges. A sprinkle reaches at most 8 plus a 3.5
                        // cap plus a 1.6 shadow offset, 13.1 in all, so none is cut off.
                        float x = rng.Range(14, 50), y = rng.Range(14, 50), a = rng.Range(0, MathF.PI);
                        Sprinkle(c, x, y, a, Palette.Lighter(Palette.Candy[i % Palette.Candy.Count], 0.55f));
                    }
                    break;
                case 4:
                    for (int i = 0; i < 9; i++)
                    {
                        using var spark = Brush.Twinkle(rng.Range(10, 54), rng.Range(10, 54), rng.Range(4f, 9f), 1.2f);
                        using var p = Brush.Fill(Color.white.WithAlpha(rng.Range(0.7f, 1f)));
                        c.DrawPath(spark, p);
                    }
                    break;
                // Effects 1 to 3 are one centred shape in white, which leaves the colouring to the
                // tint.
                default:
                    DrawIcon(c, effect, new SKRect(8, 8, Size - 8, Size - 8), Color.white);
                    break;
            }
        });
        return tex;
    }

    /// <summary>The decoration's shape in <paramref name="box"/>: lit from the upper left, in <paramref name="colour"/>.</summary>
    public static void DrawIcon(SKCanvas c, int effect, SKRect box, Color colour)
    {
        // Taken from the width alone, so the box is expected to be square.
        float cx = box.MidX, cy = box.MidY, r = box.Width / 2f;
        switch (effect)
        {
            case 0:
                // Sprinkle's sizes suit a half width of 32. The badge's 32-wide box has r 16, so k
                // is 0.5 and its sprinkles are half size.
                float k = r / 32f;
                Sprinkle(c, cx - r * 0.38f, cy - r * 0.3f, 0.5f, colour, k);
                Sprinkle(c, cx + r * 0.34f, cy - r * 0.28f, 2.3f, colour, k);
                Sprinkle(c, cx, cy + r * 0.38f, 1.4f, colour, k);
                break;
            case 1:
            {
                using var star = StarPath(cx, cy, r, r * 0.45f);
                Brush.Solid(c, star, colour, shadow: 2f, glossy: true);
                break;
            }
            case 2:
            {
                using var heart = HeartPath(cx, cy, r);
                Brush.Solid(c, heart, colour, shadow: 2f, glossy: true);
                break;
            }
            case 3:
            {
                using var pearl = Brush.Circle(cx, cy, r * 0.7f);
                Brush.Solid(c, pearl, colour, shadow: 2f, glossy: true);
                break;
            }
            // Draws effect 4, and any number without a case of its own, as a single twinkle.
            default:
            {
                using var spark = Brush.Twinkle(cx, cy, r, r * 0.18f);
                using var p = Brush.Fill(colour);
                c.DrawPath(spark, p);
                break;
            }
        }
    }

    /// <summary>
    /// Three strokes laid in order: a darker one shifted down and right, the body, then a short
    /// shine towards the upper left. Size scales the lengths and widths but not these small shifts.
    /// </summary>
    static void Sprinkle(SKCanvas c, float x, float y, float angle, Color colour, float size = 1f)
    {
        float dx = MathF.Cos(angle) * 8f * size, dy = MathF.Sin(angle) * 8f * size;
        using var shade = new SKPaint { IsAntialias = true, Color = Palette.Darker(colour, 0.3f).Sk(0.6f), StrokeWidth = 7f * size, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        c.DrawLine(x - dx + 1.2f, y - dy + 1.6f, x + dx + 1.2f, y + dy + 1.6f, shade);
        using var body = new SKPaint { IsAntialias = true, Color = colour.Sk(), StrokeWidth = 6.5f * size, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        c.DrawLine(x - dx, y - dy, x + dx, y + dy, body);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), StrokeWidth = 2f * size, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        c.DrawLine(x - dx * 0.6f - 1f, y - dy * 0.6f - 1.2f, x + dx * 0.2f - 1f, y + dy * 0.2f - 1.2f, shine);
    }

    static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, straight up because y grows downwards, and steps by 36. Even
            // points take the outer radius and odd ones the inner, giving five tips with the first
            // at the top.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, rr = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        var path = Brush.Poly(pts);
        return path;
    }

    static SKPath HeartPath(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        // Runs from the bottom tip up the left lobe to the notch, 0.35 r above the centre, and
        // back down the right. The two curves mirror each other, so change their control points
        // together.
        path.MoveTo(cx, cy + r * 0.85f);
        path.CubicTo(cx - r * 1.25f, cy + r * 0.05f, cx - r * 0.75f, cy - r * 0.95f, cx, cy - r * 0.35f);
        path.CubicTo(cx + r * 0.75f, cy - r * 0.95f, cx + r * 1.25f, cy + r * 0.05f, cx, cy + r * 0.85f);
        path.Close();
        return path.Detach();
    }
}
