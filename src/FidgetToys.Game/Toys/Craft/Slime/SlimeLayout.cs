using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The slime simulator scene: the spring sheet filling the view under an orthographic camera, a wet sheen over
/// it, the screen controller with the food's sound, and the screens (main, simulator with its food strip, creator,
/// picture, sound) with the rate prompt.
/// </summary>
public static class SlimeLayout
{
    public const string SceneName = "SlimeSimulator";
    /// <summary>Half the view's height in world units (a unit is 50 reference pixels), so a dent 2 deep is a soft bowl.</summary>
    public const float ViewSize = 19.2f;
    /// <summary>A fingertip's squared reach on the sheet: about 75 reference pixels.</summary>
    public const float FingerReach = 1.8f;
    /// <summary>
    /// The finger's push: a step moves a point under the fingertip by up to reach × this × 0.5, a little under one grid
    /// cell, so the slime smears smoothly instead of folding over itself.
    /// </summary>
    public const float FingerForce = 0.7f;
    /// <summary>The picture screen's wiping finger: about 80 reference pixels round, a few grid cells.</summary>
    public const float PictureReach = 1.6f;
    public const int Rows = 64;
    /// <summary>How far past the view's edges the sheet reaches, so its clamped border is never seen.</summary>
    const float Overscan = 1.03f;

    public static ToyEntry Entry { get; } = new(SceneName, "Slime Simulator",
        () => ToyCards.Custom(SlimeArt.Card, Palette.Lilac, Palette.Pink, SlimeArt.DrawCard), Build);

    public static void Build(Scene scene) => Build();

    public static void Build()
    {
        SlimeArt.Define();
        Resources.Register(ResMgr.TemplateFolder + UISimulator.CellTemplate, SlimeScreens.CellTemplate());
        Resources.Register(ResMgr.TemplateFolder + VectorGrid.EffectName, EffectTemplate());

        var camera = SceneKit.OrthographicCamera(ViewSize, Palette.Lilac);
        // Far back, so the flat sheet has no hot spot of its own: only dents catch the key light.
        camera.transform.position = new Vector3(0f, 0f, -60f);
        var grid = Sheet(Rows);
        Sheen();

        var controller = new GameObject("UIMain");
        var audio = controller.AddComponent<AudioSource>();
        audio.clip = ArtCache.Clip(SlimeArt.Squelch);
        audio.loop = true;
        audio.volume = 0.85f;
        var main = controller.AddComponent<UIMain>();
        main.m_VectorGrid = grid;
        main.m_audio = audio;
        main.m_camera = camera;
        main.m_ForceRadius = FingerReach;
        main.m_ImplosiveForce = FingerForce;
        main.m_PictureReach = PictureReach;
        grid.uimain = main;
        SlimeScreens.Build(main);
        controller.AddComponent<UISplash>().m_main = main;
    }

    /// <summary>The slime: <paramref name="rows"/> points high, as many across as the screen's shape asks, a little larger than the view.</summary>
    public static VectorGrid Sheet(int rows)
    {
        var go = new GameObject(UIMain.GridName);
        var renderer = go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshFilter>();
        int width = VectorGrid.WidthFor(Screen.width, Screen.height, rows);
        float viewWidth = 2f * ViewSize * Screen.width / Math.Max(1, Screen.height);
        float scale = MathF.Max(2f * ViewSize / (rows - 1), viewWidth / Math.Max(1, width - 1)) * Overscan;
        go.transform.position = new Vector3(scale * 0.5f, scale * 0.5f, 0f);
        var material = new Material(ArtCache.Get<Material>(SlimeArt.Material));
        var tiling = new Vector2(SlimeArt.TilesAcross, SlimeArt.TilesAcross * (rows - 1) / Math.Max(1f, width - 1));
        material.mainTextureScale = tiling;
        renderer.sharedMaterial = material;
        // The grid wakes (and builds itself) only after these are set.
        var grid = go.AddComponent<VectorGrid>();
        grid.m_meshRenderer = renderer;
        grid.m_TextureTiling = tiling;
        grid.m_RenderMode = VectorGrid.RenderMode.Plane;
        grid.m_GridHeight = rows;
        grid.m_GridScale = scale;
        grid.m_CalculateNormals = true;
        grid.m_ClampEdges = true;
        grid.m_VelocityDamping = 0.05f;
        grid.m_RestDistanceScalar = 0.95f;
        return grid;
    }

    /// <summary>The wet lacquer in front of the slime (touches pass through: it is no control).</summary>
    static void Sheen()
    {
        var go = new GameObject("Sheen");
        go.transform.position = new Vector3(0f, 0f, -1f);
        var sprite = ArtCache.Sprite(SlimeArt.Sheen);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 10;
        float h = sprite.rect.height / sprite.pixelsPerUnit;
        float s = 2f * ViewSize / h * 1.02f;
        go.transform.localScale = new Vector3(s * Screen.width / Math.Max(1, Screen.height) / (9f / 16f), s, 1f);
    }

    const float DecorationSize = 1.9f;

    /// <summary>One decoration: a small quad that shows its picture as painted, tinted.</summary>
    static Prefab EffectTemplate()
    {
        var quad = ArtCache.Mesh("Meshes/quad");
        return new Prefab(VectorGrid.EffectName, () =>
        {
            var go = new GameObject(VectorGrid.EffectName);
            go.transform.localScale = new Vector3(DecorationSize, DecorationSize, 1f);
            go.AddComponent<MeshFilter>().sharedMesh = quad;
            var material = ArtMaterials.Unlit(null);
            material.name = "decoration";
            material.renderQueue = 3100;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        });
    }
}
