using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Builds the splash scene: the logo and its animation, the low-memory warning panel.</summary>
public static class SplashLayout
{
    public static Splash Build()
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var root = new GameObject("Splash");
        var splash = root.AddComponent<Splash>();
        var logo = GameObject.Create("Logo", root.transform);
        var animator = logo.AddComponent<Animator>();
        animator.enabled = false;
        logo.AddComponent<SplashDestroy>();
        splash.warningPanel = GameObject.Create("Warning panel", root.transform);
        return splash;
    }
}
