/*
 * Follows the shell from scene to scene: the next button, home, back, settings, a direct toy start
 * and the splash. A press first puts its target in the overlay's SceneSwitch, and the scene
 * becomes active only once the change has run, so tests check the overlay before FinishSceneChange
 * and h.Active after it. The manager's nextSceneName and index move together and name the card
 * after the toy being opened. Delays are tested by stepping simulated time to either side of them.
 */
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Shell;

[Collection("Host")]
public sealed class SceneFlowTests
{
    [Fact]
    public void Next_toy_from_the_last_card_opens_the_first()
    {
        using var h = new ShellHost(toys: 3);
        h.OpenToyFromMenu(2);
        Assert.Equal("Toy2", h.Active);
        // The last of three cards is index 2, so the following one wraps round to index 0.
        Assert.Equal(("Toy0", 0), (h.Manager.nextSceneName, h.Manager.index));

        h.Manager.sceneChange();
        h.FinishSceneChange();

        Assert.Equal("Toy0", h.Active);
        Assert.Equal(("Toy1", 1), (h.Manager.nextSceneName, h.Manager.index));
    }

    [Fact]
    public void A_second_next_press_while_the_overlay_shows_changes_nothing()
    {
        using var h = new ShellHost(toys: 3);
        h.OpenToyFromMenu(0);
        h.Manager.sceneChange();
        Assert.True(h.Overlay.IsShown);
        Assert.Equal(("Toy1", "Toy2"), (h.Overlay.SceneSwitch, h.Manager.nextSceneName));

        // The frame between the presses puts the second one in a later frame than the first, with
        // the overlay still up.
        h.T.Step();
        h.Manager.sceneChange();

        // A second press that got through would have moved the manager on from Toy2 to Toy0 and
        // index 0.
        Assert.Equal(("Toy1", "Toy2", 2), (h.Overlay.SceneSwitch, h.Manager.nextSceneName, h.Manager.index));
        h.FinishSceneChange();
        Assert.Equal("Toy1", h.Active);
    }

    [Fact]
    public void Settings_pause_and_resume_audio_and_home_keeps_it_paused_until_the_menu_starts()
    {
        using var h = new ShellHost();
        h.OpenToyFromMenu(0);
        var gm = h.Manager;

        gm.Setting();
        Assert.True(gm.isPause && AudioListener.pause && gm.settingPanel!.activeSelf);
        gm.Setting();
        Assert.False(gm.isPause || AudioListener.pause || gm.settingPanel!.activeSelf);

        // The panel is opened again so that the pause is in force when Home leaves the toy.
        gm.Setting();
        gm.Home();
        Assert.Equal(ShellScenes.MainMenu, h.Overlay.SceneSwitch);
        // StepUntil stops as soon as the menu is the active scene, which catches the moment before
        // its start lifts the pause; the single step further down then lets that happen.
        Assert.True(h.T.StepUntil(() => h.Active == ShellScenes.MainMenu));
        Assert.True(AudioListener.pause && gm.isPause, "paused until the menu has started");
        h.T.Step();
        Assert.False(AudioListener.pause || gm.isPause);
    }

    [Fact]
    public void The_next_button_appears_five_seconds_after_a_toy_starts_and_never_in_the_menu()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        h.T.StepSeconds(6f);
        Assert.False(h.Manager.nextlvl_btn!.activeSelf);
        Assert.False(h.Manager.home_btn!.activeSelf || h.Manager.setting_btn!.activeSelf);

