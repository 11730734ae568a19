/*
 * Builds the stretch-pipe scene in code when the toy entry's build callback runs. Build makes the
 * camera and backdrop, then one object tree per entry in PipeArt.Models, and hands the trees and
 * their buttons to a StretchPipeController as two arrays matched by index. From then on the
 * controller switches trees on and off, while a PipeHandle in each tree keeps the grab point on
 * the tube's end. DrawCard paints the menu card on its own and needs none of the scene objects.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Pipe;

/// <summary>
/// The stretch-pipe scene: a camera a little above looking at a pop tube standing in its foot, a handle on its top
/// end (tagged "Bolt") that follows the stretch, five tube models (one shown) and their buttons.
/// </summary>
public static class PipeLayout
{
    public const string SceneName = "StretchPipe";
    public const float FieldOfView = 38f;
    /// <summary>
    /// The foot part sits here, and each pipe root is placed 0.3 above it, at y = -4.3.
    /// </summary>
    static readonly Vector3 Foot = new(0f, -4.6f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Stretch Pipe",
        () => ToyCards.Custom("Sprites/Cards/pipe", Palette.Mint, Palette.Lime, DrawCard), _ => Build());

    public static void Build()
    {
        PipeArt.Define();
        var cam = Camera();
        // Takes the same field of view as the camera, so change the constant rather than either
        // use.
        GadgetStage.BehindPerspective(cam.transform, "Sprites/Backdrops/fresh", FieldOfView);
        var go = new GameObject("StretchPipeController");
        var controller = go.AddComponent<StretchPipeController>();
        var models = PipeArt.Models;
        var pipes = new GameObject[models.Count];
        for (int i = 0; i < models.Count; i++) pipes[i] = Model(i, models[i]);
        // The controller's Start reads this array's length for its unlock gate and then shows
        // model 0, so it has to be filled before Start runs.
        controller.pipe = pipes;
        GadgetMeshes.Part("Foot", null, ArtCache.Mesh(PipeArt.Foot), PipeArt.FootPlastic(), Foot);

        var canvas = Ui.CreateCanvas("Pipe UI");
        var buttons = SceneKit.VariantButtons(canvas.transform, GadgetThumbs.Sprites(models.Count, PipeArt.ThumbName), controller,
            nameof(StretchPipeController.PipeSelection), perRow: 5, size: 140f);
        var btns = new GameObject[models.Count];
        // Child i must be the button of model i: the controller looks up the lock icon of model i
        // as the first child of selectionbtn[i].
        for (int i = 0; i < btns.Length; i++) btns[i] = buttons.GetChild(i).gameObject;
        controller.selectionbtn = btns;
        SceneKit.ShowVariantRing(buttons, () => controller.shownIndex);
    }

    static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 1.6f, -18f);
        // Tilted 9° down from 18 units away, the view's centre meets z = 0 at about y = 1.6 - 18 ·
        // tan 9° = -1.25.
        go.transform.rotation = Rotation.Euler(9f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Palette.Mint;
        return cam;
    }

    static GameObject Model(int index, PipeModel m)
    {
        var root = new GameObject("Pipe " + index);
        root.transform.position = Foot + new Vector3(0f, 0.3f, 0f);
        var tube = GameObject.Create("Tube", root.transform);
        var rend = tube.AddComponent<SkinnedMeshRenderer>();
        rend.sharedMesh = ArtCache.Mesh(PipeArt.TubeName(index));
        rend.sharedMaterial = PipeArt.Rubber();
        var pipe = root.AddComponent<PipController>();
        pipe.rend = rend;
        pipe.audiosource = root.AddComponent<AudioSource>();
        var creak = ArtCache.Sound(PipeArt.Creak);
        pipe.strecthfx = creak[0];
        pipe.creakTakes = creak;

        // Starts at the height for blend weight 0. PipeHandle then rewrites only the local y, so
        // at weight 50 the handle sits halfway between LongLength and ShortLength.
        var handle = GameObject.Create("Handle", root.transform, new Vector3(0f, PipeArt.LongLength, 0f));
        handle.tag = PipController.HandleTag;
        var box = handle.AddComponent<BoxCollider>();
        // The collider is on the handle object and so travels with it, reaching from 0.45 below
        // the tube's end to 1.15 above it.
        box.center = new Vector3(0f, 0.35f, 0f);
        box.size = new Vector3(2.4f, 1.6f, 2.4f);
        var follow = handle.AddComponent<PipeHandle>();
        follow.pipe = rend;
        follow.longTop = PipeArt.LongLength;
        follow.shortTop = PipeArt.ShortLength;
        var look = PipeArt.HandlePlastic(m);
        GadgetMeshes.Part("Cap", handle.transform, ArtCache.Mesh(PipeArt.Cap), look, new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.22f, 0.8f));
        GadgetMeshes.Part("Knob", handle.transform, ArtCache.Mesh(PipeArt.Handle), look, new Vector3(0f, 0.2f, 0f), new Vector3(0.95f, 0.95f, 0.95f));
        // Only model 0 starts active, which agrees with the Show(0) in the controller's Start.
        root.SetActive(index == 0);
        return root;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var bands = PipeArt.Models[0].Bands;
        c.Save();
        c.RotateDegrees(-18f, box.MidX, box.MidY);
        float w = 40f, top = box.Top + 40, h = 22f;
        for (int i = 0; i < 13; i++)
        {
            // Six full ribs of 22 and seven squeezed ones of 13.2 stack to 224.4, showing a tube
            // half stretched. Each rib is drawn 3 taller than its step, so neighbours overlap
            // without gaps.
            float squeeze = i < 6 ? 1f : 0.6f;
            using var rib = Brush.RoundRect(new SKRect(box.MidX - w, top, box.MidX + w, top + h * squeeze + 3), h * 0.45f);
            Brush.LitFill(c, rib, bands[i % bands.Length], 0.35f, 0.2f);
            top += h * squeeze;
        }
        using var knob = Brush.Oval(box.MidX, box.Top + 38, 52, 22);
        Brush.LitFill(c, knob, Palette.Coral, 0.35f, 0.2f);
        c.Restore();
    }
}
