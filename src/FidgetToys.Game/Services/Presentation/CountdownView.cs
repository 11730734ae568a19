using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The pacing's countdown panel: a card near the top of the screen that says an ad break is coming and counts
/// the last seconds down. The pacing switches its card and its two labels on and off.
/// </summary>
static class CountdownView
{
    public static void Attach(UserInactivityChecker pacing)
    {
        var canvas = ServiceLook.Overlay("CountdownCanvas", 900);
        var card = ServiceLook.Card(canvas.transform, "CountdownPanel", new Vector2(620, 340), new Vector2(0, -250), anchor: new Vector2(0.5f, 1f));
        card.raycastTarget = false;
        var title = ServiceLook.Label(canvas.transform, "TimeText", "Ad break in", 52, ServiceLook.SoftInk, new Vector2(560, 80), new Vector2(0, -300), anchor: new Vector2(0.5f, 1f));
        var count = ServiceLook.Label(canvas.transform, "TimeLeftText", "4", 140, ServiceLook.Coral, new Vector2(560, 170), new Vector2(0, -415), anchor: new Vector2(0.5f, 1f));
        count.gameObject.AddComponent<CountdownLabel>().label = count;

        card.enabled = false;
        title.gameObject.SetActive(false);
        count.gameObject.SetActive(false);
        pacing._panel = card;
        pacing.timeText = title.gameObject;
        pacing.timeLeftText = count.gameObject;
    }
}

/// <summary>Counts the seconds left until the interstitial, with a small pop on each new number.</summary>
sealed class CountdownLabel : MonoBehaviour
{
    public Text? label;
    [NonSerialized] int _shown = -1;
    [NonSerialized] float _pop;

    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        if (label is null || !UserInactivityChecker.instance) return;
        int seconds = Math.Max(1, (int)MathF.Ceiling(UserInactivityChecker.instance!.SecondsLeft));
        if (seconds != _shown)
        {
            _shown = seconds;
            label.text = Digits[Math.Min(seconds, Digits.Length - 1)];
            _pop = 1f;
        }
        _pop = MathF.Max(0f, _pop - Time.unscaledDeltaTime * 5f);
        float scale = 1f + 0.25f * _pop * _pop;
        transform.localScale = new Vector3(scale, scale, 1f);
    }

    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
}
