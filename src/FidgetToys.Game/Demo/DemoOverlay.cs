/*
 * Queues a title, a tap counter, a pill-shaped button and four world captions into the frame's
 * draw list for whichever controller was last passed to Show. CollectDraw first runs Layout, which
 * rebuilds the cached outlines and ButtonRect only when the screen size key changes, then small
 * helpers fill in one draw command each. Interface positions are measured from the top of a
 * 1080-wide reference, and Ref flips them into bottom-up pixels.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Demo;

/// <summary>
/// The demo's title, counter and button, drawn straight into the frame's interface list (positions on the
/// 1080×1920 reference, scaled to the screen). Text is re-made only when the count changes.
/// </summary>
public sealed class DemoOverlay : EngineSystem
{
    const int ArcSteps = 20;
    DemoController? _shown;
    /// <summary>
    /// 44 slots: the centre, 21 points for each round end, and a repeat of the first rim point.
    /// Pill fills exactly this many, so a change to either must be matched in the other.
    /// </summary>
    readonly Vector3[] _pill = new Vector3[2 * (ArcSteps + 1) + 2];
    readonly Vector3[] _shadow = new Vector3[2 * (ArcSteps + 1) + 2];
    readonly Vector3[] _shine = new Vector3[2 * (ArcSteps + 1) + 2];
    readonly Vector3[] _pillPressed = new Vector3[2 * (ArcSteps + 1) + 2];
    readonly Vector3[] _shinePressed = new Vector3[2 * (ArcSteps + 1) + 2];
    /// <summary>
    /// No real screen size gives −1, so the first frame always lays out.
    /// </summary>
    int _laidOutFor = -1;
    int _countShown = -1;
    string _countText = "";

    public override int Order => 50;

    /// <summary>The button on screen, in pixels (origin bottom-left).</summary>
    public RectF ButtonRect { get; private set; }

    internal void Show(DemoController c) => _shown = c;
    /// <summary>
    /// Clears only its own registration, so a late Hide from one controller can't remove another
    /// shown since.
    /// </summary>
    internal void Hide(DemoController c) { if (_shown == c) _shown = null; }

    protected override void CollectDraw(DrawList list)
    {
        var c = _shown;
        if (c is null || c.IsDestroyed) return;
        // Scale follows width alone: a 540-pixel-wide screen gives 0.5, and extra height is left
        // below the layout.
        float k = Screen.width / 1080f;
        Layout(k);
        Text(list, "Fidget Toys", 540f, 170f, 132f * k, k, DemoArt.Plum);
        Text(list, "sprites \u2022 meshes \u2022 particles \u2022 text", 540f, 278f, 46f * k, k, new Color(0.55f, 0.36f, 0.5f, 0.9f));
        if (c.taps != _countShown)
        {
            _countShown = c.taps;
            _countText = c.taps == 1 ? "1 pop" : string.Create(CultureInfo.InvariantCulture, $"{c.taps} pops");
        }
        Text(list, _countText, 540f, 1512f, 72f * k, k, DemoArt.Plum);

        bool pressed = c.buttonHeld;
        // The shadow keeps its full size while pressed; only face, shine and label shrink.
        Polygon(list, _shadow, new Color(0.45f, 0.15f, 0.25f, 0.22f));
        var face = pressed ? DemoArt.Coral.Scaled(0.86f) : DemoArt.Coral;
        Polygon(list, pressed ? _pillPressed : _pill, face);
        Polygon(list, pressed ? _shinePressed : _shine, new Color(1f, 1f, 1f, pressed ? 0.12f : 0.22f));
        Text(list, "Pop!", 540f, 1672f, 76f * k * (pressed ? 0.94f : 1f), k, Color.white);

        // Captions in the world, under each thing.
        Caption(list, "silicone", new Vector3(-1.3f, 0.42f, 0f));
        Caption(list, "pop it", new Vector3(1.35f, 0.42f, 0f));
        Caption(list, "film", new Vector3(-1.3f, -2.12f, 0f));
        Caption(list, "glass", new Vector3(1.3f, -2.12f, 0f));
    }

    static void Caption(DrawList list, string text, Vector3 at)
    {
        // Taken by ref so the assignments reach the list's own entry rather than a copy.
        ref var c = ref list.AddWorld();
        c.Kind = DrawKind.WorldText;
        c.Text = text;
        // World units, not pixels, so k plays no part here.
        c.FontSize = 0.24f;
        c.Color = new Color(0.43f, 0.23f, 0.38f, 0.75f);
        c.Align = TextAnchor.MiddleCenter;
        c.Transform = Matrix4x4.CreateTranslation(at);
        c.Order = 20;
    }

    void Layout(float k)
    {
        int key = Screen.width * 31 + Screen.height;
        if (key == _laidOutFor) return;
        _laidOutFor = key;
        var centre = Ref(540f, 1672f, k);
        float w = 440f * k, h = 150f * k;
        // Stays full size while the button is drawn pressed.
        ButtonRect = new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
        Pill(_pill, centre, w, h);
        Pill(_shadow, centre + new Vector2(6f, -12f) * k, w + 8f * k, h + 8f * k);
        Pill(_shine, centre + new Vector2(0f, h * 0.2f), w - 40f * k, h * 0.42f);
        // Pressed, the button dips to 94 % toward its middle.
        Pill(_pillPressed, centre, w * 0.94f, h * 0.94f);
        // The upward offset shrinks along with the size, which keeps the shine in the same place
        // on the smaller face.
        Pill(_shinePressed, centre + new Vector2(0f, h * 0.2f * 0.94f), (w - 40f * k) * 0.94f, h * 0.42f * 0.94f);
    }

    /// <summary>A reference point (x from the left, y from the top of 1080×1920) in screen pixels.</summary>
    static Vector2 Ref(float x, float y, float k) => new(x * k, Screen.height - y * k);

    /// <summary>A pill (a rectangle with round ends) as a triangle fan around its centre.</summary>
    static void Pill(Vector3[] into, Vector2 centre, float w, float h)
    {
        // Needs w ≥ h, or half turns negative and the ends cross. For 440×150, r is 75 and half is
        // 145, reaching 220 each side.
        float r = h / 2f, half = w / 2f - r;
        into[0] = new Vector3(centre, 0f);
        int n = 1;
        for (int i = 0; i <= ArcSteps; i++)
        {
            // Right end, from −90° up to 90°; the left end carries on to 270°, so the straight
            // edges are simply the jumps between arcs.
            float a = -MathF.PI / 2f + MathF.PI * i / ArcSteps;
            into[n++] = new Vector3(centre.X + half + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r, 0f);
        }
        for (int i = 0; i <= ArcSteps; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / ArcSteps;
            into[n++] = new Vector3(centre.X - half + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r, 0f);
        }
        into[n] = into[1];
    }

    static void Polygon(DrawList list, Vector3[] points, Color color)
    {
        ref var c = ref list.AddUi();
        c.Kind = DrawKind.UiPolygon;
        c.Color = color;
        c.PointCount = points.Length;
        c.Points = points;
    }

    static void Text(DrawList list, string text, float x, float y, float size, float k, Color color)
    {
        ref var c = ref list.AddUi();
        c.Kind = DrawKind.UiText;
        c.Text = text;
        c.FontSize = size;
        c.Color = color;
        c.Align = TextAnchor.MiddleCenter;
        var centre = Ref(x, y, k);
        // Centred on the point and twice the font size high, so a shrinking label stays in place.
        c.Rect = new RectF(centre.X - 540f * k, centre.Y - size, 1080f * k, size * 2f);
    }
}
