using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The hammer-and-nails toy's props, each one mesh for one material (steel or wood).</summary>
public static class ToolMeshes
{
    /// <summary>A nail along +y: the point at y = 0, the head's top at y = <paramref name="length"/>.</summary>
    public static Mesh Nail(float length = 1f, string name = "nail")
    {
        float shaft = length * 0.045f, tip = length * 0.1f, head = length * 0.14f, headThickness = length * 0.05f;
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cone(shaft, tip, 16), Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, tip, 0));
        b.Append(MeshBuilder.Cylinder(shaft, length - tip - headThickness, 16, caps: false),
            Matrix4x4.CreateTranslation(0, tip + (length - tip - headThickness) / 2, 0));
        b.Append(MeshBuilder.Cylinder(head, headThickness, 24), Matrix4x4.CreateTranslation(0, length - headThickness / 2, 0));
        return b.ToMesh(name);
    }

    /// <summary>A hammer's steel head, centred on the origin, striking face toward −x.</summary>
    public static Mesh HammerHead(string name = "hammer head")
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.RoundedBox(new Vector3(0.9f, 0.34f, 0.34f), 0.06f, 3), Matrix4x4.CreateTranslation(0.05f, 0, 0));
        b.Append(MeshBuilder.Cylinder(0.2f, 0.16f, 24), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.45f, 0, 0));
        return b.ToMesh(name);
    }

    /// <summary>A hammer's wooden handle along −y from the origin (where the head sits).</summary>
    public static Mesh HammerHandle(float length = 1.6f, string name = "hammer handle") =>
        new MeshBuilder().Append(MeshBuilder.RoundedBox(new Vector3(0.16f, length, 0.12f), 0.055f, 3), Matrix4x4.CreateTranslation(0, -length / 2, 0)).ToMesh(name);
}
