/*
 * Registers the globe's picture, meshes and sound with the art cache under fixed names, and makes
 * the materials that go with them. Define has to run before Globe, which looks the map up by name.
 * The map is painted in layers, from sea through lands and ice to grid lines, so later steps cover
 * earlier ones. Map and rumble draw their random numbers from generators built from their own
 * names, and both are made so that their two ends join without a visible or audible seam.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Globe;

/// <summary>
/// The toy globe's art: its map (invented candy-coloured lands on a deep blue sea, with latitude and longitude
/// lines and a gold equator), the sphere, the brass meridian, the stand and its wooden foot, and the rumble.
/// </summary>
public static class GlobeArt
{
    public const string Map = "Textures/Globe/map", Ball = "Meshes/Globe/ball", Meridian = "Meshes/Globe/meridian", Foot = "Meshes/Globe/foot",
        Stem = "Meshes/Globe/stem", Collar = "Meshes/Globe/collar", Rumble = "Sounds/Globe/rumble_loop";
    /// <summary>
    /// Twice as wide as high, so 360° of longitude and 180° of latitude both come to 2 pixels a
    /// degree.
    /// </summary>
    const int MapWidth = 720, MapHeight = 360;

    static bool _defined;

    public static void Define()
    {
        // Repeated calls return here, so callers need not check whether the art is already
        // registered.
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Map, () => Painter.Paint(Map, MapWidth, MapHeight, PaintMap));
        ArtCache.Define(Ball, () => MeshBuilder.Sphere(1f, 72, 36, Ball));
        ArtCache.Define(Meridian, () => MeshBuilder.Torus(1f, 0.045f, 96, 12, Meridian));
        // Points are radius and height, from the axis at the bottom round to the axis at 0.9.
        // Starting and ending at radius 0 closes the foot below and above.
        ArtCache.Define(Foot, () => Revolve.ToMesh(Foot, new[]
        {
            new Vector2(0f, 0f), new Vector2(1.55f, 0f), new Vector2(1.62f, 0.06f), new Vector2(1.6f, 0.2f), new Vector2(1.45f, 0.3f),
            new Vector2(0.9f, 0.42f), new Vector2(0.45f, 0.58f), new Vector2(0.3f, 0.75f), new Vector2(0.3f, 0.9f), new Vector2(0f, 0.9f),
        }, 64));
        ArtCache.Define(Stem, () => MeshBuilder.Cylinder(1f, 1f, 32, name: Stem));
        ArtCache.Define(Collar, () => MeshBuilder.Torus(1f, 0.35f, 40, 12, Collar));
        ArtCache.Define(Rumble, () => RumbleLoop(Rumble));
    }

    public static Material Globe() => new() { name = "globe", color = Color.white, mainTexture = ArtCache.Texture(Map), shader = ShaderKind.Lit, smoothness = 0.78f };
    /// <summary>
    /// Starts from the steel material and overrides what is listed, so other settings follow the
    /// steel.
    /// </summary>
    public static Material Brass() => new(ArtMaterials.Steel()) { name = "brass", color = Color.FromHex(0xE9B54F), smoothness = 0.9f };
    public static Material FootWood() => new(ArtMaterials.Wood()) { name = "foot", color = Color.FromHex(0xB06A3B), smoothness = 0.55f };

    static readonly Color Sea = Color.FromHex(0x1B3F8F), SeaLight = Color.FromHex(0x2F6BC9);
    static readonly Color[] Lands = { Palette.Coral, Palette.Lemon, Palette.Lime, Palette.Pink, Palette.Tangerine, Palette.Grape, Palette.Aqua };

    /// <summary>The map, longitude across and latitude down (north at the top), seamless where its ends meet.</summary>
    static void PaintMap(SKCanvas c)
    {
        float w = MapWidth, h = MapHeight;
        using (var sea = new SKPaint { IsAntialias = true })
        {
            // Dark near both poles and lightest at half height, the equator.
            sea.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Sea.Sk(), SeaLight.Sk(), Sea.Sk() }, new[] { 0.05f, 0.5f, 0.95f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sea);
        }
        // One generator serves all the lands in turn, so adding, removing or reordering a draw
        // changes every land after it.
        var r = new ArtRandom(Map);
        // Lands: clusters of soft blobs, each drawn three times across so they wrap round the sphere.
        for (int l = 0; l < 9; l++)
        {
            // Nine lands share seven colours, so the eighth and ninth take the first two again.
            var colour = Lands[l % Lands.Length];
            // Centres stay between y 72 and 288, away from the poles, where the map is pinched
            // together on the sphere.
            float cx = r.Range(0, w), cy = r.Range(h * 0.2f, h * 0.8f), size = r.Range(26f, 54f);
            using var land = new SKPathBuilder();
            int blobs = r.Int(5, 9);
            for (int b = 0; b < blobs; b++)
            {
                float bx = cx + r.Range(-1.6f, 1.6f) * size, by = cy + r.Range(-1f, 1f) * size * 0.8f, br = size * r.Range(0.45f, 0.9f);
                // A blob at x 700 with half-width 30 runs 10 pixels past the right edge; its copy
                // at −20 paints those 10 pixels at the left edge. Without the copies, lands would
                // be cut off at the seam.
                for (int k = -1; k <= 1; k++) land.AddOval(new SKRect(bx + k * w - br * 1.2f, by - br, bx + k * w + br * 1.2f, by + br));
            }
            using var raw = land.Detach();
            // Merges the overlapping ovals into one outline, so the strokes follow the coast and
            // not each blob inside it. If merging fails, the raw path is used.
            using var shape = raw.Simplify() ?? raw;
            // Drawn before the fill, which hides its inner half and leaves about 3 pixels of pale
            // shallows round the land.
            using (var coast = Brush.Stroke(Palette.Lighter(SeaLight, 0.35f).WithAlpha(0.55f), 6f)) c.DrawPath(shape, coast);
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - size), new SKPoint(0, cy + size),
                    new[] { Palette.Lighter(colour, 0.2f).Sk(), colour.Sk(), Palette.Darker(colour, 0.1f).Sk() }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                c.DrawPath(shape, fill);
            }
            using var edge = Brush.Stroke(Palette.Darker(colour, 0.25f).WithAlpha(0.6f), 1.5f);
            c.DrawPath(shape, edge);
        }
        // Ice caps.
        using (var ice = Brush.Fill(Color.FromHex(0xF4FBFF)))
        {
            // Each cap is 19.8 pixels, about 10° of latitude, and hides any land that reaches that
            // far.
            c.DrawRect(0, 0, w, h * 0.055f, ice);
            c.DrawRect(0, h * 0.945f, w, h * 0.055f, ice);
        }
        // Latitude and longitude lines, and the gold equator.
        using var grid = Brush.Stroke(Color.white.WithAlpha(0.28f), 1f);
        grid.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 4f }, 0);
        // Lines lie 30° apart, at y 60, 120, 240 and 300. The third, at 180, is left for the gold
        // equator.
        for (int lat = 1; lat < 6; lat++) { if (lat == 3) continue; float y = h * lat / 6f; c.DrawLine(0, y, w, y, grid); }
        // Stops at 11 because a twelfth line at x 720 would be the same meridian as x 0. The lines
        // end where the ice begins.
        for (int lon = 0; lon < 12; lon++) { float x = w * lon / 12f; c.DrawLine(x, h * 0.055f, x, h * 0.945f, grid); }
        using var equator = Brush.Stroke(Color.FromHex(0xFFD66B).WithAlpha(0.85f), 2.2f);
        c.DrawLine(0, h / 2f, w, h / 2f, equator);
    }

    /// <summary>A globe turning on its pin, seamless over 2 s: a soft low rumble with the faint tick of the bearing.</summary>
    static AudioClip RumbleLoop(string name)
    {
        const float seconds = 2f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        // Filtering in a circle carries the filter across the loop point, so the end runs into the
        // start without a click.
        s.Filter(FilterKind.Low, 260, 0.8f, circular: true);
        // The level swings between 0.5 and 1. The rate must give a whole number of swings over the
        // loop, or the level would jump when it repeats.
        s.Shape(t => 0.75f + 0.25f * MathF.Sin(MathF.Tau * 4f * t));
        var air = new Signal(seconds);
        for (int i = 0; i < air.Length; i++) air.data[i] = r.Signed();
        air.Filter(FilterKind.Band, 700, 0.9f, circular: true);
        s.Mix(air, 0f, 0.2f);
        for (int k = 0; k < 16; k++)
        {
            var tick = new Signal(0.01f).Tone(0, 2400, 2200, 0.004f, 1f, 0.0015f, 0.0002f);
            // Sixteen ticks fall 0.125 s apart, each shifted by up to 0.01 s so they sound less
            // mechanical. The first may land just before 0, so it is mixed in circularly and wraps
            // to the end.
            s.MixCircular(tick, seconds * k / 16f + r.Range(-0.01f, 0.01f), 0.06f);
        }
        // The level is set last, after all the layers are mixed, so changing a layer's share does
        // not change the clip's final level.
        return new AudioClip(name, s.RemoveDc().Normalise(-9f).data, 1, Signal.Rate);
    }
}
