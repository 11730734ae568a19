namespace FidgetToys.Game.Art;

/// <summary>
/// One background tune: eight bars of soft pads, a marimba tune with its echo and a round bass, and in the livelier
/// ones a shaker and a soft kick. Every tune is in the same style and sits as far under the effects; they differ in
/// key, chords, tempo and liveliness. Everything is written round a circle, so notes that ring past the end carry
/// on at the start and the loop has no seam.
/// </summary>
public sealed class MusicTune
{
    public const int Bars = 8;

    /// <summary>The tune's name; its clip is <see cref="ClipName"/>.</summary>
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    /// <summary>0: the calmest … 1: the liveliest.</summary>
    public required float Energy { get; init; }
    /// <summary>The chords in turn over the eight bars (MIDI notes of the pad) and their bass roots.</summary>
    public required int[][] Chords { get; init; }
    public required int[] Roots { get; init; }
    /// <summary>The tune as (beat from the start, MIDI note).</summary>
    public required (float beat, int note)[] Melody { get; init; }
    /// <summary>Bass strokes in each bar: (beat in the bar, level, a fifth above the root instead of the root).</summary>
    public required (float beat, float level, bool fifth)[] Bass { get; init; }
    /// <summary>Levels of the shaker on the off-beats (0: none), of sixteenths between them, and of a soft kick on beats 1 and 3.</summary>
    public float Shaker { get; init; }
    public float Sixteenths { get; init; }
    public float Kick { get; init; }

    public string ClipName => Music.ClipPrefix + Name;
    public float Beat => 60f / Bpm;
    public float Seconds => Bars * 4 * Beat;
    public float BeatsPerChord => Bars * 4f / Chords.Length;

    public override string ToString() => $"{Name} ({Bpm:0} bpm)";
}

/// <summary>
/// The game's background music: a few tunes in one style, from calm to upbeat (<see cref="Tunes"/>), each a seamless
/// stereo loop quiet under the effects, made by <see cref="Render"/> and cached as <c>"Sounds/Music/NAME"</c>.
/// A toy picks one with <see cref="ForEnergy"/> or steps through them with <see cref="After"/> and plays
/// <c>ArtCache.Clip(tune.ClipName)</c> on a looping source marked <c>isMusic</c>; list the clip names it uses in its
/// art set so they are made behind the loading screen.
/// </summary>
public static class Music
{
    public const string ClipPrefix = "Sounds/Music/";

    /// <summary>The calm tune of the pottery wheel, also known as <c>"Sounds/music"</c>.</summary>
    public static readonly MusicTune Drift = new()
    {
        Name = "Drift", Bpm = 80, Energy = 0f,
        // Fmaj7, Dm7, B♭maj7, C6, two bars each.
        Chords = new[] { new[] { 53, 57, 60, 64 }, new[] { 50, 53, 57, 60 }, new[] { 50, 53, 57, 58 }, new[] { 52, 55, 57, 60 } },
        Roots = new[] { 41, 38, 34, 36 },
        Melody = new (float, int)[]
        {
            (0, 72), (1, 69), (1.5f, 72), (2, 76), (3, 74),
            (4, 72), (6, 69), (7, 67),
            (8, 69), (9, 65), (9.5f, 69), (10, 74), (11, 72),
            (12, 69), (14, 65), (14.5f, 67), (15, 69),
            (16, 74), (17, 77), (17.5f, 74), (18, 69), (19, 72),
            (20, 74), (21, 72), (22, 69),
            (24, 76), (25, 79), (25.5f, 76), (26, 72), (27, 74),
            (28, 76), (29, 74), (30, 72), (31, 67), (31.5f, 69),
        },
        Bass = new (float, float, bool)[] { (0, 0.55f, false), (2.5f, 0.3f, false) },
    };

    /// <summary>Gentle and open: C major, a little quicker, the chords of a lullaby.</summary>
    public static readonly MusicTune Meadow = new()
    {
        Name = "Meadow", Bpm = 88, Energy = 0.25f,
        // Cmaj7, Am7, Fmaj7, G6, two bars each.
        Chords = new[] { new[] { 48, 52, 55, 59 }, new[] { 48, 52, 55, 57 }, new[] { 48, 52, 53, 57 }, new[] { 50, 52, 55, 59 } },
        Roots = new[] { 36, 33, 41, 43 },
        Melody = new (float, int)[]
        {
            (0, 76), (1.5f, 74), (2, 72), (3, 67),
            (4, 69), (5, 72), (6, 74),
            (8, 76), (9, 79), (9.5f, 76), (10, 74), (11, 72),
            (12, 69), (14, 67), (15, 69),
            (16, 72), (17, 74), (17.5f, 76), (18, 76), (19, 74),
            (20, 72), (21, 69), (22, 72),
            (24, 74), (25, 76), (25.5f, 74), (26, 71), (27, 74),
            (28, 74), (29, 71), (30, 67), (31, 74),
        },
        Bass = new (float, float, bool)[] { (0, 0.55f, false), (2, 0.25f, true), (3, 0.3f, false) },
        Shaker = 0.05f,
    };

