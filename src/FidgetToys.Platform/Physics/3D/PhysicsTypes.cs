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

/// <summary>A touch between this object's collider and another, as passed to the collision notifications.</summary>
public sealed class Collision
{
    internal ContactPoint[] contactArray = Array.Empty<ContactPoint>();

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

    public ContactPoint[] contacts => contactArray;
    public int contactCount => contactArray.Length;
    public ContactPoint GetContact(int index) => contactArray[index];

    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, contactArray.Length);
        Array.Copy(contactArray, into, n);
        return n;
    }
}
