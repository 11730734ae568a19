/*
 * Tests which control receives a touch and which events follow. ButtonAt places buttons that write
 * lines such as "B down" or "B click" to the shared _log, the tests drive a simulated finger
 * through T.Touch or Tap, and the log is then compared with the expected order. Touch changes take
 * effect when the host steps, so each stage of a gesture is followed by a step. Further tests
 * check whether a pointer counts as over the interface, and how masks and transforms affect hits.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

[Collection("Host")]
public sealed class EventRoutingTests : UiFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the log starts empty without being
    /// cleared.
    /// </summary>
    readonly List<string> _log = new();

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# would otherwise
    /// reject.
    /// </summary>
    public enum Cover { LaterSibling, HigherCanvasMadeFirst, ChildOfFirst, PassThroughLabel, BlockingPanel, GroupNotBlocking }

    [Theory]
    [InlineData(Cover.LaterSibling, "B click")]
    [InlineData(Cover.HigherCanvasMadeFirst, "B click")]
    [InlineData(Cover.ChildOfFirst, "B click")]
    [InlineData(Cover.PassThroughLabel, "A click")]
    [InlineData(Cover.BlockingPanel, "")]
    [InlineData(Cover.GroupNotBlocking, "A click")]
    public void A_click_reaches_only_the_top_most_control(Cover cover, string expected)
    {
        var size = new Vector2(300, 200);
        var at = new Vector2(100, 100);
        switch (cover)
        {
            case Cover.LaterSibling:
                ButtonAt("A", at, size, log: _log);
                ButtonAt("B", at + new Vector2(50, 50), size, log: _log);
                break;
            // B is made first but on a higher canvas, so the sorting order has to win over
            // creation order.
            case Cover.HigherCanvasMadeFirst:
                var top = Ui.CreateCanvas("Top", sortingOrder: 5);
                ButtonAt("B", at, size, top.transform, _log);
                ButtonAt("A", at, size, log: _log);
                break;
            // A child lies over its parent. B fills the same rectangle as A and must take the
            // click without A getting one as well.
            case Cover.ChildOfFirst:
                var a = ButtonAt("A", at, size, log: _log);
                ButtonAt("B", Vector2.Zero, size, a.transform, _log);
                break;
            case Cover.PassThroughLabel:
                ButtonAt("A", at, size, log: _log);
                var label = Ui.CreateText("Label", Canvas.transform, "over");
                label.rectTransform.Place(Vector2.Zero, at, size);
                label.raycastTarget = false;
                break;
            // The panel has no click handler and still stops the tap: what counts is being the
            // top-most target, not being able to respond.
            case Cover.BlockingPanel:
                ButtonAt("A", at, size, log: _log);
                Ui.CreateImage("Panel", Canvas.transform).rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
                break;
            case Cover.GroupNotBlocking:
                ButtonAt("A", at, size, log: _log);
                var overlay = Ui.CreateImage("Overlay", Canvas.transform);
                overlay.rectTransform.Stretch();
                overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }
        // The tap lands at (250, 220), inside A (100 to 400 by 100 to 300) and also inside the
        // shifted B (150 to 450 by 150 to 350).
        Tap(at + new Vector2(150, 120));
        Assert.Equal(expected, string.Join(",", _log.Where(l => l.EndsWith("click"))));
    }

    [Fact]
    public void A_tap_sends_down_then_up_then_click()
    {
        var b = ButtonAt("B", new Vector2(100, 100), new Vector2(300, 200), log: _log);
        T.Touch.Down(new Vector2(200, 200));
        T.Step();
        Assert.Equal(new[] { "B down" }, _log);
        T.Touch.MoveTo(new Vector2(205, 203));   // a wobble within the threshold is still a tap
        T.Step();
        T.Touch.Up();
        T.Step();
        Assert.Equal(new[] { "B down", "B up", "B click" }, _log);

        _log.Clear();
        // A button that is not interactable must send neither down nor up, not merely withhold the
        // click.
        b.interactable = false;
        Tap(new Vector2(200, 200));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(60f, false)]   // dragged beyond the threshold and back: not a click
    [InlineData(400f, false)]  // released off the button
    [InlineData(6f, true)]
    public void Only_a_press_that_stays_put_and_ends_on_the_button_clicks(float travel, bool clicks)
    {
        ButtonAt("B", new Vector2(100, 100), new Vector2(300, 200), log: _log);
        var start = new Vector2(200, 200);
        T.Touch.Down(start); T.Step();
        T.Touch.MoveTo(start + new Vector2(travel, 0)); T.Step();
        // The short drags return to their start, so the 60 case ends on the button and only the
        // distance travelled can refuse the click. The 400 case stays at x 600, beyond the
        // button's right edge at 400.
        if (travel < 300f) { T.Touch.MoveTo(start); T.Step(); }
        T.Touch.Up(); T.Step();
        Assert.Equal(clicks, _log.Contains("B click"));
        // Every press is closed by an up, even when it is released elsewhere, so a button cannot
        // stay pressed.
        Assert.Equal(new[] { "B down", "B up" }, _log.Where(l => !l.EndsWith("click")));
    }

    [Fact]
    public void A_press_that_started_on_a_control_is_over_ui_until_it_ends()
    {
        ButtonAt("B", new Vector2(100, 100), new Vector2(300, 200));
        T.Touch.Down(new Vector2(200, 200));
        T.Step();
        Assert.True(Input.IsPointerOverUi(0));
        Assert.True(EventSystem.current!.IsPointerOverGameObject(0));
        T.Touch.MoveTo(new Vector2(900, 1500));          // dragged off onto the toy: still the button's press
        T.Step();
        // Ownership is settled where the press begins. Judging by the current position would hand
        // the toy a drag that started on a button.
        Assert.True(Input.IsPointerOverUi());
        T.Touch.Up();
        T.Step();
        Assert.True(Input.IsPointerOverUi(0));           // the frame it lifts, toys still see it as UI
        T.Step();
        Assert.False(Input.IsPointerOverUi(0));

        T.Touch.Down(new Vector2(900, 1500));            // a press on the toy ...
        T.Step();
        // The same rule the other way round: crossing a button does not turn the toy's drag into
        // an interface press.
        T.Touch.MoveTo(new Vector2(200, 200));           // ... dragged over the button stays the toy's
        T.Step();
        Assert.False(Input.IsPointerOverUi(0));
    }

    [Fact]
    public void A_masked_out_child_is_neither_hit_nor_drawn()
    {
        var behind = ButtonAt("Behind", Vector2.Zero, new Vector2(1080, 1920), log: _log);
        // The viewport covers 100 to 500 on both axes. Children are placed from its corner, so
        // Inside spans 150 to 250, and Outside starts at y 700, wholly above the mask.
        var viewport = Ui.Create<RectMask2D>("Viewport", Canvas.transform).rectTransform;
        viewport.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        var inside = ButtonAt("Inside", new Vector2(50, 50), new Vector2(100, 100), viewport, _log);
        ButtonAt("Outside", new Vector2(50, 600), new Vector2(100, 100), viewport, _log);   // above the mask's top edge

        Tap(new Vector2(200, 800));
        Tap(new Vector2(200, 200));
        Assert.Equal(new[] { "Behind click", "Inside click" }, _log.Where(l => l.EndsWith("click")));

        // Behind fills the screen and is drawn before the clip begins, so the commands up to the
        // first ClipPush are skipped.
        var quads = Draw.All.SkipWhile(c => c.Kind != DrawKind.ClipPush).ToArray();
        Assert.Equal(new RectF(100, 100, 400, 400), quads[0].Rect);
        Assert.Equal(DrawKind.UiQuad, quads[1].Kind);                 // the inside button
        Assert.Equal(DrawKind.ClipPop, quads[2].Kind);                 // the outside one is left out
        Assert.True(behind.isActiveAndEnabled && inside.isActiveAndEnabled);
    }

    [Fact]
    public void Hit_tests_follow_the_rectangle_s_rotation_and_scale()
    {
        var b = ButtonAt("B", new Vector2(440, 860), new Vector2(200, 200), log: _log);
        // Moving the pivot to the middle changes what anchoredPosition refers to. The next line
        // therefore sets the centre, (540, 960), where the button was first placed, and the turn
        // and stretch act about that point.
        b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        b.rectTransform.anchoredPosition = new Vector2(540, 960);
        b.rectTransform.localRotation = Rotation.Euler(0, 0, 45);
        b.rectTransform.localScale = new Vector3(2, 1, 1);

        // Scaling makes the half width 200 and leaves the half height at 100. This tap is about
        // 184 from the centre along the wide axis, and the next one about 134 along the short
        // axis.
        Tap(new Vector2(540 + 130, 960 + 130));    // along the turned x axis, stretched twice: inside (a plain square would miss)
        Tap(new Vector2(540 + 95, 960 - 95));      // along its turned y axis, past half its height: outside (a plain square would hit)
        // Exactly one click shows that the first tap hit and the second missed.
        Assert.Equal(new[] { "B click" }, _log.Where(l => l.EndsWith("click")));
    }
}
