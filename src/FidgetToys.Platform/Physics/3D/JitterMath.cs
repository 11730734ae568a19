/*
 * Carries vectors and rotations between System.Numerics and the solver's types by copying
 * components in the same order, so no axis is flipped; ToJMatrix goes through ToJ before building
 * its matrix.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace FidgetToys.Platform;

/// <summary>Conversions between the engine's vectors and the 3D solver's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToVector3(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQuaternion(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
