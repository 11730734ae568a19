using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Hides its own object <see cref="delay"/> real seconds after each time it is enabled (pooled effects return this way).</summary>
public sealed class DeactivateDelay : MonoBehaviour
{
    public int delay = 1;

    [NonSerialized] double _hideAt;

    // A timer rather than a routine, so that an effect shown on every blow allocates nothing.
    protected override void OnEnable() => _hideAt = Time.unscaledTimeAsDouble + delay;

    protected override void Update()
    {
        if (Time.unscaledTimeAsDouble + 1e-6 >= _hideAt) gameObject.SetActive(false);
    }
}
