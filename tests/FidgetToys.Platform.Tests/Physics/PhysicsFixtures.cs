/*
 * Supplies what the physics and pointer tests share: scene builders, checks and listeners.
 * HostWith starts a host on a scene made by the test's callback, and the object builders are
 * called inside that callback to place cameras, floors, balls and boxes. Recorder and StayCounter
 * are attached to those objects and note the notifications they receive. Recorder stores collision
 * details as CollisionCopy or Collision2DCopy, so a test can read them after stepping on, and
 * Heard checks the order of its log.
 */
using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host with one scene built by the test, and a few objects.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Callers use the objects made by build as soon as this returns, so the scene must be loaded
    /// before the host is handed over. The caller owns the host and disposes it.
    /// </summary>
    public static TestHost HostWith(Action build)
    {
        var host = new TestHost();
        host.Scene("Physics", _ => build());
        host.Load("Physics");
        return host;
    }

    /// <summary>
    /// A null position puts the camera at z = -10, in front of objects the tests place at z = 0 and
    /// beyond.
    /// </summary>
    public static Camera MainCamera(bool orthographic, Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position ?? new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 5f;
        return cam;
    }

    /// <summary>
    /// The box is 1 thick, so its centre lies half a unit below topY: for topY = 0 it spans y = -1
    /// to 0. It gets no Rigidbody and therefore stays static.
    /// </summary>
    public static BoxCollider Floor(float topY = 0f)
    {
        var go = new GameObject("Floor");
        go.transform.position = new Vector3(0f, topY - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 1f, 20f);
        return box;
    }

    /// <summary>
    /// Returns the body, so that a test can set mass, gravity or velocity inside the build
    /// callback, before the first step.
    /// </summary>
    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The size is left at its default, a unit cube, and the distances expected in the ray tests
    /// depend on that. Without a Rigidbody the box is static until a test adds one.
    /// </summary>
    public static BoxCollider Box(Vector3 position, string name = "Box", string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = position;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Takes a 3D position, unlike Disc2D, because the pointer test needs the depth to rank the
    /// sprite against a 3D box.
    /// </summary>
    public static BoxCollider2D Box2D(Vector3 position, Vector2 size, string name = "Box2D")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static Rigidbody2D Disc2D(Vector2 position, float radius = 0.5f, string name = "Disc")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }
}

