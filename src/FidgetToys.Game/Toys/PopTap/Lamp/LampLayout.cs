using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.Lamp;

/// <summary>
/// The lamp scene: a room with a desk, the desk lamp with its switch on the base, its light cone and pool of light,
/// the plate of colour buttons on the wall, and the dusky cover that falls over the room while the lamp is off.
/// </summary>
public static class LampLayout
{
    public const string SceneName = "DeskLamp";
    public const float CameraSize = 10f;
    /// <summary>Where the lamp picture's middle stands, and the plate of colour buttons.</summary>
    static readonly Vector3 LampAt = new(-1.6f, -1.1f, 4f), PanelAt = new(4.05f, 1.3f, 0f);
    const float ButtonGap = 2.05f;

    public static ToyEntry Entry { get; } = new(SceneName, "Desk Lamp", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        LampArt.Define();
        return ToyCards.Custom("Sprites/Cards/desk_lamp", Color.FromHex(0x6D7FD8), Color.FromHex(0x2E3A78), LampArt.DrawCard);
    }

    /// <summary>A point of the lamp picture (reference pixels from its upper-left corner) in the world.</summary>
    static Vector3 OnLamp(SKPoint px, float z) =>
        new(LampAt.X + (px.X - LampArt.BodyWidth / 2f) / 100f, LampAt.Y + (LampArt.BodyHeight / 2f - px.Y) / 100f, z);

    /// <summary>The colour button of colour <paramref name="i"/>, in the world.</summary>
    public static Vector3 ColourButtonAt(int i) => PanelAt + new Vector3(0f, (1 - i) * ButtonGap, -1f);

    /// <summary>The switch on the lamp's base, in the world.</summary>
    public static Vector3 SwitchAt => OnLamp(LampArt.SwitchAt, -1f);

    public static void Build()
    {
        LampArt.LampScale = 2f * CameraSize / 10.7f;
        LampArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Peach);
        var room = SceneKit.FullViewBackdrop(LampArt.Room, LightLampController.BackgroundHeight);

        var controller = new GameObject("LightLampController").AddComponent<LightLampController>();
        controller.bg_sp = room;
        controller.lamp_obj = Lamp(controller);

        var plate = new GameObject("Colour plate");
        plate.transform.position = PanelAt;
        Renderer(plate, LampArt.Panel, 15);
        for (int i = 0; i < LampArt.LightColours.Length; i++) ColourButton(i);

        var onOff = new GameObject("Switch") { tag = LightLampController.SwitchTag };
        onOff.transform.position = SwitchAt;
        onOff.AddComponent<CircleCollider2D>().radius = LampArt.SwitchSize / 200f * 1.1f;
        controller.OnOff_spRend = Renderer(onOff, LampArt.SwitchOn, 30);
        controller.OnOff_sp = new Sprite?[] { ArtCache.Sprite(LampArt.SwitchOn), ArtCache.Sprite(LampArt.SwitchOff) };

        controller.blackscreen = Cover();

        controller.audiosource = controller.gameObject.AddComponent<AudioSource>();
        var click = SoundBank.Get(LampArt.ClickSound);
        var pop = SoundBank.Get(LampArt.ButtonSound);
        controller.clickfx = click[0];
        controller.btnfx = pop[0];
        controller.takes = new SoundVariants?[] { click, pop };
    }

    static SpriteRenderer Renderer(GameObject go, string picture, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtCache.Sprite(picture);
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>The lamp: its picture, and the light leaning out of the shade with the cone and the glow.</summary>
    static Transform Lamp(LightLampController controller)
    {
        var lamp = new GameObject("Lamp");
        lamp.transform.position = LampAt;
        float k = LampArt.LampScale;
        Renderer(GameObject.Create("Body", lamp.transform), LampArt.Body, 0);

        // The light leaves the shade's mouth, just below its middle, leaning with the shade.
        float tilt = LampArt.ConeTilt * Mathf.Deg2Rad;
        var mouth = new SKPoint(LampArt.HeadAt.X - 40f * MathF.Sin(tilt), LampArt.HeadAt.Y - 40f * MathF.Cos(tilt) + 20f);
        var local = (OnLamp(mouth, LampAt.Z) - LampAt) / k;
        var light = GameObject.Create("Light", lamp.transform, LampAt + local);
        light.transform.localPosition = new Vector3(local.X, local.Y, 0f);
        light.transform.localRotation = Rotation.Euler(0f, 0f, LampArt.ConeTilt);

        var cone = GameObject.Create("Cone", light.transform);
        cone.transform.localPosition = new Vector3(0f, -LampArt.ConeHeight / 200f / k, -0.2f);
        controller.light_spRend = Renderer(cone, LampArt.Cone(0), 2);
        var glow = GameObject.Create("Glow", light.transform);
        glow.transform.localPosition = new Vector3(0f, -(LampArt.GlowHeight / 2f - LampArt.HaloAt) / 100f / k, -0.1f);
        controller.lightShadow_spRend = Renderer(glow, LampArt.Glow(0), 1);

        controller.lightColor_sp = new Sprite?[LampArt.LightColours.Length];
        controller.lightShadow_sp = new Sprite?[LampArt.LightColours.Length];
        for (int i = 0; i < LampArt.LightColours.Length; i++)
        {
            controller.lightColor_sp[i] = ArtCache.Sprite(LampArt.Cone(i));
            controller.lightShadow_sp[i] = ArtCache.Sprite(LampArt.Glow(i));
        }
        return lamp.transform;
    }

    static void ColourButton(int i)
    {
        var go = new GameObject("Colour " + i) { tag = LightLampController.ColourTags[i] };
        go.transform.position = ColourButtonAt(i);
        go.AddComponent<CircleCollider2D>().radius = LampArt.ButtonSize / 200f * 0.9f;
        Renderer(GameObject.Create("Cap", go.transform), LampArt.ColourButton(i), 30);
        go.AddComponent<Animator>().runtimeAnimatorController = PressAnimations.Dip("Cap", LightLampController.PressTrigger);
    }

    /// <summary>The dusky cover over the whole room, well past every edge of the view.</summary>
    static GameObject Cover()
    {
        var go = new GameObject("Black screen");
        go.transform.position = new Vector3(0f, 0f, -0.5f);
        go.transform.localScale = new Vector3(9f, 9f, 1f);
        var renderer = Renderer(go, LampArt.Cover, 20);
        go.AddComponent<CoverFade>().cover = renderer;
        return go;
    }
}
