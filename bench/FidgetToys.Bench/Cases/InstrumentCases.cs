using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Keyboard;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Bench.Cases;

/// <summary>What the fingers do on one frame of an instrument's play: each (finger, where) goes down or moves there; each other finger lifts.</summary>
public readonly record struct Fingers(params (int finger, Vector2 at)[] Down);

/// <summary>
/// An instrument played by a fixed pattern of fingers, the same headless and in the window. The pattern's points
/// are worked out from a headless build of the scene (in screen pixels).
/// </summary>
public abstract class InstrumentPlay
{
    public abstract string Scene { get; }
    public abstract void Build();
    /// <summary>Reads the points the pattern uses from the built scene.</summary>
    public abstract void Learn();
    /// <summary>The fingers on frame <paramref name="frame"/>.</summary>
    public abstract Fingers At(int frame);

    public static T Learned<T>() where T : InstrumentPlay, new()
    {
        var play = new T();
        using var host = PopTapWindowCase.Started(play.Scene, _ => play.Build());
        play.Learn();
        return play;
    }

    protected static Vector2 Screen(Vector3 world) => TouchScript.ToScreen(world);
}

public sealed class KeyboardTyping : InstrumentPlay
{
    Vector2[] _keys = Array.Empty<Vector2>();
    public override string Scene => KeyboardLayout.SceneName;
    public override void Build() => KeyboardLayout.Build();
    public override void Learn() => _keys = new[] { "H", "E", "L", "L", "O", "", "W", "O", "R", "L", "D", "Enter" }
        .Select(l => Object.FindObjectsOfType<KeyPress>().First(k => k.name == (l.Length == 0 ? "Key Space" : "Key " + l)))
        .Select(k => Screen(k.transform.position)).ToArray();
    public override Fingers At(int frame) => frame % 8 < 4 ? new((0, _keys[frame / 8 % _keys.Length])) : new();
}

