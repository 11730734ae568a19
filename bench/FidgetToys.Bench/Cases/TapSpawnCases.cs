using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Toys.PopTap.ButtonBoard;
using FidgetToys.Game.Toys.PopTap.Lamp;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Game.Toys.SmashPress.Balloons;
using FidgetToys.Game.Toys.SmashPress.BulbSmash;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Bench.Cases;

/// <summary>Where the tap-and-spawn toys are pressed, worked out from their layouts.</summary>
static class TapSpawnSpots
{
    public static readonly Vector3[] Board =
    {
        ButtonBoardLayout.OnConsole(ButtonBoardArt.DomeAt), ButtonBoardLayout.OnConsole(ButtonBoardArt.TapAt),
        ButtonBoardLayout.OnConsole(ButtonBoardArt.PowerAt), ButtonBoardLayout.OnConsole(ButtonBoardArt.TapAt),
        ButtonBoardLayout.OnConsole(ButtonBoardArt.DomeAt), ButtonBoardLayout.OnConsole(ButtonBoardArt.PowerAt),
    };

    public static readonly Vector3[] Lamp =
        { LampLayout.SwitchAt, LampLayout.ColourButtonAt(1), LampLayout.ColourButtonAt(2), LampLayout.SwitchAt, LampLayout.ColourButtonAt(0) };

    /// <summary>The pump's handle: the middle of its collider's stroke.</summary>
    public static Vector3 Handle => BalloonPumpLayout.PumpAt + new Vector3(0f, 6.5f, 0f);

    /// <summary>A row of the wall, swiped from one side to the other.</summary>
    public static Vector3 WallSwipe(int row, float t) => new(-5f + 10f * t, BalloonWallLayout.SpotAt(row * BalloonWallLayout.Columns).Y + 0.4f, 0f);
}

/// <summary>The button board: a tap every third of a second on the dome, the tap button (held a while) and the power button.</summary>
public sealed class ButtonBoardCase : ScriptedToyCase
{
    public override string Name => "button-board-tapping";
    protected override string Scene => ButtonBoardLayout.SceneName;
    protected override void Build() => ButtonBoardLayout.Build();

    protected override void Play(int frame)
    {
        int phase = frame % 20;
        if (phase == 0) Host.Touch.DownAtWorld(TapSpawnSpots.Board[frame / 20 % TapSpawnSpots.Board.Length]);
        else if (phase == 12) Host.Touch.UpAll();
    }
}

/// <summary>The lamp: the switch and the colour buttons in turn, a tap every third of a second.</summary>
public sealed class LampCase : ScriptedToyCase
{
    public override string Name => "lamp-switching";
    protected override string Scene => LampLayout.SceneName;
    protected override void Build() => LampLayout.Build();

    protected override void Play(int frame)
    {
        int phase = frame % 20;
        if (phase == 0) Host.Touch.DownAtWorld(TapSpawnSpots.Lamp[frame / 20 % TapSpawnSpots.Lamp.Length]);
        else if (phase == 3) Host.Touch.UpAll();
    }
}

/// <summary>Taps every sixth of a second on whichever pooled bulb is on screen, whole or dead.</summary>
public sealed class LightBulbsCase : ScriptedToyCase
{
    public override string Name => "light-bulbs-tapping";
    protected override string Scene => LightBulbsLayout.SceneName;
    protected override void Build() => LightBulbsLayout.Build();
    protected override float PlayedBefore => 10f;
    List<GameObject>? _pool;

    protected override void Play(int frame)
    {
        int phase = frame % 10;
        if (phase == 3) { Host.Touch.UpAll(); return; }
        if (phase != 0) return;
        _pool ??= FidgetToys.Platform.Object.FindObjectOfType<LightBulbController>()?.bulb_pool;
        if (_pool is not null) TapOnScreen(Host, _pool, frame / 10);
    }

    /// <summary>Presses the <paramref name="nth"/> bulb of the pool that is on screen (none: nothing).</summary>
    internal static void TapOnScreen(TestHost host, List<GameObject> pool, int nth)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var b = pool[(i + nth) % pool.Count];
            var p = b.transform.position;
            if (!b.activeSelf || p.Y < -8f || p.Y > 8f) continue;
            host.Touch.DownAtWorld(p);
            return;
        }
    }
}

/// <summary>Bulb smashing after a while of play: a tap every sixth of a second on a gliding bulb.</summary>
public abstract class BulbSmashCase : ScriptedToyCase
{
    protected override string Scene => BulbSmashLayout.SceneName;
    protected override void Build() => BulbSmashLayout.Build();
    List<GameObject>? _pool;

    protected override void Play(int frame)
    {
        int phase = frame % 10;
        if (phase == 3) { Host.Touch.UpAll(); return; }
        if (phase != 0) return;
        _pool ??= FidgetToys.Platform.Object.FindObjectOfType<LightBulbControllerDestruction>()?.bulb_pool;
        if (_pool is not null) LightBulbsCase.TapOnScreen(Host, _pool, frame / 10);
    }
}

public sealed class BulbSmashOneMinuteCase : BulbSmashCase
{
    public override string Name => "bulb-smash-tapping-after-1-min";
    protected override float PlayedBefore => 60f;
}

