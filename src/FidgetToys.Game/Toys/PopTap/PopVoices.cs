using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// Plays a repeated pop through a few voices of its own, each play a different variant with a small change of
/// pitch and level and a pan that follows the finger, so a drag along a row sounds like real silicone.
/// </summary>
public sealed class PopVoices : MonoBehaviour
{
    public SoundVariants? variants;
    public AudioSource[] voices = Array.Empty<AudioSource>();
    [NonSerialized] int _next;

    /// <summary>True when <paramref name="clip"/> is one of the variants played here.</summary>
    public bool Handles(AudioClip clip)
    {
        if (variants is null || voices.Length == 0) return false;
        for (int i = 0; i < variants.Count; i++)
            if (ReferenceEquals(variants[i], clip)) return true;
        return false;
    }

    public void Play(float screenX)
    {
        if (variants is null || voices.Length == 0) return;
        var voice = voices[_next];
        _next = (_next + 1) % voices.Length;
        if (voice) variants.Play(voice, screenX);
    }
}

/// <summary>The sound and vibration of a pop toy, each through its gate at the moment of use.</summary>
public static class PopFeedback
{
    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> (varied when the voices play it) if sound is on.</summary>
    public static void Sound(AudioSource? source, PopVoices? voices, AudioClip? clip)
    {
        if (clip is null || !source || !FeedbackGates.SoundAllowed) return;
        if (voices && voices!.Handles(clip)) voices.Play(Input.mousePosition2.X);
        else source!.PlayOneShot(clip);
    }

    public static void Vibrate() => FeedbackGates.Vibrate();
}
