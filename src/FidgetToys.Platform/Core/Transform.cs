/*
 * Holds an object's pose as local position, rotation and scale, and derives the world values from
 * the chain of parents. The local setters end in Invalidate, which marks this transform and its
 * whole subtree dirty; localToWorldMatrix then rebuilds a matrix only when it is next read.
 * World-space setters convert into the parent's space and go through the local setters. SetParent
 * relinks the tree and reports to World, so that scene and active state follow the new parent.
 * Code that writes the backing fields directly must call Invalidate afterwards, or the subtree
 * keeps stale matrices.
 */
using System.Numerics;

namespace FidgetToys.Platform;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object, in a parent-child hierarchy with cached world matrices.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// The list order is the sibling order. World also edits this list when it destroys an object,
    /// so each entry's _parent and this list have to be changed together.
    /// </summary>
    internal readonly List<Transform> children = new();
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    /// <summary>Raised version number: goes up every time this transform or an ancestor moves.</summary>
    public int version { get; private set; }

    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public Transform root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Invalidate(); } }
    public Vector3 localEulerAngles { get => Rotation.ToEuler(_localRotation); set => localRotation = Rotation.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // System.Numerics multiplies row vectors, so the leftmost matrix acts first:
                // scale, rotate, translate, then the parent. A child at local (1,0,0) under an
                // unrotated parent at (10,0,0) with scale 2 lands at (12,0,0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, gives the identity
    /// instead of invalid numbers.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternions compose the other way round from the matrices above: the right operand acts
        // first, so the local rotation is applied before the parent's.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales axis by axis up the chain and ignores rotation, so under a
            // rotated parent with uneven scale it only approximates the true world scale.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = FromTo(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = FromTo(Vector3.UnitY, value); }
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Rotation.LookRotation(value, Vector3.UnitY); }

    /// <summary>
    /// Gives the shortest turn from one direction to another: the axis is their cross product and
    /// the angle is the arc cosine of their dot product. From X to (0,2,0) the axis is Z and the
    /// dot is 0, which makes 90 degrees.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        to = Mathf.Normalized(to);
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot just past 1 or -1, where Acos would return NaN.
        float dot = Mathf.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors have no usable cross product. The same direction needs no turn; the
        // opposite one needs a half turn about an axis that is not parallel to the start, so X
        // turns about Y and the others about X.
        if (axis.LengthSquared() < 1e-10f)
            return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Includes scale but not translation, unlike TransformDirection, which only rotates and so
    /// keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Rotation.Euler(euler);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Rotation.AngleAxis(degrees, space == Space.Self ? axis : axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        // Swings the offset from the point to this transform, so the distance to the point stays
        // the same; the next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => rotation = Rotation.LookRotation(target - position, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // A loop in the hierarchy would make root, the matrix getter and Invalidate run without
        // end, so the new parent's ancestors are checked before anything changes.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own descendant.");
        // The active state and the world pose must be read before the links change, because
        // afterwards they would be worked out through the new parent.
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // The fields are written directly so that the single Invalidate below covers them all.
            // When worldPositionStays is false the local values are left alone and the object
            // moves with its new parent.
            if (newParent is null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                // World scale 4 under a parent of scale 2 becomes local scale 2.
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        Invalidate();
        World.Current.OnReparented(gameObject, wasActive);
    }

    /// <summary>
    /// A parent axis of zero scale cannot be divided out, so the world value is kept as the local
    /// one.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? World.Current.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal. With three siblings, int.MaxValue becomes 2,
        // which inserts at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Invalidate();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The walk starts at this transform, so a transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks one level a step.</summary>
    /// <summary>The descendant at a "child/grandchild" path of names; null when a step is missing. Allocates nothing.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with the name wins and there is no going back: with two children
            // called "a", the path "a/b" searches only the first.
            foreach (var c in t.children) if (part.SequenceEqual(c.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the entry from this list. World poses are kept,
        // as that is SetParent's default.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>
    /// Goes through the whole subtree even if it is already dirty, since version must rise on every
    /// move. OnTransformChanged runs for the parent before its children, and must not add or remove
    /// siblings while the parent's loop is running, as List enumerators throw on that.
    /// </summary>
    internal void Invalidate()
    {
        version++;
        _dirty = true;
        OnTransformChanged();
        foreach (var c in children) c.Invalidate();
    }

    /// <summary>Hook for derived transforms (layout of rectangles) when this or an ancestor moved.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Copies local values from another transform (used when a transform type is replaced).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _parent = other._parent;
        children.Clear();
        children.AddRange(other.children);
        // The children must point at the replacement, and the replacement takes the old slot in
        // the parent's list, so sibling order is unchanged.
        foreach (var c in children) c._parent = this;
        if (_parent is not null)
        {
            int i = _parent.children.IndexOf(other);
            if (i >= 0) _parent.children[i] = this;
        }
        Invalidate();
    }
}
