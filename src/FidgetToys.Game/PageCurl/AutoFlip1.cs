using System.Collections;
using FidgetToys.Platform;

namespace FidgetToys.Game.PageCurl;

/// <summary>
/// Turns a <see cref="Book1"/>'s pages by itself: the corner follows a parabola from 10 % inside one bottom corner,
/// over the spine at the book's centre height, to 10 % inside the other.
/// <para>
/// Kept sound: when turning through the book, the next arc starts only once the previous turn has finished (its
/// <c>OnFlip</c>) and no sooner than <see cref="TimeBetweenPages"/> after the last start, so a slow turn is never
/// overlapped and the page never passes the page count.
/// </para>
/// </summary>
public sealed class AutoFlip1 : MonoBehaviour
{
    public FlipMode Mode = FlipMode.RightToLeft;
    public float PageFlipTime = 1f;
    public float TimeBetweenPages = 1f;
    public float DelayBeforeStarting;
    public bool AutoStartFlip = true;
    public Book1? ControledBook;
    public int AnimationFramesCount = 40;
    public bool isFlipping;

    readonly WaitForSeconds _frameWait = new(0f), _between = new(0f);

    protected override void Start()
    {
        if (!ControledBook) ControledBook = GetComponent<Book1>();
        if (!ControledBook) return;
        ControledBook!.OnFlip.AddListener(PageFlipped);
        if (AutoStartFlip) StartFlipping();
    }

    void PageFlipped() => isFlipping = false;

    public void StartFlipping() => StartCoroutine(FlipThrough());

    public void FlipRightPage()
    {
        var book = ControledBook;
        if (isFlipping || !book || book!.currentPage >= book.TotalPageCount || book.pageDragging || book.IsBusy) return;
        isFlipping = true;
        StartCoroutine(Arc(FlipMode.RightToLeft));
    }

    public void FlipLeftPage()
    {
        var book = ControledBook;
        if (isFlipping || !book || book!.currentPage <= 0 || book.pageDragging || book.IsBusy) return;
        isFlipping = true;
        StartCoroutine(Arc(FlipMode.LeftToRight));
    }

    IEnumerator FlipThrough()
    {
        var book = ControledBook!;
        if (DelayBeforeStarting > 0f) yield return _between.Reset(DelayBeforeStarting);
        while (Mode == FlipMode.RightToLeft ? book.currentPage < book.TotalPageCount : book.currentPage > 0)
        {
            isFlipping = true;
            StartCoroutine(Arc(Mode));
            yield return _between.Reset(TimeBetweenPages);
            // The turn must have finished (fallen back turns end too) before the next one starts.
            while (isFlipping && (book.pageDragging || book.IsBusy)) yield return null;
            isFlipping = false;
        }
    }

    IEnumerator Arc(FlipMode mode)
    {
        var book = ControledBook!;
        float xc = (book.EndBottomRight.X + book.EndBottomLeft.X) / 2f;
        float xl = 0.9f * (book.EndBottomRight.X - book.EndBottomLeft.X) / 2f;
        float h = 0.9f * MathF.Abs(book.EndBottomRight.Y);
        int frames = Math.Max(1, AnimationFramesCount);
        float frameTime = PageFlipTime / frames;
        float dx = 2f * xl / frames;
        bool rtl = mode == FlipMode.RightToLeft;
        float x = rtl ? xc + xl : xc - xl;
        if (rtl) book.DragRightPageToPoint(Point(x, xc, xl, h));
        else book.DragLeftPageToPoint(Point(x, xc, xl, h));
        if (!book.pageDragging) { isFlipping = false; yield break; }
        book.drivenByArc = true;
        for (int i = 0; i < frames; i++)
        {
            if (rtl) book.UpdateBookRTLToPoint(Point(x, xc, xl, h));
            else book.UpdateBookLTRToPoint(Point(x, xc, xl, h));
            yield return _frameWait.Reset(frameTime);
            x += rtl ? -dx : dx;
        }
        book.drivenByArc = false;
        book.ReleasePage();
    }

    static System.Numerics.Vector3 Point(float x, float xc, float xl, float h)
    {
        float u = (x - xc) / xl;
        return new System.Numerics.Vector3(x, -h * u * u, 0f);
    }
}
