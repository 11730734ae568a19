using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.PopTap.PopItBoard;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.PopTap;

/// <summary>A test host with the pop-it board scene loaded and started.</summary>
sealed class PopItBoardHost : IDisposable
{
    public TestHost T { get; }
    public PopController C { get; }
    public int Requests;
    public Rewarded? PendingReward;

    /// <param name="unlocked">Boards stored as unlocked before the scene is built.</param>
    public PopItBoardHost(params int[] unlocked)
    {
        (T, C) = PopTapScene.Start<PopController>(PopItBoardLayout.SceneName, PopItBoardLayout.Build, PopController.VariantPrefix, unlocked,
            c => c.Gate.RequestRewardedAd = reward => { Requests++; PendingReward = reward; });
    }

    public GameObject Board => C.current_PopIt!.gameObject;
    public Pop[] Cells => Board.GetComponentsInChildren<Pop>();
    public string Label => C.showCount!.text;
    public int Pops => T.Sounds.Count(s => s.Clip.StartsWith("Sounds/pop", StringComparison.Ordinal));
    public int Pressed => Cells.Count(c => c.isBlend);

    public static Vector2 ScreenOf(Component cell) => TouchScript.ToScreen(cell.transform.position);

    /// <summary>The cells of the top row, left to right.</summary>
    public Pop[] TopRow()
    {
        var cells = Cells;
        float top = cells.Max(c => c.transform.localPosition.Z);
        return cells.Where(c => MathF.Abs(c.transform.localPosition.Z - top) < 1e-3f).OrderBy(c => c.transform.localPosition.X).ToArray();
    }

    /// <summary>A finger dragged along the top row, from a little before its first cell to a little past its last.</summary>
    public Pop[] DragAcrossTopRow(float seconds = 0.5f)
    {
        var row = TopRow();
        var a = ScreenOf(row[0]);
        var b = ScreenOf(row[^1]);
        var d = Vector2.Normalize(b - a) * 30f;
        T.Touch.Perform(Drag.From(a - d).To(b + d).Over(seconds));
        return row;
    }

    /// <summary>Taps every cell of the shown board once; the last tap completes it.</summary>
    public void PressWholeBoard()
    {
        foreach (var cell in Cells) T.Touch.Tap(ScreenOf(cell));
    }

    public bool FillerCovers => C.anim!.GetBool("filler");

    public void Dispose() => T.Dispose();
}

/// <summary>Starts a pop toy's scene in a fresh test host, with some variants stored as unlocked first.</summary>
static class PopTapScene
{
    /// <param name="beforeStart">Runs once the scene is built, before its first frame (the controller's Start).</param>
    public static (TestHost host, T controller) Start<T>(string scene, Action<Scene> build, string prefix, int[] unlocked,
        Action<T> beforeStart) where T : Component
    {
        var host = new TestHost();
        foreach (int i in unlocked) PlayerPrefs.SetInt(prefix + i, 1);
        host.Scene(scene, build);
        host.Load(scene);
        var controller = FidgetToys.Platform.Object.FindObjectOfType<T>()!;
        beforeStart(controller);
        host.Step();
        return (host, controller);
    }
}
