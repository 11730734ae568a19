using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Matches the canvas scaler to the display when the scene starts: portrait displays match the width.</summary>
public sealed class CanvasSetting : MonoBehaviour
{
    public CanvasScaler? MainCan;

    protected override void Start()
    {
        if (MainCan) MainCan!.matchWidthOrHeight = Match(Screen.width, Screen.height);
    }

    /// <summary>Width over height in whole numbers, minus 0.1, clamped to 0..1.</summary>
    public static float Match(int width, int height) => CanvasScaler.MatchForDisplay(width, height);
}
