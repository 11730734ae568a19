using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>
/// Pieces every toy scene layout starts from: the main camera, the backdrop (plain or fitted to the full view) and
/// the row of variant buttons with their lock badges and the ring on the variant on show.
/// </summary>
public static class SceneKit
{
    /// <summary>A main camera looking along +z that shows <paramref name="halfHeight"/> world units above and below its centre.</summary>
    public static Camera OrthographicCamera(float halfHeight, Color? background = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = halfHeight;
        cam.backgroundColor = background ?? Palette.Cream;
        return cam;
    }

    /// <summary>A main camera with a perspective view, standing at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Camera PerspectiveCamera(Vector3 position, Quaternion rotation, float fieldOfView, Color background,
        float near = 0.1f, float far = 100f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.rotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = near;
        cam.farClipPlane = far;
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>
    /// A painted backdrop <paramref name="distance"/> ahead of a perspective camera, square to it and filling its view
    /// with <paramref name="over"/> to spare (so a shake or a tilt never shows its edge).
    /// </summary>
    public static Transform FarBackdrop(Camera camera, string picture, float distance, float over = 1.1f)
    {
        var backdrop = Backdrop(picture, 19f);
        var t = camera.transform;
        backdrop.position = t.position + t.forward * distance;
        backdrop.rotation = t.rotation;
        float fill = 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) / 19f * over;
        backdrop.localScale = new Vector3(fill, fill, 1f);
        return backdrop;
    }

    /// <summary>
    /// A backdrop picture as a sprite <paramref name="height"/> units high (the width follows the picture), far behind
    /// everything, for the full-view background fit to scale to the screen.
    /// </summary>
    public static Transform Backdrop(string picture, float height, float z = 50f)
    {
        var texture = ArtCache.Texture(picture);
        var sprite = new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), texture.height / height);
        var go = new GameObject("Background");
        go.transform.position = new Vector3(0f, 0f, z);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = -100;
        return go.transform;
    }

    /// <summary>The height, in world units, of the backdrop sprite that the full-view fit expects (its width is 10.7).</summary>
    public const float FullViewPictureHeight = 19f;

    /// <summary>
    /// A backdrop picture (one of "Sprites/Backdrops/…") that fills the whole view of the main camera, built after
    /// the camera: its sprite is <see cref="FullViewPictureHeight"/> units high and <see cref="BackgroundFit.Apply"/>
    /// scales it to (2 × s × W / H / 10.7, 2 × s / <paramref name="k"/>, 0), s the camera's orthographic size and
    /// W × H the screen. <paramref name="k"/> is 19 for an exact fit, 17 to overfill the height a little. A toy that
    /// keeps the returned transform and calls <c>BackgroundFit.Apply(t, k)</c> in its <c>Start</c> follows the window's
    /// shape; the fit here already makes the first frame right.
    /// </summary>
    public static Transform FullViewBackdrop(string picture, float k = FullViewPictureHeight, float z = 60f)
    {
        var backdrop = Backdrop(picture, FullViewPictureHeight, z);
        BackgroundFit.Apply(backdrop, k);
        return backdrop;
    }

    /// <summary>Width of the screen's lower part left free of the next-toy button, in reference pixels.</summary>
    const float ButtonArea = 810f;
    const string ShownRingPicture = "Sprites/UI/shown_ring";

    /// <summary>
    /// Rows of square variant buttons just above the banner strip, left of the next-toy button's corner, on the
    /// screen canvas. Child i of the returned parent is the button of variant i (named "Variant i", showing
    /// <paramref name="pictures"/>[i]); its click calls <paramref name="method"/>(i) on <paramref name="target"/>, the
    /// toy's selection operation. Each button has two children: the lock badge ("Lock", shown by the layout; the toy
    /// hides it for unlocked variants) at child index <paramref name="lockChild"/> (0 or 1, as the toy names it), and
    /// the ring that marks the variant on show ("Shown", hidden) at the other index. A toy whose lock is a later child
    /// (2, say) adds its own children to the button and moves the lock with <c>SetSiblingIndex</c>.
    /// Add <see cref="ShowVariantRing"/> to keep the ring on the variant on show.
    /// </summary>
    public static RectTransform VariantButtons(Transform canvas, IReadOnlyList<Sprite> pictures, FidgetToys.Platform.Object target, string method,
        int perRow = 5, float size = 146f, float gap = 14f, int lockChild = 0)
    {
        if (lockChild is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(lockChild), lockChild, "the lock badge is child 0 or 1");
        var row = Ui.Create("Variant buttons", canvas);
        row.anchorMin = row.anchorMax = new Vector2(0f, 0f);
        row.pivot = new Vector2(0.5f, 0f);
        int rows = (pictures.Count + perRow - 1) / perRow;
        row.sizeDelta = new Vector2(perRow * size + (perRow - 1) * gap, rows * size + (rows - 1) * gap);
        row.anchoredPosition = new Vector2(ButtonArea / 2f, AdLayout.BottomReserve);
        var lockBadge = ArtCache.Sprite("Sprites/UI/lock_badge");
        if (!ArtCache.Has(ShownRingPicture)) ArtCache.Define(ShownRingPicture, () => Panels.ShownRing(ShownRingPicture));
        var ring = ArtCache.Sprite(ShownRingPicture);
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
            if (lockChild == 0) { LockBadge(brt, lockBadge, size); ShownMark(brt, ring); }
            else { ShownMark(brt, ring); LockBadge(brt, lockBadge, size); }
        }
        return row;
    }

    /// <summary>The child index of the "Shown" ring on a button whose lock badge is child <paramref name="lockChild"/>.</summary>
    public static int ShownRingChild(int lockChild) => lockChild == 0 ? 1 : 0;

    /// <summary>
    /// Keeps the ring of <paramref name="buttons"/> (made by <see cref="VariantButtons"/> with the same
    /// <paramref name="lockChild"/>) on the button of the variant <paramref name="shown"/> reports (−1: none). The
    /// function is asked once a frame; make it once, in the layout, so that it allocates nothing while playing.
    /// </summary>
    public static ShownVariantRing ShowVariantRing(RectTransform buttons, Func<int> shown, int lockChild = 0)
    {
        var ring = buttons.gameObject.AddComponent<ShownVariantRing>();
        ring.buttons = buttons;
        ring.shown = shown;
        ring.ringChild = ShownRingChild(lockChild);
        return ring;
    }

    static void LockBadge(RectTransform button, Sprite picture, float size)
    {
        var badge = Ui.CreateImage("Lock", button, picture);
        badge.raycastTarget = false;
        var lrt = badge.rectTransform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(1f, 1f);
        lrt.sizeDelta = new Vector2(size * 0.38f, size * 0.38f);
        lrt.anchoredPosition = new Vector2(-size * 0.1f, -size * 0.1f);
    }

    static void ShownMark(RectTransform button, Sprite picture)
    {
        var mark = Ui.CreateImage("Shown", button, picture);
        mark.raycastTarget = false;
        mark.rectTransform.Stretch();
        mark.gameObject.SetActive(false);
    }
}

/// <summary>Keeps the ring on the button of the variant on show (see <see cref="SceneKit.ShowVariantRing"/>).</summary>
public sealed class ShownVariantRing : MonoBehaviour
{
    public Transform? buttons;
    /// <summary>Which variant is on show now (−1: none).</summary>
    public Func<int>? shown;
    /// <summary>Which child of each button is its ring.</summary>
    public int ringChild = 1;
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
            if (b.childCount > ringChild) b.GetChild(ringChild).gameObject.SetActive(i == now);
        }
    }
}
