using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pipe;

/// <summary>
/// The stretch-pipe scene's controller: one pipe model on show, chosen with a row of buttons; models 0 and 1 are free,
/// the others are unlocked for good with a rewarded ad under the prefix "Pipe".
/// </summary>
public sealed class StretchPipeController : MonoBehaviour
{
    public const string VariantPrefix = "Pipe";

    public static StretchPipeController? instance;

    public GameObject[] pipe = Array.Empty<GameObject>();
    public GameObject[] selectionbtn = Array.Empty<GameObject>();
    public int selectindex;

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] int _shown = -1;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, pipe.Length)
    {
        FreeVariants = new[] { 0, 1 },
        LockIcon = LockIconOf,
        SwitchTo = Show,
        RewardHandler = OnReward,
    };

    /// <summary>The model on show (−1 before the start).</summary>
    public int shownIndex => _shown;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        Gate.Seed();
    }

    protected override void Start()
    {
        Gate.VariantCount = pipe.Length;
        Gate.ShowLockIcons();
        Show(0);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    /// <summary>Pipe button <paramref name="index"/>: an unlocked pipe is shown; a locked one asks for a rewarded ad.</summary>
    public void PipeSelection(int index)
    {
        if ((uint)index >= (uint)pipe.Length) return;
        selectindex = index;
        Gate.Select(index);
    }

    /// <summary>The reward for the pipe last pressed: unlocked for good and shown.</summary>
    public void OnReward()
    {
        Gate.SelectedIndex = selectindex;
        Gate.Reward();
    }

    void Show(int index)
    {
        for (int i = 0; i < pipe.Length; i++) if (pipe[i]) pipe[i].SetActive(i == index);
        _shown = index;
    }

    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)selectionbtn.Length || !selectionbtn[index]) return null;
        var b = selectionbtn[index].transform;
        return b.childCount > 0 ? b.GetChild(0).gameObject : null;
    }
}
