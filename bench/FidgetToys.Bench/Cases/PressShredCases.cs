using System.Numerics;
using FidgetToys.Game.Toys.SmashPress.Press;
using FidgetToys.Game.Toys.SmashPress.Shredder;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>The press with its button held through object after object, let go a moment when each is replaced.</summary>
public sealed class PressSquashingCase : ScriptedToyCase
{
    public override string Name => "press-squashing";
    protected override string Scene => PressLayout.SceneName;
    protected override void Build() => PressLayout.Build();
    /// <summary>Every object has been pressed once, so each effect and sound has played before measuring.</summary>
    protected override float PlayedBefore => 20f;

    protected override void Play(int frame)
    {
        if (frame % 180 >= 176) { Host.Touch.UpAll(); return; }
        Host.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(540f, 255f)));
    }
}

/// <summary>The shredder: a sheet dragged across the intake and let go every five seconds, then shredded.</summary>
public sealed class ShredderShreddingCase : ScriptedToyCase
{
    public override string Name => "shredder-shredding";
    protected override string Scene => ShredderLayout.SceneName;
    protected override void Build() => ShredderLayout.Build();

    readonly Vector2[] _sheets = new Vector2[ShredderLayout.SheetSpots.Length];
    Vector2 _intake;

    public override void Setup()
    {
        base.Setup();
        Host.Step();
        for (int i = 0; i < _sheets.Length; i++) _sheets[i] = TouchScript.ToScreen(ShredderLayout.SheetSpots[i]);
        _intake = TouchScript.ToScreen(new Vector3(0f, ShredderLayout.SurfaceY, ShredderLayout.MachineZ));
    }

    protected override void Play(int frame)
    {
        const int cycle = 300, drag = 60, settle = 40;
        int t = frame % cycle;
        var from = _sheets[frame / cycle % _sheets.Length];
        if (t <= drag) Host.Touch.MoveTo(Vector2.Lerp(from, _intake, t / (float)drag));
        else if (t <= drag + settle) Host.Touch.MoveTo(_intake + new Vector2(t % 2, 0f));
        else Host.Touch.UpAll();
    }
}
