/*
 * Exercises the gate that decides whether pressing a toy's variant button shows the variant or
 * asks for a rewarded ad. The gate talks to its toy through delegates, which the nested Toy fills
 * with recorders, so a test can press with Select and later run a recorded reward callback by
 * hand. Unlocks are kept in PlayerPrefs under the prefix plus index. Seed must run before presses
 * so that the free variants are already unlocked.
 */
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Shell;

[Collection("Host")]
public sealed class VariantUnlockGateTests
{
    /// <summary>A toy with six variant buttons, each with a lock icon, and an ad stand-in that records requests.</summary>
    sealed class Toy
    {
        /// <summary>
        /// The lock objects outlive the gate's calls, so a test reads the gate's decisions from
        /// their activeSelf.
        /// </summary>
        public readonly GameObject[] Locks = Enumerable.Range(0, 6).Select(i => new GameObject("Lock " + i)).ToArray();
        public readonly List<Rewarded> Requests = new();
        public readonly List<int> Shown = new();
        public readonly VariantUnlockGate Gate;

        /// <summary>
        /// With no free indexes given, only variant 0 is free, so new Toy() leaves 1 to 5 locked.
        /// </summary>
        public Toy(bool ignoresSelected = false, params int[] free)
        {
            Gate = new VariantUnlockGate("PopIts", 6)
            {
                FreeVariants = free.Length > 0 ? free : new[] { 0 },
                IgnoresPressOnSelected = ignoresSelected,
                LockIcon = i => Locks[i],
                SwitchTo = Shown.Add,
                RequestRewardedAd = Requests.Add,
            };
            // Seeding comes first so that the icons shown next already reflect the free variants.
            Gate.Seed();
            Gate.ShowLockIcons();
        }
    }

    [Fact]
    public void A_fresh_install_unlocks_only_the_free_variants_and_locks_the_rest()
    {
        using var h = new ShellHost();
        var toy = new Toy(false, 0, 1);
        Assert.Equal(new[] { false, false, true, true, true, true }, toy.Locks.Select(l => l.activeSelf));
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("PopIts0"), PlayerPrefs.GetInt("PopIts1")));
        Assert.False(PlayerPrefs.HasKey("PopIts2"), "locked variants have no key until unlocked");
        // Variant 1 is free, so the press switches at once and no ad is requested.
        toy.Gate.Select(1);
        Assert.Equal(new[] { 1 }, toy.Shown);
        Assert.Empty(toy.Requests);
    }

    [Fact]
    public void A_closed_ad_for_3_then_a_reward_for_5_unlocks_5_and_not_3()
    {
        using var h = new ShellHost();
        var toy = new Toy();
        toy.Gate.Select(3);
        Assert.Single(toy.Requests);          // closed early: its callback never runs
        toy.Gate.Select(5);
        // Only the newest callback runs. The unlock has to land on 5, and the abandoned press on 3
        // must leave neither a key nor a switch behind.
        toy.Requests[^1]();

        Assert.Equal((0, 1), (PlayerPrefs.GetInt("PopIts3"), PlayerPrefs.GetInt("PopIts5")));
        Assert.Equal((true, false), (toy.Locks[3].activeSelf, toy.Locks[5].activeSelf));
        Assert.Equal(new[] { 5 }, toy.Shown);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Pressing_the_selected_locked_variant_twice_requests_once_for_toys_that_ignore_it(bool ignores, int requests)
    {
        using var h = new ShellHost();
        var toy = new Toy(ignores);
        toy.Gate.Select(4);
        // The first press selects 4 without unlocking it. The second is therefore a press on the
        // selected variant, which is dropped only when IgnoresPressOnSelected is set.
        toy.Gate.Select(4);
        Assert.Equal(requests, toy.Requests.Count);
        Assert.Equal(4, toy.Gate.SelectedIndex);
    }

    [Fact]
    public void A_reward_for_an_unlocked_variant_changes_nothing_and_AdsStop_skips_the_request()
    {
        using var h = new ShellHost();
        var toy = new Toy();
        toy.Gate.Select(2);
        toy.Requests[0]();
        // Running the same callback twice must switch only once, because by then variant 2 is
        // unlocked.
        toy.Requests[0]();
        Assert.Equal(new[] { 2 }, toy.Shown);

        PlayerPrefs.SetInt(PrefKeys.AdsStop, 1);
        toy.Gate.Select(3);
        // The one request left is the earlier one for variant 2. With ads stopped, pressing 3
        // still moves the selection but asks for nothing.
        Assert.Single(toy.Requests);
        Assert.Equal(3, toy.Gate.SelectedIndex);
    }

    [Fact]
    public void A_failing_request_is_swallowed_and_the_selection_stays()
    {
        using var h = new ShellHost();
        // The exception comes from inside the request delegate, so Select has to catch it for the
        // next lines to be reached.
        var gate = new VariantUnlockGate("Pens", 3) { RequestRewardedAd = _ => throw new InvalidOperationException("no ad") };
        gate.Seed();
        gate.Select(2);
        Assert.Equal(2, gate.SelectedIndex);
        Assert.Equal(0, PlayerPrefs.GetInt("Pens2"));
    }

    [Theory]
    [InlineData(new[] { 0 }, 0, 0)]
    [InlineData(new[] { 0, 2 }, 0, 2)]
    [InlineData(new[] { 0, 2 }, 2, 0)]
    [InlineData(new[] { 1, 4 }, 4, 1)]
    public void The_next_unlocked_variant_skips_locked_ones_and_wraps(int[] unlocked, int from, int next)
    {
        using var h = new ShellHost();
        var gate = new VariantUnlockGate("PopItToys", 5) { FreeVariants = unlocked };
        gate.Seed();
        // From 2 with 0 and 2 unlocked of five, the search passes 3 and 4, wraps and returns 0.
        // When only the starting variant is unlocked, it returns that one.
        Assert.Equal(next, gate.NextUnlocked(from));
    }

    [Fact]
    public void Keys_are_the_prefix_and_the_decimal_index()
    {
        Assert.Equal(("PopIts0", "Fidgets12"), (PrefKeys.Variant("PopIts", 0), PrefKeys.Variant(PrefKeys.FidgetsPrefix, 12)));
    }
}
