/*
 * Registers painters for the pottery scene's textures and sprites under fixed cache names and
 * hands out the finished pictures. Define runs its registrations once; Sprite and Texture call it
 * first, so they work in any order. Swatch stands apart: it registers one picture per material
 * name on demand. Groove and Plain paint small rounded shapes and pass border widths along with
 * them, so the corners keep their form when the sprite is stretched.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The pottery toy's own pictures, kept in the game's art cache by name.</summary>
public static class PotteryArt
{
    public const string ClayRings = "Textures/Pottery/clay_rings";
    public const string GlazeRings = "Textures/Pottery/glaze_rings";
    public const string Track = "Sprites/Pottery/track";
    public const string TrackFill = "Sprites/Pottery/track_fill";
    public const string Knob = "Sprites/Pottery/knob";
    public const string Field = "Sprites/Pottery/field";
    public const string Chevron = "Sprites/Pottery/chevron";
    public const string List = "Sprites/Pottery/list";

    static bool _defined;

    /// <summary>Everything the scene needs, to warm under the loading overlay.</summary>
    public static IReadOnlyList<string> Set { get; } = new[]
    {
        ClayRings, GlazeRings, Track, TrackFill, Knob, Field, Chevron, List, "Sprites/UI/panel", "Sprites/UI/close", "Sprites/UI/pill_royal",
        "Sprites/UI/pill_aqua", "Sprites/UI/pill_grape", "Sprites/UI/pill_lime", "Sprites/UI/pill_coral", "Sprites/Backdrops/warm",
        "Sounds/music", "Sounds/wheel_loop", "Sounds/clay_loop", "Sounds/click", "Sounds/chime",
    };

    /// <summary>
    /// Repeat calls return at once. Reading Set registers nothing, so code that looks these names
    /// up in the cache directly has to call this first.
    /// </summary>
    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(ClayRings, () => PotteryLook.ClayTexture(0.6f, ClayRings));
        ArtCache.Define(GlazeRings, () => PotteryLook.ClayTexture(0.2f, GlazeRings));
        ArtCache.Define(Track, () => Groove(Track, Color.FromHex(0x4A3B52, 0.12f)));
        ArtCache.Define(TrackFill, () => Groove(TrackFill, Palette.Royal));
        ArtCache.Define(Knob, () => Panels.CircleButton(Knob, Palette.Paper, null, pressed: false, size: 64));
        ArtCache.Define(Field, () => Panels.Card(Field, Color.FromHex(0xF6EFE8), 24f));
        ArtCache.Define(List, () => Plain(List, Palette.Paper, 28f));
        ArtCache.Define(Chevron, () => Painter.ToSprite(Painter.Paint(Chevron, 44, 44, c =>
        {
            // Skia's y axis points down, so the middle point at y 29 makes the chevron point
            // downwards. The path stays open, leaving no line across the top.
            using var path = Brush.Poly(new[] { new SKPoint(9, 15), new SKPoint(22, 29), new SKPoint(35, 15) }, close: false);
            using var stroke = Brush.Stroke(Palette.InkSoft, 6f);
            stroke.StrokeCap = SKStrokeCap.Round;
            stroke.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, stroke);
        })));
    }

    public static Sprite Sprite(string name) { Define(); return ArtCache.Sprite(name); }
    public static Texture2D Texture(string name) { Define(); return ArtCache.Texture(name); }

    /// <summary>A round sample of a material for the material list: its colour, lit, with a gloss for the shiny ones.</summary>
    public static Sprite Swatch(Material material)
    {
        // The lower-cased name is the cache key: "Sea Green" gives swatch_sea_green. Materials
        // whose names differ only in case, or in space against underscore, share one swatch, and a
        // name already cached is not defined again with a new colour.
        string name = "Sprites/Pottery/swatch_" + material.name.ToLowerInvariant().Replace(' ', '_');
        if (!ArtCache.Has(name))
            ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, 64, 64, c =>
            {
                // Radius 24 around the centre of a 64-pixel square leaves 8 pixels on each side,
                // room for the shadow.
                using var disc = Brush.Circle(32, 32, 24);
                Brush.Solid(c, disc, material.color, shadow: 4f, glossy: material.smoothness > 0.8f);
            })));
        return ArtCache.Sprite(name);
    }

    /// <summary>A flat rounded panel without a shadow, nine-sliced (the open list, whose rows run to its edges).</summary>
    static Sprite Plain(string name, Color fill, float radius)
    {
        // Radius 28 gives r = 28 and size = 64, so borders of r leave an 8-pixel middle to
        // stretch. Rounding up keeps a fractional radius inside the border.
        int r = (int)MathF.Ceiling(radius), size = 2 * r + 8;
        var tex = Painter.Paint(name, size, size, c =>
        {
            using var path = Brush.RoundRect(new SKRect(0, 0, size, size), radius);
            using var paint = Brush.Fill(fill);
            c.DrawPath(path, paint);
        });
        return Painter.ToSprite(tex, new Vector4(r, r, r, r));
    }

    /// <summary>A slider's groove: a flat rounded bar, nine-sliced across so it stretches to any length.</summary>
    static Sprite Groove(string name, Color fill)
    {
        const int w = 64, h = 24;
        var tex = Painter.Paint(name, w, h, c =>
        {
            using var path = Brush.RoundRect(new SKRect(0, 0, w, h), h / 2f);
            using var paint = Brush.Fill(fill);
            c.DrawPath(path, paint);
        });
        // With h = 24 the borders are 12 and 11: the 12s hold the half-round ends and leave 40 of
        // 64 pixels to stretch, while the 11s leave a 2-pixel strip instead of none.
        return Painter.ToSprite(tex, new Vector4(h / 2f, h / 2f - 1, h / 2f, h / 2f - 1));
    }
}
