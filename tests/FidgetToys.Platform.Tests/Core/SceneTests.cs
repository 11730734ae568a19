/*
 * Checks that an asynchronous scene load leaves the old scene active until it completes, and that
 * a failed one ends too. Builders registered by name fill the scenes, and the tests step frames
 * while watching the operation that LoadSceneAsync returns.
 */
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class SceneTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void An_async_load_completes_over_following_frames_and_survivors_stay()
    {
        _t.Scene("A", _ =>
        {
            new GameObject("onlyA");
            var keep = new GameObject("keeper");
            // Marking the parent is enough: the child made under it below is expected to survive
            // as well.
            Object.DontDestroyOnLoad(keep);
            GameObject.Create("keeperChild", keep.transform);
        });
        _t.Scene("B", _ => new GameObject("onlyB"));
        _t.Load("A");

        var op = SceneManager.LoadSceneAsync("B");
        Assert.False(op.isDone);
        _t.Step();
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        // Under way but not done: progress has left zero and stays at or below 0.9 while "A" is
        // still active.
        Assert.InRange(op.progress, 0.01f, 0.9f);
        Assert.True(_t.StepUntil(() => op.isDone, 10));
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("onlyA"));
        Assert.NotNull(GameObject.Find("onlyB"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeperChild"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        _t.Scene("A", _ => new GameObject("onlyA"));
        _t.Load("A");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        _t.StepFrames(5);
        // The operation still finishes, so code waiting on it is not stuck.
        Assert.True(op.isDone);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.Contains(_t.Errors, e => e.Contains("Nowhere"));
    }
}
