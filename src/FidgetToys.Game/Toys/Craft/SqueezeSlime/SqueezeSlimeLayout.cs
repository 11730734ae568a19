/*
 * Builds the squeeze slime scene from code and hands it to the catalogue through one entry. Build
 * sets up the camera with its backdrop, then the controller, the tray with its pieces, the buttons
 * and the sound, wiring each into the controller's public fields. The controller then does the
 * work at run time: it tells pieces from tray by their tags, swells the pieces through the list
 * filled here, and recolours them through the one material they share.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.SqueezeSlime;

/// <summary>
/// The squeeze slime scene: seven jelly pieces on a round tray that turns, seen from above at a slant by an
/// orthographic camera, a dreamy backdrop fitted to the view, the colour buttons and the spin button.
/// </summary>
public static class SqueezeSlimeLayout
{
    public const string SceneName = "SqueezeSlime";
    public const float ViewSize = 6.4f;
    /// <summary>The camera looks down at the tray from this far (well inside the finger's ray).</summary>
    public const float CameraDistance = 10f, CameraPitch = 52f;

    /// <summary>
    /// The position is the colour's identity: button, tint and unlock flag all go by this index.
    /// Indices 0 to 2 are free, so moving a colour across that border changes whether it needs an
    /// ad.
    /// </summary>
    public static readonly Color[] Colours =
    {
        Palette.Pink, Palette.Aqua, Palette.Lemon, Palette.Grape, Palette.Lime, Palette.Coral, Palette.Tangerine, Palette.Royal,
        Color.FromHex(0x63E6BE),
    };

    public static ToyEntry Entry { get; } = new(SceneName, "Squeeze Slime",
        () => ToyCards.Custom(SqueezeSlimeArt.Card, Palette.Mint, Palette.Grape, SqueezeSlimeArt.DrawCard), Build);

    public static void Build(Scene scene) => Build();

    public static void Build()
    {
        // Must come first: the swatch, squish and tray meshes are fetched from the cache by key
        // further down. A repeated call returns at once.
        SqueezeSlimeArt.Define();
        var camera = Camera();
        var controllerObject = new GameObject("SlimeWireController");
        var controller = controllerObject.AddComponent<SlimeWireController>();
        controller._colors = Colours;
        controller.bg_sp = Backdrop(camera);

        var slime = ArtMaterials.Slime(Colours[0]);
        slime.name = "squeeze slime";
        controller._m = slime;
        // Holder adds the pieces to the controller's own list, the one BlendAll walks.
        controller.Rotater_obj = Holder(slime, controller._rotate_blendShape);

        var canvas = Ui.CreateCanvas("Canvas");
        var pictures = Enumerable.Repeat(ArtCache.Sprite(SqueezeSlimeArt.Swatch), Colours.Length).ToList();
        var buttons = SceneKit.VariantButtons(canvas.transform, pictures, controller, nameof(SlimeWireController.PopItsSelection), perRow: 5, size: 140f);
        controller.btn_transform = buttons;
        SceneKit.ShowVariantRing(buttons, () => controller.selectedIndex);
        var spin = ShellUi.PillButton("Spin button", canvas.transform, "Spin", "aqua", new Vector2(300f, 130f), controller.StartRot, 56);
        spin.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -ShellUi.Margin - 20f), new Vector2(300f, 130f));
        ShellUi.ClickSound(spin);

        controller.audiosource = controllerObject.AddComponent<AudioSource>();
        var squish = ArtCache.Sound(SqueezeSlimeArt.Squish);
        controller.slimeTakes = squish;
        // The controller passes the varied takes only when the clip played is this very object, so
        // both fields must be set together.
        controller.slimefx = squish[0];
    }

    static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        float p = CameraPitch * Mathf.Deg2Rad;
        // With pitch 52 this gives about (0, 8.28, -6.16), aimed at a point 0.4 above the tray's
        // origin.
        go.transform.position = new Vector3(0f, MathF.Sin(p), -MathF.Cos(p)) * CameraDistance + new Vector3(0f, 0.4f, 0f);
        go.transform.rotation = Rotation.Euler(CameraPitch, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewSize;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 80f;
        cam.backgroundColor = Palette.Lilac;
        return cam;
    }

    /// <summary>The dreamy backdrop square to the camera, far behind the tray, fitted to the full view.</summary>
    static GameObject Backdrop(Camera camera)
    {
        var backdrop = SceneKit.FullViewBackdrop("Sprites/Backdrops/dreamy", SlimeWireController.BackgroundFitHeight);
        backdrop.SetParent(camera.transform, false);
        // Depth 60 lies inside the far plane at 80 and far beyond the finger's ray of 15.
        backdrop.localPosition = new Vector3(0f, 0f, 60f);
        backdrop.localRotation = Quaternion.Identity;
        return backdrop.gameObject;
    }

    /// <summary>The turning tray (tagged as the holder) with the pieces on it: one in the middle, six round it.</summary>
    static GameObject Holder(Material slime, List<Rotate_Blend> pieces)
    {
        var holder = new GameObject("Rotater") { tag = SlimeWireController.HolderTag };
        var collider = holder.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -0.15f, 0f);
        // The top face is at y = 0.05, below the piece colliders' tops, so a ray from above can
        // meet a piece first. The box is square, so its corners also turn the tray.
        collider.size = new Vector3(7.6f, 0.4f, 7.6f);
        var plate = GameObject.Create("Tray", holder.transform, new Vector3(0f, -0.15f, 0f));
        plate.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(SqueezeSlimeArt.Tray);
        plate.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "tray", color = Color.FromHex(0xAFC0FF), smoothness = 0.45f };
        var rim = GameObject.Create("Rim", holder.transform, new Vector3(0f, 0f, 0f));
        rim.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh(SqueezeSlimeArt.TrayRim);
        rim.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "tray rim", color = Palette.Lighter(Palette.Royal, 0.35f), smoothness = 0.7f };

        var places = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f + 0.3f;
            // Neighbours on the ring are 2.15 apart, as far as each is from the middle. Piece
            // colliders reach at most 0.95, so two span 1.9 and don't overlap.
            places.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 2.15f);
        }
        var rng = new ArtRandom("squeeze-pieces");
        for (int i = 0; i < places.Count; i++)
        {
            // Names must differ, because BlendAll recognises the squeezed piece by name; a
            // namesake would stay unswollen too.
            string name = "Piece " + i;
            // All pieces draw from one generator in turn, so an added or reordered draw changes
            // the pieces after it.
            float radius = rng.Range(0.85f, 1.0f), height = rng.Range(0.75f, 0.95f);
            var piece = GameObject.Create(name, holder.transform, places[i] + new Vector3(0f, 0.02f, 0f));
            piece.tag = Rotate_Blend.Tag;
            piece.transform.localRotation = Rotation.Euler(0f, rng.Range(0f, 360f), 0f);
            var renderer = piece.AddComponent<SkinnedMeshRenderer>();
            renderer.sharedMesh = SqueezeSlimeArt.Piece("Meshes/Squeeze/" + name, radius, height, i);
            renderer.sharedMaterial = slime;
            var sphere = piece.AddComponent<SphereCollider>();
            sphere.center = new Vector3(0f, height * 0.45f, 0f);
            sphere.radius = radius * 0.95f;
            pieces.Add(piece.AddComponent<Rotate_Blend>());
        }
        return holder;
    }
}
