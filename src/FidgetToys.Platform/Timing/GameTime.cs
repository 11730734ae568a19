namespace FidgetToys.Platform;

/// <summary>The host's clocks. Game time is scaled by <see cref="timeScale"/>; real time is not.</summary>
public sealed class GameTime
{
    internal static readonly GameTime Detached = new();

    internal double gameTime, unscaledClock, fixedTime, realtime;
    internal float delta, unscaledDelta;
    internal bool inFixedStep;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>The largest frame time that is passed on to game time (a long stall is not replayed).</summary>
    public float maximumDeltaTime = 1f / 3f;
    /// <summary>At most this many fixed steps run in one frame; the rest of the debt is dropped.</summary>
    public int maximumFixedStepsPerFrame = 5;

    public int frameCount { get; internal set; }
    public float deltaTime => inFixedStep ? fixedDeltaTime : delta;
    public float unscaledDeltaTime => unscaledDelta;
    public float time => (float)(inFixedStep ? fixedTime : gameTime);
    public double timeAsDouble => inFixedStep ? fixedTime : gameTime;
    public float unscaledTime => (float)unscaledClock;
    public double unscaledTimeAsDouble => unscaledClock;
    public float fixedTimeValue => (float)fixedTime;
    public float realtimeSinceStartup => (float)realtime;
}

/// <summary>Time of the running host.</summary>
public static class Time
{
    static GameTime T => GameHost.Current?.Time ?? GameTime.Detached;

    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static double timeAsDouble => T.timeAsDouble;
    public static float unscaledTime => T.unscaledTime;
    public static double unscaledTimeAsDouble => T.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static float fixedTime => T.fixedTimeValue;
    public static int frameCount => T.frameCount;
    public static float timeScale { get => T.timeScale; set => T.timeScale = MathF.Max(0f, value); }
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = MathF.Max(0.0001f, value); }
    public static float smoothDeltaTime => T.deltaTime;
}
