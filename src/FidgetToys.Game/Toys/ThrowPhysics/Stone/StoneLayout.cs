using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>
/// The stone skipping scene: a pebble on a shore ledge, a calm lake about 40 units long closed by a wooden jetty,
/// and the duck floating where skips come down — the first touchdown about 12 units out, each hop about as much
/// again — seen from behind the stone along +z.
/// </summary>
public static class StoneLayout
{
    public const string SceneName = "StoneSkipping";
    public const float StoneRadius = 0.1f, WaterStart = 0.6f, WaterLength = 40f, WaterWidth = 70f, FieldOfView = 55f;
    public static readonly Vector3 StonePlace = new(0f, StoneRadius, 0f);
    public static readonly Vector3 CameraPosition = new(0f, 3f, -6f);
    /// <summary>Where the duck may float: over the first, second and third touchdowns.</summary>
    public static readonly Vector3[] DuckSpots = { new(0f, 0f, 12.4f), new(-1.4f, 0f, 12.2f), new(1.2f, 0f, 24.6f), new(-0.8f, 0f, 24.4f), new(0.5f, 0f, 36.6f) };

    public static ToyEntry Entry { get; } = new(SceneName, "Stone Skipping",
        () => ToyCards.Custom("Sprites/Cards/stone", Palette.Mint, Palette.Sky, DrawCard), _ => Build());

    public static void Build()
    {
        StoneArt.Define();
        var cam = Camera();
        SceneKit.FarBackdrop(cam, StoneArt.Sky, 90f, 1.2f);
        Shore();
        var water = Water();
        var jetty = Jetty();
        _ = jetty;

        var stone = Stone();
        stone.water = water;
        water.stone = stone;
        stone.orignalPos = GameObject.Create("Stone place", null, StonePlace).transform;
        stone.DipParticles = Splash();
        var spots = new Transform[DuckSpots.Length];
        for (int i = 0; i < spots.Length; i++) spots[i] = GameObject.Create("Duck spot " + i, null, DuckSpots[i]).transform;
        stone.targetPos = spots;
        stone.target = Duck(DuckSpots[0]);

        var sounds = new GameObject("SoundsManager").AddComponent<SoundsManager>();
        var plops = new AudioClip?[3];
        for (int i = 0; i < plops.Length; i++) plops[i] = SoundBank.Get(StoneArt.PlopSound(i))[0];
        water.plops = plops;
        sounds.SFX = new[] { plops[0], plops[0] }!;
        sounds.pitchVariation = 0.015f;
    }

    static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraPosition;
        go.transform.rotation = Rotation.Euler(15f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Palette.Sky;
        return cam;
    }

    /// <summary>The ledge of smooth rock the stone rests on.</summary>
    static void Shore()
    {
        var ledge = GameObject.Create("Shore", null, new Vector3(0f, -0.5f, -4f));
        ledge.transform.localScale = new Vector3(WaterWidth, 1f, 8f + WaterStart * 2f - 0.2f);
        ledge.AddComponent<BoxCollider>();
        ledge.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        ledge.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("shore", Color.FromHex(0xE9D3A6), 0.1f);
    }

    static StoneBounceManager Water()
    {
        var water = new GameObject("Water");
        // Deep, so a stone coming down fast never passes through it in one step; its top is the surface, y = 0.
        water.transform.position = new Vector3(0f, -1f, WaterStart + WaterLength / 2f);
        var box = water.AddComponent<BoxCollider>();
        box.size = new Vector3(WaterWidth, 2f, WaterLength);
        box.material = new PhysicsMaterial("water") { bounciness = 0f, dynamicFriction = 0f, staticFriction = 0f };
        var surface = GameObject.Create("Surface", water.transform, new Vector3(0f, -0.005f, 0f));
        surface.transform.localScale = new Vector3(WaterWidth, 1f, WaterLength + 40f);
        surface.transform.localPosition = new Vector3(0f, 0.995f, 20f);
        surface.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/plane");
        surface.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("lake", Color.FromHex(0xD8EEF0), 0.35f, ArtCache.Texture(StoneArt.Lake));
        return water.AddComponent<StoneBounceManager>();
    }

