/*
 * Runs one splash through its active state: enabling restarts ring and droplets, and switching
 * itself off marks it free for WaterTriggerManager to reuse.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>A splash's ripple ring, spreading and fading; when it is done the whole splash switches itself off.</summary>
public sealed class SplashRing : MonoBehaviour
{
    public const float Seconds = 0.9f;

    public SpriteRenderer? ring;
    public ParticleSystem? droplets;
    [NonSerialized] float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        if (droplets) { droplets!.Clear(); droplets.Play(); }
        Show(0f);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        if (_t >= Seconds) { gameObject.SetActive(false); return; }
        Show(_t / Seconds);
    }

    void Show(float k)
    {
        if (!ring) return;
        // Fast at first, then slowing: halfway through, ease is 0.75, so the ring is scaled 1.6 by
        // 0.51 at an opacity of 0.425.
        float ease = 1f - (1f - k) * (1f - k);
        ring!.transform.localScale = new Vector3(0.4f + 1.6f * ease, (0.4f + 1.6f * ease) * 0.32f, 1f);
        ring.color = new Color(1f, 1f, 1f, 0.85f * (1f - k));
    }
}
