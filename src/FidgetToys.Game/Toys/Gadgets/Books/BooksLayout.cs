/*
 * Builds the book scene in code and paints the card that stands for it in a list of toys. Build
 * registers the art first, since the later sprite and sound look-ups go by name, then adds the
 * canvas, a PageController, the shared label, the books, the arrows and the cover buttons. The
 * controller ties them together: index i means the same design in its books array, in its button
 * row and in the argument a button sends. Books are made hidden, and PageController decides at run
 * time which one is active.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Books;

/// <summary>
/// The book scene: a screen canvas with the shown book (a page curl over a two-page spread, with a desk shadow and a
/// gutter), its page label, the arrow buttons and the row of book buttons (child 0 highlight, child 1 gloss, child 2 lock).
/// </summary>
public static class BooksLayout
{
    public const string SceneName = "Books";
    /// <summary>
    /// An open book is two pages wide and one page high; the holder, the curl, the label and the
    /// arrows take their size or position from this.
    /// </summary>
    public static readonly Vector2 Spread = new(2 * BooksArt.PageW, BooksArt.PageH);
    /// <summary>
    /// Canvas units from the screen's middle. Raising the book leaves space below it for the arrows
    /// and the button row.
    /// </summary>
    static readonly Vector2 BookCentre = new(0f, 170f);
    const float ButtonSize = 150f, ButtonGap = 20f;

    /// <summary>
    /// Both the card and the scene are passed as lambdas, so neither is made until its lambda is
    /// called.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Books",
        () => ToyCards.Custom("Sprites/Cards/books", Palette.Cream, Palette.Peach, DrawCard), _ => Build());

    public static void Build()
    {
        BooksArt.Define();
        CurlKit.Define();
        SceneKit.OrthographicCamera(9.6f);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/warm");
        var canvas = Ui.CreateCanvas("Books UI");
        var root = canvas.rectTransform;
        var controller = canvas.gameObject.AddComponent<PageController>();

        var label = Ui.CreateText("Page label", root, "Page No: 1", 64);
        label.raycastTarget = false;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.FromHex(0x7A4A2A);
        var lrt = label.rectTransform;
        // Equal minimum and maximum anchors make sizeDelta the real size, whatever the canvas
        // measures.
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 0.5f);
        lrt.sizeDelta = new Vector2(700f, 90f);
        lrt.anchoredPosition = BookCentre + new Vector2(0f, Spread.Y / 2f + 90f);

        int n = BooksArt.Designs.Count;
        controller.books = new GameObject[n];
        // The slot must match the design index, because PageController uses the same number for
        // the button, the book and the unlock key.
        for (int b = 0; b < n; b++) controller.books[b] = Book(root, b, label);
        Arrow(root, BooksArt.ArrowLeft, new Vector2(-300f, BookCentre.Y - Spread.Y / 2f - 110f), controller, nameof(PageController.FlipLeft));
        Arrow(root, BooksArt.ArrowRight, new Vector2(300f, BookCentre.Y - Spread.Y / 2f - 110f), controller, nameof(PageController.FlipRight));
        controller.btns = Buttons(root, controller, n);
    }

    /// <summary>
    /// Makes one hidden book under its own holder, so that switching the holder on or off takes the
    /// shadow, curl, sound source and flipper with it. The label belongs to the root instead and is
    /// shared by the books.
    /// </summary>
    static GameObject Book(RectTransform root, int index, Text label)
    {
        var holder = Ui.Create("Book " + index, root);
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 0.5f);
        holder.sizeDelta = Spread;
        holder.anchoredPosition = BookCentre;
        // Created before the curl, so as the earlier sibling it is drawn beneath the pages.
        var shadow = Ui.CreateImage("Desk shadow", holder, ArtCache.Sprite(BooksArt.Desk));
        shadow.raycastTarget = false;
        shadow.rectTransform.Stretch(-30f);
        var book = CurlKit.Build(holder, Vector2.Zero, Spread, BooksArt.Pages(index), ArtCache.Sprite(CurlKit.Clear), CurlUse.Book,
            new Vector2(230f, 260f), leftHotSpot: true);
        book.pageLabel = label;
        var voice = book.gameObject.AddComponent<AudioSource>();
        book.oneShots = voice;
        book.peelTakes = ArtCache.Sound(BooksArt.Swish);
        // The first take is the default peel sound, so the Swish entry has to hold at least one.
        book.peel = book.peelTakes[0];
        var gutter = Ui.CreateImage("Gutter", book.BookPanel!, ArtCache.Sprite(BooksArt.Gutter));
        gutter.raycastTarget = false;
        gutter.rectTransform.Stretch();
        // Later siblings draw on top, so index 2 puts the gutter over the panel's first two
        // children and under those that follow.
        gutter.transform.SetSiblingIndex(2);
        var flip = book.gameObject.AddComponent<AutoFlip1>();
        flip.AutoStartFlip = false;
        flip.PageFlipTime = 0.6f;
        // The arrows and keys reach the pages through this link: PageController finds the
        // AutoFlip1 under the shown holder, and that component drives this book.
        flip.ControledBook = book;
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    static void Arrow(RectTransform root, string picture, Vector2 at, PageController controller, string method)
    {
        var button = Ui.CreateButton(picture, root, ArtCache.Sprite(picture));
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(130f, 130f);
        rt.anchoredPosition = at;
        // The handler is bound by method name, so it must stay a public method of PageController
        // without parameters; nameof keeps the binding right through a rename.
        button.onClick.AddListener(controller, method);
    }

    /// <summary>
    /// Makes a cover button for each design and returns them in index order. PageController looks
    /// up a button's children by position, so the order in which they are created below is part of
    /// the contract.
    /// </summary>
    static GameObject[] Buttons(RectTransform root, PageController controller, int n)
    {
        var row = Ui.Create("Book buttons", root);
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 0f);
        row.pivot = new Vector2(0.5f, 0f);
        // n slots with n - 1 gaps between them: four books would need 4 x 150 + 3 x 20 = 660.
        row.sizeDelta = new Vector2(n * ButtonSize + (n - 1) * ButtonGap, ButtonSize);
        row.anchoredPosition = new Vector2(-60f, AdLayout.BottomReserve + 20f);
        var buttons = new GameObject[n];
        var lockBadge = ArtCache.Sprite("Sprites/UI/lock_badge");
        for (int i = 0; i < n; i++)
        {
            var button = Ui.CreateButton("Book " + i, row, ArtCache.Sprite(BooksArt.CoverName(i)));
            var rt = button.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            // The cover is narrower than its slot, 108 against 150, so neighbours 170 apart show
            // 62 of space between them.
            rt.sizeDelta = new Vector2(ButtonSize * 0.72f, ButtonSize);
            // Slot centres counted from the row's left edge: button 0 at 75, button 1 at 245,
            // button 2 at 415.
            rt.anchoredPosition = new Vector2(ButtonSize / 2f + i * (ButtonSize + ButtonGap), 0f);
            button.onClick.AddListener(controller, nameof(PageController.SelectBook), i);
            // Has to be the first child, as PageController.Outline toggles child 0.
            var highlight = Ui.CreateImage("Highlight", rt, ArtCache.Sprite(BooksArt.Highlight));
            highlight.raycastTarget = false;
            highlight.rectTransform.Stretch(-12f);
            // PageController.Start shows book 0 without calling Outline, so the first highlight is
            // set here to agree with it.
            highlight.gameObject.SetActive(i == 0);
            var gloss = Ui.CreateImage("Gloss", rt, ArtCache.Sprite(CurlKit.Clear));
            gloss.raycastTarget = false;
            gloss.rectTransform.Stretch();
            // Has to come third: the gate's LockIcon look-up returns child 2.
            var badge = Ui.CreateImage("Lock", rt, lockBadge);
            badge.raycastTarget = false;
            var brt = badge.rectTransform;
            brt.anchorMin = brt.anchorMax = new Vector2(1f, 1f);
            brt.sizeDelta = new Vector2(58f, 58f);
            brt.anchoredPosition = new Vector2(-8f, -8f);
            buttons[i] = button.gameObject;
        }
        return buttons;
    }

    /// <summary>
    /// Paints the card in fractions of the box, so the drawing scales with whatever size it is
    /// given.
    /// </summary>
    static void DrawCard(SKCanvas c, SKRect box)
    {
        float w = box.Width, h = box.Height;
        var left = new SKRect(box.Left + w * 0.12f, box.Top + h * 0.25f, box.MidX, box.Bottom - h * 0.2f);
        var right = new SKRect(box.MidX, box.Top + h * 0.25f, box.Right - w * 0.12f, box.Bottom - h * 0.2f);
        // The two halves meet at MidX, so their union is one rectangle, with rounding at the outer
        // corners and none at the fold.
        using var spread = Brush.RoundRect(SKRect.Union(left, right), w * 0.03f);
        Brush.Shadow(c, spread, 10f, 0.3f);
        using (var paper = Brush.Fill(Color.FromHex(0xFFF8EA))) c.DrawPath(spread, paper);
        using var text = Brush.Fill(new Color(0.35f, 0.3f, 0.26f, 0.5f));
        // Five bars, each 0.02 h thick, starting 0.08 h apart. The last ends 0.42 h below the page
        // top, inside a page 0.55 h high.
        for (int i = 0; i < 5; i++)
        {
            c.DrawRoundRect(new SKRect(left.Left + w * 0.04f, left.Top + h * (0.08f + i * 0.08f), left.Right - w * 0.05f, left.Top + h * (0.1f + i * 0.08f)), 3, 3, text);
        }
        // The right page curling over at its lower corner.
        using var curl = Brush.Poly(new[] { new SKPoint(right.Right, right.Bottom - h * 0.2f), new SKPoint(right.Right - w * 0.16f, right.Bottom),
            new SKPoint(right.Right - w * 0.1f, right.Bottom - h * 0.14f) });
        using (var back = Brush.Fill(Color.FromHex(0x5C7CFA))) c.DrawPath(curl, back);
        Brush.Shadow(c, curl, 5f, 0.25f);
        using var cover = Brush.Fill(Color.FromHex(0x5C7CFA));
        c.DrawCircle(right.MidX, right.MidY - h * 0.04f, w * 0.09f, cover);
    }
}
