using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// Turns what the player typed into a file name that stays inside the shapes folder on every system,
/// or says plainly why it cannot be one.
/// </summary>
public static class ShapeName
{
    public const int MaxLength = 64;
    public const string Empty = "File name is empty.";

    static readonly char[] Forbidden = { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };

    static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>
    /// The name to save under (surrounding spaces and invisible characters dropped), or null and the message to
    /// show. A name must be one the game can show again in the list: whole characters the font draws.
    /// </summary>
    public static string? Check(string? typed, out string message)
    {
        var raw = typed ?? "";
        message = "";
        if (raw.Any(char.IsControl)) { message = "File name can't hold control characters."; return null; }
        var name = TypedText.WithoutInvisible(raw).Trim();
        if (name.Length == 0) message = Empty;
        else if (name.Length > MaxLength) message = $"File name is too long (at most {MaxLength} letters).";
        else if (FirstUnshown(name) is { } unshown) message = $"File name can't hold {unshown}: the game has no letter for it.";
        else if (name.IndexOfAny(Forbidden) >= 0) message = "File name can't hold any of / \\ : * ? \" < > |";
        else if (name.Contains("..", StringComparison.Ordinal) || name.StartsWith('.') || name.EndsWith('.'))
            message = "File name can't start or end with a dot or hold \"..\".";
        else if (Reserved.Contains(BaseOf(name))) message = $"\"{name}\" is a name the system keeps for itself.";
        return message.Length == 0 ? name : null;
    }

    /// <summary>The first character of the name the font cannot draw.</summary>
    static string? FirstUnshown(string name)
    {
        for (int i = 0; i < name.Length;)
        {
            int n = System.Globalization.StringInfo.GetNextTextElementLength(name, i);
            var element = name.AsSpan(i, n);
            if (!TypedText.CanShow(element)) return $"\"{element}\"";
            i += n;
        }
        return null;
    }

    /// <summary>A name that Windows keeps for a device is reserved with any extension too (CON.txt).</summary>
    static string BaseOf(string name)
    {
        int dot = name.IndexOf('.');
        return (dot < 0 ? name : name[..dot]).TrimEnd();
    }
}
