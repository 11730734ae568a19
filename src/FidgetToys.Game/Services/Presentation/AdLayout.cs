using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The room the game's layouts keep free for the standard banner at the bottom of the screen, so no toy,
/// button or card a player uses ever sits under it. In pixels of the 1080 × 1920 reference screen.
/// </summary>
public static class AdLayout
{
    /// <summary>Reference height of the screen the layouts are drawn on.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Clear space kept between the banner's top edge and whatever stands above it.</summary>
    public const float BannerGap = 24f;

    /// <summary>The height of a standard banner on screen.</summary>
    public static float BannerHeight => AdSize.Banner.Height * ServiceLook.PixelsPerPoint;

    /// <summary>The strip at the bottom of the screen layouts leave to the banner: its height plus a small gap.</summary>
    public static float BottomReserve => BannerHeight + BannerGap;

    /// <summary>The reserved strip in world units of an orthographic camera showing <paramref name="halfHeight"/> above and below its centre.</summary>
    public static float BottomReserveInWorld(float halfHeight) => BottomReserve / ReferenceHeight * 2f * halfHeight;
}
