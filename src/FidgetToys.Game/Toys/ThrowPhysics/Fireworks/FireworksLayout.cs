/*
 * Assembles the fireworks scene and draws its menu card. Build defines the art, places the
 * backdrop, derives the roof line from it and splits the view there into a tagged sky area and an
 * untagged roof area. It then fills the pool, sets up the sounds and hands the backdrop and marker
 * to FireworksSpawner. A pooled firework is an inactive template tagged with its colour, made of
 * one-shot particle systems that share its activation, and DeactivateDelay ends it after
 * PlaySeconds. The colour index also picks the tint and the kind of burst, so those lists must
 * keep the same order.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.ThrowPhysics.Fireworks;

/// <summary>
/// The fireworks scene: the night sky over the rooftops (the sky tagged for launches, the roofs not, together
/// covering the whole view), the marker, the shared pool of the four coloured fireworks and the fuse and burst.
/// </summary>
public static class FireworksLayout
{
    public const string SceneName = "Fireworks";
    public const float ViewHalfHeight = 9.6f;
    const int MadeAhead = 4;
    /// <summary>Seconds a firework plays before it switches itself off and returns to the pool.</summary>
    public const int PlaySeconds = 3;

    public static ToyEntry Entry { get; } = new(SceneName, "Fireworks",
        () => ToyCards.Custom("Sprites/Cards/fireworks", Color.FromHex(0x1A1F4F), Color.FromHex(0x4A2E6E), DrawCard), _ => Build());

    public static void Build()
    {
        FireworksArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight, Color.FromHex(0x05071C));
        var backdrop = SceneKit.FullViewBackdrop(FireworksArt.Sky, 17f);
        float roofY = backdrop.position.Y + (0.5f - FireworksArt.RoofLine) * SceneKit.FullViewPictureHeight * backdrop.localScale.Y;
        // Areas are 50 high, so centres 25 above and below the roof line make the two meet exactly
        // there. At -6 the sky would span -6 to 44 and the roofs -56 to -6.
        Area("Sky", roofY + 25f, FireworksSpawner.SkyTag);
        Area("Rooftops", roofY - 25f, null);
        Pool();
        Sounds();

        var spawner = new GameObject("FireworksSpawner").AddComponent<FireworksSpawner>();
        spawner.bg_screen = backdrop.gameObject;
        // The marker is handed over inactive; it is one object to be shown and moved, not a
        // template in the pool.
        spawner.objectToPlace = Marker();
    }

    static void Area(string name, float y, string? tag)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.position = new Vector3(0f, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(80f, 50f);
    }

    static GameObject Marker()
    {
        var go = new GameObject("Marker");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(FireworksArt.Marker);
        sr.sortingOrder = 20;
        go.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var sparks = GameObject.Create("Fuse sparks", go.transform).AddComponent<ParticleSystem>();
        sparks.rateOverTime = 40f;
        sparks.shapeType = ParticleSystemShapeType.Circle;
        sparks.shapeRadius = 0.1f;
        sparks.startSpeed = new MinMaxCurve(0.8f, 2.2f);
        sparks.startLifetime = new MinMaxCurve(0.15f, 0.4f);
        sparks.startSize = new MinMaxCurve(0.06f, 0.16f);
        sparks.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFC46B));
        sparks.texture = ArtCache.Texture("Sprites/Fx/dot");
        sparks.additive = true;
        sparks.gravityModifier = 0.4f;
        // Sparks stay where they were emitted when the marker moves, instead of being dragged
        // along.
        sparks.simulationSpace = ParticleSystemSimulationSpace.World;
        // 40 a second living at most 0.4 s means about 16 at once, well under this cap.
        sparks.maxParticles = 32;
        sparks.sortingOrder = 21;
        go.SetActive(false);
        return go;
    }

    static void Sounds()
    {
        var go = new GameObject("SoundsManager");
        var sm = go.AddComponent<SoundsManager>();
        var fuse = GameObject.Create("Fuse", go.transform).AddComponent<AudioSource>();
        fuse.clip = ArtCache.Clip(FireworksArt.Fuse);
        fuse.loop = true;
        fuse.volume = 0.45f;
        // The fuse gets a looping source of its own, while the burst is passed only as a clip in
        // SFX.
        sm.SFXPlayer = new[] { fuse };
        sm.SFX = new[] { ArtCache.Clip(FireworksArt.Burst) };
        sm.pitchVariation = 0.12f;
        sm.levelVariationDb = 4f;
    }

    /// <summary>The shared pool with one entry per colour, each a different shape of burst.</summary>
    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        // Kept inactive while the entries are added, so the pool component does not wake up with
        // an empty list; switching it on below starts it with the list filled.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        // The index also reaches into FireworksArt.Colours and Shape, so a new colour needs an
        // entry in all three.
        for (int i = 0; i < FireworksSpawner.Colours.Length; i++)
            pool._pool.Add(new pool(Firework(go.transform, i), MadeAhead));
        go.SetActive(true);
    }

    /// <summary>The kinds of burst: a full peony, a flat ring, a drooping willow and a crossette that splits again.</summary>
    enum Shape { Peony, Ring, Willow, Crossette }

    static GameObject Firework(Transform parent, int colour)
    {
        var tint = FireworksArt.Colours[colour];
        var go = GameObject.Create(FireworksSpawner.Colours[colour] + " firework", parent);
        go.tag = FireworksSpawner.Colours[colour];
        // Off before any particle system is attached, so the template itself does not fire while
        // it is built.
        go.SetActive(false);
        // Must outlast the slowest part. That is the willow's stars at up to 2.8 s; its last
        // crackle is over by 1.1 + 0.45 + 0.22 = 1.77 s.
        go.AddComponent<DeactivateDelay>().delay = PlaySeconds;
        // By position: 0 is a peony, 1 a ring, 2 a willow and 3 a crossette. Reordering the enum
        // would give the colours other bursts.
        var shape = (Shape)colour;
        Flash(go.transform, tint);
        Stars(go.transform, tint, shape);
        if (shape == Shape.Crossette) Splits(go.transform, tint);
        // The willow's stars live longer, so its crackle starts later to fall into their fading.
        Crackle(go.transform, shape == Shape.Willow ? 1.1f : 0.75f);
        return go;
    }

    /// <summary>
    /// Common base for the one-shot parts: no steady emission, so a caller must add bursts, and
    /// must lengthen the 0.1 s duration if a burst comes later than that.
    /// </summary>
    static ParticleSystem System(Transform parent, string name, int order)
    {
        var ps = GameObject.Create(name, parent).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.additive = true;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sortingOrder = order;
        ps.texture = ArtCache.Texture("Sprites/Fx/dot");
        return ps;
    }

    static void Flash(Transform parent, Color tint)
    {
        var ps = System(parent, "Flash", 12);
        ps.bursts = new[] { new ParticleBurst(0f, 1) };
        ps.startSpeed = 0f;
        // With the size curve below, the flash grows from 3.3 to 6.6 units while it fades within
        // 0.22 s.
        ps.startSize = 5.5f;
        ps.startLifetime = 0.22f;
        ps.startColor = Color.Lerp(Color.white, tint, 0.35f);
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.2f);
        ps.maxParticles = 1;
    }

    static void Stars(Transform parent, Color tint, Shape shape)
    {
        var ps = System(parent, "Stars", 10);
        int count = shape switch { Shape.Ring => 64, Shape.Crossette => 36, Shape.Willow => 110, _ => 120 };
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        // The cap equals the burst, so raising a count needs no second change.
        ps.maxParticles = count;
        ps.shapeType = shape == Shape.Ring ? ParticleSystemShapeType.Circle : ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.05f;
        // The ring's narrow speed range keeps its stars at nearly the same distance, which holds
        // the circle; the wide ranges of peony and willow fill the burst from the inside out.
        ps.startSpeed = shape switch
        {
            Shape.Ring => new MinMaxCurve(6.2f, 6.5f),
            Shape.Willow => new MinMaxCurve(2.5f, 6f),
            Shape.Crossette => new MinMaxCurve(6f, 7f),
            _ => new MinMaxCurve(3f, 7.5f),
        };
        ps.startLifetime = shape == Shape.Willow ? new MinMaxCurve(2.1f, 2.8f) : new MinMaxCurve(1.2f, 1.8f);
        ps.startSize = shape == Shape.Willow ? new MinMaxCurve(0.2f, 0.3f) : new MinMaxCurve(0.24f, 0.38f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        // Stronger gravity with stronger drag stops the willow's stars early and lets them hang
        // down in long trails, helped by their longer life.
        ps.gravityModifier = shape == Shape.Willow ? 0.55f : 0.22f;
        ps.drag = shape == Shape.Willow ? 1.9f : 1.3f;
        // The willow turns 60 % of the way to gold before fading; the others keep their tint.
        var end = shape == Shape.Willow ? Color.Lerp(tint, Color.FromHex(0xFFC24D), 0.6f) : tint;
        // Times are shares of each star's life: one living 1.5 s reaches its full tint after about
        // 0.53 s and begins to fade out at 1.2 s.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.18f, Color.Lerp(Color.white, tint, 0.7f)), (0.35f, tint),
            (0.8f, end), (1f, end.WithAlpha(0f)));
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.35f);
    }

    /// <summary>The crossette's second break: little stars that pop out around where the first ones have flown.</summary>
    static void Splits(Transform parent, Color tint)
    {
        var ps = System(parent, "Splits", 11);
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        // Has to run past the burst at 0.45 s; the base duration of 0.1 s would end first.
        ps.duration = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0.45f, 90) };
        ps.maxParticles = 90;
        ps.shapeType = ParticleSystemShapeType.Circle;
        // Stands in for the first stars' positions, which are not read: at 6 to 7 units a second
        // they would cover 2.7 to 3.15 in 0.45 s, and drag shortens that.
        ps.shapeRadius = 2.6f;
        ps.startSpeed = new MinMaxCurve(1.5f, 3.5f);
        ps.startLifetime = new MinMaxCurve(0.7f, 1.2f);
        ps.startSize = new MinMaxCurve(0.2f, 0.32f);
        ps.gravityModifier = 0.3f;
        ps.drag = 1.5f;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.3f, tint), (1f, tint.WithAlpha(0f)));
    }

    /// <summary>The crackling tail: white glitter that winks on and off where the stars are fading.</summary>
    static void Crackle(Transform parent, float at)
    {
        var ps = System(parent, "Crackle", 13);
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        // Leaves room for the last burst, which comes 0.45 s after the first.
        ps.duration = at + 0.6f;
        ps.bursts = new[] { new ParticleBurst(at, 28), new ParticleBurst(at + 0.2f, 24), new ParticleBurst(at + 0.45f, 18) };
        // Holds all three bursts even if none had faded: 28 + 24 + 18 = 70.
        ps.maxParticles = 72;
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 3.6f;
        ps.startSpeed = new MinMaxCurve(0f, 0.4f);
        ps.startLifetime = new MinMaxCurve(0.06f, 0.22f);
        ps.startSize = new MinMaxCurve(0.1f, 0.22f);
        ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF3C4));
        ps.gravityModifier = 0.2f;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var rng = new ArtRandom("fireworks card");
        // Shares the outer generator, so the order of the Bloom calls and their ray counts also
        // shape the roofs drawn afterwards.
        void Bloom(float cx, float cy, float r, Color colour, int rays)
        {
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.6f, new[] { colour.Sk(0.5f), colour.Sk(0f) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r * 0.6f, glow);
            using var line = Brush.Stroke(colour, 4f);
            line.StrokeCap = SKStrokeCap.Round;
            using var tip = Brush.Fill(Color.white);
            for (int i = 0; i < rays; i++)
            {
                // The jitter of 0.05 radians is small beside the spacing (about 0.29 for 22 rays),
                // so rays never cross or swap places.
                float a = MathF.Tau * i / rays + rng.Range(-0.05f, 0.05f), len = r * rng.Range(0.8f, 1f);
                float x0 = cx + MathF.Cos(a) * r * 0.25f, y0 = cy + MathF.Sin(a) * r * 0.25f;
                float x1 = cx + MathF.Cos(a) * len, y1 = cy + MathF.Sin(a) * len;
                c.DrawLine(x0, y0, x1, y1, line);
                c.DrawCircle(x1, y1, 3.5f, tip);
            }
        }
        Bloom(box.MidX - 40, box.MidY - 30, 95, FireworksArt.Colours[2], 22);
        Bloom(box.MidX + 75, box.MidY - 70, 60, FireworksArt.Colours[0], 16);
        Bloom(box.MidX + 55, box.MidY + 60, 50, FireworksArt.Colours[3], 14);
        // The roofs are drawn last so that they cover any bloom reaching down behind them.
        using var dark = Brush.Fill(Color.FromHex(0x0B0A1A));
        using var roofs = new SKPathBuilder();
        roofs.MoveTo(box.Left, box.Bottom);
        float x = box.Left;
        while (x < box.Right)
        {
            // Each house is at least 40 wide, so the loop ends; the last may pass the right edge
            // before the outline returns to the corner.
            float w = rng.Range(40, 70), top = box.Bottom - rng.Range(38, 62);
            roofs.LineTo(x, top);
            roofs.LineTo(x + w / 2, top - 20);
            roofs.LineTo(x + w, top);
            x += w;
        }
        roofs.LineTo(box.Right, box.Bottom);
        roofs.Close();
        using var path = roofs.Detach();
        c.DrawPath(path, dark);
    }
}
