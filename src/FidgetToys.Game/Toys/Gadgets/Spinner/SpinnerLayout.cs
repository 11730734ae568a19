/*
 * Builds the fidget-spinner scene in code and paints its menu card. Build registers the art first,
 * because the meshes, shadows and whirr are looked up by name in ArtCache; it then makes one
 * object tree per entry of SpinnerModels.All and hands the trees and their buttons to
 * SpinnerManager in that same order, so an index means the same model throughout. Inside a tree
 * the rotor holds the physics body and turns, while the shadow and hub are its siblings and do not
 * inherit its rotation. SpinnerLook on each rotor drives the blur, the shadow's angle and the
 * whirr set up by Sounds.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>
/// The fidget-spinner scene: a soft backdrop, six spinner models seen from the front (one shown), each a rotor on a
/// 2D body with its blur copies and shadow and a hub cap that stays still, the model buttons and the shared whirr.
/// </summary>
public static class SpinnerLayout
{
    public const string SceneName = "FidgetSpinner";
    public const float ViewHalfHeight = 9.6f;
    public static readonly Vector3 Centre = new(0f, 1.1f, 0f);
    const int BlurCopies = 4;

    public static ToyEntry Entry { get; } = new(SceneName, "Fidget Spinner",
        () => ToyCards.Custom("Sprites/Cards/spinner", Palette.Lilac, Palette.Grape, DrawCard), _ => Build());

    public static void Build()
    {
        SpinnerArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight, Palette.Lilac);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/dreamy");

        var go = new GameObject("SpinnerManager");
        var manager = go.AddComponent<SpinnerManager>();
        var models = SpinnerModels.All;
        var spinners = new GameObject[models.Count];
        for (int i = 0; i < models.Count; i++) spinners[i] = Model(i, models[i]);
        manager.Spinners = spinners;

        Sounds();

        var canvas = Ui.CreateCanvas("Spinner UI");
        // Child 1 of each button is its lock icon: SpinnerManager.LockIconOf looks it up by that
        // same number, so lockChild and that method must change together.
        var buttons = SceneKit.VariantButtons(canvas.transform, GadgetThumbs.Sprites(models.Count, SpinnerArt.ThumbName), manager,
            nameof(SpinnerManager.changeSpinners), perRow: 6, size: 128f, gap: 10f, lockChild: 1);
        var btns = new GameObject[models.Count];
        for (int i = 0; i < btns.Length; i++) btns[i] = buttons.GetChild(i).gameObject;
        manager.btns = btns;
        SceneKit.ShowVariantRing(buttons, () => manager.shownIndex, lockChild: 1);
    }

    static GameObject Model(int index, SpinnerModel m)
    {
        var root = new GameObject("Spinner " + index);
        root.transform.position = Centre;

        // Hung on the root, not the rotor, so the offset stays to the lower right; SpinnerLook
        // copies only the rotor's angle to it. As a child of the rotor the shadow would circle the
        // hub.
        var shadow = GameObject.Create("Shadow", root.transform, new Vector3(0.28f, -0.36f, 2f));
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(SpinnerArt.ShadowName(index));
        sr.sortingOrder = -10;

        var rotor = GameObject.Create("Rotor", root.transform);
        var rb = rotor.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.angularDamping = 0.2f;
        // With its position frozen and no gravity the body can only turn about the bearing.
        rb.constraints = RigidbodyConstraints2D.FreezePosition;
        // One fixed inertia for all six models, though their colliders differ in radius.
        rb.inertia = 2.4f;
        rotor.AddComponent<CircleCollider2D>().radius = SpinnerModels.Reach(m);
        rotor.AddComponent<FigdetSpinnerRotator>();

        var body = Mesh(SpinnerArt.BodyName(index) + "/facing", () => GadgetMeshes.FacingCamera(ArtCache.Mesh(SpinnerArt.BodyName(index)), SpinnerArt.BodyName(index) + "/facing"));
        GadgetMeshes.Part("Body", rotor.transform, body, SpinnerArt.Body(m));
        var weight = Mesh(SpinnerArt.Weight + "/facing", () => GadgetMeshes.FacingCamera(ArtCache.Mesh(SpinnerArt.Weight), SpinnerArt.Weight + "/facing"));
        var rim = ArtCache.Mesh(SpinnerArt.Rim);
        var steel = SpinnerArt.WeightSteel();
        float t = SpinnerArt.Thickness;
        for (int w = 0; w < m.Weights.Length; w++)
        {
            var at = new Vector3(m.Weights[w], 0f);
            float r = m.WeightRadius;
            // The unit cylinder is scaled to 97% of the pocket radius to sit just inside the wall:
            // on the tri-lobe 0.74 becomes about 0.72.
            GadgetMeshes.Part("Weight " + w, rotor.transform, weight, steel, at + new Vector3(0f, 0f, t * 0.42f), new Vector3(r * 0.97f, r * 0.97f, t * 0.86f));
            GadgetMeshes.Part("Rim " + w, rotor.transform, rim, steel, at + new Vector3(0f, 0f, -0.02f), new Vector3(r * 0.93f, r * 0.93f, r * 0.93f),
                Rotation.AngleAxis(90f, Vector3.UnitX));
        }

        var look = rotor.AddComponent<SpinnerLook>();
        look.rb = rb;
        look.shadow = shadow.transform;
        look.ghostColour = m.Finish == SpinnerFinish.AnodisedMetal ? Palette.Lighter(m.Colour, 0.2f) : m.Colour;
        var ghosts = new Renderer[BlurCopies];
        for (int g = 0; g < BlurCopies; g++)
        {
            // Each copy needs its own material because SpinnerLook gives each a different alpha; a
            // shared one would show only the last value written. The depth steps of 0.004 keep the
            // copies from lying in the same plane as the body or each other.
            var copy = GadgetMeshes.Part("Blur " + g, rotor.transform, body, SpinnerArt.Ghost(m), new Vector3(0f, 0f, 0.004f * (g + 1)));
            copy.enabled = false;
            ghosts[g] = copy;
        }
        look.ghosts = ghosts;

        // The hub stays still under the finger while the body turns round it.
        var hub = GameObject.Create("Hub", root.transform, new Vector3(0f, 0f, -0.05f));
        GadgetMeshes.Part("Hub ring", hub.transform, ArtCache.Mesh(SpinnerArt.HubRing), steel, Vector3.Zero, new Vector3(0.98f, 0.98f, 0.98f), Rotation.AngleAxis(90f, Vector3.UnitX));
        var cap = Mesh(SpinnerArt.Cap + "/facing", () => GadgetMeshes.FacingCamera(ArtCache.Mesh(SpinnerArt.Cap), SpinnerArt.Cap + "/facing"));
        GadgetMeshes.Part("Cap", hub.transform, cap, SpinnerArt.CapColour(m), new Vector3(0f, 0f, -0.02f), new Vector3(0.86f, 0.86f, 0.86f));

        root.SetActive(index == 0);
        return root;
    }

    /// <summary>
    /// Registers a derived mesh under its name on first use and returns the cached one after that,
    /// so the six models share one turned weight and one turned cap. The source mesh must already
    /// be defined by SpinnerArt.Define.
    /// </summary>
    static Mesh Mesh(string name, Func<Mesh> make)
    {
        if (!ArtCache.Has(name)) ArtCache.Define(name, make);
        return ArtCache.Mesh(name);
    }

    static void Sounds()
    {
        var go = new GameObject("SoundsManager");
        var sm = go.AddComponent<SoundsManager>();
        var whirr = GameObject.Create("Whirr", go.transform).AddComponent<AudioSource>();
        whirr.clip = ArtCache.Clip(SpinnerArt.Whirr);
        whirr.loop = true;
        whirr.volume = 0.2f;
        // SpinnerLook reads the whirr from slot 0 and sets its volume from 0.2 upwards with speed,
        // so this source must stay first.
        sm.SFXPlayer = new[] { whirr };
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var m = SpinnerModels.All[0];
        float k = 40f;
        c.Save();
        c.RotateDegrees(-14f, box.MidX, box.MidY);
        // Two faint copies behind for the blur of a fast spin.
        for (int g = 2; g >= 1; g--)
        {
            c.Save();
            // Turns add to the card's own tilt of -14 degrees: copy 2 lies at -46 with alpha 0.11,
            // copy 1 at -30 with alpha 0.22. The fainter, farther one is drawn first.
            c.RotateDegrees(-16f * g, box.MidX, box.MidY);
            using var ghost = SpinnerArt.OutlinePath(m.Outline, box.MidX, box.MidY, k);
            using var faint = Brush.Fill(m.Colour.WithAlpha(0.22f / g));
            c.DrawPath(ghost, faint);
            c.Restore();
        }
        using var body = SpinnerArt.OutlinePath(m.Outline, box.MidX, box.MidY, k);
        Brush.Shadow(c, body, 10f, 0.3f);
        Brush.LitFill(c, body, m.Colour, 0.3f, 0.18f);
        Brush.Rim(c, body, m.Colour, 4f, 0.25f);
        foreach (var w in m.Weights)
        {
            using var disc = Brush.Circle(box.MidX + w.X * k, box.MidY - w.Y * k, m.WeightRadius * k);
            Brush.LitFill(c, disc, Palette.Steel, 0.45f, 0.25f);
        }
        using var hub = Brush.Circle(box.MidX, box.MidY, 0.95f * k);
        Brush.LitFill(c, hub, Palette.Steel, 0.45f, 0.25f);
        using var cap = Brush.Circle(box.MidX, box.MidY, 0.72f * k);
        Brush.LitFill(c, cap, Palette.Lighter(m.Colour, 0.25f), 0.35f, 0.15f);
        Brush.Highlight(c, body, 0.4f);
        c.Restore();
    }
}
