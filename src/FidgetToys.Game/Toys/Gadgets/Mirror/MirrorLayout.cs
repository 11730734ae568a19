/*
 * Builds the mirror-cleaning scene in code and wires its parts together. Entry offers the scene
 * and its card, and Build then creates the objects and hands them to one CleaningMirror
 * controller. The wiring runs backwards from its use: the restart control exists before the glint
 * that pulses it, and the glint before the cloth that sets it off. Nothing is kept here between
 * builds. Once play starts, MirrorCloth wipes the dirt through PaintTool and PaintLayer, and
 * MirrorGlint answers when the glass is clean enough.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Mirror;

/// <summary>
/// The mirror-cleaning scene: a soft backdrop, four mirror models (one shown) each with its dirt layer over the
/// glass, the cloth, the glint, the model buttons and the restart control.
/// </summary>
public static class MirrorLayout
{
    public const string SceneName = "MirrorCleaning";
    public const float ViewHalfHeight = 9.6f;
    static readonly Vector3 MirrorCentre = new(0f, 0.9f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Mirror Cleaning",
        () => ToyCards.Custom("Sprites/Cards/mirror", Palette.Sky, Palette.Aqua, DrawCard), _ => Build());

    /// <summary>
    /// MirrorArt.Define comes first because the models, squeak, thumbnails and restart control
    /// below look their art up in ArtCache by MirrorArt's names.
    /// </summary>
    public static void Build()
    {
        MirrorArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight);
        var go = new GameObject("CleaningMirror");
        var controller = go.AddComponent<CleaningMirror>();
        controller.bg_sp = SceneKit.FullViewBackdrop("Sprites/Backdrops/fresh").gameObject;

        var models = new GameObject[MirrorArt.Models.Count];
        for (int i = 0; i < models.Length; i++) models[i] = Model(i);
        controller.mirrors = models;

        var squeak = go.AddComponent<AudioSource>();
        squeak.clip = ArtCache.Clip(MirrorArt.Squeak);
        squeak.loop = true;
        controller.bolt_fx = squeak;

        var canvas = Ui.CreateCanvas("Mirror UI");
        var thumbs = new Sprite[models.Length];
        for (int i = 0; i < thumbs.Length; i++) thumbs[i] = ArtCache.Sprite(MirrorArt.ThumbName(i));
        var buttons = SceneKit.VariantButtons(canvas.transform, thumbs, controller, nameof(CleaningMirror.PopItsSelection), perRow: 4, size: 156f);
        controller.btn_transform = buttons;
        // The ring is given a function rather than a number, so it can read the controller's
        // current shownIndex each time it asks.
        SceneKit.ShowVariantRing(buttons, () => controller.shownIndex);
        var restart = RestartButton(canvas.transform, controller);

        var glint = Glint(go, restart);
        controller.cloth = Cloth(glint);
    }

    /// <summary>
    /// The models share MirrorCentre and differ in their active state, with only index 0 starting
    /// active. The dirt layer is built before that switch, so hidden mirrors have their starting
    /// cover measured too.
    /// </summary>
    static GameObject Model(int index)
    {
        var m = MirrorArt.Models[index];
        var root = new GameObject("Mirror " + index) { tag = CleaningMirror.MirrorTag };
        root.transform.position = MirrorCentre;
        if (m.Shape == MirrorShape.Round) root.AddComponent<CircleCollider2D>().radius = m.GlassWidth / 2f;
        else root.AddComponent<BoxCollider2D>().size = new Vector2(m.GlassWidth, m.GlassHeight);

        var frame = GameObject.Create("Frame", root.transform);
        var sr = frame.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(MirrorArt.FrameName(index));

        // The width in world units is texels divided by DirtTexelsPerUnit, and PaintLayer.Create
        // divides back to get the sprite's scale. A picture 600 texels wide at 100 per unit would
        // be 6 units wide, and 600 / 6 gives 100 again.
        var picture = ArtCache.Texture(MirrorArt.DirtName(index));
        var dirt = GameObject.Create("Dirt", root.transform, new Vector3(0f, 0f, -0.01f));
        // Fog shows while still faint, so the share counted as dirty takes even a thin film.
        PaintLayer.Create(dirt, picture.width, picture.height, picture.width / MirrorArt.DirtTexelsPerUnit, 1, picture, coveredAlpha: 0.1f);
        root.SetActive(index == 0);
        return root;
    }

    /// <summary>
    /// The tool gets no target here, so rubbing leaves no mark until MirrorCloth.Attach supplies a
    /// dirt layer.
    /// </summary>
    static MirrorCloth Cloth(MirrorGlint glint)
    {
        var go = new GameObject("Cloth");
        // MirrorCloth.WipeAt takes x and y from the finger but keeps this z, so the depth set here
        // lasts through every rub.
        go.transform.position = new Vector3(0f, 0f, -0.5f);
        var tool = go.AddComponent<PaintTool>();
        tool.brush = PaintBrush.Eraser(0.6f, softness: 0.55f, opacity: 0.9f, grain: PaintGrain.Noise(64, 11, 0.5f), grainStrength: 0.25f);
        // The offset shifts only the picture. The tool's tip stays at zero, so the wiping is
        // centred on the finger itself.
        var look = GameObject.Create("Look", go.transform, new Vector3(0.12f, -0.1f, 0f));
        var sr = look.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(MirrorArt.Cloth);
        sr.sortingOrder = 5;
        look.SetActive(false);
        var cloth = go.AddComponent<MirrorCloth>();
        cloth.tool = tool;
        cloth.look = look;
        cloth.glint = glint;
        return cloth;
    }

    /// <summary>
    /// MirrorGlint's timing depends on the sparkle count: each lives 0.9 − 7 × 0.07 = 0.41 s, and
    /// the last starts at 0.42 s and ends at 0.83 s, inside the sweep. With 13 or more that
    /// lifetime would turn negative.
    /// </summary>
    static MirrorGlint Glint(GameObject owner, Transform restart)
    {
        var glint = owner.AddComponent<MirrorGlint>();
        var sparkle = ArtCache.Sprite("Sprites/Fx/sparkle");
        glint.sparkles = new Transform[7];
        for (int i = 0; i < glint.sparkles.Length; i++)
        {
            var s = new GameObject("Glint " + i);
            var sr = s.AddComponent<SpriteRenderer>();
            sr.sprite = sparkle;
            sr.sortingOrder = 3;
            sr.color = i % 2 == 0 ? Color.white : Color.FromHex(0xFFF6C8);
            // Sweep activates the sparkles before Update has placed them, so a zero scale keeps
            // them from showing at full size in the wrong spot.
            s.transform.localScale = Vector3.Zero;
            s.SetActive(false);
            glint.sparkles[i] = s.transform;
        }
        // The chime has a source of its own because the looping squeak already occupies another
        // one on the same object.
        glint.chimeSource = owner.AddComponent<AudioSource>();
        glint.chime = ArtCache.Clip("Sounds/chime");
        glint.restart = restart;
        return glint;
    }

    /// <summary>
    /// Returns the button's transform for MirrorGlint to scale. The arrow is its child, so it
    /// pulses along.
    /// </summary>
    static Transform RestartButton(Transform canvas, CleaningMirror controller)
    {
        var button = Ui.CreateButton("Restart", canvas, ArtCache.Sprite(MirrorArt.RestartButton));
        button.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(156f, 156f));
        button.onClick.AddListener(controller, nameof(CleaningMirror.Restart));
        var arrow = Ui.CreateImage("Arrow", button.transform, ArtCache.Sprite(MirrorArt.RestartArrow));
        // Without this the arrow, lying over the button, could take the taps meant for it.
        arrow.raycastTarget = false;
        arrow.rectTransform.Stretch();
        arrow.rectTransform.offsetMin = new Vector2(32f, 32f);
        arrow.rectTransform.offsetMax = new Vector2(-32f, -32f);
        return button.transform;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        using var frame = Brush.Oval(new SKRect(box.MidX - 88, box.MidY - 118, box.MidX + 88, box.MidY + 118));
        Brush.Shadow(c, frame, 12f, 0.3f);
        Brush.LitFill(c, frame, Color.FromHex(0xF2C65C), 0.35f, 0.2f);
        using var glass = Brush.Oval(new SKRect(box.MidX - 68, box.MidY - 98, box.MidX + 68, box.MidY + 98));
        Brush.LitFill(c, glass, Color.FromHex(0xD6EBFF), 0.3f, 0.1f);
        c.Save();
        // The fog is a plain rectangle reaching past the glass, so the clip gives it the oval's
        // edge.
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using var fog = new SKPaint { IsAntialias = true, Color = Color.FromHex(0xCFC6B6).Sk(0.7f) };
        c.DrawRect(new SKRect(box.MidX - 10, box.MidY - 100, box.MidX + 70, box.MidY + 100), fog);
        using var shine = Brush.Stroke(Color.white.WithAlpha(0.8f), 10f);
        c.DrawLine(box.MidX - 40, box.MidY + 40, box.MidX + 5, box.MidY - 50, shine);
        c.Restore();
        using var star = Brush.Twinkle(box.MidX - 34, box.MidY - 40, 22, 5);
        using var white = Brush.Fill(Color.white);
        c.DrawPath(star, white);
    }
}
