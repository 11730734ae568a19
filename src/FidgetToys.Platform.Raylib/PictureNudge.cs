using System.Diagnostics;
using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// The desktop's stand-in for a vibration: the picture shakes briefly by a few pixels — a short one about 2–3 px
/// for 60 ms, a strong one about 5–6 px for 120 ms — dying away as it goes.
/// </summary>
internal sealed class PictureNudge
{
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _start = double.NegativeInfinity;
    float _amplitude, _duration;

    public static (float pixels, float seconds) Strength(VibrationKind kind) => kind switch
    {
        VibrationKind.Strong => (5.5f, 0.12f),
        VibrationKind.System => (4f, 0.09f),
        _ => (2.5f, 0.06f),
    };

    public void Start(VibrationKind kind)
    {
        var (px, s) = Strength(kind);
        double now = _clock.Elapsed.TotalSeconds;
        // A nudge during a stronger one does not cut it short.
        if (now - _start < _duration && px < _amplitude * (1f - (float)((now - _start) / _duration))) return;
        _start = now;
        _amplitude = px;
        _duration = s;
    }

    /// <summary>The picture's offset now, in window pixels.</summary>
    public Vector2 Offset()
    {
        float t = (float)(_clock.Elapsed.TotalSeconds - _start);
        if (t < 0f || t >= _duration) return Vector2.Zero;
        float fade = 1f - t / _duration;
        float phase = t * MathF.Tau * 38f;
        return new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.3f) * 0.6f) * (_amplitude * fade);
    }
}
