/*
 * Paints the pond toy's pictures with Skia and registers each in ArtCache under a fixed name.
 * Define runs first and ties every name to a painter; users then ask the cache for the name,
 * taking an object's from ThingName. The scenery painters work in fixed pixels that must match the
 * sizes given in Define, while the object painters take the side of a square and place their
 * shapes as fractions of it. All of them paint back to front, so the order of the draw calls
 * decides what covers what.
 */
using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>The pond toy's pictures: a bright pond under a sky, its moving surface, the ring of a splash and the eight objects.</summary>
public static class DropsArt
{
    public const string Backdrop = "Sprites/Drops/pond", Front = "Sprites/Drops/water_front", Surface = "Sprites/Drops/surface", Ring = "Sprites/Drops/ring";
    /// <summary>Where the surface lies in the backdrop picture, from its top (0) to its bottom (1).</summary>
    public const float SurfaceAt = 0.6f;
    /// <summary>
    /// The side of each object's square picture, passed to its painter as s. Shapes scale with it,
    /// but line widths such as 1.6 or 2.4 are plain pixels and would look thinner on a larger
    /// square.
    /// </summary>
    const int Pixels = 72;

    /// <summary>The objects: name, floats or sinks, how wide (world units), and how to paint it.</summary>
    public static readonly (string name, bool floats, float width, Action<SKCanvas, float> paint)[] Things =
    {
        ("duck", true, 0.9f, Duck), ("beach_ball", true, 0.85f, BeachBall), ("leaf", true, 0.8f, Leaf), ("bottle", true, 0.85f, Bottle),
        ("stone", false, 0.7f, Stone), ("coin", false, 0.55f, Coin), ("key", false, 0.75f, Key), ("anchor", false, 0.85f, Anchor),
    };

    /// <summary>
    /// Define registers the objects through this same method, so key and lookup cannot drift apart;
    /// renaming an entry changes its key. An index outside Things throws.
    /// </summary>
    public static string ThingName(int i) => "Sprites/Drops/" + Things[i].name;

    static bool _defined;

    public static void Define()
    {
        // Makes repeated calls cheap, so a scene may call this each time it is built.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Backdrop, () => Painter.Paint(Backdrop, 428, 760, PaintPond));
        ArtCache.Define(Front, () => TiltBallsArt.Fitted(Painter.Paint(Front, 64, 64, PaintFront), 1f));
        ArtCache.Define(Surface, () => TiltBallsArt.Fitted(Painter.Paint(Surface, 512, 24, PaintSurface), 1f));
        ArtCache.Define(Ring, () => TiltBallsArt.Fitted(Painter.Paint(Ring, 96, 96, PaintRing), 1f));
        for (int i = 0; i < Things.Length; i++)
        {
            // The lambda must capture these per-pass locals and not i: a for loop shares one i,
            // which stands at Things.Length by the time a painter runs later, and Things[i] would
            // then throw.
            var thing = Things[i];
            string name = ThingName(i);
            ArtCache.Define(name, () => TiltBallsArt.Fitted(Painter.Paint(name, Pixels, Pixels, c => thing.paint(c, Pixels)), thing.width));
        }
    }

