/*
 * Builds the scene in code: art first, then camera, backdrop and canvas, then one touch controller
 * that owns the main slider, and finally the pads. Each pad is a world object with a 2D collider,
 * while its level bar lives on the canvas and is lined up by converting world units to canvas
 * units. At run time the touch controller raycasts for a pad and marks it pressed; the pad's own
 * script then copies the main slider's value into its bar and derives volume, glow and tint from
 * that.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.SoundPads;

/// <summary>
/// The sound-pad scene: six lit glass pads in two columns, each looping one part of the same little piece (beat, bass,
/// chords, arpeggio, melody, bells), each with its level bar, and the main level slider at the bottom.
/// </summary>
public static class SoundPadsLayout
{
    public const string SceneName = "SoundPads";
    /// <summary>
    /// The camera size is half the visible height in world units, so the view is 19 units tall;
    /// LevelBar relies on the same number.
    /// </summary>
    public const float CameraSize = 9.5f, MainLevel = 80f;
    static readonly string[] Titles = { "Beat", "Bass", "Chords", "Arpeggio", "Melody", "Bells" };
    const float PadScale = 1.08f;

    /// <summary>Pad <paramref name="i"/>'s centre in world units.</summary>
    public static Vector2 PadCentre(int i) => new((i % 2 == 0 ? -1f : 1f) * 2.45f, 4.45f - (i / 2) * 4.05f);

    public static ToyEntry Entry { get; } = new(SceneName, "Sound Pads",
        () => ToyCards.Custom(SoundPadsArt.Card, Palette.Lilac, Palette.Royal, SoundPadsArt.DrawCard), _ => Build());

    public static void Build()
    {
        // Has to come first, because the pads fetch their sprites and clips from the cache by
        // name.
        SoundPadsArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Lilac);
        SceneKit.Backdrop("Sprites/Backdrops/dreamy", 19f);
        var canvas = Ui.CreateCanvas("Canvas", sortingOrder: 0).transform;
        var controller = new GameObject("TouchScreenController").AddComponent<TouchScreenController>();
        controller.mainSlider = MainSlider(canvas);
        for (int i = 0; i < Titles.Length; i++) Pad(i, controller, canvas);
    }

    static void Pad(int i, TouchScreenController controller, Transform canvas)
    {
        var centre = PadCentre(i);
        // The touch controller ignores hits without this tag and tells pads apart by object name,
        // so the titles must differ. With two equal names, sliding from one to the other would
        // leave the second pad pressed after the finger lifts.
        var go = new GameObject(Titles[i] + " pad") { tag = TouchScreenController.PadTag };
        go.transform.position = new Vector3(centre, 0f);
        // Matches the drawn tile, not the whole picture: PaintPad insets it 16 pixels a side, so
        // at 100 pixels per unit the width is 388 / 100 * 1.08, about 4.19. The columns are 4.9
        // apart, so neighbours do not overlap.
        go.AddComponent<BoxCollider2D>().size = new Vector2(SoundPadsArt.PadWidth - 32, SoundPadsArt.PadHeight - 32) / 100f * PadScale;
        var glow = GameObject.Create("Glow", go.transform, new Vector3(0f, 0f, 0.5f));
        glow.transform.localScale = new Vector3(PadScale, PadScale, 1f);
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.sprite = ArtCache.Sprite(SoundPadsArt.Glow(i));
        gr.sortingOrder = 1;
        var face = GameObject.Create("Glass", go.transform);
        face.transform.localScale = new Vector3(PadScale, PadScale, 1f);
        var fr = face.AddComponent<SpriteRenderer>();
        fr.sprite = ArtCache.Sprite(SoundPadsArt.Pad(i));
        fr.sortingOrder = 2;
        var title = GameObject.Create("Title", go.transform, new Vector3(0f, 0.35f, -0.1f));
        var text = title.AddComponent<TextMesh>();
        text.text = Titles[i];
        text.fontSize = 60;
        text.characterSize = 0.09f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.white;
        text.sortingOrder = 4;

        var source = go.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(SoundPadsArt.Loop(i));
        source.loop = true;
        source.volume = 0f;
        // Every loop starts with the scene at zero volume, and a touch only raises the volume.
        // Starting a loop on touch instead would put its part out of step with the others.
        source.playOnAwake = true;
        // Low parts to the left, high to the right, a little.
        source.panStereo = i % 2 == 0 ? -0.2f : 0.2f;
        var pad = go.AddComponent<TouchTheScreenController>();
        pad.audioSource = source;
        pad._touchScreenController = controller;
        pad.glow = gr;
        pad.face = fr;
        // This bar holds the pad's level as well as showing it: the pad script keeps the level in
        // the slider's value and does nothing without one.
        pad.slider1 = LevelBar(canvas, centre, SoundPadsArt.Colours[i]);
    }

    /// <summary>A pad's level as a bar across its lower part; it only shows the level, so a touch passes through to the pad.</summary>
    static Slider LevelBar(Transform canvas, Vector2 centre, Color colour)
    {
        var slider = Ui.CreateSlider("Level", canvas, 0f, 100f, 0f);
        // Canvas units per world unit, taking the canvas as 1920 high: 1920 / 19 is about 101. Pad
        // 0, centred at (-2.45, 4.45), gets its bar near (-248, 364) from the middle of the
        // screen.
        float px = 1920f / (2f * CameraSize);
        slider.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(centre.X * px, (centre.Y - 0.85f) * px), new Vector2(300f, 62f));
        slider.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Blocks dragging only; the pad script still sets the value.
        slider.interactable = false;
        foreach (var g in slider.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        if (slider.handleRect) slider.handleRect!.gameObject.SetActive(false);
        if (slider.fillRect?.GetComponent<Image>() is { } fill) fill.color = Color.white;
        if (slider.transform.Find("Background")?.GetComponent<Image>() is { } back) back.color = Palette.Darker(colour, 0.3f).WithAlpha(0.45f);
        return slider;
    }

    static Slider MainSlider(Transform canvas)
    {
        var label = Ui.CreateText("Level label", canvas, "Level", 44, TextAnchor.MiddleCenter, Palette.Ink);
        label.raycastTarget = false;
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, AdLayout.BottomReserve + 150f), new Vector2(400f, 60f));
        // Uses the same 0 to 100 range as the level bars, since a pressed pad copies this value
        // unchanged. The starting 80 gives a volume of 0.8.
        var slider = Ui.CreateSlider("Main slider", canvas, 0f, 100f, MainLevel, ArtCache.Sprite("Sprites/UI/pill_royal"));
        slider.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, AdLayout.BottomReserve + 50f), new Vector2(760f, 96f));
        if (slider.fillRect?.GetComponent<Image>() is { } fill) fill.color = Palette.Royal;
        if (slider.handleRect is { } knob)
        {
            // The knob spans the track's height (and a little more), wherever along it the level puts it.
            knob.anchorMin = new Vector2(knob.anchorMin.X, 0f);
            knob.anchorMax = new Vector2(knob.anchorMax.X, 1f);
            // With the vertical anchors stretched, the 10 is added to the parent's height, while
            // 120 is the knob's width as long as its horizontal anchors coincide.
            knob.sizeDelta = new Vector2(120f, 10f);
        }
        return slider;
    }
}
