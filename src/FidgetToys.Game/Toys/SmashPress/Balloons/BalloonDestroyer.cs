using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.Balloons;

/// <summary>
/// The finger on the balloon wall: every balloon it touches or slides over pops once, with a vibration and a pop
/// sound drawn from the set, panned toward the finger.
/// </summary>
public sealed class BalloonDestroyer : MonoBehaviour
{
    public const string BalloonTag = "Ballon";

    public bool isPressed;
    public RaycastHit2D _hit;
    public Ray ray;
    public AudioClip?[] ballonfx = Array.Empty<AudioClip?>();
    public AudioSource? audiosource;
    /// <summary>Gives each pop its small change of pitch and its pan.</summary>
    public SoundVariants? variety;

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !ToyTouch.TryFirst(out var touch)) return;
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            isPressed = false;
            return;
        }
        if (touch.phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        isPressed = true;
        _hit = TapRay.Cast(out ray);
        if (!_hit || !_hit.collider!.CompareTag(BalloonTag)) return;
        var collider = _hit.collider;
        collider.enabled = false;
        collider.GetComponent<BalloonClick>()?.DestroyBalloon();
        FeedbackGates.Vibrate();
        PlayPop();
    }

    void PlayPop()
    {
        if (!audiosource || ballonfx.Length == 0 || !FeedbackGates.SoundAllowed) return;
        var clip = ballonfx[Random.RangeHalfOpen(0, ballonfx.Length)];
        if (clip is null) return;
        audiosource!.pitch = 1f + Random.Range(-0.04f, 0.04f);
        audiosource.panStereo = variety?.PanFor(Input.mousePosition.X) ?? 0f;
        audiosource.PlayOneShot(clip);
    }
}
