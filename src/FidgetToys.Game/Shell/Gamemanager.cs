using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The one object that lives through every scene change: the in-toy head-up buttons (settings, home,
/// next toy), the settings panel, the loading overlay and the next-toy cycling through the catalogue.
/// Every toy scene calls <see cref="Init"/> when it starts.
/// </summary>
public sealed class Gamemanager : MonoBehaviour
{
    public static Gamemanager? instance;
    /// <summary>0 until the menu has played its scroll hint once in this run of the game.</summary>
    public static int scroll_value;

    public GameObject? setting_btn;
    public GameObject? home_btn;
    public GameObject? nextlvl_btn;
    public GameObject? settingPanel;
    public loading? _loading;
    /// <summary>True while the settings panel was opened from a toy, and after Home until the next scene starts.</summary>
    public bool isPause;
    /// <summary>The next-toy button's click sound.</summary>
    public AudioSource? click;
    /// <summary>The picture on the next-toy button: the toy it opens.</summary>
    public Image? nextlvl_img;
    /// <summary>One picture per catalogue position.</summary>
    public Sprite?[] lvlsp = Array.Empty<Sprite?>();
    /// <summary>Catalogue position of the toy that the next-toy button opens.</summary>
    public int index;
    public string nextSceneName = "";
    /// <summary>The cards the menu made on its latest visit.</summary>
    public List<GameObject> game_Spawned = new();
    /// <summary>True while a toy scene (any scene but the menu) is active.</summary>
    public bool isgameplay;
    /// <summary>The toys in card order.</summary>
    public ToyCatalogue catalogue = new(Array.Empty<ToyEntry>());

    protected override void Awake()
    {
        if (instance && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (GameHost.Current is { } host) host.BackPressed += Back;
        // Pictures not painted yet are filled in when the next-toy button first shows them.
        if (lvlsp.Length == 0) lvlsp = Enumerable.Range(0, catalogue.Count).Select(catalogue.PaintedPicture).ToArray();
    }

    protected override void Start()
    {
        Init();
        Screen.orientation = ScreenOrientation.Portrait;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (GameHost.Current is { } host) host.BackPressed -= Back;
    }

    /// <summary>The per-toy start: lifts the pause, sets up the head-up buttons for a toy or the menu, hides the overlay.</summary>
    public void Init()
    {
        isPause = false;
        AudioListener.pause = false;
        // A panel left open by Home or the next-toy card does not follow the player into the next scene.
        if (settingPanel && settingPanel!.activeSelf) settingPanel.SetActive(false);
        if (SceneManager.ActiveSceneName != ShellScenes.MainMenu)
        {
            if (PlayerPrefs.GetInt(PrefKeys.IsMainMenu) == 0) PlayerPrefs.SetInt(PrefKeys.IsMainMenu, 1);
            SetShown(setting_btn, true);
            SetShown(home_btn, true);
            SetShown(nextlvl_btn, false);
            if (nextSceneName.Length == 0) PointAfter(catalogue.IndexOf(SceneManager.ActiveSceneName));
            ShowNextPicture();
            isgameplay = true;
            Invoke(nameof(EnableNextBtn), 5f);
        }
        else
        {
            isgameplay = false;
            SetShown(nextlvl_btn, false);
            SetShown(setting_btn, false);
            SetShown(home_btn, false);
        }
        if (_loading && _loading!.IsShown) _loading.Hide();
    }

    /// <summary>Scheduled 5 s after a toy starts: shows the next-toy button while a toy is being played.</summary>
    public void EnableNextBtn()
    {
        if (isgameplay) SetShown(nextlvl_btn, true);
    }

    /// <summary>The in-toy settings button: pauses all audio while the panel is open, resumes when it closes.</summary>
    public void Setting()
    {
        FeedbackGates.Vibrate();
        isPause = !isPause;
        AudioListener.pause = isPause;
        if (settingPanel) settingPanel!.SetActive(!settingPanel.activeSelf);
    }

    /// <summary>Shows or hides the settings panel without touching the pause (the menu's settings button).</summary>
    public void ToggleSettingsPanel()
    {
        if (settingPanel) settingPanel!.SetActive(!settingPanel.activeSelf);
    }

    /// <summary>Closes the settings panel the way it was opened: from a toy it resumes the audio, in the menu it only hides.</summary>
    public void CloseSettingsPanel()
    {
        if (!settingPanel || !settingPanel!.activeSelf) return;
        if (isgameplay && isPause) Setting();
        else ToggleSettingsPanel();
    }

    /// <summary>
    /// The back key: closes the settings panel when it is open, otherwise leaves a toy for the menu. While a
    /// full-screen ad or the consent form covers the game it does nothing, and on the rate-us prompt it is the
    /// prompt's "No thanks": the toy is never left behind something the player has to answer first.
    /// </summary>
    public void Back()
    {
        if (_loading && _loading!.IsShown) return;
        if (GameHost.Current?.FindSystem<ServiceHub>() is { OverlayUp: true }) return;
        if (RateUsPanel.inst && RateUsPanel.inst!.IsShown) { RateUsPanel.inst.nothanksFun(); return; }
        if (settingPanel && settingPanel!.activeSelf) { CloseSettingsPanel(); return; }
        if (isgameplay) Home();
    }

    /// <summary>
    /// Raised when the player leaves a toy through the home button or the back key, before the menu is opened: a toy
    /// whose back control is the home button forgets what it keeps for the next visit here.
    /// </summary>
    public static event Action? HomeLeaving;

    /// <summary>The in-toy home button: pauses audio and goes back to the menu through the overlay.</summary>
    public void Home()
    {
        HomeLeaving?.Invoke();
        AudioListener.pause = true;
        isPause = true;
        if (_loading)
        {
            _loading!.SceneSwitch = ShellScenes.MainMenu;
            if (!_loading.IsShown) _loading.Show();
        }
        FeedbackGates.Vibrate();
    }

    /// <summary>
    /// The next-toy button: opens the toy after the one being played through the overlay, moves the pointer on
    /// and reports the opening. A press while the overlay already shows still clicks and vibrates but opens,
    /// advances and reports nothing, so a double tap can neither skip a toy nor report one twice.
    /// </summary>
    public void sceneChange()
    {
        if (!_loading) return;
        AudioListener.pause = true;
        FeedbackGates.PlaySound(click);
        if (!_loading!.IsShown) OpenNextToy();
        FeedbackGates.Vibrate();
    }

    void OpenNextToy()
    {
        var opening = nextSceneName;
        _loading!.SceneSwitch = opening;
        _loading.Show();
        GetTheNextScene();
        if (AMAnalytics.inst) AMAnalytics.inst!.ReportEvent(ToyOpenEvent, opening);
        Analytics.GA_ProgStart(opening);
    }

    /// <summary>The toy-open event's name.</summary>
    public const string ToyOpenEvent = "Pelmora";

    /// <summary>Moves the next-toy pointer on by one card, wrapping from the last to the first.</summary>
    public void GetTheNextScene()
    {
        index = index + 1 > catalogue.Count - 1 ? 0 : index + 1;
        nextSceneName = catalogue.Count > 0 ? catalogue[index].Scene : "";
    }

    /// <summary>Points the next-toy button at the card after <paramref name="cardIndex"/>.</summary>
    public void PointAfter(int cardIndex)
    {
        index = catalogue.After(cardIndex);
        nextSceneName = catalogue.Count > 0 ? catalogue[index].Scene : "";
    }

    void ShowNextPicture()
    {
        if (!nextlvl_img) return;
        nextlvl_img!.sprite = PictureAt(index);
        nextlvl_img.SetNativeSize();
    }

    Sprite? PictureAt(int i) => (uint)i < (uint)lvlsp.Length ? lvlsp[i] ??= catalogue.PictureOf(i) : null;

    static void SetShown(GameObject? go, bool shown) { if (go) go!.SetActive(shown); }
}
