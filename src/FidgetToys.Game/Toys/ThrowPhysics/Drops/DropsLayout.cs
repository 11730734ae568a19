/*
 * Assembles the pond scene and draws its menu card. Build defines the art first, because the later
 * steps fetch sprites and textures from ArtCache by name, then lays out the camera, backdrop,
 * board and water and gives DropManager one prefab per entry of DropsArt.Things. The prefabs are
 * recipes whose lambdas set up a fresh object on each run. SurfaceY ties the pieces together: it
 * is the board's lower edge, the water's upper edge, the height of splashes and the level objects
 * float at. When a tagged object enters the water, WaterTriggerManager shows a splash and tells
 * its ObjectDropper.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>
/// The pond scene: a bright pond under a sky, the board above it that takes the taps, the water's trigger area with
/// its moving surface and the glass of water in front of what sinks, the eight objects and the splash. No sounds.
/// </summary>
public static class DropsLayout
{
    public const string SceneName = "DropsWater";
    /// <summary>
    /// SurfaceAt is a share measured from the top of the view, so a share of 0.5 would give 5 - 10
    /// * 0.5 = 0, the middle. It has to stay a compile-time constant for this line to build.
    /// </summary>
    public const float CameraSize = 5f;
    /// <summary>The water's surface, in world units (matches the backdrop picture).</summary>
    public const float SurfaceY = CameraSize - 2f * CameraSize * DropsArt.SurfaceAt;
    const float Wide = 14f;

    public static ToyEntry Entry { get; } = new(SceneName, "Drops & Water", CardPicture, _ => Build());

    /// <summary>
    /// Defines the art itself because the card may be asked for before Build has run, and DrawCard
    /// reads the objects' textures.
    /// </summary>
    static Sprite CardPicture()
    {
        DropsArt.Define();
        return ToyCards.Custom("Sprites/Cards/drops_water", Color.FromHex(0x8FD3FF), Color.FromHex(0x1C7ED6), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        using var water = Brush.Fill(Color.FromHex(0x3BC9DB).WithAlpha(0.8f));
        c.DrawRect(new SKRect(box.Left, box.MidY + 30, box.Right, box.Bottom), water);
        using var crest = Brush.Stroke(Color.white.WithAlpha(0.9f), 4f);
        c.DrawLine(box.Left, box.MidY + 30, box.Right, box.MidY + 30, crest);
        // Indexes into DropsArt.Things, so each must stay below that array's length.
        int[] shown = { 0, 1, 5, 7 };
        for (int i = 0; i < shown.Length; i++)
        {
            var texture = ArtCache.Texture(DropsArt.ThingName(shown[i]));
            // The copy takes tightly packed rows of four bytes per pixel, hence the stride of
            // width * 4; a wrong stride would shear the picture.
            using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
            // Centres run evenly from 60 inside the left edge to 60 inside the right. Relative to
            // MidY they sit at 10, -70, 10 and 50, while the waterline is at 30: the second hangs
            // clear above it and the fourth is mostly under.
            float x = box.Left + 60 + i * (box.Width - 120) / 3f, y = box.MidY + (i % 2 == 0 ? 10 : -70) + (i == 3 ? 120 : 0);
            c.DrawImage(image, new SKRect(x - 48, y - 48, x + 48, y + 48), new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    public static void Build()
    {
        DropsArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0x8FD3FF));
        SceneKit.FullViewBackdrop(DropsArt.Backdrop);

        var board = new GameObject("Board") { tag = DropManager.BoardTag };
        // Centre and height together span exactly from the surface to the top of the view; with a
        // surface at 0 the centre is 2.5 and the height 5.
        board.transform.position = new Vector3(0f, (SurfaceY + CameraSize) / 2f, 0f);
        var boardArea = board.AddComponent<BoxCollider2D>();
        boardArea.size = new Vector2(Wide, CameraSize - SurfaceY);
        boardArea.isTrigger = true;

        Water();
        var manager = new GameObject("DropManager").AddComponent<DropManager>();
        var things = new Prefab[DropsArt.Things.Length];
        for (int i = 0; i < things.Length; i++) things[i] = Thing(i);
        manager.Objects = things;
    }

    static void Water()
    {
        var water = new GameObject("Water") { tag = WaterTriggerManager.Tag };
        // Reaches from the surface to 2 units below the view's bottom edge. With a surface at 0
        // the depth is 7 and the centre -3.5, so the area spans -7 to 0.
        float depth = SurfaceY + CameraSize + 2f;
        water.transform.position = new Vector3(0f, SurfaceY - depth / 2f, 0f);
        var area = water.AddComponent<BoxCollider2D>();
        area.size = new Vector2(Wide, depth);
        area.isTrigger = true;
        var manager = water.AddComponent<WaterTriggerManager>();
        // Must equal the trigger's top edge, since splashes are placed at this height and
        // ObjectDropper measures depth from it.
        manager.surfaceY = SurfaceY;
        manager.DippingParticles = Splash();

        // The water in front of what sinks, so it is seen through the water.
        var front = GameObject.Create("Water front", null, new Vector3(0f, SurfaceY - depth / 2f, 0f));
        front.transform.localScale = new Vector3(Wide, depth, 1f);
        var glass = front.AddComponent<SpriteRenderer>();
        glass.sprite = ArtCache.Sprite(DropsArt.Front);
        glass.sortingOrder = 20;
        var surface = GameObject.Create("Surface", null, new Vector3(0f, SurfaceY, 0f));
        // Keeps a height to width ratio of 24 to 512, which makes the line about 0.66 units high
        // at a width of 14.
        surface.transform.localScale = new Vector3(Wide, Wide * 24f / 512f, 1f);
        var line = surface.AddComponent<SpriteRenderer>();
        line.sprite = ArtCache.Sprite(DropsArt.Surface);
        line.sortingOrder = 21;
        surface.AddComponent<WaterSurface>();
    }

    static Prefab Thing(int index)
    {
        var (name, floats, width, _) = DropsArt.Things[index];
        // Fetched once outside the lambda, so all copies of this object share the same picture and
        // bubble texture.
        var picture = ArtCache.Sprite(DropsArt.ThingName(index));
        var bubbles = ArtCache.Texture("Sprites/Fx/soap_bubble");
        return new Prefab(name, () =>
        {
            // WaterTriggerManager ignores colliders without this tag, so it must be on the object
            // that holds the collider.
            var go = new GameObject(name) { tag = ObjectDropper.Tag };
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = picture;
            renderer.sortingOrder = 10;
            var collider = go.AddComponent<CircleCollider2D>();
            collider.radius = width * 0.4f;
            var body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 1f;
            body.angularDrag = 1.5f;
            var dropper = go.AddComponent<ObjectDropper>();
            dropper.isFloatingObj = floats;
            dropper.look = renderer;
            // ObjectDropper scales lift by depth over twice this value and peaks at three times
            // the weight, so a floater settles where that ratio is around a third.
            dropper.halfHeight = width * 0.35f;
            // Floaters keep this null, as the sinking effect that switches bubbles on is run for
            // sinkers alone.
            if (!floats) dropper.DippingParticles = Bubbles(go.transform, bubbles);
            return go;
        });
    }

    static GameObject Bubbles(Transform thing, Texture2D picture)
    {
        var go = GameObject.Create("Bubbles", thing);
        // Switched off before the particle system is added, so nothing bubbles until
        // DroppingEffect activates it.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.rateOverTime = 18f;
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.18f;
        ps.startSpeed = new MinMaxCurve(0.2f, 0.6f);
        ps.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        ps.startSize = new MinMaxCurve(0.06f, 0.16f);
        ps.startColor = new MinMaxGradient(Color.white.WithAlpha(0.9f), Color.FromHex(0xD0F4FF).WithAlpha(0.7f));
        ps.gravityModifier = -0.12f;
        ps.texture = picture;
        // World space leaves released bubbles behind as the object sinks, and the negative gravity
        // above makes them rise.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Enough headroom: 18 a second living at most 0.9 s gives about 16 at once.
        ps.maxParticles = 24;
        ps.sortingOrder = 11;
        return go;
    }

    static Prefab Splash()
    {
        var droplet = ArtCache.Texture("Sprites/Fx/droplet");
        var ringPicture = ArtCache.Sprite(DropsArt.Ring);
        return new Prefab("Splash", () =>
        {
            var go = new GameObject("Splash");
            var ring = GameObject.Create("Ring", go.transform).AddComponent<SpriteRenderer>();
            ring.sprite = ringPicture;
            ring.sortingOrder = 22;
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = false;
            // SplashRing starts the droplets in OnEnable, which also replays them when a pooled
            // splash is reused.
            ps.playOnAwake = false;
            ps.duration = 0.1f;
            ps.rateOverTime = 0f;
            ps.bursts = new[] { new ParticleBurst(0f, 18) };
            ps.shapeType = ParticleSystemShapeType.Cone;
            ps.shapeAngle = 35f;
            ps.shapeRadius = 0.2f;
            ps.startSpeed = new MinMaxCurve(2.5f, 5f);
            // The longest life must stay under SplashRing.Seconds (0.9), or droplets would vanish
            // in mid-air when the splash switches off.
            ps.startLifetime = new MinMaxCurve(0.4f, 0.75f);
            ps.startSize = new MinMaxCurve(0.1f, 0.22f);
            ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xA5E9F5));
            ps.gravityModifier = 1.1f;
            ps.texture = droplet;
            ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.5f);
            ps.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.maxParticles = 24;
            ps.sortingOrder = 23;
            var splash = go.AddComponent<SplashRing>();
            splash.ring = ring;
            splash.droplets = ps;
            return go;
        });
    }
}

/// <summary>The water's surface line, drifting to and fro so the pond looks alive.</summary>
public sealed class WaterSurface : MonoBehaviour
{
    [NonSerialized] Vector3 _home;
    protected override void Start() => _home = transform.position;
    /// <summary>
    /// Offsets are taken from the stored start position, so they never add up. The swing is 0.35
    /// sideways over about 7 s and 0.03 up and down over about 3 s.
    /// </summary>
    protected override void Update() =>
        transform.position = _home + new Vector3(0.35f * MathF.Sin(Time.time * 0.9f), 0.03f * MathF.Sin(Time.time * 2.1f), 0f);
}
