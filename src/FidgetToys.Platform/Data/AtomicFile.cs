using System.Text;

namespace FidgetToys.Platform;

/// <summary>Whole-file writes that never leave a half-written file: temporary file, flush to disk, rename.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes through a temporary file beside <paramref name="path"/> and renames it into place. The rename
    /// replaces a link at the path rather than writing through it, and the new file keeps the mode of the file
    /// it replaces (a read-only file stays read-only). When the rename fails the temporary file is removed.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        var mode = ModeOf(path);
        try
        {
            // Written in one go, so the stream needs no buffer of its own.
            using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch { TryDelete(temp); throw; }
        // A crash here leaves the temporary file behind; the next start removes it.
        BeforeRename?.Invoke(temp);
        try
        {
            if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, m);
            File.Move(temp, path, overwrite: true);
        }
        catch { TryDelete(temp); throw; }
    }

    /// <summary>The mode of a plain file at <paramref name="path"/>; null for no file, a link or on Windows.</summary>
    static UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.LinkTarget is null ? info.UnixFileMode : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Test seam: runs between the flush and the rename (throwing here simulates a crash mid-write).</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Deletes a file if it is there; false when it stays (it could not be deleted).</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Removes the temporary files of ours that an interrupted write left in <paramref name="folder"/>: "name.tmp"
    /// of these writes, and ".name.PID.tmp.png" of a picture whose process has ended. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemps(string folder)
    {
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        int removed = 0;
        foreach (var file in files)
            if (IsStaleTemp(Path.GetFileName(file)) && TryDelete(file)) removed++;
        return removed;
    }

    /// <summary>The temporary name of a picture being written by this process: ".name.PID.tmp.png" beside the picture.</summary>
    public static string PictureTempFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, $".{Path.GetFileNameWithoutExtension(fullPath)}.{Environment.ProcessId}{PictureTempSuffix}");

    const string PictureTempSuffix = ".tmp.png";

    static bool IsStaleTemp(string name)
    {
        if (name.EndsWith(TempSuffix, StringComparison.Ordinal)) return true;
        if (!name.StartsWith('.') || !name.EndsWith(PictureTempSuffix, StringComparison.Ordinal)) return false;
        var stem = name[..^PictureTempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(stem.AsSpan(dot + 1), out int pid)) return false;
        return pid == Environment.ProcessId || !IsRunning(pid);
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>Moves a damaged file aside (name.damaged-TIMESTAMP) so that it is kept for inspection; returns the new path.</summary>
    public static string? SetAside(string path) => SetAside(path, out _);

    /// <summary>As <see cref="SetAside(string)"/>, with why the move failed when it returns null.</summary>
    public static string? SetAside(string path, out string? failure)
    {
        failure = null;
        try
        {
            if (!File.Exists(path)) { failure = "it is no longer there"; return null; }
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Sets a damaged file aside and says what became of it, for the one warning about it:
    /// "it was moved to 'X'", or why it could not be and that it was left where it is.
    /// </summary>
    public static string SetAsideAndDescribe(string path)
    {
        var aside = SetAside(path, out var failure);
        return aside is not null
            ? $"it was moved to '{aside}'"
            : $"it could not be moved aside ({failure}) and is left as it is";
    }
}
