using FidgetToys.Game.Art;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// The mix under load: five marimba notes struck together as a chord every 12 frames (each re-strike cuts and fades
/// the last one), a one-shot pop on every other frame and a music loop, with a frame's worth of the device's mix
/// rendered through the limiter each frame.
/// </summary>
public sealed class MixerChordsCase : BenchCase
{
    static readonly int[][] Chords = { new[] { 60, 64, 67, 71, 74 }, new[] { 57, 60, 64, 67, 72 }, new[] { 53, 57, 60, 64, 69 }, new[] { 55, 59, 62, 65, 71 } };

    TestHost? _host;
    readonly SoundRenderer _mix = new();
    readonly float[] _buffer = new float[2 * SoundRenderer.SampleRate / 60];
    AudioSource[] _voices = Array.Empty<AudioSource>();
    AudioSource? _pops;
    AudioClip[][] _notes = Array.Empty<AudioClip[]>();
    SoundVariants? _pop;
    int _frame;

    public override string Name => "mixer-chords";
    public override int Frames => 1800;

    public override void Setup()
    {
        _host = new TestHost();
        _host.Host.Log.ToConsole = false;
        _host.Scene("Mix", _ =>
        {
            var go = new GameObject("mixer");
            var music = go.AddComponent<AudioSource>();
            music.clip = ArtCache.Clip(Music.Stroll.ClipName);
            music.loop = true;
            music.isMusic = true;
            music.volume = 0.3f;
            music.playOnAwake = true;
            _voices = Enumerable.Range(0, 5).Select(_ => go.AddComponent<AudioSource>()).ToArray();
            _pops = go.AddComponent<AudioSource>();
        });
        _host.Load("Mix");
        _notes = Chords.Select(c => c.Select(n => ArtCache.Clip("Sounds/Notes/" + n)).ToArray()).ToArray();
        _pop = ArtCache.Sound("Sounds/pop");
    }

    public override void Frame()
    {
        if (_frame % 12 == 0)
        {
            var chord = _notes[_frame / 12 % _notes.Length];
            for (int i = 0; i < _voices.Length; i++)
            {
                _voices[i].clip = chord[i];
                _voices[i].Play();
            }
        }
        if (_frame % 2 == 0) _pop!.Play(_pops!, screenX: _frame % 1080);
        _frame++;
        _host!.Step();
        _mix.Sync(_host.Host.Audio, focused: true);
        _mix.Render(_buffer);
    }

    public override void Teardown() => _host?.Dispose();
}
