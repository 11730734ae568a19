using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// How a loop of a spinning toy follows its speed: higher and fuller the faster it turns. The loop's volume is its
/// toy's business; this sets the pitch and keeps the loop muted while the sound setting is off.
/// </summary>
public static class SpeedVoice
{
    /// <summary>
    /// Sets <paramref name="source"/>'s pitch from <paramref name="speed"/> (degrees a second, either way): from
    /// <paramref name="low"/> at rest to <paramref name="high"/> at <paramref name="fullSpeed"/> and above; mutes it
    /// while the sound setting is off.
    /// </summary>
    public static void Follow(AudioSource? source, float speed, float fullSpeed, float low = 0.7f, float high = 1.45f)
    {
        if (!source) return;
        source!.mute = !FeedbackGates.SoundAllowed;
        source.pitch = low + (high - low) * Share(speed, fullSpeed);
    }

    /// <summary>How far <paramref name="speed"/> has come to <paramref name="fullSpeed"/>, eased out: 0 … 1.</summary>
    public static float Share(float speed, float fullSpeed)
    {
        float s = Math.Clamp(MathF.Abs(speed) / fullSpeed, 0f, 1f);
        return 1f - (1f - s) * (1f - s);
    }
}
