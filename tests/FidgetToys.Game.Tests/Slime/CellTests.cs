/*
 * Checks the food cells of the slime simulator: their tint, lock, ad request and lifetime.
 * SlimeRig starts the scene, optionally after a callback has prepared PlayerPrefs, and collects ad
 * requests as callbacks that a test runs itself to play the reward. Clicking a cell leads either
 * to the food being applied to the grid or to a request. The lock state is stored per food, which
 * is why the tests restart the scene and compare cells before and after.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class CellTests
{
    /// <summary>
    /// Only food 0 is changed. The others keep effect -1, so cell 1 can serve as the case where the
    /// effect thumbnail stays hidden.
    /// </summary>
    static string ListWithColour(string colour)
    {
        var foods = Global.Defaults();
        foods[0].m_strColor = colour;
        foods[0].m_nEffect = 3;
        return JsonUtility.ToJson(new SlimeInfoList { m_slimeList = foods });
    }

    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 0.502f)]
    [InlineData("#FFFFFF00", 1f, 1f, 1f, 1f)]
    [InlineData("not a colour", 1f, 1f, 1f, 1f)]
    [InlineData("#1E92E5FF", 0.118f, 0.573f, 0.898f, 1f)]
    public void A_food_colour_tints_its_thumbnail_unless_its_alpha_is_zero(string colour, float r, float g, float b, float a)
    {
        // The list has to be stored before the scene starts, because the cells are made from it
        // then.
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, ListWithColour(colour)));
        var tint = rig.Sim.m_contentsList[0].m_thumb!.color;
        // Hex 80 is 128/255, about 0.502. The tolerance of 0.003 is below one colour step, 1/255
        // or about 0.0039, so a channel that is off by one fails.
        Assert.Equal(new[] { r, g, b, a }, new[] { tint.r, tint.g, tint.b, tint.a }, new Close(0.003f));
        Assert.True(rig.Sim.m_contentsList[0].m_thumbEffect!.gameObject.activeSelf);
        Assert.False(rig.Sim.m_contentsList[1].m_thumbEffect!.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_cell_asks_for_an_ad_whose_reward_unlocks_shows_and_applies_the_food_once()
    {
        using var rig = new SlimeRig();
        // Food 4 is not among the free ones, so it starts locked.
        var cell = rig.Sim.m_contentsList[4];
        Assert.True(cell.LockOverlay!.activeSelf);
        rig.Host.Touch.Tap(SlimeRig.Centre((RectTransform)rig.Sim.m_contentsList[0].transform));
        rig.Host.StepFrames(2);
        Assert.Empty(rig.AdRequests);   // a free food applies at once

        cell.onClick();
        Assert.Single(rig.AdRequests);
        Assert.Equal(0, PlayerPrefs.GetInt("Slime4"));
        // A scale of 1 means not chosen: asking for the ad must not select the food yet.
        Assert.Equal(1f, cell.transform.localScale.X);

        rig.AdRequests[0]();
        Assert.Equal(1, PlayerPrefs.GetInt("Slime4"));
        Assert.False(cell.LockOverlay.activeSelf);
        Assert.Equal(UISimulator.ChosenScale, cell.transform.localScale.X);
        // The damping of 0.8 belongs to food 4, which shows that the reward applied the food to
        // the grid as well as unlocking it.
        Assert.Equal(0.8f, rig.Grid.m_VelocityDamping);

        // A second reward (or a late one) changes nothing.
        rig.Sim.onClickFood(1);
        // Food 1 is the chosen one now, and the repeated reward must not take the choice back to
        // 4.
        rig.AdRequests[0]();
        Assert.Equal(1f, cell.transform.localScale.X);
        cell.onClick();
        // The count is still one because the cell is unlocked and its click applies the food
        // directly.
        Assert.Single(rig.AdRequests);
        Assert.Equal(UISimulator.ChosenScale, cell.transform.localScale.X);
    }

    [Fact]
    public void With_ads_stopped_a_locked_cell_does_nothing()
    {
        using var rig = new SlimeRig(h => PlayerPrefs.SetInt(PrefKeys.AdsStop, 1));
        rig.Sim.m_contentsList[4].onClick();
        Assert.Empty(rig.AdRequests);
        Assert.Equal(0, PlayerPrefs.GetInt("Slime4"));
    }

    [Fact]
    public void A_food_added_at_the_front_leaves_every_lock_as_it_was_and_is_itself_unlocked()
    {
        using var rig = new SlimeRig();
        rig.Sim.m_contentsList[4].onClick();
        rig.AdRequests[0]();
        // Cells are paired by thumbnail name and lock, since the new food shifts every position by
        // one.
        var before = rig.Sim.m_contentsList.Select(c => (c.m_info!.m_strThumb, c.LockOverlay!.activeSelf)).ToList();

        Global.AddCreated(new SlimeInfo { m_fRestDistanceScalar = 0.55f, m_fVelocityDamping = 0.1f, m_fDelay = 0f, m_strMaterial = "food",
            m_strColor = "#ED2993FF", m_nEffect = 1, m_strSound = "slime", m_strThumb = "food0" });
        rig.Restart();

        var cells = rig.Sim.m_contentsList;
        Assert.Equal(24, cells.Count);
        Assert.False(cells[0].LockOverlay!.activeSelf);
        // The default ids are 0 to 22, so the new food gets 23. Locks follow this id rather than
        // the position; otherwise the insertion would move every lock by one cell.
        Assert.Equal(23, cells[0].m_info!.m_nId);
        Assert.Equal(before, cells.Skip(1).Select(c => (c.m_info!.m_strThumb, c.LockOverlay!.activeSelf)).ToList());
    }

    [Fact]
    public void Back_destroys_the_cells_and_opening_the_simulator_again_makes_them_anew()
    {
        using var rig = new SlimeRig();
        var first = rig.Sim.m_contentsList[0];
        rig.Sim.onClickBack();
        // The step lets the destruction take effect before it is checked.
        rig.Host.Step();
        Assert.Empty(rig.Sim.m_contentsList);
        Assert.False(Platform.Object.IsAlive(first));
        Assert.Equal(UIMain.MainScreen, rig.Main.m_state);
        rig.Main.onClickSimulator();
        rig.Host.Step();
        Assert.Equal(23, rig.Sim.m_contentsList.Count);
    }
}

/// <summary>
/// Compares floats within a fixed tolerance, for use as the element comparer in Assert.Equal.
/// </summary>
sealed class Close(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Values that count as equal must share a hash code, and with a tolerance only a constant can
    /// guarantee that.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
