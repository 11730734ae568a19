namespace FidgetToys.Platform;

/// <summary>
/// Mixes the engine's voices into one stereo stream of float samples, the way the sound device hears them: each voice
/// read from its clip at its pitch, level and pan; a voice that is cut (a new <c>Play()</c> on its source, a stop,
/// a pause) fades out over a few milliseconds instead of stopping dead, and level changes glide the same way; the sum
/// goes through a soft limiter so that chords and bursts never clip. Everything is preallocated: syncing and
/// rendering allocate nothing.
/// <para>
/// <see cref="Sync"/> runs on the game thread once a frame; <see cref="Render"/> may run on the sound device's own
/// thread (the window) or straight after a sync (tests). The two share their state under a lock.
/// </para>
/// </summary>
public sealed class SoundRenderer
{
    public const int SampleRate = 44100;
    /// <summary>Voices that can sound at once; further voices wait for a free channel.</summary>
    public const int Channels = 64;
    /// <summary>How long a cut voice takes to fade out, and a level change to glide.</summary>
    public const float FadeSeconds = 0.006f;

    sealed class Channel
    {
        public bool busy, releasing, held, loop;
        public int voiceId;
        public float[] data = Array.Empty<float>();
        public int clipChannels, frames;
        public double cursor, step;
        public float gainL, gainR, targetL, targetR;
    }

    readonly Channel[] _channels = new Channel[Channels];
    readonly object _gate = new();
    readonly SoftLimiter _limiter = new(SampleRate);
    readonly float _glide = 1f / (FadeSeconds * SampleRate);
    float _master = 1f, _targetMaster = 1f;

    public SoundRenderer()
    {
        for (int i = 0; i < _channels.Length; i++) _channels[i] = new Channel();
    }

