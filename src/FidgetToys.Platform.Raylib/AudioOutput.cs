using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. A clip's PCM becomes one sound on first use;
/// overlapping plays of it use aliases of that sound. Looping voices and music are streamed from the PCM, so
/// the loop point is seamless. With no sound device the game runs silent, with one warning.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames in each of a stream's two buffers.</summary>
    const int StreamFrames = 4096;

    sealed class ClipSound
    {
        public RlSound Sound;
        public readonly Stack<RlSound> FreeAliases = new();
        public readonly List<RlSound> AllAliases = new();
    }

    sealed class Playback
    {
        public bool Streamed, Paused, Started;
        public RlSound Alias;
        public ClipSound? Owner;
        public AudioStream Stream;
        public int Cursor;
        public float Volume = -1f, Pitch = -1f, Pan = -2f;
    }

    readonly bool _ready;
    readonly Stack<Playback> _freePlaybacks = new();
    readonly List<ClipSound> _clips = new();
    readonly List<(int rate, int channels, AudioStream stream)> _freeStreams = new();
    readonly List<AudioStream> _allStreams = new();
    float[] _chunk = new float[StreamFrames * 2];
    float _master = -1f;

    public bool Ready => _ready;

    public AudioOutput()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (!_ready) Debug.LogWarning("No sound device could be opened: the game runs silent.");
    }

    /// <summary>Brings the device in line with the engine's voices, then lets the engine drop the ended ones.</summary>
    public void Update(AudioMixer mixer, bool focused)
    {
        var voices = mixer.Voices;
        if (!_ready) { mixer.Prune(); return; }
        float master = mixer.Muted ? 0f : Mathf.Clamp01(mixer.MasterVolume);
        if (master != _master) { RL.SetMasterVolume(master); _master = master; }
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.ended) { Release(v); continue; }
            bool hold = v.paused || !focused || (mixer.Paused && !(v.source?.ignoreListenerPause ?? false));
            var p = v.backendHandle as Playback ?? Start(v);
            if (p is null) continue;
            Adjust(p, v);
            if (p.Streamed) Feed(p, v);
            if (hold != p.Paused)
            {
                p.Paused = hold;
                if (p.Streamed) { if (hold) RL.PauseAudioStream(p.Stream); else RL.ResumeAudioStream(p.Stream); }
                else if (hold) RL.PauseSound(p.Alias); else RL.ResumeSound(p.Alias);
            }
            if (!p.Started && !hold)
            {
                p.Started = true;
                if (p.Streamed) RL.PlayAudioStream(p.Stream); else RL.PlaySound(p.Alias);
            }
        }
        mixer.Prune();
    }

    Playback? Start(AudioVoice v)
    {
        var clip = v.clip;
        if (clip.samples == 0) return null;
        var p = _freePlaybacks.Count > 0 ? _freePlaybacks.Pop() : new Playback();
        p.Paused = false; p.Started = false; p.Cursor = (int)Math.Min(clip.samples - 1, v.position * clip.frequency);
        p.Volume = -1f; p.Pitch = -1f; p.Pan = -2f;
        p.Streamed = v.loop || (v.source?.isMusic ?? false);
        if (p.Streamed)
        {
            p.Stream = TakeStream(clip.frequency, clip.channels);
            p.Owner = null;
        }
        else
        {
            var cs = SoundOf(clip);
            p.Owner = cs;
            if (cs.FreeAliases.Count > 0) p.Alias = cs.FreeAliases.Pop();
            else { p.Alias = RL.LoadSoundAlias(cs.Sound); cs.AllAliases.Add(p.Alias); }
        }
        v.backendHandle = p;
        return p;
    }

    void Release(AudioVoice v)
    {
        if (v.backendHandle is not Playback p) return;
        v.backendHandle = null;
        if (p.Streamed)
        {
            RL.StopAudioStream(p.Stream);
            _freeStreams.Add(((int)p.Stream.SampleRate, (int)p.Stream.Channels, p.Stream));
        }
        else
        {
            RL.StopSound(p.Alias);
            p.Owner?.FreeAliases.Push(p.Alias);
        }
        p.Owner = null;
        _freePlaybacks.Push(p);
    }

    static void Adjust(Playback p, AudioVoice v)
    {
        float volume = v.Muted ? 0f : Mathf.Clamp01(v.Volume);
        float pitch = Math.Clamp(MathF.Abs(v.Pitch), 0.05f, 4f);
        // Raylib's pan runs from 1 (left) to 0 (right); the engine's from −1 (left) to 1 (right).
        float pan = Mathf.Clamp01((1f - Math.Clamp(v.Pan, -1f, 1f)) * 0.5f);
        if (volume != p.Volume) { p.Volume = volume; if (p.Streamed) RL.SetAudioStreamVolume(p.Stream, volume); else RL.SetSoundVolume(p.Alias, volume); }
        if (pitch != p.Pitch) { p.Pitch = pitch; if (p.Streamed) RL.SetAudioStreamPitch(p.Stream, pitch); else RL.SetSoundPitch(p.Alias, pitch); }
        if (pan != p.Pan) { p.Pan = pan; if (p.Streamed) RL.SetAudioStreamPan(p.Stream, pan); else RL.SetSoundPan(p.Alias, pan); }
    }

    /// <summary>Tops up a stream's buffers from the clip, wrapping at its end when looping (silence after the end otherwise).</summary>
    void Feed(Playback p, AudioVoice v)
    {
        var clip = v.clip;
        int ch = clip.channels;
        var data = clip.data;
        while (RL.IsAudioStreamProcessed(p.Stream))
        {
            int need = StreamFrames * ch;
            if (_chunk.Length < need) _chunk = new float[need];
            for (int f = 0; f < StreamFrames; f++)
            {
                if (p.Cursor >= clip.samples)
                {
                    if (v.loop) p.Cursor = 0;
                    else { Array.Clear(_chunk, f * ch, (StreamFrames - f) * ch); break; }
                }
                for (int c = 0; c < ch; c++) _chunk[f * ch + c] = data[p.Cursor * ch + c];
                p.Cursor++;
            }
            fixed (float* d = _chunk) RL.UpdateAudioStream(p.Stream, d, StreamFrames);
        }
    }

    AudioStream TakeStream(int rate, int channels)
    {
        for (int i = 0; i < _freeStreams.Count; i++)
            if (_freeStreams[i].rate == rate && _freeStreams[i].channels == channels)
            {
                var s = _freeStreams[i].stream;
                _freeStreams.RemoveAt(i);
                return s;
            }
        var made = RL.LoadAudioStream((uint)rate, 32, (uint)channels);
        _allStreams.Add(made);
        return made;
    }

    ClipSound SoundOf(AudioClip clip)
    {
        if (clip.backendHandle is ClipSound cs) return cs;
        cs = new ClipSound();
        fixed (float* d = clip.data)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = (uint)clip.channels, Data = d };
            cs.Sound = RL.LoadSoundFromWave(wave);
        }
        clip.backendHandle = cs;
        _clips.Add(cs);
        return cs;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var s in _allStreams) RL.UnloadAudioStream(s);
        foreach (var c in _clips)
        {
            foreach (var a in c.AllAliases) RL.UnloadSoundAlias(a);
            RL.UnloadSound(c.Sound);
        }
        RL.CloseAudioDevice();
    }
}
