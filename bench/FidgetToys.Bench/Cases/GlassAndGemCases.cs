using FidgetToys.Game.Toys.SmashPress.DiamondCrush;
using FidgetToys.Game.Toys.SmashPress.ScreenBreak;

namespace FidgetToys.Bench.Cases;

/// <summary>The screen pane under a quick run of taps spread over it, after enough play for every crack to be pooled.</summary>
public sealed class ScreenCrackingCase : ScriptedToyCase
{
    public override string Name => "screen-cracking";
    protected override string Scene => ScreenBreakLayout.SceneName;
    protected override void Build() => ScreenBreakLayout.Build();
    protected override float PlayedBefore => 12f;

    protected override void Play(int frame)
    {
        int inTap = frame % 12;
        if (inTap == 0) Host.Touch.Down(At(0.15f + 0.7f * (frame / 12 % 7) / 6f, 0.2f + 0.6f * (frame / 12 % 5) / 4f));
        else if (inTap == 2) Host.Touch.UpAll();
    }
}

/// <summary>A finger held on the tray for four seconds at a time, each pile crushed, after a minute of play.</summary>
public sealed class DiamondsPilingCase : ScriptedToyCase
{
    public override string Name => "diamonds-piling";
    protected override string Scene => DiamondLayout.SceneName;
    protected override void Build() => DiamondLayout.Build();
    protected override float PlayedBefore => 60f;
    ObjectPoolForDiamond? _pool;

    protected override void Play(int frame)
    {
        int inCycle = frame % 360;
        if (inCycle == 0) Host.Touch.Down(At(0.5f, 0.5f));
        else if (inCycle < 240) Host.Touch.MoveTo(At(0.5f + 0.2f * MathF.Sin(frame * 0.05f), 0.5f));
        else if (inCycle == 240)
        {
            Host.Touch.UpAll();
            _pool ??= FidgetToys.Platform.Object.FindObjectOfType<ObjectPoolForDiamond>();
            _pool?.PerformPresss();
        }
    }
}
