using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>What a 2D ray or point query found. Converts to true when it found a collider.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector2 normal;
    public float distance;
    /// <summary>How far along the ray, from 0 at its start to 1 at its end.</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.owner;
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

/// <summary>One point where two 2D colliders touch.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector2 normal;
    public Vector2 relativeVelocity;
    /// <summary>The other collider.</summary>
    public Collider2D collider;
    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider;
    public readonly Rigidbody2D? rigidbody => collider?.owner;
}

/// <summary>
/// A touch between this object's 2D collider and another, as passed to the 2D collision notifications. The
/// engine fills the same object again for later notifications: read what you need inside the handler and
/// keep no reference to it (nor to its <see cref="contacts"/> array) once the handler returns.
/// </summary>
public sealed class Collision2D
{
    internal const int MaxContacts = 2;
    internal readonly ReusedContacts<ContactPoint2D> points = new(MaxContacts);

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody => collider.owner;
    public Rigidbody2D? otherRigidbody => otherCollider.owner;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => rigidbody?.transform ?? collider.transform;
    /// <summary>Velocity of the other body relative to this one: when they met for an enter, now for a stay.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>The contact points, in an array that is refilled by later notifications.</summary>
    public ContactPoint2D[] contacts => points.Exact();
    public int contactCount => points.Count;
    public ContactPoint2D GetContact(int index) => points[index];

    /// <summary>Copies the contact points into <paramref name="into"/> (as many as fit) and returns how many.</summary>
    public int GetContacts(ContactPoint2D[] into) => points.CopyTo(into);
}
