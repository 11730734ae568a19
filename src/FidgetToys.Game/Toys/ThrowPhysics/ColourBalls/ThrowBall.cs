using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>
/// A colour ball: bursts into a splat of its colour on a target, and goes back to its pool — with its look,
/// collider and stillness restored — 1 s after its splat, 4 s after its throw, or when it falls below the floor.
/// </summary>
public sealed class ThrowBall : MonoBehaviour
{
    public const string TargetTag = "Target";
    public const float AfterSplat = 1f, AfterThrow = 4f, Floor = -2f;

    public static ThrowBall? instance;

    public Rigidbody? rb;
    /// <summary>The splat of this ball's colour (the pool hands out copies of it).</summary>
    public Prefab? splashParticles;
    public int colour;
    [NonSerialized] MeshRenderer? _renderer;
    [NonSerialized] bool _burst;

    protected override void Awake()
    {
        instance = this;
        rb = GetComponent<Rigidbody>();
        _renderer = GetComponentInChildren<MeshRenderer>();
    }

    protected override void Start()
    {
        if (rb) rb!.isKinematic = true;
    }

    /// <summary>The ball was thrown: it leaves play after <see cref="AfterThrow"/> s whatever it meets.</summary>
    public void Thrown()
    {
        CancelInvoke(nameof(BackToPool));
        Invoke(nameof(BackToPool), AfterThrow);
    }

    protected override void Update()
    {
        if (!_burst && transform.position.Y < Floor) BackToPool();
    }

    /// <summary>
    /// A board is a thin volume the ball bursts in as it meets its face: it is found on the ball's swept path, so a
    /// fast ball never slips past and a slow one is never held off it a hair away.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_burst || !other.CompareTag(TargetTag)) return;
        _burst = true;
        var p = transform.position;
        var point = new System.Numerics.Vector3(p.X, p.Y, other.bounds.min.Z);
        if (ColorBallSpawner.instance is { } spawner)
        {
            spawner.SplashAt(point, colour);
            spawner.hitFeature(point, this);
        }
        CancelInvoke(nameof(BackToPool));
        Invoke(nameof(BackToPool), AfterSplat);
    }

    /// <summary>Where a burst ball waits, out of everything's way, until it goes back to the pool.</summary>
    public static readonly System.Numerics.Vector3 Parked = new(0f, -50f, -50f);

    /// <summary>
    /// Hidden and out of play: what a burst ball is until it goes back to the pool. It is held still far below the
    /// room rather than losing its collider, so that nothing meets it and its collider is never rebuilt.
    /// </summary>
    public void Hide()
    {
        if (_renderer) _renderer!.enabled = false;
        if (!rb) return;
        rb!.isKinematic = true;
        rb.position = Parked;
    }

    /// <summary>True once the ball has burst and is out of play.</summary>
    public bool IsBurst => _burst;

    public void BackToPool()
    {
        CancelInvoke(nameof(BackToPool));
        _burst = false;
        if (_renderer) _renderer!.enabled = true;
        if (rb)
        {
            rb!.isKinematic = true;
            rb.velocity = default;
            rb.angularVelocity = default;
        }
        gameObject.SetActive(false);
    }
}
