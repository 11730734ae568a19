using FidgetToys.Game.Demo;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;

namespace FidgetToys.Game;

/// <summary>
/// Every scene of the game, in one place: the executable registers them, lists them (--list-scenes) and starts
/// the first one. The shell adds its scenes and toys here.
/// </summary>
public static class GameScenes
{
    public sealed record Entry(string Name, string Description, Action<Scene> Build);

    /// <summary>The splash first, then the menu and the toys in card order (all from the catalogue), then the window's demo.</summary>
    public static IReadOnlyList<Entry> All { get; } = ShellScenes.All(ToyCatalogue.Shared)
        .Select(s => new Entry(s.Name, s.Description, s.Build))
        .Append(new("Demo", "what the window draws: sprites, lit and blend-shape meshes, particles, trails, video and text", DemoScene.Build))
        .Append(new(Services.ServicesShowcase.SceneName,
            "the ad services over a stand-in toy: countdown, interstitial, rewarded ad, banners, rate-us prompt, consent form", Services.ServicesShowcase.Build))
        .ToList();

    /// <summary>The scene the game opens with; its long-lived objects stay when another scene is asked for.</summary>
    public static string FirstScene => All[0].Name;

    public static bool Contains(string name) => All.Any(e => e.Name == name);

    public static void Register(GameHost host)
    {
        foreach (var e in All) host.RegisterScene(e.Name, e.Build);
    }

    /// <summary>Cards the menu shows before it is scrolled: painted before the first frame, the others just after.</summary>
    public const int FirstScreenCards = 6;

    /// <summary>
    /// The pictures the first scenes are built with (the shell's and the menu's first cards) are painted side by side
    /// on several cores before the first scene is built; the rest of the cards follow on worker threads once the first
    /// frame is shown, and appear on their cards as they are ready. Later calls find everything made.
    /// </summary>
    public static void PaintFirstPictures()
    {
        var catalogue = ToyCatalogue.Shared;
        Parallel.Invoke(() => catalogue.PaintPictures(FirstScreenCards), () => Art.ArtCache.WarmInParallel(Art.ArtSets.FirstFrame));
        catalogue.PaintPicturesLater();
    }

    /// <summary>Starts the game in <paramref name="scene"/> (or the first scene), the first scene's survivors in place.</summary>
    public static void Start(GameHost host, string? scene)
    {
        PaintFirstPictures();
        host.StartScene(FirstScene);
        if (scene is not null && scene != FirstScene) host.StartScene(scene);
    }
}
