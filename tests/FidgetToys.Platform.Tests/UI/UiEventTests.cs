/*
 * Checks how events call their listeners, both those bound to a component by method name and those
 * given as delegates. RatePanel is the target component: its methods append to a list, so the
 * tests can read which calls came and in what order, and Fail throws on purpose. The tests cover
 * arguments, removal, destroyed targets, errors in one listener, and what becomes of listeners
 * when a button is copied.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

public sealed class RatePanel : MonoBehaviour
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Points at the panel's own button, so the copy test can see whether a copied reference leads
    /// to the copied button.
    /// </summary>
    public Button? star;

    public void OnStarClick(int stars) => calls.Add("stars " + stars);
    public void Close() => calls.Add("close");
    public void SetFaces(float value) => calls.Add("faces " + value);
    public void Fail() => throw new InvalidOperationException("boom");
}

[Collection("Host")]
public sealed class UiEventTests : UiFixture
{
    [Fact]
    public void Listeners_bound_by_name_run_with_a_fixed_argument_or_the_event_s_value()
    {
        var panel = new GameObject("Rate").AddComponent<RatePanel>();
        var click = new UiEvent();
        click.AddListener(panel, nameof(RatePanel.OnStarClick), 3);
        click.AddListener(panel, nameof(RatePanel.Close));
        click.Invoke();
        var slider = new UiEvent<float>();
        slider.AddListener(panel, nameof(RatePanel.SetFaces));
        slider.Invoke(12f);
        Assert.Equal(new[] { "stars 3", "close", "faces 12" }, panel.calls);

        // Only OnStarClick is left after this, so the unchanged count of 3 shows that the
        // destroyed panel was not called again.
        click.RemoveListener(panel, nameof(RatePanel.Close));
        Object.DestroyImmediate(panel.gameObject);
        click.Invoke();                                   // a destroyed target is skipped
        Assert.Equal(3, panel.calls.Count);
    }

    [Fact]
    public void A_failing_or_missing_listener_is_logged_and_the_others_still_run()
    {
        var panel = new GameObject("Rate").AddComponent<RatePanel>();
        var e = new UiEvent();
        int after = 0;
        e.AddListener(panel, nameof(RatePanel.Fail));
        e.AddListener(panel, "NoSuchMethod");
        e.AddListener(() => throw new InvalidOperationException("code"));
        // Added last on purpose: it is reached only if the throwing listeners and the unknown
        // method name before it do not stop the event.
        e.AddListener(() => after++);
        e.Invoke();
        Assert.Equal(1, after);
        Assert.Contains(T.Errors, m => m.Contains("boom"));
        Assert.Contains(T.Errors, m => m.Contains("NoSuchMethod"));
        Assert.Contains(T.Errors, m => m.Contains("code"));
    }

    [Fact]
    public void A_copied_button_calls_its_own_copy_and_not_the_original_s_code_listeners()
    {
        var original = Ui.CreateButton("Star", Canvas.transform);
        original.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var panel = original.gameObject.AddComponent<RatePanel>();
        panel.star = original;
        // A listener bound by name is copied with the button, and its target becomes the panel on
        // the copy. The lambda added below stays with the original.
        original.onClick.AddListener(panel, nameof(RatePanel.OnStarClick), 5);
        int codeCalls = 0;
        original.onClick.AddListener(() => codeCalls++);

        var copy = Object.Instantiate(original.gameObject, Canvas.transform);
        // The copy moves to x 500 to 700, clear of the original at 100 to 300, so the tap at (600,
        // 200) can land only on the copy.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500, 100);
        T.Step();
        Tap(new Vector2(600, 200));

        var copiedPanel = copy.GetComponent<RatePanel>()!;
        // The copy has a call list of its own: its one entry does not show up in the original
        // panel's list.
        Assert.Equal(new[] { "stars 5" }, copiedPanel.calls);
        Assert.Empty(panel.calls);
        Assert.Equal(0, codeCalls);
        Assert.Same(copy.GetComponent<Button>(), copiedPanel.star);
        Assert.Equal(new Vector2(500, 100), copy.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(new Vector2(200, 200), copy.GetComponent<RectTransform>()!.rect.size);
    }
}
