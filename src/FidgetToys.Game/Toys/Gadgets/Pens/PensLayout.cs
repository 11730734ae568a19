/*
 * Builds the click-pen scene in code and paints the toy's card. Build makes the rolled camera,
 * hangs the pens on the same rig, and hands pens, sounds, counter and buttons to a PenController,
 * which runs the toy from its Start onward. PenModel makes a pen as an unturned root, which
 * carries Pen and PenShadow, above a turning body whose parts lie along local z. Models, pens,
 * thumbnails and buttons share one index, so the order of PenModels.All decides which button shows
 * which pen.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>
/// The click-pen scene. The pen tilts about the world's up axis for a sideways pointer movement and about its right
/// axis for an upward one; for its nib (and ink) to follow the finger, the nib must lie beyond the pivot as the
/// camera looks, so the view is rolled half a turn: the camera, the paper and the pens are children of one rig
/// turned 180° about the view axis. Each pen slants into the paper from its button end near the camera, with its
/// pivot a little below the button.
/// </summary>
public static class PensLayout
{
    public const string SceneName = "ClickPens";
    /// <summary>
    /// PivotFromTop is in the pen's own units, before PenScale: 1.8 × 1.5 puts the pivot 2.7 scene
    /// units along the pen from its z origin.
    /// </summary>
    public const float ViewHalfHeight = 9.6f, PenScale = 1.5f, PivotFromTop = 1.8f;
    /// <summary>Where the pen's pivot sits in the rig (x right, y up on screen, z into the paper), and which way the pen points from it.</summary>
    public static readonly Vector3 Pivot = new(1.3f, 2.3f, 0f);
    /// <summary>
    /// Normalised to about (-0.45, -0.55, 0.70), so the nib end goes down and left on screen and
    /// some 0.7 units deeper for each unit along the pen.
    /// </summary>
    public static readonly Vector3 Slant = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));

    /// <summary>
    /// Card and scene are both passed as delegates, so reading Entry neither paints nor builds
    /// anything.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Click Pens",
        () => ToyCards.Custom("Sprites/Cards/pens", Palette.Sky, Palette.Royal, DrawCard), _ => Build());

    public static void Build()
    {
        // Comes first because the meshes, sprites and sounds below are fetched from ArtCache by
        // the names defined here.
        PenArt.Define();
        var rig = new GameObject("View rig").transform;
        rig.rotation = Rotation.AngleAxis(180f, Vector3.UnitZ);
        var camGo = GameObject.Create("Main Camera", rig, new Vector3(0f, 0f, -30f));
        // PenController casts its tap ray from Camera.main and ignores the tap when there is none,
        // so the pens depend on this tag.
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Palette.Paper;

        var go = new GameObject("PenController");
        var controller = go.AddComponent<PenController>();
        controller.bg_sp = GadgetStage.FittedTo(cam, PenArt.Paper, 100f).gameObject;

        var models = PenModels.All;
        var pens = new GameObject[models.Count];
        for (int i = 0; i < models.Count; i++) pens[i] = PenModel(i, models[i], rig);
        // Must be set before the controller's Start, which takes the variant count from
        // pens.Length and spawns pen 0.
        controller.pens = pens;

        controller.audioSource = go.AddComponent<AudioSource>();
        // SoundFx picks the set of takes by comparing the clip by reference with on_fx, then
        // off_fx; were both the same clip, both clicks would use onTakes.
        var on = ArtCache.Sound(PenArt.ClickOut);
        var off = ArtCache.Sound(PenArt.ClickIn);
        controller.on_fx = on[0];
        controller.onTakes = on;
        controller.off_fx = off[0];
        controller.offTakes = off;
        // The scratch has a source of its own because its volume is faded continually, which would
        // otherwise change the clicks' loudness too.
        var scratch = GameObject.Create("Scratch", go.transform).AddComponent<AudioSource>();
        scratch.clip = ArtCache.Clip(PenArt.Scratch);
        scratch.loop = true;
        scratch.volume = 0f;
        controller.penWriting_fx = scratch;
        controller.counttxt = CounterBadge.Create("Sprites/UI/pill_coral", "0");

        var canvas = Ui.CreateCanvas("Pens UI");
        // lockChild must agree with PenController.LockIconOf, which takes child 1 of a button as
        // its lock icon.
        var buttons = SceneKit.VariantButtons(canvas.transform, GadgetThumbs.Sprites(models.Count, PenArt.ThumbName), controller,
            nameof(PenController.SelectPen), perRow: 4, size: 146f, lockChild: 1);
        var btns = new GameObject[models.Count];
        for (int i = 0; i < btns.Length; i++) btns[i] = buttons.GetChild(i).gameObject;
        controller.selectionbtns = btns;
        // The ring follows shownIndex, which changes only in Spawn; selectindex would move it even
        // when a locked pen is pressed.
        SceneKit.ShowVariantRing(buttons, () => controller.shownIndex, lockChild: 1);
    }

    /// <summary>
    /// Root stays unturned so PenShadow can work in its frame; only the body below it is tilted by
    /// the controller, taking barrel, button, nib and ink along.
    /// </summary>
    static GameObject PenModel(int index, PenModel m, Transform rig)
    {
        var root = GameObject.Create("Pen " + index, rig, Pivot);
        root.transform.localScale = new Vector3(PenScale, PenScale, PenScale);
        var pen = root.AddComponent<Pen>();
        var tilt = GameObject.Create("Pen body", root.transform);
        // The tag has to sit on the object with the collider, since the tap test reads it from the
        // collider that was hit.
        tilt.tag = PenController.PenTag;
        // Local z runs along Slant from button to nib, and local y leans toward the camera, so the
        // clip, offset along +y, faces the viewer.
        tilt.transform.localRotation = Rotation.LookRotation(Slant, new Vector3(0f, 0f, -1f));
        var box = tilt.AddComponent<BoxCollider>();
        // Spans the raised button to the tip end with 0.2 to spare at both ends; it stays put on
        // the body when button and nib slide.
        box.center = new Vector3(0f, 0f, (PenArt.ButtonUp + PenArt.TipEnd) / 2f - PivotFromTop);
        box.size = new Vector3(1.1f, 1.1f, PenArt.TipEnd - PenArt.ButtonUp + 0.4f);
        pen.penObj = tilt;

        // Moves the parts back along z so that the point 1.8 from their origin lands on the body's
        // centre of rotation.
        var shift = new Vector3(0f, 0f, -PivotFromTop);
        var t = tilt.transform;
        GadgetMeshes.Part("Barrel", t, ArtCache.Mesh(PenArt.Barrel), PenArt.BodyOf(m), shift);
        GadgetMeshes.Part("Grip", t, ArtCache.Mesh(PenArt.Grip), PenArt.Plastic(m.Grip, 0.45f), shift);
        GadgetMeshes.Part("Tip", t, ArtCache.Mesh(PenArt.Tip), m.Barrel == PenBarrel.Neon ? PenArt.Plastic(m.Grip, 0.85f) : PenArt.Chrome(), shift);
        GadgetMeshes.Part("Clip", t, ArtCache.Mesh(PenArt.Clip), PenArt.Chrome(), shift + new Vector3(0f, 0.37f, 1.55f));
        if (m.Barrel == PenBarrel.Clear) GadgetMeshes.Part("Refill", t, ArtCache.Mesh(PenArt.Refill), PenArt.Plastic(m.Ink, 0.6f), shift);

        var top = GadgetMeshes.Part("Button", t, ArtCache.Mesh(PenArt.Button), PenArt.Plastic(m.Button, 0.9f), shift + new Vector3(0f, 0f, PenArt.ButtonUp)).gameObject;
        pen.top = top;
        // The tweens go to these local z values, so they include the same shift as the part's
        // position; max is the raised place and min the pressed one, whichever number is larger.
        pen.top_max = shift.Z + PenArt.ButtonUp;
        pen.top_min = shift.Z + PenArt.ButtonDown;
        var nib = GadgetMeshes.Part("Nib", t, ArtCache.Mesh(PenArt.Nib), PenArt.Chrome(), shift + new Vector3(0f, 0f, PenArt.NibIn)).gameObject;
        pen.nib = nib;
        pen.nib_max = shift.Z + PenArt.NibOut;
        pen.nib_min = shift.Z + PenArt.NibIn;

        // As a child of the nib the ink follows both tilt and click. Zero scale and zero time
        // match the nib-in state; ClickedOut sets scale 1 and 1.2 seconds, and ClickedIn undoes
        // it.
        var ink = GameObject.Create("Ink", nib.transform, new Vector3(0f, 0f, PenArt.NibLength));
        ink.transform.localScale = Vector3.Zero;
        var trail = ink.AddComponent<TrailRenderer>();
        trail.time = 0f;
        trail.startWidth = 0.085f;
        trail.endWidth = 0.01f;
        trail.startColor = m.Ink;
        trail.endColor = m.Ink.WithAlpha(0f);
        trail.minVertexDistance = 0.03f;
        trail.capacity = 512;
        trail.sortingOrder = 1;
        pen.trail = trail;

        pen.hitfx = Spark(top.transform);
        // Hung on the root, not the body, because PenShadow writes its local pose in root
        // coordinates and the pen's tilt would otherwise be applied on top.
        var shadow = GameObject.Create("Shadow", root.transform);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(PenArt.Shadow);
        sr.sortingOrder = -1;
        var fall = root.AddComponent<PenShadow>();
        fall.pen = pen;
        fall.shadow = shadow.transform;
        // Both ends are fixed at button up and nib out, so clicking doesn't change the shadow's
        // length; only tilting does.
        fall.topZ = shift.Z + PenArt.ButtonUp;
        fall.tipZ = shift.Z + PenArt.NibOut + PenArt.NibLength;
        root.SetActive(index == 0);
        pen.Rest();
        return root;
    }

    /// <summary>The little burst of light at the button on each click.</summary>
    static GameObject Spark(Transform button)
    {
        // Negative z is away from the nib, so the spark sits just beyond the button and rides with
        // it.
        var go = GameObject.Create("Click spark", button, new Vector3(0f, 0f, -0.3f));
        go.transform.localScale = new Vector3(0.25f, 0.25f, 0.25f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite("Sprites/Fx/sparkle");
        sr.sortingOrder = 5;
        var punch = go.AddComponent<TweenAnimation>();
        punch.kind = TweenAnimationKind.PunchScale;
        punch.endValue = new Vector3(0.35f, 0.35f, 0.35f);
        punch.duration = 0.25f;
        punch.vibrato = 4;
        // Starts hidden; the first Click activates it, and the controller restarts the punch found
        // on this same object when a click lands.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Paints back to front: sheet, ruled lines, scribble, then the pen over them.
    /// </summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        using var sheet = Brush.RoundRect(new SKRect(box.Left + 60, box.Top + 70, box.Right - 60, box.Bottom - 50), 14f);
        Brush.Shadow(c, sheet, 10f, 0.3f);
        Brush.LitFill(c, sheet, Palette.Paper, 0.1f, 0.08f);
        using var line = Brush.Stroke(Color.FromHex(0x9CC3EE), 2f);
        for (float y = box.Top + 110; y < box.Bottom - 60; y += 26) c.DrawLine(box.Left + 70, y, box.Right - 70, y, line);
        using var ink = Brush.Stroke(Color.FromHex(0x2446C8), 6f);
        ink.StrokeCap = SKStrokeCap.Round;
        using var loop = new SKPathBuilder();
        loop.MoveTo(box.Left + 90, box.Bottom - 100);
        loop.CubicTo(box.Left + 130, box.Bottom - 170, box.Left + 160, box.Bottom - 60, box.Left + 200, box.Bottom - 120);
        using var scribble = loop.Detach();
        c.DrawPath(scribble, ink);
        c.Save();
        c.Translate(box.MidX + 40, box.MidY - 40);
        // The pen is drawn upright around its own origin and turned 40° clockwise, so the button
        // points up and right. The tip at (0, 150) turns to about (-96, 115), which is 56 left of
        // and 75 below the box centre.
        c.RotateDegrees(40f);
        using var barrel = Brush.RoundRect(new SKRect(-16, -130, 16, 70), 12f);
        Brush.Shadow(c, barrel, 8f, 0.3f);
        Brush.LitFill(c, barrel, Palette.Royal, 0.3f, 0.2f);
        // Overlaps the barrel from 40 to 70, and the tip starts at 108 inside the grip's end at
        // 110, so no gap shows at the joints.
        using var grip = Brush.RoundRect(new SKRect(-17, 40, 17, 110), 8f);
        Brush.LitFill(c, grip, Color.FromHex(0x2B2F45), 0.2f, 0.2f);
        using var tip = Brush.Poly(new[] { new SKPoint(-16, 108), new SKPoint(16, 108), new SKPoint(3, 150), new SKPoint(-3, 150) });
        Brush.LitFill(c, tip, Palette.Steel, 0.4f, 0.2f);
        using var button = Brush.RoundRect(new SKRect(-9, -156, 9, -126), 6f);
        Brush.LitFill(c, button, Palette.Royal, 0.3f, 0.2f);
        using var clip = Brush.RoundRect(new SKRect(14, -120, 22, -20), 4f);
        Brush.LitFill(c, clip, Palette.SteelLight, 0.4f, 0.25f);
        c.Restore();
    }
}
