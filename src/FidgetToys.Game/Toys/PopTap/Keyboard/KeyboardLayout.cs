/*
 * Builds the keyboard scene in code from the Rows table. Build registers the art, places the
 * camera, creates the controller with its float prefab and text label, lays the case, then walks
 * Rows to place a key object for each entry. Key hands a KeyPress its texts, kind and sounds, and
 * adds a KeyLight for Caps Lock and Shift. Positions are world units worked out from Pitch, Cap
 * and CapHeight, so a change to those moves the keys and the case, while the camera and the text
 * card have fixed places of their own.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap.Keyboard;

/// <summary>
/// The keyboard scene: a compact pastel keyboard (real size, keys 0.018 wide) seen from close up, and the typed text on
/// a card standing behind it. Five rows of twelve key widths: digits and Backspace; Tab and Q to P; Caps Lock, A to L
/// and Enter; Shift, Z to M and punctuation; Ctrl, Win, Alt, Space, Alt and Del.
/// </summary>
public static class KeyboardLayout
{
    public const string SceneName = "Keyboard";
    /// <summary>Centre-to-centre distance of two keys, and a key's cap size.</summary>
    public const float Pitch = 0.019f, Cap = 0.0172f, CapHeight = 0.0075f;

    /// <summary>One key: its legend, its two texts, its kind and its width in key widths.</summary>
    public readonly record struct KeySpec(string legend, string small, string capital, SpecialBtns kind, float width = 1f);

    /// <summary>
    /// A letter shows only its capital, so q gives "Q"; other keys show both texts with a space
    /// between, so 1 gives "1 !". That three-character legend also selects the smaller print in
    /// Key.
    /// </summary>
    static KeySpec K(string small, string capital) => new(capital.Length == 1 && char.IsLetter(capital[0]) ? capital : small + " " + capital, small, capital, SpecialBtns.NONE);
    static KeySpec S(string legend, SpecialBtns kind, float width) => new(legend, "", "", kind, width);

    /// <summary>
    /// Widths in each row must add up to 12, because Build starts a row six pitches left of centre
    /// and the case is twelve pitches wide. The bottom row is five keys of 1.25 plus a space bar of
    /// 5.75. Rows are listed from the far side to the near side.
    /// </summary>
    public static readonly KeySpec[][] Rows =
    {
        new[] { K("1", "!"), K("2", "@"), K("3", "#"), K("4", "$"), K("5", "%"), K("6", "^"), K("7", "&"), K("8", "*"), K("9", "("), K("0", ")"), S("Backspace", SpecialBtns.BACKSPACE, 2f) },
        new[] { S("Tab", SpecialBtns.TAB, 2f), K("q", "Q"), K("w", "W"), K("e", "E"), K("r", "R"), K("t", "T"), K("y", "Y"), K("u", "U"), K("i", "I"), K("o", "O"), K("p", "P") },
        new[] { S("Caps", SpecialBtns.CAPS_LOCK, 1.5f), K("a", "A"), K("s", "S"), K("d", "D"), K("f", "F"), K("g", "G"), K("h", "H"), K("j", "J"), K("k", "K"), K("l", "L"), S("Enter", SpecialBtns.ENTER, 1.5f) },
        new[] { S("Shift", SpecialBtns.SHIFT, 2f), K("z", "Z"), K("x", "X"), K("c", "C"), K("v", "V"), K("b", "B"), K("n", "N"), K("m", "M"), K(",", "<"), K(".", ">"), K("/", "?") },
        new[] { S("Ctrl", SpecialBtns.Ctrl, 1.25f), S("Win", SpecialBtns.WINDOW, 1.25f), S("Alt", SpecialBtns.ALT, 1.25f), S("", SpecialBtns.SPACE, 5.75f), S("Alt", SpecialBtns.ALT, 1.25f), S("Del", SpecialBtns.DEL, 1.25f) },
    };

    public static ToyEntry Entry { get; } = new(SceneName, "Keyboard",
        () => ToyCards.Custom(KeyboardArt.Card, Palette.Sky, Palette.Grape, KeyboardArt.DrawCard), _ => Build());

    /// <summary>Where the keyboard's centre is; rows run along x, the far row at +z.</summary>
    static readonly Vector3 Deck = Vector3.Zero;

    /// <summary>
    /// Build calls this once per kind and shares the resulting material, so kinds without a colour
    /// of their own, such as Tab and Alt, look alike but still get separate materials.
    /// </summary>
    static Color CapColour(SpecialBtns kind) => kind switch
    {
        SpecialBtns.NONE => Color.FromHex(0xFFFDF9),
        SpecialBtns.ENTER => Color.FromHex(0xB2F2BB),
        SpecialBtns.SPACE => Color.FromHex(0xC5F6FA),
        SpecialBtns.BACKSPACE => Color.FromHex(0xFFC9C9),
        SpecialBtns.SHIFT or SpecialBtns.CAPS_LOCK => Color.FromHex(0xFFEC99),
        _ => Color.FromHex(0xE5DBFF),
    };

    public static void Build()
    {
        // Must come before the lookups below and before Screen, which ask the cache for names
        // registered here.
        KeyboardArt.Define();
        Camera();
        var controllerGo = new GameObject("KeyBoardController");
        var controller = controllerGo.AddComponent<KeyBoardController>();
        controller.keyFx = FloatPrefab();
        controller.txt = Screen();
        Body();
        var small = ArtCache.Sound(KeyboardArt.SmallKey);
        var big = ArtCache.Sound(KeyboardArt.BigKey);
        var plastics = new Dictionary<SpecialBtns, Material>();
        var mesh = ArtCache.Mesh("Meshes/rounded_cube");
        for (int r = 0; r < Rows.Length; r++)
        {
            // Integer division makes row 2 the middle one: row 0 lies at z = 0.038 and row 4 at
            // -0.038. This centres the block only for an odd number of rows. x is the row's left
            // edge, -0.114.
            float z = Deck.Z + (Rows.Length / 2 - r) * Pitch, x = Deck.X - 6f * Pitch;
            foreach (var spec in Rows[r])
            {
                float w = spec.width * Pitch;
                // Keys of one kind share a material, so changing it at run time through one key
                // would recolour the others of that kind.
                if (!plastics.TryGetValue(spec.kind, out var plastic)) plastics[spec.kind] = plastic = KeyboardArt.Plastic(CapColour(spec.kind));
                // x is the key's left edge, so half the width is added to reach its centre. The
                // cap is narrower than its slot by Pitch - Cap, 0.0018, which leaves the same gap
                // beside wide and narrow keys: Backspace takes 0.038 and its cap is 0.0362. The
                // 1.4 limit gives the deep click to widths of 1.5 and up, while the 1.25 keys keep
                // the small one.
                Key(spec, new Vector3(x + w / 2f, Deck.Y + CapHeight / 2f, z), w - (Pitch - Cap), mesh, plastic, spec.width > 1.4f ? big : small);
                x += w;
            }
        }
    }

    static void Key(KeySpec spec, Vector3 at, float width, Mesh mesh, Material plastic, SoundVariants click)
    {
        // Only the space bar has an empty legend, so it needs a name of its own. Names are not
        // unique: both Alt keys become "Key Alt".
        string name = spec.legend.Length > 0 ? "Key " + spec.legend : "Key Space";
        var go = new GameObject(name);
        go.transform.position = at;
        // The cap's size is carried by the object's uneven scale, which its children inherit;
        // anything parented to a key has to allow for that.
        go.transform.localScale = new Vector3(width, CapHeight, Cap);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = plastic;
        go.AddComponent<BoxCollider>();
        var source = go.AddComponent<AudioSource>();
        // The source starts with the first take, and the whole set goes to KeyPress through
        // clickTakes.
        source.clip = click[0];
        var key = go.AddComponent<KeyPress>();
        key.specialBtns = spec.kind;
        key.small = spec.small;
        key.Capital = spec.capital;
        key.clickTakes = click;
        // Character keys and Space get an empty label here; the others carry their legend, such as
        // "Tab".
        key.floatLabel = spec.kind is SpecialBtns.NONE or SpecialBtns.SPACE ? "" : spec.legend;
        // Has to stay above the early return if a key without a legend is ever to have a light.
        if (spec.kind is SpecialBtns.CAPS_LOCK or SpecialBtns.SHIFT) Light(go, spec.kind, at, width);
        if (spec.legend.Length == 0) return;
        // The legend printed on the cap's top, readable from the camera.
        var legend = new GameObject("Legend");
        legend.transform.SetParent(go.transform, false);
        // Set as a world position after parenting, so the cap's scale does not distort the offset.
        // The extra 0.0002 lifts the print clear of the cap's top face.
        legend.transform.position = at + new Vector3(0f, CapHeight / 2f + 0.0002f, 0f);
        legend.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        legend.transform.localScale = new Vector3(1f / width, 1f / CapHeight, 1f / Cap);
        var text = legend.AddComponent<TextMesh>();
        text.text = spec.legend;
        text.fontSize = 40;
        // Legends here have either one character or at least three, so single letters print large
        // and words and digit pairs print small enough for their caps.
        text.characterSize = spec.legend.Length > 2 ? 0.0011f : 0.0019f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Palette.Ink;
        text.sortingOrder = 5;
    }

    /// <summary>A small green light in the cap's far left corner, lit while its flag is set.</summary>
    static void Light(GameObject key, SpecialBtns kind, Vector3 at, float width)
    {
        var lamp = new GameObject("Light");
        lamp.transform.SetParent(key.transform, false);
        // The lamp sits 0.003 in from the left and far edges, for any cap width, and slightly
        // higher than the legend. On Shift, 0.0362 wide, that is 0.0151 left of centre.
        lamp.transform.position = at + new Vector3(-width / 2f + 0.003f, CapHeight / 2f + 0.0003f, Cap / 2f - 0.003f);
        lamp.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        var dot = ArtCache.Sprite("Sprites/Fx/dot");
        // Width in pixels over pixels per unit is the sprite's natural width, so this factor makes
        // the dot 0.0045 wide whatever its picture's resolution.
        float size = 0.0045f / (dot.rect.width / dot.pixelsPerUnit);
        // Dividing by the cap's scale cancels what the child inherits and keeps the dot round.
        // Once tipped flat, the sprite's y runs along the cap's depth and its z along the height,
        // hence Cap before CapHeight.
        lamp.transform.localScale = new Vector3(size / width, size / Cap, size / CapHeight);
        var sr = lamp.AddComponent<SpriteRenderer>();
        sr.sprite = dot;
        sr.color = Palette.Lime;
        sr.sortingOrder = 6;
        sr.enabled = false;
        // The component sits on the key, not on the lamp, and holds the renderer, which starts
        // switched off.
        var light = key.AddComponent<KeyLight>();
        light.kind = kind;
        light.lamp = sr;
    }

    /// <summary>
    /// CameraPitch is also used to turn the text card and the floating characters, so they follow a
    /// change of view angle.
    /// </summary>
    const float FieldOfView = 34f, CameraPitch = 46f, CameraDistance = 0.8f;
    static readonly Vector3 CameraAim = new(0f, 0.07f, 0.055f);

    static void Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.rotation = Rotation.Euler(CameraPitch, 0f, 0f);
        // Rotation has to be set first, because the camera backs away from its aim point along its
        // own forward direction.
        go.transform.position = CameraAim - go.transform.forward * CameraDistance;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = 0.01f;
        cam.farClipPlane = 5f;
        cam.backgroundColor = Palette.Sky;
        var backdrop = SceneKit.Backdrop("Sprites/Backdrops/fresh", 19f);
        // The distance of 3 must stay inside the far plane of 5 and match the 3 in the fill sum
        // below.
        backdrop.position = go.transform.position + go.transform.forward * 3f;
        backdrop.rotation = go.transform.rotation;
        // The view's height at distance 3 is 6 × tan 17°, about 1.83. Over the backdrop's 19 units
        // that is a scale of 0.097, and the 15 percent margin raises it to about 0.111 so no edge
        // shows.
        float fill = 2f * 3f * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) / 19f * 1.15f;
        backdrop.localScale = new Vector3(fill, fill, 1f);
    }

    /// <summary>The keyboard's case: a soft lilac slab with a rim, under the keys.</summary>
    static void Body()
    {
        var go = new GameObject("Keyboard case");
        // Half the slab's 0.01 thickness below the deck, so its top meets y = 0, where the caps'
        // undersides are.
        go.transform.position = Deck + new Vector3(0f, -0.005f, 0f);
        // The added 0.014 leaves a rim of 0.007 on each side of the block of keys. The 12 and 5
        // repeat the size of Rows and must change with it.
        go.transform.localScale = new Vector3(12f * Pitch + 0.014f, 0.01f, 5f * Pitch + 0.014f);
        go.AddComponent<MeshFilter>().sharedMesh = ArtCache.Mesh("Meshes/rounded_cube");
        go.AddComponent<MeshRenderer>().sharedMaterial = KeyboardArt.Plastic(Color.FromHex(0xB197FC));
    }

    static readonly Vector2 CardSize = new(0.25f, 0.15f);
    static readonly Vector3 CardCentre = new(0f, 0.1f, 0.115f);

    /// <summary>The card standing behind the keyboard with the typed text on it.</summary>
    static TextMesh Screen()
    {
        var card = new GameObject("Text card");
        card.transform.position = new Vector3(0f, CardCentre.Y, CardCentre.Z);
        // Eight degrees more upright than a card squarely facing the camera.
        card.transform.rotation = Rotation.Euler(CameraPitch - 8f, 0f, 0f);
        var picture = new GameObject("Card");
        picture.transform.SetParent(card.transform, false);
        picture.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(KeyboardArt.Screen);
        sr.drawMode = SpriteDrawMode.Sliced;
        // The size is ten times too large to undo the 0.1 scale, giving 0.25 by 0.15 in the scene.
        // Slicing keeps borders at the sprite's own size, so the small scale is what thins them.
        sr.size = CardSize * 10f;
        var label = new GameObject("Text");
        label.transform.SetParent(card.transform, false);
        // Measured from the card's centre to its upper left corner, then inset, giving (-0.105,
        // 0.047). The text grows right and down from there because of its upper left anchor, and
        // the small negative z puts it in front of the picture.
        label.transform.localPosition = new Vector3(-CardSize.X / 2f + 0.02f, CardSize.Y / 2f - 0.028f, -0.001f);
        var text = label.AddComponent<TextMesh>();
        text.fontSize = 40;
        text.characterSize = 0.0042f;
        text.anchor = TextAnchor.UpperLeft;
        text.alignment = TextAlignment.Left;
        text.color = Palette.Ink;
        text.sortingOrder = 10;
        // Build gives this label to the controller as txt.
        return text;
    }

    /// <summary>A character floating up from its key.</summary>
    static Prefab FloatPrefab() => new("Key float", () =>
    {
        var go = new GameObject("Key float") { tag = KeyFloat.Tag };
        // Turned by the camera's own pitch, so the character faces the viewer squarely.
        go.transform.rotation = Rotation.Euler(CameraPitch, 0f, 0f);
        var text = go.AddComponent<TextMesh>();
        text.fontSize = 40;
        text.characterSize = 0.003f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.sortingOrder = 30;
        var floater = go.AddComponent<KeyFloat>();
        // The floater receives the label and its colour here; the text mesh itself is given
        // neither text nor colour.
        floater.label = text;
        floater.color = Palette.Royal;
        return go;
    });
}
