/*
 * Build prepares the art and the curl kit, then the camera, the backdrop and a controller holding
 * one factory per box design. Running a factory calls BoxTemplate, which assembles tray, film and
 * lid under one root and gives it the animator made by Controller. The animation finds its targets
 * by name: the lid curves look for a child called "Lid", the empty path is the root itself, and
 * the events name methods of Box. Those names must stay in step with the hierarchy.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Unboxing;

/// <summary>The names the box animation uses.</summary>
public static class BoxAnimation
{
    /// <summary>
    /// Back is the trigger; the other three are states. Controller registers them under these
    /// strings, so code that sets the trigger must use the same constant.
    /// </summary>
    public const string Back = "Back", Open = "Open", Idle = "Idle", Close = "Close";
}

/// <summary>
/// The unboxing scene: an orthographic view over a soft backdrop and the series controller with one template per
/// product. Each box template carries its tray and product, its lid, its animation (the lid lifts on arrival; on
/// "Back" it closes and the box slides out) and a world-space canvas with the film, a page curl over the screen.
/// </summary>
public static class UnboxingLayout
{
    public const string SceneName = "Unboxing";
    public const float ViewHalfHeight = 9.6f;
    /// <summary>
    /// Times are in seconds. Closing and sliding run one after the other in a single clip, 0.45 +
    /// 0.45 = 0.9 s in all.
    /// </summary>
    const float OpenTime = 0.7f, CloseTime = 0.45f, SlideTime = 0.45f, LidAway = 14f;

    public static ToyEntry Entry { get; } = new(SceneName, "Unboxing",
        () => ToyCards.Custom("Sprites/Cards/unboxing", Palette.Sky, Palette.Lilac, DrawCard), _ => Build());

    public static void Build()
    {
        UnboxingArt.Define();
        CurlKit.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/fresh");
        var go = new GameObject("PeelTheProtector");
        var controller = go.AddComponent<PeelTheProtector>();
        controller.Box = new Prefab[UnboxingArt.Boxes.Count];
        for (int i = 0; i < controller.Box.Length; i++)
        {
            // The factory runs after the loop has moved on, so it needs its own copy of the index.
            // Capturing i itself would give every factory the final value, one past the last box.
            int k = i;
            ArtCache.Sprite(UnboxingArt.BoxName(i));
            ArtCache.Sprite(UnboxingArt.LidName(i));
            ArtCache.Sprite(UnboxingArt.FilmName(i, false));
            ArtCache.Sprite(UnboxingArt.FilmName(i, true));
            controller.Box[i] = new Prefab("Box " + i, () => BoxTemplate(k));
        }
    }

    public static GameObject BoxTemplate(int index)
    {
        var d = UnboxingArt.Boxes[index];
        var root = new GameObject("Box " + index);
        var box = root.AddComponent<Box>();
        box.audiosource = root.AddComponent<AudioSource>();
        box.openTakes = ArtCache.Sound(UnboxingArt.Whoomp);
        box.closeTakes = ArtCache.Sound(UnboxingArt.Thud);
        // The first take doubles as the single clip, so each sound needs at least one take or this
        // indexing throws.
        box.boxOpenClip = box.openTakes[0];
        box.boxCloseClip = box.closeTakes[0];
        GadgetSprites.Child(root.transform, "Tray", UnboxingArt.BoxName(index), 2, Vector3.Zero);
        Film(root.transform, d, index);
        var lid = GadgetSprites.Child(root.transform, "Lid", UnboxingArt.LidName(index), 30, Vector3.Zero);
        lid.localPosition = Vector3.Zero;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        return root;
    }

    /// <summary>The film: a spread twice the screen's width whose right page lies on the screen, on a canvas that moves with the box.</summary>
    static Book1 Film(Transform box, BoxDesign d, int index)
    {
        var canvasRt = Ui.Create("Film canvas", box);
        var canvas = canvasRt.gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 10;
        float u = UnboxingArt.FilmUnits;
        var size = new Vector2(2f * d.ScreenW * u, d.ScreenH * u);
        // The canvas is laid out in film units and scaled back by 1/u, so in the world it is two
        // screens wide. Shifting it left by half a screen centres the right page on the box: with
        // ScreenW 4 the spread runs from -6 to 2, and its right half from -2 to 2.
        canvasRt.sizeDelta = size;
        canvasRt.localScale = new Vector3(1f / u, 1f / u, 1f / u);
        canvasRt.localPosition = new Vector3(-d.ScreenW / 2f, 0f, -0.05f);
        var pages = new Sprite?[] { ArtCache.Sprite(UnboxingArt.FilmName(index, false)), ArtCache.Sprite(UnboxingArt.FilmName(index, true)) };
        // Based on the shorter side, so the square hot spot takes up less than half of the page in
        // either direction.
        float spot = MathF.Min(d.ScreenW, d.ScreenH) * u * 0.45f;
        var book = CurlKit.Build(canvasRt, Vector2.Zero, size, pages, ArtCache.Sprite(CurlKit.Clear), CurlUse.Film, new Vector2(spot, spot), leftHotSpot: false);
        book.canvas = canvas;
        // Measured in spreads, not pages: 2.2 spread widths is 4.4 screen widths to the left, with
        // a slight drop.
        book.filmAwayPoint = new Vector3(-size.X * 2.2f, -size.Y * 0.2f, 0f);
        var rustle = book.gameObject.AddComponent<AudioSource>();
        rustle.clip = ArtCache.Clip(UnboxingArt.Rustle);
        book.audiosouyrce = rustle;
        // One-shot sounds get a source of their own, apart from the one whose clip is the rustle.
        book.oneShots = GameObject.Create("Peel voice", box).AddComponent<AudioSource>();
        book.peelTakes = ArtCache.Sound(UnboxingArt.Peel);
        book.peel = book.peelTakes[0];
        book.indicator = Hint(book.BookPanel!, size);
        return book;
    }

    static GameObject Hint(RectTransform panel, Vector2 size)
    {
        var hand = Ui.CreateImage("Drag hint", panel, ArtCache.Sprite(UnboxingArt.Hand));
        // The hand starts over the corner where the drag begins, so as a raycast target it could
        // catch the press meant for the page.
        hand.raycastTarget = false;
        var rt = hand.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.43f, 0.87f);
        rt.sizeDelta = new Vector2(120f, 140f);
        var hint = hand.gameObject.AddComponent<DragHint>();
        hint.hand = hand;
        // Offsets count from the centre of the spread, which is the fold. The path therefore
        // starts 40 units inside the lower right corner of the right page and ends just right of
        // the fold, slightly below the middle.
        hint.from = new Vector3(size.X / 2f - 40f, -size.Y / 2f + 40f, 0f);
        hint.to = new Vector3(size.X * 0.08f, -size.Y * 0.05f, 0f);
        return hand.gameObject;
    }

    static AnimatorController Controller()
    {
        // The lid lifts off with a little overshoot; the film's canvas sits under it.
        var open = new AnimationClip { name = "open", length = OpenTime }
            .Curve("Lid", (o, v) => o.transform.localPosition = new Vector3(0f, v, 0f), (0f, 0f), (OpenTime * 0.6f, LidAway + 1.2f), (OpenTime, LidAway))
            .Event(0f, nameof(Box.BoxOpenSfx));
        // The root holds still until the lid is down at 0.45 s, reaches -2.5 at 0.675 s and -14 at
        // 0.9 s, so the slide starts gently and speeds up. The thud falls on the moment the lid
        // lands, and DestroyTheOwn comes only at the very end, once the slide is complete.
        var close = new AnimationClip { name = "close", length = CloseTime + SlideTime }
            .Curve("Lid", (o, v) => o.transform.localPosition = new Vector3(0f, v, 0f), (0f, LidAway), (CloseTime, 0f), (CloseTime + SlideTime, 0f))
            .Curve("", (o, v) => o.transform.localPosition = new Vector3(v, 0f, 0f), (0f, 0f), (CloseTime, 0f), (CloseTime + SlideTime * 0.5f, -2.5f), (CloseTime + SlideTime, -14f))
            .Event(CloseTime, nameof(Box.BoxCloseSfx))
            .Event(CloseTime + SlideTime, nameof(Box.DestroyTheOwn));
        // Idle has no clip and simply waits for Back. The extra transition from Open lets Back
        // close the box before the lid has finished lifting. Close has no way out, because its
        // last event ends the box.
        return new AnimatorController()
            .State(BoxAnimation.Open, open)
            .State(BoxAnimation.Idle, null)
            .State(BoxAnimation.Close, close)
            .Trigger(BoxAnimation.Back)
            .ExitTransition(BoxAnimation.Open, BoxAnimation.Idle)
            .Transition(BoxAnimation.Idle, BoxAnimation.Close, AnimatorController.When(BoxAnimation.Back))
            .Transition(BoxAnimation.Open, BoxAnimation.Close, AnimatorController.When(BoxAnimation.Back));
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        float w = box.Width, h = box.Height;
        // Each shape is inset from the one before, so their order matters. For a card 100 wide
        // starting at 0, the tray spans 20 to 80, the phone 27 to 73 and the screen 29.5 to 70.5.
        var tray = new SKRect(box.Left + w * 0.2f, box.Top + h * 0.18f, box.Right - w * 0.2f, box.Bottom - h * 0.12f);
        using var trayPath = Brush.RoundRect(tray, w * 0.05f);
        Brush.Shadow(c, trayPath, 10f, 0.3f);
        Brush.LitFill(c, trayPath, Color.FromHex(0xC89B6D));
        var phone = SKRect.Inflate(tray, -w * 0.07f, -h * 0.06f);
        using var phonePath = Brush.RoundRect(phone, w * 0.05f);
        Brush.Solid(c, phonePath, Color.FromHex(0x2B2D35), 4f, glossy: true);
        // Both insets use the width, which keeps the phone's rim equally thick on every side.
        var screen = SKRect.Inflate(phone, -w * 0.025f, -w * 0.025f);
        using var screenPath = Brush.RoundRect(screen, w * 0.03f);
        using (var sp = Brush.Fill(Color.FromHex(0x5C7CFA))) c.DrawPath(screenPath, sp);
        // The film, half peeled back from the lower right corner.
        using var flap = Brush.Poly(new[] { new SKPoint(screen.Right, screen.Bottom - h * 0.22f), new SKPoint(screen.Right - w * 0.2f, screen.Bottom),
            new SKPoint(screen.Right - w * 0.02f, screen.Bottom - h * 0.02f) });
        using (var fp = Brush.Fill(new Color(0.92f, 0.96f, 1f, 0.9f))) c.DrawPath(flap, fp);
        Brush.Shadow(c, flap, 5f, 0.2f);
    }
}
