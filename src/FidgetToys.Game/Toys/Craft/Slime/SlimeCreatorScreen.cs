/*
 * Builds the interface of three slime screens in code: the creator, the picture wiper and the
 * ambient sound player. Each public builder makes a screen object, adds the controller component
 * to it, links that controller to the shared UIMain, then creates the controls and stores in the
 * controller's fields those it must reach later. Control flows the other way at run time: buttons
 * call the controller's handlers, bound either as delegates or by method name with an index. The
 * controller therefore has to exist before the controls that bind to it. Layout is fixed offsets
 * from an anchor, with the lower rows measured up from the heights that AdLayout and
 * GameManagerLayout supply.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// The creator's screen: a veil with a round window onto the slime exactly on the slime circle, the step title and
/// instruction, four step tabs, each step's choices, the step buttons and the quit and completion dialogs.
/// </summary>
public static class SlimeCreatorScreen
{
    /// <summary>The choices' row stands above the next-toy card, so it keeps the full width.</summary>
    public static float ChoicesMiddle => GameManagerLayout.NextToyCardTop + 110f;
    /// <summary>
    /// Height of the step buttons' centre line above the bottom edge. The buttons are placed by
    /// their lower edge, so users subtract 70, half of the 140 height.
    /// </summary>
    public static float StepButtonsMiddle => AdLayout.BottomReserve + 150f;

    public static GameObject Build(Transform parent, UIMain main)
    {
        var screen = SlimeScreens.Screen(parent, "Create screen");
        // Added before any control, because the handlers below bind to this instance and the
        // length of its m_color decides how many swatches are built.
        var ui = screen.gameObject.AddComponent<UICreate>();
        ui.m_main = main;
        var veil = Ui.CreateImage("Window", screen, ArtCache.Sprite(SlimeArt.Window));
        veil.type = Image.Type.Simple;
        // The veil covers the whole screen, so it must not catch touches or it would block the
        // slime behind it.
        veil.raycastTarget = false;
        veil.rectTransform.Stretch();

        // Title and instruction start with the first step's texts, so the freshly built screen
        // already matches step 0.
        ui.m_txtTitle = ShellUi.Label("Title", screen, UICreate.Steps[0].title, 76, Palette.Ink);
        ui.m_txtTitle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(640f, 110f));
        ui.m_txtContent = ShellUi.Label("Instruction", screen, UICreate.Steps[0].text, 40, Palette.InkSoft);
        ui.m_txtContent.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -CornerTextTop), new Vector2(980f, 70f));
        Tabs(screen, ui);
        SlimeScreens.BackButton(screen, ui.onClickClose);

        // The three rows and the sound picker all stand at ChoicesMiddle, one on top of another.
        // Each is returned as a separate object and kept in its own field, so that a step can be
        // shown without the others.
        ui.m_scrollMaterial = Row(screen, "Consistency", SlimeArt.Consistencies.Select(ArtCache.Sprite).ToArray(), null, ui, nameof(UICreate.onClickMat), 150f,
            out ui.m_thumbMaterial, new[] { "Firm", "Soft", "Runny" });
        // One swatch picture is repeated once per colour and the tints tell the copies apart.
        // Taking both arrays from m_color keeps their lengths equal, which Row relies on when it
        // reads a tint for each picture.
        var swatches = Enumerable.Repeat(ArtCache.Sprite(SlimeArt.Swatch), ui.m_color.Length).ToArray();
        ui.m_scrollColor = Row(screen, "Colours", swatches, ui.m_color.Select(UIMain.ParseColor).ToArray(), ui, nameof(UICreate.onClickColor), 118f,
            out ui.m_thumbColor, null);
        // The badge count comes from Global.EffectCount, while the captions come from a separate
        // list. Row leaves a badge without a caption if that list is shorter.
        var badges = Enumerable.Range(0, Global.EffectCount).Select(i => ArtCache.Sprite(SlimeArt.EffectBadge(i))).ToArray();
        ui.m_scrollEffect = Row(screen, "Decorations", badges, null, ui, nameof(UICreate.onClickEffect), 140f, out ui.m_thumbEffect, SlimeArt.EffectTitles);
        ui.m_scrollSound = SoundPicker(screen, ui);

        // Back here runs onClickRefresh, whereas the corner back button runs onClickClose. It
        // spans 60 to 360 from the left, so Continue at 390 leaves a gap of 30.
        var back = ShellUi.PillButton("Step back", screen, "Back", "grape", new Vector2(300f, 140f), ui.onClickRefresh);
        back.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, StepButtonsMiddle - 70f), new Vector2(300f, 140f));
        ShellUi.ClickSound(back);
        var next = ShellUi.PillButton("Continue", screen, "Continue", "lime", new Vector2(380f, 140f), ui.onClickContinue);
        next.rectTransform.Place(new Vector2(0f, 0f), new Vector2(390f, StepButtonsMiddle - 70f), new Vector2(380f, 140f));
        ShellUi.ClickSound(next);

        // The dialogs are added to the screen after all the controls they have to cover.
        var (quit, quitCard, _) = SlimeScreens.Dialog(screen, "Quit dialog", "Leave without saving your slime?", new Vector2(840f, 460f));
        SlimeScreens.DialogButton(quitCard, "Leave", "coral", -180f, ui.onClickDlgQuit);
        SlimeScreens.DialogButton(quitCard, "Stay", "lime", 180f, ui.onClickDlgCancel);
        ui.m_dlgQuit = quit;
        // Only one answer is offered here, so onClickComplete is the single handler reached from
        // this dialog's buttons.
        var (done, doneCard, _) = SlimeScreens.Dialog(screen, "Completion dialog", "Your slime is ready! Add it to your slimes?", new Vector2(840f, 460f));
        SlimeScreens.DialogButton(doneCard, "Add it", "lime", 0f, ui.onClickComplete);
        ui.m_dlgComplete = done;
        return screen.gameObject;
    }

    /// <summary>
    /// Distance of the instruction from the top edge. The title starts 70 down and is 110 high,
    /// ending at 180, which leaves 10 between them.
    /// </summary>
    const float CornerTextTop = 190f;

    /// <summary>Four round tabs with a picture each (a blob, a paint swatch, a star, a note); the title names the step.</summary>
    static void Tabs(RectTransform screen, UICreate ui)
    {
        (Color fill, string glyph, Color tint)[] tabs =
        {
            (Palette.Aqua, SlimeArt.Consistencies[1], Color.white), (Palette.Pink, SlimeArt.Swatch, Color.FromHex(0xFFE066)),
            (Palette.Tangerine, "Sprites/UI/Icons/star", Color.white), (Palette.Grape, "Sprites/UI/Icons/music_on", Color.white),
        };
        // The array order is the step order: index i picks the title from UICreate.Steps, is
        // passed to onClickTab, and decides which of the four button fields is filled at the end.
        // Reordering the tabs means changing all of these together.
        var buttons = new Button[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy for the click handler. The loop variable is shared by all the lambdas, so
            // without the copy each tab would pass 4, its value after the loop.
            int step = i;
            string name = "Sprites/Slime/tab" + i;
            var (fill, glyph, tint) = tabs[i];
            // The disc is defined once per name and found again on later builds. The name holds
            // only the index, so a changed fill has no effect while the old definition is still
            // registered.
            if (!ArtCache.Has(name)) ArtCache.Define(name, () => Panels.CircleButton(name, fill, null, pressed: false, size: 112));
            var b = Ui.CreateButton("Tab " + UICreate.Steps[i].title, screen, ArtCache.Sprite(name));
            // The centres lie 170 apart and are shifted 60 to the right of the middle: -195, -25,
            // 145 and 315.
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * 170f + 60f, -300f), new Vector2(130f, 130f));
            // Set after Place, so that the offset above locates the tab's centre and not its top
            // edge.
            b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            b.onClick.AddListener(() => ui.onClickTab(step));
            ShellUi.ClickSound(b);
            var icon = ShellUi.Picture("Icon", b.rectTransform, ArtCache.Sprite(glyph), new Vector2(64f, 64f));
            icon.color = tint;
            buttons[i] = b;
        }
        (ui.m_btnMaterial, ui.m_btnColor, ui.m_btnEffect, ui.m_btnSound) = (buttons[0], buttons[1], buttons[2], buttons[3]);
    }

    /// <summary>A row of picture buttons; each calls <paramref name="method"/>(i) on the creator.</summary>
    static GameObject Row(RectTransform screen, string name, Sprite[] pictures, Color[]? tints, UICreate ui, string method, float size,
        out Image[] thumbs, string[]? labels)
    {
        var row = Ui.Create(name, screen);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, ChoicesMiddle), new Vector2(1040f, size + 60f));
        row.pivot = new Vector2(0.5f, 0.5f);
        thumbs = new Image[pictures.Length];
        // Buttons stand 30 apart until the row would outgrow 1000, then they close up. With size
        // 118, six pictures keep the step of 148, seven get about 143, and from nine on (about
        // 111) the buttons would overlap. An empty array gives a float division by zero, which is
        // infinity, so Min still returns a usable number and the loop does not run.
        float gap = MathF.Min(size + 30f, 1000f / pictures.Length);
        for (int i = 0; i < pictures.Length; i++)
        {
            var b = Ui.CreateButton(name + " " + i, row, pictures[i]);
            // Subtracting half of the last index centres the row: three pictures sit at -gap, 0
            // and gap, four at -1.5, -0.5, 0.5 and 1.5 gaps. Captioned buttons move up 18 to make
            // room for the text below.
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (pictures.Length - 1) / 2f) * gap, labels is null ? 0f : 18f), new Vector2(size, size));
            b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            // There is no length check here, unlike for the labels: a tint array shorter than the
            // pictures throws.
            if (tints is not null) ((Image)b.targetGraphic!).color = tints[i];
            // The index is handed over as a value with the method's name, so no copy of the loop
            // variable is needed as in Tabs. The named method must accept one int.
            b.onClick.AddListener(ui, method, i);
            // The thumb is the button's own graphic, not a copy, so recolouring it later replaces
            // the tint given above.
            thumbs[i] = (Image)b.targetGraphic!;
            if (labels is not null && i < labels.Length)
            {
                // Hangs from the button's lower edge: of its 50 height, 44 lies below the button
                // and 6 overlaps it.
                var label = ShellUi.Label("Label", b.rectTransform, labels[i], 34, Palette.Ink);
                label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(size + 40f, 50f));
            }
        }
        return row.gameObject;
    }

    /// <summary>The sound step: the previous name, the current one between arrows, and the next.</summary>
    static GameObject SoundPicker(RectTransform screen, UICreate ui)
    {
        // Built with the same anchor and centre as Row, so the sound step takes the place of the
        // picture rows.
        var row = Ui.Create("Sounds", screen);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, ChoicesMiddle), new Vector2(1040f, 180f));
        row.pivot = new Vector2(0.5f, 0.5f);
        var pre = ShellUi.RoundIconButton("Previous sound", row, "back", ui.onClickPre, 120f);
        pre.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(120f, 120f));
        var next = ShellUi.RoundIconButton("Next sound", row, "next", ui.onClickNext, 120f);
        next.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(120f, 120f));
        // The three names start empty and need the controller to fill them. This one is 460 wide,
        // reaching 230 to each side, and the arrows begin at 240.
        ui.m_curText = ShellUi.Label("Sound", row, "", 56, Palette.Ink);
        ui.m_curText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(460f, 80f));
        // The neighbouring names sit below the current one, each 240 wide around -150 and 150,
        // which leaves 60 between them.
        ui.m_preText = ShellUi.Label("Previous", row, "", 34, Palette.InkSoft);
        ui.m_preText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150f, -60f), new Vector2(240f, 50f));
        ui.m_nextText = ShellUi.Label("Next", row, "", 34, Palette.InkSoft);
        ui.m_nextText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, -60f), new Vector2(240f, 50f));
        return row.gameObject;
    }
}

/// <summary>The picture screen and the ambient-sound screen.</summary>
public static class SlimeExtraScreens
{
    /// <summary>
    /// Centre line shared by the thumbnails and the two buttons on the right. Thumbnails are 160
    /// high and start 80 below it; Gallery starts 10 above it and Save ends 10 below it.
    /// </summary>
    static float RowMiddle => GameManagerLayout.NextToyCardTop + 120f;

    public static GameObject Picture(Transform parent, UIMain main)
    {
        var screen = SlimeScreens.Screen(parent, "Picture screen");
        var ui = screen.gameObject.AddComponent<UIASMR>();
        ui.m_main = main;
        // Title, back button, thumbnails, Gallery and Save go under this one root, so m_objRoot
        // can switch them together. The dialog and the picker are children of the screen itself
        // and are not affected by it.
        var controls = Ui.Create("Controls", screen);
        controls.Stretch();
        ui.m_objRoot = controls.gameObject;
        var title = ShellUi.Label("Title", controls, "Wipe the picture clean", 56, Color.white);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(620f, 90f));
        SlimeScreens.BackButton(controls, ui.onClickClose);
        var ring = ArtCache.Sprite(SlimeArt.ChosenRing);
        // The controller's array sets the number of pictures and must already be allocated. The
        // loop fills each slot with the ring that marks that picture as chosen.
        for (int i = 0; i < ui.m_thumbSel.Length; i++)
        {
            var b = Ui.CreateButton("Picture " + i, controls, ArtCache.Sprite(SlimeArt.ThumbName(i)));
            b.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60f + i * 190f, RowMiddle - 80f), new Vector2(160f, 160f));
            b.onClick.AddListener(ui, nameof(UIASMR.onClickImage), i);
            var mark = Ui.CreateImage("Chosen", b.rectTransform, ring);
            // The ring lies over the button, so it has to let touches through to it.
            mark.raycastTarget = false;
            mark.rectTransform.Stretch(-10f);
            ui.m_thumbSel[i] = mark.gameObject;
        }
        var gallery = ShellUi.PillButton("Gallery", controls, "Gallery", "aqua", new Vector2(300f, 120f), ui.onClickGallery, 48);
        gallery.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, RowMiddle + 10f), new Vector2(300f, 120f));
        ShellUi.ClickSound(gallery);
        var save = ShellUi.PillButton("Save", controls, "Save", "lime", new Vector2(300f, 120f), ui.onClickSave, 48);
        save.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, RowMiddle - 130f), new Vector2(300f, 120f));
        ShellUi.ClickSound(save);
        // The text is kept as well as the dialog, so the controller can replace the message.
        var (dialog, card, text) = SlimeScreens.Dialog(screen, "Saved dialog", "Saved", new Vector2(840f, 420f));
        SlimeScreens.DialogButton(card, "OK", "lime", 0f, ui.onClickComplete);
        ui.m_dlgComplete = dialog;
        ui.m_savedText = text;
        ui.m_picker = Picker(screen);
        return screen.gameObject;
    }

    /// <summary>The picture picker: a tall card over a dim with its title, the folder, a grid of tiles, Up and Cancel.</summary>
    static GalleryPicker Picker(RectTransform screen)
    {
        var root = Ui.Create("Gallery picker", screen);
        root.Stretch();
        ShellUi.Dim(root);
        var card = ShellUi.Panel("Card", root, new Vector2(980f, 1420f));
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(980f, 1420f));
        // Added before the buttons, because Up and Cancel bind to its methods.
        var picker = root.gameObject.AddComponent<GalleryPicker>();
        var title = ShellUi.Label("Title", card.rectTransform, GalleryPicker.Title, 64, Palette.Ink);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 90f));
        picker.m_folderLabel = ShellUi.Label("Folder", card.rectTransform, "Pictures", 36, Palette.InkSoft);
        picker.m_folderLabel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(700f, 50f));
        var up = ShellUi.RoundIconButton("Up", card.rectTransform, "back", picker.onClickUp, 110f);
        up.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(110f, 110f));
        picker.m_upButton = up.gameObject;
        var scroll = Ui.CreateScrollView("Pictures", card.rectTransform, out var content);
        var srt = (RectTransform)scroll.transform;
        srt.anchorMin = Vector2.Zero;
        srt.anchorMax = Vector2.One;
        // The insets keep the scrolling area clear of its neighbours: Cancel ends 170 above the
        // card's bottom and the folder name ends 180 below its top, so 190 and 200 leave 20 at
        // each end.
        srt.offsetMin = new Vector2(40f, 190f);
        srt.offsetMax = new Vector2(-40f, -200f);
        // The scroll view's content comes with a vertical layout, which would compete with the
        // grid for the same children. It is removed at once, because an ordinary Destroy takes
        // effect only later and the grid is added on the next line.
        Platform.Object.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>());
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 270 + 2 × 24 = 858 of the 900 that the card's side
        // insets leave, so a larger cell or a fourth column needs new numbers.
        grid.cellSize = new Vector2(270f, 270f);
        grid.spacing = new Vector2(24f, 60f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        picker.m_content = content;
        picker.m_scroll = scroll;
        picker.m_tile = GalleryPicker.TileTemplate(ArtCache.Sprite(SlimeArt.CellPlate));
        picker.m_folderPicture = ArtCache.Sprite(SlimeArt.Folder);
        var cancel = ShellUi.PillButton("Cancel", card.rectTransform, "Cancel", "coral", new Vector2(320f, 130f), picker.onClickCancel);
        cancel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(320f, 130f));
        root.gameObject.AddComponent<PopPanel>();
        return picker;
    }

    public static GameObject Sound(Transform parent, UIMain main)
    {
        var screen = SlimeScreens.Screen(parent, "Sound screen");
        var ui = screen.gameObject.AddComponent<UISound>();
        ui.m_main = main;
        // The controller gets one looping source and four clips, so the ambient sounds share this
        // source's volume and loop setting.
        var source = screen.gameObject.AddComponent<AudioSource>();
        source.loop = true;
        source.volume = 0.8f;
        ui.m_audioSource = source;
        ui.m_audioRain = ArtCache.Clip(AmbientLoops.Rain);
        ui.m_audioForest = ArtCache.Clip(AmbientLoops.Forest);
        ui.m_audioWave = ArtCache.Clip(AmbientLoops.Waves);
        ui.m_audioFire = ArtCache.Clip(AmbientLoops.Fire);
        ShellUi.BackdropImage(screen, Backdrop.Dreamy);
        var title = ShellUi.Label("Title", screen, "Relax Sounds", 88, Palette.Ink);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(900f, 130f));
        (string label, string colour, Action play)[] buttons =
        {
            ("Rain", "royal", ui.onPlayRain), ("Forest", "lime", ui.onPlayForest), ("Waves", "aqua", ui.onPlayWave), ("Fire", "tangerine", ui.onPlayFire),
        };
        // Each handler is read from the array while its button is being built, so no lambda
        // captures the loop variable.
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = ShellUi.PillButton(buttons[i].label, screen, buttons[i].label, buttons[i].colour, new Vector2(640f, 160f), buttons[i].play, 60);
            // The title ends 460 below the top and the first button starts at 540. A step of 200
            // leaves 40 between buttons, and the fourth ends at 1300.
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -540f - i * 200f), new Vector2(640f, 160f));
            ShellUi.ClickSound(b);
        }
        SlimeScreens.BackButton(screen, ui.onClickClose);
        return screen.gameObject;
    }
}
