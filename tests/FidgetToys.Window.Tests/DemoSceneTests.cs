/*
 * Runs the demo scene inside a test host, without a window, and checks what it draws, how its
 * button responds and that steady frames allocate nothing. xUnit builds a new instance for each
 * test, so each starts from its own host with the scene registered, started and stepped 30 frames,
 * and Dispose releases it afterwards. Scene objects are found through global lookups, which is why
 * the class belongs to the "Host" collection.
 */
using System.Numerics;
using FidgetToys.Game;
using FidgetToys.Game.Demo;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Window.Tests;

/// <summary>Headless: the demo scene's content and its button.</summary>
[Collection("Host")]
public sealed class DemoSceneTests : IDisposable
{
    readonly TestHost _t = new();

    public DemoSceneTests()
    {
        GameScenes.Register(_t.Host);
        GameScenes.Start(_t.Host, "Demo");
        _t.StepFrames(30);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheDemoDrawsSpritesMeshesATrailParticlesAFilmAndText()
    {
        var list = _t.Host.DrawList;
        var kinds = list.WorldCommands.ToArray().Select(c => c.Kind).ToHashSet();
        // The expected kinds must all be present, while further kinds in the list do no harm.
        Assert.Superset(new HashSet<DrawKind> { DrawKind.Sprite, DrawKind.Mesh, DrawKind.Line, DrawKind.Particles }, kinds);
        // The pop cell is drawn as its blended buffer, not as the mesh it was given.
        var cell = Platform.Object.FindObjectOfType<SkinnedMeshRenderer>()!;
        Assert.NotSame(cell.sharedMesh, cell.drawnMesh);
        Assert.Contains(list.WorldCommands.ToArray(), c => c.Kind == DrawKind.Mesh && ReferenceEquals(c.Mesh, cell.drawnMesh));
        Assert.Contains(list.UiCommands.ToArray(), c => c.Kind == DrawKind.UiText && c.Text == "Fidget Toys");
        Assert.Single(list.Cameras);
    }

    [Fact]
    public void PressingTheButtonCountsPopsChangesTheBallAndNudges()
    {
        var demo = Platform.Object.FindObjectOfType<DemoController>()!;
        var ball = demo.ballRenderer!;
        var before = ball.sharedMaterial!.color;
        var button = ButtonRect();
        // Tap is followed by no Step here, unlike the Down, MoveTo and Up calls below, which are
        // each stepped by hand.
        _t.Touch.Tap(button.center);
        Assert.Equal(1, demo.taps);
        Assert.NotEqual(before, ball.sharedMaterial!.color);
        Assert.Single(_t.Vibrations);
        Assert.Single(_t.Sounds, s => s.Clip.Contains("pop", StringComparison.Ordinal));
        Assert.Contains(_t.Host.DrawList.UiCommands.ToArray(), c => c.Kind == DrawKind.UiText && c.Text == "1 pop");

        // A press that slides off the button before lifting does nothing.
        _t.Touch.Down(button.center); _t.Step();
        // The move ends three button heights from the centre, so 2.5 heights past the edge.
        _t.Touch.MoveTo(button.center + new Vector2(0f, button.height * 3f)); _t.Step();
        _t.Touch.Up(); _t.Step();
        Assert.Equal(1, demo.taps);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, taken as the minimum and the maximum of the
    /// rectangle.
    /// </summary>
    static RectF ButtonRect()
    {
        var button = GameObject.Find("Pop button")!.GetComponent<RectTransform>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        button.GetScreenCorners(c);
        return RectF.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void SteadyFramesOfTheDemoAllocateNothing()
    {
        // These 120 frames let one-off allocations happen before the 240 measured ones.
        _t.StepFrames(120);
        Assert.Equal(0, _t.MeasureAllocatedBytes(240));
    }
}