    /// <summary>A light walk: G major, a chord a bar, a bass that moves and a shaker on the off-beats.</summary>
    public static readonly MusicTune Stroll = new()
    {
        Name = "Stroll", Bpm = 100, Energy = 0.5f,
        // G, Em7, Cmaj7, D, G, Em7, Am7, D7.
        Chords = new[]
        {
            new[] { 50, 54, 55, 59 }, new[] { 52, 55, 59, 62 }, new[] { 48, 52, 55, 59 }, new[] { 50, 54, 57, 62 },
            new[] { 50, 54, 55, 59 }, new[] { 52, 55, 59, 62 }, new[] { 48, 52, 55, 57 }, new[] { 50, 54, 57, 60 },
        },
        Roots = new[] { 43, 40, 36, 38, 43, 40, 45, 38 },
        Melody = new (float, int)[]
        {
            (0, 74), (0.5f, 76), (1, 74), (1.5f, 71), (2.5f, 67), (3, 69),
            (4, 71), (5, 74), (5.5f, 76), (6, 79), (7, 76),
            (8, 76), (8.5f, 74), (9, 72), (10, 71), (11, 67),
            (12, 69), (12.5f, 71), (13, 74), (14, 78), (15, 76),
            (16, 74), (16.5f, 76), (17, 74), (17.5f, 71), (18.5f, 67), (19, 71),
            (20, 74), (21, 79), (21.5f, 76), (22, 74), (23, 71),
            (24, 72), (24.5f, 71), (25, 69), (26, 72), (27, 76),
            (28, 74), (29, 78), (29.5f, 76), (30, 74), (31, 69),
        },
        Bass = new (float, float, bool)[] { (0, 0.55f, false), (1.5f, 0.25f, true), (2, 0.4f, false), (3.5f, 0.25f, true) },
        Shaker = 0.09f, Kick = 0.12f,
    };

    /// <summary>Bouncy: D major, quicker, a tune that skips across the beat over a shaker and a soft kick.</summary>
    public static readonly MusicTune Skip = new()
    {
        Name = "Skip", Bpm = 112, Energy = 0.75f,
        // D, Bm7, Gmaj7, A, D, F♯m7, G, A7.
        Chords = new[]
        {
            new[] { 50, 54, 57, 62 }, new[] { 50, 54, 57, 59 }, new[] { 50, 54, 55, 59 }, new[] { 52, 55, 57, 61 },
            new[] { 50, 54, 57, 62 }, new[] { 49, 52, 54, 57 }, new[] { 50, 55, 59, 62 }, new[] { 52, 55, 57, 61 },
        },
        Roots = new[] { 38, 35, 43, 45, 38, 42, 43, 45 },
        Melody = new (float, int)[]
        {
            (0, 78), (0.5f, 81), (1.5f, 78), (2, 76), (2.5f, 74), (3.5f, 76),
            (4, 78), (5, 74), (5.5f, 71), (6, 74), (7, 76),
            (8, 79), (8.5f, 78), (9.5f, 76), (10, 74), (11, 71),
            (12, 73), (12.5f, 76), (13.5f, 81), (14, 78), (15, 76),
            (16, 78), (16.5f, 81), (17.5f, 83), (18, 81), (18.5f, 78), (19.5f, 76),
            (20, 78), (21, 73), (21.5f, 76), (22, 78), (23, 81),
            (24, 83), (24.5f, 81), (25.5f, 79), (26, 78), (27, 74),
            (28, 76), (28.5f, 73), (29.5f, 76), (30, 69), (31, 73), (31.5f, 76),
        },
        Bass = new (float, float, bool)[] { (0, 0.55f, false), (0.75f, 0.2f, false), (1.5f, 0.3f, true), (2, 0.45f, false), (3, 0.25f, true), (3.5f, 0.3f, false) },
        Shaker = 0.11f, Sixteenths = 0.04f, Kick = 0.18f,
    };

