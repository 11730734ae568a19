/*
 * Checks the small working parts of the shell: canvas scaling, timed hiding, the splash logo,
 * scene order and allocation in idle frames. Tests that need running scenes create a ShellHost,
 * load a scene, step simulated time and then look at the live objects. Disposing that host also
 * asserts that no errors were collected, so a test can fail after its last line. The scene-list
 * test works on catalogues alone and needs no host.
 */
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>
/// Tests of one xUnit collection never run in parallel, which matters because the scenes, clock and
/// preferences used here are reached through statics.
/// </summary>
[Collection("Host")]
public sealed class SmallPiecesTests
{
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(1080, 1080, 0.9f)]
    [InlineData(3840, 1080, 1f)]
    public void The_canvas_match_follows_the_display_shape(int width, int height, float match)
    {
        using var h = new ShellHost();
        // The size is set before the menu opens so that its start already sees it. A square
        // display takes 0.9, as 1920 by 1080 does.
        h.T.Host.ScreenWidth = width;
        h.T.Host.ScreenHeight = height;
        h.OpenMenu();
        var scaler = Object.FindObjectOfType<MainMenuController>()!.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, scaler.matchWidthOrHeight, 4);
    }

    [Fact]
    public void A_deactivate_delay_hides_its_object_after_real_seconds_even_with_time_stopped()
    {
        using var h = new ShellHost();
        var effect = new GameObject("Effect");
        // The object is off while the component is added, so the delay of 2 is in place before the
        // first enabling starts the wait.
        effect.SetActive(false);
        effect.AddComponent<DeactivateDelay>().delay = 2;
        Time.timeScale = 0f;
        effect.SetActive(true);
        // Steps of 1.9 s and then 0.2 s bracket the 2 s delay.
        h.T.StepSeconds(1.9f);
        Assert.True(effect.activeSelf);
        h.T.StepSeconds(0.2f);
        Assert.False(effect.activeSelf);

        effect.SetActive(true); // each enabling starts the wait again
        h.T.StepSeconds(1f);
        Assert.True(effect.activeSelf);
    }

    [Fact]
    public void The_splash_logo_starts_its_animation_after_0_7_s_and_destroys_itself_when_it_ends()
    {
        using var h = new ShellHost();
        h.T.Load(ShellScenes.Splash);
        var logo = Object.FindObjectOfType<SplashDestroy>()!;
        var animator = logo.GetComponent<Animator>()!;
        h.T.StepSeconds(0.65f);
        Assert.False(animator.enabled);
        h.T.StepSeconds(0.1f);
        Assert.True(animator.enabled);
        Assert.True(h.T.StepUntil(() => logo.IsDestroyed, 200));
        Assert.Equal(ShellScenes.Splash, h.Active);
    }

    [Fact]
    public void The_scene_list_starts_at_the_splash_and_follows_the_catalogue()
    {
        var catalogue = new ToyCatalogue(new[] { TestToy.Named("B", "B"), TestToy.Named("A", "A") });
        Assert.Equal(new[] { ShellScenes.Splash, ShellScenes.MainMenu, "B", "A" }, ShellScenes.Names(catalogue));
        // After wraps around: index 0 leads to 1, and the last index, 1, leads back to 0.
        Assert.Equal((1, 0), (catalogue.After(0), catalogue.After(1)));
        // Scene names must be unique even when titles differ, and the menu's own name is refused
        // too.
        Assert.Throws<ArgumentException>(() => new ToyCatalogue(new[] { TestToy.Named("A", "A"), TestToy.Named("A", "again") }));
        Assert.Throws<ArgumentException>(() => new ToyCatalogue(new[] { TestToy.Named(ShellScenes.MainMenu, "menu") }));
        Assert.Contains(ToyCatalogue.Shared.Entries[0].Scene, ShellScenes.Names(ToyCatalogue.Shared));
    }

    [Fact]
    public void Steady_frames_of_the_menu_a_toy_and_the_open_panel_allocate_nothing()
    {
        using var h = new ShellHost(toys: 6);
        h.OpenMenu();
        h.T.StepSeconds(6f);                                 // past the remote configuration's first fetch
        Assert.Equal(0, h.T.MeasureAllocatedBytes(60));
        h.Card(0).sceneChange();
        h.FinishSceneChange();
        h.T.StepSeconds(6f);
        Assert.Equal(0, h.T.MeasureAllocatedBytes(60));
        h.Manager.Setting();
        h.T.StepSeconds(1f);
        Assert.Equal(0, h.T.MeasureAllocatedBytes(60));
    }
}
