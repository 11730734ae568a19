using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// The looping sounds of the gadget toys (whirrs, rumble, scratch, grind): pitch that follows the toy's speed, a
/// volume that fades in while the toy plays and out while it rests, and all of it muted, its volume held, while the
/// sound setting is off.
/// </summary>
public static class LoopVoice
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

    /// <summary>
    /// One frame of a loop's fade: while <paramref name="on"/> its volume rises by <paramref name="rate"/> a second
    /// up to <paramref name="loud"/>, while not it falls by as much to 0. With the sound setting off it is muted and
    /// its volume does not change.
    /// </summary>
    public static void Fade(AudioSource? source, bool on, float loud, float rate)
    {
        if (!source) return;
        bool allowed = FeedbackGates.SoundAllowed;
        source!.mute = !allowed;
        if (!allowed) return;
        float step = rate * Time.deltaTime;
        if (on) { if (source.volume < loud) source.volume = MathF.Min(loud, source.volume + step); }
        else if (source.volume > 0f) source.volume = MathF.Max(0f, source.volume - step);
    }

    /// <summary>How far <paramref name="speed"/> has come to <paramref name="fullSpeed"/>, eased out: 0 … 1.</summary>
    public static float Share(float speed, float fullSpeed)
    {
        float s = Math.Clamp(MathF.Abs(speed) / fullSpeed, 0f, 1f);
        return 1f - (1f - s) * (1f - s);
    }
}