    /// <summary>Channels sounding now, fading ones included.</summary>
    public int Sounding
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var c in _channels) if (c.busy) n++;
                return n;
            }
        }
    }

    /// <summary>
    /// Brings the channels in line with the mixer's voices: new voices get a channel, ended ones fade out and are let
    /// go, and every level, pitch and pan is taken over. Then the mixer may drop the voices it no longer needs.
    /// <paramref name="focused"/> false holds everything (the window is in the background).
    /// </summary>
    public void Sync(AudioMixer mixer, bool focused)
    {
        var voices = mixer.Voices;
        lock (_gate)
        {
            _targetMaster = mixer.Muted ? 0f : Mathf.Clamp01(mixer.MasterVolume);
            for (int i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                var ch = v.backendHandle as Channel;
                if (ch is not null && ch.voiceId != v.id) ch = null;
                if (v.ended)
                {
                    if (ch is not null) Release(ch);
                    v.backendHandle = null;
                    continue;
                }
                bool fresh = ch is null;
                if (fresh)
                {
                    if (v.clip is null || v.clip.samples == 0 || (ch = FreeChannel()) is null) continue;
                    Begin(ch, v);
                    v.backendHandle = ch;
                }
                ch!.held = v.paused || !focused || (mixer.Paused && !(v.source?.ignoreListenerPause ?? false));
                ch.step = Math.Clamp(MathF.Abs(v.Pitch), 0.05f, 4f) * (double)v.clip.frequency / SampleRate;
                float level = v.Muted ? 0f : Mathf.Clamp01(v.Volume), pan = Math.Clamp(v.Pan, -1f, 1f);
                // A balance: the middle plays at full level in both ears, a side turns the other ear down.
                ch.targetL = level * Math.Min(1f, 1f - pan);
                ch.targetR = level * Math.Min(1f, 1f + pan);
                ch!.loop = v.loop;
                // A new voice starts at its level at once (clips begin in silence), so attacks stay crisp.
                if (fresh && !ch.held) { ch.gainL = ch.targetL; ch.gainR = ch.targetR; }
            }
        }
        mixer.Prune();
    }

    Channel? FreeChannel()
    {
        Channel? fading = null;
        foreach (var c in _channels)
        {
            if (!c.busy) return c;
            if (c.releasing && (fading is null || c.gainL + c.gainR < fading.gainL + fading.gainR)) fading = c;
        }
        // All busy: the quietest fading voice makes room.
        if (fading is not null) fading.busy = false;
        return fading;
    }

    static void Begin(Channel c, AudioVoice v)
    {
        var clip = v.clip;
        c.busy = true;
        c.releasing = false;
        c.voiceId = v.id;
        c.data = clip.data;
        c.clipChannels = clip.channels;
        c.frames = clip.samples;
        // A voice starts at its clip's start, unless its position was set on purpose (a resumed or sought clip).
        c.cursor = v.position > 0.1 ? Math.Min(c.frames - 1, v.position * clip.frequency) : 0;
        c.gainL = c.gainR = 0f;
    }

    static void Release(Channel c)
    {
        c.releasing = true;
        c.targetL = c.targetR = 0f;
        c.voiceId = 0;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next samples of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (_gate)
        {
            foreach (var c in _channels) if (c.busy) Mix(c, stereo, frames);
            for (int i = 0; i < frames; i++)
            {
                _master += Math.Clamp(_targetMaster - _master, -_glide, _glide);
                stereo[2 * i] *= _master;
                stereo[2 * i + 1] *= _master;
            }
            _limiter.Process(stereo);
        }
    }

    void Mix(Channel c, Span<float> output, int frames)
    {
        var d = c.data;
        int ch = c.clipChannels, n = c.frames;
        float glide = _glide;
        for (int i = 0; i < frames; i++)
        {
            bool silent = c.held || c.releasing;
            float tl = silent ? 0f : c.targetL, tr = silent ? 0f : c.targetR;
            c.gainL += Math.Clamp(tl - c.gainL, -glide, glide);
            c.gainR += Math.Clamp(tr - c.gainR, -glide, glide);
            if (c.gainL == 0f && c.gainR == 0f && silent)
            {
                if (c.releasing) { c.busy = false; return; }
                continue;   // held: waits where it is
            }
            int at = (int)c.cursor;
            float frac = (float)(c.cursor - at);
            int next = at + 1 < n ? at + 1 : c.loop ? 0 : at;
            float l, r;
            if (ch == 1)
            {
                l = r = d[at] + (d[next] - d[at]) * frac;
            }
            else
            {
                l = d[2 * at] + (d[2 * next] - d[2 * at]) * frac;
                r = d[2 * at + 1] + (d[2 * next + 1] - d[2 * at + 1]) * frac;
            }
            output[2 * i] += l * c.gainL;
            output[2 * i + 1] += r * c.gainR;
            c.cursor += c.step;
            if (c.cursor >= n)
            {
                if (c.loop) c.cursor -= n;
                else { c.busy = false; return; }   // clips end in silence: nothing to fade
            }
        }
    }
}

/// <summary>
/// A soft limiter for the mixed output: a gain that drops at once when the level rises above the threshold and
/// recovers slowly, then a soft knee that bends whatever still rises above it smoothly towards full scale. The
/// output never reaches full scale; quiet material passes untouched.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Where the limiter starts to act (−1 dBFS).</summary>
    public const float Threshold = 0.891f;
    /// <summary>Where the soft knee starts bending.</summary>
    public const float Knee = 0.8f;

    readonly float _release;
    float _gain = 1f;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.12f) => _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));

    /// <summary>The gain applied to the last sample (1: untouched).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float want = peak > Threshold ? Threshold / peak : 1f;
            _gain = want < _gain ? want : _gain + (want - _gain) * _release;
            stereo[i] = Knead(l * _gain);
            stereo[i + 1] = Knead(r * _gain);
        }
    }

    /// <summary>Leaves samples under the knee alone and bends the rest smoothly, never reaching 1.</summary>
    static float Knead(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float room = 1f - Knee;
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return MathF.CopySign(MathF.Min(bent, 0.99999f), x);
    }
}
