using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace FidgetToys.Platform;

/// <summary>Conversions between the engine's vectors and the 2D solver's, and a transform's turn in the x-y plane.</summary>
internal static class AetherMath
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static AVector2 ToA(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToVector2(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The turn about z in radians (counter-clockwise as the camera sees it).</summary>
    public static float AngleZ(this Transform t)
    {
        var right = Vector3.Transform(Vector3.UnitX, t.rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
