/*
 * Checks how a pot's radius profile becomes a lathe mesh. MeshData holds one radius per ring along
 * with the face count, ring count and ring spacing, PotteryGenerator swaps in a new MeshData when
 * a size changes, and LatheMesh writes triangles, texture coordinates and normals into arrays that
 * the caller has sized. Tests of the live pot go through PotteryRig and step its host before they
 * read a rebuilt mesh. Tests of the geometry build a MeshData themselves and must call
 * UpdateVertices before they read positions or normals.
 */
using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;

namespace FidgetToys.Game.Tests.Pottery;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that start a host do not
/// overlap with others in "Host".
/// </summary>
[Collection("Host")]
public sealed class LatheMeshTests
{
    [Fact]
    public void A_new_pot_is_a_cylinder_of_radius_half_and_height_3_6_with_25_by_25()
    {
        using var rig = new PotteryRig();
        var shape = rig.Pot.meshData;
        // Height is the gap between neighbouring rings, not the height of the pot: 25 rings leave
        // 24 gaps, and 24 * 0.15 = 3.6, the upper bound checked below.
        Assert.Equal((25, 25, 0.15f), (shape.Faces, shape.HeightSegments, shape.Height));
        Assert.All(shape.Radius, r => Assert.Equal(0.5f, r));

        var mesh = rig.Pot.mesh;
        Assert.Equal("Procedural mesh", mesh.name);
        Assert.True(mesh.markDynamic);
        Assert.Equal(625, mesh.vertexCount);
        // The last column repeats the first, so 25 faces give 24 quads around; 24 quads * 24 gaps
        // * 6 indices = 3456.
        Assert.Equal(3456, mesh.triangles.Length);
        Assert.All(mesh.vertices, v => Assert.Equal(0.5f, MathF.Sqrt(v.X * v.X + v.Z * v.Z), 5));
        Assert.Equal(0f, mesh.bounds.min.Y);
        Assert.Equal(3.6f, mesh.bounds.max.Y, 5);
    }

    [Fact]
    public void A_stored_25_ring_shape_keeps_its_radii_at_start()
    {
        var stored = new MeshData(25, 25, 0.1f);
        stored.Radius[3] = 0.9f;
        using var rig = new PotteryRig(p => p.meshData = stored);
        Assert.Equal(0.9f, rig.Pot.meshData.Radius[3]);
        // The pot's own spacing of 0.15 wins over the stored 0.1, while the radii survive because
        // the stored ring count matches the pot's 25.
        Assert.Equal(0.15f, rig.Pot.meshData.Height);
    }

    public enum Change { Faces, Rings, Spacing }

    [Theory]
    [InlineData(Change.Faces, true)]
    [InlineData(Change.Spacing, true)]
    [InlineData(Change.Rings, false)]
    public void A_size_change_keeps_the_profile_unless_the_ring_count_changes(Change change, bool keepsProfile)
    {
        using var rig = new PotteryRig();
        var before = rig.Pot.meshData;
        // A value other than the starting 0.5 tells a profile that was carried over from one that
        // was made anew.
        before.Radius[4] = 0.8f;
        switch (change)
        {
            case Change.Faces: rig.Pot.Faces = 40; break;
            case Change.Rings: rig.Pot.HeightSegments = 30; break;
            case Change.Spacing: rig.Pot.Height = 0.1f; break;
        }
        var after = rig.Pot.meshData;
        Assert.NotSame(before, after);
        // The new MeshData takes over the radius array itself, so the old and new shapes share it;
        // with another ring count the array no longer fits and the pot starts again at 0.5.
        if (keepsProfile) Assert.Same(before.Radius, after.Radius);
        else Assert.All(after.Radius, r => Assert.Equal(0.5f, r));
        rig.Host.Step();
        Assert.Equal(after.Faces * after.HeightSegments, rig.Pot.mesh.vertexCount);
    }

    [Fact]
    public void Setting_the_value_already_held_does_nothing()
    {
        using var rig = new PotteryRig();
        var before = rig.Pot.meshData;
        rig.Pot.Faces = 25;
        rig.Pot.HeightSegments = 25;
        rig.Pot.Height = 0.15f;
        // Comparing references shows that no new MeshData was made, which comparing sizes could
        // not tell.
        Assert.Same(before, rig.Pot.meshData);
    }

    [Fact]
    public void A_pot_needs_two_faces_and_two_rings_and_a_refused_size_leaves_the_pot_as_it_was()
    {
        Assert.Throws<IndexOutOfRangeException>(() => new MeshData(1, 5, 0.1f));
        Assert.Throws<IndexOutOfRangeException>(() => new MeshData(5, 1, 0.1f));
        using var rig = new PotteryRig();
        var before = rig.Pot.meshData;
        // The constructor throws for one face, but the setter lets no exception out and the pot
        // keeps the very same MeshData.
        rig.Pot.Faces = 1;
        Assert.Same(before, rig.Pot.meshData);
        rig.Pot.HeightSegments = 30;   // the refused face count is not carried into the next change
        Assert.Equal((25, 30), (rig.Pot.meshData.Faces, rig.Pot.meshData.HeightSegments));
        rig.Host.Step();
        Assert.Equal(750, rig.Pot.mesh.vertexCount);
    }

