using System.Numerics;

namespace FidgetToys.Platform;

public enum TweenAnimationKind { Move, MoveLocal, Rotate, RotateLocal, Scale, ShakePosition, PunchScale }

/// <summary>
/// A tween configured in the scene and replayed by code: <see cref="Restart"/> rebuilds it from the object's
/// resting values and plays it from its start.
/// </summary>
public sealed class TweenAnimation : MonoBehaviour
{
    public TweenAnimationKind kind = TweenAnimationKind.Move;
    /// <summary>Target value (or strength for shakes and punches).</summary>
    public Vector3 endValue;
    /// <summary>Values are offsets from the resting value instead of absolute.</summary>
    public bool relative = true;
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    public int loops = 1;
    public bool pingPong;
    public bool autoPlay;
    public int vibrato = 10;

    [NonSerialized] TweenHandle _handle;
    [NonSerialized] Vector3 _restLocalPos, _restLocalEuler, _restScale;
    [NonSerialized] bool _rested;
    [NonSerialized] Action<float>? _shake, _punch;

    public bool isPlaying => _handle.IsActive;

    protected override void Start()
    {
        // Made here, once, so that the first play of each of many animated objects makes no garbage either.
        _shake = Shake;
        _punch = Punch;
        TakeRest();
        if (autoPlay) Restart();
    }

    void TakeRest()
    {
        if (_rested) return;
        _rested = true;
        _restLocalPos = transform.localPosition;
        _restLocalEuler = transform.localEulerAngles;
        _restScale = transform.localScale;
    }

    /// <summary>Puts the object back at rest and plays the tween from its start.</summary>
    public void Restart()
    {
        TakeRest();
        _handle.Kill();
        transform.localPosition = _restLocalPos;
        transform.localEulerAngles = _restLocalEuler;
        transform.localScale = _restScale;
        var go = gameObject;
        _handle = kind switch
        {
            TweenAnimationKind.Move => Tween.MoveLocal(go, relative ? _restLocalPos + endValue : endValue, duration),
            TweenAnimationKind.MoveLocal => Tween.MoveLocal(go, relative ? _restLocalPos + endValue : endValue, duration),
            TweenAnimationKind.Rotate or TweenAnimationKind.RotateLocal =>
                Tween.RotateLocal(go, relative ? _restLocalEuler + endValue : endValue, duration),
            TweenAnimationKind.Scale => Tween.Scale(go, relative ? _restScale + endValue : endValue, duration),
            TweenAnimationKind.ShakePosition => Tween.Value(go, 0f, 1f, duration, _shake ??= Shake).SetEase(Ease.Linear),
            TweenAnimationKind.PunchScale => Tween.Value(go, 0f, 1f, duration, _punch ??= Punch).SetEase(Ease.Linear),
            _ => default,
        };
        if (!_handle.IsActive) return;
        if (kind is not (TweenAnimationKind.ShakePosition or TweenAnimationKind.PunchScale)) _handle.SetEase(ease);
        _handle.SetDelay(delay).SetLoops(loops, pingPong);
    }

    public void Play() { if (!isPlaying) Restart(); }

    public void Stop()
    {
        _handle.Kill();
        _handle = default;
        if (!_rested) return;
        transform.localPosition = _restLocalPos;
        transform.localScale = _restScale;
    }

    void Shake(float k)
    {
        float fade = 1f - k;
        float phase = k * vibrato * MathF.PI * 2f;
        var off = new Vector3(endValue.X * MathF.Sin(phase * 1.3f), endValue.Y * MathF.Cos(phase * 1.7f), endValue.Z * MathF.Sin(phase * 0.9f));
        transform.localPosition = _restLocalPos + off * fade;
    }

    void Punch(float k)
    {
        float s = MathF.Sin(k * MathF.PI * Math.Max(1, vibrato / 4)) * (1f - k);
        transform.localScale = _restScale + endValue * s;
    }
}
