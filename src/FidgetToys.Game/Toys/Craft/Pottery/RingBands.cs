namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>Which ring a touch at a given height shapes, and how far a radius may go.</summary>
public static class RingBands
{
    public const float MinRadius = 0f, MaxRadius = 1f;

    /// <summary>
    /// The first ring whose band (half a spacing below it to half a spacing above, ends excluded) holds
    /// <paramref name="y"/>; false when none does (exactly on a boundary, below the bottom band or above the top one).
    /// </summary>
    public static bool TryChoose(float y, float spacing, int rings, out int ring)
    {
        for (int i = 0; i < rings; i++)
        {
            if (spacing * i - spacing * 0.5f < y && y < spacing * (i + 1) - spacing * 0.5f)
            {
                ring = i;
                return true;
            }
        }
        ring = -1;
        return false;
    }

    /// <summary>A ring's radius after the finger moved <paramref name="movement"/> world units to the right.</summary>
    public static float Shape(float radius, float movement) => Math.Clamp(radius + movement, MinRadius, MaxRadius);
}
