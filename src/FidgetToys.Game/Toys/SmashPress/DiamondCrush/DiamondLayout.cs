/*
 * Builds the whole diamond scene in code and draws its menu card. Entry hands both jobs to the
 * menu as callbacks: CardPicture paints a heap of gems, and Build creates the camera, tray, effect
 * pool and sounds before wiring the gem pool to the spawner. The gem pool holds the prefab,
 * presser, glitter, shake and button, while the spawner holds that pool and the same button. Both
 * callbacks call DiamondArt.Define first, because the gem mesh and the two sounds are looked up in
 * ArtCache by names registered there.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;
using Color = FidgetToys.Platform.Color;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>
/// The diamond-crush scene, seen from the side (the camera looks along −x): a velvet tray with a velvet backing,
/// the diamond pool, the steel presser above, the glitter burst, the "Board" sparkle in the shared effect pool,
/// the crusher button, the sound player (0 the clink, 1 the crush) and the camera shake.
/// </summary>
public static class DiamondLayout
{
    public const string SceneName = "DiamondCrush";
    /// <summary>
    /// These anchor the geometry: the rims' inner faces stand at plus and minus TrayHalfWidth in z,
    /// and the backing's front face lies at WallX. Gems spawn at x = 0.1, which is 1.0 in front of
    /// that face.
    /// </summary>
    public const float TrayHalfWidth = 1.5f, TrayTop = 0f, WallX = -0.9f, WallHeight = 3.6f;
    const float FieldOfView = 40f;
    static readonly Vector3 CameraAt = new(9f, 1.55f, 0f);
    static readonly Color Plum = Color.FromHex(0x3A1E4F), Crimson = Color.FromHex(0x7A1E4A), Backing = Color.FromHex(0x5B2A6E);

    public static ToyEntry Entry { get; } = new(SceneName, "Diamond Crush", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        DiamondArt.Define();
        return ToyCards.Custom("Sprites/Cards/diamond_crush", Color.FromHex(0xB48CFF), Plum, DrawCard);
    }

    /// <summary>A little heap of brilliants in candy colours, each with its table and facet lines.</summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        // Four gems fill the lower row and three the upper: i / 4 is whole-number division, so i =
        // 0 to 3 sit 60 below the middle and i = 4 to 6 sit 10 above it, before the jitter. The
        // upper row is drawn later and so overlaps the lower. Six colours for seven gems means the
        // last repeats the first.
        var rng = new ArtRandom("diamond card");
        for (int i = 0; i < 7; i++)
        {
            float x = box.MidX + (i % 4 - 1.5f) * 62f + rng.Range(-8, 8), y = box.MidY + 60 - (i / 4) * 70 + rng.Range(-6, 6), s = rng.Range(40, 52);
            var colour = DiamondArt.Candy[i % DiamondArt.Candy.Length];
            using var gem = new SKPathBuilder();
            gem.MoveTo(x - s, y - s * 0.2f);
            gem.LineTo(x - s * 0.55f, y - s * 0.7f);
            gem.LineTo(x + s * 0.55f, y - s * 0.7f);
            gem.LineTo(x + s, y - s * 0.2f);
            gem.LineTo(x, y + s * 0.9f);
            gem.Close();
            using var path = gem.Detach();
            using (var fill = new SKPaint { IsAntialias = true })
            {
                // With no stop positions given, the three colours spread evenly, so the plain
                // candy colour falls on the gem's middle, the light one at its upper left and the
                // dark one at its lower right.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(x - s, y - s), new SKPoint(x + s, y + s),
                    new[] { Palette.Lighter(colour, 0.45f).Sk(), colour.Sk(), Palette.Darker(colour, 0.3f).Sk() }, null, SKShaderTileMode.Clamp);
                c.DrawPath(path, fill);
            }
            using var line = Brush.Stroke(Color.white.WithAlpha(0.7f), 2f);
            // The girdle line comes first, then two pavilion edges meeting at the bottom point,
            // then two crown edges from the table's corners. All use the same fractions of s as
            // the outline, so a change to one needs the other.
            c.DrawLine(x - s, y - s * 0.2f, x + s, y - s * 0.2f, line);
            c.DrawLine(x - s * 0.3f, y - s * 0.2f, x, y + s * 0.9f, line);
            c.DrawLine(x + s * 0.3f, y - s * 0.2f, x, y + s * 0.9f, line);
            c.DrawLine(x - s * 0.55f, y - s * 0.7f, x - s * 0.3f, y - s * 0.2f, line);
            c.DrawLine(x + s * 0.55f, y - s * 0.7f, x + s * 0.3f, y - s * 0.2f, line);
        }
    }

    public static void Build()
    {
        DiamondArt.Define();
        var camera = Camera();
        Tray();
        Pool();
        Sounds();

        // This pool hands out gems and is separate from the effect pool made by Pool(), which the
        // spawner reaches through ObjectsPooling.instance.
        var pool = new GameObject("ObjectPoolForDiamond").AddComponent<ObjectPoolForDiamond>();
        pool.pooledObject = GemPrefab();
        pool.Presser = Presser();
        pool.DiamondParticle = Glitter();
        var shake = camera.gameObject.AddComponent<CamerShake>();
        shake.mainCamera = camera;
        pool.camerashake = shake;

        var spawner = new GameObject("DiamondSpawnerPool").AddComponent<DiamondSpawnerPool>();
        spawner.objectPool = pool;
        // The button's listener needs the gem pool, and the pool and spawner need the button, so
        // the pool is created first and its PressButton is filled in last.
        var button = CrusherButton(pool);
        spawner.btn_crsuher = button;
        pool.PressButton = button;
    }

    static Camera Camera()
    {
        // Camera.main finds the camera by this tag; without it the spawner's Update returns before
        // casting its ray.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraAt;
        go.transform.rotation = Rotation.Euler(6f, -90f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 60f;
        cam.backgroundColor = Plum;
        return cam;
    }

    /// <summary>The velvet tray the gems land on, low rims at its ends, and the velvet backing they pop out of.</summary>
    static void Tray()
    {
        // The tray's centre is half its 0.3 thickness below TrayTop, so its surface lies exactly
        // at TrayTop. The rims run from 0.15 below that surface to 0.31 above it.
        Block("Tray", new Vector3(0f, TrayTop - 0.15f, 0f), new Vector3(2.2f, 0.3f, 2f * TrayHalfWidth), DiamondArt.Velvet(Crimson));
        Block("Rim left", new Vector3(0f, TrayTop + 0.08f, -TrayHalfWidth - 0.06f), new Vector3(2.2f, 0.46f, 0.12f), DiamondArt.Velvet(Palette.Darker(Crimson, 0.2f)));
        Block("Rim right", new Vector3(0f, TrayTop + 0.08f, TrayHalfWidth + 0.06f), new Vector3(2.2f, 0.46f, 0.12f), DiamondArt.Velvet(Palette.Darker(Crimson, 0.2f)));
        Block("Backing", new Vector3(WallX - 0.1f, WallHeight / 2f - 0.3f, 0f), new Vector3(0.2f, WallHeight, 2f * TrayHalfWidth + 0.24f), DiamondArt.Velvet(Backing));
    }

    /// <summary>
    /// Size is applied as scale to the shared cube mesh. A solid block gets a collider, which gems
    /// rest on and the spawner's ray can hit; a block that isn't solid only shows.
    /// </summary>
    static GameObject Block(string name, Vector3 at, Vector3 size, Material material, bool solid = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/cube");
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    static Prefab GemPrefab()
    {
        // Mesh and materials are made once, outside the factory, so all gems share them. The first
        // colour is only a starting look, since Diamond.OnEnable picks one at random.
        var mesh = ArtCache.Mesh(DiamondArt.Gem);
        var colours = new Material?[DiamondArt.Candy.Length];
        for (int i = 0; i < colours.Length; i++) colours[i] = DiamondArt.Facet(DiamondArt.Candy[i]);
        return new Prefab("Diamond", () =>
        {
            var go = new GameObject("Diamond");
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = colours[0];
            // The gem reaches 0.42 of its radius above the girdle and 0.95 below. A box 1.3 radii
            // high is slightly shorter than that 1.37 total.
            go.AddComponent<BoxCollider>().size = new Vector3(2f * DiamondArt.GemRadius, 1.3f * DiamondArt.GemRadius, 2f * DiamondArt.GemRadius);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            var gem = go.AddComponent<Diamond>();
            gem.look = renderer;
            gem.colours = colours;
            gem.body = body;
            return go;
        });
    }

    /// <summary>The steel presser: a heavy plate on a rod, hidden until a crush drops it onto the pile.</summary>
    static GameObject Presser()
    {
        var go = new GameObject("Presser");
        go.transform.position = new Vector3(0f, 5f, 0f);
        var steel = ArtMaterials.Steel();
        var plate = Block("Plate", Vector3.Zero, new Vector3(1.9f, 0.35f, 2f * TrayHalfWidth - 0.1f), steel, solid: false);
        // Passing false keeps the local position, so the plate sits at the presser's origin and
        // the rod 2.2 above it, wherever the presser is moved.
        plate.transform.SetParent(go.transform, false);
        var rod = Block("Rod", new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 4f, 0.5f), steel, solid: false);
        rod.transform.SetParent(go.transform, false);
        go.AddComponent<PresserSlam>().toY = TrayTop + 0.45f;
        go.SetActive(false);
        return go;
    }

    /// <summary>The crush's burst: glitter in every gem colour and a flash of sparkles across the tray.</summary>
    static GameObject Glitter()
    {
        var go = new GameObject("Diamond glitter");
        go.transform.position = new Vector3(DiamondSpawnerPool.SpawnX, TrayTop + 0.4f, 0f);
        go.SetActive(false);
        go.AddComponent<DeactivateDelay>().delay = 2;
        // Each emitter blends two neighbouring colours, giving pairs 0-1, 2-3 and 4-5. Candy must
        // keep an even count, or i + 1 runs past its end.
        for (int i = 0; i < DiamondArt.Candy.Length; i += 2)
        {
            var ps = Emitter(GameObject.Create("Glitter " + i, go.transform), 40, "Sprites/Fx/sparkle", 1.4f);
            ps.startColor = new MinMaxGradient(DiamondArt.Candy[i], DiamondArt.Candy[i + 1]);
            ps.startSpeed = new MinMaxCurve(1.5f, 4.5f);
            ps.shapeType = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = TrayHalfWidth * 0.8f;
        }
        return go;
    }

    /// <summary>The shared effect pool with the small sparkle each new gem pops out with.</summary>
    static void Pool()
    {
        var go = new GameObject("ObjectsPooling");
        // The object stays inactive until its entry has been added, so the pool component never
        // goes live with an empty list.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectsPooling>();
        var sparkle = GameObject.Create("Gem sparkle", go.transform);
        sparkle.tag = DiamondSpawnerPool.SparkleTag;
        sparkle.SetActive(false);
        sparkle.AddComponent<DeactivateDelay>().delay = 1;
        var ps = Emitter(sparkle, 8, "Sprites/Fx/sparkle", 0.5f);
        ps.startColor = new MinMaxGradient(Color.white, Color.FromHex(0xFFF1B8));
        ps.startSpeed = new MinMaxCurve(0.4f, 1.2f);
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.08f;
        pool._pool.Add(new pool(sparkle, 12));
        go.SetActive(true);
    }

    /// <summary>
    /// Sets up a one-shot burst: the steady rate is zero and all particles leave at time 0, with
    /// the cap a little above the count. Callers add colour, speed and shape.
    /// </summary>
    static ParticleSystem Emitter(GameObject go, int count, string texture, float gravity)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startLifetime = new MinMaxCurve(0.35f, 0.9f);
        ps.startSize = new MinMaxCurve(0.06f, 0.16f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.texture = ArtCache.Texture(texture);
        ps.additive = true;
        ps.gravityModifier = gravity;
        ps.drag = 1.5f;
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.15f);
        // World space leaves flying particles where they are when a pooled sparkle is moved to the
        // next gem.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = count + 4;
        ps.sortingOrder = 10;
        return ps;
    }

    static void Sounds()
    {
        var sm = new GameObject("SoundsManager").AddComponent<SoundsManager>();
        // The spawner plays the clink by its index, 0, so the order matters.
        sm.SFX = new[] { ArtCache.Clip(DiamondArt.Clink), ArtCache.Clip(DiamondArt.Crush) };
    }

    static GameObject CrusherButton(ObjectPoolForDiamond pool)
    {
        var canvas = Ui.CreateCanvas("Crusher Canvas", sortingOrder: 5);
        var button = Ui.CreateButton("Crusher", canvas.transform, ArtCache.Sprite("Sprites/UI/pill_coral"), "CRUSH!", Color.white, 72);
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(440f, 180f));
        button.onClick.AddListener(pool, nameof(ObjectPoolForDiamond.PerformPresss));
        // Stays hidden until the spawner has counted more than 20 gems.
        button.gameObject.SetActive(false);
        return button.gameObject;
    }
}
