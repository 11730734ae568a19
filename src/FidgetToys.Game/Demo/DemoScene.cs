/*
 * Builds the demo scene from code: a camera, a two-by-two grid of captioned exhibits, confetti, a
 * paint surface behind them and a canvas of controls. Build runs first and calls one helper per
 * exhibit; helpers whose exhibit is needed later return a transform, renderer or particle system.
 * Build then hands those to a DemoController, and Interface adds the count, the badge and the
 * button to the same controller. Depth comes from both z (the camera sits at z = -16, so smaller z
 * is nearer) and sortingOrder, which runs from -8 for the paint up to 20 for the captions.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Demo;

/// <summary>
/// A showcase of what the window draws: a lit silicone ball with a trail circling it, a pop cell whose blend
/// shape presses in and out, a glass bubble over a candy sprite, a card playing a made-up film, rising confetti,
/// text, a button that pops, and finger paint on the backdrop.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// GameScenes registers this method as an Action&lt;Scene&gt;, so the signature has to keep
    /// that shape. Objects come into being through new GameObject rather than through the
    /// parameter.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Without a current host only the backdrop colour is skipped; the rest of the scene is
        // still built.
        if (GameHost.Current is { } host) host.DrawList.Backdrop = Color.FromHex(0xEEE3FF);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // FingerPaint repeats this angle as tan(17°) and the camera distance as 16, so a change to
        // either here must be made there too. At z = 0 the view reaches about 16 × 0.3057 = 4.9
        // units above and below the centre.
        cam.fieldOfView = 34f;
        cam.clearFlags = CameraClearFlags.Skybox;
        camGo.transform.position = new Vector3(0f, 0f, -16f);

        // One texture serves both shadows; each caller picks its own size in world units.
        var shadowTex = DemoArt.Shadow(128);
        var ball = Ball(shadowTex);
        var orbiter = Orbiter();
        var cell = PopCell(shadowTex);
        var bubble = Bubble();
        VideoCard();
        var confetti = Confetti();
        FingerPaint();

        Caption("silicone", new Vector3(-1.3f, 0.42f, 0f));
        Caption("pop it", new Vector3(1.35f, 0.42f, 0f));
        Caption("film", new Vector3(-1.3f, -2.12f, 0f));
        Caption("glass", new Vector3(1.3f, -2.12f, 0f));

        var controllerGo = new GameObject("Demo");
        var audio = controllerGo.AddComponent<AudioSource>();
        var controller = controllerGo.AddComponent<DemoController>();
        // The controller is wired by hand, so a part that it should drive has to be returned by
        // its helper and assigned here.
        controller.ball = ball.transform;
        controller.ballRenderer = ball.GetComponent<MeshRenderer>();
        controller.orbiter = orbiter;
        controller.popCell = cell;
        controller.bubble = bubble;
        controller.confetti = confetti;
        controller.audioSource = audio;
        // Comes after the controller is created, because Interface stores references on it and
        // binds the button to its Press method.
        Interface(controller);
    }

    /// <summary>The title, the count and the button, on a canvas laid out on the 1080×1920 reference.</summary>
    static void Interface(DemoController controller)
    {
        var canvas = Ui.CreateCanvas("Demo UI");
        var top = new Vector2(0.5f, 1f);
        Ui.CreateText("Title", canvas.transform, "Fidget Toys", 132, color: Palette.Ink).rectTransform.Place(top, new Vector2(0f, -90f), new Vector2(1000f, 170f));
        Ui.CreateText("Subtitle", canvas.transform, "sprites \u2022 meshes \u2022 particles \u2022 text", 46, color: Palette.InkSoft)
            .rectTransform.Place(top, new Vector2(0f, -248f), new Vector2(1000f, 64f));
        // Starts empty; the controller receives the label below and holds it as its counter.
        var count = Ui.CreateText("Count", canvas.transform, "", 72, color: Palette.Ink);
        count.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(800f, 100f));
        controller.counter = count;

        var button = Ui.CreateButton("Pop button", canvas.transform, Panels.Pill("Demo/pop pill", Palette.Coral, false, 440, 150), "Pop!", fontSize: 76);
        // The rect exceeds the 440×150 pill by Panels.Pad on every side. The y offset takes half
        // the pill's height (75) and the pad from 248, so a new height needs a new 75 as well.
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 248f - 75f - Panels.Pad), new Vector2(440f + 2 * Panels.Pad, 150f + 2 * Panels.Pad));
        button.GetComponentInChildren<Text>()!.color = Color.white;
        button.onClick.AddListener(controller.Press);

        // A star badge that fills round as the pops add up (a radial fill).
        var badge = Ui.CreateImage("Star badge", canvas.transform, Panels.CircleButton("Demo/star badge", Palette.Lemon, Icon.Star, false, 120), Color.white);
        badge.type = Image.Type.Filled;
        badge.fillMethod = Image.FillMethod.Radial360;
        badge.fillOrigin = (int)Image.Origin360.Top;
        // The 74 is half of the 148 size; the two change together.
        badge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(250f, 408f - 74f), new Vector2(148f, 148f));
        controller.badge = badge;
    }

    /// <summary>A small label in the world under one of the things shown.</summary>
    static void Caption(string text, Vector3 at)
    {
        var go = new GameObject("Caption " + text);
        go.transform.position = at;
        var label = go.AddComponent<TextMesh>();
        label.text = text;
        label.fontSize = 24;
        label.characterSize = 0.1f;
        label.anchor = TextAnchor.MiddleCenter;
        label.alignment = TextAlignment.Center;
        label.color = Palette.InkSoft;
        label.sortingOrder = 20;
    }

    static GameObject Ball(Texture2D shadowTex)
    {
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(-1.3f, 1.6f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = DemoArt.Sphere(0.95f);
        go.AddComponent<MeshRenderer>().sharedMaterial = ArtMaterials.Silicone(Palette.Coral);
        // The shadow is a separate root object, 0.3 right, 0.4 down and 1.4 behind the ball, so
        // moving the ball's transform does not carry it along.
        Shadow(shadowTex, new Vector3(-1.0f, 1.2f, 1.4f), 2.6f);
        return go;
    }

    /// <summary>
    /// No position is set here; placing and moving the spark is left to the holder of the returned
    /// transform, and the trail follows because it sits on the same object.
    /// </summary>
    static Transform Orbiter()
    {
        var go = new GameObject("Spark");
        var sr = go.AddComponent<SpriteRenderer>();
        // The second argument is pixels per unit: 64 / 0.32 = 200, so 64 pixels span 0.32 units.
        sr.sprite = Sprite.Create(ParticleSystem.defaultTexture, 64f / 0.32f);
        sr.color = new Color(1f, 1f, 1f, 0.95f);
        sr.sortingOrder = 5;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.55f;
        trail.startWidth = 0.16f;
        trail.endWidth = 0f;
        trail.startColor = Color.Lerp(Palette.Aqua, Color.white, 0.35f);
        // Fades to transparent aqua rather than plain clear, so the tail keeps its hue as it thins
        // to zero width.
        trail.endColor = Palette.Aqua.WithAlpha(0f);
        trail.minVertexDistance = 0.03f;
        trail.sortingOrder = 4;
        return go.transform;
    }

    static SkinnedMeshRenderer PopCell(Texture2D shadowTex)
    {
        var go = new GameObject("Pop cell");
        go.transform.position = new Vector3(1.35f, 1.6f, 0f);
        // Scales the cell only; its shadow is not a child and keeps the full 2.9 size given below.
        go.transform.localScale = new Vector3(0.74f, 0.74f, 0.74f);
        var smr = go.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = DemoArt.PopCell();
        smr.sharedMaterial = ArtMaterials.Silicone(Palette.Lime);
        Shadow(shadowTex, new Vector3(1.6f, 1.3f, 1.2f), 2.9f);
        return smr;
    }

    static Transform Bubble()
    {
        var go = new GameObject("Bubble");
        go.transform.position = new Vector3(1.3f, -0.85f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(DemoArt.Bubble(256, Palette.Pink), 256f / 1.9f);
        var glass = new GameObject("Glass");
        // Passing false keeps the local values, so the offset below is relative to the bubble and
        // the glass moves with the returned transform.
        glass.transform.SetParent(go.transform, false);
        glass.transform.localPosition = new Vector3(0.42f, 0.42f, -0.9f);
        glass.AddComponent<MeshFilter>().sharedMesh = DemoArt.Sphere(0.5f, 40, 28);
        glass.AddComponent<MeshRenderer>().sharedMaterial = ArtMaterials.Glass();
        return go.transform;
    }

    static void VideoCard()
    {
        var card = new GameObject("Card");
        card.transform.position = new Vector3(-1.3f, -0.85f, 0.2f);
        card.AddComponent<SpriteRenderer>().sprite = Sprite.Create(DemoArt.Card(256, 0.16f), 256f / 2.3f);
        var screen = new GameObject("Screen");
        screen.transform.SetParent(card.transform, false);
        // Slightly nearer than the card, and one sorting step above it, so the film is drawn over
        // the card face.
        screen.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var clip = DemoArt.RingsClip();
        // This one texture joins the two halves: the player writes frames into it and the sprite
        // shows it. It takes the clip's size so that frames fit pixel for pixel.
        var target = new Texture2D(clip.width, clip.height, null, "demo-film") { mipmaps = false, filterMode = FilterMode.Bilinear };
        var sr = screen.AddComponent<SpriteRenderer>();
        // Makes the film 1.72 units wide whatever the clip's resolution, leaving 0.29 of the
        // 2.3-wide card on each side.
        sr.sprite = Sprite.Create(target, clip.width / 1.72f);
        sr.sortingOrder = 1;
        var player = screen.AddComponent<VideoPlayer>();
        player.clip = clip;
        player.renderMode = VideoRenderMode.RenderTexture;
        player.targetTexture = target;
    }

    static ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        // Just below the view: at z = 0.5 the lower edge is about 16.5 × 0.3057 = 5.04 units down,
        // so pieces appear off screen and rise into sight.
        go.transform.position = new Vector3(0f, -5.1f, 0.5f);
        // Tips the cone's forward axis to point up.
        go.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 16f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 18f;
        ps.shapeRadius = 2.6f;
        ps.startSpeed = new MinMaxCurve(1.4f, 2.8f);
        ps.startLifetime = new MinMaxCurve(3.2f, 4.6f);
        ps.startSize = new MinMaxCurve(0.1f, 0.26f);
        // Candy colours picked at random (flat steps, so no muddy in-betweens).
        ps.startColor = new Gradient((0f, Palette.Pink), (0.2f, Palette.Pink), (0.2f, Palette.Lemon), (0.4f, Palette.Lemon),
            (0.4f, Palette.Aqua), (0.6f, Palette.Aqua), (0.6f, Palette.Grape), (0.8f, Palette.Grape), (0.8f, Palette.Tangerine), (1f, Palette.Tangerine));
        // White leaves the start colour as picked; only the alpha changes, in over the first 12%
        // of life and out over the last 30%.
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.12f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = new LifetimeCurve((0f, 0.6f), (0.2f, 1f), (1f, 0.7f));
        ps.gravityModifier = 0.02f;
        ps.drag = 0.15f;
        // The steady rate alone keeps at most about 16 × 4.6 = 74 pieces alive, well under this
        // cap.
        ps.maxParticles = 400;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sortingOrder = -2;
        return ps;
    }

    /// <summary>A paint surface filling the view far behind the things shown: drags on the backdrop paint on it.</summary>
    static void FingerPaint()
    {
        // Height of the view at the surface's distance: 2 × 19 × 0.30573 ≈ 11.62 units.
        const float depth = 3f, viewHeight = 2f * (16f + depth) * 0.30573f;   // tan(17°): half the camera's view angle
        var surface = new PaintSurface(270, 480, "demo-finger-paint");
        // Starts transparent so the backdrop shows through until something is painted.
        surface.Fill(Color.clear);
        var go = new GameObject("Finger paint");
        go.transform.position = new Vector3(0f, 0f, depth);
        var sr = go.AddComponent<SpriteRenderer>();
        // 480 / 11.62 ≈ 41.3 pixels per unit fills the view's height. The width comes out at 270 /
        // 41.3 ≈ 6.5 units, which matches a 9:16 view; a wider one would show bare sides.
        sr.sprite = surface.CreateSprite(surface.height / viewHeight);
        sr.sortingOrder = -8;
        var paint = go.AddComponent<DemoFingerPaint>();
        paint.shown = sr;
        paint.surface = surface;
    }

    static void Shadow(Texture2D tex, Vector3 at, float size)
    {
        var go = new GameObject("Shadow");
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        // Dividing the width by the size gives pixels per unit, so the sprite spans size units at
        // any texture resolution: 128 / 2.6 ≈ 49 for the ball.
        sr.sprite = Sprite.Create(tex, tex.width / size);
        // Above the finger paint at -8 and below the confetti at -2.
        sr.sortingOrder = -5;
    }
}
