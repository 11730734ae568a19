using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// The glowing band round the ring being shaped. It fades in when a finger takes hold of the clay and out
/// when the finger leaves, instead of popping on and off.
/// </summary>
public sealed class SelectorBand : MonoBehaviour
{
    public MeshRenderer? band;
    public Color color = new(1f, 1f, 1f, 0.55f);
    public float fadeInSeconds = 0.1f, fadeOutSeconds = 0.3f;

    [NonSerialized] float _level;

    public bool visible { get; set; }
    public float level => _level;

    protected override void Start() => Apply();

    protected override void Update()
    {
        float target = visible ? 1f : 0f;
        if (_level == target) return;
        float step = Time.deltaTime / (visible ? fadeInSeconds : fadeOutSeconds);
        _level = visible ? MathF.Min(1f, _level + step) : MathF.Max(0f, _level - step);
        Apply();
    }

    void Apply()
    {
        if (band is null) return;
        band.enabled = _level > 0f;
        if (band.sharedMaterial is { } m) m.color = color.WithAlpha(color.a * _level);
    }
}
