/*
 * Finds where a ray meets an infinite plane: Raycast gives the distance, and GetPoint on the same
 * ray turns it into a point.
 */
using System.Numerics;

namespace FidgetToys.Platform;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Mathf.Normalized(direction); }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
    public override readonly string ToString() => $"Ray({origin}, {direction})";
}

/// <summary>An infinite plane, for projecting a touch onto a surface.</summary>
public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 normal, Vector3 point) { this.normal = Mathf.Normalized(normal); distance = -Vector3.Dot(this.normal, point); }

    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, normal);
        // Points on the plane satisfy dot(normal, p) + distance = 0. With normal (0,1,0) through
        // (0,2,0), distance is -2; a ray from (0,5,0) straight down gives -3 / -1 = 3.
        float ndot = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(vdot) < 1e-7f) { enter = 0f; return false; }
        enter = ndot / vdot;
        return enter > 0f;
    }
}
