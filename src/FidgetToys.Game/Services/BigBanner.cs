using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>The medium-rectangle banner that panels show while they are open.</summary>
public sealed class BigBanner : MonoBehaviour
{
    public static BigBanner? instance;
    public static NetworkBannerView? bannerView;

    public AdPosition adsPosition = AdPosition.Centered;
    public string test_bannerID = "";
    public string bannerID = "";

    static bool NoAds => PlayerPrefs.GetInt(AdKeys.NoAds) == 1;

    string Unit => AdmobIntilization._instance && AdmobIntilization._instance!.isTestIdOn ? test_bannerID : bannerID;

    protected override void Awake() => instance = this;

    public void toSenRquest() => RequestBanner();

    public void RequestBanner()
    {
        if (NoAds) return;
        bannerView?.Destroy();
        var view = bannerView = new NetworkBannerView(Unit, AdSize.MediumRectangle, adsPosition);
        view.FullScreenOpened += () => { if (AdmobIntilization._instance) AdmobIntilization._instance!.isPausedDuetoAd = true; };
        view.Paid += AdmobIntilization.ReportPaid("BigBanner view paid {0} {1}.");
        view.LoadAd(new AdRequest());
        view.Hide();
    }

    /// <summary>Shows the mediation medium rectangle when it has loaded (and mediation is on), else this network's.</summary>
    public void bannerBigBannerShow()
    {
        if (NoAds) return;
        var m = AdsManager.instance;
        if (PlayerPrefs.GetInt(AdKeys.MaxAdStop) == 0 && m && m!.isMrecShowing)
        {
            m.ShowMRECBanner();
            return;
        }
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void bannerBigBannerHide()
    {
        if (NoAds) return;
        if (AdsManager.instance) AdsManager.instance!.HideMRECBanner();
        bannerView?.Hide();
    }
}

/// <summary>Put on a panel that should carry the big banner: shown while the panel is enabled.</summary>
public sealed class bigbannerShow : MonoBehaviour
{
    protected override void OnEnable()
    {
        if (BigBanner.instance) BigBanner.instance!.bannerBigBannerShow();
    }

    protected override void OnDisable()
    {
        if (BigBanner.instance) BigBanner.instance!.bannerBigBannerHide();
    }
}
