/*
 * Tests the page turning of a book by dragging, releasing and tweening it without drawing
 * anything. Make builds a book on a canvas and counts its OnFlip events in _flips. Tests then give
 * points in the book's own coordinates, with the origin at its centre and the spine at x = 0, and
 * step the host so that tweens can run. Expected folds are worked out separately from geometry,
 * and Vec3Near and Norm make positions and angles comparable.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.PageCurl;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.PageCurl;

/// <summary>A spread of 800 × 600 on a screen canvas (W/2 = 400, H = 600), driven through its public steps.</summary>
[Collection("Host")]
public sealed class PageCurlTests : IDisposable
{
    const float W = 800f, H = 600f;
    /// <summary>
    /// The frame time is fixed at a sixtieth of a second, because several tests limit how many
    /// frames a tween may take.
    /// </summary>
    readonly TestHost _t = new() { FrameSeconds = 1f / 60f };
    Book1 _book = null!;
    int _flips;

    /// <summary>
    /// Builds a book of the given page count and use. The builder runs during Load, so _book is set
    /// only after that call.
    /// </summary>
    void Make(int pages, CurlUse use = CurlUse.Book)
    {
        _t.Scene("Curl", _ =>
        {
            CurlKit.Define();
            var canvas = Ui.CreateCanvas("Canvas");
            // A 4 × 4 texture at four bytes a pixel needs 64 bytes; the names tell the pages
            // apart.
            var sprites = Enumerable.Range(0, pages).Select(i => Painter.ToSprite(new Texture2D(4, 4, new byte[64], "page" + i))).ToArray<Sprite?>();
            _book = CurlKit.Build(canvas.rectTransform, Vector2.Zero, new Vector2(W, H), sprites, ArtCache.Sprite(CurlKit.Clear), use, new Vector2(150, 150), true);
            _book.OnFlip.AddListener(() => _flips++);
        });
        _t.Load("Curl");
        _t.Step();
        // If the builder failed, _book is still null, and the host's collected errors become the
        // failure message.
        Assert.True(_book is not null, string.Join("\n", _t.Errors));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The remainder keeps the sign of the angle, so a turn is added and the remainder taken again:
    /// −45 becomes 315, and 360 becomes 0.
    /// </summary>
    static float Norm(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(5000f, -5000f)]
    [InlineData(-5000f, 300f)]
    [InlineData(0f, 5000f)]
    [InlineData(3000f, 200f)]
    [InlineData(-200f, -4000f)]
    public void A_finger_far_off_the_book_keeps_the_corner_within_the_page_width_and_diagonal(float x, float y)
    {
        Make(6);
        var c = _book.Calc_C_Position(new Vector3(x, y, 0));
        // The two limits are circles round the ends of the spine: paper cannot stretch, so the
        // corner stays within 400 of the bottom end and within the page diagonal, √(400² + 600²) ≈
        // 721, of the top end.
        float toSpineBottom = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(0, -H / 2));
        float toSpineTop = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(0, H / 2));
        Assert.InRange(toSpineBottom, 0f, W / 2f + 0.01f);
        Assert.InRange(toSpineTop, 0f, MathF.Sqrt(W * W / 4f + H * H) + 0.01f);
        // When the diagonal is not what limits the corner, a finger this far out must leave it on
        // the edge of the 400 circle, not somewhere inside.
        if (toSpineTop < MathF.Sqrt(W * W / 4f + H * H) - 0.5f) Assert.Equal(W / 2f, toSpineBottom, 2);   // on the W/2 circle
    }

    [Theory]
    // mode, corner point, expected t1.x, expected turn of the clipping plane (degrees, 0..360)
    [InlineData(FlipMode.RightToLeft, 200f, -100f, 200f, 315f)]
    [InlineData(FlipMode.LeftToRight, -200f, -100f, -200f, 45f)]
    [InlineData(FlipMode.RightToLeft, 100f, -250f, 200f + 0f, -1f)]
    public void The_fold_meets_the_bottom_edge_and_turns_the_clipping_plane_both_ways(FlipMode mode, float cx, float cy, float t1x, float turn)
    {
        Make(6);
        // A left page can only be dragged once a sheet has been turned, so the book is first moved
        // to page 2.
        if (mode == FlipMode.LeftToRight) { _book.currentPage = 2; _book.DragLeftPageToPoint(new Vector3(cx, cy, 0)); }
        else _book.DragRightPageToPoint(new Vector3(cx, cy, 0));
        var corner = mode == FlipMode.RightToLeft ? _book.ebr : _book.ebl;
        float theta = _book.CalcClipAngle(new Vector3(cx, cy, 0), corner, out var t1);
        // The bisector of corner and finger meets y = −H/2 where both are equally far.
        float expectedX = turn >= 0 ? t1x : ExpectedT1(cx, cy, corner);
        // A negative turn marks a row whose fold comes from ExpectedT1 and whose angle is checked
        // against the formula alone. For (100, −250) the fold lies at −147500 / −600 ≈ 245.8.
        Assert.Equal(expectedX, t1.X, 2);
        Assert.Equal(-H / 2f, t1.Y, 3);
        Assert.Equal(new Vector3(t1.X, t1.Y, 0), _book.ClippingPlane!.transform.localPosition, new Vec3Near(0.05f));
        // Two angles half a turn apart describe the same fold and must give one result. For the
        // first row 45 gives 45 + 180 + 90 = 315, and −135 gives −45, which is 315 as well.
        float expectedTurn = mode == FlipMode.RightToLeft ? (theta > -90f ? theta + 180f : theta) + 90f : ((theta + 180f) % 180f + 180f) % 180f - 90f;
        if (turn >= 0) Assert.Equal(turn, Norm(expectedTurn), 1);
        Assert.Equal(Norm(expectedTurn), Norm(_book.ClippingPlane.transform.localEulerAngles.Z), 1);
        // The next page's clip must turn exactly as the clipping plane does, or the two would cut
        // along different lines.
        Assert.Equal(Norm(expectedTurn), Norm(_book.NextPageClip!.transform.localEulerAngles.Z), 1);
    }

    static float ExpectedT1(float cx, float cy, Vector3 corner)
    {
        // |t1 − corner| = |t1 − c| on the bottom line y = −H/2.
        float by = -H / 2f;
        // Squaring both distances cancels t1², which leaves a linear equation. For (200, −100) and
        // a corner at 400 it gives −80000 / −400 = 200. The finger must not share the corner's x,
        // which would divide by zero.
        return (cx * cx + (cy - by) * (cy - by) - corner.X * corner.X) / (2f * (cx - corner.X));
    }

    [Theory]
    [InlineData(-500f, 200f, 0f)]     // the bisector would cross the spine: held at it
    [InlineData(-450f, 250f, 0f)]
    public void The_fold_is_held_at_the_spine(float cx, float cy, float t1x)
    {
        Make(6);
        // Without the limit, (−500, 200) would put the fold at 340000 / −1800 ≈ −189, beyond the
        // spine, so 0 is expected.
        _book.CalcClipAngle(new Vector3(cx, cy, 0), _book.ebr, out var t1);
        Assert.Equal(t1x, t1.X, 3);
    }

    [Theory]
    [InlineData(FlipMode.RightToLeft, -150f, 2)]     // nearer the far corner: completes
    [InlineData(FlipMode.RightToLeft, 150f, 0)]      // nearer its own: falls back
    [InlineData(FlipMode.RightToLeft, 0f, 2)]        // a tie completes
    [InlineData(FlipMode.LeftToRight, 150f, 0)]
    [InlineData(FlipMode.LeftToRight, -150f, 2)]
    [InlineData(FlipMode.LeftToRight, 0f, 0)]
    public void A_release_completes_or_falls_back_by_the_nearer_corner(FlipMode mode, float x, int pageAfter)
    {
        Make(6);
        var point = new Vector3(x, -100f, 0);
        if (mode == FlipMode.LeftToRight) { _book.currentPage = 2; _book.DragLeftPageToPoint(point); }
        else _book.DragRightPageToPoint(point);
        _book.ReleasePage();
        // Half a second is enough for either tween to end, so the page number and busy flags can
        // be read at rest.
        _t.StepSeconds(0.5f);
        Assert.Equal(pageAfter, _book.currentPage);
        // A flip is expected only if the page number differs from where the drag began, which is 2
        // for a left page and 0 for a right one.
        Assert.Equal(pageAfter != (mode == FlipMode.LeftToRight ? 2 : 0) ? 1 : 0, _flips);
        Assert.False(_book.pageDragging || _book.IsBusy);
    }

    [Fact]
    public void The_tween_stops_five_sixths_of_the_way_then_flips()
    {
        Make(6);
        var start = new Vector3(-100f, -150f, 0);
        _book.DragRightPageToPoint(start);
        _book.ReleasePage();
        // Releasing only starts the tween; the page number must not change until it has ended.
        Assert.Equal(0, _book.currentPage);
        Assert.True(_t.StepUntil(() => !_book.IsTweening, 60));
        // From (−100, −150) towards a corner at (−400, −300), five sixths of the way is (−350,
        // −275).
        var expected = start + (_book.ebl - start) * (5f / 6f);
        Assert.Equal(expected, _book.f, new Vec3Near(0.01f));
        Assert.Equal(2, _book.currentPage);
        Assert.Equal(1, _flips);
    }

    [Fact]
    public void No_right_drag_on_the_last_spread_and_no_left_drag_on_the_first()
    {
        Make(6);
        _book.DragLeftPageToPoint(new Vector3(-300, -200, 0));
        Assert.False(_book.pageDragging);
        // With six pages, page 6 means that the last sheet is already turned, so the right side
        // has nothing left to drag.
        _book.currentPage = 6;
        _book.DragRightPageToPoint(new Vector3(300, -200, 0));
        Assert.False(_book.pageDragging);
    }

    [Fact]
    public void A_press_while_the_page_tweens_or_settles_changes_nothing()
    {
        // This use has a settling phase after the tween, so there are two separate stretches in
        // which a press must be ignored.
        Make(6, CurlUse.Film);
        // Taking 540, 960 as the book's centre in pixels, the press lands 10 pixels in from both
        // edges at the lower right corner, where a drag would normally begin.
        var data = new PointerEventData { position = new Vector2(540 + 390, 960 - 290) };
        _book.DragRightPageToPoint(new Vector3(-150, -100, 0));
        _book.ReleasePage();
        _book.OnMouseDragRightPage(data);                  // during the tween
        Assert.False(_book.pageDragging);
        Assert.True(_t.StepUntil(() => _book.IsSettling, 30));
        _book.OnMouseDragRightPage(data);                  // during the settle
        Assert.False(_book.pageDragging);
        _t.StepSeconds(1f);
        // Only the first turn counts: page 2 after a single flip, with neither press having
        // started another.
        Assert.Equal((2, 1), (_book.currentPage, _flips));
    }

    [Fact]
    public void Turning_through_a_six_page_book_turns_exactly_three_sheets()
    {
        // Built separately from Make, because the automatic flipper has to be added to the book
        // while the scene is being built.
        _t.Scene("Auto", _ =>
        {
            CurlKit.Define();
            var canvas = Ui.CreateCanvas("Canvas");
            var sprites = Enumerable.Range(0, 6).Select(i => Painter.ToSprite(new Texture2D(4, 4, new byte[64], "p" + i))).ToArray<Sprite?>();
            _book = CurlKit.Build(canvas.rectTransform, Vector2.Zero, new Vector2(W, H), sprites, ArtCache.Sprite(CurlKit.Clear), CurlUse.Book, new Vector2(150, 150), true);
            _book.OnFlip.AddListener(() => _flips++);
            var auto = _book.gameObject.AddComponent<AutoFlip1>();
            auto.PageFlipTime = 0.5f;
            auto.TimeBetweenPages = 0.1f;     // shorter than a turn: the next arc still waits for the last turn's end
        });
        _t.Load("Auto");
        _t.StepSeconds(8f);
        // A sheet carries two pages, so three flips take the book from page 0 to 6, and the
        // remaining time must not add a fourth.
        Assert.Equal((6, 3), (_book.currentPage, _flips));
    }
}

/// <summary>Compares vectors within a distance.</summary>
sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Being near is not transitive, so this suits comparing a pair of vectors in an assertion, not
    /// grouping them or using them as keys.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and a tolerance rules out hashing the
    /// coordinates, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
