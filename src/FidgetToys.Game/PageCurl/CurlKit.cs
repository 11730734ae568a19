/*
 * Assembles the object tree a Book1 needs to turn pages. Build has Define register three small
 * painted sprites in the art cache, then creates a panel, attaches the Book1 to it and fills its
 * image fields through the Page, Clip and HotSpot helpers. The helpers anchor their images to the
 * panel's middle, so positions are offsets from the spread's centre. Nothing moves here: pointer
 * events on the hot-spots go to the book's own handlers.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.PageCurl;

/// <summary>
/// Builds a page curl's pieces under a canvas: the spread rectangle (origin at its centre), the pages at rest, the two
/// turned masks, the turning halves, the fold shadows and the corner hot-spots bound to the book's handlers.
/// </summary>
public static class CurlKit
{
    public const string Clear = "Sprites/PageCurl/clear", FoldShadow = "Sprites/PageCurl/fold_shadow", FoldShadowLtr = "Sprites/PageCurl/fold_shadow_ltr";

    public static void Define()
    {
        // Clear is defined first and stands for all three sprites, so later Build calls define
        // nothing again.
        if (ArtCache.Has(Clear)) return;
        ArtCache.Define(Clear, () => Painter.ToSprite(Painter.Paint(Clear, 4, 4, _ => { })));
        ArtCache.Define(FoldShadow, () => Painter.ToSprite(Painter.Paint(FoldShadow, 64, 16, c => Gradient(c, rightDark: true))));
        ArtCache.Define(FoldShadowLtr, () => Painter.ToSprite(Painter.Paint(FoldShadowLtr, 64, 16, c => Gradient(c, rightDark: false))));
    }

    /// <summary>
    /// Keeps the dark part to one fifth of the 64-wide strip. With rightDark the colour is
    /// transparent up to x = 0.8 × 64 = 51.2 and rises to alpha 70 at 64; otherwise it falls from
    /// alpha 70 at 0 to nothing at 12.8.
    /// </summary>
    static void Gradient(SKCanvas c, bool rightDark)
    {
        var dark = new SKColor(40, 30, 20, 70);
        var none = new SKColor(40, 30, 20, 0);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0),
            rightDark ? new[] { none, dark } : new[] { dark, none }, rightDark ? new[] { 0.8f, 1f } : new[] { 0f, 0.2f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 16, paint);
    }

    /// <summary>
    /// A spread of <paramref name="size"/> (both pages) centred at <paramref name="centre"/> in <paramref name="parent"/>,
    /// with a hot-spot of <paramref name="hotSpot"/> on the right page's lower corner (and the left's when asked).
    /// </summary>
    public static Book1 Build(RectTransform parent, Vector2 centre, Vector2 size, Sprite?[] pages, Sprite background, CurlUse use,
        Vector2 hotSpot, bool leftHotSpot)
    {
        Define();
        var panel = Ui.Create("BookPanel", parent);
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0.5f);
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.sizeDelta = size;
        panel.anchoredPosition = centre;
        // Nothing of the turn (the fold shadows least of all) shows outside the spread.
        panel.gameObject.AddComponent<RectMask2D>();
        var book = panel.gameObject.AddComponent<Book1>();
        book.BookPanel = panel;
        book.bookPages = pages;
        book.background = background;
        book.parent = background;
        book.use = use;
        float w = size.X / 2f, h = size.Y;
        // Bottom of the spread's middle line, where the two pages meet. For a size of 800 by 500,
        // w is 400 and foot is (0, -250); pivot (1, 0) makes a page cover x from -400 to 0, and
        // pivot (0, 0) from 0 to 400.
        var foot = new Vector2(0f, -h / 2f);
        book.LeftNext = Page(panel, "LeftNext", foot, new Vector2(1f, 0f), w, h, background);
        book.RightNext = Page(panel, "RightNext", foot, new Vector2(0f, 0f), w, h, background);
        book.NextPageClip = Clip(panel, "NextPageClip");
        book.ClippingPlane = Clip(panel, "ClippingPlane");
        // Left starts on the right half, with the same pivot and place as Right.
        book.Left = Page(panel, "Left", foot, new Vector2(0f, 0f), w, h, background);
        book.Right = Page(panel, "Right", foot, new Vector2(0f, 0f), w, h, background);
        book.Shadow = Page(panel, "Shadow", foot, new Vector2(1f, 0f), w, h, ArtCache.Sprite(FoldShadow));
        book.ShadowLTR = Page(panel, "ShadowLTR", foot, new Vector2(0f, 0f), w, h, ArtCache.Sprite(FoldShadowLtr));
        book.Shadow.gameObject.SetActive(false);
        book.ShadowLTR.gameObject.SetActive(false);
        // Half the hot-spot's size is taken off so that its outer edges meet the page corner: with
        // w 400, h 500 and a 100 by 100 hot-spot, the centre is (350, -200).
        HotSpot(panel, book, "Right hot-spot", new Vector2(w - hotSpot.X / 2f, -h / 2f + hotSpot.Y / 2f), hotSpot, right: true);
        if (leftHotSpot) HotSpot(panel, book, "Left hot-spot", new Vector2(-w + hotSpot.X / 2f, -h / 2f + hotSpot.Y / 2f), hotSpot, right: false);
        return book;
    }

    static Image Page(RectTransform panel, string name, Vector2 at, Vector2 pivot, float w, float h, Sprite sprite)
    {
        var img = Ui.CreateImage(name, panel, sprite);
        // Pages and shadows take no pointer hits, so they cannot block a press meant for a
        // hot-spot.
        img.raycastTarget = false;
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = pivot;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = at;
        return img;
    }

    /// <summary>
    /// The mask cuts its children to the image's shape while the image itself stays undrawn. No
    /// size or position is set here, unlike in Page.
    /// </summary>
    static Image Clip(RectTransform panel, string name)
    {
        var img = Ui.CreateImage(name, panel, ArtCache.Sprite(Clear));
        img.raycastTarget = false;
        img.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        return img;
    }

    static void HotSpot(RectTransform panel, Book1 book, string name, Vector2 centre, Vector2 size, bool right)
    {
        var img = Ui.CreateImage(name, panel, ArtCache.Sprite(Clear));
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        var trigger = img.gameObject.AddComponent<EventTrigger>();
        if (right) trigger.pointerDown.AddListener(book.OnMouseDragRightPage);
        else trigger.pointerDown.AddListener(book.OnMouseDragLeftPage);
        trigger.pointerUp.AddListener(book.OnMouseRelease);
    }
}
