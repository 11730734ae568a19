/*
 * Paints the slimes' square textures in memory, so that they tile without a visible seam. Paint
 * picks a recipe, fills a byte buffer with Base, which blends the recipe's colours by two
 * TileNoise fields, then lets Details draw sparkles, beads, bubbles or stars over it through Skia.
 * One random generator feeds both noise fields and then the details, so the order of its draws
 * shapes the picture. Seams are avoided in two ways: the noise lattice wraps round, and Wrapped
 * repeats each drawn shape across the edges it touches.
 */
using System.Runtime.InteropServices;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>How a slime texture is made: its base pattern and what is mixed into it.</summary>
public enum SlimeLook { Clear, Glitter, Swirl, Cloud, Galaxy, Foam, Beads, Marble }

/// <summary>One slime's texture recipe: a look and its colours (first the body, then the accents).</summary>
public sealed record SlimeRecipe(string Title, SlimeLook Look, params Color[] Colours);

/// <summary>
/// The slimes' seamless textures, painted pixel by pixel from periodic noise (so every edge meets the opposite
/// one), with sparkles, beads and bubbles drawn on top and wrapped round the edges.
/// </summary>
public static class SlimeTextures
{
    /// <summary>
    /// The buffer, the scatter positions and the wrap distance follow this side length, but the
    /// counts and radii of the details are fixed in pixels. Doubling it would make the details look
    /// half as large and a quarter as dense.
    /// </summary>
    public const int Size = 256;

    static Color C(uint rgb) => Color.FromHex(rgb);

    /// <summary>The 23 slimes in food order.</summary>
    public static readonly SlimeRecipe[] Recipes =
    {
        new("Crystal clear", SlimeLook.Clear, C(0xDDF6FB), C(0xB5E9F4), C(0xFFFFFF)),
        new("Pink glitter", SlimeLook.Glitter, C(0xFFB3D1), C(0xFF8CBA), C(0xFFFFFF), C(0xFFE3F0)),
        new("Pastel swirl", SlimeLook.Swirl, C(0xFFC9DE), C(0xD9C8FF), C(0xBDF0DE), C(0xC6E4FF)),
        new("Cloud", SlimeLook.Cloud, C(0xFFFFFF), C(0xDCE9FA)),
        new("Galaxy", SlimeLook.Galaxy, C(0x2A1B5C), C(0x6B3FA8), C(0x1B5E9E), C(0xFF8AD0)),
        new("Sea foam", SlimeLook.Foam, C(0xBFEFF2), C(0xFFFFFF)),
        new("Lemon beads", SlimeLook.Beads, C(0xFFF1A8), C(0xFF6B6B), C(0x5C7CFA), C(0x8CE99A), C(0xF783AC)),
        new("Marble", SlimeLook.Marble, C(0xF7F5F2), C(0x9C95A6)),
        new("Butter", SlimeLook.Cloud, C(0xFFE9A0), C(0xFFD36E)),
        new("Mint chip", SlimeLook.Glitter, C(0xBDF5D8), C(0x9FE8C4), C(0x5B3A29), C(0x7A5038)),
        new("Ocean swirl", SlimeLook.Swirl, C(0x7FD8E6), C(0x4D8FE8), C(0xB8F0F5), C(0x3BC9DB)),
        new("Strawberry milk", SlimeLook.Swirl, C(0xFFD3DF), C(0xFFFFFF), C(0xFF9DB8), C(0xFFE8EF)),
        new("Gold glitter", SlimeLook.Glitter, C(0xFFE08A), C(0xF5C04A), C(0xFFFFFF), C(0xFFF6C8)),
        new("Lavender foam", SlimeLook.Foam, C(0xDCCBFF), C(0xFFFFFF)),
        new("Rainbow", SlimeLook.Swirl, C(0xFF9E9E), C(0xFFD57A), C(0xA6EDA8), C(0x8FC6FF), C(0xC5A6FF)),
        new("Peach marble", SlimeLook.Marble, C(0xFFE0CC), C(0xE8906C)),
        new("Cotton candy", SlimeLook.Swirl, C(0xFFBEDD), C(0xBFE3FF), C(0xFFFFFF), C(0xFFD6EC)),
        new("Chocolate", SlimeLook.Swirl, C(0x8A5A3C), C(0x6B4029), C(0xB07D58), C(0x5A3322)),
        new("Lime jelly", SlimeLook.Clear, C(0xC9F7A8), C(0x9EE77A), C(0xF2FFE6)),
        new("Blueberry", SlimeLook.Beads, C(0xB9C9FF), C(0x4A5BD4), C(0x7B5CD6), C(0x2F3FA8), C(0xFFFFFF)),
        new("Honey", SlimeLook.Clear, C(0xFFD98A), C(0xF5B94E), C(0xFFF0C4)),
        new("Bubblegum", SlimeLook.Glitter, C(0xFF9FCB), C(0xF783AC), C(0x9EE7FF), C(0xFFFFFF)),
        new("Sunset", SlimeLook.Swirl, C(0xFFB37A), C(0xFF7A9C), C(0xB58CFF), C(0xFFD97A)),
    };

