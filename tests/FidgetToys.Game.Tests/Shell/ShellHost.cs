using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>A test host with the shell's scenes and a catalogue of small test toys "Toy0".."ToyN-1".</summary>
sealed class ShellHost : IDisposable
{
    public TestHost T { get; }
    public ToyCatalogue Catalogue { get; }

    public ShellHost(int toys = 3, int memoryMb = 8192)
    {
        T = new TestHost(o => o.DeviceMemoryMb = memoryMb);
        Catalogue = new ToyCatalogue(Enumerable.Range(0, toys).Select(i => TestToy.Named("Toy" + i, "Toy " + i)));
        ShellScenes.Register((name, build) => T.Scene(name, build), Catalogue);
    }

    public Gamemanager Manager => Gamemanager.instance ?? throw new InvalidOperationException("No game manager.");
    public loading Overlay => Manager._loading!;
    public string Active => SceneManager.ActiveSceneName;

    /// <summary>Loads the menu and lets it start.</summary>
    public void OpenMenu()
    {
        T.Load(ShellScenes.MainMenu);
        T.Step();
    }

    public EachScene Card(int i) => Manager.game_Spawned[i].GetComponent<EachScene>()!;

    /// <summary>Steps until the overlay has loaded a scene and been hidden by its start.</summary>
    public void FinishSceneChange()
    {
        Assert.True(T.StepUntil(() => !Overlay.IsShown, 120), "the overlay never went away");
    }

    /// <summary>Opens toy <paramref name="card"/> from the menu and waits until it has started.</summary>
    public void OpenToyFromMenu(int card)
    {
        OpenMenu();
        Card(card).sceneChange();
        FinishSceneChange();
    }

    /// <summary>The screen point at the middle of a UI rectangle.</summary>
    public static System.Numerics.Vector2 CentreOf(RectTransform rt)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rt.GetScreenCorners(c);
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>Taps the middle of a UI object with the first finger.</summary>
    public void TapUi(GameObject go) => T.Touch.Tap(CentreOf((RectTransform)go.transform));

    public void Dispose()
    {
        var errors = T.Errors.ToList();
        T.Dispose();
        Assert.Empty(errors);
    }
}
