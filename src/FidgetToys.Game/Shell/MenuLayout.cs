/*
 * Assembles the menu's object tree in code and hands its parts to a MainMenuController, which
 * later fills the grid. Build makes the canvas, empty rows with two slots each, and one card
 * template per toy; the controller's Start instantiates template i into row i / 2, slot i mod 2,
 * and gives the card its index. The row count, slot order and template order made here must
 * therefore agree with that loop.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the "MainMenu" scene: the logo, the settings button, the two-column card grid in its scroll view and the scroll hint.</summary>
public static class MenuLayout
{
    public static readonly Vector2 CardSize = new(472f, 548f);
    /// <summary>
    /// Rows are 560 high and cards 548, which leaves 12 units between cards vertically, as the
    /// layout's own spacing is 0.
    /// </summary>
    const float RowHeight = 560f, HeaderHeight = 360f;

    public static MainMenuController Build(ToyCatalogue catalogue)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = Ui.CreateCanvas("Menu canvas");
        canvas.gameObject.AddComponent<CanvasSetting>().MainCan = canvas.GetComponent<CanvasScaler>();
        var root = canvas.transform;
        ShellUi.BackdropImage(root);

        var menu = root.gameObject.AddComponent<MainMenuController>();
        // Rounds up so that an odd last card still gets a row: 5 toys give 3 rows, 6 also give 3.
        menu.s_bar = Grid(root, (catalogue.Count + 1) / 2, out var grid);
        menu.parent = grid;
        menu.game_selectionTemplates = catalogue.Entries.Select((toy, i) => CardTemplate(toy, catalogue, i)).ToList();
        // Added after the grid, so the logo and settings button come later among the canvas's
        // children and draw over the cards that scroll beneath them.
        Header(root);
        menu.scroll_anim = ScrollHint(root);
        return menu;
    }

    static void Header(Transform root)
    {
        var logo = ShellUi.Picture("Logo", root, ShellUi.ArtSprite("Sprites/Logo"), new Vector2(456f, 276f));
        logo.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), logo.rectTransform.sizeDelta);
        var settings = ShellUi.RoundIconButton("Settings button", root, "settings", () => MainMenuController.instance?.Setting());
        settings.rectTransform.Place(Vector2.One, new Vector2(-ShellUi.Margin, -ShellUi.Margin), settings.rectTransform.sizeDelta);
        ShellUi.ClickSound(settings);
    }

    /// <summary>The scroll view below the header; its content holds the rows, each with two slots.</summary>
    static ScrollRect Grid(Transform root, int rows, out RectTransform content)
    {
        var view = Ui.CreateScrollView("Cards", root, out content, scrollbar: true, scrollbarWidth: 14f);
        var rt = view.rectTransform;
        rt.Stretch();
        // The view's top edge sits 320 below the canvas top; with the 40 of top padding below, the
        // first row starts at 360, exactly HeaderHeight.
        rt.offsetMax = new Vector2(-10f, -HeaderHeight + 40f);
        view.movementType = ScrollRect.MovementType.Elastic;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.padding = new RectOffset(0, 0, 40, (int)(AdLayout.BottomReserve + 40f));   // the last row scrolls clear of the banner
        layout.spacing = 0f;
        StyleScrollbar(view.verticalScrollbar);
        view.gameObject.AddComponent<ScrollbarWhenNeeded>().view = view;
        for (int r = 0; r < rows; r++)
        {
            var row = Ui.Create("Row " + r, content);
            row.sizeDelta = new Vector2(0f, RowHeight);
            Slot(row, 0);
            Slot(row, 1);
        }
        return view;
    }

    static void Slot(RectTransform row, int column)
    {
        var slot = Ui.Create("Slot " + column, row);
        // Slots are centred on the quarter and three-quarter points of the row, then moved 8
        // inwards each, which brings the columns 16 closer together and leaves more room at the
        // sides.
        float x = column == 0 ? 0.25f : 0.75f;
        slot.anchorMin = slot.anchorMax = new Vector2(x, 0.5f);
        slot.sizeDelta = CardSize;
        slot.anchoredPosition = new Vector2(column == 0 ? 8f : -8f, 0f);
    }

    static void StyleScrollbar(Scrollbar? bar)
    {
        if (bar is null) return;
        if (bar.GetComponent<Image>() is { } track) { track.sprite = ShellUi.ArtSprite("Sprites/UI/panel_small"); track.type = Image.Type.Sliced; track.color = new Color(0.29f, 0.23f, 0.32f, 0.06f); }
        if (bar.handleRect?.GetComponent<Image>() is { } handle) { handle.sprite = ShellUi.ArtSprite("Sprites/UI/panel_small"); handle.type = Image.Type.Sliced; handle.color = new Color(0.29f, 0.23f, 0.32f, 0.35f); }
    }

    /// <summary>A card: the toy's painted picture and its name on a rounded paper card that dips when pressed.</summary>
    static Prefab CardTemplate(ToyEntry toy, ToyCatalogue catalogue, int index) => new("Card " + toy.Scene, () =>
    {
        var card = Ui.Create("Card " + toy.Scene, null);
        card.sizeDelta = CardSize;
        // EachScene looks for this source on the card's root when it starts, so it has to stay on
        // the same object.
        var click = card.gameObject.AddComponent<AudioSource>();
        click.clip = ArtCache.Clip("Sounds/click");
        card.gameObject.AddComponent<EachScene>().scene = toy.Scene;

        var normal = ShellUi.ArtSprite("Sprites/UI/card");
        // Must remain the card's first child: EachScene takes its button from child 0, and a tap
        // would open nothing if another object came before it.
        var button = Ui.CreateButton("Button", card, normal);
        button.rectTransform.Stretch();
        ShellUi.Pressable(button, normal, ShellUi.ArtSprite("Sprites/UI/card_pressed"));

        // While workers are painting, only a finished picture is taken, possibly null, so building
        // the menu does not wait; otherwise the picture is requested outright.
        var painted = catalogue.PaintingInBackground ? catalogue.PaintedPicture(index) : catalogue.PictureOf(index);
        var picture = ShellUi.Picture("Picture", button.transform, painted, new Vector2(420f, 420f));
        picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), picture.rectTransform.sizeDelta);
        // A card still without a picture gets a CardPicture, which keeps the image transparent
        // until its sprite arrives and then fades it in.
        if (painted is null && catalogue.PaintingInBackground) CardPicture.Await(picture, catalogue, index);
        var title = ShellUi.Label("Title", button.transform, toy.Title, 50, Palette.Ink);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 30;
        title.resizeTextMaxSize = 50;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(CardSize.X - 60f, 84f));
        return card.gameObject;
    });

    /// <summary>A hand that swipes up over the cards twice, then ends the hint.</summary>
    static Animator ScrollHint(Transform root)
    {
        var hand = ShellUi.Picture("Scroll hint", root, ShellUi.ArtSprite("Sprites/UI/Icons/hand"), new Vector2(190f, 190f));
        // Starts transparent because the menu disables the animator on later visits in the same
        // run, and the hand must then stay unseen.
        hand.color = new Color(1f, 1f, 1f, 0f);
        hand.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, -200f), hand.rectTransform.sizeDelta);
        var clip = new AnimationClip { name = "Scroll hint", length = 2.8f };
        clip.Curve("", (go, a) => go.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, a),
            (0f, 0f), (0.25f, 1f), (1.05f, 1f), (1.3f, 0f), (1.5f, 0f), (1.75f, 1f), (2.55f, 1f), (2.8f, 0f));
        // The hand rises 500 units in each swipe. Its jump back down between 1.3 s and 1.4 s falls
        // inside the 1.3 s to 1.5 s stretch where the alpha curve is 0, so it isn't visible;
        // changing one curve's times means changing the other's.
        clip.Curve("", (go, y) => ((RectTransform)go.transform).anchoredPosition = new Vector2(60f, y),
            (0f, -320f), (1.3f, 180f), (1.4f, -320f), (2.8f, 180f));
        // Fires at the clip's very end and names a Scroller method, so the hand needs the Scroller
        // component added below.
        clip.Event(2.8f, nameof(Scroller.Inactive));
        var animator = hand.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().State("Hint", clip);
        hand.gameObject.AddComponent<Scroller>().anim = animator;
        return animator;
    }
}
