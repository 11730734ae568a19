using System.Globalization;
using System.Text;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>Writes the pot as a closed OBJ model (millimetres) for a 3D printer or a modelling program.</summary>
public static class ObjExport
{
    /// <summary>One world unit of the pot in millimetres: the starting pot is 30 mm wide and 108 mm tall.</summary>
    public const float MillimetresPerUnit = 30f;
    public const float WallMillimetres = 2f, FloorMillimetres = 3f;
    public const string DefaultName = "Pot";
    public const string TooFewFacesText = "This pot needs at least 4 faces to be exported.";

    public static string ToObj(PotSolid solid, string name)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(solid.Vertices.Count * 32 + solid.Triangles.Count * 8);
        sb.Append("# ").Append(name).Append(" - a pot thrown in Fidget Toys\n");
        sb.Append("# Units: millimetres. Closed surface, faces counter-clockwise seen from outside.\n");
        sb.Append("o ").Append(name.Replace(' ', '_')).Append('\n');
        foreach (var v in solid.Vertices)
            sb.Append("v ").Append((v.X * MillimetresPerUnit).ToString("0.####", inv)).Append(' ')
              .Append((v.Y * MillimetresPerUnit).ToString("0.####", inv)).Append(' ')
              .Append((v.Z * MillimetresPerUnit).ToString("0.####", inv)).Append('\n');
        var t = solid.Triangles;
        for (int i = 0; i < t.Count; i += 3)
            sb.Append("f ").Append(t[i] + 1).Append(' ').Append(t[i + 1] + 1).Append(' ').Append(t[i + 2] + 1).Append('\n');
        return sb.ToString();
    }

    /// <summary>Exports the shape into <paramref name="folder"/> under a name not yet taken; returns the file's path, or null and why not.</summary>
    public static string? Export(MeshData shape, string? typedName, string folder, out string message)
    {
        var name = ShapeName.Check(typedName, out _) ?? DefaultName;
        if (!PotSolid.TryBuild(shape, WallMillimetres / MillimetresPerUnit, FloorMillimetres / MillimetresPerUnit, out var solid))
        {
            message = TooFewFacesText;
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var path = FreePath(folder, name);
            AtomicFile.WriteAllText(path, ToObj(solid, name));
            message = $"Exported \"{Path.GetFileName(path)}\" to {Friendly(folder)}";
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Oops!\nThe pot could not be exported: {e.Message}";
            return null;
        }
    }

    /// <summary>The folder as a person reads it: the home folder shown as ~.</summary>
    static string Friendly(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + folder[home.Length..] : folder;
    }

    static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".obj");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name} ({n}).obj");
        return path;
    }
}
