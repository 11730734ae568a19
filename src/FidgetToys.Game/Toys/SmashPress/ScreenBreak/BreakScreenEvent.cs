using System.Numerics;
using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.SmashPress.ScreenBreak;

/// <summary>
/// One crack on the pane: each time it is shown it takes one of the crack pictures, turned and scaled at random,
/// holds for a few seconds, fades, and at the end of its fade switches itself off, back to the pool.
/// </summary>
public sealed class BreakScreenEvent : MonoBehaviour
{
    public const float HoldSeconds = 4f, FadeSeconds = 0.5f;
    public const float MinScale = 0.75f, MaxScale = 1.3f;

    public SpriteRenderer? look;
    public Sprite?[] pictures = System.Array.Empty<Sprite?>();
    [System.NonSerialized] float _shownFor;

    /// <summary>How many times the crack has been shown: tells one showing of a pooled crack from the next.</summary>
    [System.NonSerialized] public int showings;

    protected override void OnEnable()
    {
        _shownFor = 0f;
        showings++;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.Tau));
        float s = Random.Range(MinScale, MaxScale);
        transform.localScale = new Vector3(s, s, 1f);
        if (!look) return;
        if (pictures.Length > 0) look!.sprite = pictures[Random.RangeHalfOpen(0, pictures.Length)];
        look!.color = Color.white;
    }

    protected override void Update()
    {
        _shownFor += Time.deltaTime;
        if (_shownFor >= HoldSeconds + FadeSeconds)
        {
            InActive();
            return;
        }
        if (_shownFor > HoldSeconds && look) look!.color = Color.white.WithAlpha(1f - (_shownFor - HoldSeconds) / FadeSeconds);
    }

    /// <summary>Ends the hold at once: the crack starts its fade now (a crack already fading goes on as it was).</summary>
    public void FadeNow()
    {
        if (_shownFor < HoldSeconds) _shownFor = HoldSeconds;
    }

    /// <summary>Switches the crack off, which hands it back to the pool.</summary>
    public void InActive() => gameObject.SetActive(false);
}
