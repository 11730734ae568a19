using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.MetalBall;

/// <summary>
/// The steel ball of the bottle scene, kicked by the same swipe as a football but by a swipe of any length. After a
/// kick it asks the bottle scene for the next ball (nothing happens while no scene offers one); it never leaves
/// play by itself, and posts or nets only nudge the phone.
/// </summary>
public sealed class SwipeMetalBall : SwipeKickBall
{
    public const float NextBallDelay = 0.5f;

    /// <summary>The bottle scene's "new ball" operation, set when that scene is built (null: none yet).</summary>
    public static Action? spawnNext;

    protected override float MinimumSwipe => -1f;

    protected override void AfterKick() => Invoke(nameof(SpawnObj), NextBallDelay);

    public void SpawnObj() => spawnNext?.Invoke();

    public void SoundFx(AudioClip? clip) => ToySound.Play(audiosource, clip, tapVariety);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag(PoleTag) || collision.collider.CompareTag(NetTag)) Vibration();
    }
}
