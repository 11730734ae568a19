using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Slime;

/// <summary>The slime simulator scene in a test host, started and on its simulator screen.</summary>
sealed class SlimeRig : IDisposable
{
    public readonly TestHost Host;
    public UIMain Main = null!;
    public VectorGrid Grid = null!;
    public UISimulator Sim = null!;
    public readonly List<Rewarded> AdRequests = new();

    public SlimeRig(Action<TestHost>? beforeStart = null, int screenWidth = 1080, int screenHeight = 1920, string? dataDir = null)
    {
        Host = new TestHost(o => { o.ScreenWidth = screenWidth; o.ScreenHeight = screenHeight; }, dataDir);
        Host.Scene(SlimeLayout.SceneName, SlimeLayout.Build);
        beforeStart?.Invoke(Host);
        Start();
    }

    /// <summary>A new game on the same data (a later start of the toy).</summary>
    public void Restart()
    {
        Host.Restart();
        Start();
    }

    /// <summary>Loads the scene and steps its first frame.</summary>
    public void Start()
    {
        Host.Load(SlimeLayout.SceneName);
        Host.Step();
        Main = Platform.Object.FindObjectOfType<UIMain>()!;
        Grid = Platform.Object.FindObjectOfType<VectorGrid>()!;
        Sim = Platform.Object.FindObjectOfType<UISimulator>(true)!;
        Sim.Gate.RequestRewardedAd = AdRequests.Add;
    }

    /// <summary>Where sheet point (x, y) is on the screen.</summary>
    public Vector2 ScreenOf(int x, int y) => TouchScript.ToScreen(Grid.transform.TransformPoint(Grid.m_VectorGridPoints[x, y].m_OriginalPosition));

    public Vector2 Middle => ScreenOf(Grid.Width / 2, Grid.Height / 2);

    public VectorGridPoint Point(int x, int y) => Grid.m_VectorGridPoints[x, y];

    /// <summary>The deepest point of the sheet.</summary>
    public float Deepest()
    {
        float z = 0f;
        foreach (var p in Grid.m_VectorGridPoints) z = MathF.Max(z, p.m_Position.Z);
        return z;
    }

    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetScreenCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    public void Dispose() => Host.Dispose();
}
