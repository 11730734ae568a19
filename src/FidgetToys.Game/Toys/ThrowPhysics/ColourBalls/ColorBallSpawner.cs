using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>
/// The colour balls toy: press on the waiting ball, release higher up the screen, and it is thrown at the boards
/// with a random lift, aimed a little sideways by where the finger lifted. Each hit splats the ball's colour on
/// the board and counts; a second after each throw the next ball waits at the launch spot.
/// </summary>
public sealed class ColorBallSpawner : MonoBehaviour
{
    public const string BallTag = "pop";
    public const float MinLift = 0.2f, MaxLift = 1.5f, AimLeft = -0.5f, AimRight = 0.4f, NextBallDelay = 1f;

    public static ColorBallSpawner? instance;

    public PoolManagerColorBall? objectPool;
    public Transform? orignalPos;
    public float throwForce = 10f;
    public float minSwipeThreshold = 10f;
    public Vector3 previousPos;
    public Rigidbody? rb;
    public Transform? targetPos;
    public Transform? Player;
    public bool ishitted;
    public int count;
    public Text? counts;
    /// <summary>Called with each hit (the counter's punch listens).</summary>
    [NonSerialized] public Action? hit;

    [NonSerialized] RoutineSequence? _next;
    [NonSerialized] int _splats;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
        spwanBall(orignalPos);
    }

    /// <summary>Puts the next ball of the pool at <paramref name="pos"/>, held still; with none free, nothing happens.</summary>
    public void spwanBall(Transform? pos)
    {
        if (objectPool is null || pos is null || objectPool.GetPooledObject() is not { } ball) return;
        ball.transform.position = pos.position;
        ball.SetActive(true);
        Player = ball.transform;
        rb = ball.GetComponent<Rigidbody>();
        if (rb) rb!.isKinematic = true;
    }

    protected override void Update()
    {
        if (!ToyTouch.PointerIsFree) return;
        if (Input.GetMouseButtonDown(0) && Cast(out var pressed) && pressed.collider.CompareTag(BallTag))
        {
            ishitted = true;
            previousPos = pressed.point;
        }
        if (Input.GetMouseButtonUp(0) && ishitted)
        {
            Throw();
            ishitted = false;
        }
    }

    static bool Cast(out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        return cam is not null && Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out hit, float.PositiveInfinity,
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Throws <see cref="Player"/> at the release point, if the release lies high enough above the press.</summary>
    public void Throw()
    {
        if (AdCaller.isAdPanelOPen || Player is null || !Cast(out var release)) return;
        var p = release.point;
        if (p.Y - previousPos.Y <= minSwipeThreshold) return;
        var b = Player.position;
        float x = Aim(p, b);
        if (rb)
        {
            rb!.isKinematic = false;
            float lift = Random.Range(MinLift, MaxLift);
            float forward = targetPos ? targetPos!.position.Z : 0f;
            rb.AddForce(new Vector3(x * throwForce, lift * throwForce, forward * throwForce), ForceMode.Impulse);
        }
        Player.GetComponent<ThrowBall>()?.Thrown();
        if (SoundsManager.SMInstance is { } sounds)
        {
            sounds.PlaySound(0);
            sounds.PlayVibrations(0);
        }
        NextBall.Play(this);
    }

    /// <summary>The sideways aim: the release's offset from the ball, held to [−0.5, 0.4] before it is divided by the distance.</summary>
    public static float Aim(Vector3 release, Vector3 ball)
    {
        float dx = Math.Clamp(release.X - ball.X, AimLeft, AimRight);
        float d = new Vector3(dx, release.Y - ball.Y, release.Z - ball.Z).Length();
        return d <= 0.00001f ? 0f : dx / d;
    }

    RoutineSequence NextBall => _next ??= new RoutineSequence().Wait(NextBallDelay).Then(PlaceNext);

    void PlaceNext() => spwanBall(orignalPos);

    /// <summary>A splat from the pool, of the ball's colour, at <paramref name="pos"/>.</summary>
    public void SplashAt(Vector3 pos, int colour)
    {
        if (objectPool?.GetPooledObjectColor(colour) is not { } splat) return;
        // Each new splat sits a hair in front of the one before, so overlapping splats never flicker.
        _splats = (_splats + 1) % 40;
        var at = new Vector3(pos.X, pos.Y, pos.Z - 0.004f - _splats * 0.0004f);
        if (splat.GetComponent<SplatFade>() is { } fade) fade.Slap(at, Random.Range(0f, 360f));
        else { splat.transform.position = at; splat.SetActive(true); }
    }

    /// <summary>A splash from the pool at <paramref name="pos"/> (nothing in the toy calls it).</summary>
    public void spwanColor(Vector3 pos)
    {
        if (objectPool?.GetPooledObjectColor() is not { } splat) return;
        splat.transform.position = pos;
        splat.SetActive(true);
    }

    /// <summary>A target was hit at <paramref name="pos"/>: counts, hides the ball placed last, splats and vibrates.</summary>
    public void hitFeature(Vector3 pos) => hitFeature(pos, Player ? Player!.GetComponent<ThrowBall>() : null);

    /// <summary>A target was hit by <paramref name="ball"/>: that ball (not the one waiting) is hidden and made non-solid.</summary>
    public void hitFeature(Vector3 pos, ThrowBall? ball)
    {
        setText();
        ball?.Hide();
        if (SoundsManager.SMInstance is { } sounds)
        {
            sounds.PlaySound(1);
            sounds.PlayVibrations(0);
        }
        hit?.Invoke();
    }

    public void setText()
    {
        count += 1;
        if (counts) counts!.text = TwoDigitCount.Plain(count);
    }
}
