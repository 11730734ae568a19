/*
 * Tests the ring wheel through simulated touches, and the array helpers on their own. WheelHost
 * builds the dial at a chosen centre; Arrange puts the rings at known angles, Sweep drags a finger
 * round one ring, and the tests read the angles, ticks and chimes that result. Arrange should come
 * before a sweep whose ticks are counted, because it turns rings itself and then moves the mark
 * from which Ticks counts. The dial counts as solved when its four rings share one angle, so many
 * arrangements leave one ring apart to keep it turning.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.Gadgets.RingWheel;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The ring-wheel scene with its dial where a test puts it.</summary>
sealed class WheelHost : IDisposable
{
    public TestHost T { get; } = new();
    public Wheel W { get; }

    public WheelHost(Vector3? centre = null)
    {
        var at = centre ?? WheelLayout.DialCentre;
        T.Scene(WheelLayout.SceneName, _ => WheelLayout.Build(at));
        T.Load(WheelLayout.SceneName);
        T.Step();
        W = FidgetToys.Platform.Object.FindObjectOfType<Wheel>()!;
    }

    public Vector3 Centre => W.transform.position;
    /// <summary>
    /// Length of the sound log when Arrange last finished; it is 0 before that, so Ticks then
    /// covers the whole log.
    /// </summary>
    int _since;
    /// <summary>Ticks played since the rings were last arranged.</summary>
    public int Ticks => T.Sounds.Skip(_since).Count(s => s.Clip.StartsWith("Sounds/Wheel/tick", StringComparison.Ordinal));
    /// <summary>
    /// Counted over the whole life of the host, so unlike Ticks it is not restarted by Arrange.
    /// </summary>
    public int Chimes => T.Sounds.Count(s => s.Clip.StartsWith("Sounds/chime", StringComparison.Ordinal));

    /// <summary>A point <paramref name="radius"/> from the centre at <paramref name="degrees"/> (counterclockwise from +x).</summary>
    public Vector3 At(float radius, float degrees) =>
        Centre + new Vector3(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad), 0f) * radius;

    /// <summary>A finger pressed at <paramref name="from"/>° and swept round to <paramref name="to"/>° in small steps, then lifted.</summary>
    public void Sweep(int ring, float from, float to, int steps = 24)
    {
        // The middle of the ring's band, so the finger stays clear of the bounds between rings.
        float r = (WheelArt.Rings[ring].inner + WheelArt.Rings[ring].outer) / 2f;
        T.Touch.DownAtWorld(At(r, from));
        T.Step();
        // The number of steps decides how far the finger jumps per frame: 25° in 24 steps is about
        // 1° a frame, while steps: 1 delivers the whole angle in a single frame.
        for (int i = 1; i <= steps; i++) { T.Touch.MoveToWorld(At(r, from + (to - from) * i / steps)); T.Step(); }
        T.Touch.UpAll();
        T.Step();
    }

    /// <summary>Puts every ring at <paramref name="degrees"/> but ring <paramref name="except"/>, which goes to <paramref name="other"/>.</summary>
    public void Arrange(int degrees, int except = -1, int other = 0)
    {
        for (int i = 0; i < W.wheels.Length; i++)
        {
            int target = i == except ? other : degrees;
            // One lastAngle serves every ring, so it is set to this ring's own angle before the
            // turn. Rings within half a degree of the target are left alone.
            W.lastAngle = W.AngleOf(i);
            float d = target - W.AngleOf(i);
            if (MathF.Abs(d) > 0.5f) W.TurnRing(i, d);
        }
        // A turn schedules a check for completion. It is cancelled so that arranging the rings
        // cannot itself end the game, and only then is the sound mark taken.
        W.CancelInvoke();
        T.Step();
        _since = T.Sounds.Count;
    }

    public void Dispose() => T.Dispose();
}

[Collection("Host")]
public sealed class WheelTests
{
    /// <summary>
    /// Two of the centres lie off the origin, so angles measured from the world origin instead of
    /// from the dial would show up.
    /// </summary>
    public static TheoryData<Vector3> Centres => new() { Vector3.Zero, new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, -2.1f, 0f) };

    /// <summary>
    /// Forty degrees in one step from 0 snap to 30, the nearest multiple of 30, with one tick.
    /// Going back, 30 - 40 = -10 snaps to 0. The 25° sweep, spread over 24 frames, leaves the ring
    /// at 0 and silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Centres))]
    public void A_25_degree_sweep_never_turns_a_ring_and_40_from_0_snaps_to_30(Vector3 centre)
    {
        using var h = new WheelHost(centre);
        h.Arrange(0, except: 3, other: 90);
        h.Sweep(1, 20f, 45f);
        Assert.Equal(0, h.W.AngleOf(1));
        Assert.Equal(0, h.Ticks);

        h.Sweep(1, 20f, 60f, steps: 1);
        Assert.Equal(30, h.W.AngleOf(1));
        Assert.Equal(1, h.Ticks);
        h.Sweep(1, 60f, 20f, steps: 1);
        Assert.Equal(0, h.W.AngleOf(1));
    }

    [Theory]
    [MemberData(nameof(Centres))]
    public void A_sweep_across_the_left_of_the_dial_turns_the_ring_the_way_the_finger_goes(Vector3 centre)
    {
        using var h = new WheelHost(centre);
        h.Arrange(0, except: 3, other: 90);
        // Counterclockwise through 180°, where the angle changes sign: three steps of 32° from 150°.
        h.Sweep(2, 150f, 246f, steps: 3);
        // The finger covers 96° in all, and the nearest multiple of 30 is 90.
        Assert.Equal(90, h.W.AngleOf(2));
        // And back clockwise.
        h.Sweep(2, 246f, 150f, steps: 3);
        Assert.Equal(0, h.W.AngleOf(2));
    }

    /// <summary>
    /// Ring 0 starts at 60 and the others at 0. Turning each by 30 in order ends at 90, 30, 30, 30,
    /// and at no point are all four equal, so the dial never locks midway.
    /// </summary>
    [Fact]
    public void Each_band_turns_its_own_ring_and_presses_outside_the_dial_or_in_the_dead_centre_turn_nothing()
    {
        using var h = new WheelHost();
        h.Arrange(0, except: 0, other: 60);
        for (int ring = 0; ring < 4; ring++)
        {
            var before = Enumerable.Range(0, 4).Select(h.W.AngleOf).ToArray();
            h.Sweep(ring, 10f, 50f, steps: 1);
            for (int i = 0; i < 4; i++) Assert.Equal(i == ring ? (before[i] + 30) % 360 : before[i], h.W.AngleOf(i));
        }
        var still = Enumerable.Range(0, 4).Select(h.W.AngleOf).ToArray();
        // One press starts in the dead centre and one beyond the rim. Both then slide to radius 2,
        // inside ring 1's band, to show that a press which began on no ring does not pick one up
        // later.
        foreach (float r in new[] { 0.3f, 4.8f })
        {
            h.T.Touch.DownAtWorld(h.At(r, 10f));
            h.T.Step();
            h.T.Touch.MoveToWorld(h.At(r, 80f));
            h.T.Step();
            h.T.Touch.MoveToWorld(h.At(2f, 170f));
            h.T.Step();
            h.T.Touch.UpAll();
            h.T.Step();
        }
        Assert.Equal(still, Enumerable.Range(0, 4).Select(h.W.AngleOf).ToArray());
    }

    /// <summary>
    /// The bands compare strictly, so a radius exactly on a bound fits neither side and the
    /// previous ring is returned: 2.5 with previous 0 gives 0, while 2.49 gives 1. A radius beyond
    /// the last band, such as 9, also keeps the previous ring.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0)]
    [InlineData(1.59f, 2, 0)]
    [InlineData(1.61f, 2, 1)]
    [InlineData(2.5f, 0, 0)]
    [InlineData(2.49f, 0, 1)]
    [InlineData(3.0f, 0, 2)]
    [InlineData(4.0f, 0, 3)]
    [InlineData(9f, 2, 2)]
    public void The_ring_is_chosen_by_strict_bands_and_a_bound_keeps_the_ring_before(float r, int previous, int expected)
    {
        using var h = new WheelHost();
        Assert.Equal(expected, h.W.RingAt(r, previous));
        Assert.Equal(previous, h.W.RingAt(h.W.maxDistances[1], previous));
    }

    [Fact]
    public void Rings_start_on_distinct_multiples_of_30_and_never_solved()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var h = new WheelHost();
            // Seeded after the scene is built, so the angles drawn by this reset depend on the
            // seed alone. Four distinct angles also rule out a solved start.
            Random.InitState(seed);
            h.W.ResetWheel();
            var angles = Enumerable.Range(0, 4).Select(h.W.AngleOf).ToArray();
            Assert.All(angles, a => Assert.True(a % 30 == 0 && a is >= 0 and < 360));
            Assert.Equal(4, angles.Distinct().Count());
            var colour = h.W.wheels[0].GetComponent<SpriteRenderer>()!.color;
            Assert.All(h.W.wheels, w => Assert.Equal(colour, w.GetComponent<SpriteRenderer>()!.color));
        }
    }

    [Fact]
    public void A_turn_that_snaps_back_plays_no_tick_and_schedules_no_check()
    {
        using var h = new WheelHost();
        h.Arrange(30, except: 0, other: 0);
        h.W.lastAngle = h.W.AngleOf(0);
        // Twelve degrees is under half of a 30° step, so the ring falls back to 0. Arrange has
        // cancelled older checks, so a pending one could only come from this turn.
        h.W.TurnRing(0, 12f);
        Assert.Equal(0, h.W.AngleOf(0));
        Assert.Equal(0, h.Ticks);
        Assert.False(h.W.IsInvoking(nameof(Wheel.CheckForCompletion)));
    }

    /// <summary>
    /// In the first round ring 3 goes from 300 by 60 to 360, which reads as 0 and matches the rest;
    /// in the second, ring 2 goes from 60 to 120. The 0.6 s waits let the scheduled check run. The
    /// chime and vibration counts must stay at one after the second round.
    /// </summary>
    [Fact]
    public void Completing_resetting_and_completing_again_chimes_once_but_shows_the_reset_button_both_times()
    {
        using var h = new WheelHost();
        h.Arrange(0, except: 3, other: 300);
        h.Sweep(3, 20f, 80f, steps: 1);
        Assert.Equal(0, h.W.AngleOf(3));
        h.T.StepSeconds(0.6f);
        Assert.False(h.W.isAllowed);
        Assert.True(h.W.resetButton!.gameObject.activeSelf);
        Assert.True(h.W.confetti!.activeSelf);
        Assert.Equal(1, h.Chimes);
        Assert.Single(h.T.Vibrations);

        // Solved, the dial takes no turns.
        h.Sweep(1, 20f, 80f, steps: 1);
        Assert.Equal(0, h.W.AngleOf(1));

        h.W.resetButton.onClick.Invoke();
        Assert.True(h.W.isAllowed);
        Assert.False(h.W.resetButton.gameObject.activeSelf);
        Assert.True(h.W.confetti.activeSelf);                 // the confetti stays
        h.Arrange(120, except: 2, other: 60);
        h.Sweep(2, 10f, 70f, steps: 1);
        h.T.StepSeconds(0.6f);
        Assert.True(h.W.resetButton.gameObject.activeSelf);
        Assert.Equal(1, h.Chimes);
        Assert.Single(h.T.Vibrations);
    }

    [Fact]
    public void Under_an_ad_panel_a_sweep_turns_nothing_and_turning_allocates_nothing_once_warm()
    {
        using var h = new WheelHost();
        h.Arrange(0, except: 3, other: 90);
        AdCaller.isAdPanelOPen = true;
        h.Sweep(1, 10f, 100f, steps: 3);
        AdCaller.isAdPanelOPen = false;
        Assert.Equal(0, h.W.AngleOf(1));

        // Round and round for a while (the turns' scheduled checks and sounds find their pools warm), then measured.
        float r = 2.05f;
        // At 7° a frame the finger makes seven full turns in 360 frames. Only frames 241 to 360
        // are summed; the earlier ones serve as warm-up. Ring 3 at 90 differs from rings 0 and 2
        // at 0, so ring 1 can never solve the dial on the way.
        h.T.Touch.DownAtWorld(h.At(r, 0f));
        h.T.Step();
        long bytes = 0;
        for (int i = 1; i <= 360; i++)
        {
            h.T.Touch.MoveToWorld(h.At(r, i * 7f));
            long frame = h.T.MeasureAllocatedBytes(1);
            if (i > 240) bytes += frame;
        }
        Assert.True(h.Ticks > 5);
        Assert.Equal(0, bytes);
    }
}

/// <summary>The array helpers, with the game's random source seeded.</summary>
[Collection("Host")]
public sealed class ExtensionsTests
{
    [Theory]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(1, new[] { 1, 3, 4 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void Removing_an_element_keeps_the_rest_in_order(int at, int[] expected)
    {
        using var t = new TestHost();
        var source = new[] { 1, 2, 3, 4 };
        Assert.Equal(expected, Extensions.RemoveArrayElementAt(source, at));
        Assert.Equal(new[] { 1, 2, 3, 4 }, source);
    }

    /// <summary>
    /// Index 2 equals the length and is the first one out of range. Null gives null and an empty
    /// array gives an empty one, each logging the same message, hence the count of two.
    /// </summary>
    [Fact]
    public void Bad_removals_log_and_give_the_array_back()
    {
        using var t = new TestHost();
        var source = new[] { 1, 2 };
        Assert.Same(source, Extensions.RemoveArrayElementAt(source, 2));
        Assert.Same(source, Extensions.RemoveArrayElementAt(source, -1));
        Assert.True(t.Logged("Remove index is greater then array given"));
        Assert.Null(Extensions.RemoveArrayElementAt<int>(null, 0));
        Assert.Empty(Extensions.RemoveArrayElementAt(Array.Empty<int>(), 0)!);
        Assert.Equal(2, t.LoggedCount("Array is null or no elements found"));
    }

    [Fact]
    public void Random_picks_repeat_with_the_seed_cover_every_element_and_never_repeat_a_position()
    {
        using var t = new TestHost();
        // The twelve values all differ, so distinct values in a pick prove distinct positions.
        // Asking for all 12 is still allowed; asking for 13 gives null.
        var source = Enumerable.Range(0, 12).Select(i => i * 30f).ToArray();
        Random.InitState(7);
        var first = Extensions.RandomElementsArray(source, 4)!;
        Random.InitState(7);
        Assert.Equal(first, Extensions.RandomElementsArray(source, 4));
        Assert.Equal(4, first.Distinct().Count());
        Assert.Equal(12, Extensions.RandomElementsArray(source, 12)!.Distinct().Count());
        Assert.Null(Extensions.RandomElementsArray(source, 13));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i * 30f), source);

        // If picks are even, the chance that 400 draws miss any of the twelve values is about
        // 1e-14.
        var seen = new HashSet<float>();
        for (int i = 0; i < 400; i++) seen.Add(Extensions.RandomElement(source));
        Assert.Equal(12, seen.Count);
    }
}
