/*
 * Checks the menu's card grid, scroll hint and scroll position, the touch path to the shell's
 * buttons, and the reports written when a toy is opened. Tests start a ShellHost, reach the menu
 * or a toy, and call FinishSceneChange after a press before they look at the new scene.
 * MainMenuController.instance is fetched again after a return to the menu, because the scene has
 * been loaded anew. The report tests read events.jsonl and progression.jsonl from the host's data
 * directory, one JSON object per line.
 */
using System.Text.Json;
using FidgetToys.Game.Shell;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using System.Numerics;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// they share statics such as Gamemanager.scroll_value and MainMenuController.instance.
/// </summary>
[Collection("Host")]
public sealed class MenuAndReportersTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(1)]
    public void Cards_fill_rows_of_two_in_catalogue_order_and_an_odd_count_leaves_the_last_slot_empty(int toys)
    {
        using var h = new ShellHost(toys);
        h.OpenMenu();
        var grid = MainMenuController.instance!.parent!;
        // Adding one before halving rounds up: 3 toys need 2 rows, 4 need 2 and 1 needs 1.
        Assert.Equal((toys + 1) / 2, grid.childCount);
        for (int i = 0; i < toys; i++)
        {
            // Row is i / 2 and column is i % 2, so card 2 belongs in the left slot of the second
            // row.
            var slot = grid.GetChild(i / 2).GetChild(i % 2);
            Assert.Equal(1, slot.childCount);
            var card = slot.GetChild(0).GetComponent<EachScene>()!;
            Assert.Equal(("Toy" + i, i), (card.scene, card.index));
        }
        // The last row keeps its second slot even for an odd count: with 3 toys that slot exists
        // but has no child.
        Assert.Equal(toys % 2 == 1 ? 0 : 1, grid.GetChild(grid.childCount - 1).GetChild(1).childCount);
        Assert.Equal(toys, h.Manager.game_Spawned.Count);
    }

    [Fact]
    public void The_scroll_hint_plays_on_the_first_menu_visit_of_each_run_only_and_ends_itself()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        var hint = MainMenuController.instance!.scroll_anim!;
        Assert.True(hint.enabled);
        // The counter is static, so it outlives the menu scene. It still reads 1 on the second
        // visit below, where the hint stays off, and only the restart brings it back to 0.
        Assert.Equal(1, Gamemanager.scroll_value);
        h.T.StepSeconds(3.5f);
        Assert.False(hint.enabled, "the hint's last frame switches it off");

        h.Card(0).sceneChange();
        h.FinishSceneChange();
        h.Manager.Home();
        h.FinishSceneChange();
        Assert.False(MainMenuController.instance!.scroll_anim!.enabled);
        Assert.Equal(1, Gamemanager.scroll_value);

        h.T.Restart();
        Assert.Equal(0, Gamemanager.scroll_value);
        h.OpenMenu();
        Assert.True(MainMenuController.instance!.scroll_anim!.enabled);
    }

    [Fact]
    public void The_scroll_position_survives_a_toy_visit_and_a_restart_opens_at_the_top()
    {
        using var h = new ShellHost(toys: 12);
        h.OpenMenu();
        var menu = MainMenuController.instance!;
        // A value of 1 is the top of the list; the third argument is the number of decimal places
        // compared.
        Assert.Equal(1f, menu.ScrollValue, 3);
        var from = ShellHost.CentreOf(menu.s_bar!.rectTransform);
        h.T.Touch.Perform(Drag.From(from).To(from + new Vector2(0f, 600f)).Over(1f));
        h.T.StepSeconds(1.5f);
        float left = menu.ScrollValue;
        // Keeping clear of both ends gives the later comparison meaning: a menu that merely opened
        // at the top would read 1 and fail it.
        Assert.InRange(left, 0.05f, 0.95f);

        h.Card(1).sceneChange();
        h.FinishSceneChange();
        h.Manager.Home();
        h.FinishSceneChange();
        h.T.Step();
        Assert.Equal(left, MainMenuController.instance!.ScrollValue, 2);

        h.T.Restart();
        h.OpenMenu();
        Assert.Equal(1f, MainMenuController.instance!.ScrollValue, 3);
    }

    [Fact]
    public void Touches_on_the_card_and_the_head_up_buttons_reach_the_shell()
    {
        using var h = new ShellHost(toys: 3);
        h.OpenMenu();
        h.TapUi(h.Card(1).btn!.gameObject);
        h.FinishSceneChange();
        Assert.Equal("Toy1", h.Active);

        // The next button stays hidden for the first five seconds of a toy, so the tap has to wait
        // for it.
        h.T.StepSeconds(5.1f);
        h.TapUi(h.Manager.nextlvl_btn!);
        h.FinishSceneChange();
        Assert.Equal("Toy2", h.Active);

        h.TapUi(h.Manager.setting_btn!);
        Assert.True(h.Manager.settingPanel!.activeSelf && AudioListener.pause);
        h.TapUi(h.Manager.settingPanel.transform.Find("Panel/Close")!.gameObject);
        Assert.False(h.Manager.settingPanel.activeSelf || AudioListener.pause);

        h.TapUi(h.Manager.home_btn!);
        h.FinishSceneChange();
        Assert.Equal(ShellScenes.MainMenu, h.Active);
    }

    [Fact]
    public void A_card_tap_sounds_vibrates_reports_and_opens_its_toy()
    {
        using var h = new ShellHost(toys: 3);
        h.OpenMenu();
        h.Card(1).sceneChange();

        Assert.True(h.Overlay.IsShown);
        // Checked before the scene change finishes: the overlay names the toy being opened, while
        // the manager already points at the one after it.
        Assert.Equal(("Toy1", "Toy2"), (h.Overlay.SceneSwitch, h.Manager.nextSceneName));
        Assert.Single(h.T.Vibrations);
        h.FinishSceneChange();
        Assert.Equal("Toy1", h.Active);

        var events = ReadLines(h, "events.jsonl");
        var e = Assert.Single(events);
        Assert.Equal("Pelmora", e.GetProperty("event").GetString());
        // The toy's name is the property's key, not its value, so only its presence is tested.
        Assert.True(e.GetProperty("params").TryGetProperty("Toy1", out _));
        Assert.True(e.TryGetProperty("time", out _));
        var p = Assert.Single(ReadLines(h, "progression.jsonl")).GetProperty("params");
        Assert.Equal(("start", "Tessivo", "Toy1"),
            (p.GetProperty("status").GetString(), p.GetProperty("progression01").GetString(), p.GetProperty("progression02").GetString()));
    }

    [Fact]
    public void The_next_toy_button_reports_the_toy_it_opens()
    {
        using var h = new ShellHost(toys: 3);
        h.OpenToyFromMenu(0);
        // No scene change is finished before the files are read, so both reports must be written
        // by the press itself, not by the toy starting.
        h.Manager.sceneChange();
        // Single throws unless params holds exactly one property, so this also checks that an
        // event names one toy only.
        var opened = ReadLines(h, "events.jsonl").Select(e => e.GetProperty("params").EnumerateObject().Single().Name);
        Assert.Equal(new[] { "Toy0", "Toy1" }, opened);
        var levels = ReadLines(h, "progression.jsonl").Select(e => e.GetProperty("params").GetProperty("progression02").GetString());
        Assert.Equal(new[] { "Toy0", "Toy1" }, levels);
    }

    [Fact]
    public void Without_a_live_event_reporter_the_toy_open_event_is_skipped()
    {
        using var h = new ShellHost();
        h.OpenMenu();
        // Only the event reporter is removed. The progression line must still appear, which shows
        // that report does not depend on AMAnalytics.inst.
        Object.Destroy(AMAnalytics.inst!.gameObject);
        h.T.Step();
        h.Card(0).sceneChange();
        Assert.Empty(ReadLines(h, "events.jsonl"));
        Assert.Single(ReadLines(h, "progression.jsonl"));
    }

    static List<JsonElement> ReadLines(ShellHost h, string file)
    {
        var path = Path.Combine(h.T.Host.Paths.DataDir, file);
        // A file that was never written counts as no lines, which lets the test without a reporter
        // expect an empty list.
        if (!File.Exists(path)) return new();
        // Clone gives each element a life of its own, apart from the JsonDocument that parsed it.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }
}
