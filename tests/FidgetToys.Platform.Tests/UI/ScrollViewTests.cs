/*
 * Drives a scroll view by finger, mouse wheel, scrollbar value and normalized position, and checks
 * that the content offset and the scrollbar agree. The constructor builds the same view for each
 * test, with xunit making a new instance every time. The view covers y 100 to 700 on screen, and
 * the content's offset runs from 0 at the top to 900 at the bottom, while the bar's value runs the
 * other way, from 1 to 0. Motion after a release takes frames, so tests call Settle before reading
 * a resting position.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

[Collection("Host")]
public sealed class ScrollViewTests : UiFixture
{
    readonly ScrollRect _scroll;
    readonly RectTransform _content;
    readonly List<Button> _rows = new();

    /// <summary>A 400 × 600 view at (100, 100) over ten rows of 150: 900 px are hidden.</summary>
    public ScrollViewTests()
    {
        _scroll = Ui.CreateScrollView("Menu", Canvas.transform, out _content, scrollbarWidth: 0f);
        _scroll.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 600));
        for (int i = 0; i < 10; i++)
        {
            var row = Ui.CreateButton("Row " + i, _content, label: "Toy " + i);
            row.rectTransform.sizeDelta = new Vector2(0, 150);
            _rows.Add(row);
        }
        // The content's height comes from its rows during a frame; without this step the tests
        // would measure a list that is not laid out yet.
        T.Step();
    }

    Scrollbar Bar => _scroll.verticalScrollbar!;

    /// <summary>
    /// 180 frames are enough for gliding and springing back to come to rest; the first drag test
    /// checks that the velocity is then exactly zero.
    /// </summary>
    void Settle() => T.StepFrames(180);

    [Fact]
    public void The_content_grows_with_its_rows_and_starts_at_the_top()
    {
        Assert.Equal(1500f, _content.rect.height, 1);
        Assert.Equal(1f, Bar.value, 3);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 3);
        // The bar's size is the visible share of the content: 600 / 1500.
        Assert.Equal(0.4f, Bar.size, 3);
        Assert.Equal(new Vector2(300, 700 - 75), Centre(_rows[0].rectTransform));
    }

    [Fact]
    public void Dragging_moves_the_content_and_the_scrollbar_from_1_at_the_top_to_0_at_the_bottom()
    {
        // The finger stays down, so the content has moved by exactly the drag's 300 px, with no
        // glide mixed in.
        DragFinger(new Vector2(300, 200), new Vector2(300, 500), release: false);
        Assert.Equal(300f, _content.anchoredPosition.Y, 1);
        Assert.Equal(1f - 300f / 900f, Bar.value, 3);
        T.Touch.Up();
        T.Step();
        float atRelease = Bar.value;
        T.StepFrames(10);
        // 0.02 of the bar is 18 of the 900 hidden pixels.
        Assert.True(Bar.value < atRelease - 0.02f, "the content glides on after a quick drag");

        // Two drags of 540 px add up to 1080, more than the whole 900 range, so the end is overrun
        // wherever the first glide stopped.
        DragFinger(new Vector2(300, 150), new Vector2(300, 690), 0.2f);   // far past the end, then let go
        DragFinger(new Vector2(300, 150), new Vector2(300, 690), 0.2f);
        Settle();
        Assert.Equal(0f, Bar.value, 3);                                   // sprung back to the last row
        Assert.Equal(900f, _content.anchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_finger_and_springs_back()
    {
        // The content is already at the top, so pulling down 300 px drives the offset negative;
        // its size must stay below the finger's 300.
        DragFinger(new Vector2(300, 600), new Vector2(300, 300), release: false);
        float pulled = -_content.anchoredPosition.Y;
        Assert.InRange(pulled, 10f, 299f);
        T.Touch.Up();
        Settle();
        Assert.Equal(0f, _content.anchoredPosition.Y, 1);
        Assert.Equal(1f, Bar.value, 3);
    }

    [Fact]
    public void Setting_the_scrollbar_value_restores_a_position()
    {
        // The offset follows at once, without a frame: (1 - 0.5) × 900 = 450. The frames stepped
        // later check that the view does not write an older position back.
        Bar.value = 0.5f;
        Assert.Equal(450f, _content.anchoredPosition.Y, 1);
        Assert.Equal(0.5f, _scroll.verticalNormalizedPosition, 3);
        T.StepFrames(5);
        Assert.Equal(0.5f, Bar.value, 3);                                 // nothing pulls it away
        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(0f, Bar.value, 3);
        Assert.Equal(900f, _content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_and_stops_at_the_ends()
    {
        // The wheel acts on what is under the pointer, so the pointer is first put inside the
        // view.
        T.Touch.Hover(new Vector2(300, 400));
        T.Touch.Scroll(-2f);                                               // wheel down: further down the list
        T.Step();
        Assert.Equal(2 * _scroll.scrollSensitivity, _content.anchoredPosition.Y, 1);
        // Far more than the way back to the top: the wheel stops dead at offset 0 in one frame,
        // with no stretch to settle.
        T.Touch.Scroll(50f);
        T.Step();
        Assert.Equal(0f, _content.anchoredPosition.Y, 1);
        Assert.Equal(1f, Bar.value, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_instead_of_clicking_it()
    {
        int clicks = 0, ups = 0;
        _rows[1].onClick.AddListener(() => clicks++);
        _rows[1].onUp.AddListener(() => ups++);
        // Row 1 covers y 400 to 550 at the start, so the press at 500 lands on it.
        DragFinger(new Vector2(300, 500), new Vector2(300, 650));
        Assert.Equal(0, clicks);
        Assert.Equal(1, ups);                                             // the press was let go when the drag began
        Assert.True(_content.anchoredPosition.Y > 100f);

        Settle();
        // Back at the top, rows 1 and 2 are in view again; after the drag, row 1 could have left
        // the view, and a tap on it would miss.
        _scroll.verticalNormalizedPosition = 1f;
        Tap(Centre(_rows[2].rectTransform));
        Assert.Equal(0, clicks);
        Tap(Centre(_rows[1].rectTransform));
        Assert.Equal(1, clicks);
    }
}
