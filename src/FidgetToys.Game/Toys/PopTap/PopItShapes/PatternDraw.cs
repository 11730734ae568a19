using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>Draws the next pattern of a shape: any pattern but the one it had last.</summary>
public static class PatternDraw
{
    /// <summary>
    /// A pattern index in [0, <paramref name="count"/>) that differs from <paramref name="last"/>. With a single
    /// pattern there is nothing else to draw, so it is simply used again.
    /// </summary>
    public static int Next(int count, int last)
    {
        if (count <= 1) return 0;
        int next;
        do next = Random.RangeInclusive(0, count - 1);
        while (next == last);
        return next;
    }
}
