using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>What a spinner body is made of.</summary>
public enum SpinnerFinish { GlossyPlastic, AnodisedMetal, Glow }

/// <summary>
/// One spinner model: its outline (world units, centred on the bearing), where its weights sit and how big they
/// are, its colour and finish.
/// </summary>
public sealed record SpinnerModel(string Name, Vector2[] Outline, Vector2[] Weights, float WeightRadius, Color Colour, SpinnerFinish Finish);

/// <summary>The six spinner models, in button order: tri-lobe, star, gear, ring, metal, glow.</summary>
public static class SpinnerModels
{
    const int Points = 220;

    public static IReadOnlyList<SpinnerModel> All { get; } = new[]
    {
        new SpinnerModel("Tri-lobe", Lobed(3, 2.05f, 1.2f, 1.35f), Ring(3, 2.05f), 0.74f, Palette.Coral, SpinnerFinish.GlossyPlastic),
        new SpinnerModel("Star", Star(5, 3.2f, 2.0f), Ring(5, 2.15f), 0.45f, Palette.Grape, SpinnerFinish.GlossyPlastic),
        new SpinnerModel("Gear", Gear(12, 2.85f, 0.34f), Ring(6, 1.8f), 0.44f, Palette.Lemon, SpinnerFinish.GlossyPlastic),
        new SpinnerModel("Ring", Circle(3.0f), Ring(6, 2.2f), 0.52f, Palette.Aqua, SpinnerFinish.GlossyPlastic),
        new SpinnerModel("Metal", Lobed(3, 2.0f, 1.08f, 1.4f, fillet: 11), Ring(3, 2.0f), 0.56f, Color.FromHex(0x4F6BFF), SpinnerFinish.AnodisedMetal),
        new SpinnerModel("Glow", Lobed(4, 2.0f, 0.98f, 1.3f), Ring(4, 2.0f), 0.6f, Color.FromHex(0x7CFF6B), SpinnerFinish.Glow),
    };

    /// <summary>The spinner's reach: the largest distance of its outline from the bearing.</summary>
    public static float Reach(SpinnerModel m)
    {
        float r = 0f;
        foreach (var p in m.Outline) r = MathF.Max(r, p.Length());
        return r;
    }

    static Vector2[] Ring(int count, float distance)
    {
        var p = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI / 2f + MathF.Tau * i / count;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
        }
        return p;
    }

    /// <summary>A hub with <paramref name="lobes"/> round lobes joined to it by soft fillets.</summary>
    static Vector2[] Lobed(int lobes, float distance, float lobeRadius, float hubRadius, int fillet = 9)
    {
        var centres = Ring(lobes, distance);
        return Polar(a =>
        {
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float r = hubRadius;
            foreach (var c in centres)
            {
                float along = Vector2.Dot(u, c), disc = lobeRadius * lobeRadius - c.LengthSquared() + along * along;
                if (disc >= 0) r = MathF.Max(r, along + MathF.Sqrt(disc));
            }
            return r;
        }, fillet);
    }

    static Vector2[] Star(int points, float outer, float inner) =>
        Polar(a => inner + (outer - inner) * MathF.Pow(0.5f + 0.5f * MathF.Cos(points * (a - MathF.PI / 2f)), 1.2f), 7);

    static Vector2[] Gear(int teeth, float radius, float depth) => Polar(a =>
    {
        float t = (a / MathF.Tau * teeth) % 1f;
        float tooth = Math.Clamp((0.5f - MathF.Abs(t - 0.5f)) * 6f - 0.6f, 0f, 1f);
        return radius - depth + depth * tooth;
    }, 3);

    static Vector2[] Circle(float radius) => Polar(_ => radius, 0);

    /// <summary>An outline from a radius at each angle, smoothed over <paramref name="smooth"/> points either side.</summary>
    static Vector2[] Polar(Func<float, float> radius, int smooth)
    {
        var r = new float[Points];
        for (int i = 0; i < Points; i++) r[i] = radius(MathF.Tau * i / Points);
        for (int pass = 0; pass < 2 && smooth > 0; pass++)
        {
            var s = new float[Points];
            for (int i = 0; i < Points; i++)
            {
                float sum = 0;
                for (int k = -smooth; k <= smooth; k++) sum += r[(i + k + Points) % Points];
                s[i] = sum / (2 * smooth + 1);
            }
            r = s;
        }
        var pts = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            float a = MathF.Tau * i / Points;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r[i];
        }
        return pts;
    }
}
