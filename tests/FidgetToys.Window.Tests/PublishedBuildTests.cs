namespace FidgetToys.Window.Tests;

/// <summary>
/// The desktop build a player installs: a self-contained linux-x64 folder, made by dotnet publish, with its menu
/// entry and icon, installed under a home folder by its own script, started without the SDK.
/// </summary>
[Collection("Window")]
public sealed class PublishedBuildTests
{
    [WindowFact]
    public void The_published_build_installs_under_a_home_folder_and_draws_its_menu_without_the_sdk()
    {
        var root = GameProcess.TempDataDir();
        var folder = Path.Combine(root, "publish");
        var publish = GameProcess.RunProgram("dotnet", false,
            new[] { "publish", Path.Combine(GameProcess.RepoRoot, "src", "FidgetToys"), "-c", "Release", "-r", "linux-x64", "-o", folder, "-nologo" },
            timeoutSeconds: 900);
        Assert.True(publish.ExitCode == 0, publish.ToString());

        // One folder: the game, its runtime, the assets, the menu entry, the icon and the installer.
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(folder, "FidgetToys.runtimeconfig.json")));
        foreach (var file in new[] { "FidgetToys", "libcoreclr.so", "assets/fonts/Quicksand-Bold.ttf", "fidget-toys.desktop", "fidget-toys.png", "install.sh" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file);
        var icon = Png.Load(Path.Combine(folder, "fidget-toys.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.True(icon.At(0.5, 0.5).a == 255 && icon[0, 0].a < 40, "an opaque tile with soft transparent corners");
        var entry = File.ReadAllLines(Path.Combine(folder, "fidget-toys.desktop"));
        foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Name=Fidget Toys", "Icon=fidget-toys", "Terminal=false", "StartupWMClass=Fidget Toys" })
            Assert.Contains(line, entry);

        var home = Path.Combine(root, "home");
        var install = GameProcess.RunProgram("sh", false, new[] { Path.Combine(folder, "install.sh") },
            variables: new Dictionary<string, string> { ["HOME"] = home, ["PREFIX"] = Path.Combine(home, ".local") });
        Assert.True(install.ExitCode == 0, install.ToString());
        var local = Path.Combine(home, ".local");
        Assert.True(File.Exists(Path.Combine(local, "share", "icons", "hicolor", "256x256", "apps", "fidget-toys.png")));
        var installedEntry = File.ReadAllText(Path.Combine(local, "share", "applications", "fidget-toys.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(local, "lib", "fidget-toys", "FidgetToys")}\"", installedEntry);

        // Started by its command, with DOTNET_ROOT pointing nowhere: the build runs on the runtime it carries.
        var shot = Path.Combine(GameProcess.ScreensDir, "published-menu.png");
        var run = GameProcess.RunProgram(Path.Combine(local, "bin", "fidget-toys"), true,
            new[] { "--scene", "MainMenu", "--frames", "20", "--data-dir", Path.Combine(root, "data"), "--screenshot", shot },
            timeoutSeconds: 120,
            variables: new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = "/usr/local/bin:/usr/bin:/bin", ["DOTNET_ROOT"] = Path.Combine(root, "no-sdk") });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        Assert.DoesNotContain("[warning]", run.Output + run.Errors);
        Assert.Contains("Start-up: the first frame took", run.Output);
        var menu = Png.Load(shot);
        Assert.Equal((1080, 1920), (menu.Width, menu.Height));
        // The menu: a light backdrop, the first card's white paper, and the card pictures' colour.
        var colours = Enumerable.Range(1, 9).Select(i => menu.At(0.25, i / 10.0)).Distinct().Count();
        Assert.True(colours >= 4, $"only {colours} colours down the left column: the menu was not drawn");
        Directory.Delete(root, true);
    }
}
