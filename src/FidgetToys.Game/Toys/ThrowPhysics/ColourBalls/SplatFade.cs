using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;

/// <summary>A splat of paint left where a ball burst on a board: it slaps on, stays a moment, fades and switches itself off.</summary>
public sealed class SplatFade : MonoBehaviour
{
    public int colour;
    public MeshRenderer? look;
    public float hold = 1.2f, fade = 2.4f, size = 0.42f;
    [NonSerialized] float _age;
    [NonSerialized] Color _tint;

    protected override void Awake()
    {
        if (look?.sharedMaterial is { } m) _tint = m.color;
    }

    /// <summary>Puts the splat on a board at <paramref name="point"/>, turned by <paramref name="turn"/> degrees.</summary>
    public void Slap(Vector3 point, float turn)
    {
        transform.position = point;
        transform.rotation = Rotation.Euler(0f, 0f, turn);
        _age = 0f;
        gameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= hold + fade) { gameObject.SetActive(false); return; }
        Apply();
    }

    void Apply()
    {
        // Slapped on: a quick overshoot, then flat on the board.
        float t = MathF.Min(1f, _age / 0.12f);
        float s = size * (t < 1f ? 0.5f + 0.7f * t : 1.2f - 0.2f * MathF.Min(1f, (_age - 0.12f) / 0.1f));
        transform.localScale = new Vector3(s, s, 1f);
        if (look?.sharedMaterial is { } m)
            m.color = _tint.WithAlpha(_tint.a * (1f - Mathf.Clamp01((_age - hold) / fade)));
    }
}
