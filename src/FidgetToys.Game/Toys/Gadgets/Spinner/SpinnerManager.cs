using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Spinner;

/// <summary>
/// The fidget-spinner scene's controller: one spinner model on show, chosen with a row of buttons; model 0 is free,
/// the others are unlocked for good with a rewarded ad under the prefix "Fidgets".
/// </summary>
public sealed class SpinnerManager : MonoBehaviour
{
    public const string VariantPrefix = "Fidgets";

    public int _index;
    public GameObject[] Spinners = Array.Empty<GameObject>();
    public GameObject[] btns = Array.Empty<GameObject>();

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] int _shown = -1;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, Spinners.Length)
    {
        LockIcon = LockIconOf,
        SwitchTo = Show,
        RewardHandler = Rewarded,
    };

    /// <summary>The model on show (−1 before the start).</summary>
    public int shownIndex => _shown;

    /// <summary>The rotor of the model on show.</summary>
    public FigdetSpinnerRotator? Current { get; private set; }

    protected override void Awake() => Gate.Seed();

    protected override void Start()
    {
        Gate.VariantCount = Spinners.Length;
        Gate.ShowLockIcons();
        changeSpinners(0);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>Model button <paramref name="index"/>: an unlocked model is shown; a locked one asks for a rewarded ad.</summary>
    public void changeSpinners(int index)
    {
        if ((uint)index >= (uint)Spinners.Length) return;
        _index = index;
        Gate.Select(index);
    }

    /// <summary>The reward for the model last pressed: unlocked for good and shown.</summary>
    public void Rewarded()
    {
        Gate.SelectedIndex = _index;
        Gate.Reward();
    }

    void Show(int index)
    {
        for (int i = 0; i < Spinners.Length; i++) if (Spinners[i]) Spinners[i].SetActive(i == index);
        _shown = index;
        Current = Spinners[index].GetComponentInChildren<FigdetSpinnerRotator>();
        if (SoundsManager.SMInstance) SoundsManager.SMInstance!.StopSound();
    }

    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)btns.Length || !btns[index]) return null;
        var b = btns[index].transform;
        return b.childCount > 1 ? b.GetChild(1).gameObject : null;
    }
}
