using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>A small toy scene that exercises the shell until the real toys arrive.</summary>
public static class TestToy
{
    public const string SceneName = "TestToy";

    public static ToyEntry Entry { get; } = new(SceneName, "Test Toy", () => null, Build);

    /// <summary>A copy of the test toy under another scene name (for catalogues of several toys).</summary>
    public static ToyEntry Named(string scene, string title) => new(scene, title, () => null, Build);

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Test toy").AddComponent<TestToyController>();
    }
}

/// <summary>The test toy's controller: performs the per-toy start.</summary>
public sealed class TestToyController : MonoBehaviour
{
    protected override void Start()
    {
        if (Gamemanager.instance) Gamemanager.instance!.Init();
    }
}
