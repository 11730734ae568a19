/*
 * Builds the whole shredder scene in code and hands the parts to one PapperShredder, which runs
 * the play. Build registers the art first, creates the PapperShredder, then lets Machine, Sounds
 * and MorePaper fill in its fields, so it has to exist before they are called. Sheets are found at
 * play time by layer, tag and Page component rather than by reference. Entry offers Build and the
 * card picture to the menu. Many positions derive from the shared height constants, so the slot,
 * drag surface, sensors and feed position move together.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>
/// The paper shredder scene: a desk with four printed sheets, a glossy charcoal shredder with steel teeth at its
/// slot on a clear bin, the two intake sensors at the slot's ends, the invisible drag surface above the desk, a
/// strip animation per sheet, the paper bits, the three sounds and the "More paper" button.
/// </summary>
public static class ShredderLayout
{
    public const string SceneName = "PaperShredder";
    /// <summary>
    /// PapperShredder casts one ray for sheets and another for the drag surface. Separate layers
    /// keep the held sheet from blocking the ray that decides where it goes.
    /// </summary>
    public const int SheetLayer = 9, SurfaceLayer = 10;
    public const float SheetWidth = 2.1f, SheetHeight = 2.8f;
    /// <summary>Height of the slot (top of the machine) and of the drag surface just above it.</summary>
    public const float SlotY = 3.3f, SurfaceY = 3.45f, MachineZ = 3.2f, HeadBottom = 2.5f, BinFloor = 0.1f;
    /// <summary>
    /// Each sensor is 0.35 wide and so spans 0.775 to 1.125 from the centre. A sheet reaches 1.05
    /// to either side, so it touches both only while it is within about 0.275 of centre.
    /// </summary>
    public const float SensorX = 0.95f;
    /// <summary>
    /// The number of spots sets how many sheets and strip animations are built. The heights lie
    /// just above the desk top, which is at y 0.
    /// </summary>
    public static readonly Vector3[] SheetSpots = { new(-1.45f, 0.02f, -0.5f), new(1.45f, 0.03f, -0.7f), new(-1.35f, 0.04f, -3.6f), new(1.4f, 0.05f, -3.8f) };
    /// <summary>
    /// Degrees about the vertical, one for each entry of SheetSpots; a shorter list would make
    /// Sheet index past its end.
    /// </summary>
    static readonly float[] SheetTurns = { -8f, 6f, 4f, -5f };

    public static ToyEntry Entry { get; } = new(SceneName, "Paper Shredder", CardPicture, _ => Build());

    public static void Build()
    {
        // Must come first: the sheets, strips and sounds below are built from art looked up by
        // key.
        ShredderArt.Define();
        LayerMask.SetLayerName(SheetLayer, "Paper");
        LayerMask.SetLayerName(SurfaceLayer, "Pen");
        var camera = SceneKit.PerspectiveCamera(new Vector3(0f, 10.5f, -9.2f), Rotation.Euler(44f, 0f, 0f), FieldOfView, Palette.Peach);
        SceneKit.FarBackdrop(camera, "Sprites/Backdrops/warm", 45f, 1.3f);
        Desk();
        var shredder = new GameObject("PapperShredder").AddComponent<PapperShredder>();
        // Layer masks are bit sets, so layer 9 becomes 1 << 9, which is 512.
        shredder._layermask = 1 << SheetLayer;
        shredder._layermask1 = 1 << SurfaceLayer;
        Machine(shredder);
        for (int i = 0; i < SheetSpots.Length; i++) Sheet(i);
        var strips = new GameObject("Strip animations").transform;
        // PapperShredder indexes this array by how many sheets have been shredded so far, not by
        // which sheet was fed. Its length is also the count at which the "More paper" button
        // appears.
        shredder.shradded_page = new Animator?[SheetSpots.Length];
        for (int i = 0; i < SheetSpots.Length; i++)
            shredder.shradded_page[i] = StripRun.Build(strips, new Vector3(0f, HeadBottom + 0.05f, MachineZ), i, SheetWidth, SheetHeight, BinFloor);
        var feed = new GameObject("Feed position");
        // The position is the sheet's centre: half its height above the slot, 3.3 + 1.4 = 4.7, so
        // that the lower edge of the upright sheet meets the slot.
        feed.transform.position = new Vector3(0f, SlotY + SheetHeight / 2f, MachineZ);
        feed.transform.rotation = Rotation.Euler(PapperShredder.FeedEuler.X, PapperShredder.FeedEuler.Y, PapperShredder.FeedEuler.Z);
        shredder.pagepos = feed.transform;
        Sounds(shredder);
        shredder.morePaper = MorePaper(shredder);
        new GameObject("Held shadow").AddComponent<HeldShadow>().Build();
    }

    const float FieldOfView = 50f;

    /// <summary>
    /// Scales a unit box to the wanted size, so the rounding stretches with each axis: 0.18 on the
    /// 3.5 by 0.8 by 2.2 head becomes 0.63, 0.144 and 0.396. Anything parented to a block would be
    /// scaled too.
    /// </summary>
    internal static GameObject Block(string name, Transform? parent, Vector3 at, Vector3 size, Material material, float round = 0.06f)
    {
        var go = GameObject.Create(name, parent, at);
        go.transform.localScale = size;
        // Blocks with equal rounding share one mesh under this key. The invariant culture keeps
        // the key the same on devices that write decimals with a comma.
        var mesh = "Meshes/Shredder/block" + round.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!ArtCache.Has(mesh)) ArtCache.Define(mesh, () => MeshBuilder.RoundedBox(Vector3.One, round, 3, mesh));
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The desk the sheets lie on, and the invisible surface the held sheet slides on.</summary>
    static void Desk()
    {
        var desk = Block("Desk", null, new Vector3(0f, -0.2f, 0f), new Vector3(9f, 0.4f, 16f), ArtMaterials.Wood(), 0.02f);
        // The tint goes on a copy, so the material that Wood returns keeps its own colour.
        desk.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(ArtMaterials.Wood()) { color = Color.FromHex(0xF2D2B0) };
        var surface = GameObject.Create("Drag surface", null, new Vector3(0f, SurfaceY, 0f));
        // Both tag and layer are needed: the layer lets the ray hit the surface, and the tag is
        // checked before the sheet is moved to the hit point.
        surface.tag = PapperShredder.SurfaceTag;
        surface.layer = SurfaceLayer;
        // There is only a collider, so nothing is drawn. It is far wider than the desk, so a drag
        // past the desk's edge still finds a point to follow.
        surface.AddComponent<BoxCollider>().size = new Vector3(40f, 0.02f, 40f);
    }

    static Material Charcoal() => new() { name = "charcoal", color = Color.FromHex(0x33363D), shader = ShaderKind.Lit, smoothness = 0.9f };

    /// <summary>The shredder: the clear bin, the charcoal head with its slot, steel teeth, the shudder and the turning teeth, the sensors.</summary>
    static void Machine(PapperShredder shredder)
    {
        var machine = new GameObject("Shredder").transform;
        machine.position = new Vector3(0f, 0f, MachineZ);
        var glass = new Material(ArtMaterials.Glass()) { name = "bin", color = Color.FromHex(0xE6F4FF, 0.28f) };
        Block("Bin", machine, new Vector3(0f, HeadBottom / 2f, 0f), new Vector3(3.2f, HeadBottom, 1.9f), glass, 0.12f);
        // The plate is 0.1 thick and centred at 0.05, so its top lies exactly at BinFloor, where
        // the paper pile starts.
        Block("Bin floor", machine, new Vector3(0f, 0.05f, 0f), new Vector3(3.1f, 0.1f, 1.8f), Charcoal(), 0.03f);
        var pile = Block("Paper pile", machine, new Vector3(0f, BinFloor, 0f), new Vector3(2.6f, 0.01f, 1.4f), new Material(ArtMaterials.Silicone(Palette.Paper)) { smoothness = 0.1f }, 0.2f);
        pile.AddComponent<BinFill>().floor = BinFloor;

        // The head is an empty, unscaled object rather than a Block, so the parts and teeth under
        // it keep their sizes and shake with it.
        var head = GameObject.Create("Head", machine, new Vector3(0f, 0f, 0f));
        Block("Head body", head.transform, new Vector3(0f, (HeadBottom + SlotY) / 2f, 0f), new Vector3(3.5f, SlotY - HeadBottom, 2.2f), Charcoal(), 0.18f);
        // The slot's top is at 3.315, slightly above the head's 3.3, otherwise the head would hide
        // it. At 2.5 wide it leaves 0.2 on either side of a centred sheet.
        Block("Slot", head.transform, new Vector3(0f, SlotY + 0.005f, 0f), new Vector3(2.5f, 0.02f, 0.16f), new Material { name = "slot", color = Color.FromHex(0x0E0F12), shader = ShaderKind.Lit }, 0.005f);
        Block("Trim", head.transform, new Vector3(0f, HeadBottom + 0.12f, -1.11f), new Vector3(3.3f, 0.06f, 0.02f), ArtMaterials.Steel(), 0.01f);
        Block("Power light", head.transform, new Vector3(1.4f, SlotY - 0.15f, -1.1f), new Vector3(0.12f, 0.12f, 0.04f), ArtMaterials.Silicone(Palette.Lime), 0.03f);
        var shudder = head.AddComponent<Animator>();
        // The empty path means the head itself. The curve overwrites the whole local position, so
        // the head has to rest at the machine's origin; an offset given to it elsewhere would be
        // lost once this plays.
        shudder.runtimeAnimatorController = new AnimatorController().State("run", new AnimationClip { name = "shudder", length = 0.12f, loop = true }
            .Curve("", (go, x) => go.transform.localPosition = new Vector3(x, 0f, 0f), (0f, 0f), (0.03f, 0.025f), (0.06f, 0f), (0.09f, -0.025f), (0.12f, 0f)));
        shredder.shradedmachineAnim = shudder;

        // The teeth: two rows of steel discs either side of the slot, turned by the main effect.
        var teeth = GameObject.Create("Teeth", head.transform, new Vector3(0f, SlotY + 0.02f, 0f));
        var disc = "Meshes/Shredder/tooth";
        if (!ArtCache.Has(disc)) ArtCache.Define(disc, () => MeshBuilder.Cylinder(0.09f, 0.06f, 10, true, disc));
        for (int row = 0; row < 2; row++)
        {
            // The names "Roller 0" and "Roller 1" are the paths of the turning curves below, so
            // renaming one means renaming both.
            var roller = GameObject.Create("Roller " + row, teeth.transform, new Vector3(0f, 0f, row == 0 ? -0.1f : 0.1f));
            for (int i = 0; i < 16; i++)
            {
                // Sixteen teeth at a pitch of 0.153 run from -1.15 to 1.145, inside the slot's
                // half-width of 1.25.
                var tooth = GameObject.Create("Tooth", roller.transform, new Vector3(-1.15f + i * 0.153f, 0f, 0f));
                // Lays the disc on its side so that its axis runs along x, the axis the roller
                // turns about.
                tooth.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
                tooth.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(disc);
                tooth.AddComponent<MeshRenderer>().sharedMaterial = ArtMaterials.Steel();
            }
        }
        var turn = teeth.AddComponent<Animator>();
        turn.runtimeAnimatorController = new AnimatorController().State("turn", new AnimationClip { name = "teeth", length = 0.4f, loop = true }
            .Curve("Roller 0", (go, a) => go.transform.localRotation = Rotation.Euler(a, 0f, 0f), (0f, 0f), (0.4f, 360f))
            .Curve("Roller 1", (go, a) => go.transform.localRotation = Rotation.Euler(-a, 0f, 0f), (0f, 0f), (0.4f, 360f)));
        // Without smoothing the angle follows the straight ramp, 90 degrees each 0.1 s, and the
        // loop joins up because 360 degrees is the same attitude as 0.
        foreach (var c in turn.runtimeAnimatorController.states[0].clip!.curves) c.smooth = false;
        // PapperShredder holds this animator at speed 0 until EffectDelay (1.5 s) after the
        // machine starts, so the shudder comes before the turning teeth.
        shredder.mainShradedeffect = turn;

        foreach (float x in new[] { -SensorX, SensorX })
        {
            // The boxes are centred at the drag surface's height and span y 3.2 to 3.7, so a sheet
            // held on that surface passes through them. A sheet is fed only if the contact count
            // is 2 when it is let go.
            var sensor = GameObject.Create("Intake sensor", machine, new Vector3(x, SurfaceY, 0f));
            var box = sensor.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.35f, 0.5f, 0.5f);
            sensor.AddComponent<pageCollider>();
        }
        shredder.shredded_ps = PaperBits(machine);
    }

    static ParticleSystem PaperBits(Transform machine)
    {
        var go = GameObject.Create("Paper bits", machine, new Vector3(0f, HeadBottom - 0.1f, 0f));
        // Kept inactive until RunMachine switches it on and plays it. ResetValue later only clears
        // loop, so bits in the air can finish falling.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = 30f;
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.9f;
        ps.startSpeed = new MinMaxCurve(0.2f, 0.9f);
        ps.startLifetime = new MinMaxCurve(0.6f, 1.1f);
        ps.startSize = new MinMaxCurve(0.05f, 0.12f);
        ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xCFE8FF));
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.rotationSpeed = new MinMaxCurve(-180f, 180f);
        ps.texture = ArtCache.Texture("Sprites/Fx/dot");
        ps.gravityModifier = 0.6f;
        ps.drag = 1.5f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 30 a second, each living at most 1.1 s, about 33 bits are alive at once, well under
        // this cap.
        ps.maxParticles = 60;
        ps.sortingOrder = 6;
        return ps;
    }

    /// <summary>A sheet on the desk: kinematic (so the sensors feel it), tagged "Cube" on its layer, printed on its face.</summary>
    static void Sheet(int i)
    {
        var go = new GameObject("Sheet " + i) { tag = PapperShredder.SheetTag, layer = SheetLayer };
        go.transform.position = SheetSpots[i];
        var held = Rotation.Euler(PapperShredder.HeldEuler.X, PapperShredder.HeldEuler.Y, PapperShredder.HeldEuler.Z);
        // The turn is on the left, so it is applied after the held attitude and about the world's
        // vertical, which keeps the sheet flat on the desk. Picking the sheet up drops the turn,
        // and floating back restores it.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SheetTurns[i] * Mathf.Deg2Rad) * held;
        // Height goes along x and width along y, as in ShredderArt.Sheet, so the collider matches
        // the printed quad.
        go.AddComponent<BoxCollider>().size = new Vector3(SheetHeight, SheetWidth, 0.04f);
        var rb = go.AddComponent<Rigidbody>();
        // Page and PapperShredder move the sheet through its transform, so gravity and forces must
        // not move it as well.
        rb.isKinematic = true;
        rb.useGravity = false;
        var mesh = "Meshes/Shredder/sheet";
        if (!ArtCache.Has(mesh)) ArtCache.Define(mesh, () => ShredderArt.Sheet(mesh, SheetWidth, SheetHeight));
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterial = ShredderArt.Print(i);
        go.AddComponent<Page>();
    }

    static void Sounds(PapperShredder shredder)
    {
        var go = new GameObject("Shredder sounds");
        shredder.machineSound = Loop(go.transform, "Machine", ShredderArt.Machine);
        shredder.PapperMovement_Sfx = Loop(go.transform, "Paper slide", ShredderArt.Slide);
        var back = GameObject.Create("Paper back", go.transform).AddComponent<AudioSource>();
        back.clip = ArtCache.Clip(ShredderArt.Back);
        // SendBack plays this one on demand, unlike the two loops.
        back.playOnAwake = false;
        shredder.papperback_Sfx = back;
    }

    static AudioSource Loop(Transform parent, string name, string clip)
    {
        var source = GameObject.Create(name, parent).AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(clip);
        source.loop = true;
        // The loops start with the scene and run on silently. PapperShredder changes only their
        // volume and never calls Play on them, so playOnAwake has to stay on.
        source.volume = 0f;
        source.playOnAwake = true;
        return source;
    }

    static GameObject MorePaper(PapperShredder shredder)
    {
        var canvas = Ui.CreateCanvas("More paper Canvas", sortingOrder: 4);
        var button = ShellUi.PillButton("More paper", canvas.transform, "More paper", "lime", new Vector2(520f, 190f), shredder.ResetScene, 60);
        var rt = button.rectTransform;
        // Anchor and pivot are both at bottom centre, so the 170 below is the gap between the
        // screen's bottom and the button's lower edge.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, 170f);
        // Returns the button, not its canvas: PapperShredder hides this object at the start and
        // shows it after the last sheet.
        return button.gameObject;
    }

    static Sprite CardPicture()
    {
        ShredderArt.Define();
        return ToyCards.Custom("Sprites/Cards/shredder", Color.FromHex(0xFFA94D), Color.FromHex(0xC0504D), DrawCard);
    }

    /// <summary>
    /// Painted from back to front. The head covers the sheet's lowest 10 pixels so that the paper
    /// seems to enter it, and the bin begins where the head ends.
    /// </summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY;
        using var sheet = Brush.RoundRect(cx - 60, cy - 130, 120, 110, 6);
        Brush.Solid(c, sheet, Palette.Paper, 6f);
        using var line = Brush.Stroke(Color.FromHex(0x9EC5F0), 3f);
        for (int i = 0; i < 5; i++) c.DrawLine(cx - 50, cy - 110 + i * 18, cx + 50, cy - 110 + i * 18, line);
        using var head = Brush.RoundRect(cx - 110, cy - 30, 220, 60, 16);
        Brush.Solid(c, head, Color.FromHex(0x33363D), 8f, glossy: true);
        using var bin = Brush.RoundRect(cx - 100, cy + 30, 200, 100, 14);
        Brush.Solid(c, bin, Color.FromHex(0xDDF3FF, 0.6f), 6f, glossy: true);
        Color[] strips = { Palette.Coral, Palette.Royal, Palette.Lemon, Palette.Lime, Palette.Grape };
        for (int i = 0; i < 12; i++)
        {
            // Even strips are plain paper and odd ones take a colour. The lengths step through 40,
            // 53, 66, 79, 52 and so on up to 79, so they look uneven but end above the bin's
            // bottom.
            using var s = Brush.Fill(i % 2 == 0 ? Palette.Paper : strips[i % strips.Length].WithAlpha(0.8f));
            c.DrawRect(cx - 66 + i * 11, cy + 32, 7, 40 + (i * 13) % 40, s);
        }
    }
}
