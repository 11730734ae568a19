using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Football;

/// <summary>
/// A football: kicked by a swipe that begins on it, it rings off the posts and swishes into the net, scores once
/// in the goal, brings the next ball 0.5 s after its kick and leaves play 3 s after it.
/// </summary>
public sealed class SwipeScript : SwipeKickBall
{
    /// <summary>A release closer than this to the press (reference pixels) leaves the kick pending.</summary>
    public const float MinSwipe = 0.15f;
    public const float NextBallDelay = 0.5f, LeaveDelay = 3f;

    public AudioClip? poleHit, net;
    public SoundVariants? poleVariety, netVariety;
    /// <summary>The ball's picture, which shrinks away over the last quarter second of its flight.</summary>
    public Transform? look;
    public const float ShrinkSeconds = 0.25f;
    [NonSerialized] float _kickedAt = -1f;
    [NonSerialized] System.Numerics.Vector3 _lookSize;

    protected override float MinimumSwipe => MinSwipe;

    protected override void AfterKick()
    {
        _kickedAt = Time.time;
        Invoke(nameof(SpawnObj), NextBallDelay);
        Invoke(nameof(InActive), LeaveDelay);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _kickedAt = -1f;
        if (look is null) return;
        if (_lookSize == default) _lookSize = look.localScale;
        look.localScale = _lookSize;
    }

    protected override void LateUpdate()
    {
        if (_kickedAt < 0f || look is null) return;
        float left = LeaveDelay - (Time.time - _kickedAt);
        if (left < ShrinkSeconds) look.localScale = _lookSize * Mathf.Clamp01(left / ShrinkSeconds);
    }

    public void SoundFx(AudioClip? clip) =>
        ToySound.Play(audiosource, clip, ReferenceEquals(clip, poleHit) ? poleVariety : ReferenceEquals(clip, net) ? netVariety : tapVariety);

    public void SpawnObj()
    {
        if (SpawnBall.instance) SpawnBall.instance!.spawnBall();
    }

    /// <summary>Takes the ball out of play; when no ball is left waiting, it places the next one itself.</summary>
    public void InActive()
    {
        gameObject.SetActive(false);
        if (SpawnBall.instance is { } spawner && !spawner.HasWaitingBall()) spawner.spawnBall();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag(PoleTag)) { SoundFx(poleHit); Vibration(); }
        else if (collision.collider.CompareTag(NetTag))
        {
            SoundFx(net);
            Vibration();
            if (collision.collider.GetComponentInParent<NetBulge>() is { } bulge && collision.contactCount > 0)
                bulge.Push(collision.GetContact(0).point, rb ? rb!.velocity : default);
        }
    }
}
