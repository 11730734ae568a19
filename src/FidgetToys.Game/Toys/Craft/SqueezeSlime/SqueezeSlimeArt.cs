using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.SqueezeSlime;

/// <summary>The squeeze slime's own art: the jelly pieces with their swollen shape, the tray, the colour swatch, the squish and its card.</summary>
public static class SqueezeSlimeArt
{
    public const string Swatch = "Sprites/Squeeze/swatch";
    public const string Squish = "Sounds/squish";
    public const string Card = "Sprites/Cards/squeeze_slime";
    public const string Tray = "Meshes/Squeeze/tray";
    public const string TrayRim = "Meshes/Squeeze/tray_rim";
    /// <summary>How much wider a piece grows when fully swollen (at the weight 37.8).</summary>
    public const float Swell = 0.32f;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Swatch, () => Painter.ToSprite(Painter.Paint(Swatch, 146, 146, c =>
        {
            using var blob = Brush.Circle(73, 73, 56);
            Brush.Solid(c, blob, Color.white, shadow: 6f, glossy: true);
        })));
        ArtCache.Define(Squish, () => new SoundVariants(Squish, Enumerable.Range(0, 4).Select(SquishTake).ToArray()));
        ArtCache.Define(Tray, () => MeshBuilder.Cylinder(3.6f, 0.3f, 64, true, Tray));
        ArtCache.Define(TrayRim, () => MeshBuilder.Torus(3.6f, 0.18f, 64, 12, TrayRim));
    }

    /// <summary>
    /// A soft jelly gumdrop of the given radius and height, its base at y = 0, with one blend shape: at the weight 37.8
    /// it is <see cref="Swell"/> wider and a little lower, so that weight reads as fully swollen.
    /// </summary>
    public static Mesh Piece(string name, float radius, float height, int seed)
    {
        const int around = 36, up = 18;
        var rng = new ArtRandom(name + seed);
        float wobble = rng.Range(0f, MathF.Tau), lumps = rng.Range(0.04f, 0.08f);
        var b = new MeshBuilder();
        var rest = new List<Vector3>();
        var swollen = new List<Vector3>();
        for (int j = 0; j <= up; j++)
        {
            float theta = MathF.PI * 0.5f * j / up;          // 0 at the rim of the base … π/2 at the top
            float ring = MathF.Cos(theta), lift = MathF.Sin(theta);
            // A gumdrop: full at the base, rounded to a soft dome.
            float r = radius * MathF.Pow(ring, 0.7f);
            for (int i = 0; i <= around; i++)
            {
                float phi = MathF.Tau * i / around;
                float lump = 1f + lumps * MathF.Sin(3f * phi + wobble) * ring;
                var p = new Vector3(MathF.Cos(phi) * r * lump, lift * height, MathF.Sin(phi) * r * lump);
                var n = Vector3.Normalize(new Vector3(p.X / (radius * radius), p.Y / (height * height) + 0.001f, p.Z / (radius * radius)));
                b.Vertex(p, n, new Vector2((float)i / around, (float)j / up));
                rest.Add(p);
                var fat = new Vector3(p.X * (1f + Swell), p.Y * (1f - Swell * 0.35f), p.Z * (1f + Swell));
                swollen.Add(fat);
            }
        }
        for (int j = 0; j < up; j++)
            for (int i = 0; i < around; i++)
            {
                int a = j * (around + 1) + i;
                b.Quad(a, a + around + 1, a + around + 2, a + 1);
            }
        var mesh = b.ToMesh(name);
        // The shape at weight 100 goes as far again past the swollen one, so 37.8 shows exactly the swollen piece.
        var deltas = new Vector3[rest.Count];
        for (int i = 0; i < deltas.Length; i++) deltas[i] = (swollen[i] - rest[i]) / (Rotate_Blend.Swollen / 100f);
        mesh.blendShapes.Add(new BlendShape { name = "Swell", deltaVertices = deltas });
        return mesh;
    }

    /// <summary>A wet squish: band-passed noise sliding down in pitch, then a soft suction pop.</summary>
    static AudioClip SquishTake(int take)
    {
        var r = new ArtRandom("squish" + take);
        var s = new Signal(0.42f);
        float from = r.Range(900f, 1300f);
        s.Noise(0f, 0.3f, r, FilterKind.Band, from, r.Range(3f, 5f), 1f, 0.16f, 0.012f, from * 0.35f);
        s.Noise(0.02f, 0.22f, r, FilterKind.Low, 420f, 0.9f, 0.6f, 0.09f, 0.01f);
        var pop = new Signal(0.06f).Tone(0, r.Range(240f, 320f), r.Range(520f, 700f), 0.03f, 1f, 0.018f, 0.002f);
        s.Mix(pop, r.Range(0.24f, 0.3f), 0.35f);
        return new AudioClip("squish" + take, s.FinishOneShot(-3f).data, 1, Signal.Rate);
    }

    /// <summary>The catalogue card: glossy jelly drops on a round tray.</summary>
    public static void DrawCard(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY + box.Height * 0.12f;
        using (var tray = Brush.Oval(cx, cy, box.Width * 0.4f, box.Height * 0.16f))
            Brush.Solid(c, tray, Palette.Sky, shadow: 8f);
        (float dx, float dy, float r, Color col)[] drops =
        {
            (-0.2f, -0.02f, 0.15f, Palette.Pink), (0.18f, -0.04f, 0.14f, Palette.Aqua), (0f, -0.14f, 0.15f, Palette.Lemon),
            (-0.05f, 0.06f, 0.16f, Palette.Grape), (0.22f, 0.08f, 0.12f, Palette.Lime),
        };
        foreach (var (dx, dy, r, col) in drops)
        {
            float x = cx + dx * box.Width, y = cy + dy * box.Height - box.Height * 0.08f, rr = r * box.Width;
            using var drop = Brush.Oval(x, y, rr, rr * 0.8f);
            Brush.Solid(c, drop, col, shadow: 5f, glossy: true);
        }
    }
}
