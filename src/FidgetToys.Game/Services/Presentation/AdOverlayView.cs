/*
 * Mirrors the state of PlatformServices.AdScreen onto the screen by polling it in every
 * LateUpdate, so the ad objects never need to know about the view. The current full-screen ad
 * fills one prebuilt layout, while each drawn banner takes a slot from one of two pools that grow
 * on demand. Texts and pictures are rewritten only when the ad, its creative or a displayed second
 * changes; the remembered values in the view and in its slots exist for that comparison. Taps
 * travel the other way, as Click or Close calls on the ad that is showing at that moment.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>What the local ads promote: the game's own toys.</summary>
static class AdCreatives
{
    public readonly record struct Creative(string Title, string Tagline, Color Color, string Art);

    /// <summary>
    /// Art paths go to ServiceLook.Sprite, and a null result is allowed for: the entry's colour
    /// then fills the picture area. For wraps by the array's length, so adding or reordering
    /// entries changes which toy a given creative number shows.
    /// </summary>
    public static readonly Creative[] All =
    {
        new("Pop It", "Press every bubble. Then again.", ServiceLook.Coral, "Sprites/Cards/popit"),
        new("Bubble Wrap", "The sound nobody can resist.", ServiceLook.Aqua, "Sprites/Cards/bubblewrap"),
        new("Hammer & Nails", "Drive every nail home.", ServiceLook.Tangerine, "Sprites/Cards/hammer"),
        new("Pottery Wheel", "Shape a pot of your own.", ServiceLook.Grape, "Sprites/Cards/pottery"),
        new("Rising Bubbles", "Catch them before they fly.", ServiceLook.Royal, "Sprites/Cards/bubbles"),
        new("Squeeze Slime", "Squish. Stretch. Relax.", ServiceLook.Pink, "Sprites/Cards/generic"),
    };

    /// <summary>
    /// Wraps any integer into the array: 7 gives entry 1. The cast to uint keeps negative numbers
    /// from producing a negative index; -1 becomes 4294967295, whose remainder by 6 is 3.
    /// </summary>
    public static Creative For(int creative) => All[(int)((uint)creative % All.Length)];
}

/// <summary>
/// Draws what the ad services put on screen: the full-screen ad (marked as an advertisement, with its close
/// button after a short moment, or a rewarded countdown) and the banners and medium rectangles at their places.
/// The player's taps on them go to the ads; the game beneath sees none while a full-screen ad is up. Standard
/// banners sit under the game's head-up buttons and overlays; medium rectangles, shown by panels, and full-screen
/// ads sit over everything.
/// </summary>
sealed class AdOverlayView : MonoBehaviour
{
    /// <summary>
    /// A reusable set of banner widgets. Ad and Creative record what it was last dressed for, so
    /// Place can skip the work when neither has changed; -1 stands for not dressed yet.
    /// </summary>
    sealed class Slot
    {
        public required RectTransform Root;
        public required Text Title, Line;
        public required Image Back, Art;
        public BannerAd? Ad;
        public int Creative = -1;
    }

    /// <summary>Between the toys' canvases and the game manager's (buttons, loading overlay, settings).</summary>
    public const int BannerSortingOrder = 90;

    [NonSerialized] RectTransform _banners = null!, _mrecs = null!, _full = null!;
    [NonSerialized] Image _background = null!, _art = null!, _progress = null!;
    [NonSerialized] Text _badge = null!, _title = null!, _tagline = null!, _closeIn = null!, _reward = null!, _initial = null!;
    [NonSerialized] Button _close = null!;
    [NonSerialized] readonly List<Slot> _bannerSlots = new(), _mrecSlots = new();
    /// <summary>
    /// The ad the layout is dressed for. The button handlers go through it, so they do nothing
    /// while it is null.
    /// </summary>
    [NonSerialized] FullScreenAd? _shown;
    /// <summary>
    /// The whole seconds last written to the two countdown texts, kept so that a text is set only
    /// when its number changes; -1 means nothing has been written for this ad.
    /// </summary>
    [NonSerialized] int _closeSeconds = -1, _rewardSeconds = -1;

    public static AdOverlayView Create()
    {
        var canvas = ServiceLook.Overlay("AdCanvas", 1000);
        var view = canvas.gameObject.AddComponent<AdOverlayView>();
        // Standard banners get a canvas of their own because their sorting order, 90, must be far
        // below the 1000 used for the rest. The component itself lives on the ad canvas, which
        // stays active, and drives both.
        view._banners = Ui.Create("Banners", ServiceLook.Overlay("BannerCanvas", BannerSortingOrder).transform);
        view._banners.Stretch();
        view.Build(canvas.transform);
        return view;
    }

    void Build(Transform canvas)
    {
        // Medium rectangles are created before the full-screen root, so as earlier siblings on the
        // same canvas they are drawn beneath it.
        _mrecs = Ui.Create("MediumRectangles", canvas);
        _mrecs.Stretch();
        _full = Ui.Create("FullScreenAd", canvas);
        _full.Stretch();
        _full.gameObject.AddComponent<FadeIn>().seconds = 0.2f;

        // The backdrop keeps its raycast target, unlike the decorations, so taps beside the card
        // end here instead of reaching what lies below.
        _background = Ui.CreateImage("Backdrop", _full, null, ServiceLook.Coral);
        _background.rectTransform.Stretch();

        var badge = ServiceLook.Card(_full, "AdBadge", new Vector2(110, 64), new Vector2(40, -48), ServiceLook.Lemon, new Vector2(0f, 1f));
        badge.raycastTarget = false;
        ServiceLook.Label(badge.transform, "Ad", "Ad", 38, ServiceLook.Ink, new Vector2(110, 64), Vector2.Zero);
        _badge = ServiceLook.Label(_full, "Advertisement", "Advertisement", 36, Color.white, new Vector2(520, 64), new Vector2(170, -48),
            TextAnchor.MiddleLeft, new Vector2(0f, 1f));
        _badge.rectTransform.pivot = new Vector2(0f, 1f);

        _close = ServiceLook.RoundButton(_full, "Close", "Sprites/UI/close", "×", ServiceLook.Paper, 112, new Vector2(-36, -36), new Vector2(1f, 1f));
        if (_close.GetComponentInChildren<Text>() is { } x) x.color = ServiceLook.Ink;
        _close.onClick.AddListener(OnClose);
        // Occupies exactly the place and size of the close button; SyncFullScreen has one of the
        // two active at a time, so the countdown appears to turn into the button.
        var closeIn = ServiceLook.Card(_full, "CloseIn", new Vector2(112, 112), new Vector2(-36, -36), new Color(1f, 1f, 1f, 0.35f), new Vector2(1f, 1f));
        closeIn.raycastTarget = false;
        _closeIn = ServiceLook.Label(closeIn.transform, "Seconds", "2", 48, Color.white, new Vector2(112, 112), Vector2.Zero);

        _reward = ServiceLook.Label(_full, "Reward", "", 44, Color.white, new Vector2(700, 70), new Vector2(0, -150), anchor: new Vector2(0.5f, 1f));
        var track = Ui.CreateImage("RewardTrack", _full, null, new Color(1f, 1f, 1f, 0.3f));
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -222), new Vector2(760, 20));
        _progress = Ui.CreateImage("RewardProgress", track.transform, null, ServiceLook.Lemon);
        _progress.raycastTarget = false;
        // A horizontal fill lets fillAmount, from 0 to 1, draw the progress without resizing the
        // bar.
        _progress.type = Image.Type.Filled;
        _progress.fillMethod = Image.FillMethod.Horizontal;
        _progress.rectTransform.Stretch();

        var card = ServiceLook.Card(_full, "Creative", new Vector2(880, 1060), new Vector2(0, 10));
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.targetGraphic = card;
        cardButton.pressedScale = 0.98f;
        // The whole card and the button on it lead to the same click; the picture gives up its
        // raycast target so that it does not intercept taps meant for the card.
        cardButton.onClick.AddListener(OnAdClick);
        _art = Ui.CreateImage("Art", card.transform, null, ServiceLook.Coral);
        _art.raycastTarget = false;
        _art.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 600));
        _initial = ServiceLook.Label(_art.transform, "Initial", "", 260, Color.white, new Vector2(600, 600), Vector2.Zero);
        _title = ServiceLook.Label(card.transform, "Title", "", 84, ServiceLook.Ink, new Vector2(820, 110), new Vector2(0, -160));
        _tagline = ServiceLook.Label(card.transform, "Tagline", "", 44, ServiceLook.SoftInk, new Vector2(820, 70), new Vector2(0, -250));
        var cta = ServiceLook.Pill(card.transform, "PlayNow", "Play now", ServiceLook.Lime, "lime", new Vector2(520, 130), new Vector2(0, -400), 56, ServiceLook.Ink);
        cta.onClick.AddListener(OnAdClick);

        ServiceLook.Label(_full, "Note", "Ads keep Fidget Toys free", 34, new Color(1f, 1f, 1f, 0.85f), new Vector2(900, 60), new Vector2(0, 70),
            anchor: new Vector2(0.5f, 0f));
        // Only the child root is switched off. The component sits on the canvas above it, so
        // LateUpdate keeps running and can switch the root on again.
        _full.gameObject.SetActive(false);
    }

    void OnClose() => _shown?.Close();

    void OnAdClick() => _shown?.Click();

    /// <summary>
    /// Running after the frame's Update calls lets the view pick up ads that those calls opened,
    /// closed or moved in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var screen = PlatformServices.AdScreen;
        SyncFullScreen(screen.Current);
        SyncBanners(screen);
    }

    /// <summary>
    /// Handles a change of ad first, then refreshes the parts that move with time. The order
    /// matters: Dress resets the remembered seconds, so the code below writes fresh numbers for the
    /// new ad within the same frame.
    /// </summary>
    void SyncFullScreen(FullScreenAd? ad)
    {
        if (ad != _shown)
        {
            _shown = ad;
            _full.gameObject.SetActive(ad is not null);
            if (ad is not null) Dress(ad);
        }
        if (ad is null) return;
        bool closable = ad.CanClose;
        _close.gameObject.SetActive(closable);
        _closeIn.transform.parent!.gameObject.SetActive(!closable);
        // Rounding up keeps a started second on display: 1.2 seconds left reads 2, and 1 appears
        // once a full second or less remains.
        int closeSeconds = (int)MathF.Ceiling((float)ad.SecondsUntilClose);
        if (!closable && closeSeconds != _closeSeconds) _closeIn.text = (_closeSeconds = closeSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!ad.PaysReward) return;
        // With a 20-second reward and 5 seconds to go the bar stands at 1 - 5/20 = 0.75. A reward
        // time of zero or less shows a full bar and avoids the division.
        _progress.fillAmount = ad.RewardSeconds <= 0 ? 1f : 1f - (float)(ad.SecondsUntilReward / ad.RewardSeconds);
        int rewardSeconds = ad.RewardEarned ? 0 : (int)MathF.Ceiling((float)ad.SecondsUntilReward);
        if (rewardSeconds == _rewardSeconds) return;
        _rewardSeconds = rewardSeconds;
        _reward.text = ad.RewardEarned ? "Reward earned!" : $"Reward in {rewardSeconds} s";
    }

    /// <summary>
    /// Fills in everything that stays fixed while one ad is up. Without a sprite, the picture area
    /// takes the creative's colour and shows the first letter of its title, such as P for Pop It.
    /// </summary>
    void Dress(FullScreenAd ad)
    {
        var c = AdCreatives.For(ad.Creative);
        _background.color = c.Color;
        var art = ServiceLook.Sprite(c.Art);
        _art.sprite = art;
        _art.color = art is null ? c.Color : Color.white;
        _initial.text = art is null ? c.Title[..1] : "";
        _title.text = c.Title;
        _tagline.text = c.Tagline;
        _badge.text = ad.IsTest ? "Test ad" : "Advertisement";
        // Forgetting the old numbers forces both texts to be written even when the new ad starts
        // at the same second the last one ended on.
        _closeSeconds = _rewardSeconds = -1;
        _reward.gameObject.SetActive(ad.PaysReward);
        // The bar's parent is its track, so hiding that removes both for ads that pay no reward.
        _progress.transform.parent!.gameObject.SetActive(ad.PaysReward);
    }

    /// <summary>
    /// Packs the drawn banners into the front of each pool, in list order. A list of standard,
    /// undrawn, medium, standard uses standard slots 0 and 1 and medium slot 0; the remaining slots
    /// are hidden. A banner may therefore move to another slot when an earlier one disappears, and
    /// Place then dresses that slot again.
    /// </summary>
    void SyncBanners(AdScreen screen)
    {
        int banners = 0, mrecs = 0;
        var all = screen.Banners;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsDrawn) continue;
            if (b.Format == AdFormat.MediumRectangle) Place(SlotAt(_mrecSlots, _mrecs, mrecs++), b);
            else Place(SlotAt(_bannerSlots, _banners, banners++), b);
        }
        HideFrom(_bannerSlots, banners);
        HideFrom(_mrecSlots, mrecs);
    }

    /// <summary>
    /// Returns a pooled slot, making one when the index equals the count. Callers must count up
    /// from zero without gaps, since a larger index would fall outside the list.
    /// </summary>
    Slot SlotAt(List<Slot> slots, RectTransform parent, int index)
    {
        if (index == slots.Count) slots.Add(MakeSlot(parent, index));
        return slots[index];
    }

    static void HideFrom(List<Slot> slots, int first)
    {
        for (int i = first; i < slots.Count; i++)
        {
            // Clearing the ad drops the reference to it and makes Place dress the slot afresh when
            // it is used again.
            slots[i].Ad = null;
            slots[i].Root.gameObject.SetActive(false);
        }
    }

    Slot MakeSlot(RectTransform parent, int index)
    {
        var root = Ui.Create("Banner" + index, parent);
        var back = Ui.CreateImage("Back", root, ServiceLook.Sprite("Sprites/UI/panel_small"), ServiceLook.Paper);
        back.rectTransform.Stretch();
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.98f;
        var art = Ui.CreateImage("Art", root, null, Color.white);
        art.raycastTarget = false;
        var slot = new Slot
        {
            Root = root, Back = back, Art = art,
            Title = ServiceLook.Label(root, "Title", "", 48, ServiceLook.Ink, Vector2.Zero, Vector2.Zero),
            Line = ServiceLook.Label(root, "Line", "", 34, ServiceLook.SoftInk, Vector2.Zero, Vector2.Zero),
        };
        var tag = ServiceLook.Card(root, "AdTag", new Vector2(64, 40), new Vector2(12, -10), ServiceLook.Lemon, new Vector2(0f, 1f));
        tag.raycastTarget = false;
        ServiceLook.Label(tag.transform, "Ad", "Ad", 26, ServiceLook.Ink, new Vector2(64, 40), Vector2.Zero);
        // The handler looks up slot.Ad at the moment of the tap, not when the slot is made,
        // because one slot serves different ads over time.
        button.onClick.AddListener(() => slot.Ad?.Click());
        return slot;
    }

    /// <summary>
    /// Position and size are applied on every call, so a banner that moves is followed at once.
    /// Sprites, texts and inner layout follow only when the ad or its creative differs from what
    /// the slot remembers.
    /// </summary>
    static void Place(Slot slot, BannerAd ad)
    {
        slot.Root.gameObject.SetActive(true);
        var size = new Vector2(ad.Size.Width, ad.Size.Height) * ServiceLook.PixelsPerPoint;
        var anchor = ServiceLook.Anchor(ad.Position);
        slot.Root.Place(anchor, Vector2.Zero, size);
        if (slot.Ad == ad && slot.Creative == ad.Creative) return;
        slot.Ad = ad;
        slot.Creative = ad.Creative;
        var c = AdCreatives.For(ad.Creative);
        // Medium rectangles have room for the picture above the text and a tinted back; standard
        // banners put the picture at the left and use smaller type.
        bool big = ad.Format == AdFormat.MediumRectangle;
        var picture = ServiceLook.Sprite(c.Art);
        slot.Art.sprite = picture;
        slot.Art.color = picture is null ? c.Color : Color.white;
        slot.Back.color = big ? Color.Lerp(ServiceLook.Paper, c.Color, 0.25f) : ServiceLook.Paper;
        slot.Title.text = big ? c.Title : "Try " + c.Title + "!";
        slot.Line.text = big ? c.Tagline : c.Tagline;
        slot.Title.fontSize = big ? 72 : 44;
        slot.Line.fontSize = big ? 40 : 32;
        if (big)
        {
            slot.Art.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 400));
            slot.Title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(size.X - 60, 100));
            slot.Line.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(size.X - 60, 60));
        }
        else
        {
            // The picture is a square 30 pixels shorter than the banner. At a height of 150 it is
            // 120 wide, and the text boxes, centred 90 right of the middle and 240 narrower than
            // the banner, run from 210 pixels off its left edge to 30 off its right.
            float side = size.Y - 30;
            slot.Art.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(side, side));
            slot.Title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side / 2 + 30, 24), new Vector2(size.X - side - 120, 60));
            slot.Line.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side / 2 + 30, -32), new Vector2(size.X - side - 120, 50));
        }
    }
}
