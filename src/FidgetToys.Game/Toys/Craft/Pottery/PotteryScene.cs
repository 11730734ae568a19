/*
 * Assembles the pottery scene from code when the catalogue entry's Build callback runs. Camera,
 * wheel, stand and handle come first, then the input object and the panels, which need the
 * generator, and last the sounds, which need the input object. The generator is the shared centre:
 * the camera rig, the handle, the input and the panels hold a reference to the same one. Some
 * fields are filled after their component is created, because the object they point to is built
 * later.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The pottery wheel's scene: wet clay turning on the wheel's head over its splash pan, the height handle
/// beside it, the band that marks the ring being shaped, the camera that keeps it all in view, the panels
/// and the sounds.
/// </summary>
public static class PotteryScene
{
    public const string Name = "Pottery";
    /// <summary>
    /// One turn takes 360 / 150 = 2.4 seconds.
    /// </summary>
    public const float WheelDegreesPerSecond = 150f;

    /// <summary>The toy's card in the catalogue.</summary>
    public static ToyEntry Entry { get; } = new(Name, "Pottery Wheel", () => ArtCache.Sprite("Sprites/Cards/pottery"), Build);
    static readonly Color Plastic = Color.FromHex(0x86CFC6);
    static readonly Color Body = Color.FromHex(0x5FB3AA);

    public static void Build(Scene scene)
    {
        PotteryArt.Define();
        // The backdrop is set only when a host is running; without one the scene is still built.
        if (GameHost.Current is { } host) host.DrawList.Backdrop = Color.FromHex(0xFFE3CF);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 36f;
        cam.clearFlags = CameraClearFlags.Skybox;
        var rig = camera.AddComponent<PotteryCameraRig>();
        rig.view = cam;

        var materials = PotteryLook.Materials();
        // The pot wears the first material of the array that also goes to the panel. Sharing those
        // objects lets the panel find the pot's material in its list; a separate copy would not be
        // found, and the list would fall back to entry 0.
        var generator = BuildWheel(materials[0]);
        rig.pottery = generator;
        BuildStand();
        BuildHandle(generator);

        var input = new GameObject("Input").AddComponent<InputController>();
        input.camera = cam;
        input.pottery = generator;
        input.selector = BuildSelector();

        var ui = PotteryPanels.Build(generator, materials);
        // The panels are built from the generator and the materials alone, so the renderer is
        // handed over here. Until then SetMaterial does nothing.
        ui.Editing._renderer = generator.MeshRenderer;
        rig.panels = ui.Toolbar;
        // Given as a fraction of the reference height rather than in canvas units, so it does not
        // depend on the window's size.
        rig.panelTop = PotteryPanels.PanelsTop / AdLayout.ReferenceHeight;
        ui.Canvas.gameObject.AddComponent<CanvasSetting>().MainCan = ui.Canvas.GetComponent<CanvasScaler>();
        var canvas = ui.Canvas.gameObject.AddComponent<CanvasController>();
        var music = Loop(ui.Canvas.gameObject, "Sounds/music");
        music.isMusic = true;
        music.volume = 0.125f;   // calm, well under the wheel and the clay
        canvas.bgmusic = music;

        var sounds = new GameObject("Sounds").AddComponent<PotterySounds>();
        // Ties the clay sounds to the same input object that shapes the pot, which is why this
        // block follows it.
        sounds.shaping = input;
        sounds.hum = Loop(sounds.gameObject, "Sounds/wheel_loop");
        sounds.squish = Loop(sounds.gameObject, "Sounds/clay_loop");
        sounds.effects = sounds.gameObject.AddComponent<AudioSource>();
        sounds.chime = ArtCache.Clip("Sounds/chime");
    }

    static GameObject Solid(string name, Transform? parent, Mesh mesh, Material material, Vector3 position = default)
    {
        var go = GameObject.Create(name, parent, position);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static Material Painted(string name, Color color, float smoothness) => new() { name = name, color = color, smoothness = smoothness };

    /// <summary>The turning head and the clay on it.</summary>
    static PotteryGenerator BuildWheel(Material clay)
    {
        var wheel = new GameObject("Wheel");
        // The rotation sits on the parent, so the head and the pot turn together. The stand,
        // handle and selector are not its children and do not turn with it.
        wheel.AddComponent<RotateAround>()._speed = WheelDegreesPerSecond;
        Solid("Wheel Head", wheel.transform, PotteryProps.WheelHead(), ArtMaterials.Steel());
        var pot = GameObject.Create("Pottery", wheel.transform);
        // Filter and renderer are in place before the generator, whose properties then find them
        // instead of adding their own.
        pot.AddComponent<MeshFilter>();
        pot.AddComponent<MeshRenderer>().sharedMaterial = clay;
        return pot.AddComponent<PotteryGenerator>();
    }

    /// <summary>What stays still: the splash pan and the machine under it.</summary>
    static void BuildStand()
    {
        var stand = new GameObject("Stand");
        Solid("Splash Pan", stand.transform, PotteryProps.SplashPan(), Painted("pan", Plastic, 0.55f));
        Solid("Body", stand.transform, PotteryProps.Pedestal(), Painted("body", Body, 0.4f));
        // The box is 0.5 thick and centred 0.25 below PedestalFoot, so its top lies at -1.9,
        // exactly where the pedestal's foot begins.
        var table = Solid("Table", stand.transform, MeshBuilder.RoundedBox(new Vector3(16f, 0.5f, 24f), 0.12f, 3, "table"), ArtMaterials.Wood(),
            new Vector3(0f, PotteryProps.PedestalFoot - 0.25f, -4f));
        table.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale = new Vector2(3f, 4f);
    }

    static void BuildHandle(PotteryGenerator generator)
    {
        // The generator starts a height drag only when the ray hits a collider with this tag, so
        // the tag and the collider below belong on this same object, not on the knob.
        var handle = new GameObject("Bolt") { tag = PotteryGenerator.HandleTag, layer = InputController.IgnoredLayer };
        var h = handle.AddComponent<HeightHandle>();
        h.pottery = generator;
        h.knob = Solid("Knob", handle.transform, PotteryProps.HandleKnob(), ArtMaterials.Silicone(Palette.Coral)).transform;
        h.rod = Solid("Rod", handle.transform, PotteryProps.HandleRail(), ArtMaterials.Steel()).transform;
        // The knob's profile reaches 0.24, against a radius of 0.42 here.
        handle.AddComponent<SphereCollider>().radius = 0.42f;   // larger than the knob: easy to catch
    }

    static GameObject BuildSelector()
    {
        var material = ArtMaterials.Unlit(null, Color.white);
        material.name = "selector";
        // No parent, so the band's position and scale are in world units and independent of the
        // turning wheel.
        var selector = Solid("Selector", null, PotteryProps.SelectorBand(), material);
        var band = selector.AddComponent<SelectorBand>();
        band.band = selector.GetComponent<MeshRenderer>();
        return selector;
    }

    /// <summary>
    /// Prepares a looping source but does not start it; playing and any change of volume are left
    /// to the component that receives it.
    /// </summary>
    static AudioSource Loop(GameObject owner, string clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(clip);
        source.loop = true;
        return source;
    }
}
