using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Bolt;

/// <summary>
/// The screw bolt's art: a steel rod with a fine thread (<see cref="Pitch"/> a turn, as far as the nut climbs for one
/// turn), the chamfered hex nut that runs on it, the acorn cap at its top, the washer and the base plate, and the
/// grinding ratchet.
/// </summary>
public static class BoltArt
{
    public const string Rod = "Meshes/Bolt/rod", Nut = "Meshes/Bolt/nut", Acorn = "Meshes/Bolt/acorn", Washer = "Meshes/Bolt/washer",
        Plate = "Meshes/Bolt/plate", Grind = "Sounds/Bolt/grind_loop";
    /// <summary>The thread's climb a turn: the nut rises 0.00001 units for each 0.05 degrees it turns.</summary>
    public const float Pitch = 360f * 0.00001f / 0.05f;
    public const float RodRadius = 0.4f, RodBottom = -2.95f, RodTop = 2.25f, NutAcross = 0.8f, NutHeight = 0.6f;

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Rod, () => ThreadedRod(Rod));
        ArtCache.Define(Nut, () => HexNut(Nut));
        ArtCache.Define(Acorn, () => Revolve.ToMesh(Acorn, new[]
        {
            new Vector2(0f, 0f), new Vector2(0.66f, 0f), new Vector2(0.7f, 0.04f), new Vector2(0.7f, 0.3f), new Vector2(0.55f, 0.34f),
            new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.66f), new Vector2(0.26f, 0.76f), new Vector2(0f, 0.8f),
        }, 6 * 8));
        ArtCache.Define(Washer, () => MeshBuilder.Torus(0.62f, 0.09f, 48, 10, Washer));
        ArtCache.Define(Plate, () => MeshBuilder.RoundedBox(new Vector3(4.2f, 0.5f, 2.6f), 0.16f, 4, Plate));
        ArtCache.Define(Grind, () => GrindLoop(Grind));
    }

    public static Material Steel() => new(ArtMaterials.Steel()) { name = "bolt steel", smoothness = 0.93f };
    public static Material DarkSteel() => new(ArtMaterials.Steel()) { name = "rod steel", color = Palette.Steel, smoothness = 0.88f };
    public static Material Zinc() => new(ArtMaterials.Steel()) { name = "zinc", color = Color.FromHex(0xE6D9A8), smoothness = 0.9f };
    public static Material PlatePaint() => new() { name = "plate", color = Color.FromHex(0x3E4A6B), smoothness = 0.55f };

    /// <summary>A rod along +y whose surface carries one helical ridge that climbs <see cref="Pitch"/> a turn, with a chamfered top.</summary>
    static Mesh ThreadedRod(string name)
    {
        const int around = 48, rowsPerPitch = 6;
        const float depth = 0.028f;
        float length = RodTop - RodBottom;
        int rows = (int)(length / Pitch * rowsPerPitch);
        var b = new MeshBuilder();
        for (int j = 0; j <= rows; j++)
        {
            float y = RodBottom + length * j / rows;
            // The last few rows narrow to a chamfer so the thread runs out cleanly under the cap.
            float end = Math.Clamp((RodTop - y) / 0.08f, 0.4f, 1f);
            for (int k = 0; k <= around; k++)
            {
                float a = MathF.Tau * k / around;
                float u = (y - Pitch * a / MathF.Tau) / Pitch;
                float g = 0.5f + 0.5f * MathF.Cos(MathF.Tau * u), dg = -MathF.PI * MathF.Sin(MathF.Tau * u);
                float r = (RodRadius - depth + depth * g) * end;
                float drdy = depth * dg / Pitch, drda = -depth * dg / MathF.Tau;
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
                var n = radial - Vector3.UnitY * drdy - tangent * (drda / r);
                b.Vertex(radial * r + new Vector3(0f, y, 0f), n, new Vector2((float)k / around, y * 0.5f));
            }
        }
        for (int j = 0; j < rows; j++)
            for (int k = 0; k < around; k++)
            {
                int i = j * (around + 1) + k;
                b.Quad(i, i + 1, i + around + 2, i + around + 1);
            }
        return b.ToMesh(name);
    }

    /// <summary>A hex nut centred on the origin: six flat faces, chamfered rims top and bottom, flat top and bottom faces.</summary>
    static Mesh HexNut(string name)
    {
        var b = new MeshBuilder();
        float outer = NutAcross / MathF.Cos(MathF.PI / 6f), inner = outer * 0.86f, h = NutHeight / 2f, c = 0.09f;
        Vector3 Corner(int i, float r, float y) { float a = MathF.PI / 3f * i; return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r); }
        for (int i = 0; i < 6; i++)
        {
            int j = (i + 1) % 6;
            var mid = Corner(i, 1f, 0f) + Corner(j, 1f, 0f);
            var side = Vector3.Normalize(mid);
            // The flat face.
            Quad(b, Corner(i, outer, -h + c), Corner(j, outer, -h + c), Corner(j, outer, h - c), Corner(i, outer, h - c), side);
            // The chamfers above and below it.
            var upSlope = Vector3.Normalize(side + Vector3.UnitY * 1.1f);
            var downSlope = Vector3.Normalize(side - Vector3.UnitY * 1.1f);
            Quad(b, Corner(i, outer, h - c), Corner(j, outer, h - c), Corner(j, inner, h), Corner(i, inner, h), upSlope);
            Quad(b, Corner(i, inner, -h), Corner(j, inner, -h), Corner(j, outer, -h + c), Corner(i, outer, -h + c), downSlope);
        }
        foreach (float y in new[] { h, -h })
        {
            var n = y > 0 ? Vector3.UnitY : -Vector3.UnitY;
            int centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int i = 0; i < 6; i++) b.Vertex(Corner(i, inner, y), n, new Vector2(0.5f + Corner(i, 0.5f, 0).X, 0.5f + Corner(i, 0.5f, 0).Z));
            for (int i = 0; i < 6; i++) b.Triangle(centre, first + i, first + (i + 1) % 6);
        }
        return b.ToMesh(name);
    }

    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        int a = b.Vertex(p0, n, new Vector2(0, 0)), c1 = b.Vertex(p1, n, new Vector2(1, 0)), c2 = b.Vertex(p2, n, new Vector2(1, 1)), c3 = b.Vertex(p3, n, new Vector2(0, 1));
        b.Quad(a, c1, c2, c3);
    }

    /// <summary>A nut grinding up a thread, seamless over 1.2 s: a gritty metal rasp under a fast ratchet of ticks.</summary>
    static AudioClip GrindLoop(string name)
    {
        const float seconds = 1.2f;
        var r = new ArtRandom(name);
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.data[i] = r.Signed();
        s.Filter(FilterKind.Band, 2600, 1.4f, circular: true);
        s.Shape(t => 0.35f + 0.25f * MathF.Sin(MathF.Tau * 6f * t));
        const int ticks = 36;
        for (int k = 0; k < ticks; k++)
        {
            float k0 = 1f + r.Range(-0.06f, 0.06f);
            var tick = new Signal(0.03f)
                .Tone(0, 4200 * k0, 3900 * k0, 0.005f, 0.5f, 0.004f, 0.0002f)
                .Tone(0, 1700 * k0, 1600 * k0, 0.01f, 0.35f, 0.007f, 0.0003f)
                .Noise(0, 0.006f, r, FilterKind.High, 5000, 0.8f, 0.6f, 0.0015f, 0.0001f);
            s.MixCircular(tick, seconds * k / ticks, 0.8f);
        }
        return new AudioClip(name, s.RemoveDc().Normalise(-7f).data, 1, Signal.Rate);
    }
}
