/*
 * Lists the mesh names with the functions that build them: basic solids, tool parts, the pop cell
 * and one board per outline. ArtLibrary.Recipes appends the list to the pictures and sounds, and
 * ArtCache builds a mesh when its name is first asked for and then hands the same one to all
 * callers.
 */
using System.Numerics;

namespace FidgetToys.Game.Art;

/// <summary>
/// The shared meshes by name. Boards span −1..1 with holes for the cells of <see cref="PopItMeshes.Layout"/>'s
/// default layout; "Meshes/popcell" is one unit across (scale it by twice the layout's cell radius).
/// </summary>
static class ArtMeshes
{
    public static IEnumerable<(string name, Func<object> recipe)> Recipes()
    {
        yield return ("Meshes/cube", () => MeshBuilder.Box(Vector3.One, "Meshes/cube"));
        yield return ("Meshes/rounded_cube", () => MeshBuilder.RoundedBox(Vector3.One, 0.15f, 4, "Meshes/rounded_cube"));
        yield return ("Meshes/sphere", () => MeshBuilder.Sphere(0.5f, 32, 16, "Meshes/sphere"));
        yield return ("Meshes/cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 32, true, "Meshes/cylinder"));
        yield return ("Meshes/plane", () => MeshBuilder.Plane(1f, 1f, 1, 1, "Meshes/plane"));
        yield return ("Meshes/quad", () => MeshBuilder.Quad(1f, 1f, "Meshes/quad"));
        yield return ("Meshes/torus", () => MeshBuilder.Torus(0.4f, 0.1f, 48, 16, "Meshes/torus"));
        yield return ("Meshes/nail", () => ToolMeshes.Nail(1f, "Meshes/nail"));
        yield return ("Meshes/hammer_head", () => ToolMeshes.HammerHead("Meshes/hammer_head"));
        yield return ("Meshes/hammer_handle", () => ToolMeshes.HammerHandle(1.6f, "Meshes/hammer_handle"));
        yield return ("Meshes/cone", () => MeshBuilder.Cone(0.5f, 1f, 24, "Meshes/cone"));
        yield return ("Meshes/popcell", () => PopItMeshes.Cell(name: "Meshes/popcell"));
        foreach (var shape in Outlines.All)
        {
            string n = "Meshes/Boards/" + shape.ToString().ToLowerInvariant();
            // The layout is worked out inside the function, so listing the names costs no
            // geometry. ArtSets.PopIt names its boards by hand, so a new outline can be made at
            // once but is warmed only when added there.
            yield return (n, () => PopItMeshes.Board(PopItMeshes.Layout(shape), name: n));
        }
    }
}
