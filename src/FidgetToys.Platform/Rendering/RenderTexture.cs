namespace FidgetToys.Platform;

/// <summary>
/// A picture that a camera draws into (see <see cref="Camera.targetTexture"/>). Its <see cref="texture"/> can be shown by
/// sprites, materials and images like any other; its pixels live on the graphics card, not in <see cref="Texture2D.pixels"/>.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        texture = new Texture2D(width, height, null, name) { mipmaps = false, filterMode = FilterMode.Bilinear, renderTarget = this };
    }

    public int width { get; }
    public int height { get; }
    public Texture2D texture { get; }

    /// <summary>Set by the window: its render target.</summary>
    internal object? backendHandle;
}
