/*
 * Assembles the hydraulic press scene in code and offers it to the toy list through Entry. Build
 * makes the art available, sets up camera and frame, then creates the head, whose mover is handed
 * the objects, effects, shake and button it works with. Sounds and the controller come last. The
 * heights and widths here depend on each other and on the objects' stand, with the table top at y
 * 0 as the base for all of them.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>
/// The hydraulic press scene: a steel frame with warning stripes on a table, the chrome piston and the heavy head
/// (a kinematic body), the stops at the end of the stroke ("HydrolicBottom"), the objects to crush in turn, the
/// spark, metal and air bursts, the camera shake and the press button held to press.
/// </summary>
public static class PressLayout
{
    public const string SceneName = "HydraulicPress";
    /// <summary>Height of the head's underside at home, and where it stops at the end of its stroke.</summary>
    public const float HomeBottom = 2.62f, StrokeEnd = 0.18f;
    public const float HeadWidth = 3.9f, HeadHeight = 0.7f, HeadDepth = 2.3f;
    /// <summary>
    /// The columns' inner faces: they are 0.5 wide and centred 0.25 further out. The head's half
    /// width of 1.95 leaves 0.4 free on each side.
    /// </summary>
    const float ColumnX = 2.35f;

    public static ToyEntry Entry { get; } = new(SceneName, "Hydraulic Press", CardPicture, _ => Build());

    public static void Build()
    {
        // Comes first because the frame, head and sounds below fetch textures and clips by name.
        PressArt.Define();
        var camera = SceneKit.PerspectiveCamera(new Vector3(0f, 4.1f, -11.5f), Rotation.Euler(9f, 0f, 0f), FieldOfView, Palette.Sky);
        SceneKit.FarBackdrop(camera, "Sprites/Backdrops/fresh", 40f, 1.2f);
        Frame();
        var mover = Head();
        mover.Object = PressObjects.All();
        mover.CamTween = Shake(camera.gameObject);
        mover.sparkParticles = PressEffects.Sparks();
        mover.MetalParticles = PressEffects.MetalBurst();
        mover.AirParticles = PressEffects.AirBurst();
        // The button needs the mover for its listeners and the mover needs the button's trigger,
        // so this line ties them both ways once the head exists.
        mover.eventTrigger = PressButton.Create(mover);
        Sounds();
        new GameObject("HydraulicController").AddComponent<HydraulicController>();
    }

    const float FieldOfView = 50f;

    /// <summary>
    /// Scales a shared unit cube to the wanted size, so blocks with equal rounding use one mesh.
    /// The rounding is scaled too: 0.05 on the 6.2 by 0.6 table becomes 0.31 along and 0.03 up. No
    /// collider is added; callers that need one add it.
    /// </summary>
    static GameObject Block(string name, Transform? parent, Vector3 at, Vector3 size, Material material, float round = 0.05f)
    {
        var go = GameObject.Create(name, parent, at);
        go.transform.localScale = size;
        // The rounding is part of the cache name, and the invariant culture keeps it "0.05" on
        // systems that write a decimal comma.
        var mesh = "Meshes/Press/frame" + round.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!ArtCache.Has(mesh)) ArtCache.Define(mesh, () => MeshBuilder.RoundedBox(Vector3.One, round, 3, mesh));
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The table, two columns and the top beam with its cylinder; the stops stand inside the columns.</summary>
    static void Frame()
    {
        var frame = new GameObject("Press frame").transform;
        var steel = PressArt.FrameSteel();
        var stripes = PressArt.Warning();
        // Centred at -0.3 with a height of 0.6, which puts the top surface at y 0.
        var table = Block("Table", frame, new Vector3(0f, -0.3f, 0f), new Vector3(6.2f, 0.6f, 3.4f), PressArt.Table());
        table.AddComponent<BoxCollider>();
        // Stripe panels are 0.02 thick and stand just proud of the face behind: the table's front
        // is at z -1.7, and this one reaches -1.72.
        Block("Table stripes", frame, new Vector3(0f, -0.3f, -1.71f), new Vector3(6.0f, 0.34f, 0.02f), stripes, 0.005f);
        foreach (float x in new[] { -ColumnX - 0.25f, ColumnX + 0.25f })
        {
            Block("Column", frame, new Vector3(x, 2.75f, 0.9f), new Vector3(0.5f, 5.5f, 0.5f), steel);
            Block("Column stripes", frame, new Vector3(x, 0.5f, 0.64f), new Vector3(0.48f, 0.9f, 0.02f), stripes, 0.005f);
            // The end of the stroke: a stop block the head comes down on.
            var stop = Block("Stop", frame, new Vector3(x * 0.8f, StrokeEnd / 2f, 0.9f), new Vector3(0.4f, StrokeEnd, 0.5f), stripes, 0.02f);
            stop.tag = HydrolicPressMover.BottomTag;
            stop.AddComponent<BoxCollider>();
        }
        Block("Beam", frame, new Vector3(0f, 5.7f, 0.6f), new Vector3(5.8f, 0.8f, 1.4f), steel, 0.1f);
        Block("Beam stripes", frame, new Vector3(0f, 5.7f, -0.11f), new Vector3(5.4f, 0.36f, 0.02f), stripes, 0.005f);
        var cylinder = GameObject.Create("Cylinder", frame, new Vector3(0f, 6.6f, 0.6f));
        cylinder.AddComponent<MeshFilter>().sharedMesh = Cylinder("Meshes/Press/cylinder", 0.75f, 1.2f);
        cylinder.AddComponent<MeshRenderer>().sharedMaterial = steel;
    }

    /// <summary>
    /// Keyed by name alone, so a given name must keep the same radius and height.
    /// </summary>
    static Mesh Cylinder(string name, float radius, float height)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, () => MeshBuilder.Cylinder(radius, height, 36, true, name));
        return ArtCache.Mesh(name);
    }

    /// <summary>The head: a kinematic body whose underside starts at <see cref="HomeBottom"/>, with its piston rod and a striped face.</summary>
    static HydrolicPressMover Head()
    {
        var go = new GameObject("Press head");
        // The origin is the head's centre, half its height above the underside, so it starts at y
        // 2.97.
        go.transform.position = new Vector3(0f, HomeBottom + HeadHeight / 2f, 0.3f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        // The root stays unscaled and the collider carries the real size, so the parts below can
        // be placed and sized in plain scene units.
        go.AddComponent<BoxCollider>().size = new Vector3(HeadWidth, HeadHeight, HeadDepth);
        Block("Head steel", go.transform, Vector3.Zero, new Vector3(HeadWidth, HeadHeight, HeadDepth), PressArt.HeadSteel(), 0.08f);
        // The extra 0.011 leaves a 0.001 gap to the steel, so the two surfaces do not flicker
        // through each other.
        Block("Head stripes", go.transform, new Vector3(0f, 0.02f, -HeadDepth / 2f - 0.011f), new Vector3(HeadWidth - 0.3f, 0.3f, 0.02f), PressArt.Warning(), 0.005f);
        // The plate's lower face is level with the collider's underside, so what is seen to touch
        // is also what collides.
        Block("Head plate", go.transform, new Vector3(0f, -HeadHeight / 2f + 0.04f, 0f), new Vector3(HeadWidth + 0.06f, 0.08f, HeadDepth + 0.06f), PressArt.Chrome(), 0.02f);
        // The 4.4 rod is centred 2.2 above the head's top, so it stands on it. Its z offset of 0.3
        // adds to the head's 0.3 and lines it up with the cylinder at 0.6.
        var rod = GameObject.Create("Piston rod", go.transform, new Vector3(0f, HeadHeight / 2f + 2.2f, 0.3f));
        rod.AddComponent<MeshFilter>().sharedMesh = Cylinder("Meshes/Press/rod", 0.32f, 4.4f);
        rod.AddComponent<MeshRenderer>().sharedMaterial = PressArt.Chrome();
        // Added last, when the body and collider are already on the object.
        return go.AddComponent<HydrolicPressMover>();
    }

    static TweenAnimation Shake(GameObject camera)
    {
        var shake = camera.AddComponent<TweenAnimation>();
        shake.kind = TweenAnimationKind.ShakePosition;
        // No movement in z, so the shake slides the view without changing its distance to the
        // press.
        shake.endValue = new Vector3(0.14f, 0.12f, 0f);
        shake.duration = 0.3f;
        shake.vibrato = 16;
        return shake;
    }

    /// <summary>The sound player: [0] the hydraulic hum; effects 1 smash, 2 pop-hiss, 3 crunch, 4 release hiss, 5 clank.</summary>
    static void Sounds()
    {
        var go = new GameObject("SoundsManager");
        var sm = go.AddComponent<SoundsManager>();
        var hum = GameObject.Create("Hydraulic hum", go.transform).AddComponent<AudioSource>();
        hum.clip = ArtCache.Clip(PressArt.Hum);
        hum.loop = true;
        hum.volume = 0.5f;
        sm.SFXPlayer = new[] { hum };
        // The position in this array is the effect's number, so the order must hold. Slot 0
        // repeats the clank so that the numbered effects can start at 1.
        sm.SFX = new[]
        {
            ArtCache.Clip(PressArt.Clank), ArtCache.Clip(PressArt.Smash), ArtCache.Clip(PressArt.PopHiss), ArtCache.Clip(PressArt.Crunch),
            ArtCache.Clip(PressArt.Hiss), ArtCache.Clip(PressArt.Clank),
        };
    }

    static Sprite CardPicture()
    {
        PressArt.Define();
        return ToyCards.Custom("Sprites/Cards/press", Color.FromHex(0x5C7CFA), Color.FromHex(0x2B3A5C), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY;
        using var frame = Brush.RoundRect(cx - 120, cy - 120, 240, 40, 12);
        Brush.Solid(c, frame, Color.FromHex(0x3C4452));
        // The right column starts at 92 and is 28 wide, ending at 120, level with the beam's edge.
        foreach (float x in new[] { cx - 120, cx + 92 })
        {
            using var column = Brush.RoundRect(x, cy - 120, 28, 230, 8);
            Brush.Solid(c, column, Color.FromHex(0x3C4452));
        }
        using var rod = Brush.RoundRect(cx - 14, cy - 80, 28, 60, 6);
        Brush.Solid(c, rod, Palette.SteelLight, 4f, glossy: true);
        // Drawn after the rod, so it covers the 4 units where the rod runs into it.
        using var head = Brush.RoundRect(cx - 80, cy - 24, 160, 36, 8);
        Brush.Solid(c, head, Palette.Steel, 6f, glossy: true);
        using var ball = Brush.Oval(cx, cy + 62, 62, 30);
        Brush.Solid(c, ball, Color.white, 8f, glossy: true);
        using var patch = Brush.Oval(cx + 8, cy + 56, 16, 9);
        using var ink = Brush.Fill(Color.FromHex(0x26262C));
        c.DrawPath(patch, ink);
        using var stripes = Brush.RoundRect(cx - 120, cy + 96, 240, 20, 6);
        Brush.Solid(c, stripes, Palette.Lemon);
        for (int i = 0; i < 8; i++)
        {
            // Eight bands 30 apart start at -116; the last begins at 94 and its top corner ends at
            // 120, just on the strip's edge.
            float x = cx - 116 + i * 30;
            using var band = Brush.Poly(new[] { new SKPoint(x, cy + 116), new SKPoint(x + 14, cy + 116), new SKPoint(x + 26, cy + 96), new SKPoint(x + 12, cy + 96) });
            c.DrawPath(band, ink);
        }
    }
}
