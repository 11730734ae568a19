using System.Collections;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The star-rating prompt that the pacing shows in place of every third interstitial until the player has
/// answered: three stars or more open the store page; any answer is stored and the prompt never returns.
/// </summary>
public sealed class RateUsPanel : MonoBehaviour
{
    const float CloseSeconds = 0.2f;

    public static RateUsPanel? inst;

    public GameObject? rateusPanel;
    public GameObject[] starImages = Array.Empty<GameObject>();
    public int selectedStars;
    public float delayInSeconds = 0.15f;
    public Animator? nothanksgb;
    /// <summary>The game's page in the store (a setting of the build).</summary>
    public string storeUrl = "";

    [NonSerialized] bool _answered;

    protected override void Awake()
    {
        inst = this;
        DontDestroyOnLoad(gameObject);
    }

    public bool IsShown => rateusPanel && rateusPanel!.activeSelf;

    public void CheckRateusPanel()
    {
        if (PlayerPrefs.GetInt(AdKeys.RateUs) != 0) return;
        AdCaller.isAdPanelOPen = true;
        _answered = false;
        if (rateusPanel) rateusPanel!.SetActive(true);
    }

    /// <summary>A star button (1 to 5). Only the first answer while the prompt is up counts.</summary>
    public void OnStarClick(int stars)
    {
        if (_answered) return;
        _answered = true;
        selectedStars = stars;
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i]) starImages[i].SetActive(i < stars);
        if (stars > 2) OpenURLDelayed();
        else StartCoroutine(ClosePanel());
        if (UserInactivityChecker.instance) UserInactivityChecker.instance!.Resettime();
        PlayerPrefs.SetInt(AdKeys.RateUs, 1);
        PlayerPrefs.Save();
    }

    public void OpenURLDelayed()
    {
        StartCoroutine(OpenStoreAfterDelay());
        StartCoroutine(ClosePanel());
    }

    IEnumerator OpenStoreAfterDelay()
    {
        yield return new WaitForSeconds(delayInSeconds);
        Application.OpenURL(storeUrl);
    }

    IEnumerator ClosePanel()
    {
        yield return new WaitForSeconds(CloseSeconds);
        Hide();
    }

    /// <summary>The decline button.</summary>
    public void nothanksFun()
    {
        if (_answered) return;
        _answered = true;
        AdCaller.isAdPanelOPen = false;
        Hide();
        if (UserInactivityChecker.instance) UserInactivityChecker.instance!.Resettime();
        PlayerPrefs.SetInt(AdKeys.RateUs, 1);
        PlayerPrefs.Save();
    }

    void Hide()
    {
        if (rateusPanel) rateusPanel!.SetActive(false);
        if (nothanksgb) nothanksgb!.Rebind();
        if (UserInactivityChecker.instance) UserInactivityChecker.instance!.count += 1;
    }
}
