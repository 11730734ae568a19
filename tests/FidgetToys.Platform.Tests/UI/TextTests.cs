using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

/// <summary>Text layout against fixed metrics: every character is half the font size wide, lines are the font size high.</summary>
[Collection("Host")]
public sealed class TextTests : UiFixture
{
    sealed class HalfWidthMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the metrics that were
    /// current before the fixture made its host.
    /// </summary>
    readonly IFontMetrics _previous = FontMetrics.Current;

    public TextTests() => FontMetrics.Current = new HalfWidthMetrics();

    public override void Dispose()
    {
        FontMetrics.Current = _previous;
        base.Dispose();
    }

    /// <summary>
    /// The height matters as well as the width: lines that do not fit in it are dropped unless the
    /// label is set to overflow.
    /// </summary>
    Text Label(string text, Vector2 size, int fontSize = 20, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = Ui.CreateText("Label", Canvas.transform, text, fontSize, align);
        t.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), size);
        return t;
    }

    [Theory]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]          // 10 px a letter: six letters a line
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]                // a word too long for a line is split
    [InlineData("a\n\nb", 400f, new[] { "a", "", "b" })]
    public void Lines_break_at_spaces_then_inside_long_words(string text, float width, string[] lines)
    {
        var label = Label(text, new Vector2(width, 400));
        Assert.Equal(lines, Enumerable.Range(0, label.lineCount).Select(label.GetLine));
    }

    [Fact]
    public void Each_line_is_drawn_in_its_own_box_placed_by_the_alignment()
    {
        Label("one two three", new Vector2(75, 100), align: TextAnchor.LowerRight).color = Color.black;
        T.Step();
        var lines = Draw.OfKind(DrawKind.UiText);
        Assert.Equal(new[] { "one two", "three" }, lines.Select(l => l.Text));
        // Two lines make a block 40 px high inside a box of 100, so it covers y 100 to 140 with
        // the first line on top. Each box spans the full width, and the right alignment is left to
        // the drawing.
        Assert.Equal(new RectF(100, 120, 75, 20), lines[0].Rect);              // the block sits on the bottom edge
        Assert.Equal(new RectF(100, 100, 75, 20), lines[1].Rect);
        Assert.All(lines, l => Assert.Equal(TextAnchor.MiddleRight, l.Align));
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize));
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_but_keeps_the_first()
    {
        // At 60 px wide the text wraps to four lines, 80 px in all. A height of 45 has room for
        // two; a height of 5 has room for none, yet one stays.
        var label = Label("one two three four", new Vector2(60, 45));
        Assert.Equal(2, label.lineCount);
        label.rectTransform.sizeDelta = new Vector2(60, 5);
        Assert.Equal(1, label.lineCount);
        label.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, label.lineCount);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_between_the_limits()
    {
        var label = Label("Pressed 12/30", new Vector2(200, 100), fontSize: 80);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 80;
        // Two lines ("Pressed", "12/30") at size s need 7 × s / 2 ≤ 200 and 2 × s ≤ 100: s = 50.
        Assert.Equal(50f, label.resolvedFontSize);
        label.text = "x";
        Assert.Equal(80f, label.resolvedFontSize);
        // Cutting inside a word does not count as fitting: even at size 10 the word is 60 × 5 =
        // 300 px long, over the 200 available.
        label.text = new string('w', 60);
        Assert.Equal(10f, label.resolvedFontSize);                            // fits at no size: the minimum
    }

    [Fact]
    public void Preferred_sizes_measure_the_text()
    {
        var label = Label("one two three", new Vector2(75, 10));
        // The preferred width ignores wrapping and takes all 13 characters on one line. The
        // preferred height wraps at the current width of 75 but ignores the height of 10.
        Assert.Equal(13 * 10f, label.preferredWidth);
        Assert.Equal(40f, label.preferredHeight);                             // two wrapped lines
    }
}
