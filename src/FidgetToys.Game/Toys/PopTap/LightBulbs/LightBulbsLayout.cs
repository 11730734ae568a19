/*
 * Assembles the light-bulbs scene in code and offers it to the shell through Entry, whose callback
 * runs Build. Build defines the bulb art, sets up camera and backdrop, then hands a
 * LightBulbController its start spots, end line, pool size and two prefabs, one for whole bulbs
 * and one for dead ones. The controller object stays inactive until those fields are filled,
 * because its Awake makes the pool from them. The card picture takes a separate path, which also
 * defines the art before drawing.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.LightBulbs;

/// <summary>
/// The light-bulbs scene: an evening backdrop, a row of start spots below the screen a bulb's width apart, the end
/// line above it, and the pool of whole and dead bulbs.
/// </summary>
public static class LightBulbsLayout
{
    public const string SceneName = "LightBulbs";
    /// <summary>
    /// With the camera centred on y 0 the view spans -10 to 10, so bulbs start 1.8 below it and end
    /// 2 above; those 23.8 units in a 7 s climb make 3.4 units a second.
    /// </summary>
    public const float CameraSize = 10f, StartY = -11.8f, EndY = 12f;
    /// <summary>
    /// PoolCount is per kind, as the controller fills once for each prefab: 24 bulbs by default. A
    /// 7 s climb spans about ten launches at the shortest 0.7 s gap, so 12 cover even a long run of
    /// one kind.
    /// </summary>
    public const int Spots = 7, PoolCount = 12;

    public static ToyEntry Entry { get; } = new(SceneName, "Light Bulbs", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        GlassBulbs.Define();
        return ToyCards.Custom("Sprites/Cards/light_bulbs", Color.FromHex(0x5A5FC8), Color.FromHex(0x2B2D6E), DrawCard);
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        DrawBulb(c, GlassBulbs.Lit(4), box.MidX - 92, box.MidY + 36, 0.78f);
        DrawBulb(c, GlassBulbs.Unlit, box.MidX + 96, box.MidY + 60, 0.7f);
        DrawBulb(c, GlassBulbs.Lit(7), box.MidX + 4, box.MidY - 34, 0.92f);
    }

    /// <summary>Draws a bulb picture from the art cache onto a card.</summary>
    internal static void DrawBulb(SKCanvas c, string picture, float x, float y, float scale)
    {
        var texture = ArtCache.Texture(picture);
        using var image = SKImage.FromPixelCopy(new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.pixels, texture.width * 4);
        // Sized from the art's nominal measures, not the texture's pixels, so the texture's
        // resolution does not change the layout.
        float w = GlassBulbs.Width * scale, h = GlassBulbs.Height * scale;
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(image, new SKRect(x - w / 2f, y - h / 2f, x + w / 2f, y + h / 2f), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>Where start spot <paramref name="i"/> stands: spots are a bulb's width apart, centred on the screen.</summary>
    public static Vector3 SpotAt(int i) => new((i - (Spots - 1) / 2f) * GlassBulbs.BulbWidth, StartY, 0f);

    public static void Build(int poolCount = PoolCount)
    {
        GlassBulbs.Define();
        SceneKit.OrthographicCamera(CameraSize, Color.FromHex(0x23265E));
        var backdrop = SceneKit.FullViewBackdrop(GlassBulbs.Night, LightBulbController.BackgroundHeight);

        var spots = new GameObject("Start spots").transform;
        var starts = new Transform?[Spots];
        // With 7 spots, i = 0 lands 3 bulb widths left of centre, i = 3 on it and i = 6 as far
        // right.
        for (int i = 0; i < Spots; i++) starts[i] = GameObject.Create("Spot " + i, spots, SpotAt(i)).transform;

        var go = new GameObject("LightBulbController");
        // Awake would otherwise run inside AddComponent, find both prefabs null and leave the pool
        // empty.
        go.SetActive(false);
        var controller = go.AddComponent<LightBulbController>();
        controller.bg_sp = backdrop;
        controller.startPoint = starts;
        controller.endPoint = GameObject.Create("End line", null, new Vector3(0f, EndY, 0f)).transform;
        controller.poolCount = poolCount;
        var lit = new Sprite?[GlassBulbs.Colours.Length];
        for (int i = 0; i < lit.Length; i++) lit[i] = ArtCache.Sprite(GlassBulbs.Lit(i));
        var on = SoundBank.Get(GlassBulbs.OnSound);
        var wrong = SoundBank.Get(GlassBulbs.WrongSound);
        var takes = new SoundVariants?[] { on, wrong };
        controller.simpleBulb = BulbPrefab("Bulb", LightBulbController.BulbTag, false, lit, on[0], wrong[0], takes);
        controller.breakedBulb = BulbPrefab("Dead bulb", LightBulbController.BrokenTag, true, lit, on[0], wrong[0], takes);
        go.SetActive(true);
    }

    static Prefab BulbPrefab(string name, string tag, bool broken, Sprite?[] lit, AudioClip on, AudioClip wrong, SoundVariants?[] takes)
    {
        var unlit = ArtCache.Sprite(broken ? GlassBulbs.Broken : GlassBulbs.Unlit);
        var flashSprite = ArtCache.Sprite(GlassBulbs.Flash);
        return new Prefab(name, () =>
        {
            var go = new GameObject(name) { tag = tag };
            // Tag, collider and BulbMovement share the root object because the controller reads
            // the tag and the component from the collider it hits.
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(GlassBulbs.BulbWidth, GlassBulbs.BulbHeight);
            box.offset = new Vector2(0f, 0.02f);
            var glass = GameObject.Create("Glass", go.transform);
            var renderer = glass.AddComponent<SpriteRenderer>();
            renderer.sprite = unlit;
            renderer.sortingOrder = 5;
            // A child of the glass, so the white follows its swell and rattle.
            var flash = GameObject.Create("Flash", glass.transform).AddComponent<SpriteRenderer>();
            flash.sprite = flashSprite;
            flash.sortingOrder = 6;
            flash.color = Color.white.WithAlpha(0f);
            var answer = go.AddComponent<BulbFlash>();
            answer.flash = flash;
            answer.glass = glass.transform;
            var bulb = go.AddComponent<BulbMovement>();
            bulb.bulb_sprend = renderer;
            bulb.simple = unlit;
            bulb.colorBulb_sp = lit;
            bulb.isBreakedBulb = broken;
            bulb.audiosource = go.AddComponent<AudioSource>();
            bulb.bulbon = on;
            bulb.wrongbulb = wrong;
            bulb.takes = takes;
            return go;
        });
    }
}
