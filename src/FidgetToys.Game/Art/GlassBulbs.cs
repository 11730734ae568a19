/*
 * Registers the pictures and sounds of the glass bulbs under fixed names, and paints and
 * synthesises them. Define must run before those names are looked up; it hands ArtCache a factory
 * for each sprite and SoundTakes a function for each sound. The intact, broken and lit bulbs all
 * go through PaintBulb, which layers base, glass and filament around the shared GlassX, GlassY and
 * GlassRadius geometry. The sound functions build a Signal from a generator seeded with name and
 * take, then level it into a clip.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>
/// Glass light bulbs with brass screw bases, for the bulb toys: clear and unlit with a dark filament, lit in a
/// colour with a glowing filament and a halo, cracked open, the white flash of a tap, and the glinting shards and
/// base a smashed bulb breaks into (painted white, tinted by the bulb's colour). Sounds: the bulb coming on, the
/// dead bulb's buzz, and the smash (the vacuum's pop over a glass crack and tinkle).
/// </summary>
public static class GlassBulbs
{
    /// <summary>
    /// Night and Dusk also serve as the seeds for their skies' bokeh and sparks, so renaming one
    /// changes its picture as well as its key.
    /// </summary>
    public const string Night = "Sprites/Backdrops/bulbs_night", Dusk = "Sprites/Backdrops/bulbs_dusk";
    public const string Unlit = "Sprites/Bulbs/unlit", Broken = "Sprites/Bulbs/broken", Flash = "Sprites/Bulbs/flash", Base = "Sprites/Bulbs/base";
    public const string OnSound = "Sounds/Bulbs/on", WrongSound = "Sounds/Bulbs/wrong", SmashSound = "Sounds/Bulbs/smash";
    /// <summary>
    /// Define registers shards 0 to ShardCount - 1; raising the number is enough to get more, since
    /// PaintShard shapes each from its index.
    /// </summary>
    public const int ShardCount = 7;

    /// <summary>The lit colours.</summary>
    public static readonly Color[] Colours =
    {
        Color.FromHex(0xFF5E6C), Color.FromHex(0xFFA94D), Color.FromHex(0xFFE066), Color.FromHex(0x7EF29A),
        Color.FromHex(0x4DD4FF), Color.FromHex(0x7C8CFF), Color.FromHex(0xC77DFF), Color.FromHex(0xFF7EC8),
    };

    /// <summary>
    /// Builds the name without checking the index. Only 0 to Colours.Length - 1 are registered by
    /// Define.
    /// </summary>
    public static string Lit(int colour) => "Sprites/Bulbs/lit_" + colour;
    public static string Shard(int index) => "Sprites/Bulbs/shard_" + index;

    /// <summary>The picture's size in reference pixels and where the glass's middle is in it (from the upper left).</summary>
    public const int Width = 220, Height = 320;
    /// <summary>
    /// The globe spans x 34 to 186 and starts at y 44, and the base's tip ends at y 295. At 100
    /// pixels to the world unit that makes the bulb 1.52 wide and about 2.5 high. BulbWidth follows
    /// GlassRadius, but BulbHeight is a plain number and must be changed by hand if the glass or
    /// base moves.
    /// </summary>
    public const float GlassX = 110, GlassY = 120, GlassRadius = 76;
    /// <summary>The bulb's own width and height in world units (the glass and the base, without the halo).</summary>
    public const float BulbWidth = 2f * GlassRadius / 100f, BulbHeight = 2.5f;

    static readonly Color Brass = Color.FromHex(0xD9A441);
    static bool _defined;

    /// <summary>
    /// Later calls return at once, so each toy that needs bulbs can call this without registering
    /// anything twice.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        Sprite(Night, Backdrops.Width, Backdrops.Height, c => PaintSky(c, Night, Color.FromHex(0x23265E), Color.FromHex(0x5A3C93)));
        Sprite(Dusk, Backdrops.Width, Backdrops.Height, c => PaintSky(c, Dusk, Color.FromHex(0x1E3B5C), Color.FromHex(0x7A4B8C)));
        Sprite(Unlit, Width, Height, c => PaintBulb(c, null, false));
        Sprite(Broken, Width, Height, c => PaintBulb(c, null, true));
        for (int i = 0; i < Colours.Length; i++)
        {
            // A fresh local for each pass, because the lambda may run after the loop has ended.
            // Capturing i itself would share one variable that finishes at Colours.Length, past
            // the last colour. Lit(i) is evaluated straight away and needs no copy.
            var colour = Colours[i];
            Sprite(Lit(i), Width, Height, c => PaintBulb(c, colour, false));
        }
        // Same size as the bulb pictures, with its centre in the same place, so it can lie exactly
        // over them.
        Sprite(Flash, Width, Height, PaintFlash);
        Sprite(Base, 80, 90, PaintBase);
        for (int i = 0; i < ShardCount; i++)
        {
            int index = i;
            Sprite(Shard(i), 70, 70, c => PaintShard(c, index));
        }
        SoundTakes.Define(OnSound, BulbOn);
        SoundTakes.Define(WrongSound, DeadBuzz);
        SoundTakes.Define(SmashSound, Smash);
    }

    /// <summary>
    /// The one name serves as both the cache key and the name of the painted texture, so the two
    /// can't drift apart.
    /// </summary>
    static void Sprite(string name, int w, int h, Action<SKCanvas> draw) =>
        ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, w, h, draw)));

    // ---- pictures --------------------------------------------------------------------------------------

    /// <summary>An evening backdrop the lit glass glows against: a deep gradient, soft bokeh and a scatter of tiny sparks.</summary>
    static void PaintSky(SKCanvas c, string seed, Color top, Color bottom)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.Darker(top, 0.1f).Sk(), top.Sk(), bottom.Sk() }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }
        Backdrops.Bokeh(c, seed, w, h, 16);
        var rng = new ArtRandom(seed + "/sparks");
        using var spark = Brush.Fill(Color.white.WithAlpha(0.55f));
        // The x, y and radius are drawn from the generator in argument order, so reordering them
        // would rearrange the whole sky.
        for (int i = 0; i < 40; i++) c.DrawCircle(rng.Next() * w, rng.Next() * h, rng.Range(0.6f, 1.8f), spark);
        // The vignette goes on last so that it also covers the bokeh and sparks near the edges.
        Backdrops.Vignette(c, top, w, h);
    }

    /// <summary>The glass: a round globe narrowing into the neck that meets the base.</summary>
    static SKPath GlassPath()
    {
        using var b = new SKPathBuilder();
        float r = GlassRadius, cx = GlassX, cy = GlassY;
        // Starts at the left of the neck and runs clockwise. The control points at cy + 54 lie
        // straight below the globe's sides, so the curves meet the arc upright and without a kink.
        b.MoveTo(cx - 30, 222);
        b.CubicTo(cx - 32, 196, cx - r, cy + 54, cx - r, cy);
        // Sweeps from the left side over the top to the right. The false continues the current
        // contour; starting a new one would split the outline and leave the neck's sides unjoined.
        b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false);
        b.CubicTo(cx + r, cy + 54, cx + 32, 196, cx + 30, 222);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// A null colour means unlit, and broken is only ever asked for together with null. Layers go
    /// from back to front: halo, base, glass, filament, edge, reflections and, for a broken bulb,
    /// cracks.
    /// </summary>
    static void PaintBulb(SKCanvas c, Color? lit, bool broken)
    {
        float cx = GlassX, cy = GlassY, r = GlassRadius;
        if (lit is { } halo)
        {
            using var glow = new SKPaint { IsAntialias = true };
            // The globe's edge is at about 0.7 of this radius, so the strongest part of the halo
            // lies behind the glass and only the fading part shows around it. The circle spans x 2
            // to 218, just inside the 220-pixel picture; a larger radius would be cut off at the
            // sides.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy + 6), 108,
                new[] { halo.Sk(0.65f), halo.Sk(0.3f), halo.Sk(0f) }, new[] { 0.5f, 0.72f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy + 6, 108, glow);
        }
        // Painted before the hole is clipped away, and before the glass so that the neck overlaps
        // the collar.
        PaintBase(c, cx, 222);

        using var glass = GlassPath();
        using var hole = broken ? BreakHole() : null;
        c.Save();
        // Removes the hole from everything drawn until the matching Restore: shadow, glass,
        // filament, edge and reflections. What lies behind the sprite then shows through the gap.
        if (hole is not null) c.ClipPath(hole, SKClipOperation.Difference, true);
        if (lit is null)
        {
            Brush.Shadow(c, glass, 8f, 0.16f);
            using var paint = new SKPaint { IsAntialias = true };
            // Clear glass catches the evening light; a dead bulb's glass is dull and smoked.
            var tone = broken ? Color.FromHex(0xA8A29A) : Color.FromHex(0xEAF6FF);
            // The opacity makes the glass look hollow: clear glass is thinnest partway out (0.4)
            // and denser at the middle and edge, while broken glass thickens steadily from 0.4 to
            // 0.8.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.25f), r * 1.5f,
                new[] { Color.white.Sk(broken ? 0.4f : 0.62f), tone.Sk(broken ? 0.5f : 0.4f), Palette.Darker(tone, 0.2f).Sk(broken ? 0.8f : 0.62f) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(glass, paint);
            if (broken)
            {
                using var soot = new SKPaint { IsAntialias = true };
                // Soot is densest near the middle and gone at 0.8 of the radius, so the rim keeps
                // its smoked tone.
                soot.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - 8), r * 0.8f,
                    new[] { Color.FromHex(0x3A3230).Sk(0.55f), Color.FromHex(0x3A3230).Sk(0f) }, null, SKShaderTileMode.Clamp);
                c.DrawPath(glass, soot);
            }
        }
        else
        {
            using var paint = new SKPaint { IsAntialias = true };
            var colour = lit.Value;
            // Centred at y 128, the height of the filament, so the light seems to come from the
            // wire. The neck's foot lies beyond the gradient's 87 pixels and takes the darkest
            // colour through clamping.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy + 8), r * 1.15f,
                new[] { SKColors.White, Palette.Lighter(colour, 0.45f).Sk(), colour.Sk(), Palette.Darker(colour, 0.15f).Sk() },
                new[] { 0f, 0.25f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(glass, paint);
        }
        // Drawn over the glass although it sits inside, because the lit glass is opaque and would
        // hide it.
        Filament(c, lit, broken);
        using (var edge = Brush.Stroke(lit is { } l ? Palette.Darker(l, 0.2f).WithAlpha(0.5f) : Color.FromHex(0x9AB0C4).WithAlpha(broken ? 0.8f : 0.55f), 2.5f))
            c.DrawPath(glass, edge);
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        // Uses the globe's box rather than the path's bounds, which include the neck and would
        // pull the streak downwards.
        Brush.Gloss(c, new SKRect(cx - r, cy - r, cx + r, cy + r), lit is null ? 0.9f : 0.7f);
        // A thin reflection down the right side of the globe.
        using (var rim = Brush.Stroke(Color.white.WithAlpha(0.45f), 4f))
        using (var arc = Brush.Arc(new SKRect(cx - r + 9, cy - r + 9, cx + r - 9, cy + r - 9), -20, 70))
            c.DrawPath(arc, rim);
        c.Restore();
        c.Restore();
        // Comes after the hole's clip is lifted, since that clip would cut away the inner half of
        // the line around the hole. The glass clip is still needed, because the hole's outer
        // corners lie beyond the globe.
        if (broken && hole is not null)
        {
            c.Save();
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            Cracks(c, hole);
            c.Restore();
        }
    }

    /// <summary>A jagged hole knocked out of the upper right of the globe.</summary>
    static SKPath BreakHole() => Brush.Poly(new SKPoint[]
    {
        new(132, 40), new(150, 62), new(140, 74), new(168, 92), new(156, 110), new(186, 116), new(190, 88), new(172, 56),
    });

    /// <summary>
    /// The cracks start at corners of BreakHole, (150, 62), (156, 110) and (168, 92), given here as
    /// plain numbers. Move those corners and these lines must follow. The bright outline is drawn
    /// last to cover the crack starts.
    /// </summary>
    static void Cracks(SKCanvas c, SKPath hole)
    {
        using var line = Brush.Stroke(Color.FromHex(0x6D7A86).WithAlpha(0.85f), 2f);
        c.DrawLine(150, 62, 118, 96, line);
        c.DrawLine(118, 96, 104, 88, line);
        c.DrawLine(156, 110, 126, 150, line);
        c.DrawLine(126, 150, 134, 176, line);
        c.DrawLine(168, 92, 176, 140, line);
        using var sharp = Brush.Stroke(Color.white.WithAlpha(0.9f), 2.5f);
        c.DrawPath(hole, sharp);
    }

    /// <summary>
    /// Two supports rise from the neck and carry a coil at y 128. When broken, the right support
    /// stops lower, at y 150, and the coil ends halfway.
    /// </summary>
    static void Filament(SKCanvas c, Color? lit, bool broken)
    {
        float cx = GlassX;
        var wire = lit is null ? Color.FromHex(0x5E5A58) : Color.FromHex(0xFFF3C4);
        using var support = Brush.Stroke(Color.FromHex(0x8A8D94).WithAlpha(0.9f), 2.5f);
        c.DrawLine(cx - 12, 218, cx - 22, 128, support);
        c.DrawLine(cx + 12, 218, cx + 22, broken ? 150 : 128, support);
        using var coil = Brush.Stroke(wire, lit is null ? 3f : 4f);
        // The Solid style keeps the wire itself crisp and adds the blur only outside it; Normal
        // would soften the wire away.
        if (lit is not null) coil.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 3f);
        using var b = new SKPathBuilder();
        b.MoveTo(cx - 22, 128);
        // Each loop is 44 / 6, about 7.3 pixels, wide, so six span the 44 pixels between the
        // supports and three stop at the bulb's middle. The step stays at a sixth in both cases,
        // so the broken coil is shorter, not stretched.
        int loops = broken ? 3 : 6;
        for (int i = 0; i < loops; i++)
        {
            float x0 = cx - 22 + i * 44f / 6f;
            // Control points alternate 12 pixels above and below the line; a quadratic curve
            // reaches half of that, giving waves 6 pixels high.
            b.QuadTo(x0 + 3.6f, i % 2 == 0 ? 116 : 140, x0 + 44f / 6f, 128);
        }
        if (!broken) b.LineTo(cx + 22, 128);
        using var path = b.Detach();
        c.DrawPath(path, coil);
        if (lit is { } colour)
        {
            using var heat = new SKPaint { IsAntialias = true };
            heat.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 128), 44,
                new[] { SKColors.White.WithAlpha(230), Palette.Lighter(colour, 0.6f).Sk(0.4f), colour.Sk(0f) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, 128, 44, heat);
        }
    }

    /// <summary>The screw base: brass threads, a dark insulating ring and the contact at the tip.</summary>
    static void PaintBase(SKCanvas c, float cx, float top)
    {
        using var collar = Brush.RoundRect(new SKRect(cx - 34, top - 6, cx + 34, top + 8), 5);
        Brush.Solid(c, collar, Palette.Lighter(Brass, 0.1f), 3f, glossy: true);
        for (int i = 0; i < 3; i++)
        {
            // Threads are 14 pixels high at steps of 15, leaving a thin seam, and each is 3 pixels
            // narrower than the one above. The last ends at top + 52, exactly where the insulating
            // ring begins, so a change in count or step must move the ring and tip too.
            float y = top + 8 + i * 15;
            using var thread = Brush.RoundRect(new SKRect(cx - 32 + i * 1.5f, y, cx + 32 - i * 1.5f, y + 14), 7);
            Brush.Solid(c, thread, Brass, 2f, glossy: true);
        }
        using var ring = Brush.RoundRect(new SKRect(cx - 24, top + 52, cx + 24, top + 62), 5);
        Brush.Solid(c, ring, Color.FromHex(0x3A3434), 0f);
        using var tip = Brush.Oval(cx, top + 66, 11, 7);
        Brush.Solid(c, tip, Palette.Lighter(Brass, 0.15f), 0f, glossy: true);
    }

    /// <summary>
    /// The loose base for a smashed bulb. With centre 40 and top 14 it fills x 6 to 74 and y 8 to
    /// 87 of its 80×90 picture.
    /// </summary>
    static void PaintBase(SKCanvas c) => PaintBase(c, 40, 14);

    static void PaintFlash(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(GlassX, GlassY + 6), 106,
            new[] { SKColors.White, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(GlassX, GlassY + 6, 106, paint);
    }

    /// <summary>A curved splinter of glass: a pale body, a bright edge where the light catches it, and a glint.</summary>
    static void PaintShard(SKCanvas c, int index)
    {
        var rng = new ArtRandom("bulb shard " + index);
        // Shards 0 to 6 get 3, 4, 5, 3, 4, 5 and 3 corners.
        int corners = 3 + index % 3;
        var points = new SKPoint[corners];
        for (int i = 0; i < corners; i++)
        {
            // Each corner strays at most 0.3 of a step, so neighbours stay at least 0.4 of a step
            // apart and keep their order, and the outline can't cross itself. A distance of up to
            // 30 from the centre at 35 leaves 5 pixels of margin for the edge stroke.
            float a = (i + rng.Range(-0.3f, 0.3f)) * MathF.Tau / corners, d = rng.Range(14f, 30f);
            points[i] = new SKPoint(35 + MathF.Cos(a) * d, 35 + MathF.Sin(a) * d);
        }
        using var shard = Brush.Poly(points);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(10, 10), new SKPoint(60, 60),
                new[] { SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(200) }, new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(shard, paint);
        }
        using (var edge = Brush.Stroke(Color.white, 2f)) c.DrawPath(shard, edge);
        // Sits 60% of the way from the centre to the first corner: a corner 30 pixels out puts the
        // glint 18 out.
        using var glint = Brush.Twinkle(points[0].X * 0.6f + 35 * 0.4f, points[0].Y * 0.6f + 35 * 0.4f, 9, 1.6f);
        using var white = Brush.Fill(Color.white);
        c.DrawPath(glint, white);
    }

    // ---- sounds ----------------------------------------------------------------------------------------

    /// <summary>A bulb coming on: a bright glassy "tink" with a warm hum under it.</summary>
    static AudioClip BulbOn(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        // Shifts the strike and its tones together by up to 5%, so takes differ slightly but keep
        // their intervals; the 120 Hz hum stays fixed.
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.45f)
            .Noise(0, 0.006f, r, FilterKind.Band, 3400 * k, 1.3f, 0.6f, 0.0015f, 0.0002f)
            .Tone(0, 2300 * k, 2300 * k, 0, 0.32f, 0.09f, 0.0005f)
            .Tone(0, 3450 * k, 3450 * k, 0, 0.14f, 0.05f, 0.0005f)
            .Tone(0.004f, 620 * k, 880 * k, 0.05f, 0.35f, 0.12f, 0.004f)
            .Tone(0.01f, 120, 120, 0, 0.12f, 0.12f, 0.01f);
        return new AudioClip(name, s.FinishOneShot(-3f).data, 1, Signal.Rate);
    }

    /// <summary>A dead bulb: a dull low buzz and a rattle of loose filament.</summary>
    static AudioClip DeadBuzz(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.32f);
        float f = 110 * k;
        for (int i = 0; i < s.Length; i++)
        {
            // The level rises over 8 ms to avoid a click at the start, then dies away, falling to
            // about a third after 0.11 s.
            float t = (float)i / Signal.Rate, env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t / 0.11f);
            // A square-ish buzz, softened.
            float x = MathF.Sin(MathF.Tau * f * t) + 0.33f * MathF.Sin(MathF.Tau * 3 * f * t) + 0.2f * MathF.Sin(MathF.Tau * 5 * f * t);
            s.data[i] = 0.5f * env * x;
        }
        // Filtering comes before the rattle is added. The two noise bursts lie at 2600 and 3100
        // Hz, above the cutoff, and would be dulled if they were in the signal already.
        s.Filter(FilterKind.Low, 1400, 0.7f);
        s.Noise(0.02f, 0.03f, r, FilterKind.Band, 2600, 2f, 0.25f, 0.01f, 0.001f);
        s.Noise(0.07f, 0.02f, r, FilterKind.Band, 3100, 2f, 0.18f, 0.008f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(-4f).data, 1, Signal.Rate);
    }

    /// <summary>A bulb smashed: the vacuum's hollow pop, the crack of the glass and its shards tinkling down.</summary>
    static AudioClip Smash(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.06f, 0.06f);
        var s = new Signal(0.9f)
            // The implosion: air rushing in, a low hollow pop.
            .Tone(0, 180 * k, 70 * k, 0.05f, 0.9f, 0.05f, 0.001f)
            .Noise(0, 0.06f, r, FilterKind.Low, 900 * k, 0.9f, 0.6f, 0.02f, 0.0008f)
            .Noise(0.004f, 0.05f, r, FilterKind.High, 2000, 0.7f, 0.9f, 0.012f, 0.0003f)
            .Noise(0.004f, 0.14f, r, FilterKind.Band, 5600, 0.9f, 0.35f, 0.04f, 0.001f);
        int shards = 12 + r.Int(0, 6);
        for (int i = 0; i < shards; i++)
        {
            // The power of 1.5 crowds the shards towards the start: a draw of 0.5 lands at 0.03 +
            // 0.354 × 0.6 = 0.24 s instead of 0.33 s. Later shards are quieter through the factor
            // 1 - t, so t has to be worked out before a.
            float t = 0.03f + MathF.Pow(r.Next(), 1.5f) * 0.6f, f = r.Range(3000, 8000), a = r.Range(0.08f, 0.22f) * (1f - t);
            s.Tone(t, f, f, 0, a, r.Range(0.02f, 0.06f), 0.0004f);
            // A tiny click at the same instant gives each ringing shard its impact, scaled with
            // the shard's own level.
            s.Noise(t, 0.004f, r, FilterKind.High, 6500, 0.7f, a * 0.7f, 0.001f, 0.0001f);
        }
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }
}
