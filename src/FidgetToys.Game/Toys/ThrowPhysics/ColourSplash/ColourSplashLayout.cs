/*
 * Builds the finger-painting scene in code and wires its objects together. Entry holds two
 * callbacks, one that draws the toy's card and one that runs Build. Build registers the art, sets
 * up the camera and the paper, then gives the paper, emitter, swoosh and hint to one
 * ColorsSplashHandler, which drives them from touches. Emitter and handler meet on the same canvas
 * object: the emitter strokes paint into its layer, while the handler casts rays against its
 * collider.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;

/// <summary>
/// The colour-splash scene: the paper canvas filling the view (tagged for painting), the splash emitter with its two
/// brushes and spray, the swoosh playing silently from the start and the hint.
/// </summary>
public static class ColourSplashLayout
{
    public const string SceneName = "ColourSplash";
    public const float ViewHalfHeight = 9.6f;
    /// <summary>The canvas's width in world units, as the full-view fit expects of a background.</summary>
    const float CanvasUnits = 10.7f;

    public static ToyEntry Entry { get; } = new(SceneName, "Colour Splash",
        () => ToyCards.Custom("Sprites/Cards/colour_splash", Palette.Rose, Palette.Sky, SplashArt.DrawCard), _ => Build());

    public static void Build()
    {
        // Must come first, because the paper and the swoosh are looked up by name below; on a
        // second build it returns at once.
        SplashArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight, Palette.Paper);
        var canvasGo = new GameObject("Canvas") { tag = ColorsSplashHandler.CanvasTag };
        canvasGo.transform.position = new Vector3(0f, 0f, 5f);
        var canvas = PaintLayer.Create(canvasGo, SplashArt.CanvasWidth, SplashArt.CanvasHeight, CanvasUnits, -50, ArtCache.Texture(SplashArt.Paper));
        // The collider keeps the texture's proportions, 10.7 * 640 / 360 = about 19.02 units tall.
        // The first touch paints only if its ray hits this tagged collider.
        canvasGo.AddComponent<BoxCollider2D>().size = new Vector2(CanvasUnits, CanvasUnits * SplashArt.CanvasHeight / SplashArt.CanvasWidth);
        BackgroundFit.Apply(canvasGo.transform, 17f);

        var handler = new GameObject("ColorsSplashHandler").AddComponent<ColorsSplashHandler>();
        handler.bg_screen = canvasGo;
        handler.objectToPlace = Emitter(canvas);
        var swoosh = handler.gameObject.AddComponent<AudioSource>();
        swoosh.clip = ArtCache.Clip(SplashArt.Swoosh);
        swoosh.loop = true;
        // Starts silent; the handler raises the volume by 1.2 a second, so the 0.7 peak takes
        // about 0.58 s.
        swoosh.volume = 0f;
        swoosh.playOnAwake = true;
        handler.bgMusic = swoosh;
        handler.tutorial = Hint();
    }

    static SplashEmitter Emitter(PaintLayer canvas)
    {
        var go = new GameObject("Splash emitter");
        var emitter = go.AddComponent<SplashEmitter>();
        emitter.canvas = canvas;
        // White is only a start value, since each Splat tints both brushes. The edge's 0.47
        // against the body's 0.4 leaves a darker rim of about 0.07.
        emitter.edge = PaintBrush.Paint(Color.white, 0.47f, softness: 0.12f, opacity: 0.95f);
        emitter.body = PaintBrush.Paint(Color.white, 0.4f, softness: 0.3f, opacity: 1f, grain: PaintGrain.Noise(64, 23, 0.6f), grainStrength: 0.15f);
        emitter.colours = SplashArt.Colours;
        emitter.spray = Spray(go.transform);
        return emitter;
    }

    static ParticleSystem Spray(Transform parent)
    {
        var ps = GameObject.Create("Spray", parent).AddComponent<ParticleSystem>();
        ps.loop = true;
        // There is no steady flow: drops come from the emitter's Emit calls, 6 for a splat and 2
        // for a move.
        ps.rateOverTime = 0f;
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = new MinMaxCurve(1.5f, 4f);
        ps.startLifetime = new MinMaxCurve(0.2f, 0.45f);
        ps.startSize = new MinMaxCurve(0.08f, 0.2f);
        ps.texture = ArtCache.Texture("Sprites/Fx/dot");
        ps.gravityModifier = 0.8f;
        ps.drag = 1.5f;
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f);
        // World space lets drops already in the air fly on while the spray is moved to the next
        // point.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 60 moves a second, 2 * 60 * 0.45 s = 54 living drops at most, so a splat's 6 still
        // fit.
        ps.maxParticles = 60;
        ps.sortingOrder = 5;
        return ps;
    }

    /// <summary>The hint: a hand over a short painted swipe and "Drag to paint", until the first touch on the canvas.</summary>
    static GameObject Hint()
    {
        var ui = Ui.CreateCanvas("Splash hint");
        var root = Ui.Create("Hint", ui.transform);
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0.5f);
        root.sizeDelta = new Vector2(600f, 420f);
        var hand = Ui.CreateImage("Hand", root, ArtCache.Sprite("Sprites/UI/Icons/hand"));
        // The hint lies over the middle of the paper, and a touch that begins on a UI control
        // paints nothing, so neither the hand nor the label may catch touches.
        hand.raycastTarget = false;
        hand.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(190f, 190f));
        hand.color = Palette.Ink.WithAlpha(0.8f);
        var label = Ui.CreateText("Label", root, "Drag to paint", 64, TextAnchor.MiddleCenter, Palette.Ink.WithAlpha(0.75f));
        label.raycastTarget = false;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(600f, 100f));
        return root.gameObject;
    }
}
