namespace FidgetToys.Platform;

/// <summary>One sound playing: advanced by the engine, voiced by the window.</summary>
public sealed class AudioVoice
{
    public int id;
    public AudioSource? source;
    public AudioClip clip = null!;
    public float volumeScale = 1f;
    public bool loop, oneShot;
    public double position;
    public bool paused, ended;
    /// <summary>The window's handle for the playing sound.</summary>
    public object? backendHandle;

    /// <summary>Pitch and pan taken when a one-shot starts, so that a later play on the same source does not bend it.</summary>
    internal float startPitch = 1f, startPan;

    public float Pitch => oneShot ? startPitch : source?.pitch ?? 1f;
    public float Pan => oneShot ? startPan : source?.panStereo ?? 0f;
    public bool Muted => source?.mute ?? false;
    public float Volume => (source?.volume ?? 1f) * volumeScale;
}

public readonly record struct PlayedSound(string Clip, string Source, float Volume, float Pitch, float Pan, bool OneShot, double Time, int Frame);

/// <summary>
/// The engine's audio model: the voices playing now and a record of what was played. Headless, this is
/// all there is; the window plays the same voices through its sound device.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioVoice> _voices = new();
    readonly List<PlayedSound> _played = new();
    int _nextId = 1;

    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Silences everything (the --mute switch); the model still runs.</summary>
    public bool Muted { get; set; }
    public IReadOnlyList<AudioVoice> Voices => _voices;
    public IReadOnlyList<PlayedSound> Played => _played;
    public int RecordLimit { get; set; } = 10000;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var v = new AudioVoice
        {
            id = _nextId++, source = source, clip = clip, volumeScale = volumeScale, loop = loop, oneShot = oneShot,
            startPitch = source.pitch, startPan = source.panStereo,
        };
        _voices.Add(v);
        if (_played.Count >= RecordLimit) _played.RemoveRange(0, RecordLimit / 2);
        var t = GameHost.Current?.Time;
        _played.Add(new PlayedSound(clip.name, source.name, source.volume * volumeScale, source.pitch, source.panStereo, oneShot,
            t?.unscaledTimeAsDouble ?? 0, t?.frameCount ?? 0));
        return v;
    }

    public void ClearRecord() => _played.Clear();

    /// <summary>Moves every voice on by real time; a finished one ends (the window stops it).</summary>
    internal void Advance(float unscaledDelta)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.ended) continue;
            if (v.source is null || v.source.destroyed) { v.ended = true; continue; }
            bool held = v.paused || (Paused && !v.source.ignoreListenerPause);
            if (held) continue;
            v.position += unscaledDelta * Math.Max(0.01f, Math.Abs(v.Pitch));
            if (v.position >= v.clip.length)
            {
                if (v.loop) v.position = v.clip.length > 0 ? v.position % v.clip.length : 0;
                else v.ended = true;
            }
        }
    }

    /// <summary>Drops ended voices; the window calls this after it has stopped them.</summary>
    internal void Prune()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.ended) continue;
            v.source?.Prune();
            _voices.RemoveAt(i);
        }
    }
}
