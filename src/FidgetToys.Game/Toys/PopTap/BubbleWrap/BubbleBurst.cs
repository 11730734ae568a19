using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>Where a soap bubble burst: its film flashes out as a fading ring while droplets fly off; then it is gone.</summary>
public sealed class BubbleBurst : MonoBehaviour
{
    public SpriteRenderer? ring;
    /// <summary>The burst bubble's diameter in world units.</summary>
    public float size = 1f;
    public float life = 0.9f, ringSeconds = 0.28f;
    [NonSerialized] float _age;

    protected override void Start() => Destroy(gameObject, life);

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (!ring) return;
        float k = Math.Clamp(_age / ringSeconds, 0f, 1f);
        float grow = 1f - (1f - k) * (1f - k);
        ring!.transform.localScale = new Vector3(size * (0.85f + 0.45f * grow), size * (0.85f + 0.45f * grow), 1f);
        ring.color = new Color(1f, 1f, 1f, (1f - k) * 0.9f);
    }
}
