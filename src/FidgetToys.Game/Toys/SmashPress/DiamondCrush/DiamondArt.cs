using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using Color = FidgetToys.Platform.Color;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>
/// The diamond toy's own art: a flat-shaded brilliant-cut gem (table, crown and pavilion facets), its candy
/// colours, the velvet of the tray, the clink of a new gem and the crusher's thud with a glassy crunch.
/// </summary>
public static class DiamondArt
{
    public const string Gem = "Meshes/Diamond/gem", Clink = "Sounds/Diamonds/clink", Crush = "Sounds/Diamonds/crush";
    public const float GemRadius = 0.15f;
    const int Facets = 8;

    public static readonly Color[] Candy =
    {
        Color.FromHex(0xFF6FA8), Color.FromHex(0x5FE0E6), Color.FromHex(0xFFD85C), Color.FromHex(0xB48CFF),
        Color.FromHex(0x7CF0A0), Color.FromHex(0xFF9B5E),
    };

    static bool _defined;

    public static void Define()
    {
        if (_defined) return;
        _defined = true;
        ArtCache.Define(Gem, () => GemMesh(GemRadius));
        ArtCache.Define(Clink, () => MakeClink(Clink));
        ArtCache.Define(Crush, () => MakeCrush(Crush));
    }

    /// <summary>A gem material: glossy and bright, so the flat facets catch the light one by one as it tumbles.</summary>
    public static Material Facet(Color colour) => new()
    {
        name = "gem", color = colour, shader = ShaderKind.Glossy, smoothness = 0.96f,
    };

    public static Material Velvet(Color colour) => new()
    {
        name = "velvet", color = colour, shader = ShaderKind.Lit, smoothness = 0.08f,
    };

    /// <summary>A brilliant: an octagonal table on a crown of star facets, the girdle, and a pavilion down to the point.</summary>
    static Mesh GemMesh(float r)
    {
        var b = new MeshBuilder();
        float tableY = r * 0.42f, tableR = r * 0.55f, culetY = -r * 0.95f;
        var top = new Vector3(0f, tableY, 0f);
        var culet = new Vector3(0f, culetY, 0f);
        for (int i = 0; i < Facets; i++)
        {
            float a0 = i * MathF.Tau / Facets, a1 = (i + 1) * MathF.Tau / Facets, am = (a0 + a1) / 2f;
            var t0 = Ring(a0, tableR, tableY);
            var t1 = Ring(a1, tableR, tableY);
            var g0 = Ring(a0, r, 0f);
            var gm = Ring(am, r, 0f);
            var g1 = Ring(a1, r, 0f);
            Face(b, top, t1, t0);
            Face(b, t0, t1, gm);
            Face(b, t0, gm, g0);
            Face(b, t1, g1, gm);
            Face(b, g0, gm, culet);
            Face(b, gm, g1, culet);
        }
        return b.ToMesh(Gem);
    }

    static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>One flat facet: its own three corners with the facet's normal, facing out.</summary>
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var centre = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(n, centre) < 0f) { (p1, p2) = (p2, p1); n = -n; }
        b.Triangle(b.Vertex(p0, n, Vector2.Zero), b.Vertex(p1, n, Vector2.UnitX), b.Vertex(p2, n, Vector2.One));
    }

    /// <summary>A bright glassy clink with a short ring; the sound player varies its pitch a little each time.</summary>
    static AudioClip MakeClink(string name)
    {
        var r = new ArtRandom(name);
        var s = new Signal(0.45f)
            .Tone(0, 2950, 2950, 0, 0.5f, 0.12f, 0.0005f)
            .Tone(0, 4420, 4420, 0, 0.3f, 0.07f, 0.0005f)
            .Tone(0, 6830, 6830, 0, 0.15f, 0.04f, 0.0004f)
            .Noise(0, 0.01f, r, FilterKind.High, 5000, 0.7f, 0.3f, 0.003f, 0.0002f);
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }

    /// <summary>The presser's deep thud under a crunch of glass and a spray of tinkles.</summary>
    static AudioClip MakeCrush(string name)
    {
        var r = new ArtRandom(name);
        var s = new Signal(1.2f)
            .Tone(0, 90, 45, 0.12f, 1f, 0.16f, 0.002f)
            .Noise(0, 0.1f, r, FilterKind.Low, 500, 0.9f, 0.7f, 0.05f, 0.001f)
            .Noise(0.01f, 0.25f, r, FilterKind.Band, 3200, 0.8f, 0.6f, 0.08f, 0.001f);
        for (int i = 0; i < 26; i++)
        {
            float t = 0.02f + MathF.Pow(r.Next(), 1.5f) * 0.8f, f = r.Range(2600, 8000), a = r.Range(0.08f, 0.25f) * (1f - t);
            s.Tone(t, f, f, 0, a, r.Range(0.02f, 0.07f), 0.0004f);
        }
        return new AudioClip(name, s.FinishOneShot(SoundSynth.EffectPeakDb).data, 1, Signal.Rate);
    }
}
