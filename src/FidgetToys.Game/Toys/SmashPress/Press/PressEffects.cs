/*
 * Makes the particle objects for loose pieces, broken objects and escaping air. Each public method
 * calls Burst for a main object, then again for a second layer parented to it, and afterwards
 * overrides the settings that should differ. Burst's own values therefore act as shared defaults,
 * and changing one affects all layers that do not override it.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Press;

/// <summary>The press's three bursts, each a switched-off particle object that plays when switched on where it is put.</summary>
public static class PressEffects
{
    /// <summary>Sparks and splinters where a piece comes loose.</summary>
    public static GameObject Sparks()
    {
        // Sparks are additive, so they brighten what lies behind them; the wood chips are blended
        // normally and fall at twice the default gravity.
        var go = Burst("Spark particles", "Sprites/Fx/sparkle", 26, new MinMaxGradient(Color.FromHex(0xFFF1B8), Color.FromHex(0xFFA94D)), true);
        var chips = Burst("Splinters", "Sprites/Fx/woodchip", 10, new MinMaxGradient(Palette.WoodLight, Palette.Wood), false, go.transform);
        chips.GetComponent<ParticleSystem>()!.gravityModifier = 2f;
        return go;
    }

    /// <summary>A shower of sparks and dust when a breakable object gives up.</summary>
    public static GameObject MetalBurst()
    {
        var go = Burst("Metal particles", "Sprites/Fx/sparkle", 60, new MinMaxGradient(Color.white, Color.FromHex(0xFFD43B)), true);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.startSpeed = new MinMaxCurve(3f, 8f);
        // Widens only the sparks' sphere; the dust child keeps Burst's 0.35.
        ps.shapeRadius = 0.9f;
        var dust = Burst("Dust", "Sprites/Fx/dust", 14, new MinMaxGradient(Color.FromHex(0xD8D2C8, 0.8f), Color.FromHex(0xB8B0A4, 0.6f)), false, go.transform);
        var d = dust.GetComponent<ParticleSystem>()!;
        d.startSize = new MinMaxCurve(0.6f, 1.3f);
        d.startSpeed = new MinMaxCurve(0.6f, 2f);
        // Negative gravity makes the dust drift upwards while the sparks fall.
        d.gravityModifier = -0.05f;
        d.startLifetime = new MinMaxCurve(0.6f, 1.1f);
        return go;
    }

    /// <summary>Air and fizz rushing out of a squashed object.</summary>
    public static GameObject AirBurst()
    {
        var go = Burst("Air particles", "Sprites/Fx/dust", 24, new MinMaxGradient(Color.FromHex(0xFFFFFF, 0.85f), Color.FromHex(0xDDF3FF, 0.7f)), false);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.startSize = new MinMaxCurve(0.3f, 0.8f);
        ps.startSpeed = new MinMaxCurve(2f, 5f);
        ps.gravityModifier = -0.1f;
        // Strong drag against a start speed of up to 5 makes the air shoot out and then hang.
        ps.drag = 2.5f;
        var fizz = Burst("Fizz", "Sprites/Fx/dot", 30, new MinMaxGradient(Color.white, Color.FromHex(0xCFE8FF)), false, go.transform);
        fizz.GetComponent<ParticleSystem>()!.startSize = new MinMaxCurve(0.05f, 0.14f);
        return go;
    }

    static GameObject Burst(string name, string texture, int count, MinMaxGradient colour, bool additive, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // Only the root gets a BurstEffect; child layers hang below it and carry none of their
        // own.
        if (parent is null) go.AddComponent<BurstEffect>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // With the rate at zero, this burst at time 0 is the sole source, so the whole count
        // appears at once.
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.shapeRadius = 0.35f;
        ps.startSpeed = new MinMaxCurve(1.5f, 5f);
        ps.startLifetime = new MinMaxCurve(0.3f, 0.7f);
        ps.startSize = new MinMaxCurve(0.1f, 0.28f);
        ps.startColor = colour;
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.texture = ArtCache.Texture(texture);
        ps.additive = additive;
        ps.gravityModifier = 1f;
        ps.drag = 1f;
        // Particles shrink to a fifth of their size: one born at 0.28 ends at 0.056.
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        // World space leaves particles where they were thrown, even if the object is moved
        // afterwards.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // The cap follows the count with 8 to spare, so a full burst fits: 60 sparks get room for
        // 68.
        ps.maxParticles = count + 8;
        ps.sortingOrder = 10;
        return go;
    }
}
