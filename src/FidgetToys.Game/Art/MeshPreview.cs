/*
 * Draws a list of posed, coloured meshes into a square texture on the CPU, going through the items
 * twice. Render first has Pose blend each mesh, moves the result into camera space and grows a
 * bounding rectangle. The scale is known only once every item is measured, so a second pass then
 * fills triangles against a depth buffer and calls Shade for each sample that is nearest so far.
 * Averaging the samples down gives the final pixels.
 */
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// A small software renderer for looking meshes over in the contact sheet: a camera above and in front, the
/// game's key light from the upper left, back faces culled by winding (so a wrongly wound triangle shows as a hole).
/// </summary>
public static class MeshPreview
{
    /// <summary>
    /// Weight is in percent: 100 adds the blend shape's deltas in full, and the default 0 leaves
    /// the mesh at rest.
    /// </summary>
    public readonly record struct Item(Mesh Mesh, Matrix4x4 Model, Color Color, float Smoothness = 0.5f, string? BlendShape = null, float Weight = 0f);

    /// <summary>The key light, from the picture's upper left and a little in front (in camera space).</summary>
    static readonly Vector3 ToLightView = Vector3.Normalize(new Vector3(-0.6f, 0.8f, -0.35f));

    public static Texture2D Render(string name, IReadOnlyList<Item> items, int size = 240, float pitchDegrees = 35f, float yawDegrees = -20f)
    {
        // Two samples each way per output pixel, averaged at the end to smooth edges: size 240 is
        // drawn at 480 by 480.
        int ss = size * 2;
        var color = new Vector4[ss * ss];
        var depth = new float[ss * ss];
        Array.Fill(depth, float.MaxValue);
        // Vectors multiply from the left, so the yaw is applied before the pitch.
        var view = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationX(-pitchDegrees * MathF.PI / 180f);
        // Fit the whole scene in the picture.
        var pts = new List<(Vector3[] pos, Vector3[] nrm, Item item)>();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var item in items)
        {
            var (pos, nrm) = Pose(item);
            for (int i = 0; i < pos.Length; i++)
            {
                pos[i] = Vector3.Transform(Vector3.Transform(pos[i], item.Model), view);
                nrm[i] = Vector3.Normalize(Vector3.TransformNormal(Vector3.TransformNormal(nrm[i], item.Model), view));
                min = Vector2.Min(min, new Vector2(pos[i].X, pos[i].Y));
                max = Vector2.Max(max, new Vector2(pos[i].X, pos[i].Y));
            }
            pts.Add((pos, nrm, item));
        }
        // The larger extent fills 84% of the picture, leaving 8% free on both sides. Depth plays
        // no part in the scale, as the projection has no perspective.
        float scale = ss * 0.84f / Math.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) / 2f;
        var lightView = ToLightView;
        // Without perspective the direction to the viewer is −z everywhere, so one halfway vector
        // serves the whole picture.
        var halfway = Vector3.Normalize(lightView - Vector3.UnitZ);
        foreach (var (pos, nrm, item) in pts)
        {
            var screen = pos.Select(p => new Vector3((p.X - centre.X) * scale + ss / 2f, ss / 2f - (p.Y - centre.Y) * scale, p.Z)).ToArray();
            var tris = item.Mesh.triangles;
            var cols = item.Mesh.colors;
            for (int t = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var A = screen[a]; var B = screen[b]; var C = screen[c];
                // Screen y runs down, so a triangle that is clockwise from the camera has a positive signed area here.
                float area = (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X);
                // Also drops triangles with no area, which keeps the divisions by area below
                // valid.
                if (area <= 0) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(A.X, MathF.Min(B.X, C.X)))), x1 = Math.Min(ss - 1, (int)MathF.Ceiling(MathF.Max(A.X, MathF.Max(B.X, C.X))));
                int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(A.Y, MathF.Min(B.Y, C.Y)))), y1 = Math.Min(ss - 1, (int)MathF.Ceiling(MathF.Max(A.Y, MathF.Max(B.Y, C.Y))));
                // The first corner's colour fills the whole triangle; vertex colours are not
                // blended across it.
                var baseColor = item.Color * (cols.Length > a ? cols[a] : Color.white);
                for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Each weight is the signed area facing one corner over the whole area, so the
                    // three add up to 1 and a negative one means the sample lies outside.
                    float w0 = ((B.X - px) * (C.Y - py) - (B.Y - py) * (C.X - px)) / area;
                    float w1 = ((C.X - px) * (A.Y - py) - (C.Y - py) * (A.X - px)) / area;
                    float w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    float z = w0 * A.Z + w1 * B.Z + w2 * C.Z;
                    int k = y * ss + x;
                    // Smaller z is nearer the camera; on a tie the triangle drawn first stays.
                    if (z >= depth[k]) continue;
                    depth[k] = z;
                    var n = Vector3.Normalize(nrm[a] * w0 + nrm[b] * w1 + nrm[c] * w2);
                    color[k] = Shade(n, baseColor, item.Smoothness, halfway, lightView);
                }
            }
        }
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (int dy = 0; dy < 2; dy++) for (int dx = 0; dx < 2; dx++) sum += color[(y * 2 + dy) * ss + x * 2 + dx];
            sum /= 4f;
            int o = (y * size + x) * 4;
            // Uncovered samples are all zero, so the mean alpha is the coverage, and dividing by
            // it keeps edges from darkening. With two of four samples at red 0.8, the sum is 0.4
            // and alpha 0.5, giving red 0.8 again.
            float alpha = sum.W;
            rgba[o] = (byte)(Math.Clamp(alpha > 0 ? sum.X / alpha : 0, 0, 1) * 255);
            rgba[o + 1] = (byte)(Math.Clamp(alpha > 0 ? sum.Y / alpha : 0, 0, 1) * 255);
            rgba[o + 2] = (byte)(Math.Clamp(alpha > 0 ? sum.Z / alpha : 0, 0, 1) * 255);
            rgba[o + 3] = (byte)(Math.Clamp(alpha, 0, 1) * 255);
        }
        return new Texture2D(size, size, rgba, name);
    }

    /// <summary>Positions and normals with the item's blend shape mixed in.</summary>
    static (Vector3[] pos, Vector3[] nrm) Pose(Item item)
    {
        // Cloned because Render transforms these arrays in place, which would otherwise change the
        // mesh itself.
        var pos = (Vector3[])item.Mesh.vertices.Clone();
        var nrm = (Vector3[])item.Mesh.normals.Clone();
        // A shape name the mesh lacks is ignored and the rest pose is drawn.
        if (item.BlendShape is { } shapeName && item.Mesh.GetBlendShapeIndex(shapeName) is var i and >= 0)
        {
            var shape = item.Mesh.blendShapes[i];
            float w = item.Weight / 100f;
            for (int v = 0; v < pos.Length; v++)
            {
                pos[v] += shape.deltaVertices[v] * w;
                if (shape.deltaNormals is { } dn) nrm[v] = Vector3.Normalize(nrm[v] + dn[v] * w);
            }
        }
        return (pos, nrm);
    }

    /// <summary>
    /// Alpha is fixed at 1 to mark the sample as covered, so the colour's own alpha has no effect.
    /// The rgb may pass 1 and is clamped only after averaging.
    /// </summary>
    static Vector4 Shade(Vector3 n, Color c, float smoothness, Vector3 halfway, Vector3 toLight)
    {
        float diffuse = Math.Max(0, Vector3.Dot(n, toLight));
        float sky = 0.5f + 0.5f * n.Y;
        // Smoothness both tightens and strengthens the highlight: 0.5 gives exponent 68 at half
        // strength, 0 gives none.
        float spec = MathF.Pow(Math.Max(0, Vector3.Dot(n, halfway)), 8 + 120 * smoothness) * smoothness;
        var baseRgb = new Vector3(c.r, c.g, c.b);
        var rgb = baseRgb * (0.38f + 0.14f * sky + 0.62f * diffuse) + new Vector3(spec * 0.8f);
        return new Vector4(rgb, 1f);
    }
}
