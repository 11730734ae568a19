using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace FidgetToys.Platform;

/// <summary>
/// Counts touching fixtures per collider pair (a capsule or a split outline has several), queues an enter
/// when a pair starts touching and an exit when its last fixture lets go, and sends them after the step.
/// </summary>
internal sealed class ContactReporter2D
{
    readonly struct Pending(bool enter, bool trigger, Collider2D a, Collider2D b, int pointCount, Vector2 p0, Vector2 p1, Vector2 normal, Vector2 relativeVelocity)
    {
        public readonly bool enter = enter, trigger = trigger;
        public readonly Collider2D a = a, b = b;
        public readonly int pointCount = pointCount;
        public readonly Vector2 p0 = p0, p1 = p1;
        /// <summary>Points from a toward b.</summary>
        public readonly Vector2 normal = normal;
        /// <summary>Velocity of b relative to a when they met.</summary>
        public readonly Vector2 relativeVelocity = relativeVelocity;
    }

    readonly Dictionary<long, int> _touching = new();
    readonly List<Pending> _pending = new();

    static long KeyOf(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b) return true;
        long key = KeyOf(a, b);
        _touching.TryGetValue(key, out int count);
        _touching[key] = count + 1;
        if (count > 0) return true;
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        Vector2 n = default, p0 = default, p1 = default;
        int points = 0;
        if (!trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> worldPoints);
            points = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            n = normal.ToVector2();
            p0 = worldPoints[0].ToVector2();
            p1 = worldPoints[1].ToVector2();
        }
        var va = contact.FixtureA.Body.LinearVelocity.ToVector2();
        var vb = contact.FixtureB.Body.LinearVelocity.ToVector2();
        _pending.Add(new Pending(true, trigger, a, b, points, p0, p1, n, vb - va));
        return true;
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b || a == b) return;
        long key = KeyOf(a, b);
        if (!_touching.TryGetValue(key, out int count)) return;
        if (count > 1) { _touching[key] = count - 1; return; }
        _touching.Remove(key);
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        _pending.Add(new Pending(false, trigger, a, b, 0, default, default, default, default));
    }

    public void Deliver()
    {
        // Handlers may switch colliders off, which queues more exits: they are sent in this same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.trigger) { SendTrigger(e.enter, e.a, e.b); SendTrigger(e.enter, e.b, e.a); }
            else { SendCollision(e, e.a, e.b, -1f); SendCollision(e, e.b, e.a, 1f); }
        }
        _pending.Clear();
    }

    static void SendTrigger(bool enter, Collider2D to, Collider2D other)
    {
        var go = to.gameObject;
        var rbObject = to.owner?.gameObject;
        if (enter) PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger2D, other, static (m, o) => m.OnTriggerEnter2D(o));
        else PhysicsMessenger.Send(go, rbObject, PhysicsMessages.Trigger2D, other, static (m, o) => m.OnTriggerExit2D(o));
    }

    /// <summary><paramref name="side"/> turns the pair's a-to-b normal into one pointing toward <paramref name="self"/>.</summary>
    static void SendCollision(in Pending e, Collider2D self, Collider2D other, float side)
    {
        var rbObject = self.owner?.gameObject;
        if (!PhysicsMessenger.Listens(self.gameObject, rbObject, PhysicsMessages.Collision2D)) return;
        // Relative velocity is the other body's against this one: b − a seen from a, a − b seen from b.
        var relative = e.relativeVelocity * -side;
        var contacts = e.pointCount == 0 ? Array.Empty<ContactPoint2D>() : new ContactPoint2D[e.pointCount];
        for (int i = 0; i < contacts.Length; i++)
            contacts[i] = new ContactPoint2D
            {
                point = i == 0 ? e.p0 : e.p1, normal = e.normal * side, collider = other, otherCollider = self,
                relativeVelocity = relative,
            };
        var c = new Collision2D { collider = other, otherCollider = self, relativeVelocity = relative, contactArray = contacts };
        if (e.enter) PhysicsMessenger.Send(self.gameObject, rbObject, PhysicsMessages.Collision2D, c, static (m, x) => m.OnCollisionEnter2D(x));
        else PhysicsMessenger.Send(self.gameObject, rbObject, PhysicsMessages.Collision2D, c, static (m, x) => m.OnCollisionExit2D(x));
    }
}
