namespace FidgetToys.Game.Toys.PopTap.PopItShapes;

/// <summary>One pattern: the indices of the cells it marks on a shape.</summary>
public sealed class GenerateRandomNumber
{
    public int[] randomnumber = Array.Empty<int>();

    public GenerateRandomNumber() { }
    public GenerateRandomNumber(params int[] cells) => randomnumber = cells;
}
