using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Lamp;

/// <summary>
/// The lamp's pictures and sounds: a room with a wooden desk, the desk lamp, its light cone and the pool of light
/// in each colour, the switch on and off, the colour buttons, the dusky cover; the switch's click and the buttons' pop.
/// </summary>
public static class LampArt
{
    public const string Room = "Sprites/Lamp/room", Body = "Sprites/Lamp/lamp", SwitchOn = "Sprites/Lamp/switch_on", SwitchOff = "Sprites/Lamp/switch_off",
        Cover = "Sprites/Lamp/cover", Panel = "Sprites/Lamp/panel";
    public const string ClickSound = "Sounds/Lamp/click", ButtonSound = "Sounds/Lamp/button";

    /// <summary>The light's colours, in the order of the colour buttons.</summary>
    public static readonly Color[] LightColours = { Color.FromHex(0xFFD98A), Color.FromHex(0xFF9EC7), Color.FromHex(0x8FE8FF) };

    public static string Cone(int colour) => "Sprites/Lamp/cone_" + colour;
    public static string Glow(int colour) => "Sprites/Lamp/glow_" + colour;
    public static string ColourButton(int colour) => "Sprites/Lamp/button_" + colour;

    /// <summary>The scale the lamp is drawn at (2 s / 10.7 for the lamp's camera): its pictures are painted for it, so they stay sharp.</summary>
    public static float LampScale { get; set; } = 2f * 10f / 10.7f;

    /// <summary>The lamp picture's size in reference pixels, as drawn on screen; the head's light leaves at <see cref="HeadAt"/>.</summary>
    public const int BodyWidth = 640, BodyHeight = 900;
    public static readonly SKPoint HeadAt = new(430, 250);
    public const int ConeWidth = 760, ConeHeight = 720, GlowWidth = 900, GlowHeight = 1100, ButtonSize = 190, SwitchSize = 140, PanelWidth = 240, PanelHeight = 680;
    /// <summary>How far the shade and its light lean toward the right, in degrees.</summary>
    public const float ConeTilt = 20f;
    /// <summary>Where the switch sits on the lamp's base, in reference pixels of the lamp picture.</summary>
    public static readonly SKPoint SwitchAt = new(230, 818);

