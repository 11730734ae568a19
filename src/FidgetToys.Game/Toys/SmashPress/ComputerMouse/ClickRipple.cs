using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>A ring that spreads out from the click and fades, on the monitor's glass; it starts again each time its effect is shown.</summary>
public sealed class ClickRipple : MonoBehaviour
{
    public SpriteRenderer? look;
    public Color tint = new(0.36f, 0.49f, 0.98f, 1f);
    public float from = 0.025f, to = 0.12f, seconds = 0.4f;
    [System.NonSerialized] float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Show(MathF.Min(1f, _age / seconds));
    }

    void Show(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        float s = from + (to - from) * eased;
        transform.localScale = new Vector3(s, s, 1f);
        if (look) look!.color = tint.WithAlpha(1f - t);
    }
}
