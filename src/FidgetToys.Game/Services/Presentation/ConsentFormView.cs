/*
 * Shows whichever form PlatformServices.Consent reports as ShownForm, polled in LateUpdate, on one
 * card with two pages. Create builds both pages once and leaves them hidden; a newly reported form
 * resets the switches and opens the introduction. The answer buttons call AcceptAll, RejectAll or
 * Submit on that form and do not hide anything themselves. The card disappears when the service
 * stops reporting the form, so the view cannot drift from the service's state.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The consent form of the local consent service: a short explanation with consent, do-not-consent and
/// manage-options answers, and a page that asks about each purpose. It shows while the service has a form up.
/// </summary>
sealed class ConsentFormView : MonoBehaviour
{
    /// <summary>
    /// The order is part of the answer: BuildOptions makes one switch per entry, and Submit
    /// receives the switch values in the same order. Moving an entry would attach the player's
    /// choice to a different purpose.
    /// </summary>
    static readonly string[] Purposes =
    {
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics or combinations of data",
        "Develop and improve services",
        "Use limited data to select content",
    };

    static readonly Vector2 IntroSize = new(960, 1320), OptionsSize = new(960, 1500);

    [NonSerialized] GameObject _root = null!, _intro = null!, _options = null!;
    [NonSerialized] RectTransform _card = null!;
    /// <summary>
    /// One switch per purpose, index for index with Purposes. The list is filled once while
    /// building and reused for later forms.
    /// </summary>
    [NonSerialized] readonly List<Toggle> _toggles = new();
    /// <summary>
    /// The form currently on screen, or null. It is both the value LateUpdate compares against and
    /// the target of the answer buttons.
    /// </summary>
    [NonSerialized] ConsentForm? _shown;

    public static ConsentFormView Create()
    {
        var canvas = ServiceLook.Overlay("ConsentCanvas", 1100);
        var view = canvas.gameObject.AddComponent<ConsentFormView>();
        view.Build(canvas.transform);
        return view;
    }

    void Build(Transform canvas)
    {
        var root = Ui.Create("ConsentForm", canvas);
        root.Stretch();
        root.gameObject.AddComponent<FadeIn>();
        ServiceLook.ShadeOver(root);
        var card = ServiceLook.Card(root, "Card", IntroSize, Vector2.Zero);
        _card = card.rectTransform;
        _root = root.gameObject;
        _intro = BuildIntro(card.transform);
        _options = BuildOptions(card.transform);
        // The root is hidden rather than the canvas, because the component on the canvas has to
        // keep polling for a form.
        _root.SetActive(false);
    }

    GameObject BuildIntro(Transform card)
    {
        var page = Ui.Create("Intro", card);
        page.Stretch();
        var shield = Ui.CreateImage("Icon", page, ServiceLook.Sprite("Sprites/UI/Icons/lock"), ServiceLook.Royal);
        shield.raycastTarget = false;
        shield.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 510), new Vector2(110, 110));
        ServiceLook.Label(page, "Title", "Your privacy", 72, ServiceLook.Ink, new Vector2(860, 110), new Vector2(0, 390));
        var body = ServiceLook.Label(page, "Body",
            "Fidget Toys is free because of ads. With your consent, we and our partners store and read information on " +
            "this device and use data to show personalised ads, measure them and improve the game.\n\n" +
            "Without your consent you still see ads, only less personal ones.",
            42, ServiceLook.SoftInk, new Vector2(780, 500), new Vector2(0, 70));
        body.alignment = TextAnchor.UpperCenter;
        // The handlers read _shown when tapped, so buttons built once serve each later form, and a
        // tap with no form up does nothing.
        ServiceLook.Pill(page, "Consent", "Consent", ServiceLook.Lime, "lime", new Vector2(640, 130), new Vector2(0, -290), 52, ServiceLook.Ink)
            .onClick.AddListener(() => _shown?.AcceptAll());
        ServiceLook.Pill(page, "DoNotConsent", "Do not consent", ServiceLook.Lilac, "grape", new Vector2(640, 130), new Vector2(0, -440), 48, Color.white)
            .onClick.AddListener(() => _shown?.RejectAll());
        var manage = Ui.CreateButton("ManageOptions", page, null, "Manage options", Color.clear, 42);
        manage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -570), new Vector2(500, 90));
        // The button is made with a clear background, so its coloured label is all that is seen;
        // the same is done for Back.
        if (manage.GetComponentInChildren<Text>() is { } t) t.color = ServiceLook.Royal;
        manage.onClick.AddListener(() => ShowPage(options: true));
        return page.gameObject;
    }

    GameObject BuildOptions(Transform card)
    {
        var page = Ui.Create("Options", card);
        page.Stretch();
        ServiceLook.Label(page, "Title", "Manage options", 64, ServiceLook.Ink, new Vector2(860, 100), new Vector2(0, 640));
        for (int i = 0; i < Purposes.Length; i++)
        {
            // Rows go down from 530 in steps of 96, so the eleventh sits at -430. Switches are 92
            // high, leaving 4 between rows, and the last ends at -476, just above the Confirm
            // button's top edge at -500. Another purpose would need a new layout.
            float y = 530 - i * 96;
            ServiceLook.Label(page, "Purpose" + (i + 1), Purposes[i], 32, ServiceLook.Ink, new Vector2(700, 90), new Vector2(-90, y), TextAnchor.MiddleLeft);
            var track = Ui.CreateImage("Switch" + (i + 1), page, ServiceLook.Sprite("Sprites/UI/panel_small"), ServiceLook.Lilac);
            track.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380, y), new Vector2(92, 92));
            var on = Ui.CreateImage("On", track.transform, ServiceLook.Sprite("Sprites/UI/check"), ServiceLook.Lime);
            on.raycastTarget = false;
            on.rectTransform.Stretch(4f);
            var toggle = track.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = track;
            // As the toggle's graphic, the check mark is visible only while the switch is on; the
            // track beneath it stays visible and takes the tap.
            toggle.graphic = on;
            _toggles.Add(toggle);
        }
        ServiceLook.Pill(page, "Confirm", "Confirm choices", ServiceLook.Lime, "lime", new Vector2(600, 120), new Vector2(0, -560), 48, ServiceLook.Ink)
            .onClick.AddListener(() => _shown?.Submit(_toggles.Select(t => t.isOn).ToArray()));
        var back = Ui.CreateButton("Back", page, null, "Back", Color.clear, 40);
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -680), new Vector2(400, 80));
        if (back.GetComponentInChildren<Text>() is { } t) t.color = ServiceLook.Royal;
        back.onClick.AddListener(() => ShowPage(options: false));
        return page.gameObject;
    }

    /// <summary>
    /// Both pages share the card, which is resized to suit the one shown: the options page needs
    /// 1500 in height, the introduction 1320. Switch values survive going back and forth, since
    /// nothing here touches them.
    /// </summary>
    void ShowPage(bool options)
    {
        _card.sizeDelta = options ? OptionsSize : IntroSize;
        _intro.SetActive(!options);
        _options.SetActive(options);
    }

    protected override void LateUpdate()
    {
        var form = PlatformServices.Consent.ShownForm;
        // Stopping here while the form is unchanged keeps the page and switches as the player left
        // them; otherwise they would be reset every frame.
        if (form == _shown) return;
        _shown = form;
        _root.SetActive(form is not null);
        if (form is null) return;
        // Each new form starts with all purposes off, so consent has to be given by an action and
        // choices made on an earlier form do not carry over. Setting them without notification
        // avoids raising change events for something the player did not do.
        foreach (var t in _toggles) t.SetIsOnWithoutNotify(false);
        ShowPage(options: false);
    }
}
