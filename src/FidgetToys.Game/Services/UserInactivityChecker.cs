using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// Ad pacing: counts play time once a toy has been opened; 4 s before the remote interval it freezes the toys
/// and shows its countdown, at the interval it requests an interstitial (every third cycle the rate-us prompt
/// instead, until answered), then stands still until the player touches the screen again.
/// </summary>
public sealed class UserInactivityChecker : MonoBehaviour
{
    const float CountdownSeconds = 4f;

    public static UserInactivityChecker? instance;

    public GameObject? timeText;
    public GameObject? timeLeftText;
    /// <summary>The countdown panel's backdrop.</summary>
    public Image? _panel;
    public float time;
    public bool isadshow;
    public bool israteus;
    public int count;

    protected override void Awake()
    {
        KeptAlive.Claim(ref instance, this);
    }

    static bool NoAds => PlayerPrefs.GetInt(AdKeys.NoAds) == 1;

    protected override void Update()
    {
        if (NoAds) return;
        if (Input.touchCount > 0 && !israteus)
        {
            var phase = Input.GetTouch(0).phase;
            if (phase is TouchPhase.Began or TouchPhase.Moved && isadshow)
            {
                time = 0f;
                isadshow = false;
                AdCaller.isAdPanelOPen = false;
            }
        }
        if (isadshow) return;

        time += Time.deltaTime;
        if (!ServiceCalls.InternetReachable)
        {
            AdCaller.isAdPanelOPen = false;
            time = 0f;
            return;
        }
        if (PlayerPrefs.GetInt(AdKeys.IsMainMenu) != 1)
        {
            time = 0f;
            return;
        }

        float interval = RemoteConfigManager.remoteTime;
        if (time >= interval - CountdownSeconds) EnterCountdown();
        if (time >= interval)
        {
            isadshow = true;
            if (israteus) return;
            count++;
            CallInterstitial();
            ShowCountdown(false);
        }
    }

    void EnterCountdown()
    {
        int rateUs = PlayerPrefs.GetInt(AdKeys.RateUs);
        if (rateUs == 0 && count >= 1 && count % 3 == 0)
        {
            israteus = true;
            isadshow = true;
            AdCaller.isAdPanelOPen = true;
            if (RateUsPanel.inst) RateUsPanel.inst!.CheckRateusPanel();
        }
        else if (rateUs is 0 or 1)
        {
            israteus = false;
            AdCaller.isAdPanelOPen = true;
            ShowCountdown(true);
        }
    }

    void ShowCountdown(bool show)
    {
        if (timeText) timeText!.SetActive(show);
        if (timeLeftText) timeLeftText!.SetActive(show);
        if (_panel) _panel!.enabled = show;
    }

    /// <summary>
    /// A rewarded ad is shown: the cycle starts counting again from 0, the countdown panel goes and the toys are
    /// free again, whatever phase the cycle was in (the rate-us prompt stays until it is answered).
    /// </summary>
    public void RewardedAdShown()
    {
        time = 0f;
        if (israteus) return;
        isadshow = false;
        AdCaller.isAdPanelOPen = false;
        ShowCountdown(false);
    }

    /// <summary>Restarts the count after the rate-us prompt was answered.</summary>
    public void Resettime()
    {
        if (!isadshow) return;
        israteus = false;
        time = 0f;
        isadshow = false;
        AdCaller.isAdPanelOPen = false;
    }

    public void CallInterstitial()
    {
        if (!NoAds) AdCaller.callads2();
    }

    public void ResetTimer()
    {
        if (!NoAds) ShowCountdown(false);
    }

    /// <summary>Seconds left until the interstitial, for the countdown's label.</summary>
    public float SecondsLeft => MathF.Max(0f, RemoteConfigManager.remoteTime - time);
}
