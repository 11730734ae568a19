/*
 * Plays the toy shapes scene, where the player taps the marked cells of a shape, and checks
 * scoring, misses, the order of shapes and the choice of patterns. PopItShapesHost starts the
 * scene, finds the active shape and sorts its cells into marked and unmarked; the tests tap those
 * cells and step past the pause that follows a finished or failed pattern. The later tests check
 * the pattern data itself and that changing shapes allocates no memory. Like the board tests, they
 * share static settings and so belong to the "Host" collection.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.PopTap.PopItShapes;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.PopTap;

/// <summary>A test host with the toy shapes scene loaded and started.</summary>
sealed class PopItShapesHost : IDisposable
{
    public TestHost T { get; }
    public PopItToyGameController C { get; }
    /// <summary>
    /// Holds the latest reward callback and is not cleared when run, so a test can deliver the same
    /// reward twice.
    /// </summary>
    public Rewarded? PendingReward;

    public PopItShapesHost(params int[] unlocked)
    {
        (T, C) = PopTapScene.Start<PopItToyGameController>(PopItShapesLayout.SceneName, PopItShapesLayout.Build,
            PopItToyGameController.VariantPrefix, unlocked, c => c.Gate.RequestRewardedAd = reward => PendingReward = reward);
    }

    /// <summary>
    /// Index of the first active shape, or -1 if none is active, in which case Shape would throw.
    /// </summary>
    public int Shown => Array.FindIndex(C._popItToys, s => s.gameObject.activeSelf);
    public PopItToy Shape => C._popItToys[Shown];
    public EachPopItToy[] Cells => Shape.rend.Select(r => r.GetComponent<EachPopItToy>()!).ToArray();
    /// <summary>
    /// A new array on each call, so a test that taps several cells takes it once beforehand and
    /// keeps working from that list.
    /// </summary>
    public EachPopItToy[] Marked => Cells.Where(c => c.isactive).ToArray();
    /// <summary>
    /// Pressed cells are left out too, so tapping one of these is a miss on a cell not yet touched.
    /// </summary>
    public EachPopItToy[] Unmarked => Cells.Where(c => !c.isactive && !c.isBlend).ToArray();

    public void Tap(EachPopItToy cell) => T.Touch.Tap(TouchScript.ToScreen(cell.transform.position));

    public int Played(string clip) => T.Sounds.Count(s => s.Clip.StartsWith(clip, StringComparison.Ordinal));

    /// <summary>A wrong tap and the pause after it: the next shape is on show.</summary>
    public void MissAndMoveOn()
    {
        Tap(Unmarked[0]);
        // The pause lasts at most 0.25 s, so 0.3 s puts the next shape on show.
        T.StepSeconds(0.3f);
    }

    public void Dispose() => T.Dispose();
}

[Collection("Host")]
public sealed class PopItShapesTests
{
    [Fact]
    public void Five_correct_taps_score_a_point_and_bring_the_next_shape_with_a_new_pattern()
    {
        using var h = new PopItShapesHost();
        Assert.Equal(0, h.Shown);
        Assert.Equal("0", h.C.counttxt!.text);
        var marked = h.Marked;
        Assert.True(marked.Length >= 5);
        Assert.All(marked, c => Assert.True(c.transform.GetChild(0).gameObject.activeSelf));

        // Five correct taps finish a pattern even when it marks more cells, so four must leave the
        // controller still taking taps.
        foreach (var cell in marked.Take(4)) h.Tap(cell);
        Assert.Equal(4, h.C.tapCount);
        Assert.True(h.C.isControlable);
        h.Tap(marked[4]);
        Assert.False(h.C.isControlable);
        // The finished shape stays on show during the pause; the point, the chime and the next
        // shape come only after it.
        Assert.Equal(0, h.Shown);
        Assert.Equal(5, h.Played("Sounds/pop"));

        h.T.StepSeconds(0.25f);
        Assert.Equal(1, h.C.count);
        Assert.Equal("1", h.C.counttxt.text);
        Assert.Equal(1, h.Played("Sounds/chime"));
        Assert.Equal(1, h.Shown);
        Assert.True(h.C.isControlable);
        Assert.InRange(h.Marked.Length, 5, 12);
        Assert.DoesNotContain(h.C._popItToys[0].rend, r => r.GetComponent<EachPopItToy>()!.isBlend);
    }

    [Fact]
    public void Taps_during_the_pause_after_a_pattern_do_nothing()
    {
        using var h = new PopItShapesHost();
        var marked = h.Marked;
        foreach (var cell in marked.Take(5)) h.Tap(cell);
        // An unpressed cell is chosen because a tap on it would have some effect if the pause did
        // not block it.
        var spare = h.Cells.First(c => !c.isBlend);
        h.Tap(spare);
        Assert.Equal(0, h.Played("Sounds/thud"));
        h.T.StepSeconds(0.3f);
        Assert.Equal(1, h.C.count);
    }

    public static TheoryData<string> WrongTaps => new() { "unmarked cell", "marked cell tapped twice" };

    [Theory]
    [MemberData(nameof(WrongTaps))]
    public void A_wrong_tap_moves_on_to_the_next_shape_without_a_point(string kind)
    {
        using var h = new PopItShapesHost();
        var marked = h.Marked;
        if (kind == "unmarked cell") h.Tap(h.Unmarked[0]);
        else { h.Tap(marked[0]); h.Tap(marked[0]); }

        Assert.False(h.C.isControlable);
        Assert.Equal(1, h.Played("Sounds/thud"));
        h.T.StepSeconds(0.25f);
        Assert.Equal(0, h.C.count);
        Assert.Equal(1, h.Shown);
        Assert.Equal(0, h.C.tapCount);
        Assert.True(h.C.isControlable);
    }

    [Fact]
    public void With_shapes_0_and_1_unlocked_they_alternate_and_a_shapes_next_pattern_differs_from_its_last()
    {
        using var h = new PopItShapesHost();
        var shown = new List<int>();
        var patterns = new List<int>[] { new(), new() };
        // Twelve misses show each of the two shapes six times, which gives five pairs of
        // successive patterns per shape to compare.
        for (int turn = 0; turn < 12; turn++)
        {
            shown.Add(h.Shown);
            patterns[h.Shown].Add(h.Shape.random);
            h.MissAndMoveOn();
        }
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i % 2), shown);
        foreach (var list in patterns)
            for (int i = 1; i < list.Count; i++) Assert.NotEqual(list[i - 1], list[i]);
        Assert.NotEqual(0, patterns[0][0]);
    }

    [Fact]
    public void Locked_shapes_are_skipped_and_an_unlocked_one_joins_the_turns()
    {
        using var h = new PopItShapesHost(3);
        var shown = new List<int>();
        for (int turn = 0; turn < 6; turn++) { shown.Add(h.Shown); h.MissAndMoveOn(); }
        // Shapes 0 and 1 are open from the start and 3 was unlocked, so the turn passes over 2 and
        // wraps after 3.
        Assert.Equal(new[] { 0, 1, 3, 0, 1, 3 }, shown);
        Assert.False(h.C.btns[3].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(h.C.btns[2].transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Selecting_a_locked_shape_whose_reward_completes_shows_it_at_once_and_unlocks_it_for_good()
    {
        using var h = new PopItShapesHost();
        h.C.Selection(4);
        Assert.Equal(0, h.Shown);
        h.PendingReward!();
        Assert.Equal(4, h.Shown);
        Assert.Equal(1, PlayerPrefs.GetInt("PopItToys4"));
        Assert.False(h.C.btns[4].transform.GetChild(0).gameObject.activeSelf);
        // toyIndex names the shape whose turn comes next, one past the shape on show.
        Assert.Equal(5, h.C.toyIndex);
        Assert.True(h.Marked.Length >= 5);

        // The second delivery finds shape 4 already unlocked and must leave it on show.
        h.PendingReward!();
        Assert.Equal(4, h.Shown);
    }

    [Fact]
    public void Selecting_the_shape_on_show_marks_a_fresh_pattern_with_nothing_left_over()
    {
        using var h = new PopItShapesHost();
        var marked = h.Marked;
        h.Tap(marked[0]);
        h.Tap(marked[1]);
        // Two cells are pressed at this point, so choosing the same shape has to release them,
        // clear the tap count and redraw the markers.
        h.C.Selection(0);
        h.T.Step();
        Assert.Equal(0, h.Shown);
        Assert.DoesNotContain(h.Cells, c => c.isBlend);
        Assert.All(h.Cells, c => Assert.Equal(c.isactive, c.transform.GetChild(0).gameObject.activeSelf));
        Assert.Equal(0, h.C.tapCount);
        Assert.Equal(1, h.C.toyIndex);
    }

    [Fact]
    public void A_fresh_cell_sinks_straight_in_from_its_resting_shape()
    {
        using var h = new PopItShapesHost();
        var cell = h.Marked[0];
        var skin = cell.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(40f, skin.GetBlendShapeWeight(0));
        var weights = new List<float>();
        h.T.Touch.Down(TouchScript.ToScreen(cell.transform.position));
        for (int i = 0; i < 8; i++) { h.T.Step(); weights.Add(skin.GetBlendShapeWeight(0)); }
        // Climbing 12.5 a frame from 40 takes five frames to pass 100, so eight are enough. A
        // value that started at 0 would show 12.5 first and make the dome jump outwards.
        Assert.All(weights, w => Assert.True(w >= 40f));
        Assert.Equal(100f, weights[^1]);
    }

    [Fact]
    public void A_layout_with_a_single_pattern_uses_it_again_instead_of_hanging()
    {
        using var h = new PopItShapesHost();
        // With one pattern left, no draw can differ from the last one, so the draw has to give
        // index 0 again instead of searching on.
        h.C.generated_number = new[] { new GenerateRandomNumber(0, 1, 2, 3, 4) };
        for (int turn = 0; turn < 3; turn++) h.MissAndMoveOn();
        Assert.Equal(0, h.Shape.random);
        Assert.Equal(5, h.Marked.Length);
    }

    [Fact]
    public void Every_pattern_has_five_or_more_distinct_cells_that_exist_on_every_shape()
    {
        using var h = new PopItShapesHost();
        var patterns = h.C.generated_number;
        Assert.True(patterns.Length >= 8);
        Assert.True(h.C._popItToys.Length >= 6);
        // Patterns hold indices into rend and may land on any shape, so each index has to fit the
        // shape with the fewest cells.
        int fewest = h.C._popItToys.Min(s => s.rend.Length);
        Assert.All(patterns, p =>
        {
            Assert.True(p.randomnumber.Distinct().Count() >= 5);
            Assert.All(p.randomnumber, i => Assert.InRange(i, 0, fewest - 1));
        });
    }

    [Fact]
    public void Changing_shapes_allocates_nothing_once_each_shape_has_been_shown()
    {
        // The shapes are unlocked first, because choosing a locked one asks for a reward instead
        // of showing it.
        using var h = new PopItShapesHost(Enumerable.Range(0, 7).ToArray());
        int shapes = h.C._popItToys.Length;
        void ShowEachInTurn()
        {
            for (int i = 0; i < shapes; i++)
            {
                h.C.Selection(i);
                h.T.StepFrames(2);
            }
        }
        // Two rounds before the measurement let one-time allocations happen, so the third counts
        // only what each change costs.
        ShowEachInTurn();
        ShowEachInTurn();

        // This counter covers only the current thread, so work done on another thread would not
        // show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowEachInTurn();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(shapes - 1, h.Shown);
    }
}
