/*
 * Checks how kinematic bodies moved through MovePosition and MoveRotation touch, wake and push
 * others, and that they keep their speed at different frame rates. MakeMover builds a cube that
 * idles because its goal is its own position; a test starts a stroke by assigning a new goal
 * between host steps. SteadyMover then requests one small move per frame, which the next fixed
 * step carries out. Scenes first run for a while so that bodies can settle or fall asleep before
 * the stroke begins.
 */
using System.Numerics;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Drives a rigidbody every frame toward a goal at a steady speed, as a press head or a shredder roller does.</summary>
public sealed class SteadyMover : MonoBehaviour
{
    public Vector3 goal;
    public float speed = 1f;
    Rigidbody _body = null!;

    /// <summary>
    /// The Rigidbody has to be on the object before this component is added, as MakeMover does, or
    /// there is no body to find.
    /// </summary>
    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void Update()
    {
        // The body's position already counts a requested move that no fixed step has carried out
        // yet, while the transform lags behind. Starting from the transform would lose distance
        // whenever several frames pass between two fixed steps.
        var from = _body.position;
        var toGoal = goal - from;
        float step = speed * Time.deltaTime;
        // Landing exactly on the goal prevents overshoot, and it also covers a distance of zero,
        // where Normalize would yield NaN.
        _body.MovePosition(toGoal.Length() <= step ? goal : from + Vector3.Normalize(toGoal) * step);
    }
}

[Collection("Host")]
public sealed class KinematicBodyTests
{
    public static TheoryData<string> Targets => new() { "static", "kinematic", "awake dynamic", "sleeping dynamic" };

    /// <summary>
    /// A static target is a collider without a Rigidbody. The awake and sleeping kinds are built
    /// alike and only told apart later by WakeUp. Gravity is off because no floor holds the target.
    /// </summary>
    static Collider MakeTarget(string kind)
    {
        var box = Box(Vector3.Zero, "Target");
        if (kind == "static") return box;
        var rb = box.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = kind == "kinematic";
        return box;
    }

    static SteadyMover MakeMover(Vector3 at, float speed)
    {
        var go = new GameObject("Mover");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var mover = go.AddComponent<SteadyMover>();
        // Keeps the mover in place until a test assigns another goal.
        mover.goal = at;
        mover.speed = speed;
        return mover;
    }

    /// <summary>
    /// Runs one stroke in and out against each kind of target and compares what both sides heard.
    /// The collision callbacks must arrive even when neither body is dynamic.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_kinematic_body_moved_into_another_reports_enter_stay_and_exit_to_both_sides(string kind)
    {
        Collider target = null!;
        SteadyMover mover = null!;
        Recorder onMover = null!, onTarget = null!;
        using var host = HostWith(() =>
        {
            target = MakeTarget(kind);
            onTarget = target.gameObject.AddComponent<Recorder>();
            mover = MakeMover(new Vector3(-3f, 0f, 0f), 2f);
            onMover = mover.gameObject.AddComponent<Recorder>();
        });
        var targetBody = target.attachedRigidbody;
        // Both idle long enough for the solver to put what can sleep to sleep.
        host.StepSeconds(3f);
        if (kind == "sleeping dynamic") Assert.True(targetBody!.IsSleeping());
        // Three idle seconds may have put this one to sleep as well, so it is woken just before
        // the approach.
        if (kind == "awake dynamic") targetBody!.WakeUp();

        // In until the mover's face is 0.2 inside the target's, hold, and back out.
        mover.goal = new Vector3(-0.55f, 0f, 0f);
        host.StepSeconds(1.6f);
        mover.goal = new Vector3(-3f, 0f, 0f);
        host.StepSeconds(1.6f);

        foreach (var r in new[] { onMover, onTarget })
        {
            // A dynamic target can be knocked away and caught up with again, so several enters are
            // allowed as long as each has its exit.
            Assert.True(r.Count("CollisionEnter") >= 1, $"{r.name} heard no enter: {string.Join(",", r.log)}");
            Assert.Equal(r.Count("CollisionEnter"), r.Count("CollisionExit"));
            Assert.True(r.Count("CollisionStay") > 0, $"{r.name} heard no stay");
            Assert.Equal("CollisionEnter", r.log.First(e => e.StartsWith("Collision")));
            Assert.Equal("CollisionExit", r.log.Last(e => e.StartsWith("Collision")));
        }
        // These targets cannot be pushed, so contact is unbroken from touch to retreat and gives
        // exactly one enter.
        if (kind is "static" or "kinematic")
        {
            Assert.Equal(1, onMover.Count("CollisionEnter"));
            Assert.Equal(Vector3.Zero, target.transform.position);
        }
        else Assert.True(target.transform.position.X > 0.1f, $"the {kind} target was not pushed: {target.transform.position}");

        // The first recorded collision is the enter, so its contact should lie near the target's
        // untouched left face at X = -0.5.
        var seenByMover = onMover.collisions[0].GetContact(0);
        Assert.Same(target, seenByMover.otherCollider);
        Assert.Equal(-0.5f, seenByMover.point.X, 0.15f);
        Assert.True(seenByMover.normal.X < -0.9f, $"normal on the mover {seenByMover.normal}"); // from the target toward the mover
        var seenByTarget = onTarget.collisions[0].GetContact(0);
        Assert.Same(mover.GetComponent<BoxCollider>(), seenByTarget.otherCollider);
        // Each side gets the contact from its own view: the normal points toward the listener, so
        // it flips sign between the two.
        Assert.True(seenByTarget.normal.X > 0.9f, $"normal on the target {seenByTarget.normal}");
    }

