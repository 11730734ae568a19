/*
 * Builds the thumb-charger scene in code and wires its parts into one ChargingEffectController.
 * Build registers the art first, then creates the controller, and then the battery, line, particle
 * stream, thumb pads and messages, storing in the controller's fields the parts it drives. At run
 * time each pad's ButtonEvents sets the controller's left or right flag, and the controller's
 * Update moves the fills, animator bools, particles, sounds and messages. Canvas parts are placed
 * in reference pixels from the screen's middle, while particles live in world space, so World
 * converts between the two.
 */
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using static FidgetToys.Game.Toys.PopTap.ThumbCharger.ThumbChargerArt;

namespace FidgetToys.Game.Toys.PopTap.ThumbCharger;

/// <summary>
/// The thumb-charger scene: the battery at the top, the two thumb pads level with the screen's middle as mirror images
/// of each other (so one finger mirrored through the middle holds both), the charging line between them and the
/// stream that rises from it into the battery.
/// </summary>
public static class ThumbChargerLayout
{
    public const string SceneName = "ThumbCharger";
    /// <summary>
    /// World takes this as half the view's height: 1920 reference pixels span 2 * 9.5 = 19 units,
    /// the same 19 given to the backdrop. Change it and the backdrop's size must change with it.
    /// </summary>
    public const float CameraSize = 9.5f;
    /// <summary>How far each thumb pad's centre sits from the screen's middle, in reference pixels.</summary>
    public const float ThumbOffset = 310f;
    /// <summary>
    /// The battery, 500 tall, covers 220 to 720 above the middle; the messages sit below the pads,
    /// whose lower edge is at -150.
    /// </summary>
    const float BatteryY = 470f, TextY = -330f;

    public static ToyEntry Entry { get; } = new(SceneName, "Thumb Charger",
        () => ToyCards.Custom(Card, Palette.Mint, Palette.Aqua, DrawCard), _ => Build());

    public static void Build()
    {
        // Registers the keys that the ArtCache lookups below depend on, so it comes first.
        ThumbChargerArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Lilac);
        SceneKit.Backdrop("Sprites/Backdrops/dreamy", 19f);
        var canvas = Ui.CreateCanvas("Canvas", sortingOrder: 0).transform;
        var c = new GameObject("ChargingEffectController").AddComponent<ChargingEffectController>();
        c.audiosource = new GameObject("Charging sound").AddComponent<AudioSource>();
        c.audiosource.clip = ArtCache.Clip(Hum);
        c.chimeSource = new GameObject("Chime").AddComponent<AudioSource>();
        c.fullChime = ArtCache.Clip("Sounds/chime");

