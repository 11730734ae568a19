using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The pump toy's meshes, turned from profiles: the balloon (hanging from its knot, filled by blend shape 0 from a
/// limp little skin to a full teardrop), the pump's barrel and foot, and its handle and rod (pushed down by blend
/// shape 0).
/// </summary>
public static class BalloonPumpMeshes
{
    public const string FillShape = "fill", PushShape = "push";
    /// <summary>How far the handle goes down at a full push, in world units.</summary>
    public const float Stroke = 2.3f;
    public const float BarrelRadius = 0.85f, BarrelHeight = 5f, RodLength = 2.6f, BarLength = 2.8f;
    public const float FullHeight = 5.2f, FullRadius = 2.05f;
    const int Around = 40, Along = 34;

    /// <summary>A balloon profile from the knot (y 0) up, as (radius, height).</summary>
    static List<Vector2> BalloonProfile(float height, float radius, float neck)
    {
        var p = new List<Vector2> { new(0f, 0f), new(0.2f, 0f), new(0.2f, neck) };
        // Narrow at the knot, widest a little above the middle, and a round dome on top.
        const float widest = 0.58f;
        for (int j = 1; j < Along; j++)
        {
            float u = (float)j / Along;
            float r = u < widest
                ? radius * MathF.Pow(MathF.Sin(MathF.PI / 2f * u / widest), 0.85f)
                : radius * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((u - widest) / (1f - widest), 2f)));
            p.Add(new Vector2(MathF.Max(0.2f, r), neck + u * (height - neck)));
        }
        p.Add(new Vector2(0f, height));
        return p;
    }

    public static Mesh Balloon(string name)
    {
        var empty = Revolve.ToMesh(name, BalloonProfile(1.25f, 0.42f, 0.3f), Around);
        var full = Revolve.ToMesh(name + " full", BalloonProfile(FullHeight, FullRadius, 0.36f), Around);
        var dv = new Vector3[empty.vertexCount];
        var dn = new Vector3[empty.vertexCount];
        for (int i = 0; i < dv.Length; i++)
        {
            dv[i] = full.vertices[i] - empty.vertices[i];
            dn[i] = full.normals[i] - empty.normals[i];
        }
        empty.blendShapes.Add(new BlendShape { name = FillShape, deltaVertices = dv, deltaNormals = dn });
        empty.markDynamic = true;
        return empty;
    }

    public static Mesh Barrel(string name) => Revolve.ToMesh(name, new List<Vector2>
    {
        new(0f, 0f), new(BarrelRadius + 0.12f, 0f), new(BarrelRadius + 0.12f, 0.3f), new(BarrelRadius, 0.3f), new(BarrelRadius, 0.3f),
        new(BarrelRadius, BarrelHeight - 0.35f), new(BarrelRadius + 0.1f, BarrelHeight - 0.3f), new(BarrelRadius + 0.1f, BarrelHeight - 0.1f),
        new(0.5f, BarrelHeight), new(0f, BarrelHeight),
    }, Around);

    public static Mesh Foot(string name) => Revolve.ToMesh(name, new List<Vector2>
    {
        new(0f, 0f), new(1.6f, 0f), new(1.6f, 0.18f), new(1.35f, 0.34f), new(0f, 0.34f),
    }, Around);

    /// <summary>The rod, from the barrel's top up to the handle, pushed down by the full stroke at weight 100.</summary>
    public static Mesh Rod(string name) => Pushed(Revolve.ToMesh(name, new List<Vector2>
    {
        new(0f, 0f), new(0.13f, 0f), new(0.13f, RodLength), new(0f, RodLength),
    }, 20));

    /// <summary>The T handle: a bar across the rod's top with soft grips at its ends, pushed down with it.</summary>
    public static Mesh Handle(string name)
    {
        var bar = Revolve.ToMesh(name, new List<Vector2>
        {
            new(0f, -BarLength / 2f), new(0.2f, -BarLength / 2f), new(0.32f, -BarLength / 2f + 0.15f), new(0.32f, -BarLength / 2f + 0.9f),
            new(0.24f, -BarLength / 2f + 1f), new(0.24f, BarLength / 2f - 1f), new(0.32f, BarLength / 2f - 0.9f),
            new(0.32f, BarLength / 2f - 0.15f), new(0.2f, BarLength / 2f), new(0f, BarLength / 2f),
        }, 28);
        // Lie the bar across: the turned axis (y) becomes x.
        var v = bar.vertices;
        var n = bar.normals;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(v[i].Y, v[i].X, v[i].Z);
            n[i] = new Vector3(n[i].Y, n[i].X, n[i].Z);
        }
        var t = bar.triangles;
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        bar.vertices = v;
        bar.normals = n;
        bar.triangles = t;
        bar.RecalculateBounds();
        return Pushed(bar);
    }

    static Mesh Pushed(Mesh mesh)
    {
        var dv = new Vector3[mesh.vertexCount];
        for (int i = 0; i < dv.Length; i++) dv[i] = new Vector3(0f, -Stroke, 0f);
        mesh.blendShapes.Add(new BlendShape { name = PushShape, deltaVertices = dv });
        return mesh;
    }
}
