/*
 * Builds the pottery screen's canvas in code and wires its controls to the components that act on
 * them. Build makes the two panels first, since the toolbar needs their PopPanel components, then
 * the toolbar, then the message card on top. Each panel starts as a hidden Card that gets a title,
 * a window component and its controls, placed from the top-left corner by At. Buttons and sliders
 * call their targets through listeners registered with a target object and a method name. The
 * result goes back as a Built, so that the scene can finish the wiring.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The pottery scene's screen layout (1080 × 1920 reference): a toolbar at the bottom that opens the shape
/// panel or the saved-pots panel, each sliding up over the lower part of the screen, and the message card.
/// </summary>
public static class PotteryPanels
{
    public const float PanelWidth = 1000f;
    /// <summary>Panels stand above the toolbar and the shell's next-toy card in the lower right corner.</summary>
    public static float PanelBottom => GameManagerLayout.NextToyCardTop + 9f;
    /// <summary>
    /// Both heights follow from the rows placed inside. The material list ends at 640 + 110 = 750
    /// of 790, and the Load and Delete buttons end at 690 + 132 = 822 of 850, so a new row needs a
    /// taller panel.
    /// </summary>
    public const float ShapePanelHeight = 790f, SavesPanelHeight = 850f;
    /// <summary>The top edge of the taller panel: the pot is framed above it while a panel is up.</summary>
    public static float PanelsTop => PanelBottom + MathF.Max(ShapePanelHeight, SavesPanelHeight);
    /// <summary>The toolbar stands on the strip kept for the banner.</summary>
    public static float ToolbarBottom => AdLayout.BottomReserve;
    public const float ToolbarHeight = 140f;
    static readonly Color Ink = Palette.Ink;
    /// <summary>Room between a field's rounded edge (inside its shadow) and its text.</summary>
    const float TextInset = 40f;

    /// <summary>
    /// The built components that a caller may still need to connect: PotteryScene sets the renderer
    /// on Editing, gives Toolbar to the camera rig and adds its own components to the canvas
    /// object.
    /// </summary>
    public sealed class Built
    {
        public required Canvas Canvas;
        public required PotteryEditingWindow Editing;
        public required SavesManager Saves;
        public required Message Message;
        public required PotteryToolbar Toolbar;
    }

    public static Built Build(PotteryGenerator generator, Material[] materials)
    {
        PotteryArt.Define();
        var canvas = Ui.CreateCanvas("Canvas");
        var root = canvas.transform;

        var editing = BuildShapePanel(root, generator, materials);
        var saves = BuildSavesPanel(root, generator);
        // The lookups rely on Card having put a PopPanel on the same object that carries the
        // window component. Moving either one to a child would make them return null.
        var toolbar = BuildToolbar(root, editing.GetComponent<PopPanel>()!, saves.GetComponent<PopPanel>()!);
        var message = BuildMessage(root);   // last: over everything else
        return new Built { Canvas = canvas, Editing = editing, Saves = saves, Message = message, Toolbar = toolbar };
    }

    // ---- pieces ----

    static RectTransform Card(string name, Transform parent, float height)
    {
        var card = Ui.CreateImage(name, parent, PotteryArt.Sprite("Sprites/UI/panel"));
        card.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelBottom), new Vector2(PanelWidth, height));
        card.gameObject.AddComponent<PopPanel>();
        // Hidden before the caller adds the window component, so that its OnEnable waits for the
        // panel to be shown, when the fields are filled.
        card.gameObject.SetActive(false);
        return card.rectTransform;
    }

    /// <summary>Places a child by its top-left corner, measured from the card's top-left (y downwards).</summary>
    static T At<T>(T component, float x, float yDown, float width, float height) where T : Component
    {
        ((RectTransform)component.transform).Place(new Vector2(0f, 1f), new Vector2(x, -yDown), new Vector2(width, height));
        // Returned with its own type so that a call can wrap a creation and still be assigned or
        // chained, as the Save pill does with onClick. The minus sign above turns a downward
        // distance into the upward y axis: yDown 150 becomes -150.
        return component;
    }

    static Text Label(string name, Transform parent, string text, int size = 44, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = Ui.CreateText(name, parent, text, size, align, Ink);
        // The text must not take touches meant for whatever lies under it.
        label.raycastTarget = false;
        return label;
    }

    static void Title(Transform card, string text, PopPanel panel)
    {
        At(Label("Title", card, text, 60), 60f, 40f, 600f, 90f);
        var close = Ui.CreateButton("Close", card, PotteryArt.Sprite("Sprites/UI/close"));
        // The button spans 850 to 962 across the 1000-wide card, clear of the title, which ends at
        // 660.
        At(close, PanelWidth - 150f, 28f, 112f, 112f);
        close.onClick.AddListener(panel, nameof(PopPanel.Hide));
    }

    /// <summary>
    /// The colour completes a sprite name, "aqua" giving "Sprites/UI/pill_aqua", so it has to be
    /// one that PotteryArt can supply.
    /// </summary>
    static Button Pill(string name, Transform parent, string colour, string text, int size = 46)
    {
        var button = Ui.CreateButton(name, parent, PotteryArt.Sprite("Sprites/UI/pill_" + colour), text, Color.white, size);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.color = Color.white;
        label.rectTransform.offsetMin = new Vector2(0f, 10f);   // above the pill's lip
        return button;
    }

    static Slider Slider(string name, Transform parent, float min, float max, bool whole)
    {
        // The slider starts at its minimum; the real value arrives when the window's OnEnable
        // runs.
        var slider = Ui.CreateSlider(name, parent, min, max, min, PotteryArt.Sprite(PotteryArt.Knob));
        slider.wholeNumbers = whole;
        var rt = slider.rectTransform;
        // The child names here and for the fill below must match the hierarchy that
        // Ui.CreateSlider builds. A path that is not found gives null and fails on the spot.
        var background = rt.Find("Background")!.GetComponent<Image>()!;
        background.sprite = PotteryArt.Sprite(PotteryArt.Track);
        // Sliced drawing stretches the middle of the sprite and keeps the rounded ends in shape at
        // any track length.
        background.type = Image.Type.Sliced;
        background.color = Color.white;
        var fill = rt.Find("Fill Area/Fill")!.GetComponent<Image>()!;
        fill.sprite = PotteryArt.Sprite(PotteryArt.TrackFill);
        fill.type = Image.Type.Sliced;
        fill.color = Color.white;
        slider.handleRect!.sizeDelta = new Vector2(84f, 84f);
        return slider;
    }

    /// <summary>Room kept at a list's right end for its chevron: the caption ends (in "…") before it.</summary>
    const float ArrowRoom = 96f;

    static Dropdown DropdownAt(string name, Transform parent, float x, float yDown, float width, float height, bool withPicture)
    {
        var dropdown = Ui.CreateDropdown(name, parent, null, 44, PotteryArt.Sprite(PotteryArt.Field));
        ((Image)dropdown.targetGraphic!).type = Image.Type.Sliced;
        // Rows of the open list are as tall as the closed field, 110 for materials and 130 for
        // saved pots. With five rows visible the material list shows up to 550 units at once.
        dropdown.itemHeight = height;
        dropdown.maxVisibleItems = 5;
        dropdown.listSprite = PotteryArt.Sprite(PotteryArt.List);
        dropdown.itemSelectedColor = Color.FromHex(0xFFE3CF);
        dropdown.captionText!.color = Ink;
        dropdown.captionText.rectTransform.offsetMin = new Vector2(TextInset, 0f);
        dropdown.captionText.rectTransform.offsetMax = new Vector2(-ArrowRoom, 0f);
        dropdown.itemTextColor = Ink;
        At(dropdown, x, yDown, width, height);
        if (withPicture)
        {
            var picture = Ui.CreateImage("Picture", dropdown.transform);
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            // The picture is a square of 80% of the field's height. For a height of 110 it is 88
            // wide and spans 22 to 110 from the left edge.
            picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(height * 0.8f, height * 0.8f));
            dropdown.captionImage = picture;
            // Replaces the plain inset set above, so the caption starts after the picture: 88 + 44
            // = 132 for a height of 110, which leaves a gap of 22.
            dropdown.captionText.rectTransform.offsetMin = new Vector2(height * 0.8f + 44f, 0f);
        }
        // A small chevron shows that it opens.
        var arrow = Ui.CreateImage("Arrow", dropdown.transform, PotteryArt.Sprite(PotteryArt.Chevron));
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;
        // The chevron takes up 34 to 78 units from the right edge, inside the 96 kept by
        // ArrowRoom. Enlarging it means raising that constant too.
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(44f, 44f));
        return dropdown;
    }

    // ---- the shape panel ----

    static PotteryEditingWindow BuildShapePanel(Transform root, PotteryGenerator generator, Material[] materials)
    {
        var card = Card("Shape Panel", root, ShapePanelHeight);
        var panel = card.GetComponent<PopPanel>()!;
        Title(card, "Shape", panel);
        var window = card.gameObject.AddComponent<PotteryEditingWindow>();
        window._generator = generator;
        window._materials = materials;

        // A margin of 70 on both sides leaves 1000 - 140 = 860 for the rows.
        const float left = 70f, width = PanelWidth - 140f;
        // The caption is a starting text that matches the generator's first shape; OnEnable writes
        // the current value over it each time the panel opens.
        window._facesText = At(Label("Faces Label", card, "Faces: 25"), left, 150f, width, 60f);
        // The limits come from PotteryEditingLimits, whose minimums keep the slider from asking
        // for a shape that MeshData refuses. Whole numbers make the cast to int in SetFaces lose
        // nothing.
        window._faces = At(Slider("Faces", card, PotteryEditingLimits.MinFaces, PotteryEditingLimits.MaxFaces, true), left, 215f, width, 70f);
        window._heightSegmentsText = At(Label("Height Segments Label", card, "Height Segments: 25"), left, 305f, width, 60f);
        window._heightSegments = At(Slider("Height Segments", card, PotteryEditingLimits.MinRings, PotteryEditingLimits.MaxRings, true), left, 370f, width, 70f);
        window._hieghtText = At(Label("Height Label", card, "Height: 0.15"), left, 460f, width, 60f);
        window._height = At(Slider("Height", card, PotteryEditingLimits.MinSpacing, PotteryEditingLimits.MaxSpacing, false), left, 525f, width, 70f);
        At(Label("Material Label", card, "Material"), left, 640f, 300f, 110f);
        // The width, 1000 - 330 - 70 = 600, makes the list end at 930, in line with the right end
        // of the sliders above.
        window._materialsSelector = DropdownAt("Materials", card, 330f, 640f, PanelWidth - 330f - left, 110f, withPicture: true);

        // Listeners are added after the controls are built, so setting up a slider at its minimum
        // does not reach the pot. SetFaces and the others take no argument and read the control
        // themselves.
        window._faces.onValueChanged.AddListener(window, nameof(PotteryEditingWindow.SetFaces));
        window._heightSegments.onValueChanged.AddListener(window, nameof(PotteryEditingWindow.SetHeightSegments));
        window._height.onValueChanged.AddListener(window, nameof(PotteryEditingWindow.SetHieght));
        window._materialsSelector.onValueChanged.AddListener(window, nameof(PotteryEditingWindow.SetMaterial));
        return window;
    }

    // ---- the saved pots panel ----

    static SavesManager BuildSavesPanel(Transform root, PotteryGenerator generator)
    {
        var card = Card("Saves Panel", root, SavesPanelHeight);
        var panel = card.GetComponent<PopPanel>()!;
        Title(card, "My pots", panel);
        var saves = card.gameObject.AddComponent<SavesManager>();
        saves._generator = generator;

        // Two buttons share a row with 40 between them: half is (860 - 40) / 2 = 410, so the first
        // spans 70 to 480 and the second 520 to 930.
        const float left = 70f, width = PanelWidth - 140f, half = (PanelWidth - 140f - 40f) / 2f;
        var name = Ui.CreateInputField("Name", card, "Name your pot", 46, PotteryArt.Sprite(PotteryArt.Field));
        ((Image)name.targetGraphic!).type = Image.Type.Sliced;
        // The field stops at the same length that ShapeName sets for a name, so the two limits
        // cannot drift apart.
        name.characterLimit = ShapeName.MaxLength;
        name.textComponent!.color = Ink;
        name.textComponent.rectTransform.offsetMin = new Vector2(TextInset, 0f);
        // The same inset as the typed text, so that the name begins exactly where the hint stood.
        name.placeholder!.rectTransform.offsetMin = new Vector2(TextInset, 0f);
        saves._fileName = At(name, left, 160f, width, 110f);
        // A character that the field turns down is reported to the manager instead of vanishing
        // without a word.
        name.onCharacterRefused.AddListener(saves, nameof(SavesManager.RefuseCharacter));

        At(Pill("Save", card, "aqua", "Save"), left, 300f, half, 132f).onClick.AddListener(saves, nameof(SavesManager.Save));
        At(Pill("Export", card, "grape", "Export"), left + half + 40f, 300f, half, 132f).onClick.AddListener(saves, nameof(SavesManager.Export));

        At(Label("Saved Label", card, "Saved pots", 40), left, 470f, width, 50f).color = Palette.InkSoft;
        // Filled by nobody here: the manager receives the list through this field, while the
        // selected entry serves both Load and Delete below.
        saves._selection = DropdownAt("Saved Pots", card, left, 530f, width, 130f, withPicture: true);
        At(Pill("Load", card, "lime", "Load"), left, 690f, half, 132f).onClick.AddListener(saves, nameof(SavesManager.Load));
        At(Pill("Delete", card, "coral", "Delete"), left + half + 40f, 690f, half, 132f).onClick.AddListener(saves, nameof(SavesManager.Delete));
        return saves;
    }

    // ---- the message card and the toolbar ----

    /// <summary>
    /// The message card over a soft dimming layer that catches touches. The message component sits on an
    /// always-active holder, so the pop-up is reachable before it was first shown.
    /// </summary>
    static Message BuildMessage(Transform root)
    {
        var holder = Ui.Create("Message", root);
        holder.Stretch();
        var message = holder.gameObject.AddComponent<Message>();
        var dim = Ui.CreateImage("Dim", holder, null, new Color(0.18f, 0.12f, 0.2f, 0.28f));
        dim.rectTransform.Stretch();
        // The panel component sits on the dimming layer and the card is its child, so showing or
        // hiding the layer takes the card along.
        var panel = dim.gameObject.AddComponent<PopPanel>();
        // No travel for this one: a layer that fills the screen would uncover an edge if it slid
        // like the lower panels.
        panel.slide = 0f;
        message.panel = panel;
        var card = Ui.CreateImage("Card", dim.transform, PotteryArt.Sprite("Sprites/UI/panel"));
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(880f, 470f));
        var text = Label("Text", card.transform, "", 46, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 230f));
        message._message = text;
        var ok = Pill("OK", card.transform, "royal", "OK");
        // OK spans -180 to 180 around the middle and so overlaps both buttons of a question (-380
        // to -20 and 20 to 380). Show either OK or that pair, never the three together.
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 132f));
        ok.onClick.AddListener(message, nameof(Message.Close));
        message.okButton = ok.gameObject;
        // A question: the confirming button on the right, Cancel on the left.
        var cancel = Pill("Cancel", card.transform, "royal", "Cancel");
        cancel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 50f), new Vector2(360f, 132f));
        cancel.onClick.AddListener(message, nameof(Message.Close));
        message.cancelButton = cancel.gameObject;
        var confirm = Pill("Confirm", card.transform, "coral", "Replace");
        confirm.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(360f, 132f));
        confirm.onClick.AddListener(message, nameof(Message.Confirm));
        message.confirmButton = confirm.gameObject;
        // Kept so that the caption can be changed from "Replace". The lookup does not ask for
        // inactive children, so it has to come before the button is switched off below.
        message.confirmLabel = confirm.GetComponentInChildren<Text>();
        cancel.gameObject.SetActive(false);
        confirm.gameObject.SetActive(false);
        // Switched off last, once its children are complete. The holder stays active, with OK as
        // the button left on.
        dim.gameObject.SetActive(false);
        return message;
    }

    static PotteryToolbar BuildToolbar(Transform root, PopPanel shape, PopPanel saves)
    {
        // Left of the lower right corner, where the shell shows its next-toy card.
        var bar = Ui.Create("Toolbar", root);
        // The bar runs from 40 to 760 across. Its two buttons are 350 wide and anchored to
        // opposite ends, which leaves 720 - 700 = 20 between them.
        bar.Place(new Vector2(0f, 0f), new Vector2(40f, ToolbarBottom), new Vector2(720f, ToolbarHeight));
        var toolbar = bar.gameObject.AddComponent<PotteryToolbar>();
        toolbar.shapePanel = shape;
        toolbar.savesPanel = saves;
        var shapeButton = Pill("Shape Button", bar, "royal", "Shape", 50);
        shapeButton.rectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(350f, ToolbarHeight));
        shapeButton.onClick.AddListener(toolbar, nameof(PotteryToolbar.ToggleShape));
        var savesButton = Pill("Saves Button", bar, "aqua", "My pots", 50);
        savesButton.rectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(350f, ToolbarHeight));
        savesButton.onClick.AddListener(toolbar, nameof(PotteryToolbar.ToggleSaves));
        return toolbar;
    }
}

/// <summary>The two toolbar buttons: each opens its panel and closes the other.</summary>
public sealed class PotteryToolbar : MonoBehaviour
{
    /// <summary>
    /// Both references are set by BuildToolbar. A missing panel counts as closed and its calls are
    /// skipped.
    /// </summary>
    public PopPanel? shapePanel;
    public PopPanel? savesPanel;

    /// <summary>True while either panel is up (the camera lifts the pot above it).</summary>
    public bool AnyOpen => shapePanel is { IsShown: true } || savesPanel is { IsShown: true };

    public void ToggleShape() => Switch(shapePanel, savesPanel);
    public void ToggleSaves() => Switch(savesPanel, shapePanel);

    /// <summary>
    /// Hides the other panel first, so the two do not stand over each other in the same place.
    /// Toggle then opens the wanted panel, or closes it when it is already up, which makes a second
    /// press on the same button put it away.
    /// </summary>
    static void Switch(PopPanel? open, PopPanel? other)
    {
        other?.Hide();
        open?.Toggle();
    }
}
