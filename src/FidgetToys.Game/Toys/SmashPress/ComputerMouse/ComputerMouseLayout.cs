using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>
/// The computer-mouse scene, seen from straight above the desk: the fabric pad in the lower half with the mouse
/// on it, and the monitor's display lying level above the desk (at the cursor's height) in the upper half, facing
/// the player, with its wallpaper, cursor, target and counter; the shared pool of press effects and the sounds.
/// </summary>
public static class ComputerMouseLayout
{
    public const string SceneName = "ComputerMouse";
    /// <summary>Where the mouse sits when the scene opens (the middle of its pad, a little towards the player).</summary>
    public static readonly Vector3 MouseStart = new((MouseController.PadLeft + MouseController.PadRight) / 2f, 0f, -0.3f);
    /// <summary>The display's rectangle on its plane (x, z) and the monitor case's border round it.</summary>
    public static readonly Vector2 DisplayCentre = new(0.015f, 0.36f), DisplaySize = new(0.5f, 0.41f);
    const float Border = 0.03f;
    /// <summary>Copies of each press effect made up front: enough for a quick run of clicks, so steady play makes none.</summary>
    public const int EffectsMadeAhead = 6;
    // The view keeps the pad clear of the corner buttons and the banner, and the monitor below the top buttons.
    const float CameraHeight = 3.6f, ViewHalfHeight = 1.234f, ViewCentreZ = -0.158f;

    public static ToyEntry Entry { get; } = new(SceneName, "Computer Mouse", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        ComputerMouseArt.Define();
        return ToyCards.Custom("Sprites/Cards/computer_mouse", Palette.Sky, ComputerMouseArt.PadBottom, ComputerMouseArt.DrawCard);
    }

    public static void Build()
    {
        ComputerMouseArt.Define();
        Camera();
        Desk();
        Pad();
        Mug();
        Pool();
        var controller = new GameObject("MouseController");
        controller.transform.position = MouseStart;
        var mouse = controller.AddComponent<MouseController>();
        Mouse(mouse);
        Monitor(mouse);
        Sounds(mouse);
    }

    static void Camera()
    {
        float fov = 2f * MathF.Atan(ViewHalfHeight / CameraHeight) * Mathf.Rad2Deg;
        SceneKit.PerspectiveCamera(new Vector3(0.0132f, CameraHeight, ViewCentreZ), Rotation.Euler(90f, 0f, 0f), fov, Palette.Cream, near: 0.5f, far: 10f);
    }