    [Fact]
    public void A_loaded_shape_carries_its_counts_so_the_next_slider_move_keeps_its_profile()
    {
        using var rig = new PotteryRig();
        var loaded = new MeshData(12, 30, 0.1f);
        Array.Fill(loaded.Radius, 0.3f);
        // No serializer has run here, so the step that follows loading is called by hand.
        loaded.OnAfterDeserialize();
        rig.Pot.UseShape(loaded);
        rig.Pot.Faces = 20;
        var now = rig.Pot.meshData;
        // 30 rings must come from the loaded shape. If the pot still went by its earlier 25,
        // moving the face slider would count as a ring change too and lose the 0.3 profile.
        Assert.Equal((20, 30), (now.Faces, now.HeightSegments));
        Assert.Same(loaded.Radius, now.Radius);
    }

    [Theory]
    [InlineData(25, 25)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void The_seam_is_a_duplicated_column_that_no_triangle_crosses(int faces, int rings)
    {
        var shape = new MeshData(faces, rings, 0.15f);
        shape.UpdateVertices();
        var positions = shape.VerticesToPositionArray();
        for (int ring = 0; ring < rings; ring++)
        {
            // The first and last columns lie a full turn apart, so they agree up to float
            // rounding, hence five decimals.
            Assert.Equal(positions[ring * faces].X, positions[ring * faces + faces - 1].X, 5);
            Assert.Equal(positions[ring * faces].Z, positions[ring * faces + faces - 1].Z, 5);
            // Vertices are numbered ring by ring: index = ring * faces + face.
            Assert.Equal(ring * faces, shape.Vertices[0, ring].index);
        }
        var tris = new int[LatheMesh.IndexCount(faces, rings)];
        LatheMesh.WriteTriangles(faces, rings, tris);
        Assert.Equal(6 * (faces - 1) * (rings - 1), tris.Length);
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The index modulo faces gives the column. A triangle that wrapped round the seam
            // would join column 0 to column faces - 1, a spread of 6 with 7 faces, where
            // neighbouring columns give at most 1.
            var columns = new[] { tris[t] % faces, tris[t + 1] % faces, tris[t + 2] % faces };
            Assert.True(columns.Max() - columns.Min() <= 1, $"triangle {t / 3} joins columns {string.Join(",", columns)}");
        }
    }

    [Fact]
    public void Texture_coordinates_run_over_the_whole_texture()
    {
        const int faces = 9, rings = 6;
        var uv = new Vector2[faces * rings];
        LatheMesh.WriteUv(faces, rings, uv);
        Assert.Equal(Vector2.Zero, uv[0]);
        Assert.Equal(new Vector2(1f, 0f), uv[faces - 1]);
        Assert.Equal(new Vector2(0f, 1f), uv[(rings - 1) * faces]);
        Assert.Equal(Vector2.One, uv[^1]);
        // Nine columns have eight steps between them, so column 4 lies at 4 / 8 = 0.5.
        Assert.Equal(0.5f, uv[4].X, 6);
    }

    [Fact]
    public void Render_normals_are_unit_length_and_follow_the_surface_even_where_a_ring_has_no_radius()
    {
        var shape = new MeshData(9, 5, 0.2f);
        shape.Radius = new[] { 0.8f, 0.6f, 0.4f, 0f, 0f };   // narrowing upwards, then pinched shut
        shape.UpdateVertices();
        var normals = new Vector3[shape.VertexCount];
        LatheMesh.WriteSurfaceNormals(shape, normals);
        // At rings 3 and 4 all columns fall on one point, where a normal taken from the positions
        // alone would come out as zero or NaN; the length check catches both.
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 5));
        var side = normals[1 * 9 + 0];             // ring 1, angle 0: faces +x and leans up with the narrowing wall
        Assert.True(side.X > 0 && side.Y > 0 && MathF.Abs(side.Z) < 1e-5f, $"{side}");
        Assert.Equal(0f, normals[4 * 9 + 2].Y, 5); // the flat top stays horizontal
        // Nine columns cover the full turn in eight steps of 45°, so column 2 stands at 90°.
        var quarter = normals[2 * 9 + 2];          // angle 90°: faces +z
        Assert.True(quarter.Z > 0.5f && MathF.Abs(quarter.X) < 1e-5f, $"{quarter}");
    }

    [Fact]
    public void The_stored_grid_normal_is_twice_the_horizontal_position_and_the_height()
    {
        var shape = new MeshData(5, 3, 0.2f);
        shape.UpdateVertices();
        var v = shape.Vertices[1, 2];
        // This stored normal is (2x, y, 2z) and is not scaled to unit length, unlike those from
        // WriteSurfaceNormals.
        Assert.Equal(new Vector3(v.position.X * 2, v.position.Y, v.position.Z * 2), v.normal);
        Assert.Equal(shape.VerticesToNormalsArray()[2 * 5 + 1], v.normal);
    }

    [Fact]
    public void The_rebuild_every_frame_reuses_its_buffers_and_raises_the_change_event()
    {
        using var rig = new PotteryRig();
        int changes = 0;
        rig.Pot.OnPotteryChange += () => changes++;
        rig.Host.Step();
        var vertices = rig.Pot.mesh.vertices;
        var triangles = rig.Pot.mesh.triangles;
        rig.Pot.meshData.Radius[10] = 0.9f;
        rig.Host.StepFrames(3);
        // One step before the radius change and three after it make four events; the rig's own
        // first step came before the handler was added.
        Assert.Equal(4, changes);
        Assert.Same(vertices, rig.Pot.mesh.vertices);
        Assert.Same(triangles, rig.Pot.mesh.triangles);
        // The array fetched before the change already shows the new radius, because the rebuild
        // wrote into that same array.
        Assert.Equal(0.9f, new Vector2(vertices[10 * 25].X, vertices[10 * 25].Z).Length(), 5);
    }
}
