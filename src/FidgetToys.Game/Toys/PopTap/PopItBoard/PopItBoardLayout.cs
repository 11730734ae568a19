using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItBoard;

/// <summary>The pop-it board scene: nine silicone boards, the counter, the filler and the variant buttons.</summary>
public static class PopItBoardLayout
{
    public const string SceneName = "PopIt";

    public static ToyEntry Entry { get; } = new(SceneName, "Pop It", () => ArtCache.Sprite("Sprites/Cards/popit"), Build);

    /// <summary>The boards in variant order; the first is free, the others are unlocked with a rewarded ad.</summary>
    public static IReadOnlyList<BoardDesign> Boards { get; } = new BoardDesign[]
    {
        new("Rainbow square", OutlineShape.Square, BoardLook.Rainbow, 0.3f, Staggered: false),
        new("Pastel circle", OutlineShape.Circle, BoardLook.Pastel, 0.27f),
        new("Rainbow heart", OutlineShape.Heart, BoardLook.Rainbow, 0.23f),
        new("Sunny star", OutlineShape.Star, BoardLook.TwoTone, 0.2f, First: Palette.Lemon, Second: Palette.Tangerine, UpsideDown: true),
        new("Ocean hexagon", OutlineShape.Hexagon, BoardLook.TwoTone, 0.27f, First: Palette.Aqua, Second: Palette.Royal),
        new("Kitty", OutlineShape.Cat, BoardLook.Pastel, 0.25f),
        new("Teddy", OutlineShape.Bear, BoardLook.TwoTone, 0.25f, First: Palette.Tangerine, Second: Color.FromHex(0xFFC078)),
        new("Goldfish", OutlineShape.Fish, BoardLook.Rainbow, 0.2f, FewestInRow: 4),
        new("Butterfly", OutlineShape.Butterfly, BoardLook.TwoTone, 0.22f, First: Palette.Pink, Second: Palette.Grape),
    };

    /// <summary>World units per outline unit: a board spans most of the screen's width.</summary>
    const float BoardScale = 4.8f;
    /// <summary>Where the boards sit: a little above the middle, between the counter and the buttons.</summary>
    static readonly Vector3 BoardCentre = new(0f, 0.4f, 0f);
    /// <summary>The boards face the camera, leaning back a little so the domes read as domes.</summary>
    static readonly Quaternion BoardTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -64f * Mathf.Deg2Rad);

    public static void Build(Scene scene)
    {
        PopTapStage.Camera();
        SceneKit.FullViewBackdrop("Sprites/Backdrops/warm");

        var controllerObject = new GameObject("PopController");
        var controller = controllerObject.AddComponent<PopController>();
        var boardsRoot = new GameObject("Boards");
        boardsRoot.transform.position = BoardCentre;
        boardsRoot.transform.rotation = BoardTilt;
        var pictures = new List<Sprite>();
        foreach (var design in Boards)
        {
            var built = SiliconeBoard.Build(design, BoardScale, PopController.CellTag);
            built.Root.transform.SetParent(boardsRoot.transform, false);
            built.Root.AddComponent<PopIt>().PopCount = built.Cells.Count;
            foreach (var cell in built.Cells) cell.AddComponent<Pop>();
            controller.popIts.Add(built.Root);
            pictures.Add(built.Thumbnail);
        }

        var canvas = PopTapStage.Canvas();
        controller.showCount = PopTapStage.CounterLabel(canvas.transform, "0/0");
        controller.filler = Filler(canvas.transform);
        var buttons = SceneKit.VariantButtons(canvas.transform, pictures, controller, nameof(PopController.PopItsSelection));
        controller.btn_transform = buttons;
        SceneKit.ShowVariantRing(buttons, () => controller.current_PopIt is { } shown ? controller.popIts.IndexOf(shown.gameObject) : -1);

        var pops = ArtCache.Sound("Sounds/pop");
        controller.popfx = pops[0];
        controller.successfx = ArtCache.Clip("Sounds/chime");
        controller.audiosource = controllerObject.AddComponent<AudioSource>();
        controller.popVariants = pops;
        controller.popCout = 0;
    }

    /// <summary>The overlay that covers the board while it is reset or changed.</summary>
    static Image Filler(Transform canvas)
    {
        var image = Ui.CreateImage("Filler", canvas, PopTapArt.Filler("Sprites/PopTap/filler", Palette.Cream), Color.white.WithAlpha(0f));
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(1040f, 1000f);
        rt.anchoredPosition = new Vector2(0f, BoardCentre.Y * 1920f / (2f * PopTapStage.ViewSize));
        image.gameObject.AddComponent<Animator>().runtimeAnimatorController = FillerAnimation.Controller;
        return image;
    }
}
