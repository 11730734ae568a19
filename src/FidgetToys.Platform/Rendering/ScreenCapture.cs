namespace FidgetToys.Platform;

/// <summary>A picture of a frame asked for by the game: the window fills <see cref="texture"/> once it has drawn the frame.</summary>
public sealed class ScreenCaptureRequest
{
    internal ScreenCaptureRequest(Texture2D texture, Action<Texture2D>? completed)
    {
        this.texture = texture;
        this.completed = completed;
    }

    public Texture2D texture { get; }
    internal Action<Texture2D>? completed;
    /// <summary>Set by the window once the pixels are in.</summary>
    public bool filled { get; internal set; }
}

/// <summary>
/// Pictures of the screen. The picture is of the frame being made: the window fills it after drawing that frame, and
/// the completion callback runs at the start of the next frame. Without a window the picture stays blank.
/// </summary>
public static class ScreenCapture
{
    static RenderSystem? Sys => GameHost.Current?.GetSystem<RenderSystem>();

    /// <summary>A new texture of the screen's size that receives this frame's picture.</summary>
    public static Texture2D CaptureScreenshotAsTexture(Action<Texture2D>? completed = null)
    {
        var tex = new Texture2D(Math.Max(1, Screen.width), Math.Max(1, Screen.height), null, "screen capture") { mipmaps = false };
        Sys?.RequestCapture(new ScreenCaptureRequest(tex, completed));
        return tex;
    }

    /// <summary>Puts this frame's picture into <paramref name="target"/> (scaled to its size).</summary>
    public static void CaptureScreenshotIntoTexture(Texture2D target, Action<Texture2D>? completed = null) =>
        Sys?.RequestCapture(new ScreenCaptureRequest(target, completed));
}
