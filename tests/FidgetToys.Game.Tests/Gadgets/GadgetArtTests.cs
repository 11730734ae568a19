using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.Gadgets.Spinner;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The gadget toys' own art is made whole: every mesh, picture and sound of every model.</summary>
public sealed class GadgetArtTests
{
    public static TheoryData<string> Names()
    {
        SpinnerArt.Define();
        return new(ArtCache.Names.Where(n => n.Contains("/Spinner/")).OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_piece_of_art_is_made(string name) => Assert.NotNull(ArtCache.Get(name));
}
