using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pens;

/// <summary>
/// The pen's soft shadow on the paper: from the nib, which touches the paper, toward the lower right of the button
/// end, the farther the higher that end stands above the paper. Worked out in the pen's own (unturned) frame.
/// </summary>
public sealed class PenShadow : MonoBehaviour
{
    /// <summary>How far the shadow falls across the paper for each unit a point stands above it (x right, y up on screen).</summary>
    public static readonly Vector2 Fall = new(0.11f, -0.15f);
    /// <summary>The length, in units, of the shadow picture at scale 1.</summary>
    public const float PictureLength = 2f;

    public Pen? pen;
    public Transform? shadow;
    /// <summary>Local z (along the pen) of its button end and of its nib's tip.</summary>
    public float topZ, tipZ;

    protected override void LateUpdate()
    {
        if (!pen || !pen!.penObj || !shadow) return;
        var tilt = pen.penObj!.transform;
        var root = transform;
        var nib = root.InverseTransformPoint(tilt.TransformPoint(new Vector3(0f, 0f, tipZ)));
        var top = root.InverseTransformPoint(tilt.TransformPoint(new Vector3(0f, 0f, topZ)));
        var from = new Vector2(nib.X, nib.Y);
        var to = new Vector2(top.X, top.Y) + Fall * (nib.Z - top.Z);
        var d = to - from;
        shadow!.localPosition = new Vector3((from + to) / 2f, nib.Z + 0.15f);
        shadow.localRotation = Rotation.AngleAxis(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg, Vector3.UnitZ);
        shadow.localScale = new Vector3(d.Length() / PictureLength, 1f, 1f);
    }
}
