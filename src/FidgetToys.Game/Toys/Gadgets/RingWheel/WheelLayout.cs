/*
 * Assembles the ring-wheel scene around a Wheel component, which runs the puzzle once its Start is
 * called. Build derives the touch bands and positions from WheelArt.Rings, so the painted rings
 * and the areas that react to a finger stay in step. The rings, their ticks and their outer bounds
 * share one index, innermost first. The confetti is made inactive and waits for Wheel to switch it
 * on at a solve, when Wheel also shows the reset button. DrawCard paints a simplified dial for the
 * menu.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.RingWheel;

/// <summary>The ring-wheel scene: the dial's base, four rings, the top marker, the confetti and the reset button.</summary>
public static class WheelLayout
{
    public const string SceneName = "RingWheel";
    public const float ViewHalfHeight = 9.6f;
    public static readonly Vector3 DialCentre = new(0f, 1.2f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Ring Wheel",
        () => ToyCards.Custom("Sprites/Cards/ring_wheel", Palette.Lilac, Palette.Grape, DrawCard), _ => Build());

    /// <summary>The ring colours: candy shades deep enough to carry the rings' patterns.</summary>
    static readonly Color[] Colours = { Palette.Coral, Palette.Tangerine, Palette.Lime, Palette.Aqua, Palette.Royal, Palette.Pink, Palette.Grape };

    public static void Build() => Build(DialCentre);

    /// <summary>The scene with the dial centred at <paramref name="centre"/>.</summary>
    public static void Build(Vector3 centre)
    {
        // Registers the sprite and tick names that the ArtCache lookups below ask for; a repeated
        // call returns at once.
        WheelArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/dreamy");
        var dial = new GameObject("Wheel");
        dial.transform.position = centre;
        var rings = WheelArt.Rings;
        // Wheel.Start fetches this collider from its own object and takes the centre of its bounds
        // as the dial's centre. A press outside its radius of 4.25 is ignored.
        dial.AddComponent<CircleCollider2D>().radius = rings[^1].outer;
        var wheel = dial.AddComponent<Wheel>();
        // Just inside the first ring's inner radius of 0.75, so a press on the hub turns nothing.
        wheel.minDistance = 0.7f;
        wheel.maxDistances = new float[rings.Length];
        // Each bound lies midway in the gap to the next ring, and the last is the outer edge: 1.6,
        // 2.5, 3.4 and 4.25. A press at radius 2.0 falls between 1.6 and 2.5 and picks ring 1.
        for (int i = 0; i < rings.Length; i++) wheel.maxDistances[i] = i + 1 < rings.Length ? (rings[i].outer + rings[i + 1].inner) / 2f : rings[i].outer;
        wheel.colors = Colours;

        GadgetSprites.Child(dial.transform, "Base", WheelArt.Base, -2, Vector3.Zero);
        wheel.wheels = new Transform[rings.Length];
        wheel.ticks = new SoundVariants?[rings.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            wheel.wheels[i] = GadgetSprites.Child(dial.transform, "Ring " + i, WheelArt.RingName(i), i, new Vector3(0f, 0f, -0.01f * (i + 1)));
            wheel.ticks[i] = ArtCache.Sound(WheelArt.TickName(i));
        }
        // A child of the dial and not of a ring, so it stays at the top while the rings turn. It
        // is only a visual reference: a solve needs equal ring angles, not notches pointing at it.
        GadgetSprites.Child(dial.transform, "Marker", WheelArt.Marker, 10, new Vector3(0f, rings[^1].outer + 0.3f, -0.1f));

        wheel.audiosource = dial.AddComponent<AudioSource>();
        wheel.complete = ArtCache.Clip("Sounds/chime");
        // A starting value; Wheel.TurnRing replaces it with the first take of whichever ring was
        // turned.
        wheel.tick = wheel.ticks[0]![0];
        wheel.confetti = Confetti(centre);

        var canvas = Ui.CreateCanvas("Wheel UI");
        var reset = Ui.CreateButton("Reset", canvas.transform, ArtCache.Sprite(WheelArt.ResetButton));
        reset.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Services.AdLayout.BottomReserve + 40f), new Vector2(178f, 178f));
        // The same method runs from Wheel.Start, so the first scramble and later ones follow one
        // path, and each hides this button again.
        reset.onClick.AddListener(wheel, nameof(Wheel.ResetWheel));
        wheel.resetButton = reset;
    }


    /// <summary>A burst of candy confetti thrown up over the dial, falling and fluttering away.</summary>
    static GameObject Confetti(Vector3 centre)
    {
        var go = new GameObject("Confetti");
        go.transform.position = centre + new Vector3(0f, -5.5f, -1f);
        // Turns the cone, which opens along its local z axis, to point straight up.
        go.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 3f;
        ps.rateOverTime = 0f;
        // With the steady rate at 0, this one burst supplies all the pieces, and its 140 stay
        // under the cap of 200 set below.
        ps.bursts = new[] { new ParticleBurst(0f, 140) };
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 28f;
        ps.shapeRadius = 3f;
        ps.startSpeed = new MinMaxCurve(9f, 15f);
        ps.startLifetime = new MinMaxCurve(2.2f, 3.2f);
        ps.startSize = new MinMaxCurve(0.14f, 0.3f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.rotationSpeed = new MinMaxCurve(-360f, 360f);
        // Two keys at the same time make a hard step, giving five solid colour blocks of a fifth
        // each instead of blends.
        ps.startColor = new Gradient((0f, Palette.Pink), (0.2f, Palette.Pink), (0.2f, Palette.Lemon), (0.4f, Palette.Lemon),
            (0.4f, Palette.Aqua), (0.6f, Palette.Aqua), (0.6f, Palette.Grape), (0.8f, Palette.Grape), (0.8f, Palette.Tangerine), (1f, Palette.Tangerine));
        // Opaque for three quarters of a piece's life, then fading: one that lives 3.2 s starts to
        // fade at 2.4 s.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.75f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.gravityModifier = 1.1f;
        ps.drag = 0.9f;
        ps.maxParticles = 200;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.sortingOrder = 20;
        go.SetActive(false);
        return go;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var colours = new[] { Palette.Coral, Palette.Lemon, Palette.Aqua, Palette.Grape };
        // Painted from the largest disc (radius 124) down to the smallest (40), so each covers the
        // middle of the one before and leaves a band 28 wide.
        for (int i = 3; i >= 0; i--)
        {
            float r = 40 + 28 * i;
            using var ring = Brush.Circle(box.MidX, box.MidY + 6, r);
            Brush.Solid(c, ring, colours[i], i == 3 ? 8f : 0f);
            using var notch = Brush.Stroke(Palette.Darker(colours[i], 0.35f), 6f);
            // Canvas y points down, so -90° is the top: ring 0's notch stands there and each
            // further ring's is 50° clockwise, which makes the card look unsolved.
            float a = (i * 50f - 90f) * Mathf.Deg2Rad;
            c.DrawLine(box.MidX + MathF.Cos(a) * (r - 22), box.MidY + 6 + MathF.Sin(a) * (r - 22), box.MidX + MathF.Cos(a) * (r - 4), box.MidY + 6 + MathF.Sin(a) * (r - 4), notch);
        }
        using var hub = Brush.Circle(box.MidX, box.MidY + 6, 24);
        Brush.Solid(c, hub, Color.white, 0f, glossy: true);
    }
}
