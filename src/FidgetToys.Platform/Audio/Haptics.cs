namespace FidgetToys.Platform;

public enum VibrationKind { Short, Strong, System }

public readonly record struct VibrationEvent(VibrationKind Kind, double Time, int Frame);

/// <summary>Vibrations asked for by the game; the window shows each as a brief nudge of the picture.</summary>
public sealed class HapticsRecorder
{
    readonly List<VibrationEvent> _events = new();
    public IReadOnlyList<VibrationEvent> Events => _events;
    public int RecordLimit { get; set; } = 10000;

    public void Vibrate(VibrationKind kind)
    {
        if (_events.Count >= RecordLimit) _events.RemoveRange(0, RecordLimit / 2);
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
