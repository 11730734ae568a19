using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Pipe;

/// <summary>One pop-tube model: its rib count and its colours (one a rib, repeating).</summary>
public sealed record PipeModel(string Name, int Ribs, Color[] Bands);

/// <summary>
/// The stretch pipe's art: the corrugated pop tube standing on +y, whose one blend shape squeezes it from its long
/// form (ribs pulled open and shallow) to its short one (ribs closed up and deep); the foot it stands in, the handle
/// on its top, the model buttons and the rubbery creak.
/// </summary>
public static class PipeArt
{
    public const string Foot = "Meshes/Pipe/foot", Handle = "Meshes/Pipe/handle", Cap = "Meshes/Pipe/cap", Creak = "Sounds/Pipe/creak";
    public const float Radius = 0.62f, LongLength = 7.2f, ShortLength = 2.3f;

    public static IReadOnlyList<PipeModel> Models { get; } = new[]
    {
        new PipeModel("Rainbow", 26, new[] { Palette.Coral, Palette.Tangerine, Palette.Lemon, Palette.Lime, Palette.Aqua, Palette.Royal, Palette.Grape, Palette.Pink }),
        new PipeModel("Lime", 26, new[] { Palette.Lime, Color.FromHex(0x6FDC82) }),
        new PipeModel("Candy", 26, new[] { Palette.Pink, Color.white }),
        new PipeModel("Ocean", 22, new[] { Palette.Aqua, Palette.Royal, Color.FromHex(0x99E9F2) }),
        new PipeModel("Sunset", 30, new[] { Palette.Coral, Palette.Tangerine, Palette.Lemon }),
    };

