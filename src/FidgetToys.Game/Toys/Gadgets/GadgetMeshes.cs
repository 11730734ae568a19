using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>Small helpers the gadget toys' layouts share for placing meshes.</summary>
public static class GadgetMeshes
{
    /// <summary>A mesh made for the xz plane (facing +y) turned to face the camera (−z), so its renderers need no turn of their own.</summary>
    public static Mesh FacingCamera(Mesh flat, string name) =>
        new MeshBuilder().Append(flat, Matrix4x4.CreateRotationX(-MathF.PI / 2f)).ToMesh(name);

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(string name, Transform? parent, Mesh mesh, Material material, Vector3 position = default, Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = GameObject.Create(name, parent, position);
        go.transform.localScale = scale ?? Vector3.One;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
