using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace FidgetToys.Platform;

/// <summary>
/// Contacts of a ball with a ball or a box, worked out directly. The solver's general convex test (and
/// its search for extra surface points, which a ball never has) costs several times more, and these are
/// most of the pairs in a pile of thrown things. Every other pair is left to the solver.
/// </summary>
internal static class SphereContacts
{
    /// <summary>Where two shapes overlap: the deepest point of each inside the other, and the direction from the first to the second.</summary>
    internal readonly record struct Touch(Vector3 onFirst, Vector3 onSecond, Vector3 normal);

    /// <summary>
    /// True when the pair is a ball with a ball or a box and was handled here (touching or not); the
    /// solver then skips it. Safe to call from the solver's worker threads.
    /// </summary>
    public static bool TryCollide(JWorld world, RigidBodyShape a, RigidBodyShape b, float dt)
    {
        // The solver keys each pair by the lower shape id first; keep to that so its contact cache matches.
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        Touch touch;
        switch (a, b)
        {
            case (SphereShape ballA, SphereShape ballB):
                if (!NeedsTest(a, b)) return true;
                if (!BallBall(CentreOf(a), ballA.Radius, CentreOf(b), ballB.Radius, out touch)) return SweepAhead(world, a, b, dt);
                break;
            case (SphereShape ball, BoxShape box):
                if (!NeedsTest(a, b)) return true;
                if (!BallBox(CentreOf(a), ball.Radius, CentreOf(b), TurnOf(b), box.Size.ToVector3() * 0.5f, out touch)) return SweepAhead(world, a, b, dt);
                touch = new Touch(touch.onSecond, touch.onFirst, -touch.normal);
                break;
            case (BoxShape box, SphereShape ball):
                if (!NeedsTest(a, b)) return true;
                if (!BallBox(CentreOf(b), ball.Radius, CentreOf(a), TurnOf(a), box.Size.ToVector3() * 0.5f, out touch)) return SweepAhead(world, a, b, dt);
                break;
            default:
                return false;
        }
        world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody,
            touch.onFirst.ToJ(), touch.onSecond.ToJ(), touch.normal.ToJ());
        return true;
    }

    /// <summary>
    /// A pair apart where a side is continuous is swept over the step. When they would meet in it, a contact
    /// is made ahead, its points still apart: the solver lets the pair close that gap and no more, so a fast
    /// ball stops at a thin wall instead of being before it in one step and past it in the next. A ball that
    /// only flies by gets none (a contact at the nearest points would catch it on edges it never reaches).
    /// </summary>
    static bool SweepAhead(JWorld world, RigidBodyShape a, RigidBodyShape b, float dt)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (!bodyA.EnableCcd && !bodyB.EnableCcd) return true;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        if (!NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
                out var onA, out var onB, out var normal, out float lambda) || lambda > dt || normal.LengthSquared() < 0.5f)
            return true;
        world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, onA, onB, normal);
        return true;
    }

    /// <summary>As the solver does: nothing to do when both rest or neither can move.</summary>
    static bool NeedsTest(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (!da.IsActive && !db.IsActive) return false;
        return da.MotionType == MotionType.Dynamic || db.MotionType == MotionType.Dynamic;
    }

    // A shape added to a body without a TransformedShape sits at the body's origin, turned with it.
    static Vector3 CentreOf(RigidBodyShape s) => s.RigidBody.Data.Position.ToVector3();
    static Quaternion TurnOf(RigidBodyShape s) => s.RigidBody.Data.Orientation.ToQuaternion();

    /// <summary>Ball A against ball B; the normal points from A toward B.</summary>
    internal static bool BallBall(Vector3 centreA, float radiusA, Vector3 centreB, float radiusB, out Touch touch)
    {
        var between = centreB - centreA;
        float d2 = between.LengthSquared();
        float reach = radiusA + radiusB;
        if (d2 >= reach * reach) { touch = default; return false; }
        float d = MathF.Sqrt(d2);
        var n = d > 1e-6f ? between / d : Vector3.UnitY;
        touch = new Touch(centreA + n * radiusA, centreB - n * radiusB, n);
        return true;
    }

    /// <summary>A box (first) against a ball (second); the normal points from the box toward the ball.</summary>
    internal static bool BallBox(Vector3 centre, float radius, Vector3 boxCentre, Quaternion boxTurn, Vector3 halfSize, out Touch touch)
    {
        var local = Vector3.Transform(centre - boxCentre, Quaternion.Conjugate(boxTurn));
        var nearest = Vector3.Clamp(local, -halfSize, halfSize);
        var off = local - nearest;
        float d2 = off.LengthSquared();
        if (d2 >= radius * radius) { touch = default; return false; }

        Vector3 outward, onBox;
        if (d2 > 1e-12f)
        {
            outward = off / MathF.Sqrt(d2);
            onBox = nearest;
        }
        else
        {
            // The centre is inside the box: it leaves through the nearest face.
            var gap = halfSize - Vector3.Abs(local);
            int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
            float side = local[axis] < 0f ? -1f : 1f;
            outward = Vector3.Zero;
            outward[axis] = side;
            onBox = local;
            onBox[axis] = side * halfSize[axis];
        }

        var n = Vector3.Transform(outward, boxTurn);
        touch = new Touch(boxCentre + Vector3.Transform(onBox, boxTurn), centre - n * radius, n);
        return true;
    }
}
