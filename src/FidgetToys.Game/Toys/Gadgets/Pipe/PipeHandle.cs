using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Pipe;

/// <summary>Keeps the pipe's handle on the pipe's top end, wherever the blend shape has taken it.</summary>
public sealed class PipeHandle : MonoBehaviour
{
    public SkinnedMeshRenderer? pipe;
    /// <summary>The top end's height at weight 0 (long) and at weight 100 (short).</summary>
    public float longTop, shortTop;

    protected override void LateUpdate()
    {
        if (!pipe) return;
        float w = pipe!.GetBlendShapeWeight(0) / 100f;
        var p = transform.localPosition;
        float y = longTop + (shortTop - longTop) * w;
        if (p.Y != y) transform.localPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
