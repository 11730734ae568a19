using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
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
    /// <summary>The pop's variants: <see cref="popfx"/> is played as one of them, varied in pitch, level and pan.</summary>
    public SoundVariants? popVariants;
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

    [NonSerialized] VariantUnlockGate? _gate;

    /// <summary>The shared unlock gate, set up for the shapes: shapes 0 and 1 are free.</summary>
    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, _popItToys.Length)
    {
        FreeVariants = new[] { 0, 1 },
        LockIcon = LockIconOf,
        SwitchTo = ShowSelected,
        RewardHandler = OnRewarded,
    };

    protected override void Awake()
    {
        PlayerPrefs.SetInt(VariantPrefix + 0, 1);
        PlayerPrefs.SetInt(VariantPrefix + 1, 1);
    }

    protected override void Start()
    {
        if (bg_img) BackgroundFit.Apply(bg_img!.transform, 19f);
        Gate.VariantCount = _popItToys.Length;
        Gate.ShowLockIcons(hideOnly: true);
        toyIndex = 0;
        if (_popItToys.Length > 0) _popItToys[0].RandomActiveThePlace();
        toyIndex = _popItToys.Length > 1 ? 1 : 0;
        ShowCount();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !isControlable || !ToyTouch.TryFirst(out var touch)) return;
        if (touch.phase != TouchPhase.Began) return;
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
            if (Gate.IsUnlocked(toyIndex))
            {
                ShowOnly(toyIndex);
                ischeck = false;
            }
            toyIndex = Following(toyIndex);
        }
    }

    /// <summary>Shape button <paramref name="index"/>: an unlocked shape is shown with a new pattern, a locked one offered.</summary>
    public void Selection(int index)
    {
        selectedIndex = index;
        Gate.SelectedIndex = index;
        Gate.Select(index);
    }

    void ShowSelected(int index)
    {
        toyIndex = index;
        ShowOnly(index);
        isControlable = true;
        tapCount = 0;
        toyIndex = Following(index);
    }

    public void OnRewarded()
    {
        if (PlayerPrefs.GetInt(VariantPrefix + selectedIndex) != 0) return;
        isControlable = true;
        tapCount = 0;
        Gate.Unlock(selectedIndex);
        toyIndex = selectedIndex;
        ShowOnly(selectedIndex);
        toyIndex = Following(selectedIndex);
    }

    public void SoundFx(AudioClip? clip) => PopFeedback.Sound(audiosource, popVariants, clip);

    public void Vibration() => PopFeedback.Vibrate();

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


    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)btns.Length || !btns[index]) return null;
        var t = btns[index].transform;
        return t.childCount > 0 ? t.GetChild(0).gameObject : null;
    }
}