    /// <summary>The liveliest: A major, the happiest chords, a busy tune over sixteenths and a steady kick.</summary>
    public static readonly MusicTune Sunny = new()
    {
        Name = "Sunny", Bpm = 124, Energy = 1f,
        // A, E, F♯m7, Dmaj7, twice.
        Chords = new[]
        {
            new[] { 52, 57, 61, 64 }, new[] { 52, 56, 59, 64 }, new[] { 52, 54, 57, 61 }, new[] { 50, 54, 57, 61 },
            new[] { 52, 57, 61, 64 }, new[] { 52, 56, 59, 64 }, new[] { 52, 54, 57, 61 }, new[] { 50, 54, 57, 61 },
        },
        Roots = new[] { 45, 40, 42, 38, 45, 40, 42, 38 },
        Melody = new (float, int)[]
        {
            (0, 76), (0.5f, 78), (1, 76), (1.5f, 73), (2, 71), (2.5f, 73), (3, 76),
            (4, 80), (4.5f, 78), (5, 76), (6, 71), (6.5f, 73), (7, 76),
            (8, 78), (8.5f, 81), (9, 78), (9.5f, 76), (10, 73), (11, 69),
            (12, 74), (12.5f, 76), (13, 78), (14, 81), (15, 78),
            (16, 81), (16.5f, 83), (17, 81), (17.5f, 78), (18, 76), (18.5f, 78), (19, 76),
            (20, 76), (20.5f, 80), (21, 83), (22, 80), (23, 76),
            (24, 78), (25, 76), (25.5f, 73), (26, 76), (27, 78),
            (28, 81), (28.5f, 78), (29, 76), (30, 74), (30.5f, 73), (31, 71),
        },
        Bass = new (float, float, bool)[] { (0, 0.55f, false), (0.5f, 0.25f, false), (1, 0.3f, true), (1.5f, 0.25f, false), (2, 0.45f, false), (2.5f, 0.25f, false), (3, 0.3f, true), (3.5f, 0.25f, false) },
        Shaker = 0.12f, Sixteenths = 0.06f, Kick = 0.22f,
    };

    /// <summary>Every tune, from the calmest to the liveliest.</summary>
    public static IReadOnlyList<MusicTune> Tunes { get; } = new[] { Drift, Meadow, Stroll, Skip, Sunny };

    /// <summary>The tune whose liveliness is nearest <paramref name="energy"/> (0 calm … 1 upbeat).</summary>
    public static MusicTune ForEnergy(float energy)
    {
        var best = Tunes[0];
        foreach (var t in Tunes) if (MathF.Abs(t.Energy - energy) < MathF.Abs(best.Energy - energy)) best = t;
        return best;
    }

    /// <summary>The tune after <paramref name="tune"/>, back to the first after the last.</summary>
    public static MusicTune After(MusicTune tune)
    {
        for (int i = 0; i < Tunes.Count; i++) if (ReferenceEquals(Tunes[i], tune)) return Tunes[(i + 1) % Tunes.Count];
        return Tunes[0];
    }

    public static (float[] left, float[] right) Render(MusicTune tune)
    {
        float beat = tune.Beat;
        int n = Signal.ToSamples(tune.Seconds);
        var left = new float[n];
        var right = new float[n];
        float chordBeats = tune.BeatsPerChord;
        // Quicker tunes damp their bass sooner, so its strokes stay apart.
        float bassDecay = MathF.Min(0.7f, 1.1f * beat);
        for (int c = 0; c < tune.Chords.Length; c++)
        {
            int start = Signal.ToSamples(c * chordBeats * beat);
            foreach (var note in tune.Chords[c]) Pad(left, right, start, SoundSynth.Midi(note), chordBeats * beat);
            for (int bar = 0; bar < chordBeats / 4; bar++)
                foreach (var (at, level, fifth) in tune.Bass)
                    Bass(left, right, start + Signal.ToSamples((bar * 4 + at) * beat), SoundSynth.Midi(tune.Roots[c] + (fifth ? 7 : 0)), level, bassDecay);
        }
        var rng = new ArtRandom(ReferenceEquals(tune, Drift) ? "music" : "music-" + tune.Name);
        int echo = Signal.ToSamples(0.75f * beat);
        foreach (var (at, note) in tune.Melody)
        {
            int i = Signal.ToSamples(at * beat);
            float f = SoundSynth.Midi(note), amp = 0.34f + rng.Range(-0.04f, 0.04f);
            SoundSynth.Marimba(left, i, f, amp, rng, wrap: true);
            SoundSynth.Marimba(right, i, f, amp * 0.85f, rng, wrap: true);
            // A soft echo in the other ear.
            SoundSynth.Marimba(right, i + echo, f, amp * 0.3f, rng, wrap: true);
            SoundSynth.Marimba(left, i + 2 * echo, f, amp * 0.12f, rng, wrap: true);
        }
        Percussion(tune, left, right);
        return (left, right);
    }

