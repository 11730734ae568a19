using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.ThrowPhysics.Stone;

/// <summary>
/// The skipping stone, and the scene's controller: a swipe over the scene throws it toward where the finger
/// lifted, always with the same lift. It skips on the water, sinks after its third skip unless it scored, and
/// comes back to its place after sinking or hitting the jetty at the far end.
/// </summary>
public sealed class ThrowObject : MonoBehaviour
{
    public const string StoneTag = "Stone", TargetTag = "Target", WallTag = "Wall";
    public const float Lift = 0.61f, ResetWait = 0.5f;

    public static ThrowObject? instance;

    public float throwForce = 10f;
    public float minSwipeThreshold = 10f;
    public Vector3 previousPos;
    public Transform? orignalPos;
    public GameObject? DipParticles;
    public GameObject? target;
    public Rigidbody? rb;
    public Transform[] targetPos = Array.Empty<Transform>();
    public bool targetTriggered;
    public bool collide;
    /// <summary>The water whose skips start counting again at each throw.</summary>
    public StoneBounceManager? water;
    /// <summary>True while a press that hit something waits for its release.</summary>
    [NonSerialized] public bool armed;

    [NonSerialized] Collider? _collider;
    [NonSerialized] RoutineSequence? _reset;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    GameObject? Look => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void Update()
    {
        if (AdCaller.isAdPanelOPen || !ToyTouch.PointerIsFree) return;
        if (Input.GetMouseButtonDown(0))
        {
            armed = Cast(out var down);
            if (armed) previousPos = down.point;
        }
        if (Input.GetMouseButtonUp(0))
        {
            bool wasArmed = armed;
            armed = false;
            if (wasArmed && Cast(out var up) && Vector3.Distance(up.point, previousPos) > minSwipeThreshold) Throw(up.point);
        }
    }

    static bool Cast(out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        return cam is not null && Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out hit, float.PositiveInfinity,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The impulse that throws the stone from <paramref name="from"/> toward <paramref name="point"/>: aimed level, always the same lift.</summary>
    public static Vector3 ThrowImpulse(Vector3 from, Vector3 point, float force)
    {
        var to = point - from;
        float length = to.Length();
        var d = length <= 1e-5f ? Vector3.Zero : to / length;
        return new Vector3(d.X * force, Lift * force, d.Z * force);
    }

    void Throw(Vector3 point)
    {
        // Each throw skips three times, whatever the last one did.
        if (water) water!.count = 0;
        if (rb) rb!.AddForce(ThrowImpulse(transform.position, point, throwForce), ForceMode.Impulse);
    }

    /// <summary>The splash of a skip, from its start, at the stone.</summary>
    public void ParticleEffects()
    {
        if (DipParticles is null) return;
        var p = transform.position;
        DipParticles.transform.position = new Vector3(p.X, 0.01f, p.Z);
        DipParticles.SetActive(false);
        DipParticles.SetActive(true);
    }

    public void ResetStone()
    {
        if (orignalPos) transform.position = orignalPos!.position;
        if (rb && orignalPos) rb!.position = orignalPos!.position;
        if (_collider) _collider!.enabled = true;
        collide = false;
    }

    public void resetData() => ResetRoutine.Play(this);

    /// <summary>The stone went under after its last skip: it falls through the water, then comes back.</summary>
    public void Sink()
    {
        if (_collider) _collider!.enabled = false;
        collide = true;
        resetData();
    }

    RoutineSequence ResetRoutine => _reset ??= new RoutineSequence().Wait(ResetWait).Then(Freeze).Wait(ResetWait).Then(Free);

    void Freeze()
    {
        if (rb)
        {
            rb!.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.isKinematic = true;
        }
        if (_collider) _collider!.enabled = true;
        if (collide) ResetStone();
        if (targetTriggered && target is not null && targetPos.Length > 0)
        {
            var spot = targetPos[Random.RangeHalfOpen(0, targetPos.Length)];
            target.transform.position = spot.position;
            target.transform.rotation = spot.rotation;
            target.SetActive(true);
            if (target.GetComponent<Target>() is { } duck && duck.col) duck.col!.enabled = true;
            targetTriggered = false;
        }
    }

    void Free()
    {
        if (rb) rb!.isKinematic = false;
        Look?.SetActive(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag(WallTag)) return;
        if (_collider) _collider!.enabled = false;
        Look?.SetActive(false);
        collide = true;
        resetData();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TargetTag)) return;
        other.GetComponentInParent<Target>()?.targetHit();
        targetTriggered = true;
        Look?.SetActive(false);
        resetData();
    }
}
