/*
 * Checks PatternDraw.Next in two cases: with two or more patterns it must avoid the last one yet
 * reach the others, and with one or none it must return 0.
 */
using FidgetToys.Game.Toys.PopTap.PopItShapes;

namespace FidgetToys.Game.Tests.PopTap;

public sealed class PatternDrawTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 0)]
    [InlineData(8, 5)]
    public void The_next_pattern_is_never_the_last_and_every_other_one_comes_up(int count, int last)
    {
        var seen = new HashSet<int>();
        // With count 8 seven results remain, so 400 draws make a missed one practically
        // impossible.
        for (int i = 0; i < 400; i++)
        {
            int next = PatternDraw.Next(count, last);
            Assert.InRange(next, 0, count - 1);
            Assert.NotEqual(last, next);
            seen.Add(next);
        }
        Assert.Equal(count - 1, seen.Count);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void A_single_pattern_is_used_again_instead_of_drawing_for_ever(int count, int last) =>
        Assert.Equal(0, PatternDraw.Next(count, last));
}
