/*
 * Drives the two bulb scenes through a test host and checks what a player would see, hear and
 * feel. A test opens a scene with OpenBulbs or OpenSmash, waits in Climbing for a bulb that can be
 * tapped, sends a touch with Tap, then reads the bulb, the controller, the pool and the host's
 * record of sounds and vibrations. Time passes when the host is stepped, so the scene must be
 * opened first and stepped after each change. The counts read from the host build up over the
 * whole test.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.BulbSmash;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.TapSpawn;

/// <summary>The two bulb toys: bulbs lit and tapped dead, their climb, the pools, and smashing with its shards and counter.</summary>
[Collection("Host")]
public sealed class BulbTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the sound and vibration
    /// records start empty and Dispose ends the host after the case.
    /// </summary>
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The controller's pool ends up with twice poolCount bulbs, so a count of 2 gives a pool of 4.
    /// The scene has to be registered before it is loaded, and one step runs before the controller
    /// is handed out.
    /// </summary>
    LightBulbController OpenBulbs(int poolCount = LightBulbsLayout.PoolCount)
    {
        _t.Scene(LightBulbsLayout.SceneName, _ => LightBulbsLayout.Build(poolCount));
        _t.Load(LightBulbsLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<LightBulbController>()!;
    }

    LightBulbControllerDestruction OpenSmash()
    {
        _t.Scene(BulbSmashLayout.SceneName, _ => BulbSmashLayout.Build());
        _t.Load(BulbSmashLayout.SceneName);
        _t.Step();
        return Object.FindObjectOfType<LightBulbControllerDestruction>()!;
    }

    /// <summary>
    /// Matches by the start of the clip name, so clips that share a stem and differ in their ending
    /// are counted together. The total runs from the start of the test, not from the last tap.
    /// </summary>
    int Played(string sound) => _t.Sounds.Count(s => s.Clip.StartsWith(sound, StringComparison.Ordinal));

    /// <summary>Steps until a bulb of the kind is on its way and well on screen.</summary>
    T Climbing<T>(Func<T, bool> kind) where T : Component
    {
        // The condition stores its match in found as it runs, so the bulb returned is the one that
        // ended the wait. The band from -6 to 4 excludes its ends: a bulb at -7 is still waited
        // for, and one at 5 is too near the top to be worked with. No match within 1200 steps
        // fails the test here.
        T? found = null;
        Assert.True(_t.StepUntil(() => (found = Object.FindObjectsOfType<T>().FirstOrDefault(b => kind(b) && b.transform.position.Y > -6f && b.transform.position.Y < 4f)) is not null, 1200));
        return found!;
    }

    /// <summary>
    /// The position is read at the moment of the tap because the bulb keeps moving; a position
    /// saved earlier could miss it. The step afterwards gives the toy a frame to respond before the
    /// caller checks anything.
    /// </summary>
    void Tap(Component bulb)
    {
        _t.Touch.TapWorld(bulb.transform.position);
        _t.Step();
    }

    [Fact]
    public void A_lit_bulb_goes_back_to_the_pool_unlit_and_comes_back_unlit()
    {
        var c = OpenBulbs();
        var bulb = Climbing<BulbMovement>(b => !b.isBreakedBulb);
        Tap(bulb);
        // The test doesn't fix which colour is drawn, so it checks that the sprite is one of the
        // coloured set.
        Assert.Contains(bulb.bulb_sprend!.sprite, bulb.colorBulb_sp);
        Assert.Equal(1, Played(GlassBulbs.OnSound));
        Assert.Contains(_t.Vibrations, v => v.Kind == VibrationKind.Short);

        // An inactive object means the bulb is back in the pool. The plain sprite is checked at
        // that point and again after relaunch, so a colour left over at either moment is caught.
        // The second wait is longer because the pool may send other bulbs up first.
        Assert.True(_t.StepUntil(() => !bulb.gameObject.activeSelf, 600));
        Assert.Same(bulb.simple, bulb.bulb_sprend.sprite);
        Assert.True(_t.StepUntil(() => bulb.gameObject.activeSelf, 3000));
        Assert.Same(bulb.simple, bulb.bulb_sprend.sprite);
    }

    [Fact]
    public void Each_tap_on_a_dead_bulb_gives_a_strong_vibration_and_the_wrong_sound_never_a_colour()
    {
        OpenBulbs();
        var bulb = Climbing<BulbMovement>(b => b.isBreakedBulb);
        // Saved before the first tap, so that a change made by any of the three taps shows up
        // against it.
        var look = bulb.bulb_sprend!.sprite;
        // The loop counter is also the expected running total: after the second tap there must be
        // two wrong sounds and two strong vibrations, which rules out both a missed and a doubled
        // response.
        for (int i = 1; i <= 3; i++)
        {
            Tap(bulb);
            Assert.Equal(i, Played(GlassBulbs.WrongSound));
            Assert.Equal(i, _t.Vibrations.Count(v => v.Kind == VibrationKind.Strong));
            Assert.Same(look, bulb.bulb_sprend.sprite);
        }
        Assert.Equal(0, Played(GlassBulbs.OnSound));
    }

    [Fact]
    public void A_bulb_climbs_at_an_even_pace_and_is_halfway_up_at_three_and_a_half_seconds()
    {
        var c = OpenBulbs();
        // The bulb is then kept in a local, so the checks follow this one whatever c.obj refers to
        // later.
        Assert.True(_t.StepUntil(() => c.obj is not null, 120));
        var bulb = c.obj!;
        float x = bulb.transform.position.X;
        // The first mark is the one that tells an even climb from an eased one. A symmetric ease
        // is also halfway at half time, but at a quarter of the time a smoothstep has covered
        // about 0.16 of the way rather than 0.25.
        _t.StepSeconds(1.75f);
        // Within a frame's climb of a quarter and of half the way: an even pace, not eased.
        const float frame = (LightBulbsLayout.EndY - LightBulbsLayout.StartY) / BulbMovement.ClimbSeconds / 60f;
        Assert.InRange(bulb.transform.position.Y, LightBulbsLayout.StartY + (LightBulbsLayout.EndY - LightBulbsLayout.StartY) / 4f - 1.5f * frame,
            LightBulbsLayout.StartY + (LightBulbsLayout.EndY - LightBulbsLayout.StartY) / 4f + 1.5f * frame);
        _t.StepSeconds(1.75f);
        Assert.InRange(bulb.transform.position.Y, (LightBulbsLayout.StartY + LightBulbsLayout.EndY) / 2f - 1.5f * frame, (LightBulbsLayout.StartY + LightBulbsLayout.EndY) / 2f + 1.5f * frame);
        // Exact equality is intended: the climb must not touch X at all.
        Assert.Equal(x, bulb.transform.position.X);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(LightBulbsLayout.PoolCount)]
    public void The_pool_never_grows_and_a_long_run_keeps_launching(int poolCount)
    {
        var c = OpenBulbs(poolCount);
        // Thirty frames a second halves the work of the long run: 120 s takes 3600 steps.
        _t.FrameSeconds = 1f / 30f;
        _t.StepSeconds(120f);
        Assert.Equal(2 * poolCount, c.bulb_pool.Count);
        // A set, so a bulb seen in several frames, or launched twice, counts once.
        var seen = new HashSet<GameObject>();
        // 600 steps of 1/30 s make the 20 s named in the failure message.
        for (int i = 0; i < 30 * 20; i++)
        {
            _t.Step();
            // An active bulb less than two units above the start line has just set off, which
            // separates new launches from bulbs already high up.
            foreach (var b in c.bulb_pool) if (b.activeSelf && b.transform.position.Y < LightBulbsLayout.StartY + 2f) seen.Add(b);
        }
        // With poolCount 2 the pool holds 4 bulbs and all 4 must be seen, since Min(4, 6) is 4.
        // Bigger pools need six different bulbs.
        Assert.True(seen.Count >= Math.Min(2 * poolCount, 6), $"only {seen.Count} bulbs set off in 20 s");
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void Smashing_counts_on_two_digits_and_leaves_the_shards_behind_no_collider()
    {
        var c = OpenSmash();
        var shown = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var bulb = Climbing<BulbMovementDestruction>(b => b.gameObject.activeSelf);
            Tap(bulb);
            // Checked after every tap, so a smash counted twice or missed fails at the tap that
            // caused it.
            Assert.Equal(i + 1, c.count);
            shown.Add(c.hittxt!.text);
        }
        // The first and tenth texts cover both sides of the padding: one digit gains a leading
        // zero, two digits stay as they are.
        Assert.Equal("01", shown[0]);
        Assert.Equal("10", shown[^1]);
        Assert.Equal(10, Played(GlassBulbs.SmashSound));
        Assert.Equal(10, _t.Vibrations.Count(v => v.Kind == VibrationKind.Strong));
        // Passing true includes inactive children, so pooled copies that are not in use are
        // checked too. The next line checks the shards through each burst's own list, wherever
        // they sit in the hierarchy.
        Assert.All(ObjectsPooling.instance!.poolObj, o => Assert.Empty(o.GetComponentsInChildren<Collider2D>(true)));
        Assert.All(Object.FindObjectsOfType<BreakedBulb>(true).SelectMany(b => b.rigid), r => Assert.Empty(r!.GetComponents<Collider2D>()));
    }

    [Fact]
    public void A_bulb_travels_straight_to_the_end_line_and_vanishes_there_uncounted()
    {
        var c = OpenSmash();
        // Waits for a bulb more than one unit off centre, because on a bulb at X = 0 a drift or
        // reset towards the centre would not show.
        Assert.True(_t.StepUntil(() => c.obj is not null && Math.Abs(c.obj.transform.position.X) > 1f, 600));
        var bulb = c.obj!;
        float x = bulb.transform.position.X;
        var heights = new List<float>();
        while (bulb.activeSelf)
        {
            Assert.Equal(x, bulb.transform.position.X);
            heights.Add(bulb.transform.position.Y);
            _t.Step();
        }
        // Comparing the heights with their sorted copy proves that the bulb never moved down
        // between frames.
        Assert.Equal(heights.OrderBy(h => h), heights);
        // One height is stored per frame, so the count divided by 60 is the travel time in
        // seconds. The range allows 12 frames under CrossSeconds and 6 over.
        Assert.InRange(heights.Count / 60f, BulbSmashLayout.CrossSeconds - 0.2f, BulbSmashLayout.CrossSeconds + 0.1f);
        Assert.Equal(0, c.count);
        Assert.Equal("00", c.hittxt!.text);
    }

    [Fact]
    public void A_shattered_bulb_goes_back_to_the_pool_at_085_s_and_is_used_again_with_its_shards_put_back()
    {
        OpenSmash();
        var pool = ObjectsPooling.instance!;
        // Taken before the first smash, to show later that two smashes added no copy.
        int copies = pool.poolObj.Count;
        Tap(Climbing<BulbMovementDestruction>(b => true));
        var shattered = pool.poolObj.Single(o => o.activeSelf);
        var burst = shattered.GetComponent<BreakedBulb>()!;
        // Both arrays are copies made now, so later movement of the shards can't alter them. Homes
        // holds offsets from the bulb's position, as the last loop uses them.
        var homes = burst.Homes.ToArray();
        var first = burst.rigid.Select(r => r!.transform.position).ToArray();
        // The two waits straddle the return time: with the tap's own frame about 0.82 s have
        // passed at the first check and 0.92 s at the second.
        _t.StepSeconds(0.8f);
        Assert.True(shattered.activeSelf);
        Assert.NotEqual(first, burst.rigid.Select(r => r!.transform.position).ToArray());
        _t.StepSeconds(0.1f);
        Assert.False(shattered.activeSelf);

        var next = Climbing<BulbMovementDestruction>(b => true);
        // Copied before the tap, as the place the shards must start from.
        var at = next.transform.position;
        Tap(next);
        Assert.True(shattered.activeSelf);
        Assert.Equal(copies, pool.poolObj.Count);
        // The margin of 0.35 leaves room for the movement of the frames the tap takes.
        for (int i = 0; i < homes.Length; i++)
            Assert.True(Vector3.Distance(at + homes[i], burst.rigid[i]!.transform.position) < 0.35f, "a reused shard starts from where the bulb was, not where the last burst left it");
    }

    [Fact]
    public void While_an_ad_panel_is_open_bulbs_travel_but_cannot_be_smashed()
    {
        var c = OpenSmash();
        var bulb = Climbing<BulbMovementDestruction>(b => true);
        // Raised after a bulb has been found, so the bulb is already on its way when the panel
        // opens.
        AdCaller.isAdPanelOPen = true;
        float y = bulb.transform.position.Y;
        Tap(bulb);
        _t.StepFrames(5);
        Assert.True(bulb.gameObject.activeSelf);
        Assert.True(bulb.transform.position.Y > y);
        Assert.Equal(0, c.count);
        Assert.Equal(0, Played(GlassBulbs.SmashSound));
    }

    [Fact]
    public void A_tap_through_falling_glass_still_smashes_the_bulb_behind()
    {
        var c = OpenSmash();
        var first = Climbing<BulbMovementDestruction>(b => true);
        Tap(first);
        // Lets the glass spread before a shard's position is taken.
        _t.StepFrames(6);
        var shard = ObjectsPooling.instance!.poolObj.Single(o => o.activeSelf).GetComponent<BreakedBulb>()!.rigid[0]!.transform.position;
        var behind = Climbing<BulbMovementDestruction>(b => b != first);
        // Stops the bulb's own movement so that it stays at the shard's position, where Tap then
        // reads it.
        behind.ismove = false;
        behind.transform.position = new Vector3(shard.X, shard.Y, 0f);
        Tap(behind);
        // One for the first bulb and one for the bulb behind.
        Assert.Equal(2, c.count);
        Assert.False(behind.gameObject.activeSelf);
    }
}
