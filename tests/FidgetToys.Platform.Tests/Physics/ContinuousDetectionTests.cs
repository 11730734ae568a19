/*
 * Fires small balls at thin walls, triggers and targets to check that the continuous detection
 * modes catch what a single physics step would jump over. Each test builds its scene in the
 * callback given to HostWith, which fills the captured locals, then steps the host and reads
 * positions, velocities and Recorder logs. Shot and ThinPanel supply the common geometry: a flight
 * along X from the origin toward a panel at X = 3.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

[Collection("Host")]
public sealed class ContinuousDetectionTests
{
    /// <summary>
    /// With a fixed step of 0.02 s, speed 20 covers 0.4 a step and speed 60 covers 1.2. Ball (0.22
    /// across) and panel (0.05 thick) overlap along only 0.27 of the path, so checking end
    /// positions alone can miss the contact.
    /// </summary>
    public static TheoryData<CollisionDetectionMode, float> FastBalls => new()
    {
        { CollisionDetectionMode.ContinuousSpeculative, 20f },
        { CollisionDetectionMode.ContinuousSpeculative, 60f },
        { CollisionDetectionMode.Continuous, 60f },
        { CollisionDetectionMode.ContinuousDynamic, 60f },
    };

    /// <summary>
    /// Gravity is off so the path stays on the X axis and the speed changes only through contact.
    /// </summary>
    static Rigidbody Shot(CollisionDetectionMode mode, float speed)
    {
        var ball = Ball(Vector3.Zero, 0.11f, "Shot");
        ball.useGravity = false;
        ball.collisionDetectionMode = mode;
        ball.velocity = new Vector3(speed, 0f, 0f);
        return ball;
    }

    static BoxCollider ThinPanel(string name)
    {
        var panel = Box(new Vector3(3f, 0f, 0f), name);
        panel.size = new Vector3(0.05f, 4f, 4f);
        return panel;
    }

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_fast_continuous_ball_stops_at_a_thin_wall(CollisionDetectionMode mode, float speed)
    {
        Rigidbody shot = null!;
        Recorder onWall = null!;
        using var host = HostWith(() =>
        {
            onWall = ThinPanel("Wall").gameObject.AddComponent<Recorder>();
            shot = Shot(mode, speed);
        });

        // Even at speed 20 an unhindered ball would cover 10 units here, far beyond the wall at 3.
        host.StepSeconds(0.5f);

        Assert.True(shot.transform.position.X < 3f, $"the shot went through to {shot.transform.position.X}");
        // A bounce back gives a negative X and passes too; only a ball that keeps half its speed
        // or more fails.
        Assert.True(shot.velocity.X < speed * 0.5f, $"the shot still flies at {shot.velocity}");
        Assert.Equal(1, onWall.Count("CollisionEnter"));
    }

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_fast_continuous_ball_enters_and_leaves_a_thin_trigger_it_crosses_in_one_step(CollisionDetectionMode mode, float speed)
    {
        Rigidbody shot = null!;
        Recorder onZone = null!, onShot = null!;
        using var host = HostWith(() =>
        {
            var zone = ThinPanel("Zone");
            zone.isTrigger = true;
            onZone = zone.gameObject.AddComponent<Recorder>();
            shot = Shot(mode, speed);
            onShot = shot.gameObject.AddComponent<Recorder>();
        });

        host.StepSeconds(0.5f);

        Assert.True(shot.transform.position.X > 4f, "the trigger held the shot back");
        Heard.EnteredThenLeftOnce("TriggerEnter", "TriggerExit", onZone, onShot);
    }

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_fast_continuous_ball_flying_past_a_wall_close_by_is_neither_stopped_nor_heard(CollisionDetectionMode mode, float speed)
    {
        Rigidbody shot = null!;
        Recorder onWall = null!;
        using var host = HostWith(() =>
        {
            // A wall along the path, 0.05 beside the ball's surface.
            var wall = Box(new Vector3(3f, 0.185f, 0f), "Wall");
            // The underside lies at 0.185 - 0.025 = 0.16 and the ball's top at 0.11. Along X the
            // wall reaches from 1 to 5.
            wall.size = new Vector3(4f, 0.05f, 4f);
            onWall = wall.gameObject.AddComponent<Recorder>();
            shot = Shot(mode, speed);
        });

        // Long enough to clear the far end of the wall: 6 units at speed 20, 18 at speed 60.
        host.StepSeconds(0.3f);

        // Speculative contacts are made before surfaces touch, so a false one would show as lost
        // speed, a sideways push or a log entry.
        Assert.Equal(speed, shot.velocity.X, speed * 0.01f);
        Assert.Equal(0f, shot.transform.position.Y, 1e-3f);
        Assert.Empty(onWall.log);
    }

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_fast_continuous_ball_knocks_a_small_ball_in_its_path_instead_of_passing_it(CollisionDetectionMode mode, float speed)
    {
        Rigidbody shot = null!, target = null!;
        using var host = HostWith(() =>
        {
            target = Ball(new Vector3(3f, 0f, 0f), 0.05f, "Target");
            target.useGravity = false;
            shot = Shot(mode, speed);
        });

        host.StepSeconds(0.3f);

        Assert.True(target.velocity.X > speed * 0.3f, $"the target was not hit: {target.velocity}");
        // Speed alone could come from a glancing push, so the order along the path is checked as
        // well.
        Assert.True(shot.transform.position.X < target.transform.position.X, "the shot passed through the target");
    }
}
