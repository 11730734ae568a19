/*
 * Builds the record scene out of the art that DiscArt registers, and offers the shell an entry
 * with one callback that draws the toy's card and another that runs Build. The turning happens on
 * a single Record object holding the body, collider, whirr and RotateViaMouseXY; the vinyl picture
 * is its child and so turns too. The platter, sheen, spindle and tone arm are separate objects and
 * stay still.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Disc;

/// <summary>
/// The spun-disc scene: a record on a steel platter seen from above, its 2D body and collider, the whirr on the
/// record itself, the still light over the grooves, the spindle and the tone arm at rest.
/// </summary>
public static class DiscLayout
{
    public const string SceneName = "SpinDisc";
    public const float ViewHalfHeight = 9.6f;
    public static readonly Vector3 Centre = new(0f, 0.6f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Spin the Record",
        () => ToyCards.Custom("Sprites/Cards/disc", Palette.Peach, Palette.Coral, DrawCard), _ => Build());

    public static void Build()
    {
        // The names must be registered before the ArtCache lookups below; a repeat call returns at
        // once.
        DiscArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight, Palette.Cream);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/warm");
        new GameObject("Scene start").AddComponent<DiscStart>();

        // The ring spans 3.95 to 4.62 units while the painted vinyl ends at 4.06, so a small
        // overlap hides the join; a change to RecordRadius or the picture sizes must keep it.
        var platter = GadgetMeshes.Part("Platter", null, ArtCache.Mesh(DiscArt.PlatterRing), ArtMaterials.Unlit(ArtCache.Texture(DiscArt.Platter)), Centre + new Vector3(0f, 0f, 0.3f));
        platter.sortingOrder = 0;

        var record = new GameObject("Record");
        record.transform.position = Centre;
        var rb = record.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.angularDamping = 0.35f;
        // Holding the position lets the torque from a slide turn the disc without moving it off
        // the spindle.
        rb.constraints = RigidbodyConstraints2D.FreezePosition;
        rb.inertia = 1.6f;
        record.AddComponent<CircleCollider2D>().radius = DiscArt.RecordRadius;
        var whirr = record.AddComponent<AudioSource>();
        whirr.clip = ArtCache.Clip(DiscArt.Whirr);
        whirr.loop = true;
        // The loop plays from the start but silent; RotateViaMouseXY raises the volume once the
        // disc turns.
        whirr.volume = 0f;
        whirr.playOnAwake = true;
        // Its Start finds the body, sound and collider with GetComponent, so all three belong on
        // this same object.
        record.AddComponent<RotateViaMouseXY>();
        var look = GameObject.Create("Vinyl", record.transform);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(DiscArt.Record);
        sr.sortingOrder = 1;

        Sprite("Sheen", DiscArt.Sheen, Centre + new Vector3(0f, 0f, -0.1f), 2);
        Sprite("Spindle", DiscArt.Spindle, Centre + new Vector3(0f, 0f, -0.2f), 3);
        Sprite("Tone arm", DiscArt.Arm, Centre + new Vector3(4.4f, 3.9f, -0.3f), 4);
    }

    static void Sprite(string name, string picture, Vector3 at, int order)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(picture);
        sr.sortingOrder = order;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float m = box.MidX, n = box.MidY, r = box.Width * 0.36f;
        using var disc = Brush.Circle(m, n, r);
        Brush.Shadow(c, disc, 12f, 0.35f);
        Brush.LitFill(c, disc, Color.FromHex(0x221C2A), 0.15f, 0.1f);
        using var groove = Brush.Stroke(Color.white.WithAlpha(0.08f), 1f);
        for (float g = r - 6; g > r * 0.4f; g -= 4f) c.DrawCircle(m, n, g, groove);
        // A stroke half of r wide, centred at 0.7 r, covers 0.45 r to 0.95 r, so before blurring
        // the light lies between label and rim.
        using var sheen = Brush.Stroke(Color.white.WithAlpha(0.3f), r * 0.5f);
        sheen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        using var arc = Brush.Arc(new SKRect(m - r * 0.7f, n - r * 0.7f, m + r * 0.7f, n + r * 0.7f), 200f, 40f);
        c.DrawPath(arc, sheen);
        using var label = Brush.Circle(m, n, r * 0.34f);
        Brush.LitFill(c, label, Palette.Coral, 0.3f, 0.12f);
        using var hole = Brush.Fill(Color.FromHex(0x1A1620));
        c.DrawCircle(m, n, 6f, hole);
        // Motion marks round the rim.
        using var swish = Brush.Stroke(Color.white.WithAlpha(0.85f), 7f);
        swish.StrokeCap = SKStrokeCap.Round;
        using var a1 = Brush.Arc(new SKRect(m - r - 16, n - r - 16, m + r + 16, n + r + 16), -60f, 50f);
        using var a2 = Brush.Arc(new SKRect(m - r - 16, n - r - 16, m + r + 16, n + r + 16), 120f, 50f);
        c.DrawPath(a1, swish);
        c.DrawPath(a2, swish);
    }
}
