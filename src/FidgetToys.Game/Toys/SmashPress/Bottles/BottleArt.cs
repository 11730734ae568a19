using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;
using Color = FidgetToys.Platform.Color;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The bottle toy's own art: four tinted glass bottles (green, amber, clear, blue) turned on a lathe, each with its
/// printed label, shoulder foil and crown cap painted round it; curved shards of glass; the polished bar top and the
/// back bar behind it; the sweep that clears a table. Sounds: the bottle's crack with its shower of tinkling
/// shards, a shard clinking on the bar, the steel ball landing on wood and its throw.
/// </summary>
public static class BottleArt
{
    public const string BackBar = "Sprites/Bottles/back_bar", SweepBand = "Sprites/Bottles/sweep", BarTop = "Textures/Bottles/bar",
        Shadow = "Textures/Bottles/shadow";
    /// <summary>The sweep's picture, in the proportions it is shown at.</summary>
    public const int SweepWidth = 500, SweepHeight = 850;
    public const string SmashSound = "Sounds/Bottles/smash", ClinkSound = "Sounds/Bottles/clink", ThudSound = "Sounds/Bottles/thud",
        ThrowSound = "Sounds/Bottles/throw";
    public const int ShardShapes = 4;

    /// <summary>One kind of bottle: its glass, its shape and its label.</summary>
    public sealed record Kind(string Name, Color Glass, float Height, float Radius, float NeckRadius, float Shoulder, Color Label, Color Ink, Color Cap, string Mark);

    public static readonly Kind[] Kinds =
    {
        new("green", Color.FromHex(0x2FA35A), 0.30f, 0.034f, 0.0125f, 0.56f, Color.FromHex(0xFFF1D6), Color.FromHex(0xD6453D), Color.FromHex(0xE9C25A), "LAGER"),
        new("amber", Color.FromHex(0xC0731C), 0.25f, 0.038f, 0.014f, 0.62f, Color.FromHex(0x1F2A44), Color.FromHex(0xFFC94D), Color.FromHex(0xC9CED6), "ALE"),
        new("clear", Color.FromHex(0xD7F1FF), 0.27f, 0.036f, 0.013f, 0.6f, Color.FromHex(0xFF6B8E), Color.white, Color.FromHex(0xFF5A5A), "FIZZ"),
        new("blue", Color.FromHex(0x2F6FE0), 0.32f, 0.035f, 0.012f, 0.5f, Color.white, Color.FromHex(0x2F4FB8), Color.FromHex(0x9FB3D9), "AQUA"),
    };

