namespace FidgetToys.Game.Art;

/// <summary>
/// A small seeded random stream for art (grain, bokeh, noise). Seeded from a name with a stable hash,
/// so a picture or a sound is the same on every run and machine.
/// </summary>
public sealed class ArtRandom
{
    ulong _state;

    public ArtRandom(ulong seed) => _state = seed ^ 0x9E3779B97F4A7C15UL;
    public ArtRandom(string name) : this(StableHash(name)) { }

    /// <summary>FNV-1a over the name's characters: the same on every run (unlike string.GetHashCode).</summary>
    public static ulong StableHash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A fraction in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A fraction in [−1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>A whole number in [min, max).</summary>
    public int Int(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));
}