        h.Card(1).sceneChange();
        h.FinishSceneChange();
        Assert.True(h.Manager.home_btn!.activeSelf && h.Manager.setting_btn!.activeSelf);
        // The two waits add up to 5.05 s, so they bracket the five-second delay: hidden at 4.9 s,
        // shown just after 5 s.
        h.T.StepSeconds(4.9f);
        Assert.False(h.Manager.nextlvl_btn!.activeSelf);
        h.T.StepSeconds(0.15f);
        Assert.True(h.Manager.nextlvl_btn!.activeSelf);
    }

    [Fact]
    public void Leaving_a_toy_within_five_seconds_never_shows_the_next_button_in_the_menu()
    {
        using var h = new ShellHost();
        h.OpenToyFromMenu(0);
        h.T.StepSeconds(1f);
        h.Manager.Home();
        h.FinishSceneChange();
        // One second in the toy and six in the menu run past the five-second mark, so a delay
        // still counting from the toy would have shown the button.
        h.T.StepSeconds(6f);
        Assert.Equal(ShellScenes.MainMenu, h.Active);
        Assert.False(h.Manager.nextlvl_btn!.activeSelf);
    }

    [Fact]
    public void Back_closes_the_open_panel_first_then_leaves_the_toy_and_does_nothing_in_the_menu()
    {
        using var h = new ShellHost();
        h.OpenToyFromMenu(0);
        h.Manager.Setting();
        // The first Back only closes the panel and resumes the audio; the toy stays open, and a
        // second press is needed to leave it.
        h.Manager.Back();
        Assert.False(h.Manager.settingPanel!.activeSelf || AudioListener.pause);
        Assert.Equal("Toy0", h.Active);

        h.T.Host.PressBack(); // the window's Esc
        h.T.Step();
        h.FinishSceneChange();
        Assert.Equal(ShellScenes.MainMenu, h.Active);
        h.Manager.Back();
        h.T.StepSeconds(1f);
        Assert.Equal(ShellScenes.MainMenu, h.Active);
        Assert.False(h.Overlay.IsShown);
    }

    [Fact]
    public void The_game_manager_survives_scene_changes_and_a_duplicate_destroys_itself()
    {
        using var h = new ShellHost();
        h.OpenToyFromMenu(0);
        var first = h.Manager;
        h.Manager.Home();
        h.FinishSceneChange();
        Assert.Same(first, Gamemanager.instance);

        // This builds a second manager while the first is alive. After one frame the newcomer must
        // be gone and the static instance must still be the first object.
        var copy = GameManagerLayout.Build(h.Catalogue);
        h.T.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Gamemanager.instance);
        Assert.Single(Object.FindObjectsOfType<Gamemanager>());
    }

    [Fact]
    public void The_first_toy_start_stores_IsMainMenu()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        // Opening the menu alone must leave the value at 0; it turns to 1 only once a toy has been
        // opened.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.IsMainMenu));
        h.Card(0).sceneChange();
        h.FinishSceneChange();
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IsMainMenu));
    }

    [Fact]
    public void A_toy_started_directly_points_its_next_button_at_the_following_card()
    {
        using var h = new ShellHost(toys: 3);
        // No card was pressed, so the manager has to work out its place from the scene that
        // started: Toy1 is card 1, which makes the next one card 2.
        h.T.Load("Toy1");
        h.T.Step();
        Assert.Equal(("Toy2", 2), (h.Manager.nextSceneName, h.Manager.index));
        Assert.True(h.Manager.isgameplay);
    }

    /// <summary>
    /// The limit includes 1024: that amount still warns, while 1025 goes on to the menu.
    /// </summary>
    [Theory]
    [InlineData(1024, true)]
    [InlineData(512, true)]
    [InlineData(1025, false)]
    public void The_splash_stops_at_the_warning_panel_on_low_memory(int memoryMb, bool warned)
    {
        using var h = new ShellHost(memoryMb: memoryMb);
        h.T.Load(ShellScenes.Splash);
        var splash = Object.FindObjectOfType<Splash>()!;
        // The wait is built from the splash's own splashtime, so it follows a change to that
        // value.
        h.T.StepSeconds(splash.splashtime + 1f);
        // Once the menu has replaced it, the splash is destroyed and converts to false, so the
        // panel is read only while the splash still exists.
        Assert.Equal(warned, splash && splash.warningPanel!.activeSelf);
        Assert.Equal(warned ? ShellScenes.Splash : ShellScenes.MainMenu, h.Active);
    }
}
