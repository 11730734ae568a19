using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;

/// <summary>
/// One ball's click: a knock into another ball or the tray restarts the ball's own source with a take of the glassy
/// clack (ball on ball) or the duller bump (ball on wall), as loud as the impact was hard and pitched by the ball's size.
/// </summary>
public sealed class BallCollision : MonoBehaviour
{
    public const string BallTag = "Ball", TrayTag = "BallBg";
    /// <summary>The impact speed (units a second) that gives a full-level click.</summary>
    public const float LoudImpact = 5f;
    const float QuietestLevel = 0.04f;

    public AudioSource? audiosource;
    /// <summary>The takes of a ball meeting a ball, and of a ball meeting the tray.</summary>
    public SoundVariants? ballTakes, trayTakes;
    /// <summary>The ball's own pitch: small balls click higher.</summary>
    public float sizePitch = 1f;

    protected override void Start() => audiosource ??= GetComponent<AudioSource>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider;
        bool ball = other.CompareTag(BallTag);
        if (!ball && !other.CompareTag(TrayTag)) return;
        if (!audiosource || !FeedbackGates.SoundAllowed) return;
        var takes = ball ? ballTakes : trayTakes;
        float level = LevelFor(collision.relativeVelocity.Length());
        if (takes is not null)
        {
            var play = takes.Next(Camera.main ? Camera.main!.WorldToScreenPoint(transform.position).X : float.NaN, level);
            audiosource!.clip = play.Clip;
            audiosource.pitch = play.Pitch * sizePitch;
            audiosource.volume = play.Volume;
            audiosource.panStereo = play.Pan;
        }
        else audiosource!.volume = level;
        audiosource.Play();
    }

    /// <summary>The click's level for an impact at <paramref name="speed"/>: a settling pile murmurs, a hard knock is full.</summary>
    public static float LevelFor(float speed) => Math.Clamp(speed / LoudImpact, QuietestLevel, 1f);
}
