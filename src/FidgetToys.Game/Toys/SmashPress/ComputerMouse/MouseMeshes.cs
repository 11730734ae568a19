using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>
/// The mouse's shapes, in the mouse's own frame (x across, z towards its nose, y up, the middle of its foot at the
/// origin): an egg-shaped dome narrowing to the nose, the two buttons lying on its front half either side of a
/// channel, and the ridged scroll wheel turning about its local z axis.
/// </summary>
public static class MouseMeshes
{
    public const float Length = 0.34f, Width = 0.22f, Height = 0.072f;
    /// <summary>Where the buttons begin (z), half the channel between them, and how far an up button stands off the shell.</summary>
    public const float ButtonsFrom = 0.015f, Channel = 0.019f, Proud = 0.0075f;
    public const float WheelRadius = 0.025f, WheelWidth = 0.026f, WheelZ = 0.078f;
    const int Ridges = 18;

    static float HalfLength => Length / 2f;

    /// <summary>The half-width of the foot at <paramref name="z"/>.</summary>
    static float Across(float z)
    {
        float v = z / HalfLength, waist = (v + 0.08f) / 0.32f;
        // Narrowing towards the nose, and pinched a little at the sides where thumb and finger hold it.
        return Width / 2f * (1f - 0.1f * v) * (1f - 0.06f * MathF.Exp(-waist * waist));
    }

    /// <summary>How far out (0 the top, 1 the foot's edge) the point (x, z) lies.</summary>
    static float Out(float x, float z)
    {
        float u = x / Across(z), v = z / HalfLength;
        return MathF.Sqrt(u * u + v * v);
    }

    /// <summary>The shell's height over (x, z): a dome, higher at the back where the palm rests.</summary>
    public static float Top(float x, float z)
    {
        float r = MathF.Min(1f, Out(x, z));
        return Height * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(r, 2.6f))) * (1f - 0.16f * z / HalfLength);
    }

    static Vector3 Normal(float x, float z)
    {
        const float e = 0.0015f;
        float dx = (Top(x + e, z) - Top(x - e, z)) / (2f * e), dz = (Top(x, z + e) - Top(x, z - e)) / (2f * e);
        // Steep at the foot: lean the normal outwards there rather than trusting a huge slope.
        return Vector3.Normalize(new Vector3(-Math.Clamp(dx, -25f, 25f), 1f, -Math.Clamp(dz, -25f, 25f)));
    }

    /// <summary>The shell, as rings from its top out to its foot.</summary>
    public static Mesh Shell(string name)
    {
        var b = new MeshBuilder();
        const int around = 64, rings = 22;
        var index = new int[rings + 1, around];
        for (int j = 0; j <= rings; j++)
        {
            float v = MathF.Pow((float)j / rings, 0.8f);
            for (int k = 0; k < around; k++)
            {
                float theta = MathF.Tau * k / around;
                float z = v * HalfLength * MathF.Sin(theta), x = v * MathF.Cos(theta) * Across(z);
                var at = new Vector3(x, j == rings ? 0f : Top(x, z), z);
                var n = j == rings ? Vector3.Normalize(new Vector3(x, 0f, z)) : Normal(x, z);
                index[j, k] = b.Vertex(at, j == 0 ? Vector3.UnitY : n, new Vector2(0.5f + x / Width, 0.5f + z / Length));
            }
        }
        for (int j = 0; j < rings; j++)
            for (int k = 0; k < around; k++)
                b.Quad(index[j, k], index[j + 1, k], index[j + 1, (k + 1) % around], index[j, (k + 1) % around]);
        return b.ToMesh(name);
    }

    /// <summary>
    /// One button (<paramref name="side"/> −1 the left, +1 the right): the shell's front half on that side of the
    /// channel, standing <see cref="Proud"/> off it when its object sits at local height <paramref name="upHeight"/>.
    /// </summary>
    public static Mesh Button(string name, float side, float upHeight)
    {
        var centre = ButtonCentre(side);
        var b = new MeshBuilder();
        const int rows = 20, columns = 12;
        var index = new int[rows + 1, columns + 1];
        float front = HalfLength * 0.995f;
        for (int i = 0; i <= rows; i++)
        {
            float t = (float)i / rows;
            float z = ButtonsFrom + (front - ButtonsFrom) * (1f - (1f - t) * (1f - t));
            float v = z / HalfLength, edge = Across(z) * MathF.Sqrt(MathF.Max(0f, 1f - v * v)) * 0.998f;
            float inner = MathF.Min(Channel, edge);
            for (int k = 0; k <= columns; k++)
            {
                float s = (float)k / columns;
                float x = side * (inner + (edge - inner) * s);
                var at = new Vector3(x - centre.X, Top(x, z) + Proud - upHeight, z - centre.Y);
                index[i, k] = b.Vertex(at, Normal(x, z), new Vector2(s, t));
            }
        }
        for (int i = 0; i < rows; i++)
            for (int k = 0; k < columns; k++)
                b.Quad(index[i, k], index[i + 1, k], index[i + 1, k + 1], index[i, k + 1]);
        return b.ToMesh(name);
    }

    /// <summary>Where a button's object sits over the foot (x, z): the middle of its half of the front.</summary>
    public static Vector2 ButtonCentre(float side) => new(side * (Channel + Width / 2f) / 2f, (ButtonsFrom + HalfLength) / 2f);

    /// <summary>The height of the wheel's axle in the mouse's frame: its top stands a little above the buttons.</summary>
    public static float WheelCentre => Top(0f, WheelZ) + Proud + 0.007f - WheelRadius;

    /// <summary>
    /// The scroll wheel about its local z axis: a rubber tyre of raised ridges, every other one a shade darker so
    /// its turning shows from above, and flat side walls.
    /// </summary>
    public static Mesh Wheel(string name, Color rubber)
    {
        var b = new MeshBuilder();
        const int steps = Ridges * 4;
        float half = WheelWidth / 2f;
        var tyre = new int[steps + 1, 2];
        for (int k = 0; k <= steps; k++)
        {
            float a = MathF.Tau * k / steps;
            int ridge = k / 4 % Ridges;
            bool raised = k % 4 is 1 or 2;
            float r = WheelRadius * (raised ? 1f : 0.9f);
            b.color = ridge % 2 == 0 ? rubber : Palette.Darker(rubber, 0.18f);
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int side = 0; side < 2; side++)
            {
                // The tyre's edges round off a little into the walls.
                var n = Vector3.Normalize(radial + new Vector3(0f, 0f, side == 0 ? -0.25f : 0.25f));
                tyre[k, side] = b.Vertex(radial * r + new Vector3(0f, 0f, side == 0 ? -half : half), n, new Vector2(k / (float)steps, side));
            }
        }
        for (int k = 0; k < steps; k++) b.Quad(tyre[k, 0], tyre[k + 1, 0], tyre[k + 1, 1], tyre[k, 1]);
        b.color = Palette.Darker(rubber, 0.3f);
        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? -half : half;
            var n = new Vector3(0f, 0f, side == 0 ? -1f : 1f);
            int hub = b.Vertex(new Vector3(0f, 0f, z), n, new Vector2(0.5f, 0.5f));
            var rim = new int[steps + 1];
            for (int k = 0; k <= steps; k++)
            {
                float a = MathF.Tau * k / steps;
                rim[k] = b.Vertex(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * WheelRadius * 0.9f + new Vector3(0f, 0f, z), n, new Vector2(0.5f, 0.5f));
            }
            for (int k = 0; k < steps; k++) b.Triangle(hub, rim[k], rim[k + 1]);
        }
        return b.ToMesh(name);
    }
}