public sealed class BulbSmashTenMinutesCase : BulbSmashCase
{
    public override string Name => "bulb-smash-tapping-after-10-min";
    protected override float PlayedBefore => 600f;
}

/// <summary>The pump worked as a player does: the handle held half a second, let go for a little less, over and over, through bursts.</summary>
public sealed class BalloonPumpCase : ScriptedToyCase
{
    public override string Name => "balloon-pump-pumping";
    protected override string Scene => BalloonPumpLayout.SceneName;
    protected override void Build() => BalloonPumpLayout.Build();
    /// <summary>Long enough for every balloon of the sequence to have burst once.</summary>
    protected override float PlayedBefore => 60f;

    protected override void Play(int frame)
    {
        int phase = frame % 55;
        if (phase == 0) Host.Touch.DownAtWorld(TapSpawnSpots.Handle);
        else if (phase == 30) Host.Touch.UpAll();
    }
}

/// <summary>The balloon wall after ten minutes of play: swipes along the rows, lifting between them, through wall after wall.</summary>
public sealed class BalloonWallCase : ScriptedToyCase
{
    public override string Name => "balloon-wall-swiping-after-10-min";
    protected override string Scene => BalloonWallLayout.SceneName;
    protected override void Build() => BalloonWallLayout.Build();
    protected override float PlayedBefore => 600f;

    protected override void Play(int frame)
    {
        const int stroke = 24;
        int inStroke = frame % (stroke + 6);
        if (inStroke >= stroke) { Host.Touch.UpAll(); return; }
        int row = frame / (stroke + 6) % BalloonWallLayout.Rows;
        float t = inStroke / (stroke - 1f);
        Host.Touch.MoveToWorld(TapSpawnSpots.WallSwipe(row, row % 2 == 0 ? t : 1f - t));
    }
}

/// <summary>The same play in the real window, as an input script of fixed points (the game runs the same way each time).</summary>
public abstract class TapSpawnWindowCase : PopTapWindowCase
{
    /// <summary>The scene's camera shows this much above and below its middle.</summary>
    protected virtual float HalfHeight => 10f;

    protected string Point(string verb, Vector3 world, Vector2 screenSize) =>
        At(verb, new Vector2(world.X / (HalfHeight * 0.5625f) * 540f + 540f, world.Y / HalfHeight * 960f + 960f));

    /// <summary>A tap every <paramref name="every"/> frames at the points in turn, held <paramref name="held"/> frames.</summary>
    protected IEnumerable<string> Taps(int frames, Vector3[] points, int every, int held)
    {
        for (int i = 0; i < frames; i++)
        {
            int phase = i % every;
            yield return phase == 0 ? Point("down", points[i / every % points.Length], default) : phase == held ? "up" : "# -";
        }
    }
}

public sealed class ButtonBoardWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-button-board-tapping";
    protected override string Scene => ButtonBoardLayout.SceneName;
    protected override IEnumerable<string> Play(int frames) => Taps(frames, TapSpawnSpots.Board, 20, 12);
}

public sealed class LampWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-lamp-switching";
    protected override string Scene => LampLayout.SceneName;
    protected override IEnumerable<string> Play(int frames) => Taps(frames, TapSpawnSpots.Lamp, 20, 3);
}

/// <summary>Bulbs: taps across the columns of start spots at a few heights, where the climbing bulbs pass.</summary>
public sealed class LightBulbsWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-light-bulbs-tapping";
    protected override string Scene => LightBulbsLayout.SceneName;
    internal static Vector3[] Grid(Func<int, Vector3> spot) =>
        Enumerable.Range(0, 21).Select(i => spot(i % 7) with { Y = -4f + i / 7 * 3.5f }).ToArray();
    protected override IEnumerable<string> Play(int frames) => Taps(frames, Grid(LightBulbsLayout.SpotAt), 10, 3);
}

public sealed class BulbSmashWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-bulb-smash-tapping";
    protected override string Scene => BulbSmashLayout.SceneName;
    protected override IEnumerable<string> Play(int frames) => Taps(frames, LightBulbsWindowCase.Grid(BulbSmashLayout.SpotAt), 10, 3);
}

public sealed class BalloonPumpWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-balloon-pump-pumping";
    protected override string Scene => BalloonPumpLayout.SceneName;
    protected override float HalfHeight => BalloonPumpLayout.CameraSize;
    protected override IEnumerable<string> Play(int frames) => Taps(frames, new[] { TapSpawnSpots.Handle }, 55, 30);
}

public sealed class BalloonWallWindowCase : TapSpawnWindowCase
{
    public override string Name => "window-balloon-wall-swiping";
    protected override string Scene => BalloonWallLayout.SceneName;

    protected override IEnumerable<string> Play(int frames)
    {
        const int stroke = 24;
        for (int i = 0; i < frames; i++)
        {
            int inStroke = i % (stroke + 6), row = i / (stroke + 6) % BalloonWallLayout.Rows;
            float t = inStroke / (stroke - 1f);
            var at = TapSpawnSpots.WallSwipe(row, row % 2 == 0 ? t : 1f - t);
            yield return inStroke == 0 ? Point("down", at, default) : inStroke < stroke ? Point("move", at, default) : inStroke == stroke ? "up" : "# -";
        }
    }
}