    /// <summary>
    /// An index outside the table is clamped, not refused: -1 gives the first recipe and 99 the
    /// last. The name feeds the generator as well as naming the texture, so it affects the pattern.
    /// </summary>
    public static Texture2D Paint(int index, string name)
    {
        var recipe = Recipes[Math.Clamp(index, 0, Recipes.Length - 1)];
        var rng = new ArtRandom(name);
        // The generator is shared: noise draws first, then warp, then Details. Swapping these or
        // adding a draw between them changes everything painted after it.
        var noise = new TileNoise(rng, 8);
        var warp = new TileNoise(rng, 4);
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Divided by Size and not Size - 1, so u stops at 255/256. The next step would be
                // 1, which the noise treats as 0, and the last column therefore runs on into the
                // first.
                float u = x / (float)Size, v = y / (float)Size;
                var c = Base(recipe, u, v, noise, warp);
                int i = (y * Size + x) * 4;
                px[i] = Byte(c.r); px[i + 1] = Byte(c.g); px[i + 2] = Byte(c.b); px[i + 3] = 255;
            }
        DrawOver(px, canvas => Details(canvas, recipe, rng));
        return new Texture2D(Size, Size, px, name) { wrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>
    /// The half rounds to the nearest step, since the cast cuts off the fraction: 0.5 becomes 128,
    /// and 1 becomes 255.5 and then 255.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The colour of the body at (u, v): a soft field of the recipe's colours.</summary>
    static Color Base(SlimeRecipe r, float u, float v, TileNoise noise, TileNoise warp)
    {
        var cs = r.Colours;
        float n = noise.Fbm(u, v, 4);
        switch (r.Look)
        {
            case SlimeLook.Swirl:
            {
                // Bands bent by the noise, in every colour of the recipe, with soft blends between them.
                float w = warp.Fbm(u, v, 3);
                // Going once across u or v adds exactly 2 inside Frac, so the bands meet at the
                // edges. A factor that is not whole would leave a seam.
                float band = Frac((u + v) * 2f + w * 1.6f + n * 0.5f) * cs.Length;
                int k = (int)band;
                // The first quarter of a band is pure colour k, the last quarter pure colour k +
                // 1, and the half between blends. With five colours, band 4.5 mixes colours 4 and
                // 0 equally, the remainder wrapping the last one round.
                float f = Smooth(Math.Clamp((band - k - 0.25f) * 2f, 0f, 1f));
                return Mix(cs[k % cs.Length], cs[(k + 1) % cs.Length], f);
            }
            case SlimeLook.Marble:
            {
                float w = warp.Fbm(u, v, 3);
                // Soft veins: a bright core that fades into a wide cloud of the vein colour.
                float vein = MathF.Abs(MathF.Sin((u + v * 2f + w * 1.2f + n * 0.6f) * MathF.PI * 2f));
                // On the vein, where the sine is 0, the colour is 0.55 + 0.18 = 0.73 of the
                // vein's. Halfway out, at 0.5, the narrow term has almost gone and about 0.05 is
                // left.
                float line = MathF.Pow(1f - vein, 7f) * 0.55f + MathF.Pow(1f - vein, 2f) * 0.18f;
                return Mix(cs[0], cs[1], line);
            }
            case SlimeLook.Galaxy:
            {
                float w = warp.Fbm(u, v, 3);
                var deep = Mix(cs[0], cs[2], Smooth(n));
                // Clouds begin where the warp passes 0.45 and are full at 0.85, then cover at most
                // 0.8 of the deep colour.
                float cloud = Smooth(Math.Clamp((w - 0.45f) * 2.5f, 0f, 1f));
                var c = Mix(deep, cs[1], cloud * 0.8f);
                // The glow needs both fields high: 0.6 times 0.6 just reaches the 0.36 threshold,
                // and the accent never goes above 0.35. This look reads four colours, so a recipe
                // with fewer would fail here.
                return Mix(c, cs[3], Smooth(Math.Clamp((n * w - 0.36f) * 4f, 0f, 1f)) * 0.35f);
            }
            case SlimeLook.Cloud:
                return Mix(cs[0], cs[1], Smooth(Math.Clamp((n - 0.35f) * 1.6f, 0f, 1f)));
            case SlimeLook.Clear:
            {
                // Light through a jelly: a pale body with brighter caustic lines.
                float w = warp.Fbm(u, v, 3);
                // Lines form where the warp crosses 0.5, and the sixth power keeps them thin: at
                // 0.4 the value is 0.8 to the sixth, about 0.26.
                float caustic = MathF.Pow(1f - MathF.Abs(w - 0.5f) * 2f, 6f);
                return Mix(Mix(cs[0], cs[1], n * 0.8f), cs[2], caustic * 0.55f);
            }
            default:
                // Glitter, foam and beads share this plain blend, which starts at noise 0.3 and is
                // half way at about 0.66.
                return Mix(cs[0], cs[1], Smooth(Math.Clamp((n - 0.3f) * 1.4f, 0f, 1f)));
        }
    }

    /// <summary>What sits in the body: sparkles, beads, bubbles or stars.</summary>
    static void Details(SKCanvas c, SlimeRecipe r, ArtRandom rng)
    {
        var cs = r.Colours;
        switch (r.Look)
        {
            case SlimeLook.Glitter:
                for (int i = 0; i < 260; i++)
                {
                    // Glitter takes its colours from the third onward, as the first two paint the
                    // body. A recipe needs at least three, or the remainder divides by zero.
                    var col = cs[2 + i % (cs.Length - 2)];
                    float x = rng.Range(0, Size), y = rng.Range(0, Size), s = rng.Range(0.8f, 2.2f);
                    // The paint can be disposed at the end of each turn because Wrapped runs its
                    // callback before it returns.
                    using var p = Brush.Fill(col.WithAlpha(rng.Range(0.55f, 1f)));
                    Wrapped(x, y, 4f, (ox, oy) => c.DrawRect(ox - s, oy - s, 2 * s, 2 * s, p));
                }
                Twinkles(c, rng, 14, 7f);
                break;
            case SlimeLook.Beads:
                for (int i = 0; i < 46; i++)
                {
                    // Bead colours start at the second entry, which the body blend uses too, so a
                    // recipe needs at least two colours.
                    var col = cs[1 + i % (cs.Length - 1)];
                    float x = rng.Range(0, Size), y = rng.Range(0, Size), s = rng.Range(5f, 9f);
                    Wrapped(x, y, s + 2, (ox, oy) => Bead(c, ox, oy, s, col));
                }
                break;
            case SlimeLook.Foam:
            case SlimeLook.Clear:
                int count = r.Look == SlimeLook.Foam ? 120 : 34;
                for (int i = 0; i < count; i++)
                {
                    float x = rng.Range(0, Size), y = rng.Range(0, Size);
                    float s = r.Look == SlimeLook.Foam ? rng.Range(3f, 11f) : rng.Range(2f, 7f);
                    Wrapped(x, y, s + 2, (ox, oy) => Bubble(c, ox, oy, s));
                }
                break;
            case SlimeLook.Galaxy:
                for (int i = 0; i < 160; i++)
                {
                    float x = rng.Range(0, Size), y = rng.Range(0, Size), s = rng.Range(0.5f, 1.4f);
                    using var p = Brush.Fill(Color.white.WithAlpha(rng.Range(0.5f, 1f)));
                    Wrapped(x, y, 2, (ox, oy) => c.DrawCircle(ox, oy, s, p));
                }
                Twinkles(c, rng, 10, 8f);
                break;
        }
    }

    static void Twinkles(SKCanvas c, ArtRandom rng, int count, float arm)
    {
        using var p = Brush.Fill(Color.white);
        for (int i = 0; i < count; i++)
        {
            // Position and size are drawn once, outside the callback, so the copies across the
            // edges match and the number of random draws does not depend on where a star falls.
            float x = rng.Range(0, Size), y = rng.Range(0, Size), a = arm * rng.Range(0.6f, 1.2f);
            Wrapped(x, y, a, (ox, oy) =>
            {
                using var star = Brush.Twinkle(ox, oy, a, a * 0.18f);
                c.DrawPath(star, p);
            });
        }
    }

    static void Bead(SKCanvas c, float x, float y, float r, Color col)
    {
        using var shade = Brush.Fill(Palette.Darker(col, 0.25f).WithAlpha(0.45f));
        c.DrawCircle(x + r * 0.2f, y + r * 0.25f, r * 1.05f, shade);
        using var body = new SKPaint { IsAntialias = true };
        // The light centre sits up and to the left, so the far rim lies about 1.5 r away, beyond
        // the gradient's 1.4 r. Clamp keeps the darkest colour there.
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.4f,
            new[] { Palette.Lighter(col, 0.45f).Sk(), col.Sk(), Palette.Darker(col, 0.2f).Sk() }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, body);
        using var shine = Brush.Fill(Color.white.WithAlpha(0.85f));
        c.DrawCircle(x - r * 0.35f, y - r * 0.4f, r * 0.24f, shine);
    }

