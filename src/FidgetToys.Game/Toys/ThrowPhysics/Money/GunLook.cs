using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Money;

/// <summary>Turns the gun's picture to face where the stream goes on screen, leaning and foreshortening with the tilt.</summary>
public sealed class GunLook : MonoBehaviour
{
    /// <summary>The stream's emitter, whose forward is where the notes fly.</summary>
    public Transform? muzzle;

    protected override void LateUpdate()
    {
        if (!muzzle) return;
        var dir = muzzle!.forward;
        float angle = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
        transform.localRotation = Rotation.Euler(0f, 0f, -angle);
        float reach = 0.8f + 0.25f * Math.Clamp(new Vector2(dir.X, dir.Y).Length(), 0f, 1f);
        transform.localScale = new Vector3(1f, reach, 1f);
    }
}