        BatteryParts(canvas, c);
        var line = Ui.CreateImage("Charging line", canvas, ArtCache.Sprite(Line));
        line.type = Image.Type.Filled;
        line.fillMethod = Image.FillMethod.Horizontal;
        line.raycastTarget = false;
        line.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f * ThumbOffset - ThumbSize + 60f, LineHeight));
        line.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        c.chargingline = line;
        c.p_system = Stream();
        Thumb(canvas, c, isRight: false);
        Thumb(canvas, c, isRight: true);
        c.placefingertxt = Message(canvas, "Place both thumbs", "Sprites/UI/pill_royal");
        c.fullChargetxt = Message(canvas, "Fully charged!", "Sprites/UI/pill_lime");
        // Both messages share one spot, so only one may show. Nobody holds the pads at the start,
        // and the controller hides this one only when it leaves the full state or charges, so it
        // has to begin hidden.
        c.fullChargetxt.SetActive(false);
    }

    static void BatteryParts(Transform canvas, ChargingEffectController c)
    {
        var root = Ui.Create("Battery", canvas);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, BatteryY), new Vector2(BatteryWidth, BatteryHeight));
        root.pivot = new Vector2(0.5f, 0.5f);
        // Starts transparent, matching the value the "dim" clip holds, so the glow stays unseen
        // until charging begins.
        var glow = Ui.CreateImage("Glow", root, ArtCache.Sprite(Glow), Color.white.WithAlpha(0f));
        glow.raycastTarget = false;
        // The glow picture is 120 pixels larger than the battery each way, so it overhangs by 60
        // on every side to keep its scale.
        glow.rectTransform.Stretch(-60f);
        var body = Ui.CreateImage("Body", root, ArtCache.Sprite(Battery));
        body.raycastTarget = false;
        body.rectTransform.Stretch();
        var fill = Ui.CreateImage("Charge", root, ArtCache.Sprite(Charge));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillOrigin = (int)Image.OriginVertical.Bottom;
        fill.raycastTarget = false;
        // The 34 lifts the charge to the floor of the painted well. With a vertical fill from the
        // bottom, the controller's fillAmount reads directly as the battery's level.
        fill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(ChargeWidth, ChargeHeight));
        c.batteryFill = fill;

        var charging = glow.gameObject.AddComponent<Animator>();
        // The shimmer begins and ends at 0.35, so the loop repeats without a jump.
        charging.runtimeAnimatorController = Loop(ChargingEffectController.ChargingBool, new AnimationClip { name = "shimmer", length = 0.8f, loop = true }
            .Curve("", (go, a) => { if (go.GetComponent<Image>() is { } i) i.color = Color.white.WithAlpha(a); }, (0f, 0.35f), (0.4f, 0.9f), (0.8f, 0.35f)),
            new AnimationClip { name = "dim", length = 0.1f }.Curve("", (go, a) => { if (go.GetComponent<Image>() is { } i) i.color = Color.white.WithAlpha(a); }, (0f, 0f)));
        c.charging_anim = charging;
        // This animator sits on the battery's root, so glow, body and charge rock together, by 1.6
        // degrees to each side within 0.12 s.
        var shake = root.gameObject.AddComponent<Animator>();
        shake.runtimeAnimatorController = Loop(ChargingEffectController.ShakeBool, new AnimationClip { name = "shake", length = 0.12f, loop = true }
            .Curve("", (go, a) => go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * Mathf.Deg2Rad), (0f, 0f), (0.03f, 1.6f), (0.09f, -1.6f), (0.12f, 0f)),
            new AnimationClip { name = "still", length = 0.1f }.Curve("", (go, _) => go.transform.localRotation = Quaternion.Identity, (0f, 0f)));
        c.shakeAnim = shake;
    }

    /// <summary>An animator that plays <paramref name="on"/> while its bool is set and <paramref name="off"/> otherwise.</summary>
    static AnimatorController Loop(string parameter, AnimationClip on, AnimationClip off)
    {
        // The state simply follows the bool, which the controller's SetBools writes only when it
        // changes. The off clip has to set the same property as the on clip, or a battery stopped
        // in mid-shake would stay tilted.
        var ctl = new AnimatorController().State("Off", off).State("On", on).Bool(parameter);
        ctl.Transition("Off", "On", AnimatorController.When(parameter));
        ctl.Transition("On", "Off", AnimatorController.WhenNot(parameter));
        return ctl;
    }

    static void Thumb(Transform canvas, ChargingEffectController c, bool isRight)
    {
        float x = isRight ? ThumbOffset : -ThumbOffset;
        // The key needs its class name here because this method is also called Thumb and hides the
        // statically imported constant.
        var pad = Ui.CreateImage(isRight ? "Right thumb" : "Left thumb", canvas, ArtCache.Sprite(ThumbChargerArt.Thumb));
        pad.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), ThumbPixels);
        pad.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Mirror images of each other, so the right print is the left one turned over.
        if (isRight) pad.rectTransform.localScale = new Vector3(-1f, 1f, 1f);
        // As a child of the pad the ring is mirrored with it, so the right ring fills the opposite
        // way round to the left one.
        var ring = Ui.CreateImage("Ring", pad.rectTransform, ArtCache.Sprite(Ring), Palette.Lime);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillAmount = 0f;
        // The ring overhangs the pad by 26 on each side. With its raycasts off, as on the line,
        // battery and messages, only the pad itself takes presses, and that is where ButtonEvents
        // sits.
        ring.raycastTarget = false;
        ring.rectTransform.Stretch(-26f);
        var button = pad.gameObject.AddComponent<ButtonEvents>();
        button._chargingEffectController = c;
        button.isRight = isRight;
        button.filler = ring;
        // The sparkle is a world object and not a child of the pad, so it gets the pad's offset
        // separately; move one and the other must follow.
        button.p_system = Sparkle(new Vector2(x, 0f));
    }

    static GameObject Message(Transform canvas, string text, string pill)
    {
        var back = Ui.CreateImage(text, canvas, ArtCache.Sprite(pill));
        back.raycastTarget = false;
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, TextY), new Vector2(640f, 130f));
        back.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var label = Ui.CreateText("Label", back.rectTransform, text, 58, TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        return back.gameObject;
    }

    /// <summary>A reference-pixel offset from the screen's middle as a world point of the scene's camera.</summary>
    static Vector3 World(Vector2 pixels, float z = -1f) => new(pixels / 1920f * 2f * CameraSize, z);

    /// <summary>Sparks streaming up from the charging line into the battery.</summary>
    static ParticleSystem Stream()
    {
        var go = new GameObject("Charging stream");
        // For example, 20 pixels above the middle becomes 20 / 1920 * 19, about 0.2 units.
        go.transform.position = World(new Vector2(0f, 20f));
        // Tips the cone's axis from pointing into the screen to pointing up it.
        go.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // The controller reads loop as its sign that the stream is running and calls Play only
        // while it is false, so it must start false.
        ps.loop = false;
        ps.playOnAwake = false;
        ps.rateOverTime = 40f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 8f;
        ps.shapeRadius = 0.6f;
        // Speed times lifetime carries a spark between 1.4 and 2.6 units. The battery's lower edge
        // is about 2 units above the start, so sparks fade out around it.
        ps.startSpeed = new MinMaxCurve(2.6f, 3.4f);
        ps.startLifetime = new MinMaxCurve(0.55f, 0.75f);
        ps.startSize = new MinMaxCurve(0.12f, 0.26f);
        ps.maxParticles = 80;
        ps.texture = ArtCache.Texture(Spark);
        ps.startColor = new MinMaxGradient(Palette.Lime, Palette.Aqua);
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sortingOrder = 20;
        // Stays inactive until the line first fills; LineStep then activates it before calling
        // Play.
        go.SetActive(false);
        return ps;
    }

    /// <summary>A soft sparkle round a held thumb pad.</summary>
    static ParticleSystem Sparkle(Vector2 at)
    {
        var go = new GameObject("Thumb sparkle");
        go.transform.position = World(at);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = false;
        ps.rateOverTime = 18f;
        ps.shapeType = ParticleSystemShapeType.Circle;
        // 1.55 units is about 157 reference pixels, just outside the pad picture's half width of
        // 150, so the sparkles frame the thumb.
        ps.shapeRadius = 1.55f;
        ps.startSpeed = new MinMaxCurve(0.3f, 0.8f);
        ps.startLifetime = new MinMaxCurve(0.4f, 0.7f);
        ps.startSize = new MinMaxCurve(0.15f, 0.3f);
        // At 18 a second and at most 0.7 s of life about 13 are alive at once, so this cap is not
        // reached in steady play.
        ps.maxParticles = 30;
        ps.additive = true;
        ps.texture = ArtCache.Texture("Sprites/Fx/sparkle");
        ps.startColor = new MinMaxGradient(Color.white, Palette.Aqua);
        ps.sortingOrder = 20;
        // ButtonEvents activates it on the first press it shows, and from then on starts and stops
        // it through loop and Play.
        go.SetActive(false);
        return ps;
    }
}
