using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Where the portrait game sits in the window: the largest 9:16 rectangle that fits (letterbox or pillarbox), and
/// the size of the picture the game is drawn into. Small windows draw at up to twice their pixel size and are scaled
/// down, so edges stay smooth; the engine's screen is that picture, in pixels with the origin at the bottom-left.
/// </summary>
public readonly struct ViewLayout
{
    public const float Aspect = 9f / 16f;
    /// <summary>The picture is drawn at least this tall when supersampling can reach it.</summary>
    public const int ReferenceHeight = 1920;
    public const float MaxSupersample = 2f;

    /// <summary>The game's rectangle in window units (top-left origin, as the window reports the mouse).</summary>
    public readonly float ViewX, ViewY, ViewWidth, ViewHeight;
    /// <summary>The game's picture in pixels (the engine's screen size).</summary>
    public readonly int PictureWidth, PictureHeight;

    public ViewLayout(float windowWidth, float windowHeight, float pixelsPerUnit)
    {
        windowWidth = MathF.Max(1f, windowWidth);
        windowHeight = MathF.Max(1f, windowHeight);
        float w = MathF.Min(windowWidth, windowHeight * Aspect);
        float h = w / Aspect;
        ViewWidth = w;
        ViewHeight = h;
        ViewX = MathF.Floor((windowWidth - w) / 2f);
        ViewY = MathF.Floor((windowHeight - h) / 2f);
        float pixelHeight = h * MathF.Max(0.25f, pixelsPerUnit);
        float ss = Math.Clamp(ReferenceHeight / pixelHeight, 1f, MaxSupersample);
        PictureHeight = Math.Max(16, (int)MathF.Round(pixelHeight * ss));
        PictureWidth = Math.Max(9, (int)MathF.Round(PictureHeight * Aspect));
    }

    /// <summary>A window point (top-left origin) → engine screen pixels (bottom-left origin); false when it lies outside the game.</summary>
    public bool WindowToScreen(Vector2 window, out Vector2 screen)
    {
        float u = (window.X - ViewX) / ViewWidth, v = (window.Y - ViewY) / ViewHeight;
        screen = new Vector2(Math.Clamp(u, 0f, 1f) * PictureWidth, (1f - Math.Clamp(v, 0f, 1f)) * PictureHeight);
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
    }

    /// <summary>A point of the 1080×1920 reference (top-left origin, as scripts give it) → engine screen pixels.</summary>
    public Vector2 ReferenceToScreen(Vector2 reference) =>
        new(reference.X / 1080f * PictureWidth, (1f - reference.Y / 1920f) * PictureHeight);

    public bool SameAs(in ViewLayout o) =>
        ViewX == o.ViewX && ViewY == o.ViewY && ViewWidth == o.ViewWidth && ViewHeight == o.ViewHeight &&
        PictureWidth == o.PictureWidth && PictureHeight == o.PictureHeight;
}
