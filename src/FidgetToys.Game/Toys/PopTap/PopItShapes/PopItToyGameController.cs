using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>
/// The pop-it tapping game: a pattern of cells is marked on the shown shape; five correct taps score a point
/// and bring the next shape, a wrong tap brings it without a point. Buttons pick a shape; shapes past the
/// first two are unlocked with a rewarded ad under the prefix "PopItToys".
/// </summary>
public sealed class PopItToyGameController : MonoBehaviour
{
    public const string VariantPrefix = "PopItToys";
    public const string CellTag = "PopItToy";
    public const int TapsPerPattern = 5;
    const float TurnPause = 0.25f;

    public GameObject? bg_img;
    public PopItToy[] _popItToys = Array.Empty<PopItToy>();
    public GenerateRandomNumber[] generated_number = Array.Empty<GenerateRandomNumber>();
    public GameObject[] btns = Array.Empty<GameObject>();
    public AudioSource? audiosource;
    public AudioClip? popfx;
    public AudioClip? succes;
    public AudioClip? wrong;
    public int toyIndex;
    public bool isControlable = true;
    public Text? counttxt;
    public int count;
    public int tapCount;
    public RaycastHit _hit;
    public Ray ray;
    public bool ischeck;
    public int selectedIndex;

    protected override void Awake()
    {
        PlayerPrefs.SetInt(VariantPrefix + 0, 1);
        PlayerPrefs.SetInt(VariantPrefix + 1, 1);
    }

    protected override void Start()
    {
        if (bg_img) BackgroundFit.Apply(bg_img!.transform, 19f);
        for (int i = 0; i < _popItToys.Length; i++)
            if (IsUnlocked(i)) SetLockIcon(i, false);
        toyIndex = 0;
        if (_popItToys.Length > 0) _popItToys[0].RandomActiveThePlace();
        toyIndex = _popItToys.Length > 1 ? 1 : 0;
        ShowCount();
        Gamemanager.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !isControlable || Input.touchCount == 0) return;
        if (Input.GetTouch(0).phase != TouchPhase.Began) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out _hit, float.PositiveInfinity) || !_hit.collider.CompareTag(CellTag)) return;
        var cell = _hit.collider.GetComponent<EachPopItToy>();
        if (cell is null) return;

        if (cell.isactive)
        {
            cell.isactive = false;
            if (cell.isBlend) return;
            cell.isBlend = true;
            cell.ShowMarker(false);
            Vibration();
            SoundFx(popfx);
            tapCount += 1;
            if (tapCount == TapsPerPattern)
            {
                isControlable = false;
                tapCount = 0;
                Invoke(nameof(SuccessDelay), TurnPause);
            }
            return;
        }
        isControlable = false;
        Vibration();
        SoundFx(wrong);
        Invoke(nameof(NewToyAppear), TurnPause);
    }

    public void SuccessDelay()
    {
        count += 1;
        ShowCount();
        SoundFx(succes);
        ischeck = true;
        isControlable = true;
        tapCount = 0;
        NextpopIts();
    }

    public void NewToyAppear()
    {
        ischeck = true;
        isControlable = true;
        tapCount = 0;
        NextpopIts();
    }

    /// <summary>Shows the next unlocked shape from <see cref="toyIndex"/> on, wrapping to the first.</summary>
    public void NextpopIts()
    {
        if (_popItToys.Length == 0) { ischeck = false; return; }
        while (ischeck)
        {
            if (IsUnlocked(toyIndex))
            {
                ShowOnly(toyIndex);
                ischeck = false;
            }
            toyIndex = Following(toyIndex);
        }
    }

    public void Selection(int index)
    {
        selectedIndex = index;
        if (IsUnlocked(index))
        {
            toyIndex = index;
            ShowOnly(index);
            isControlable = true;
            tapCount = 0;
            toyIndex = Following(index);
            return;
        }
        VariantUnlock.Request(OnRewarded);
    }

    public void OnRewarded()
    {
        if (PlayerPrefs.GetInt(VariantPrefix + selectedIndex) != 0) return;
        isControlable = true;
        tapCount = 0;
        PlayerPrefs.SetInt(VariantPrefix + selectedIndex, 1);
        SetLockIcon(selectedIndex, false);
        toyIndex = selectedIndex;
        ShowOnly(selectedIndex);
        toyIndex = Following(selectedIndex);
    }

    public void SoundFx(AudioClip? clip)
    {
        if (clip is not null && audiosource && FeedbackGates.SoundOn) audiosource!.PlayOneShot(clip);
    }

    public void Vibration()
    {
        if (FeedbackGates.VibrationOn) Haptics.Short();
    }

    /// <summary>
    /// Shows shape <paramref name="index"/> with a fresh pattern and hides the others. A shape that is already on
    /// show is cleared first, so that cells pressed or marked before do not linger into the new pattern.
    /// </summary>
    void ShowOnly(int index)
    {
        for (int j = 0; j < _popItToys.Length; j++)
        {
            var shape = _popItToys[j];
            if (j != index) { shape.gameObject.SetActive(false); continue; }
            if (shape.gameObject.activeSelf) shape.ClearCells();
            shape.gameObject.SetActive(true);
            selectedIndex = j;
            shape.RandomActiveThePlace();
        }
    }

    int Following(int index) => index + 1 > _popItToys.Length - 1 ? 0 : index + 1;

    void ShowCount()
    {
        if (counttxt) counttxt!.text = Digits.Of(count);
    }

    static bool IsUnlocked(int index) => PlayerPrefs.GetInt(VariantPrefix + index) == 1;

    void SetLockIcon(int index, bool shown)
    {
        if ((uint)index >= (uint)btns.Length || btns[index] is null) return;
        var t = btns[index].transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(shown);
    }
}
