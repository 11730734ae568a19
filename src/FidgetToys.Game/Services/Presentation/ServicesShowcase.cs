using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// A scene that shows the ad services at work over a small stand-in toy (a sheet of bubbles that pop under the
/// finger): the countdown and the interstitials it paces, the rate-us prompt of every fourth cycle, a reward
/// button for a rewarded ad, the banners, and the consent form where consent is required.
/// </summary>
public static class ServicesShowcase
{
    public const string SceneName = "Services";
    const int Columns = 5, Rows = 6;

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().orthographic = true;
        PlayerPrefs.SetInt(AdKeys.IsMainMenu, 1); // as if a toy had been opened before
        ServicesSetup.Build();

        var canvas = Ui.CreateCanvas("ShowcaseCanvas", 0, null, CanvasScaler.MatchForDisplay(Screen.width, Screen.height));
        var backdrop = Ui.CreateImage("Backdrop", canvas.transform, ServiceLook.Sprite("Sprites/Backdrops/fresh"), Color.white);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;
        ServiceLook.Label(canvas.transform, "Title", "Bubble Wrap", 96, ServiceLook.Ink, new Vector2(1000, 140), new Vector2(0, -150), anchor: new Vector2(0.5f, 1f));

        var sheet = ServiceLook.Card(canvas.transform, "Sheet", new Vector2(900, 1080), new Vector2(0, 40), Color.FromHex(0xE6F7FF));
        var toy = sheet.gameObject.AddComponent<BubbleSheet>();
        toy.sheet = sheet;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var bubble = Ui.CreateButton($"Bubble{r}_{c}", sheet.transform, ServiceLook.Sprite("Sprites/BubbleWrap/bubble"), null, Color.white);
                bubble.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((c - 2) * 160, (2.5f - r) * 160), new Vector2(150, 150));
                bubble.transition = Selectable.Transition.None;
                var image = (Image)bubble.targetGraphic!;
                bubble.onDown.AddListener(() => toy.Pop(image));
                toy.bubbles.Add(image);
            }

        var reward = ServiceLook.Pill(canvas.transform, "WatchAd", "Golden sheet: watch an ad", ServiceLook.Tangerine, "tangerine",
            new Vector2(760, 130), new Vector2(0, 300), 44, anchor: new Vector2(0.5f, 0f));
        var caller = reward.gameObject.AddComponent<RewardedVideoAdCaller>();
        caller.rewardEvent.AddListener(toy, nameof(BubbleSheet.GoldenSheet));
        reward.onClick.AddListener(caller, nameof(RewardedVideoAdCaller.WatchRewardedVideo));
    }
}

/// <summary>The stand-in toy: bubbles pop on a press (not while an ad panel is up) and come back when all are popped.</summary>
sealed class BubbleSheet : MonoBehaviour
{
    public readonly List<Image> bubbles = new();
    public Image? sheet;
    [NonSerialized] int _popped;

    public void Pop(Image bubble)
    {
        if (AdCaller.isAdPanelOPen || bubble.sprite == Popped) return;
        bubble.sprite = Popped;
        if (++_popped < bubbles.Count) return;
        _popped = 0;
        foreach (var b in bubbles) b.sprite = Whole;
    }

    /// <summary>The reward: the sheet turns gold.</summary>
    public void GoldenSheet()
    {
        if (sheet is not null) sheet.color = Color.FromHex(0xFFD43B);
        foreach (var b in bubbles) b.color = Color.FromHex(0xFFF6D6);
    }

    static Sprite? Whole => ServiceLook.Sprite("Sprites/BubbleWrap/bubble");
    static Sprite? Popped => ServiceLook.Sprite("Sprites/BubbleWrap/bubble_popped");
}
