using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.SmashPress.ComputerMouse;

/// <summary>
/// The two pooled press effects, each a switched-off template that plays when switched on and switches itself
/// off a second later: a puff of candy sparkles where the mouse was pressed ("Finish"), and a ripple with a few
/// glints on the monitor where the cursor clicked ("Bulb", with no collider, so the cursor's sensor never takes
/// it for the target).
/// </summary>
public static class ClickEffects
{
    static readonly Color[] Candy = { Palette.Lemon, Palette.Aqua, Palette.Pink, Palette.Lime, Color.white };

    public static GameObject PressSparkles(Transform parent)
    {
        var go = EffectBurst.Template("Press sparkles", MouseController.PressEffectTag, parent);
        // The pressed part's origin lies inside the shell: the sparkles rise from its surface, above it.
        var above = GameObject.Create("Above", go.transform, new System.Numerics.Vector3(0f, MouseMeshes.Height + 0.02f, 0f));
        var sparkles = EffectBurst.Add(above, 12, speed: (0.3f, 0.7f), life: (0.3f, 0.55f), size: (0.03f, 0.055f), sortingOrder: 30);
        sparkles.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        sparkles.startColor = new MinMaxGradient(Candy[0], Candy[1]);
        sparkles.shapeType = ParticleSystemShapeType.Sphere;
        sparkles.shapeRadius = 0.02f;
        sparkles.drag = 3f;
        sparkles.startRotation = new MinMaxCurve(0f, 360f);
        sparkles.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        var dots = EffectBurst.Add(GameObject.Create("Dots", above.transform), 8, speed: (0.15f, 0.45f), life: (0.2f, 0.4f), size: (0.012f, 0.024f), sortingOrder: 30);
        dots.texture = ArtCache.Texture("Sprites/Fx/dot");
        dots.startColor = new MinMaxGradient(Candy[2], Candy[4]);
        dots.shapeType = ParticleSystemShapeType.Sphere;
        dots.shapeRadius = 0.015f;
        dots.drag = 2f;
        dots.colorOverLifetime = Fading();
        return go;
    }

    public static GameObject CursorRipple(Transform parent)
    {
        var go = EffectBurst.Template("Click ripple", MouseController.ClickEffectTag, parent);
        var ring = GameObject.Create("Ring", go.transform);
        ring.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var look = ring.AddComponent<SpriteRenderer>();
        var texture = ArtCache.Texture(ComputerMouseArt.Ring);
        look.sprite = new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new System.Numerics.Vector2(0.5f, 0.5f), texture.width);
        look.sortingOrder = 32;
        var ripple = ring.AddComponent<ClickRipple>();
        ripple.look = look;
        var glints = EffectBurst.Add(GameObject.Create("Glints", go.transform), 7, speed: (0.15f, 0.35f), life: (0.22f, 0.4f), size: (0.018f, 0.03f));
        glints.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        glints.startColor = new MinMaxGradient(Palette.Lemon, Color.white);
        glints.shapeType = ParticleSystemShapeType.Circle;
        glints.shapeRadius = 0.01f;
        glints.drag = 3f;
        glints.sortingOrder = 33;
        return go;
    }

    static Gradient Fading() => new((0f, Color.white), (0.6f, Color.white.WithAlpha(0.8f)), (1f, Color.white.WithAlpha(0f)));
}
