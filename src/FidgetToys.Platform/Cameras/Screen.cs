namespace FidgetToys.Platform;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The game's screen in pixels (the window's drawable area, or the test host's fixed size).</summary>
public static class Screen
{
    static GameHost? H => GameHost.Current;

    public static int width => H?.ScreenWidth ?? 1080;
    public static int height => H?.ScreenHeight ?? 1920;
    public static float dpi => 160f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
    public static bool fullScreen { get => H?.FullScreen ?? false; set { if (H is not null) H.FullScreen = value; } }
}
