using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.PopItBoard;

/// <summary>A pop-it board variant: how many cells it has, so the controller knows when it is complete.</summary>
public sealed class PopIt : MonoBehaviour
{
    public int PopCount;
}
