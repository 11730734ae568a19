using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>
/// The flower toy's controller: it counts the petals plucked from the flower on show, raises the score ("Marks")
/// when the last one falls and grows a fresh flower of the same kind half a second later. The kind buttons choose
/// the flower; kinds past the first are unlocked with a rewarded ad under the prefix "Flower". The chosen kind and
/// the score are kept until the player goes home.
/// <para>
/// Kept sound: a fresh flower is a kept copy reset, not a new one; choosing a kind cancels a pending regrowth, so
/// petals plucked from the new flower are not put back by it; the home button (and the back key) is this toy's
/// back control.
/// </para>
/// </summary>
public sealed class FlowerPetalHandler : MonoBehaviour
{
    public const string Prefix = "Flower", KindKey = "currenFlowerBud", MarksKey = "Marks";
    public const float RegrowDelay = 0.5f;

    public static FlowerPetalHandler? instance;

    public FlowerBud[] flowerBud = Array.Empty<FlowerBud>();
    /// <summary>Per kind, the two kept copies a fresh flower is taken from in turn (the other one's petals may still be falling).</summary>
    public FlowerCopy[][] flowerTemplates = Array.Empty<FlowerCopy[]>();
    public int currentFlower;
    public int droppedPetals;
    public int Marks;
    public Text? MarksText;
    public GameObject[] btns = Array.Empty<GameObject>();
    public bool instentiated;
    public int flowerindex;
    /// <summary>Which child of a kind button is its highlight ring.</summary>
    public int highlightChild = 1;

    [NonSerialized] VariantUnlockGate? _gate;
    [NonSerialized] int[] _copyInUse = Array.Empty<int>();
    [NonSerialized] Action? _onHome;
    [NonSerialized] int _shownMarks = -1;

    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(Prefix, flowerBud.Length)
    {
        LockIcon = LockIconOf,
        SwitchTo = Switch,
        RewardHandler = WatchAdFlower,
    };

    protected override void Awake() => Gate.Seed();

    protected override void OnEnable()
    {
        instance = this;
        currentFlower = PlayerPrefs.GetInt(KindKey);
        if ((uint)currentFlower >= (uint)flowerBud.Length || !Gate.IsUnlocked(currentFlower)) currentFlower = 0;
        Grow(currentFlower);
        _onHome ??= Back;
        Gamemanager.HomeLeaving += _onHome;
    }

    protected override void OnDisable()
    {
        if (_onHome is not null) Gamemanager.HomeLeaving -= _onHome;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Gate.VariantCount = flowerBud.Length;
        Gate.ShowLockIcons();
        Outline(currentFlower);
    }

    /// <summary>A touch that lands on a petal presses it (touches begun over the buttons never do).</summary>
    protected override void Update()
    {
        if (!ToyTouch.TryFirst(out var touch) || touch.phase != TouchPhase.Began) return;
        var cam = Camera.main;
        if (cam is null) return;
        var hit = Physics2D.GetRayIntersection(cam.ScreenPointToRay(touch.position));
        if (hit.collider is not null && hit.collider.GetComponent<FlowerPetalClick>() is { } petal) petal.Press();
    }

    /// <summary>Kind button <paramref name="index"/>: an unlocked kind grows at once; a locked one asks for an ad.</summary>
    public void changeFlower(int index)
    {
        if ((uint)index >= (uint)flowerBud.Length) return;
        flowerindex = index;
        Gate.Select(index);
    }

    /// <summary>The reward for the kind last pressed: unlocked for good, stored and shown.</summary>
    public void WatchAdFlower()
    {
        if (PlayerPrefs.GetInt(Gate.KeyOf(flowerindex)) != 0) return;
        droppedPetals = 0;
        Gate.Unlock(flowerindex);
        Switch(flowerindex);
    }

    /// <summary>Stores the kind on show and grows a fresh flower of it.</summary>
    public void changeFlowerRewarded()
    {
        PlayerPrefs.SetInt(KindKey, currentFlower);
        Grow(currentFlower);
    }

    /// <summary>The toy's back control: the kind and the score start again from 0 on the next visit.</summary>
    public void Back()
    {
        PlayerPrefs.SetInt(KindKey, 0);
        PlayerPrefs.SetInt(MarksKey, 0);
    }

    /// <summary>A petal of the flower on show came off.</summary>
    public void checkFlowerBuds()
    {
        if (instentiated) return;
        droppedPetals += 1;
        if ((uint)currentFlower >= (uint)flowerBud.Length || droppedPetals < flowerBud[currentFlower].petals.Length) return;
        instentiated = true;
        droppedPetals = 0;
        Marks += 1;
        PlayerPrefs.SetInt(MarksKey, Marks);
        ShowMarks();
        Invoke(nameof(EnableBudAgain), RegrowDelay);
    }

    /// <summary>Half a second after a flower is complete: a fresh one of the kind on show.</summary>
    public void EnableBudAgain()
    {
        Grow(currentFlower);
        droppedPetals = 0;
    }

    /// <summary>Shows the highlight of button <paramref name="index"/> and hides the others'.</summary>
    public void Outline(int index)
    {
        for (int i = 0; i < btns.Length; i++)
        {
            var b = btns[i];
            if (b && b.transform.childCount > highlightChild) b.transform.GetChild(highlightChild).gameObject.SetActive(i == index);
        }
    }

    void Switch(int index)
    {
        CancelInvoke(nameof(EnableBudAgain));
        droppedPetals = 0;
        currentFlower = index;
        PlayerPrefs.SetInt(KindKey, index);
        Grow(index);
        Outline(index);
    }

    /// <summary>A fresh flower of kind <paramref name="kind"/>: the next kept copy, reset; every other kind hidden.</summary>
    void Grow(int kind)
    {
        instentiated = false;
        if ((uint)kind < (uint)flowerBud.Length && kind < flowerTemplates.Length && flowerTemplates[kind].Length > 0)
        {
            if (_copyInUse.Length != flowerBud.Length) _copyInUse = new int[flowerBud.Length];
            var copies = flowerTemplates[kind];
            var old = flowerBud[kind].Petalsparent;
            if (old) old!.GetComponent<FlowerCopy>()?.Retire();
            int next = (_copyInUse[kind] + 1) % copies.Length;
            _copyInUse[kind] = next;
            copies[next].Bloom();
            flowerBud[kind].Petalsparent = copies[next].gameObject;
        }
        for (int k = 0; k < flowerTemplates.Length; k++)
            if (k != currentFlower)
                foreach (var copy in flowerTemplates[k]) copy.gameObject.SetActive(false);
        Marks = PlayerPrefs.GetInt(MarksKey);
        ShowMarks();
    }

    void ShowMarks()
    {
        if (MarksText is null || _shownMarks == Marks) return;
        _shownMarks = Marks;
        MarksText.text = TwoDigitCount.Plain(Marks);
    }

    GameObject? LockIconOf(int index)
    {
        if ((uint)index >= (uint)btns.Length || !btns[index] || btns[index].transform.childCount == 0) return null;
        return btns[index].transform.GetChild(0).gameObject;
    }
}
