using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Makes user-interface objects: each is a game object with a rectangle on the UI layer, a child of
/// <c>parent</c> (keeping its local placement). Configure the returned components before the scene wakes.
/// </summary>
public static class Ui
{
    /// <summary>The layer user-interface objects are on.</summary>
    public const int Layer = 5;

    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name) { layer = Layer };
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>An object with a component of type T (and its rectangle).</summary>
    public static T Create<T>(string name, Transform? parent) where T : Component, new() =>
        Create(name, parent).gameObject.AddComponent<T>();

    /// <summary>A screen overlay canvas scaled from a reference resolution (1080 × 1920 unless given).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f)
    {
        var rt = Create(name, null);
        var scaler = rt.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution ?? new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.FitToScreen();
        return canvas;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null)
    {
        var image = Create<Image>(name, parent);
        image.sprite = sprite;
        if (sprite is not null && sprite.border != Vector4.Zero) image.type = Image.Type.Sliced;
        if (color is { } c) image.color = c;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize = 40,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Create<Text>(name, parent);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        if (color is { } c) label.color = c;
        return label;
    }

    /// <summary>A button on an image, with a centred label that lets touches through to it.</summary>
    public static Button CreateButton(string name, Transform parent, Sprite? sprite = null, string? label = null,
        Color? color = null, int fontSize = 40)
    {
        var image = CreateImage(name, parent, sprite, color);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            var text = CreateText("Text", image.transform, label, fontSize);
            text.raycastTarget = false;
            text.rectTransform.Stretch();
        }
        return button;
    }

    /// <summary>
    /// A vertical scroll view: a masked viewport, a content that grows downward with its children (a vertical
    /// layout; swap for a grid as needed) and a scrollbar on the right.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, out RectTransform content, bool scrollbar = true, float scrollbarWidth = 16f)
    {
        var root = Create<ScrollRect>(name, parent);
        var viewport = Create<RectMask2D>("Viewport", root.transform).rectTransform;
        viewport.Stretch();
        if (scrollbar) viewport.offsetMax = new Vector2(-scrollbarWidth, 0f);
        var hitArea = viewport.gameObject.AddComponent<Image>();
        hitArea.color = Color.clear; // catches drags between the rows
        content = Create("Content", viewport);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        root.viewport = viewport;
        root.content = content;
        if (scrollbar) root.verticalScrollbar = CreateScrollbar("Scrollbar", root.transform, scrollbarWidth);
        return root;
    }

    static Scrollbar CreateScrollbar(string name, Transform parent, float width)
    {
        var track = CreateImage(name, parent, null, new Color(0f, 0f, 0f, 0.08f));
        var rt = track.rectTransform;
        rt.anchorMin = new Vector2(1f, 0f);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(1f, 0.5f);
        rt.sizeDelta = new Vector2(width, 0f);
        rt.anchoredPosition = Vector2.Zero;
        var area = Create("Sliding Area", rt);
        area.Stretch();
        var handle = CreateImage("Handle", area, null, new Color(0f, 0f, 0f, 0.3f));
        handle.rectTransform.sizeDelta = Vector2.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.direction = TrackDirection.BottomToTop;
        bar.value = 1f;
        return bar;
    }

    /// <summary>A horizontal slider: a background track, a fill and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f, Sprite? handleSprite = null)
    {
        var slider = Create<Slider>(name, parent);
        var rt = slider.rectTransform;
        rt.sizeDelta = new Vector2(600f, 60f);
        var background = CreateImage("Background", rt, null, new Color(0f, 0f, 0f, 0.12f));
        background.rectTransform.Stretch();
        background.rectTransform.offsetMin = new Vector2(0f, 20f);
        background.rectTransform.offsetMax = new Vector2(0f, -20f);
        var fillArea = Create("Fill Area", rt);
        fillArea.Stretch();
        fillArea.offsetMin = new Vector2(0f, 20f);
        fillArea.offsetMax = new Vector2(0f, -20f);
        var fill = CreateImage("Fill", fillArea, null, Color.FromHex(0x5C7CFA));
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var handleArea = Create("Handle Slide Area", rt);
        handleArea.Stretch();
        var handle = CreateImage("Handle", handleArea, handleSprite, Color.white);
        // A round knob as tall as the slider; callers that resize the slider size the knob with it.
        handle.rectTransform.sizeDelta = new Vector2(60f, 60f);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A text field on a light backdrop, with a grey placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder = "", int fontSize = 40, Sprite? sprite = null)
    {
        var back = CreateImage(name, parent, sprite, Color.white);
        back.rectTransform.sizeDelta = new Vector2(600f, 90f);
        var field = back.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        var hint = CreateText("Placeholder", back.transform, placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.2f, 0.2f, 0.2f, 0.45f));
        hint.raycastTarget = false;
        hint.rectTransform.Stretch(20f);
        var text = CreateText("Text", back.transform, "", fontSize, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.Stretch(20f);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A drop-down list showing its chosen option's text.</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, IEnumerable<string>? options = null, int fontSize = 40, Sprite? sprite = null)
    {
        var back = CreateImage(name, parent, sprite, Color.white);
        back.rectTransform.sizeDelta = new Vector2(600f, 90f);
        var dropdown = back.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = back;
        var caption = CreateText("Label", back.transform, "", fontSize, TextAnchor.MiddleLeft);
        caption.raycastTarget = false;
        caption.ellipsis = true;
        caption.rectTransform.Stretch(20f);
        dropdown.captionText = caption;
        if (options is not null) dropdown.AddOptions(options.ToList());
        return dropdown;
    }
}

public static class RectTransformExtensions
{
    /// <summary>Fills the parent, <paramref name="inset"/> in from every edge.</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>Anchors to one point of the parent (and pivots on the same point), at an offset, with a size.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