    public static string TubeName(int i) => $"Meshes/Pipe/tube_{i}";
    public static string ThumbName(int i) => $"Sprites/Pipe/button_{i}";

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        for (int i = 0; i < Models.Count; i++)
        {
            var m = Models[i];
            string tube = TubeName(i);
            ArtCache.Define(tube, () => Tube(tube, m));
            GadgetThumbs.Define(ThumbName(i), Color.FromHex(0xFFF7EE), (c, box) => PaintTube(c, box, m));
        }
        ArtCache.Define(Foot, () => Revolve.ToMesh(Foot, new[]
        {
            new Vector2(0f, -0.4f), new Vector2(1.7f, -0.4f), new Vector2(1.78f, -0.3f), new Vector2(1.7f, -0.1f), new Vector2(1.2f, 0.1f),
            new Vector2(0.85f, 0.3f), new Vector2(0.8f, 0.55f), new Vector2(0.7f, 0.62f), new Vector2(0f, 0.62f),
        }, 64));
        ArtCache.Define(Handle, () => PopItMeshes.Cell(1f, 0.7f, 14, 48, name: Handle));
        ArtCache.Define(Cap, () => MeshBuilder.Cylinder(1f, 1f, 48, name: Cap));
        ArtCache.Define(Creak, () => new SoundVariants(Creak, Enumerable.Range(0, 4).Select(v => CreakTake($"{Creak}_{v}", v)).ToArray()));
    }

    public static Material Rubber() => new() { name = "pop tube", color = Color.white, smoothness = 0.82f, doubleSided = true };
    public static Material FootPlastic() => new() { name = "pipe foot", color = Color.FromHex(0x4E5B8F), smoothness = 0.75f };
    public static Material HandlePlastic(PipeModel m) => new() { name = "pipe handle", color = Palette.Lighter(m.Bands[0], 0.1f), smoothness = 0.9f };

    /// <summary>
    /// The tube: rows of rings up +y, one colour band a rib. Its blend shape "Squeezed" takes every point to where
    /// it sits in the short form, normals included, so weight 0 is the pipe fully stretched and 100 fully squeezed.
    /// </summary>
    static Mesh Tube(string name, PipeModel m)
    {
        const int around = 40, rowsPerRib = 8;
        int rows = m.Ribs * rowsPerRib;
        var b = new MeshBuilder();
        var shortPos = new List<Vector3>();
        var shortNrm = new List<Vector3>();
        for (int j = 0; j <= rows; j++)
        {
            float s = (float)j / rows;
            var (yl, rl, dl) = Form(s, m.Ribs, LongLength, 0.06f);
            var (ys, rs, ds) = Form(s, m.Ribs, ShortLength, 0.2f);
            b.color = m.Bands[Math.Min(m.Ribs - 1, (int)(s * m.Ribs)) % m.Bands.Length];
            for (int k = 0; k <= around; k++)
            {
                float a = MathF.Tau * k / around;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.Vertex(dir * rl + new Vector3(0f, yl, 0f), Vector3.Normalize(dir - new Vector3(0f, dl, 0f)), new Vector2((float)k / around, s));
                shortPos.Add(dir * rs + new Vector3(0f, ys, 0f));
                shortNrm.Add(Vector3.Normalize(dir - new Vector3(0f, ds, 0f)));
            }
        }
        for (int j = 0; j < rows; j++)
            for (int k = 0; k < around; k++)
            {
                int a = j * (around + 1) + k;
                b.Quad(a, a + 1, a + 1 + around + 1, a + around + 1);
            }
        var mesh = b.ToMesh(name);
        var dv = new Vector3[mesh.vertexCount];
        var dn = new Vector3[mesh.vertexCount];
        for (int i = 0; i < dv.Length; i++) { dv[i] = shortPos[i] - mesh.vertices[i]; dn[i] = shortNrm[i] - mesh.normals[i]; }
        mesh.blendShapes.Add(new BlendShape { name = "Squeezed", deltaVertices = dv, deltaNormals = dn });
        mesh.markDynamic = true;
        return mesh;
    }

    /// <summary>Height, radius and slope of the tube's wall at <paramref name="s"/> (0 foot … 1 top) in a form of the given length and rib depth.</summary>
    static (float y, float r, float slope) Form(float s, int ribs, float length, float depth)
    {
        float u = s * ribs;
        float wave = 0.5f - 0.5f * MathF.Cos(MathF.Tau * u);
        float dWave = MathF.PI * MathF.Sin(MathF.Tau * u) * ribs / length;
        // The ends are plain cuffs, so the tube sits cleanly in its foot and under its handle.
        float cuff = Math.Clamp(MathF.Min(u, ribs - u) / 0.6f, 0f, 1f);
        return (s * length, Radius + depth * wave * cuff, depth * dWave * cuff);
    }

    static void PaintTube(SKCanvas c, SKRect box, PipeModel m)
    {
        float w = 34f, top = box.Top + 6, bottom = box.Bottom - 6;
        int ribs = 9;
        float h = (bottom - top) / ribs;
        for (int i = 0; i < ribs; i++)
        {
            var colour = m.Bands[i % m.Bands.Length];
            using var rib = Brush.RoundRect(new SKRect(box.MidX - w, top + i * h, box.MidX + w, top + (i + 1) * h + 2), h * 0.45f);
            Brush.LitFill(c, rib, colour, 0.35f, 0.2f);
        }
        using var hl = Brush.Stroke(Color.white.WithAlpha(0.45f), 5f);
        c.DrawLine(box.MidX - w * 0.55f, top + 4, box.MidX - w * 0.55f, bottom - 4, hl);
    }

    /// <summary>A rubbery creak: a short squeak whose pitch wobbles over a soft rub, a little different each take.</summary>
    static AudioClip CreakTake(string name, int variant)
    {
        var r = new ArtRandom(name);
        const float seconds = 0.13f;
        var s = new Signal(seconds);
        float f0 = 520f * (1f + 0.08f * variant) * (1f + r.Range(-0.04f, 0.04f));
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = MathF.Sin(MathF.PI * t / seconds);
            float f = f0 * (1f + 0.25f * t / seconds) * (1f + 0.06f * MathF.Sin(MathF.Tau * 38f * t));
            ph += Math.Tau * f / Signal.Rate;
            float x = (float)(Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.15 * Math.Sin(3 * ph));
            s.data[i] = 0.5f * env * env * x;
        }
        s.Noise(0, seconds, r, FilterKind.Band, 900, 1.2f, 0.25f, 0.08f, 0.01f);
        return new AudioClip(name, s.FinishOneShot(-5f).data, 1, Signal.Rate);
    }
}
