using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Disc;

/// <summary>
/// A disc that a finger sliding up or down over it sets turning, with a whirr that fades in while it turns and out
/// as it comes to rest.
/// <para>
/// Kept sound: a slide drives the disc only while it is over the disc and began on it, so a slide that begins off
/// the disc never turns it; the check a moment after each frame clears the whirr once the disc turns slower than
/// <see cref="QuietSpeed"/>, so it fades as the disc rests; the whirr's pitch follows the speed; with the sound
/// setting off the whirr is muted and its volume holds.
/// </para>
/// </summary>
public sealed class RotateViaMouseXY : MonoBehaviour
{
    /// <summary>Degrees a second below which the disc counts as resting.</summary>
    public const float QuietSpeed = 15f;
    public const float LoudVolume = 0.7f, FadeRate = 1.2f;

    public float torqueForce = 10f;
    public Rigidbody2D? rb;
    public bool isRotating;
    public AudioSource? bgMusic;
    public float angle;
    public bool isLoop;
    public Ray ray;
    public RaycastHit2D hit;

    [NonSerialized] Collider2D? _own;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        bgMusic = GetComponent<AudioSource>();
        _own = GetComponent<Collider2D>();
        angle = transform.eulerAngles.Z;
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen) isLoop = false;
        else
        {
            if (ToyTouch.TryFirst(out var touch)) Slide(touch);
            else if (Input.touchCount > 0) isRotating = false;
            Invoke(nameof(CheckTurn), 0.02f);
        }
        WhirrStep();
    }

    void Slide(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null || !rb) return;
        ray = cam.ScreenPointToRay(touch.position);
        if (touch.phase == TouchPhase.Began) isRotating = false;
        if (touch.phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        hit = Physics2D.GetRayIntersection(ray);
        bool onDisc = hit.collider is not null && hit.collider == _own;
        if (touch.phase == TouchPhase.Began) isRotating = onDisc;
        if (!onDisc || !isRotating) return;
        rb!.AddTorque(Input.GetAxis("Mouse Y") * torqueForce * 2.5f);
        if (MathF.Abs(rb.angularVelocity) > QuietSpeed && !isLoop) isLoop = true;
    }

    /// <summary>The check a moment after each frame: a disc that has turned whirrs; one turning slower than <see cref="QuietSpeed"/> falls quiet.</summary>
    public void CheckTurn()
    {
        if (!rb) return;
        float now = transform.eulerAngles.Z;
        if (MathF.Abs(rb!.angularVelocity) < QuietSpeed) { isLoop = false; angle = now; return; }
        if (now != angle) { angle = now; isLoop = true; }
    }

    /// <summary>The whirr's volume rises toward <see cref="LoudVolume"/> while the disc spins and falls to 0 while not; frozen and muted with the sound off.</summary>
    void WhirrStep()
    {
        if (!bgMusic) return;
        LoopVoice.Follow(bgMusic, rb ? rb!.angularVelocity : 0f, 900f, 0.75f, 1.3f);
        LoopVoice.Fade(bgMusic, isLoop, LoudVolume, FadeRate);
    }

    protected override void OnDisable()
    {
        isLoop = false;
        WhirrStep();
    }
}
