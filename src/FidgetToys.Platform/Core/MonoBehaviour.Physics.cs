using System.Reflection;

namespace FidgetToys.Platform;

/// <summary>Collision, trigger and pointer notifications. Only the ones a class overrides are ever called.</summary>
public abstract partial class MonoBehaviour
{
    /// <summary>This object's collider started touching another one (3D).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Every fixed step while the colliders keep touching (3D).</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>The colliders stopped touching, or the other one left the world (3D).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger (3D).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>Every fixed step while the colliders keep touching (2D).</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Every fixed step while the other collider stays in the trigger (2D).</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>The pointer moved onto this object's collider.</summary>
    protected internal virtual void OnMouseEnter() { }
    /// <summary>The pointer left this object's collider.</summary>
    protected internal virtual void OnMouseExit() { }
    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>The press that started on this object's collider was released (wherever the pointer is).</summary>
    protected internal virtual void OnMouseUp() { }
    /// <summary>Every frame after the press while the press that started on this object's collider is held.</summary>
    protected internal virtual void OnMouseDrag() { }

    PhysicsMessages _physicsMessages = PhysicsMessages.Unknown;

    /// <summary>Which of the notifications above this behaviour's class overrides.</summary>
    internal PhysicsMessages physicsMessages =>
        _physicsMessages != PhysicsMessages.Unknown ? _physicsMessages : _physicsMessages = PhysicsMessageTable.For(GetType());
}

/// <summary>
/// Groups of notifications. The every-step ones have flags of their own, so that a behaviour that only
/// wants to hear of the start and end of a touch costs nothing while it lasts.
/// </summary>
[Flags]
internal enum PhysicsMessages
{
    None = 0,
    /// <summary>Enter and exit.</summary>
    Collision = 1,
    Trigger = 2,
    Collision2D = 4,
    Trigger2D = 8,
    Mouse = 16,
    CollisionStay = 32,
    TriggerStay = 64,
    CollisionStay2D = 128,
    TriggerStay2D = 256,
    AnyCollision = Collision | CollisionStay,
    AnyTrigger = Trigger | TriggerStay,
    AnyCollision2D = Collision2D | CollisionStay2D,
    AnyTrigger2D = Trigger2D | TriggerStay2D,
    Unknown = 1 << 30,
}

/// <summary>Per-type facts: which physics and pointer notifications a behaviour class overrides.</summary>
internal static class PhysicsMessageTable
{
    static readonly Dictionary<Type, PhysicsMessages> Cache = new();

    static readonly (string name, Type? arg, PhysicsMessages flag)[] Methods =
    {
        ("OnCollisionEnter", typeof(Collision), PhysicsMessages.Collision),
        ("OnCollisionStay", typeof(Collision), PhysicsMessages.CollisionStay),
        ("OnCollisionExit", typeof(Collision), PhysicsMessages.Collision),
        ("OnTriggerEnter", typeof(Collider), PhysicsMessages.Trigger),
        ("OnTriggerStay", typeof(Collider), PhysicsMessages.TriggerStay),
        ("OnTriggerExit", typeof(Collider), PhysicsMessages.Trigger),
        ("OnCollisionEnter2D", typeof(Collision2D), PhysicsMessages.Collision2D),
        ("OnCollisionStay2D", typeof(Collision2D), PhysicsMessages.CollisionStay2D),
        ("OnCollisionExit2D", typeof(Collision2D), PhysicsMessages.Collision2D),
        ("OnTriggerEnter2D", typeof(Collider2D), PhysicsMessages.Trigger2D),
        ("OnTriggerStay2D", typeof(Collider2D), PhysicsMessages.TriggerStay2D),
        ("OnTriggerExit2D", typeof(Collider2D), PhysicsMessages.Trigger2D),
        ("OnMouseEnter", null, PhysicsMessages.Mouse),
        ("OnMouseExit", null, PhysicsMessages.Mouse),
        ("OnMouseDown", null, PhysicsMessages.Mouse),
        ("OnMouseUp", null, PhysicsMessages.Mouse),
        ("OnMouseDrag", null, PhysicsMessages.Mouse),
    };

    public static PhysicsMessages For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var flags)) return flags;
            flags = PhysicsMessages.None;
            foreach (var (name, arg, flag) in Methods)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    arg is null ? Type.EmptyTypes : new[] { arg });
                if (m is not null && m.DeclaringType != typeof(MonoBehaviour)) flags |= flag;
            }
            return Cache[t] = flags;
        }
    }
}
