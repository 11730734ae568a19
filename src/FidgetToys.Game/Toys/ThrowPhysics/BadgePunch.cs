using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics;

/// <summary>A counter badge that jumps when its count goes up: a quick out-back swell that settles.</summary>
public sealed class BadgePunch : MonoBehaviour
{
    public float amount = 0.28f, seconds = 0.35f;
    [NonSerialized] float _age = float.MaxValue;

    /// <summary>Puts a punch on the counter badge that <paramref name="label"/> sits on.</summary>
    public static BadgePunch On(Text label) => label.transform.parent!.gameObject.AddComponent<BadgePunch>();

    public void Punch() => _age = 0f;

    protected override void LateUpdate()
    {
        if (_age > seconds) return;
        _age += Time.deltaTime;
        float t = MathF.Min(1f, _age / seconds);
        float s = 1f + amount * MathF.Sin(t * MathF.PI) * (1f - t * 0.6f);
        transform.localScale = t >= 1f ? Vector3.One : new Vector3(s, s, 1f);
    }
}
