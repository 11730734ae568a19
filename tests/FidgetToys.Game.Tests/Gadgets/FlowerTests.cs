/*
 * Checks the flower toy: plucking petals, scoring, regrowth, locked kinds and what is remembered
 * on leaving. FlowerHost loads the scene, swaps the ad request for a recorder and waits until the
 * flower has bloomed, after which tests tap petals or call the handler. The score, the chosen kind
 * and the unlocks are read back from PlayerPrefs as well as from the handler. Tests that need
 * other scenes, or only the petal arranger, use a plain TestHost.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Flower;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The flower scene in a test host, with a stand-in for the rewarded ad.</summary>
sealed class FlowerHost : IDisposable
{
    public TestHost T { get; }
    public FlowerPetalHandler H { get; private set; } = null!;
    public Rewarded? PendingReward;
    public int AdRequests;

    /// <summary>
    /// The order matters: beforeStart runs once the host exists but before the scene loads, so
    /// preferences it sets are there when the handler starts.
    /// </summary>
    public FlowerHost(TestHost? reuse = null, Action? beforeStart = null)
    {
        T = reuse ?? new TestHost();
        beforeStart?.Invoke();
        T.Scene(FlowerLayout.SceneName, _ => FlowerLayout.Build());
        T.Load(FlowerLayout.SceneName);
        H = FidgetToys.Platform.Object.FindObjectOfType<FlowerPetalHandler>()!;
        H.Gate.RequestRewardedAd = reward => { AdRequests++; PendingReward = reward; };
        // The flower blooms in before it is played with.
        T.StepSeconds(FlowerCopy.BloomSeconds + 0.1f);
    }

    /// <summary>
    /// Looked up at each use, because regrowth or a change of kind replaces the copy on show. A
    /// test that needs the old one must keep its own reference.
    /// </summary>
    public FlowerCopy Shown => H.flowerBud[H.currentFlower].Petalsparent!.GetComponent<FlowerCopy>()!;

    /// <summary>Taps petal <paramref name="i"/> of the flower on show, a little out from its base.</summary>
    public void TapPetal(int i)
    {
        var p = Shown.petals[i].transform;
        // Taps 1.1 units from the base along the petal's own up, which points away from the
        // flower's head.
        T.Touch.TapWorld(p.position + p.up * 1.1f);
        T.Step();
    }

    public void Dispose() => T.Dispose();
}

[Collection("Host")]
public sealed class FlowerTests
{
    [Fact]
    public void The_last_petal_raises_the_score_by_one_and_a_fresh_flower_grows_half_a_second_later()
    {
        using var f = new FlowerHost();
        int petals = f.H.flowerBud[0].petals.Length;
        Assert.Equal(12, petals);
        var first = f.Shown;
        // Plucks petals 0 to 10 and leaves the last, so the score must still be 0.
        for (int i = 0; i < petals - 1; i++) f.TapPetal(i);
        Assert.Equal(0, f.H.Marks);
        Assert.True(first.petals[0].isremove, $"{f.H.droppedPetals}");
        f.T.StepSeconds(0.3f);
        Assert.True(first.petals[0].transform.position.Y < FlowerLayout.FlowerCentre.Y - 0.3f, "a plucked petal falls");
        f.TapPetal(petals - 1);
        Assert.Equal(1, f.H.Marks);
        Assert.Equal(1, PlayerPrefs.GetInt(FlowerPetalHandler.MarksKey));
        Assert.Equal("1", f.H.MarksText!.text);
        // The two waits enclose the half second: after 0.4 the old flower is still there, and
        // after about 0.55 a new one has replaced it.
        f.T.StepSeconds(0.4f);
        Assert.Same(first, f.Shown);
        f.T.StepSeconds(0.15f);
        Assert.NotSame(first, f.Shown);
        Assert.All(f.Shown.petals, p => Assert.False(p.isremove));
        // Static bodies do not fall, so unplucked petals stay in place.
        Assert.All(f.Shown.petals, p => Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType));
    }
}

[Collection("Host")]
public sealed class FlowerRuleTests
{
    [Fact]
    public void A_petal_tapped_twice_counts_once_and_taps_in_the_wait_do_not_count()
    {
        using var f = new FlowerHost();
        var petal = f.Shown.petals[0];
        f.TapPetal(0);
        // Press is called directly because the plucked petal has begun to fall and a tap at its
        // old place might miss it.
        petal.Press();
        Assert.Equal(1, f.H.droppedPetals);
        for (int i = 1; i < 12; i++) f.TapPetal(i);
        Assert.Equal(1, f.H.Marks);
        Assert.True(f.H.instentiated);
        // The twelfth petal has scored and instentiated marks the wait for the new flower. Another
        // check in that wait must not score again.
        f.H.checkFlowerBuds();
        Assert.Equal(0, f.H.droppedPetals);
        Assert.Equal(1, f.H.Marks);
    }

    [Fact]
    public void On_a_first_start_only_kind_0_is_unlocked_and_highlighted()
    {
        using var f = new FlowerHost();
        Assert.Equal(0, f.H.currentFlower);
        for (int k = 0; k < f.H.btns.Length; k++)
        {
            Assert.Equal(k == 0 ? 1 : 0, PlayerPrefs.GetInt(FlowerPetalHandler.Prefix + k));
            // Child 0 of a button is its lock, shown for every kind but 0. The highlight's index
            // comes from highlightChild.
            Assert.Equal(k != 0, f.H.btns[k].transform.GetChild(0).gameObject.activeSelf);
            Assert.Equal(k == 0, f.H.btns[k].transform.GetChild(f.H.highlightChild).gameObject.activeSelf);
        }
        Assert.True(f.H.flowerBud[0].Petalsparent!.activeSelf);
        Assert.All(f.H.flowerTemplates[1], c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void A_locked_kind_without_an_ad_changes_nothing_and_a_reward_unlocks_stores_and_shows_it()
    {
        using var f = new FlowerHost();
        // With ads stopped, a locked kind does not even ask for one, and the choice is dropped.
        PlayerPrefs.SetInt(PrefKeys.AdsStop, 1);
        f.H.changeFlower(2);
        Assert.Equal(0, f.AdRequests);
        Assert.Equal(0, f.H.currentFlower);
        PlayerPrefs.SetInt(PrefKeys.AdsStop, 0);

        f.H.changeFlower(2);
        Assert.Equal(1, f.AdRequests);
        Assert.Equal(0, f.H.currentFlower);
        // The reward does what the press could not: it unlocks kind 2, stores both the unlock and
        // the choice, and swaps the flowers shown.
        f.PendingReward!();
        f.T.Step();
        Assert.Equal(2, f.H.currentFlower);
        Assert.Equal(1, PlayerPrefs.GetInt(FlowerPetalHandler.Prefix + 2));
        Assert.Equal(2, PlayerPrefs.GetInt(FlowerPetalHandler.KindKey));
        Assert.False(f.H.btns[2].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(f.H.btns[2].transform.GetChild(f.H.highlightChild).gameObject.activeSelf);
        Assert.True(f.H.flowerBud[2].Petalsparent!.activeSelf);
        Assert.False(f.H.flowerBud[0].Petalsparent!.activeSelf);
    }

    [Fact]
    public void Choosing_a_kind_cancels_a_pending_regrowth()
    {
        using var f = new FlowerHost();
        for (int i = 0; i < 12; i++) f.TapPetal(i);
        // Writing the unlock directly lets changeFlower switch at once, without an ad.
        PlayerPrefs.SetInt(FlowerPetalHandler.Prefix + 1, 1);
        f.H.changeFlower(1);
        f.T.StepSeconds(FlowerCopy.BloomSeconds + 0.1f);
        f.TapPetal(0);
        var plucked = f.Shown.petals[0];
        // Longer than the half second of regrowth. Had the old timer survived and fired now, it
        // would have replaced the flower and its plucked petal.
        f.T.StepSeconds(0.6f);
        Assert.True(plucked.isremove, "a petal of the new flower stays plucked");
        Assert.Equal(1, f.H.droppedPetals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_forgets_the_kind_and_score_while_the_next_toy_button_keeps_them(bool home)
    {
        using var t = new TestHost();
        // Leaving the flower loads another scene, so the shell's scenes must be registered, not
        // just this one.
        ShellScenes.Register((name, build) => t.Scene(name, build), ToyCatalogue.Game());
        t.Load(FlowerLayout.SceneName);
        t.StepSeconds(1f);
        PlayerPrefs.SetInt(FlowerPetalHandler.Prefix + 3, 1);
        FlowerPetalHandler.instance!.changeFlower(3);
        PlayerPrefs.SetInt(FlowerPetalHandler.MarksKey, 4);
        var gm = Gamemanager.instance!;
        // Both ways leave the scene, but only Home clears the kind and the score: 3 and 4 become 0
        // and 0, while sceneChange keeps them.
        if (home) gm.Home(); else gm.sceneChange();
        t.StepSeconds(2f);
        Assert.Equal(home ? 0 : 3, PlayerPrefs.GetInt(FlowerPetalHandler.KindKey));
        Assert.Equal(home ? 0 : 4, PlayerPrefs.GetInt(FlowerPetalHandler.MarksKey));
    }

    [Fact]
    public void ArrangePetals_lays_12_petals_at_radius_1_turned_to_point_outward()
    {
        using var t = new TestHost();
        var head = new GameObject("Head");
        head.transform.position = new Vector3(2f, -1f, 0.5f);
        var template = new GameObject("Petal");
        template.SetActive(false);
        var arranger = new GameObject("Arranger").AddComponent<FlowerArranger>();
        arranger.flowerBud = head;
        arranger.petals = new[] { template };
        var petals = arranger.ArrangePetals();
        Assert.Equal(12, petals.Length);
        for (int i = 0; i < 12; i++)
        {
            // Twelve petals stand 360 / 12 = 30 degrees apart. Petal 3 is at 90 degrees, so it
            // sits one unit above the head with rotation 90 - 90 = 0 and its up points straight
            // up.
            float a = 30f * i, rad = a * Mathf.Deg2Rad;
            var p = petals[i].transform;
            Assert.Same(head.transform, p.parent);
            Assert.InRange(Vector3.Distance(p.position, head.transform.position + new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f)), 0f, 1e-4f);
            var expected = Rotation.Euler(0f, 0f, a - 90f);
            // A quaternion and its negative are the same rotation, so the size of the dot product
            // is compared and not its sign.
            Assert.InRange(MathF.Abs(Quaternion.Dot(p.rotation, expected)), 0.9999f, 1.0001f);
            // Each petal's own up points away from the head.
            Assert.InRange(Vector3.Dot(p.up, Vector3.Normalize(p.position - head.transform.position)), 0.999f, 1.001f);
        }
        // With no petals asked for, the result is an empty array.
        arranger.numberOfPetals = 0;
        Assert.Empty(arranger.ArrangePetals());
    }
}
