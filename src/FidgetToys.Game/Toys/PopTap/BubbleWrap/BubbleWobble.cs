/*
 * Animates a bubble's picture from one running time value, offset by a random phase drawn at each
 * enable so that bubbles don't move in step.
 */
using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.BubbleWrap;

/// <summary>A rising soap bubble's look: it sways a little, breathes and turns its rainbow film slowly.</summary>
public sealed class BubbleWobble : MonoBehaviour
{
    public float sway = 0.12f, swaySpeed = 1.4f, breathe = 0.035f, spin = 18f;
    [NonSerialized] float _phase;
    [NonSerialized] Vector3 _rest = Vector3.One;

    /// <summary>
    /// Taken once, because Update overwrites the scale.
    /// </summary>
    protected override void Awake() => _rest = transform.localScale;

    protected override void OnEnable() => _phase = Random.Range(0f, 6.283f);

    protected override void Update()
    {
        float t = Time.time * swaySpeed + _phase;
        // Replaces the local position, so the rise must move a parent, not this object.
        transform.localPosition = new Vector3(MathF.Sin(t) * sway, 0f, 0f);
        float squash = MathF.Sin(t * 2.3f) * breathe;
        transform.localScale = new Vector3(_rest.X * (1f + squash), _rest.Y * (1f - squash), 1f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (t * spin / swaySpeed) * Mathf.Deg2Rad);
    }
}