    /// <summary>The shaker on the off-beats (and sixteenths), the soft kick on beats 1 and 3.</summary>
    static void Percussion(MusicTune tune, float[] left, float[] right)
    {
        if (tune.Shaker <= 0 && tune.Kick <= 0) return;
        var rng = new ArtRandom("music-beat-" + tune.Name);
        int beats = MusicTune.Bars * 4;
        for (int b = 0; b < beats; b++)
        {
            if (tune.Kick > 0 && b % 2 == 0) Kick(left, right, Signal.ToSamples(b * tune.Beat), tune.Kick * (b % 4 == 0 ? 1f : 0.8f));
            if (tune.Shaker > 0) Shake(left, right, Signal.ToSamples((b + 0.5f) * tune.Beat), tune.Shaker * rng.Range(0.85f, 1.1f), rng, 0.2f);
            if (tune.Sixteenths > 0)
                for (int q = 1; q < 4; q += 2)
                    Shake(left, right, Signal.ToSamples((b + q * 0.25f) * tune.Beat), tune.Sixteenths * rng.Range(0.7f, 1.1f), rng, -0.25f);
        }
    }

    /// <summary>A shaker grain: bright band noise with a quick attack and a short tail, placed a little to one side.</summary>
    static void Shake(float[] left, float[] right, int start, float amp, ArtRandom rng, float pan)
    {
        var grain = new Signal(0.07f).Noise(0, 0.07f, rng, FilterKind.Band, 7500, 1.1f, 1f, 0.016f, 0.004f);
        Place(left, right, grain.data, start, amp * (1f - pan), amp * (1f + pan));
    }

    /// <summary>A soft kick: a round low thump that drops in pitch.</summary>
    static void Kick(float[] left, float[] right, int start, float amp)
    {
        var thump = new Signal(0.3f).Tone(0, 120, 52, 0.06f, 1f, 0.09f, 0.003f);
        Place(left, right, thump.data, start, amp, amp);
    }

    static void Place(float[] left, float[] right, float[] sound, int start, float gainL, float gainR)
    {
        int n = left.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int j = ((start + i) % n + n) % n;
            left[j] += sound[i] * gainL;
            right[j] += sound[i] * gainR;
        }
    }

    /// <summary>A warm pad note: three slightly detuned voices that swell in and fade out over the next chord.</summary>
    static void Pad(float[] left, float[] right, int start, float f, float hold)
    {
        float attack = MathF.Min(1.6f, 0.3f * hold), release = MathF.Min(2.4f, 0.45f * hold);
        int len = Signal.ToSamples(hold + release), n = left.Length;
        float[] detune = { -0.0022f, 0f, 0.0025f };
        var voices = detune.Select(d => new Phasor(f * (1 + d))).ToArray();
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = t < attack ? Smooth(t / attack) : t < hold ? 1f : 1f - Smooth((t - hold) / release);
            float l = 0, r = 0;
            for (int d = 0; d < voices.Length; d++)
            {
                // The fundamental with a soft second and third harmonic: sin 2φ = 2 sin φ cos φ, sin 3φ = 3 sin φ − 4 sin³ φ.
                var (sn, cs) = voices[d].Next();
                float v = sn + 0.22f * 2 * sn * cs + 0.06f * (3 * sn - 4 * sn * sn * sn);
                if (d != 2) l += v;
                if (d != 0) r += v;
            }
            int j = (start + i) % n;
            left[j] += 0.05f * env * l;
            right[j] += 0.05f * env * r;
        }
    }

    static void Bass(float[] left, float[] right, int start, float f, float amp, float decay)
    {
        int len = Signal.ToSamples(2.4f), n = left.Length;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Signal.Rate;
            float env = Math.Min(1f, t / 0.02f) * MathF.Exp(-t / decay);
            float v = amp * 0.3f * env * (MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * 2 * f * t));
            int j = (start + i) % n;
            left[j] += v;
            right[j] += v;
        }
    }

    static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}

/// <summary>A sine oscillator by rotation (one complex multiply a sample), kept on the unit circle.</summary>
struct Phasor
{
    double _re = 1, _im, _stepRe, _stepIm;
    int _count;

    public Phasor(double frequency, double phase = 0)
    {
        double w = 2 * Math.PI * frequency / Signal.Rate;
        _stepRe = Math.Cos(w);
        _stepIm = Math.Sin(w);
        _re = Math.Cos(phase);
        _im = Math.Sin(phase);
    }

    /// <summary>The current sine and cosine, then one sample on.</summary>
    public (float sin, float cos) Next()
    {
        var result = ((float)_im, (float)_re);
        double re = _re * _stepRe - _im * _stepIm;
        _im = _re * _stepIm + _im * _stepRe;
        _re = re;
        if (++_count % 4096 == 0)
        {
            double len = Math.Sqrt(_re * _re + _im * _im);
            _re /= len;
            _im /= len;
        }
        return result;
    }
}
