/*
 * Plays the zipper toy through simulated drags and checks how jackets open, close and follow one
 * another. ZipperHost loads the scene, finds the controller and offers the jacket on show together
 * with its pull; Drag moves the pull and OpenOne carries a jacket through to the next. A new
 * jacket ignores contacts for its first tenth of a second, so tests that need a working drag first
 * wait 0.2 s. The controller's current jacket changes after an opening, so a test that follows one
 * jacket past that point keeps it in a local.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets.Zipper;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

/// <summary>The zipper scene, optionally with fewer jacket templates.</summary>
sealed class ZipperHost : IDisposable
{
    public TestHost T { get; } = new();
    public ZipControler C { get; }

    public ZipperHost(int templates = 0)
    {
        T.Scene(ZipperLayout.SceneName, _ => ZipperLayout.Build());
        T.Load(ZipperLayout.SceneName);
        C = FidgetToys.Platform.Object.FindObjectOfType<ZipControler>()!;
        // Cut down before the first step, so the controller's first frame already sees the shorter
        // list; 0 keeps all the templates.
        if (templates > 0) C.zipObj = C.zipObj.Take(templates).ToArray();
        T.Step();
    }

    public Level6 Jacket => C.current!;
    public GameObject Pull => Jacket.zipObj!;
    public Level6Zip Zip => Pull.GetComponent<Level6Zip>()!;
    public int Clicks => T.Sounds.Count(s => s.Clip.StartsWith(ZipperArt.Click, StringComparison.Ordinal));
    public int Chimes => T.Sounds.Count(s => s.Clip.StartsWith("Sounds/chime", StringComparison.Ordinal));

    /// <summary>Presses the pull and drags the finger by <paramref name="dy"/> world units over <paramref name="frames"/> frames.</summary>
    public void Drag(float dy, int frames = 30, float dx = 0f, bool lift = true)
    {
        var start = Pull.transform.position;
        T.Touch.DownAtWorld(start);
        T.Step();
        for (int i = 1; i <= frames; i++) { T.Touch.MoveToWorld(start + new Vector3(dx * i / frames, dy * i / frames, 0f)); T.Step(); }
        if (lift) { T.Touch.UpAll(); T.Step(); }
    }

    /// <summary>Opens the jacket on show: a drag to the bottom and the slide and pause after it.</summary>
    public void OpenOne()
    {
        T.StepSeconds(0.2f);
        Drag(-9f, 40);
        T.StepSeconds(1.6f);
    }

    public void Dispose() => T.Dispose();
}

[Collection("Host")]
public sealed class ZipperTests
{
    /// <summary>
    /// The first colour is noted before any opening, so four openings give five colours. Colours
    /// wrap after the third template while the counter runs on to 4.
    /// </summary>
    [Fact]
    public void Three_templates_open_in_colours_0_1_2_0_1_and_the_counter_shows_1_2_3()
    {
        using var h = new ZipperHost(templates: 3);
        var colours = new List<int> { h.Jacket.colour };
        var counts = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            h.OpenOne();
            colours.Add(h.Jacket.colour);
            counts.Add(h.C.index_txt!.text);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, colours);
        Assert.Equal(new[] { "1", "2", "3", "4" }, counts);
        Assert.Equal(4, h.Chimes);
        Assert.Single(h.C.canvas!.GetComponentsInChildren<Level6>());   // one jacket on show at a time
    }

    [Fact]
    public void A_contact_within_a_tenth_of_a_second_of_a_new_jacket_neither_clicks_nor_ends_it()
    {
        using var h = new ZipperHost();
        // There is no wait before this drag, and three frames cover the whole 9 units, so the pull
        // meets the teeth and the end while the jacket is still new.
        h.Drag(-9f, 3);
        Assert.Equal(0, h.Clicks);
        Assert.False(h.Jacket.isOpened);
        Assert.True(h.Zip.is_dragable);
    }

    [Fact]
    public void The_pull_clicks_past_the_teeth_moves_only_up_and_down_and_the_halves_follow_its_progress()
    {
        using var h = new ZipperHost();
        h.T.StepSeconds(0.2f);
        float x = h.Pull.transform.position.X;
        var left = h.Jacket.jacket[0].transform;
        Assert.Equal(-1f, h.Zip.progressValue, 3);
        Assert.Equal(0f, left.localEulerAngles.Z, 2);

        // Progress runs from -1 when closed towards 0 when open. A drag of 3.9 gives half, so the
        // 2 units back up are worth about 0.26 and bring it to about -0.76. The lean of the half
        // follows, 2.5° at the midpoint. The sideways 2.5 must not show in X.
        h.Drag(-3.9f, 30, dx: 2.5f);
        Assert.Equal(x, h.Pull.transform.position.X);
        Assert.Equal(-0.5f, h.Zip.progressValue, 1);
        Assert.Equal(ZipperLayoutLean * 0.5f, Degrees(left), 0);
        Assert.InRange(h.Clicks, 8, 16);

        h.Drag(2f, 20);
        Assert.True(h.Zip.progressValue < -0.7f);
        Assert.True(Degrees(left) < ZipperLayoutLean * 0.35f);
    }

    /// <summary>
    /// Lean in degrees that the halves approach as progress nears 0.
    /// </summary>
    const float ZipperLayoutLean = 5f;

    /// <summary>
    /// Euler angles read from 0 to 360, so a small lean the other way is turned back into a
    /// negative number: 358 becomes -2.
    /// </summary>
    static float Degrees(Transform t)
    {
        float z = t.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void A_pointer_outside_the_height_band_leaves_the_pull_where_it_is()
    {
        using var h = new ZipperHost();
        h.T.StepSeconds(0.2f);
        // The pull already stands at its upper limit, so a finger going up leaves the band. It is
        // kept down so that the position is read during the drag.
        h.Drag(3f, 10, lift: false);
        Assert.Equal(ZipperLayout.UpY, h.Pull.transform.localPosition.Y, 3);
        h.T.Touch.UpAll();
        h.T.Step();
    }

    [Fact]
    public void After_the_end_the_pull_slides_home_and_no_drag_moves_it_even_with_the_finger_still_down()
    {
        using var h = new ZipperHost();
        var jacket = h.Jacket;
        var pull = h.Pull.transform;
        h.T.StepSeconds(0.2f);
        h.Drag(-9f, 30, lift: false);
        Assert.False(h.Zip.is_dragable);
        h.T.StepSeconds(0.76f);
        Assert.Equal(ZipperLayout.RestY, pull.localPosition.Y, 2);
        Assert.True(jacket.isOpened);
        for (int i = 0; i < 10; i++) { h.T.Touch.MoveToWorld(new Vector3(0f, i * 0.5f, 0f)); h.T.Step(); }
        Assert.Equal(ZipperLayout.RestY, pull.localPosition.Y, 2);
    }

    [Fact]
    public void Crossing_end1_twice_opens_the_jacket_once()
    {
        using var h = new ZipperHost();
        var first = h.Jacket;
        // Both calls come in the same frame, before any step. A second opening would show as
        // counter 2, a second chime or a skipped colour.
        first.End2();
        first.End2();
        Assert.Equal("1", h.C.index_txt!.text);
        h.T.StepSeconds(1f);
        Assert.Equal(1, h.C.colorindex);
        Assert.Equal(1, h.Jacket.colour);
        Assert.Equal(1, h.Chimes);
    }

    [Fact]
    public void Under_an_ad_panel_a_press_starts_nothing_and_a_drag_holds_the_pull()
    {
        using var h = new ZipperHost();
        h.T.StepSeconds(0.2f);
        AdCaller.isAdPanelOPen = true;
        h.Drag(-3f, 10);
        Assert.Equal(ZipperLayout.UpY, h.Pull.transform.localPosition.Y, 3);
        AdCaller.isAdPanelOPen = false;

        // This drag begins before the panel opens and is still held, so it covers a pull already
        // in hand, where the first half covers a fresh press.
        h.Drag(-2f, 10, lift: false);
        float y = h.Pull.transform.position.Y;
        AdCaller.isAdPanelOPen = true;
        for (int i = 0; i < 10; i++) { h.T.Touch.MoveToWorld(new Vector3(0f, y - 0.3f * i, 0f)); h.T.Step(); }
        Assert.Equal(y, h.Pull.transform.position.Y, 3);
        AdCaller.isAdPanelOPen = false;
    }

    [Fact]
    public void A_jacket_at_rest_allocates_nothing_and_kept_jackets_come_back_closed()
    {
        using var h = new ZipperHost();
        // Four openings come round to colour 0 again, so the jacket on show is the first one
        // reused; its pull, flags and halves must be back in their starting state.
        for (int i = 0; i < 4; i++) h.OpenOne();
        Assert.Equal(0, h.Jacket.colour);
        Assert.False(h.Jacket.isOpened);
        Assert.True(h.Zip.is_dragable);
        Assert.Equal(ZipperLayout.UpY, h.Pull.transform.localPosition.Y, 3);
        Assert.All(h.Jacket.jacket, half => Assert.True(half.activeSelf));
        Assert.Equal(4, h.C.canvas!.childCount);               // the four jackets made once, kept
        h.T.StepSeconds(2f);
        Assert.Equal(0, h.T.MeasureAllocatedBytes(120));
    }
}
