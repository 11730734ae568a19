using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// The soft shadow under the steel ball: it stays flat on the bar right under the ball however the ball rolls, spreads
/// wider as the ball flies higher, and is gone once the ball has left the bar.
/// </summary>
public sealed class BallShadow : MonoBehaviour
{
    public Transform? shadow;
    public MeshRenderer? look;
    /// <summary>The bar's top, and how wide the shadow is with the ball resting on it.</summary>
    public float barTop, size = 0.12f, barHalfWidth = 1f, barFar = 10f;

    protected override void LateUpdate()
    {
        if (!shadow) return;
        var at = transform.position;
        float height = at.Y - barTop;
        bool over = height > -0.01f && MathF.Abs(at.X) < barHalfWidth && at.Z < barFar;
        if (look) look!.enabled = over;
        if (!over) return;
        float spread = 1f + height * 2.5f;
        shadow!.SetPositionAndRotation(new Vector3(at.X + 0.01f + height * 0.15f, barTop + 0.005f, at.Z + 0.01f), Quaternion.Identity);
        shadow.localScale = new Vector3(size * spread, 1f, size * spread * 0.85f);
    }
}
