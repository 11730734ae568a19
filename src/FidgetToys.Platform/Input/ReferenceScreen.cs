using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// The 1080 × 1920 reference screen that every layout, script and threshold is written for, whatever the window's
/// size. Reference points have their origin at the bottom-left and y up, like <see cref="Touch.position"/> and
/// <see cref="Input.mousePosition"/>; the whole reference rectangle maps onto the whole screen. A toy that compares a
/// finger's travel with a distance ("a swipe is 150 px") writes the distance in reference pixels and reads
/// <see cref="Touch.referencePosition"/> / <see cref="Touch.referenceDelta"/> (or converts with
/// <see cref="FromScreen"/> and <see cref="FromScreenLength"/>), so it plays the same in a small window and full screen.
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1080f, Height = 1920f;

    /// <summary>A screen point (pixels, bottom-left origin) → the same point of the reference screen.</summary>
    public static Vector2 FromScreen(Vector2 screen) => new(screen.X * Width / Screen.width, screen.Y * Height / Screen.height);

    /// <summary>A reference point (bottom-left origin, y up) → screen pixels.</summary>
    public static Vector2 ToScreen(Vector2 reference) => new(reference.X * Screen.width / Width, reference.Y * Screen.height / Height);

    /// <summary>A length on the screen (pixels) → reference pixels.</summary>
    public static float FromScreenLength(float screenPixels) => screenPixels * Height / Screen.height;

    /// <summary>A length in reference pixels (a threshold, a radius) → screen pixels.</summary>
    public static float ToScreenLength(float referencePixels) => referencePixels * Screen.height / Height;

    /// <summary>Where a world point shows on the reference screen through <paramref name="camera"/> (the main camera if null).</summary>
    public static Vector2 FromWorld(Vector3 world, Camera? camera = null)
    {
        var cam = camera ?? Camera.main ?? throw new InvalidOperationException("There is no main camera to project the world point through.");
        var s = cam.WorldToScreenPoint(world);
        return FromScreen(new Vector2(s.X, s.Y));
    }
}
