/*
 * Checks launches from the sky: where they start, their colours, the fuse and burst sounds, and
 * what an ad panel or a pause stops. FireworksHost loads the scene and reads the spawner, the
 * sound record and the shared object pool for the tests. A test sends a touch down, perhaps moves
 * it, lifts it and steps the host after each stage, because the spawner responds during a step.
 * The spawner's ishit and isPressed flags carry a touch from one stage to the next, and in one
 * case into the next touch.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.ThrowPhysics.Fireworks;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.ThrowPhysics;

/// <summary>The fireworks scene in a test host.</summary>
sealed class FireworksHost : IDisposable
{
    public TestHost T { get; } = new();
    public FireworksSpawner S { get; }
    /// <summary>
    /// Sky lies where a touch counts as a hit, Roof below that area, where it doesn't.
    /// </summary>
    public static readonly Vector3 Sky = new(1.5f, 3f, 0f), Roof = new(0f, -8.5f, 0f);

    /// <summary>
    /// The ad flag is cleared before the load, so a value left by another test can't block
    /// launches.
    /// </summary>
    public FireworksHost()
    {
        AdCaller.isAdPanelOPen = false;
        T.Scene(FireworksLayout.SceneName, _ => FireworksLayout.Build());
        T.Load(FireworksLayout.SceneName);
        S = FidgetToys.Platform.Object.FindObjectOfType<FireworksSpawner>()!;
        T.Step();
    }

    public int Bursts => T.Sounds.Count(s => s.Clip == FireworksArt.Burst);
    /// <summary>
    /// The test of o itself comes first, so an entry without a live object is passed over before
    /// activeSelf is read.
    /// </summary>
    public int Live => ObjectsPooling.instance!.poolObj.Count(o => o && o.activeSelf);
    public bool FuseOn => SoundsManager.SMInstance!.isplaying;

    public void Dispose()
    {
        AdCaller.isAdPanelOPen = false;
        T.Dispose();
    }
}

[Collection("Host")]
public sealed class FireworksTests
{
    [Fact]
    public void Touching_the_sky_and_lifting_launches_there_with_a_burst_and_the_marker_never_shows()
    {
        using var f = new FireworksHost();
        f.T.Touch.DownAtWorld(FireworksHost.Sky);
        f.T.Step();
        // The press alone lights the fuse; the burst and the launch wait for the lift.
        Assert.True(f.S.isPressed && f.FuseOn);
        f.T.Touch.UpAll();
        f.T.Step();
        Assert.False(f.S.objectToPlace!.activeSelf);
        Assert.NotNull(f.S.obj);
        Assert.True(f.S.obj!.activeSelf);
        Assert.InRange(Vector3.Distance(f.S.obj.transform.position, FireworksHost.Sky), 0f, 0.05f);
        Assert.Equal(1, f.Bursts);
        Assert.False(f.FuseOn);
        Assert.False(f.S.ishit || f.S.isPressed);
    }

    [Fact]
    public void Each_launch_draws_its_colour_anew_and_every_colour_comes_up()
    {
        using var f = new FireworksHost();
        // A fixed seed makes the draws the same in each run, so the checks on chance below don't
        // vary.
        FidgetToys.Platform.Random.InitState(5);
        var seen = new List<string>();
        for (int i = 0; i < 24; i++)
        {
            // The taps climb in steps of 0.1, from height 3 to 5.3, all of them in the sky.
            f.T.Touch.TapWorld(FireworksHost.Sky + new Vector3(0f, i * 0.1f, 0f));
            f.T.Step();
            seen.Add(f.S.obj!.tag);
        }
        // Comparing sorted lists shows that every colour came up and that no tag outside the set
        // did. The colour is read from the launched object's tag.
        Assert.Equal(FireworksSpawner.Colours.OrderBy(c => c), seen.Distinct().OrderBy(c => c));
        // Drawn independently: some colour comes up twice in a row somewhere among the first launches.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void A_touch_begun_off_the_sky_shows_the_marker_but_launches_nothing_and_the_next_touch_launches_at_its_lift()
    {
        using var f = new FireworksHost();
        // Starting on the roof leaves ishit false; sliding on to the sky then sets it and shows
        // the marker, but the lift launches nothing.
        f.T.Touch.DownAtWorld(FireworksHost.Roof);
        f.T.Step();
        Assert.False(f.S.ishit);
        f.T.Touch.MoveToWorld(FireworksHost.Sky);
        f.T.Step();
        Assert.True(f.S.objectToPlace!.activeSelf);
        Assert.InRange(Vector3.Distance(f.S.objectToPlace.transform.position, FireworksHost.Sky), 0f, 0.05f);
        f.T.Touch.UpAll();
        f.T.Step();
        Assert.Null(f.S.obj);
        Assert.Equal(0, f.Bursts);
        Assert.True(f.S.ishit, "the finger stays counted on the sky");

        // This second touch never enters the sky. It launches all the same, on the roof where it
        // is lifted, because ishit was still set from the touch before.
        var lift = FireworksHost.Roof + new Vector3(2f, 0f, 0f);
        f.T.Touch.DownAtWorld(FireworksHost.Roof);
        f.T.Step();
        f.T.Touch.MoveToWorld(lift);
        f.T.Step();
        f.T.Touch.UpAll();
        f.T.Step();
        Assert.NotNull(f.S.obj);
        Assert.InRange(Vector3.Distance(f.S.obj!.transform.position, lift), 0f, 0.05f);
    }

    [Fact]
    public void An_ad_panel_mid_press_plays_one_burst_launches_nothing_and_stops_the_fuse()
    {
        using var f = new FireworksHost();
        f.T.Touch.DownAtWorld(FireworksHost.Sky);
        f.T.Step();
        // Moves within the sky before the panel opens, so it interrupts a drag and not just a
        // still press.
        f.T.Touch.MoveToWorld(FireworksHost.Sky + Vector3.UnitX);
        f.T.Step();
        AdCaller.isAdPanelOPen = true;
        f.T.StepFrames(5);
        f.T.Touch.UpAll();
        f.T.StepFrames(3);
        // One burst over the whole sequence: the panel's opening and the later lift must not play
        // one each.
        Assert.Equal(1, f.Bursts);
        Assert.Null(f.S.obj);
        Assert.False(f.FuseOn);
        Assert.False(f.S.objectToPlace!.activeSelf);
        Assert.False(f.S.ishit || f.S.isPressed);
    }

    [Fact]
    public void Nothing_happens_while_paused()
    {
        using var f = new FireworksHost();
        var gm = new GameObject("Gamemanager").AddComponent<Gamemanager>();
        // Gives the new manager a frame to start before it is paused.
        f.T.Step();
        gm.isPause = true;
        f.T.Touch.TapWorld(FireworksHost.Sky);
        f.T.StepFrames(2);
        Assert.Null(f.S.obj);
        Assert.Equal(0, f.Bursts);
        Assert.False(f.S.ishit || f.FuseOn);
    }

    [Fact]
    public void A_long_run_of_launches_keeps_the_pool_bounded_and_allocates_nothing()
    {
        using var f = new FireworksHost();
        // A tap and then 30 frames, about half a second. The X offset runs from -2 to 2, so the
        // launch points differ.
        void Launches(int n)
        {
            for (int i = 0; i < n; i++)
            {
                f.T.Touch.TapWorld(FireworksHost.Sky + new Vector3((i % 5) - 2f, 0f, 0f));
                f.T.StepFrames(30);
            }
        }
        Launches(120);
        // A launch every half second with 3 s of play each: at most 7 play at once, so no colour ever needs more
        // than 7 copies, however long the run.
        int made = ObjectsPooling.instance!.poolObj.Count;
        // Four colours with at most 7 copies each give the upper limit of 28.
        Assert.InRange(made, 8, 4 * 7);
        Assert.InRange(f.Live, 1, 7);
        // At least one copy lies idle, so finished fireworks do go back to the pool.
        Assert.Contains(ObjectsPooling.instance.poolObj, o => !o.activeSelf);
        long bytes = 0;
        for (int round = 0; round < 3; round++)
        {
            f.T.Touch.DownAtWorld(FireworksHost.Sky);
            f.T.Step();
            f.T.Touch.MoveToWorld(FireworksHost.Sky + Vector3.UnitX);
            f.T.Step();
            f.T.Touch.UpAll();
            // The lift is handled in the first measured frame, so the launch and burst are inside
            // the count, while the press and the move stay outside.
            bytes += f.T.MeasureAllocatedBytes(11);
        }
        // An unchanged pool shows that the measured launches reused copies already made.
        Assert.Equal(made, ObjectsPooling.instance.poolObj.Count);
        Assert.Equal(0, bytes);
    }
}
