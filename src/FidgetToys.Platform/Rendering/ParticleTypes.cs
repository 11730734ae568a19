using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>A value drawn between two bounds for each new particle (equal bounds: a constant).</summary>
public struct MinMaxCurve
{
    public float min, max;

    public MinMaxCurve(float constant) { min = max = constant; }
    public MinMaxCurve(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public readonly float Evaluate(float t01) => min + (max - min) * t01;
    public readonly float constant => max;
}

/// <summary>A colour for each new particle: one colour, a blend between two, or a random point of a gradient.</summary>
public struct MinMaxGradient
{
    public Color colorMin, colorMax;
    /// <summary>When set, each particle takes the gradient's colour at a random point (a random pick of its colours).</summary>
    public Gradient? gradient;

    public MinMaxGradient(Color color) { colorMin = colorMax = color; gradient = null; }
    public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; gradient = null; }
    public MinMaxGradient(Gradient gradient) { colorMin = colorMax = Color.white; this.gradient = gradient; }

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    public readonly Color Evaluate(float t01) => gradient?.Evaluate(t01) ?? Color.Lerp(colorMin, colorMax, t01);
}

/// <summary>Colour keys over 0..1 (a particle's life), blended in straight lines.</summary>
public sealed class Gradient
{
    (float time, Color color)[] _keys = { (0f, Color.white), (1f, Color.white) };

    public Gradient() { }
    public Gradient(params (float time, Color color)[] keys) => SetKeys(keys);

    /// <summary>Two keys: a colour at the start and one at the end.</summary>
    public static Gradient FromTo(Color start, Color end) => new((0f, start), (1f, end));

    public void SetKeys(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public ReadOnlySpan<(float time, Color color)> keys => _keys;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            return Color.Lerp(k[i - 1].color, k[i].color, span <= 0f ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }
}

/// <summary>Values over 0..1 (a particle's life), blended in straight lines.</summary>
public sealed class LifetimeCurve
{
    (float time, float value)[] _keys = { (0f, 1f), (1f, 1f) };

    public LifetimeCurve() { }
    public LifetimeCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public static LifetimeCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            return Mathf.LerpUnclamped(k[i - 1].value, k[i].value, span <= 0f ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].value;
    }
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle (repeated <see cref="cycleCount"/> times).</summary>
public struct ParticleBurst
{
    public float time;
    public int count;
    public int cycleCount;
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time; this.count = count; this.cycleCount = Math.Max(1, cycleCount); this.repeatInterval = repeatInterval;
    }
}

public enum ParticleSystemShapeType
{
    /// <summary>Out of a disc of <c>shapeRadius</c> along the local +z axis, spreading by <c>shapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>From inside a ball of <c>shapeRadius</c>, outwards in every direction.</summary>
    Sphere,
    /// <summary>From inside a disc of <c>shapeRadius</c> on the local x-y plane, outwards within it (flat bursts for 2D scenes).</summary>
    Circle,
}

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>What happens once a system has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>
/// The live particles of one system, as the window draws them: fixed-capacity arrays, the first
/// <see cref="count"/> entries in use. Positions are in the system's simulation space.
/// </summary>
public sealed class ParticleBuffer
{
    public readonly Vector3[] positions;
    public readonly float[] sizes;
    public readonly Color[] colors;
    /// <summary>Degrees about the view direction.</summary>
    public readonly float[] rotations;
    /// <summary>
    /// Width multiple in −1..1 of each particle that flips about its own upright axis (a tumbling banknote shows its
    /// edge at 0 and its back below 0); 1 for particles of a system that does not flip.
    /// </summary>
    public readonly float[] widths;
    public int count;

    internal readonly Vector3[] velocities;
    internal readonly float[] ages, lifetimes, startSizes, spins, flipPhases, flipRates;
    internal readonly Color[] startColors;

    public ParticleBuffer(int capacity)
    {
        capacity = Math.Max(1, capacity);
        positions = new Vector3[capacity]; sizes = new float[capacity]; colors = new Color[capacity]; rotations = new float[capacity];
        widths = new float[capacity]; flipPhases = new float[capacity]; flipRates = new float[capacity];
        velocities = new Vector3[capacity]; ages = new float[capacity]; lifetimes = new float[capacity];
        startSizes = new float[capacity]; spins = new float[capacity]; startColors = new Color[capacity];
    }

    public int capacity => positions.Length;

    internal void RemoveAt(int i)
    {
        int last = --count;
        if (i == last) return;
        positions[i] = positions[last]; sizes[i] = sizes[last]; colors[i] = colors[last]; rotations[i] = rotations[last];
        velocities[i] = velocities[last]; ages[i] = ages[last]; lifetimes[i] = lifetimes[last];
        startSizes[i] = startSizes[last]; spins[i] = spins[last]; startColors[i] = startColors[last];
        widths[i] = widths[last]; flipPhases[i] = flipPhases[last]; flipRates[i] = flipRates[last];
    }
}
