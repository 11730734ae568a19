using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItBoard;

/// <summary>
/// The pop-it board toy: a finger pressed or dragged over the board presses every cell it passes, the label
/// counts them, and a complete board is covered by the filler, reset and followed by the next unlocked board.
/// The variant buttons pick a board; locked ones are unlocked with a rewarded ad under the prefix "PopIts".
/// </summary>
public sealed class PopController : MonoBehaviour
{
    public const string VariantPrefix = "PopIts";
    public const string CellTag = "pop";
    public const string FillerParameter = "filler";


    public List<GameObject> popIts = new();
    public int popCout;
    public int _popHitCount;
    public bool isControllable;
    public List<Pop> pop = new();
    public PopIt? current_PopIt;
    public Ray ray;
    public RaycastHit _hit;
    public Text? showCount;
    public Image? filler;
    [NonSerialized] public Animator? anim;
    public Transform? btn_transform;
    public AudioClip? popfx;
    public AudioClip? successfx;
    public AudioSource? audiosource;
    /// <summary>The pop's variants: <see cref="popfx"/> is played as one of them, varied in pitch, level and pan.</summary>
    public SoundVariants? popVariants;
    public int counterIndex;
    public int selectedIndex;
    public bool ischeck;

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] RoutineSequence? _completed, _change;
    [NonSerialized] int _changeTo;

    /// <summary>The shared unlock gate, set up for the boards: board 0 is free, a press on the board on show is ignored.</summary>
    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, popIts.Count)
    {
        FreeVariants = new[] { 0 },
        IgnoresPressOnSelected = true,
        LockIcon = LockIconOf,
        SwitchTo = SwitchTo,
        RewardHandler = Rewarded,
    };

    protected override void Awake() => Gate.Seed();

    protected override void Start()
    {
        isControllable = true;
        anim = filler ? filler!.GetComponent<Animator>() : null;
        PopEnable(popCout, true);
        PopCount(_popHitCount);
        Gate.VariantCount = popIts.Count;
        Gate.ShowLockIcons();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) return;
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!isControllable || !ToyTouch.TryFirst(out var touch)) return;
        var phase = touch.phase;
        if (phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        if (!Physics.Raycast(ray, out _hit, float.PositiveInfinity) || !_hit.collider.CompareTag(CellTag)) return;
        var cell = _hit.collider.GetComponent<Pop>();
        if (cell is null || cell.isBlend) return;

        cell.isBlend = true;
        _popHitCount += 1;
        PopCount(_popHitCount);
        Vibration();
        SoundFx(popfx);
        if (!pop.Contains(cell)) pop.Add(cell);

        if (current_PopIt is not null && _popHitCount >= current_PopIt.PopCount)
        {
            Completed.Play(this);
            isControllable = false;
        }
    }

    // ---- board and label ----

    public void PopEnable(int index, bool isRandomselection)
    {
        if (!isRandomselection) return;
        for (int i = 0; i < popIts.Count; i++)
        {
            var board = popIts[i];
            if (i == index)
            {
                board.SetActive(true);
                selectedIndex = index;
                current_PopIt = board.GetComponent<PopIt>();
            }
            else board.SetActive(false);
        }
    }

    public void PopCount(int index)
    {
        if (showCount) showCount!.text = CountLabel.Of(index, current_PopIt?.PopCount ?? 0);
    }

    public void SoundFx(AudioClip? clip) => PopFeedback.Sound(audiosource, popVariants, clip);

    public void Vibration() => PopFeedback.Vibrate();

    // ---- completion and board changes ----

    /// <summary>A completed board: the success sound and the filler, the board reset, the next unlocked board, control back.</summary>
    RoutineSequence Completed => _completed ??= new RoutineSequence()
        .Wait(0.25f).Then(Cheer)
        .Wait(0.7f).Then(ResetForNext)
        .Wait(0.5f).Then(Uncover)
        .Wait(0.7f).Then(GiveBackControl);

    /// <summary>A change of board: the filler covers it, the chosen board comes up, control back.</summary>
    RoutineSequence Change => _change ??= new RoutineSequence()
        .Wait(0.1f).Then(Cover)
        .Wait(0.7f).Then(ShowChosenBoard)
        .Wait(0.7f).Then(GiveBackControl);

    void Cheer() { SoundFx(successfx); SetFiller(true); }

    void ResetForNext()
    {
        ReleasePressedCells();
        ischeck = true;
        _popHitCount = 0;
        PopCount(0);
        Checkthechnage();
    }

    void Cover() => SetFiller(true);
    void Uncover() => SetFiller(false);
    void GiveBackControl() => isControllable = true;

    void ShowChosenBoard()
    {
        ReleasePressedCells();
        _popHitCount = 0;
        PopEnable(_changeTo, true);
        PopCount(_popHitCount);
        SetFiller(false);
    }

    /// <summary>Covers the board and brings up board <paramref name="index"/>.</summary>
    void ChangeTo(int index)
    {
        _changeTo = index;
        Change.Play(this);
    }

    public void Checkthechnage()
    {
        if (ischeck) NextpopIts();
    }

    /// <summary>
    /// Steps on to the next unlocked board after <see cref="counterIndex"/>, wrapping to the first. Board 0 is stored
    /// as unlocked when the scene is made, but a flag holding anything but 1 reads as locked; if no board at all reads
    /// as unlocked, the search stops after one round and the board it started from comes back, instead of hanging.
    /// </summary>
    public void NextpopIts()
    {
        int start = counterIndex;
        for (int tried = 0; ischeck && tried < popIts.Count; tried++)
        {
            counterIndex += 1;
            if (counterIndex > popIts.Count - 1) counterIndex = 0;
            if (Gate.IsUnlocked(counterIndex))
            {
                ChangeTo(counterIndex);
                ischeck = false;
            }
        }
        if (!ischeck || popIts.Count == 0) return;
        ischeck = false;
        counterIndex = Math.Clamp(start, 0, popIts.Count - 1);
        ChangeTo(counterIndex);
    }

    void ReleasePressedCells()
    {
        foreach (var cell in pop) cell.isBlend = false;
        pop.Clear();
    }

    void SetFiller(bool covered) => anim?.SetBool(FillerParameter, covered);

    // ---- variants ----

    /// <summary>Variant button <paramref name="_index"/>: the board on show is ignored, an unlocked one is switched to, a locked one offered.</summary>
    public void PopItsSelection(int _index)
    {
        var gate = Gate;
        gate.SelectedIndex = selectedIndex;
        gate.Select(_index);
        selectedIndex = gate.SelectedIndex;
    }

    /// <summary>The rewarded ad was watched: the selected board is unlocked for good and shown.</summary>
    public void Rewarded()
    {
        if (PlayerPrefs.GetInt(Gate.KeyOf(selectedIndex)) != 0) return;
        Gate.Unlock(selectedIndex);
        ChangeTo(selectedIndex);
        counterIndex = selectedIndex;
    }

    void SwitchTo(int index)
    {
        counterIndex = index;
        ChangeTo(index);
    }

    GameObject? LockIconOf(int index)
    {
        if (btn_transform is null || index >= btn_transform.childCount) return null;
        var button = btn_transform.GetChild(index);
        return button.childCount > 0 ? button.GetChild(0).gameObject : null;
    }
}
