using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.Drops;

/// <summary>
/// One dropped object: gone 2 s after it appeared, wherever it is; in the water a floater bobs at the surface and a
/// sinker slows, fades a little and trails its bubbles.
/// </summary>
public sealed class ObjectDropper : MonoBehaviour
{
    public const string Tag = "DroppingObj";
    public const float LifeSeconds = 2f, SunkAlpha = 0.7f;

    public bool isFloatingObj;
    /// <summary>The object's own bubbles, switched on when it sinks.</summary>
    public GameObject? DippingParticles;
    /// <summary>The sinking effect has run.</summary>
    public bool isDropped;
    public SpriteRenderer? look;
    /// <summary>How far below its centre the object still floats (about half its height).</summary>
    public float halfHeight = 0.3f;

    [NonSerialized] internal int template = -1;
    [NonSerialized] internal DropManager? home;
    [NonSerialized] Rigidbody2D? _body;
    [NonSerialized] float _age;
    [NonSerialized] WaterTriggerManager? _water;

    /// <summary>Seconds since the object appeared.</summary>
    public float Age => _age;
    public bool InWater => _water is not null;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= LifeSeconds) DestroyItSelf();
    }

    protected override void FixedUpdate()
    {
        if (_water is null || !_body) return;
        float depth = _water.surfaceY - transform.position.Y + halfHeight;
        float dt = Time.fixedDeltaTime;
        float g = -Physics2D.gravity.Y * _body!.gravityScale;
        if (isFloatingObj)
        {
            // Lift grows with how deep it sits, up to three times its weight: it rides with its lower half under.
            float lift = Math.Clamp(depth / (2f * halfHeight), 0f, 1f) * 3f * g;
            _body.velocity = (_body.velocity + new Vector2(0f, lift * dt)) * (1f - MathF.Min(1f, 6f * dt));
        }
        else
        {
            // Water carries most of a sinker's weight and holds it back: it slows and goes down gently.
            _body.velocity = (_body.velocity + new Vector2(0f, 0.6f * g * dt)) * (1f - MathF.Min(1f, 4f * dt));
        }
    }

    /// <summary>The water noticed this object; the water's own leaving is told by <see cref="LeftWater"/>.</summary>
    internal void EnteredWater(WaterTriggerManager water) => _water = water;
    internal void LeftWater(WaterTriggerManager water) { if (_water == water) _water = null; }

    /// <summary>A sinker's first time in the water: it fades to 70 % and its bubbles start.</summary>
    public void DroppingEffect()
    {
        if (isDropped) return;
        isDropped = true;
        if (look)
        {
            var c = look!.color;
            look.color = new Color(c.r, c.g, c.b, SunkAlpha);
        }
        if (DippingParticles) DippingParticles!.SetActive(true);
    }

    /// <summary>Time is up: back to the pool at full opacity, bubbles off, not yet sunk, at rest.</summary>
    public void DestroyItSelf()
    {
        if (look)
        {
            var c = look!.color;
            look.color = new Color(c.r, c.g, c.b, 1f);
        }
        if (DippingParticles) DippingParticles!.SetActive(false);
        isDropped = false;
        _water = null;
        if (_body)
        {
            _body!.velocity = Vector2.Zero;
            _body.angularVelocity = 0f;
        }
        gameObject.SetActive(false);
        if (home) home!.Return(this);
        else Destroy(gameObject);
    }
}