    public static string Mesh(int kind) => "Meshes/Bottles/" + Kinds[kind].Name;
    public static string Print(int kind) => "Textures/Bottles/" + Kinds[kind].Name;
    public static string ShardMesh(int shape) => "Meshes/Bottles/shard_" + shape;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Kinds.Length; i++)
        {
            int index = i;
            ArtCache.Define(Mesh(i), () => BottleMesh(index));
            ArtCache.Define(Print(i), () => Painter.Paint(Print(index), 512, 512, c => PaintPrint(c, Kinds[index])));
        }
        for (int i = 0; i < ShardShapes; i++)
        {
            int shape = i;
            ArtCache.Define(ShardMesh(i), () => Shard(shape));
        }
        ArtCache.Define(BarTop, () => Painter.Paint(BarTop, 512, 512, PaintBar));
        ArtCache.Define(BackBar, () => Painter.Paint(BackBar, 540, 960, PaintBackBar));
        ArtCache.Define(SweepBand, () => Painter.ToSprite(Painter.Paint(SweepBand, SweepWidth, SweepHeight, PaintSweep)));
        ArtCache.Define(Shadow, () => Painter.Paint(Shadow, 128, 128, PaintShadow));
        SoundTakes.Define(SmashSound, Smash);
        SoundTakes.Define(ClinkSound, Clink);
        SoundTakes.Define(ThudSound, Thud);
        SoundTakes.Define(ThrowSound, Throw);
    }

    // ---- materials -------------------------------------------------------------------------------------

    /// <summary>The bottle's glass: glossy and see-through where the print is thin, its tint and label in the print.</summary>
    public static Material Bottle(int kind) => new()
    {
        name = "bottle " + Kinds[kind].Name, color = Color.white, mainTexture = ArtCache.Texture(Print(kind)),
        shader = ShaderKind.Glossy, smoothness = 0.95f, transparent = true, renderQueue = 3000,
    };

    /// <summary>A shard of the same glass, a little thicker in its tint.</summary>
    public static Material ShardGlass(int kind) => new()
    {
        name = "shard " + Kinds[kind].Name, color = Kinds[kind].Glass.WithAlpha(0.72f), shader = ShaderKind.Glossy, smoothness = 0.95f,
        transparent = true, renderQueue = 3000,
    };

    public static Material Bar() => new()
    {
        name = "bar", color = Color.white, mainTexture = ArtCache.Texture(BarTop), shader = ShaderKind.Lit, smoothness = 0.45f,
    };

    public static Material BarEdge() => new()
    {
        name = "bar edge", color = Color.FromHex(0x7A4526), shader = ShaderKind.Lit, smoothness = 0.4f,
    };

    public static Material SteelBall() => new()
    {
        name = "steel ball", color = Color.FromHex(0xAEB8C4), mainTexture = ArtCache.Texture("Textures/steel"), shader = ShaderKind.Lit, smoothness = 0.97f,
    };

    // ---- meshes ----------------------------------------------------------------------------------------

    /// <summary>
    /// The bottle's outline, bottom to top, as (radius, height) in metres: a rounded heel, the straight body, the
    /// shoulder sweeping into the neck, the lip, and the crown cap over it.
    /// </summary>
    public static Vector2[] Profile(Kind k)
    {
        float h = k.Height, r = k.Radius, n = k.NeckRadius, s = h * k.Shoulder;
        var points = new List<Vector2> { new(0f, 0f), new(r * 0.82f, 0f), new(r * 0.97f, h * 0.012f), new(r, h * 0.04f), new(r, s) };
        for (int i = 1; i <= 6; i++)
        {
            float t = i / 6f, e = t * t * (3f - 2f * t);
            points.Add(new Vector2(r + (n - r) * e, s + (h * 0.84f - s) * t));
        }
        points.Add(new Vector2(n, h * 0.9f));
        points.Add(new Vector2(n * 1.18f, h * 0.915f));
        points.Add(new Vector2(n * 1.22f, h * 0.96f));
        points.Add(new Vector2(n * 1.1f, h));
        points.Add(new Vector2(0f, h));
        return points.ToArray();
    }

    /// <summary>The print's height band (0 at the foot, 1 at the cap) where the label sits, and where the cap begins.</summary>
    public const float LabelFrom = 0.16f, LabelTo = 0.46f, CapFrom = 0.9f;

    /// <summary>The bottle turned round its upright axis, its print wrapped once round (u) from foot to cap (v).</summary>
    static Mesh BottleMesh(int index)
    {
        var kind = Kinds[index];
        var profile = Profile(kind);
        const int around = 36;
        var b = new MeshBuilder();
        int rows = profile.Length;
        for (int j = 0; j < rows; j++)
        {
            var before = profile[Math.Max(0, j - 1)];
            var after = profile[Math.Min(rows - 1, j + 1)];
            var tangent = Vector2.Normalize(after - before);
            var outward = new Vector2(tangent.Y, -tangent.X);
            if (j == 0) outward = new Vector2(0f, -1f);
            if (j == rows - 1) outward = new Vector2(0f, 1f);
            for (int i = 0; i <= around; i++)
            {
                float a = MathF.Tau * i / around;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var p = dir * profile[j].X + new Vector3(0f, profile[j].Y, 0f);
                var normal = dir * outward.X + new Vector3(0f, outward.Y, 0f);
                b.Vertex(p, normal, new Vector2((float)i / around, profile[j].Y / kind.Height));
            }
        }
        for (int j = 0; j < rows - 1; j++)
            for (int i = 0; i < around; i++)
            {
                int a = j * (around + 1) + i, c = a + around + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        return b.ToMesh(Mesh(index));
    }

    /// <summary>A curved sliver of bottle wall: a jagged piece of a cylinder, a few millimetres thick, lit on both faces.</summary>
    static Mesh Shard(int shape)
    {
        var rng = new ArtRandom("bottle shard " + shape);
        int corners = 4 + shape % 2;
        float size = 0.022f + shape * 0.004f;
        var outline = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = MathF.Tau * i / corners + rng.Range(-0.35f, 0.35f);
            float d = size * rng.Range(0.55f, 1f);
            outline[i] = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 1.4f);
        }
        var b = new MeshBuilder();
        const float bend = 9f, half = 0.0018f;
        foreach (float side in new[] { 1f, -1f })
        {
            int centre = b.Vertex(Bent(Vector2.Zero, side * half, bend), new Vector3(0f, 0f, -side), new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int i = 0; i < corners; i++) b.Vertex(Bent(outline[i], side * half, bend), new Vector3(outline[i].X * bend, 0f, -side), new Vector2(0.5f, 0.5f));
            for (int i = 0; i < corners; i++) b.Triangle(centre, first + i, first + (i + 1) % corners);
        }
        return b.ToMesh(ShardMesh(shape));
    }

    /// <summary>A point of the flat outline laid on a gentle curve, like a piece of the round bottle wall.</summary>
    static Vector3 Bent(Vector2 p, float z, float bend) => new(p.X, p.Y, z + bend * p.X * p.X);

    // ---- pictures --------------------------------------------------------------------------------------

    /// <summary>
    /// The bottle's print, wrapped once round it: the tinted glass (thicker and darker at the heel, a bright streak
    /// down one side), the label facing the player, the foil on the shoulder and the crown cap at the top.
    /// </summary>
    static void PaintPrint(SKCanvas c, Kind k)
    {
        const float w = 512, h = 512;
        var glass = k.Glass;
        bool clear = k.Name == "clear";
        float body = clear ? 0.28f : 0.62f;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { glass.Sk(body + 0.12f), glass.Sk(body), glass.Sk(body), Palette.Darker(glass, 0.25f).Sk(body + 0.25f) },
                new[] { 0f, 0.3f, 0.85f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }
        // A bright streak where the key light catches the round wall, and a softer one opposite.
        Streak(c, w * 0.63f, w * 0.035f, 0.55f, h);
        Streak(c, w * 0.9f, w * 0.02f, 0.3f, h);

        // The label, facing the camera (a quarter turn from the seam), with its mark and a thin rule.
        float top = h * (1f - LabelTo), bottom = h * (1f - LabelFrom);
        var label = new SKRect(w * 0.56f, top, w * 0.94f, bottom);
        using (var paper = Brush.Fill(k.Label)) c.DrawRect(label, paper);
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(label.Left, 0), new SKPoint(label.Right, 0),
                new[] { SKColors.Black.WithAlpha(70), SKColors.Transparent, SKColors.White.WithAlpha(40), SKColors.Transparent, SKColors.Black.WithAlpha(80) },
                new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(label, shade);
        }
        using (var rule = Brush.Stroke(k.Ink, 5f))
        {
            c.DrawLine(label.Left + 8, label.Top + 18, label.Right - 8, label.Top + 18, rule);
            c.DrawLine(label.Left + 8, label.Bottom - 18, label.Right - 8, label.Bottom - 18, rule);
        }
        using (var badge = Brush.Fill(k.Ink.WithAlpha(0.9f)))
            c.DrawOval(new SKRect(label.MidX - 44, label.MidY - 46, label.MidX + 44, label.MidY + 2), badge);
        using (var star = Brush.Fill(k.Label))
        using (var twinkle = Brush.Twinkle(label.MidX, label.MidY - 22, 20, 6)) c.DrawPath(twinkle, star);
        using (var font = new SKFont(GameFont.Typeface, 46f) { Embolden = true })
        using (var ink = Brush.Fill(k.Ink))
            c.DrawText(k.Mark, label.MidX, label.MidY + 50, SKTextAlign.Center, font, ink);

        // The foil round the neck and the crown cap.
        var foil = new SKRect(0, h * 0.14f, w, h * 0.2f);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, foil.Top), new SKPoint(0, foil.Bottom),
                new[] { Palette.Lighter(k.Cap, 0.3f).Sk(), k.Cap.Sk(), Palette.Darker(k.Cap, 0.3f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawRect(foil, f);
        }
        var cap = new SKRect(0, 0, w, h * (1f - CapFrom) + 2);
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, cap.Bottom),
                new[] { Palette.Lighter(k.Cap, 0.45f).Sk(), k.Cap.Sk(), Palette.Darker(k.Cap, 0.35f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawRect(cap, f);
        }
        using var crimp = Brush.Stroke(Palette.Darker(k.Cap, 0.4f), 3f);
        for (float x = 6; x < w; x += 21) c.DrawLine(x, cap.Bottom * 0.35f, x, cap.Bottom, crimp);
    }

    static void Streak(SKCanvas c, float x, float half, float strength, float h)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x - half, 0), new SKPoint(x + half, 0),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(x - half, h * 0.12f, half * 2, h * 0.8f, paint);
    }

    /// <summary>The bar top: warm polished planks running away from the player, with a soft sheen.</summary>
    static void PaintBar(SKCanvas c)
    {
        Surfaces.DrawWood(c, new SKRect(0, 0, 512, 512), BarTop, planks: 5);
        using var varnish = new SKPaint { Color = Color.FromHex(0x7A3E1C).Sk(0.28f) };
        c.DrawRect(0, 0, 512, 512, varnish);
    }

    /// <summary>
    /// The back bar: a deep teal wall with warm glowing lamps out of focus, two shelves of bottles softly lit, and the
    /// wooden panelling behind the counter.
    /// </summary>
    static void PaintBackBar(SKCanvas c)
    {
        float w = 540, h = 960;
        using (var wall = new SKPaint { IsAntialias = true })
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Color.FromHex(0x16394A).Sk(), Color.FromHex(0x1F5660).Sk(), Color.FromHex(0x2C6E6A).Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, wall);
        }
        var rng = new ArtRandom(BackBar);
        using (var glow = new SKPaint { IsAntialias = true })
            for (int i = 0; i < 4; i++)
            {
                float x = w * (0.12f + i * 0.25f), y = h * 0.08f;
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 150,
                    new[] { Color.FromHex(0xFFD27A).Sk(0.55f), Color.FromHex(0xFFB347).Sk(0.15f), SKColors.Transparent }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
                c.DrawCircle(x, y, 150, glow);
            }
        Backdrops.Bokeh(c, BackBar, w, h * 0.6f, 12);
        for (int shelf = 0; shelf < 2; shelf++)
        {
            float y = h * (0.3f + shelf * 0.2f);
            for (float x = 18; x < w - 20; x += rng.Range(30, 44))
            {
                var tone = Kinds[rng.Int(0, Kinds.Length - 1)].Glass;
                float bh = rng.Range(70, 110), bw = rng.Range(20, 28);
                using var bottle = Brush.RoundRect(x, y - bh * 0.62f, bw, bh * 0.62f, bw * 0.35f);
                using var neck = Brush.RoundRect(x + bw * 0.33f, y - bh, bw * 0.34f, bh * 0.45f, 3);
                using var fill = Brush.Fill(Palette.Mix(tone, Color.FromHex(0x1F5660), 0.45f).WithAlpha(0.85f));
                c.DrawPath(bottle, fill);
                c.DrawPath(neck, fill);
                using var shine = Brush.Fill(Color.white.WithAlpha(0.22f));
                c.DrawRect(x + 4, y - bh * 0.55f, 3, bh * 0.45f, shine);
            }
            using var plank = new SKPaint { IsAntialias = true };
            plank.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + 16),
                new[] { Palette.WoodLight.Sk(), Palette.WoodDark.Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, y, w, 16, plank);
            using var shadow = new SKPaint { IsAntialias = true };
            shadow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y + 16), new SKPoint(0, y + 44),
                new[] { SKColors.Black.WithAlpha(70), SKColors.Transparent }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, y + 16, w, 28, shadow);
        }
        // The panelling behind the counter.
        float panelTop = h * 0.66f;
        Surfaces.DrawWood(c, new SKRect(0, panelTop, w, h), BackBar + "/panel", planks: 4);
        using (var dark = new SKPaint { Color = Color.FromHex(0x3A1C0C).Sk(0.45f) }) c.DrawRect(0, panelTop, w, h - panelTop, dark);
        using var rail = Brush.Fill(Color.FromHex(0xE2B85A));
        c.DrawRect(0, panelTop, w, 8, rail);
        Backdrops.Vignette(c, Color.FromHex(0x10282F), w, h);
    }

    /// <summary>The sweep's band: a wave of candy colour with rippled soft edges, glossy bubbles and twinkles.</summary>
    static void PaintSweep(SKCanvas c)
    {
        float w = SweepWidth, h = SweepHeight, edge = w * 0.1f;
        using var outline = new SKPathBuilder();
        outline.MoveTo(edge, 0);
        for (int i = 1; i <= 8; i++) outline.QuadTo(i % 2 == 0 ? edge * 1.6f : edge * 0.2f, h * (i - 0.5f) / 8f, edge, h * i / 8f);
        outline.LineTo(w - edge, h);
        for (int i = 7; i >= 0; i--) outline.QuadTo(i % 2 == 0 ? w - edge * 1.6f : w - edge * 0.2f, h * (i + 0.5f) / 8f, w - edge, h * i / 8f);
        outline.Close();
        using var band = outline.Detach();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w * 0.4f, h),
                new[] { Palette.Aqua.Sk(), Palette.Royal.Sk(), Palette.Grape.Sk(), Palette.Pink.Sk() }, new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(band, fill);
        }
        using (var rim = Brush.Stroke(Color.white.WithAlpha(0.55f), 6f)) c.DrawPath(band, rim);
        c.Save();
        c.ClipPath(band);
        var rng = new ArtRandom(SweepBand);
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(6, 24);
            using var dot = new SKPaint { IsAntialias = true };
            dot.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f,
                new[] { SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(30) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, dot);
        }
        using var sparkle = Brush.Fill(Color.white.WithAlpha(0.85f));
        for (int i = 0; i < 14; i++)
        {
            using var star = Brush.Twinkle(rng.Range(edge, w - edge), rng.Range(20, h - 20), rng.Range(7, 14), 2.5f);
            c.DrawPath(star, sparkle);
        }
        c.Restore();
    }

    /// <summary>A soft round shadow for a bottle standing on the bar.</summary>
    static void PaintShadow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62,
            new[] { SKColors.Black.WithAlpha(120), SKColors.Black.WithAlpha(60), SKColors.Transparent }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 62, paint);
    }

    // ---- sounds ----------------------------------------------------------------------------------------

    /// <summary>A bottle bursting: a dull knock of thick glass, a bright crack, and shards tinkling down onto the bar.</summary>
    static AudioClip Smash(string name, int take)
    {
        var r = new ArtRandom(name);
        float k = 1f + r.Range(-0.06f, 0.06f);
        var s = new Signal(1.3f)
            .Tone(0, 260 * k, 140 * k, 0.04f, 0.55f, 0.05f, 0.001f)
            .Noise(0, 0.1f, r, FilterKind.High, 1500 * k, 0.8f, 1f, 0.02f, 0.0003f)
            .Noise(0, 0.25f, r, FilterKind.Band, 4200 * k, 0.9f, 0.45f, 0.06f, 0.001f)
            .Tone(0.002f, 1850 * k, 1850 * k, 0, 0.3f, 0.03f, 0.0005f);
        int shards = 18 + r.Int(0, 9);
        for (int i = 0; i < shards; i++)
        {
            float t = 0.03f + MathF.Pow(r.Next(), 1.4f) * 0.95f, f = r.Range(2400, 7800), a = r.Range(0.08f, 0.26f) * (1f - t * 0.7f);
            s.Tone(t, f, f, 0, a, r.Range(0.02f, 0.07f), 0.0004f);
            s.Tone(t, f * 2.41f, f * 2.41f, 0, a * 0.35f, 0.018f, 0.0004f);
            s.Noise(t, 0.004f, r, FilterKind.High, 6500, 0.7f, a * 0.7f, 0.001f, 0.0001f);
        }
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }

    /// <summary>A shard landing on the bar: a tiny glassy tick with a short ring.</summary>
    static AudioClip Clink(string name, int take)
    {
        var r = new ArtRandom(name);
        float f = r.Range(3800, 6200);
        var s = new Signal(0.18f)
            .Noise(0, 0.006f, r, FilterKind.High, 5000, 0.7f, 0.6f, 0.0015f, 0.0001f)
            .Tone(0, f, f, 0, 0.45f, 0.03f, 0.0003f)
            .Tone(0, f * 1.73f, f * 1.73f, 0, 0.2f, 0.018f, 0.0003f)
            .Tone(0, 700, 600, 0.01f, 0.15f, 0.01f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(-6f).data, 1, Signal.Rate);
    }

    /// <summary>The steel ball dropping onto the wooden bar: a deep knock with a metallic tick on top.</summary>
    static AudioClip Thud(string name, int take)
    {
        var r = new ArtRandom(name);
        float k = 1f + r.Range(-0.07f, 0.07f);
        var s = new Signal(0.35f)
            .Tone(0, 150 * k, 95 * k, 0.03f, 0.9f, 0.06f, 0.001f)
            .Tone(0, 330 * k, 300 * k, 0.02f, 0.4f, 0.035f, 0.001f)
            .Noise(0, 0.04f, r, FilterKind.Band, 900 * k, 1.1f, 0.5f, 0.01f, 0.0005f)
            .Tone(0, 3100 * k, 3100 * k, 0, 0.12f, 0.02f, 0.0004f);
        return new AudioClip(name, s.FinishOneShot(-3f).data, 1, Signal.Rate);
    }

    /// <summary>The throw: a short rush of air past the heavy ball.</summary>
    static AudioClip Throw(string name, int take)
    {
        var r = new ArtRandom(name);
        float len = 0.32f * r.Range(0.9f, 1.1f);
        var s = new Signal(len + 0.05f)
            .Noise(0, len, r, FilterKind.Band, 700, 1.2f, 0.7f, len * 0.45f, len * 0.35f, 1900);
        return new AudioClip(name, s.FinishOneShot(-8f).data, 1, Signal.Rate);
    }
}
