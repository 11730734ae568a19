using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// The sound and vibration of a pop toy, each through its gate at the moment of use. A pop that belongs to the
/// toy's varied pops is played as one of its variants with a small change of pitch and level and a pan that
/// follows the finger, so a drag along a row sounds like real silicone; other clips play plainly.
/// </summary>
public static class PopFeedback
{
    public static void Sound(AudioSource? source, SoundVariants? pops, AudioClip? clip)
    {
        if (clip is null || !source || !FeedbackGates.SoundAllowed) return;
        if (pops is not null && IsOneOf(pops, clip))
        {
            pops.Play(source!, Input.mousePosition2.X);
            return;
        }
        source!.pitch = 1f;
        source.panStereo = 0f;
        source.PlayOneShot(clip);
    }

    public static void Vibrate() => FeedbackGates.Vibrate();

    static bool IsOneOf(SoundVariants pops, AudioClip clip)
    {
        for (int i = 0; i < pops.Count; i++)
            if (ReferenceEquals(pops[i], clip)) return true;
        return false;
    }
}
