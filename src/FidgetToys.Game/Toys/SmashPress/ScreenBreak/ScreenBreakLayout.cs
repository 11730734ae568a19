/*
 * Builds the screen-breaking scene from code and offers it to the shell as Entry, which carries
 * both the card picture and the build action. Build registers the art first, then makes the
 * camera, the pool, the pane and the controller, and wires them together. The parts meet at run
 * time through tags: BreakTheScreen accepts taps on the pane's tag and asks the pool for cracks
 * and bursts by theirs. Sorting orders keep the pane (-10) behind cracks (5), shards (8) and
 * glints (9).
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.ScreenBreak;

/// <summary>
/// The screen-breaking scene: an orthographic camera, the glass pane fitted to the view with its "Mirror" collider,
/// the shared effect pool of cracks and glass bursts, and the scene controller.
/// </summary>
public static class ScreenBreakLayout
{
    public const string SceneName = "ScreenBreaking";
    public const float CameraSize = 5f;
    public const int CracksMadeAhead = 4, BurstsMadeAhead = 4;
    /// <summary>Seconds a burst of glass shows before it switches itself off.</summary>
    public const int BurstSeconds = 2;

    public static ToyEntry Entry { get; } = new(SceneName, "Break the Screen", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        // The card may be wanted before the scene has been built, so it registers the art itself.
        ScreenBreakArt.Define();
        return ToyCards.Custom("Sprites/Cards/screen_break", Color.FromHex(0xFF7EB6), Color.FromHex(0x6FB8FF), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var pane = ArtCache.Texture(ScreenBreakArt.Pane);
        var crack = ArtCache.Texture(ScreenBreakArt.Crack(2));
        var phone = new SKRect(box.MidX - 90, box.MidY - 140, box.MidX + 90, box.MidY + 140);
        using (var body = Brush.Fill(Color.FromHex(0x1E2333))) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(phone, 12, 12), 26), body);
        DrawTexture(c, pane, phone);
        // The crack is 240 wide on a phone 180 wide, so it spills 30 past either side, and its
        // centre sits 30 above the phone's middle.
        DrawTexture(c, crack, new SKRect(phone.MidX - 120, phone.MidY - 150, phone.MidX + 120, phone.MidY + 90));
    }

    static void DrawTexture(SKCanvas c, Texture2D texture, SKRect to)
    {
        // The row length is width × 4 because a pixel is four bytes, and Unpremul tells Skia that
        // the colours are not yet multiplied by alpha.
        using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
        c.DrawImage(image, to, new SKSamplingOptions(SKFilterMode.Linear));
    }

    public static void Build()
    {
        // This must come first, because the pool templates and the pane look their pictures up in
        // ArtCache.
        ScreenBreakArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0x6FB8FF));
        Pool();
        var pane = Pane();
        var controller = new GameObject("BreakTheScreen").AddComponent<BreakTheScreen>();
        controller.bg_screen = pane;
        controller.audiosource = controller.gameObject.AddComponent<AudioSource>();
        controller.takes = SoundBank.Get(ScreenBreakArt.BreakSound);
        // SoundFx hands the whole set of takes to the player only when its clip is this same
        // object, so break_fx and takes belong together.
        controller.break_fx = controller.takes[0];
    }

    static GameObject Pane()
    {
        var go = new GameObject("Glass pane") { tag = BreakTheScreen.MirrorTag };
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ScreenBreakArt.PaneSprite();
        renderer.sortingOrder = -10;
        // The collider has the sprite's size at scale 1, so the fit below scales both alike and
        // the whole visible pane can be tapped.
        go.AddComponent<BoxCollider2D>().size = new Vector2(BreakTheScreen.PaneWidth, BreakTheScreen.PaneHeight);
        BackgroundFit.Apply(go.transform, BreakTheScreen.PaneHeight);
        return go;
    }

    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        // The root stays off until both entries are in the list, so the pool does not come alive
        // half filled.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        pool._pool.Add(new pool(CrackTemplate(go.transform), CracksMadeAhead));
        pool._pool.Add(new pool(BurstTemplate(go.transform), BurstsMadeAhead));
        go.SetActive(true);
    }

    static GameObject CrackTemplate(Transform parent)
    {
        var go = GameObject.Create("Crack", parent);
        go.tag = BreakTheScreen.CrackTag;
        // Switched off before BreakScreenEvent is added, so the template does not count as a
        // showing; OnEnable picks a picture when a crack is switched on, by which time look and
        // pictures are set.
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = 5;
        var crack = go.AddComponent<BreakScreenEvent>();
        crack.look = renderer;
        crack.pictures = new Sprite?[ScreenBreakArt.CrackCount];
        for (int i = 0; i < ScreenBreakArt.CrackCount; i++) crack.pictures[i] = ArtCache.Sprite(ScreenBreakArt.Crack(i));
        return go;
    }

    /// <summary>Shards of glass flung out of the impact and falling, and a glint of bright dust.</summary>
    static GameObject BurstTemplate(Transform parent)
    {
        var go = GameObject.Create("Glass burst", parent);
        go.tag = BreakTheScreen.ParticlesTag;
        go.SetActive(false);
        // Two seconds outlast the longest shard life of 1.1, so the burst has faded before it is
        // switched off.
        go.AddComponent<DeactivateDelay>().delay = BurstSeconds;

        var shards = Emitter(go, 14, 0.4f, 1.1f, 0.12f, 0.3f, "Sprites/ScreenBreak/shard", 8);
        shards.startSpeed = new MinMaxCurve(2f, 5.5f);
        shards.startColor = new MinMaxGradient(Color.FromHex(0xE8F7FF), Color.FromHex(0xBFE6FF));
        shards.gravityModifier = 1.4f;
        shards.rotationSpeed = new MinMaxCurve(-720f, 720f);
        // Shards stay opaque for the first 70% of their life and fade over the rest: one living 1
        // second fades in its last 0.3.
        shards.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));

        // The glint sits on a child object, so it is placed, shown and hidden along with the
        // shards.
        var glint = Emitter(GameObject.Create("Glint", go.transform), 20, 0.25f, 0.7f, 0.08f, 0.22f, "Sprites/Fx/sparkle", 9);
        glint.startSpeed = new MinMaxCurve(0.5f, 2.5f);
        glint.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF4C2));
        glint.additive = true;
        glint.drag = 2f;
        glint.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.1f);
        return go;
    }

    static ParticleSystem Emitter(GameObject go, int count, float minLife, float maxLife, float minSize, float maxSize, string texture, int order)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // With no steady rate and no loop, the particles come from this single burst at time 0,
        // once per run.
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startLifetime = new MinMaxCurve(minLife, maxLife);
        ps.startSize = new MinMaxCurve(minSize, maxSize);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.15f;
        ps.texture = ArtCache.Texture(texture);
        // Particles already in flight stay where they are in the world even if their object is
        // moved.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Leaves four places above the burst's count, so the cap does not cut it short: 14 shards
        // get 18.
        ps.maxParticles = count + 4;
        ps.sortingOrder = order;
        return ps;
    }
}
