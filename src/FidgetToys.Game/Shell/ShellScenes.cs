using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The shell's scenes and the toys of the catalogue, registered by name.</summary>
public static class ShellScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";

    /// <summary>One scene of the game: its name, a line about it, and its layout.</summary>
    public readonly record struct SceneEntry(string Name, string Description, Action<Scene> Build);

    /// <summary>
    /// Every scene, the first one first: the splash, the menu, then the toys in card order. The menu and each toy
    /// make the long-lived objects when the game starts in them.
    /// </summary>
    public static IEnumerable<SceneEntry> All(ToyCatalogue catalogue)
    {
        yield return new(Splash, "the splash: logo, memory check, then the menu", _ => SplashLayout.Build());
        yield return new(MainMenu, "the toy catalogue", _ => { LongLived.Ensure(catalogue); MenuLayout.Build(catalogue); });
        foreach (var toy in catalogue.Entries)
        {
            var build = toy.Build;
            yield return new(toy.Scene, toy.Title, scene => { LongLived.Ensure(catalogue); build(scene); });
        }
    }

    /// <summary>Registers every scene of <see cref="All"/> through <paramref name="register"/>.</summary>
    public static void Register(Action<string, Action<Scene>> register, ToyCatalogue catalogue)
    {
        foreach (var e in All(catalogue)) register(e.Name, e.Build);
    }

    /// <summary>Every scene name, the first one first.</summary>
    public static IEnumerable<string> Names(ToyCatalogue catalogue) => All(catalogue).Select(e => e.Name);
}

/// <summary>The objects that live through every scene change, made once by whichever scene comes first.</summary>
public static class LongLived
{
    public static void Ensure(ToyCatalogue catalogue)
    {
        if (!Gamemanager.instance) GameManagerLayout.Build(catalogue);
        if (!AMAnalytics.inst) new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        if (!Analytics.inst) new GameObject("Analytics").AddComponent<Analytics>();
        Services.ServicesSetup.Build();
    }
}
