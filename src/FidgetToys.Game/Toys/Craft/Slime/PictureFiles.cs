using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>Pictures saved into a folder under names that are never taken twice: "test.png", "test (2).png" …</summary>
public static class PictureFiles
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as <paramref name="baseName"/>.png in <paramref name="folder"/>, or under the next free
    /// name: written whole to a temporary file first, then moved into place without ever replacing a file. Returns the path.
    /// </summary>
    public static string SaveUnique(string folder, string baseName, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + baseName + "-" + Guid.NewGuid().ToString("N") + AtomicFile.TempSuffix);
        using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
        {
            f.Write(bytes);
            f.Flush(true);
        }
        try
        {
            for (int n = 1; ; n++)
            {
                var path = Path.Combine(folder, NameFor(baseName, n));
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path)) { }
            }
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public static string NameFor(string baseName, int n) =>
        n <= 1 ? baseName + ".png" : string.Create(CultureInfo.InvariantCulture, $"{baseName} ({n}).png");
}
