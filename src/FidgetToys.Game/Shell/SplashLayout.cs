/*
 * Builds the first screen and sets the timing that its components then run on. Splash, on the
 * canvas object, either waits and loads the menu or, on a low-memory device, activates the warning
 * panel built here. Meanwhile the logo runs on its own: SplashDestroy enables its Animator after a
 * delay, and the clip's last event destroys the logo object. The two paths share no signal, so
 * their durations have to be kept in step by hand.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the splash scene: the warm backdrop, the logo with its animation, and the low-memory warning.</summary>
public static class SplashLayout
{
    public static Splash Build()
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = Ui.CreateCanvas("Splash canvas");
        canvas.gameObject.AddComponent<CanvasSetting>().MainCan = canvas.GetComponent<CanvasScaler>();
        var root = canvas.transform;
        ShellUi.BackdropImage(root);
        var splash = root.gameObject.AddComponent<Splash>();
        // Must outlast the logo: 0.7 s delay plus the 1.6 s clip ends at 2.3 s, leaving 0.1 s
        // before the menu starts to load.
        splash.splashtime = 2.4f;
        // The menu's and the head-up buttons' art is made while the logo plays.
        root.gameObject.AddComponent<ArtWarmer>().names = ArtSets.Shell.Concat(ArtSets.Menu).ToArray();
        Logo(root);
        var tagline = ShellUi.Label("Tagline", root, "Pop, press and play", 50, Palette.InkSoft);
        tagline.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(800f, 80f));
        // Built last so that it draws over the logo and tagline, which keep running behind it.
        splash.warningPanel = WarningPanel(root, splash);
        return splash;
    }

    /// <summary>The logo fades in; 0.7 s after the start it bounces, then zooms off and destroys itself.</summary>
    static void Logo(Transform root)
    {
        var logo = ShellUi.Picture("Logo", root, ShellUi.ArtSprite("Sprites/Logo"), new Vector2(900f, 545f));
        logo.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        var appear = logo.gameObject.AddComponent<UiAppear>();
        // A 0.45 s entrance fits inside the 0.7 s wait, before the clip takes over the same scale
        // and alpha.
        appear.duration = 0.45f;
        appear.slide = 0f;
        appear.fromScale = 0.7f;

        var clip = new AnimationClip { name = "Logo", length = 1.6f };
        // Pairs are time in seconds and value. The bounce settles at 0.48 s, the logo holds until
        // 1.2 s, then grows to 1.25 while the alpha curve below falls to 0 over the same 0.4 s.
        clip.Curve("", (go, s) => go.transform.localScale = new Vector3(s, s, 1f),
            (0f, 1f), (0.12f, 1.1f), (0.24f, 0.95f), (0.36f, 1.03f), (0.48f, 1f), (1.2f, 1f), (1.6f, 1.25f));
        clip.Curve("", (go, a) => go.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, a), (0f, 1f), (1.2f, 1f), (1.6f, 0f));
        // Found by name on the animated object, so SplashDestroy has to sit beside the Animator;
        // the time equals the clip length, when the logo is already transparent.
        clip.Event(1.6f, nameof(SplashDestroy.DestroySplash));
        var animator = logo.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().State("Logo", clip);
        // Kept off until SplashDestroy enables it; left on, the clip would start at once and skip
        // the delay.
        animator.enabled = false;
        logo.gameObject.AddComponent<SplashDestroy>();
    }

    /// <summary>The panel shown on devices with too little memory; its button quits the game.</summary>
    static GameObject WarningPanel(Transform root, Splash splash)
    {
        var panel = Ui.Create("Warning panel", root);
        panel.Stretch();
        ShellUi.Dim(panel, 0.5f);
        var card = ShellUi.Panel("Card", panel, new Vector2(820f, 900f));
        card.gameObject.AddComponent<UiAppear>();

        var badge = Ui.CreateImage("Badge", card.transform, ShellUi.ArtSprite("Sprites/UI/panel_small"), Palette.Tangerine);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(190f, 190f));
        var mark = ShellUi.Label("Mark", badge.transform, "!", 140, Color.white);
        mark.rectTransform.Stretch();
        // Lifts the centred mark by half of 12, so 6 units.
        mark.rectTransform.offsetMin = new Vector2(0f, 12f);

        var title = ShellUi.Label("Title", card.transform, "Not enough memory", 66);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(720f, 90f));
        // The invariant culture keeps the number's format independent of the device language. A
        // device with exactly 1024 MB also gets this panel, which agrees with "more than 1 GB" in
        // the message.
        var mb = SystemInfo.systemMemorySize.ToString(CultureInfo.InvariantCulture);
        var body = ShellUi.Label("Message", card.transform,
            $"Fidget Toys needs more than 1 GB of memory to play smoothly. This device has {mb} MB.", 44, Palette.InkSoft);
        body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(660f, 230f));

        var exit = ShellUi.PillButton("Exit", card.transform, "Exit", "coral", new Vector2(400f, 132f), splash.ExitTheGame);
        exit.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), exit.rectTransform.sizeDelta);
        ShellUi.ClickSound(exit);
        return panel.gameObject;
    }
}
