/*
 * Checks where the UI layout code puts rectangles: screen scaling, anchors and pivots, resized
 * parents, and the vertical and grid layout groups. The tests build a small tree under the
 * fixture's overlay canvas, which has scale 1 on a 1080 × 1920 screen, and compare corners or
 * sizes with hand-worked numbers. Y grows upwards; of the four corners read, index 0 is the lower
 * left and index 2 the upper right. Tests that rely on the scaler, a layout group or a size fitter
 * call T.Step() before measuring, while plain anchor changes are read back at once.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

[Collection("Host")]
public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// The result is held to 0..1: 1080 / 1920 has whole part 0, and 0 - 0.1 becomes 0; 1920 / 1080
    /// gives 1 - 0.1 = 0.9; 3840 / 1080 gives 3 - 0.1 = 2.9, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(1080, 1080, 0.9f)]
    [InlineData(3840, 1080, 1f)]
    public void The_display_match_is_the_whole_number_aspect_minus_a_tenth(int width, int height, float match) =>
        Assert.Equal(match, CanvasScaler.MatchForDisplay(width, height), 5);

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void The_scaler_blends_width_and_height_in_log_space_with_that_match(int width, int height)
    {
        T.Host.ScreenWidth = width;
        T.Host.ScreenHeight = height;
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = CanvasScaler.MatchForDisplay(width, height);
        // The new screen size and match reach the canvas scale during a frame, so the step must
        // come before the reads below.
        T.Step();
        float m = scaler.matchWidthOrHeight;
        // For 1920 × 1080 the match is 0.9 and the two logs are about +0.83 and -0.83, so the
        // exponent is -0.664 and the scale about 0.63. For 540 × 960 the match is 0 and the scale
        // 0.5.
        float expected = MathF.Pow(2f, (1 - m) * MathF.Log2(width / 1080f) + m * MathF.Log2(height / 1920f));
        Assert.Equal(expected, Canvas.scaleFactor, 4);
        Assert.Equal(width / expected, Canvas.rectTransform.rect.width, 2);
        Assert.Equal(height / expected, Canvas.rectTransform.rect.height, 2);
        if (width == 1080) Assert.Equal(1f, expected, 4);                       // the reference screen is 1 : 1

        // A child pinned to the top-right corner follows the screen.
        var badge = Ui.Create("Badge", Canvas.transform).Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
        // World corners on an overlay are in screen pixels, so the badge's 10-unit inset has to be
        // multiplied by the scale before it is compared.
        Span<Vector3> c = stackalloc Vector3[4];
        badge.GetWorldCorners(c);
        Assert.Equal(width - 10 * expected, c[2].X, 2);
        Assert.Equal(height - 10 * expected, c[2].Y, 2);
    }

    /// <summary>
    /// Size delta is added to the span between the anchors, and the pivot is the point that the
    /// position moves. In the third row the width is 1080 - 100 = 980 and the pivot lands at (540,
    /// 960 + 100), so the lower-left corner is (540 - 490, 1060 - 40) = (50, 1020).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Rectangles => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle on the 1080 × 1920 screen
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -60), new RectF(20, 30, 1040, 1860) },
        { Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50), new RectF(960, 1850, 100, 50) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f), new(0, 100), new(-100, 80), new RectF(50, 1020, 980, 80) },
        { new(0.5f), new(0.5f), Vector2.Zero, new(10, -10), new(200, 100), new RectF(550, 950, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_rectangle_is_laid_out_from_its_anchors_pivot_position_and_size(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        var rt = Ui.Create("R", Canvas.transform);
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.pivot = pivot;
        rt.anchoredPosition = position; rt.sizeDelta = size;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(expected, RectF.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y));
    }

    [Fact]
    public void Children_follow_their_parent_s_size_and_direct_moves_are_kept()
    {
        var panel = Ui.Create("Panel", Canvas.transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        var fill = Ui.Create("Fill", panel).Stretch(10);
        var corner = Ui.Create("Corner", panel).Place(Vector2.One, new Vector2(-5, -5), new Vector2(50, 50));
        // The fill keeps its inset of 10 a side, giving 600 - 20 by 300 - 20. The corner piece
        // hangs 5 in from the panel's new upper-right corner at (600, 300).
        panel.sizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(580, 280), fill.rect.size);
        Assert.Equal(new Vector3(595, 295, 0), corner.position);

        // The anchor sits at (600, 300), so world (300, 150) reads back as (-300, -150) relative
        // to it.
        corner.position = new Vector3(300, 150, 0);                 // moved by world position: the anchored position follows
        Assert.Equal(new Vector2(-300, -150), corner.anchoredPosition);
        panel.sizeDelta = new Vector2(700, 300);
        Assert.Equal(new Vector3(400, 150, 0), corner.position);     // still 300 in from the right edge

        corner.SetParent(Canvas.transform, true);                   // re-parented keeping its place
        Assert.Equal(new Vector3(400, 150, 0), corner.position);
        offsetCheck(fill);

        static void offsetCheck(RectTransform rt)
        {
            // Moving the lower-left offset must leave the opposite edges alone, so offsetMax keeps
            // the -10 that Stretch gave it.
            rt.offsetMin = new Vector2(0, 0);
            Assert.Equal(new Vector2(0, 0), rt.offsetMin);
            Assert.Equal(new Vector2(-10, -10), rt.offsetMax);
        }
    }

    [Fact]
    public void A_vertical_layout_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var list = Ui.Create<VerticalLayoutGroup>("List", Canvas.transform);
        // The lower-left corner is pinned at (100, 100), so when the fitter replaces the height of
        // 1000 the list's top edge moves and its bottom stays.
        list.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 1000));
        // The order is left, right, top, bottom: rows start at x = 100 + 10 and are 500 - 10 - 20
        // = 470 wide, whatever width they were given.
        list.padding = new RectOffset(10, 20, 30, 0);
        list.spacing = 5;
        float[] heights = { 100, 200, 50 };
        var rows = heights.Select((h, i) => Ui.Create("Row" + i, list.transform)).ToArray();
        for (int i = 0; i < rows.Length; i++) rows[i].sizeDelta = new Vector2(0, heights[i]);
        // Neither the hidden row's 200 nor a second gap is counted: the height is 30 + 100 + 5 +
        // 50 = 185, which puts the top edge at 285.
        rows[1].gameObject.SetActive(false);                         // hidden rows take no space
        var fitter = list.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        T.Step();

        Span<Vector3> c = stackalloc Vector3[4];
        rows[0].GetWorldCorners(c);
        Assert.Equal(new RectF(110, 100 + 185 - 30 - 100, 470, 100), RectF.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y));
        rows[2].GetWorldCorners(c);
        Assert.Equal(new RectF(110, 100 + 185 - 30 - 105 - 50, 470, 50), RectF.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y));
        Assert.Equal(30 + 100 + 5 + 50, list.rectTransform.rect.height);
    }

    [Fact]
    public void A_grid_with_two_columns_fills_rows_left_to_right()
    {
        var grid = Ui.Create<GridLayoutGroup>("Grid", Canvas.transform);
        // Anchored at the screen's top-left corner, the grid grows downwards from y = 1920 as the
        // fitter sets its height.
        grid.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(1080, 0));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.cellSize = new Vector2(500, 300);
        grid.spacing = new Vector2(20, 40);
        // The two columns fill the width exactly: 30 + 500 + 20 + 500 + 30 = 1080.
        grid.padding = new RectOffset(30, 30, 10, 10);
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cards = Enumerable.Range(0, 5).Select(i => Ui.Create("Card" + i, grid.transform)).ToArray();
        T.Step();

        // Five cards in two columns need three rows, so the height is 1000. Rows are 300 + 40 =
        // 340 apart, which puts the fifth card's centre at y = 1080.
        Assert.Equal(10 + 3 * 300 + 2 * 40 + 10, grid.rectTransform.rect.height);
        Assert.Equal(new Vector2(30 + 250, 1920 - 10 - 150), Centre(cards[0]));
        Assert.Equal(new Vector2(30 + 500 + 20 + 250, 1920 - 10 - 150), Centre(cards[1]));
        Assert.Equal(new Vector2(30 + 250, 1920 - 10 - 2 * 340 - 150), Centre(cards[4]));   // the odd card starts the last row
        Assert.Equal(new Vector2(500, 300), cards[3].rect.size);
    }
}
