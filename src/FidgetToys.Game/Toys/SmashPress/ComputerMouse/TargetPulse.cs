using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>Makes the target's picture breathe, and pop in afresh each time the target moves.</summary>
public sealed class TargetPulse : MonoBehaviour
{
    public Transform? picture;
    public float size = 0.075f, pulse = 0.09f, rate = 3.2f;
    /// <summary>Seconds a moved target takes to grow back to its size.</summary>
    public float popIn = 0.22f;
    [System.NonSerialized] Vector3 _at;
    [System.NonSerialized] float _since = 1f, _phase;

    protected override void Start() => _at = transform.position;

    protected override void Update()
    {
        if (!picture) return;
        var now = transform.position;
        if (now != _at) { _at = now; _since = 0f; }
        _since += Time.deltaTime;
        _phase += Time.deltaTime * rate;
        float grow = _since >= popIn ? 1f : OutBack(_since / popIn);
        float s = size * grow * (1f + pulse * MathF.Sin(_phase));
        picture!.localScale = new Vector3(s, s, 1f);
    }

    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