    static readonly Color Shade = Color.FromHex(0x3E8F8A), Brass = Color.FromHex(0xE0B25A);
    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Room, () => Painter.ToSprite(Painter.Paint(Room, Backdrops.Width, Backdrops.Height, PaintRoom)));
        LampSprite(Body, BodyWidth, BodyHeight, PaintLamp);
        for (int i = 0; i < LightColours.Length; i++)
        {
            int colour = i;
            LampSprite(Cone(i), ConeWidth, ConeHeight, c => PaintCone(c, LightColours[colour]));
            LampSprite(Glow(i), GlowWidth, GlowHeight, c => PaintGlow(c, LightColours[colour]));
            Sprite(ColourButton(i), ButtonSize, ButtonSize, c => PaintColourButton(c, LightColours[colour]));
        }
        Sprite(SwitchOn, SwitchSize, SwitchSize, c => PaintSwitch(c, true));
        Sprite(SwitchOff, SwitchSize, SwitchSize, c => PaintSwitch(c, false));
        Sprite(Panel, PanelWidth, PanelHeight, PaintPanel);
        Sprite(Cover, 270, 480, PaintCover);
        SoundTakes.Define(ClickSound, Click);
        SoundTakes.Define(ButtonSound, ButtonPop);
    }

    static void Sprite(string name, int w, int h, Action<SKCanvas> draw) =>
        ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, w, h, draw)));

    /// <summary>A picture of the lamp, painted at the size it shows and made into a sprite for the lamp's scale.</summary>
    static void LampSprite(string name, int w, int h, Action<SKCanvas> draw) => ArtCache.Define(name, () =>
    {
        var texture = Painter.Paint(name, w, h, draw);
        return new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), Painter.PixelsPerUnit * LampScale, default, name);
    });

    // ---- room ------------------------------------------------------------------------------------------

    /// <summary>The desk's top edge, as a fraction of the room picture's height from the top.</summary>
    public const float DeskTop = 0.7f;

    static void PaintRoom(SKCanvas c)
    {
        float w = Backdrops.Width, h = Backdrops.Height, desk = h * DeskTop;
        using (var wall = new SKPaint { IsAntialias = true })
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, desk),
                new[] { Color.FromHex(0xFFF1DE).Sk(), Palette.Cream.Sk(), Palette.Peach.Sk() }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, desk, wall);
        }
        // Soft wallpaper stripes.
        using (var stripe = Brush.Fill(Color.white.WithAlpha(0.22f)))
            for (float x = 12; x < w; x += 54) c.DrawRect(x, 0, 20, desk, stripe);
        Backdrops.Bokeh(c, Room, w, desk, 6);
        // The desk: warm wood with its front edge.
        var top = new SKRect(0, desk, w, h);
        Surfaces.DrawWood(c, top, Room + "/desk", 5);
        using (var tint = new SKPaint { Color = Color.FromHex(0xC8874E).Sk(0.35f), BlendMode = SKBlendMode.Multiply }) c.DrawRect(top, tint);
        using (var edge = new SKPaint { IsAntialias = true })
        {
            edge.Shader = SKShader.CreateLinearGradient(new SKPoint(0, desk - 6), new SKPoint(0, desk + 14),
                new[] { Color.FromHex(0x6E4020).Sk(0.0f), Color.FromHex(0x6E4020).Sk(0.45f), Color.FromHex(0xFFE2B8).Sk(0.5f), Color.FromHex(0xFFE2B8).Sk(0f) },
                new[] { 0f, 0.3f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, desk - 6, w, 20, edge);
        }
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, desk), new SKPoint(0, h),
                new[] { SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(60) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(top, shade);
        }
        Backdrops.Vignette(c, Palette.Peach, w, h);
    }

    // ---- lamp ------------------------------------------------------------------------------------------

    /// <summary>A teal desk lamp: a round weighted base, two brass-jointed arms and a shade tipped down to the right.</summary>
    static void PaintLamp(SKCanvas c)
    {
        var baseAt = new SKPoint(230, 820);
        using (var shadow = Brush.Fill(Color.FromHex(0x5B3A36).WithAlpha(0.3f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14f);
            c.DrawOval(new SKRect(baseAt.X - 170, baseAt.Y + 20, baseAt.X + 190, baseAt.Y + 70), shadow);
        }
        // A heavy round base: a wide foot and a raised dome on it.
        using (var foot = Brush.Oval(baseAt.X, baseAt.Y + 14, 160, 44)) Brush.Solid(c, foot, Palette.Darker(Shade, 0.1f), 0f, glossy: true);
        using (var dome = Brush.Oval(baseAt.X, baseAt.Y - 4, 120, 56)) Brush.Solid(c, dome, Shade, 0f, glossy: true);
        var elbow = new SKPoint(170, 480);
        var neck = new SKPoint(300, 190);
        Arm(c, new SKPoint(baseAt.X, baseAt.Y - 50), elbow);
        Arm(c, elbow, neck);
        Joint(c, new SKPoint(baseAt.X, baseAt.Y - 54), 26);
        Joint(c, elbow, 30);

        // The shade: a cone tipped down toward the lower right, opening at the head.
        c.Save();
        c.Translate(HeadAt.X, HeadAt.Y);
        c.RotateDegrees(-ConeTilt);
        using (var shade = Brush.Poly(new[] { new SKPoint(-150, -40), new SKPoint(-60, -190), new SKPoint(60, -190), new SKPoint(150, -40) }))
        {
            Brush.Shadow(c, shade, 12f, 0.25f);
            Brush.LitFill(c, shade, Shade, 0.3f, 0.2f);
            Brush.Rim(c, shade, Shade, 6f, 0.3f);
            c.Save();
            c.ClipPath(shade, SKClipOperation.Intersect, true);
            Brush.Gloss(c, shade.Bounds, 0.55f);
            c.Restore();
        }
        using (var cap = Brush.RoundRect(new SKRect(-44, -218, 44, -182), 14)) Brush.Solid(c, cap, Brass, 0f, glossy: true);
        // The mouth of the shade with the bulb showing inside.
        using (var mouth = Brush.Oval(0, -40, 150, 34)) Brush.LitFill(c, mouth, Palette.Darker(Shade, 0.45f), 0.05f, 0.1f);
        using (var bulb = Brush.Oval(0, -30, 64, 22)) Brush.LitFill(c, bulb, Color.FromHex(0xFFF6E0), 0.1f, 0.1f);
        c.Restore();
        Joint(c, neck, 24);
    }

    static void Arm(SKCanvas c, SKPoint a, SKPoint b)
    {
        using var rod = Brush.Stroke(Palette.Darker(Shade, 0.1f), 26f);
        c.DrawLine(a, b, rod);
        using var shine = Brush.Stroke(Palette.Lighter(Shade, 0.45f).WithAlpha(0.7f), 7f);
        c.DrawLine(new SKPoint(a.X - 6, a.Y - 3), new SKPoint(b.X - 6, b.Y - 3), shine);
        using var spring = Brush.Stroke(Palette.SteelDark.WithAlpha(0.8f), 4f);
        var mid = new SKPoint((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
        for (int i = -3; i <= 3; i++)
        {
            var p = new SKPoint(mid.X + (b.X - a.X) * i * 0.03f + 16, mid.Y + (b.Y - a.Y) * i * 0.03f + 12);
            c.DrawCircle(p, 8, spring);
        }
    }

    static void Joint(SKCanvas c, SKPoint at, float r)
    {
        using var knob = Brush.Circle(at.X, at.Y, r);
        Brush.Solid(c, knob, Brass, 4f, glossy: true);
    }

    /// <summary>The light leaving the shade: bright at the head, spreading and fading toward the desk.</summary>
    static void PaintCone(SKCanvas c, Color light)
    {
        // The cone's apex is the middle of its top edge; it is placed under the head by the layout.
        float w = ConeWidth, h = ConeHeight;
        using var cone = Brush.Poly(new[] { new SKPoint(w * 0.43f, 0), new SKPoint(w * 0.57f, 0), new SKPoint(w, h), new SKPoint(0, h) });
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { Palette.Lighter(light, 0.6f).Sk(0.85f), light.Sk(0.45f), light.Sk(0.2f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18f);
        c.DrawPath(cone, paint);
        // A brighter core down the middle.
        using var core = Brush.Poly(new[] { new SKPoint(w * 0.46f, 0), new SKPoint(w * 0.54f, 0), new SKPoint(w * 0.72f, h), new SKPoint(w * 0.28f, h) });
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { SKColors.White.WithAlpha(120), light.Sk(0.12f), light.Sk(0f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30f);
        c.DrawPath(core, paint);
    }

    /// <summary>How far below the glow picture's top edge the halo round the bulb is centred, in reference pixels.</summary>
    public const float HaloAt = 300f;

    /// <summary>The glow: a warm pool on the desk at the bottom and a halo round the bulb at the top.</summary>
    static void PaintGlow(SKCanvas c, Color light)
    {
        float w = GlowWidth, h = GlowHeight;
        using var paint = new SKPaint { IsAntialias = true };
        var pool = new SKRect(w * 0.04f, h - 240, w * 0.96f, h - 20);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(pool.MidX, pool.MidY), pool.Width / 2f,
            new[] { Palette.Lighter(light, 0.55f).Sk(0.9f), light.Sk(0.5f), light.Sk(0f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.Save();
        // The sprite leans with the cone; the pool lies flat on the desk.
        c.RotateDegrees(ConeTilt, pool.MidX, pool.MidY);
        c.Scale(1f, pool.Height / pool.Width, pool.MidX, pool.MidY);
        c.DrawCircle(pool.MidX, pool.MidY, pool.Width / 2f, paint);
        c.Restore();
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, HaloAt), w * 0.3f,
            new[] { SKColors.White.WithAlpha(200), light.Sk(0.45f), light.Sk(0f) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(w * 0.5f, HaloAt, w * 0.3f, paint);
        // A faint wash round the light's path.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.6f), w * 0.45f,
            new[] { light.Sk(0.16f), light.Sk(0f) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(w * 0.5f, h * 0.6f, w * 0.45f, paint);
    }

    // ---- controls --------------------------------------------------------------------------------------

    /// <summary>The pale plate on the wall that holds the colour buttons.</summary>
    static void PaintPanel(SKCanvas c)
    {
        var box = new SKRect(14, 14, PanelWidth - 14, PanelHeight - 14);
        using var tray = Brush.RoundRect(box, (PanelWidth - 28) / 2f);
        Brush.Shadow(c, tray, 16f, 0.32f);
        Brush.LitFill(c, tray, Color.FromHex(0xFFF6EA), 0.1f, 0.12f);
        Brush.Rim(c, tray, Color.FromHex(0xE8CBB0), 6f, 0.3f);
        Brush.Highlight(c, tray, 0.35f);
    }

    /// <summary>A round rocker switch: on, its lower half pressed in and the amber window lit; off, dark.</summary>
    static void PaintSwitch(SKCanvas c, bool on)
    {
        float cx = SwitchSize / 2f, cy = SwitchSize / 2f, r = SwitchSize * 0.4f;
        using var ring = Brush.Circle(cx, cy, r);
        Brush.Solid(c, ring, Color.FromHex(0xF4EDE6), 6f, glossy: true);
        var rocker = new SKRect(cx - r * 0.62f, cy - r * 0.7f, cx + r * 0.62f, cy + r * 0.7f);
        using var body = Brush.RoundRect(rocker, r * 0.3f);
        var tone = on ? Palette.Coral : Color.FromHex(0x8C7F8E);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The pressed half is in shade, the raised half catches the light.
            var (a, b) = on ? (Palette.Lighter(tone, 0.25f), Palette.Darker(tone, 0.3f)) : (Palette.Darker(tone, 0.3f), Palette.Lighter(tone, 0.25f));
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rocker.Top), new SKPoint(0, rocker.Bottom),
                new[] { a.Sk(), tone.Sk(), b.Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(body, paint);
        }
        Brush.Rim(c, body, tone, 4f, 0.3f);
        using var mark = Brush.Stroke(Color.white.WithAlpha(0.9f), 7f);
        c.DrawLine(cx, rocker.Top + 18, cx, rocker.Top + 48, mark);
        c.DrawCircle(cx, rocker.Bottom - 32, 14, mark);
        if (on)
        {
            using var lit = new SKPaint { IsAntialias = true };
            lit.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 1.3f,
                new[] { Color.FromHex(0xFFD98A).Sk(0f), Color.FromHex(0xFFD98A).Sk(0f), Color.FromHex(0xFFD98A).Sk(0.4f), Color.FromHex(0xFFD98A).Sk(0f) },
                new[] { 0f, 0.72f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r * 1.3f, lit);
        }
    }

    /// <summary>A glossy round button in the light's colour.</summary>
    static void PaintColourButton(SKCanvas c, Color colour)
    {
        float cx = ButtonSize / 2f, cy = ButtonSize / 2f, r = ButtonSize * 0.38f;
        using var bezel = Brush.Circle(cx, cy, r * 1.12f);
        Brush.Solid(c, bezel, Color.FromHex(0xF4EDE6), 6f);
        Surfaces.DrawGlossyBall(c, cx, cy, r, Palette.Darker(colour, 0.08f));
    }

    /// <summary>Dusk: a deep blue, a little lighter toward the top where the window's light falls.</summary>
    static void PaintCover(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 480),
            new[] { Color.FromHex(0x2A3566).Sk(0.72f), Color.FromHex(0x141A3A).Sk(0.84f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 270, 480, paint);
    }

    // ---- card ------------------------------------------------------------------------------------------

    public static void DrawCard(SKCanvas c, SKRect box)
    {
        var light = LightColours[0];
        using (var pool = new SKPaint { IsAntialias = true })
        {
            pool.Shader = SKShader.CreateRadialGradient(new SKPoint(box.MidX + 40, box.Bottom - 50), 150,
                new[] { Palette.Lighter(light, 0.5f).Sk(0.9f), light.Sk(0f) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(box.MidX + 40, box.Bottom - 50, 150, pool);
        }
        c.Save();
        c.Translate(box.MidX - 175, box.Top + 8);
        c.Scale(0.36f);
        c.Save();
        c.Translate(HeadAt.X - ConeWidth / 2f + 70, HeadAt.Y + 30);
        PaintCone(c, light);
        c.Restore();
        PaintLamp(c);
        c.Restore();
    }

    // ---- sounds ----------------------------------------------------------------------------------------

    /// <summary>The lamp's switch: a snappy two-part click, a spring and a plastic body.</summary>
    static AudioClip Click(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.14f)
            .Noise(0, 0.008f, r, FilterKind.Band, 3600 * k, 1.4f, 0.8f, 0.002f, 0.0002f)
            .Tone(0, 1700 * k, 1500 * k, 0.006f, 0.45f, 0.009f, 0.0004f)
            .Tone(0.004f, 360 * k, 240 * k, 0.02f, 0.5f, 0.018f, 0.0006f)
            .Noise(0.045f, 0.006f, r, FilterKind.Band, 2500 * k, 1.4f, 0.35f, 0.002f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(-2f).data, 1, Signal.Rate);
    }

    /// <summary>A colour button: a soft, rounded rubber pop with a little tone.</summary>
    static AudioClip ButtonPop(string name, int take)
    {
        var r = new ArtRandom($"{name}#{take}");
        float k = 1f + r.Range(-0.06f, 0.06f);
        var s = new Signal(0.16f)
            .Tone(0, 520 * k, 880 * k, 0.03f, 0.55f, 0.03f, 0.001f)
            .Tone(0, 180 * k, 120 * k, 0.03f, 0.4f, 0.025f, 0.001f)
            .Noise(0, 0.01f, r, FilterKind.Band, 2200, 1f, 0.25f, 0.003f, 0.0003f);
        return new AudioClip(name, s.FinishOneShot(-4f).data, 1, Signal.Rate);
    }
}
