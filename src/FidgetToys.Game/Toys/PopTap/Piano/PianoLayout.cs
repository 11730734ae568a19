using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.TouchCircles;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Piano;

/// <summary>
/// The piano scene: two octaves and a top C as two stacked rows (C3 to C4 below, C4 to C5 above), ivory keys in a
/// lacquered case with the black keys nearer the camera, floating notes and the touch circles.
/// </summary>
public static class PianoLayout
{
    public const string SceneName = "Piano";
    public const float CameraSize = 9.5f;
    const float RowWidth = 10.2f, WhiteGap = 0.05f;
    const float KeyHeight = PianoArt.WhiteHeight / 100f, BlackHeightUnits = PianoArt.BlackHeight / 100f;
    /// <summary>The first note of each row (bottom row first) and the white keys each row holds.</summary>
    static readonly int[] RowStart = { 48, 60 };
    const int WhitesPerRow = 8;
    /// <summary>Semitones above C of the white keys, and the white key a black key stands after.</summary>
    static readonly int[] WhiteSteps = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly (int afterWhite, int step)[] Blacks = { (0, 1), (1, 3), (3, 6), (4, 8), (5, 10) };

    /// <summary>The computer keys that play each row (bottom row: Z to M with S D G H J; top row: Q to I with 2 3 5 6 7), by note.</summary>
    public static readonly (KeyCode key, int midi)[] KeyboardKeys =
    {
        (KeyCode.Z, 48), (KeyCode.S, 49), (KeyCode.X, 50), (KeyCode.D, 51), (KeyCode.C, 52), (KeyCode.V, 53), (KeyCode.G, 54),
        (KeyCode.B, 55), (KeyCode.H, 56), (KeyCode.N, 57), (KeyCode.J, 58), (KeyCode.M, 59),
        (KeyCode.Q, 60), (KeyCode.Alpha2, 61), (KeyCode.W, 62), (KeyCode.Alpha3, 63), (KeyCode.E, 64), (KeyCode.R, 65), (KeyCode.Alpha5, 66),
        (KeyCode.T, 67), (KeyCode.Alpha6, 68), (KeyCode.Y, 69), (KeyCode.Alpha7, 70), (KeyCode.U, 71), (KeyCode.I, 72),
    };

    public static ToyEntry Entry { get; } = new(SceneName, "Piano",
        () => ToyCards.Custom(PianoArt.Card, Palette.Lilac, Palette.Grape, PianoArt.DrawCard), _ => Build());

    /// <summary>Centre heights of the two rows: above the banner strip, below the corner buttons.</summary>
    static float RowY(int row)
    {
        float bottom = -CameraSize + AdLayout.BottomReserveInWorld(CameraSize) + 0.3f, top = CameraSize - 2.2f;
        float rowSpan = (top - bottom) / 2f;
        return bottom + rowSpan * (row + 0.5f) - 0.3f;
    }

