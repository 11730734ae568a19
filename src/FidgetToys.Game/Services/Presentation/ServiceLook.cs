using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>The look shared by the service panels: colours, rounded pieces and labels on the 1080 × 1920 reference screen.</summary>
static class ServiceLook
{
    public static readonly Color Ink = Color.FromHex(0x3B2F4A);
    public static readonly Color SoftInk = Color.FromHex(0x7A6E8A);
    public static readonly Color Paper = Color.FromHex(0xFFFBF5);
    public static readonly Color Shade = Color.FromHex(0x1E1430, 0.55f);
    // The candy colours are the game's own.
    public static readonly Color Coral = Palette.Coral;
    public static readonly Color Tangerine = Palette.Tangerine;
    public static readonly Color Lemon = Palette.Lemon;
    public static readonly Color Lime = Palette.Lime;
    public static readonly Color Aqua = Palette.Aqua;
    public static readonly Color Royal = Palette.Royal;
    public static readonly Color Grape = Palette.Grape;
    public static readonly Color Pink = Palette.Pink;
    public static readonly Color Lilac = Color.FromHex(0xEEE3FF);

    /// <summary>A screen overlay canvas above the game's own, kept across scene loads.</summary>
    public static Canvas Overlay(string name, int sortingOrder)
    {
        var canvas = Ui.CreateCanvas(name, sortingOrder, null, CanvasScaler.MatchForDisplay(Screen.width, Screen.height));
        FidgetToys.Platform.Object.DontDestroyOnLoad(canvas.gameObject);
        return canvas;
    }

    /// <summary>A full-screen shade that also catches every touch meant for what lies under it.</summary>
    public static Image ShadeOver(Transform parent, string name = "Shade")
    {
        var shade = Ui.CreateImage(name, parent, null, Shade);
        shade.rectTransform.Stretch();
        return shade;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 position, Color? fill = null, Vector2? anchor = null)
    {
        var card = Ui.CreateImage(name, parent, Sprite("Sprites/UI/panel"), fill ?? Paper);
        card.rectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return card;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 boxSize, Vector2 position,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var label = Ui.CreateText(name, parent, text, size, align, color);
        label.raycastTarget = false;
        label.rectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), position, boxSize);
        return label;
    }

    /// <summary>A pill button in one of the candy colours, pressed darker and a little smaller.</summary>
    public static Button Pill(Transform parent, string name, string text, Color fill, string artColour, Vector2 size, Vector2 position,
        int fontSize = 46, Color? textColor = null, Vector2? anchor = null)
    {
        var sprite = Sprite("Sprites/UI/pill_" + artColour);
        var button = Ui.CreateButton(name, parent, sprite, text, sprite is null ? fill : Color.white, fontSize);
        button.rectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        if (button.GetComponentInChildren<Text>() is { } label) label.color = textColor ?? Color.white;
        return button;
    }

    /// <summary>A round icon button (the close button of ads).</summary>
    public static Button RoundButton(Transform parent, string name, string art, string fallbackText, Color fill, float size, Vector2 position, Vector2 anchor)
    {
        var sprite = Sprite(art);
        var button = Ui.CreateButton(name, parent, sprite, sprite is null ? fallbackText : null, sprite is null ? fill : Color.white, (int)(size * 0.5f));
        button.rectTransform.Place(anchor, position, new Vector2(size, size));
        return button;
    }

    /// <summary>A picture of the game's art, or null where the art has no picture of that name (the piece is drawn flat).</summary>
    public static Sprite? Sprite(string name) => ArtCache.Has(name) ? ArtCache.Sprite(name) : null;

    /// <summary>The anchor of an ad position.</summary>
    public static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.TopLeft => new(0f, 1f), AdPosition.TopCenter => new(0.5f, 1f), AdPosition.TopRight => new(1f, 1f),
        AdPosition.CenterLeft => new(0f, 0.5f), AdPosition.Centered => new(0.5f, 0.5f), AdPosition.CenterRight => new(1f, 0.5f),
        AdPosition.BottomLeft => new(0f, 0f), AdPosition.BottomRight => new(1f, 0f), _ => new(0.5f, 0f),
    };

    /// <summary>Reference pixels per density-independent point of a phone (a 360-point-wide phone fills 1080 pixels).</summary>
    public const float PixelsPerPoint = 3f;
}

/// <summary>Fades a panel in over a quarter of a second of real time each time it is switched on.</summary>
sealed class FadeIn : MonoBehaviour
{
    public float seconds = 0.25f;
    [NonSerialized] CanvasGroup? _group;
    [NonSerialized] float _t;

    protected override void OnEnable()
    {
        _group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _t = 0f;
        _group.alpha = 0f;
    }

    protected override void Update()
    {
        if (_group is null || _t >= seconds) return;
        _t += Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(_t / seconds);
        _group.alpha = 1f - (1f - k) * (1f - k);
    }
}
