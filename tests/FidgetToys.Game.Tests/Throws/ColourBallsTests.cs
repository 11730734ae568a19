/*
 * Plays the colour ball throwing scene through scripted touches: a press on the ball, a move and a
 * release become a throw at the boards. The constructor loads the scene afresh for each test,
 * since xUnit creates a new instance per test, and keeps the spawner, whose Player is the ball
 * placed last. Player changes about a second after a throw, so tests that follow a thrown ball
 * keep their own reference to it. The later tests cover scoring, splats and the reuse of pooled
 * balls.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Throws;

[Collection("Host")]
public sealed class ColourBallsTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ColorBallSpawner _c;

    public ColourBallsTests()
    {
        _t.Scene(ColourBallsLayout.SceneName, _ => ColourBallsLayout.Build());
        _t.Load(ColourBallsLayout.SceneName);
        _t.Step();
        // Read only after the first step, when the spawner has registered itself.
        _c = ColorBallSpawner.instance!;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks up the current ball on each call, so a test takes it before throwing.
    /// </summary>
    Rigidbody Player => _c.Player!.GetComponent<Rigidbody>()!;
    static Vector2 Screen(Vector3 world) => TouchScript.ToScreen(world);
    /// <summary>A release point near the top of the screen, above the ball.</summary>
    static Vector2 High(float x = 540f) => new(x, 1700f);

    /// <summary>Presses on <paramref name="ball"/> and releases at <paramref name="release"/> (screen pixels).</summary>
    void Throw(Transform ball, Vector2 release)
    {
        // Press, move and release get a frame each, so that the game sees them as separate touch
        // phases.
        _t.Touch.Down(Screen(ball.position)); _t.Step();
        _t.Touch.MoveTo(release); _t.Step();
        _t.Touch.Up(); _t.Step();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, -0.5f)]
    [InlineData(30f, 0.4f)]
    [InlineData(0.3f, 0.3f)]
    public void The_sideways_aim_holds_the_offset_to_its_clamp_before_dividing(float releaseX, float heldDx)
    {
        var ball = new Vector3(0f, 0.45f, -1f);
        var release = new Vector3(releaseX, 10f, 40f);
        // The length is taken with the held offset, not the raw one. For a release at x -30 the
        // offset is held to -0.5, the length is about 42.10 and the aim about -0.0119.
        float d = new Vector3(heldDx, release.Y - ball.Y, release.Z - ball.Z).Length();
        Assert.Equal(heldDx / d, ColorBallSpawner.Aim(release, ball), 6);
    }

    [Fact]
    public void A_release_straight_above_throws_straight_ahead_with_a_lift_in_range()
    {
        var ball = Player;
        // The release has the ball's own screen x, so the sideways speed must come out as zero.
        Throw(_c.Player!, new Vector2(Screen(_c.Player!.position).X, 1700f));
        _t.Step();
        var v = ball.velocity;
        Assert.False(ball.isKinematic);
        Assert.Equal(0f, v.X, 3);
        // Speed gained per unit of aim: the throw force divided by the ball's mass. The forward
        // aim is the wall's distance, and the lift has to lie between its two limits.
        float perKg = _c.throwForce / ColourBallsLayout.BallMass;
        Assert.Equal(ColourBallsLayout.WallZ * perKg, v.Z, 1);
        Assert.InRange(v.Y, ColorBallSpawner.MinLift * perKg - 0.5f, ColorBallSpawner.MaxLift * perKg);
    }

    [Theory]
    [InlineData("too low")]
    [InlineData("into nothing")]
    [InlineData("under an ad panel")]
    public void A_release_that_does_not_count_throws_nothing_and_the_ball_keeps_waiting(string why)
    {
        var ball = _c.Player!;
        var release = High();
        // Only 400 pixels above the ball, which is too short a way up to count as a throw.
        if (why == "too low") release = Screen(ball.position) + new Vector2(0f, 400f);
        // With the backdrop off, the release point has nothing behind it to aim at.
        if (why == "into nothing") GameObject.Find("Backdrop")!.SetActive(false);
        _t.Touch.Down(Screen(ball.position)); _t.Step();
        // The panel opens between press and release, so a touch begun before it must not throw
        // either.
        if (why == "under an ad panel") AdCaller.isAdPanelOPen = true;
        _t.Touch.MoveTo(release); _t.Step();
        _t.Touch.Up(); _t.Step();
        AdCaller.isAdPanelOPen = false;
        Assert.True(ball.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(_c.ishitted);
        // Longer than the wait after which a throw brings the next ball, so the same Player shows
        // that no replacement was started.
        _t.StepSeconds(1.2f);
        Assert.Same(ball, _c.Player);
    }

    [Fact]
    public void A_press_on_a_flying_ball_pushes_the_ball_placed_last_again()
    {
        var first = Player;
        Throw(_c.Player!, High());
        _t.StepFrames(2);
        float before = first.velocity.Z;
        // Player is still the first ball here, as the next one has not come yet; the second throw
        // therefore adds to its speed.
        Throw(first.transform, High());
        _t.Step();
        Assert.True(first.velocity.Z > before + 5f, $"{first.velocity.Z} after {before}");
    }

    [Fact]
    public void A_hit_counts_in_plain_decimal_splats_the_balls_colour_and_hides_the_ball_that_hit()
    {
        Assert.Equal("0", _c.counts!.text);
        var thrown = _c.Player!.GetComponent<ThrowBall>()!;
        Throw(thrown.transform, High());
        // Sent off to the floor beside the boards, so that it meets none on its way.
        thrown.rb!.position = new Vector3(2f, 0.2f, 0f);
        thrown.rb.velocity = Vector3.Zero;
        // Long enough for the next ball to be placed, with the count still at 0.
        _t.StepSeconds(1.1f);
        Assert.Equal("0", _c.counts.text);
        var waiting = _c.Player!.GetComponent<ThrowBall>()!;
        Assert.NotSame(thrown, waiting);
        // The thrown ball meets a board late, while the next one waits.
        var board = ColourBallsLayout.Boards[0];
        // The ball may have been put away by now, so it is switched on and freed before being sent
        // at the board.
        thrown.gameObject.SetActive(true);
        thrown.rb!.isKinematic = false;
        thrown.rb.position = new Vector3(board.X, board.Y, ColourBallsLayout.WallZ - 0.5f);
        thrown.rb.velocity = new Vector3(0f, 0f, 3f);
        _t.StepFrames(20);
        Assert.Equal("1", _c.counts.text);
        // The hit must act on the ball that touched the board and not on Player, which is why the
        // waiting ball's look, place and collider are checked too.
        Assert.False(thrown.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.True(thrown.IsBurst && thrown.transform.position.Y < -10f, "the burst ball is out of play");
        Assert.True(waiting.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.Equal(ColourBallsLayout.LaunchSpot, waiting.transform.position);
        Assert.True(waiting.GetComponent<Collider>()!.enabled);
        // Single also fails if one hit leaves two splats.
        var splat = _c.objectPool!.pooledObjectsColor.Single(s => s.activeSelf);
        Assert.Equal(thrown.colour, splat.GetComponent<SplatFade>()!.colour);
        Assert.Contains(_t.Sounds, s => s.Clip.StartsWith(ColourBallsArt.SplatSound, StringComparison.Ordinal));
        _t.StepSeconds(1.1f);
        Assert.False(thrown.gameObject.activeSelf);
        // The ball is inactive now, so the search has to include inactive objects. Its renderer is
        // on again, ready for the next use.
        Assert.True(thrown.GetComponentInChildren<MeshRenderer>(true)!.enabled);
    }

    [Fact]
    public void Ten_minutes_of_throwing_keep_the_balls_and_splats_bounded_and_allocate_nothing()
    {
        _t.FrameSeconds = 1f / 30f;
        var pool = _c.objectPool!;
        int balls = pool.pooledObjects.Count, splats = pool.pooledObjectsColor.Count;
        int hits = 0;
        long bytes = 0;
        // A round is 3 touch frames and 29 more, 32 at 30 a second, so 560 rounds last about 597
        // seconds.
        for (int i = 0; i < 560; i++)
        {
            // The first 60 rounds warm the pools up and are dropped from the sum.
            if (i == 60) bytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var ball = _c.Player!;
            var at = Screen(ball.position);
            _t.Touch.Down(at); _t.Step();
            // The release x cycles through 460, 500, 540, 580 and 620, so that throws spread over
            // the boards.
            _t.Touch.MoveTo(High(540f + i % 5 * 40f - 80f)); _t.Step();
            _t.Touch.Up(); _t.Step();
            _t.StepFrames(29);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        hits = _c.count;
        // Guards against an empty pass: bounded pools and zero allocation would mean little if
        // hardly a ball reached a board.
        Assert.True(hits > 100, $"only {hits} hits");
        Assert.Equal(balls, pool.pooledObjects.Count);
        Assert.Equal(splats, pool.pooledObjectsColor.Count);
        Assert.Equal(0, bytes);
    }
}
