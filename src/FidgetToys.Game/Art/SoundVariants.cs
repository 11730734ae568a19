using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Art;

/// <summary>How one play of a varied sound comes out.</summary>
public readonly record struct SoundPlay(AudioClip Clip, float Pitch, float Volume, float Pan);

/// <summary>
/// A repeated sound's variants. Each play picks one (never the same one twice running), a small random pitch
/// (±4 %) and level (±2 dB), and a slight pan from the touch's horizontal position, so a drag over a row of
/// cells never sounds like a machine gun of one sample.
/// </summary>
public sealed class SoundVariants
{
    readonly AudioClip[] _clips;
    int _last = -1;

    public SoundVariants(string name, IReadOnlyList<AudioClip> clips)
    {
        if (clips.Count == 0) throw new ArgumentException("A sound needs at least one variant.", nameof(clips));
        this.name = name;
        _clips = clips.ToArray();
    }

    public string name { get; }
    public int Count => _clips.Length;
    public AudioClip this[int index] => _clips[index];
    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>Largest pitch change either way, as a fraction.</summary>
    public float pitchSpread = 0.04f;
    /// <summary>Largest level change either way, in decibels.</summary>
    public float levelSpreadDb = 2f;
    /// <summary>Pan at the screen's edges (−width … width).</summary>
    public float panWidth = 0.35f;

    /// <summary>
    /// Chooses the next play. <paramref name="screenX"/> is the touch's x in screen pixels (NaN: centred);
    /// <paramref name="volume"/> scales the level.
    /// </summary>
    public SoundPlay Next(float screenX = float.NaN, float volume = 1f)
    {
        int pick = Random.RangeHalfOpen(0, _clips.Length);
        if (_clips.Length > 1 && pick == _last) pick = (pick + 1 + Random.RangeHalfOpen(0, _clips.Length - 1)) % _clips.Length;
        _last = pick;
        float pitch = 1f + Random.Range(-pitchSpread, pitchSpread);
        // Centred a spread below the clip's own level, so the loudest play never goes past it.
        float gain = MathF.Pow(10f, (Random.Range(-levelSpreadDb, levelSpreadDb) - levelSpreadDb) / 20f);
        return new SoundPlay(_clips[pick], pitch, volume * gain, PanFor(screenX));
    }

    /// <summary>The pan for a touch at <paramref name="screenX"/> pixels.</summary>
    public float PanFor(float screenX)
    {
        if (float.IsNaN(screenX) || Screen.width <= 0) return 0f;
        float across = Math.Clamp(screenX / Screen.width, 0f, 1f) * 2f - 1f;
        return across * panWidth;
    }

    /// <summary>Plays one variant as a one-shot on <paramref name="source"/>, setting its pitch and pan.</summary>
    public SoundPlay Play(AudioSource source, float screenX = float.NaN, float volume = 1f)
    {
        var play = Next(screenX, volume);
        source.pitch = play.Pitch;
        source.panStereo = play.Pan;
        source.PlayOneShot(play.Clip, play.Volume);
        return play;
    }
}
