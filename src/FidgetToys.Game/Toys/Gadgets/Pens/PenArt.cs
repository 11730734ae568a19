/*
 * Defines the pens' meshes, pictures and sounds by name in ArtCache, and makes the materials for
 * their bodies and fittings. Define is the entry point and must run before the names are looked
 * up; it passes a factory for each name, and those factories call the painting and sound methods
 * below. Solid parts are profiles of radius and height that Turned spins and lays along z. The
 * materials stand apart from the cache: each call makes a new one. Positions, profiles and picture
 * sizes depend on one another, so a change to one often needs its partner changed too.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>
/// The click pens' art: the pen's parts turned from their profiles along +z (button end at 0, tip toward +z),
/// the lined paper, the model buttons, the crisp click out, the lower click in and the ballpoint's soft scratch.
/// </summary>
public static class PenArt
{
    /// <summary>
    /// Each name is both the key in ArtCache and the name given to the finished mesh, texture or
    /// clip. Paper and the clicks' names are also handed to ArtRandom, so renaming them can change
    /// the grain or the sound.
    /// </summary>
    public const string Barrel = "Meshes/Pens/barrel", Grip = "Meshes/Pens/grip", Tip = "Meshes/Pens/tip", Nib = "Meshes/Pens/nib",
        Button = "Meshes/Pens/button", Clip = "Meshes/Pens/clip", Refill = "Meshes/Pens/refill", Paper = "Textures/Pens/paper",
        Shadow = "Sprites/Pens/shadow", ClickOut = "Sounds/Pens/click_out", ClickIn = "Sounds/Pens/click_in", Scratch = "Sounds/Pens/scratch_loop";

    /// <summary>Where the parts sit along the pen (local z, before the pen's own offset).</summary>
    public const float BarrelEnd = 4.32f, TipEnd = 6.3f, NibIn = 5.75f, NibOut = 6.06f, ButtonUp = -0.34f, ButtonDown = -0.1f, NibLength = 0.45f;

    /// <summary>
    /// The index is the model's place in PenModels.All, the same order Define walks.
    /// </summary>
    public static string ThumbName(int i) => $"Sprites/Pens/button_{i}";

    static bool _defined;

    /// <summary>
    /// Later calls return at once, so any scene that needs the pens can call this without defining
    /// them twice.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        // Each profile starts and ends at radius 0, which closes the part's ends. Barrel, grip,
        // tip and refill carry their place along the pen in their heights, while nib and button
        // start at 0 because they slide.
        Turned(Barrel, new[] { P(0, 0), P(0.26f, 0), P(0.31f, 0.05f), P(0.32f, 0.18f), P(0.32f, 4.22f), P(0.3f, BarrelEnd), P(0, BarrelEnd) });
        Turned(Grip, GripProfile());
        Turned(Tip, new[] { P(0, 5.5f), P(0.3f, 5.5f), P(0.3f, 5.68f), P(0.21f, 5.98f), P(0.09f, 6.26f), P(0.06f, TipEnd), P(0, TipEnd) });
        // Placed at NibIn the point reaches 5.75 + 0.45 = 6.2, hidden 0.1 inside TipEnd; at NibOut
        // it reaches 6.51, so 0.21 shows. Changing NibLength or TipEnd shifts both.
        Turned(Nib, new[] { P(0, 0), P(0.055f, 0), P(0.055f, 0.24f), P(0.03f, 0.4f), P(0.018f, NibLength - 0.01f), P(0, NibLength) });
        // The button is 0.5 long: at ButtonUp it spans −0.34 to 0.16, and at ButtonDown −0.1 to
        // 0.4. It therefore still stands 0.1 proud when pressed, and its lower end stays inside
        // the barrel.
        Turned(Button, new[] { P(0, 0), P(0.1f, 0.008f), P(0.17f, 0.04f), P(0.205f, 0.1f), P(0.205f, 0.5f), P(0, 0.5f) });
        Turned(Refill, new[] { P(0, 0.5f), P(0.075f, 0.5f), P(0.075f, 5.6f), P(0, 5.6f) });
        ArtCache.Define(Clip, () => new MeshBuilder().Append(MeshBuilder.RoundedBox(new Vector3(0.16f, 0.07f, 2.5f), 0.03f, 3), Matrix4x4.Identity).ToMesh(Clip));
        // The 535 × 950 size is repeated inside PaintPaper, so the two must change together.
        ArtCache.Define(Paper, () => Painter.Paint(Paper, 535, 950, PaintPaper));
        ArtCache.Define(Shadow, () => Painter.ToSprite(Painter.Paint(Shadow, 260, 90, PaintShadow)));
        var models = PenModels.All;
        for (int i = 0; i < models.Count; i++)
        {
            // A local inside the loop gives each painting function its own model. Capturing i
            // instead would leave them sharing one variable that ends at models.Count.
            var m = models[i];
            GadgetThumbs.Define(ThumbName(i), Color.FromHex(0xFFFDF6), (c, box) => PaintPen(c, box, m));
        }
        // The variant number goes into the clip's name, which feeds ArtRandom in Click, so the
        // three takes differ slightly and repeated clicks sound less mechanical.
        ArtCache.Define(ClickOut, () => new SoundVariants(ClickOut, Enumerable.Range(0, 3).Select(v => Click($"{ClickOut}_{v}", v, 1f)).ToArray()));
        ArtCache.Define(ClickIn, () => new SoundVariants(ClickIn, Enumerable.Range(0, 3).Select(v => Click($"{ClickIn}_{v}", v, 0.62f)).ToArray()));
        ArtCache.Define(Scratch, () => ScratchLoop(Scratch));
    }

    /// <summary>
    /// Radius first, then height along the pen.
    /// </summary>
    static Vector2 P(float r, float h) => new(r, h);

    /// <summary>
    /// The loop adds a groove at radius 0.335 and a crest at 0.35 for each rib. It runs from 4.36
    /// to 5.36, making 11 ribs, and the last crest at 5.41 stays below the closing point at 5.5, so
    /// heights keep rising. The ends overlap the barrel (to 4.32) and the tip (from 5.5), leaving
    /// no gap.
    /// </summary>
    static Vector2[] GripProfile()
    {
        var p = new List<Vector2> { P(0, 4.2f), P(0.3f, 4.2f), P(0.335f, 4.3f) };
        for (float h = 4.36f; h < 5.45f; h += 0.1f) { p.Add(P(0.335f, h)); p.Add(P(0.35f, h + 0.05f)); }
        p.Add(P(0.335f, 5.5f)); p.Add(P(0.3f, 5.56f)); p.Add(P(0, 5.56f));
        return p.ToArray();
    }

    /// <summary>A part turned from its profile about +y, laid along +z.</summary>
    static void Turned(string name, Vector2[] profile) =>
        ArtCache.Define(name, () => new MeshBuilder().Append(Revolve.ToMesh(name, profile, 40), Matrix4x4.CreateRotationX(MathF.PI / 2f)).ToMesh(name));

    /// <summary>
    /// A new material is made on each call, so a caller can alter one pen's body without touching
    /// another's. Barrel kinds without a case of their own get the glossy plastic.
    /// </summary>
    public static Material BodyOf(PenModel m) => m.Barrel switch
    {
        PenBarrel.Clear => new Material(ArtMaterials.Glass()) { name = "clear barrel", color = m.Body },
        PenBarrel.Metal => new Material(ArtMaterials.Steel()) { name = "metal barrel", color = m.Body, smoothness = 0.95f },
        PenBarrel.Neon => new Material { name = "neon barrel", color = m.Body, emission = m.Body * 0.25f, smoothness = 0.88f },
        _ => new Material { name = "pen barrel", color = m.Body, smoothness = 0.88f },
    };

    public static Material Plastic(Color c, float smoothness = 0.8f) => new() { name = "pen plastic", color = c, smoothness = smoothness };
    public static Material Chrome() => new(ArtMaterials.Steel()) { name = "chrome", color = Palette.SteelLight, smoothness = 0.97f };

    /// <summary>Lined writing paper: warm white with pale blue lines, a pink margin and a faint grain.</summary>
    static void PaintPaper(SKCanvas c)
    {
        float w = 535, h = 950;
        using (var paper = new SKPaint { IsAntialias = true })
        {
            paper.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
                new[] { Color.FromHex(0xFFFEFA).Sk(), Color.FromHex(0xFBF6EC).Sk(), Color.FromHex(0xF3ECDF).Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paper);
        }
        var r = new ArtRandom(Paper);
        // Specks have an alpha of at most 12 out of 255, under 5 %, so only their number makes a
        // texture. They go down before the lines, which stay crisp on top.
        using (var grain = new SKPaint { IsAntialias = true })
            for (int i = 0; i < 2600; i++)
            {
                grain.Color = new SKColor(120, 100, 80, (byte)r.Int(4, 12));
                c.DrawCircle(r.Next() * w, r.Next() * h, r.Range(0.3f, 0.9f), grain);
            }
        using var line = Brush.Stroke(Color.FromHex(0x9CC3EE).WithAlpha(0.7f), 1.1f);
        // Lines fall at 130, 160 and so on to 910; the next, at 940, would be within 20 pixels of
        // the bottom edge.
        for (float y = 130; y < h - 20; y += 30) c.DrawLine(0, y, w, y, line);
        using var margin = Brush.Stroke(Color.FromHex(0xF59AB0).WithAlpha(0.8f), 1.4f);
        c.DrawLine(64, 0, 64, h, margin);
        c.DrawLine(68, 0, 68, h, margin);
        using var hole = Brush.Fill(Color.FromHex(0xE9E1D3));
        for (int k = 0; k < 3; k++) c.DrawCircle(26, 200 + k * 275, 9, hole);
    }

    /// <summary>A soft shadow bar 2 units long (200 pixels between its ends), thin at the nib end, blurred.</summary>
    static void PaintShadow(SKCanvas c)
    {
        // The bar runs from a point at x 30 to 28 pixels high at x 230. The margin of about 30
        // pixels around it leaves the blur room to fade before the picture's edge.
        using var bar = Brush.Poly(new[] { new SKPoint(30, 45), new SKPoint(230, 31), new SKPoint(230, 59) });
        using var paint = Brush.Fill(Color.FromHex(0x3A3040).WithAlpha(0.3f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7f);
        c.DrawPath(bar, paint);
    }

    /// <summary>The pen drawn on its button, slanting down to the left, in its colours.</summary>
    static void PaintPen(SKCanvas c, SKRect box, PenModel m)
    {
        c.Save();
        // The pen is drawn upright, button at the top, and the canvas turns it clockwise about the
        // box's centre. The coordinates below are therefore along and across the pen, not the box.
        c.RotateDegrees(45f, box.MidX, box.MidY);
        // The pen is 12 longer than the box is high, which the slant makes room for along the
        // diagonal.
        float cx = box.MidX, top = box.Top - 6, len = box.Height + 12;
        var body = m.Barrel == PenBarrel.Clear ? Color.FromHex(0xCFE9FA) : m.Body.WithAlpha(1f);
        using var barrel = Brush.RoundRect(new SKRect(cx - 11, top + 8, cx + 11, top + len * 0.66f), 8f);
        Brush.Shadow(c, barrel, 4f, 0.3f);
        Brush.LitFill(c, barrel, body, 0.3f, 0.2f);
        // The barrel is painted opaque even for a clear pen, so the refill has to be drawn over it
        // to look as if seen through. The grip comes later and covers the part that runs beneath
        // it.
        if (m.Barrel == PenBarrel.Clear)
        {
            using var refill = Brush.Fill(m.Ink);
            c.DrawRect(cx - 3, top + 16, 6, len * 0.7f, refill);
        }
        using var grip = Brush.RoundRect(new SKRect(cx - 12, top + len * 0.62f, cx + 12, top + len * 0.84f), 6f);
        Brush.LitFill(c, grip, m.Grip, 0.25f, 0.2f);
        using var tip = Brush.Poly(new[] { new SKPoint(cx - 11, top + len * 0.84f), new SKPoint(cx + 11, top + len * 0.84f), new SKPoint(cx + 2, top + len * 0.97f), new SKPoint(cx - 2, top + len * 0.97f) });
        Brush.LitFill(c, tip, Palette.Steel, 0.4f, 0.2f);
        using var button = Brush.RoundRect(new SKRect(cx - 7, top - 6, cx + 7, top + 12), 5f);
        Brush.LitFill(c, button, m.Button.WithAlpha(1f), 0.3f, 0.2f);
        using var clip = Brush.RoundRect(new SKRect(cx + 9, top + 12, cx + 15, top + len * 0.4f), 3f);
        Brush.LitFill(c, clip, Palette.SteelLight, 0.4f, 0.25f);
        c.Restore();
    }

    /// <summary>A pen's click: a sharp plastic snap with a short spring ring, lower and softer for <paramref name="pitch"/> below 1.</summary>
    static AudioClip Click(string name, int variant, float pitch)
    {
        var r = new ArtRandom(name);
        // The scatter of 5 % either way moves every frequency together. At pitch 0.62, k lies
        // between 0.589 and 0.651, so the 3600 Hz snap lands between about 2120 and 2344 Hz.
        float k = pitch * (1f + r.Range(-0.05f, 0.05f));
        // The third layer's factor, 1.4 − 0.4 × pitch, is 1 for the click out and 1.152 for the
        // click in, giving the lower click more body. The variant number only strengthens the high
        // ring, from 0.08 to 0.12.
        var s = new Signal(0.09f)
            .Noise(0, 0.012f, r, FilterKind.High, 3600 * k, 0.9f, 0.9f, 0.0025f, 0.0002f)
            .Tone(0, 3100 * k, 2600 * k, 0.004f, 0.45f, 0.006f, 0.0003f)
            .Tone(0.0015f, 1250 * k, 1100 * k, 0.01f, 0.35f * (1.4f - pitch * 0.4f), 0.012f, 0.0005f)
            .Tone(0.002f, 5600 * k, 5400 * k, 0.02f, 0.08f + 0.02f * variant, 0.03f, 0.001f);
        return new AudioClip(name, s.FinishOneShot(pitch < 1f ? -5f : -3f).data, 1, Signal.Rate);
    }

    /// <summary>A ballpoint rolling over paper, seamless over 1.6 s: a soft papery hiss with gentle swells of the strokes.</summary>
    static AudioClip ScratchLoop(string name)
    {
        const float seconds = 1.6f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        // Circular filtering treats the end as running into the start, so the filter leaves no
        // seam where the loop repeats.
        s.Filter(FilterKind.Band, 2400, 0.6f, circular: true);
        // The factor stays between 0.35 and 1, so the hiss swells but never drops out.
        s.Shape(t => 0.5f + 0.35f * MathF.Pow(MathF.Sin(MathF.PI * 5 * t), 2) + 0.15f * MathF.Sin(MathF.Tau * 3 * t));
        var grain = new Signal(seconds);
        // About 4 samples in 1000 become single spikes, which the high filter turns into fine
        // crackle. It is mixed in after the shaping, so the swells do not affect it.
        for (int i = 0; i < grain.Length; i++) grain.data[i] = r.Next() < 0.004f ? r.Signed() : 0f;
        grain.Filter(FilterKind.High, 4500, 0.8f, circular: true);
        s.Mix(grain, 0f, 0.6f);
        // The constant offset is removed first, as it would otherwise count towards the level that
        // Normalise sets.
        return new AudioClip(name, s.RemoveDc().Normalise(-10f).data, 1, Signal.Rate);
    }
}
