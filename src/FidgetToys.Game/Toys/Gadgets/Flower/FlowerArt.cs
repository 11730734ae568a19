/*
 * Draws the flower toy's pictures and synthesises its pluck, all in code. The Kinds table drives
 * the work: its rows give the colours, proportions and tip shape that the petal, centre and thumb
 * painters read, and a row's index is the number that the name methods take. Define registers a
 * recipe under each name and has to run before anything looks those names up. PaintCentre serves
 * both the full-size centre and the small one on the thumb.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>One kind of flower as it is drawn and laid out.</summary>
public sealed record FlowerKind(string Name, int Petals, float Radius, Color PetalLight, Color PetalDark, Color Centre, Color CentreDark,
    float PetalLength, float PetalWidth, float CentreRadius, bool Notched, bool Cupped);

/// <summary>
/// The flowers' art: daisy, sunflower, pink cosmos and tulip (soft-shaded petals that point up from their base, the
/// seeded centres, the stem with its leaves), the meadow backdrop, the drifting pollen, the kind buttons and the pluck.
/// </summary>
public static class FlowerArt
{
    public const string Backdrop = "Sprites/Backdrops/flower_meadow", Stem = "Sprites/Flower/stem", Pollen = "Textures/Flower/pollen",
        Pluck = "Sounds/Flower/pluck";
    /// <summary>The petal picture's size in reference pixels (pointing up, its base at the bottom middle).</summary>
    const int PetalW = 90, PetalH = 220;

    /// <summary>
    /// The index is the kind's number for the name methods, so reordering the rows changes what a
    /// stored number means. Names go into the art keys and must stay distinct.
    /// </summary>
    public static readonly FlowerKind[] Kinds =
    {
        new("daisy", 12, 1f, Color.white, Color.FromHex(0xE4DDF2), Color.FromHex(0xFFD43B), Color.FromHex(0xE59A1A), 2.0f, 0.7f, 1.05f, true, false),
        new("sunflower", 16, 1.25f, Color.FromHex(0xFFD43B), Color.FromHex(0xF08C00), Color.FromHex(0x7A4A24), Color.FromHex(0x3D2412), 1.9f, 0.6f, 1.35f, false, false),
        new("cosmos", 8, 0.9f, Color.FromHex(0xFFB3D1), Color.FromHex(0xE64980), Color.FromHex(0xFFE066), Color.FromHex(0xF59F00), 2.1f, 1.0f, 0.85f, true, false),
        new("tulip", 6, 0.7f, Color.FromHex(0xFF8787), Color.FromHex(0xC92A2A), Color.FromHex(0x5C2B1E), Color.FromHex(0x2B1410), 2.3f, 1.35f, 0.75f, false, true),
    };

    public static string PetalName(int kind) => "Sprites/Flower/petal_" + Kinds[kind].Name;
    public static string CentreName(int kind) => "Sprites/Flower/centre_" + Kinds[kind].Name;
    public static string ThumbName(int kind) => "Sprites/Flower/thumb_" + Kinds[kind].Name;

    static bool _defined;

    public static void Define()
    {
        // The flag makes repeat calls harmless: the recipes are registered once per run.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Backdrop, () => Painter.ToSprite(Painter.Paint(Backdrop, Backdrops.Width, Backdrops.Height, PaintMeadow)));
        // The pivot is the top middle, where the stem's line begins, so placing the sprite at the
        // flower head hangs the stem below it.
        ArtCache.Define(Stem, () => Painter.ToSprite(Painter.Paint(Stem, 260, 1000, PaintStem), pivot: new Vector2(0.5f, 1f)));
        ArtCache.Define(Pollen, () => PollenTexture(Pollen));
        ArtCache.Define(Pluck, () => PluckSound(Pluck));
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The lambdas capture this per-pass local because they would share the loop's i, which
            // is 4 once the loop ends and so past the last kind. The petal recipe gets its index
            // back through IndexOf.
            var kind = Kinds[i];
            // The pivot sits 0.04 of 220, about 9 pixels, above the bottom edge, close to the
            // petal's base, so a petal turns about its base.
            ArtCache.Define(PetalName(i), () => Painter.ToSprite(Painter.Paint(PetalName(Array.IndexOf(Kinds, kind)), PetalW, PetalH, c => PaintPetal(c, kind)),
                pivot: new Vector2(0.5f, 0.04f)));
            // A radius of 140 in a 300-pixel picture leaves 10 pixels round the disc for its
            // shadow.
            ArtCache.Define(CentreName(i), () => Painter.ToSprite(Painter.Paint("centre " + kind.Name, 300, 300, c => PaintCentre(c, kind, 150, 150, 140))));
            ArtCache.Define(ThumbName(i), () => Painter.ToSprite(Painter.Paint("thumb " + kind.Name, 146, 146, c => PaintThumb(c, kind))));
        }
    }

    /// <summary>The petal's world size: the picture is scaled to the kind's length.</summary>
    public static float PetalScale(FlowerKind kind) => kind.PetalLength / (PetalH / 100f);

    static void PaintMeadow(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Color.FromHex(0xBFE3FF).Sk(), Color.FromHex(0xE6F6FF).Sk(), Color.FromHex(0xD8F5C8).Sk(), Color.FromHex(0x9BD88A).Sk() },
                new[] { 0f, 0.45f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // Everything random here comes from this one generator in sequence, so an added or
        // reordered draw moves the dots that follow.
        var rng = new ArtRandom(Backdrop);
        using var hill = Brush.Fill(Color.FromHex(0xB5E6A0));
        c.DrawOval(new SKRect(-160, h * 0.6f, w * 0.7f, h * 0.9f), hill);
        hill.Color = Color.FromHex(0xA3DB8E).Sk();
        c.DrawOval(new SKRect(w * 0.3f, h * 0.63f, w + 200, h * 0.95f), hill);
        using var dot = Brush.Fill(Color.white);
        // The colours take turns, 20 dots apiece, and the heights run from 0.68 to 0.98 of the
        // picture, which keeps the dots on the grass.
        for (int i = 0; i < 60; i++)
        {
            var col = i % 3 == 0 ? Color.FromHex(0xFFE066) : i % 3 == 1 ? Color.FromHex(0xFFB3D1) : Color.white;
            dot.Color = col.Sk(0.75f);
            c.DrawCircle(rng.Next() * w, h * (0.68f + rng.Next() * 0.3f), rng.Range(2f, 4.5f), dot);
        }
        Backdrops.Bokeh(c, Backdrop, w, h * 0.6f, 10);
    }

    static void PaintStem(SKCanvas c)
    {
        using var stem = Brush.Stroke(Color.FromHex(0x5FAF4E), 26f);
        stem.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPathBuilder();
        path.MoveTo(130, 10);
        path.CubicTo(150, 300, 105, 600, 130, 1000);
        using var line = path.Detach();
        c.DrawPath(line, stem);
        using var light = Brush.Stroke(Color.FromHex(0x8FD27A), 8f);
        c.DrawPath(line, light);
        // Both leaves start within the 26-pixel width of the stem, so they join it without a gap
        // although the stem curves.
        Leaf(c, 132, 520, -1);
        Leaf(c, 128, 720, 1);
    }

    /// <summary>
    /// The side is -1 for a leaf to the left and 1 for one to the right, and mirrors the x offsets.
    /// The tip reaches 125 pixels out: from x 128 that is 253 in a picture 260 wide, so a longer
    /// leaf would be cut off.
    /// </summary>
    static void Leaf(SKCanvas c, float x, float y, float side)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y);
        b.CubicTo(x + side * 40, y - 90, x + side * 110, y - 110, x + side * 125, y - 150);
        b.CubicTo(x + side * 80, y - 40, x + side * 40, y - 10, x, y);
        b.Close();
        using var leaf = b.Detach();
        Brush.LitFill(c, leaf, Color.FromHex(0x69B957), 0.25f, 0.2f);
        using var vein = Brush.Stroke(Color.FromHex(0x4E9A3F), 3f);
        c.DrawLine(x, y, x + side * 110, y - 135, vein);
    }

    /// <summary>A petal pointing up from its base: lit from the tip, darker at the base, a soft middle crease.</summary>
    static void PaintPetal(SKCanvas c, FlowerKind k)
    {
        // Half the drawn width is 41 pixels, which leaves a margin for the soft edge and the rim.
        float w = PetalW, h = PetalH, cx = w / 2f, half = w / 2f - 4f;
        using var b = new SKPathBuilder();
        b.MoveTo(cx, h - 4);
        if (k.Cupped)
        {
            // The cupped petal has two tips at y 10 with a shallow dip between them; the curve
            // passes through y 20 at the middle, halfway to its control point.
            b.CubicTo(cx - half * 1.1f, h - 60, cx - half, 30, cx - half * 0.45f, 10);
            b.QuadTo(cx, 30, cx + half * 0.45f, 10);
            b.CubicTo(cx + half, 30, cx + half * 1.1f, h - 60, cx, h - 4);
        }
        else
        {
            b.CubicTo(cx - half * 0.8f, h - 60, cx - half, 60, cx - half * 0.6f, 14);
            // Either tip runs between the same two points at y 14, so the right side below can
            // continue from both. The notched one has two lobes and a cut down to y 24; the plain
            // one peaks at y 4, inside the picture although its control point is at -6.
            if (k.Notched)
            {
                b.QuadTo(cx - half * 0.3f, 4, cx - half * 0.18f, 14);
                b.LineTo(cx, 24);
                b.LineTo(cx + half * 0.18f, 14);
                b.QuadTo(cx + half * 0.3f, 4, cx + half * 0.6f, 14);
            }
            else b.QuadTo(cx, -6, cx + half * 0.6f, 14);
            b.CubicTo(cx + half, 60, cx + half * 0.8f, h - 60, cx, h - 4);
        }
        b.Close();
        using var petal = b.Detach();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { k.PetalLight.Sk(), k.PetalLight.Sk(), k.PetalDark.Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(petal, fill);
        }
        // The side shading is a full rectangle, so it needs the petal as a clip; the rim is drawn
        // after Restore so that its outer half is not cut away.
        c.Save();
        c.ClipPath(petal, SKClipOperation.Intersect, true);
        using (var side = new SKPaint { IsAntialias = true })
        {
            side.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                new[] { k.PetalDark.Sk(0.35f), k.PetalDark.Sk(0f), k.PetalDark.Sk(0f), k.PetalDark.Sk(0.35f) }, new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, side);
        }
        using var crease = Brush.Stroke(k.PetalDark.WithAlpha(0.35f), 2.5f);
        c.DrawLine(cx, 40, cx, h - 10, crease);
        using var shine = Brush.Stroke(Color.white.WithAlpha(0.4f), 5f);
        shine.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(cx - half * 0.35f, 40, cx - half * 0.3f, h * 0.55f, shine);
        c.Restore();
        Brush.Rim(c, petal, k.PetalDark, 2f, 0.25f);
    }

    /// <summary>The centre: a domed disc packed with seeds in a spiral.</summary>
    static void PaintCentre(SKCanvas c, FlowerKind k, float cx, float cy, float r)
    {
        using var disc = Brush.Circle(cx, cy, r);
        Brush.Shadow(c, disc, 8f, 0.25f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The light sits up and left of the middle. The far edge is about 1.42 r from there,
            // beyond the gradient's 1.3 r, and clamping fills that sliver with the dark colour.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.3f,
                new[] { Palette.Lighter(k.Centre, 0.25f).Sk(), k.Centre.Sk(), k.CentreDark.Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(disc, fill);
        }
        using var seed = Brush.Fill(k.CentreDark.WithAlpha(0.55f));
        // This is the golden angle in radians, about 137.5 degrees; successive seeds turned by it
        // do not line up in spokes.
        const float golden = 2.39996f;
        for (int i = 0; i < 160; i++)
        {
            // The square root spreads the seeds evenly by area: seed 40 of 160 lies at half the
            // full distance, so a quarter of the seeds fill a quarter of the area. The 0.92 keeps
            // the outermost inside the disc.
            float d = r * 0.92f * MathF.Sqrt(i / 160f), a = i * golden;
            c.DrawCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, r * 0.035f, seed);
        }
        Brush.Highlight(c, disc, 0.3f);
    }

    static void PaintThumb(SKCanvas c, FlowerKind k)
    {
        using var tile = Brush.RoundRect(6, 6, 134, 134, 30);
        Brush.Solid(c, tile, Palette.Cream, 4f);
        float cx = 73, cy = 73;
        using var petal = Brush.Oval(cx - 11, cy - 32, 11, 26);
        using var fill = Brush.Fill(k.PetalLight);
        using var edge = Brush.Stroke(k.PetalDark, 2f);
        // The small picture has room for 12 petals at most, so the sunflower's 16 become 12,
        // spaced 30 degrees apart.
        int n = Math.Min(k.Petals, 12);
        for (int i = 0; i < n; i++)
        {
            // Saving and restoring per petal stops the turns adding up. The shift comes after the
            // rotation, so it pushes the petal outward along its own direction.
            c.Save();
            c.RotateDegrees(360f / n * i, cx, cy);
            c.Translate(0, -8);
            c.DrawPath(petal, fill);
            c.DrawPath(petal, edge);
            c.Restore();
        }
        // Painted last to cover the petals' inner ends; the daisy's 1.05 gives a radius of 24.3
        // pixels.
        PaintCentre(c, k, cx, cy, 18 + k.CentreRadius * 6);
    }

    /// <summary>Pollen: soft golden motes on clear, tiling seamlessly.</summary>
    static Texture2D PollenTexture(string name)
    {
        const int size = 256;
        var px = new byte[size * size * 4];
        var rng = new ArtRandom(name);
        for (int m = 0; m < 40; m++)
        {
            float mx = rng.Next() * size, my = rng.Next() * size, r = rng.Range(1.5f, 4.5f), a = rng.Range(0.35f, 0.85f);
            for (int dy = -6; dy <= 6; dy++)
                for (int dx = -6; dx <= 6; dx++)
                {
                    // Distance is measured in mote radii, and the opacity falls in a straight line
                    // to nothing at 1.6. With a at 0.6, a pixel at 0.8 adds 0.3, or about 76 of
                    // 255.
                    float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                    if (d >= 1.6f) continue;
                    // Motes over an edge wrap to the opposite one, which makes the tiling
                    // seamless. Adding size first keeps the remainder from going negative: column
                    // -3 becomes 253.
                    int x = ((int)mx + dx + size) % size, y = ((int)my + dy + size) % size, i = (y * size + x) * 4;
                    float cov = a * MathF.Max(0f, 1f - d / 1.6f);
                    px[i] = 255; px[i + 1] = 236; px[i + 2] = 150;
                    // Overlapping motes add up, and the cap at 255 stops the byte from wrapping
                    // round to nearly clear.
                    px[i + 3] = (byte)Math.Min(255f, px[i + 3] + cov * 255f);
                }
        }
        return new Texture2D(size, size, px, name) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
    }

    /// <summary>A soft pluck: a papery snap and a little rising "pip".</summary>
    static AudioClip PluckSound(string name)
    {
        // The second tone's pitches are double the first's, an octave above throughout the rise,
        // so change them as a pair.
        var r = new ArtRandom(name);
        var s = new Signal(0.25f)
            .Noise(0, 0.05f, r, FilterKind.Band, 3200, 1.1f, 0.8f, 0.012f, 0.0005f)
            .Tone(0.005f, 700, 1150, 0.06f, 0.5f, 0.05f, 0.002f)
            .Tone(0.005f, 1400, 2300, 0.06f, 0.15f, 0.03f, 0.002f);
        return new AudioClip(name, s.FinishOneShot(-8f).data, 1, Signal.Rate);
    }
}
