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
        var go = EffectBurst.Template("Nail sparks", HammerController.NailEffectTag, parent);
        var sparks = EffectBurst.Add(go, 18, speed: (1.6f, 3.2f), life: (0.12f, 0.26f), size: (0.025f, 0.05f));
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
        var go = EffectBurst.Template("Wood chips", HammerController.WoodEffectTag, parent);
        var chips = EffectBurst.Add(go, 11, speed: (1f, 2.2f), life: (0.45f, 0.8f), size: (0.06f, 0.1f));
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

    /// <summary>A small soft puff that swells and fades where the head hit.</summary>
    static void Dust(GameObject effect, int puffs)
    {
        var go = GameObject.Create("Dust", effect.transform);
        var dust = EffectBurst.Add(go, puffs, speed: (0.1f, 0.4f), life: (0.45f, 0.8f), size: (0.14f, 0.24f));
        dust.texture = ArtCache.Texture("Sprites/Fx/dust");
        dust.shapeType = ParticleSystemShapeType.Sphere;
        dust.shapeRadius = 0.05f;
        dust.sizeOverLifetime = LifetimeCurve.Linear(0.7f, 1.8f);
        dust.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0.8f)), (1f, Color.white.WithAlpha(0f)));
        dust.startRotation = new MinMaxCurve(0f, 360f);
        dust.sortingOrder = 9;
    }
}
