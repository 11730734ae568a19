using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// The objects that come under the press, in order: squashable ones (football, soda can, rubber duck: one
/// kinematic body tagged "Pressable" with a squash blend shape) between breakable ones (a crate of planks, a
/// block tower, a toy car: a base and kinematic pieces tagged "Breakable", the top one carrying a "TopPart").
/// </summary>
public static class PressObjects
{
    /// <summary>Height of the low stand every breakable object is built on; the head stops above it.</summary>
    public const float StandHeight = 0.12f;
    const float CapThickness = 0.03f;

    public static Prefab[] All() => new[] { Football(), Crate(), Can(), Tower(), Duck(), Car() };

    public static Prefab Football() => Squashable("Football", "Meshes/Press/football", SquashMeshes.Football, PressArt.Ball, 2.2f, 1.9f);
    public static Prefab Can() => Squashable("Soda can", "Meshes/Press/can", SquashMeshes.Can, PressArt.Can, 1.24f, 1.24f);
    public static Prefab Duck() => Squashable("Rubber duck", "Meshes/Press/duck", SquashMeshes.Duck, PressArt.Rubber, 2.3f, 1.7f);

    static Mesh MeshOf(string name, Func<string, Mesh> make)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => make(name));
        return ArtCache.Mesh(name);
    }

    static Prefab Squashable(string name, string meshName, Func<string, Mesh> make, Func<Material> material, float width, float depth)
    {
        var mesh = MeshOf(meshName, make);
        var look = material();
        return new Prefab(name, () =>
        {
            var root = new GameObject(name);
            var body = GameObject.Create("Body", root.transform);
            body.tag = HydrolicPressMover.PressableTag;
            var box = body.AddComponent<BoxCollider>();
            box.size = new Vector3(width, SquashMeshes.Height, depth);
            box.center = new Vector3(0f, SquashMeshes.Height / 2f, 0f);
            Kinematic(body);
            var skin = GameObject.Create("Skin", body.transform);
            skin.AddComponent<SkinnedMeshRenderer>().sharedMesh = mesh;
            skin.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial = look;
            // The first touch of the head: a quick wobble, as a squeezed thing gives.
            var wobble = skin.AddComponent<TweenAnimation>();
            wobble.kind = TweenAnimationKind.PunchScale;
            wobble.endValue = new Vector3(0.06f, -0.05f, 0.06f);
            wobble.duration = 0.25f;
            wobble.vibrato = 5;
            return root;
        });
    }

    static Rigidbody Kinematic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 0.6f;
        rb.angularDrag = 0.4f;
        return rb;
    }

    static GameObject Stand(Transform root, float width, float depth)
    {
        var stand = Part(root, "Stand", new Vector3(0f, StandHeight / 2f, 0f), new Vector3(width, StandHeight, depth), PressArt.FrameSteel(), null);
        Kinematic(stand);
        return stand;
    }

    /// <summary>A box-shaped piece with its own collider; tagged pieces get a kinematic body that comes loose.</summary>
    static GameObject Part(Transform root, string name, Vector3 at, Vector3 size, Material material, string? tag, Mesh? mesh = null)
    {
        var go = GameObject.Create(name, root, at);
        if (tag is not null) go.tag = tag;
        go.AddComponent<BoxCollider>().size = size;
        var visual = GameObject.Create("Look", go.transform);
        visual.transform.localScale = mesh is null ? size : Vector3.One;
        visual.AddComponent<MeshFilter>().sharedMesh = mesh ?? MeshOf("Meshes/Press/block", n => MeshBuilder.RoundedBox(Vector3.One, 0.06f, 3, n));
        visual.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (tag == HydrolicPressMover.BreakableTag) Kinematic(go);
        return go;
    }

    /// <summary>A thin "TopPart" collider across the top of <paramref name="piece"/>: it clanks when the head meets it.</summary>
    static void Cap(GameObject piece, Vector3 size)
    {
        var cap = GameObject.Create("Top", piece.transform, new Vector3(0f, size.Y / 2f + CapThickness / 2f, 0f));
        cap.tag = HydrolicPressMover.TopPartTag;
        cap.AddComponent<BoxCollider>().size = new Vector3(size.X, CapThickness, size.Z);
    }

    /// <summary>A crate of planks: four walls and a lid on a stand; the lid clanks, then the walls splinter away.</summary>
    public static Prefab Crate() => new("Crate", () =>
    {
        var root = new GameObject("Crate");
        Stand(root.transform, 2.1f, 1.7f);
        float h = 1.85f, w = 1.9f, d = 1.5f, t = 0.16f, y0 = StandHeight;
        var wood = PressArt.Wood();
        var dark = new Material(wood) { name = "dark wood", color = Palette.Darker(Palette.Wood, 0.1f) };
        var lid = Part(root.transform, "Lid", new Vector3(0f, y0 + h + t / 2f, 0f), new Vector3(w, t, d), dark, HydrolicPressMover.BreakableTag);
        Cap(lid, new Vector3(w, t, d));
        Part(root.transform, "Front planks", new Vector3(0f, y0 + h / 2f, -d / 2f + t / 2f), new Vector3(w, h - 0.02f, t), wood, HydrolicPressMover.BreakableTag);
        Part(root.transform, "Back planks", new Vector3(0f, y0 + h / 2f, d / 2f - t / 2f), new Vector3(w, h - 0.02f, t), wood, HydrolicPressMover.BreakableTag);
        Part(root.transform, "Left planks", new Vector3(-w / 2f + t / 2f, y0 + h / 2f - 0.1f, 0f), new Vector3(t, h - 0.22f, d - 2f * t - 0.02f), dark, HydrolicPressMover.BreakableTag);
        Part(root.transform, "Right planks", new Vector3(w / 2f - t / 2f, y0 + h / 2f - 0.2f, 0f), new Vector3(t, h - 0.42f, d - 2f * t - 0.02f), dark, HydrolicPressMover.BreakableTag);
        return root;
    });

    /// <summary>A tower of candy blocks, each laid a little off the one below; it topples block by block.</summary>
    public static Prefab Tower() => new("Block tower", () =>
    {
        var root = new GameObject("Block tower");
        Stand(root.transform, 1.8f, 1.4f);
        Color[] colours = { Palette.Coral, Palette.Aqua, Palette.Lemon, Palette.Grape, Palette.Lime, Palette.Tangerine };
        float y = StandHeight, size = 0.34f;
        GameObject? top = null;
        for (int i = 0; i < colours.Length; i++)
        {
            var s = new Vector3(i % 2 == 0 ? 1.2f : 0.9f, size, i % 2 == 0 ? 0.9f : 1.1f);
            float x = (i % 3 - 1) * 0.12f;
            top = Part(root.transform, "Block " + i, new Vector3(x, y + size / 2f, 0f), s, PressArt.Candy(colours[i]), HydrolicPressMover.BreakableTag);
            if (i == colours.Length - 1) Cap(top, s);
            y += size + 0.005f;
        }
        return root;
    });

    /// <summary>A toy car: wheels, body and cabin under a roof; it sheds the roof, the panels and then its wheels.</summary>
    public static Prefab Car() => new("Toy car", () =>
    {
        var root = new GameObject("Toy car");
        Stand(root.transform, 2.4f, 1.6f);
        float y0 = StandHeight;
        var paint = PressArt.Candy(Palette.Royal);
        var trim = PressArt.Candy(Palette.Lemon);
        var tyre = PressArt.Candy(Color.FromHex(0x2B2B30));
        var glass = new Material(ArtMaterials.Glass()) { name = "car glass" };
        var wheel = MeshOf("Meshes/Press/wheel", n => MeshBuilder.Cylinder(0.3f, 0.22f, 24, true, n));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.75f : 0.75f, z = i < 2 ? -0.66f : 0.66f;
            var w = Part(root.transform, "Wheel " + i, new Vector3(x, y0 + 0.3f, z), new Vector3(0.6f, 0.6f, 0.22f), tyre, HydrolicPressMover.BreakableTag, wheel);
            w.transform.GetChild(0).localRotation = Rotation.Euler(90f, 0f, 0f);
        }
        Part(root.transform, "Body", new Vector3(0f, y0 + 0.72f, 0f), new Vector3(2.2f, 0.44f, 1.1f), paint, HydrolicPressMover.BreakableTag);
        Part(root.transform, "Bumper", new Vector3(1.16f, y0 + 0.6f, 0f), new Vector3(0.12f, 0.16f, 1.0f), trim, HydrolicPressMover.BreakableTag);
        Part(root.transform, "Cabin", new Vector3(-0.1f, y0 + 1.2f, 0f), new Vector3(1.2f, 0.5f, 1.0f), glass, HydrolicPressMover.BreakableTag);
        var roof = Part(root.transform, "Roof", new Vector3(-0.1f, y0 + 1.51f, 0f), new Vector3(1.3f, 0.1f, 1.05f), paint, HydrolicPressMover.BreakableTag);
        Cap(roof, new Vector3(1.3f, 0.1f, 1.05f));
        return root;
    });
}
