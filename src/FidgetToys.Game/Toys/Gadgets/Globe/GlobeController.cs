using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Globe;

/// <summary>
/// The toy globe: a finger that presses on it turns it as it slides, and every lifted finger gives it a push by the
/// length of its swipe, harder with each release up to twenty times; it spins on with a soft rumble.
/// <para>
/// Kept sound: a held globe follows the finger and not its old spin; the rumble follows the spin and fades as the
/// globe comes to rest, and is muted while the sound setting is off; a touch begun on a control does nothing and a
/// cancelled touch counts as lifted.
/// </para>
/// </summary>
public sealed class GlobeController : MonoBehaviour
{
    /// <summary>Degrees a second of spin at which the rumble is full.</summary>
    public const float FullSpeed = 360f;
    public const float MaxForceValue = 20f;
    /// <summary>Degrees a second below which the globe comes to rest.</summary>
    public const float RestSpeed = 1.5f;

    public GameObject? globe;
    public float rotationSpeed = 3f;
    public bool isrot;
    public AudioSource? blobeFx;
    public float rotationX, rotationY;
    public Vector3 touchStart, touchEnd;
    public Rigidbody? rigid;
    public float force;
    public float forcevalue = 2f;
    public Ray ray;
    public RaycastHit hit;
    /// <summary>The rumble's loudness at full spin.</summary>
    public float rumbleVolume = 0.8f;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    protected override void Update()
    {
        if (!AdCaller.isAdPanelOPen && ToyTouch.TryFirst(out var touch)) Handle(touch);
        KeepTurning();
        Rumble();
    }

    void Handle(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(touch.position);
        var at = touch.referencePosition;
        if (touch.phase == TouchPhase.Began)
        {
            if (Physics.Raycast(ray, out hit))
            {
                if (FeedbackGates.SoundAllowed && blobeFx) blobeFx!.Pause();
                isrot = true;
            }
            touchStart = new Vector3(at, 0f);
        }
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) Release(at);
        if (!isrot || !globe) return;
        rotationX = Input.GetAxis("Mouse X") * 0.5f;
        rotationY = Input.GetAxis("Mouse Y") * 0.5f;
        var t = globe!.transform;
        t.Rotate(Vector3.UnitZ, -rotationSpeed * rotationX, Space.Self);
        t.Rotate(Vector3.UnitZ, rotationSpeed * rotationY, Space.Self);
        if (rigid) rigid!.angularVelocity = Vector3.Zero;
    }

    void Release(Vector2 at)
    {
        isrot = false;
        if (FeedbackGates.SoundAllowed && blobeFx)
        {
            blobeFx!.UnPause();
            if (!blobeFx.isPlaying) blobeFx.Play();
        }
        touchEnd = new Vector3(at, 0f);
        force = (touchEnd.X - touchStart.X) / 10f;
        if (forcevalue < MaxForceValue) forcevalue += 2f;
        if (rigid) rigid!.AddTorque(new Vector3(force * forcevalue, 0f, 0f), ForceMode.Force);
    }

    /// <summary>
    /// A slow globe is kept awake so that it slows down smoothly to a stop instead of halting where the physics would
    /// put it to sleep; below <see cref="RestSpeed"/> it rests.
    /// </summary>
    void KeepTurning()
    {
        if (!rigid) return;
        float spin = rigid!.angularVelocity.Length() * Mathf.Rad2Deg;
        if (spin < RestSpeed) { if (spin > 0f) rigid.angularVelocity = Vector3.Zero; }
        else if (rigid.IsSleeping()) rigid.WakeUp();
    }

    /// <summary>The rumble swells with the spin and fades as the globe rests; frozen and muted with the sound off.</summary>
    void Rumble()
    {
        if (!blobeFx) return;
        float spin = rigid ? rigid!.angularVelocity.Length() * Mathf.Rad2Deg : 0f;
        LoopVoice.Follow(blobeFx, spin, FullSpeed, 0.8f, 1.25f);
        if (!FeedbackGates.SoundAllowed) return;
        float target = rumbleVolume * LoopVoice.Share(spin, FullSpeed);
        blobeFx!.volume += (target - blobeFx.volume) * MathF.Min(1f, 6f * Time.deltaTime);
    }
}
