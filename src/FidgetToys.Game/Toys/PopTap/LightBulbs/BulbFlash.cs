using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.LightBulbs;

/// <summary>
/// How a bulb answers a tap, whatever colour it then shows: a white flash over the glass with a little swell, or,
/// for a dead bulb, a rattle from side to side.
/// </summary>
public sealed class BulbFlash : MonoBehaviour
{
    public const float FlashSeconds = 0.28f, RattleSeconds = 0.32f;

    public SpriteRenderer? flash;
    /// <summary>The picture that swells and rattles (a child, so the bulb's own place and collider stay put).</summary>
    public Transform? glass;
    [NonSerialized] float _flashLeft, _rattleLeft;

    protected override void OnEnable()
    {
        _flashLeft = _rattleLeft = 0f;
        Apply(0f, 0f);
    }

    public void Flash() => _flashLeft = FlashSeconds;

    public void Rattle() => _rattleLeft = RattleSeconds;

    protected override void Update()
    {
        if (_flashLeft <= 0f && _rattleLeft <= 0f) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Time.deltaTime);
        _rattleLeft = MathF.Max(0f, _rattleLeft - Time.deltaTime);
        Apply(_flashLeft / FlashSeconds, _rattleLeft / RattleSeconds);
    }

    void Apply(float flashK, float rattleK)
    {
        if (flash)
        {
            var c = flash!.color;
            c.a = flashK * flashK;
            flash.color = c;
        }
        if (!glass) return;
        float swell = 1f + 0.12f * MathF.Sin(flashK * MathF.PI) * flashK;
        glass!.localScale = new Vector3(swell, swell, 1f);
        float angle = rattleK * 9f * MathF.Sin((1f - rattleK) * RattleSeconds * 70f);
        glass.localRotation = Rotation.Euler(0f, 0f, angle);
    }
}
