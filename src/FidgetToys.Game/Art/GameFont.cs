using SkiaSharp;

namespace FidgetToys.Game.Art;

/// <summary>The game's one rounded font, found next to the executable or up the directory tree.</summary>
public static class GameFont
{
    public const string FileName = "Quicksand-Bold.ttf";

    static readonly Lazy<SKTypeface> Face = new(Load);

    /// <summary>The game font, or the system's default face when the font file cannot be found.</summary>
    public static SKTypeface Typeface => Face.Value;

    /// <summary>The font file's path, or null when it is nowhere to be found.</summary>
    public static string? FindFile()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                foreach (var candidate in new[] { Path.Combine(dir.FullName, "assets", "fonts", FileName), Path.Combine(dir.FullName, "fonts", FileName), Path.Combine(dir.FullName, FileName) })
                    if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    static SKTypeface Load()
    {
        var path = FindFile();
        var face = path is null ? null : SKTypeface.FromFile(path);
        if (face is not null) return face;
        FidgetToys.Platform.Debug.LogWarning($"The game font {FileName} was not found; lettering falls back to the default face.");
        return SKTypeface.Default;
    }
}
