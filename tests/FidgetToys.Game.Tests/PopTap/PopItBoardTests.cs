/*
 * Drives the pop-it board scene with simulated touches and checks what the controller makes of
 * them: presses, count, label, sounds, vibrations, the reset of a full board and the change to
 * another one. Each test starts its own PopItBoardHost, acts through its touch helper or calls the
 * controller directly, steps frames until the effect is due, and then reads the controller and
 * cells. PlayerPrefs, Time and the ad panel flag are static, so the class sits in the "Host"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.PopItBoard;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.PopTap;

[Collection("Host")]
public sealed class PopItBoardTests
{
    [Fact]
    public void A_drag_across_a_row_presses_each_cell_it_passes_exactly_once_and_the_label_counts_them()
    {
        using var h = new PopItBoardHost();
        int total = h.Cells.Length;
        Assert.Equal($"0/{total}", h.Label);

        // The drag starts 30 screen units before the first cell and ends 30 past the last, so the
        // finger enters and leaves both end cells.
        var row = h.DragAcrossTopRow();

        Assert.All(row, c => Assert.True(c.isBlend));
        Assert.Equal(row.Length, h.Pressed);
        Assert.Equal(row.Length, h.C._popHitCount);
        Assert.Equal($"{row.Length}/{total}", h.Label);
        Assert.Equal(row.Length, h.Pops);
        Assert.Equal(row.Length, h.T.Vibrations.Count);
        Assert.Equal(row.Length, h.C.pop.Count);
    }

    [Fact]
    public void A_drag_along_a_row_never_sounds_like_one_sample_repeated()
    {
        using var h = new PopItBoardHost();
        h.DragAcrossTopRow();
        var pops = h.T.Sounds.Where(s => s.Clip.StartsWith("Sounds/pop", StringComparison.Ordinal)).ToList();
        Assert.True(pops.Select(p => p.Clip).Distinct().Count() > 1, "several variants");
        // Neighbours are compared pair by pair, because a count of distinct clips would still let
        // the same sample sound twice in a row.
        for (int i = 1; i < pops.Count; i++) Assert.NotEqual(pops[i - 1].Clip, pops[i].Clip);
        Assert.All(pops, p => Assert.InRange(p.Pitch, 0.96f, 1.04f));
        Assert.True(pops.Select(p => p.Pitch).Distinct().Count() > 1, "the pitch varies");
        Assert.True(pops[^1].Pan > pops[0].Pan, "the pan follows the finger from left to right");
    }

    /// <summary>
    /// A stored 1 switches that channel off and leaves the other alone: "Sound" = 1 gives 0 pops
    /// and 6 vibrations for the six cells of the top row.
    /// </summary>
    [Theory]
    [InlineData("Sound", 1, 0, 6)]
    [InlineData("Vibration", 1, 6, 0)]
    public void Sound_and_vibration_each_pass_their_gate(string key, int value, int pops, int vibrations)
    {
        using var h = new PopItBoardHost();
        // The setting is written after the scene has started, so it only takes effect if it is
        // read when a cell pops, not once at the start.
        PlayerPrefs.SetInt(key, value);
        h.DragAcrossTopRow();
        Assert.Equal(6, h.C._popHitCount);
        Assert.Equal(pops, h.Pops);
        Assert.Equal(vibrations, h.T.Vibrations.Count);
    }

    [Fact]
    public void A_pressed_cell_is_not_counted_twice()
    {
        using var h = new PopItBoardHost();
        var cell = h.TopRow()[1];
        var at = PopItBoardHost.ScreenOf(cell);
        // The same cell is offered four ways: held for ten frames, rubbed by a small move, tapped
        // again and crossed by a drag. Only the first may count, so the total ends at the length
        // of the row.
        h.T.Touch.Down(at);
        h.T.StepFrames(10);
        h.T.Touch.MoveTo(at + new Vector2(6, 4));
        h.T.StepFrames(5);
        h.T.Touch.Up();
        h.T.Step();
        h.T.Touch.Tap(at);
        h.DragAcrossTopRow();

        Assert.Equal(h.TopRow().Length, h.C._popHitCount);
        Assert.Equal(h.C._popHitCount, h.Pops);
    }

    [Fact]
    public void A_cell_sinks_in_and_springs_back_with_the_morph_rates()
    {
        using var h = new PopItBoardHost();
        var cell = h.TopRow()[0];
        var skin = cell.GetComponent<SkinnedMeshRenderer>()!;
        h.T.Touch.Down(PopItBoardHost.ScreenOf(cell));
        h.T.Step();
        // A press climbs 750 a second, which is 12.5 in one frame at 60 frames a second.
        Assert.Equal(750f / 60f, skin.GetBlendShapeWeight(0), 2);
        // Nine frames in all carry the value past 100, and the weight is then held at exactly 100
        // while blendValue keeps its excess.
        h.T.StepFrames(8);
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        Assert.True(cell.blendValue > 100f, "the value keeps the step that crossed 100");
        cell.isBlend = false;
        // A release falls 25 a frame, so six frames cover the way down, the step that crosses 0
        // and the frame after it, which shows the held rest weight.
        h.T.StepFrames(6);
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// Measured from the completing frame, the filler covers the board from 0.25 s to 1.45 s, the
    /// count returns to 0 at 0.95 s and control comes back at 2.15 s. The count is therefore
    /// cleared while the board is hidden.
    /// </summary>
    [Fact]
    public void Touches_do_nothing_for_two_point_one_five_seconds_after_the_last_cell_while_the_two_routines_run_side_by_side()
    {
        using var h = new PopItBoardHost();
        var first = h.Board;
        var cells = h.Cells;
        foreach (var cell in cells[..^1]) h.T.Touch.Tap(PopItBoardHost.ScreenOf(cell));
        // The last cell gets a Down instead of a tap, so the finger stays on the screen and the
        // time of the completing frame can be read right after one step.
        h.T.Touch.Down(PopItBoardHost.ScreenOf(cells[^1]));
        h.T.Step();
        float done = Time.time;
        Assert.False(h.C.isControllable);

        // The finger then rubs over two cells the whole time.
        var a = PopItBoardHost.ScreenOf(h.TopRow()[0]);
        var b = PopItBoardHost.ScreenOf(h.TopRow()[1]);
        var seen = new List<(float t, bool covered, bool sameBoard, int count)>();
        int frame = 0;
        // The millisecond taken off here and in the checks below absorbs rounding in the summed
        // frame times, so a frame that falls on a limit counts as having reached it.
        while (Time.time - done < 2.15f - 1e-3f)
        {
            h.T.Touch.MoveTo(frame++ % 2 == 0 ? b : a);
            h.T.Step();
            seen.Add((Time.time - done, h.FillerCovers, h.Board == first, h.C._popHitCount));
        }
        Assert.All(seen, s => Assert.Equal(s.t < 0.95f - 1e-3f ? cells.Length : 0, s.count));
        Assert.All(seen, s => Assert.Equal(s.t >= 0.25f - 1e-3f && s.t < 1.45f - 1e-3f, s.covered));
        Assert.All(seen, s => Assert.True(s.sameBoard));
        Assert.Equal(0, h.Pops - cells.Length);

        // The finger was never lifted, so this also shows that a held finger presses again by
        // moving once control is back.
        h.T.Touch.MoveTo(a);
        h.T.StepFrames(2);
        Assert.True(h.C.isControllable);
        Assert.Equal(1, h.C._popHitCount);
    }

    [Fact]
    public void After_a_reset_a_cell_can_be_pressed_again_at_once()
    {
        using var h = new PopItBoardHost();
        h.PressWholeBoard();
        // The limit of 200 frames is about 3.3 s, well over the 2.15 s pause, so a controller that
        // never gives control back fails the test instead of stalling it.
        Assert.True(h.T.StepUntil(() => h.C.isControllable, 200));
        Assert.Equal(0, h.Pressed);
        var cell = h.TopRow()[2];
        h.T.Touch.Down(PopItBoardHost.ScreenOf(cell));
        h.T.Step();
        Assert.True(cell.isBlend);
        Assert.Equal($"1/{h.Cells.Length}", h.Label);
    }

    [Fact]
    public void With_only_board_0_unlocked_the_same_board_comes_back_counting_from_0()
    {
        using var h = new PopItBoardHost();
        var board = h.Board;
        h.PressWholeBoard();
        // 2.2 s is just longer than the 2.15 s pause, so the whole change of boards is over.
        h.T.StepSeconds(2.2f);
        Assert.Same(board, h.Board);
        Assert.Equal($"0/{h.Cells.Length}", h.Label);
        Assert.Equal(0, h.Pressed);
        Assert.True(h.C.isControllable);
    }

    [Fact]
    public void A_first_board_flag_holding_something_else_than_1_does_not_hang_the_advance()
    {
        using var h = new PopItBoardHost();
        // With 2 stored here and no other board unlocked, a search that accepts only a stored 1
        // would find no board and circle for ever. The advance has to end on board 0 all the same.
        PlayerPrefs.SetInt("PopIts0", 2);
        var board = h.Board;
        h.PressWholeBoard();
        h.T.StepSeconds(2.2f);
        Assert.Same(board, h.Board);
        Assert.True(h.C.isControllable);
        Assert.Equal($"0/{h.Cells.Length}", h.Label);
    }

    /// <summary>
    /// Board 0 is open without being listed. With 1 and 2 unlocked, three completions show 1, then
    /// 2, and then wrap to 0 because no later board is unlocked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, new[] { 3, 0 })]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 8 }, new[] { 8, 0 })]
    public void A_completed_board_is_followed_by_the_next_unlocked_one_wrapping_to_the_first(int[] unlocked, int[] expected)
    {
        using var h = new PopItBoardHost(unlocked);
        foreach (int want in expected)
        {
            h.PressWholeBoard();
            h.T.StepSeconds(2.2f);
            Assert.Same(h.C.popIts[want], h.Board);
            Assert.Equal(want, h.C.selectedIndex);
            Assert.Equal($"0/{h.Cells.Length}", h.Label);
        }
    }

    [Fact]
    public void A_second_finger_presses_nothing()
    {
        using var h = new PopItBoardHost();
        var row = h.TopRow();
        h.T.Touch.Down(PopItBoardHost.ScreenOf(row[0]), finger: 0);
        h.T.StepFrames(2);
        // Finger 0 is still down on the first cell, so finger 1 is a true second touch, and
        // neither its press nor its move may count.
        h.T.Touch.Down(PopItBoardHost.ScreenOf(row[2]), finger: 1);
        h.T.Step();
        h.T.Touch.MoveTo(PopItBoardHost.ScreenOf(row[3]), finger: 1);
        h.T.StepFrames(3);

        Assert.True(row[0].isBlend);
        Assert.False(row[2].isBlend);
        Assert.False(row[3].isBlend);
        Assert.Equal(1, h.C._popHitCount);
    }

    [Fact]
    public void Tapping_the_shown_board_does_nothing_and_a_locked_one_asks_once_for_a_reward()
    {
        using var h = new PopItBoardHost();
        var board = h.Board;
        h.C.PopItsSelection(0);
        h.T.StepSeconds(1f);
        Assert.Same(board, h.Board);
        Assert.False(h.FillerCovers);
        Assert.Equal(0, h.Requests);

        // The reward is never granted here, so selectedIndex already names board 4 while the old
        // board stays on show.
        h.C.PopItsSelection(4);
        h.C.PopItsSelection(4);
        Assert.Equal(1, h.Requests);
        Assert.Equal(4, h.C.selectedIndex);
        h.T.StepSeconds(1f);
        Assert.Same(board, h.Board);
    }

    [Fact]
    public void A_variant_button_tap_switches_to_an_unlocked_board_through_the_filler()
    {
        using var h = new PopItBoardHost(0, 2);
        h.DragAcrossTopRow();
        var button = (RectTransform)h.C.btn_transform!.GetChild(2);
        // Child 0 of a button is its lock: hidden for the unlocked board 2, shown for board 1.
        Assert.False(button.GetChild(0).gameObject.activeSelf);
        Assert.True(h.C.btn_transform.GetChild(1).GetChild(0).gameObject.activeSelf);

        h.T.Touch.Tap(Centre(button));
        // After 0.3 s the filler hides the board, and by 0.9 s the new one has taken its place
        // behind it.
        h.T.StepSeconds(0.3f);
        Assert.True(h.FillerCovers);
        h.T.StepSeconds(0.6f);
        Assert.Same(h.C.popIts[2], h.Board);
        Assert.Equal($"0/{h.Cells.Length}", h.Label);
        // Board 0 is hidden by now, so its cells are found only with includeInactive. Its dragged
        // cells must be released, or it would come back partly pressed.
        Assert.All(h.C.popIts[0].GetComponentsInChildren<Pop>(includeInactive: true), c => Assert.False(c.isBlend));
    }

    [Fact]
    public void A_reward_unlocks_the_selected_board_and_a_reward_for_an_unlocked_one_changes_nothing()
    {
        using var h = new PopItBoardHost(0, 5);
        h.C.PopItsSelection(3);
        var reward = h.PendingReward!;
        reward();
        h.T.StepSeconds(1f);
        Assert.Same(h.C.popIts[3], h.Board);
        Assert.Equal(1, PlayerPrefs.GetInt("PopIts3"));
        Assert.False(h.C.btn_transform!.GetChild(3).GetChild(0).gameObject.activeSelf);
        Assert.Equal(3, h.C.counterIndex);

        h.C.PopItsSelection(5);
        h.T.StepSeconds(1f);
        var before = h.Board;
        // Rewarded acts on selectedIndex, so pointing it at the unlocked board 5 by hand imitates
        // a reward that arrives without need.
        h.C.selectedIndex = 5;
        h.C.Rewarded();
        h.T.StepSeconds(1f);
        Assert.Same(before, h.Board);
        Assert.False(h.FillerCovers);
        Assert.Equal(1, PlayerPrefs.GetInt("PopIts5"));
    }

    [Fact]
    public void Nothing_happens_while_the_ad_panel_is_open()
    {
        using var h = new PopItBoardHost();
        FidgetToys.Game.Services.AdCaller.isAdPanelOPen = true;
        h.DragAcrossTopRow();
        Assert.Equal(0, h.C._popHitCount);
        FidgetToys.Game.Services.AdCaller.isAdPanelOPen = false;
        // The same drag now counts the full row, which proves the first one was ignored and not
        // merely left uncounted.
        h.DragAcrossTopRow();
        Assert.Equal(h.TopRow().Length, h.C._popHitCount);
    }

    [Fact]
    public void Every_board_counts_exactly_its_own_cells_and_the_buttons_show_the_locks()
    {
        using var h = new PopItBoardHost();
        Assert.True(h.C.popIts.Count >= 8);
        Assert.All(h.C.popIts, b =>
        {
            int cells = b.GetComponentsInChildren<Pop>(includeInactive: true).Length;
            Assert.InRange(cells, 12, 60);
            // PopCount is compared with the cells really present, since a wrong total would put
            // the end of a board too early or out of reach.
            Assert.Equal(cells, b.GetComponent<PopIt>()!.PopCount);
        });
        Assert.Single(h.C.popIts, b => b.activeSelf);
        for (int i = 0; i < h.C.popIts.Count; i++)
            Assert.Equal(i != 0, h.C.btn_transform!.GetChild(i).GetChild(0).gameObject.activeSelf);
    }

    static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the rectangle.
        return (corners[0] + corners[2]) / 2f;
    }
}
