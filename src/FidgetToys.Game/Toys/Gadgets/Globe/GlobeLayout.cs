using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Globe;

/// <summary>
/// The globe scene. The globe turns about its own forward axis for a drag and is pushed about the world's x axis
/// at a release, so it is laid out for both to be the same spin: its polar axis is its forward axis, along world −x,
/// and the whole view (camera, stand and backdrop, all children of one rig) is rolled a quarter turn so that axis
/// stands upright on screen. A drag or a swipe to the right then carries the globe's front to the right.
/// </summary>
public static class GlobeLayout
{
    public const string SceneName = "ToyGlobe";
    public const float Radius = 2.3f, FieldOfView = 28f, CameraDistance = 24f;
    /// <summary>The globe's centre in the rig (x right, y up on screen).</summary>
    public static readonly Vector3 Centre = new(0f, 0.9f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Spin the Globe",
        () => ToyCards.Custom("Sprites/Cards/globe", Palette.Sky, Palette.Royal, DrawCard), _ => Build());

    /// <summary>Turns the rig's upright picture into the world: its up is world −x, its right world +y.</summary>
    public static Quaternion Roll => Rotation.AngleAxis(90f, Vector3.UnitZ);

    public static void Build()
    {
        GlobeArt.Define();
        var rig = new GameObject("View rig").transform;
        rig.rotation = Roll;
        var cam = Camera(rig);
        GadgetStage.BehindPerspective(cam.transform, "Sprites/Backdrops/fresh", FieldOfView);

        var controller = new GameObject("GlobeController").AddComponent<GlobeController>();
        var globe = Globe(rig);
        controller.globe = globe.gameObject;
        controller.rigid = globe.GetComponent<Rigidbody>();
        // A globe Radius units across covers this many reference pixels; a degree a pixel at its front follows the finger.
        float pixelsPerUnit = 1920f / (2f * CameraDistance * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad));
        controller.rotationSpeed = Mathf.Rad2Deg / (Radius * pixelsPerUnit) / 0.05f;
        var rumble = controller.gameObject.AddComponent<AudioSource>();
        rumble.clip = ArtCache.Clip(GlobeArt.Rumble);
        rumble.loop = true;
        rumble.volume = 0f;
        controller.blobeFx = rumble;

        Stand(rig);
    }

    static Camera Camera(Transform rig)
    {
        var go = GameObject.Create("Main Camera", rig, new Vector3(0f, 0.2f, -CameraDistance));
        go.tag = "MainCamera";
        go.transform.localRotation = Quaternion.Identity;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Palette.Sky;
        return cam;
    }

    static Transform Globe(Transform rig)
    {
        var go = GameObject.Create("Globe", rig, Centre);
        // Forward (the polar axis) along the rig's up, which is world −x.
        go.transform.localRotation = Rotation.AngleAxis(-90f, Vector3.UnitX);
        go.AddComponent<SphereCollider>().radius = Radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.4f;
        rb.angularDrag = 0.45f;
        rb.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        // The sphere's poles lie on its own y axis: turned onto the globe's forward axis.
        GadgetMeshes.Part("Ball", go.transform, ArtCache.Mesh(GlobeArt.Ball), GlobeArt.Globe(), Vector3.Zero, new Vector3(Radius, Radius, Radius),
            Rotation.AngleAxis(90f, Vector3.UnitX));
        return go.transform;
    }

    static void Stand(Transform rig)
    {
        var brass = GlobeArt.Brass();
        float ring = Radius + 0.16f;
        // The meridian: a brass ring through both poles, turned a little about the axis so it reads in depth.
        GadgetMeshes.Part("Meridian", rig, ArtCache.Mesh(GlobeArt.Meridian), brass, Centre, new Vector3(ring, ring, ring),
            Rotation.AngleAxis(28f, Vector3.UnitY) * Rotation.AngleAxis(90f, Vector3.UnitX));
        float bottom = Centre.Y - ring, footTop = Centre.Y - Radius - 1.7f;
        GadgetMeshes.Part("Pin cap", rig, ArtCache.Mesh(GlobeArt.Collar), brass, Centre + new Vector3(0f, ring + 0.02f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
        GadgetMeshes.Part("Stem", rig, ArtCache.Mesh(GlobeArt.Stem), brass, new Vector3(0f, (bottom + footTop) / 2f, 0f), new Vector3(0.13f, bottom - footTop + 0.1f, 0.13f));
        GadgetMeshes.Part("Collar", rig, ArtCache.Mesh(GlobeArt.Collar), brass, new Vector3(0f, bottom - 0.02f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        GadgetMeshes.Part("Foot", rig, ArtCache.Mesh(GlobeArt.Foot), GlobeArt.FootWood(), new Vector3(0f, footTop - 0.9f, 0f), new Vector3(1f, 1f, 1f));
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float m = box.MidX, n = box.MidY - 18f, r = box.Width * 0.3f;
        using var ball = Brush.Circle(m, n, r);
        Brush.Shadow(c, ball, 10f, 0.3f);
        Brush.LitFill(c, ball, Color.FromHex(0x2F6BC9), 0.25f, 0.2f);
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        var colours = new[] { Palette.Coral, Palette.Lemon, Palette.Lime, Palette.Pink };
        var spots = new[] { (-0.4f, -0.35f, 0.38f), (0.35f, -0.1f, 0.3f), (-0.1f, 0.45f, 0.32f), (0.55f, 0.55f, 0.2f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            using var land = Brush.Oval(m + x * r, n + y * r, s * r * 1.3f, s * r);
            Brush.LitFill(c, land, colours[i], 0.2f, 0.1f);
        }
        using var line = Brush.Stroke(Color.white.WithAlpha(0.3f), 2f);
        for (int k = -2; k <= 2; k++) c.DrawLine(m - r, n + k * r * 0.35f, m + r, n + k * r * 0.35f, line);
        c.Restore();
        Brush.Highlight(c, ball, 0.45f);
        using var ringPath = Brush.Arc(new SKRect(m - r - 12, n - r - 12, m + r + 12, n + r + 12), 100f, 260f);
        using var brass = Brush.Stroke(Color.FromHex(0xE9B54F), 7f);
        brass.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(ringPath, brass);
        using var stem = Brush.Stroke(Color.FromHex(0xD29B3C), 8f);
        c.DrawLine(m, n + r + 12, m, n + r + 40, stem);
        using var foot = Brush.Oval(m, n + r + 46, 52, 14);
        Brush.LitFill(c, foot, Color.FromHex(0xB06A3B), 0.25f, 0.15f);
    }
}
