/*
 * Checks what an input field does with awkward characters and with text too long to show, plus the
 * same shortening on a drop-down's caption. Field creates an input field, lays it out and taps it,
 * because typed keys reach a field only while it has focus. The stored text and the shown text are
 * separate: the field's text holds the whole name, while its text component holds the part that
 * fits. Lengths and limits count UTF-16 units, so an emoji counts as two.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

/// <summary>Typed names are taken in whole characters the game can draw, and long ones stay inside their field.</summary>
[Collection("Host")]
public sealed class TypedTextTests : UiFixture
{
    InputField Field(int limit = 64)
    {
        var field = Ui.CreateInputField("Name", Canvas.transform, "Name your pot");
        field.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 90));
        field.characterLimit = limit;
        // The field needs a frame of layout before the tap can find it; (300, 140) lies inside its
        // area of x 100 to 700, y 100 to 190.
        T.Step();
        T.Touch.Tap(new Vector2(300, 140));
        Assert.True(field.isFocused);
        return field;
    }

    [Theory]
    [InlineData("\uD83D\uDE00", "", "\uD83D\uDE00")]                 // an emoji: refused, said so
    [InlineData("Cup\uD83C\uDF75", "Cup", "\uD83C\uDF75")]
    [InlineData("\uFEFFCu\u200Bp\u200D", "Cup", null)]                // invisible: dropped without a word
    [InlineData("a\uFFFEb\uFDD0c\uE000", "abc", null)]               // non-characters and private use: dropped
    [InlineData("Crème brûlée", "Crème brûlée", null)]
    [InlineData("e\u0301", "", "e\u0301")]                            // a letter with a mark the font lacks: one refusal
    public void Typing_takes_whole_drawable_characters_and_drops_invisible_ones(string typed, string kept, string? refused)
    {
        var field = Field();
        var refusals = new List<string>();
        field.onCharacterRefused.AddListener(refusals.Add);
        T.Keys.Type(typed);
        Assert.Equal(kept, field.text);
        // A refused character is reported once and whole, so the list holds either nothing or
        // exactly one string, even when the character is made of two units.
        Assert.Equal(refused is null ? Array.Empty<string>() : new[] { refused }, refusals);
    }

    [Fact]
    public void The_limit_and_backspace_never_split_a_character()
    {
        var field = Field(limit: 64);
        // Cutting at 64 units would keep half of the emoji, so the whole pair goes and 63 letters
        // remain.
        field.text = new string('a', 63) + "\uD83D\uDE00";              // 65 units: the emoji does not fit whole
        Assert.Equal(new string('a', 63), field.text);
        // A limit of 0 means no limit. Text set from code also keeps an emoji that typing would
        // refuse, which gives backspace a two-unit character to remove.
        field.characterLimit = 0;
        field.text = "ab\uD83D\uDE00";
        T.Keys.Type("\b");
        Assert.Equal("ab", field.text);
        T.Keys.Type("e\u0301\b");                                         // refused mark aside, backspace takes "b"
        Assert.Equal("a", field.text);
        // The two halves come in separate calls and are not joined into an emoji; each is dropped,
        // and just the \"b\" is added.
        T.Keys.Type("\uD83D");                                            // a lone surrogate is never a character
        T.Keys.Type("\uDE00b");
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void A_long_name_scrolls_with_the_caret_and_shows_its_start_with_an_ellipsis_when_not_edited()
    {
        var field = Field();
        var text = field.textComponent!;
        float room = text.rectTransform.rect.width;
        var name = "Grandmother's tall blue vase with a wide lip and two little handles";
        T.Keys.Type(name);
        var typed = field.text;
        // The name has 67 characters, so the limit of 64 cuts it to end in \"little hand\".
        Assert.Equal(TypedText.WholePrefixLength(name, 64), typed.Length);
        Assert.True(FontMetrics.Current.MeasureWidth(typed, text.fontSize) > room);
        // The shown text must be a tail of the stored one. The length check that follows matters
        // because an empty string would pass as a tail too.
        Assert.EndsWith(text.text, typed);                               // the end, where the caret is, shows
        Assert.True(text.text.Length > 5);
        Assert.True(FontMetrics.Current.MeasureWidth(text.text, text.fontSize) <= room);
        Assert.True(text.preferredWidth <= room);

        T.Keys.Press(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.EndsWith("…", text.text);
        // The ellipsis is one UTF-16 unit, so dropping the last unit leaves the shown start of the
        // name; spaces before the ellipsis are trimmed before the comparison.
        Assert.StartsWith(text.text[..^1].TrimEnd(), typed);
        Assert.True(FontMetrics.Current.MeasureWidth(text.text, text.fontSize) <= room);
        Assert.Equal(typed, field.text);                                  // only the shown text is cut
    }

    [Fact]
    public void A_caption_too_long_for_its_list_ends_in_an_ellipsis_on_one_line()
    {
        var list = Ui.CreateDropdown("Saved", Canvas.transform, new[] { new string('W', 40), "Cup" });
        list.rectTransform.Place(Vector2.Zero, new Vector2(100, 400), new Vector2(500, 110));
        T.Step();
        var caption = list.captionText!;
        Assert.Equal(1, caption.lineCount);
        Assert.EndsWith("…", caption.GetLine(0));
        Assert.True(FontMetrics.Current.MeasureWidth(caption.GetLine(0), caption.fontSize) <= caption.rectTransform.rect.width);
        // A short caption must replace the shortened one in full, with no ellipsis left over.
        list.value = 1;
        T.Step();
        Assert.Equal("Cup", caption.GetLine(0));
    }
}
