/*
 * Paints the shredder's textures with Skia, synthesises its sounds from noise and sine waves, and
 * builds the paper mesh and materials. Define registers a maker for each picture and sound with
 * ArtCache under a string key, and it has to run before Print or anything else asks the cache for
 * those keys. The painters share Paper as their first step, and the two loops end in Clip. Sheet
 * and Print are called directly, once for each object that needs a mesh or a material.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>The shredder's pictures and sounds: four printed sheets, the machine's hum and crunch, the paper's swish.</summary>
public static class ShredderArt
{
    /// <summary>
    /// The 300 by 400 print has the same 3:4 shape as the 2.1 by 2.8 sheet in ShredderLayout, so
    /// the pictures are not stretched; change one and the other must follow.
    /// </summary>
    public const int PrintWidth = 300, PrintHeight = 400, Strips = 20;
    /// <summary>
    /// The order matters: Define pairs each index with its painter, and Print(i) picks by the same
    /// index. A new entry needs its own Define line.
    /// </summary>
    public static readonly string[] Prints = { "Textures/Shredder/lined", "Textures/Shredder/crayon", "Textures/Shredder/letter", "Textures/Shredder/receipt" };
    public const string Machine = "Sounds/Shredder/machine", Slide = "Sounds/Shredder/slide", Back = "Sounds/Shredder/back", Shadow = "Textures/Shredder/shadow";

    static bool _defined;

    public static void Define()
    {
        // Both the scene and its menu card call Define, so repeat calls return here and each key
        // is registered once.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Prints[0], () => Painter.Paint(Prints[0], PrintWidth, PrintHeight, Lined));
        ArtCache.Define(Prints[1], () => Painter.Paint(Prints[1], PrintWidth, PrintHeight, Crayon));
        ArtCache.Define(Prints[2], () => Painter.Paint(Prints[2], PrintWidth, PrintHeight, Letter));
        ArtCache.Define(Prints[3], () => Painter.Paint(Prints[3], PrintWidth, PrintHeight, Receipt));
        ArtCache.Define(Shadow, () => Painter.Paint(Shadow, 128, 160, PaintShadow));
        ArtCache.Define(Machine, () => MachineLoop(Machine));
        ArtCache.Define(Slide, () => SlideLoop(Slide));
        ArtCache.Define(Back, () => SoundSynth.Whoosh(Back, 2));
    }

    static void Paper(SKCanvas c, Color tone)
    {
        // Clear wipes the whole canvas, so Paper must come before any other drawing. The 4-pixel
        // edge is centred 2 pixels in and so covers exactly the outer 4 pixels.
        c.Clear(tone.Sk());
        using var edge = Brush.Stroke(Palette.Darker(tone, 0.08f), 4f);
        c.DrawRect(2, 2, PrintWidth - 4, PrintHeight - 4, edge);
    }

    static void Lined(SKCanvas c)
    {
        Paper(c, Palette.Paper);
        using var line = Brush.Stroke(Color.FromHex(0x9EC5F0), 2f);
        for (float y = 60; y < PrintHeight - 10; y += 24) c.DrawLine(10, y, PrintWidth - 10, y, line);
        using var margin = Brush.Stroke(Palette.Coral.WithAlpha(0.7f), 2f);
        c.DrawLine(46, 0, 46, PrintHeight, margin);
        using var pen = Brush.Stroke(Palette.Royal, 3f);
        var r = new ArtRandom("lined doodles");
        for (int row = 0; row < 9; row++)
        {
            // Each row of scribble sits 4 pixels above a ruled line (56 over 60, 80 over 84) and
            // starts right of the margin at 46. Nine rows end at y 248, clear of the star's
            // circle, whose top is at 296.
            float y = 56 + row * 24, x = 56;
            while (x < PrintWidth - 40)
            {
                float w = r.Range(14, 44);
                c.DrawLine(x, y - r.Range(3, 8), x + w, y - r.Range(3, 8), pen);
                x += w + r.Range(6, 12);
            }
        }
        using var star = Brush.Stroke(Palette.Grape, 4f);
        c.DrawCircle(200, 330, 34, star);
        c.DrawLine(176, 306, 224, 354, star);
        c.DrawLine(224, 306, 176, 354, star);
    }

    static void Crayon(SKCanvas c)
    {
        Paper(c, Color.FromHex(0xFFFBF0));
        using var sky = Brush.Fill(Palette.Sky);
        c.DrawRect(10, 10, PrintWidth - 20, 230, sky);
        using var sun = Brush.Fill(Palette.Lemon);
        c.DrawCircle(230, 70, 40, sun);
        using var grass = Brush.Fill(Palette.Lime);
        c.DrawRect(10, 240, PrintWidth - 20, 150, grass);
        using var house = Brush.Fill(Palette.Coral);
        c.DrawRect(60, 160, 110, 110, house);
        using var roof = Brush.Poly(new[] { new SKPoint(48, 162), new SKPoint(115, 100), new SKPoint(182, 162) });
        using var roofInk = Brush.Fill(Palette.Grape);
        c.DrawPath(roof, roofInk);
        using var door = Brush.Fill(Palette.Tangerine);
        c.DrawRect(100, 210, 32, 60, door);
        using var flower = Brush.Fill(Palette.Pink);
        for (int i = 0; i < 5; i++) c.DrawCircle(200 + i * 18, 300 + (i % 2) * 14, 9, flower);
    }

    static void Letter(SKCanvas c)
    {
        Paper(c, Color.FromHex(0xFFF8EC));
        using var head = Brush.Fill(Palette.Royal);
        c.DrawRoundRect(24, 24, 80, 24, 6, 6, head);
        using var ink = Brush.Stroke(Palette.Ink.WithAlpha(0.75f), 3f);
        var r = new ArtRandom("letter lines");
        for (int i = 0; i < 11; i++)
        {
            float y = 90 + i * 24, end = i % 4 == 3 ? r.Range(120, 200) : PrintWidth - 30;
            c.DrawLine(28, y, end, y, ink);
        }
        using var sign = Brush.Stroke(Palette.Royal, 3f);
        c.DrawLine(160, 370, 190, 350, sign);
        c.DrawLine(190, 350, 215, 372, sign);
        c.DrawLine(215, 372, 260, 352, sign);
    }

    static void Receipt(SKCanvas c)
    {
        Paper(c, Color.FromHex(0xF5F3EE));
        using var ink = Brush.Fill(Color.FromHex(0x3A3A40));
        using var font = new SKFont(GameFont.Typeface, 22f);
        c.DrawText("CORNER SHOP", PrintWidth / 2f, 44, SKTextAlign.Center, font, ink);
        // The printed total is fixed text, not a sum: these six prices add up to 11.95, so a
        // changed price needs a changed total below.
        string[] items = { "TEA       2.40", "BISCUITS  1.80", "MILK      0.95", "APPLES    2.10", "CRAYONS   3.50", "STICKERS  1.20" };
        for (int i = 0; i < items.Length; i++) c.DrawText(items[i], 30, 100 + i * 32, SKTextAlign.Left, font, ink);
        using var rule = Brush.Stroke(Color.FromHex(0x3A3A40), 2f);
        rule.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0);
        c.DrawLine(24, 300, PrintWidth - 24, 300, rule);
        c.DrawText("TOTAL    11.95", 30, 336, SKTextAlign.Left, font, ink);
        for (int i = 0; i < 26; i++) c.DrawRect(40 + i * 8.5f, 352, i % 3 == 0 ? 4 : 2, 30, ink);
    }

    static void PaintShadow(SKCanvas c)
    {
        // The box is inset 20 pixels from the 128 by 160 texture, which leaves the blur room to
        // fade before the edge.
        using var paint = Brush.Fill(Color.FromHex(0x3B2E2A).WithAlpha(0.35f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12f);
        c.DrawRoundRect(new SKRect(20, 20, 108, 140), 8, 8, paint);
    }

    static AudioClip Clip(string name, Signal s) => new(name, s.data, 1, Signal.Rate);

    /// <summary>The shredder running: a motor whine with the crunch of paper being cut, seamless.</summary>
    static AudioClip MachineLoop(string name)
    {
        const float seconds = 2f;
        // The noise bed and the bites draw from this one generator in turn, so an added or removed
        // draw changes everything after it.
        var r = new ArtRandom("shredder loop");
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed() * 0.3f;
        s.Filter(FilterKind.Band, 900, 0.9f, circular: true);
        // Rounding to a whole number of cycles in the loop keeps the sine from jumping at the
        // join: 110 Hz over 2 s is 220 cycles and stays 110, while 1.25 s would give 138 cycles
        // and 110.4 Hz. The third harmonic then fits as well.
        float fund = MathF.Round(110f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate;
            s.data[i] += 0.35f * MathF.Sin(MathF.Tau * fund * t) + 0.15f * MathF.Sin(MathF.Tau * fund * 3 * t);
        }
        // 44 bites start about 0.045 s apart, each up to 0.02 s late. The last can start at 1.975
        // s and, being 0.04 s long, run past the 2 s end, which is why it is mixed in circularly.
        int bites = (int)(seconds * 22);
        for (int b = 0; b < bites; b++)
        {
            var bite = new Signal(0.04f).Noise(0, 0.04f, r, FilterKind.Band, r.Range(1800, 5200), 1.3f, 1f, 0.015f, 0.001f);
            s.MixCircular(bite, b * seconds / bites + r.Range(0, 0.02f), r.Range(0.25f, 0.6f));
        }
        return Clip(name, s.RemoveDc().Normalise(-8f));
    }

    /// <summary>Paper sliding on a desk: a soft swish that breathes, seamless.</summary>
    static AudioClip SlideLoop(string name)
    {
        const float seconds = 1.6f;
        var r = new ArtRandom("paper slide");
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        s.Filter(FilterKind.Band, 3200, 0.7f, circular: true);
        // The weights keep the gain between 0.2 and 1, so the swish swells and sinks but never
        // falls silent or flips sign.
        s.Shape(t => 0.6f + 0.3f * MathF.Sin(MathF.Tau * 2 * t) + 0.1f * MathF.Sin(MathF.Tau * 5 * t));
        return Clip(name, s.RemoveDc().Normalise(-12f));
    }

    /// <summary>A sheet as a quad: its print's width along local y, its height along local x, facing local +z.</summary>
    public static Mesh Sheet(string name, float width, float height, float u0 = 0f, float u1 = 1f)
    {
        var b = new MeshBuilder();
        var n = new Vector3(0f, 0f, 1f);
        // u0 and u1 cut a lengthwise slice that keeps its place on the full sheet, so slices line
        // up without being moved. With width 2.1, 0.25 to 0.5 gives y from -0.525 to 0 and shows
        // that same quarter of the print.
        float y0 = -width / 2f + width * u0, y1 = -width / 2f + width * u1;
        int a = b.Vertex(new Vector3(-height / 2f, y0, 0f), n, new Vector2(u0, 0f));
        int c = b.Vertex(new Vector3(-height / 2f, y1, 0f), n, new Vector2(u1, 0f));
        int d = b.Vertex(new Vector3(height / 2f, y1, 0f), n, new Vector2(u1, 1f));
        int e = b.Vertex(new Vector3(height / 2f, y0, 0f), n, new Vector2(u0, 1f));
        b.Triangle(a, c, d);
        b.Triangle(a, d, e);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Sheet numbers past the last print wrap round (4 gives print 0); a negative number would
    /// index outside the array. Each call makes a new material.
    /// </summary>
    public static Material Print(int sheet) => new()
    {
        name = "print", color = Color.white, mainTexture = ArtCache.Texture(Prints[sheet % Prints.Length]), shader = ShaderKind.Lit, smoothness = 0.1f,
    };
}