    /// <summary>The wooden jetty across the far end: posts in the water and a plank deck (tag "Wall").</summary>
    static GameObject Jetty()
    {
        float z = WaterStart + WaterLength;
        var jetty = GameObject.Create("Jetty", null, new Vector3(0f, 0.6f, z + 0.5f));
        jetty.tag = ThrowObject.WallTag;
        var box = jetty.AddComponent<BoxCollider>();
        box.size = new Vector3(WaterWidth, 3f, 1f);
        var wood = ArtMaterials.Wood();
        var deck = GameObject.Create("Deck", jetty.transform, new Vector3(0f, 0.3f, 0f));
        deck.transform.localScale = new Vector3(WaterWidth, 0.16f, 1.4f);
        deck.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        deck.AddComponent<MeshRenderer>().sharedMaterial = wood;
        for (int i = -12; i <= 12; i++)
        {
            var post = GameObject.Create("Post", jetty.transform, new Vector3(i * 1.5f, -0.3f, -0.55f));
            post.transform.localScale = new Vector3(0.22f, 1.6f, 0.22f);
            post.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cylinder");
            post.AddComponent<MeshRenderer>().sharedMaterial = wood;
        }
        return jetty;
    }

    static ThrowObject Stone()
    {
        var go = new GameObject("Stone") { tag = ThrowObject.StoneTag };
        go.transform.position = StonePlace;
        var look = GameObject.Create("Pebble", go.transform);
        look.transform.localScale = new Vector3(StoneRadius * 2.6f, StoneRadius * 0.9f, StoneRadius * 2.1f);
        look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/sphere");
        look.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("pebble", Color.white, 0.45f, ArtCache.Texture(StoneArt.Pebble));
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.freezeRotation = true;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = StoneRadius;
        collider.material = new PhysicsMaterial("stone") { bounciness = 0f, dynamicFriction = 0f, staticFriction = 0f };
        return go.AddComponent<ThrowObject>();
    }

    static GameObject Splash()
    {
        var go = new GameObject("Skip splash");
        var ripples = go.AddComponent<Ripples>();
        ripples.rings = new Transform[3];
        ripples.ringLooks = new MeshRenderer[3];
        var ringTexture = ArtCache.Texture(StoneArt.Ring);
        for (int i = 0; i < 3; i++)
        {
            var ring = GameObject.Create("Ring " + i, go.transform);
            var flat = GameObject.Create("Flat", ring.transform);
            flat.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
            flat.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
            var r = flat.AddComponent<MeshRenderer>();
            r.sharedMaterial = ArtMaterials.Unlit(ringTexture);
            ripples.rings[i] = ring.transform;
            ripples.ringLooks[i] = r;
        }
        ripples.drops = new Transform[7];
        var drop = ThrowArt.Lit("droplet", Color.FromHex(0xE8FBFF), 0.9f);
        for (int i = 0; i < ripples.drops.Length; i++)
        {
            var d = GameObject.Create("Drop " + i, go.transform);
            d.transform.localScale = new Vector3(0.06f, 0.06f, 0.06f);
            d.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/sphere");
            d.AddComponent<MeshRenderer>().sharedMaterial = drop;
            ripples.drops[i] = d.transform;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>The yellow duck: a round body, a head, an orange beak, bobbing; its trigger (tag "Target") covers where a stone skims by.</summary>
    static GameObject Duck(Vector3 at)
    {
        var go = GameObject.Create("Duck", null, at);
        go.tag = ThrowObject.TargetTag;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.4f, 0f);
        trigger.size = new Vector3(1.3f, 0.9f, 2.4f);
        var target = go.AddComponent<Target>();
        target.col = trigger;
        var quack = go.AddComponent<AudioSource>();
        quack.clip = SoundBank.Get(StoneArt.QuackSound)[0];
        target.duckfx = quack;
        target.countxt = CounterBadge.Create("Sprites/UI/pill_lemon", "0");
        var punch = BadgePunch.On(target.countxt);
        target.hit = punch.Punch;

        var bob = GameObject.Create("Floating", go.transform);
        bob.AddComponent<Bobbing>();
        var yellow = ThrowArt.Lit("duck", Color.FromHex(0xFFD43B), 0.75f);
        Part(bob.transform, "Body", new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.42f, 0.85f), "Meshes/sphere", yellow);
        Part(bob.transform, "Tail", new Vector3(0f, 0.3f, 0.38f), new Vector3(0.28f, 0.26f, 0.22f), "Meshes/sphere", yellow);
        Part(bob.transform, "Head", new Vector3(0f, 0.56f, -0.22f), new Vector3(0.4f, 0.4f, 0.4f), "Meshes/sphere", yellow);
        var beak = Part(bob.transform, "Beak", new Vector3(0f, 0.52f, -0.46f), new Vector3(0.2f, 0.22f, 0.2f), "Meshes/cone", ThrowArt.Lit("beak", Palette.Tangerine, 0.6f));
        beak.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        var eye = ThrowArt.Lit("eye", Palette.Ink, 0.95f);
        Part(bob.transform, "Eye L", new Vector3(-0.13f, 0.62f, -0.38f), new Vector3(0.07f, 0.07f, 0.07f), "Meshes/sphere", eye);
        Part(bob.transform, "Eye R", new Vector3(0.13f, 0.62f, -0.38f), new Vector3(0.07f, 0.07f, 0.07f), "Meshes/sphere", eye);
        return go;
    }