    /// <summary>A flat picture lying face up at <paramref name="at"/>, <paramref name="size"/> across (x) and deep (z).</summary>
    static GameObject Flat(string name, Transform? parent, Vector3 at, Vector2 size, Material material)
    {
        var go = GameObject.Create(name, parent);
        if (parent is null) go.transform.position = at;
        else go.transform.localPosition = at;
        go.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/quad");
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static void Desk()
    {
        float h = ViewHalfHeight * 2.6f;
        Flat("Desk", null, new Vector3(0.0132f, -0.002f, ViewCentreZ), new Vector2(h * 0.5625f * 1.3f, h), ComputerMouseArt.Picture(ComputerMouseArt.Desk));
    }

    /// <summary>A mug of coffee on the desk in the lower corner, away from the pad and the buttons.</summary>
    static void Mug()
    {
        const float across = 0.3f;
        Flat("Mug", null, new Vector3(-0.31f, 0.003f, -1.03f), new Vector2(across, across * 170f / 200f), ComputerMouseArt.Picture(ComputerMouseArt.Mug));
    }

    static void Pad()
    {
        // The picture leaves a margin for the pad's shadow.
        float across = MouseController.PadRight - MouseController.PadLeft + MouseMeshes.Width + 0.06f;
        float deep = MouseController.PadFar - MouseController.PadNear + MouseMeshes.Length + 0.06f;
        float over = ComputerMouseArt.PadWidth / (ComputerMouseArt.PadWidth - 28f);
        var centre = new Vector3((MouseController.PadLeft + MouseController.PadRight) / 2f + 0.01f, 0f, (MouseController.PadNear + MouseController.PadFar) / 2f - 0.01f);
        Flat("Mouse pad", null, centre, new Vector2(across * over, deep * over), ComputerMouseArt.Picture(ComputerMouseArt.Pad));
    }

    static void Mouse(MouseController mouse)
    {
        var body = new GameObject("Mouse") { tag = MouseController.BodyTag };
        body.transform.position = MouseStart;
        mouse.mouse_transform = body.transform;
        float top = MouseMeshes.Height;
        // The palm: the body's own collider covers the shell behind the buttons.
        var palm = body.AddComponent<BoxCollider>();
        float back = -MouseMeshes.Length / 2f;
        palm.center = new Vector3(0f, top / 2f, (back + MouseMeshes.ButtonsFrom) / 2f);
        palm.size = new Vector3(MouseMeshes.Width, top, MouseMeshes.ButtonsFrom - back);

        var shade = ComputerMouseArt.Picture(ComputerMouseArt.Shadow, lit: false);
        shade.renderQueue = 2600;
        Flat("Shadow", body.transform, new Vector3(0.022f, 0.001f, -0.03f), new Vector2(MouseMeshes.Width * 1.45f, MouseMeshes.Length * 1.3f), shade);
        Part("Shell", body.transform, ComputerMouseArt.ShellMesh, ComputerMouseArt.Plastic(ComputerMouseArt.Shell));

        mouse.leftClick = Button("Left button", body.transform, MouseController.LeftTag, ComputerMouseArt.LeftMesh, -1f);
        mouse.rightClick = Button("Right button", body.transform, MouseController.RightTag, ComputerMouseArt.RightMesh, 1f);
        mouse.scroller = Wheel(body.transform);
    }

    static GameObject Part(string name, Transform parent, string mesh, Material material)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static GameObject Button(string name, Transform body, string tag, string mesh, float side)
    {
        var go = Part(name, body, mesh, ComputerMouseArt.Plastic(ComputerMouseArt.Buttons));
        go.tag = tag;
        var centre = MouseMeshes.ButtonCentre(side);
        go.transform.localPosition = new Vector3(centre.X, MouseController.ButtonUp, centre.Y);
        float front = MouseMeshes.Length / 2f, from = MouseMeshes.ButtonsFrom, inner = MouseMeshes.Channel, outer = MouseMeshes.Width / 2f;
        var box = go.AddComponent<BoxCollider>();
        // Above the palm's collider, so a press on the button finds the button first.
        float height = MouseMeshes.Height + 0.01f;
        box.center = new Vector3(0f, height / 2f - MouseController.ButtonUp, 0f);
        box.size = new Vector3(outer - inner, height, front - from);
        var shade = go.AddComponent<ButtonShade>();
        shade.look = go.GetComponent<MeshRenderer>();
        shade.up = ComputerMouseArt.Buttons;
        shade.down = Palette.Darker(ComputerMouseArt.Buttons, 0.16f);
        return go;
    }

    static Transform Wheel(Transform body)
    {
        var holder = GameObject.Create("Wheel", body, new Vector3(0f, MouseMeshes.WheelCentre, MouseMeshes.WheelZ));
        holder.tag = MouseController.WheelTag;
        // Its axle (local z) lies across the mouse, pointing to its left, so a finger drawn up the screen rolls its
        // top away with the finger.
        holder.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        holder.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(ComputerMouseArt.WheelMesh);
        holder.AddComponent<MeshRenderer>().sharedMaterial = ComputerMouseArt.WheelRubber();
        // A finger-sized grip round the small wheel, standing above the buttons' colliders; it turns with the wheel,
        // so it is a sphere.
        var grip = holder.AddComponent<SphereCollider>();
        grip.radius = 0.034f;
        grip.center = Vector3.Zero;
        return holder.transform;
    }

    static void Monitor(MouseController mouse)
    {
        var centre = new Vector3(DisplayCentre.X, MouseController.CursorHeight, DisplayCentre.Y);
        var monitor = new GameObject("Monitor");
        monitor.transform.position = centre;
        var frame = GameObject.Create("Case", monitor.transform, new Vector3(0f, -0.02f, 0f));
        frame.transform.localScale = new Vector3(DisplaySize.X + 2f * Border, 0.035f, DisplaySize.Y + 2f * Border);
        frame.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/rounded_cube");
        frame.AddComponent<MeshRenderer>().sharedMaterial = ComputerMouseArt.MonitorCase();
        Flat("Display", monitor.transform, new Vector3(0f, -0.0025f, 0f), DisplaySize, ComputerMouseArt.Picture(ComputerMouseArt.Wallpaper, lit: false));
        // Its shadow on the desk far below, to the lower right.
        var shade = ComputerMouseArt.Picture(ComputerMouseArt.Shadow, lit: false);
        shade.color = Color.white.WithAlpha(0.6f);
        Flat("Monitor shadow", null, new Vector3(centre.X + 0.05f, 0.002f, centre.Z - 0.06f), DisplaySize * 1.25f, shade);

        mouse.point = Target(centre);
        mouse.Cursor = Cursor();
        mouse.txt = Counter(monitor.transform, mouse);
        Lights(monitor.transform);
    }

    /// <summary>The target point: its collider (tagged "Bulb", kept out of the presses' rays) and its breathing picture.</summary>
    static GameObject Target(Vector3 display)
    {
        var go = new GameObject("Target") { tag = MouseController.ClickEffectTag, layer = 2 };
        go.transform.position = new Vector3(display.X, MouseController.CursorHeight - 0.002f, display.Z);
        go.AddComponent<SphereCollider>().radius = 0.024f;
        var picture = Flat("Picture", go.transform, Vector3.Zero, new Vector2(0.075f, 0.075f), ComputerMouseArt.Picture(ComputerMouseArt.Target, lit: false));
        var pulse = go.AddComponent<TargetPulse>();
        pulse.picture = picture.transform;
        return go;
    }

    /// <summary>The cursor: a kinematic body (its transform moves it) with the sensor at the arrow's tip.</summary>
    static Transform Cursor()
    {
        var go = new GameObject("Cursor") { layer = 2 };
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sensor = go.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 0.006f;
        go.AddComponent<cursorCheck>();
        const float height = 0.07f, width = height * 64f / 96f;
        var look = ComputerMouseArt.Picture(ComputerMouseArt.Arrow, lit: false);
        look.renderQueue = 3100;
        Flat("Arrow", go.transform, new Vector3(width * (0.5f - 6f / 64f), 0.0005f, -height * (0.5f - 4f / 96f)), new Vector2(width, height), look);
        return go.transform;
    }

    /// <summary>The count of targets hit, beside a little target in a coral pill in the display's upper right corner; the pill jumps as it counts.</summary>
    static TextMesh Counter(Transform monitor, MouseController mouse)
    {
        var badge = GameObject.Create("Counter", monitor, new Vector3(DisplaySize.X / 2f - 0.1f, -0.0015f, DisplaySize.Y / 2f - 0.05f));
        Flat("Pill", badge.transform, Vector3.Zero, new Vector2(0.17f, 0.066f), ComputerMouseArt.Picture("Sprites/UI/pill_coral", lit: false));
        var icon = ComputerMouseArt.Picture(ComputerMouseArt.Target, lit: false);
        icon.renderQueue = 3050;
        Flat("Target", badge.transform, new Vector3(-0.045f, 0.0005f, 0f), new Vector2(0.05f, 0.05f), icon);
        var label = GameObject.Create("Count", badge.transform, new Vector3(0.02f, 0.0008f, 0.002f));
        label.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = TwoDigitCount.Plain(0);
        text.fontSize = 40;
        text.characterSize = 0.0115f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.white;
        text.sortingOrder = 20;
        var punch = badge.AddComponent<TweenAnimation>();
        punch.kind = TweenAnimationKind.PunchScale;
        punch.endValue = new Vector3(0.28f, 0.28f, 0.28f);
        punch.duration = 0.3f;
        punch.vibrato = 4;
        mouse.countPunch = punch;
        return text;
    }

    /// <summary>The monitor's little lights: the power light glowing lime on the lower edge of the case, the camera on the upper.</summary>
    static void Lights(Transform monitor)
    {
        var power = ArtMaterials.Unlit(ArtCache.Texture("Sprites/Fx/dot"), Palette.Lime);
        Flat("Power light", monitor, new Vector3(DisplaySize.X / 2f - 0.03f, -0.002f, -DisplaySize.Y / 2f - Border / 2f), new Vector2(0.012f, 0.012f), power);
        var lens = ArtMaterials.Unlit(ArtCache.Texture("Sprites/Fx/dot"), Color.FromHex(0x1E1A2E));
        Flat("Camera", monitor, new Vector3(0f, -0.002f, DisplaySize.Y / 2f + Border / 2f), new Vector2(0.011f, 0.011f), lens);
    }

    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        pool._pool.Add(new pool(ClickEffects.PressSparkles(go.transform), EffectsMadeAhead));
        pool._pool.Add(new pool(ClickEffects.CursorRipple(go.transform), EffectsMadeAhead));
        go.SetActive(true);
    }

    static void Sounds(MouseController mouse)
    {
        mouse.audiosource = mouse.gameObject.AddComponent<AudioSource>();
        mouse.downTakes = SoundBank.Get(ComputerMouseArt.ClickDown);
        mouse.upTakes = SoundBank.Get(ComputerMouseArt.ClickUp);
        mouse.click_down = mouse.downTakes[0];
        mouse.click_up = mouse.upTakes[0];
        var loop = GameObject.Create("Wheel ratchet", mouse.transform).AddComponent<AudioSource>();
        loop.clip = SoundBank.Get(ComputerMouseArt.Ratchet)[0];
        loop.loop = true;
        loop.volume = 0f;
        loop.playOnAwake = true;
        mouse.scroller_aduiosource = loop;
    }
}
