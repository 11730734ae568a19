/*
 * Runs the scene of rising bubbles, where SpawnManager sends bubbles up from an ObjectPooling pool
 * and a touch bursts them. Open builds and loads the scene, steps one frame and returns the pool,
 * with a switch to leave that pool unfilled. The tests cover bursting, the ad panel block, the
 * regular spawn and its warnings, and whether objects pile up over five simulated minutes. Live
 * and AllObjects count what is in the scene at that moment.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.BubbleWrap;

[Collection("Host")]
public sealed class RisingBubblesTests : IDisposable
{
    /// <summary>
    /// A coarse frame keeps the long run affordable: 300 simulated seconds take 9000 frames.
    /// </summary>
    readonly TestHost _t = new() { FrameSeconds = 1f / 30f };

    public void Dispose() => _t.Dispose();

    ObjectPooling Open(bool fillPool = true)
    {
        _t.Scene(RisingBubblesLayout.SceneName, _ => RisingBubblesLayout.Build(fillPool));
        _t.Load(RisingBubblesLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<ObjectPooling>()!;
    }

    /// <summary>
    /// Each GameObject has one Transform, so counting them counts objects. Passing true includes
    /// those switched off, such as bubbles waiting in the pool.
    /// </summary>
    static int AllObjects => Object.FindObjectsOfType<Transform>(true).Length;

    /// <summary>
    /// Without that argument only active bubbles are found, and those already burst are filtered
    /// out.
    /// </summary>
    static BubbleClick[] Live() => Object.FindObjectsOfType<BubbleClick>().Where(b => !b.IsBurst).ToArray();

    [Fact]
    public void A_bubble_that_the_finger_slides_onto_bursts_counts_sounds_and_buzzes()
    {
        Open();
        _t.StepSeconds(2f);
        var bubble = Live().OrderBy(b => b.transform.position.Y).Last();
        var burstsBefore = Object.FindObjectsOfType<BubbleBurst>().Length;

        // The finger lands near a corner first, so the bubble is reached by sliding and not by the
        // press itself.
        _t.Touch.Down(new Vector2(10f, Screen.height - 10f));
        _t.Step();
        _t.Touch.MoveTo(TouchScript.ToScreen(bubble.transform.position));
        _t.Step();

        // A burst bubble may already have been destroyed, in which case the object converts to
        // false.
        Assert.True(bubble.IsBurst || !bubble);
        Assert.Equal(1, SpawnManager.instance!.count);
        Assert.Equal("1", SpawnManager.instance.countertxt!.text);
        Assert.Contains(_t.Sounds, s => s.Clip.StartsWith(RisingBubblesLayout.BurstSound, StringComparison.Ordinal));
        Assert.NotEmpty(_t.Vibrations);
        Assert.Equal(burstsBefore + 1, Object.FindObjectsOfType<BubbleBurst>().Length);
    }

    [Fact]
    public void Bubbles_stay_whole_while_an_ad_panel_is_open()
    {
        Open();
        _t.StepSeconds(2f);
        var bubble = Live().First();
        AdCaller.isAdPanelOPen = true;
        _t.Touch.Down(TouchScript.ToScreen(bubble.transform.position));
        _t.Step();
        Assert.False(bubble.IsBurst);
        Assert.Equal(0, SpawnManager.instance!.count);
    }

    [Fact]
    public void The_once_a_second_spawn_sends_pooled_bubbles_up_without_warnings()
    {
        var pool = Open();
        // Stopping at 3.1 s takes in the spawns at 1, 2 and 3 s with a margin. A bubble rises for
        // longer than that, so all three of each template are still active.
        _t.StepSeconds(3.1f);
        Assert.Empty(_t.Warnings);
        for (int i = 0; i < SpawnManager.TemplatesPerSpawn; i++)
            Assert.Equal(3, pool.objectPools[pool.prefabs[i]].Count(o => o.activeSelf));
    }

    [Fact]
    public void Left_unfilled_the_pool_only_warns_twice_per_template_every_second()
    {
        Open(fillPool: false);
        _t.StepSeconds(2.1f);
        // Two spawns fit into 2.1 s, and each asks once for every template. Every request fails
        // with both warnings, so each warning appears twice per template.
        Assert.Equal(2 * SpawnManager.TemplatesPerSpawn, _t.LoggedCount(ObjectPooling.LimitWarning));
        Assert.Equal(2 * SpawnManager.TemplatesPerSpawn, _t.LoggedCount(ObjectPooling.NotInPoolWarning));
    }

    [Fact]
    public void Untouched_bubbles_float_off_so_a_long_run_stays_light()
    {
        var pool = Open();
        _t.StepSeconds(60f);
        int liveAfterOneMinute = Live().Length;
        int objectsAfterOneMinute = AllObjects;

        _t.StepSeconds(240f);
        // Bubbles arrive at most 1 / 0.3 s plus 3 a second and each rises for 10 s.
        int bound = (int)((1f / ObjectPooling.MinSpawnWait + SpawnManager.TemplatesPerSpawn) * (BubbleClick.RiseSeconds + 1f));
        // With the figures above, the bound is (1 / 0.3 + 3) * (10 + 1), about 69.7, cut to 69.
        // The extra second leaves room for bubbles just finishing their rise. The lower limit of 1
        // proves that bubbles are still arriving.
        Assert.InRange(Live().Length, 1, bound);
        // The regular spawn alone sends up about 720 bubbles in these 240 s, so objects that were
        // never reused or removed would soon pass this limit.
        Assert.InRange(AllObjects, 1, objectsAfterOneMinute + bound);
        Assert.InRange(liveAfterOneMinute, 1, bound);
        Assert.All(pool.objectPools.Values, list => Assert.True(list.Count <= pool.maxPoolSize));
        Assert.Empty(_t.Warnings);
        // A live bubble above the end point would be one that had finished its rise without being
        // taken away.
        Assert.All(Live(), b => Assert.True(b.transform.position.Y < pool.endpoint!.position.Y + 0.01f));
    }
}