    static void Bubble(SKCanvas c, float x, float y, float r)
    {
        // Small bubbles keep a rim of 0.8 px, which the share of the radius overtakes above r 5: r
        // 10 gives 1.6.
        using var rim = Brush.Stroke(Color.white.WithAlpha(0.7f), Math.Max(0.8f, r * 0.16f));
        c.DrawCircle(x, y, r, rim);
        using var inner = Brush.Fill(Color.white.WithAlpha(0.18f));
        c.DrawCircle(x, y, r, inner);
        using var shine = Brush.Fill(Color.white.WithAlpha(0.9f));
        c.DrawCircle(x - r * 0.4f, y - r * 0.4f, Math.Max(0.6f, r * 0.2f), shine);
    }

    /// <summary>Draws at (x, y) and again across each edge it reaches, so the texture stays seamless.</summary>
    static void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                float ox = x + dx * Size, oy = y + dy * Size;
                // Skips copies that lie wholly outside. With x 2 and reach 4, the copy at 258 is
                // kept because it starts at 254, while the one at -254 is dropped. A reach smaller
                // than the shape would let a cut edge show.
                if (ox + reach < 0 || ox - reach > Size || oy + reach < 0 || oy - reach > Size) continue;
                draw(ox, oy);
            }
    }

    /// <summary>Runs Skia drawing over an opaque RGBA picture in place.</summary>
    static void DrawOver(byte[] rgba, Action<SKCanvas> draw)
    {
        // Colours here are premultiplied, which equals the plain bytes only while alpha is 255, as
        // Paint sets it. The array must hold exactly Size * Size * 4 bytes.
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using (var canvas = new SKCanvas(bitmap))
        {
            draw(canvas);
            canvas.Flush();
        }
        Marshal.Copy(bitmap.GetPixels(), rgba, 0, rgba.Length);
    }

    /// <summary>
    /// Floor keeps the result from going negative: -0.25 gives 0.75.
    /// </summary>
    static float Frac(float x) => x - MathF.Floor(x);
    static float Smooth(float t) => t * t * (3f - 2f * t);
}

