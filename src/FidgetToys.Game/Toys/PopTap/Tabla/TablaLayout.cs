using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.TouchCircles;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Tabla;

/// <summary>
/// The tabla scene: the bayan (the big bass drum, lower left) and the dayan (the tuned drum, upper right) from above.
/// Each has two surfaces, the black centre nearer the camera than the rest of the head, so the stroke follows where
/// the finger lands: "Tun" and "Na" on the dayan, "Ge" and the slap on the bayan.
/// </summary>
public static class TablaLayout
{
    public const string SceneName = "Tabla";
    public const float CameraSize = 9.5f;
    public const string DayanRim = "Dayan rim", DayanCentre = "Dayan centre", BayanEdge = "Bayan edge", BayanCentre = "Bayan centre";
    public static readonly Vector2 DayanAt = new(2.3f, 3.0f), BayanAt = new(-1.75f, -2.9f);
    public const float DayanRadius = 2.8f, BayanRadius = 3.35f;

    /// <summary>The computer keys for each stroke.</summary>
    public static readonly (KeyCode key, string surface)[] KeyboardKeys =
    {
        (KeyCode.J, DayanCentre), (KeyCode.K, DayanRim), (KeyCode.F, BayanCentre), (KeyCode.D, BayanEdge),
    };

    public static ToyEntry Entry { get; } = new(SceneName, "Tabla",
        () => ToyCards.Custom(TablaArt.Card, Color.FromHex(0xFFE8A3), Palette.Tangerine, TablaArt.DrawCard), _ => Build());

    public static void Build()
    {
        TablaArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Cream);
        SceneKit.Backdrop("Sprites/Backdrops/warm", 19f);
        new GameObject("TablaController").AddComponent<TablaController>();
        var sound = new GameObject("Tabla sound").AddComponent<AudioSource>();
        Drum("Dayan", TablaArt.Dayan, DayanAt, DayanRadius, sound,
            (DayanRim, TablaArt.Na, Vector2.Zero, 1f), (DayanCentre, TablaArt.Tun, Vector2.Zero, TablaArt.DayanSyahi));
        var bayanCentre = new Vector2(TablaArt.BayanOffset, TablaArt.BayanOffset * 0.4f) * TablaArt.HeadShare;
        Drum("Bayan", TablaArt.Bayan, BayanAt, BayanRadius, sound,
            (BayanEdge, TablaArt.Ke, Vector2.Zero, 1f), (BayanCentre, TablaArt.Ge, bayanCentre, 0.62f));
        TouchCircleKit.Add(1.5f, Palette.Lighter(Palette.Tangerine, 0.4f));
        KeyFingerPlaces.Add(KeyboardKeys.Select(k => (k.key, new Vector3(SurfaceCentre(k.surface), 0f))).ToArray());
    }

    /// <summary>The world point of a surface's middle, for tests and the keyboard.</summary>
    public static Vector2 SurfaceCentre(string surface) => surface switch
    {
        DayanRim => DayanAt + new Vector2(0f, DayanRadius * TablaArt.HeadShare * 0.85f),
        DayanCentre => DayanAt,
        BayanEdge => BayanAt + new Vector2(-BayanRadius * TablaArt.HeadShare * 0.85f, 0f),
        _ => BayanAt + new Vector2(TablaArt.BayanOffset, TablaArt.BayanOffset * 0.4f) * TablaArt.HeadShare * BayanRadius,
    };

    /// <summary>
    /// One drum: its picture (which bounces on each stroke), its pool of ripples, and its surfaces (name, stroke,
    /// centre as a share of the radius, radius as a share of the head's).
    /// </summary>
    static void Drum(string name, string picture, Vector2 at, float radius, AudioSource sound, params (string name, string stroke, Vector2 centre, float size)[] surfaces)
    {
        var drum = new GameObject(name);
        drum.transform.position = new Vector3(at, 0f);
        var skin = GameObject.Create("Skin", drum.transform);
        float scale = radius * 2f / 4.2f;
        skin.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = skin.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(picture);
        sr.sortingOrder = 2;
        var anim = skin.AddComponent<Animator>();
        anim.runtimeAnimatorController = SkinBounce.Controller(Tabla.StrokeTrigger, scale, 0.05f);
        var effects = drum.AddComponent<TablaEffects>();
        effects.template = RipplePrefab(radius * TablaArt.HeadShare);
        float head = radius * TablaArt.HeadShare;
        for (int i = 0; i < surfaces.Length; i++)
        {
            var (surfaceName, stroke, centre, size) = surfaces[i];
            var surface = GameObject.Create(surfaceName, drum.transform, new Vector3(centre * radius, -0.2f * i));
            surface.AddComponent<CircleCollider2D>().radius = head * size;
            // The effect's place on the drum: the surface's middle, at its size.
            var place = GameObject.Create("Effect place " + i, drum.transform, new Vector3(centre * radius, -1f)).transform;
            place.localScale = new Vector3(size, size, 1f);
            var tabla = surface.AddComponent<Tabla>();
            var takes = ArtCache.Sound(stroke);
            tabla.clip = takes[0];
            tabla.takes = takes;
            tabla.audiosource = sound;
            tabla.tabla_stroke_anim = anim;
            tabla.fx_transfrom = place;
            tabla.tablfx = effects;
        }
    }

    /// <summary>A ring spreading over the skin and a few motes of dust, played when switched on; it switches itself off after a second.</summary>
    static Prefab RipplePrefab(float headRadius) => new("Tabla ripple", () =>
    {
        var go = new GameObject("Ripple");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 1) };
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.01f;
        ps.startSpeed = 0f;
        ps.startLifetime = 0.55f;
        ps.startSize = headRadius * 2f;
        ps.maxParticles = 2;
        ps.texture = ArtCache.Texture(TablaArt.Ripple);
        ps.startColor = new MinMaxGradient(Color.FromHex(0xA0643A).WithAlpha(0.75f));
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = LifetimeCurve.Linear(0.25f, 1.05f);
        ps.sortingOrder = 6;
        ps.playOnAwake = true;
        go.AddComponent<DeactivateDelay>().delay = 1;
        return go;
    });
}
