/*
 * Checks `MipChain`, which counts the levels of a texture, sizes one buffer for them all and fills
 * in the smaller levels behind the first.
 */
using FidgetToys.Platform.Raylib;

namespace FidgetToys.Window.Tests;

/// <summary>The smaller levels of a texture made before its upload: sizes and pixels as the card expects them.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(800, 800, 10)]
    [InlineData(1080, 1920, 11)]
    [InlineData(1, 2, 2)]
    [InlineData(5, 1, 3)]
    public void A_chain_runs_down_to_one_pixel_and_the_sizes_halve(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        int expected = 0;
        // Each side is halved rounding down, but not below 1: 5 × 1 goes to 2 × 1 and 1 × 1, so 20
        // + 8 + 4 = 32 bytes.
        for (int i = 0, x = w, y = h; i < levels; i++, x = Math.Max(1, x / 2), y = Math.Max(1, y / 2)) expected += x * y * 4;
        Assert.Equal(expected, MipChain.Bytes(w, h, levels));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_two_by_two_pixels_above_it()
    {
        // 4 × 2, premultiplied: two 2 × 2 blocks, then the 1 × 1 of the whole.
        byte[] top =
        {
            0, 0, 0, 0,     255, 255, 255, 255,   10, 20, 30, 40,   10, 20, 30, 40,
            255, 0, 0, 255, 0, 0, 255, 255,       10, 20, 30, 40,   13, 22, 31, 41,
        };
        int levels = MipChain.Levels(4, 2);
        var data = new byte[MipChain.Bytes(4, 2, levels)];
        top.CopyTo(data, 0);
        MipChain.Fill(data, 4, 2, levels);
        Assert.Equal(3, levels);
        // The first red is (0 + 255 + 255 + 0) / 4 = 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 128, 64, 128, 191, 11, 21, 30, 40 }, data[32..40]);
        // Averaged from the rounded level above: (128 + 11) / 2 = 69.5 gives 70, whereas the eight
        // top pixels would give 69.
        Assert.Equal(new byte[] { 70, 43, 79, 116 }, data[40..44]);
        Assert.Equal(top, data[..32]);
    }
}
