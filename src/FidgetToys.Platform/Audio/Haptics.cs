namespace FidgetToys.Platform;

public enum VibrationKind { Short, Strong, System }

public readonly record struct VibrationEvent(VibrationKind Kind, double Time, int Frame);

/// <summary>Vibrations asked for by the game; the window shows each as a brief nudge of the picture.</summary>
public sealed class HapticsRecorder
{
    readonly RecordRing<VibrationEvent> _events = new(2048);
    /// <summary>The latest vibrations, oldest first (at most <see cref="RecordLimit"/>).</summary>
    public IReadOnlyList<VibrationEvent> Events => _events;
    /// <summary>How many vibrations the record keeps; changing it clears the record.</summary>
    public int RecordLimit { get => _events.Limit; set => _events.Limit = value; }

    public void Vibrate(VibrationKind kind)
    {
        var t = GameHost.Current?.Time;
        _events.Add(new VibrationEvent(kind, t?.unscaledTimeAsDouble ?? 0, t?.frameCount ?? 0));
        Raised?.Invoke(kind);
    }

    public event Action<VibrationKind>? Raised;
    public void Clear() => _events.Clear();
}

/// <summary>The haptics library: a short default vibration and a strong one.</summary>
public static class Haptics
{
    public static void Short() => GameHost.Current?.Haptics.Vibrate(VibrationKind.Short);
    public static void Strong() => GameHost.Current?.Haptics.Vibrate(VibrationKind.Strong);
}

/// <summary>The plain system vibration.</summary>
public static class Handheld
{
    public static void Vibrate() => GameHost.Current?.Haptics.Vibrate(VibrationKind.System);
}
