/*
 * Assembles a playable scene in code and offers it through an entry that can draw the card and run
 * the build. Build registers the glass art first, then makes the effect pool, the start spots and
 * the controller, whose fields have to be filled before its Start copies the bulb prefab. The
 * tags, speed and collider set here are what the running components rely on: launching and tapping
 * look for the bulb tag, and a smashed bulb asks the effect pool for the shatter tag. Bulbs and
 * shattered pieces come from two separate pools and are switched on and off for reuse.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.BulbSmash;

/// <summary>
/// The bulb-smashing scene: a dusky backdrop, start spots below the screen a bulb's width apart, the end line above
/// it, the pool of coloured bulbs, the shared effect pool of shattered bulbs and the counter.
/// </summary>
public static class BulbSmashLayout
{
    public const string SceneName = "BulbSmash";
    public const string ShatterTag = "ShatteredBulb";
    public const float CameraSize = 10f, StartY = -11.8f, EndY = 12f;
    /// <summary>Seconds a bulb takes to cross from its start spot to the end line.</summary>
    public const float CrossSeconds = 6f;
    /// <summary>
    /// The path is 23.8 units long, so 6 s gives about 3.97 units a second. Moving either end
    /// changes the speed and leaves the crossing time, on which PoolCount rests, as it was.
    /// </summary>
    public const float Speed = (EndY - StartY) / CrossSeconds;
    /// <summary>Bulbs that can glide at once (the crossing over the shortest gap between launches, rounded up), and one spare.</summary>
    public static readonly int PoolCount = (int)MathF.Ceiling(CrossSeconds / LightBulbControllerDestruction.MinGap) + 1;
    const int Spots = 7, ShattersMadeAhead = 4;

    public static ToyEntry Entry { get; } = new(SceneName, "Bulb Smash", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        // The card may be wanted before Build has run, and DrawCard fetches glass textures by
        // name, so their recipes are registered here too.
        GlassBulbs.Define();
        return ToyCards.Custom("Sprites/Cards/bulb_smash", Color.FromHex(0x7A4B8C), Color.FromHex(0x1E3B5C), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        LightBulbsLayout.DrawBulb(c, GlassBulbs.Lit(1), box.MidX - 70, box.MidY + 10, 0.95f);
        var rng = new ArtRandom("bulb smash card");
        for (int i = 0; i < 12; i++)
        {
            // The index wraps round, so twelve shards can be scattered however many different
            // shard pictures there are.
            var texture = ArtCache.Texture(GlassBulbs.Shard(i % GlassBulbs.ShardCount));
            using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
            float x = box.MidX + 70 + rng.Range(-50, 60), y = box.MidY - 40 + rng.Range(-70, 90), s = rng.Range(28, 46);
            // SrcATop lays 55% of the tint over the shard but keeps the shard's own alpha, so the
            // colour doesn't fill the empty part of its square.
            using var tint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(GlassBulbs.Colours[5].Sk(0.55f), SKBlendMode.SrcATop) };
            c.DrawImage(image, new SKRect(x - s, y - s, x + s, y + s), new SKSamplingOptions(SKFilterMode.Linear), tint);
        }
    }

    /// <summary>
    /// Centres the row on x = 0: with seven spots, i = 0 stands three bulb widths to the left, i =
    /// 3 in the middle and i = 6 three widths to the right.
    /// </summary>
    public static Vector3 SpotAt(int i) => new((i - (Spots - 1) / 2f) * GlassBulbs.BulbWidth, StartY, 0f);

    public static void Build()
    {
        GlassBulbs.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0x1E3B5C));
        var backdrop = SceneKit.FullViewBackdrop(GlassBulbs.Dusk, LightBulbControllerDestruction.BackgroundHeight);
        Pool();

        var spots = new GameObject("Start spots").transform;
        var starts = new Transform?[Spots];
        for (int i = 0; i < Spots; i++) starts[i] = GameObject.Create("Spot " + i, spots, SpotAt(i)).transform;

        var controller = new GameObject("LightBulbControllerDestruction").AddComponent<LightBulbControllerDestruction>();
        controller.bg_sp = backdrop;
        controller.startPoint = starts;
        controller.endPoint = GameObject.Create("End line", null, new Vector3(0f, EndY, 0f)).transform;
        controller.poolCount = PoolCount;
        controller.simpleBulb = BulbPrefab();
        controller.hittxt = CounterBadge.Create("Sprites/UI/pill_grape", "00");
        controller.audiosource = controller.gameObject.AddComponent<AudioSource>();
        controller.takes = SoundBank.Get(GlassBulbs.SmashSound);
        // The controller plays the varied takes when the sound it is given is this very clip
        // object, so clip has to be an element of takes or another reference kept equal to the one
        // passed in.
        controller.clip = controller.takes[0];
    }

    static Prefab BulbPrefab()
    {
        var looks = new Sprite?[GlassBulbs.Colours.Length];
        // Looks and Colours share one index: a bulb picks a random look and later tints its shards
        // with the colour at the same position, so the two must keep the same order and length.
        for (int i = 0; i < looks.Length; i++) looks[i] = ArtCache.Sprite(GlassBulbs.Lit(i));
        return new Prefab("Bulb", () =>
        {
            var go = new GameObject("Bulb") { tag = LightBulbControllerDestruction.BulbTag };
            // The collider sits on the root beside BulbMovementDestruction because a tap calls
            // GetComponent on the very object whose collider it hit; on the child picture it would
            // find nothing to smash.
            go.AddComponent<BoxCollider2D>().size = new Vector2(GlassBulbs.BulbWidth, GlassBulbs.BulbHeight);
            var renderer = GameObject.Create("Glass", go.transform).AddComponent<SpriteRenderer>();
            renderer.sortingOrder = 5;
            var bulb = go.AddComponent<BulbMovementDestruction>();
            bulb.bulb_sprend = renderer;
            bulb.colorBulb_sp = looks;
            bulb.colorTints = GlassBulbs.Colours;
            bulb.destructivebulb = ShatterTag;
            bulb.speed = Speed;
            return go;
        });
    }

    /// <summary>The shared effect pool, holding a few shattered bulbs made ahead.</summary>
    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        // The object is off while its list is filled, so the pool component wakes with its entry
        // already in place.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        pool._pool.Add(new pool(Shattered(go.transform), ShattersMadeAhead));
        go.SetActive(true);
    }

    /// <summary>The shattered bulb: a glint of sparks, and its pieces (shards of glass round where the globe was, the brass base).</summary>
    static GameObject Shattered(Transform parent)
    {
        var go = GameObject.Create("Shattered bulb", parent);
        go.tag = ShatterTag;
        // Switched off before BreakedBulb is added, so its Awake waits until pieces is set. Awake
        // returns early when pieces is null, and the shards would then never be made.
        go.SetActive(false);
        // Turns a height measured down the bulb picture into units above its middle, at 100 pixels
        // a unit: a point 20 pixels above the middle becomes 0.2.
        float glassY = (GlassBulbs.Height / 2f - GlassBulbs.GlassY) / 100f;
        go.AddComponent<BreakedBulb>().pieces = Pieces(glassY);
        Glints(go, glassY);
        return go;
    }

    static Prefab Pieces(float glassY) => new("Bulb pieces", () =>
    {
        var go = new GameObject("Bulb pieces");
        for (int i = 0; i < GlassBulbs.ShardCount; i++)
        {
            // Shards are spaced evenly round a circle of radius 0.42, each turned by its own
            // angle: i = 0 lies to the right, unturned. BreakedBulb stores these local places and
            // angles as the start of each burst, so the bodies stay direct children of an unscaled
            // root.
            float a = i * MathF.Tau / GlassBulbs.ShardCount;
            var shard = GameObject.Create("Shard " + i, go.transform, new Vector3(MathF.Cos(a) * 0.42f, glassY + MathF.Sin(a) * 0.42f, 0f));
            shard.tag = BreakedBulb.ShardTag;
            shard.transform.localRotation = Rotation.Euler(0f, 0f, a * Mathf.Rad2Deg);
            shard.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
            var sr = shard.AddComponent<SpriteRenderer>();
            sr.sprite = ArtCache.Sprite(GlassBulbs.Shard(i));
            sr.sortingOrder = 7;
            Body(shard);
        }
        // Left without the shard tag, so the bulb's tint passes over the brass and it keeps its
        // own colours.
        var brass = GameObject.Create("Base", go.transform, new Vector3(0f, -0.85f, 0f));
        var baseRenderer = brass.AddComponent<SpriteRenderer>();
        baseRenderer.sprite = ArtCache.Sprite(GlassBulbs.Base);
        baseRenderer.sortingOrder = 6;
        Body(brass);
        return go;
    });

    static Rigidbody2D Body(GameObject go)
    {
        // No collider is added, so flying pieces neither bump one another nor catch the ray of a
        // tap meant for a bulb.
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 1.6f;
        body.angularDrag = 0.5f;
        return body;
    }

    static void Glints(GameObject shattered, float glassY)
    {
        var go = GameObject.Create("Glints", shattered.transform, new Vector3(0f, glassY, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // All 16 glints leave at once and live 0.55 s at most, so they are gone before the piece
        // switches off at 0.85 s; the cap of 24 leaves room for the full burst.
        ps.bursts = new[] { new ParticleBurst(0f, 16) };
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.5f;
        ps.startSpeed = new MinMaxCurve(1.5f, 4f);
        ps.startLifetime = new MinMaxCurve(0.25f, 0.55f);
        ps.startSize = new MinMaxCurve(0.12f, 0.3f);
        ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF1B8));
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        ps.additive = true;
        ps.gravityModifier = 0.6f;
        ps.drag = 1.2f;
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 24;
        ps.sortingOrder = 8;
    }
}
