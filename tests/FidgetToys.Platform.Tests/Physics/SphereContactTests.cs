/*
 * Checks ball contacts in two ways. The direct tests give the same pair of shapes to
 * SphereContacts and to Jitter2's general convex test, then compare the two touches through
 * AssertSameTouch, and also try pairs that narrowly miss. The simulated tests build a scene in a
 * host, step it and judge the path of a dropped ball instead of a single contact.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using static FidgetToys.Platform.Tests.Physics.PhysicsFixtures;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the hosts started
/// here do not overlap with those of other classes in it.
/// </summary>
[Collection("Host")]
public sealed class SphereContactTests
{
    static readonly Quaternion Tilted = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, -0.3f));

    // ball centre, radius; box centre, turn, half size
    public static TheoryData<string, Vector3, float, Vector3, Quaternion, Vector3> BallBoxCases => new()
    {
        { "on a face", new(0.1f, 0.9f, 0.2f), 0.5f, Vector3.Zero, Quaternion.Identity, new(1f, 0.5f, 1f) },
        { "on a turned face", Vector3.Transform(new Vector3(0.2f, 0.8f, -0.1f), Tilted), 0.4f, Vector3.Zero, Tilted, new(1f, 0.5f, 0.7f) },
        { "over an edge", new(1.25f, 0.75f, 0f), 0.5f, new(0f, 0f, 0f), Quaternion.Identity, new(1f, 0.5f, 1f) },
        { "over a corner", Vector3.Transform(new Vector3(1.2f, 0.7f, -1.2f), Tilted) + new Vector3(3f, 1f, 2f), 0.45f, new(3f, 1f, 2f), Tilted, new(1f, 0.5f, 1f) },
        { "centre inside, near the top", new(0.3f, 0.4f, -0.2f), 0.5f, Vector3.Zero, Quaternion.Identity, new(2f, 0.5f, 2f) },
        { "centre inside, near a turned side", Vector3.Transform(new Vector3(0.85f, 0.1f, 0f), Tilted), 0.3f, Vector3.Zero, Tilted, new(1f, 0.6f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(BallBoxCases))]
    public void A_ball_on_a_box_touches_where_the_general_convex_test_says(string where, Vector3 ball, float radius,
        Vector3 boxCentre, Quaternion turn, Vector3 half)
    {
        Assert.True(SphereContacts.BallBox(ball, radius, boxCentre, turn, half, out var touch), where);

        // BoxShape takes full edge lengths while BallBox takes half sizes, hence the doubling.
        var box = new BoxShape(half.X * 2f, half.Y * 2f, half.Z * 2f);
        var sphere = new SphereShape(radius);
        // The box goes in first and the ball second, because the touch from BallBox is compared in
        // that order. Swapping them would exchange the two points and turn the normal round.
        Assert.True(NarrowPhase.MprEpa(box, sphere, turn.ToJ(), Jitter2.LinearMath.JQuaternion.Identity, boxCentre.ToJ(), ball.ToJ(),
            out var onBox, out var onBall, out var normal, out _));
        AssertSameTouch(touch, new SphereContacts.Touch(onBox.ToVector3(), onBall.ToVector3(), normal.ToVector3()), where);
    }

    /// <summary>
    /// The offsets give centre distances of about 0.86, 0.23 and 0.05 against radius sums of 0.95,
    /// 0.4 and 1, so the cases run from a shallow overlap to nearly concentric balls.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f, 0.1f, 0.5f, 0.45f)]
    [InlineData(-0.2f, 0.1f, 0.05f, 0.2f, 0.2f)]
    [InlineData(0f, 0.05f, 0f, 0.5f, 0.5f)]
    public void A_ball_on_a_ball_touches_where_the_general_convex_test_says(float x, float y, float z, float radiusA, float radiusB)
    {
        var centreA = new Vector3(1f, 2f, 3f);
        var centreB = centreA + new Vector3(x, y, z);

        Assert.True(SphereContacts.BallBall(centreA, radiusA, centreB, radiusB, out var touch));

        var q = Jitter2.LinearMath.JQuaternion.Identity;
        Assert.True(NarrowPhase.MprEpa(new SphereShape(radiusA), new SphereShape(radiusB), q, q, centreA.ToJ(), centreB.ToJ(),
            out var onA, out var onB, out var normal, out _));
        AssertSameTouch(touch, new SphereContacts.Touch(onA.ToVector3(), onB.ToVector3(), normal.ToVector3()), "balls");
    }

    [Fact]
    public void Shapes_that_do_not_reach_each_other_do_not_touch()
    {
        // The centres are about 0.990 apart and the radii add up to 0.98, a gap of only 0.01. In
        // the box case below, the ball is 0.3 from the corner on each axis, about 0.52 away
        // against a radius of 0.5.
        Assert.False(SphereContacts.BallBall(Vector3.Zero, 0.5f, new Vector3(0.7f, 0.7f, 0f), 0.48f, out _));
        // Within reach of the faces' planes but not of the corner.
        Assert.False(SphereContacts.BallBox(new Vector3(1.3f, 0.8f, 1.3f), 0.5f, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.5f, 1f), out _));
    }

    /// <summary>
    /// The tolerances allow for the general test's approximate answer: for unit normals a dot
    /// product above 0.999 means less than about 2.6 degrees apart, and each point may be off by
    /// 0.002.
    /// </summary>
    static void AssertSameTouch(SphereContacts.Touch ours, SphereContacts.Touch general, string where)
    {
        Assert.True(Vector3.Dot(ours.normal, general.normal) > 0.999f, $"{where}: normal {ours.normal} against {general.normal}");
        Assert.True(Vector3.Distance(ours.onFirst, general.onFirst) < 2e-3f, $"{where}: first point {ours.onFirst} against {general.onFirst}");
        Assert.True(Vector3.Distance(ours.onSecond, general.onSecond) < 2e-3f, $"{where}: second point {ours.onSecond} against {general.onSecond}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_dropped_on_a_tilted_box_rolls_down_its_face(bool ballMadeFirst)
    {
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f); // falls away toward -x
        // The normal of the ramp's top face, about (-0.34, 0.94, 0). The ball starts two units
        // along it, at x of about -0.68, so passing x = -1 later takes real movement down the
        // slope.
        var up = Vector3.Transform(Vector3.UnitY, slope);
        Rigidbody ball = null!;
        using var host = HostWith(() =>
        {
            // Which of the pair the solver sees first follows the order they were made in.
            if (ballMadeFirst) ball = Ball(up * 2f, 0.3f);
            var ramp = Box(Vector3.Zero, "Ramp");
            ramp.size = new Vector3(30f, 1f, 4f);
            ramp.transform.rotation = slope;
            if (!ballMadeFirst) ball = Ball(up * 2f, 0.3f);
        });

        host.StepSeconds(1.5f);

        var p = ball.transform.position;
        // The distance from the ramp's centre along its normal is half its thickness plus the
        // ball's radius, wherever along the slope the ball has got to.
        Assert.Equal(0.5f + 0.3f, Vector3.Dot(p, up), 0.03f); // resting on the face, not sunk into it
        Assert.True(p.X < -1f, $"the ball did not roll down: {p}");
        Assert.True(MathF.Abs(p.Z) < 0.05f, $"the ball drifted sideways: {p}");
    }

    [Fact]
    public void A_ball_dropped_beside_the_top_of_a_fixed_ball_is_thrown_off_to_that_side()
    {
        Rigidbody ball = null!;
        using var host = HostWith(() =>
        {
            // This object gets a collider but no Rigidbody, so it stays at the origin while the
            // other ball falls on it.
            new GameObject("Fixed").AddComponent<SphereCollider>().radius = 0.5f;
            ball = Ball(new Vector3(0.15f, 2f, -0.1f), 0.5f);
        });

        // The smallest distance is kept over the whole run, because a brief sinking during the
        // bounce would not show in the final position.
        float closest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            closest = MathF.Min(closest, ball.transform.position.Length());
        }

        // Touching balls have centres 1 apart (0.5 + 0.5), so up to 0.1 of overlap is accepted.
        Assert.True(closest > 0.9f, $"the balls sank into each other ({closest})");
        var p = ball.transform.position;
        // The ball starts at x 0.15 and z -0.1, a ratio of about -0.67. Asking only for z below
        // -0.3 of x checks the direction without demanding the exact ratio.
        Assert.True(p.X > 0.8f && p.Z < -0.3f * p.X, $"thrown the wrong way: {p}");
    }
}
