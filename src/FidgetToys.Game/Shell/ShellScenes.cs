using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>The shell's scenes and the toys of the catalogue, registered by name.</summary>
public static class ShellScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";

    /// <summary>Registers the splash, the menu and every toy of <paramref name="catalogue"/> through <paramref name="register"/>.</summary>
    public static void Register(Action<string, Action<Scene>> register, ToyCatalogue catalogue)
    {
        register(Splash, _ => SplashLayout.Build());
        register(MainMenu, _ => { LongLived.Ensure(catalogue); MenuLayout.Build(catalogue); });
        foreach (var toy in catalogue.Entries)
        {
            var build = toy.Build;
            register(toy.Scene, scene => { LongLived.Ensure(catalogue); build(scene); });
        }
    }

    /// <summary>Every scene name, the first one first: the splash, the menu, then the toys in card order.</summary>
    public static IEnumerable<string> Names(ToyCatalogue catalogue) =>
        new[] { Splash, MainMenu }.Concat(catalogue.Entries.Select(e => e.Scene));
}

/// <summary>The objects that live through every scene change, made once by whichever scene comes first.</summary>
public static class LongLived
{
    public static void Ensure(ToyCatalogue catalogue)
    {
        if (!Gamemanager.instance) GameManagerLayout.Build(catalogue);
        if (!AMAnalytics.inst) new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        if (!Analytics.inst) new GameObject("Analytics").AddComponent<Analytics>();
    }
}
