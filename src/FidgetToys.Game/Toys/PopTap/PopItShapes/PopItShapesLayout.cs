using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>The pop-it toy shapes scene: seven shaped toys, the score, and the shape buttons.</summary>
public static class PopItShapesLayout
{
    public const string SceneName = "PopItShapes";

    public static ToyEntry Entry { get; } = new(SceneName, "Pop It Shapes", () => ArtCache.Sprite("Sprites/Cards/popit_shape"), Build);

    /// <summary>The shapes in variant order; the first two are free.</summary>
    public static IReadOnlyList<BoardDesign> Shapes { get; } = new BoardDesign[]
    {
        new("Heart", OutlineShape.Heart, BoardLook.Solid, 0.3f, First: Palette.Pink),
        new("Star", OutlineShape.Star, BoardLook.Solid, 0.22f, First: Palette.Lemon, UpsideDown: true),
        new("Kitty face", OutlineShape.Cat, BoardLook.Solid, 0.3f, First: Palette.Tangerine),
        new("Fish", OutlineShape.Fish, BoardLook.Rainbow, 0.24f, FewestInRow: 3),
        new("Butterfly", OutlineShape.Butterfly, BoardLook.Solid, 0.25f, First: Palette.Grape),
        new("Bear", OutlineShape.Bear, BoardLook.Solid, 0.3f, First: Palette.Aqua),
        new("Rainbow ball", OutlineShape.Circle, BoardLook.Rainbow, 0.3f),
    };

    /// <summary>Each shape's marker colour, chosen to stand out against its silicone.</summary>
    static readonly Color[] MarkerColours =
    {
        Palette.Lemon, Palette.Royal, Color.FromHex(0x1C9FB5), Color.white, Palette.Lemon, Palette.Lemon, Color.white,
    };

    /// <summary>How many cells every shape puts first, well spread over it: the patterns only use these.</summary>
    public const int PatternCells = 12;

    /// <summary>The patterns shared by all shapes, each of five or more cells among the first <see cref="PatternCells"/>.</summary>
    public static GenerateRandomNumber[] Patterns() => new GenerateRandomNumber[]
    {
        new(0, 2, 4, 6, 8),
        new(1, 3, 5, 7, 9),
        new(0, 1, 2, 3, 4),
        new(7, 8, 9, 10, 11),
        new(0, 3, 6, 9, 11),
        new(1, 2, 5, 8, 10, 11),
        new(0, 4, 5, 6, 7),
        new(1, 4, 7, 10, 2),
        new(3, 5, 6, 9, 0, 11),
        new(2, 3, 8, 9, 10),
    };

