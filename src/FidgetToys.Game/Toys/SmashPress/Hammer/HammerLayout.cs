using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The hammer-and-nails scene: a plank wall with two faces of nail spots, nails standing out of it, the hammer,
/// the pool of blow effects, the counter, and a camera in front of the wall looking at it (along −z).
/// </summary>
public static class HammerLayout
{
    public const string SceneName = "HammerNails";
    public const string NailSound = "Sounds/thunk", WoodSound = "Sounds/knock";
    public const float SwingSeconds = HammerRig.SwingSeconds;
    public const int WallLayer = 8;
    public static readonly Vector2 WallSize = new(1.9f, 3.8f);
    public const float WallThickness = 0.3f;
    /// <summary>How far nails stand out of the wall: two, three or four blows each.</summary>
    static readonly float[] Depths = { 0.028f, 0.04f, 0.052f };
    const int SpotsPerFace = 10;
    const float NailLength = 0.4f, NailHead = NailLength * 0.05f;

    /// <summary>The toy's card in the catalogue.</summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Hammer & Nails", () => ArtCache.Sprite("Sprites/Cards/hammer"), _ => Build());

    public static void Build()
    {
        HammerArt.Define();
        LayerMask.SetLayerName(WallLayer, "Wall");
        // The warm backdrop far behind the wall, square to the view and large enough to fill it.
        SceneKit.FarBackdrop(Camera(), "Sprites/Backdrops/warm", 40f, 1.15f);

        var wall = Wall(out var groups);
        var controller = HammerRig.Build(new Vector3(0.35f, -0.9f, 0.0866f), out _);
        controller._layermask = 1 << WallLayer;
        controller.spawnPoints_group = groups;
        controller.wallchange = wall;
        controller.nail_Obj = NailPrefab();
        controller.counttxt = CounterBadge.Create("Sprites/UI/pill_tangerine", "00");
        var sound = new GameObject("Blow sound").AddComponent<AudioSource>();
        controller.audiosource = sound;
        var thunk = SoundBank.Get(NailSound);
        var knock = SoundBank.Get(WoodSound);
        controller.nailSfx = thunk[0];
        controller.nailVariety = thunk;
        controller.woodSfx = knock[0];
        controller.woodVariety = knock;
        Pool();
    }

    const float CameraPitch = 34f, CameraDistance = 9.4f, FieldOfView = 27f;
    static readonly Vector3 CameraAim = new(0f, 0.42f, 0f);

    static Camera Camera()
    {
        float p = CameraPitch * Mathf.Deg2Rad;
        var at = CameraAim + new Vector3(0f, MathF.Sin(p), MathF.Cos(p)) * CameraDistance;
        return SceneKit.PerspectiveCamera(at, Rotation.Euler(CameraPitch, 180f, 0f), FieldOfView, Palette.Cream);
    }


    static Animator Wall(out Transform[] groups)
    {
        float restZ = -WallThickness / 2f;
        var root = new GameObject("Wall");
        root.transform.position = new Vector3(0f, 0f, restZ);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = WallTurn.Controller(restZ);

        var body = GameObject.Create("Planks", root.transform);
        body.tag = HammerController.WallTag;
        body.layer = WallLayer;
        body.transform.localScale = new Vector3(WallSize.X, WallSize.Y, WallThickness);
        body.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        body.AddComponent<MeshRenderer>().sharedMaterial = HammerArt.WallEdge();
        body.AddComponent<BoxCollider>();

        Shadow(root.transform);
        Face(root.transform, "Front", HammerArt.FrontFace, WallThickness / 2f + 0.002f, WallTurn.Yaw(180f));
        Face(root.transform, "Back", HammerArt.BackFace, -WallThickness / 2f - 0.002f, Quaternion.Identity);

        groups = new[] { Spots(root.transform, "Spots front", 0, +1f), Spots(root.transform, "Spots back", 1, -1f) };
        return animator;
    }

