/*
 * Paints the mouse toy's textures, chooses its plastics, and synthesises its sounds, with no asset
 * loaded from disk here. Define hands ArtCache and SoundTakes a recipe under each name, and has to
 * run before something fetches one of those names, as Picture and DrawCard do. The painters work
 * back to front on a Skia canvas in reference pixels, so the order of their draw calls decides
 * what covers what. Materials are made afresh on each call, while textures are shared through the
 * cache. Random detail is drawn from generators seeded with the asset names.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;
using Color = FidgetToys.Platform.Color;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>
/// The mouse toy's own pictures, sounds and meshes: a warm desk, a woven fabric pad with a stitched edge, the
/// monitor's wallpaper, the arrow cursor, the target, soft shadows, the mouse's glossy shell, buttons and ridged
/// wheel, the press and release clicks and the wheel's ratchet loop.
/// </summary>
public static class ComputerMouseArt
{
    /// <summary>
    /// Some names do more than look things up: the pad's flecks and the sounds seed their random
    /// numbers from them, so renaming one also changes how it looks or sounds.
    /// </summary>
    public const string Desk = "Textures/ComputerMouse/desk", Pad = "Textures/ComputerMouse/pad", Wallpaper = "Textures/ComputerMouse/wallpaper";
    public const string Arrow = "Textures/ComputerMouse/arrow", Target = "Textures/ComputerMouse/target", Shadow = "Textures/ComputerMouse/shadow";
    public const string Ring = "Textures/ComputerMouse/ring", Mug = "Textures/ComputerMouse/mug";
    public const string ShellMesh = "Meshes/ComputerMouse/shell", LeftMesh = "Meshes/ComputerMouse/left", RightMesh = "Meshes/ComputerMouse/right", WheelMesh = "Meshes/ComputerMouse/wheel";
    public const string ClickDown = "Sounds/ComputerMouse/click_down", ClickUp = "Sounds/ComputerMouse/click_up", Ratchet = "Sounds/ComputerMouse/ratchet";

    /// <summary>
    /// The card reuses these colours for its flat drawing of the mouse, and Rubber is also baked
    /// into the wheel mesh, so a change here shows in both places.
    /// </summary>
    public static readonly Color Shell = Color.FromHex(0xF783AC), Buttons = Color.FromHex(0xFFC2DA), Rubber = Color.FromHex(0x3BC9DB);
    public static readonly Color PadTop = Color.FromHex(0x6C8BFF), PadBottom = Color.FromHex(0x9775FA);
    public static readonly Color Bezel = Color.FromHex(0x3A3550);

    /// <summary>Reference pixels of the pictures (painted at twice that).</summary>
    public const int DeskWidth = 540, DeskHeight = 960, PadWidth = 460, PadHeight = 540, WallpaperWidth = 500, WallpaperHeight = 410;

    static bool _defined;

    /// <summary>
    /// The first call registers the recipes and later ones return at once, so both the card and the
    /// scene can call it without replacing what is already registered.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Desk, () => Painter.Paint(Desk, DeskWidth, DeskHeight, PaintDesk));
        ArtCache.Define(Pad, () => Painter.Paint(Pad, PadWidth, PadHeight, PaintPad));
        ArtCache.Define(Wallpaper, () => Painter.Paint(Wallpaper, WallpaperWidth, WallpaperHeight, PaintWallpaper));
        ArtCache.Define(Arrow, () => Painter.Paint(Arrow, 64, 96, PaintArrow));
        ArtCache.Define(Target, () => Painter.Paint(Target, 96, 96, PaintTarget));
        ArtCache.Define(Ring, () => Painter.Paint(Ring, 96, 96, PaintRing));
        ArtCache.Define(Shadow, () => Painter.Paint(Shadow, 128, 128, PaintShadow));
        ArtCache.Define(Mug, () => Painter.Paint(Mug, 200, 170, PaintMug));
        ArtCache.Define(ShellMesh, () => MouseMeshes.Shell(ShellMesh));
        // The second argument picks the side, -1 for left and 1 for right. Both meshes are built
        // for the ButtonUp height, the same rest height from which ButtonShade works out whether a
        // button is pressed.
        ArtCache.Define(LeftMesh, () => MouseMeshes.Button(LeftMesh, -1f, MouseController.ButtonUp));
        ArtCache.Define(RightMesh, () => MouseMeshes.Button(RightMesh, 1f, MouseController.ButtonUp));
        ArtCache.Define(WheelMesh, () => MouseMeshes.Wheel(WheelMesh, Rubber));
        SoundTakes.Define(ClickDown, (name, take) => Click(name, take, down: true));
        SoundTakes.Define(ClickUp, (name, take) => Click(name, take, down: false));
        // The ratchet has a single clip, wrapped in a SoundVariants of one, because it runs as a
        // loop and needs no choice of takes.
        ArtCache.Define(Ratchet, () => new SoundVariants(Ratchet, new[] { RatchetLoop(Ratchet) }));
    }

    // ---- materials ---------------------------------------------------------------------------------------

    /// <summary>Glossy candy plastic, each call a new material so a button can shade itself when pressed.</summary>
    public static Material Plastic(Color c) => new() { name = "mouse plastic", color = c, shader = ShaderKind.Lit, smoothness = 0.9f };

    /// <summary>The wheel's rubber: its colours come from the mesh.</summary>
    public static Material WheelRubber() => new() { name = "wheel rubber", color = Color.white, shader = ShaderKind.Lit, smoothness = 0.35f };

    /// <summary>
    /// The lit form blends by alpha so that pictures with empty margins, such as the pad with its
    /// rounded corners and shadow, show what lies beneath them. The unlit form leaves its settings
    /// to ArtMaterials and keeps the picture's brightness free of the scene's lights.
    /// </summary>
    public static Material Picture(string texture, bool lit = true) => lit
        ? new Material { name = texture, color = Color.white, mainTexture = ArtCache.Texture(texture), shader = ShaderKind.Lit, smoothness = 0.1f, transparent = true, renderQueue = 2500 }
        : ArtMaterials.Unlit(ArtCache.Texture(texture));

    public static Material MonitorCase() => new() { name = "monitor case", color = Bezel, shader = ShaderKind.Lit, smoothness = 0.75f };

    // ---- pictures ----------------------------------------------------------------------------------------

    /// <summary>A pale maple desk top, lit from the upper left, darkening softly to the corners.</summary>
    static void PaintDesk(SKCanvas c)
    {
        var box = new SKRect(0, 0, DeskWidth, DeskHeight);
        c.Save();
        // The wood is drawn lying down, 960 wide and 540 high, then turned. A quarter turn about
        // (270, 270) sends (x, y) to (540 - y, x), so the rectangle lands exactly on the 540 by
        // 960 desk. The pivot uses DeskWidth twice on purpose: the picture's own centre would
        // shift the wood off the canvas.
        c.RotateDegrees(90, DeskWidth / 2f, DeskWidth / 2f);
        Surfaces.DrawWood(c, new SKRect(0, -DeskWidth * 0f, DeskHeight, DeskWidth), Desk, 6);
        c.Restore();
        using (var tint = new SKPaint { Color = Color.FromHex(0xFFE3C4).Sk(0.45f), BlendMode = SKBlendMode.Screen }) c.DrawRect(box, tint);
        using var light = new SKPaint { IsAntialias = true };
        // The light is centred at (162, 240) with a radius of 912. White fades out by 55% of that,
        // about 502 pixels, and brown builds up beyond. The farthest corner is about 813 pixels
        // away, or 89%, so it gets a brown alpha near 53 and not the full 70.
        light.Shader = SKShader.CreateRadialGradient(new SKPoint(DeskWidth * 0.3f, DeskHeight * 0.25f), DeskHeight * 0.95f,
            new[] { SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0), new SKColor(90, 50, 30, 70) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(box, light);
    }

    /// <summary>The pad: woven fabric in a royal-to-grape gradient with rounded corners, a stitched rim and a soft shadow.</summary>
    static void PaintPad(SKCanvas c)
    {
        // The margin keeps room inside the texture for the shadow, which would otherwise be cut
        // off at the picture's edge.
        const float m = 14f;
        var pad = new SKRect(m, m, PadWidth - m, PadHeight - m);
        using var shape = Brush.RoundRect(pad, 40f);
        Brush.Shadow(c, shape, 16f, 0.3f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(pad.Left, pad.Top), new SKPoint(pad.Right, pad.Bottom),
                new[] { Palette.Lighter(PadTop, 0.12f).Sk(), PadTop.Sk(), PadBottom.Sk() }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(shape, fill);
        }
        // Threads and flecks are laid over the whole bounding box, so the clip is what keeps them
        // out of the rounded corners. It is lifted again before the rim and stitching.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // The weave: fine crossing threads, lighter one way than the other.
        using (var warp = Brush.Stroke(Color.white.WithAlpha(0.07f), 1f))
            for (float x = pad.Left; x < pad.Right; x += 3f) c.DrawLine(x, pad.Top, x, pad.Bottom, warp);
        // At 3 pixels apart the 432 by 512 pad takes 144 upright threads and 171 level ones; dark
        // crossing light at the same faint alpha gives the woven look.
        using (var weft = Brush.Stroke(Color.FromHex(0x1B1464).WithAlpha(0.07f), 1f))
            for (float y = pad.Top; y < pad.Bottom; y += 3f) c.DrawLine(pad.Left, y, pad.Right, y, weft);
        // Seeded by name, so the flecks fall in the same places at each painting. Every fleck
        // takes three numbers in turn, x, y and radius, and one more draw inside the loop would
        // move all that follow.
        var rng = new ArtRandom(Pad);
        using (var fleck = Brush.Fill(Color.white.WithAlpha(0.05f)))
            for (int i = 0; i < 500; i++) c.DrawCircle(rng.Range(pad.Left, pad.Right), rng.Range(pad.Top, pad.Bottom), rng.Range(0.6f, 1.6f), fleck);
        c.Restore();
        Brush.Rim(c, shape, PadBottom, 6f, 0.3f);
        Brush.Highlight(c, shape, 0.22f);
        using var stitch = Brush.Stroke(Color.white.WithAlpha(0.55f), 2f);
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 7f, 5f }, 0);
        // The stitch line lies 9 pixels in, and its radius of 32 is close to the pad's 40 less
        // that 9, so it runs nearly parallel to the edge round the corners.
        c.DrawRoundRect(SKRect.Inflate(pad, -9f, -9f), 32f, 32f, stitch);
    }

    /// <summary>
    /// Listed from the top of the sky to the bottom; each colour is paired with one of the four
    /// gradient stops in PaintWallpaper.
    /// </summary>
    static readonly Color[] Sky = { Color.FromHex(0x7FD1FF), Color.FromHex(0xB69CFF), Color.FromHex(0xFFB3D1), Color.FromHex(0xFFD8A8) };

    /// <summary>The desktop: a dusk sky over soft rolling hills, a sun, a few app tiles down the left and a little task bar.</summary>
    static void PaintWallpaper(SKCanvas c)
    {
        float w = WallpaperWidth, h = WallpaperHeight;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Sky[0].Sk(), Sky[1].Sk(), Sky[2].Sk(), Sky[3].Sk() }, new[] { 0f, 0.4f, 0.72f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        using (var sun = new SKPaint { IsAntialias = true })
        {
            // The last stop is the same yellow at zero alpha, so the glow thins out without
            // changing hue and the circle shows no edge. It is centred at (360, 205), low enough
            // for the hills painted next to cover its lower part.
            sun.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.72f, h * 0.5f), 80f,
                new[] { Color.FromHex(0xFFF3B0).Sk(), Color.FromHex(0xFFD43B).Sk(0.8f), Color.FromHex(0xFFD43B).Sk(0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(w * 0.72f, h * 0.5f, 80f, sun);
        }
        Color[] hills = { Color.FromHex(0x9C88FF), Color.FromHex(0x63C7B2), Color.FromHex(0x8CE99A) };
        for (int i = 0; i < hills.Length; i++)
        {
            // The hills start at heights 246, 287 and 328. Each is filled right down to the bottom
            // edge, so the nearer one hides the foot of the one behind and the order of the
            // colours is far to near.
            float y0 = h * (0.6f + i * 0.1f);
            using var b = new SKPathBuilder();
            b.MoveTo(0, y0);
            // The crest offsets and the joint at 375, 400 or 425 shift with i, so the three
            // outlines don't repeat one shape. The second curve then carries the ridge on to the
            // right edge.
            b.CubicTo(w * 0.25f, y0 - 50 + i * 12, w * 0.5f, y0 + 30, w * (0.75f + i * 0.05f), y0 - 30 + i * 10);
            b.QuadTo(w * 0.9f, y0 - 45, w, y0 - 10);
            b.LineTo(w, h);
            b.LineTo(0, h);
            b.Close();
            using var path = b.Detach();
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0 - 50), new SKPoint(0, h),
                new[] { Palette.Lighter(hills[i], 0.15f).Sk(), hills[i].Sk(), Palette.Darker(hills[i], 0.15f).Sk() }, null, SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        // App tiles down the left edge.
        Color[] tiles = { Palette.Coral, Palette.Lemon, Palette.Aqua, Palette.Grape };
        // Tiles are 40 pixels square on a step of 52, leaving 12 between them; the fourth spans
        // 176 to 216, well clear of the task bar at 384.
        for (int i = 0; i < tiles.Length; i++)
        {
            using var tile = Brush.RoundRect(new SKRect(18, 20 + i * 52, 58, 60 + i * 52), 10f);
            Brush.Solid(c, tile, tiles[i], 3f, glossy: true);
        }
        // The task bar along the bottom.
        using (var bar = Brush.Fill(Color.white.WithAlpha(0.42f))) c.DrawRect(0, h - 26, w, 26, bar);
        using (var start = Brush.RoundRect(new SKRect(10, h - 21, 26, h - 5), 5f)) Brush.Solid(c, start, Palette.Royal, 0f);
        using (var dots = Brush.Fill(Palette.Ink.WithAlpha(0.45f)))
            for (int i = 0; i < 3; i++) c.DrawRoundRect(new SKRect(40 + i * 26, h - 19, 58 + i * 26, h - 7), 4, 4, dots);
        // Glass over it all: a faint sheen from the upper left.
        using var sheen = new SKPaint { IsAntialias = true };
        // The sheen is already clear at 40% of the way and the last stop holds it there, so the
        // lower right keeps its full colour.
        sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w * 0.6f, h),
            new[] { SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, sheen);
    }

    /// <summary>The arrow cursor, its tip in the picture's upper-left corner: white with an ink edge and a soft shadow.</summary>
    static void PaintArrow(SKCanvas c)
    {
        // The tip is the first point, (6, 4), and not the corner itself: the gap leaves room for
        // the ink edge. Code that places the pointer has to allow for this offset, as DrawCard
        // does.
        var points = new SKPoint[] { new(6, 4), new(6, 72), new(22, 57), new(33, 84), new(44, 79), new(33, 53), new(54, 53) };
        using var arrow = Brush.Poly(points);
        Brush.Shadow(c, arrow, 6f, 0.35f);
        // The edge is stroked first and the white fill covers its inner half, so 2.5 of the 5
        // pixels remain showing outside the shape.
        using (var edge = Brush.Stroke(Palette.Ink, 5f)) c.DrawPath(arrow, edge);
        using (var fill = Brush.Fill(Color.white)) c.DrawPath(arrow, fill);
    }

    /// <summary>The target: a coral bull's-eye with white rings and a bright centre.</summary>
    static void PaintTarget(SKCanvas c)
    {
        const float m = 48f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(m, m), m, new[] { Palette.Lemon.Sk(0.7f), Palette.Lemon.Sk(0f) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(m, m, m, glow);
        }
        // Largest first, since each smaller disc is painted over the middle of the last and leaves
        // a ring 9 pixels wide. Even positions are coral and odd ones white, which makes the
        // centre white; the outermost alone gets depth and gloss.
        float[] radii = { 34f, 25f, 16f, 7f };
        for (int i = 0; i < radii.Length; i++)
        {
            using var disc = Brush.Circle(m, m, radii[i]);
            Brush.Solid(c, disc, i % 2 == 0 ? Palette.Coral : Color.white, i == 0 ? 4f : 0f, glossy: i == 0);
        }
    }

    /// <summary>A thin bright ring (the click's ripple); tinted by the effect.</summary>
    static void PaintRing(SKCanvas c)
    {
        // Painted white because ClickRipple multiplies its own colour in. The stroke reaches 41.5
        // pixels from the centre, which leaves 6.5 for the blur to fade before the edge of the
        // picture.
        using var ring = Brush.Stroke(Color.white, 7f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        c.DrawCircle(48, 48, 38, ring);
    }

    static void PaintShadow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The fade ends at 62 pixels, 2 short of the picture's edge, so a stretched shadow shows
        // no hard border.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62f,
            new[] { Color.FromHex(0x3A1F3A).Sk(0.55f), Color.FromHex(0x3A1F3A).Sk(0.3f), Color.FromHex(0x3A1F3A).Sk(0f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 64, paint);
    }

    /// <summary>A mug of coffee seen from above, beside the pad: a candy-lemon glaze, its handle, and a heart drawn in the foam.</summary>
    static void PaintMug(SKCanvas c)
    {
        const float cx = 86f, cy = 85f, r = 62f;
        var glaze = Palette.Lemon;
        // The handle starts 12 pixels inside the mug's outline and the rim is painted over it
        // afterwards, which hides the join. Its hole is a darker patch of glaze and not a
        // transparent gap, so the desk doesn't show through.
        using (var handle = Brush.RoundRect(new SKRect(cx + r - 12, cy - 17, cx + r + 40, cy + 17), 16f)) Brush.Solid(c, handle, glaze, 6f);
        using (var hole = Brush.Fill(Palette.Darker(glaze, 0.1f))) c.DrawRoundRect(new SKRect(cx + r + 4, cy - 7, cx + r + 28, cy + 7), 7, 7, hole);
        using (var rim = Brush.Circle(cx, cy, r)) Brush.Solid(c, rim, glaze, 10f, glossy: true);
        using (var coffee = new SKPaint { IsAntialias = true })
        {
            coffee.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 10, cy - 10), r * 0.9f,
                new[] { Color.FromHex(0xC98B5A).Sk(), Color.FromHex(0x8A5230).Sk(), Color.FromHex(0x5E3820).Sk() }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r - 9, coffee);
        }
        // The heart in the foam.
        using var heart = new SKPathBuilder();
        // Starts at the bottom point, rises over the left lobe to the notch at the top, then comes
        // back over the right one. The control points mirror each other about cx, at 34 and 18
        // pixels, so changing one side means changing the other.
        heart.MoveTo(cx, cy + 20);
        heart.CubicTo(cx - 34, cy - 2, cx - 18, cy - 30, cx, cy - 12);
        heart.CubicTo(cx + 18, cy - 30, cx + 34, cy - 2, cx, cy + 20);
        heart.Close();
        using var foam = heart.Detach();
        using (var cream = Brush.Fill(Color.FromHex(0xFFF1DC).WithAlpha(0.92f))) c.DrawPath(foam, cream);
        using var sheen = Brush.Stroke(Color.white.WithAlpha(0.55f), 3f);
        // Skia measures angles clockwise from the right, so 200 to 270 degrees is the upper left.
        // At radius 56 the 3-pixel line sits on the glaze, between the coffee's edge at 53 and the
        // rim at 62.
        c.DrawArc(new SKRect(cx - r + 6, cy - r + 6, cx + r - 6, cy + r - 6), 200, 70, false, sheen);
    }

    /// <summary>The catalogue card: the monitor with its wallpaper, the target and the cursor, and the pink mouse on its pad below.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        float mid = box.MidX;
        // Most positions are fixed pixel distances from the box's top and middle; the pad's lower
        // edge is what follows the box's bottom.
        var screen = new SKRect(mid - 118, box.Top + 46, mid + 118, box.Top + 186);
        using (var monitor = Brush.RoundRect(SKRect.Inflate(screen, 12, 12), 22f)) Brush.Solid(c, monitor, Bezel, 8f);
        var wallpaper = ArtCache.Texture(Wallpaper);
        // Sizes come from the texture and not from WallpaperWidth and WallpaperHeight, because the
        // pixels are stored at a larger scale than the reference size and a wrong row length would
        // garble the image.
        using (var image = SKImage.FromPixelCopy(new SKImageInfo(wallpaper.width, wallpaper.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), wallpaper.pixels, wallpaper.width * 4))
        using (var clip = Brush.RoundRect(screen, 8f))
        {
            c.Save();
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            c.DrawImage(image, screen, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.Restore();
        }
        float tx = mid + 30, ty = screen.MidY + 18;
        float[] rings = { 20f, 14f, 8f, 3.5f };
        for (int i = 0; i < rings.Length; i++)
        {
            using var disc = Brush.Circle(tx, ty, rings[i]);
            Brush.Solid(c, disc, i % 2 == 0 ? Palette.Coral : Color.white, i == 0 ? 3f : 0f);
        }
        c.Save();
        // Brings the arrow's tip to the target's centre: scaled by 0.62, its (6, 4) becomes about
        // (3.7, 2.5), which the shift of 3 cancels to within a pixel. The translation has to come
        // before the scaling, or it would shrink as well.
        c.Translate(tx - 3, ty - 3);
        c.Scale(0.62f);
        PaintArrow(c);
        c.Restore();

        var pad = new SKRect(mid - 128, box.Top + 214, mid + 128, box.Bottom - 22);
        using (var padShape = Brush.RoundRect(pad, 24f)) Brush.Solid(c, padShape, PadTop, 8f);
        var body = new SKRect(mid - 42, pad.Top + 12, mid + 42, pad.Top + 128);
        using (var mouse = Brush.Oval(body)) Brush.Solid(c, mouse, Shell, 10f, glossy: true);
        // The buttons are plain rectangles cut to the body's oval. They leave a 14-pixel strip
        // down the middle, into which the 12-pixel wheel fits with a sliver of shell on either
        // side.
        using (var buttons = Brush.Oval(body))
        {
            c.Save();
            c.ClipPath(buttons, SKClipOperation.Intersect, true);
            using var light = Brush.Fill(Buttons.WithAlpha(0.8f));
            c.DrawRect(new SKRect(body.Left, body.Top, mid - 7, body.Top + 52), light);
            c.DrawRect(new SKRect(mid + 7, body.Top, body.Right, body.Top + 52), light);
            c.Restore();
        }
        using (var wheel = Brush.RoundRect(new SKRect(mid - 6, body.Top + 12, mid + 6, body.Top + 40), 6f)) Brush.Solid(c, wheel, Rubber, 2f);
        // Painted last so one shine runs over shell, buttons and wheel together, clipped again
        // because the earlier clip was restored.
        using (var gloss = Brush.Oval(body))
        {
            c.Save();
            c.ClipPath(gloss, SKClipOperation.Intersect, true);
            Brush.Gloss(c, body, 0.55f);
            c.Restore();
        }
    }

    // ---- sounds ------------------------------------------------------------------------------------------

    /// <summary>
    /// A mouse button's micro-switch: pressed, a bright snap over the shell's hollow tock; released, a lighter,
    /// higher tick with less body.
    /// </summary>
    static AudioClip Click(string name, int take, bool down)
    {
        var r = new ArtRandom(name);
        // One factor between 0.95 and 1.05 scales all the frequencies, so a click shifts as a
        // whole and its layers keep their intervals: the press's 820 Hz tone can start anywhere
        // from 779 to 861.
        float k = 1f + r.Range(-0.05f, 0.05f);
        var s = new Signal(0.09f);
        if (down)
        {
            // The snap starts at once and the lower body, a tone falling from 820 to 640 Hz with
            // softer noise, follows a millisecond later. The release has the same build with
            // higher pitches, a weaker body and no second noise.
            s.Noise(0, 0.004f, r, FilterKind.Band, 4600f * k, 1.8f, 0.8f, 0.0008f, 0.0001f)
             .Tone(0, 3400f * k, 2900f * k, 0.002f, 0.3f, 0.002f, 0.0002f)
             .Tone(0.001f, 820f * k, 640f * k, 0.008f, 0.55f, 0.012f, 0.0005f)
             .Noise(0.001f, 0.02f, r, FilterKind.Band, 1500f * k, 1.2f, 0.3f, 0.005f, 0.0003f);
        }
        else
        {
            s.Noise(0, 0.003f, r, FilterKind.Band, 6200f * k, 2f, 0.55f, 0.0006f, 0.0001f)
             .Tone(0, 4300f * k, 3900f * k, 0.002f, 0.2f, 0.0016f, 0.0002f)
             .Tone(0.001f, 1250f * k, 1100f * k, 0.006f, 0.22f, 0.007f, 0.0004f);
        }
        // The release is finished at a lower level than the press, -8 against -5, so the pair
        // sounds like one firm push and a light return.
        return new AudioClip(name, s.FinishOneShot(down ? -5f : -8f).data, 1, Signal.Rate);
    }

    /// <summary>The wheel's ratchet: a seamless second of even detent ticks, each a little different.</summary>
    static AudioClip RatchetLoop(string name)
    {
        // With 24 ticks in a second they lie about 41.7 ms apart. A tick lasts 20 ms and moves by
        // 2 ms at most, so neighbours don't run into each other.
        const float seconds = 1f;
        const int ticks = 24;
        // One generator feeds the ticks in turn, each taking its sound, then its shift, then its
        // loudness, so changing the order or number of draws alters the whole loop.
        var r = new ArtRandom(name);
        var loop = new Signal(seconds);
        for (int i = 0; i < ticks; i++)
        {
            var tick = new Signal(0.02f)
                .Noise(0, 0.006f, r, FilterKind.Band, r.Range(2600f, 3400f), 2.2f, 1f, 0.0012f, 0.0002f)
                .Tone(0, r.Range(1500f, 1800f), r.Range(1200f, 1400f), 0.003f, 0.35f, 0.0025f, 0.0002f);
            // Each detent as firm as the next, so the roll sounds even; a little jitter keeps it from being a machine.
            loop.MixCircular(tick.Normalise(0f), i * seconds / ticks + r.Range(-0.002f, 0.002f), r.Range(0.85f, 1f));
        }
        // The constant offset is removed before the level is set, because taking it away
        // afterwards would move the peak off -9. Ticks are mixed circularly, so a first one
        // shifted before time zero wraps to the end and the loop closes without a gap.
        loop.RemoveDc().Normalise(-9f);
        return new AudioClip(name, loop.data, 1, Signal.Rate);
    }
}
