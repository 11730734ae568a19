using System.Numerics;
using FidgetToys.Platform.Raylib;

namespace FidgetToys.Window.Tests;

/// <summary>Where the portrait game sits in windows of any shape, and how big its picture is drawn.</summary>
public sealed class ViewLayoutTests
{
    [Theory]
    // window w, h, pixels per unit → view x, y, w, h and the picture's size
    [InlineData(540, 960, 1f, 0, 0, 540, 960, 1080, 1920)]
    [InlineData(1000, 960, 1f, 230, 0, 540, 960, 1080, 1920)]
    [InlineData(540, 1200, 1f, 0, 120, 540, 960, 1080, 1920)]
    [InlineData(270, 480, 1f, 0, 0, 270, 480, 540, 960)]
    [InlineData(1080, 1920, 1f, 0, 0, 1080, 1920, 1080, 1920)]
    [InlineData(540, 960, 2f, 0, 0, 540, 960, 1080, 1920)]
    [InlineData(1440, 2560, 1f, 0, 0, 1440, 2560, 1440, 2560)]
    public void TheGameIsTheLargest9By16RectangleDrawnAtUpToTwiceItsPixels(float ww, float wh, float dpi,
        float x, float y, float w, float h, int pw, int ph)
    {
        var l = new ViewLayout(ww, wh, dpi);
        Assert.Equal((x, y, w, h), (l.ViewX, l.ViewY, l.ViewWidth, l.ViewHeight));
        Assert.Equal((pw, ph), (l.PictureWidth, l.PictureHeight));
    }

    [Fact]
    public void WindowPointsMapToThePictureWithTheOriginAtTheBottomLeft()
    {
        var l = new ViewLayout(1000f, 960f, 1f);
        Assert.True(l.WindowToScreen(new Vector2(230f, 0f), out var topLeft));
        Assert.Equal(new Vector2(0f, 1920f), topLeft);
        Assert.True(l.WindowToScreen(new Vector2(500f, 480f), out var middle));
        Assert.Equal(new Vector2(540f, 960f), middle);
        Assert.False(l.WindowToScreen(new Vector2(100f, 480f), out var inBar));
        Assert.Equal(new Vector2(0f, 960f), inBar);
    }
}