    public static void Build()
    {
        PianoArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Lilac);
        SceneKit.Backdrop("Sprites/Backdrops/dreamy", 19f);
        var notes = Notes();
        var keys = new List<KeyNote>();
        for (int row = 0; row < RowStart.Length; row++) Row(row, keys, notes);
        var controller = new GameObject("PointerController").AddComponent<PointerController>();
        controller.keyNotes = keys.ToArray();
        controller.nodes_anim = notes.GetComponent<Animator>();
        TouchCircleKit.Add(1.5f, Palette.Lighter(Palette.Pink, 0.4f));
        KeyFingerPlaces.Add(KeyboardKeys.Select(k => (k.key, KeyPoint(keys.First(n => n.name.EndsWith(" " + k.midi, StringComparison.Ordinal))))).ToArray());
    }

    /// <summary>Where a finger plays a key: a white key below the black ones, a black key at its middle.</summary>
    public static Vector3 KeyPoint(KeyNote key) =>
        key.transform.position + (key.name.StartsWith("White", StringComparison.Ordinal) ? new Vector3(0f, -KeyHeight * 0.32f, 0f) : Vector3.Zero);

    static void Row(int row, List<KeyNote> keys, FloatingNotes notes)
    {
        float y = RowY(row), pitch = RowWidth / WhitesPerRow, left = -RowWidth / 2f + pitch / 2f;
        var rowRoot = new GameObject(row == 0 ? "Lower keys" : "Upper keys").transform;
        // The case: a lacquered frame round the keys with a felt strip along their far end.
        var body = GameObject.Create("Case", rowRoot, new Vector3(0f, y + 0.25f, 2f));
        var sr = body.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(PianoArt.Case);
        sr.drawMode = SpriteDrawMode.Sliced;
        sr.size = new Vector2(RowWidth + 0.45f, KeyHeight + 0.95f);
        sr.sortingOrder = -10;
        var felt = GameObject.Create("Felt", rowRoot, new Vector3(0f, y + KeyHeight / 2f - 0.02f, 1f));
        var fr = felt.AddComponent<SpriteRenderer>();
        fr.sprite = ArtCache.Sprite(PianoArt.Case);
        fr.drawMode = SpriteDrawMode.Sliced;
        fr.size = new Vector2(RowWidth + 0.05f, 0.16f);
        fr.color = Color.FromHex(0xC2255C);
        fr.sortingOrder = -9;

        int start = RowStart[row];
        for (int w = 0; w < WhitesPerRow; w++)
        {
            int midi = start + 12 * (w / 7) + WhiteSteps[w % 7];
            keys.Add(Key(rowRoot, midi, new Vector3(left + w * pitch, y, 0f), white: true, pitch - WhiteGap, y + KeyHeight / 2f + 0.35f, notes));
        }
        for (int octave = 0; octave * 7 < WhitesPerRow - 1; octave++)
            foreach (var (after, step) in Blacks)
            {
                int w = octave * 7 + after;
                if (w >= WhitesPerRow - 1) continue;
                float x = left + (w + 0.5f) * pitch;
                float by = y + KeyHeight / 2f - BlackHeightUnits / 2f;
                keys.Add(Key(rowRoot, start + 12 * octave + step, new Vector3(x, by, -0.5f), white: false, pitch * 0.58f, y + KeyHeight / 2f + 0.35f, notes));
            }
    }

    static KeyNote Key(Transform parent, int midi, Vector3 at, bool white, float width, float rowTop, FloatingNotes notes)
    {
        var go = GameObject.Create((white ? "White " : "Black ") + midi, parent, at);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(white ? PianoArt.WhiteKey : PianoArt.BlackKey);
        float spriteWidth = (white ? PianoArt.WhiteWidth : PianoArt.BlackWidth) / 100f;
        float height = (white ? PianoArt.WhiteHeight : PianoArt.BlackHeight) / 100f;
        go.transform.localScale = new Vector3(width / spriteWidth, 1f, 1f);
        sr.sortingOrder = white ? 0 : 2;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(spriteWidth, height);
        box.isTrigger = true;
        var source = go.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(PianoArt.NoteSound(midi));
        source.playOnAwake = false;
        // Low notes to the left, high to the right, as the player sits.
        source.panStereo = Math.Clamp((midi - 60) / 12f * 0.45f, -0.6f, 0.6f);
        var key = go.AddComponent<KeyNote>();
        key.pressColor = Palette.Candy[(midi * 5) % Palette.Candy.Count];
        key.notes = notes;
        key.noteOrigin = new Vector3(at.X, rowTop, -1f);
        var glow = GameObject.Create("Glow", go.transform, new Vector3(0f, 0f, -0.05f));
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.sprite = ArtCache.Sprite(PianoArt.Glow);
        gr.sortingOrder = white ? 1 : 3;
        gr.enabled = false;
        if (!white) glow.transform.localScale = new Vector3(PianoArt.BlackWidth / (float)PianoArt.WhiteWidth, PianoArt.BlackHeight / (float)PianoArt.WhiteHeight, 1f);
        key.glow = gr;
        return key;
    }

    /// <summary>The floating notes, and the animator whose "Piano" trigger gives them a little lift each time a key starts.</summary>
    static FloatingNotes Notes()
    {
        var go = new GameObject("Notes");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.rateOverTime = 0f;
        ps.maxParticles = 64;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shapeType = ParticleSystemShapeType.Circle;
        ps.shapeRadius = 0.25f;
        ps.startSpeed = new MinMaxCurve(0.2f, 0.6f);
        ps.startLifetime = new MinMaxCurve(1.1f, 1.6f);
        ps.startSize = new MinMaxCurve(0.55f, 0.8f);
        ps.startRotation = new MinMaxCurve(-20f, 20f);
        ps.gravityModifier = -0.22f;
        ps.drag = 0.6f;
        ps.texture = ArtCache.Texture(PianoArt.NoteGlyph);
        ps.sortingOrder = 20;
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.12f, Color.white), (0.65f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = LifetimeCurve.Linear(0.7f, 1.15f);
        var notes = go.AddComponent<FloatingNotes>();
        notes.particles = ps;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = NotesLift();
        return notes;
    }

    static AnimatorController NotesLift()
    {
        const string rest = "Resting", lift = "Lift";
        var ctl = new AnimatorController()
            .State(rest, null)
            .State(lift, new AnimationClip { name = "lift", length = 0.3f }
                .Curve("", (go, k) => { if (go.GetComponent<FloatingNotes>() is { } n) n.rise = k; }, (0f, 0.35f), (0.3f, 0f)))
            .Trigger(PointerController.NotesTrigger);
        ctl.Transition(null, lift, AnimatorController.When(PointerController.NotesTrigger));
        ctl.ExitTransition(lift, rest);
        return ctl;
    }
}
