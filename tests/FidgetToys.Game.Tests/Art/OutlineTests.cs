/*
 * Checks the flat outlines that boards are cut from and the cell centres placed inside them. Each
 * outline is treated as a ring of points whose last point joins back to the first, which is why
 * edge indices wrap round. Crosses decides whether two edges cut through each other.
 */
using System.Numerics;
using FidgetToys.Game.Art;

namespace FidgetToys.Game.Tests.Art;

public class OutlineTests
{
    public static TheoryData<OutlineShape> Shapes() => new(Outlines.All);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Outlines_are_closed_counter_clockwise_fitted_and_never_cross_themselves(OutlineShape shape)
    {
        var p = Outlines.Get(shape);
        // The signed area is positive only for a counter-clockwise ring, so this tests direction
        // and size together.
        Assert.True(Outlines.SignedArea(p) > 0.5f);
        var (min, max) = Outlines.Bounds(p);
        Assert.Equal(1f, Math.Max(max.X - min.X, max.Y - min.Y) / 2f, 3);
        // Closed: the closing edge is an ordinary edge, not a repeated point or a long jump.
        float closing = Vector2.Distance(p[^1], p[0]), longest = 0;
        for (int i = 1; i < p.Length; i++) longest = Math.Max(longest, Vector2.Distance(p[i - 1], p[i]));
        Assert.InRange(closing, 1e-4f, longest * 1.5f);
        // Neighbouring edges share a point, so j starts two after i. The first and last edges are
        // neighbours through the wrap and are skipped below.
        for (int i = 0; i < p.Length; i++)
        for (int j = i + 2; j < p.Length; j++)
        {
            if (i == 0 && j == p.Length - 1) continue;
            Assert.False(Crosses(p[i], p[(i + 1) % p.Length], p[j], p[(j + 1) % p.Length]), $"{shape}: edges {i} and {j} cross");
        }
    }

    [Fact]
    public void Cells_fill_an_outline_on_a_hex_grid_keeping_clear_of_the_edge()
    {
        var square = Outlines.Get(OutlineShape.Square);
        var cells = Outlines.PlaceCells(square, 0.3f, 0.15f);
        Assert.InRange(cells.Count, 30, 60);
        Assert.All(cells, c => Assert.True(Outlines.Contains(square, c) && Outlines.DistanceToEdge(square, c) >= 0.15f));
        // Compares each pair once; 0.299 allows for rounding on a spacing of 0.3.
        for (int i = 0; i < cells.Count; i++)
        for (int j = i + 1; j < cells.Count; j++)
            Assert.True(Vector2.Distance(cells[i], cells[j]) >= 0.299f);
        Assert.True(cells[0].Y >= cells[^1].Y, "rows run from the top");
    }

    /// <summary>
    /// Two segments cross when each one's ends lie on opposite sides of the other, making both
    /// products negative. A mere touch gives zero and does not count.
    /// </summary>
    static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0;
    }
}
