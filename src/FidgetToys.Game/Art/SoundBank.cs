using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// The game's sounds by short name ("pop", "crack", "thunk", …; see <see cref="ArtCache"/>'s "Sounds/" folder),
/// played with variety. The sound gate is the caller's: check it before playing.
/// </summary>
public static class SoundBank
{
    public static SoundVariants Get(string sound) => ArtCache.Sound(sound.StartsWith("Sounds/", StringComparison.Ordinal) ? sound : "Sounds/" + sound);

    /// <summary>Plays a variant of <paramref name="sound"/> on <paramref name="source"/>, panned by the touch's x in pixels.</summary>
    public static SoundPlay Play(AudioSource source, string sound, float screenX = float.NaN, float volume = 1f) =>
        Get(sound).Play(source, screenX, volume);

    /// <summary>A marimba note at a MIDI pitch (48 … 96; 60 is middle C).</summary>
    public static AudioClip Note(int midi) =>
        ArtCache.Clip("Sounds/Notes/" + Math.Clamp(midi, ArtSounds.LowestNote, ArtSounds.HighestNote));
}
