/*
 * Registers painters for the toy's pictures with ArtCache under fixed keys and paints them in code
 * with Skia. Define has to run before those keys are asked for; it hands over lambdas that call
 * the Paint methods to fill a canvas. The pane and the cracks take their randomness from an
 * ArtRandom made from the picture's own key, drawn in sequence, so adding, removing or reordering
 * a draw changes what is painted after it. PaneSprite then wraps the pane's texture at the size
 * the scene's collider expects.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.ScreenBreak;

/// <summary>
/// The screen toy's pictures: a glossy pane over a bright candy wallpaper, four spider-web cracks (white fracture
/// lines with a dark edge, a shattered heart and broken rings), and a glass shard for the bursts.
/// </summary>
public static class ScreenBreakArt
{
    public const string Pane = "Sprites/ScreenBreak/pane", Shard = "Sprites/ScreenBreak/shard";
    public const string BreakSound = "Sounds/glass";
    public const int CrackCount = 4, CrackSize = 420;
    /// <summary>The pane's picture in reference pixels: 10.7 × 17 world units at 50 reference pixels a unit.</summary>
    public const int PaneWidthPx = 535, PaneHeightPx = 850;

    /// <summary>
    /// Define registers i = 0 to CrackCount - 1, so crack_0 to crack_3; PaintCrack feeds the same
    /// key to its random source.
    /// </summary>
    public static string Crack(int i) => "Sprites/ScreenBreak/crack_" + i;

    static bool _defined;

    public static void Define()
    {
        // The card picture and the scene build both call this, so a repeat call leaves before
        // registering the keys again.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Pane, () => Painter.Paint(Pane, PaneWidthPx, PaneHeightPx, PaintPane));
        for (int i = 0; i < CrackCount; i++)
        {
            // A for loop shares one variable between its rounds, so the painter captures this
            // copy; with i itself, a painter run after the loop would see 4 and paint crack_4.
            int index = i;
            ArtCache.Define(Crack(i), () => Painter.ToSprite(Painter.Paint(Crack(index), CrackSize, CrackSize, c => PaintCrack(c, index))));
        }
        ArtCache.Define(Shard, () => Painter.ToSprite(Painter.Paint(Shard, 40, 40, PaintShard)));
    }

    /// <summary>The pane as a sprite exactly 10.7 × 17 units at scale 1.</summary>
    public static Sprite PaneSprite()
    {
        var texture = ArtCache.Texture(Pane);
        // Pixels per unit follow from the texture's real height, which keeps the sprite 17 units
        // tall at any resolution: 850 / 17 = 50, and 535 / 50 = 10.7 wide.
        return new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f),
            texture.height / BreakTheScreen.PaneHeight);
    }

    static readonly Color[] Wallpaper =
    {
        Color.FromHex(0xFF7EB6), Color.FromHex(0xFFB36B), Color.FromHex(0xFFE46B), Color.FromHex(0x7EE0C3),
        Color.FromHex(0x6FB8FF), Color.FromHex(0xA98BFF),
    };

    /// <summary>A bright wallpaper of soft overlapping waves and bubbles under a sheet of glass with a diagonal sheen.</summary>
    static void PaintPane(SKCanvas c)
    {
        float w = PaneWidthPx, h = PaneHeightPx;
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
                new[] { Wallpaper[5].Sk(), Wallpaper[0].Sk(), Wallpaper[1].Sk(), Wallpaper[2].Sk() }, new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, bg);
        }
        var rng = new ArtRandom(Pane);
        for (int band = 0; band < 6; band++)
        {
            // The waves start at 85 pixels down and follow 144.5 apart, the last at 807.5. Each is
            // filled to the bottom edge, so the translucent colours build up lower down.
            float y0 = h * (0.1f + band * 0.17f);
            using var b = new SKPathBuilder();
            b.MoveTo(0, y0);
            for (int k = 0; k <= 4; k++)
            {
                float x = w * k / 4f;
                // The control point lies half a segment back (w / 8 of w / 4) and swings 40 up or
                // down in turn, which makes the wave. At k = 0 the curve starts and ends at x = 0,
                // so it only shifts the starting height.
                b.QuadTo(x - w / 8f, y0 + (k % 2 == 0 ? -40 : 40) + rng.Range(-15, 15), x, y0 + rng.Range(-10, 10));
            }
            b.LineTo(w, h);
            b.LineTo(0, h);
            b.Close();
            using var path = b.Detach();
            using var fill = Brush.Fill(Wallpaper[(band + 3) % Wallpaper.Length].WithAlpha(0.28f));
            c.DrawPath(path, fill);
        }
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(12, 60);
            using var dot = new SKPaint { IsAntialias = true };
            // The bright centre sits up and to the left, like a highlight. The far rim lies beyond
            // the gradient's radius of 1.2 r, where Clamp carries on the outer colour.
            dot.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f,
                new[] { Color.white.WithAlpha(0.55f).Sk(), Wallpaper[i % Wallpaper.Length].WithAlpha(0.4f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, dot);
        }
        // The glass: a cool tint, a broad diagonal sheen and a thin bright edge.
        using (var tint = Brush.Fill(Color.FromHex(0xDDF4FF).WithAlpha(0.12f))) c.DrawRect(0, 0, w, h, tint);
        using (var sheen = new SKPaint { IsAntialias = true })
        {
            // The outer stops are transparent and Clamp extends them, so only a slanted band
            // between 0.25 and 0.62 of the gradient is lit.
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.15f), new SKPoint(w, h * 0.45f),
                new[] { SKColors.Transparent, Color.white.WithAlpha(0.26f).Sk(), Color.white.WithAlpha(0.05f).Sk(), SKColors.Transparent },
                new[] { 0.25f, 0.42f, 0.5f, 0.62f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sheen);
        }
        using var edge = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 3, Color = Color.white.WithAlpha(0.5f).Sk() };
        // The inset of 1.5 is half the stroke width, which keeps the whole line inside the
        // picture.
        c.DrawRect(1.5f, 1.5f, w - 3, h - 3, edge);
    }

    /// <summary>A spider-web crack: jagged spokes from a shattered heart, broken rings between them, each line lit and shadowed.</summary>
    static void PaintCrack(SKCanvas c, int index)
    {
        var rng = new ArtRandom(Crack(index));
        // At 420 pixels the reach is 201.6 against a half width of 210; the margin leaves room for
        // the thick strokes and the shifted shadow.
        float cx = CrackSize / 2f, cy = CrackSize / 2f, reach = CrackSize * 0.48f;
        int spokes = 9 + index * 2 + rng.Int(0, 3);
        var angles = new float[spokes];
        var lengths = new float[spokes];
        for (int i = 0; i < spokes; i++)
        {
            // The jitter is at most 0.3 of a slot, so neighbouring spokes stay at least 0.4 of a
            // slot apart and in order, which the ring code relies on when it joins i to i + 1.
            angles[i] = (i + rng.Range(-0.3f, 0.3f)) * MathF.Tau / spokes;
            lengths[i] = reach * rng.Range(0.55f, 1f);
        }
        using var web = new SKPathBuilder();
        for (int i = 0; i < spokes; i++)
        {
            web.MoveTo(cx, cy);
            float a = angles[i];
            for (int step = 1; step <= 6; step++)
            {
                float d = lengths[i] * step / 6f;
                a += rng.Range(-0.09f, 0.09f);
                web.LineTo(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d);
            }
        }
        int rings = 3 + index % 2;
        for (int ring = 1; ring <= rings; ring++)
        {
            // The extra 0.6 keeps the outer ring short of the full reach: with 3 rings it lies at
            // 201.6 × 3 / 3.6 = 168 before the random factor.
            float d = reach * ring / (rings + 0.6f) * rng.Range(0.85f, 1.05f);
            for (int i = 0; i < spokes; i++)
            {
                int j = (i + 1) % spokes;
                // Leaves about a fifth of the links out at random, and those where either spoke is
                // too short to reach the ring, so no thread hangs in empty glass.
                if (rng.Next() < 0.22f || d > lengths[i] || d > lengths[j]) continue;
                float da = rng.Range(-0.06f, 0.06f) * d;
                web.MoveTo(cx + MathF.Cos(angles[i]) * d, cy + MathF.Sin(angles[i]) * d);
                // The last link wraps round to spoke 0, so a full turn is added first. With spokes
                // at 320° and 0° the plain mean would be 160°, across the web; with the turn it is
                // 340°.
                float mid = (angles[i] + (j == 0 ? angles[j] + MathF.Tau : angles[j])) / 2f;
                // The middle is pulled in to between 0.87 and 0.99 of the ring's radius, so the
                // thread sags towards the centre.
                web.LineTo(cx + MathF.Cos(mid) * (d * 0.93f + da), cy + MathF.Sin(mid) * (d * 0.93f + da));
                web.LineTo(cx + MathF.Cos(angles[j]) * d, cy + MathF.Sin(angles[j]) * d);
            }
        }
        using var path = web.Detach();
        // The order matters: shadow, then wide glow, then thin line on top. Save and Restore
        // confine the shift to the shadow, so the other two strokes stay on the true path.
        using (var shadow = Brush.Stroke(Color.FromHex(0x1B2433).WithAlpha(0.5f), 3.2f)) { c.Save(); c.Translate(1.2f, 1.6f); c.DrawPath(path, shadow); c.Restore(); }
        using (var glow = Brush.Stroke(Color.white.WithAlpha(0.35f), 4.5f)) c.DrawPath(path, glow);
        using (var line = Brush.Stroke(Color.white, 1.6f)) c.DrawPath(path, line);
        // The shattered heart: small bright flakes round the impact.
        using var flake = Brush.Fill(Color.white.WithAlpha(0.7f));
        for (int i = 0; i < 14; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(2, 22), s = rng.Range(2, 6);
            float x = cx + MathF.Cos(a) * d, y = cy + MathF.Sin(a) * d;
            using var tri = Triangle(new SKPoint(x, y - s), new SKPoint(x + s, y + s * 0.6f), new SKPoint(x - s * 0.7f, y + s * 0.4f));
            c.DrawPath(tri, flake);
        }
        using var core = new SKPaint { IsAntialias = true };
        // The gradient reaches full transparency at the circle's own radius of 30, so the glow has
        // no visible rim.
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 30, new[] { Color.white.WithAlpha(0.8f).Sk(), SKColors.Transparent }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, 30, core);
    }

    /// <summary>A sliver of glass, white so the burst can tint it, with a bright edge.</summary>
    static void PaintShard(SKCanvas c)
    {
        using var path = Triangle(new SKPoint(20, 2), new SKPoint(36, 30), new SKPoint(8, 38));
        using (var fill = Brush.Fill(Color.white.WithAlpha(0.75f))) c.DrawPath(path, fill);
        using var edge = Brush.Stroke(Color.white, 2f);
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose of it; only the builder is disposed of
    /// here.
    /// </summary>
    static SKPath Triangle(SKPoint a, SKPoint b, SKPoint c)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(a);
        builder.LineTo(b);
        builder.LineTo(c);
        builder.Close();
        return builder.Detach();
    }
}
