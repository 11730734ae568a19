using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>A saved shape as listed: its key (the file name without ".json"), its file and the shape read from it.</summary>
public sealed record SavedShape(string Key, string FilePath, MeshData Shape);

/// <summary>
/// The folder of saved shapes, "shapes" under the data directory and nothing else in it. Writes are atomic;
/// a file that is not a readable shape is left alone and skipped, with one warning.
/// </summary>
public sealed class ShapeFolder
{
    public const string FolderName = "shapes";
    public const string Extension = ".json";
    /// <summary>Far more than the largest shape needs; a bigger file is not one of ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ShapeFolder(string dataDirectory) => FullPath = Path.GetFullPath(Path.Combine(dataDirectory, FolderName));

    public string FullPath { get; }

    /// <summary>Every readable shape, sorted by name (case aside), so the list and its positions stay put between visits.</summary>
    public List<SavedShape> ReadAll()
    {
        var found = new List<SavedShape>();
        if (!Directory.Exists(FullPath)) return found;
        string[] files;
        try { files = Directory.GetFiles(FullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The saved shapes could not be listed: {e.Message}");
            return found;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal)) { DropStaleTemp(file); continue; }
            if (!name.EndsWith(Extension, StringComparison.Ordinal)) { Skip(name, "it is not a .json file"); continue; }
            if (TryRead(file, out var shape, out var problem)) found.Add(new SavedShape(Path.GetFileNameWithoutExtension(name), file, shape));
            else Skip(name, problem);
        }
        return found.OrderBy(s => s.Key, StringComparer.OrdinalIgnoreCase).ThenBy(s => s.Key, StringComparer.Ordinal).ToList();
    }

    static bool TryRead(string file, out MeshData shape, out string problem)
    {
        shape = new MeshData();
        try
        {
            var info = new FileInfo(file);
            if (info.Length == 0) { problem = "it is empty"; return false; }
            if (info.Length > MaxFileBytes) { problem = $"it is too large ({info.Length} bytes)"; return false; }
            return ShapeJson.TryRead(File.ReadAllText(file), out shape, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({e.Message})";
            return false;
        }
    }

    void Skip(string fileName, string problem)
    {
        if (_warned.Add(fileName)) Debug.LogWarning($"Saved shape '{fileName}' was skipped: {problem}.");
    }

    /// <summary>A temporary file left by an interrupted save: the real file beside it is still the last good one.</summary>
    static void DropStaleTemp(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file for a name already passed by <see cref="ShapeName.Check"/>; throws if it would land outside the folder.</summary>
    public string PathFor(string safeName)
    {
        var path = Path.GetFullPath(Path.Combine(FullPath, safeName + Extension));
        EnsureInside(path);
        return path;
    }

    /// <summary>Writes the shape under the name (replacing a file of that name) and returns its path.</summary>
    public string Write(string safeName, MeshData shape)
    {
        var path = PathFor(safeName);
        AtomicFile.WriteAllText(path, ShapeJson.Write(shape));
        return path;
    }

    /// <summary>Deletes exactly this file of the folder.</summary>
    public void Delete(string filePath)
    {
        var path = Path.GetFullPath(filePath);
        EnsureInside(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"The file {Path.GetFileName(path)} is no longer there.", path);
        File.Delete(path);
    }

    void EnsureInside(string fullPath)
    {
        if (!string.Equals(Path.GetDirectoryName(fullPath), FullPath, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"'{fullPath}' is outside the saved shapes folder.");
    }
}
