/*
 * Assembles the soap-bubble toy from code. The catalogue entry calls Build, which wires the spawn
 * points, end point and bubble templates into an ObjectPooling, then hands that pool to a
 * SpawnManager that requests bubbles on a timer. BubblePrefab and BurstPrefab return factories
 * rather than finished objects, with one diameter driving collider, film, wobble and droplets
 * alike. The sprites and burst template are fetched outside the factories, so the objects a
 * template makes share them.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>The rising-bubbles scene: soap bubbles of a few sizes float up from below the screen to burst under the finger.</summary>
public static class RisingBubblesLayout
{
    public const string SceneName = "RisingBubbles";
    public const string BurstSound = "Sounds/bubble";
    const string SoapBubble = "Sprites/Fx/soap_bubble";
    /// <summary>Bubble diameters of the templates; the once-a-second spawn uses the first three.</summary>
    static readonly float[] Sizes = { 1.25f, 1.7f, 0.95f, 2.2f };
    const float SpawnY = -11.5f, EndY = 12f;

    /// <summary>The toy's card in the catalogue.</summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Soap Bubbles", () => ArtCache.Sprite("Sprites/Cards/bubbles"), _ => Build());

    public static void Build(bool fillPool = true)
    {
        SceneKit.OrthographicCamera(BubbleSheetLayout.CameraSize);
        var background = SceneKit.Backdrop("Sprites/Backdrops/dreamy", BubbleWrapPopController.BackgroundHeight);

        var spawnRoot = new GameObject("Spawn points").transform;
        var spawners = new GameObject[5];
        for (int i = 0; i < spawners.Length; i++)
        {
            // Five columns 1.9 apart and centred on zero: -3.8, -1.9, 0, 1.9 and 3.8.
            spawners[i] = GameObject.Create("Spawn " + i, spawnRoot, new Vector3(-3.8f + 1.9f * i, SpawnY, 0f));
        }
        var end = GameObject.Create("End point", null, new Vector3(0f, EndY, 0f)).transform;

        var pool = new GameObject("ObjectPooling").AddComponent<ObjectPooling>();
        pool.spawner = spawners;
        pool.endpoint = end;
        pool.prefabs = Sizes.Select((d, i) => BubblePrefab(i, d)).ToArray();
        pool.fillOnStart = fillPool;

        var spawn = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        // SpawnManager passes this pool's own prefabs back to it, first one second after Start, so
        // both fields are set in time.
        spawn.objectPooler = pool;
        // Starts at "0" to agree with the manager's count; Counter overwrites the text after
        // adding one.
        spawn.countertxt = CounterBadge.Create("Sprites/UI/pill_grape", "0");

        var sounds = new GameObject("SoundsManager").AddComponent<SoundsManager>();
        sounds.SFX = new[] { SoundBank.Get(BurstSound)[0] };

        new GameObject("BubbleHandler").AddComponent<BubbleHandler>().bg_sp = background;
    }

    static Prefab BubblePrefab(int index, float diameter)
    {
        var burst = BurstPrefab(diameter);
        var sprite = ArtCache.Sprite(SoapBubble);
        return new Prefab("Bubble " + index, () =>
        {
            var go = new GameObject("Bubble " + index);
            go.AddComponent<CircleCollider2D>().radius = diameter * 0.5f;
            var visual = GameObject.Create("Film", go.transform);
            // Counts 92% of the sprite's width as bubble. At diameter 1.7 the whole sprite is
            // drawn about 1.85 wide, and 92% of that is 1.7, matching the collider. Scaling the
            // child leaves the collider's radius on the root untouched.
            float scale = diameter / (sprite.size.X * 0.92f);
            visual.transform.localScale = new Vector3(scale, scale, 1f);
            var renderer = visual.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.sortingOrder = index;
            var wobble = visual.AddComponent<BubbleWobble>();
            // Bigger bubbles get a wider, slower sway: 0.95 gives about 0.11 at speed 1.5, while
            // 2.2 gives 0.17 at 1.14.
            wobble.sway = 0.06f + diameter * 0.05f;
            wobble.swaySpeed = 1.8f - diameter * 0.3f;
            go.AddComponent<BubbleClick>().blastSprite = burst;
            return go;
        });
    }

    static Prefab BurstPrefab(float diameter)
    {
        var ringSprite = ArtCache.Sprite(SoapBubble);
        var droplet = ArtCache.Texture("Sprites/Fx/dot");
        return new Prefab("Burst", () =>
        {
            var go = new GameObject("Burst");
            var ring = GameObject.Create("Ring", go.transform).AddComponent<SpriteRenderer>();
            ring.sprite = ringSprite;
            // Above the bubbles, whose orders run from 0 to 3; the droplets go one higher.
            ring.sortingOrder = 20;
            var effect = go.AddComponent<BubbleBurst>();
            effect.ring = ring;
            // Same ratio as the film's scale, so the ring is sized to the bubble it replaces.
            effect.size = diameter / (ringSprite.size.X * 0.92f);

            var drops = go.AddComponent<ParticleSystem>();
            drops.loop = false;
            drops.duration = 0.1f;
            drops.rateOverTime = 0f;
            // With the steady rate at zero, this is the only emission. The cast drops the
            // fraction: 0.95 gives 10 + 3 = 13 droplets and 2.2 gives 18, below the cap of 32.
            drops.bursts = new[] { new ParticleBurst(0f, 10 + (int)(diameter * 4f)) };
            drops.shapeType = ParticleSystemShapeType.Circle;
            drops.shapeRadius = diameter * 0.4f;
            drops.startSpeed = new MinMaxCurve(1.8f + diameter, 3.5f + diameter * 1.5f);
            drops.startLifetime = new MinMaxCurve(0.35f, 0.6f);
            drops.startSize = new MinMaxCurve(0.1f + diameter * 0.04f, 0.16f + diameter * 0.06f);
            // A spray of soapy droplets catching the film's colours.
            drops.startColor = new MinMaxGradient(new Color(0.45f, 0.82f, 1f, 1f), new Color(1f, 0.55f, 0.85f, 1f));
            drops.gravityModifier = 0.9f;
            drops.drag = 1.5f;
            drops.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f);
            drops.colorOverLifetime = Gradient.FromTo(Color.white, Color.white.WithAlpha(0f));
            drops.texture = droplet;
            drops.simulationSpace = ParticleSystemSimulationSpace.World;
            drops.maxParticles = 32;
            drops.sortingOrder = 21;
            return go;
        });
    }
}
