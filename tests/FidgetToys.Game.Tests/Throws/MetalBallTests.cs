/*
 * Drives a swipe-thrown metal ball and the block it can knock over, inside a headless test scene.
 * The constructor builds and loads the bench, steps it once, then hooks the static spawnNext
 * callback so that requests for another ball are counted. Tests either swipe with simulated touch
 * or set the ball's body moving directly, step the host, and read back the bodies' state. Dispose
 * clears the hook before it drops the host.
 */
using System.Numerics;
using FidgetToys.Game.Toys.ThrowPhysics;
using FidgetToys.Game.Toys.ThrowPhysics.MetalBall;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Throws;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because spawnNext and
/// the scene state are static.
/// </summary>
[Collection("Host")]
public sealed class MetalBallTests : IDisposable
{
    const string SceneName = "MetalBallBench";
    readonly TestHost _t = new();
    SwipeMetalBall _ball = null!;
    eachpiece _piece = null!;
    int _asked;

    public MetalBallTests()
    {
        _t.Scene(SceneName, _ => Build());
        _t.Load(SceneName);
        _t.Step();
        SwipeMetalBall.spawnNext = () => _asked++;
    }

    public void Dispose()
    {
        // The hook captures this instance, so leaving it set would let a later test count into a
        // finished one.
        SwipeMetalBall.spawnNext = null;
        _t.Dispose();
    }

    /// <summary>A camera behind a steel ball on a floor, and a loose block held still 3 units ahead.</summary>
    void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1f, -3f);
        cam.AddComponent<Camera>().fieldOfView = 50f;
        var floor = GameObject.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);

        var ball = new GameObject("Metal ball") { tag = SwipeKickBall.BallTag };
        ball.transform.position = new Vector3(0f, 0.15f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        ball.AddComponent<SphereCollider>().radius = 0.15f;
        _ball = ball.AddComponent<SwipeMetalBall>();

        var piece = GameObject.Create("Piece", null, new Vector3(0f, 0.3f, 3f));
        piece.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.6f, 0.5f);
        // The block starts kinematic, so isKinematic turning false is the sign that something
        // released it.
        piece.AddComponent<Rigidbody>().isKinematic = true;
        _piece = piece.AddComponent<eachpiece>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(300f)]
    public void A_swipe_of_any_length_kicks_and_asks_for_the_next_ball_half_a_second_later(float length)
    {
        var at = TouchScript.ToScreen(_ball.transform.position);
        _t.Touch.Down(at); _t.Step();
        _t.Touch.MoveTo(at + new Vector2(0f, length)); _t.Step();
        _t.Touch.Up(); _t.Step();
        Assert.True(_ball.isControlable);
        Assert.False(_ball.rb!.isKinematic);
        // The two waits bracket the half second: nothing asked at 0.45 s, exactly one request by
        // 0.55 s.
        _t.StepSeconds(0.45f);
        Assert.Equal(0, _asked);
        _t.StepSeconds(0.1f);
        Assert.Equal(1, _asked);
        _t.StepSeconds(3f);
        Assert.True(_ball.gameObject.activeSelf);
    }

    /// <summary>
    /// Passes as long as the call does not throw with a null callback.
    /// </summary>
    [Fact]
    public void Without_a_bottle_scene_the_next_ball_is_asked_of_no_one()
    {
        SwipeMetalBall.spawnNext = null;
        _ball.SpawnObj();
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(25f)]
    public void A_loose_piece_falls_when_a_ball_meets_it(float speed)
    {
        // Gravity is off, so the ball flies level with the block's centre. It starts 1.1 units
        // short of contact (2.75 for the block's near face less 1.65 for the ball's front), about
        // 0.37 s at speed 3.
        _ball.rb!.isKinematic = false;
        _ball.rb.position = new Vector3(0f, 0.3f, 1.5f);
        _ball.rb.velocity = new Vector3(0f, 0f, speed);
        _ball.rb.useGravity = false;
        _t.StepFrames(40);
        Assert.False(_piece.rigid!.isKinematic);
        Assert.True(_piece.transform.position.Z > 3.01f || _piece.transform.position.Y < 0.29f, "the piece was knocked");
    }

    /// <summary>
    /// Same start, radius and speed as the slow ball above, but without the ball's tag or script,
    /// so only the identity of what hits differs.
    /// </summary>
    [Fact]
    public void A_piece_stays_put_when_something_else_meets_it()
    {
        var stray = GameObject.Create("Stray", null, new Vector3(0f, 0.3f, 1.5f));
        stray.AddComponent<SphereCollider>().radius = 0.15f;
        var body = stray.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 3f);
        _t.StepFrames(40);
        Assert.True(_piece.rigid!.isKinematic);
    }
}
