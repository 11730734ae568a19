using FidgetToys.Game.Art;
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics;

/// <summary>
/// A ball kicked by a swipe that begins on it: the swipe's length on the screen pushes it across and up, its
/// speed pushes it forward. Swipes are measured in pixels of the 1080×1920 reference screen, so a kick is the same
/// in any window. A ball held ready is kinematic; the kick lets physics have it.
/// </summary>
public abstract class SwipeKickBall : MonoBehaviour
{
    public const string BallTag = "FootBall", PoleTag = "Pole", NetTag = "Net", GoalTag = "Goal";

    public Vector2 startPos, endPos, direction;
    public float touchTimeStart, touchTimeFinish, timeInterval;
    public float throwForceInXandY = 1f;
    public float throwForceInZ = 50f;
    public Rigidbody? rb;
    /// <summary>True once kicked: the ball then ignores touches.</summary>
    public bool isControlable;
    public AudioSource? audiosource;
    public AudioClip? tap;
    /// <summary>Takes of the kick to vary it by, and the whoosh laid over it, louder for a harder kick.</summary>
    public SoundVariants? tapVariety, whoosh;
    public Ray ray;
    public RaycastHit _hit;
    public bool ishit;
    public bool ishited;

    /// <summary>Called after each kick with the force it was given (the layout's flourishes listen).</summary>
    [NonSerialized] public Action<Vector3>? kicked;

    /// <summary>The shortest swipe, in reference pixels, that kicks; a shorter one leaves the kick pending (negative: any).</summary>
    protected abstract float MinimumSwipe { get; }
    /// <summary>What follows a kick (the next ball, the end of this one).</summary>
    protected abstract void AfterKick();

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        Hold();
    }

    protected override void OnEnable()
    {
        rb ??= GetComponent<Rigidbody>();
        Hold();
        ishited = false;
    }

    /// <summary>Held still at its place, without any motion from an earlier flight.</summary>
    void Hold()
    {
        if (!rb) return;
        rb!.isKinematic = true;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || isControlable || !ToyTouch.TryFirst(out var touch)) return;
        if (touch.phase == TouchPhase.Began) Press(touch);
        else if (touch.phase == TouchPhase.Ended && ishit) Release(touch);
    }

    void Press(in Touch touch)
    {
        var cam = Camera.main;
        if (cam is null) return;
        ray = cam.ScreenPointToRay(Input.mousePosition);
        // Only a touch on this very ball arms it: a touch on a ball already flying arms nothing.
        if (!Physics.Raycast(ray, out _hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) || !_hit.collider.CompareTag(BallTag) || _hit.collider.gameObject != gameObject) return;
        ishit = true;
        touchTimeStart = Time.time;
        startPos = touch.referencePosition;
    }

    void Release(in Touch touch)
    {
        touchTimeFinish = Time.time;
        timeInterval = touchTimeFinish - touchTimeStart;
        endPos = touch.referencePosition;
        direction = startPos - endPos;
        if (MinimumSwipe >= 0f && direction.Length() <= MinimumSwipe) return;
        Kick();
    }

    /// <summary>The kick of the pending swipe.</summary>
    public void Kick()
    {
        var force = KickForce(direction, timeInterval, throwForceInXandY, throwForceInZ);
        if (rb)
        {
            rb!.isKinematic = false;
            rb.AddForce(force, ForceMode.Force);
        }
        ToySound.Play(audiosource, tap, tapVariety);
        if (whoosh is not null && FeedbackGates.SoundAllowed && audiosource)
            whoosh.Play(audiosource!, Input.mousePosition.X, Mathf.Clamp01(force.Length() / 900f));
        AfterKick();
        isControlable = true;
        ishit = false;
        kicked?.Invoke(force);
    }

    /// <summary>
    /// The force of a kick: across and up against the swipe vector (start − end), forward inversely to the swipe's
    /// duration. The duration is floored at one frame: a swipe begun and ended in the same frame would otherwise
    /// divide by zero and send an endless force into the solver.
    /// </summary>
    public static Vector3 KickForce(Vector2 direction, float interval, float acrossAndUp, float forward)
    {
        float frame = Time.deltaTime > 0f ? Time.deltaTime : Time.fixedDeltaTime;
        float seconds = MathF.Max(interval, frame);
        return new Vector3(-acrossAndUp * direction.X, -acrossAndUp * direction.Y, forward / seconds);
    }

    public void Vibration() => FeedbackGates.Vibrate();

    /// <summary>A ball entering the goal counts once each time it is put into play.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (ishited || !other.CompareTag(GoalTag) || Football.SpawnBall.instance is not { } spawner) return;
        ishited = true;
        spawner.count += 1;
        spawner.ShowCounttxt();
    }
}
