namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// How a silicone dome moves between raised and pressed in: its blend value climbs 750 a second while pressed
/// and falls 1500 a second while released. The value is never clamped, so the step that crosses the end
/// overshoots and the next change starts from there; the weight shown stays at the end once it is reached.
/// </summary>
public static class DomeMorph
{
    public const float PressRate = 750f;
    public const float ReleaseRate = 1500f;
    public const float PressedWeight = 100f;

    /// <summary>Moves <paramref name="blendValue"/> on by one frame and returns the blend-shape weight to show.</summary>
    /// <param name="restWeight">The weight of the raised dome (0 on a board, 40 on a toy shape).</param>
    public static float Step(ref float blendValue, bool pressed, float restWeight, float dt) =>
        Step(ref blendValue, pressed, restWeight, dt, PressRate, ReleaseRate, PressedWeight);

    /// <summary>The same unclamped step with a morph's own rates (per second) and its full weight.</summary>
    public static float Step(ref float blendValue, bool pressed, float restWeight, float dt, float pressRate, float releaseRate, float pressedWeight)
    {
        if (pressed)
        {
            if (blendValue >= pressedWeight) return pressedWeight;
            blendValue += pressRate * dt;
            return blendValue;
        }
        if (blendValue <= restWeight) return restWeight;
        blendValue -= releaseRate * dt;
        return blendValue;
    }
}
