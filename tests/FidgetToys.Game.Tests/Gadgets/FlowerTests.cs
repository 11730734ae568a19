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

    public FlowerCopy Shown => H.flowerBud[H.currentFlower].Petalsparent!.GetComponent<FlowerCopy>()!;

    /// <summary>Taps petal <paramref name="i"/> of the flower on show, a little out from its base.</summary>
    public void TapPetal(int i)
    {
        var p = Shown.petals[i].transform;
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
        for (int i = 0; i < petals - 1; i++) f.TapPetal(i);
        Assert.Equal(0, f.H.Marks);
        Assert.True(first.petals[0].isremove, $"{f.H.droppedPetals}");
        f.T.StepSeconds(0.3f);
        Assert.True(first.petals[0].transform.position.Y < FlowerLayout.FlowerCentre.Y - 0.3f, "a plucked petal falls");
        f.TapPetal(petals - 1);
        Assert.Equal(1, f.H.Marks);
        Assert.Equal(1, PlayerPrefs.GetInt(FlowerPetalHandler.MarksKey));
        Assert.Equal("1", f.H.MarksText!.text);
        f.T.StepSeconds(0.4f);
        Assert.Same(first, f.Shown);
        f.T.StepSeconds(0.15f);
        Assert.NotSame(first, f.Shown);
        Assert.All(f.Shown.petals, p => Assert.False(p.isremove));
        Assert.All(f.Shown.petals, p => Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType));
    }
}
