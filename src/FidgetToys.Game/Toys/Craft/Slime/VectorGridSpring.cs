using System.Numerics;
using System.Runtime.CompilerServices;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// One spring of the slime sheet: to the right-hand neighbour, to the upper neighbour, or an anchor that ties
/// a point to its own home. It only pulls while stretched beyond its rest distance.
/// </summary>
public sealed class VectorGridSpring
{
    public const int Right = 0, Up = 1, Anchor = 2;

    public VectorGridPoint? m_Point1, m_Point2;
    public int m_SpringType;
    public float m_Stiffness, m_Damping;
    public float m_RestDistance;

    public bool Valid => m_Point1 is not null;

    public void Reset()
    {
        m_Point1 = null;
        m_Point2 = null;
    }

    /// <summary>Joins two points (the same point twice for an anchor); the rest distance is their home distance × <paramref name="restScalar"/>.</summary>
    public void Init(VectorGridPoint p1, VectorGridPoint p2, int type, float stiffness, float damping, float restScalar)
    {
        m_Point1 = p1;
        m_Point2 = p2;
        m_SpringType = type;
        m_Stiffness = stiffness;
        m_Damping = damping;
        SetRest(restScalar);
    }

    public void SetRest(float restScalar) =>
        m_RestDistance = m_SpringType == Anchor || m_Point1 is null || m_Point2 is null
            ? 0f
            : Vector3.Distance(m_Point1.m_OriginalPosition, m_Point2.m_OriginalPosition) * restScalar;

    /// <summary>Adds this spring's pull to its ends' accelerations (nothing while it is not stretched).</summary>
    public void Apply()
    {
        var p1 = m_Point1;
        var p2 = m_Point2;
        if (p1 is null || p2 is null) return;
        bool anchor = m_SpringType == Anchor;
        var d = (anchor ? p1.m_OriginalPosition : p1.m_Position) - p2.m_Position;
        float sq = d.LengthSquared();
        if (sq <= m_RestDistance * m_RestDistance) return;
        float length = FastLength(sq);
        var u = length > 0f ? d / length : Vector3.Zero;
        if (anchor)
        {
            var f = m_Stiffness * (length - m_RestDistance) * u - m_Damping * p1.m_Velocity;
            p1.m_Acceleration += f * p1.m_InverseMass;
            return;
        }
        var force = m_Stiffness * (length - m_RestDistance) * u - m_Damping * (p2.m_Velocity - p1.m_Velocity);
        p1.m_Acceleration -= force * p1.m_InverseMass;
        p2.m_Acceleration += force * p2.m_InverseMass;
    }

    /// <summary>√<paramref name="sq"/> from the bit-pattern estimate of its inverse and one Newton step (about 0.17 % short at most).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FastLength(float sq)
    {
        int bits = BitConverter.SingleToInt32Bits(sq);
        float y = BitConverter.Int32BitsToSingle(0x5F375A86 - (bits >> 1));
        y *= 1.5f - 0.5f * sq * y * y;
        return sq * y;
    }
}