    [Fact]
    public void A_sleeping_body_in_the_path_of_a_kinematic_one_wakes_and_is_pushed_before_it_is_passed()
    {
        Rigidbody sleeper = null!;
        SteadyMover mover = null!;
        using var host = HostWith(() =>
        {
            Floor(-0.5f);
            sleeper = Ball(new Vector3(0f, 0f, 0f), 0.5f, "Sleeper");
            // At height 0.05 the cube's underside is at -0.2, clear of the floor at -0.5, so the
            // ball is all it can touch.
            mover = MakeMover(new Vector3(-3f, 0.05f, 0f), 3f);
        });
        host.StepSeconds(4f);
        Assert.True(sleeper.IsSleeping());

        mover.goal = new Vector3(3f, 0.05f, 0f);
        // The mover covers 2.7 and stops at X = -0.3, with its front face at -0.05. The ball's
        // near side began at -0.5, so it must have been pushed roughly 0.45 along.
        host.StepSeconds(0.9f);

        Assert.False(sleeper.IsSleeping());
        Assert.True(sleeper.transform.position.X > 0.1f, $"the sleeper is at {sleeper.transform.position}");
        Assert.True(sleeper.transform.position.X > mover.transform.position.X, "the mover passed through the sleeper");
    }

    /// <summary>
    /// The paddle's centre never moves, so only the sweep of its arm can reach the ball. The arm is
    /// 1.5 long and the ball rests 1 away from the pivot.
    /// </summary>
    [Fact]
    public void A_sleeping_body_in_the_sweep_of_a_turning_kinematic_paddle_wakes_and_is_knocked()
    {
        Rigidbody ball = null!, paddle = null!;
        using var host = HostWith(() =>
        {
            Floor();
            ball = Ball(new Vector3(0f, 0.3f, 1f), 0.3f, "Sleeper");
            var go = new GameObject("Paddle");
            go.transform.position = new Vector3(0f, 0.3f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(3f, 0.4f, 0.2f);
            paddle = go.AddComponent<Rigidbody>();
            paddle.isKinematic = true;
        });
        host.StepSeconds(4f);
        Assert.True(ball.IsSleeping());
        var start = ball.transform.position;

        // A quarter turn about the vertical in half a second, a little more each frame.
        for (int frame = 1; frame <= 30; frame++)
        {
            // Three degrees a frame. A negative angle about Y swings the +X arm toward +Z, where
            // the ball lies.
            paddle.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f * frame / 30f));
            host.Step();
        }
        host.StepSeconds(0.3f);

        Assert.True(Vector3.Distance(start, ball.transform.position) > 0.2f, $"the ball stayed at {ball.transform.position}");
    }

    /// <summary>
    /// The rates lie on both sides of the 50 fixed steps a second: at 30 a frame can hold two
    /// steps, at 144 many frames hold none. Neither may change the distance travelled.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_body_moved_every_frame_travels_at_its_speed_at_any_frame_rate(int fps)
    {
        SteadyMover head = null!;
        using var host = HostWith(() => head = MakeMover(Vector3.Zero, 1f));
        host.FrameSeconds = 1f / fps;
        host.StepSeconds(0.5f);
        var start = head.transform.position;
        // Ten units away at speed 1, so the mover is still under way when the two seconds end.
        head.goal = new Vector3(0f, -10f, 0f);

        host.StepFrames(2 * fps);

        // A move waits for the next fixed step, so up to a frame of it may still be pending.
        Assert.Equal(2f, start.Y - head.transform.position.Y, 1f / fps + 0.001f);
        // The body's own position includes the pending move, hence the tight tolerance; the
        // transform may lag by a whole frame, 0.033 at 30 fps.
        Assert.Equal(2f, start.Y - head.GetComponent<Rigidbody>()!.position.Y, 0.001f);
    }
}
