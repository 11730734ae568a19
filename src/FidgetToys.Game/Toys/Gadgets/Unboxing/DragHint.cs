using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Unboxing;

/// <summary>A hand that slides from the film's corner along the peel and back, fading in and out, until the first drag hides it.</summary>
public sealed class DragHint : MonoBehaviour
{
    public Vector3 from, to;
    public Image? hand;
    public float period = 1.6f;
    [NonSerialized] float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        float k = (_t % period) / period;
        float move = k < 0.7f ? Ease(k / 0.7f) : 1f;
        transform.localPosition = from + (to - from) * move;
        if (hand) hand!.color = new Color(1f, 1f, 1f, k < 0.1f ? k / 0.1f : k > 0.8f ? MathF.Max(0f, (1f - k) / 0.2f) : 1f);
    }

    static float Ease(float x) => 1f - (1f - x) * (1f - x);
}
