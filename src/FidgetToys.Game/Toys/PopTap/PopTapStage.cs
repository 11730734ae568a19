using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// What both pop-it scenes stand on: an orthographic 3D camera looking along +z, a warm backdrop that fills the
/// view, the screen canvas, the big counter label and the rows of variant buttons.
/// </summary>
public static class PopTapStage
{
    /// <summary>Half the view's height in world units.</summary>
    public const float ViewSize = 10f;
    /// <summary>The backdrop picture's own size in world units, as the full-view fit expects.</summary>
    const float BackdropWidth = 10.7f, BackdropHeight = 19f;

    public static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -30f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewSize;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 120f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.Peach;
        return cam;
    }

    /// <summary>A backdrop sprite far behind the toy, sized to the view with the full-view fit (<paramref name="k"/> 17 or 19).</summary>
    public static GameObject Backdrop(string spriteName, float k = BackdropHeight)
    {
        var source = ArtCache.Sprite(spriteName);
        var sprite = new Sprite(source.texture, source.rect, new Vector2(0.5f, 0.5f), source.rect.height / BackdropHeight, default, spriteName);
        var go = new GameObject("Backdrop");
        go.transform.position = new Vector3(0f, 0f, 60f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = -100;
        float s = ViewSize;
        go.transform.localScale = new Vector3(2f * s * Screen.width / Screen.height / BackdropWidth, 2f * s / k, 0f);
        return go;
    }

    public static Canvas Canvas(string name = "Canvas") => Ui.CreateCanvas(name, sortingOrder: 0);

    /// <summary>The big label at the top of the screen, on a soft pill.</summary>
    public static Text CounterLabel(Transform canvas, string text, float top = 250f)
    {
        var pill = Ui.CreateImage("Counter", canvas, PopTapArt.CounterPill());
        pill.type = Image.Type.Simple;
        pill.raycastTarget = false;
        var rt = pill.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(420f, 160f);
        rt.anchoredPosition = new Vector2(0f, -top);
        var label = Ui.CreateText("Count", rt, text, 104, TextAnchor.MiddleCenter, Palette.Ink);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        return label;
    }

    /// <summary>Width of the screen's lower part left free of the next-toy button, in reference pixels.</summary>
    const float ButtonArea = 810f;

    /// <summary>
    /// Rows of square variant buttons just above the banner strip, left of the next-toy button's corner: child i of the returned
    /// parent is the button of variant i, whose first child is its lock badge and whose second is the ring that shows
    /// the variant on display.
    /// </summary>
    public static RectTransform VariantButtons(Transform canvas, IReadOnlyList<Sprite> pictures, FidgetToys.Platform.Object target, string method,
        int perRow = 5, float size = 146f, float gap = 14f)
    {
        var row = Ui.Create("Variant buttons", canvas);
        row.anchorMin = row.anchorMax = new Vector2(0f, 0f);
        row.pivot = new Vector2(0.5f, 0f);
        int rows = (pictures.Count + perRow - 1) / perRow;
        row.sizeDelta = new Vector2(perRow * size + (perRow - 1) * gap, rows * size + (rows - 1) * gap);
        row.anchoredPosition = new Vector2(ButtonArea / 2f, AdLayout.BottomReserve);
        var lockBadge = ArtCache.Sprite("Sprites/UI/lock_badge");
        var ring = PopTapArt.ShownRing();
        for (int i = 0; i < pictures.Count; i++)
        {
            int r = i / perRow, c = i % perRow;
            int inRow = Math.Min(perRow, pictures.Count - r * perRow);
            float x = (c - (inRow - 1) / 2f) * (size + gap);
            float y = row.sizeDelta.Y - size / 2f - r * (size + gap);
            var button = Ui.CreateButton("Variant " + i, row, pictures[i]);
            var brt = button.GetComponent<RectTransform>()!;
            brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0f);
            brt.sizeDelta = new Vector2(size, size);
            brt.anchoredPosition = new Vector2(x, y);
            button.onClick.AddListener(target, method, i);

            var badge = Ui.CreateImage("Lock", brt, lockBadge);
            badge.raycastTarget = false;
            var lrt = badge.rectTransform;
            lrt.anchorMin = lrt.anchorMax = new Vector2(1f, 1f);
            lrt.sizeDelta = new Vector2(size * 0.38f, size * 0.38f);
            lrt.anchoredPosition = new Vector2(-size * 0.1f, -size * 0.1f);

            var mark = Ui.CreateImage("Shown", brt, ring);
            mark.raycastTarget = false;
            mark.rectTransform.Stretch();
            mark.gameObject.SetActive(false);
        }
        return row;
    }
}

/// <summary>Keeps the ring on the button of the variant on show.</summary>
public sealed class ShownVariantRing : MonoBehaviour
{
    public Transform? buttons;
    /// <summary>Which variant is on show now (−1: none).</summary>
    public Func<int>? shown;
    [NonSerialized] int _ringAt = -2;

    protected override void LateUpdate()
    {
        if (buttons is null || shown is null) return;
        int now = shown();
        if (now == _ringAt) return;
        _ringAt = now;
        for (int i = 0; i < buttons.childCount; i++)
        {
            var b = buttons.GetChild(i);
            if (b.childCount > 1) b.GetChild(1).gameObject.SetActive(i == now);
        }
    }
}
