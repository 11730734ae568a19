/*
 * Assembles the pump scene in code and wires it to one BalloonPumpGamePlay, which then runs the
 * toy. Entry offers two ways in: CardPicture draws the menu card, and Build makes the scene. Build
 * creates the controller before Pump, because Pump assigns the handle's renderer to it, then fills
 * the controller's balloon and burst arrays index by index. Movement comes from blend shape
 * weights for the push and the fill, and from a bool-driven Animator for the sway. PumpAt,
 * NozzleTop and the sizes in BalloonPumpMeshes tie the parts together, so change positions there
 * rather than in single parts.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The balloon pump scene: a hand pump on the floor with its T handle, a hose to the nozzle on its stand, five
/// balloons that take their turn on the nozzle, and a burst of latex for each.
/// </summary>
public static class BalloonPumpLayout
{
    public const string SceneName = "BalloonPump";
    public const float CameraSize = 8f, Floor = -6.3f;
    /// <summary>
    /// The stand, the hose's end, the balloons and their bursts are all placed from NozzleTop, so
    /// moving it moves them together.
    /// </summary>
    public static readonly Vector3 PumpAt = new(-2.4f, Floor, 0f), NozzleTop = new(1.25f, -2.7f, 0f);
    const string SwayState = "Sway", StillState = "Still";

    public static ToyEntry Entry { get; } = new(SceneName, "Balloon Pump", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        BalloonArt.Define();
        return ToyCards.Custom("Sprites/Cards/balloon_pump", Palette.Mint, Palette.Aqua, DrawCard);
    }

    /// <summary>
    /// Paints back to front: the rod ends at Top + 120, inside the bar's 104 to 128, so the bar
    /// drawn after it hides the rod's end.
    /// </summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        var body = new SKRect(box.Left + 70, box.Top + 170, box.Left + 120, box.Bottom - 40);
        using (var barrel = Brush.RoundRect(body, 14)) Brush.Solid(c, barrel, Palette.Royal, 8f, glossy: true);
        using (var rod = Brush.Stroke(Palette.Steel, 8f)) c.DrawLine(body.MidX, body.Top, body.MidX, box.Top + 120, rod);
        using (var bar = Brush.RoundRect(new SKRect(body.MidX - 50, box.Top + 104, body.MidX + 50, box.Top + 128), 12)) Brush.Solid(c, bar, Palette.Lemon, 4f, glossy: true);
        BalloonArt.DrawCardBalloon(c, 0, box.MidX + 60, box.MidY - 10, 0.85f, 6f);
    }

    public static void Build()
    {
        BalloonArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Mint);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/fresh");
        FloorShadow(new Vector3(PumpAt.X + 0.2f, Floor - 0.05f, 3f), 4.2f);
        FloorShadow(new Vector3(NozzleTop.X + 0.1f, Floor - 0.05f, 3f), 1.7f);

        var controller = new GameObject("BalloonPumpGamePlay").AddComponent<BalloonPumpGamePlay>();
        Pump(controller);
        Stand();
        int n = BalloonArt.PumpColours.Length;
        // Both arrays have one slot per pump colour, because selectBalloon picks a balloon and its
        // burst by the same index.
        controller.balloonMeshrender = new SkinnedMeshRenderer?[n];
        controller.ballonBlastFx = new GameObject?[n];
        // One mesh serves all the balloons, since the fill weight is kept on each renderer and not
        // in the mesh.
        var mesh = BalloonPumpMeshes.Balloon("Meshes/Balloons/balloon");
        var sway = SwayController();
        for (int i = 0; i < n; i++)
        {
            controller.balloonMeshrender[i] = Balloon(i, mesh, sway);
            controller.ballonBlastFx[i] = BurstFx(i);
            // Only balloon 0 starts on the nozzle. The parent is switched off, not the skin,
            // because SpawnBallon later switches that same parent on.
            if (i > 0) controller.balloonMeshrender[i]!.transform.parent!.gameObject.SetActive(false);
        }

        controller.audiosource = controller.gameObject.AddComponent<AudioSource>();
        var pump = SoundBank.Get(BalloonArt.PumpSound);
        var bang = SoundBank.Get(BalloonArt.BangSound);
        controller.pumpSoundSfx = pump[0];
        controller.ballonblastSfx = bang[0];
        // SoundFx hands both sets to ToySound.Play together with the single clip it was asked for.
        controller.takes = new SoundVariants?[] { pump, bang };
    }

    static Material Plastic(string name, Color colour, float smoothness = 0.6f) =>
        new() { name = name, color = colour, shader = ShaderKind.Lit, smoothness = smoothness };

    /// <summary>
    /// For parts that keep their shape; anything moved by a blend shape goes through Pushed, whose
    /// SkinnedMeshRenderer carries the weight.
    /// </summary>
    static void Part(string name, Transform? parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = GameObject.Create(name, parent, at);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static SkinnedMeshRenderer Pushed(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = GameObject.Create(name, parent, at);
        var smr = go.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.sharedMaterial = material;
        return smr;
    }

    /// <summary>The pump: foot, barrel, rod and T handle; the handle's collider (tag "Bolt") covers its whole stroke.</summary>
    static void Pump(BalloonPumpGamePlay controller)
    {
        var pump = new GameObject("Pump");
        pump.transform.position = PumpAt;
        Part("Foot", pump.transform, Vector3.Zero, BalloonPumpMeshes.Foot("Meshes/Balloons/foot"), Plastic("pump foot", Palette.Darker(Palette.Royal, 0.3f)));
        Part("Barrel", pump.transform, new Vector3(0f, 0.2f, 0f), BalloonPumpMeshes.Barrel("Meshes/Balloons/barrel"), Plastic("pump barrel", Palette.Royal, 0.7f));
        // The barrel stands 0.2 up and is 5 high, so its top is at 5.2; the rod starts at 5.1,
        // sunk 0.1 into it to leave no gap.
        var rodBase = new Vector3(0f, 0.2f + BalloonPumpMeshes.BarrelHeight - 0.1f, 0f);
        // Works on a copy, so the new name and smoothness stay off the material Steel() returns.
        var rod = Pushed("Rod", pump.transform, rodBase, BalloonPumpMeshes.Rod("Meshes/Balloons/rod"), new Material(ArtMaterials.Steel()) { name = "pump rod", smoothness = 0.9f });
        var handle = Pushed("Handle", pump.transform, rodBase + new Vector3(0f, BalloonPumpMeshes.RodLength + 0.05f, 0f),
            BalloonPumpMeshes.Handle("Meshes/Balloons/handle"), Plastic("pump handle", Palette.Lemon, 0.55f));
        // The controller sets the weight on the handle only. BlendFollower links the rod to it,
        // and both meshes are pushed by the same Stroke, so at equal weights they stay joined.
        controller.meshRenderer = handle;
        var follow = pump.AddComponent<BlendFollower>();
        follow.leader = handle;
        follow.follower = rod;

        // The push moves the handle's vertices, not its transform, so a collider on the handle
        // would stay at the top. This fixed box is centred half a stroke lower instead: the handle
        // rests at 7.75 and goes down to 5.45, and a box 3.3 high around 6.6 covers 4.95 to 8.25,
        // half a unit to spare at each end.
        var grip = GameObject.Create("Handle grip", pump.transform, handle.transform.localPosition + new Vector3(0f, -BalloonPumpMeshes.Stroke / 2f, 0f));
        grip.tag = BalloonPumpGamePlay.HandleTag;
        grip.AddComponent<BoxCollider>().size = new Vector3(BalloonPumpMeshes.BarLength + 0.4f, BalloonPumpMeshes.Stroke + 1f, 1.2f);
        var barrel = GameObject.Create("Barrel body", pump.transform, new Vector3(0f, BalloonPumpMeshes.BarrelHeight / 2f, 0f));
        // Left without the handle's tag: a touch here plays the pump sound in ReadTouch but does
        // not press the pump.
        barrel.AddComponent<BoxCollider>().size = new Vector3(2f * BalloonPumpMeshes.BarrelRadius + 0.3f, BalloonPumpMeshes.BarrelHeight, 2f);

        // The hose from the pump's foot to the nozzle.
        var hose = new GameObject("Hose").AddComponent<LineRenderer>();
        var from = PumpAt + new Vector3(BalloonPumpMeshes.BarrelRadius, 0.55f, 0.4f);
        var to = NozzleTop + new Vector3(0f, -1.6f, 0.4f);
        // Control point of a quadratic curve, which pulls the hose down without being reached: it
        // lies at -6.5, under the floor, yet the hose's lowest point is about -5.94, above the
        // floor at -6.3.
        var bend = new Vector3((from.X + to.X) / 2f, Floor - 0.2f, 0.4f);
        const int points = 16;
        hose.positionCount = points;
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 makes the last t exactly 1, so the hose ends on the nozzle's
            // stand and not one step short.
            float t = i / (points - 1f);
            hose.SetPosition(i, (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to);
        }
        hose.startWidth = hose.endWidth = 0.26f;
        hose.startColor = hose.endColor = Palette.Darker(Palette.Royal, 0.45f);
        hose.sortingOrder = 1;
    }

    /// <summary>The nozzle on its little stand, where the balloons are tied on.</summary>
    static void Stand()
    {
        var stand = new GameObject("Stand");
        var grey = Plastic("stand", Palette.SteelDark, 0.5f);
        // The post runs from the floor at -6.3 to -3.5, so it is 2.8 high with its middle at -4.9.
        // The nozzle reaches down to -3.7 and overlaps it by 0.2.
        Part("Post", stand.transform, new Vector3(NozzleTop.X, (Floor + NozzleTop.Y - 0.8f) / 2f, 0f),
            MeshBuilder.Cylinder(0.14f, NozzleTop.Y - 0.8f - Floor, 20, name: "Meshes/Balloons/post"), grey);
        // Must stay the second part made, because the scaling below finds it as child 1. It
        // shrinks the foot's radius from 1.6 to 0.88 and keeps its height.
        Part("Base", stand.transform, new Vector3(NozzleTop.X, Floor, 0f), BalloonPumpMeshes.Foot("Meshes/Balloons/stand_foot"), grey);
        // A small foot, clear of the next-toy card in the corner.
        stand.transform.GetChild(1).localScale = new Vector3(0.55f, 1f, 0.55f);
        Part("Nozzle", stand.transform, NozzleTop + new Vector3(0f, -0.5f, 0f), MeshBuilder.Cylinder(0.24f, 1f, 24, name: "Meshes/Balloons/nozzle"),
            Plastic("nozzle", Palette.Coral, 0.6f));
    }

    /// <summary>
    /// Two levels are needed: the outer object carries the Animator and is switched on and off,
    /// while the skin under it carries the mesh. The mesh's knot is at y 0, so the sway turns the
    /// balloon about the nozzle's top.
    /// </summary>
    static SkinnedMeshRenderer Balloon(int i, Mesh mesh, AnimatorController sway)
    {
        var colour = BalloonArt.PumpColours[i];
        var hang = new GameObject("Balloon " + i);
        hang.transform.position = NozzleTop;
        hang.AddComponent<Animator>().runtimeAnimatorController = sway;
        var skin = GameObject.Create("Skin", hang.transform);
        var smr = skin.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        // Each balloon needs its own material, because BalloonGlow writes the colour into
        // sharedMaterial and a common one would tint them all. The colour given here lasts only
        // until BalloonGlow's first LateUpdate.
        smr.sharedMaterial = new Material { name = "latex " + i, color = colour, shader = ShaderKind.Lit, smoothness = 0.88f };
        var glow = skin.AddComponent<BalloonGlow>();
        glow.balloon = smr;
        glow.empty = Palette.Darker(colour, 0.3f);
        glow.full = Palette.Lighter(colour, 0.15f);
        return smr;
    }

    /// <summary>A balloon's burst: torn latex flung out round where the full balloon was; it switches itself off after playing.</summary>
    static GameObject BurstFx(int i)
    {
        var go = new GameObject("Burst " + i);
        // At 55% of the full height, 2.86 above the nozzle. The 2.5 shift in z is more than the
        // full radius of 2.05, so the burst starts clear of the balloon's volume.
        go.transform.position = NozzleTop + new Vector3(0f, BalloonPumpMeshes.FullHeight * 0.55f, -2.5f);
        var shreds = BalloonWallLayout.Shreds(go, BalloonArt.PumpColours[i], 2.2f);
        // Replaces the 14 pieces Shreds sets; the cap has to rise with it, or its limit of 20
        // would cut the 36 short.
        shreds.bursts = new[] { new ParticleBurst(0f, 36) };
        shreds.maxParticles = 40;
        Flash(go);
        go.AddComponent<DeactivateDelay>().delay = 1;
        // Stays off until balloonAir activates it at the bang, and must be off again before this
        // balloon's next turn for the activation to have an effect.
        go.SetActive(false);
        return go;
    }

    /// <summary>The bang's flash: a soft white puff that swells and fades in a blink.</summary>
    static void Flash(GameObject burst)
    {
        var ps = GameObject.Create("Flash", burst.transform).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.05f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 1) };
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.01f;
        ps.startSpeed = new MinMaxCurve(0f, 0f);
        ps.startLifetime = new MinMaxCurve(0.22f, 0.22f);
        ps.startSize = new MinMaxCurve(4.5f, 4.5f);
        // Multiplies the start size, so the puff grows from 2.7 to 7.2 units in its 0.22 s.
        ps.sizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.6f);
        ps.colorOverLifetime = Gradient.FromTo(Color.white.WithAlpha(0.85f), Color.white.WithAlpha(0f));
        ps.texture = ArtCache.Texture("Sprites/Fx/dot");
        ps.additive = true;
        ps.maxParticles = 1;
        ps.sortingOrder = 10;
    }

    static AnimatorController SwayController()
    {
        // Sets the whole local rotation, so any other turn given to the balloon's outer object is
        // lost while a clip plays.
        static void Lean(GameObject go, float degrees) => go.transform.localRotation = Rotation.Euler(0f, 0f, degrees);
        var still = new AnimationClip { name = StillState, length = 0.4f }.Curve("", Lean, (0f, 0f));
        var swaying = new AnimationClip { name = SwayState, length = 2.6f, loop = true }
            .Curve("", Lean, (0f, 0f), (0.65f, 5f), (1.95f, -5f), (2.6f, 0f));
        return new AnimatorController()
            .Bool(BalloonPumpGamePlay.SwayParameter)
            .State(StillState, still)
            .State(SwayState, swaying)
            .Transition(StillState, SwayState, AnimatorController.When(BalloonPumpGamePlay.SwayParameter))
            .Transition(SwayState, StillState, AnimatorController.WhenNot(BalloonPumpGamePlay.SwayParameter));
    }

    static void FloorShadow(Vector3 at, float width)
    {
        var go = new GameObject("Floor shadow");
        go.transform.position = at;
        var sprite = ArtCache.Sprite("Sprites/Fx/dot");
        // Dividing by the sprite's size makes width a world measure whatever the picture's size:
        // 4.2 gives a shadow 4.2 wide and about 0.92 high.
        go.transform.localScale = new Vector3(width / sprite.size.X, width * 0.22f / sprite.size.Y, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = Color.FromHex(0x2E4A5A).WithAlpha(0.35f);
        sr.sortingOrder = -10;
    }
}
