using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// Builds the game manager's canvas, drawn over every scene: the home and settings buttons in the top
/// corners, the next-toy card in the bottom-right corner, the settings panel and the loading overlay.
/// </summary>
public static class GameManagerLayout
{
    /// <summary>Above the scenes' own canvases.</summary>
    public const int SortingOrder = 100;

    public static Gamemanager Build(ToyCatalogue catalogue)
    {
        var canvas = Ui.CreateCanvas("Gamemanager", SortingOrder);
        var root = canvas.gameObject;
        root.AddComponent<CanvasSetting>().MainCan = root.GetComponent<CanvasScaler>();
        var gm = root.AddComponent<Gamemanager>();
        gm.catalogue = catalogue;

        var hud = Ui.Create("Head-up buttons", root.transform);
        hud.Stretch();
        var home = ShellUi.RoundIconButton("Home button", hud, "home", () => Gamemanager.instance?.Home());
        home.rectTransform.Place(new Vector2(0f, 1f), new Vector2(ShellUi.Margin, -ShellUi.Margin), home.rectTransform.sizeDelta);
        ShellUi.ClickSound(home);
        var settings = ShellUi.RoundIconButton("Settings button", hud, "settings", () => Gamemanager.instance?.Setting());
        settings.rectTransform.Place(Vector2.One, new Vector2(-ShellUi.Margin, -ShellUi.Margin), settings.rectTransform.sizeDelta);
        ShellUi.ClickSound(settings);
        gm.home_btn = home.gameObject;
        gm.setting_btn = settings.gameObject;
        gm.nextlvl_btn = NextToyButton(hud, gm);

        gm.click = root.AddComponent<AudioSource>();
        gm.click.clip = ArtCache.Clip("Sounds/click");
        gm.click.ignoreListenerPause = true; // it sounds although the press pauses the audio first

        gm.settingPanel = SettingsPanelLayout.Build(root.transform);
        // The corner buttons stay above the panel's dimming layer: Home and Settings answer while it is open.
        hud.SetAsLastSibling();

        var veil = OverlayPicture("Loading veil", root.transform).gameObject.AddComponent<UiFadeOut>();
        veil.gameObject.SetActive(false);
        gm._loading = LoadingOverlay(root.transform, veil);
        return gm;
    }

    /// <summary>The next-toy card's size and its bottom edge, which stands on the strip kept for the banner.</summary>
    public static readonly Vector2 NextToyCardSize = new(252f, 300f);
    public static float NextToyCardBottom => AdLayout.BottomReserve;
    public static float NextToyCardTop => NextToyCardBottom + NextToyCardSize.Y;

    /// <summary>A card in the bottom-right corner showing the picture of the toy it opens, with a "Next" label.</summary>
    static GameObject NextToyButton(Transform parent, Gamemanager gm)
    {
        var normal = ShellUi.ArtSprite("Sprites/UI/card");
        var button = Ui.CreateButton("Next toy button", parent, normal);
        button.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-ShellUi.Margin + 10f, NextToyCardBottom), NextToyCardSize);
        ShellUi.Pressable(button, normal, ShellUi.ArtSprite("Sprites/UI/card_pressed"));
        button.onClick.AddListener(() => Gamemanager.instance?.sceneChange());

        // The card picture keeps its native size inside a holder at half scale.
        var holder = Ui.Create("Picture holder", button.transform);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(400f, 400f));
        holder.localScale = new Vector3(0.5f, 0.5f, 1f);
        var picture = Ui.CreateImage("Picture", holder);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        gm.nextlvl_img = picture;

        var label = ShellUi.Label("Label", button.transform, "Next", 44, Palette.Tangerine);
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-18f, 26f), new Vector2(160f, 60f));
        var arrow = ShellUi.Picture("Arrow", button.transform, ShellUi.ArtSprite("Sprites/UI/Icons/next"), new Vector2(44f, 44f));
        arrow.color = Palette.Tangerine;
        arrow.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(58f, 34f), new Vector2(44f, 44f));

        var appear = button.gameObject.AddComponent<UiAppear>();
        appear.slide = 40f;
        appear.fromScale = 0.6f;
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    static loading LoadingOverlay(Transform parent, UiFadeOut veil)
    {
        var look = OverlayPicture("Loading", parent);
        var overlay = look.gameObject.AddComponent<loading>();
        var group = look.gameObject.AddComponent<CanvasGroup>();
        var content = look.Find("Content") as RectTransform;
        var rest = content?.anchoredPosition ?? Vector2.Zero;
        overlay.showProgress = k =>
        {
            group.alpha = k;
            if (content is not null) content.anchoredPosition = rest + new Vector2(0f, -70f * (1f - k));
        };
        overlay.playHide = veil.Play;
        look.gameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The overlay's picture: the warm backdrop, the logo and the loading dots (catches every touch).</summary>
    static RectTransform OverlayPicture(string name, Transform parent)
    {
        var rt = Ui.Create(name, parent);
        rt.Stretch();
        var backdrop = ShellUi.BackdropImage(rt);
        backdrop.raycastTarget = true;
        var content = Ui.Create("Content", rt);
        content.Stretch();
        var logo = ShellUi.Picture("Logo", content, ShellUi.ArtSprite("Sprites/Logo"), new Vector2(608f, 368f));
        logo.rectTransform.anchoredPosition = new Vector2(0f, 120f);
        var dots = Ui.Create<LoadingDots>("Loading dots", content);
        dots.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(240f, 60f));
        return rt;
    }
}
