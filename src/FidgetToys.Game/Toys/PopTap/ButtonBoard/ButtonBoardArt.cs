using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.ButtonBoard;

/// <summary>
/// The button board's pictures and sounds: a console of matte candy plastic, the power button with its ring LED
/// (off and on), the red dome (dark and lit), the chunky tap button, and the dark cover with its glow round the
/// power button; a rocker's clack, the dome's click and the tap button's release.
/// </summary>
public static class ButtonBoardArt
{
    public const string Console = "Sprites/ButtonBoard/console", PowerOff = "Sprites/ButtonBoard/power_off", PowerOn = "Sprites/ButtonBoard/power_on",
        DomeDark = "Sprites/ButtonBoard/dome_dark", DomeLit = "Sprites/ButtonBoard/dome_lit", TapCap = "Sprites/ButtonBoard/tap_cap",
        TapWell = "Sprites/ButtonBoard/tap_well", Cover = "Sprites/ButtonBoard/cover";
    public const string RockerSound = "Sounds/ButtonBoard/rocker", DomeSound = "Sounds/ButtonBoard/dome", ReleaseSound = "Sounds/ButtonBoard/release";

    /// <summary>The console's size in reference pixels (100 a world unit).</summary>
    public const int ConsoleWidth = 860, ConsoleHeight = 1260;
    /// <summary>Where the buttons sit on the console, in reference pixels from its upper-left corner.</summary>
    public static readonly SKPoint PowerAt = new(430, 220), DomeAt = new(430, 590), TapAt = new(430, 1000);
    public const int PowerSize = 300, DomeSize = 440, TapWidth = 360, TapHeight = 300;
    /// <summary>The cover's picture is painted small and drawn this many times larger (it is only a soft gradient).</summary>
    public const float CoverScale = 8f;
    const int CoverWidth = 400, CoverHeight = 500;

