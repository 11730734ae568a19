/*
 * Turns pot profiles into closed solids and checks their OBJ text and the files made from it.
 * PotSolid.TryBuild gives the thin profile a wall and a floor, ObjExport.ToObj writes the result
 * as text, and ObjExport.Export does the whole job and picks a file name. ParseObj reads the text
 * back, so the shape is judged by what another program would load.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;

namespace FidgetToys.Game.Tests.Pottery;

public sealed class ObjExportTests
{
    /// <summary>
    /// Four faces are the fewest because the last column repeats the first, which leaves three
    /// distinct corners around the pot.
    /// </summary>
    public static TheoryData<int, float[]> Pots => new()
    {
        { 25, Enumerable.Repeat(0.5f, 25).ToArray() },                       // the starting cylinder
        { 4, new[] { 0.5f, 0.5f } },                                          // fewest faces, fewest rings
        { 13, new[] { 0.3f, 0.9f, 1f, 0.6f, 0.05f, 0f, 0.4f, 0.8f } },        // a pinched neck and a flaring lip
        { 50, new[] { 0f, 0f, 0.02f, 1f, 1f } },                              // a bottom shrunk to nothing
    };

    [Theory]
    [MemberData(nameof(Pots))]
    public void The_exported_pot_is_closed_with_every_edge_shared_by_two_faces_all_facing_out(int faces, float[] radii)
    {
        var shape = new MeshData(faces, radii.Length, 0.15f) { Radius = radii };
        // The wall of 0.07 is thicker than some of the radii, such as 0.05, 0.02 and 0, so the
        // inside has to close up there without tearing the surface.
        Assert.True(PotSolid.TryBuild(shape, 0.07f, 0.1f, out var solid));
        var obj = ObjExport.ToObj(solid, "Test pot");
        var (vertices, triangles) = ParseObj(obj);
        Assert.Equal(solid.Vertices.Count, vertices.Count);

        // In a closed surface with consistent winding, two neighbouring triangles run along their
        // shared edge in opposite directions. Each direction may therefore occur once, and its
        // reverse must occur too; a hole lacks the reverse and a flipped triangle repeats a
        // direction.
        var directed = new HashSet<(int, int)>();
        foreach (var t in triangles)
            for (int e = 0; e < 3; e++)
                Assert.True(directed.Add((t[e], t[(e + 1) % 3])), "an edge is used twice in the same direction");
        Assert.All(directed, e => Assert.Contains((e.Item2, e.Item1), directed));   // each edge has exactly one partner

        // Each triangle forms a tetrahedron with the origin, and their signed volumes add up to
        // that of the solid. Edge pairing would also pass with all triangles turned inwards; the
        // positive sign rules that out.
        double volume = triangles.Sum(t => (double)Vector3.Dot(vertices[t[0]], Vector3.Cross(vertices[t[1]], vertices[t[2]]))) / 6;
        Assert.True(volume > 0, $"signed volume {volume}");
        Assert.True(vertices.Min(v => v.Y) == 0f, "the pot stands on its bottom");
        Assert.Contains(vertices, v => v.X == 0 && v.Z == 0 && v.Y == 0);   // a bottom, closed at the centre
    }

    [Fact]
    public void The_walls_have_thickness_and_the_floor_sits_above_the_bottom()
    {
        var shape = new MeshData(9, 4, 0.5f) { Radius = new[] { 0.5f, 0.5f, 0.5f, 0.5f } };
        PotSolid.TryBuild(shape, 0.1f, 0.2f, out var solid);
        // Rounding to four decimals merges radii that differ by float noise, so that Distinct
        // leaves one value per surface.
        var radii = solid.Vertices.Select(v => MathF.Round(new Vector2(v.X, v.Z).Length(), 4)).Distinct().Order().ToArray();
        // 0 is the centre of the bottom and the floor, 0.4 the inner wall (0.5 - 0.1) and 0.5 the
        // outer wall.
        Assert.Equal(new[] { 0f, 0.4f, 0.5f }, radii);
        Assert.Contains(solid.Vertices, v => v.X == 0 && v.Z == 0 && MathF.Abs(v.Y - 0.2f) < 1e-6f);
    }

    [Fact]
    public void Export_writes_a_new_file_in_the_folder_and_names_it_in_the_message()
    {
        // The folder does not exist yet, so Export has to create it. The random parent keeps runs
        // apart and is what the cleanup deletes, together with "pictures".
        var folder = Path.Combine(Path.GetTempPath(), "fidget-tests", Guid.NewGuid().ToString("N"), "pictures");
        try
        {
            var shape = new MeshData(25, 3, 0.15f);
            var first = ObjExport.Export(shape, "My vase", folder, out var message);
            Assert.Equal(Path.Combine(folder, "My vase.obj"), first);
            Assert.Contains("My vase.obj", message);
            // A taken name gets a number and the first file stays, without any question to the
            // player.
            var second = ObjExport.Export(shape, "My vase", folder, out message);
            Assert.Equal(Path.Combine(folder, "My vase (2).obj"), second);
            Assert.Contains("My vase (2).obj", message);
            // A name that would climb out of the folder is replaced by "Pot", so the file still
            // lands inside.
            Assert.Equal(Path.Combine(folder, "Pot.obj"), ObjExport.Export(shape, "../../up", folder, out _));
            Assert.Equal(3, Directory.GetFiles(folder).Length);
            // Three faces leave two distinct corners around, which enclose no volume, so Export
            // returns null and gives the reason in the message.
            Assert.Null(ObjExport.Export(new MeshData(3, 3, 0.15f), "flat", folder, out message));
            Assert.Equal(ObjExport.TooFewFacesText, message);
        }
        finally { Directory.Delete(Path.GetDirectoryName(folder)!, true); }
    }

    /// <summary>
    /// Handles just the "v" and "f" lines. OBJ counts vertices from 1, hence the - 1, and the
    /// invariant culture keeps the decimal point readable under any locale.
    /// </summary>
    static (List<Vector3> vertices, List<int[]> triangles) ParseObj(string text)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int[]>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ');
            if (parts[0] == "v") vertices.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3])));
            else if (parts[0] == "f") triangles.Add(parts.Skip(1).Select(p => int.Parse(p, CultureInfo.InvariantCulture) - 1).ToArray());
        }
        return (vertices, triangles);
        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }
}
