/*
 * Plays four toys long enough to warm them up, then checks that 1200 more frames allocate no
 * managed memory. The test builds the named scene through Build and asks Player for a function
 * that turns a frame number into touches. That function runs before every step, in the warm-up and
 * in the measured stretch alike, so its own code must not allocate either. A final sound count
 * proves that the touches really reached the toy.
 */
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.ButtonBoard;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Game.Toys.SmashPress.Balloons;
using FidgetToys.Game.Toys.SmashPress.BulbSmash;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.TapSpawn;

/// <summary>Once warm, the tap-and-spawn toys allocate nothing a frame, with taps, spawns, bursts and sounds going on.</summary>
[Collection("Host")]
public sealed class SteadyPlayTests
{
    public static TheoryData<string> Toys => new() { ButtonBoardLayout.SceneName, LightBulbsLayout.SceneName, BulbSmashLayout.SceneName, BalloonPumpLayout.SceneName };

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_warm_toy_in_play_allocates_nothing(string scene)
    {
        using var t = new TestHost();
        // Turned off before the scene loads, so console writing takes no part in the measured
        // frames.
        t.Host.Log.ToConsole = false;
        t.Scene(scene, _ => Build(scene));
        t.Load(scene);
        t.Step();
        // Must follow the load and the first step, because Player looks up the scene's objects.
        // Its lookups, array and closure are allocated here, before measuring starts.
        var play = Player(t, scene);
        int frame = 0;
        // 3600 warm-up frames, a minute of play at 60 frames a second. The frame number carries on
        // into the measured loop, so the rhythm of touches is not broken.
        for (; frame < 60 * 60; frame++) { play(frame); t.Step(); }
        // The counter covers the current thread, so allocations made on other threads are not
        // seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sounds = t.Sounds.Count;
        for (int end = frame + 1200; frame < end; frame++) { play(frame); t.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(t.Sounds.Count > sounds, "the play made no sound: the taps missed the toy");
    }

    /// <summary>
    /// The balloon pump is the default case, so a scene added to Toys needs its own case here or
    /// the pump would be built under its name.
    /// </summary>
    static void Build(string scene)
    {
        switch (scene)
        {
            case ButtonBoardLayout.SceneName: ButtonBoardLayout.Build(); break;
            case LightBulbsLayout.SceneName: LightBulbsLayout.Build(); break;
            case BulbSmashLayout.SceneName: BulbSmashLayout.Build(); break;
            default: BalloonPumpLayout.Build(); break;
        }
    }

    /// <summary>What the finger does in frame f: taps on the board's buttons, on climbing bulbs, strokes of the pump's handle.</summary>
    static Action<int> Player(TestHost t, string scene)
    {
        var board = new[] { ButtonBoardLayout.OnConsole(ButtonBoardArt.DomeAt), ButtonBoardLayout.OnConsole(ButtonBoardArt.TapAt), ButtonBoardLayout.OnConsole(ButtonBoardArt.PowerAt) };
        // The controller's own list is kept, so no search is needed while playing. A null pool
        // marks the scenes without bulbs.
        List<GameObject>? pool = scene switch
        {
            LightBulbsLayout.SceneName => Object.FindObjectOfType<LightBulbController>()!.bulb_pool,
            BulbSmashLayout.SceneName => Object.FindObjectOfType<LightBulbControllerDestruction>()!.bulb_pool,
            _ => null,
        };
        var handle = Object.FindObjectOfType<BalloonPumpGamePlay>() is not null
            ? Object.FindObjectsOfType<BoxCollider>().Single(b => b.CompareTag(BalloonPumpGamePlay.HandleTag)).transform.position : Vector3.Zero;
        return f =>
        {
            if (scene == BalloonPumpLayout.SceneName)
            {
                // A stroke lasts 55 frames: pressed at frame 0, released at 30, then 25 frames of
                // rest.
                if (f % 55 == 0) t.Touch.DownAtWorld(handle);
                else if (f % 55 == 30) t.Touch.UpAll();
                return;
            }
            // Other toys get a tap every 10 frames, held for 3.
            if (f % 10 == 3) { t.Touch.UpAll(); return; }
            if (f % 10 != 0) return;
            // Cycles through the buttons: frames 0, 10 and 20 press the first, second and third,
            // and frame 30 the first again.
            if (pool is null) { t.Touch.DownAtWorld(board[f / 10 % board.Length]); return; }
            // The search starts one place further on for each tap, so the taps spread over the
            // pool: at frame 20 it starts from index 2. Inactive and off-screen bulbs are skipped,
            // and if none is left no touch is made in this round.
            for (int i = 0; i < pool.Count; i++)
            {
                var b = pool[(i + f / 10) % pool.Count];
                var p = b.transform.position;
                if (!b.activeSelf || p.Y < -8f || p.Y > 8f) continue;
                t.Touch.DownAtWorld(p);
                return;
            }
        };
    }
}
