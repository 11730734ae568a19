/*
 * Assembles the chalk-board scene and wires its parts to one ChalkHandler. Build registers the
 * art, then makes the board with its paint layer, the tools, the sound sources and the buttons,
 * and fills the handler's fields as it goes. The tools share that one layer, which is how the
 * duster can rub out what the chalks drew. At run time the handler moves the tools and changes the
 * loop volumes, while the buttons call it by method name and a ring reads back which tool is in
 * hand.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.ChalkBoard;

/// <summary>
/// The chalk-board scene: a warm backdrop, the slate in its frame with the layer the chalk draws on, five chalks and
/// the duster as tools, and a row of buttons to pick one.
/// </summary>
public static class ChalkLayout
{
    public const string SceneName = "ChalkBoard";
    public const float ViewHalfHeight = 9.6f;
    /// <summary>Chalk-layer texels per world unit.</summary>
    public const float TexelsPerUnit = 80f;
    /// <summary>
    /// Raised by 1.1, so the slate spans y = -4.5 to 6.7 and the lower screen stays free for the
    /// buttons.
    /// </summary>
    static readonly Vector3 BoardCentre = new(0f, 1.1f, 0f);

    public static ToyEntry Entry { get; } = new(SceneName, "Chalk Board",
        () => ToyCards.Custom("Sprites/Cards/chalk", Color.FromHex(0x9FD8C6), Color.FromHex(0x3F7F6E), DrawCard), _ => Build());

    public static void Build()
    {
        ChalkArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight);
        var go = new GameObject("ChalkHandler");
        var handler = go.AddComponent<ChalkHandler>();
        handler.bg_sp = SceneKit.FullViewBackdrop("Sprites/Backdrops/warm", 17f).gameObject;

        var lines = Board();
        var grain = PaintGrain.Noise(64, 7, 0.9f);
        // Chalk i takes colour i and is picked by button i, so these three orders must stay the
        // same.
        handler.Chalks = new GameObject[ChalkArt.Colours.Count];
        for (int i = 0; i < handler.Chalks.Length; i++)
            handler.Chalks[i] = Tool("Chalk " + i, ChalkArt.ChalkName(i), lines,
                PaintBrush.Paint(ChalkArt.Colours[i].WithAlpha(0.92f), 0.075f, softness: 0.45f, grain: grain, grainStrength: 0.85f));
        var duster = Tool("Duster", ChalkArt.Duster, lines, PaintBrush.Eraser(0.62f, softness: 0.6f, opacity: 0.6f, grain: grain, grainStrength: 0.5f));
        var tool = duster.GetComponent<PaintTool>()!;
        // Besides erasing, the duster has a second, near-white brush at 3.5% opacity for its
        // smear.
        tool.smears = true;
        tool.smear = PaintBrush.Paint(Color.FromHex(0xEDEFEA).WithAlpha(0.035f), 0.6f, softness: 1f, grain: grain, grainStrength: 0.4f);
        handler.duster = duster;
        // Must be set before the handler's Start, which copies it as the chalk to return to after
        // the duster.
        handler.objectToPlace = handler.Chalks[0];

        handler.tap = go.AddComponent<AudioSource>();
        handler.taps = ArtCache.Sound(ChalkArt.Tap);
        handler.move = Loop(go, "Scratch", ChalkArt.Scratch);
        handler.eraser = Loop(go, "Rub", ChalkArt.Rub);
        Buttons(handler);
    }

    static PaintLayer Board()
    {
        // The handler accepts a touch only on a collider with this tag.
        var board = new GameObject("Board") { tag = ChalkHandler.BoardTag };
        board.transform.position = BoardCentre;
        // Covers the slate but not the wooden frame, so a finger sliding onto the wood lifts the
        // tool.
        board.AddComponent<BoxCollider2D>().size = new Vector2(ChalkArt.SlateWidth, ChalkArt.SlateHeight);
        board.AddComponent<SpriteRenderer>().sprite = ArtCache.Sprite(ChalkArt.Board);
        // Slightly nearer the camera than the board, so that the lines lie over the slate picture.
        var layer = GameObject.Create("Chalk lines", board.transform, new Vector3(0f, 0f, -0.01f));
        // 8.6 x 80 by 11.2 x 80 gives 688 by 896 texels, in the slate's own proportions, so
        // strokes are not stretched.
        return PaintLayer.Create(layer, (int)(ChalkArt.SlateWidth * TexelsPerUnit), (int)(ChalkArt.SlateHeight * TexelsPerUnit), ChalkArt.SlateWidth, 1, null);
    }

    static GameObject Tool(string name, string picture, PaintLayer lines, PaintBrush brush)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, -0.5f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(picture);
        sr.sortingOrder = 6;
        var tool = go.AddComponent<PaintTool>();
        tool.target = lines;
        tool.brush = brush;
        // Tools start hidden; the handler activates the one in hand when a touch begins.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives each loop its own source on a child object, since the handler fades the scratch and
    /// the rub separately. Playback is left to the handler's Start, which begins it at zero volume.
    /// </summary>
    static AudioSource Loop(GameObject owner, string name, string sound)
    {
        var go = GameObject.Create(name, owner.transform);
        var source = go.AddComponent<AudioSource>();
        source.clip = ArtCache.Clip(sound);
        source.loop = true;
        return source;
    }

    /// <summary>Five chalk buttons and the duster's, above the banner strip, with a ring on the tool in hand.</summary>
    static void Buttons(ChalkHandler handler)
    {
        var canvas = Ui.CreateCanvas("Chalk UI");
        var row = Ui.Create("Tools", canvas.transform);
        const float size = 118f, gap = 12f;
        int count = handler.Chalks.Length + 1;
        // Six buttons need 6 x 118 + 5 x 12 = 768, so a row centred on x = 405 begins at 405 - 384
        // = 21.
        float width = count * size + (count - 1) * gap;
        // Centred in the screen's lower part left of the next-toy button, just above the banner strip.
        row.Place(new Vector2(0f, 0f), new Vector2(405f - width / 2f, Services.AdLayout.BottomReserve + 10f), new Vector2(width, size));
        const string ringName = "Sprites/UI/shown_ring";
        // The ring has a general UI name that may already be registered, so it is defined only
        // when absent.
        if (!ArtCache.Has(ringName)) ArtCache.Define(ringName, () => Panels.ShownRing(ringName));
        var ring = ArtCache.Sprite(ringName);
        for (int i = 0; i < count; i++)
        {
            // The duster takes the slot after the last chalk, the same number that toolIndex
            // returns for it.
            bool isDuster = i == handler.Chalks.Length;
            var b = Ui.CreateButton(isDuster ? "Duster" : "Chalk " + i, row, ArtCache.Sprite(isDuster ? ChalkArt.DusterButton : ChalkArt.ChalkButton(i)));
            b.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * (size + gap), 0f), new Vector2(size, size));
            // The argument is fixed at true, so pressing the duster again keeps it in hand; a
            // chalk button is the way back.
            if (isDuster) b.onClick.AddListener(handler, nameof(ChalkHandler.setDuster), true);
            else b.onClick.AddListener(handler, nameof(ChalkHandler.ChangeChalk), i);
            // The ring image must stay the button's first child to match ringChild = 0 below.
            var mark = Ui.CreateImage("Shown", b.transform, ring);
            mark.raycastTarget = false;
            mark.rectTransform.Stretch();
            mark.gameObject.SetActive(false);
        }
        var shown = row.gameObject.AddComponent<ShownVariantRing>();
        shown.buttons = row;
        // Reads the handler's current tool when called, so the handler needs no knowledge of the
        // ring.
        shown.shown = () => handler.toolIndex;
        shown.ringChild = 0;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var board = new SKRect(box.MidX - 120, box.MidY - 95, box.MidX + 120, box.MidY + 95);
        using var frame = Brush.RoundRect(board, 16);
        Brush.Shadow(c, frame, 10f, 0.3f);
        Brush.LitFill(c, frame, Palette.Wood, 0.25f, 0.2f);
        // SKRect is a struct, so shrinking this copy leaves the frame as it is: 240 by 190 becomes
        // 212 by 162.
        var slateBox = board;
        slateBox.Inflate(-14, -14);
        using var slate = Brush.RoundRect(slateBox, 8);
        Brush.LitFill(c, slate, Color.FromHex(0x35514A), 0.1f, 0.1f);
        using var line = Brush.Stroke(Color.FromHex(0xF7F4EC).WithAlpha(0.9f), 6f);
        using var builder = new SKPathBuilder();
        builder.MoveTo(slateBox.Left + 24, slateBox.MidY + 20);
        // The first control point lies near the slate's top and the second near its bottom, which
        // bends the line into a wave.
        builder.CubicTo(slateBox.Left + 70, slateBox.Top + 10, slateBox.MidX, slateBox.Bottom - 10, slateBox.Right - 30, slateBox.Top + 30);
        using var path = builder.Detach();
        c.DrawPath(path, line);
        using var pink = Brush.Stroke(Color.FromHex(0xFF9EC0).WithAlpha(0.9f), 6f);
        c.DrawCircle(slateBox.Right - 50, slateBox.Bottom - 40, 18, pink);
    }
}
