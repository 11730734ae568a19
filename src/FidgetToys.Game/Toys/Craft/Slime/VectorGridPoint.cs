using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>One point mass of the slime sheet, with the springs it owns, its colour and the decoration riding on it.</summary>
public sealed class VectorGridPoint
{
    /// <summary>A squared speed below this counts as rest.</summary>
    public static float s_MinVelocity = 1.0000001e-6f;

    public readonly VectorGridSpring[] m_GridSpring = { new(), new(), new() };
    public Vector3 m_Position, m_OriginalPosition;
    public Vector3 m_Velocity, m_Acceleration;
    public Color m_Color, m_InitialColor, m_TargetColor;
    public float m_InverseMass;
    public float m_Damping, m_DefaultDamping;
    public float m_LastForceTime;
    public bool m_Clamped;
    public GameObject? m_objEffect;
    public bool m_bStiff;

    public VectorGridPoint(Vector3 home, float mass, float damping, Color color) => Init(home, mass, damping, color);

    /// <summary>Puts the point back at <paramref name="home"/>, at rest, in <paramref name="color"/>; its springs and decoration stay.</summary>
    public void Init(Vector3 home, float mass, float damping, Color color)
    {
        m_Position = m_OriginalPosition = home;
        m_Velocity = m_Acceleration = Vector3.Zero;
        m_InverseMass = mass > 0f ? 1f / mass : 0f;
        m_Damping = m_DefaultDamping = damping;
        m_Color = m_InitialColor = m_TargetColor = color;
        m_LastForceTime = 0f;
        m_bStiff = false;
    }

    public void UpdateSprings()
    {
        var springs = m_GridSpring;
        for (int i = 0; i < springs.Length; i++) springs[i].Apply();
    }

    /// <summary>One step of motion, then the colour: it returns to its first colour after a while when the sheet asks for it.</summary>
    public void Step(bool colorRevert, float revertDelay, float revertSpeed, float now)
    {
        if (!m_Clamped)
        {
            m_Velocity += m_Acceleration;
            m_Position += m_Velocity;
            m_Acceleration = Vector3.Zero;
            if (m_Velocity.LengthSquared() < s_MinVelocity) m_Velocity = Vector3.Zero;
            m_Velocity *= m_Damping;
            m_Damping = m_DefaultDamping;
        }
        if (colorRevert && now - m_LastForceTime > revertDelay)
            m_TargetColor = Color.Lerp(m_TargetColor, m_InitialColor, Math.Clamp(revertSpeed, 0f, 1f));
        m_Color = Color.Lerp(m_Color, m_TargetColor, 0.1f);
    }

    /// <summary>Moves the target colour's red, green and blue towards <paramref name="paint"/> by <paramref name="amount"/> (0..1), kept inside 0..1.</summary>
    public void PaintTowards(Color paint, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var t = m_TargetColor;
        t.r = Math.Clamp(t.r + (paint.r - t.r) * amount, 0f, 1f);
        t.g = Math.Clamp(t.g + (paint.g - t.g) * amount, 0f, 1f);
        t.b = Math.Clamp(t.b + (paint.b - t.b) * amount, 0f, 1f);
        m_TargetColor = t;
    }
}
