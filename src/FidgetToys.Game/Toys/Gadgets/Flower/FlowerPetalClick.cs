using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>
/// One petal: a tap plucks it, and it falls away under gravity, spinning and drifting from side to side, with a sound
/// and a vibration. Its body is static whenever the petal is enabled, so a petal on the flower never falls by itself.
/// </summary>
public sealed class FlowerPetalClick : MonoBehaviour
{
    /// <summary>Below this height a fallen petal is off the screen and switches off.</summary>
    public const float OffScreenY = -14f;

    public Rigidbody2D? rb;
    public bool isremove;
    /// <summary>The flower this petal belongs to (it nods when a petal goes).</summary>
    public FlowerCopy? flower;
    /// <summary>How far the petal sways while it falls, and how fast.</summary>
    public float drift = 1.4f, sway = 2.6f;

    [NonSerialized] float _phase, _fallTime;

    [NonSerialized] SpriteRenderer? _look;
    [NonSerialized] Collider2D? _shape;

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody2D>();
        _look = GetComponent<SpriteRenderer>();
        _shape = GetComponent<Collider2D>();
        Restore();
    }

    /// <summary>Back on the flower: still, shown and tappable.</summary>
    public void Restore()
    {
        isremove = false;
        if (_look is not null) _look.enabled = true;
        if (_shape is not null && !_shape.enabled) _shape.enabled = true;
        if (rb is null) return;
        if (rb.bodyType != RigidbodyType2D.Static) rb.bodyType = RigidbodyType2D.Static;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0f;
        if (!rb.simulated) rb.simulated = true;
    }

    /// <summary>Out of play until the flower blooms again: hidden, and left out of the physics.</summary>
    public void Park()
    {
        if (_look is not null) _look.enabled = false;
        if (rb is not null && rb.simulated) rb.simulated = false;
    }

    /// <summary>A press on the petal: ignored while an ad panel is open or once the petal is off.</summary>
    public void Press()
    {
        if (AdCaller.isAdPanelOPen || isremove) return;
        Pluck();
    }

    /// <summary>The petal comes off: it falls, the controller counts it, and it sounds and vibrates.</summary>
    public void Pluck()
    {
        if (isremove) return;
        isremove = true;
        _phase = FidgetToys.Platform.Random.Range(0f, MathF.Tau);
        _fallTime = 0f;
        // A falling petal is out of reach and brushes past the others rather than knock into them.
        if (_shape is not null) _shape.enabled = false;
        // It falls on its own, free of the head's nodding.
        if (flower is not null) transform.SetParent(flower.transform, true);
        if (rb is not null)
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            var outward = transform.up;
            rb.velocity = new Vector2(outward.X, outward.Y) * 1.2f;
            rb.angularVelocity = FidgetToys.Platform.Random.Range(-220f, 220f);
        }
        flower?.Nod(transform.up.X);
        FlowerPetalHandler.instance?.checkFlowerBuds();
        SoundsManager.SMInstance?.PlaySound(0);
        FeedbackGates.Vibrate();
    }

    protected override void FixedUpdate()
    {
        if (!isremove || rb is null || !rb.simulated) return;
        _fallTime += Time.fixedDeltaTime;
        // A leaf-like flutter: a sideways push that swings back and forth.
        rb.AddForce(new Vector2(MathF.Sin(_phase + _fallTime * sway) * drift * rb.mass, 0f));
        if (transform.position.Y < OffScreenY) Park();
    }
}
