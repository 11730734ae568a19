/*
 * Scales the heap each frame to match PapperShredder's sheet count, or zero when there is no
 * shredder.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Shredder;

/// <summary>The heap of strips in the clear bin: it grows with every sheet shredded.</summary>
public sealed class BinFill : MonoBehaviour
{
    public float floor;
    public float perSheet = 0.28f;

    protected override void Update()
    {
        int shredded = PapperShredder.instance ? PapperShredder.instance!.shardedCount : 0;
        float h = 0.01f + shredded * perSheet;
        var s = transform.localScale;
        if (MathF.Abs(s.Y - h) < 1e-4f) return;
        transform.localScale = new Vector3(s.X, h, s.Z);
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = shredded > 0;
        // Raising the centre by half the height keeps the base on the floor: 3 sheets give h =
        // 0.85, so the centre sits 0.425 above it.
        transform.localPosition = new Vector3(0f, floor + h / 2f, 0f);
    }
}
