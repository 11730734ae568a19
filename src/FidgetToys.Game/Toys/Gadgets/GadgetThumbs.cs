using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// The round variant buttons of the gadget toys: a glossy plate in a soft colour with the variant drawn on it,
/// painted once under its name.
/// </summary>
public static class GadgetThumbs
{
    public const int Size = 146;

    /// <summary>Defines <paramref name="name"/> as a button picture: <paramref name="draw"/> paints the variant inside the plate's box.</summary>
    public static void Define(string name, Color plate, Action<SKCanvas, SKRect> draw)
    {
        if (ArtCache.Has(name)) return;
        ArtCache.Define(name, () => Painter.ToSprite(Painter.Paint(name, Size, Size, c =>
        {
            using var disc = Brush.Circle(Size / 2f, Size / 2f, Size / 2f - 8f);
            Brush.Solid(c, disc, plate, 7f, glossy: true);
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            draw(c, new SKRect(18, 18, Size - 18, Size - 18));
            c.Restore();
        })));
    }

    /// <summary>The pictures of <paramref name="count"/> buttons named by <paramref name="nameOf"/>.</summary>
    public static Sprite[] Sprites(int count, Func<int, string> nameOf)
    {
        var s = new Sprite[count];
        for (int i = 0; i < count; i++) s[i] = ArtCache.Sprite(nameOf(i));
        return s;
    }
}
