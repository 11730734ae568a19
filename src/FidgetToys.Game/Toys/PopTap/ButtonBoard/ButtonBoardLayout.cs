using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.ButtonBoard;

/// <summary>
/// The button board scene: a candy-plastic console with the power button at the top, the red dome in the middle
/// and the tap button below, and the dark cover that falls over the console while the power is off.
/// The board starts powered.
/// </summary>
public static class ButtonBoardLayout
{
    public const string SceneName = "ButtonBoard";
    public const float CameraSize = 10f;
    /// <summary>Where the console's middle stands, in world units.</summary>
    static readonly Vector2 ConsoleCentre = new(0f, 1.1f);

    public static ToyEntry Entry { get; } = new(SceneName, "Button Board", CardPicture, _ => Build());

    static Sprite CardPicture()
    {
        ButtonBoardArt.Define();
        return ToyCards.Custom("Sprites/Cards/button_board", Palette.Sky, Palette.Aqua, ButtonBoardArt.DrawCard);
    }

    /// <summary>A point of the console picture (reference pixels from its upper-left corner) in the world.</summary>
    public static Vector3 OnConsole(SKPoint px, float z = 0f) =>
        new(ConsoleCentre.X + (px.X - ButtonBoardArt.ConsoleWidth / 2f) / 100f, ConsoleCentre.Y + (ButtonBoardArt.ConsoleHeight / 2f - px.Y) / 100f, z);

    public static void Build()
    {
        ButtonBoardArt.Define();
        SceneKit.OrthographicCamera(CameraSize, Palette.Lilac);
        SceneKit.FullViewBackdrop("Sprites/Backdrops/dreamy");

        var console = new GameObject("Console");
        console.transform.position = new Vector3(ConsoleCentre.X, ConsoleCentre.Y, 5f);
        Renderer(console, ButtonBoardArt.Console, 0);

        var controller = new GameObject("ButtonGameController").AddComponent<ButtonGameController>();

        var power = Button("Power button", ButtonGameController.MainPowerTag, OnConsole(ButtonBoardArt.PowerAt, -2f), 30);
        power.AddComponent<CircleCollider2D>().radius = 1.2f;
        controller.mainPowerBtn_rend = power.GetComponent<SpriteRenderer>();
        controller.mainPowerBtn_sp = new Sprite?[] { ArtCache.Sprite(ButtonBoardArt.PowerOff), ArtCache.Sprite(ButtonBoardArt.PowerOn) };
        controller.mainPowerBtn_rend!.sprite = controller.mainPowerBtn_sp[1];

        var dome = Button("Red button", ButtonGameController.RedTag, OnConsole(ButtonBoardArt.DomeAt, 0f), 5);
        dome.AddComponent<CircleCollider2D>().radius = 1.55f;
        controller.RedBtn_rend = dome.GetComponent<SpriteRenderer>();
        controller.RedBtn_sp = new Sprite?[] { ArtCache.Sprite(ButtonBoardArt.DomeDark), ArtCache.Sprite(ButtonBoardArt.DomeLit) };
        controller.RedBtn_rend!.sprite = controller.RedBtn_sp[0];

        TapButton(OnConsole(ButtonBoardArt.TapAt, 0f));
        controller.blackscreen = Cover(OnConsole(ButtonBoardArt.PowerAt, -1f));
        controller.blackscreen.SetActive(false);

        controller.audiosource = controller.gameObject.AddComponent<AudioSource>();
        var rocker = SoundBank.Get(ButtonBoardArt.RockerSound);
        var click = SoundBank.Get(ButtonBoardArt.DomeSound);
        var release = SoundBank.Get(ButtonBoardArt.ReleaseSound);
        controller.mainfx = rocker[0];
        controller.btnfx = click[0];
        controller.tapexitfx = release[0];
        controller.takes = new SoundVariants?[] { rocker, click, release };
    }

    static SpriteRenderer Renderer(GameObject go, string picture, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtCache.Sprite(picture);
        renderer.sortingOrder = order;
        return renderer;
    }

    static GameObject Button(string name, string tag, Vector3 at, int order)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<SpriteRenderer>().sortingOrder = order;
        return go;
    }

    /// <summary>The tap button: its collider and animator on the button, the squashing cap a child over its well's shadow.</summary>
    static void TapButton(Vector3 at)
    {
        var go = new GameObject("Tap button") { tag = ButtonGameController.TapTag };
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = new Vector2(ButtonBoardArt.TapWidth / 100f, ButtonBoardArt.TapHeight / 100f);
        var well = GameObject.Create("Well", go.transform, new Vector3(0f, -0.05f, 0.1f));
        Renderer(well, ButtonBoardArt.TapWell, 4);
        // The cap squashes toward its bottom edge, as a key pressed into the console does.
        var pivot = GameObject.Create("Cap", go.transform, new Vector3(0f, -ButtonBoardArt.TapHeight / 200f, 0f));
        var cap = GameObject.Create("Face", pivot.transform, new Vector3(0f, ButtonBoardArt.TapHeight / 200f, 0f));
        Renderer(cap, ButtonBoardArt.TapCap, 5);
        go.AddComponent<Animator>().runtimeAnimatorController = PressAnimations.Hold("Cap", ButtonGameController.TapParameter);
    }

    /// <summary>The dark cover, centred on the power button, reaching far past every edge of the view.</summary>
    static GameObject Cover(Vector3 at)
    {
        var go = new GameObject("Black screen");
        go.transform.position = at;
        go.transform.localScale = new Vector3(ButtonBoardArt.CoverScale, ButtonBoardArt.CoverScale, 1f);
        var renderer = Renderer(go, ButtonBoardArt.Cover, 20);
        go.AddComponent<CoverFade>().cover = renderer;
        return go;
    }
}
