using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>
/// The sound, vibration and music gates. Each reads its stored setting at the moment of use (nothing is
/// cached): a stored 0, or no value, opens the gate; any other value closes it. Toys make every effect
/// and vibration through the helpers here so that the gates are never forgotten.
/// </summary>
public static class FeedbackGates
{
    public static bool SoundAllowed => PlayerPrefs.GetInt(PrefKeys.Sound) == 0;
    public static bool VibrationAllowed => PlayerPrefs.GetInt(PrefKeys.Vibration) == 0;
    public static bool MusicAllowed => PlayerPrefs.GetInt(PrefKeys.Music) == 0;

    /// <summary>Plays the source's own clip if the sound gate is open. True when it played.</summary>
    public static bool PlaySound(AudioSource? source)
    {
        if (!source || !SoundAllowed) return false;
        source!.Play();
        return true;
    }

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> if the sound gate is open.</summary>
    public static bool PlaySound(AudioSource? source, AudioClip? clip, float volumeScale = 1f)
    {
        if (!source || clip is null || !SoundAllowed) return false;
        source!.PlayOneShot(clip, volumeScale);
        return true;
    }

    /// <summary>
    /// Plays one variant of <paramref name="sound"/> (its own small pitch and level change, panned by
    /// <paramref name="screenX"/>, the touch's x in pixels) if the sound gate is open.
    /// </summary>
    public static bool PlaySound(AudioSource? source, SoundVariants? sound, float screenX = float.NaN, float volume = 1f)
    {
        if (!source || sound is null || !SoundAllowed) return false;
        sound.Play(source!, screenX, volume);
        return true;
    }

    /// <summary>The short default vibration, if the vibration gate is open.</summary>
    public static bool Vibrate()
    {
        if (!VibrationAllowed) return false;
        Haptics.Short();
        return true;
    }

    /// <summary>The haptics library's strong vibration, if the vibration gate is open.</summary>
    public static bool VibrateStrong()
    {
        if (!VibrationAllowed) return false;
        Haptics.Strong();
        return true;
    }

    /// <summary>The plain system vibration, if the vibration gate is open.</summary>
    public static bool VibrateSystem()
    {
        if (!VibrationAllowed) return false;
        Handheld.Vibrate();
        return true;
    }

    /// <summary>Flips a setting the way the settings panel does: 0 becomes 1, anything else becomes 0.</summary>
    public static void Toggle(string key) => PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) == 0 ? 1 : 0);
}
