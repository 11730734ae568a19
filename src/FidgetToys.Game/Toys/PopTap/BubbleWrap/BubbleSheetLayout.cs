using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>The bubble-wrap sheet scene: a backdrop, a film of air cells filling the screen and the pop counter.</summary>
public static class BubbleSheetLayout
{
    public const string SceneName = "BubbleWrap";
    public const int Columns = 7, Rows = 12;
    public const string PopSound = "Sounds/pop";
    /// <summary>Half the height the camera shows: the backdrop's 19 units fill the screen.</summary>
    public const float CameraSize = 9.5f;
    /// <summary>Width of the part of the view the sheet may fill, and its top edge, below the counter.</summary>
    const float SheetWidth = 10.2f, SheetTop = 6.55f;
    /// <summary>The sheet's lower edge stands on the strip kept for the banner.</summary>
    static float SheetBottom => -CameraSize + AdLayout.BottomReserveInWorld(CameraSize);
    static Vector2 SheetArea => new(SheetWidth, SheetTop - SheetBottom);
    static Vector2 SheetCentre => new(0f, (SheetTop + SheetBottom) * 0.5f);

    /// <summary>The toy's card in the catalogue.</summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Bubble Wrap", () => ArtCache.Sprite("Sprites/Cards/bubblewrap"), _ => Build());

    public static void Build(int columns = Columns, int rows = Rows)
    {
        BubbleSheetArt.Define();
        var cam = SceneKit.OrthographicCamera(CameraSize);
        var background = SceneKit.Backdrop("Sprites/Backdrops/fresh", BubbleWrapPopController.BackgroundHeight);

        float pitch = MathF.Min(SheetArea.X / (columns + 0.5f), SheetArea.Y / (rows * 0.9f + 0.1f));
        float rowPitch = pitch * 0.9f;
        var sheetSize = new Vector2((columns + 0.5f) * pitch, (rows - 1) * rowPitch + pitch) + new Vector2(0.5f);
        var film = new GameObject("Film");
        film.transform.position = new Vector3(SheetCentre, 1f);
        var filmRenderer = film.AddComponent<SpriteRenderer>();
        filmRenderer.sprite = BubbleSheetArt.FilmSprite();
        filmRenderer.drawMode = SpriteDrawMode.Sliced;
        filmRenderer.size = sheetSize;
        filmRenderer.sortingOrder = -5;

        var parent = new GameObject("Bubbles").transform;
        var looks = BubbleSheetArt.Unpopped();
        float scale = pitch * 0.94f / (BubbleSheetArt.CellPixels / 100f);
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < columns; col++)
            {
                float x = SheetCentre.X + (col - (columns - 1) / 2f + (r % 2 == 0 ? -0.25f : 0.25f)) * pitch;
                float y = SheetCentre.Y + ((rows - 1) / 2f - r) * rowPitch;
                Bubble(parent, new Vector3(x, y, 0f), scale, looks[0]);
            }

        var sound = new GameObject("Sound").AddComponent<AudioSource>();
        var pops = SoundBank.Get(PopSound);
        var controller = new GameObject("BubbleWrapPopController").AddComponent<BubbleWrapPopController>();
        controller.bg_sp = background;
        controller.popPanrent = parent;
        controller.unpopped_sp = looks;
        controller.popped_sp = BubbleSheetArt.PoppedSprite();
        controller.popclip = pops[0];
        controller.popVariety = pops;
        controller.success_Clip = ArtCache.Clip("Sounds/chime");
        controller.audiosource = sound;
        controller.popcounttxt = CounterBadge.Create("Sprites/UI/pill_aqua", "00");
        _ = cam;
    }

    /// <summary>One air cell: the collider on the cell, the picture (which squashes when popped) on a child of it.</summary>
    static void Bubble(Transform parent, Vector3 at, float scale, Sprite look)
    {
        var go = new GameObject("Bubble") { tag = BubbleWrapPopController.PopTag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<CircleCollider2D>().radius = BubbleSheetArt.CellPixels / 200f * 0.96f * scale;
        var cell = GameObject.Create("Cell", go.transform);
        cell.transform.localScale = new Vector3(scale, scale, 1f);
        cell.AddComponent<SpriteRenderer>().sprite = look;
        var squash = cell.AddComponent<TweenAnimation>();
        squash.kind = TweenAnimationKind.PunchScale;
        squash.endValue = new Vector3(-0.16f, -0.16f, 0f) * scale;
        squash.duration = 0.22f;
        squash.vibrato = 6;
    }
}
