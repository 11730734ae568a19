/*
 * Checks the chalk board by dragging a finger in world points and reading back the paint, the tap
 * sounds and the volumes of two loops, one for chalk and one for the duster. Each test gets a
 * fresh scene from the constructor, and ChalkHandler holds the tool in use. Drag makes a stroke,
 * AlphaAt reads the chalk at one point, and the paint layer's covered value tells how much is
 * drawn in total.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.Gadgets.ChalkBoard;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class ChalkTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ChalkHandler _c;

    public ChalkTests()
    {
        _t.Scene(ChalkLayout.SceneName, _ => ChalkLayout.Build());
        _t.Load(ChalkLayout.SceneName);
        _t.Step();
        _c = FidgetToys.Platform.Object.FindObjectOfType<ChalkHandler>()!;
    }

    public void Dispose() => _t.Dispose();

    PaintLayer Lines => FidgetToys.Platform.Object.FindObjectOfType<PaintLayer>()!;
    Vector3 Board => GameObject.Find("Board")!.transform.position;
    /// <summary>
    /// Matches by the start of the clip name, so clips that add a suffix to it count as taps too.
    /// </summary>
    int Taps => _t.Sounds.Count(s => s.Clip.StartsWith(ChalkArt.Tap, StringComparison.Ordinal));

    /// <summary>
    /// Turns a world point into a texel, cuts its coordinates down to whole numbers and reads the
    /// alpha there: near 0 for bare board, higher for chalk.
    /// </summary>
    float AlphaAt(Vector3 world)
    {
        var l = Lines;
        l.surface!.WorldToTexel(l.shown!, world, out var texel);
        return l.surface.texture.GetPixel((int)texel.X, (int)texel.Y).a;
    }

    /// <summary>
    /// A press takes one frame before the moves. With lift false the finger stays down, so a caller
    /// can read a loop's volume before it fades.
    /// </summary>
    void Drag(Vector3 from, Vector3 to, int frames = 20, bool lift = true)
    {
        _t.Touch.DownAtWorld(from);
        _t.Step();
        for (int i = 1; i <= frames; i++) { _t.Touch.MoveToWorld(Vector3.Lerp(from, to, i / (float)frames)); _t.Step(); }
        if (lift) { _t.Touch.UpAll(); _t.Step(); }
    }

    [Fact]
    public void A_touch_that_begins_off_the_board_shows_the_chalk_but_neither_moves_it_nor_taps()
    {
        var chalk = _c.objectToPlace!;
        Assert.False(chalk.activeSelf);
        var before = chalk.transform.position;
        // This point lies above the board. Such a touch makes the chalk visible but must leave its
        // position, the tap count and the paint alone.
        _t.Touch.DownAtWorld(new Vector3(0f, 8.6f, 0f));
        _t.Step();
        Assert.True(chalk.activeSelf);
        Assert.Equal(before, chalk.transform.position);
        Assert.Equal(0, Taps);
        Assert.Equal(0f, Lines.covered);

        _t.Touch.UpAll();
        _t.Step();
        _t.Touch.DownAtWorld(Board);
        _t.Step();
        Assert.Equal(1, Taps);
        Assert.Equal(Board.X, chalk.transform.position.X, 3);
        Assert.True(Lines.covered > 0f, "the tap left no dot");
    }

    [Fact]
    public void Strokes_lie_along_a_drag_the_scratch_swells_and_the_duster_rubs_them_out_with_a_faint_smear()
    {
        var a = Board + new Vector3(-3f, 2f, 0f);
        var b = Board + new Vector3(3f, 2f, 0f);
        // The finger is still down here because the scratch is loud only while it moves; 0.3
        // seconds after the lift it must be exactly zero.
        Drag(a, b, lift: false);
        Assert.True(_c.move!.volume > 0.6f, $"scratch at {_c.move.volume}");
        Assert.Equal(0f, _c.eraser!.volume);
        _t.Touch.UpAll();
        _t.StepSeconds(0.3f);
        Assert.Equal(0f, _c.move.volume);

        foreach (float x in new[] { -2f, 0f, 2f }) Assert.True(AlphaAt(Board + new Vector3(x, 2f, 0f)) > 0.5f, $"no chalk at {x}");
        // A point 0.4 above the stroke must be bare, which limits the stroke's width as well as
        // proving its place.
        Assert.True(AlphaAt(Board + new Vector3(0f, 2.4f, 0f)) < 0.05f, "chalk off the line");
        float drawn = Lines.covered;

        _c.setDuster(true);
        int taps = Taps;
        // Four passes, each reaching 0.5 beyond both ends of the stroke, so that its round ends
        // are rubbed too.
        for (int pass = 0; pass < 4; pass++) Drag(a + new Vector3(-0.5f, 0f, 0f), b + new Vector3(0.5f, 0f, 0f), 12, lift: pass == 3);
        Assert.Equal(taps, Taps);                    // the duster lands without a tap
        Assert.True(Lines.covered < drawn * 0.05f, $"{Lines.covered} left of {drawn}");
        float smear = AlphaAt(Board + new Vector3(0f, 2f, 0f));
        // The lower bound matters as much as the upper: the duster must leave a trace, but a faint
        // one.
        Assert.InRange(smear, 0.005f, 0.2f);
    }

    [Fact]
    public void With_the_duster_moving_plays_the_rub_loop_not_the_scratch_and_the_sound_setting_mutes_both()
    {
        _c.setDuster(true);
        Assert.Same(_c.duster, _c.objectToPlace);
        Drag(Board, Board + new Vector3(2f, -2f, 0f), lift: false);
        Assert.True(_c.eraser!.volume > 0.6f);
        Assert.Equal(0f, _c.move!.volume);
        Assert.Equal(0, Taps);
        _t.Touch.UpAll();
        _t.StepSeconds(0.3f);

        // Choosing a chalk also ends duster mode and makes that chalk the object to be placed.
        _c.ChangeChalk(2);
        Assert.False(_c.Duster);
        Assert.Same(_c.Chalks[2], _c.objectToPlace);
        Assert.False(_c.Chalks[2].activeSelf);    // shown again at the next touch
        // A stored value of 1 means sound off. Drawing must still work, as the final check on the
        // covered paint shows.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        Drag(Board, Board + new Vector3(2f, 2f, 0f), lift: false);
        Assert.True(_c.move.mute && _c.eraser.mute);
        Assert.Equal(0f, _c.move.volume);
        Assert.Equal(0, Taps);
        Assert.True(Lines.covered > 0f);
    }

    [Fact]
    public void Under_an_ad_panel_the_loops_fall_silent_and_nothing_is_drawn()
    {
        Drag(Board, Board + new Vector3(2f, 0f, 0f), lift: false);
        float drawn = Lines.covered;
        AdCaller.isAdPanelOPen = true;
        // The held finger keeps moving, down to 4 units below the board's centre, so unchanged
        // paint means the input was ignored and not that there was none.
        for (int i = 1; i <= 20; i++) { _t.Touch.MoveToWorld(Board + new Vector3(2f, -0.2f * i, 0f)); _t.Step(); }
        Assert.Equal(drawn, Lines.covered);
        Assert.Equal(0f, _c.move!.volume);
        AdCaller.isAdPanelOPen = false;
    }

    [Fact]
    public void Drawing_allocates_nothing_once_warm()
    {
        // Four seconds and one short stroke let first-use allocations happen before anything is
        // counted.
        _t.StepSeconds(4f);
        Drag(Board, Board + new Vector3(1f, 1f, 0f), lift: false);
        long bytes = 0;
        for (int i = 0; i < 120; i++)
        {
            float a = i * 0.11f;
            // A winding path that stays within 3 units sideways and 4 up or down of the board's
            // centre. The finger is moved outside the measured call, so the test's own work is not
            // counted.
            _t.Touch.MoveToWorld(Board + new Vector3(3f * MathF.Cos(a), 4f * MathF.Sin(a * 0.7f), 0f));
            bytes += _t.MeasureAllocatedBytes(1);
        }
        Assert.Equal(0, bytes);
    }
}
