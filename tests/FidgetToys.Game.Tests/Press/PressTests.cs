/*
 * Drives the press scene through a simulated host and checks how the head moves, how objects are
 * squashed or broken, and which sounds and effects follow. The constructor builds and loads the
 * scene, steps once and then looks up the mover. A typical test brings an object by its index,
 * holds the press through GiveInput while stepping frames, and reads the mover's state and the
 * host's sound list. The tests do not clear that list, so sound counts are totals since the host
 * started.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress.Press;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Press;

/// <summary>
/// The shared collection keeps xUnit from running these host tests side by side. They use
/// process-wide state, such as the ad panel flag and the SoundsManager instance.
/// </summary>
[Collection("Host")]
public sealed class PressTests : IDisposable
{
    readonly TestHost _t = new() { FrameSeconds = 0.02f };
    readonly HydrolicPressMover _m;

    public PressTests()
    {
        _t.Scene(PressLayout.SceneName, _ => PressLayout.Build());
        _t.Load(PressLayout.SceneName);
        _t.Step();
        _m = Object.FindObjectOfType<HydrolicPressMover>()!;
    }

    public void Dispose()
    {
        // The flag is static and outlives the host, so a test that opened the panel would
        // otherwise hold the head still in the next one.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    float HeadY => _m.transform.position.Y;
    int Played(string clip) => _t.Sounds.Count(s => s.Clip == clip);
    SoundsManager Sounds => SoundsManager.SMInstance!;

    /// <summary>Puts template <paramref name="index"/> under the head, as the list would.</summary>
    void Bring(int index)
    {
        // The index has to be set first, as InstentiateObject picks the template from it.
        _m.index = index;
        _m.InstentiateObject();
        _t.Step();
    }

    /// <summary>Holds the press until <paramref name="done"/> or the stroke ends.</summary>
    void HoldUntil(Func<bool> done, int maxFrames = 400)
    {
        // Returning is no proof that done came true: the loop also ends when the mover clears
        // shouldMove or after maxFrames, 8 seconds by default at 0.02 s a frame. Callers check the
        // outcome themselves.
        _m.GiveInput(true);
        for (int i = 0; i < maxFrames && !done() && _m.shouldMove; i++) _t.Step();
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_head_comes_down_at_its_speed_at_any_frame_rate(float frame)
    {
        _t.FrameSeconds = frame;
        float start = _m.rb!.position.Y;
        _m.GiveInput(true);
        int frames = (int)MathF.Round(1f / frame);
        _t.StepFrames(frames);
        // One second of holding lowers it by moveSpeed, whatever the frame rate (the body's place counts the move it is making).
        Assert.InRange(start - _m.rb.position.Y, _m.moveSpeed - 0.01f, _m.moveSpeed + 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_object_reports_its_contacts_and_ends_with_the_stroke(int index)
    {
        Bring(index);
        var current = _m.CurrentObject!;
        var touched = new HashSet<Collider>();
        _m.Touched += c => touched.Add(c);
        HoldUntil(() => false, 600);
        Assert.Contains(touched, c => c.transform.IsChildOf(current.transform));
        Assert.Contains(touched, c => c.CompareTag(HydrolicPressMover.BottomTag));
        // Squashed flat or broken apart: either way the object is done by the end of the stroke.
        Assert.True(_m.AllDone || _m.detachedBodies.Count > 0);
        // This outlasts the pause before the next object; current was kept from before the change
        // so the two can be compared.
        _t.StepSeconds(0.6f);
        Assert.NotSame(current, _m.CurrentObject);
    }

    static Prefab Named(string name) => new(name, () => new GameObject(name));

    [Fact]
    public void Objects_come_in_their_order_and_the_list_repeats()
    {
        _m.Object = new[] { Named("a"), Named("b"), Named("c") };
        _m.index = 0;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            _m.InstentiateObject();
            _t.Step();
            seen.Add(_m.CurrentObject!.name);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, seen.Select(n => n.Replace("(Clone)", "").Trim()));
    }

    /// <summary>A stand and four loose blocks stacked on it: five children.</summary>
    static Prefab FiveChildren() => new("Stack", () =>
    {
        var root = new GameObject("Stack");
        var stand = GameObject.Create("Stand", root.transform, new Vector3(0f, 0.05f, 0f));
        stand.AddComponent<BoxCollider>().size = new Vector3(1f, 0.1f, 1f);
        for (int i = 0; i < 4; i++)
        {
            // Blocks 0.4 high sit 0.41 apart, the lowest resting on the stand's top at 0.1, so a
            // gap of 0.01 keeps neighbours from overlapping. Being kinematic, they do not fall
            // before the press reaches them.
            var block = GameObject.Create("Block " + i, root.transform, new Vector3(0f, 0.3f + i * 0.41f, 0f));
            block.tag = HydrolicPressMover.BreakableTag;
            block.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.4f, 0.8f);
            block.AddComponent<Rigidbody>().isKinematic = true;
        }
        return root;
    });

    [Fact]
    public void The_fourth_loose_piece_of_five_children_destroys_the_object()
    {
        _m.Object = new[] { FiveChildren() };
        Bring(0);
        Assert.Equal(4, _m.Target);
        // Holds the number of loose pieces in the first frame where AllDone is seen; -1 means that
        // has not happened yet. Checking frame by frame catches an object that finishes with
        // three.
        int detachedWhenDone = -1;
        _m.GiveInput(true);
        for (int i = 0; i < 400 && _m.shouldMove; i++)
        {
            _t.Step();
            if (_m.AllDone && detachedWhenDone < 0) detachedWhenDone = _m.detachedBodies.Count;
            if (_m.detachedBodies.Count < 4) Assert.False(_m.AllDone);
        }
        Assert.Equal(4, detachedWhenDone);
        Assert.True(_m.MetalParticles!.GetComponent<BurstEffect>()!.isPlaying);
        Assert.Equal(1, Played(PressArt.Smash));
        Assert.False(_m.eventTrigger!.enabled);
        Assert.Equal(4, Played(PressArt.Crunch));
    }

    [Fact]
    public void A_football_gives_way_once_at_step_31_and_is_finished_at_100()
    {
        Bring(0);
        var skin = _m.skinnedMeshRenderer!;
        HoldUntil(() => _m.blendOne > 0f);
        // HoldUntil stops in the frame of the first squash step, so the count starts at 1 and
        // grows by one a frame. The hiss must be absent through step 30 and present from step 31.
        // The limit of 200 ends the loop if the object does not finish.
        int steps = 1;
        while (!_m.AllDone && steps < 200)
        {
            Assert.Equal(steps >= 31 ? 1 : 0, Played(PressArt.PopHiss));
            if (steps == 31) Assert.True(_m.AirParticles!.GetComponent<BurstEffect>()!.isPlaying);
            Assert.True(_m.eventTrigger!.enabled);
            _t.Step();
            steps++;
        }
        Assert.Equal(100, steps);
        Assert.Equal(1, Played(PressArt.PopHiss));
        Assert.False(_m.eventTrigger!.enabled);
        // The shape holds its last weight, while the value is ready for the next object.
        Assert.Equal(99f, skin.GetBlendShapeWeight(0));
        Assert.Equal(0f, _m.blendOne);
    }

    [Fact]
    public void A_top_part_clanks_and_shakes_the_camera_at_each_new_contact()
    {
        // The sound list keeps the clanks of earlier objects, so each round waits for one more
        // than the total so far. The press stays held through the 20 frames that follow.
        int clanks = 0;
        foreach (int index in new[] { 1, 3, 5 })
        {
            Bring(index);
            HoldUntil(() => Played(PressArt.Clank) > clanks);
            clanks += 1;
            Assert.Equal(clanks, Played(PressArt.Clank));
            Assert.True(_m.CamTween!.isPlaying);
            // Pressing on through the rest of the object does not clank again.
            _t.StepFrames(20);
            Assert.Equal(clanks, Played(PressArt.Clank));
        }
    }

    [Fact]
    public void Letting_go_halfway_holds_the_head_stops_the_motor_and_pauses_the_squash()
    {
        Bring(0);
        HoldUntil(() => _m.blendOne >= 40f);
        Assert.True(Sounds.SFXPlayer[0].isPlaying);
        _m.GiveInput(false);
        // One frame passes before the readings, so the move already under way at release is not
        // taken for drift.
        _t.Step();
        float y = HeadY, weight = _m.blendOne;
        _t.StepSeconds(1f);
        Assert.Equal(y, HeadY);
        Assert.Equal(weight, _m.blendOne);
        Assert.False(Sounds.SFXPlayer[0].isPlaying);
        _m.GiveInput(true);
        _t.StepFrames(10);
        Assert.True(_m.blendOne > weight);
        Assert.True(Sounds.SFXPlayer[0].isPlaying);
    }

    [Fact]
    public void The_bottom_stops_a_held_head_and_the_next_object_comes_with_the_release_sound()
    {
        Assert.Equal(0, Played(PressArt.Hiss));
        var first = _m.CurrentObject;
        _m.GiveInput(true);
        for (int i = 0; i < 400 && _m.shouldMove; i++) _t.Step();
        Assert.False(_m.shouldMove);
        float stopped = HeadY;
        // The head's place is its middle, so half its height is taken off to get the lower face.
        Assert.InRange(stopped - PressLayout.HeadHeight / 2f, PressLayout.StrokeEnd - 0.03f, PressLayout.StrokeEnd + 0.03f);
        // Holding on changes nothing: the head waits for the next object.
        _m.GiveInput(true);
        // Together the two waits put the change of object between 0.4 and 0.55 seconds after the
        // stroke ends.
        _t.StepSeconds(0.4f);
        Assert.Equal(stopped, HeadY);
        Assert.Same(first, _m.CurrentObject);
        _t.StepSeconds(0.15f);
        Assert.NotSame(first, _m.CurrentObject);
        Assert.Equal(1, Played(PressArt.Hiss));
        Assert.Equal(_m.pos, _m.transform.position);
    }

    [Fact]
    public void A_football_that_comes_round_again_starts_round()
    {
        Bring(0);
        HoldUntil(() => _m.blendOne >= 50f);
        // With a single template in the list, the football returns while still half squashed. Both
        // the value and the weight on the renderer have to go back to 0, or the next press would
        // go on from about 50.
        _m.Object = new[] { _m.Object[0] };
        Bring(0);
        Assert.Equal(0f, _m.blendOne);
        Assert.Equal(0f, _m.skinnedMeshRenderer!.GetBlendShapeWeight(0));
        HoldUntil(() => _m.blendOne > 0f);
        Assert.Equal(1f, _m.blendOne);
    }

    [Fact]
    public void A_broken_object_comes_round_again_whole()
    {
        Bring(1);
        var crate = _m.CurrentObject!;
        // The bodies and their places are recorded before the break and checked through the same
        // references after it, so the crate must be put back together rather than built anew.
        var made = crate.GetComponentsInChildren<Rigidbody>().Select(b => (b, b.transform.localPosition)).ToArray();
        HoldUntil(() => _m.AllDone);
        Assert.True(_m.detachedBodies.Count > 2);
        _t.StepSeconds(1f);
        Bring(1);
        Assert.Empty(_m.detachedBodies);
        Assert.True(_m.eventTrigger!.enabled);
        foreach (var (body, at) in made)
        {
            Assert.True(body.isKinematic);
            Assert.True(Vector3.Distance(at, body.transform.localPosition) < 1e-4f, body.name);
        }
        // It breaks again as it did the first time.
        HoldUntil(() => _m.AllDone);
        Assert.True(_m.AllDone);
    }

    [Fact]
    public void A_breakable_object_leaves_no_squash_renderer_behind()
    {
        Bring(0);
        Assert.NotNull(_m.skinnedMeshRenderer);
        Bring(1);
        Assert.Null(_m.skinnedMeshRenderer);
    }

    [Fact]
    public void An_ad_panel_holds_the_head_as_if_released()
    {
        _m.GiveInput(true);
        _t.StepFrames(10);
        AdCaller.isAdPanelOPen = true;
        _t.Step();
        float y = HeadY;
        _t.StepSeconds(0.5f);
        Assert.Equal(y, HeadY);
        Assert.False(Sounds.SFXPlayer[0].isPlaying);
        _m.GiveInput(true);
        _t.StepFrames(5);
        Assert.Equal(y, HeadY);
    }

    [Fact]
    public void The_press_button_drives_the_head_and_a_finished_object_greys_it_out()
    {
        var button = _m.eventTrigger!.GetComponent<RectTransform>()!;
        var at = ReferenceScreen.ToScreen(new Vector2(540f, 255f));
        float start = HeadY;
        _t.Touch.Down(at);
        _t.StepFrames(20);
        Assert.True(HeadY < start);
        _t.Touch.Up();
        _t.Step();
        Assert.False(_m.shouldMove);
        _m.AllDone = true;
        // AllDone and the disabled trigger are set by hand, so this part tests how the button
        // treats a disabled trigger, not how an object finishes.
        _m.eventTrigger.enabled = false;
        float y = HeadY;
        _t.Touch.Down(at);
        _t.StepFrames(10);
        Assert.Equal(y, HeadY);
        Assert.NotNull(button);
    }

    [Fact]
    public void Pressing_in_the_air_allocates_nothing()
    {
        _m.GiveInput(true);
        // These frames keep the one-off cost of starting the stroke and the motor sound out of the
        // measurement.
        _t.StepFrames(5);
        Assert.Equal(0, _t.MeasureAllocatedBytes(10));
    }

    [Fact]
    public void Pressing_a_warm_scene_allocates_nothing()
    {
        Bring(0);
        // At 35 the hiss and the air burst of step 31 have already started, and after five more
        // steps the finish at 100 is still 60 steps away. The measurement begins in the quiet
        // stretch between the two.
        HoldUntil(() => _m.blendOne >= 35f);
        _t.StepFrames(5);
        Assert.Equal(0, _t.MeasureAllocatedBytes(40));
    }
}
