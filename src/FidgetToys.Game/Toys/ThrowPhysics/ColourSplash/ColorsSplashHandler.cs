using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;

/// <summary>
/// The colour-splash toy: the finger drags a splash emitter over a white canvas and the paint stays where it went;
/// a soft swoosh fades in while the finger moves and out when it rests or lifts. The hint goes at the first touch
/// on the canvas and, once the canvas has been touched, every later touch paints.
/// <para>
/// A touch that begins over a UI control paints nothing. With the sound setting off the swoosh is muted, not only
/// held at its level.
/// </para>
/// </summary>
public sealed class ColorsSplashHandler : MonoBehaviour
{
    public const string CanvasTag = "Mirror";
    public const float LoudestVolume = 0.7f, FadeRate = 1.2f;

    public SplashEmitter? objectToPlace;
    public AudioSource? bgMusic;
    public bool isLoop;
    public bool ishit;
    public RaycastHit2D hit;
    public Ray ray;
    public GameObject? bg_screen;
    public GameObject? tutorial;

    protected override void Start()
    {
        if (bg_screen) BackgroundFit.Apply(bg_screen!.transform, 17f);
        if (bgMusic) { bgMusic!.loop = true; bgMusic.volume = 0f; if (!bgMusic.isPlaying) bgMusic.Play(); }
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen)
        {
            isLoop = false;
            objectToPlace?.Lift();
        }
        else if (!(Gamemanager.instance is { isPause: true }) && ToyTouch.TryFirst(out var touch)) Read(touch);
        StepVolume(Time.deltaTime);
    }

    void Read(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(touch.position);
        hit = Physics2D.GetRayIntersection(ray);
        isLoop = true;
        var world = new System.Numerics.Vector3(ray.origin.X, ray.origin.Y, 0f);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                bool onCanvas = hit.collider is not null && hit.collider.CompareTag(CanvasTag);
                if (!onCanvas && !ishit) break;
                ishit = true;
                if (tutorial && tutorial!.activeSelf) tutorial.SetActive(false);
                isLoop = true;
                objectToPlace?.Splat(world);
                break;
            case TouchPhase.Stationary:
                isLoop = false;
                break;
            case TouchPhase.Moved:
                if (!ishit) break;
                isLoop = true;
                objectToPlace?.MoveTo(world);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                isLoop = false;
                objectToPlace?.Lift();
                break;
        }
    }

    /// <summary>The swoosh's level: up towards 0.7 while painting, down to 0 otherwise; muted and frozen with the sound off.</summary>
    void StepVolume(float dt)
    {
        if (!bgMusic) return;
        bool allowed = FeedbackGates.SoundAllowed;
        bgMusic!.mute = !allowed;
        if (!allowed) return;
        if (isLoop)
        {
            if (bgMusic.volume < LoudestVolume) bgMusic.volume = MathF.Min(LoudestVolume, bgMusic.volume + dt * FadeRate);
        }
        else if (bgMusic.volume > 0f) bgMusic.volume = MathF.Max(0f, bgMusic.volume - dt * FadeRate);
        else if (bgMusic.volume < 0f) bgMusic.volume = 0f;
    }
}
