using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The shell's building blocks: painted buttons with a pressed look, labels, backdrops and panels.</summary>
public static class ShellUi
{
    /// <summary>Edge room that keeps buttons clear of the screen's corners, in reference pixels.</summary>
    public const float Margin = 36f;
    /// <summary>Size of a round head-up button, shadow room included.</summary>
    public const float RoundButton = 168f;

    public static Sprite ArtSprite(string name) => ArtCache.Sprite(name);

    /// <summary>A full-screen backdrop picture that lets touches through.</summary>
    public static Image BackdropImage(Transform parent, Backdrop mood = Backdrop.Warm)
    {
        var image = Ui.CreateImage("Backdrop", parent, ArtSprite("Sprites/Backdrops/" + mood.ToString().ToLowerInvariant()));
        image.type = Image.Type.Simple;
        image.raycastTarget = false;
        image.rectTransform.Stretch();
        return image;
    }

    /// <summary>A round painted button ("home", "settings", "next" …) that looks pressed while held.</summary>
    public static Button RoundIconButton(string name, Transform parent, string art, Action? onClick, float size = RoundButton)
    {
        var button = Ui.CreateButton(name, parent, ArtSprite("Sprites/UI/" + art));
        button.rectTransform.sizeDelta = new Vector2(size, size);
        Pressable(button, ArtSprite("Sprites/UI/" + art), ArtSprite("Sprites/UI/" + art + "_pressed"));
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A pill button with a label; <paramref name="colour"/> is one of the candy names ("coral", "lime" …).</summary>
    public static Button PillButton(string name, Transform parent, string label, string colour, Vector2 size, Action? onClick, int fontSize = 52)
    {
        var normal = ArtSprite("Sprites/UI/pill_" + colour);
        var button = Ui.CreateButton(name, parent, normal, label, Color.white, fontSize);
        button.rectTransform.sizeDelta = size;
        var text = button.GetComponentInChildren<Text>()!;
        text.color = Color.white;
        text.rectTransform.offsetMin = new Vector2(0f, 6f); // optical centre above the shadow
        Pressable(button, normal, ArtSprite("Sprites/UI/pill_" + colour + "_pressed"));
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Gives a button the painted pressed picture (darker, sitting lower) and the shared dip, without a grey tint.</summary>
    public static void Pressable(Button button, Sprite normal, Sprite pressed)
    {
        button.transition = Selectable.Transition.None;
        var swap = button.gameObject.AddComponent<PressedSprite>();
        swap.button = button;
        swap.image = button.targetGraphic as Image;
        swap.normal = normal;
        swap.pressed = pressed;
    }

    /// <summary>A click on press for a shell button, through the sound gate (it sounds while the audio is paused).</summary>
    public static void ClickSound(Button button)
    {
        var source = button.gameObject.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip("Sounds/click");
        source.ignoreListenerPause = true;
        button.onDown.AddListener(() => FeedbackGates.PlaySound(source));
    }

    public static Text Label(string name, Transform parent, string text, int size, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Ui.CreateText(name, parent, text, size, align, colour ?? Palette.Ink);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded paper panel (nine-sliced) of the given size.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Color? tint = null)
    {
        var panel = Ui.CreateImage(name, parent, ArtSprite("Sprites/UI/panel"), tint ?? Color.white);
        panel.rectTransform.sizeDelta = size;
        return panel;
    }

    /// <summary>A full-screen dim that catches every touch behind a panel.</summary>
    public static Image Dim(Transform parent, float alpha = 0.45f)
    {
        var dim = Ui.CreateImage("Dim", parent, null, new Color(0.16f, 0.10f, 0.20f, alpha));
        dim.rectTransform.Stretch();
        return dim;
    }

    /// <summary>An image that only decorates (touches pass through it).</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 size)
    {
        var image = Ui.CreateImage(name, parent, sprite);
        image.type = Image.Type.Simple;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.sizeDelta = size;
        return image;
    }
}

/// <summary>Shows a button's pressed picture while it is held.</summary>
public sealed class PressedSprite : UIBehaviour
{
    public Button? button;
    public Image? image;
    public Sprite? normal, pressed;

    protected override void Update()
    {
        if (button is null || image is null) return;
        var want = button.IsPressed() ? pressed : normal;
        if (want is not null && image.sprite != want) image.sprite = want;
    }
}
