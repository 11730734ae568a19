using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. The game's own <see cref="SoundRenderer"/> mixes every
/// voice (fading cut ones, limiting the sum) into one stereo stream, which the device pulls from its own thread
/// through the stream's callback, so a sound starts within one device period of the frame that played it. Loops
/// wrap inside the mix, so their loop point is seamless. With no sound device the game runs silent, with one warning.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>The renderer the device's thread reads from (one sound device per process).</summary>
    static SoundRenderer? _playing;

    readonly bool _ready;
    readonly SoundRenderer _renderer = new();
    AudioStream _stream;

    public bool Ready => _ready;

    public AudioOutput()
    {
        RL.SetAudioStreamBufferSizeDefault(1024);
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (!_ready)
        {
            Debug.LogWarning("No sound device could be opened: the game runs silent.");
            return;
        }
        _playing = _renderer;
        _stream = RL.LoadAudioStream(SoundRenderer.SampleRate, 32, 2);
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
    }

    /// <summary>Brings the mix in line with the engine's voices, then lets the engine drop the ended ones.</summary>
    public void Update(AudioMixer mixer, bool focused)
    {
        if (!_ready) { mixer.Prune(); return; }
        _renderer.Sync(mixer, focused);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_playing is { } r) r.Render(out_);
            else out_.Clear();
        }
        catch
        {
            // Nothing may escape into the device's thread: a failed mix is silence.
            out_.Clear();
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _playing = null;
        RL.CloseAudioDevice();
    }
}