    static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, string mesh, Material look)
    {
        var part = GameObject.Create(name, parent, at);
        part.transform.localScale = size;
        part.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(mesh);
        part.AddComponent<MeshRenderer>().sharedMaterial = look;
        return part;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float w = box.Width, y = box.Top + box.Height * 0.62f;
        using (var water = Brush.Fill(Color.FromHex(0x8CCFF0)))
            c.DrawRect(box.Left, y, box.Width, box.Bottom - y, water);
        using (var ring = Brush.Stroke(Color.white.WithAlpha(0.8f), 3f))
            for (int i = 0; i < 3; i++)
            {
                float x = box.Left + w * (0.2f + i * 0.25f);
                c.DrawOval(x, y + 10, w * (0.06f + i * 0.01f), w * 0.02f, ring);
            }
        using (var arc = Brush.Stroke(Color.white.WithAlpha(0.6f), 2.5f))
        {
            arc.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 6f }, 0);
            for (int i = 0; i < 2; i++)
            {
                float x0 = box.Left + w * (0.2f + i * 0.25f), x1 = x0 + w * 0.25f;
                using var b = new SKPathBuilder();
                b.MoveTo(x0, y + 6);
                b.QuadTo((x0 + x1) / 2f, y - w * 0.22f, x1, y + 6);
                using var p = b.Detach();
                c.DrawPath(p, arc);
            }
        }
        using (var pebble = Brush.Oval(box.Left + w * 0.7f, y - w * 0.12f, w * 0.07f, w * 0.035f)) Brush.Solid(c, pebble, Color.FromHex(0x9A928C), 4f);
        using (var duck = Brush.Circle(box.Left + w * 0.84f, y - w * 0.01f, w * 0.07f)) Brush.Solid(c, duck, Palette.Lemon, 4f, glossy: true);
        using (var head = Brush.Circle(box.Left + w * 0.8f, y - w * 0.09f, w * 0.045f)) Brush.Solid(c, head, Palette.Lemon, 3f, glossy: true);
        using var beak = Brush.Fill(Palette.Tangerine);
        c.DrawOval(box.Left + w * 0.75f, y - w * 0.085f, w * 0.022f, w * 0.012f, beak);
    }
}
