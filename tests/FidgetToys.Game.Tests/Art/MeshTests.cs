/*
 * Checks mesh geometry at two levels: ready-made meshes fetched by name from ArtCache, and pop-it
 * cells and boards that PopItMeshes builds on the spot from outlines and layouts. The first test
 * holds for whatever ArtCache lists under "Meshes/", while the others pin down facing, size and
 * hole placement for particular shapes. TopFaceArea gives the board tests a measured area to
 * compare with a calculated one, and Vec3Near lets the equality assertions accept rounding.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Art;

public class MeshTests
{
    public static TheoryData<string> AllMeshes()
    {
        var data = new TheoryData<string>();
        foreach (var n in ArtCache.Folder("Meshes/")) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Meshes_have_valid_indices_unit_normals_and_clockwise_triangles_facing_their_normals(string name)
    {
        var m = ArtCache.Mesh(name);
        // Assert.All passes on an empty array, so the length check is what stops an empty mesh
        // from passing. A multiple of three also keeps t + 2 within the array in the loop below.
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0);
        // This has to pass before the triangle loop, which uses the indices to read vertices and
        // normals.
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(m.uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // Clockwise from the front in the left-handed world: (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            // The cross product's length is twice the triangle's area, so it is zero when corners
            // coincide or lie in one line. Such a triangle has no direction to test in the next
            // step.
            Assert.True(face.Length() > 0, $"{name}: triangle {t / 3} has no area");
            // A positive dot product means less than 90° between the face and the sum of its
            // corner normals, so smooth shading may tilt single normals. For a = (0,0,0), b =
            // (0,0,1), c = (1,0,0) the cross product is (0,1,0), which agrees with normals
            // pointing up.
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, $"{name}: triangle {t / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("Meshes/cube")]
    [InlineData("Meshes/rounded_cube")]
    [InlineData("Meshes/sphere")]
    [InlineData("Meshes/cylinder")]
    public void Closed_solids_face_outward(string name)
    {
        var m = ArtCache.Mesh(name);
        // The solids are centred on the origin, so a vertex's own position serves as its outward
        // direction. A cube corner (0.5, 0.5, 0.5) with normal (0,1,0) gives 0.5; the flipped
        // normal would give −0.5.
        for (int i = 0; i < m.vertexCount; i++) Assert.True(Vector3.Dot(m.normals[i], m.vertices[i]) > 0, $"{name}: vertex {i} faces inward");
        Assert.Equal(new Vector3(-0.5f), m.bounds.min, new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(0.5f), m.bounds.max, new Vec3Near(1e-4f));
    }

    [Fact]
    public void Quad_faces_the_camera_and_plane_faces_up()
    {
        Assert.All(ArtCache.Mesh("Meshes/quad").normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(ArtCache.Mesh("Meshes/plane").normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void The_cells_pressed_shape_turns_the_dome_into_a_dimple_with_matching_normals()
    {
        var m = PopItMeshes.Cell(radius: 0.5f, height: 0.2f);
        var shape = m.blendShapes[m.GetBlendShapeIndex(PopItMeshes.PressedShape)];
        Assert.Equal(m.vertexCount, shape.deltaVertices.Length);
        Assert.Equal(m.vertexCount, shape.deltaNormals!.Length);
        // The apex is the first vertex exactly on the Y axis. Without one FindIndex returns −1 and
        // the next line throws.
        int apex = Array.FindIndex(m.vertices, v => v.X == 0 && v.Z == 0);
        Assert.Equal(0.2f, m.vertices[apex].Y, 4);
        // Blend shapes hold offsets, so the pressed height is the raised height plus the delta. It
        // must end below zero by DimpleDepth times the dome's height.
        Assert.Equal(-0.2f * PopItMeshes.DimpleDepth, m.vertices[apex].Y + shape.deltaVertices[apex].Y, 4);
        for (int i = 0; i < m.vertexCount; i++)
        {
            var v = m.vertices[i];
            var pressed = v + shape.deltaVertices[i];
            var n = m.normals[i] + shape.deltaNormals[i];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // The tiny X offset keeps Normalize from dividing zero by zero at the apex, where the
            // direction becomes (1, 0). Elsewhere it is too small to matter.
            var radial = Vector2.Normalize(new Vector2(v.X, v.Z) + new Vector2(1e-9f, 0));
            float outward = Vector2.Dot(new Vector2(m.normals[i].X, m.normals[i].Z), radial);
            float outwardPressed = Vector2.Dot(new Vector2(n.X, n.Z), radial);
            // Raised, the slope faces outward; pressed in, it faces the middle; the rim stays where it was.
            Assert.True(outward >= -1e-5f && outwardPressed <= 1e-5f, $"vertex {i}");
            Assert.True(pressed.Y <= 1e-6f);
            // With a radius of 0.5, this limit picks out the rim vertices.
            if (new Vector2(v.X, v.Z).Length() > 0.4999f) Assert.Equal(0f, shape.deltaVertices[i].Length(), 4);
        }
    }

    [Theory]
    [InlineData(OutlineShape.Square)]
    [InlineData(OutlineShape.Heart)]
    [InlineData(OutlineShape.Star)]
    [InlineData(OutlineShape.Cat)]
    public void A_board_is_a_slab_cut_to_its_outline_with_a_flat_top_that_holds_its_cells(OutlineShape shape)
    {
        var outline = Outlines.Get(shape);
        var m = PopItMeshes.Board(outline, scale: 2f, thickness: 0.3f, bevel: 0.06f);
        float topArea = TopFaceArea(m);
        // Scaling lengths by 2 scales area by 2² = 4. The bevel narrows the top, so the measured
        // area may fall short of this by up to 15% but never exceed it.
        float outlineArea = Outlines.SignedArea(outline) * 4f;
        Assert.InRange(topArea, outlineArea * 0.85f, outlineArea);
        Assert.Equal(-0.3f, m.bounds.min.Y, 4);
        Assert.Equal(0f, m.bounds.max.Y, 4);
        foreach (var cell in Outlines.PlaceCells(outline, 0.25f, 0.12f))
            Assert.True(Outlines.Contains(outline, cell));
    }

    [Theory]
    [InlineData(OutlineShape.Circle)]
    [InlineData(OutlineShape.Butterfly)]
    public void A_board_has_a_hole_under_each_cell_whose_rim_meets_the_cells_rim(OutlineShape shape)
    {
        // The layout is in outline units, so the cell radius and cell centres are doubled below to
        // match the board's scale of 2.
        var layout = PopItMeshes.Layout(shape);
        var board = PopItMeshes.Board(layout, scale: 2f);
        var cell = PopItMeshes.Cell(radius: layout.CellRadius * 2f);
        var top = TopFaceArea(board);
        float holes = layout.Cells.Count * MathF.PI * MathF.Pow(layout.CellRadius * 2f, 2);
        // The same board built from the bare outline has no holes, so the difference between the
        // two tops is the area cut out. The 1% slack leaves room for holes cut as polygons rather
        // than true circles.
        var plain = TopFaceArea(PopItMeshes.Board(layout.Outline, 2f, 0.2f, layout.Bevel));
        Assert.Equal(plain - holes, top, plain * 0.01f);
        // Every rim point of a cell placed on the board is a vertex of the board's top face.
        var c = layout.Cells[layout.Cells.Count / 2] * 2f;
        var topVertices = board.vertices.Where(v => v.Y == 0).ToArray();
        // The cell is modelled around its own origin, so each rim point is moved by the cell's
        // centre, with the layout's Y becoming the board's Z.
        foreach (var rim in cell.vertices.Where(v => MathF.Abs(v.Y) < 1e-6f))
            Assert.Contains(topVertices, v => Vector3.Distance(v, rim + new Vector3(c.X, 0, c.Y)) < 1e-4f);
    }

    /// <summary>
    /// Sums half the cross product's length over triangles lying exactly at Y = 0. The check on the
    /// normal leaves out triangles at that height whose first corner is shaded at a slant.
    /// </summary>
    static float TopFaceArea(Mesh m)
    {
        float area = 0;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]]; var b = m.vertices[m.triangles[t + 1]]; var c = m.vertices[m.triangles[t + 2]];
            if (a.Y == 0 && b.Y == 0 && c.Y == 0 && m.normals[m.triangles[t]] == Vector3.UnitY) area += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and a hash of the coordinates could
        /// differ for two near neighbours. A constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