    /// <summary>
    /// Layers go sky, clouds, hills, water, caustics, sand. The size repeats the 428 by 760 given
    /// in Define, and the waterline falls at 760 * 0.6 = 456, so moving SurfaceAt shifts the sky,
    /// hills and water together.
    /// </summary>
    static void PaintPond(SKCanvas c)
    {
        const float w = 428, h = 760, surface = h * SurfaceAt;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, surface),
                new[] { Color.FromHex(0x8FD3FF).Sk(), Palette.Sky.Sk(), Color.FromHex(0xF3FBFF).Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, surface, sky);
        }
        // Soft clouds, lit from the upper left.
        var rng = new ArtRandom("pond clouds");
        using (var cloud = Brush.Fill(Color.white.WithAlpha(0.85f)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            for (int i = 0; i < 4; i++)
            {
                // Keeps the cloud centres between y = 70 and 456 - 170 = 286, well clear of the
                // hills.
                float x = rng.Range(30, w - 30), y = rng.Range(70, surface - 170);
                // Four overlapping ovals make one cloud: offsets of -33, -11, 11 and 33 across,
                // with every second one 8 higher for a bumpy top.
                for (int k = 0; k < 4; k++) c.DrawOval(x + (k - 1.5f) * 22, y + (k % 2) * -8, 30, 18, cloud);
            }
        }
        // Far bank: low green hills at the waterline.
        using (var hills = new SKPaint { IsAntialias = true })
        {
            hills.Shader = SKShader.CreateLinearGradient(new SKPoint(0, surface - 40), new SKPoint(0, surface),
                new[] { Color.FromHex(0x8CE99A).Sk(), Color.FromHex(0x51CF66).Sk() }, null, SKShaderTileMode.Clamp);
            using var b = new SKPathBuilder();
            b.MoveTo(0, surface);
            // The two waves add at most 14 + 8 = 22 to the base of 22, so the ridge stays 0 to 44
            // above the waterline and never dips under it.
            for (int x = 0; x <= w; x += 16) b.LineTo(x, surface - 22 - 14 * MathF.Sin(x * 0.021f) - 8 * MathF.Sin(x * 0.057f + 1f));
            b.LineTo(w, surface);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, hills);
        }
        using (var water = new SKPaint { IsAntialias = true })
        {
            water.Shader = SKShader.CreateLinearGradient(new SKPoint(0, surface), new SKPoint(0, h),
                new[] { Color.FromHex(0x5FD8E8).Sk(), Color.FromHex(0x22A6C7).Sk(), Color.FromHex(0x11668F).Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, surface, w, h - surface, water);
        }
        // Soft caustics: wavy light lines under the surface.
        using (var caustic = Brush.Stroke(Color.white.WithAlpha(0.16f), 2.2f))
        {
            caustic.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            var r = new ArtRandom("pond caustics");
            for (int i = 0; i < 34; i++)
            {
                // Lines may start 20 left of the picture or run past its right side; the canvas
                // cuts them, so the pattern has no empty margin.
                float x = r.Range(-20, w), y = r.Range(surface + 20, h - 20), len = r.Range(30, 70);
                using var b = new SKPathBuilder();
                b.MoveTo(x, y);
                b.CubicTo(x + len * 0.3f, y - 8, x + len * 0.6f, y + 8, x + len, y + r.Range(-5, 5));
                using var path = b.Detach();
                c.DrawPath(path, caustic);
            }
        }
        // Sandy bottom.
        using var sand = new SKPaint { IsAntialias = true };
        // Both ends have the same colour and only the opacity grows, from 0 to 0.7, so the sand
        // fades in from y = 720 without a hard edge and veils the caustics there.
        sand.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h - 40), new SKPoint(0, h),
            new[] { Color.FromHex(0xE9C98A).Sk(0f), Color.FromHex(0xE9C98A).Sk(0.7f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, h - 40, w, 40, sand);
    }

    /// <summary>
    /// A see-through tint, 0.35 opaque at the top and 0.5 at the bottom, so things behind it still
    /// show. It does not vary across, so stretching it sideways leaves no mark.
    /// </summary>
    static void PaintFront(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64),
            new[] { Color.FromHex(0x3BC9DB).Sk(0.35f), Color.FromHex(0x1C7ED6).Sk(0.5f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 64, paint);
    }

    static void PaintSurface(SKCanvas c)
    {
        var crestPoints = new List<SKPoint>();
        // Six whole waves span the 512 pixels, so both ends sit at y = 10 and copies join side by
        // side; a fractional count would leave a step. The crest moves between 6 and 14, which
        // leaves room for its stroke in the 24-pixel height.
        for (int x = 0; x <= 512; x += 4) crestPoints.Add(new SKPoint(x, 10 + 4 * MathF.Sin(x / 512f * MathF.Tau * 6f)));
        // Closes the water under a copy of the crest. The original list stays without the two
        // bottom corners, so the white line below follows the wave alone.
        var body = new List<SKPoint>(crestPoints) { new(512, 24), new(0, 24) };
        using var path = Brush.Poly(body);
        using var fill = Brush.Fill(Color.FromHex(0x8BE3F0).WithAlpha(0.8f));
        c.DrawPath(path, fill);
        using var crest = Brush.Stroke(Color.white.WithAlpha(0.9f), 2.5f);
        using var line = Brush.Poly(crestPoints, close: false);
        c.DrawPath(line, crest);
    }

    static void PaintRing(SKCanvas c)
    {
        using var ring = Brush.Stroke(Color.white.WithAlpha(0.9f), 5f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        // Radius 40 plus half the stroke reaches 42.5 from the centre, which leaves 5.5 pixels for
        // the blur to fade before the picture's edge at 48.
        c.DrawCircle(48, 48, 40, ring);
    }

    /// <summary>
    /// The duck faces right. The head overlaps the body, which hides the join, and the wing comes
    /// last because it lies on the body.
    /// </summary>
    static void Duck(SKCanvas c, float s)
    {
        using var body = Brush.Oval(s * 0.46f, s * 0.66f, s * 0.4f, s * 0.24f);
        Brush.Solid(c, body, Palette.Lemon, 3f, glossy: true);
        using var head = Brush.Circle(s * 0.66f, s * 0.34f, s * 0.19f);
        Brush.Solid(c, head, Palette.Lemon, 2f, glossy: true);
        using var beak = Brush.Oval(s * 0.87f, s * 0.4f, s * 0.11f, s * 0.055f);
        Brush.Solid(c, beak, Palette.Tangerine, 0f);
        using var eye = Brush.Fill(Color.FromHex(0x2B2B3A));
        c.DrawCircle(s * 0.7f, s * 0.3f, s * 0.035f, eye);
        using var wing = Brush.Oval(s * 0.38f, s * 0.64f, s * 0.16f, s * 0.09f);
        Brush.LitFill(c, wing, Palette.Darker(Palette.Lemon, 0.08f));
    }

    static void BeachBall(SKCanvas c, float s)
    {
        float r = s * 0.44f, cx = s / 2, cy = s / 2;
        using var ball = Brush.Circle(cx, cy, r);
        // Drawn before the clip is set, since the shadow falls outside the ball and would be cut
        // away.
        Brush.Shadow(c, ball, 3f);
        Color[] wedges = { Palette.Coral, Color.white, Palette.Royal, Color.white, Palette.Lemon, Color.white };
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        for (int i = 0; i < wedges.Length; i++)
        {
            using var wedge = Brush.Fill(wedges[i]);
            // Six slices of 60 degrees fill the circle, the first starting at -90, the top, and
            // going clockwise. Adding a colour means changing the 60 too, or slices overlap.
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), i * 60f - 90f, 60f, true, wedge);
        }
        // Lifts the clip so that the rim is not cut along the ball's outline.
        c.Restore();
        Brush.Rim(c, ball, Palette.Royal, 2f, 0.2f);
        Brush.Gloss(c, new SKRect(cx - r, cy - r, cx + r, cy + r), 0.75f);
    }

    static void Leaf(SKCanvas c, float s)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(s * 0.08f, s * 0.55f);
        b.CubicTo(s * 0.3f, s * 0.15f, s * 0.75f, s * 0.2f, s * 0.93f, s * 0.45f);
        b.CubicTo(s * 0.7f, s * 0.8f, s * 0.3f, s * 0.85f, s * 0.08f, s * 0.55f);
        b.Close();
        using var leaf = b.Detach();
        Brush.Solid(c, leaf, Color.FromHex(0x69DB7C), 3f);
        using var vein = Brush.Stroke(Color.FromHex(0x2F9E44).WithAlpha(0.7f), 1.6f);
        c.DrawLine(s * 0.1f, s * 0.55f, s * 0.9f, s * 0.46f, vein);
    }

    /// <summary>
    /// The bottle lies on its side, with all four parts centred on 0.51 of the height. Glass, neck
    /// and cap overlap a little (the glass ends at 0.78, the neck starts at 0.74), so no gap opens
    /// between them.
    /// </summary>
    static void Bottle(SKCanvas c, float s)
    {
        using var glass = Brush.RoundRect(s * 0.12f, s * 0.34f, s * 0.66f, s * 0.34f, s * 0.14f);
        Brush.Solid(c, glass, Color.FromHex(0x74C0FC), 3f, glossy: true);
        using var neck = Brush.RoundRect(s * 0.74f, s * 0.42f, s * 0.12f, s * 0.18f, s * 0.04f);
        Brush.Solid(c, neck, Color.FromHex(0x74C0FC), 0f);
        using var cap = Brush.RoundRect(s * 0.84f, s * 0.4f, s * 0.08f, s * 0.22f, s * 0.03f);
        Brush.Solid(c, cap, Palette.Coral, 0f);
        using var label = Brush.RoundRect(s * 0.3f, s * 0.38f, s * 0.26f, s * 0.26f, s * 0.04f);
        Brush.LitFill(c, label, Palette.Cream);
    }

    static void Stone(SKCanvas c, float s)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(s * 0.12f, s * 0.6f);
        b.CubicTo(s * 0.1f, s * 0.28f, s * 0.6f, s * 0.16f, s * 0.86f, s * 0.38f);
        b.CubicTo(s * 0.98f, s * 0.6f, s * 0.7f, s * 0.84f, s * 0.42f, s * 0.82f);
        b.CubicTo(s * 0.24f, s * 0.8f, s * 0.13f, s * 0.72f, s * 0.12f, s * 0.6f);
        b.Close();
        using var stone = b.Detach();
        Brush.Solid(c, stone, Color.FromHex(0x9AA5B1), 3f);
    }

    static void Coin(SKCanvas c, float s)
    {
        using var coin = Brush.Circle(s / 2, s / 2, s * 0.42f);
        Brush.Solid(c, coin, Color.FromHex(0xFCC419), 3f, glossy: true);
        using var rim = Brush.Stroke(Color.FromHex(0xE67700).WithAlpha(0.6f), 2.4f);
        // The ring's radius of 0.32 sits inside the coin's 0.42, leaving a raised-looking border,
        // and the star of 0.16 fits within it.
        c.DrawCircle(s / 2, s / 2, s * 0.32f, rim);
        using var star = Brush.Twinkle(s / 2, s / 2, s * 0.16f, s * 0.05f);
        using var gold = Brush.Fill(Color.FromHex(0xFFE066));
        c.DrawPath(star, gold);
    }

    static void Key(SKCanvas c, float s)
    {
        var brass = Color.FromHex(0xF0B040);
        using var shaft = Brush.RoundRect(s * 0.36f, s * 0.45f, s * 0.56f, s * 0.1f, s * 0.04f);
        Brush.Solid(c, shaft, brass, 2f, glossy: true);
        using var bit = Brush.RoundRect(s * 0.72f, s * 0.53f, s * 0.16f, s * 0.16f, s * 0.03f);
        Brush.Solid(c, bit, brass, 0f);
        using var bow = Brush.Circle(s * 0.24f, s * 0.5f, s * 0.17f);
        Brush.Solid(c, bow, brass, 2f, glossy: true);
        using var hole = Brush.Fill(Color.FromHex(0x000000).WithAlpha(0f));
        // Clear wipes the pixels to transparent whatever the paint's colour, so the background
        // shows through the bow. It has to come after the bow, or the bow would fill the hole
        // again.
        hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(s * 0.24f, s * 0.5f, s * 0.07f, hole);
    }

    static void Anchor(SKCanvas c, float s)
    {
        var steel = Color.FromHex(0x495867);
        using var shank = Brush.RoundRect(new SKRect(s * 0.45f, s * 0.2f, s * 0.55f, s * 0.86f), s * 0.04f);
        using var stock = Brush.RoundRect(new SKRect(s * 0.28f, s * 0.28f, s * 0.72f, s * 0.36f), s * 0.03f);
        // Skia measures angles clockwise from the right, so 20 to 160 degrees is the lower part of
        // the oval, with its lowest point at 0.9 where the shank comes down.
        using var arc = Brush.Arc(new SKRect(s * 0.14f, s * 0.42f, s * 0.86f, s * 0.9f), 20f, 140f);
        // Turns the open curve into a closed outline 0.09 wide, so it can be filled like the other
        // parts; the ring is made the same way.
        using var arms = Brush.StrokeOutline(arc, s * 0.09f);
        using var eye = Brush.Circle(s * 0.5f, s * 0.14f, s * 0.08f);
        using var ring = Brush.StrokeOutline(eye, s * 0.05f);
        Brush.Solid(c, arms, steel, 3f);
        Brush.Solid(c, shank, steel, 3f);
        Brush.Solid(c, stock, steel, 0f);
        // Last, so that the ring covers the top of the shank, which starts at 0.2 while the ring
        // reaches down to about 0.245.
        Brush.Solid(c, ring, steel, 2f);
    }
}
