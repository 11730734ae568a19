using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>Turns its object steadily about its own up axis: the wheel and the pot on it.</summary>
public sealed class RotateAround : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float _speed;

    protected override void Update() => transform.Rotate(Vector3.UnitY, _speed * Time.deltaTime, Space.Self);
}
