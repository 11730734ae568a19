using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Pottery;

/// <summary>The wheel and its parts, turned from cross-sections: the head the clay sits on, the splash pan, the selector band and the height handle.</summary>
public static class PotteryProps
{
    const int Smooth = 72;

    static Vector2 P(float r, float y) => new(r, y);

    /// <summary>The turning head: a thick disc with rounded edges, its top at height 0.</summary>
    public static Mesh WheelHead() => Revolve.ToMesh("Wheel head", new[]
    {
        P(0f, -0.26f), P(1.28f, -0.26f), P(1.34f, -0.22f), P(1.36f, -0.16f),
        P(1.36f, -0.08f), P(1.34f, -0.03f), P(1.3f, 0f), P(1.3f, 0f), P(0f, 0f),
    }, Smooth);

    /// <summary>The splash pan round the head: a shallow basin with a rolled lip.</summary>
    public static Mesh SplashPan() => Revolve.LoopMesh("Splash pan", new[]
    {
        P(1.5f, -0.62f), P(2.25f, -0.62f), P(2.3f, -0.58f), P(2.33f, -0.2f), P(2.31f, -0.12f),
        P(2.26f, -0.1f), P(2.21f, -0.14f), P(2.2f, -0.22f), P(2.18f, -0.5f), P(1.5f, -0.5f),
    }, Smooth);

    /// <summary>The shaft under the head and the squat body of the machine below the pan, on a rounded foot.</summary>
    public static Mesh Pedestal() => Revolve.ToMesh("Pedestal", new[]
    {
        P(0f, PedestalFoot), P(2.05f, PedestalFoot), P(2.12f, PedestalFoot + 0.06f), P(2.12f, PedestalFoot + 0.2f),
        P(2.05f, PedestalFoot + 0.26f), P(1.7f, PedestalFoot + 0.34f), P(1.55f, -0.8f), P(1.7f, -0.66f), P(1.7f, -0.62f),
        P(0.35f, -0.62f), P(0.35f, -0.26f), P(0f, -0.26f),
    }, Smooth);

    /// <summary>Height of the table top the machine stands on.</summary>
    public const float PedestalFoot = -1.9f;

    /// <summary>
    /// The band that marks the ring being shaped: radius 0.5 and height 2 here, so that the selector's scale
    /// (2.25, spacing × 0.5, 2.25) makes it one ring's band wide, just outside the largest pot.
    /// </summary>
    public static Mesh SelectorBand() => Revolve.LoopMesh("Selector band", new[]
    {
        P(0.47f, -1f), P(0.5f, -1f), P(0.5f, 1f), P(0.47f, 1f),
    }, Smooth);

    /// <summary>The knob of the height handle: a rounded cap on a short stem.</summary>
    public static Mesh HandleKnob() => Revolve.ToMesh("Handle knob", new[]
    {
        P(0f, -0.24f), P(0.16f, -0.22f), P(0.22f, -0.14f), P(0.24f, 0f), P(0.22f, 0.14f), P(0.16f, 0.22f), P(0f, 0.24f),
    }, 32);

    /// <summary>The rail the knob rides on.</summary>
    public static Mesh HandleRail() => Revolve.ToMesh("Handle rail", new[]
    {
        P(0f, 0f), P(0.05f, 0f), P(0.05f, 1f), P(0f, 1f),
    }, 16);
}