public sealed class PianoChords : InstrumentPlay
{
    // The next-toy card comes up over the lower row's last two keys after 5 s; the chords keep off them (a note on
    // both rows is pressed on the upper one), so the window run stays in the piano instead of touring the catalogue.
    static readonly int[][] Chords = { new[] { 48, 52, 55 }, new[] { 53, 57, 60 }, new[] { 55, 62, 67 }, new[] { 60, 64, 67, 72 } };
    Dictionary<int, Vector2> _keys = new();
    public override string Scene => PianoLayout.SceneName;
    public override void Build() => PianoLayout.Build();
    public override void Learn() => _keys = Object.FindObjectsOfType<KeyNote>()
        .GroupBy(k => int.Parse(k.name[(k.name.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture))
        .ToDictionary(g => g.Key, g => g.Select(k => Screen(k.transform.position + new Vector3(0f, -1.8f, 0f))).MaxBy(p => p.Y));
    public override Fingers At(int frame)
    {
        if (frame % 40 >= 30) return new();
        var chord = Chords[frame / 40 % Chords.Length];
        return new(chord.Select((m, i) => (i, _keys[m])).ToArray());
    }
}

public sealed class TablaDrumming : InstrumentPlay
{
    Vector2[] _strokes = Array.Empty<Vector2>();
    public override string Scene => TablaLayout.SceneName;
    public override void Build() => TablaLayout.Build();
    public override void Learn() => _strokes = new[] { TablaLayout.BayanCentre, TablaLayout.DayanRim, TablaLayout.DayanCentre, TablaLayout.DayanRim, TablaLayout.BayanEdge, TablaLayout.DayanCentre }
        .Select(s => Screen(new Vector3(TablaLayout.SurfaceCentre(s), 0f))).ToArray();
    public override Fingers At(int frame) => frame % 7 < 3 ? new((frame / 7 % 2, _strokes[frame / 7 % _strokes.Length])) : new();
}

public sealed class DrumsDrumming : InstrumentPlay
{
    Dictionary<DrumArt.Piece, Vector2> _drums = new();
    public override string Scene => DrumsLayout.SceneName;
    public override void Build() => DrumsLayout.Build();
    public override void Learn() => _drums = DrumsLayout.Kit.ToDictionary(k => k.piece, k => Screen(new Vector3(k.at, 0f)));
    public override Fingers At(int frame)
    {
        int beat = frame / 8, step = frame % 8;
        if (step >= 3) return new();
        var hat = _drums[beat % 8 == 7 ? DrumArt.Piece.OpenHat : DrumArt.Piece.ClosedHat];
        var other = (beat % 4) switch { 0 => DrumArt.Piece.Kick, 2 => DrumArt.Piece.Snare, _ => beat % 16 == 15 ? DrumArt.Piece.Crash : DrumArt.Piece.HighTom };
        return new((0, hat), (1, _drums[other]));
    }
}

public sealed class ThumbChargerCharging : InstrumentPlay
{
    Vector2 _left, _right;
    public override string Scene => ThumbChargerLayout.SceneName;
    public override void Build() => ThumbChargerLayout.Build();
    public override void Learn()
    {
        var corners = new Vector2[4];
        foreach (var b in Object.FindObjectsOfType<ButtonEvents>())
        {
            ((RectTransform)b.transform).GetScreenCorners(corners);
            if (b.isRight) _right = (corners[0] + corners[2]) / 2f;
            else _left = (corners[0] + corners[2]) / 2f;
        }
    }
    /// <summary>Both thumbs for 7 s (a full charge), then 1.5 s off.</summary>
    public override Fingers At(int frame) => frame % 510 < 420 ? new((0, _left), (1, _right)) : new();
}

public sealed class SoundPadsSliding : InstrumentPlay
{
    Vector2[] _pads = Array.Empty<Vector2>();
    public override string Scene => SoundPadsLayout.SceneName;
    public override void Build() => SoundPadsLayout.Build();
    public override void Learn() => _pads = Enumerable.Range(0, 6).Select(i => Screen(new Vector3(SoundPadsLayout.PadCentre(i), 0f))).ToArray();
    /// <summary>A finger gliding from pad to pad round the grid, lifting for a moment every lap.</summary>
    public override Fingers At(int frame)
    {
        int lap = frame % 400;
        if (lap >= 360) return new();
        int[] order = { 0, 1, 3, 5, 4, 2 };
        float t = lap / 60f;
        int a = order[(int)t % 6], b = order[((int)t + 1) % 6];
        return new((0, Vector2.Lerp(_pads[a], _pads[b], t - MathF.Floor(t))));
    }
}

/// <summary>An instrument's play headless: each measured frame sets the fingers, then steps.</summary>
public abstract class InstrumentCase<T> : ScriptedToyCase where T : InstrumentPlay, new()
{
    T _play = null!;
    /// <summary>The whole pattern worked out before the clock starts, so the measured frames allocate nothing of their own.</summary>
    Fingers[] _pattern = Array.Empty<Fingers>();
    readonly HashSet<int> _down = new();
    readonly List<int> _lift = new();
    protected override string Scene => _play.Scene;
    protected override void Build() => _play.Build();
    /// <summary>A while of play first, so the pools of voices and effects have grown to what the play needs.</summary>
    protected override float PlayedBefore => 15f;

    public override void Setup()
    {
        _play = InstrumentPlay.Learned<T>();
        _pattern = Enumerable.Range(0, WarmupFrames + Frames + 15 * 60 + 10).Select(_play.At).ToArray();
        base.Setup();
    }

    protected override void Play(int frame)
    {
        var fingers = _pattern[frame % _pattern.Length].Down ?? Array.Empty<(int, Vector2)>();
        _lift.Clear();
        foreach (var f in _down)
        {
            bool still = false;
            foreach (var (finger, _) in fingers) still |= finger == f;
            if (!still) _lift.Add(f);
        }
        foreach (var f in _lift) { Host.Touch.Up(f); _down.Remove(f); }
        foreach (var (finger, at) in fingers)
        {
            Host.Touch.MoveTo(at, finger);
            _down.Add(finger);
        }
    }
}

/// <summary>The same play as an input script in the real window.</summary>
public abstract class InstrumentWindowCase<T> : PopTapWindowCase where T : InstrumentPlay, new()
{
    protected override string Scene => new T().Scene;

    protected override IEnumerable<string> Play(int frames)
    {
        var play = InstrumentPlay.Learned<T>();
        var down = new HashSet<int>();
        for (int i = 0; i < frames; i++)
        {
            var fingers = play.At(i).Down ?? Array.Empty<(int, Vector2)>();
            var lines = new List<string>();
            foreach (var f in down.ToArray())
                if (!fingers.Any(x => x.finger == f)) { lines.Add("up " + f.ToString(CultureInfo.InvariantCulture)); down.Remove(f); }
            foreach (var (finger, at) in fingers)
            {
                lines.Add(At(down.Add(finger) ? "down" : "move", at) + " " + finger.ToString(CultureInfo.InvariantCulture));
            }
            yield return lines.Count == 0 ? "# rest" : string.Join("\n", lines);
        }
    }
}

public sealed class KeyboardTypingCase : InstrumentCase<KeyboardTyping> { public override string Name => "keyboard-typing"; }
public sealed class PianoChordsCase : InstrumentCase<PianoChords> { public override string Name => "piano-chords"; }
public sealed class TablaDrummingCase : InstrumentCase<TablaDrumming> { public override string Name => "tabla-drumming"; }
public sealed class DrumsDrummingCase : InstrumentCase<DrumsDrumming> { public override string Name => "drums-drumming"; }
public sealed class ThumbChargerChargingCase : InstrumentCase<ThumbChargerCharging> { public override string Name => "thumb-charger-charging"; }
public sealed class SoundPadsSlidingCase : InstrumentCase<SoundPadsSliding> { public override string Name => "sound-pads-sliding"; }

public sealed class KeyboardTypingWindowCase : InstrumentWindowCase<KeyboardTyping> { public override string Name => "window-keyboard-typing"; }
public sealed class PianoChordsWindowCase : InstrumentWindowCase<PianoChords> { public override string Name => "window-piano-chords"; }
public sealed class TablaDrummingWindowCase : InstrumentWindowCase<TablaDrumming> { public override string Name => "window-tabla-drumming"; }
public sealed class DrumsDrummingWindowCase : InstrumentWindowCase<DrumsDrumming> { public override string Name => "window-drums-drumming"; }
public sealed class ThumbChargerChargingWindowCase : InstrumentWindowCase<ThumbChargerCharging> { public override string Name => "window-thumb-charger-charging"; }
public sealed class SoundPadsSlidingWindowCase : InstrumentWindowCase<SoundPadsSliding> { public override string Name => "window-sound-pads-sliding"; }
