using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>Bobs a floating thing's picture gently up and down and rocks it, as the water lifts it.</summary>
public sealed class Bobbing : MonoBehaviour
{
    public float height = 0.05f, speed = 2.2f, rock = 5f;
    [NonSerialized] Vector3 _rest;
    [NonSerialized] bool _known;

    protected override void Update()
    {
        if (!_known) { _rest = transform.localPosition; _known = true; }
        float t = Time.time * speed;
        transform.localPosition = _rest + new Vector3(0f, MathF.Sin(t) * height, 0f);
        transform.localRotation = Rotation.Euler(MathF.Sin(t * 0.7f) * rock, 0f, MathF.Cos(t * 0.9f) * rock * 0.6f);
    }
}