/// <summary>Value noise that repeats every whole unit in u and v (its lattice wraps), summed over octaves.</summary>
public sealed class TileNoise
{
    readonly float[] _values;
    readonly int _period, _side;

    /// <summary>
    /// The lattice is sized for the finest octave, so period 8 with six octaves makes 256 by 256
    /// values. Fbm must not be asked for more octaves than were given here.
    /// </summary>
    public TileNoise(ArtRandom rng, int period, int octaves = 6)
    {
        _period = period;
        int largest = period << (octaves - 1);
        _side = largest;
        _values = new float[largest * largest];
        for (int i = 0; i < _values.Length; i++) _values[i] = rng.Next();
    }

    float Lattice(int x, int y, int p)
    {
        // The double remainder brings negatives into range: with p 8, -1 becomes 7, and 8 becomes
        // 0, which joins the right edge to the left. Coarser octaves read just the first p rows
        // and columns of the same table.
        x = ((x % p) + p) % p;
        y = ((y % p) + p) % p;
        return _values[y * _side + x];
    }

    float Value(float u, float v, int p)
    {
        float x = u * p, y = v * p;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fractions so that the slope is zero at lattice points, which hides the grid
        // that straight blending would show.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, p), b = Lattice(x0 + 1, y0, p), c = Lattice(x0, y0 + 1, p), d = Lattice(x0 + 1, y0 + 1, p);
        // Blends the four corners in one expression: both fractions at 0 give a, and both at 1
        // leave d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>0..1 noise of <paramref name="octaves"/> octaves, each twice as fine and half as strong.</summary>
    public float Fbm(float u, float v, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int p = _period;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, p) * amp;
            norm += amp;
            amp *= 0.5f;
            p *= 2;
        }
        // Dividing by the summed weights keeps the result within the range of the lattice values.
        // Four octaves weigh 0.5, 0.25, 0.125 and 0.0625, or 0.9375 together. At least one octave
        // is needed, as none would give 0 / 0.
        return sum / norm;
    }
}
