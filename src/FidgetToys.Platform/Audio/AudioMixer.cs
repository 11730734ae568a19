namespace FidgetToys.Platform;

/// <summary>
/// One sound playing: advanced by the engine, voiced by the window. The mixer reuses a voice once it has ended
/// and the window has let go of it, so keep none past its end.
/// </summary>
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
    readonly Stack<AudioVoice> _free = new();
    readonly RecordRing<PlayedSound> _played = new(2048);
    int _nextId = 1;

    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Silences everything (the --mute switch); the model still runs.</summary>
    public bool Muted { get; set; }
    public IReadOnlyList<AudioVoice> Voices => _voices;
    /// <summary>The latest sounds started, oldest first (at most <see cref="RecordLimit"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _played;
    /// <summary>How many started sounds the record keeps; changing it clears the record.</summary>
    public int RecordLimit { get => _played.Limit; set => _played.Limit = value; }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.id = _nextId++; v.source = source; v.clip = clip; v.volumeScale = volumeScale; v.loop = loop; v.oneShot = oneShot;
        v.startPitch = source.pitch; v.startPan = source.panStereo;
        v.position = 0; v.paused = false; v.ended = false; v.backendHandle = null;
        _voices.Add(v);
        var t = GameHost.Current?.Time;
        _played.Add(new PlayedSound(clip.name, source.name, source.volume * volumeScale, source.pitch, source.panStereo, oneShot,
            t?.unscaledTimeAsDouble ?? 0, t?.frameCount ?? 0));
        return v;
    }

    public void ClearRecord() => _played.Clear();

    /// <summary>Moves every voice on by real time; a finished one ends (the window stops it).</summary>
    internal void Advance(float unscaledDelta)
    {
        Prune();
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

    /// <summary>Drops ended voices the window no longer holds (it calls this after it has let them go) and keeps them for reuse.</summary>
    internal void Prune()
    {
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.ended || v.backendHandle is not null) { _voices[kept++] = v; continue; }
            v.source?.Prune();
            v.source = null;
            v.clip = null!;
            _free.Push(v);
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }
}
