using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>
/// A finger shaping the pot on the turning wheel: it presses on the clay, sweeps left and right across it,
/// lifts, and starts again at another height, so rings are chosen, widened and narrowed all the time.
/// </summary>
public abstract class PotteryShapingCase : BenchCase
{
    TestHost? _host;
    PotteryGenerator? _pot;
    int _frame;
    Vector2 _screenBottom, _screenTop, _screenSide;

    protected abstract int Faces { get; }
    protected abstract int Rings { get; }

    public override void Setup()
    {
        _host = new TestHost();
        _host.Scene(PotteryScene.Name, PotteryScene.Build);
        _host.Load(PotteryScene.Name);
        _host.Step();
        _pot = FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!;
        _pot.Faces = Faces;
        _pot.HeightSegments = Rings;
        _pot.Height = 0.1f;
        _host.Step();
        var top = _pot.meshData.Height * (Rings - 1);
        _screenBottom = TouchScript.ToScreen(new Vector3(0f, top * 0.1f, -0.5f));
        _screenTop = TouchScript.ToScreen(new Vector3(0f, top * 0.9f, -0.5f));
        _screenSide = TouchScript.ToScreen(new Vector3(0.45f, top * 0.5f, -0.5f)) - TouchScript.ToScreen(new Vector3(0f, top * 0.5f, -0.5f));
    }

    public override void Frame()
    {
        var host = _host!;
        // 48 frames a stroke: 40 with the finger down sweeping, then 8 lifted.
        int stroke = _frame / 48, t = _frame % 48;
        _frame++;
        if (t >= 40) { host.Touch.Up(); host.Step(); return; }
        float height = (stroke * 0.37f) % 1f;
        var at = Vector2.Lerp(_screenBottom, _screenTop, height) + _screenSide * MathF.Sin(t / 40f * MathF.Tau) * 0.8f;
        if (t == 0) host.Touch.Down(at); else host.Touch.MoveTo(at);
        host.Step();
    }

    public override void Teardown() => _host?.Dispose();
}

public sealed class PotteryShapingStartSizeCase : PotteryShapingCase
{
    public override string Name => "pottery-shaping-25x25";
    protected override int Faces => 25;
    protected override int Rings => 25;
}

public sealed class PotteryShapingLargestCase : PotteryShapingCase
{
    public override string Name => "pottery-shaping-largest";
    protected override int Faces => PotteryEditingLimits.MaxFaces;
    protected override int Rings => PotteryEditingLimits.MaxRings;
}
