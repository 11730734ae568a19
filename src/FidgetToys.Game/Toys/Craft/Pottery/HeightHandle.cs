using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The "Bolt" handle beside the pot: it rides at the height of the pot's rim, so dragging it up or down
/// visibly pulls the pot taller or presses it shorter. It sits on the layer that never shapes the clay.
/// </summary>
public sealed class HeightHandle : MonoBehaviour
{
    public PotteryGenerator? pottery;
    /// <summary>Distance from the pot's axis.</summary>
    public float side = 1.55f;
    /// <summary>How far above the rim the knob rides.</summary>
    public float lift = 0.2f;
    /// <summary>The knob grows a little while it is held.</summary>
    public float heldScale = 1.18f;

    [NonSerialized] float _grow;

    protected override void LateUpdate()
    {
        if (pottery is null) return;
        var shape = pottery.meshData;
        float top = shape.Height * (shape.HeightSegments - 1);
        var axis = pottery.transform.position;
        transform.position = new Vector3(axis.X + side, axis.Y + top + lift, axis.Z);
        float target = pottery.isavailable ? 1f : 0f;
        _grow += (target - _grow) * Math.Clamp(12f * Time.deltaTime, 0f, 1f);
        transform.localScale = Vector3.One * (1f + (heldScale - 1f) * _grow);
    }
}
