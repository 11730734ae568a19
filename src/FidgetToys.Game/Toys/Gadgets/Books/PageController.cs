/*
 * Keeps one book of the scene visible and decides whether a tapped one may be opened. Awake seeds
 * the unlock gate, and Start refreshes its count and shows book 0. A tap enters SelectBook, which
 * shows an unlocked book at once; for a locked one it asks for a rewarded ad, and the reward comes
 * back through WatchAdBooks. Both routes end in ShowBook, the one place that changes prev, which
 * the page-turning methods use to find their book.
 */
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Books;

/// <summary>
/// The book row of the page-turning scene: one book on show at a time, book 0 free, the others unlocked with a
/// rewarded ad under the prefix "books". Button i's child 0 is its highlight, child 2 its lock. The arrow buttons and
/// the Left/Right keys turn the shown book's pages. The scene's per-toy start is made here, so the loading overlay lifts.
/// </summary>
public sealed class PageController : MonoBehaviour
{
    public const string VariantPrefix = "books";
    const int HighlightChild = 0, LockChild = 2;

    public GameObject[] btns = Array.Empty<GameObject>();
    public GameObject[] books = Array.Empty<GameObject>();
    /// <summary>
    /// Zero until the first successful ShowBook, then 1; it marks whether there is a previous book
    /// to hide.
    /// </summary>
    public int startindex;
    public int prev;
    /// <summary>
    /// The last book tapped. While that book is locked, this differs from prev, which stays on the
    /// visible one.
    /// </summary>
    public int selectIndex;

    [NonSerialized] VariantUnlockGate? _gate;

    /// <summary>
    /// Made on first use. The lock look-up reads btns when it is called, so the buttons may be
    /// assigned after the gate exists; it gives null for a bad index or a button with fewer than
    /// three children.
    /// </summary>
    internal VariantUnlockGate Gate => _gate ??= new VariantUnlockGate(VariantPrefix, books.Length)
    {
        LockIcon = i => i >= 0 && i < btns.Length && btns[i] && btns[i].transform.childCount > LockChild ? btns[i].transform.GetChild(LockChild).gameObject : null,
        SwitchTo = ShowBook,
        RewardHandler = WatchAdBooks,
    };

    /// <summary>The shown book's page curl.</summary>
    public Book1? ShownBook => prev >= 0 && prev < books.Length && books[prev] ? books[prev].GetComponentInChildren<Book1>() : null;

    protected override void Awake() => Gate.Seed();

    protected override void Start()
    {
        // The gate may have been created while books was still empty, so its count is set again
        // now that the array is filled.
        Gate.VariantCount = books.Length;
        Gate.ShowLockIcons();
        ShowBook(0);
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow)) FlipRight();
        if (Input.GetKeyDown(KeyCode.LeftArrow)) FlipLeft();
    }

    public void FlipRight() => ShownFlipper()?.FlipRightPage();

    public void FlipLeft() => ShownFlipper()?.FlipLeftPage();

    AutoFlip1? ShownFlipper() => prev >= 0 && prev < books.Length && books[prev] && books[prev].activeInHierarchy ? books[prev].GetComponentInChildren<AutoFlip1>() : null;

    public void SelectBook(int index)
    {
        if (index < 0 || index >= books.Length) return;
        selectIndex = index;
        Gate.SelectedIndex = index;
        if (Gate.IsUnlocked(index))
        {
            Outline(index);
            ShowBook(index);
            return;
        }
        if (PlayerPrefs.GetInt(PrefKeys.AdsStop) != 0) return;
        // A failed request is logged and goes no further, leaving the visible book and its outline
        // as they were.
        try { Gate.RequestRewardedAd(WatchAdBooks); }
        catch (Exception e) { Debug.LogWarning($"The rewarded ad for {Gate.KeyOf(index)} could not be requested: {e.Message}"); }
    }

    public void WatchAdBooks()
    {
        // A non-zero value stored under the key ends the call early, so a reward for a book
        // already recorded as open changes nothing.
        if (PlayerPrefs.GetInt(Gate.KeyOf(selectIndex)) != 0) return;
        Outline(selectIndex);
        Gate.Unlock(selectIndex);
        ShowBook(selectIndex);
    }

    public void Outline(int index)
    {
        for (int i = 0; i < btns.Length; i++)
            if (btns[i] && btns[i].transform.childCount > HighlightChild) btns[i].transform.GetChild(HighlightChild).gameObject.SetActive(i == index);
    }

    void ShowBook(int index)
    {
        if (index < 0 || index >= books.Length || !books[index]) return;
        if (startindex == 0)
        {
            books[index].SetActive(true);
            prev = index;
            startindex = 1;
            return;
        }
        // Hide first, then show: when index equals prev the book is switched off and on again,
        // whereas the reverse order would leave it hidden.
        if (books[prev]) books[prev].SetActive(false);
        books[index].SetActive(true);
        prev = index;
        var book = books[index].GetComponentInChildren<Book1>();
        if (book is null) return;
        // The books share one label, which may still carry the previous book's page, so it is
        // invalidated before the spread is shown.
        book.InvalidateLabel();
        book.ShowSpread();
    }
}
