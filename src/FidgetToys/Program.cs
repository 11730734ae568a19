using FidgetToys.Platform;

namespace FidgetToys;

public static class Program
{
    public static int Main(string[] args)
    {
        // Headless run until the window lands: start a host, run a few frames, report.
        using var host = new GameHost(new HostOptions { FixedFrameTime = 1f / 60f });
        host.RegisterScene("Empty", _ => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>());
        host.StartScene("Empty");
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        Console.WriteLine($"Ran {host.Time.frameCount} frames headless; data in {host.Paths.DataDir}");
        return 0;
    }
}
