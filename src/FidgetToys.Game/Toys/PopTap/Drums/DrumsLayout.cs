/*
 * Builds the drum scene from the Kit table: each row becomes an object with a circle collider, a
 * scaled child that shows and bounces the picture, a DrumBeat and an inactive particle burst. At
 * play time DrumBeat looks for new touches over the collider bearing its object's name, then plays
 * a take, triggers the bounce and restarts the burst. Computer keys join the same path as fingers
 * placed on the drum centres. All drums share one AudioSource.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.TouchCircles;
using FidgetToys.Platform;
using static FidgetToys.Game.Toys.PopTap.Drums.DrumArt;

namespace FidgetToys.Game.Toys.PopTap.Drums;

/// <summary>The drum scene: a kit seen from above (cymbals at the top, toms, hats and snare, the bass drum in front) and the touch circles.</summary>
public static class DrumsLayout
{
    public const string SceneName = "Drums";
    public const float CameraSize = 9.5f;

    /// <summary>Each piece, its centre and its radius in world units.</summary>
    public static readonly (Piece piece, Vector2 at, float radius)[] Kit =
    {
        (Piece.Crash, new(-2.85f, 5.2f), 1.85f),
        (Piece.OpenHat, new(2.95f, 5.35f), 1.55f),
        (Piece.HighTom, new(-1.35f, 2.2f), 1.3f),
        (Piece.MidTom, new(1.55f, 2.05f), 1.4f),
        (Piece.ClosedHat, new(-3.75f, -0.55f), 1.3f),
        (Piece.Snare, new(-1.2f, -1.6f), 1.5f),
        (Piece.FloorTom, new(2.75f, -1.25f), 1.75f),
        (Piece.Kick, new(0f, -5.2f), 2.3f),
    };

    /// <summary>The computer keys that strike each piece.</summary>
    public static readonly (KeyCode key, Piece piece)[] KeyboardKeys =
    {
        (KeyCode.Q, Piece.Crash), (KeyCode.P, Piece.OpenHat), (KeyCode.T, Piece.HighTom), (KeyCode.Y, Piece.MidTom),
        (KeyCode.A, Piece.ClosedHat), (KeyCode.F, Piece.Snare), (KeyCode.J, Piece.FloorTom), (KeyCode.B, Piece.Kick),
    };

    public static ToyEntry Entry { get; } = new(SceneName, "Drums",
        () => ToyCards.Custom(DrumArt.Card, Palette.Sky, Palette.Royal, DrawCard), _ => Build());

    public static void Build()
    {
        // Must come first: Drum fetches pictures and sounds by the keys registered here.
        DrumArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Sky);
        // The 19 is twice CameraSize; look at both when changing either.
        SceneKit.Backdrop("Sprites/Backdrops/fresh", 19f);
        new GameObject("DrumBeatController").AddComponent<DrumBeatController>();
        var sound = new GameObject("Drum sound").AddComponent<AudioSource>();
        foreach (var (piece, at, radius) in Kit) Drum(piece, at, radius, sound);
        TouchCircleKit.Add(1.5f, Palette.Lighter(Palette.Aqua, 0.3f));
        // Each key is placed at its drum's centre, read from Kit so that moving a drum moves its
        // key. First throws if a key names a piece that Kit lacks.
        KeyFingerPlaces.Add(KeyboardKeys.Select(k => (k.key, new Vector3(Kit.First(d => d.piece == k.piece).at, 0f))).ToArray());
    }

    static void Drum(Piece piece, Vector2 at, float radius, AudioSource sound)
    {
        // DrumBeat copies this name at start and strikes only when the collider hit carries it, so
        // names must stay unique within the kit.
        var go = new GameObject(piece.ToString());
        go.transform.position = new Vector3(at, 0f);
        // The collider sits on the unscaled parent, so its radius is in world units and the skin's
        // bounce leaves the touch area alone.
        go.AddComponent<CircleCollider2D>().radius = radius;
        var skin = GameObject.Create("Skin", go.transform);
        // Treats the picture as 3 units wide and enlarges it by 6 percent, partly making up for
        // its clear margin: the snare's radius of 1.5 gives 1.06.
        float scale = radius * 2f / 3f * 1.06f;
        skin.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = skin.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(Picture(piece));
        sr.sortingOrder = IsCymbal(piece) ? 4 : 2;
        var anim = skin.AddComponent<Animator>();
        // The trigger name is the one Strike sets, and the bounce is given the skin's resting
        // scale.
        anim.runtimeAnimatorController = SkinBounce.Controller(DrumBeat.BeatTrigger, scale, IsCymbal(piece) ? 0.05f : 0.08f, IsCymbal(piece) ? 6f : 0f);

        var beat = go.AddComponent<DrumBeat>();
        var takes = ArtCache.Sound(Sound(piece));
        // Strike prefers the takes; this single clip is played only if they are null.
        beat.beat = takes[0];
        beat.takes = takes;
        beat.audioS = sound;
        beat.DGAnim = anim;
        beat.Particles = Burst(go.transform, piece, radius);
    }

    /// <summary>A flat burst of sparkles off the struck skin, in the piece's own colours.</summary>
    static GameObject Burst(Transform drum, Piece piece, float radius)
    {
        // Parented to the drum and not the skin, so the skin's scale does not stretch the burst.
        var go = GameObject.Create("Particles", drum, new Vector3(0f, 0f, -0.5f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.1f;
        // With no steady rate and no loop, the particles come only from the burst at time 0.
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, IsCymbal(piece) ? 14 : 10) };
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = radius * 0.55f;
        ps.startSpeed = new MinMaxCurve(radius * 1.1f, radius * 2.2f);
        ps.startLifetime = new MinMaxCurve(0.3f, 0.55f);
        ps.startSize = new MinMaxCurve(0.22f, 0.4f);
        ps.startRotation = new MinMaxCurve(0f, 360f);
        ps.drag = 3f;
        ps.maxParticles = 24;
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        ps.sortingOrder = 10;
        // The snare's steel colour is swapped for pink here; the other pieces use their shell
        // colour.
        var tint = piece == Piece.Snare ? Palette.Pink : ShellColour(piece);
        ps.startColor = new MinMaxGradient(tint, Palette.Lighter(tint, 0.3f));
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.6f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f);
        // Starts inactive so nothing sparkles on load; Strike switches it off and on to replay it.
        go.SetActive(false);
        return go;
    }
}
