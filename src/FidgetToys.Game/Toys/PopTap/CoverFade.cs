using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>A dark cover that sinks in rather than pops: each time it is shown its picture fades up from clear.</summary>
public sealed class CoverFade : MonoBehaviour
{
    public SpriteRenderer? cover;
    public float seconds = 0.3f;
    [NonSerialized] float _shown;
    [NonSerialized] float _alpha = -1f;

    protected override void OnEnable()
    {
        if (!cover) return;
        if (_alpha < 0f) _alpha = cover!.color.a;
        _shown = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!cover || _shown >= seconds) return;
        _shown += Time.unscaledDeltaTime;
        float t = Math.Clamp(_shown / seconds, 0f, 1f);
        Apply(1f - (1f - t) * (1f - t));
    }

    void Apply(float k)
    {
        var c = cover!.color;
        c.a = _alpha * k;
        cover.color = c;
    }
}
