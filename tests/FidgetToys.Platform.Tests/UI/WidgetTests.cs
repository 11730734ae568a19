/*
 * Exercises the ready-made widgets (drop-down, slider, input field, toggle and button) through
 * touches and keys, as a player would use them. A test makes its widget on the fixture's canvas,
 * adds listeners that collect the reported values, and steps a frame so that the widget is laid
 * out before it is touched. It then checks the widget's state, what it shows and the events it
 * raised. Screen positions follow from the placement, with the origin at the lower left.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

[Collection("Host")]
public sealed class WidgetTests : UiFixture
{
    Dropdown MakeDropdown(List<int> changes)
    {
        var d = Ui.CreateDropdown("Materials", Canvas.transform, new[] { "Clay", "Glaze", "Gold" });
        d.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));   // 240..840 × 910..1010
        // Added after the drop-down is made, so the list records just the changes that the test
        // causes.
        d.onValueChanged.AddListener(changes.Add);
        T.Step();
        return d;
    }

    [Fact]
    public void A_tap_outside_an_open_drop_down_closes_it_without_selecting()
    {
        var changes = new List<int>();
        var d = MakeDropdown(changes);
        // Covers the screen up to y = 400, so the outside tap at y = 200 would click it if the
        // open list let the tap through.
        var behind = ButtonAt("Behind", Vector2.Zero, new Vector2(1080, 400));
        int behindClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);

        Tap(new Vector2(540, 960));
        Assert.True(d.IsExpanded);
        Tap(new Vector2(540, 200));                        // outside the list, over another button
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.value);
        Assert.Empty(changes);
        Assert.Equal(0, behindClicks);                     // the tap only closed the list
        Assert.Equal("Clay", d.captionText!.text);
    }

    [Fact]
    public void Choosing_an_option_sets_the_value_shows_it_and_closes_the_list()
    {
        var changes = new List<int>();
        var d = MakeDropdown(changes);
        // Opens the list. The next tap lands at y = 652: 8 below the edge for the frame, 200 for
        // the first two rows and 50 to the middle of the third, whose index is 2.
        Tap(new Vector2(540, 960));
        // Rows of 100 below the drop-down, inside an 8 px frame: row 2 spans 702..802 from the top edge at 910.
        Tap(new Vector2(540, 910 - 8 - 250));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("Gold", d.captionText!.text);

        // Index 2 no longer exists, so the value falls to the last valid index, 0, and the caption
        // changes with it, without a frame.
        d.options = new List<Dropdown.OptionData> { new("Only") };   // fewer options clamp the value
        Assert.Equal(0, d.value);
        Assert.Equal("Only", d.captionText.text);
    }

    /// <summary>
    /// Positions are fractions of the track: 0.34 × 10 = 3.4 snaps to 3 and 0.36 × 10 = 3.6 to 4.
    /// At -0.2 the finger is at x = -20, off the slider, and the value stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 3f)]
    [InlineData(0.36f, 4f)]
    [InlineData(0.95f, 10f)]
    [InlineData(-0.2f, 0f)]
    public void A_whole_number_slider_snaps_where_the_track_is_pressed(float along, float expected)
    {
        var s = Ui.CreateSlider("Faces", Canvas.transform, 0, 10);
        s.wholeNumbers = true;
        s.rectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(600, 60));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        T.Step();
        var y = 530f;
        T.Touch.Down(new Vector2(100 + 600 * 0.1f, y)); T.Step();   // press near the start: 1
        T.Touch.MoveTo(new Vector2(100 + 600 * along, y)); T.Step(); // drag along the track
        T.Touch.Up(); T.Step();
        Assert.Equal(expected, s.value);
        // Values on the way must be whole too, not just the one at the end of the drag.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(expected, seen[^1]);
        Assert.Equal(s.normalizedValue, s.handleRect!.anchorMin.X, 4);

        // Snapping also applies to a value set from code.
        s.value = 2.4f;
        Assert.Equal(2f, s.value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(10f)]
    public void A_made_slider_shows_its_knob_on_the_track_at_its_value(float value)
    {
        // The value is passed at creation, so the knob has to be in place without any later change
        // of value.
        var s = Ui.CreateSlider("Level", Canvas.transform, 0, 10, value);
        s.rectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(600, 60));
        T.Step();
        var knob = s.handleRect!.rect;
        Assert.True(knob.width > 0f && knob.height > 0f, $"the knob is {knob.width} × {knob.height}");
        Assert.True(knob.height <= s.rectTransform.rect.height, "the knob stays within the slider's height");
        Assert.Equal(value / 10f, s.handleRect.anchorMin.X, 4);
    }

    [Fact]
    public void An_input_field_keeps_to_its_limit_and_backspace_removes_the_last_letter()
    {
        var field = Ui.CreateInputField("Name", Canvas.transform, "Name your pot");
        field.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 90));
        field.characterLimit = 4;
        var values = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(values.Add);
        field.onEndEdit.AddListener(ends.Add);
        T.Step();

        // Without focus the keys are dropped rather than stored for later, so the field stays
        // empty after it is tapped.
        T.Keys.Type("ignored");                          // not focused yet
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);
        Tap(new Vector2(300, 140));
        Assert.True(field.isFocused);
        // The caret is a plain quad, recognised in the draw list by its colour.
        Assert.Contains(Draw.OfKind(DrawKind.UiQuad), q => q.Color == field.caretColor);   // the caret shows
        T.Keys.Type("abcdef");
        Assert.Equal("abcd", field.text);
        T.Keys.Type("\b");
        Assert.Equal("abc", field.text);
        Assert.Equal("abc", field.textComponent!.text);
        Assert.False(field.placeholder.enabled);
        T.Keys.Press(KeyCode.Return);
        Assert.False(field.isFocused);
        // One call to Type reports one change, not one per letter, and the two letters over the
        // limit are never reported.
        Assert.Equal(new[] { "abcd", "abc" }, values);
        Assert.Equal(new[] { "abc" }, ends);

        Tap(new Vector2(300, 140));
        // Four backspaces for three letters: the last finds the field empty and does nothing. The
        // edit then ends with an empty string, which brings the placeholder back.
        T.Keys.Type("\b\b\b\b");
        Tap(new Vector2(900, 1500));                     // a tap elsewhere ends the edit too
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abc", "" }, ends);
        Assert.True(field.placeholder.enabled);
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_shows_its_mark_only_while_on()
    {
        var t = Ui.Create<Toggle>("Mute", Canvas.transform);
        var back = t.gameObject.AddComponent<Image>();
        t.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var mark = Ui.CreateImage("Check", t.transform);
        t.graphic = mark;
        t.targetGraphic = back;
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // A new toggle starts on, so this is a real change and accounts for the first entry,
        // false, in the list checked at the end.
        t.isOn = false;
        T.Step();
        Assert.Equal(0f, mark.visibility);
        Tap(new Vector2(150, 150));
        Assert.True(t.isOn);
        Assert.Equal(1f, mark.visibility);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void A_pressed_button_dips_and_darkens_then_comes_back()
    {
        var b = ButtonAt("B", new Vector2(100, 100), new Vector2(300, 200));
        var image = (Image)b.targetGraphic!;
        T.Touch.Down(new Vector2(250, 200));
        // The dip and the darkening ease in over several frames, so the test lets them finish
        // before it measures.
        T.StepFrames(20);
        Assert.Equal(0.94f, b.transform.localScale.X, 3);
        // The press effect goes into the tint, which is kept apart from the colour that the game
        // sets.
        Assert.Equal(0.78f, image.tint.r, 2);
        Assert.Equal(Color.white, image.color);             // the game's colour is untouched
        T.Touch.Up();
        T.StepFrames(30);
        Assert.Equal(1f, b.transform.localScale.X, 3);
        Assert.True(image.tint.r > 0.95f);

        b.interactable = false;
        T.StepFrames(30);
        // A disabled button fades to half opacity through the same tint, again over several
        // frames.
        Assert.Equal(0.5f, image.tint.a, 2);
    }
}
