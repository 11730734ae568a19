/*
 * Starts sounds through the current host's mixer and keeps the returned voices, which the mixer
 * shares, so control here works by setting flags on them. The mixer advances the voices and marks
 * finished ones ended, then calls back into the source to drop them before reuse. Disabling,
 * deactivating or detaching the source stops all its voices.
 */
namespace FidgetToys.Platform;

/// <summary>Plays clips: one main clip (play, pause, stop, loop) and any number of one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>−1 left … 1 right.</summary>
    public float panStereo;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    public bool ignoreListenerPause;
    public bool isMusic;

    [NonSerialized] internal AudioVoice? mainVoice;
    [NonSerialized] internal readonly List<AudioVoice> voices = new();
    [NonSerialized] bool _awakePlayed;

    static AudioMixer? Mixer => GameHost.Current?.Audio;

    public bool isPlaying
    {
        get
        {
            foreach (var v in voices) if (!v.ended && !v.paused) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float time
    {
        // An ended voice can linger until pruning, so it reads as 0 and ignores seeks.
        get => mainVoice is { ended: false } v ? (float)v.position : 0f;
        set { if (mainVoice is { ended: false } v) v.position = Math.Max(0, value); }
    }

    internal override void OnWake() { _awakePlayed = true; if (playOnAwake && enabled) Play(); }

    internal override void OnHierarchyActiveChanged()
    {
        if (!gameObject.activeInHierarchy) { StopAll(); return; }
        // Until the first wake, activation is left to the base class; afterwards each reactivation
        // replays here, since OnWake has already run.
        if (!_awakePlayed) base.OnHierarchyActiveChanged();
        else if (playOnAwake && enabled) Play();
    }

    internal override void OnEnabledChanged()
    {
        if (!enabled) StopAll();
        else if (playOnAwake && gameObject.activeInHierarchy) Play();
    }

    public void Play()
    {
        if (clip is null || Mixer is null || !isActiveAndEnabled) return;
        // Only the previous main voice is cut; one-shots play on. It stays in the list until the
        // mixer prunes it.
        if (mainVoice is not null) mainVoice.ended = true;
        mainVoice = Mixer.Start(this, clip, 1f, loop, oneShot: false);
        voices.Add(mainVoice);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || Mixer is null || !isActiveAndEnabled) return;
        // Never loops, so it ends by itself, and overlaps whatever is already playing.
        voices.Add(Mixer.Start(this, oneShot, volumeScale, false, oneShot: true));
    }

    public void Stop()
    {
        // Flag before clearing: the mixer still holds these voices and learns of the stop only
        // through ended.
        foreach (var v in voices) v.ended = true;
        voices.Clear();
        mainVoice = null;
    }

    void StopAll() => Stop();

    public void Pause() { foreach (var v in voices) v.paused = true; }
    public void UnPause() { foreach (var v in voices) v.paused = false; }

    /// <summary>Forgets ended voices (the mixer is about to reuse them).</summary>
    internal void Prune()
    {
        // The mixer calls this before recycling a voice; a reference kept here would let Stop or
        // Pause act on another source's sound.
        voices.RemoveAll(static v => v.ended);
        if (mainVoice is { ended: true }) mainVoice = null;
    }

    internal override void OnDetached() => Stop();
}

/// <summary>The global listener: pause and master volume.</summary>
public static class AudioListener
{
    public static bool pause
    {
        get => GameHost.Current?.Audio.Paused ?? false;
        set { if (GameHost.Current is { } h) h.Audio.Paused = value; }
    }

    public static float volume
    {
        get => GameHost.Current?.Audio.MasterVolume ?? 1f;
        set { if (GameHost.Current is { } h) h.Audio.MasterVolume = Mathf.Clamp01(value); }
    }
}
