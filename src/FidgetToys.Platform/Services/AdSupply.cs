namespace FidgetToys.Platform;

/// <summary>The answer a load will get: filled or failed, and after how long.</summary>
public readonly record struct AdAnswer(bool Filled, AdFailureKind Failure, double Seconds);

/// <summary>
/// Decides how loads of a local ad service are answered, from its format settings and one seeded
/// random source, so that a run repeats exactly.
/// </summary>
public sealed class AdSupply
{
    readonly System.Random _rng;
    int _responses;

    public AdSupply(int seed) => _rng = new System.Random(seed);

    /// <summary>The answer to a load of <paramref name="unitId"/>.</summary>
    public AdAnswer Decide(AdFormatSettings s, string unitId)
    {
        double seconds = Math.Max(0, s.LoadSeconds) + Math.Max(0, s.LoadJitterSeconds) * _rng.NextDouble();
        double draw = _rng.NextDouble();
        if (string.IsNullOrWhiteSpace(unitId)) return new AdAnswer(false, AdFailureKind.InvalidRequest, seconds);
        if (Application.internetReachability == NetworkReachability.NotReachable) return new AdAnswer(false, AdFailureKind.NetworkError, seconds);
        return draw < s.FillRate ? new AdAnswer(true, default, seconds) : new AdAnswer(false, s.Failure, seconds);
    }

    /// <summary>True when a show should fail to display.</summary>
    public bool ShowFails(AdFormatSettings s) => _rng.NextDouble() < s.ShowFailRate;

    /// <summary>Picks one of <paramref name="names"/> (the first when there is only one).</summary>
    public string Pick(IReadOnlyList<string> names, string fallback) =>
        names.Count == 0 ? fallback : names[_rng.Next(names.Count)];

    /// <summary>Which of the promoted pictures an ad shows.</summary>
    public int Creative() => _rng.Next(1 << 16);

    public string NextResponseId(string prefix) => $"{prefix}-{++_responses:D4}";
}
