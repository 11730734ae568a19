using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// One voice for many small impacts (shards on the bar, the ball landing): a varied take, louder for a harder
/// knock, and never more often than <see cref="gap"/> seconds, so a shower of shards tinkles rather than roars.
/// </summary>
public sealed class ImpactVoice : MonoBehaviour
{
    public AudioSource? source;
    public SoundVariants? takes;
    public float gap = 0.035f;
    /// <summary>The knock, in metres per second, that plays at full level.</summary>
    public float fullAt = 3f;

    [NonSerialized] double _last = double.NegativeInfinity;

    public void Play(float speed)
    {
        if (!source || takes is null || !FeedbackGates.SoundAllowed) return;
        double now = Time.timeAsDouble;
        if (now - _last < gap) return;
        _last = now;
        takes.Play(source!, float.NaN, Mathf.Clamp(speed / fullAt, 0.15f, 1f));
    }
}

/// <summary>Plays its voice when its body knocks into something at least <see cref="minSpeed"/> metres per second.</summary>
public sealed class ImpactSound : MonoBehaviour
{
    public ImpactVoice? voice;
    public float minSpeed = 0.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.relativeVelocity.Length();
        if (speed < minSpeed || !voice) return;
        voice!.Play(speed);
    }
}
