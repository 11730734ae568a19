using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Demo;

/// <summary>
/// A showcase of what the window draws: a lit silicone ball with a trail circling it, a pop cell whose blend
/// shape presses in and out, a glass bubble over a candy sprite, a card playing a made-up film, rising confetti,
/// text and a button that pops.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        if (GameHost.Current is { } host) host.DrawList.Backdrop = Color.FromHex(0xEEE3FF);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 34f;
        cam.clearFlags = CameraClearFlags.Skybox;
        camGo.transform.position = new Vector3(0f, 0f, -16f);

        var shadowTex = DemoArt.Shadow(128);
        var ball = Ball(shadowTex);
        var orbiter = Orbiter();
        var cell = PopCell(shadowTex);
        var bubble = Bubble();
        VideoCard();
        var confetti = Confetti();

        var controllerGo = new GameObject("Demo");
        var audio = controllerGo.AddComponent<AudioSource>();
        var controller = controllerGo.AddComponent<DemoController>();
        controller.ball = ball.transform;
        controller.ballRenderer = ball.GetComponent<MeshRenderer>();
        controller.orbiter = orbiter;
        controller.popCell = cell;
        controller.bubble = bubble;
        controller.confetti = confetti;
        controller.audioSource = audio;
        controller.popClip = DemoArt.Pop();
    }

    static GameObject Ball(Texture2D shadowTex)
    {
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(-1.3f, 1.6f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = DemoArt.Sphere(0.95f);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "silicone", color = DemoArt.Coral, smoothness = 0.72f };
        Shadow(shadowTex, new Vector3(-1.0f, 1.2f, 1.4f), 2.6f);
        return go;
    }

    static Transform Orbiter()
    {
        var go = new GameObject("Spark");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(ParticleSystem.defaultTexture, 64f / 0.32f);
        sr.color = new Color(1f, 1f, 1f, 0.95f);
        sr.sortingOrder = 5;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.55f;
        trail.startWidth = 0.16f;
        trail.endWidth = 0f;
        trail.startColor = Color.Lerp(DemoArt.Aqua, Color.white, 0.35f);
        trail.endColor = DemoArt.Aqua.WithAlpha(0f);
        trail.minVertexDistance = 0.03f;
        trail.sortingOrder = 4;
        return go.transform;
    }

    static SkinnedMeshRenderer PopCell(Texture2D shadowTex)
    {
        var go = new GameObject("Pop cell");
        go.transform.position = new Vector3(1.35f, 1.6f, 0f);
        go.transform.localScale = new Vector3(0.74f, 0.74f, 0.74f);
        var smr = go.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = DemoArt.PopCell();
        smr.sharedMaterial = new Material { name = "silicone", color = DemoArt.Lime, smoothness = 0.58f };
        Shadow(shadowTex, new Vector3(1.6f, 1.3f, 1.2f), 2.9f);
        return smr;
    }

    static Transform Bubble()
    {
        var go = new GameObject("Bubble");
        go.transform.position = new Vector3(1.3f, -0.85f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(DemoArt.Bubble(256, DemoArt.Pink), 256f / 1.9f);
        var glass = new GameObject("Glass");
        glass.transform.SetParent(go.transform, false);
        glass.transform.localPosition = new Vector3(0.42f, 0.42f, -0.9f);
        glass.AddComponent<MeshFilter>().sharedMesh = DemoArt.Sphere(0.5f, 40, 28);
        glass.AddComponent<MeshRenderer>().sharedMaterial = new Material
        {
            name = "glass", shader = ShaderKind.Glossy, color = new Color(0.75f, 0.93f, 1f, 0.3f), smoothness = 0.95f, renderQueue = 3000,
        };
        return go.transform;
    }

    static void VideoCard()
    {
        var card = new GameObject("Card");
        card.transform.position = new Vector3(-1.3f, -0.85f, 0.2f);
        card.AddComponent<SpriteRenderer>().sprite = Sprite.Create(DemoArt.Card(256, 0.16f), 256f / 2.3f);
        var screen = new GameObject("Screen");
        screen.transform.SetParent(card.transform, false);
        screen.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var clip = DemoArt.RingsClip();
        var target = new Texture2D(clip.width, clip.height, null, "demo-film") { mipmaps = false, filterMode = FilterMode.Bilinear };
        var sr = screen.AddComponent<SpriteRenderer>();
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
        go.transform.position = new Vector3(0f, -5.1f, 0.5f);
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
        ps.startColor = new Gradient((0f, DemoArt.Pink), (0.2f, DemoArt.Pink), (0.2f, DemoArt.Lemon), (0.4f, DemoArt.Lemon),
            (0.4f, DemoArt.Aqua), (0.6f, DemoArt.Aqua), (0.6f, DemoArt.Grape), (0.8f, DemoArt.Grape), (0.8f, DemoArt.Tangerine), (1f, DemoArt.Tangerine));
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.12f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = new LifetimeCurve((0f, 0.6f), (0.2f, 1f), (1f, 0.7f));
        ps.gravityModifier = 0.02f;
        ps.drag = 0.15f;
        ps.maxParticles = 400;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sortingOrder = -2;
        return ps;
    }

    static void Shadow(Texture2D tex, Vector3 at, float size)
    {
        var go = new GameObject("Shadow");
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, tex.width / size);
        sr.sortingOrder = -5;
    }
}
