using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.Hammer;

/// <summary>
/// The two pooled blow effects, each a switched-off template that plays when switched on and switches itself off
/// a second later: sparks and a puff of dust for a nail, wood chips and dust for bare wood.
/// </summary>
public static class BlowEffects
{
    public static GameObject NailSparks(Transform parent)
    {
        var go = Template("Nail sparks", HammerController.NailEffectTag, parent);
        var sparks = Burst(go, 18, speed: (1.6f, 3.2f), life: (0.12f, 0.26f), size: (0.025f, 0.05f));
        sparks.startColor = new MinMaxGradient(Color.FromHex(0xFFF6C8), Color.FromHex(0xFFD27A));
        sparks.additive = true;
        sparks.shapeType = ParticleSystemShapeType.Sphere;
        sparks.shapeRadius = 0.01f;
        sparks.gravityModifier = 0.4f;
        sparks.drag = 2f;
        sparks.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        Dust(go, 4);
        return go;
    }

    public static GameObject WoodChips(Transform parent)
    {
        var go = Template("Wood chips", HammerController.WoodEffectTag, parent);
        var chips = Burst(go, 11, speed: (1f, 2.2f), life: (0.45f, 0.8f), size: (0.06f, 0.1f));
        chips.texture = ArtCache.Texture("Sprites/Fx/woodchip");
        chips.shapeType = ParticleSystemShapeType.Cone;
        chips.shapeAngle = 65f;
        chips.shapeRadius = 0.02f;
        chips.gravityModifier = 0.6f;
        chips.startRotation = new MinMaxCurve(0f, 360f);
        chips.rotationSpeed = new MinMaxCurve(-540f, 540f);
        chips.colorOverLifetime = new Gradient((0f, Color.white), (0.75f, Color.white), (1f, Color.white.WithAlpha(0f)));
        Dust(go, 6);
        return go;
    }

    static GameObject Template(string name, string tag, Transform parent)
    {
        var go = GameObject.Create(name, parent);
        go.tag = tag;
        go.SetActive(false);
        go.AddComponent<DeactivateDelay>().delay = 1;
        return go;
    }

    static ParticleSystem Burst(GameObject go, int count, (float, float) speed, (float, float) life, (float, float) size)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startSpeed = new MinMaxCurve(speed.Item1, speed.Item2);
        ps.startLifetime = new MinMaxCurve(life.Item1, life.Item2);
        ps.startSize = new MinMaxCurve(size.Item1, size.Item2);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 32;
        ps.sortingOrder = 10;
        return ps;
    }

    /// <summary>A small soft puff that swells and fades where the head hit.</summary>
    static void Dust(GameObject effect, int puffs)
    {
        var go = GameObject.Create("Dust", effect.transform);
        var dust = Burst(go, puffs, speed: (0.1f, 0.4f), life: (0.45f, 0.8f), size: (0.14f, 0.24f));
        dust.texture = ArtCache.Texture("Sprites/Fx/dust");
        dust.shapeType = ParticleSystemShapeType.Sphere;
        dust.shapeRadius = 0.05f;
        dust.sizeOverLifetime = LifetimeCurve.Linear(0.7f, 1.8f);
        dust.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0.8f)), (1f, Color.white.WithAlpha(0f)));
        dust.startRotation = new MinMaxCurve(0f, 360f);
        dust.sortingOrder = 9;
    }
}
