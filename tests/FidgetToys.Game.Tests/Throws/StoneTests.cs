/*
 * Plays a stone-skipping toy through simulated swipes: the length a swipe needs, the impulse it
 * gives, the skips over the water, the sinking and return of the stone, and the scoring duck. The
 * constructor loads the stone scene, lets it run 0.3 s and takes the stone from its static
 * instance, then the water and duck from the stone's own fields. Swipe turns world points into
 * press, move and release, and ThrowStraight builds on it. Several tests write the stone's,
 * water's or body's state directly to reach a case that a swipe would not reliably give.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.ThrowPhysics.Stone;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Throws;

[Collection("Host")]
public sealed class StoneTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ThrowObject _s;
    readonly StoneBounceManager _water;
    readonly Target _duck;

    public StoneTests()
    {
        _t.Scene(StoneLayout.SceneName, _ => StoneLayout.Build());
        _t.Load(StoneLayout.SceneName);
        _t.StepSeconds(0.3f);
        _s = ThrowObject.instance!;
        _water = _s.water!;
        _duck = _s.target!.GetComponent<Target>()!;
    }

    public void Dispose() => _t.Dispose();

    Rigidbody Rb => _s.rb!;
    Collider StoneCollider => _s.GetComponent<Collider>()!;
    /// <summary>
    /// Reads the active flag of the first child, not of the stone object itself, so the stone can
    /// count as hidden while its scripts still run.
    /// </summary>
    bool Shown => _s.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>A press over world point <paramref name="from"/> and a release over <paramref name="to"/>.</summary>
    void Swipe(Vector3 from, Vector3 to)
    {
        // Each touch change gets its own step, so the game sees press, move and release in
        // separate frames.
        _t.Touch.DownAtWorld(from); _t.Step();
        _t.Touch.MoveToWorld(to); _t.Step();
        _t.Touch.Up(); _t.Step();
    }

    /// <summary>A throw straight out over the lake; the duck is moved aside unless <paramref name="duckInTheWay"/>.</summary>
    void ThrowStraight(bool duckInTheWay = false)
    {
        // The default throw runs along x = 0, so a duck at x = 20 is well off its path.
        if (!duckInTheWay) _s.target!.transform.position = new Vector3(20f, 0f, 20f);
        Swipe(new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 14f));
    }

    /// <summary>
    /// The limit is exclusive: exactly 10 throws nothing, 10.01 throws. An upward speed above 1 is
    /// taken as the sign of a throw.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    public void A_swipe_must_be_longer_than_10_units_to_throw(float length, bool throws)
    {
        // The press is measured from exactly where the release ray will meet the water, less the length.
        _t.Touch.DownAtWorld(new Vector3(0f, 0f, 2f)); _t.Step();
        _t.Touch.MoveToWorld(new Vector3(0f, 0f, 14f)); _t.Step();
        // Repeats the release ray from the current pointer, ignoring triggers, to learn the exact
        // hit point. Perspective and pixel positions make the nominal z = 14 too rough for a limit
        // tested to 0.01.
        Assert.True(Physics.Raycast(Camera.main!.ScreenPointToRay(Input.mousePosition), out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        var press = hit.point - new Vector3(0f, 0f, length);
        // Float rounding may leave the press a hair further than the length: bring it back to the length itself.
        while (Vector3.Distance(hit.point, press) > length) press.Z = MathF.BitIncrement(press.Z);
        // Replaces the press point recorded at touch-down, so only the distance set here decides
        // whether the release throws.
        _s.previousPos = press;
        _t.Touch.Up(); _t.Step();
        Assert.Equal(throws, Rb.velocity.Y > 1f);
    }

    [Fact]
    public void A_release_level_with_the_stone_and_5_along_x_gives_the_impulse_10_61_0()
    {
        // The swipe is 12 units long, enough to throw, but the impulse follows from where the
        // release lies relative to the stone, here 5 along x.
        Swipe(new Vector3(5f, 0f, 12f), new Vector3(5f, 0f, 0f));
        // The stone was at rest, so velocity times mass gives back the impulse applied.
        var v = Rb.velocity * Rb.mass;
        Assert.Equal(10f, v.X, 1);
        Assert.Equal(6.1f, v.Y, 2);
        Assert.Equal(0f, v.Z, 2);
        // The direct call has no screen projection or physics step in between, so it is held to
        // five decimals where the swipe gets one or two.
        var exact = ThrowObject.ThrowImpulse(new Vector3(0f, 0.1f, 0f), new Vector3(5f, 0.1f, 0f), 10f);
        Assert.Equal(10f, exact.X, 5);
        Assert.Equal(6.1f, exact.Y, 5);
        Assert.Equal(0f, exact.Z, 5);
    }

    [Fact]
    public void A_release_after_a_press_that_hit_nothing_throws_nothing()
    {
        // This pixel is near the top of the screen, where the ray meets nothing, so the press
        // never arms the stone. The release does land on the lake, which shows that arming is what
        // decides.
        _t.Touch.Down(new Vector2(540f, 1880f)); _t.Step();
        Assert.False(_s.armed);
        _t.Touch.MoveToWorld(new Vector3(0f, 0f, 20f)); _t.Step();
        _t.Touch.Up(); _t.Step();
        Assert.True(Rb.velocity.Length() < 0.5f);
    }

    [Fact]
    public void The_third_skip_sinks_the_stone_which_is_back_half_a_second_later_and_free_half_a_second_after()
    {
        ThrowStraight();
        int skips = 0;
        var touchdowns = new List<float>();
        for (int i = 0; i < 600 && !_s.collide; i++)
        {
            int before = _water.count;
            _t.Step();
            // The third touchdown is recognised by collide as well as by the count, and also ends
            // the loop. The 600 steps are only a bound against a stone that never sinks.
            if (_water.count != before || _s.collide) { skips++; touchdowns.Add(_s.transform.position.Z); }
        }
        Assert.Equal(3, skips);
        Assert.InRange(touchdowns[0], 10.5f, 13.5f);
        Assert.InRange(touchdowns[1] - touchdowns[0], 10.5f, 13.5f);
        Assert.False(StoneCollider.enabled);
        // Timed from the sinking: still loose at 0.45 s, back in place and held at 0.55 s, free
        // again by 1.05 s.
        _t.StepSeconds(0.45f);
        Assert.False(Rb.isKinematic);
        _t.StepSeconds(0.1f);
        Assert.True(Rb.isKinematic);
        Assert.Equal(StoneLayout.StonePlace, _s.transform.position);
        Assert.True(StoneCollider.enabled);
        _t.StepSeconds(0.5f);
        Assert.False(Rb.isKinematic);
        Assert.True(Shown);
    }

    [Fact]
    public void A_skip_that_wraps_the_count_after_the_stone_scored_does_not_sink_it()
    {
        // With the count at 2, the next touchdown is the one that would normally sink the stone.
        // It wraps the count to 0, but the scored flag keeps collide false and the collider on.
        _s.targetTriggered = true;
        _water.count = 2;
        Rb.position = new Vector3(0f, 0.4f, 8f);
        Rb.velocity = new Vector3(0f, -3f, 0f);
        _t.StepFrames(10);
        Assert.Equal(0, _water.count);
        Assert.False(_s.collide);
        Assert.True(StoneCollider.enabled);
    }

    [Fact]
    public void Each_throw_skips_three_times_whatever_the_last_one_left_on_the_count()
    {
        _water.count = 2;
        ThrowStraight();
        // A stale 2 would satisfy this wait at once and fail the next check, so reading 1 proves
        // the throw itself cleared the count.
        _t.StepUntil(() => _water.count > 0);
        Assert.Equal(1, _water.count);
        Assert.False(_s.collide);
    }

    [Fact]
    public void The_duck_counts_in_plain_decimal_quacks_and_moves()
    {
        Assert.Equal("0", _duck.countxt!.text);
        ThrowStraight(duckInTheWay: true);
        Assert.True(_t.StepUntil(() => _duck.index == 1, 200));
        Assert.Equal("1", _duck.countxt.text);
        // The duck's collider goes off on a hit, so one pass cannot score twice. It is on again
        // within 1.1 s, by when the duck stands at one of the stone's target places.
        Assert.False(_duck.col!.enabled);
        Assert.Contains(_t.Sounds, s => s.Clip.StartsWith(StoneArt.QuackSound, StringComparison.Ordinal));
        _t.StepSeconds(1.1f);
        Assert.True(_duck.col.enabled);
        Assert.Contains(_s.targetPos, p => p.position == _duck.transform.position);
        // Places the stone just above the duck's new spot to force a second hit without aiming
        // another throw.
        Rb.position = _duck.transform.position + new Vector3(0f, 0.3f, 0f);
        _t.StepFrames(3);
        Assert.Equal("2", _duck.countxt.text);
    }

    [Fact]
    public void While_an_ad_panel_is_open_input_does_nothing_but_a_flying_stone_skips_and_scores()
    {
        ThrowStraight(duckInTheWay: true);
        // Set once the stone is already flying. The swipe that follows is about 14.8 units long
        // and would otherwise count as a throw, so an unchanged x velocity shows it was ignored.
        AdCaller.isAdPanelOPen = true;
        var before = Rb.velocity;
        Swipe(new Vector3(3f, 0f, 1.5f), new Vector3(-5f, 0f, 14f));
        Assert.Equal(before.X, Rb.velocity.X, 3);
        Assert.True(_t.StepUntil(() => _duck.index == 1, 200));
        AdCaller.isAdPanelOPen = false;
    }
}
