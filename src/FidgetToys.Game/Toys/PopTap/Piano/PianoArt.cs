using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Piano;

/// <summary>The piano's own pictures and sounds: ivory and ebony keys, the glow of a sounding key, the lacquered case, a floating note, and every note.</summary>
public static class PianoArt
{
    public const string WhiteKey = "Sprites/Piano/white_key", BlackKey = "Sprites/Piano/black_key", Glow = "Sprites/Piano/glow",
        Case = "Sprites/Piano/case", NoteGlyph = "Textures/Piano/note", Card = "Sprites/Cards/piano";
    /// <summary>Sizes in reference pixels (100 to a world unit).</summary>
    public const int WhiteWidth = 122, WhiteHeight = 560, BlackWidth = 74, BlackHeight = 340;
    public const int LowestNote = 48, HighestNote = 72;

    public static string NoteSound(int midi) => "Sounds/Piano/" + midi;

    static bool _defined;
    static readonly Lazy<AudioClip[]> Notes = new(RenderNotes);

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(WhiteKey, () => Painter.ToSprite(Painter.Paint(WhiteKey, WhiteWidth, WhiteHeight, PaintWhite)));
        ArtCache.Define(BlackKey, () => Painter.ToSprite(Painter.Paint(BlackKey, BlackWidth, BlackHeight, PaintBlack)));
        ArtCache.Define(Glow, () => Painter.ToSprite(Painter.Paint(Glow, WhiteWidth, WhiteHeight, PaintGlow)));
        ArtCache.Define(Case, () => Painter.ToSprite(Painter.Paint(Case, 240, 240, PaintCase), new Vector4(90f)));
        ArtCache.Define(NoteGlyph, () => Painter.Paint(NoteGlyph, 64, 64, PaintNote));
        for (int m = LowestNote; m <= HighestNote; m++)
        {
            int i = m - LowestNote;
            string n = NoteSound(m);
            // A note must keep its pitch: one take, no pitch change.
            ArtCache.Define(n, () => new SoundVariants(n, new[] { Notes.Value[i] }) { pitchSpread = 0f });
        }
    }

    /// <summary>Every note at once, in parallel: about a second of synthesis on one core.</summary>
    static AudioClip[] RenderNotes()
    {
        var clips = new AudioClip[HighestNote - LowestNote + 1];
        Parallel.For(0, clips.Length, i => clips[i] = PianoSynth.Note(NoteSound(LowestNote + i), LowestNote + i));
        return clips;
    }

    /// <summary>An ivory key: rounded at the front, lit from the upper left, a soft shadow along its right edge.</summary>
    static void PaintWhite(SKCanvas c)
    {
        var box = new SKRect(4, -20, WhiteWidth - 4, WhiteHeight - 6);
        using var key = Brush.RoundRect(box, 14f);
        Brush.Shadow(c, key, 6f, 0.22f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, WhiteHeight),
                new[] { Color.FromHex(0xEDE6DC).Sk(), Color.FromHex(0xFFFDF8).Sk(), Color.FromHex(0xFFFFFF).Sk(), Color.FromHex(0xEEE7DD).Sk() },
                new[] { 0f, 0.25f, 0.85f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(key, paint);
        }
        Brush.Rim(c, key, Color.FromHex(0xE9E1D5), 3f, 0.12f);
        Brush.Highlight(c, key, 0.35f);
        // The front lip where the finger lands.
        using var lip = Brush.Fill(Color.FromHex(0xD9CFC2).WithAlpha(0.55f));
        c.DrawRoundRect(new SKRect(box.Left + 6, box.Bottom - 22, box.Right - 6, box.Bottom - 12), 5, 5, lip);
    }

    /// <summary>An ebony key: deep lacquer with a glossy streak down its top face.</summary>
    static void PaintBlack(SKCanvas c)
    {
        var box = new SKRect(4, -20, BlackWidth - 4, BlackHeight - 6);
        using var key = Brush.RoundRect(box, 10f);
        Brush.Shadow(c, key, 10f, 0.45f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0),
                new[] { Color.FromHex(0x4A4452).Sk(), Color.FromHex(0x2C2833).Sk(), Color.FromHex(0x1C1A22).Sk() }, new[] { 0f, 0.45f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(key, paint);
        }
        using var top = Brush.RoundRect(new SKRect(box.Left + 9, box.Top + 24, box.Right - 9, box.Bottom - 26), 7f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Color.FromHex(0x3A3542).Sk(), Color.FromHex(0x4D4757).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawPath(top, face);
        }
        using var streak = new SKPaint { IsAntialias = true };
        streak.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left + 12, 0), new SKPoint(box.Left + 26, 0),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(box.Left + 12, box.Top + 30, box.Left + 26, box.Bottom - 40), 6, 6, streak);
    }

    /// <summary>The light a sounding key gives off (white, tinted by its colour): brightest at the front.</summary>
    static void PaintGlow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, WhiteHeight),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(220) }, new[] { 0f, 0.6f, 1f },
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(6, -20, WhiteWidth - 6, WhiteHeight - 8), 14, 14, paint);
    }

    /// <summary>The lacquered case the keys sit in: glossy plum-black with a warm rim (sliced).</summary>
    static void PaintCase(SKCanvas c)
    {
        var box = new SKRect(10, 10, 230, 230);
        using var body = Brush.RoundRect(box, 44f);
        Brush.Shadow(c, body, 12f, 0.35f);
        var lacquer = Color.FromHex(0x3B2F45);
        Brush.LitFill(c, body, lacquer, 0.25f, 0.2f);
        Brush.Rim(c, body, lacquer, 6f, 0.3f);
        using var shine = Brush.Stroke(Color.white.WithAlpha(0.25f), 3f);
        c.DrawRoundRect(new SKRect(18, 18, 222, 222), 38, 38, shine);
    }

    /// <summary>A quaver: a round head, a stem and a flag (white, tinted per key).</summary>
    static void PaintNote(SKCanvas c)
    {
        using var ink = Brush.Fill(Color.white);
        c.Save();
        c.RotateDegrees(-20f, 22f, 46f);
        c.DrawOval(new SKRect(8, 38, 36, 58), ink);
        c.Restore();
        c.DrawRect(new SKRect(31, 8, 37, 48), ink);
        using var flag = new SKPathBuilder();
        flag.MoveTo(34, 8);
        flag.CubicTo(44, 14, 56, 20, 50, 36);
        flag.CubicTo(50, 26, 44, 22, 34, 20);
        flag.Close();
        using var path = flag.Detach();
        c.DrawPath(path, ink);
    }

    /// <summary>The catalogue card's picture: a row of keys with a candy key lit and notes rising.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        float w = box.Width * 0.8f, keyW = w / 6f, top = box.Top + box.Height * 0.38f, h = box.Height * 0.46f, left = box.MidX - w / 2f;
        using var frame = Brush.RoundRect(new SKRect(left - 12, top - 26, left + w + 12, top + h + 12), 22f);
        Brush.Solid(c, frame, Color.FromHex(0x3B2F45), 8f, glossy: true);
        for (int i = 0; i < 6; i++)
        {
            using var key = Brush.RoundRect(new SKRect(left + i * keyW + 2, top, left + (i + 1) * keyW - 2, top + h), 8f);
            Brush.Solid(c, key, i == 2 ? Palette.Pink : Palette.Paper, 3f);
        }
        foreach (int i in new[] { 1, 2, 4, 5 })
        {
            using var black = Brush.RoundRect(new SKRect(left + i * keyW - keyW * 0.3f, top, left + i * keyW + keyW * 0.3f, top + h * 0.58f), 6f);
            Brush.Solid(c, black, Color.FromHex(0x2C2833), 4f, glossy: true);
        }
        using var note = Brush.Fill(Palette.Pink);
        c.DrawOval(new SKRect(box.MidX - 30, box.Top + 70, box.MidX - 4, box.Top + 90), note);
        c.DrawRect(new SKRect(box.MidX - 8, box.Top + 30, box.MidX - 3, box.Top + 82), note);
        using var note2 = Brush.Fill(Palette.Aqua);
        c.DrawOval(new SKRect(box.MidX + 40, box.Top + 50, box.MidX + 62, box.Top + 67), note2);
        c.DrawRect(new SKRect(box.MidX + 58, box.Top + 14, box.MidX + 62, box.Top + 60), note2);
    }
}
