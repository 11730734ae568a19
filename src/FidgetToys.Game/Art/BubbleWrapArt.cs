using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The bubble-wrap sheet's bubbles: a clear, shiny air cell and its flattened, crinkled popped state.</summary>
public static class BubbleWrapArt
{
    public const int Size = 96;

    public static Texture2D Bubble(string name, bool popped, int size = Size) => Painter.Paint(name, size, size, c =>
        ToyCards.WrapBubble(c, size / 2f - 2, size / 2f - 2, size * 0.4f, popped));
}
