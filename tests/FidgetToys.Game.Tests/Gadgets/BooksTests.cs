/*
 * Checks the book toy: which books are unlocked, how an ad reward unlocks one, how pages turn, and
 * how the scene opens from the main menu. xUnit makes a new instance for each test, so the
 * constructor gives each one a freshly loaded scene. It also replaces the gate's ad request with a
 * recorder, which counts requests and keeps the reward callback in _pending. A test plays the
 * finished ad by calling _pending itself.
 */
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Books;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class BooksTests : IDisposable
{
    readonly GadgetHost _h;
    int _requests;
    Rewarded? _pending;

    public BooksTests()
    {
        _h = new GadgetHost(BooksLayout.SceneName, BooksLayout.Build);
        // The gate belongs to the loaded scene's controller, so it can be replaced only after
        // GadgetHost has built the scene.
        C.Gate.RequestRewardedAd = reward => { _requests++; _pending = reward; };
        _h.T.Step();
    }

    public void Dispose() => _h.Dispose();

    static PageController C => Object.FindObjectOfType<PageController>()!;
    /// <summary>
    /// Lock and Highlight depend on the child order of a book's button: 0 is the highlight and 2 is
    /// the lock.
    /// </summary>
    static GameObject Lock(int i) => C.btns[i].transform.GetChild(2).gameObject;
    static GameObject Highlight(int i) => C.btns[i].transform.GetChild(0).gameObject;
    static Book1 BookOf(int i) => C.books[i].GetComponentInChildren<Book1>(true)!;

    [Fact]
    public void Book_0_is_free_and_shown_the_others_locked_and_the_highlight_stays_put_at_start()
    {
        Assert.Equal(1, PlayerPrefs.GetInt("books0"));
        Assert.False(Lock(0).activeSelf);
        for (int i = 1; i < C.books.Length; i++) { Assert.True(Lock(i).activeSelf); Assert.Equal(0, PlayerPrefs.GetInt("books" + i)); }
        Assert.Equal(new[] { true, false, false, false, false }, C.btns.Select((_, i) => Highlight(i).activeSelf));
        Assert.Equal(new[] { true, false, false, false, false }, C.books.Select(b => b.activeSelf));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_locked_choice_asks_for_an_ad_unless_ads_are_stopped(int adsStop, int requests)
    {
        PlayerPrefs.SetInt(PrefKeys.AdsStop, adsStop);
        C.SelectBook(2);
        Assert.Equal(requests, _requests);
        // Asking for an ad changes nothing yet. In both cases book 0 stays shown and book 2 stays
        // locked until a reward arrives.
        Assert.True(C.books[0].activeSelf);
        Assert.True(Lock(2).activeSelf);
    }

    [Fact]
    public void The_reward_unlocks_outlines_and_shows_the_book_and_a_repeat_changes_nothing()
    {
        C.SelectBook(3);
        // Stands for the ad being watched to its end. The callback knows which book was asked for.
        _pending!();
        _h.T.Step();
        Assert.Equal(1, PlayerPrefs.GetInt("books3"));
        Assert.False(Lock(3).activeSelf);
        Assert.True(Highlight(3).activeSelf && !Highlight(0).activeSelf);
        Assert.True(C.books[3].activeSelf && !C.books[0].activeSelf);

        C.Outline(1);                 // a later change of highlight; the stale reward must not undo it
        _pending!();
        Assert.True(Highlight(1).activeSelf && !Highlight(3).activeSelf);
        Assert.Equal(1, _requests);
    }

    [Fact]
    public void Choosing_the_shown_book_shows_it_again_and_refreshes_its_label()
    {
        var book = BookOf(0);
        // The labels expected in these tests fit currentPage / 2 + 1, as a spread has two pages: 4
        // gives 3, 2 gives 2 and 0 gives 1. The stale text proves that the label is written again.
        book.currentPage = 4;
        book.pageLabel!.text = "stale";
        C.SelectBook(0);
        _h.T.Step();
        Assert.True(C.books[0].activeSelf);
        Assert.Equal("Page No: 3", book.pageLabel.text);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 2, "Page No: 2")]
    [InlineData(KeyCode.LeftArrow, 0, "Page No: 1")]
    public void The_arrow_keys_turn_the_shown_book_and_the_label_follows(KeyCode key, int page, string label)
    {
        var book = BookOf(0);
        _h.T.Keys.Hold(key);
        _h.T.Step();
        // The key is held for one frame, then 1.5 seconds let the turn finish before the page is
        // read.
        _h.T.Keys.Release(key);
        _h.T.StepSeconds(1.5f);
        Assert.Equal(page, book.currentPage);
        Assert.Equal(label, book.pageLabel!.text);
        Assert.Equal(page == 2, book.LeftNext!.sprite == book.bookPages[1]);   // a real spread: the page before lies on the left
    }

    [Fact]
    public void A_page_swish_plays_at_the_start_and_end_of_a_turn()
    {
        C.FlipRight();
        _h.T.StepSeconds(1.5f);
        // One swish for the start of the turn and one for its end, so the count is read after the
        // turn is over.
        Assert.Equal(2, _h.Played(BooksArt.Swish));
    }

    [Fact]
    public void Opening_the_books_from_the_menu_lifts_the_loading_overlay()
    {
        // This test needs the menu and the shell's scenes, so it works in a second host of its own
        // instead of _h.
        using var t = new TestHost();
        ShellScenes.Register((name, build) => t.Scene(name, build), ToyCatalogue.Game());
        t.Load(ShellScenes.MainMenu);
        t.Step();
        var gm = Gamemanager.instance!;
        // FindIndex gives -1 when no card leads to the books, which the next assertion catches
        // before the index is used.
        int card = gm.game_Spawned.FindIndex(c => c.GetComponent<EachScene>()!.scene == BooksLayout.SceneName);
        Assert.True(card >= 0);
        gm.game_Spawned[card].GetComponent<EachScene>()!.sceneChange();
        // Both conditions are needed, since a hidden overlay alone could also mean that the menu
        // is still showing.
        Assert.True(t.StepUntil(() => !gm._loading!.IsShown && SceneManager.ActiveSceneName == BooksLayout.SceneName, 300), "the overlay never lifted");
    }
}
