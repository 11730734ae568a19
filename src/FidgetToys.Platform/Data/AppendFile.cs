using System.Text;

namespace FidgetToys.Platform;

/// <summary>
/// Opens a file of lines for appending, as the log and the record sinks keep them: a link at the path is
/// replaced by a plain file rather than written through (so nothing is written outside the game's folders,
/// and a dangling link creates nothing elsewhere), and a file whose last line was cut off gets a line break
/// first, so the next line starts on a line of its own.
/// </summary>
public static class AppendFile
{
    /// <summary>Text that never throws on a string: an unpaired surrogate is written as U+FFFD.</summary>
    public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static StreamWriter Open(string path, FileShare share = FileShare.Read)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        ReplaceLink(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, share);
        try
        {
            bool cutOff = EndsWithoutLineBreak(path, stream.Length);
            var writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
            if (cutOff) writer.Write('\n');
            return writer;
        }
        catch { stream.Dispose(); throw; }
    }

    /// <summary>A symbolic link at <paramref name="path"/> (dangling or not) is removed, leaving its target alone.</summary>
    static void ReplaceLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return;
        File.Delete(path);
    }

    static bool EndsWithoutLineBreak(string path, long length)
    {
        if (length == 0) return false;
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }
}
