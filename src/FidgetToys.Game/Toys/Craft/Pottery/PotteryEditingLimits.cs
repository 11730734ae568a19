namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The editing panel's slider ranges. Never fewer than 2 faces or rings: such a pot is refused.</summary>
public static class PotteryEditingLimits
{
    public const int MinFaces = 3, MaxFaces = 64;
    public const int MinRings = 2, MaxRings = 50;
    public const float MinSpacing = HeightDrag.MinSpacing, MaxSpacing = HeightDrag.MaxSpacing;
}
