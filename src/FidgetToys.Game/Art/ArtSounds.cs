using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>The sound recipes: each repeated effect in a few variants, and the notes and loops.</summary>
static class ArtSounds
{
    /// <summary>Variants made of each repeated effect.</summary>
    public const int VariantCount = 4;

    /// <summary>The lowest and highest note offered as "Sounds/Notes/NN" (MIDI numbers).</summary>
    public const int LowestNote = 48, HighestNote = 96;

    static readonly (string key, Func<string, int, AudioClip> make)[] Effects =
    {
        ("pop", SoundSynth.Pop), ("crack", SoundSynth.Crack), ("click", SoundSynth.Click), ("tick", SoundSynth.Tick),
        ("thud", SoundSynth.Thud), ("thunk", SoundSynth.Thunk), ("knock", SoundSynth.Knock), ("glass", SoundSynth.Glass),
        ("bubble", SoundSynth.BubbleBurst), ("whoosh", SoundSynth.Whoosh),
    };

    public static IEnumerable<(string name, Func<object> recipe)> Recipes()
    {
        foreach (var (key, make) in Effects)
        {
            string n = "Sounds/" + key;
            yield return (n, () => new SoundVariants(n, Enumerable.Range(0, VariantCount).Select(v => make($"{n}_{v}", v)).ToArray()));
        }
        yield return ("Sounds/chime", () => Single("Sounds/chime", SoundSynth.Chime));
        yield return ("Sounds/clay_loop", () => Steady("Sounds/clay_loop", n => SoundSynth.ClaySquishLoop(n)));
        yield return ("Sounds/wheel_loop", () => Steady("Sounds/wheel_loop", n => SoundSynth.WheelHumLoop(n)));
        yield return ("Sounds/music", () => Steady("Sounds/music", n => SoundSynth.MusicLoop(n, Music.Drift)));
        foreach (var tune in Music.Tunes)
        {
            var t = tune;
            yield return (t.ClipName, () => Steady(t.ClipName, n => SoundSynth.MusicLoop(n, t)));
        }
        for (int note = LowestNote; note <= HighestNote; note++)
        {
            string n = "Sounds/Notes/" + note;
            int m = note;
            yield return (n, () => Steady(n, x => SoundSynth.Note(x, m)));
        }
    }

    static SoundVariants Single(string name, Func<string, AudioClip> make) => new(name, new[] { make(name) });

    /// <summary>A sound that must keep its pitch (notes, music, loops).</summary>
    static SoundVariants Steady(string name, Func<string, AudioClip> make) => new(name, new[] { make(name) }) { pitchSpread = 0f };

    /// <summary>The names of the loops (seamless; no fades at their ends).</summary>
    public static readonly string[] Loops =
        new[] { "Sounds/clay_loop", "Sounds/wheel_loop", "Sounds/music" }.Concat(Music.Tunes.Select(t => t.ClipName)).ToArray();
}
