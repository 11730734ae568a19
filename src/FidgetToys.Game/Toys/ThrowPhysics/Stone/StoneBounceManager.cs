using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>The water: each touch of the stone is a skip — an upward kick, a plop and a splash; the third sinks a stone that has not scored.</summary>
public sealed class StoneBounceManager : MonoBehaviour
{
    public const float SkipKick = 6f;
    public const int SkipsBeforeSinking = 3;
    public int count;
    /// <summary>The plop of each skip in turn, each a little higher than the last (played as the shared effect 1).</summary>
    public AudioClip?[] plops = Array.Empty<AudioClip?>();

    /// <summary>The stone that skips on this water (the scene's one).</summary>
    public ThrowObject? stone;
    [NonSerialized] Collider? _surface;
    [NonSerialized] float _lastFall;
    [NonSerialized] int _lastSkipStep = -1, _step;

    protected override void Awake() => _surface = GetComponent<Collider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag(ThrowObject.StoneTag)) return;
        Skip(collision.collider.GetComponentInParent<ThrowObject>());
    }

    /// <summary>
    /// Watches the stone meet the surface each physics step as well: a stone that was coming down and now rests on the
    /// water has landed. The contact notification alone can miss a landing of a stone that skims in, so both lead here,
    /// and a step counts one skip at most.
    /// </summary>
    protected override void FixedUpdate()
    {
        _step++;
        if (stone is null || stone.rb is not { } rb || rb.isKinematic || _surface is null || !_surface.enabled) return;
        var stoneCollider = stone.GetComponent<Collider>();
        if (stoneCollider is null || !stoneCollider.enabled) { _lastFall = 0f; return; }
        var b = _surface.bounds;
        var p = rb.position;
        bool over = p.X > b.min.X && p.X < b.max.X && p.Z > b.min.Z && p.Z < b.max.Z;
        float vy = rb.velocity.Y;
        bool landed = over && _lastFall < -1f && vy > _lastFall * 0.5f && p.Y - b.max.Y < StoneLayout.StoneRadius + 0.05f;
        _lastFall = vy;
        if (landed) Skip(stone);
    }

    void Skip(ThrowObject? stone)
    {
        if (_step == _lastSkipStep || stone?.rb is not { } rb) return;
        _lastSkipStep = _step;
        _lastFall = 0f;
        rb.AddForce(0f, SkipKick, 0f, ForceMode.Impulse);
        count += 1;
        if (SoundsManager.SMInstance is { } sounds)
        {
            if (plops.Length > 0 && sounds.SFX.Length > 1) sounds.SFX[1] = plops[Math.Min(count, plops.Length) - 1] ?? sounds.SFX[1];
            sounds.PlaySound(1);
        }
        stone?.ParticleEffects();
        if (count < SkipsBeforeSinking) return;
        count = 0;
        if (stone is not null && !stone.targetTriggered && !stone.collide) stone.Sink();
    }
}
