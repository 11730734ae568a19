/*
 * Tests the football kick from swipe to goal: how a swipe's length and time become a force, how
 * goals are counted once, how balls are replaced and how the goal frame holds hard shots. The
 * constructor loads a fresh scene for each test and keeps the spawner with its fixed set of balls.
 * Kick swipes on the waiting ball as a player would, while Launch places a ball and sets its speed
 * directly where the swipe does not matter. A kicked ball is followed by the next after half a
 * second and leaves at three seconds, and many of the step lengths below rest on those two times.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.ThrowPhysics;
using FidgetToys.Game.Toys.ThrowPhysics.Football;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Throws;

[Collection("Host")]
public sealed class FootballTests : IDisposable
{
    readonly TestHost _t = new();
    readonly SpawnBall _s;

    public FootballTests()
    {
        _t.Scene(FootballLayout.SceneName, _ => FootballLayout.Build());
        _t.Load(FootballLayout.SceneName);
        _t.Step();
        _s = SpawnBall.instance!;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The first active ball not yet kicked, or null while the next is still to come. isControlable
    /// turns true with the kick, so false marks a waiting ball.
    /// </summary>
    SwipeScript? Waiting => _s.ball.Select(b => b.GetComponent<SwipeScript>()!).FirstOrDefault(b => b.gameObject.activeSelf && !b.isControlable);
    string Counter => _s.counttxt!.text;
    int SoundsOf(string name) => _t.Sounds.Count(s => s.Clip.StartsWith(name, StringComparison.Ordinal));
    static Vector2 Screen(Vector3 world) => TouchScript.ToScreen(world);

    /// <summary>A swipe begun on the waiting ball, <paramref name="delta"/> reference pixels long (y up), over <paramref name="seconds"/>.</summary>
    SwipeScript Kick(Vector2 delta, float seconds)
    {
        // Taken before the swipe, because afterwards Waiting is null or another ball. A waiting
        // ball is required.
        var ball = Waiting!;
        var from = Screen(ball.transform.position);
        _t.Touch.Perform(Drag.From(from).To(from + delta).Over(seconds));
        return ball;
    }

    /// <summary>A relaxed swipe up the middle: a third of the screen in a quarter second.</summary>
    SwipeScript RelaxedKick() => Kick(new Vector2(0f, 640f), 0.25f);

    /// <summary>The ball moving at <paramref name="velocity"/> from <paramref name="from"/>, as if kicked there.</summary>
    void Launch(SwipeScript ball, Vector3 from, Vector3 velocity)
    {
        // A waiting ball is held kinematic, so it is freed first for the given speed to move it.
        // The closing step lets physics and triggers see the new place.
        ball.rb!.isKinematic = false;
        ball.rb.position = from;
        ball.rb.velocity = velocity;
        _t.Step();
    }

    [Fact]
    public void A_relaxed_swipe_scores_from_the_kick_spot_and_a_snap_clears_the_bar()
    {
        Assert.Equal("00", Counter);
        RelaxedKick();
        // Just under the three seconds at which the kicked ball leaves.
        _t.StepSeconds(2.9f);
        Assert.Equal("01", Counter);

        // Brings the first ball past its three seconds, so it is gone from the pitch before the
        // snap.
        _t.StepSeconds(0.5f);
        // The same 640 pixels in about a third of the time, so the forward force is about three
        // times as large.
        var snap = Kick(new Vector2(0f, 640f), 0.08f);
        float topAtGoal = 0f;
        for (int i = 0; i < 150 && snap.gameObject.activeSelf; i++)
        {
            _t.Step();
            // Tracks the greatest height within 0.6 m of the goal line, since a single frame may
            // not fall exactly on it.
            if (MathF.Abs(snap.transform.position.Z - FootballLayout.GoalDistance) < 0.6f) topAtGoal = MathF.Max(topAtGoal, snap.transform.position.Y);
        }
        Assert.True(topAtGoal > FootballLayout.GoalHeight + 0.3f, $"the snap passed the goal at {topAtGoal} m");
        Assert.Equal("01", Counter);
    }

    [Theory]
    [InlineData(0, "01")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    public void The_counter_shows_two_digits(int before, string after)
    {
        // The start value is set directly and the goal adds one, so 9 checks the carry to 10 and 0
        // the leading zero.
        _s.count = before;
        RelaxedKick();
        _t.StepSeconds(2.9f);
        Assert.Equal(after, Counter);
    }

    [Fact]
    public void A_ball_that_bounces_in_and_out_of_the_goal_counts_once()
    {
        var ball = Waiting!;
        var inside = new Vector3(0f, 1f, FootballLayout.GoalDistance + 0.6f);
        for (int i = 0; i < 3; i++)
        {
            // Puts the ball 0.9 m in front of the goal line, then 0.6 m behind it, so it enters
            // the goal three times while only the first entry may count.
            Launch(ball, inside - new Vector3(0f, 0f, 1.5f), Vector3.Zero);
            Launch(ball, inside, Vector3.Zero);
        }
        _t.StepFrames(3);
        Assert.Equal("01", Counter);
    }

    [Fact]
    public void A_release_within_015_px_keeps_the_kick_pending_and_the_next_release_kicks_from_the_first_start()
    {
        var ball = Waiting!;
        var from = Screen(ball.transform.position);
        _t.Touch.Down(from); _t.Step();
        // The move is about 0.11 pixels long, too short to kick. The ball stays armed, with ishit
        // true and the body still kinematic.
        _t.Touch.MoveTo(from + new Vector2(0.1f, 0.05f)); _t.Step();
        _t.Touch.Up(); _t.Step();
        Assert.True(ball.ishit);
        Assert.False(ball.isControlable);
        Assert.True(ball.rb!.isKinematic);

        _t.StepSeconds(0.3f);
        // A second touch that begins off the ball and ends 500 px above the first start.
        var off = new Vector2(from.X, from.Y + 900f);
        _t.Touch.Down(off); _t.Step();
        _t.Touch.MoveTo(from + new Vector2(0f, 500f)); _t.Step();
        _t.Touch.Up(); _t.Step();
        Assert.True(ball.isControlable);
        // The direction is start minus end, so a swipe up is negative. It is -500, not +400,
        // because the first touch's start still counts and the second one's is ignored.
        Assert.Equal(-500f, ball.direction.Y, 2);
        // Measured from the first touch's start, 23 frames before this release.
        Assert.Equal(23 * _t.FrameSeconds, ball.timeInterval, 3);
        _t.StepFrames(2);
        var v = ball.rb.velocity;
        // The forward force is 50 divided by the swipe time, acting for one physics step: 23
        // frames at 60 a second are about 0.383 s, which gives a force of about 130. Times the
        // step and over the mass, that is the speed.
        float expected = 50f / ball.timeInterval * Time.fixedDeltaTime / FootballLayout.BallMass;
        Assert.InRange(v.Z, 0.9f * expected, 1.02f * expected);
    }

    [Fact]
    public void A_quick_swipe_kicks_harder_forward_than_a_slow_one_of_the_same_length()
    {
        var slow = Kick(new Vector2(0f, 300f), 0.4f);
        _t.StepFrames(2);
        float slowForward = slow.rb!.velocity.Z;
        _t.StepSeconds(0.5f);
        var quick = Kick(new Vector2(0f, 300f), 0.1f);
        _t.StepFrames(2);
        // Forward force depends on time, not length: 50 / 0.1 is four times 50 / 0.4. Asking for
        // 2.5 times leaves room for whole frames and lost speed.
        Assert.True(quick.rb!.velocity.Z > 2.5f * slowForward, $"{quick.rb.velocity.Z} against {slowForward}");
    }

    [Fact]
    public void A_swipe_up_and_right_kicks_up_right_and_away()
    {
        var ball = Kick(new Vector2(200f, 400f), 0.25f);
        _t.StepFrames(2);
        var v = ball.rb!.velocity;
        Assert.True(v.X > 0f && v.Y > 0f && v.Z > 0f, v.ToString());
        // The sideways and upward parts keep the swipe's proportions, 200 to 400, whatever its
        // time.
        Assert.Equal(0.5f, v.X / v.Y, 2);
    }

    [Fact]
    public void A_swipe_begun_and_ended_in_one_frame_kicks_with_a_finite_force()
    {
        // A swipe time of zero would divide 50 by 0 and give infinity, so the force must stay
        // finite for it.
        Assert.True(float.IsFinite(SwipeKickBall.KickForce(new Vector2(0f, -300f), 0f, 1f, 50f).Z));
        var ball = Waiting!;
        var from = Screen(ball.transform.position);
        // Press and move fall in the same frame and the lift in the next, the shortest swipe the
        // touch script makes here.
        _t.Touch.Down(from); _t.Touch.MoveTo(from + new Vector2(0f, 400f));
        _t.Step();
        _t.Touch.Up(); _t.Step();
        _t.StepFrames(3);
        Assert.True(float.IsFinite(ball.rb!.velocity.Length()));
    }

    [Fact]
    public void The_next_ball_comes_at_half_a_second_and_the_kicked_one_leaves_at_three()
    {
        var ball = RelaxedKick();
        Assert.Null(Waiting);
        _t.StepSeconds(0.45f);
        // At 0.45 s there is no ball yet; the next check at 0.55 s brackets the half second.
        Assert.Null(Waiting);
        _t.StepSeconds(0.1f);
        Assert.NotNull(Waiting);
        Assert.NotSame(ball, Waiting);
        _t.StepSeconds(2.3f);
        Assert.True(ball.gameObject.activeSelf);
        // At 2.85 s the ball is still there but already smaller than its full diameter, as it
        // shrinks before leaving at three seconds.
        Assert.True(ball.look!.localScale.X < FootballLayout.BallRadius * 2f);
        _t.StepSeconds(0.2f);
        Assert.False(ball.gameObject.activeSelf);
    }

    [Fact]
    public void Kicking_every_ball_as_soon_as_it_comes_always_leaves_a_ball_waiting_and_reuses_the_set()
    {
        for (int i = 0; i < 24; i++)
        {
            Assert.NotNull(Waiting);
            Kick(new Vector2(i % 3 * 60f - 60f, 500f), 0.2f);
            // Just past the half second, so each round kicks the new ball almost as soon as it
            // comes, while several earlier ones are still out.
            _t.StepSeconds(0.52f);
        }
        Assert.NotNull(Waiting);
        // Every ball out at once: the one that leaves brings the next.
        foreach (var b in _s.ball) b.GetComponent<SwipeScript>()!.isControlable = true;
        // Finds no free ball, as they are all marked as kicked. The last real kick was 0.52 s ago,
        // so its ball leaves within the 3.1 s stepped next and frees a place.
        _s.spawnBall();
        _t.StepSeconds(3.1f);
        Assert.NotNull(Waiting);
    }

    [Fact]
    public void A_touch_on_a_flying_ball_arms_nothing()
    {
        var flying = Kick(new Vector2(0f, 200f), 0.3f);
        // Long enough for the next ball to be waiting while the gently kicked one is still out.
        _t.StepSeconds(0.6f);
        var waiting = Waiting!;
        var at = Screen(flying.transform.position);
        _t.Touch.Perform(Drag.From(at).To(at + new Vector2(0f, 300f)).Over(0.2f));
        // A press on the flying ball must not reach the waiting one: it is neither armed nor
        // kicked, and its body stays held.
        Assert.False(waiting.ishit);
        Assert.False(waiting.isControlable);
        Assert.True(waiting.rb!.isKinematic);
    }

    [Fact]
    public void Touches_while_an_ad_panel_is_open_kick_nothing()
    {
        AdCaller.isAdPanelOPen = true;
        var ball = Kick(new Vector2(0f, 640f), 0.25f);
        Assert.False(ball.isControlable);
        Assert.True(ball.rb!.isKinematic);
        // Dispose only tears down the host, so the static flag is cleared here for the tests that
        // follow.
        AdCaller.isAdPanelOPen = false;
    }

    public static TheoryData<string, float, float, float, float> Frame => new()
    {
        // What the ball is aimed at (a point on its axis, x and y, and how far behind the goal line) and how fast.
        { "left post", -FootballLayout.GoalWidth / 2f, 1f, 0f, 70f },
        { "crossbar", 0.8f, FootballLayout.GoalHeight, 0f, 70f },
        { "back net", 1f, 1f, FootballLayout.GoalDepth, 70f },
        { "left post", -FootballLayout.GoalWidth / 2f, 1f, 0f, 150f },
        { "crossbar", -1.7f, FootballLayout.GoalHeight, 0f, 150f },
        { "back net", -1.5f, 0.5f, FootballLayout.GoalDepth, 150f },
    };

    [Theory]
    [MemberData(nameof(Frame))]
    public void A_hard_kick_never_passes_the_posts_crossbar_or_net(string _, float x, float y, float depth, float speed)
    {
        // A snap over the whole screen in one frame is about 70 m/s; the ball flies straight (no fall) to meet the aim dead on.
        var ball = Waiting!;
        // Without gravity the ball keeps its height over the 6 m run and meets the post, bar or
        // net at the chosen point.
        ball.rb!.useGravity = false;
        var target = new Vector3(x, y, FootballLayout.GoalDistance + depth);
        var from = target - new Vector3(0f, 0f, 6f);
        Launch(ball, from, new Vector3(0f, 0f, speed));
        float furthest = 0f;
        // The furthest z is kept over the whole run, so a ball that went through and came back
        // would still be caught. At 150 m/s it covers 2.5 m in a sixtieth of a second, far more
        // than a post's thickness, so checking only its place at each step could miss the contact.
        for (int i = 0; i < 40; i++) { _t.Step(); furthest = MathF.Max(furthest, ball.transform.position.Z); }
        Assert.True(furthest < target.Z + 0.1f, $"the ball reached z = {furthest}");
    }

    [Fact]
    public void Posts_and_net_ring_and_vibrate_on_every_contact_also_after_a_goal()
    {
        var ball = Waiting!;
        // Scores first, so that the contacts below are made by a ball already marked with ishited.
        Launch(ball, new Vector3(0f, 1f, FootballLayout.GoalDistance + 0.6f), Vector3.Zero);
        Assert.True(ball.ishited);
        int vibrations = _t.Vibrations.Count, pings = SoundsOf(ThrowArt.PingSound), swishes = SoundsOf(FootballArt.SwishSound);
        for (int i = 0; i < 2; i++)
        {
            // One metre in front of the left post at 8 m/s, so it hits after about 0.125 s, within
            // the 12 frames stepped.
            Launch(ball, new Vector3(-FootballLayout.GoalWidth / 2f, 1f, FootballLayout.GoalDistance - 1f), new Vector3(0f, 0f, 8f));
            _t.StepFrames(12);
            Launch(ball, new Vector3(0.5f, 1f, FootballLayout.GoalDistance + 0.4f), new Vector3(0f, 0f, 8f));
            _t.StepFrames(12);
        }
        Assert.Equal(pings + 2, SoundsOf(ThrowArt.PingSound));
        Assert.Equal(swishes + 2, SoundsOf(FootballArt.SwishSound));
        // Two rounds with one post and one net contact each make four vibrations.
        Assert.Equal(vibrations + 4, _t.Vibrations.Count);
    }

    [Fact]
    public void A_warm_pitch_allocates_nothing_while_kicking()
    {
        // Taken once outside the measured part: Waiting uses LINQ, whose own allocations would
        // otherwise be counted. It relies on each new ball waiting at the same spot.
        var from = Screen(Waiting!.transform.position);
        var to = from + new Vector2(-40f, 560f);
        long bytes = 0;
        // The first rounds fill the engine's contact pools; the count starts once every ball has flown a few times.
        for (int i = 0; i < 40; i++)
        {
            // Drops what the first 30 rounds allocated, so the sum covers the last ten.
            if (i == 30) bytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _t.Touch.Down(from); _t.Step();
            for (int f = 1; f <= 12; f++) { _t.Touch.MoveTo(Vector2.Lerp(from, to, f / 12f)); _t.Step(); }
            _t.Touch.Up(); _t.Step();
            // With the swipe's 14 frames, the round leaves time for the next ball to be in place
            // before the next press.
            _t.StepFrames(30);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
