namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>How dragging the handle changes the ring spacing: a steady rate while the finger moves fast enough.</summary>
public static class HeightDrag
{
    /// <summary>Vertical movement per frame, in reference pixels (1080 × 1920), below which the spacing stays.</summary>
    public const float Threshold = 0.7f;
    /// <summary>Spacing change per second while dragging.</summary>
    public const float Rate = 0.05f;
    public const float MinSpacing = 0.05f, MaxSpacing = 0.2f;

    /// <summary>The spacing after one drag frame in which the pointer moved <paramref name="deltaY"/> reference pixels.</summary>
    public static float Step(float spacing, float deltaY, float frameSeconds)
    {
        if (deltaY > Threshold) spacing += frameSeconds * Rate;
        else if (deltaY < -Threshold) spacing -= frameSeconds * Rate;
        return Math.Clamp(spacing, MinSpacing, MaxSpacing);
    }
}
