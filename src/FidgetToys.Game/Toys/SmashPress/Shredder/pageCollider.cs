using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>
/// An intake sensor of the shredder: counts a sheet ("Cube") that lies in its volume. The same component rides on
/// each strip animation (without a volume), whose last event calls <see cref="Reset_"/> to end the shred.
/// </summary>
public sealed class pageCollider : MonoBehaviour
{
    public bool iscollided;

    static PapperShredder? Shredder => PapperShredder.instance ? PapperShredder.instance : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PapperShredder.SheetTag) || Shredder is not { } s) return;
        s.collisioncount += 1;
        iscollided = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (iscollided || !other.CompareTag(PapperShredder.SheetTag) || Shredder is not { } s) return;
        s.collisioncount += 1;
        iscollided = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PapperShredder.SheetTag)) return;
        iscollided = false;
        if (Shredder is { collisioncount: > 0 } s) s.collisioncount -= 1;
    }

    /// <summary>The shred is over: the machine stops and this (spent) object goes.</summary>
    public void Reset_()
    {
        Shredder?.ResetValue();
        Destroy(gameObject);
    }
}
