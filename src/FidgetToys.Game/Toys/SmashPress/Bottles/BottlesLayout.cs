/*
 * Assembles the bottle-smashing scene in code and returns its GlassBreakController fully wired.
 * Build registers the art first, then makes the camera, bar and sounds, and creates the controller
 * before the pool, because Pool writes the ball and bottle templates into that controller. Those
 * templates are built switched off, under a pool object that stays off until its list is complete.
 * Distances share one frame in which the bar's top lies at y = 0, and the spots, shadows and
 * coaster all count on that. CardPicture and DrawCard stand apart: they paint the toy's card and
 * touch no scene object.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics;
using FidgetToys.Game.Toys.ThrowPhysics.MetalBall;
using FidgetToys.Platform;
using SkiaSharp;
using Color = FidgetToys.Platform.Color;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The bottle scene: a polished wooden bar running away from the player with a row of six bottles near its far end,
/// the back bar behind them, the steel ball waiting on its coaster in front, and a camera above the near end of the
/// bar looking down it (along +z, +x to the right), so a swipe up from the ball throws it at the bottles. The
/// shared pool holds the balls, the bottles of each kind and the glints of their breaking.
/// </summary>
public static class BottlesLayout
{
    public const string SceneName = "BottleBreaking";
    /// <summary>
    /// BarFar and BackWallZ are equal, so the wall's front face meets the bar's far end exactly.
    /// Move them together, or a gap opens behind the rail.
    /// </summary>
    public const float BarHalfWidth = 0.8f, BarNear = -1.2f, BarFar = 2.5f, BackWallZ = 2.5f;
    /// <summary>
    /// The collider, the visible sphere, the waiting height and the shadow's size are all worked
    /// out from BallRadius, so changing it here keeps them in step.
    /// </summary>
    public const float BallRadius = 0.055f, BallMass = 2f;
    /// <summary>The swipe's push across and up per reference pixel: gentler than the forward push, so a swipe aims where it points.</summary>
    public const float AcrossAndUp = 0.45f;
    /// <summary>
    /// ShardsPerBottle follows ShardBurst.Most, and it sizes the three arrays that Shards hands to
    /// the burst.
    /// </summary>
    public const int BallsMadeAhead = 3, BottlesMadeAhead = 6, BurstsMadeAhead = 6, ShardsPerBottle = ShardBurst.Most;
    /// <summary>
    /// The centre sits at 0.055 + 0.004 = 0.059, which leaves the ball's underside 4 mm above the
    /// bar's top to make room for the coaster.
    /// </summary>
    public static readonly Vector3 BallSpot = new(0f, BallRadius + 0.004f, 0.35f);
    static readonly Vector3 CameraAt = new(0f, 0.42f, -0.55f);
    const float CameraPitch = 12f, FieldOfView = 42f;

    /// <summary>The six spots along the bar, in a gentle zigzag so that every bottle shows.</summary>
    public static readonly Vector3[] Spots =
    {
        new(-0.375f, 0f, 1.64f), new(-0.225f, 0f, 1.8f), new(-0.075f, 0f, 1.64f),
        new(0.075f, 0f, 1.8f), new(0.225f, 0f, 1.64f), new(0.375f, 0f, 1.8f),
    };

    /// <summary>
    /// Both the picture and the build are passed as callbacks, so creating the entry neither paints
    /// the card nor builds a scene.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Bottle Smash", CardPicture, _ => Build());

    /// <summary>
    /// The numbers 0 to 5 are also the indexes of Spots, which holds six places. A change to the
    /// number of spots has to be matched here.
    /// </summary>
    public static void Build() => Build(new spawnPoints(0, 1, 2, 3, 4, 5));

    /// <summary>The scene with the table laid out as <paramref name="layout"/> says.</summary>
    public static GlassBreakController Build(spawnPoints layout)
    {
        // Has to come first: the materials, meshes and sounds below are fetched by keys that this
        // call registers. Calling it again is harmless, as it returns at once after the first
        // time.
        BottleArt.Define();
        var camera = SceneKit.PerspectiveCamera(CameraAt, Rotation.Euler(CameraPitch, 0f, 0f), FieldOfView, Color.FromHex(0x16394A), 0.05f, 40f);
        SceneKit.FarBackdrop(camera, BottleArt.BackBar, 3.6f, 1.15f);
        Bar();
        var shake = camera.gameObject.AddComponent<CamerShake>();
        shake.mainCamera = camera;
        shake.shakeMagnetude = 0.004f;
        shake.shakeTime = 0.14f;

        // This one source is shared by the ball's throw and the bottles' breaking. Clinks and
        // thuds get voices with sources of their own.
        var sounds = new GameObject("Bottle sounds");
        var source = sounds.AddComponent<AudioSource>();
        var clinks = Voice(sounds, BottleArt.ClinkSound, 0.03f, 2.5f);
        var thuds = Voice(sounds, BottleArt.ThudSound, 0.08f, 3f);

        // Created before the pool because Pool fills in the controller's ball and glass_bottle
        // fields.
        var controller = new GameObject("GlassBreakController").AddComponent<GlassBreakController>();
        var pool = Pool(controller, source, clinks, thuds);
        controller.ballSpawnPoint = GameObject.Create("Ball spot", null, BallSpot).transform;
        controller.spawnPoints = new Transform?[Spots.Length];
        // Each transform keeps the index of its entry in Spots, so a spot number means the same
        // place in both arrays.
        for (int i = 0; i < Spots.Length; i++) controller.spawnPoints[i] = GameObject.Create("Spot " + i, null, Spots[i]).transform;
        controller._spawnPoints = new[] { layout };
        controller.counttxt = CounterBadge.Create("Sprites/UI/pill_lime", "00");
        var punch = BadgePunch.On(controller.counttxt);
        // One callback drives both responses: whenever counted is invoked, the counter badge
        // punches and the camera shakes. It is assigned rather than added, so a later assignment
        // would replace both.
        controller.counted = () => { punch.Punch(); shake.ShakeIt(); };
        controller.screen = Sweep();
        _ = pool;
        return controller;
    }

    /// <summary>
    /// Builds a voice on a child object with its own AudioSource. The same voice is then given to
    /// many sounding objects: one for the shards of all bottle kinds, another for the balls.
    /// </summary>
    static ImpactVoice Voice(GameObject owner, string sound, float gap, float fullAt)
    {
        var voice = GameObject.Create(sound, owner.transform).AddComponent<ImpactVoice>();
        voice.source = voice.gameObject.AddComponent<AudioSource>();
        voice.takes = SoundBank.Get(sound);
        voice.gap = gap;
        voice.fullAt = fullAt;
        return voice;
    }

    // ---- the bar ---------------------------------------------------------------------------------------

    /// <summary>The bar: a thick polished top with a rounded brass-trimmed front, and the back wall that stops a ball.</summary>
    static void Bar()
    {
        float length = BarFar - BarNear;
        // The block is 0.12 thick and centred at -0.06, which puts its upper face at y = 0.
        // Changing the thickness alone would lift or sink the surface under the bottles and the
        // ball.
        var top = Block("Bar", new Vector3(0f, -0.06f, (BarNear + BarFar) / 2f), new Vector3(2f * BarHalfWidth, 0.12f, length), BottleArt.Bar());
        // The bar is 3.7 long and 1.6 wide, so the wood repeats 3.7 / 1.6 = 2.31 times along it
        // and once across, which keeps the square texture from stretching. Bar() returns a new
        // material each time, so the scale affects this block only.
        top.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale = new Vector2(1f, length / (2f * BarHalfWidth));
        // The collider exists only because Block is solid by default; with solid set to false this
        // lookup would find nothing.
        top.GetComponent<BoxCollider>()!.material = new PhysicsMaterial("bar") { bounciness = 0.2f, dynamicFriction = 0.45f, staticFriction = 0.6f };
        // The two edges are only for show. They have no collider, so they do not hold a ball that
        // rolls off the side. Their inner faces meet the bar at x = 0.8 either way, and their tops
        // are level with it.
        Block("Bar edge left", new Vector3(-BarHalfWidth - 0.02f, -0.07f, (BarNear + BarFar) / 2f), new Vector3(0.04f, 0.14f, length), BottleArt.BarEdge(), solid: false);
        Block("Bar edge right", new Vector3(BarHalfWidth + 0.02f, -0.07f, (BarNear + BarFar) / 2f), new Vector3(0.04f, 0.14f, length), BottleArt.BarEdge(), solid: false);
        // Unlike the side edges this one is solid: a 4 cm step across the last 6 cm of the bar,
        // from z = 2.44 to 2.5.
        Block("Back rail", new Vector3(0f, 0.02f, BarFar - 0.03f), new Vector3(2f * BarHalfWidth + 0.08f, 0.04f, 0.06f), BottleArt.BarEdge());
        var brass = new Material { name = "brass", color = Color.FromHex(0xE2B85A), shader = ShaderKind.Lit, smoothness = 0.85f };
        // Sunk 1 mm into the rail's top and 1 mm deeper than it at front and back, so that no two
        // faces share a plane and flicker.
        Block("Brass strip", new Vector3(0f, 0.041f, BarFar - 0.03f), new Vector3(2f * BarHalfWidth + 0.08f, 0.004f, 0.062f), brass, solid: false);
        // A collider with no mesh, so it is never seen; the backdrop supplies the picture. Its
        // centre lies half its thickness behind BackWallZ, which puts the front face at z = 2.5,
        // and it reaches 2 to each side, well past the bar.
        var wall = new GameObject("Back wall");
        wall.transform.position = new Vector3(0f, 0.8f, BackWallZ + 0.05f);
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 2f, 0.1f);
        box.material = new PhysicsMaterial("padding") { bounciness = 0.15f, dynamicFriction = 0.8f, staticFriction = 0.8f };

        // The felt coaster the ball waits on.
        var coaster = GameObject.Create("Coaster", null, new Vector3(BallSpot.X, 0.002f, BallSpot.Z));
        // The coaster has no collider. The waiting ball is held up by being kinematic, not by
        // resting on this disc.
        coaster.transform.localScale = new Vector3(0.2f, 0.004f, 0.2f);
        coaster.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cylinder");
        coaster.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "felt", color = Color.FromHex(0xC2384B), shader = ShaderKind.Lit, smoothness = 0.1f };
    }

    /// <summary>
    /// The position is the block's centre. The size is applied as the object's scale, and the
    /// collider takes it from there, since no size is set on it.
    /// </summary>
    static GameObject Block(string name, Vector3 at, Vector3 size, Material material, bool solid = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    // ---- the pool --------------------------------------------------------------------------------------

    static ObjectsPooling Pool(GlassBreakController controller, AudioSource source, ImpactVoice clinks, ImpactVoice thuds)
    {
        var go = new GameObject("ObjectsPooling");
        // Switched off before the component is added, so that the pool does not start up with an
        // empty list. It is switched on below, once the templates are all in.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        var ball = BallTemplate(go.transform, source, thuds);
        // The controller and the pool must hold the very same template object, here and for the
        // bottles below.
        controller.ball = ball;
        pool._pool.Add(new pool(ball, BallsMadeAhead));
        // The index is the bottle's kind, in the order of BottleArt.Kinds, so adding a kind there
        // adds a template and a pool entry here.
        controller.glass_bottle = new GameObject?[BottleArt.Kinds.Length];
        var success = ArtCache.Clip("Sounds/chime");
        var smash = SoundBank.Get(BottleArt.SmashSound);
        for (int i = 0; i < BottleArt.Kinds.Length; i++)
        {
            var bottle = BottleTemplate(i, go.transform, source, smash, success, clinks);
            controller.glass_bottle[i] = bottle;
            pool._pool.Add(new pool(bottle, BottlesMadeAhead));
        }
        // The controller gets no reference to the glint; it is marked with SpawnedObject.BurstTag
        // instead.
        pool._pool.Add(new pool(GlassGlint(go.transform), BurstsMadeAhead));
        go.SetActive(true);
        go.AddComponent<PoolWakeUp>();
        return pool;
    }

    /// <summary>
    /// Puts the physics on an unscaled root and the visible sphere on a scaled child. The
    /// collider's radius therefore stays in scene units, and the sphere is scaled to the diameter,
    /// 0.11.
    /// </summary>
    static GameObject BallTemplate(Transform parent, AudioSource source, ImpactVoice thuds)
    {
        var go = GameObject.Create("Steel ball", parent);
        go.tag = SwipeKickBall.BallTag;
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.drag = 0.05f;
        body.angularDrag = 0.4f;
        // A kinematic body ignores gravity and knocks, so the ball stays on its spot until it is
        // released.
        body.isKinematic = true;
        // Stops a fast ball from tunnelling. At 10 units a second, for example, a step of 0.02 s
        // moves it 0.2, twice the thickness of the back wall.
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = BallRadius;
        collider.material = new PhysicsMaterial("steel") { bounciness = 0.25f, dynamicFriction = 0.35f, staticFriction = 0.5f };
        var look = GameObject.Create("Look", go.transform);
        look.transform.localScale = new Vector3(2f * BallRadius, 2f * BallRadius, 2f * BallRadius);
        look.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/sphere");
        look.AddComponent<MeshRenderer>().sharedMaterial = BottleArt.SteelBall();

        var swipe = go.AddComponent<SwipeMetalBall>();
        swipe.throwForceInXandY = AcrossAndUp;
        swipe.audiosource = source;
        var whoosh = SoundBank.Get(BottleArt.ThrowSound);
        // The first take fills the single-sound field and the whole set goes in as the variety, so
        // the set must hold at least one take.
        swipe.tap = whoosh[0];
        swipe.tapVariety = whoosh;
        var shadow = GameObject.Create("Shadow", go.transform);
        shadow.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/plane");
        var shadowLook = shadow.AddComponent<MeshRenderer>();
        shadowLook.sharedMaterial = ArtMaterials.Unlit(ArtCache.Texture(BottleArt.Shadow));
        // BallShadow resets the shadow's world position and rotation every LateUpdate, which is
        // why it can be a child of a rolling ball. Its barTop is left at 0, the bar's height. For
        // a ball at rest, 0.143 wide times a spread of 1 + 0.059 × 2.5 gives about 0.164.
        var follow = go.AddComponent<BallShadow>();
        follow.shadow = shadow.transform;
        follow.look = shadowLook;
        follow.size = BallRadius * 2.6f;
        follow.barHalfWidth = BarHalfWidth;
        follow.barFar = BarFar;
        var life = go.AddComponent<ThrownBall>();
        life.swipe = swipe;
        life.body = body;
        life.look = look.transform;
        go.AddComponent<ImpactSound>().voice = thuds;
        return go;
    }

    /// <summary>A bottle of one kind: the whole bottle with its shadow, its trigger, and its shards held ready in its shape.</summary>
    static GameObject BottleTemplate(int kind, Transform parent, AudioSource source, SoundVariants smash, AudioClip success, ImpactVoice clinks)
    {
        var shadowLook = ArtMaterials.Unlit(ArtCache.Texture(BottleArt.Shadow));
        var k = BottleArt.Kinds[kind];
        var go = GameObject.Create("Bottle " + k.Name, parent);
        // The kind's name also forms the keys of its mesh and texture, and the print painter tests
        // for "clear", so renaming a kind reaches further than this tag.
        go.tag = "Bottle " + k.Name;
        go.SetActive(false);
        var trigger = go.AddComponent<CapsuleCollider>();
        // As a trigger the bottle reports the ball without stopping it. The capsule is 12 mm wider
        // than the glass all round and reaches 1 cm past each end: the green bottle gets radius
        // 0.046 and spans y = -0.01 to 0.31.
        trigger.isTrigger = true;
        trigger.radius = k.Radius + 0.012f;
        trigger.height = k.Height + 0.02f;
        trigger.center = new Vector3(0f, k.Height / 2f, 0f);
        trigger.direction = 1;

        var whole = GameObject.Create("Whole", go.transform);
        whole.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(BottleArt.Mesh(kind));
        whole.AddComponent<MeshRenderer>().sharedMaterial = BottleArt.Bottle(kind);
        // The shadow hangs under the whole bottle, so hiding that object hides both. It lies 1.5
        // mm above the bar to avoid flickering against it.
        var shadow = GameObject.Create("Shadow", whole.transform, new Vector3(0.012f, 0.0015f, 0.01f));
        shadow.transform.localScale = new Vector3(k.Radius * 4.2f, 1f, k.Radius * 3.4f);
        shadow.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/plane");
        shadow.AddComponent<MeshRenderer>().sharedMaterial = shadowLook;

        var bottle = go.AddComponent<SpawnedObject>();
        bottle.childObj = whole;
        bottle.col = trigger;
        bottle.breakObj = Shards(kind, go.transform, clinks);
        bottle.audiosource = source;
        bottle.brokenTakes = smash;
        bottle.broken = smash[0];
        bottle.succes = success;
        return go;
    }

    /// <summary>
    /// Lays the shards out inside the bottle's outline and records each one's resting place, so
    /// that the pieces start in the shape of the bottle. The object stays off while the bottle is
    /// whole.
    /// </summary>
    static GameObject Shards(int kind, Transform bottle, ImpactVoice clinks)
    {
        var k = BottleArt.Kinds[kind];
        var go = GameObject.Create("Shards", bottle);
        go.SetActive(false);
        var burst = go.AddComponent<ShardBurst>();
        burst.shards = new Rigidbody?[ShardsPerBottle];
        burst.restPositions = new Vector3[ShardsPerBottle];
        burst.restRotations = new Quaternion[ShardsPerBottle];
        var glass = BottleArt.ShardGlass(kind);
        var profile = BottleArt.Profile(k);
        for (int i = 0; i < ShardsPerBottle; i++)
        {
            // Each shard is turned 137.5 degrees on from the last (0, 137.5, 275, then 52.5 after
            // a full turn), so shards close in height are spread round the bottle. Heights climb
            // from 6% to just under 86%, below the cap. The product is a float before it is
            // divided, so no fraction is lost.
            float around = i * 137.5f, height = k.Height * (0.06f + 0.8f * i / ShardsPerBottle);
            // The factor 0.92 sets the shards slightly inside the wall: on the green bottle's
            // body, 0.034 becomes about 0.031.
            float radius = RadiusAt(profile, height) * 0.92f;
            float a = around * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
            // Turns the shard's z axis to point straight out from the bottle. At around = 0 the
            // shard sits on +x, and a yaw of 90 degrees swings z onto +x.
            var facing = Rotation.Euler(0f, 90f - around, 0f);
            var shard = GameObject.Create("Shard " + i, go.transform, at);
            shard.transform.localRotation = facing;
            shard.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(BottleArt.ShardMesh(i % BottleArt.ShardShapes));
            shard.AddComponent<MeshRenderer>().sharedMaterial = glass;
            // The body before its collider: switched on again, the collider then joins its body, never the static world.
            var body = shard.AddComponent<Rigidbody>();
            body.mass = 0.03f;
            body.drag = 0.1f;
            body.angularDrag = 0.6f;
            var box = shard.AddComponent<BoxCollider>();
            // One box serves all four shard shapes. At 8 mm it is thicker than the 3.6 mm glass,
            // which gives the physics more to catch.
            box.size = new Vector3(0.03f, 0.036f, 0.008f);
            box.material = new PhysicsMaterial("glass") { bounciness = 0.3f, dynamicFriction = 0.4f, staticFriction = 0.5f };
            shard.AddComponent<ImpactSound>().voice = clinks;
            // The three arrays run in parallel: entry i must describe the same shard in each.
            burst.shards[i] = body;
            burst.restPositions[i] = at;
            burst.restRotations[i] = facing;
        }
        return go;
    }

    /// <summary>How wide the bottle is at <paramref name="height"/>, from its outline.</summary>
    static float RadiusAt(Vector2[] profile, float height)
    {
        // Finds the first rising stretch of the outline that reaches the height and interpolates
        // along it. Level stretches, such as the foot, are skipped because they would divide by
        // zero. On the green bottle at 0.175, halfway between the outline points at 0.168 and
        // 0.182, the radius is midway between 0.034 and 0.0324, about 0.0332.
        for (int i = 1; i < profile.Length; i++)
            if (profile[i].Y >= height && profile[i].Y > profile[i - 1].Y)
            {
                float t = (height - profile[i - 1].Y) / (profile[i].Y - profile[i - 1].Y);
                return profile[i - 1].X + (profile[i].X - profile[i - 1].X) * t;
            }
        // Reached only for heights above the cap. The last point lies on the axis with radius 0,
        // so the one before it gives the cap's real width.
        return profile[^2].X;
    }

    /// <summary>A breaking bottle's glint: bright glass dust thrown up and a sparkle, gone in a second.</summary>
    static GameObject GlassGlint(Transform parent)
    {
        var go = EffectBurst.Template("Glass glint", SpawnedObject.BurstTag, parent);
        // Dust and flash are separate systems so that they can behave differently: 22 specks fly
        // out, fall and shrink for up to 0.7 s, while two larger sparkles barely move and grow for
        // at most 0.16 s.
        var dust = Burst(go, 22, "Sprites/Fx/sparkle", (0.6f, 2.2f), (0.25f, 0.7f), (0.015f, 0.04f));
        dust.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xDFF6FF));
        dust.additive = true;
        dust.gravityModifier = 0.8f;
        dust.drag = 1.5f;
        dust.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.1f);
        var flash = Burst(GameObject.Create("Flash", go.transform), 2, "Sprites/Fx/sparkle", (0f, 0.05f), (0.1f, 0.16f), (0.05f, 0.08f));
        flash.additive = true;
        flash.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF4C2));
        flash.sizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.4f);
        return go;
    }

    /// <summary>
    /// Applies what both systems share; the caller sets colour, gravity and size curves afterwards.
    /// The emitting sphere, 0.05 in radius, is a little wider than the widest bottle at 0.038.
    /// </summary>
    static ParticleSystem Burst(GameObject go, int count, string texture, (float, float) speed, (float, float) life, (float, float) size)
    {
        var ps = EffectBurst.Add(go, count, speed, life, size);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.05f;
        ps.texture = ArtCache.Texture(texture);
        return ps;
    }

    // ---- the sweep -------------------------------------------------------------------------------------

    /// <summary>The sweep: a tall band of colour with a cheer on it, above the bar and below the counter.</summary>
    static GameObject Sweep()
    {
        var canvas = Ui.CreateCanvas("Sweep Canvas", sortingOrder: 4);
        var band = Ui.CreateImage("Sweep", canvas.transform, ArtCache.Sprite(BottleArt.SweepBand));
        // Neither the band nor its text takes touches, so the sweep does not block a swipe while
        // it crosses the screen.
        band.raycastTarget = false;
        var rt = band.rectTransform;
        // With both anchors on the centre point, sizeDelta is the full size and anchoredPosition
        // an offset from the middle. The height comes to 2000 × 850 / 500 = 3400, the picture's
        // own proportions.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(2000f, 2000f * BottleArt.SweepHeight / BottleArt.SweepWidth);
        rt.anchoredPosition = new Vector2(SweepAnimation.Travel, 0f);
        var cheer = Ui.CreateText("Cheer", band.transform, "Cheers!", 190, TextAnchor.MiddleCenter, Color.white);
        cheer.raycastTarget = false;
        cheer.rectTransform.Stretch();
        var animator = band.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = SweepAnimation.Controller;
        band.gameObject.AddComponent<ScreenBreakGlass>().sweep = animator;
        // Switched off last, once the animator is in place; the controller holds this object as
        // its screen.
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    // ---- the card --------------------------------------------------------------------------------------

    static Sprite CardPicture()
    {
        // The card can be asked for before or after the scene is built, since whichever comes
        // first does the registering.
        BottleArt.Define();
        return ToyCards.Custom("Sprites/Cards/bottles", Color.FromHex(0x7FD6C2), Color.FromHex(0x1F5660), DrawCard);
    }

    /// <summary>Three bottles on a bar, the middle one bursting into shards as a steel ball flies into it.</summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        float ground = box.Top + box.Height * 0.78f;
        using (var bar = Brush.Fill(Palette.Wood)) c.DrawRect(box.Left, ground, box.Width, box.Bottom - ground, bar);
        using (var edge = Brush.Fill(Palette.WoodDark)) c.DrawRect(box.Left, ground, box.Width, 10, edge);
        CardBottle(c, box.MidX - box.Width * 0.3f, ground, 1.0f, BottleArt.Kinds[0]);
        CardBottle(c, box.MidX + box.Width * 0.3f, ground, 0.92f, BottleArt.Kinds[3]);
        var rng = new ArtRandom("bottle card");
        for (int i = 0; i < 11; i++)
        {
            // The canvas's y axis points down, so these negative angles, about -149 to -29
            // degrees, throw the shards upward in a fan. The middle bottle is never drawn whole:
            // amber pieces and the star stand in for it.
            float a = rng.Range(-2.6f, -0.5f), d = rng.Range(30, 120), x = box.MidX + MathF.Cos(a) * d, y = ground - 80 + MathF.Sin(a) * d;
            var tone = BottleArt.Kinds[1].Glass;
            using var shard = Brush.Poly(new[] { new SKPoint(x, y - 9), new SKPoint(x + 10, y + 6), new SKPoint(x - 7, y + 8) });
            using var fill = Brush.Fill(Palette.Lighter(tone, 0.2f).WithAlpha(0.9f));
            c.DrawPath(shard, fill);
        }
        using (var star = Brush.Twinkle(box.MidX, ground - 80, 46, 10))
        using (var glow = Brush.Fill(Color.white.WithAlpha(0.9f)))
            c.DrawPath(star, glow);
        // The ball is placed here but drawn last, over the star. Its three streaks hang below it,
        // the middle one reaching 2.4 radii from the centre and the outer two 2, so it seems to
        // fly up the card.
        float bx = box.MidX - 6, by = ground - 170, r = box.Width * 0.1f;
        using (var trail = Brush.Stroke(Color.white.WithAlpha(0.5f), 8f))
        {
            trail.StrokeCap = SKStrokeCap.Round;
            for (int i = -1; i <= 1; i++) c.DrawLine(bx + i * r * 0.55f, by + r * 1.25f, bx + i * r * 0.35f, by + r * (2.4f - MathF.Abs(i) * 0.4f), trail);
        }
        using var ball = Brush.Circle(bx, by, r);
        Brush.Solid(c, ball, Palette.Steel, 8f, glossy: true);
    }

    /// <summary>
    /// Draws a bottle standing on ground and centred on x. The neck reaches down to 50% of the
    /// height and the body up to 58%, so they overlap without a gap, and the body, painted second,
    /// hides the join.
    /// </summary>
    static void CardBottle(SKCanvas c, float x, float ground, float scale, BottleArt.Kind k)
    {
        float h = 230 * scale, w = 62 * scale;
        using var neck = Brush.RoundRect(x - w * 0.18f, ground - h, w * 0.36f, h * 0.5f, 6);
        using var body = Brush.RoundRect(x - w / 2, ground - h * 0.58f, w, h * 0.58f, w * 0.3f);
        using var cap = Brush.RoundRect(x - w * 0.22f, ground - h - 6, w * 0.44f, 16 * scale, 5);
        Brush.Solid(c, neck, k.Glass, 4f, glossy: true);
        Brush.Solid(c, body, k.Glass, 6f, glossy: true);
        Brush.Solid(c, cap, k.Cap, 3f);
        // Inset by 3 pixels on each side so that the body's outline still shows beside the label.
        var label = new SKRect(x - w / 2 + 3, ground - h * 0.42f, x + w / 2 - 3, ground - h * 0.2f);
        using (var paper = Brush.Fill(k.Label)) c.DrawRect(label, paper);
        using (var ink = Brush.Stroke(k.Ink, 4f))
        {
            c.DrawLine(label.Left + 6, label.Top + 9, label.Right - 6, label.Top + 9, ink);
            c.DrawLine(label.Left + 6, label.Bottom - 9, label.Right - 6, label.Bottom - 9, ink);
        }
        using (var mark = Brush.Twinkle(label.MidX, label.MidY, 11 * scale, 3f))
        using (var markInk = Brush.Fill(k.Ink))
            c.DrawPath(mark, markInk);
    }
}
