using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>A toy's one-shot effects through the sound gate, each repeated effect in a varied take.</summary>
public static class ToySound
{
    /// <summary>
    /// Plays <paramref name="clip"/> once on <paramref name="source"/> when the sound gate is open; with
    /// <paramref name="takes"/> a varied take of it plays instead, panned by the pointer's x.
    /// </summary>
    public static void Play(AudioSource? source, AudioClip? clip, SoundVariants? takes = null)
    {
        if (!source || clip is null || !FeedbackGates.SoundAllowed) return;
        if (takes is not null)
        {
            takes.Play(source!, Input.mousePosition.X);
            return;
        }
        source!.pitch = 1f;
        source.panStereo = 0f;
        source.PlayOneShot(clip);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> as <see cref="Play(AudioSource?, AudioClip?, SoundVariants?)"/> does, in a varied take
    /// when one of <paramref name="takes"/> holds it.
    /// </summary>
    public static void Play(AudioSource? source, AudioClip? clip, SoundVariants?[] takes) => Play(source, clip, TakesOf(clip, takes));

    /// <summary>The set of takes that holds <paramref name="clip"/>, or null.</summary>
    public static SoundVariants? TakesOf(AudioClip? clip, SoundVariants?[] takes)
    {
        if (clip is null) return null;
        foreach (var set in takes)
        {
            if (set is null) continue;
            for (int i = 0; i < set.Count; i++)
                if (ReferenceEquals(set[i], clip)) return set;
        }
        return null;
    }
}
