using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>A small toy scene that exercises the shell until the real toys arrive: one big bubble to press.</summary>
public static class TestToy
{
    public const string SceneName = "TestToy";

    public static ToyEntry Entry { get; } = Named(SceneName, "Test Toy");

    /// <summary>A copy of the test toy under another scene name (for catalogues of several toys).</summary>
    public static ToyEntry Named(string scene, string title) => new(scene, title, () => ArtCache.Sprite("Sprites/Cards/generic"), Build);

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = Ui.CreateCanvas("Toy canvas");
        canvas.gameObject.AddComponent<CanvasSetting>().MainCan = canvas.GetComponent<CanvasScaler>();
        var root = canvas.transform;
        ShellUi.BackdropImage(root, Backdrop.Dreamy);

        var toy = root.gameObject.AddComponent<TestToyController>();
        toy.counter = ShellUi.Label("Count", root, "00", 150, Palette.Ink);
        toy.counter.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(500f, 190f));
        var hint = ShellUi.Label("Hint", root, "Press the bubble", 52, Palette.InkSoft);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(800f, 80f));

        var bubble = Ui.CreateButton("Bubble", root, ArtCache.Sprite("Sprites/Shapes/glossy_pink"));
        bubble.rectTransform.sizeDelta = new Vector2(600f, 600f);
        bubble.rectTransform.anchoredPosition = new Vector2(0f, -40f);
        bubble.transition = Selectable.Transition.None;
        bubble.pressedScale = 1f; // the squash is the press
        bubble.onDown.AddListener(toy.Press);
        toy.bubble = bubble.rectTransform;
        toy.pop = bubble.gameObject.AddComponent<AudioSource>();

        var music = root.gameObject.AddComponent<Breating>();
        music.bgmusic = root.gameObject.AddComponent<AudioSource>();
        music.bgmusic.clip = ArtCache.Clip("Sounds/music");
        music.bgmusic.loop = true;
        music.bgmusic.isMusic = true;
        music.bgmusic.volume = 0.125f; // calm, well under the effects
    }
}

/// <summary>The test toy's controller: performs the per-toy start; each press squashes the bubble, pops and counts.</summary>
public sealed class TestToyController : MonoBehaviour
{
    public Text? counter;
    public RectTransform? bubble;
    public AudioSource? pop;
    public int presses;

    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }

    public void Press()
    {
        if (AdCaller.isAdPanelOPen || (Gamemanager.instance && Gamemanager.instance!.isPause)) return;
        presses++;
        if (counter) counter!.text = presses.ToString("00", CultureInfo.InvariantCulture);
        FeedbackGates.PlaySound(pop, ArtCache.Sound("Sounds/pop"), Input.mousePosition.X);
        FeedbackGates.Vibrate();
        if (bubble) Tween.Value(bubble!.gameObject, 0f, 1f, 0.28f, Squash).SetEase(Ease.Linear);
    }

    /// <summary>A squash that widens and flattens the bubble, then springs back.</summary>
    void Squash(float k)
    {
        float wave = MathF.Sin(k * MathF.PI * 2.5f) * (1f - k);
        bubble!.localScale = new Vector3(1f + 0.12f * wave, 1f - 0.12f * wave, 1f);
    }
}
