using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.DiamondCrush;

/// <summary>The steel presser: each time it is shown it drops from above the view onto the pile, gathering speed.</summary>
public sealed class PresserSlam : MonoBehaviour
{
    public const float DropSeconds = 0.32f;

    public float fromY = 5f, toY = 0.6f;
    [NonSerialized] float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place(fromY);
    }

    protected override void Update()
    {
        if (_t >= DropSeconds) return;
        _t = MathF.Min(DropSeconds, _t + Time.deltaTime);
        float k = _t / DropSeconds;
        Place(fromY + (toY - fromY) * k * k * k);
    }

    void Place(float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }
}
