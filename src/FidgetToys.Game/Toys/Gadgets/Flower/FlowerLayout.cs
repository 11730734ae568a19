/*
 * Assembles the flower scene once, in an order its parts depend on. The controller's object is
 * created inactive, so nothing on it starts while its arrays are still empty. One petal template
 * per kind goes through the shared arranger to make two copies, which are handed to the controller
 * with the score pill and the buttons. Switching the object on comes last and makes the controller
 * grow the first flower. From then on the copies are reused rather than built again.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Gadgets.Flower;

/// <summary>
/// The flower scene: the meadow, the stem, two kept copies of each kind of flower laid out by the arranger, pollen
/// drifting over them, the score pill and the kind buttons.
/// </summary>
public static class FlowerLayout
{
    /// <summary>
    /// Doubles as the name of the toy's catalogue entry below.
    /// </summary>
    public const string SceneName = "FlowerPetals";
    /// <summary>
    /// In a view centred on y 0 the lower edge is at −9.6, well above the −14 at which a plucked
    /// petal switches off. Enlarging the view past that height would let petals vanish in sight.
    /// </summary>
    public const float ViewHalfHeight = 9.6f;
    public static readonly Vector3 FlowerCentre = new(0f, 2.2f, 0f);
    /// <summary>
    /// Two, so that one copy can bloom while plucked petals of the other are still falling. With a
    /// single copy, regrowing would snatch those petals back.
    /// </summary>
    const int CopiesPerKind = 2;

    /// <summary>
    /// The art is defined before the card is made, because DrawCard reads a flower's thumbnail from
    /// the cache.
    /// </summary>
    public static ToyEntry Entry { get; } = new(SceneName, "Flower Petals",
        () => { FlowerArt.Define(); return ToyCards.Custom("Sprites/Cards/flower_petals", Palette.Mint, Palette.Rose, DrawCard); }, _ => Build());

    public static void Build()
    {
        FlowerArt.Define();
        SceneKit.OrthographicCamera(ViewHalfHeight, Color.FromHex(0xD8F5C8));
        SceneKit.FullViewBackdrop(FlowerArt.Backdrop);
        var stem = new GameObject("Stem");
        stem.transform.position = FlowerCentre + new Vector3(0f, -0.2f, 1f);
        var stemLook = stem.AddComponent<SpriteRenderer>();
        stemLook.sprite = ArtCache.Sprite(FlowerArt.Stem);
        stemLook.sortingOrder = 1;

        var go = new GameObject("FlowerPetalHandler");
        // Held inactive until the end: the controller's OnEnable grows a flower straight away and
        // needs the buds and copies in place.
        go.SetActive(false);
        var handler = go.AddComponent<FlowerPetalHandler>();
        var arranger = go.AddComponent<FlowerArranger>();
        int kinds = FlowerArt.Kinds.Length;
        handler.flowerBud = new FlowerBud[kinds];
        handler.flowerTemplates = new FlowerCopy[kinds][];
        for (int k = 0; k < kinds; k++)
        {
            var petal = PetalTemplate(k, go.transform);
            var copies = new FlowerCopy[CopiesPerKind];
            for (int i = 0; i < CopiesPerKind; i++) copies[i] = Copy(k, i, go.transform, arranger, petal);
            handler.flowerTemplates[k] = copies;
            // The controller compares this array's length with its count of plucked petals to tell
            // when a flower is complete. Copy 0 can stand for both, as they are arranged from the
            // same settings.
            var petals = new GameObject[copies[0].petals.Length];
            for (int i = 0; i < petals.Length; i++) petals[i] = copies[0].petals[i].gameObject;
            // No parent yet, so the first growth has nothing to retire. That growth steps from
            // copy 0 to (0 + 1) % 2, so copy 1 blooms first.
            handler.flowerBud[k] = new FlowerBud { Petalsparent = null, petals = petals };
        }
        Pollen();
        Sounds(go);
        handler.MarksText = CounterBadge.Create("Sprites/UI/pill_lime", "0");

        var canvas = Ui.CreateCanvas("Flower UI");
        var thumbs = new Sprite[kinds];
        for (int i = 0; i < kinds; i++) thumbs[i] = ArtCache.Sprite(FlowerArt.ThumbName(i));
        var buttons = SceneKit.VariantButtons(canvas.transform, thumbs, handler, nameof(FlowerPetalHandler.changeFlower), perRow: 4, size: 156f);
        handler.btns = new GameObject[kinds];
        // Button i must stand for kind i, since the outline and the lock icon are looked up by
        // that index.
        for (int i = 0; i < kinds; i++) handler.btns[i] = buttons.GetChild(i).gameObject;
        handler.highlightChild = SceneKit.ShownRingChild(0);
        go.SetActive(true);
    }

    static GameObject PetalTemplate(int kind, Transform parent)
    {
        var k = FlowerArt.Kinds[kind];
        var go = GameObject.Create("Petal " + k.Name, parent);
        // Stays inactive, as it is a pattern for the arranger and not a petal to tap.
        go.SetActive(false);
        float scale = FlowerArt.PetalScale(k);
        go.transform.localScale = new Vector3(k.PetalWidth / 0.9f, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(FlowerArt.PetalName(kind));
        sr.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.95f, 2.1f);
        // The box runs from y 1.1 − 1.05 = 0.05 up to 2.15, so it lies above the petal's origin,
        // the end that sits at the head. The size is in local units and follows the scale set
        // above.
        box.offset = new Vector2(0f, 1.1f);
        var body = go.AddComponent<Rigidbody2D>();
        // Static holds the petal on the head. Plucking turns the body dynamic, and the gravity and
        // drag values below take effect then.
        body.bodyType = RigidbodyType2D.Static;
        body.gravityScale = 0.8f;
        body.drag = 0.5f;
        body.angularDrag = 0.6f;
        go.AddComponent<FlowerPetalClick>();
        return go;
    }

    static FlowerCopy Copy(int kind, int index, Transform parent, FlowerArranger arranger, GameObject petal)
    {
        var k = FlowerArt.Kinds[kind];
        var root = GameObject.Create(k.Name + " " + index, parent, FlowerCentre);
        var head = GameObject.Create("Head", root.transform);
        var centre = GameObject.Create("Centre", head.transform, new Vector3(0f, 0f, -0.1f));
        var look = centre.AddComponent<SpriteRenderer>();
        look.sprite = ArtCache.Sprite(FlowerArt.CentreName(kind));
        // One above the petals' 5, so the centre covers their inner ends.
        look.sortingOrder = 6;
        // The diameter divided by 3: a centre radius of 0.9 gives a scale of 0.6.
        float d = k.CentreRadius * 2f / 3f;
        centre.transform.localScale = new Vector3(d, d, 1f);
        // The arranger is shared by all the copies, so its inputs are set afresh before each call
        // to ArrangePetals.
        arranger.flowerBud = head;
        arranger.petals = new[] { petal };
        arranger.numberOfPetals = k.Petals;
        arranger.radius = k.Radius;
        var petals = arranger.ArrangePetals();
        var copy = root.AddComponent<FlowerCopy>();
        copy.head = head.transform;
        copy.petals = new FlowerPetalClick[petals.Length];
        for (int i = 0; i < petals.Length; i++) copy.petals[i] = petals[i].GetComponent<FlowerPetalClick>()!;
        // Must follow the head and petal assignments: it records each petal's present place for
        // later blooms and links the petal back to this flower.
        copy.RememberLayout();
        // Hidden until the controller calls Bloom, which switches it on.
        root.SetActive(false);
        return copy;
    }

    /// <summary>Pollen drifting slowly up over the flower, on a repeating texture that scrolls.</summary>
    static void Pollen()
    {
        var go = new GameObject("Pollen");
        go.transform.position = new Vector3(0f, 0f, -2f);
        // With the tiling of 1.4 by 2.2 below, each repeat covers 10 by 10 units, so the pollen is
        // not stretched. Change the size and the tiling together.
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Quad(14f, 22f, "pollen quad");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material
        {
            name = "pollen", mainTexture = ArtCache.Texture(FlowerArt.Pollen), shader = ShaderKind.Unlit, transparent = true, renderQueue = 3000,
            mainTextureScale = new Vector2(1.4f, 2.2f),
        };
        go.AddComponent<ParallelEffectMeshRenderer>().Speed = 0.02f;
    }

    static void Sounds(GameObject owner)
    {
        var sm = GameObject.Create("SoundsManager", owner.transform).AddComponent<SoundsManager>();
        // A plucked petal plays sound 0, so the pluck has to stay first.
        sm.SFX = new[] { ArtCache.Clip(FlowerArt.Pluck) };
        sm.pitchVariation = 0.1f;
        sm.levelVariationDb = 3f;
    }

    static void DrawCard(SKCanvas c, SKRect box)
    {
        var daisy = ArtCache.Texture(FlowerArt.ThumbName(0));
        // The row length is four bytes a pixel, matching Rgba8888; a different colour type would
        // need a different stride.
        using var image = SKImage.FromPixelCopy(new SKImageInfo(daisy.width, daisy.height, SKColorType.Rgba8888, SKAlphaType.Unpremul), daisy.pixels, daisy.width * 4);
        c.DrawImage(image, new SKRect(box.MidX - 120, box.MidY - 120, box.MidX + 120, box.MidY + 120), new SKSamplingOptions(SKFilterMode.Linear));
    }
}
