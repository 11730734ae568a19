/*
 * Runs the same unlocking tests on three toys whose controllers have different method names and
 * button layouts. A Row hides those differences behind delegates, so a test can press a model,
 * read the one shown, look at a lock or give a reward in the same way for each. RowOf builds the
 * row from a scene name, and Open then loads the scene and records ad requests in a list. A test
 * grants a reward by calling a recorded request.
 */
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Pens;
using FidgetToys.Game.Toys.Gadgets.Pipe;
using FidgetToys.Game.Toys.Gadgets.Spinner;
using FidgetToys.Platform;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The model rows of the spinner, pen and pipe toys: which models are free, what a locked one does without an ad and with its reward.</summary>
[Collection("Host")]
public sealed class GadgetVariantTests
{
    /// <summary>One toy's model row as the tests see it.</summary>
    public sealed record Row(string Scene, Action Build, string Prefix, int[] Free, Func<VariantUnlockGate> Gate, Action<int> Press, Func<int> Shown, Func<int, bool> LockShown, Action Reward)
    {
        public override string ToString() => Scene;
    }

    /// <summary>
    /// The row is made before its scene is loaded, so the controller is looked up inside each
    /// delegate when it is called. Looking it up here would find nothing.
    /// </summary>
    static Row Spinner() => new(SpinnerLayout.SceneName, SpinnerLayout.Build, SpinnerManager.VariantPrefix, new[] { 0 },
        () => M<SpinnerManager>().Gate, i => M<SpinnerManager>().changeSpinners(i), () => M<SpinnerManager>().shownIndex,
        i => M<SpinnerManager>().btns[i].transform.GetChild(1).gameObject.activeSelf, () => M<SpinnerManager>().Rewarded());

    static Row Pens() => new(PensLayout.SceneName, PensLayout.Build, PenController.VariantPrefix, new[] { 0 },
        () => M<PenController>().Gate, i => M<PenController>().SelectPen(i), () => M<PenController>().shownIndex,
        i => M<PenController>().selectionbtns[i].transform.GetChild(1).gameObject.activeSelf, () => M<PenController>().OnReward());

    /// <summary>
    /// The pipe differs from the other two: models 0 and 1 are both free, and the lock is child 0
    /// of a button, not child 1.
    /// </summary>
    static Row Pipe() => new(PipeLayout.SceneName, PipeLayout.Build, StretchPipeController.VariantPrefix, new[] { 0, 1 },
        () => M<StretchPipeController>().Gate, i => M<StretchPipeController>().PipeSelection(i), () => M<StretchPipeController>().shownIndex,
        i => M<StretchPipeController>().selectionbtn[i].transform.GetChild(0).gameObject.activeSelf, () => M<StretchPipeController>().OnReward());

    static T M<T>() where T : MonoBehaviour => Object.FindObjectOfType<T>()!;

    public static TheoryData<string> Toys => new(SpinnerLayout.SceneName, PensLayout.SceneName, PipeLayout.SceneName);

    /// <summary>
    /// Names other than the first two fall through to the pipe, so a toy added to Toys needs its
    /// own case here.
    /// </summary>
    static Row RowOf(string scene) => scene switch
    {
        SpinnerLayout.SceneName => Spinner(),
        PensLayout.SceneName => Pens(),
        _ => Pipe(),
    };

    static GadgetHost Open(Row row, out List<Rewarded> requests)
    {
        var h = new GadgetHost(row.Scene, row.Build);
        var asked = new List<Rewarded>();
        // The gate can be reached only once the host has loaded the scene. Requests are just
        // collected, so no reward comes until a test calls one.
        row.Gate().RequestRewardedAd = asked.Add;
        requests = asked;
        return h;
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_first_start_unlocks_only_the_free_models_shows_model_0_and_locks_the_rest(string scene)
    {
        var row = RowOf(scene);
        using var h = Open(row, out _);
        int count = row.Gate().VariantCount;
        // At least four models, so that some stay locked even for the pipe, which has two free
        // ones.
        Assert.True(count >= 4);
        Assert.Equal(0, row.Shown());
        for (int i = 0; i < count; i++)
        {
            bool free = row.Free.Contains(i);
            Assert.Equal(free ? 1 : 0, PlayerPrefs.GetInt(row.Prefix + i));
            Assert.Equal(!free, row.LockShown(i));
        }
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_locked_model_without_an_ad_changes_nothing_and_its_reward_unlocks_and_shows_it(string scene)
    {
        var row = RowOf(scene);
        using var h = Open(row, out var requests);
        // The last model is locked in each toy, as the free ones are 0, or 0 and 1, and there are
        // at least four.
        int locked = row.Gate().VariantCount - 1;

        PlayerPrefs.SetInt(PrefKeys.AdsStop, 1);
        row.Press(locked);
        h.T.Step();
        Assert.Empty(requests);
        Assert.Equal(0, row.Shown());

        PlayerPrefs.SetInt(PrefKeys.AdsStop, 0);
        row.Press(locked);
        h.T.Step();
        Assert.Single(requests);
        // The request has been made but not rewarded, so the shown model and the stored unlock
        // must not have changed.
        Assert.Equal(0, row.Shown());
        Assert.Equal(0, PlayerPrefs.GetInt(row.Prefix + locked));

        // Calling the recorded request is the ad's reward: it unlocks the model, stores that and
        // shows it.
        requests[0]();
        h.T.Step();
        Assert.Equal(locked, row.Shown());
        Assert.Equal(1, PlayerPrefs.GetInt(row.Prefix + locked));
        Assert.False(row.LockShown(locked));
        // A second reward for a model already unlocked changes nothing.
        row.Press(0);
        // Model 0 was chosen in between. A reward handled a second time would bring the unlocked
        // model back, so 0 must remain shown.
        row.Reward();
        Assert.Equal(0, row.Shown());
    }
}