    /// <summary>A soft shadow the wall casts on what is behind it, to the lower right (seen from the front); it fades while the wall turns.</summary>
    static void Shadow(Transform wall)
    {
        var shadow = new GameObject("Wall shadow");
        shadow.transform.position = new Vector3(-0.18f, -0.22f, -WallThickness - 0.25f);
        shadow.transform.rotation = WallTurn.Yaw(180f);
        shadow.AddComponent<WallShadow>().wall = wall;
        var renderer = shadow.AddComponent<SpriteRenderer>();
        renderer.sprite = HammerArt.WallShadow();
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.size = WallSize + new Vector2(0.5f, 0.5f);
        renderer.sortingOrder = -50;
    }

    static void Face(Transform wall, string name, string texture, float z, Quaternion facing)
    {
        var face = GameObject.Create(name, wall, new Vector3(0f, 0f, z));
        face.transform.localRotation = facing;
        face.transform.localScale = new Vector3(WallSize.X - 0.04f, WallSize.Y - 0.04f, 1f);
        face.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
        face.AddComponent<MeshRenderer>().sharedMaterial = HammerArt.Face(texture);
    }

    /// <summary>Nail spots on one face, spread over the planks in a loose grid; each stands out by its own depth.</summary>
    static Transform Spots(Transform wall, string name, int face, float side)
    {
        var group = GameObject.Create(name, wall).transform;
        var rng = new ArtRandom(name);
        for (int i = 0; i < SpotsPerFace; i++)
        {
            int col = i % 2, row = i / 2;
            float x = (col == 0 ? -0.4f : 0.4f) + rng.Range(-0.12f, 0.12f) + (row % 2 == 0 ? 0.07f : -0.07f);
            float y = 1.3f - row * 0.64f + rng.Range(-0.1f, 0.1f);
            float depth = Depths[(i + face) % Depths.Length];
            var spot = GameObject.Create("Spot " + i, group, new Vector3(x, y, side * (WallThickness / 2f + depth)));
            spot.transform.localRotation = side > 0 ? Quaternion.Identity : WallTurn.Yaw(180f);
        }
        return group;
    }

    static Prefab NailPrefab()
    {
        const string meshName = "Meshes/Hammer/nail";
        if (!ArtCache.Has(meshName)) ArtCache.Define(meshName, () => ToolMeshes.Nail(NailLength, meshName));
        var mesh = ArtCache.Mesh(meshName);
        var steel = HammerArt.BrightSteel();
        var sunk = HammerArt.SunkSteel();
        return new Prefab("Nail", () =>
        {
            var go = new GameObject("Nail") { tag = HammerController.NailTag };
            var collider = go.AddComponent<BoxCollider>();
            collider.center = new Vector3(0f, 0f, (NailHead - (NailLength - NailHead)) / 2f);
            // Wider than the steel, so a tap on the head seen at an angle still lands the blow on the nail.
            collider.size = new Vector3(0.2f, 0.2f, NailLength);
            var visual = GameObject.Create("Steel", go.transform, new Vector3(0f, 0f, -(NailLength - NailHead)));
            visual.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            visual.AddComponent<MeshFilter>().sharedMesh = mesh;
            visual.AddComponent<MeshRenderer>().sharedMaterial = steel;
            go.AddComponent<Nail>().changemt = sunk;
            var look = go.AddComponent<NailLook>();
            look.surface = WallThickness / 2f;
            look.exaggeration = 3.5f;
            look.steel = visual.transform;
            look.volume = collider;
            // The jolt squashes the steel only: the nail's own place is the blows' business.
            var jolt = visual.AddComponent<TweenAnimation>();
            jolt.kind = TweenAnimationKind.PunchScale;
            jolt.endValue = new Vector3(0.18f, -0.22f, 0.18f);
            jolt.duration = 0.2f;
            jolt.vibrato = 6;
            return go;
        });
    }

    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        var pool = go.AddComponent<ObjectsPooling>();
        pool._pool.Add(new pool(BlowEffects.NailSparks(go.transform), 3));
        pool._pool.Add(new pool(BlowEffects.WoodChips(go.transform), 3));
    }
}
