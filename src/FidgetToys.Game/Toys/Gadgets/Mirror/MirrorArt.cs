/*
 * Paints the mirror toy's pictures and dirt with Skia and synthesises its squeak. Define hands
 * ArtCache one recipe per asset name, with the picture, dirt and thumbnail names numbered by
 * position in Models. Sizes start as world units, become reference pixels through Ref, and are
 * then multiplied by a scale, so Frame can draw both the full picture and the thumbnail. GlassPath
 * supplies the glass outline to Frame and Dirt alike, which keeps the dirt's edge on the edge of
 * the painted glass.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Mirror;

/// <summary>
/// GlassPath and Frame both branch on the shape, and both send whatever they don't name to the tile
/// look, so a new shape needs a case in each.
/// </summary>
public enum MirrorShape { Oval, Vanity, Round, Tile }

/// <summary>A mirror model: its frame, and the glass inside it (world units, centred on the model).</summary>
public sealed record MirrorModel(string Name, MirrorShape Shape, float GlassWidth, float GlassHeight, float FrameWidth, float FrameHeight);

/// <summary>
/// The mirror toy's pictures and sounds: four frames (gilded oval, vanity with bulbs, round brass, bathroom tile)
/// around a soft reflection, the dirt that soils each glass (fog, smudges, dust), the cloth, the restart arrow and
/// the squeaky wipe.
/// </summary>
public static class MirrorArt
{
    public const string Squeak = "Sounds/Mirror/squeak_loop", Cloth = "Sprites/Mirror/cloth", RestartArrow = "Sprites/Mirror/restart";
    public const string RestartButton = "Sprites/Mirror/restart_button";
    /// <summary>Dirt texels per world unit (the frames are painted at the game's usual 200).</summary>
    public const float DirtTexelsPerUnit = 50f;

    /// <summary>
    /// A model's position here is the number in its frame, dirt and thumbnail names, so reordering
    /// the rows moves those names to other mirrors. Each glass is smaller than its frame both ways,
    /// which leaves the border that Frame decorates.
    /// </summary>
    public static IReadOnlyList<MirrorModel> Models { get; } = new MirrorModel[]
    {
        new("Gilded oval", MirrorShape.Oval, 5.2f, 7.0f, 6.6f, 8.4f),
        new("Vanity", MirrorShape.Vanity, 6.0f, 6.8f, 7.8f, 8.6f),
        new("Round brass", MirrorShape.Round, 6.2f, 6.2f, 7.5f, 7.5f),
        new("Bathroom tile", MirrorShape.Tile, 6.0f, 7.2f, 8.6f, 9.6f),
    };

    public static string FrameName(int i) => $"Sprites/Mirror/frame_{i}";
    public static string DirtName(int i) => $"Textures/Mirror/dirt_{i}";
    public static string ThumbName(int i) => $"Sprites/Mirror/thumb_{i}";

    static bool _defined;

    /// <summary>
    /// Repeated calls do nothing after the first, because the flag is set before anything is
    /// registered.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Models.Count; i++)
        {
            var m = Models[i];
            // These locals belong to one pass of the loop, so each lambda keeps its own model and
            // names. Capturing i instead would share one variable, which stands at Models.Count
            // once the loop ends.
            string frame = FrameName(i), dirt = DirtName(i), thumb = ThumbName(i);
            ArtCache.Define(frame, () => Painter.ToSprite(Painter.Paint(frame, Ref(m.FrameWidth), Ref(m.FrameHeight), c => Frame(c, m, 1f))));
            ArtCache.Define(dirt, () => Dirt(dirt, m));
            ArtCache.Define(thumb, () => Painter.ToSprite(Painter.Paint(thumb, 146, 146, c => Thumbnail(c, m))));
        }
        ArtCache.Define(Cloth, () => Painter.ToSprite(Painter.Paint(Cloth, 150, 130, PaintCloth)));
        ArtCache.Define(RestartButton, () => Panels.CircleButton(RestartButton, Palette.Aqua, null, pressed: false));
        ArtCache.Define(RestartArrow, () => Painter.ToSprite(Painter.Paint(RestartArrow, 96, 96, PaintRestart)));
        // The set holds a single clip, and the same name serves as its key and as the input to its
        // random generator.
        ArtCache.Define(Squeak, () => new SoundVariants(Squeak, new[] { SqueakLoop(Squeak) }) { pitchSpread = 0f });
    }

    /// <summary>World units to reference pixels (100 a unit).</summary>
    static int Ref(float units) => (int)MathF.Round(units * 100f);

    /// <summary>The glass's outline in a box of the frame's size (reference pixels, origin top-left).</summary>
    public static SKPath GlassPath(MirrorModel m, float scale)
    {
        // The glass is centred in the frame's box. For the gilded oval at scale 1 the box is 660
        // by 840 and the glass 520 by 700, so it spans 70 to 590 across and 70 to 770 down.
        float cx = Ref(m.FrameWidth) * scale / 2f, cy = Ref(m.FrameHeight) * scale / 2f;
        float w = Ref(m.GlassWidth) * scale, h = Ref(m.GlassHeight) * scale;
        var box = new SKRect(cx - w / 2f, cy - h / 2f, cx + w / 2f, cy + h / 2f);
        // Corner radii are fractions of the already scaled width, so the outline keeps its
        // proportions at every scale: the vanity's 600-pixel glass gets a radius of 96, the tile's
        // gets 24.
        return m.Shape switch
        {
            MirrorShape.Oval or MirrorShape.Round => Brush.Oval(box),
            MirrorShape.Vanity => Brush.RoundRect(box, 0.16f * w),
            _ => Brush.RoundRect(box, 0.04f * w),
        };
    }

    /// <summary>
    /// Each case fills the whole frame body, middle included, and the glass is painted over it at
    /// the end. Lengths passed on from here are multiplied by scale so that thumbnails keep the
    /// proportions.
    /// </summary>
    static void Frame(SKCanvas c, MirrorModel m, float scale)
    {
        float fw = Ref(m.FrameWidth) * scale, fh = Ref(m.FrameHeight) * scale;
        // The body stops 2% short of the picture's edge on every side; on a 660-pixel frame that
        // is 13.2 pixels left and right.
        var outer = new SKRect(0.02f * fw, 0.02f * fh, 0.98f * fw, 0.98f * fh);
        var glass = GlassPath(m, scale);
        switch (m.Shape)
        {
            case MirrorShape.Oval or MirrorShape.Round:
            {
                // Gilded with a row of beads, or brass with rivets.
                bool gilded = m.Shape == MirrorShape.Oval;
                using var ring = Brush.Oval(outer);
                Brush.Shadow(c, ring, 16f * scale, 0.3f);
                Metal(c, ring, Color.FromHex(gilded ? 0xF6D77Au : 0xE7B872u), Color.FromHex(gilded ? 0xB9852Au : 0x8F5F28u));
                if (gilded) Studs(c, glass.Bounds, outer, 44, 0.22f, 9f * scale, new SKColor(255, 247, 210), new SKColor(226, 176, 70), new SKColor(150, 100, 30));
                else Studs(c, glass.Bounds, outer, 12, 0.25f, 11f * scale, new SKColor(255, 236, 190), new SKColor(196, 138, 64), new SKColor(110, 70, 26));
                break;
            }
            case MirrorShape.Vanity:
            {
                using var panel = Brush.RoundRect(outer, 0.14f * outer.Width);
                Brush.Shadow(c, panel, 16f * scale, 0.3f);
                Brush.LitFill(c, panel, Color.FromHex(0xFFDCE6), 0.3f, 0.12f);
                Brush.Rim(c, panel, Color.FromHex(0xF7B6C8), 6f * scale);
                var g = glass.Bounds;
                // Side bulbs sit midway between the frame's edge and the glass. On the vanity at
                // scale 1 the edges are 15.6 and 90, so inset is 52.8; the right column mirrors it
                // at 727.2, which works because the frame is symmetrical.
                float inset = (outer.Left + g.Left) / 2f;
                // Five bulbs at 10, 30, 50, 70 and 90% of the glass's width, halfway up the border
                // above it.
                for (int i = 0; i < 5; i++) Bulb(c, g.Left + g.Width * (0.1f + 0.2f * i), outer.Top + (g.Top - outer.Top) / 2f, 22f * scale);
                for (int i = 0; i < 4; i++)
                {
                    // Four rows at 16, 39, 62 and 85% of the glass's height.
                    float y = g.Top + g.Height * (0.16f + 0.23f * i);
                    Bulb(c, inset, y, 20f * scale);
                    Bulb(c, fw - inset, y, 20f * scale);
                }
                break;
            }
            default:
            {
                using var wall = Brush.RoundRect(outer, 0.05f * outer.Width);
                Brush.Shadow(c, wall, 12f * scale, 0.22f);
                Brush.LitFill(c, wall, Color.FromHex(0xE3F6F1), 0.2f, 0.06f);
                c.Save();
                c.ClipPath(wall, SKClipOperation.Intersect, true);
                float tile = 62f * scale;
                using var grout = Brush.Stroke(Color.FromHex(0xB9D9D2), 3f * scale);
                using var shine = Brush.Stroke(Color.white.WithAlpha(0.7f), 2f * scale);
                // Tiles start at the upper left corner and run until they pass the far edges, so
                // the last column and row are partial and the clip trims them. At scale 1 the
                // 825.6-pixel width takes 14 columns of 62.
                for (float y = outer.Top; y < outer.Bottom; y += tile)
                    for (float x = outer.Left; x < outer.Right; x += tile)
                    {
                        c.DrawRect(new SKRect(x, y, x + tile, y + tile), grout);
                        c.DrawLine(x + 6 * scale, y + 6 * scale, x + tile * 0.45f, y + 6 * scale, shine);
                    }
                c.Restore();
                Brush.Rim(c, wall, Color.FromHex(0xC4E4DC), 5f * scale);
                // A chrome edge round the glass.
                var g = glass.Bounds;
                // SKRect is a value, so inflating this copy leaves the glass path as it was. The
                // edge grows 14 pixels beyond the glass on each side, and that band is what stays
                // visible once the reflection covers the middle.
                g.Inflate(14f * scale, 14f * scale);
                using var edge = Brush.RoundRect(g, 0.05f * g.Width);
                Brush.Shadow(c, edge, 10f * scale, 0.25f);
                Metal(c, edge, Palette.SteelLight, Palette.SteelDark);
                break;
            }
        }
        // Must come last: the frame bodies are filled shapes without a hole, and the glow of the
        // vanity's bulbs spills over the glass area, so the reflection has to paint over both.
        Reflection(c, glass);
    }

    /// <summary>
    /// Round studs (beads, rivets) spaced round an oval frame, <paramref name="between"/> of the way from the glass
    /// to the frame's outer edge, each lit from the upper left.
    /// </summary>
    static void Studs(SKCanvas c, SKRect g, SKRect outer, int count, float between, float r, SKColor light, SKColor mid, SKColor dark)
    {
        using var stud = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            float a = i / (float)count * MathF.Tau;
            // The difference in widths counts the border on both sides, so a between of 0.5 lands
            // on the outer edge. The gilded oval's 0.22 adds about 25 pixels to the glass's
            // half-width of 260, some 44% of the way across the 56.8-pixel border.
            float x = g.MidX + MathF.Cos(a) * (g.Width / 2f + between * (outer.Width - g.Width));
            float y = g.MidY + MathF.Sin(a) * (g.Height / 2f + between * (outer.Height - g.Height));
            // Gradient points are canvas coordinates, so every stud needs its own shader; a shared
            // one would light only the stud it was centred on.
            stud.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.3f,
                new[] { light, mid, dark }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, stud);
        }
    }

    /// <summary>A metal ring or edge: a lit gradient with a bright band and a darker rim.</summary>
    static void Metal(SKCanvas c, SKPath path, Color light, Color dark)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
            new[] { Palette.Lighter(light, 0.35f).Sk(), light.Sk(), dark.Sk(), light.Sk(), Palette.Darker(dark, 0.2f).Sk() },
            new[] { 0f, 0.25f, 0.5f, 0.72f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
        // This rim width is fixed and not multiplied by the scale, so it weighs more in a
        // thumbnail than in the full frame.
        Brush.Rim(c, path, dark, 5f, 0.25f);
        Brush.Highlight(c, path, 0.35f);
    }

    static void Bulb(SKCanvas c, float x, float y, float r)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // The glow fades to zero alpha exactly at the radius of the circle drawn with it, so it
        // ends without a visible edge. It goes down first and the bulb covers its centre.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.2f,
            new[] { new SKColor(255, 244, 200, 170), new SKColor(255, 230, 160, 0) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r * 2.2f, glow);
        using var bulb = new SKPaint { IsAntialias = true };
        bulb.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.2f,
            new[] { SKColors.White, new SKColor(255, 243, 205), new SKColor(240, 205, 140) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, bulb);
    }

    /// <summary>The clean glass: a soft room reflected in it, a window's light and two diagonal glints.</summary>
    static void Reflection(SKCanvas c, SKPath glass)
    {
        var g = glass.Bounds;
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(g.Left, g.Top), new SKPoint(g.Right, g.Bottom),
                new[] { Color.FromHex(0xE9F5FF).Sk(), Color.FromHex(0xC9DDF2).Sk(), Color.FromHex(0xD9CFEF).Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(g, sky);
        }
        using (var window = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120) })
        {
            // Blur follows the glass's width, so the window looks equally soft in a thumbnail and
            // at full size.
            window.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, g.Width * 0.03f);
            var w = new SKRect(g.Left + g.Width * 0.12f, g.Top + g.Height * 0.1f, g.Left + g.Width * 0.42f, g.Top + g.Height * 0.42f);
            c.DrawRoundRect(w, 8, 8, window);
        }
        using (var floor = new SKPaint { IsAntialias = true })
        {
            // The gradient starts 70% of the way down with zero alpha, and clamping repeats that
            // value above it. The whole glass can therefore be filled while only the lower 30% is
            // tinted.
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, g.Top + g.Height * 0.7f), new SKPoint(0, g.Bottom),
                new[] { Color.FromHex(0xB7A6D6).Sk(0f), Color.FromHex(0xA999CF).Sk(0.45f) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(g, floor);
        }
        using (var streak = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) })
        {
            streak.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, g.Width * 0.012f);
            for (int i = 0; i < 2; i++)
            {
                // The first glint starts at 50% of the width and is 9% wide, the second at 66% and
                // 5% wide. Both lean left by 55% of the width on the way down, so the first runs
                // past the left side at the bottom and relies on the clip.
                float x0 = g.Left + g.Width * (0.5f + 0.16f * i), w = g.Width * (0.09f - 0.04f * i);
                using var band = Brush.Poly(new[] { new SKPoint(x0, g.Top), new SKPoint(x0 + w, g.Top), new SKPoint(x0 + w - g.Width * 0.55f, g.Bottom), new SKPoint(x0 - g.Width * 0.55f, g.Bottom) });
                c.DrawPath(band, streak);
            }
        }
        c.Restore();
        // Drawn after the clip is lifted; inside it the outer half of this line would be cut away.
        using var inner = Brush.Stroke(Color.FromHex(0x7D8FA8).WithAlpha(0.35f), 4f);
        c.DrawPath(glass, inner);
    }

    /// <summary>The dirt on one glass, at <see cref="DirtTexelsPerUnit"/>: fog, greasy smudges with fingerprint whorls and dust.</summary>
    static Texture2D Dirt(string name, MirrorModel m)
    {
        // Dividing by Painter.Scale makes up for the painter's own enlargement. With a Scale of 2,
        // k is 0.25 and the gilded oval's 5.2 by 7.0 glass gives w 130 and h 175, or 260 by 350
        // texels.
        float k = DirtTexelsPerUnit / 100f / Painter.Scale;   // frame reference pixels → dirt painter pixels
        int w = (int)MathF.Round(m.GlassWidth * DirtTexelsPerUnit / Painter.Scale), h = (int)MathF.Round(m.GlassHeight * DirtTexelsPerUnit / Painter.Scale);
        // One generator feeds every layer in turn, so adding, removing or reordering a draw from
        // it changes all the dirt painted afterwards.
        var r = new ArtRandom(name);
        return Painter.Paint(name, w, h, c =>
        {
            using var glass = GlassPath(m, k);
            var b = glass.Bounds;
            // GlassPath places the glass inside the frame's box, but this texture covers the glass
            // alone, so its corner is moved to the origin. The shift has to precede the clip,
            // which uses the same coordinates.
            c.Translate(-b.Left, -b.Top);
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            // An even coat over the entire glass, so spots that the random layers miss are still
            // dirty.
            using (var fog = new SKPaint { IsAntialias = true, Color = Color.FromHex(0xE9E5DC).Sk(0.55f) }) c.DrawRect(b, fog);
            using (var cloud = new SKPaint { IsAntialias = true })
            {
                cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.05f);
                for (int i = 0; i < 26; i++)
                {
                    // Every third cloud is the darker tone: 9 of the 26.
                    cloud.Color = (i % 3 == 0 ? Color.FromHex(0xCFC7B8) : Color.FromHex(0xF4F1EA)).Sk(r.Range(0.25f, 0.5f));
                    c.DrawCircle(b.Left + r.Next() * b.Width, b.Top + r.Next() * b.Height, r.Range(0.06f, 0.16f) * w, cloud);
                }
            }
            using (var smudge = new SKPaint { IsAntialias = true })
            using (var whorl = Brush.Stroke(Color.FromHex(0x7E6E5C).WithAlpha(0.2f), 0.6f))
            {
                smudge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.025f);
                for (int i = 0; i < 7; i++)
                {
                    // Smudge centres stay away from the glass's bounds, unlike the clouds and
                    // dust, which may fall anywhere and be clipped.
                    float x = b.Left + r.Range(0.12f, 0.88f) * b.Width, y = b.Top + r.Range(0.1f, 0.9f) * b.Height;
                    float rx = r.Range(0.05f, 0.09f) * w, ry = rx * r.Range(1.1f, 1.45f);
                    smudge.Color = Color.FromHex(0x9A8872).Sk(r.Range(0.35f, 0.55f));
                    c.DrawOval(x, y, rx, ry, smudge);
                    c.Save();
                    // The smudge is already drawn upright, so only its ridges are tilted; the save
                    // and restore keep the turn from adding up over the smudges.
                    c.RotateDegrees(r.Range(-40f, 40f), x, y);
                    // Broken ridges, like a real print, not a target.
                    for (int ring = 1; ring <= 6; ring++)
                    {
                        // Dividing by 6.5 rather than 6 keeps the outermost ridge at 92% of the
                        // smudge's radius, just inside its blurred edge.
                        var oval = new SKRect(x - rx * ring / 6.5f, y - ry * ring / 6.5f, x + rx * ring / 6.5f, y + ry * ring / 6.5f);
                        // Each ridge starts at a random angle and leaves a gap of 60 to 160
                        // degrees.
                        c.DrawArc(oval, r.Range(0f, 360f), r.Range(200f, 300f), false, whorl);
                    }
                    c.Restore();
                }
            }
            using var dust = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 260; i++)
            {
                dust.Color = Color.FromHex(i % 2 == 0 ? 0x8F8578u : 0xB5AC9Du).Sk(r.Range(0.5f, 0.85f));
                c.DrawCircle(b.Left + r.Next() * b.Width, b.Top + r.Next() * b.Height, r.Range(0.35f, 1.1f), dust);
            }
        });
    }

    static void Thumbnail(SKCanvas c, MirrorModel m)
    {
        // The frame's longer side becomes 120 pixels, and the translation centres it in the
        // 146-pixel square. The gilded oval, 840 high, gets a scale of 1/7, is about 94 wide, and
        // is moved 26 right and 13 down.
        float scale = 120f / (Math.Max(m.FrameWidth, m.FrameHeight) * 100f);
        c.Translate((146f - m.FrameWidth * 100f * scale) / 2f, (146f - m.FrameHeight * 100f * scale) / 2f);
        Frame(c, m, scale);
    }

    static void PaintCloth(SKCanvas c)
    {
        using var cloth = Brush.Poly(new[] { new SKPoint(18, 34), new SKPoint(96, 12), new SKPoint(136, 60), new SKPoint(112, 116), new SKPoint(30, 112), new SKPoint(10, 72) });
        Brush.Shadow(c, cloth, 10f, 0.28f);
        Brush.LitFill(c, cloth, Palette.Aqua, 0.35f, 0.12f);
        c.Save();
        c.ClipPath(cloth, SKClipOperation.Intersect, true);
        using var weave = Brush.Stroke(Color.white.WithAlpha(0.16f), 1.4f);
        // Each thread runs 130 right while falling 130, so the starts must begin far to the left
        // to cover the lower left corner; the first one ends at x = −10.
        for (float x = -140; x < 160; x += 7) c.DrawLine(x, 0, x + 130, 130, weave);
        using var fold = Brush.Stroke(Palette.Darker(Palette.Aqua, 0.25f).WithAlpha(0.5f), 3f);
        c.DrawLine(40, 40, 100, 100, fold);
        c.Restore();
        Brush.Rim(c, cloth, Palette.Aqua, 4f);
    }

    static void PaintRestart(SKCanvas c)
    {
        using var arc = Brush.Stroke(Color.white, 12f);
        // Skia measures angles clockwise from the right, so the arc starts at the upper right and
        // leaves a 70-degree gap over the top. The triangle below covers its start, near (61, 25).
        c.DrawArc(new SKRect(22, 22, 74, 74), -60f, 290f, false, arc);
        using var head = Brush.Fill(Color.white);
        using var tip = Brush.Poly(new[] { new SKPoint(58, 6), new SKPoint(82, 26), new SKPoint(54, 36) });
        c.DrawPath(tip, head);
    }

    /// <summary>
    /// A seamless loop of a cloth squeaking over clean glass: bright rubbing chirps on whole cycles of the loop over a
    /// soft hiss of fabric.
    /// </summary>
    static AudioClip SqueakLoop(string name)
    {
        const float seconds = 1.2f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.08f;
        // Circular filtering carries the hiss across the loop's ends, so no step is heard where it
        // repeats.
        s.Filter(FilterKind.Band, 2600, 0.6f, circular: true);
        for (int chirp = 0; chirp < 6; chirp++)
        {
            float len = r.Range(0.09f, 0.16f), f = r.Range(1500f, 2300f);
            // A rising chirp with a weaker partial about an octave above it.
            var one = new Signal(len).Tone(0, f, f * r.Range(1.12f, 1.3f), len, 0.5f, len * 2f, 0.01f).Tone(0, f * 2.01f, f * 2.4f, len, 0.15f, len, 0.01f);
            // The half-sine envelope fades each chirp in and out, which avoids a click at its
            // edges.
            one.Shape(t => MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f));
            // Chirps are spaced 0.2 s apart with up to 0.05 s of jitter. The last may start at
            // 1.05 s and last 0.16 s, ending 0.01 s past the loop, so its tail has to wrap round
            // to the beginning.
            s.MixCircular(one, chirp * seconds / 6f + r.Range(0f, 0.05f), r.Range(0.6f, 1f));
        }
        // The offset is removed before normalising because removing it shifts the peak that the
        // level is set from.
        return new AudioClip(name, s.RemoveDc().Normalise(-8f).data, 1, Signal.Rate);
    }
}
