/*
 * Paints the tilt-ball toy's pictures with Skia, synthesises its two collision sounds and
 * registers them under fixed names. Define hands ArtCache and SoundTakes a maker for each name;
 * TiltBallsLayout looks the sprites and sounds up by the same names, so Define has to run before
 * those lookups. The Paint methods work in pixels, and Fitted turns a finished texture into a
 * sprite of a given width in world units. The layout builds its colliders from the tray's inner
 * size and corner held here, which keeps picture and walls aligned.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

/// <summary>The tilt-ball toy's own pictures and sounds: the felt-lined wooden tray, glossy candy balls, the two clicks.</summary>
public static class TiltBallsArt
{
    public const string Tray = "Sprites/TiltBalls/tray", Backdrop = "Sprites/TiltBalls/backdrop";
    public const string BallClack = "Sounds/TiltBalls/clack", TrayBump = "Sounds/TiltBalls/bump";
    /// <summary>The ball colours, in candy tones.</summary>
    public static readonly Color[] Colours =
    {
        Palette.Coral, Palette.Tangerine, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Royal, Palette.Grape, Palette.Pink,
    };
    /// <summary>The inside of the tray in world units, and the rim around it.</summary>
    public const float InnerWidth = 4.7f, InnerHeight = 6.9f, Rim = 0.32f, Corner = 0.6f;
    const int BallPixels = 160;
    const float TrayPixelsPerUnit = 90f;

    /// <summary>
    /// Lets the card picture and Build both call Define, in either order: only the first call
    /// registers anything.
    /// </summary>
    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Backdrop, () => Painter.Paint(Backdrop, 428, 768, PaintBackdrop));
        ArtCache.Define(Tray, () =>
        {
            // The 0.6 is twice the 0.3 margin in PaintTray, so the two change together. The size
            // comes to 4.7 + 0.64 + 0.6 = 5.94 by 8.14 units, cut to 534 by 732 whole pixels;
            // Fitted then spreads the 534 pixels over 5.94 units.
            float w = InnerWidth + 2 * Rim + 0.6f, h = InnerHeight + 2 * Rim + 0.6f;
            int pw = (int)(w * TrayPixelsPerUnit), ph = (int)(h * TrayPixelsPerUnit);
            return Fitted(Painter.Paint(Tray, pw, ph, c => PaintTray(c, pw, ph)), w);
        });
        for (int i = 0; i < Colours.Length; i++)
        {
            // Locals declared inside the loop give each maker its own values; a captured i would
            // read 8 once the loop has ended.
            string name = BallName(i);
            var colour = Colours[i];
            bool spot = i % 2 == 1;
            ArtCache.Define(name, () => Fitted(Painter.Paint(name, BallPixels, BallPixels, c => PaintBall(c, colour, spot)), 1f));
        }
        ArtCache.Define(Shadow, () => Fitted(Painter.Paint(Shadow, 96, 96, PaintShadow), 1f));
        SoundTakes.Define(BallClack, (n, v) => Click(n, v, glassy: true));
        SoundTakes.Define(TrayBump, (n, v) => Click(n, v, glassy: false));
    }

    public const string Shadow = "Sprites/TiltBalls/shadow";

    /// <summary>A sprite of a whole painted texture, <paramref name="width"/> world units wide.</summary>
    public static Sprite Fitted(Texture2D texture, float width) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f), texture.width / width, default, texture.name);

    /// <summary>The picture of ball colour <paramref name="i"/>: one unit across.</summary>
    public static string BallName(int i) => $"Sprites/TiltBalls/ball_{i}";

    static void PaintBackdrop(SKCanvas c)
    {
        var box = new SKRect(0, 0, 428, 768);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 768),
            new[] { Palette.Lilac.Sk(), Palette.Rose.Sk() }, null, SKShaderTileMode.Clamp);
        c.DrawRect(box, paint);
        var rng = new ArtRandom("tilt backdrop");
        for (int i = 0; i < 26; i++)
        {
            using var dot = Brush.Fill(Color.white.WithAlpha(rng.Range(0.12f, 0.3f)));
            c.DrawCircle(rng.Range(0, 428), rng.Range(0, 768), rng.Range(3, 12), dot);
        }
    }

    static void PaintTray(SKCanvas c, float w, float h)
    {
        float k = TrayPixelsPerUnit;
        float margin = 0.3f * k;
        var outer = new SKRect(margin, margin, w - margin, h - margin);
        // The outer radius is the inner one plus the rim, (0.6 + 0.32) * 90 = 82.8 pixels against
        // 54, so the wooden band keeps one width round the corners.
        using (var frame = Brush.RoundRect(outer, (Corner + Rim) * k))
        {
            Brush.Shadow(c, frame, 22f, 0.32f);
            c.Save();
            c.ClipPath(frame, SKClipOperation.Intersect, true);
            Surfaces.DrawWood(c, outer, "tilt tray", 9);
            c.Restore();
            Brush.Rim(c, frame, Palette.WoodDark, 10f, 0.3f);
            Brush.Highlight(c, frame, 0.3f);
        }
        var inner = new SKRect(margin + Rim * k, margin + Rim * k, w - margin - Rim * k, h - margin - Rim * k);
        using var felt = Brush.RoundRect(inner, Corner * k);
        using (var cloth = new SKPaint { IsAntialias = true })
        {
            var green = Color.FromHex(0x2F9E7A);
            cloth.Shader = SKShader.CreateRadialGradient(new SKPoint(inner.MidX - inner.Width * 0.2f, inner.MidY - inner.Height * 0.25f), inner.Height * 0.8f,
                new[] { Palette.Lighter(green, 0.15f).Sk(), green.Sk(), Palette.Darker(green, 0.25f).Sk() }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(felt, cloth);
        }
        // The felt's nap: fine speckles.
        var rng = new ArtRandom("tilt felt");
        // This clip holds for both the flecks and the inset shadow. The Restore below also undoes
        // the Translate, so the lip lands exactly on the felt's edge.
        c.Save();
        c.ClipPath(felt, SKClipOperation.Intersect, true);
        using (var fleck = new SKPaint { IsAntialias = true })
            for (int i = 0; i < 1600; i++)
            {
                fleck.Color = (rng.Range(0, 1) > 0.5f ? SKColors.White : SKColors.Black).WithAlpha((byte)rng.Range(6, 18));
                c.DrawCircle(rng.Range(inner.Left, inner.Right), rng.Range(inner.Top, inner.Bottom), rng.Range(0.6f, 1.6f), fleck);
            }
        // The rim's shadow falling on the felt from the upper left, and a soft inner edge.
        using (var inset = Brush.Stroke(new Color(0.05f, 0.2f, 0.12f, 0.45f), 26f))
        {
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
            // Moving the blurred outline right and down brings its top and left sides into the
            // felt and pushes the other two outwards, where the clip hides them.
            c.Translate(6, 8);
            c.DrawPath(felt, inset);
        }
        c.Restore();
        using var lip = Brush.Stroke(Palette.Darker(Palette.WoodDark, 0.25f).WithAlpha(0.8f), 4f);
        c.DrawPath(felt, lip);
    }

    static void PaintBall(SKCanvas c, Color colour, bool spot)
    {
        // The radius is 78 pixels, which leaves 2 on each side for the smoothed edge. The disc
        // thus shows 156 / 160 = 0.975 of a unit, slightly less than the one-unit collider circle
        // in TiltBallsLayout.
        float s = BallPixels, r = s * 0.5f - 2f;
        using var ball = Brush.Circle(s / 2, s / 2, r);
        using (var body = new SKPaint { IsAntialias = true })
        {
            // The disc's farthest point lies about 114 pixels from this off-centre start, past the
            // 105-pixel gradient radius, so Clamp is what holds the darkest shade there.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.36f, s * 0.32f), r * 1.35f,
                new[] { Palette.Lighter(colour, 0.35f).Sk(), colour.Sk(), Palette.Darker(colour, 0.35f).Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(ball, body);
        }
        if (spot)
        {
            using var white = Brush.Fill(Color.FromHex(0xFFF8EE));
            c.DrawCircle(s * 0.5f, s * 0.5f, r * 0.38f, white);
            using var ring = Brush.Fill(Palette.Darker(colour, 0.1f));
            c.DrawCircle(s * 0.5f, s * 0.5f, r * 0.16f, ring);
        }
        Brush.Rim(c, ball, colour, 3f, 0.25f);
        // A bounce of light from the felt under the lower right, and the key light's streak at the upper left.
        using (var bounce = new SKPaint { IsAntialias = true })
        {
            bounce.Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.68f, s * 0.8f), r * 0.5f,
                new[] { SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            // The bounce circle reaches about 95 pixels from the ball's centre, beyond the
            // 78-pixel disc, and would spill out without the clip.
            c.Save();
            c.ClipPath(ball, SKClipOperation.Intersect, true);
            c.DrawCircle(s * 0.68f, s * 0.8f, r * 0.5f, bounce);
            c.Restore();
        }
        Brush.Gloss(c, new SKRect(s / 2 - r, s / 2 - r, s / 2 + r, s / 2 + r), 0.85f);
    }

    /// <summary>
    /// The numbers fit the 96-pixel square set in Define: a circle of 30 round the middle leaves 18
    /// pixels on each side, two blur sigmas, for the soft edge to fade in.
    /// </summary>
    static void PaintShadow(SKCanvas c)
    {
        using var paint = Brush.Fill(new Color(0.02f, 0.12f, 0.06f, 0.42f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f);
        c.DrawCircle(48, 48, 30, paint);
    }

    /// <summary>A click: a bright tick over a soft knock; glassy for ball on ball, duller for ball on wood.</summary>
    static AudioClip Click(string name, int variant, bool glassy)
    {
        // Name and variant together seed both k and the noise, so takes differ. k moves the tones
        // by up to 5 percent either way: 3400 becomes something from 3230 to 3570.
        var r = new ArtRandom($"{name}#{variant}");
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(glassy ? 0.16f : 0.14f);
        if (glassy)
            s.Tone(0, 3400 * k, 3300 * k, 0.004f, 0.55f, 0.018f, 0.0004f)
             .Tone(0, 5200 * k, 5100 * k, 0.003f, 0.25f, 0.01f, 0.0004f)
             .Tone(0, 620 * k, 520 * k, 0.01f, 0.3f, 0.02f, 0.001f)
             .Noise(0, 0.006f, r, FilterKind.Band, 6000, 1.6f, 0.35f, 0.0015f, 0.0002f);
        else
            s.Tone(0, 1900 * k, 1800 * k, 0.004f, 0.3f, 0.01f, 0.0005f)
             .Tone(0, 260 * k, 200 * k, 0.02f, 0.7f, 0.03f, 0.001f)
             .Tone(0, 520 * k, 500 * k, 0.01f, 0.3f, 0.02f, 0.001f)
             .Noise(0, 0.04f, r, FilterKind.Band, 1200 * k, 1.1f, 0.45f, 0.008f, 0.0005f);
        return new AudioClip(name, s.FinishOneShot(-4f).data, 1, Signal.Rate);
    }
}