    static readonly Color Plastic = Color.FromHex(0x7FD6E3), PlasticDeep = Color.FromHex(0x4FB3C8);
    static readonly Color RedPlastic = Color.FromHex(0xE8454B);
    static readonly Color LedOn = Color.FromHex(0x7CFFB2), LedStandby = Color.FromHex(0xFF7A6B);

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        Sprite(Console, ConsoleWidth, ConsoleHeight, PaintConsole);
        Sprite(PowerOff, PowerSize, PowerSize, c => PaintPower(c, false));
        Sprite(PowerOn, PowerSize, PowerSize, c => PaintPower(c, true));
        Sprite(DomeDark, DomeSize, DomeSize, c => PaintDome(c, false));
        Sprite(DomeLit, DomeSize, DomeSize, c => PaintDome(c, true));
        Sprite(TapWell, TapWidth + 60, TapHeight + 60, PaintTapWell);
        Sprite(TapCap, TapWidth, TapHeight, PaintTapCap);
        Sprite(Cover, CoverWidth, CoverHeight, PaintCover);
        SoundTakes.Define(RockerSound, Rocker);
        SoundTakes.Define(DomeSound, DomeClick);
        SoundTakes.Define(ReleaseSound, TapRelease);
    }

    static void Sprite(string name, int w, int h, Action<SKCanvas> draw) =>
        ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, w, h, draw)));

    // ---- pictures --------------------------------------------------------------------------------------

    static void PaintConsole(SKCanvas c)
    {
        var box = new SKRect(24, 18, ConsoleWidth - 24, ConsoleHeight - 34);
        float radius = Panels.RadiusFor(box.Width, box.Height);
        using var body = Brush.RoundRect(box, radius);
        Brush.Shadow(c, body, 30f, 0.3f);
        // Matte plastic: a broad soft falloff, no streak.
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right * 0.4f, box.Bottom),
                new[] { Palette.Lighter(Plastic, 0.28f).Sk(), Plastic.Sk(), PlasticDeep.Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(body, paint);
        }
        Brush.Highlight(c, body, 0.3f);
        Brush.Rim(c, body, PlasticDeep, 10f, 0.25f);
        // A raised face plate, a shade lighter, inset from the edge.
        var plate = box;
        plate.Inflate(-38, -38);
        using var face = Brush.RoundRect(plate, radius * 0.75f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom),
                new[] { Palette.Lighter(Plastic, 0.4f).Sk(), Palette.Lighter(Plastic, 0.12f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawPath(face, paint);
        }
        using (var groove = Brush.Stroke(PlasticDeep.WithAlpha(0.45f), 3f)) c.DrawPath(face, groove);

        Well(c, PowerAt, PowerSize * 0.5f);
        Well(c, DomeAt, DomeSize * 0.42f);
        var tapWell = new SKRect(TapAt.X - TapWidth / 2f - 26, TapAt.Y - TapHeight / 2f - 20, TapAt.X + TapWidth / 2f + 26, TapAt.Y + TapHeight / 2f + 34);
        using (var well = Brush.RoundRect(tapWell, 70))
        {
            using var paint = Brush.Fill(Palette.Darker(Plastic, 0.25f));
            c.DrawPath(well, paint);
            Brush.Rim(c, well, Palette.Darker(Plastic, 0.3f), 8f, 0.3f);
        }

        // Screws in the corners and a speaker grille beside the power button.
        foreach (var (x, y) in new[] { (plate.Left + 34, plate.Top + 34), (plate.Right - 34, plate.Top + 34), (plate.Left + 34, plate.Bottom - 34), (plate.Right - 34, plate.Bottom - 34) })
            Screw(c, x, y);
        using (var hole = Brush.Fill(Palette.Darker(Plastic, 0.35f)))
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 4; col++)
                    c.DrawCircle(PowerAt.X + 200 + col * 26, PowerAt.Y - 38 + row * 26, 7, hole);
        // Little status lights on the other side.
        for (int i = 0; i < 3; i++)
        {
            var tone = i switch { 0 => Palette.Lemon, 1 => Palette.Tangerine, _ => Palette.Pink };
            Surfaces.DrawGlossyBall(c, PowerAt.X - 200, PowerAt.Y - 50 + i * 50, 13, tone);
        }
        // Chevron marks pointing at the tap button.
        using (var mark = Brush.Stroke(Palette.Lighter(Plastic, 0.55f), 8f))
            for (int i = 0; i < 2; i++)
            {
                float y = TapAt.Y - TapHeight / 2f - 70 + i * 22;
                c.DrawLine(TapAt.X - 36, y - 16, TapAt.X, y, mark);
                c.DrawLine(TapAt.X, y, TapAt.X + 36, y - 16, mark);
            }
    }

    static void Well(SKCanvas c, SKPoint at, float r)
    {
        using var well = Brush.Circle(at.X, at.Y + 6, r);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(at.X + r * 0.2f, at.Y + r * 0.3f), r * 1.2f,
                new[] { Palette.Darker(Plastic, 0.12f).Sk(), Palette.Darker(Plastic, 0.34f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawPath(well, paint);
        }
        using var lip = Brush.Stroke(Palette.Lighter(Plastic, 0.5f).WithAlpha(0.7f), 4f);
        using var arc = Brush.Arc(new SKRect(at.X - r, at.Y + 6 - r, at.X + r, at.Y + 6 + r), 20, 140);
        c.DrawPath(arc, lip);
    }

    static void Screw(SKCanvas c, float x, float y)
    {
        using var head = Brush.Circle(x, y, 13);
        Brush.Solid(c, head, Palette.Steel, 3f);
        using var slot = Brush.Stroke(Palette.SteelDark, 3.5f);
        c.DrawLine(x - 7, y + 5, x + 7, y - 5, slot);
    }

    /// <summary>
    /// A round power button in a chrome bezel with its ring LED: glowing green while powered, a soft red standby
    /// glow while off, so the button still shows in the dark.
    /// </summary>
    static void PaintPower(SKCanvas c, bool on)
    {
        float cx = PowerSize / 2f, cy = PowerSize / 2f, r = PowerSize * 0.36f;
        var led = on ? LedOn : LedStandby;
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), PowerSize * 0.5f,
                new[] { led.Sk(on ? 0.55f : 0.4f), led.Sk(on ? 0.2f : 0.12f), led.Sk(0f) }, new[] { 0.55f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, PowerSize * 0.5f, halo);
        }
        using var bezel = Brush.Circle(cx, cy, r * 1.16f);
        Brush.Solid(c, bezel, Palette.SteelLight, 8f, glossy: true);
        // The ring LED between bezel and cap.
        using (var ring = Brush.Stroke(on ? LedOn : Palette.Darker(LedStandby, 0.1f), r * 0.12f))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, on ? 6f : 3f);
            c.DrawCircle(cx, cy, r * 1.0f, ring);
        }
        using var cap = Brush.Circle(cx, cy + (on ? 3 : 0), r * 0.86f);
        var capColor = on ? Color.FromHex(0x3E4A5C) : Color.FromHex(0x4A5566);
        Brush.Solid(c, cap, capColor, 3f);
        Brush.Highlight(c, cap, 0.25f);
        // The power sign: a ring broken at the top with a bar through the gap.
        using var sign = Brush.Stroke(on ? LedOn : Palette.Mix(LedStandby, Color.FromHex(0x8795A6), 0.5f), r * 0.14f);
        if (on) sign.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4f);
        float sr = r * 0.42f;
        using var arc = Brush.Arc(new SKRect(cx - sr, cy - sr + 3, cx + sr, cy + sr + 3), -55, 290);
        c.DrawPath(arc, sign);
        c.DrawLine(cx, cy - sr * 1.15f + 3, cx, cy - sr * 0.15f + 3, sign);
    }

    /// <summary>A glossy red dome in a dark bezel, deep red when dark, glowing from within and haloed when lit.</summary>
    static void PaintDome(SKCanvas c, bool lit)
    {
        float cx = DomeSize / 2f, cy = DomeSize / 2f, r = DomeSize * 0.3f;
        if (lit)
        {
            using var halo = new SKPaint { IsAntialias = true };
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), DomeSize * 0.5f,
                new[] { Color.FromHex(0xFF5A4E).Sk(0.7f), Color.FromHex(0xFF7A5E).Sk(0.25f), Color.FromHex(0xFF7A5E).Sk(0f) },
                new[] { 0.45f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, DomeSize * 0.5f, halo);
        }
        using var bezel = Brush.Circle(cx, cy, r * 1.2f);
        Brush.Solid(c, bezel, Color.FromHex(0x3B3F4A), 10f, glossy: true);
        using var dome = Brush.Circle(cx, cy, r);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            var colors = lit
                ? new[] { Color.FromHex(0xFFE3C8).Sk(), Color.FromHex(0xFF6A4F).Sk(), Color.FromHex(0xE02B2B).Sk() }
                : new[] { Palette.Lighter(RedPlastic, 0.2f).Sk(), Palette.Darker(RedPlastic, 0.25f).Sk(), Palette.Darker(RedPlastic, 0.55f).Sk() };
            paint.Shader = lit
                ? SKShader.CreateRadialGradient(new SKPoint(cx, cy + r * 0.1f), r * 1.05f, colors, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp)
                : SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.6f, colors, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(dome, paint);
        }
        Brush.Rim(c, dome, lit ? Color.FromHex(0xE02B2B) : RedPlastic, r * 0.06f, 0.3f);
        c.Save();
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        Brush.Gloss(c, new SKRect(cx - r, cy - r, cx + r, cy + r), lit ? 0.95f : 0.8f);
        c.Restore();
    }

    static void PaintTapWell(SKCanvas c)
    {
        // The shadow the cap throws into its well; it stays put while the cap squashes.
        var box = new SKRect(30, 40, TapWidth + 30, TapHeight + 40);
        using var path = Brush.RoundRect(box, 64);
        using var paint = Brush.Fill(Color.FromHex(0x254A5A).WithAlpha(0.38f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12f);
        c.DrawPath(path, paint);
    }

    /// <summary>A chunky lemon key with a soft top face, a deeper skirt and a rounded arrow.</summary>
    static void PaintTapCap(SKCanvas c)
    {
        var skirt = new SKRect(8, 20, TapWidth - 8, TapHeight - 6);
        using var side = Brush.RoundRect(skirt, 62);
        Brush.LitFill(c, side, Palette.Darker(Palette.Tangerine, 0.05f), 0.05f, 0.2f);
        var top = new SKRect(16, 8, TapWidth - 16, TapHeight - 40);
        using var face = Brush.RoundRect(top, 56);
        Brush.LitFill(c, face, Palette.Lemon, 0.3f, 0.05f);
        Brush.Highlight(c, face, 0.4f);
        Brush.Rim(c, face, Palette.Tangerine, 5f, 0.15f);
        // A finger dimple: a soft shaded oval in the middle of the face.
        using (var dimple = new SKPaint { IsAntialias = true })
        {
            var mid = new SKPoint(top.MidX, top.MidY);
            dimple.Shader = SKShader.CreateRadialGradient(new SKPoint(mid.X + 14, mid.Y + 12), 110,
                new[] { Palette.Lighter(Palette.Lemon, 0.35f).Sk(), Palette.Darker(Palette.Lemon, 0.1f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(mid.X - 100, mid.Y - 66, mid.X + 100, mid.Y + 66), dimple);
        }
        using var tag = new SKPaint { IsAntialias = true, Color = Palette.Darker(Palette.Tangerine, 0.15f).Sk() };
        using var font = new SKFont(GameFont.Typeface, 62);
        c.DrawText("TAP", top.MidX, top.MidY + 22, SKTextAlign.Center, font, tag);
    }

    /// <summary>Near-black all over, with a soft pool of the standby light round the middle (the power button).</summary>
    static void PaintCover(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        float cx = CoverWidth / 2f, cy = CoverHeight / 2f, r = PowerSize * 0.5f / CoverScale * 3.2f;
        var dark = Color.FromHex(0x07080C);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Color.FromHex(0x3A1E1E).Sk(0.5f), dark.Sk(0.86f), dark.Sk(0.95f) }, new[] { 0.2f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, CoverWidth, CoverHeight, paint);
    }

    // ---- card ------------------------------------------------------------------------------------------

    public static void DrawCard(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY + 4;
        var plate = new SKRect(cx - 104, cy - 150, cx + 104, cy + 150);
        using var body = Brush.RoundRect(plate, 40);
        Brush.Solid(c, body, Plastic, 12f);
        DrawAt(c, PaintPower, true, cx, cy - 96, 0.36f, PowerSize);
        DrawAt(c, PaintDome, true, cx, cy - 6, 0.36f, DomeSize);
        c.Save();
        c.Translate(cx - TapWidth * 0.17f, cy + 62);
        c.Scale(0.34f);
        PaintTapCap(c);
        c.Restore();
    }

    static void DrawAt(SKCanvas c, Action<SKCanvas, bool> paint, bool state, float x, float y, float scale, int size)
    {
        c.Save();
        c.Translate(x - size * scale / 2f, y - size * scale / 2f);
        c.Scale(scale);
        paint(c, state);
        c.Restore();
    }

    // ---- sounds ----------------------------------------------------------------------------------------

    /// <summary>The power rocker: a plastic clack with a spring's short ring.</summary>
    static AudioClip Rocker(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.16f)
            .Noise(0, 0.012f, r, FilterKind.Band, 2600 * k, 1.1f, 0.9f, 0.003f, 0.0003f)
            .Tone(0, 420 * k, 260 * k, 0.02f, 0.55f, 0.02f, 0.0008f)
            .Tone(0.018f, 1900 * k, 1800 * k, 0.01f, 0.25f, 0.012f, 0.0005f)
            .Noise(0.02f, 0.008f, r, FilterKind.High, 3500, 0.8f, 0.5f, 0.002f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(-2f).data, 1, Signal.Rate);
    }

    /// <summary>The dome: a deep, springy arcade click.</summary>
    static AudioClip DomeClick(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.2f)
            .Tone(0, 310 * k, 170 * k, 0.03f, 0.8f, 0.03f, 0.001f)
            .Tone(0, 1200 * k, 900 * k, 0.01f, 0.35f, 0.012f, 0.0005f)
            .Noise(0, 0.01f, r, FilterKind.Band, 3000 * k, 1.3f, 0.5f, 0.0025f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(-2f).data, 1, Signal.Rate);
    }

    /// <summary>The tap button springing back up: a bright double click.</summary>
    static AudioClip TapRelease(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.12f)
            .Tone(0, 1500 * k, 1300 * k, 0.008f, 0.5f, 0.008f, 0.0004f)
            .Noise(0, 0.006f, r, FilterKind.Band, 4200 * k, 1.5f, 0.5f, 0.0015f, 0.0002f)
            .Tone(0.028f, 900 * k, 700 * k, 0.01f, 0.4f, 0.012f, 0.0005f)
            .Noise(0.028f, 0.006f, r, FilterKind.Band, 3000 * k, 1.5f, 0.35f, 0.0015f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(-3f).data, 1, Signal.Rate);
    }
}
