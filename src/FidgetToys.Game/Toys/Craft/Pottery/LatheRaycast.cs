using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>
/// Where a ray first meets the pot's surface, computed from the profile itself (each pair of rings is a
/// cone frustum), so it follows the clay exactly as it changes, whichever way the wheel has turned, and costs
/// nothing to keep up to date. Rings thinner than the grip radius are met at the grip radius, so a neck pinched
/// shut can still be taken hold of.
/// </summary>
public static class LatheRaycast
{
    public const float GripRadius = 0.12f;

    /// <param name="axisBase">Where the pot's axis meets its bottom ring, in the ray's space.</param>
    public static bool Raycast(MeshData shape, Vector3 axisBase, Ray ray, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        var o = ray.origin - axisBase;
        var d = ray.direction;
        float h = shape.Height;
        var radius = shape.Radius;
        int rings = Math.Min(shape.HeightSegments, radius.Length);
        if (!(h > 0f)) return false;
        for (int i = 0; i < rings - 1; i++)
        {
            float y0 = h * i, y1 = h * (i + 1);
            // Skip bands the ray cannot reach in height.
            if (d.Y == 0f ? o.Y < y0 || o.Y > y1 : MathF.Max((y0 - o.Y) / d.Y, (y1 - o.Y) / d.Y) < 0f) continue;
            float r0 = MathF.Max(radius[i], GripRadius), r1 = MathF.Max(radius[i + 1], GripRadius);
            float k = (r1 - r0) / h;
            float c0 = r0 + k * (o.Y - y0);
            float a = d.X * d.X + d.Z * d.Z - k * k * d.Y * d.Y;
            float b = 2f * (o.X * d.X + o.Z * d.Z - k * d.Y * c0);
            float c = o.X * o.X + o.Z * o.Z - c0 * c0;
            if (MathF.Abs(a) < 1e-9f)
            {
                if (MathF.Abs(b) > 1e-9f) Consider(-c / b, o, d, y0, y1, ref distance);
                continue;
            }
            float disc = b * b - 4f * a * c;
            if (disc < 0f) continue;
            float root = MathF.Sqrt(disc);
            Consider((-b - root) / (2f * a), o, d, y0, y1, ref distance);
            Consider((-b + root) / (2f * a), o, d, y0, y1, ref distance);
        }
        if (float.IsPositiveInfinity(distance)) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    static void Consider(float t, Vector3 o, Vector3 d, float y0, float y1, ref float best)
    {
        if (!(t > 0f) || t >= best) return;
        float y = o.Y + t * d.Y;
        if (y >= y0 && y <= y1) best = t;
    }
}