    const float ShapeScale = 4.6f;
    static readonly Vector3 ShapeCentre = new(0f, 0.55f, 0f);
    static readonly Quaternion ShapeTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -66f * Mathf.Deg2Rad);

    public static void Build(Scene scene)
    {
        PopTapStage.Camera();
        var controllerObject = new GameObject("PopItToyGameController");
        var controller = controllerObject.AddComponent<PopItToyGameController>();
        controller.bg_img = SceneKit.FullViewBackdrop("Sprites/Backdrops/dreamy").gameObject;
        controller.generated_number = Patterns();

        var shapesRoot = new GameObject("Shapes");
        shapesRoot.transform.position = ShapeCentre;
        shapesRoot.transform.rotation = ShapeTilt;
        var shapes = new List<PopItToy>();
        var pictures = new List<Sprite>();
        var ring = ArtCache.Has(MarkerRingMesh) ? ArtCache.Mesh(MarkerRingMesh) : DefineRing();
        var glows = new List<Material>();
        foreach (var design in Shapes)
        {
            var glow = PopTapArt.MarkerGlow(MarkerColours[shapes.Count % MarkerColours.Length]);
            if (!glows.Contains(glow)) glows.Add(glow);
            var built = SiliconeBoard.Build(design, ShapeScale, PopItToyGameController.CellTag, domeHeight: 1.2f);
            built.Root.transform.SetParent(shapesRoot.transform, false);
            var shape = built.Root.AddComponent<PopItToy>();
            shape._popItGameController = controller;
            var order = SpreadOrder(built.Cells);
            shape.rend = new SkinnedMeshRenderer[order.Count];
            for (int i = 0; i < order.Count; i++)
            {
                var cell = order[i];
                AddMarker(cell, ring, glow);
                cell.AddComponent<EachPopItToy>();
                shape.rend[i] = cell.GetComponent<SkinnedMeshRenderer>()!;
            }
            built.Root.SetActive(shapes.Count == 0);
            shapes.Add(shape);
            pictures.Add(built.Thumbnail);
        }
        controller._popItToys = shapes.ToArray();

        var canvas = PopTapStage.Canvas();
        controller.counttxt = PopTapStage.CounterLabel(canvas.transform, "0");
        ScoreStar(controller.counttxt.transform.parent!);
        var buttons = SceneKit.VariantButtons(canvas.transform, pictures, controller, nameof(PopItToyGameController.Selection), perRow: 4, size: 156f);
        controller.btns = Enumerable.Range(0, buttons.childCount).Select(i => buttons.GetChild(i).gameObject).ToArray();
        SceneKit.ShowVariantRing(buttons, () => Array.FindIndex(controller._popItToys, s => s && s.gameObject.activeSelf));

        var pops = ArtCache.Sound("Sounds/pop");
        controller.popfx = pops[0];
        controller.succes = ArtCache.Clip("Sounds/chime");
        controller.wrong = ArtCache.Clip("Sounds/thud");
        controller.audiosource = controllerObject.AddComponent<AudioSource>();
        controller.popVariants = pops;
        controllerObject.AddComponent<MarkerGlowPulse>().glows = glows.ToArray();
    }

    /// <summary>A star at the left of the score, so the number reads as points won.</summary>
    static void ScoreStar(Transform pill)
    {
        var star = Ui.CreateImage("Star", pill, ArtCache.Sprite("Sprites/UI/Icons/star"), Palette.Lemon);
        star.raycastTarget = false;
        var rt = star.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(96f, 96f);
        rt.anchoredPosition = new Vector2(80f, 2f);
    }

    const string MarkerRingMesh = "Meshes/PopTap/marker_ring";

    static Mesh DefineRing()
    {
        ArtCache.Define(MarkerRingMesh, () => MeshBuilder.Torus(0.55f, 0.1f, 48, 12, MarkerRingMesh));
        return ArtCache.Mesh(MarkerRingMesh);
    }

    /// <summary>The cell's first child: a glowing ring round its foot that gently pulses while the cell is to be tapped.</summary>
    static void AddMarker(GameObject cell, Mesh ring, Material glow)
    {
        var marker = GameObject.Create("Marker", cell.transform, new Vector3(0f, 0.03f, 0f));
        marker.transform.SetAsFirstSibling();
        marker.AddComponent<MeshFilter>().sharedMesh = ring;
        marker.AddComponent<MeshRenderer>().sharedMaterial = glow;
        marker.SetActive(false);
    }

    /// <summary>
    /// The cells in an order whose first ones are spread over the whole shape: each next cell is the one farthest
    /// from those already taken, starting from the middle. The patterns' indices then land all over the toy.
    /// </summary>
    static List<GameObject> SpreadOrder(IReadOnlyList<GameObject> cells)
    {
        var left = cells.ToList();
        var taken = new List<GameObject>();
        if (left.Count == 0) return taken;
        var first = left.OrderBy(c => c.transform.localPosition.LengthSquared()).First();
        taken.Add(first);
        left.Remove(first);
        while (left.Count > 0)
        {
            var next = left.OrderByDescending(c => taken.Min(t => Vector3.DistanceSquared(t.transform.localPosition, c.transform.localPosition))).First();
            taken.Add(next);
            left.Remove(next);
        }
        return taken;
    }
}

/// <summary>Makes the markers breathe: their shared glow swells and fades, so the cells to tap catch the eye.</summary>
public sealed class MarkerGlowPulse : MonoBehaviour
{
    public Material[] glows = Array.Empty<Material>();
    public float speed = 4.5f;

    protected override void Update()
    {
        float k = 0.1f + 0.45f * (0.5f + 0.5f * MathF.Sin(Time.time * speed));
        foreach (var glow in glows) glow.emission = glow.color.Scaled(k);
    }
}
