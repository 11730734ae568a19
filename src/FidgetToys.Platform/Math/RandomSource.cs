namespace FidgetToys.Platform;

/// <summary>The engine's seeded random source. Whole-number draws say in their name whether the top is included.</summary>
public static class Random
{
    static System.Random _rng = new(1);

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>A whole number in [min, max], both ends included.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : _rng.Next(min, max + 1);

    /// <summary>A whole number in [min, max), the top excluded (min when the range is empty).</summary>
    public static int RangeHalfOpen(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A fraction uniform over the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A fraction in [0, 1].</summary>
    public static float value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, Mathf.PI * 2f), r = MathF.Sqrt(value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
