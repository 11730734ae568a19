/*
 * Builds the whole scene in code, and Entry offers Build to the toy list. Build registers the art
 * first, because the room and the prefabs look textures up by key. It then places the camera and
 * room, wires the spawner to its launch spot, target and counter, and gives the pool one ball and
 * one splat prefab per colour. The pool makes its copies from those prefabs in its own Start, and
 * from then on ColorBallSpawner runs the play.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>
/// The colour balls scene: a pastel wall with three ringed boards straight ahead, a launch spot near the camera,
/// and far behind the wall a large invisible backdrop that every release ray meets, where 10 world units are about a
/// quarter of the screen. The wall, boards and floor are left out of rays, so a release reads the backdrop.
/// </summary>
public static class ColourBallsLayout
{
    public const string SceneName = "ColourBalls";
    /// <summary>
    /// These values work together. From the camera at z -2.8 to the backdrop's near face at 39.5 is
    /// 42.3 units, where a 50 degree view is about 39 units high, so the spawner's swipe threshold
    /// of 10 is roughly a quarter of it. Changing the backdrop distance or the field of view
    /// changes how far a player must swipe.
    /// </summary>
    public const float BallRadius = 0.065f, BallMass = 2.5f, WallZ = 5f, BackdropZ = 40f, FieldOfView = 50f;
    /// <summary>Rounds of each colour made at start; thrown balls come back, so a few rounds are plenty.</summary>
    public const int Rounds = 3;
    public static readonly Vector3 CameraPosition = new(0f, 1f, -2.8f), LaunchSpot = new(0f, 0.45f, -1f);
    /// <summary>The boards: centre (x, y) on the wall and radius.</summary>
    public static readonly Vector3[] Boards = { new(-0.22f, 0.6f, 0.5f), new(0.26f, 1.22f, 0.42f), new(-0.1f, 1.75f, 0.34f) };

    /// <summary>
    /// The card and the scene are passed as lambdas, so reading Entry neither draws nor builds
    /// anything.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Colour Balls",
        () => ToyCards.Custom("Sprites/Cards/colour_balls", Palette.Lilac, Palette.Pink, DrawCard), _ => Build());

    public static void Build()
    {
        ColourBallsArt.Define();
        Camera();
        Room();
        var spawner = new GameObject("ColorBallSpawner").AddComponent<ColorBallSpawner>();
        spawner.orignalPos = GameObject.Create("Launch spot", null, LaunchSpot).transform;
        // Throw reads only the z of this target, as the forward push: 5 times throwForce 10 is an
        // impulse of 50, which gives a ball of mass 2.5 a speed of 20 units per second. Moving
        // WallZ therefore changes the throw speed too.
        spawner.targetPos = GameObject.Create("Target line", null, new Vector3(0f, 1f, WallZ)).transform;
        spawner.counts = CounterBadge.Create("Sprites/UI/pill_grape", "0");
        var punch = BadgePunch.On(spawner.counts);
        // The spawner calls this after it has raised the count, so the badge jumps with the new
        // number already on it.
        spawner.hit = punch.Punch;

        var pool = new GameObject("PoolManagerColorBall").AddComponent<PoolManagerColorBall>();
        pool.pooledAmount = Rounds;
        // Both arrays are indexed by colour, in the order of ColourBallsArt.Colours. With 3 rounds
        // of 6 colours the pool starts with 18 balls and 18 splats.
        pool.pooledObject = new Prefab[ColourBallsArt.Colours.Length];
        pool.ColorSplash = new Prefab[ColourBallsArt.Colours.Length];
        for (int i = 0; i < ColourBallsArt.Colours.Length; i++)
        {
            // The splat comes first because the ball prefab of the same colour keeps a reference
            // to it.
            pool.ColorSplash[i] = SplatPrefab(i);
            pool.pooledObject[i] = BallPrefab(i, pool.ColorSplash[i]);
        }
        spawner.objectPool = pool;

        var sounds = new GameObject("SoundsManager").AddComponent<SoundsManager>();
        // The order is fixed by the spawner, which plays sound 0 on a throw and sound 1 on a hit.
        sounds.SFX = new[] { SoundBank.Get(ColourBallsArt.ThrowSound)[0], SoundBank.Get(ColourBallsArt.SplatSound)[0] };
    }

    static void Camera()
    {
        // The spawner finds this camera through Camera.main, which goes by the tag. Without it no
        // press or release would register.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraPosition;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = Palette.Lilac;
    }

    static void Room()
    {
        // The default raycast layers leave this one out. If a release ray stopped on the wall, it
        // could read a height of about 4.6 at most, and no swipe would pass the threshold of 10.
        const int noRays = 2; // "Ignore Raycast"
        var wall = Quad("Wall", new Vector3(0f, 2.5f, WallZ + 0.02f), new Vector2(8f, 7f),
            ThrowArt.Lit("wall", Color.white, 0.1f, ArtCache.Texture(ColourBallsArt.Wall)));
        wall.layer = noRays;
        var wallBox = wall.AddComponent<BoxCollider>();
        wallBox.size = new Vector3(1f, 1f, 0.1f / 1f);
        // Half the box's depth of 0.1 pushes it back, so its front face lies level with the
        // picture.
        wallBox.center = new Vector3(0f, 0f, 0.05f);
        wallBox.material = new PhysicsMaterial("wall") { bounciness = 0.3f };

        var floor = GameObject.Create("Floor", null, new Vector3(0f, 0f, 1.5f));
        floor.layer = noRays;
        floor.transform.localScale = new Vector3(8f, 1f, 9f);
        floor.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/plane");
        floor.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("floor", Color.white, 0.2f, ArtCache.Texture(ColourBallsArt.Floor));
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.center = new Vector3(0f, -0.5f, 0f);
        floorBox.material = new PhysicsMaterial("floor") { bounciness = 0.45f, dynamicFriction = 0.4f, staticFriction = 0.4f };

        for (int i = 0; i < Boards.Length; i++)
        {
            var b = Boards[i];
            // Each board stands 0.01 nearer the camera than the one before, at z 4.99, 4.98 and
            // 4.97. Neighbouring boards overlap, and at equal depth their pictures would fight.
            var board = Quad("Board " + i, new Vector3(b.X, b.Y, WallZ - 0.01f * (i + 1)), new Vector2(b.Z * 2f, b.Z * 2f),
                ArtMaterials.Unlit(ArtCache.Texture(ColourBallsArt.Board)));
            board.tag = ThrowBall.TargetTag;
            board.layer = noRays;
            var box = board.AddComponent<BoxCollider>();
            // Inside the round face, so a ball that meets the box meets the board.
            box.size = new Vector3(0.8f, 0.8f, 0.06f);
            box.center = new Vector3(0f, 0f, -0.02f);
            // As a trigger the board reports the ball without bouncing it; the solid surface is
            // the wall behind.
            box.isTrigger = true;
        }

        // The far backdrop: invisible, solid, and what every release ray meets.
        var backdrop = GameObject.Create("Backdrop", null, new Vector3(0f, 0f, BackdropZ));
        var far = backdrop.AddComponent<BoxCollider>();
        far.size = new Vector3(400f, 400f, 1f);
    }

    /// <summary>
    /// Scales the quad mesh to the given size but leaves z at 1. A collider added to the result
    /// therefore has its width and height as fractions of the quad, and its depth in world units.
    /// </summary>
    static GameObject Quad(string name, Vector3 at, Vector2 size, Material look)
    {
        var go = GameObject.Create(name, null, at);
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
        go.AddComponent<MeshRenderer>().sharedMaterial = look;
        return go;
    }

    static Prefab BallPrefab(int colour, Prefab splat)
    {
        var tint = ColourBallsArt.Colours[colour];
        return new Prefab("Colour ball " + colour, () =>
        {
            var go = new GameObject("Colour ball " + colour) { tag = ColorBallSpawner.BallTag };
            var body = go.AddComponent<Rigidbody>();
            body.mass = BallMass;
            // Held still until Throw releases it, so a waiting ball does not drop from the launch
            // spot.
            body.isKinematic = true;
            // At 20 units per second a ball covers 0.4 units in a step of 0.02 seconds, four times
            // the depth of the wall's box, so checking only end positions could miss the wall.
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            var collider = go.AddComponent<SphereCollider>();
            collider.radius = BallRadius;
            collider.material = new PhysicsMaterial("candy") { bounciness = 0.5f };
            // The sphere is scaled on a child, so the root keeps scale 1 and the collider's radius
            // stays in world units.
            var look = GameObject.Create("Look", go.transform);
            look.transform.localScale = new Vector3(BallRadius * 2f, BallRadius * 2f, BallRadius * 2f);
            look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/sphere");
            look.AddComponent<MeshRenderer>().sharedMaterial = ThrowArt.Lit("candy ball", tint, 0.9f);
            var ball = go.AddComponent<ThrowBall>();
            ball.colour = colour;
            ball.splashParticles = splat;
            return go;
        });
    }

    static Prefab SplatPrefab(int colour)
    {
        var tint = ColourBallsArt.Colours[colour];
        return new Prefab("Splat " + colour, () =>
        {
            var go = new GameObject("Splat " + colour);
            // The picture sits on a child because SplatFade rescales the root while the splat
            // swells and settles.
            var look = GameObject.Create("Paint", go.transform);
            look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = ArtMaterials.Unlit(ArtCache.Texture(ColourBallsArt.Splat), tint);
            var fade = go.AddComponent<SplatFade>();
            // The pool compares this index with the colour asked for when it looks for a free
            // splat, so it must equal the prefab's place in ColorSplash.
            fade.colour = colour;
            fade.look = renderer;
            return go;
        });
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        // Positions and radii are fractions of the box, so the drawing scales with the card. The
        // board sits a little above the middle to leave room for the row of balls.
        float cx = box.MidX, cy = box.MidY - box.Height * 0.06f, w = box.Width;
        using (var rim = Brush.Circle(cx, cy, w * 0.3f)) Brush.Solid(c, rim, Color.white, 8f);
        Color[] rings = { Palette.Coral, Color.white, Palette.Aqua, Color.white, Palette.Lemon };
        for (int i = 0; i < rings.Length; i++)
        {
            using var ring = Brush.Circle(cx, cy, w * (0.27f - i * 0.05f));
            Brush.LitFill(c, ring, rings[i], 0.18f, 0.1f);
        }
        using var splat = Brush.Fill(Palette.Grape);
        c.DrawCircle(cx + w * 0.06f, cy - w * 0.05f, w * 0.07f, splat);
        c.DrawCircle(cx + w * 0.15f, cy - w * 0.1f, w * 0.018f, splat);
        c.DrawCircle(cx - w * 0.02f, cy + w * 0.06f, w * 0.014f, splat);
        Color[] balls = { Palette.Coral, Palette.Lime, Palette.Lemon };
        for (int i = 0; i < balls.Length; i++)
        {
            using var ball = Brush.Circle(cx - w * 0.2f + i * w * 0.2f, box.Bottom - box.Height * 0.14f, w * 0.075f);
            Brush.Solid(c, ball, balls[i], 6f, glossy: true);
        }
    }
}
