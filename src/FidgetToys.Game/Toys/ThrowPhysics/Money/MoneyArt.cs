using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Money;

/// <summary>The money gun's pictures: the candy-plastic gun, a party backdrop and four invented banknotes.</summary>
public static class MoneyArt
{
    public const string Gun = "Sprites/Money/gun", Backdrop = "Sprites/Money/backdrop";

    /// <summary>The banknotes: paper colour, ink colour and the emblem in the middle (0 star, 1 heart, 2 sun, 3 moon).</summary>
    public static readonly (Color paper, Color ink, int emblem)[] Notes =
    {
        (Color.FromHex(0xB2F2BB), Color.FromHex(0x2B8A3E), 0),
        (Color.FromHex(0xA5D8FF), Color.FromHex(0x1864AB), 2),
        (Color.FromHex(0xFCC2D7), Color.FromHex(0xA61E4D), 1),
        (Color.FromHex(0xFFEC99), Color.FromHex(0xC77700), 3),
        (Color.FromHex(0xD0BFFF), Color.FromHex(0x5F3DC4), 0),
    };

    public static string NoteName(int i) => "Sprites/Money/note_" + i;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Backdrop, () => Painter.Paint(Backdrop, 428, 760, PaintBackdrop));
        ArtCache.Define(Gun, () => TiltBallsArt.Fitted(Painter.Paint(Gun, 160, 240, PaintGun), 1.6f));
        for (int i = 0; i < Notes.Length; i++)
        {
            string name = NoteName(i);
            var note = Notes[i];
            ArtCache.Define(name, () => TiltBallsArt.Fitted(Painter.Paint(name, 96, 96, c => PaintNote(c, note.paper, note.ink, note.emblem)), 1f));
        }
    }

    static void PaintBackdrop(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 760),
            new[] { Color.FromHex(0x7048E8).Sk(), Color.FromHex(0xDA77F2).Sk(), Color.FromHex(0xFFA8A8).Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 428, 760, paint);
        // Party lights: soft glowing dots.
        var rng = new ArtRandom("money lights");
        for (int i = 0; i < 36; i++)
        {
            using var glow = Brush.Fill(Color.white.WithAlpha(rng.Range(0.08f, 0.28f)));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rng.Range(2f, 8f));
            c.DrawCircle(rng.Range(0, 428), rng.Range(0, 560), rng.Range(6, 26), glow);
        }
        // A stage floor at the bottom.
        using var floor = new SKPaint { IsAntialias = true };
        floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 600), new SKPoint(0, 760),
            new[] { Color.FromHex(0x5F3DC4).Sk(0f), Color.FromHex(0x3B2A80).Sk(0.8f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 600, 428, 160, floor);
    }

    /// <summary>The gun seen from behind the shooter, muzzle up: a chunky pink body, a clear magazine of notes, a lemon grip.</summary>
    static void PaintGun(SKCanvas c)
    {
        using var grip = Brush.RoundRect(58, 150, 44, 80, 16);
        Brush.Solid(c, grip, Palette.Lemon, 5f);
        using var body = Brush.RoundRect(26, 60, 108, 110, 34);
        Brush.Solid(c, body, Palette.Pink, 7f, glossy: true);
        using var barrel = Brush.RoundRect(52, 12, 56, 64, 20);
        Brush.Solid(c, barrel, Palette.Darker(Palette.Pink, 0.1f), 4f, glossy: true);
        using var mouth = Brush.RoundRect(58, 12, 44, 14, 6);
        Brush.Solid(c, mouth, Color.FromHex(0x5C2B45), 0f);
        // The magazine window with a stack of green notes inside.
        using var window = Brush.RoundRect(44, 82, 72, 54, 14);
        Brush.LitFill(c, window, Color.FromHex(0xE6FCF5));
        for (int i = 0; i < 5; i++)
        {
            using var stack = Brush.RoundRect(50, 88 + i * 9, 60, 7, 2);
            Brush.LitFill(c, stack, Palette.Lime);
        }
        Brush.Gloss(c, new SKRect(44, 82, 116, 136), 0.6f);
        using var trigger = Brush.Circle(80, 176, 9);
        Brush.Solid(c, trigger, Palette.Aqua, 2f);
    }

    static void PaintNote(SKCanvas c, Color paper, Color ink, int emblem)
    {
        var note = new SKRect(6, 26, 90, 70);
        using var shape = Brush.RoundRect(note, 5);
        Brush.Shadow(c, shape, 3f, 0.22f);
        Brush.LitFill(c, shape, paper, 0.18f, 0.1f);
        using var border = Brush.Stroke(ink.WithAlpha(0.75f), 2.2f);
        c.DrawRoundRect(new SKRect(10, 30, 86, 66), 3, 3, border);
        using var oval = Brush.Fill(Palette.Lighter(paper, 0.4f));
        c.DrawOval(48, 48, 15, 13, oval);
        using var mark = Brush.Fill(ink);
        switch (emblem)
        {
            case 0: using (var star = Brush.Twinkle(48, 48, 11, 4)) c.DrawPath(star, mark); break;
            case 1:
                c.DrawCircle(44, 45, 5, mark); c.DrawCircle(52, 45, 5, mark);
                using (var tip = Brush.Poly(new[] { new SKPoint(39.5f, 47), new SKPoint(56.5f, 47), new SKPoint(48, 57) })) c.DrawPath(tip, mark);
                break;
            case 2:
                c.DrawCircle(48, 48, 6, mark);
                using (var rays = Brush.Stroke(ink, 2f)) for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; c.DrawLine(48 + MathF.Cos(a) * 8, 48 + MathF.Sin(a) * 8, 48 + MathF.Cos(a) * 11, 48 + MathF.Sin(a) * 11, rays); }
                break;
            default:
                c.DrawCircle(48, 48, 9, mark);
                using (var bite = Brush.Fill(Palette.Lighter(paper, 0.4f))) c.DrawCircle(52, 45, 8, bite);
                break;
        }
        // Corner dots where a value would be on a real note: this one is good for fun only.
        foreach (var (x, y) in new[] { (17f, 37f), (79f, 37f), (17f, 59f), (79f, 59f) }) c.DrawCircle(x, y, 3, mark);
    }
}
