/*
 * Holds interleaved samples with a channel count and rate checked on construction, from which
 * frame count and duration are derived.
 */
namespace FidgetToys.Platform;

/// <summary>A sound as PCM samples in −1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // Keeps the caller's array, not a copy, so later writes to it change the sound.
        data = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public float[] data { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Sample frames per channel.</summary>
    public int samples => data.Length / channels;
    /// <summary>
    /// The cast avoids integer division: 66150 mono samples at 44100 Hz give 1.5, not 1.
    /// </summary>
    public float length => (float)samples / frequency;

    public override string ToString() => $"AudioClip {name} ({length:0.###} s)";
}