/// <summary>Checks on what a scene allocates.</summary>
internal static class Allocation
{
    /// <summary>After two warm-up rounds (for every pool to grow), two more rounds allocate nothing.</summary>
    public static void NoneOnceWarm(Action round)
    {
        round();
        round();

        // The counter covers the current thread only, so allocations made by a round on other
        // threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        round();
        round();

        // The second reading is taken while the arguments are evaluated, before Assert.Equal runs,
        // so the assertion's own allocations do not count. Measuring two rounds also catches an
        // allocation that happens every other round.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>Checks on what a <see cref="Recorder"/> heard.</summary>
internal static class Heard
{
    /// <summary>Each recorder heard <paramref name="enter"/> once and, after it, <paramref name="exit"/> once.</summary>
    public static void EnteredThenLeftOnce(string enter, string exit, params Recorder[] recorders)
    {
        foreach (var r in recorders)
        {
            Assert.Equal(1, r.Count(enter));
            Assert.Equal(1, r.Count(exit));
            // IndexOf finds the first match and gives -1 for none. The two counts above rule out
            // both a missing and a repeated entry, so this compares the only two positions.
            Assert.True(r.log.IndexOf(enter) < r.log.IndexOf(exit), $"{r.name} heard {string.Join(",", r.log)}");
        }
    }
}

/// <summary>Counts the every-step touch notifications, and hears nothing else.</summary>
public sealed class StayCounter : MonoBehaviour
{
    public int stays, stays2D;

    protected internal override void OnCollisionStay(Collision c) => stays++;
    protected internal override void OnCollisionStay2D(Collision2D c) => stays2D++;
}

/// <summary>Writes down every physics and pointer notification its object receives.</summary>
public sealed class Recorder : MonoBehaviour
{
    /// <summary>
    /// Entries are the method names without "On", in order of arrival; tests compare them as exact
    /// strings.
    /// </summary>
    public readonly List<string> log = new();
    /// <summary>
    /// Filled on enter only, so index 0 is the first touch. The 2D list below also grows on each
    /// stay, so its indexes do not match the number of enters.
    /// </summary>
    public readonly List<CollisionCopy> collisions = new();
    public readonly List<Collision2DCopy> collisions2D = new();

    /// <summary>
    /// Matches whole entries, so "CollisionEnter" does not count "CollisionEnter2D".
    /// </summary>
    public int Count(string entry) => log.Count(e => e == entry);

    protected internal override void OnCollisionEnter(Collision c) { log.Add("CollisionEnter"); collisions.Add(new CollisionCopy(c)); }
    protected internal override void OnCollisionStay(Collision c) => log.Add("CollisionStay");
    protected internal override void OnCollisionExit(Collision c) => log.Add("CollisionExit");
    protected internal override void OnTriggerEnter(Collider other) => log.Add("TriggerEnter");
    protected internal override void OnTriggerStay(Collider other) => log.Add("TriggerStay");
    protected internal override void OnTriggerExit(Collider other) => log.Add("TriggerExit");
    protected internal override void OnCollisionEnter2D(Collision2D c) { log.Add("CollisionEnter2D"); collisions2D.Add(new Collision2DCopy(c)); }
    protected internal override void OnCollisionStay2D(Collision2D c) { log.Add("CollisionStay2D"); collisions2D.Add(new Collision2DCopy(c)); }
    protected internal override void OnCollisionExit2D(Collision2D c) => log.Add("CollisionExit2D");
    protected internal override void OnTriggerEnter2D(Collider2D other) => log.Add("TriggerEnter2D");
    protected internal override void OnTriggerStay2D(Collider2D other) => log.Add("TriggerStay2D");
    protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("TriggerExit2D");
    protected internal override void OnMouseEnter() => log.Add("MouseEnter");
    protected internal override void OnMouseExit() => log.Add("MouseExit");
    protected internal override void OnMouseDown() => log.Add("MouseDown");
    protected internal override void OnMouseUp() => log.Add("MouseUp");
    protected internal override void OnMouseDrag() => log.Add("MouseDrag");
}

/// <summary>What a collision notification said, kept after it: the notification itself is reused once the call returns.</summary>
public sealed class CollisionCopy(Collision c)
{
    public readonly Collider collider = c.collider;
    public readonly GameObject gameObject = c.gameObject;
    public readonly Vector3 relativeVelocity = c.relativeVelocity;
    /// <summary>
    /// ToArray reads the contacts now, during the notification. A lazy Select would call GetContact
    /// later, when the notification may already describe another touch. With no contacts the array
    /// is empty and GetContact(0) throws.
    /// </summary>
    readonly ContactPoint[] _points = Enumerable.Range(0, c.contactCount).Select(c.GetContact).ToArray();

    public int contactCount => _points.Length;
    public ContactPoint GetContact(int i) => _points[i];
}

/// <summary>As <see cref="CollisionCopy"/> for the 2D notifications.</summary>
public sealed class Collision2DCopy(Collision2D c)
{
    /// <summary>
    /// These are references to the live colliders, so later changes to them show here; only the
    /// velocity and the contact array are fixed at the time of the touch.
    /// </summary>
    public readonly Collider2D collider = c.collider, otherCollider = c.otherCollider;
    public readonly Vector2 relativeVelocity = c.relativeVelocity;
    readonly ContactPoint2D[] _points = Enumerable.Range(0, c.contactCount).Select(c.GetContact).ToArray();

    public int contactCount => _points.Length;
    public ContactPoint2D GetContact(int i) => _points[i];
}
