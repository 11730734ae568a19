/*
 * Turns the program's arguments into a filled CommandLine, or throws UsageException at the first
 * argument it cannot accept. Parse walks the list once and hands values to Whole, Size and
 * ExistingFile, which check and convert them, so numbers, sizes and input files in the returned
 * object have passed their checks. Scene names are not checked here: Program does that, and it
 * also turns the exception's message into error output and an exit code.
 */
using System.Globalization;

namespace FidgetToys;

/// <summary>A command line that could not be understood; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    public string? Scene;
    public bool ListScenes, Help, Version, FullScreen, Mute, Offline, FixedStep;
    public string? DataDir, RemoteConfig, Screenshot, Script, WriteIcon;
    public int WindowWidth = 540, WindowHeight = 960;
    public int Seed = 1;
    /// <summary>
    /// Null means the option was not given; Parse refuses 0 for both.
    /// </summary>
    public int? DeviceMemoryMb, Frames;

    /// <summary>
    /// Written by hand and not read by Parse, so a new option needs a line here as well as a case
    /// there, and the defaults quoted here must match the field initialisers.
    /// </summary>
    public const string Usage = """
        Usage: FidgetToys [options]

          --scene NAME            start in that scene (the first scene's long-lived parts in place)
          --list-scenes           print the scenes, one a line, name first, and exit
          --data-dir DIR          keep settings, saves and logs all under DIR
          --window WxH            window size in pixels (default 540x960)
          --fullscreen            start full screen (F11 toggles)
          --seed N                seed of the game's random draws (default 1)
          --mute                  no sound
          --device-memory-mb N    act as if the device had N MB of memory
          --offline               act as if there were no internet connection
          --remote-config FILE    read the remote configuration from FILE
          --frames N              quit after N frames
          --fixed-step            every frame is exactly 1/60 s of game time, not paced to the display
          --screenshot FILE       save the last frame as PNG
          --script FILE           play an input script (see README: Script)
          --help                  show this help
          --version               print the name and version and exit
          --write-icon FILE       save the game's icon (256 px PNG) to FILE and exit
        """;

    /// <summary>
    /// An empty list gives the defaults, and an option given twice keeps its last value.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=': "--seed=5" has it at index 6, giving "--seed" and "5",
            // while "--data-dir=a=b" keeps "a=b" as the value. Requiring eq > 2 leaves "--=x"
            // whole, to be refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            // Moves the loop's own index past a value taken from the next argument, so a case must
            // call it just once.
            string Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : throw new UsageException($"{arg} needs a value");
                // "--scene --mute" is an error rather than a scene called "--mute". A single dash
                // is let through, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            // Without this, "--mute=0" would silently turn the sound off.
            void NoValue() { if (inline is not null) throw new UsageException($"{arg} takes no value"); }
            switch (arg)
            {
                case "--scene": c.Scene = Value(); break;
                case "--list-scenes": NoValue(); c.ListScenes = true; break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--window": (c.WindowWidth, c.WindowHeight) = Size(Value()); break;
                case "--fullscreen": NoValue(); c.FullScreen = true; break;
                case "--seed": c.Seed = Whole(arg, Value(), int.MinValue, int.MaxValue); break;
                case "--mute": NoValue(); c.Mute = true; break;
                case "--device-memory-mb": c.DeviceMemoryMb = Whole(arg, Value(), 1, 1 << 24); break;
                case "--offline": NoValue(); c.Offline = true; break;
                case "--remote-config": c.RemoteConfig = ExistingFile(arg, Value()); break;
                case "--frames": c.Frames = Whole(arg, Value(), 1, int.MaxValue); break;
                case "--fixed-step": NoValue(); c.FixedStep = true; break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--script": c.Script = ExistingFile(arg, Value()); break;
                case "--help" or "-h": NoValue(); c.Help = true; break;
                case "--version": NoValue(); c.Version = true; break;
                case "--write-icon": c.WriteIcon = Value(); break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        return c;
    }

    /// <summary>"Fidget Toys 1.2.0": the product's name and its version, as --version prints them.</summary>
    public static string VersionLine
    {
        get
        {
            var asm = typeof(CommandLine).Assembly;
            var info = asm.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            // Build metadata after '+' is dropped, so "1.2.0+abc" prints as 1.2.0. Without an
            // informational version, the first three parts of the assembly version are used.
            var version = string.IsNullOrEmpty(info) ? asm.GetName().Version?.ToString(3) ?? "0.0.0" : info.Split('+')[0];
            return $"Fidget Toys {version}";
        }
    }

    static int Whole(string option, string s, int min, int max)
    {
        // Parsing as long lets 3000000000 reach the range check and fail there, so the cast below
        // cannot overflow. A minimum of int.MinValue marks an option without a range worth
        // printing.
        if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
            throw new UsageException(min == int.MinValue ? $"{option} needs a whole number, not '{s}'" : $"{option} needs a whole number from {min} to {max}, not '{s}'");
        return (int)v;
    }

    static (int, int) Size(string s)
    {
        // Lower-casing accepts "800X600" too; "540x960x2" splits into three parts and is refused.
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 90 and <= 16384 && h is >= 160 and <= 16384)
            return (w, h);
        throw new UsageException($"--window needs a size like 540x960 (width 90–16384, height 160–16384), not '{s}'");
    }

    /// <summary>
    /// The path is made absolute now, so a later change of working directory does not affect it.
    /// </summary>
    static string ExistingFile(string option, string path) =>
        File.Exists(path) ? Path.GetFullPath(path) : throw new UsageException($"{option}: no file '{path}'");
}
