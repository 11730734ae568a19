using System.Numerics;
using FidgetToys.Game.Toys.ThrowPhysics.MetalBall;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Bottles;

/// <summary>
/// Takes a thrown steel ball out of play, so that a long run of misses never piles balls up: once it rests, once it
/// has fallen off the bar, or <see cref="MaxSeconds"/> after its throw, whichever comes first. It shrinks away in a
/// moment and goes back to the pool. A ball leaves no earlier than its next ball has been asked for.
/// </summary>
public sealed class ThrownBall : MonoBehaviour
{
    public const float MaxSeconds = 4f, RestSpeed = 0.06f, RestSeconds = 0.3f, ShrinkSeconds = 0.2f;

    public SwipeMetalBall? swipe;
    public Rigidbody? body;
    /// <summary>The ball's picture, shrunk as it leaves (its collider keeps its size).</summary>
    public Transform? look;
    /// <summary>Below this height the ball has fallen off the bar.</summary>
    public float fallenBelow = -0.3f;

    [NonSerialized] float _age, _still, _leaving = -1f;
    [NonSerialized] Vector3 _lookScale = Vector3.One;
    [NonSerialized] bool _scaleKnown;

    /// <summary>Seconds since the throw (0 while it waits to be thrown).</summary>
    public float Age => _age;

    protected override void OnEnable()
    {
        if (look && !_scaleKnown) { _lookScale = look!.localScale; _scaleKnown = true; }
        if (look) look!.localScale = _lookScale;
        _age = 0f;
        _still = 0f;
        _leaving = -1f;
    }

    protected override void Update()
    {
        if (!swipe || !swipe!.isControlable) return;
        float dt = Time.deltaTime;
        _age += dt;
        if (_leaving >= 0f)
        {
            Shrink(dt);
            return;
        }
        if (body && body!.velocity.LengthSquared() < RestSpeed * RestSpeed) _still += dt;
        else _still = 0f;
        bool spent = _age >= MaxSeconds || transform.position.Y < fallenBelow || _still >= RestSeconds;
        if (spent && _age >= SwipeMetalBall.NextBallDelay) _leaving = 0f;
    }

    void Shrink(float dt)
    {
        _leaving += dt;
        float t = Math.Min(1f, _leaving / ShrinkSeconds);
        if (look) look!.localScale = _lookScale * (1f - t * t);
        if (t < 1f) return;
        var controller = GlassBreakController.instance;
        if (controller) controller!.Retire(gameObject);
        else gameObject.SetActive(false);
    }
}
