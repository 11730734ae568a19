using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// Scrolls the main texture of its object's material upward at a constant <see cref="Speed"/> (texture units a
/// second), for slow drifting layers such as pollen over the flowers. The offset comes from game time since the
/// start and is wrapped into 0..1, so on a repeating texture it looks the same and keeps its precision however long
/// the game has run. Nothing here allocates once started.
/// </summary>
public sealed class ParallelEffectMeshRenderer : MonoBehaviour
{
    public float Speed = 0.05f;

    [NonSerialized] MeshRenderer? _renderer;
    [NonSerialized] Material? _material;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _material = _renderer?.material;
    }

    protected override void Update()
    {
        if (_material is not null) _material.mainTextureOffset = OffsetAt(Time.timeAsDouble, Speed);
    }

    /// <summary>The offset at <paramref name="seconds"/> since the start: (0, seconds × speed) wrapped into 0..1.</summary>
    public static Vector2 OffsetAt(double seconds, float speed)
    {
        double v = seconds * speed;
        v -= Math.Floor(v);
        return new Vector2(0f, (float)v);
    }
}
