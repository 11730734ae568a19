using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>The rigidbody the hit collider moves with, or null.</summary>
    public readonly Rigidbody? rigidbody => collider?.owner;

    /// <summary>The rigidbody's transform when there is one, else the collider's.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// A touch between this object's collider and another, as passed to the collision notifications. The
/// engine fills the same object again for later notifications: read what you need inside the handler and
/// keep no reference to it (nor to its <see cref="contacts"/> array) once the handler returns.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    internal readonly ReusedContacts<ContactPoint> points = new(MaxContacts);

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's rigidbody, or null.</summary>
    public Rigidbody? rigidbody => collider.owner;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other body's transform (its rigidbody's when it has one).</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Velocity of the other body relative to this one, just before they met.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>The contact points, in an array that is refilled by later notifications.</summary>
    public ContactPoint[] contacts => points.Exact();
    public int contactCount => points.Count;
    public ContactPoint GetContact(int index) => points[index];

    /// <summary>Copies the contact points into <paramref name="into"/> (as many as fit) and returns how many.</summary>
    public int GetContacts(ContactPoint[] into) => points.CopyTo(into);
}
