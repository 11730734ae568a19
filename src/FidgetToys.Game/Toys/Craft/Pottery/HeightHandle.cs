using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The "Bolt" handle beside the pot: a knob on a rod that rides at the height of the pot's rim, so dragging
/// it up or down visibly pulls the pot taller or presses it shorter. It sits on the layer that never shapes
/// the clay.
/// </summary>
public sealed class HeightHandle : MonoBehaviour
{
    public PotteryGenerator? pottery;
    public Transform? knob;
    /// <summary>A rod one unit tall standing on the pan; stretched up to the knob.</summary>
    public Transform? rod;
    /// <summary>Distance from the pot's axis.</summary>
    public float side = 1.75f;
    /// <summary>How far above the rim the knob rides.</summary>
    public float lift = 0.2f;
    /// <summary>Where the rod stands (height of the pan's floor).</summary>
    public float rodFoot = -0.5f;
    /// <summary>The knob swells a little while it is held.</summary>
    public float heldScale = 1.2f;

    [NonSerialized] float _grow;

    protected override void LateUpdate()
    {
        if (pottery is null) return;
        var shape = pottery.meshData;
        float top = shape.Height * (shape.HeightSegments - 1);
        var axis = pottery.transform.position;
        float y = axis.Y + top + lift;
        transform.position = new Vector3(axis.X + side, y, axis.Z);
        if (rod is not null)
        {
            rod.localPosition = new Vector3(0f, rodFoot - y, 0f);
            rod.localScale = new Vector3(1f, MathF.Max(0.01f, y - rodFoot), 1f);
        }
        float target = pottery.isavailable ? 1f : 0f;
        _grow += (target - _grow) * Math.Clamp(14f * Time.deltaTime, 0f, 1f);
        if (knob is not null) knob.localScale = Vector3.One * (1f + (heldScale - 1f) * _grow);
    }
}
