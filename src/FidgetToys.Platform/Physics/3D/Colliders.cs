using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public Vector3 size { get => _size; set { _size = value; Rebuild(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = _center * scale;
        localRotation = Quaternion.Identity;
        return new BoxShape(Extents(scale));
    }

    internal override bool RefitShape(RigidBodyShape shape, Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = _center * scale;
        localRotation = Quaternion.Identity;
        if (shape is not BoxShape box) return false;
        box.Size = Extents(scale);
        return true;
    }

    JVector Extents(Vector3 scale)
    {
        var s = _size * scale;
        return new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public float radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = _center * scale;
        localRotation = Quaternion.Identity;
        return new SphereShape(Radius(scale));
    }

    internal override bool RefitShape(RigidBodyShape shape, Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = _center * scale;
        localRotation = Quaternion.Identity;
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = Radius(scale);
        return true;
    }

    float Radius(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return Positive(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }
}

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public float radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float height { get => _height; set { _height = value; Rebuild(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = _center * scale;
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Positive(_radius * across);
        float length = MathF.Max(0f, _height * along - 2f * r);
        // The shape's own axis is y.
        localRotation = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new CapsuleShape(r, length);
    }
}

/// <summary>
/// A collider shaped like a mesh: the convex hull of its vertices (the mesh's hollows are filled).
/// A flat mesh gets a thin slab.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;
    bool _convex = true;

    public Mesh? sharedMesh { get => _mesh; set { _mesh = value; Rebuild(); } }

    /// <summary>Kept for scene setups that set it; the shape is always the convex hull.</summary>
    public bool convex { get => _convex; set => _convex = value; }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 localOffset, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        var verts = _mesh?.vertices ?? Array.Empty<Vector3>();
        if (verts.Length == 0)
        {
            localOffset = Vector3.Zero;
            return new BoxShape(MinExtent);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = verts[i] * scale;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            points[i] = p.ToJ();
        }
        var size = max - min;
        float thin = 0.01f * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (MathF.Min(size.X, MathF.Min(size.Y, size.Z)) <= thin * 0.1f)
        {
            // Flat (a quad or a disc): a slab over its bounds.
            localOffset = (min + max) * 0.5f;
            return new BoxShape(MathF.Max(size.X, thin), MathF.Max(size.Y, thin), MathF.Max(size.Z, thin));
        }
        localOffset = Vector3.Zero;
        try { return new PointCloudShape(points); }
        catch (InvalidOperationException)
        {
            localOffset = (min + max) * 0.5f;
            return new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
        }
    }
}
