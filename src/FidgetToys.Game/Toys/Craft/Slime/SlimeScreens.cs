/*
 * Builds the slime toy's interface in code and hands it to UIMain. Build makes one canvas, stores
 * the root object of each screen in UIMain's fields and then switches those roots off. Buttons on
 * the main screen and the rate prompt call UIMain directly, while the simulator screen carries its
 * own UISimulator, which receives the strip's content, the cell size and the mute toggle. Shared
 * helpers supply the full-size roots, back buttons and dialogs. CellTemplate stands apart from
 * Build: it describes one food cell as a prefab, sized by the same constant the simulator is
 * given.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The simulator's screens on one canvas: the main screen with its four buttons, the simulator screen with the
/// food strip, the back button and the mute toggle, the creator, picture and sound screens, and the rate prompt.
/// Screen backgrounds let touches through to the slime; only real controls take them.
/// </summary>
public static class SlimeScreens
{
    /// <summary>The strip of foods stands this far above the next-toy card, which stands on the banner's strip.</summary>
    public const float StripGap = 18f, StripHeight = 232f, StripSide = 24f;
    /// <summary>
    /// Worked out on each read, so it follows the layout's card top. A card top of 400 would put
    /// the strip's lower edge at 418 and its upper edge at 650.
    /// </summary>
    public static float StripBottom => GameManagerLayout.NextToyCardTop + StripGap;
    /// <summary>Under the shell's corner buttons.</summary>
    internal static float CornerRowTop => ShellUi.Margin + ShellUi.RoundButton + 20f;
    /// <summary>
    /// Sizes the plate in CellTemplate and is also handed to UISimulator, so both work from one
    /// number. Keep it below StripHeight: 232 leaves 64 around a 168 cell, before the viewport's
    /// inset.
    /// </summary>
    public const float CellSize = 168f;

    /// <summary>
    /// Needs an existing UIMain, because the builders bind its click handlers while they run. A
    /// second call would make another canvas and point main's fields at the new screens.
    /// </summary>
    public static void Build(UIMain main)
    {
        var canvas = Ui.CreateCanvas("Slime screens", sortingOrder: 0);
        var root = canvas.transform;
        // A new screen needs an assignment here and an entry in the array below, or it would stay
        // active from the start. The loop reads main's fields back, so it has to follow the
        // assignments.
        main.m_uiMain = MainScreen(root, main);
        main.m_uiSimulator = SimulatorScreen(root, main);
        main.m_uiCreate = SlimeCreatorScreen.Build(root, main);
        main.m_uiASMR = SlimeExtraScreens.Picture(root, main);
        main.m_uiSound = SlimeExtraScreens.Sound(root, main);
        main.m_uiRate = RatePrompt(root, main);
        // Every screen waits hidden until the start opens the first one.
        foreach (var screen in new[] { main.m_uiMain, main.m_uiSimulator, main.m_uiCreate, main.m_uiASMR, main.m_uiSound, main.m_uiRate })
            screen!.SetActive(false);
    }

    /// <summary>
    /// The root fills its parent and gets no graphic here, so the children a builder adds decide
    /// which touches are taken. It is returned active; hiding is left to the caller.
    /// </summary>
    internal static RectTransform Screen(Transform parent, string name)
    {
        var rt = Ui.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Each row of the table below becomes one button, with its art, its handler and a label that
    /// is also the object's name. A fifth row would land at the left of a third line, at x -230 and
    /// y -1600.
    /// </summary>
    static GameObject MainScreen(Transform parent, UIMain main)
    {
        var screen = Screen(parent, "Main screen");
        var veil = Ui.CreateImage("Veil", screen, ArtCache.Sprite(SlimeArt.MainVeil));
        veil.type = Image.Type.Simple;
        veil.raycastTarget = false;
        veil.rectTransform.Stretch();
        var title = ShellUi.Label("Title", screen, "Slime Simulator", 96, Palette.Ink);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(960f, 140f));
        var sub = ShellUi.Label("Subtitle", screen, "Squish, stretch and make your own", 46, Palette.InkSoft);
        sub.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(960f, 80f));
        (string label, string card, Color top, Color bottom, Action<SKCanvas, SKRect> draw, Action click)[] buttons =
        {
            ("Play with Slime", "Sprites/Slime/main_play", Palette.Lilac, Palette.Pink, SlimeArt.DrawCard, main.onClickSimulator),
            ("Create Slime", "Sprites/Slime/main_create", Palette.Mint, Palette.Aqua, MainScreenArt.Create, main.onClickCreator),
            ("ASMR Pictures", "Sprites/Slime/main_pictures", Palette.Sky, Palette.Royal, MainScreenArt.Pictures, main.onClickASMR),
            ("Relax Sounds", "Sprites/Slime/main_sounds", Palette.Rose, Palette.Grape, MainScreenArt.Sounds, main.onClickSound),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, card, top, bottom, draw, click) = buttons[i];
            var picture = ToyCards.Custom(card, top, bottom, draw);
            var b = Ui.CreateButton(label, screen, picture);
            // Even indexes go left and odd ones right, and the whole-number division i / 2 picks
            // the line: index 3 gives x 230 and y -1100. Lines are 500 apart for buttons 400 high,
            // which leaves 100 for the label under each.
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i % 2 == 0 ? -1f : 1f) * 230f, -600f - i / 2 * 500f), new Vector2(400f, 400f));
            // Set after Place, so that the centre is the pivot the button ends up with.
            b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            b.onClick.AddListener(click);
            ShellUi.ClickSound(b);
            var name = ShellUi.Label("Label", b.rectTransform, label, 50, Palette.Ink);
            name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(460f, 70f));
        }
        return screen.gameObject;
    }

    /// <summary>
    /// The UISimulator sits on the screen's own root, so it is switched on and off with it. It is
    /// added first because the back button and the mute toggle bind to its methods.
    /// </summary>
    static GameObject SimulatorScreen(Transform parent, UIMain main)
    {
        var screen = Screen(parent, "Simulator screen");
        var sim = screen.gameObject.AddComponent<UISimulator>();
        sim.m_main = main;
        sim.m_cellSize = CellSize;

        var strip = Ui.Create("Food strip", screen);
        // Both anchors lie on the bottom edge and span the full width, so the offsets below act as
        // side insets of 24 and as the heights of the lower and upper edges.
        strip.anchorMin = new Vector2(0f, 0f);
        strip.anchorMax = new Vector2(1f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        strip.offsetMin = new Vector2(StripSide, StripBottom);
        strip.offsetMax = new Vector2(-StripSide, StripBottom + StripHeight);
        var panel = Ui.CreateImage("Panel", strip, ArtCache.Sprite(SlimeArt.Strip));
        panel.raycastTarget = false;
        panel.rectTransform.Stretch(-10f);

        var scroll = strip.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        var viewport = Ui.Create<RectMask2D>("Viewport", strip).rectTransform;
        viewport.Stretch(8f);
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = Color.clear;   // drags between the cells still scroll the strip
        var content = Ui.Create("Content", viewport);
        // Pinned to the viewport's left edge at full height and with no width yet. With the pivot
        // at x 0, any width it is given later extends to the right.
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.offsetMin = Vector2.Zero;
        content.offsetMax = Vector2.Zero;
        scroll.viewport = viewport;
        scroll.content = content;
        sim.m_transContent = content;

        BackButton(screen, sim.onClickBack);

        sim.m_togSound = MuteToggle(screen, sim);
        return screen.gameObject;
    }

    /// <summary>The round back button under the home button.</summary>
    internal static Button BackButton(RectTransform screen, Action onClick)
    {
        // The height comes from CornerRowTop, as the mute toggle's does, and the side inset is the
        // same Margin + 14, so the two mirror each other across the screen.
        var back = ShellUi.RoundIconButton("Back button", screen, "back", onClick, 140f);
        back.rectTransform.Place(new Vector2(0f, 1f), new Vector2(ShellUi.Margin + 14f, -CornerRowTop), back.rectTransform.sizeDelta);
        ShellUi.ClickSound(back);
        return back;
    }

    /// <summary>A dialog: a dim behind a paper card with a message and its buttons, sliding in when shown.</summary>
    internal static (GameObject root, RectTransform card, Text text) Dialog(Transform parent, string name, string message, Vector2 size)
    {
        var root = Ui.Create(name, parent);
        root.Stretch();
        ShellUi.Dim(root);
        var card = ShellUi.Panel("Card", root, size);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = ShellUi.Label("Text", card.rectTransform, message, 60, Palette.Ink);
        // The text is 80 narrower than the card, 40 on each side when centred: a card 880 wide
        // gets 800 of text.
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(size.X - 80f, 200f));
        // Hidden by its screen when the screen opens.
        root.gameObject.AddComponent<PopPanel>();
        return (root.gameObject, card.rectTransform, text);
    }

    /// <summary>A labelled pill on a dialog card, at <paramref name="x"/> from its centre along the bottom.</summary>
    internal static Button DialogButton(RectTransform card, string label, string colour, float x, Action onClick)
    {
        // The size is given twice, and Place comes last, so change both together. Two buttons at x
        // -180 and 180 would leave a gap of 40 between them.
        var b = ShellUi.PillButton(label, card, label, colour, new Vector2(320f, 130f), onClick);
        b.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 50f), new Vector2(320f, 130f));
        ShellUi.ClickSound(b);
        return b;
    }

    /// <summary>The simulator's mute toggle: on (crossed-out speaker) silences the slime.</summary>
    static Toggle MuteToggle(RectTransform screen, UISimulator sim)
    {
        var face = Ui.CreateImage("Mute toggle", screen, ArtCache.Sprite("Sprites/UI/sound_on"));
        face.type = Image.Type.Simple;
        face.rectTransform.Place(Vector2.One, new Vector2(-ShellUi.Margin - 14f, -CornerRowTop), new Vector2(140f, 140f));
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        var muted = Ui.CreateImage("Muted", face.rectTransform, ArtCache.Sprite("Sprites/UI/sound_off"));
        muted.type = Image.Type.Simple;
        // The overlay covers the whole face, so it must let touches through to the face, which is
        // the toggle's target.
        muted.raycastTarget = false;
        muted.rectTransform.Stretch();
        // The toggle shows this graphic while it is on, over the plain speaker, which stays
        // visible underneath as the off state.
        toggle.graphic = muted;
        // The starting state is set before the listener is added and without notice, so building
        // the screen does not count as a switch by the player.
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddListener(_ => sim.onSwitchSound());
        return toggle;
    }

    static GameObject RatePrompt(Transform parent, UIMain main)
    {
        var prompt = Screen(parent, "Rate prompt");
        ShellUi.Dim(prompt);
        var panel = ShellUi.Panel("Panel", prompt, new Vector2(880f, 620f));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 620f));
        var stars = Ui.Create("Stars", panel.rectTransform);
        stars.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 110f));
        for (int i = 0; i < 5; i++)
        {
            var star = ShellUi.Picture("Star " + i, stars, ArtCache.Sprite("Sprites/UI/Icons/star"), new Vector2(100f, 100f));
            star.color = Palette.Lemon;
            // Index 2 is the middle star, so the offsets run -224, -112, 0, 112, 224. Stars 100
            // wide then have gaps of 12 and take 548 of the 600 wide row.
            star.rectTransform.anchoredPosition = new Vector2((i - 2) * 112f, 0f);
        }
        var title = ShellUi.Label("Question", panel.rectTransform, "Enjoying your slime?", 64, Palette.Ink);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(800f, 100f));
        var text = ShellUi.Label("Text", panel.rectTransform, "A quick rating helps us make more.", 44, Palette.InkSoft);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 80f));
        var later = ShellUi.PillButton("Later", panel.rectTransform, "Later", "grape", new Vector2(340f, 140f), main.onClickRateNo);
        // At 190 either side of the centre, two pills 340 wide leave 40 between them and reach 360
        // out, inside the panel's half width of 440.
        later.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 60f), new Vector2(340f, 140f));
        var rate = ShellUi.PillButton("Rate", panel.rectTransform, "Rate", "lime", new Vector2(340f, 140f), main.onClickRateYes);
        rate.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 60f), new Vector2(340f, 140f));
        ShellUi.ClickSound(later);
        ShellUi.ClickSound(rate);
        return prompt.gameObject;
    }

    /// <summary>
    /// A food's cell: a white plate (the button) whose first child holds the thumbnail, the decoration badge and
    /// the lock badge, in that order.
    /// </summary>
    public static Prefab CellTemplate() => new(UISimulator.CellTemplate, () =>
    {
        // Built with no parent, so whoever uses the prefab decides where the cell goes.
        var plate = Ui.CreateImage(UISimulator.CellTemplate, null!, ArtCache.Sprite(SlimeArt.CellPlate));
        plate.type = Image.Type.Simple;
        plate.rectTransform.sizeDelta = new Vector2(CellSize, CellSize);
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.transition = Selectable.Transition.None;
        var cell = plate.gameObject.AddComponent<Cell>();
        cell.m_button = button;
        button.onClick.AddListener(cell.onClick);

        // Thumb, badge and lock must be created in this order under the face, because the order of
        // the children is part of the template's contract.
        var face = Ui.Create("Face", plate.transform);
        face.Stretch();
        var thumb = Ui.CreateImage("Thumb", face, null);
        thumb.type = Image.Type.Simple;
        thumb.raycastTarget = false;
        thumb.rectTransform.Stretch(6f);
        cell.m_thumb = thumb;
        var badge = Ui.CreateImage("Effect badge", face, null);
        badge.type = Image.Type.Simple;
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 0f), new Vector2(6f, 6f), new Vector2(58f, 58f));
        cell.m_thumbEffect = badge;
        // Unlike the thumb and the effect badge, the lock is not stored in a field of the cell
        // here, so it has to be reached through its place or name under the face.
        var lockBadge = Ui.CreateImage("Lock", face, ArtCache.Sprite("Sprites/UI/lock_badge"));
        lockBadge.type = Image.Type.Simple;
        lockBadge.raycastTarget = false;
        lockBadge.rectTransform.Place(Vector2.One, new Vector2(-2f, -2f), new Vector2(64f, 64f));
        return plate.gameObject;
    });
}
