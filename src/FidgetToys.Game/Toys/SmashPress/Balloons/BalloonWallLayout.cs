/*
 * Sets up the balloon wall and leaves the play to BalloonSpawner and BalloonDestroyer. Build lays
 * out the spots, then gives the spawner one prefab, picture, burst picture and colour per kind,
 * all indexed by kind number. The prefabs only describe how a balloon is made; the spawner
 * instantiates them when it fills the wall. Shreds is also used by the pump scene, which enlarges
 * it for its own bursts.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>The balloon wall scene: a party wall with twelve spots in four rows of three, the balloon kinds, the popper and the counter.</summary>
public static class BalloonWallLayout
{
    public const string SceneName = "BalloonWall";
    public const float CameraSize = 10f;
    public const int Columns = 3, Rows = 4;
    /// <summary>
    /// Columns stand at x -3.4, 0 and 3.4, rows at y 4.9, 1.9, -1.1 and -4.1. Spot 7 has remainder
    /// 1 and whole quotient 2, so it lies at (0, -1.1).
    /// </summary>
    const float ColumnGap = 3.4f, TopRow = 4.9f, RowGap = 3.0f;

    public static ToyEntry Entry { get; } = new(SceneName, "Balloon Pop", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        BalloonArt.Define();
        return ToyCards.Custom("Sprites/Cards/balloon_wall", Palette.Sky, Palette.Pink, DrawCard);
    }

    /// <summary>
    /// The middle balloon is drawn last and larger, so it lies over the two at the sides.
    /// </summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        BalloonArt.DrawCardBalloon(c, 4, box.MidX - 80, box.MidY - 20, 0.6f, -12f);
        BalloonArt.DrawCardBalloon(c, 2, box.MidX + 85, box.MidY - 30, 0.6f, 10f);
        BalloonArt.DrawCardBalloon(c, 1, box.MidX, box.MidY + 20, 0.7f, 0f);
    }

    /// <summary>Spot <paramref name="i"/> of the wall, row by row from the top.</summary>
    public static Vector3 SpotAt(int i) => new((i % Columns - (Columns - 1) / 2f) * ColumnGap, TopRow - i / Columns * RowGap, 0f);

    /// <summary>
    /// With fewer than twelve spots the wall can empty before the twelfth pop, and the spawner then
    /// refills it. More spots add rows further down.
    /// </summary>
    public static void Build(int spots = Columns * Rows)
    {
        BalloonArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Sky);
        SceneKit.FullViewBackdrop(BalloonArt.Wall);

        var root = new GameObject("Spots").transform;
        var positions = new Transform?[spots];
        for (int i = 0; i < spots; i++) positions[i] = GameObject.Create("Spot " + i, root, SpotAt(i)).transform;

        var spawner = new GameObject("BalloonSpawner").AddComponent<BalloonSpawner>();
        spawner.spawnPositions = positions;
        spawner.objectsToSpawn = new Prefab?[BalloonArt.WallKinds.Length];
        // The three look arrays must be as long as objectsToSpawn: the spawner checks their
        // lengths and does not turn a popped balloon into a kind they lack.
        int kinds = BalloonArt.WallKinds.Length;
        spawner.kindPictures = new Sprite?[kinds];
        spawner.kindRemains = new Sprite?[kinds];
        spawner.kindColours = new Color[kinds];
        for (int i = 0; i < kinds; i++)
        {
            spawner.objectsToSpawn[i] = BalloonPrefab(i);
            spawner.kindPictures[i] = ArtCache.Sprite(BalloonArt.Balloon(i));
            spawner.kindRemains[i] = ArtCache.Sprite(BalloonArt.Burst(i));
            spawner.kindColours[i] = BalloonArt.WallKinds[i].colour;
        }
        spawner.Marks = 0;
        spawner.MarksText = CounterBadge.Create("Sprites/UI/pill_coral", "0");

        var popper = new GameObject("BalloonDestroyer").AddComponent<BalloonDestroyer>();
        popper.audiosource = popper.gameObject.AddComponent<AudioSource>();
        var pops = SoundBank.Get(BalloonArt.PopSound);
        popper.variety = pops;
        popper.ballonfx = pops.Clips.ToArray<AudioClip?>();
    }

    /// <summary>
    /// The art is looked up once per kind and captured; the function given to Prefab then builds a
    /// new object with its own components on each call.
    /// </summary>
    static Prefab BalloonPrefab(int kind)
    {
        var picture = ArtCache.Sprite(BalloonArt.Balloon(kind));
        var remains = ArtCache.Sprite(BalloonArt.Burst(kind));
        var colour = BalloonArt.WallKinds[kind].colour;
        return new Prefab("Balloon " + kind, () =>
        {
            // Takes the tag from BalloonDestroyer, so the balloon and the popper share one
            // constant.
            var go = new GameObject("Balloon " + kind) { tag = BalloonDestroyer.BalloonTag };
            var collider = go.AddComponent<CapsuleCollider2D>();
            // With the offset, the capsule reaches from 0.95 below the spot to 1.75 above. At 2.3
            // by 2.7 it is smaller than the 3.4 by 3.0 grid, so neighbours at rest do not overlap.
            collider.size = new Vector2(2.3f, 2.7f);
            collider.offset = new Vector2(0f, 0.4f);
            var body = GameObject.Create("Picture", go.transform).AddComponent<SpriteRenderer>();
            body.sprite = picture;
            body.sortingOrder = 5;
            var burst = GameObject.Create("Burst", go.transform);
            var rest = burst.AddComponent<SpriteRenderer>();
            rest.sprite = remains;
            // The remains sort just under the whole balloon's 5, while the shreds at 9 fly over
            // both.
            rest.sortingOrder = 4;
            Shreds(burst, colour);
            burst.SetActive(false);
            var click = go.AddComponent<BalloonClick>();
            click.sr = body;
            click.blastSprite = burst;
            click.kind = kind;
            var bob = go.AddComponent<BalloonBob>();
            bob.phase = kind * 1.7f;
            return go;
        });
    }

    /// <summary>Torn latex flung out where the balloon was, in its colour.</summary>
    internal static ParticleSystem Shreds(GameObject go, Color colour, float size = 1f)
    {
        // Size scales the radius, speed and piece size but not the counts or lifetimes: 2.2 gives
        // a radius of 1.32 and still 14 pieces. A caller that wants more must raise both bursts
        // and maxParticles.
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 14) };
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.6f * size;
        ps.startSpeed = new MinMaxCurve(3f * size, 6.5f * size);
        ps.startLifetime = new MinMaxCurve(0.35f, 0.7f);
        ps.startSize = new MinMaxCurve(0.18f * size, 0.34f * size);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.rotationSpeed = new MinMaxCurve(-720f, 720f);
        ps.startColor = new MinMaxGradient(colour, Palette.Lighter(colour, 0.25f));
        // Pieces keep their full colour for 70% of their life and fade out over the rest.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.texture = ArtCache.Texture(BalloonArt.Shred);
        ps.gravityModifier = 1.2f;
        ps.drag = 2.5f;
        // Pieces already flung keep their own path and do not follow the object if it moves.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 20;
        ps.sortingOrder = 9;
        return ps;
    }
}
