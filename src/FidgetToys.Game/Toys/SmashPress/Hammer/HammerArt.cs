using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>The hammer toy's own pictures and materials: the two faces of the plank wall, bright and sunk steel, the handle.</summary>
public static class HammerArt
{
    public const string FrontFace = "Textures/Hammer/wall_front", BackFace = "Textures/Hammer/wall_back", Shadow = "Sprites/Hammer/wall_shadow";
    const int FaceWidth = 380, FaceHeight = 760;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        // Pale pine on the front, warm cherry on the back.
        ArtCache.Define(FrontFace, () => Painter.Paint(FrontFace, FaceWidth, FaceHeight, c => Face(c, FrontFace, Color.FromHex(0xFFC47A), SKBlendMode.Overlay, 0.45f)));
        ArtCache.Define(Shadow, () => Painter.ToSprite(Painter.Paint(Shadow, 120, 120, PaintShadow), new System.Numerics.Vector4(50f)));
        ArtCache.Define(BackFace, () => Painter.Paint(BackFace, FaceWidth, FaceHeight, c => Face(c, BackFace, Color.FromHex(0xE0895A), SKBlendMode.Multiply, 0.35f)));
    }

    /// <summary>Planks with their grain inside a darker frame, toned to a kind of wood.</summary>
    static void Face(SKCanvas c, string seed, Color tone, SKBlendMode blend, float amount)
    {
        var box = new SKRect(0, 0, FaceWidth, FaceHeight);
        Surfaces.DrawWood(c, box, seed, 7);
        using (var tint = new SKPaint { Color = tone.Sk(amount), BlendMode = blend }) c.DrawRect(box, tint);
        // Light from the upper left across the whole panel.
        using (var light = new SKPaint { IsAntialias = true })
        {
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(FaceWidth, FaceHeight),
                new[] { SKColors.White.WithAlpha(46), SKColors.White.WithAlpha(0), new SKColor(60, 30, 10, 40) }, new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawRect(box, light);
        }
        using var frame = Brush.Stroke(Palette.Darker(Palette.Mix(Palette.WoodDark, tone, 0.3f), 0.1f).WithAlpha(0.75f), 12f);
        c.DrawRect(new SKRect(7, 7, FaceWidth - 7, FaceHeight - 7), frame);
        using var bevel = Brush.Stroke(Palette.WoodLight.WithAlpha(0.5f), 3f);
        c.DrawRect(new SKRect(15, 15, FaceWidth - 15, FaceHeight - 15), bevel);
    }

    public static Sprite WallShadow() { Define(); return ArtCache.Sprite(Shadow); }

    static void PaintShadow(SKCanvas c)
    {
        using var paint = Brush.Fill(Color.FromHex(0x5B3A36).WithAlpha(0.32f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14f);
        c.DrawRoundRect(new SKRect(30, 30, 90, 90), 10, 10, paint);
    }

    public static Material Face(string texture) => new()
    {
        name = "wall face", color = Color.white, mainTexture = ArtCache.Texture(texture), shader = ShaderKind.Lit, smoothness = 0.2f,
    };

    public static Material WallEdge() => new() { name = "wall edge", color = Palette.WoodDark, shader = ShaderKind.Lit, smoothness = 0.15f };

    /// <summary>The hammer's head: forged steel, polished where it strikes.</summary>
    public static Material HeadSteel() => new(ArtMaterials.Steel()) { name = "head steel", color = Palette.Steel, smoothness = 0.85f };

    /// <summary>A nail fresh out of the box: bright polished steel.</summary>
    public static Material BrightSteel() => new(ArtMaterials.Steel()) { name = "nail steel", smoothness = 0.95f };

    /// <summary>A driven nail: the head dulled and darkened by the blows.</summary>
    public static Material SunkSteel() => new(ArtMaterials.Steel())
    {
        name = "sunk nail", color = Palette.Darker(Palette.Steel, 0.25f), smoothness = 0.6f,
    };

    public static Material Handle() => new()
    {
        name = "handle", color = Color.FromHex(0xB5653A), shader = ShaderKind.Lit, smoothness = 0.45f,
        mainTexture = ArtCache.Texture("Textures/wood"),
    };

    public static Material Grip() => new() { name = "grip", color = Palette.Coral, shader = ShaderKind.Lit, smoothness = 0.55f };
}
