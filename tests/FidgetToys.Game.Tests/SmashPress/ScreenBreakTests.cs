/*
 * Taps the pane in a simulated host, then reads the shared object pool, the sounds and the
 * vibrations to see what each touch left. Showing counts the active copies with a tag and Made
 * counts them active or not, so comparing the two tells reuse from growth. The tests take the
 * newest crack from BreakTheScreen.obj, which they must read before the next tap replaces it.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.ScreenBreak;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.SmashPress;

/// <summary>The screen toy: the pane's fit, cracks and bursts from the pool and back, and the touches that must not crack it.</summary>
[Collection("Host")]
public sealed class ScreenBreakTests : IDisposable
{
    readonly TestHost _t = new();

    public ScreenBreakTests()
    {
        _t.Scene(ScreenBreakLayout.SceneName, _ => ScreenBreakLayout.Build());
        _t.Load(ScreenBreakLayout.SceneName);
        _t.Step();
    }

    public void Dispose()
    {
        // One of the touch cases raises this static flag, so it is lowered before the host goes.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    static int Showing(string tag) => ObjectsPooling.instance!.poolObj.Count(o => o.activeSelf && o.CompareTag(tag));
    static int Made(string tag) => ObjectsPooling.instance!.poolObj.Count(o => o.CompareTag(tag));
    int Cracks => _t.Sounds.Count(s => s.Clip.StartsWith(ScreenBreakArt.BreakSound, StringComparison.Ordinal));

    static readonly Vector2 Upper = new(380f, 700f), Lower = new(720f, 1300f);

    [Fact]
    public void The_pane_fills_a_tall_screen_at_the_fitted_scale()
    {
        var pane = Object.FindObjectOfType<BreakTheScreen>()!.bg_screen!.transform.localScale;
        Assert.Equal(0.5257f, pane.X, 4);
        Assert.Equal(0.5882f, pane.Y, 4);
        // X and Y are compared to four decimals, but Z must be exactly zero.
        Assert.Equal(0f, pane.Z);
    }

    [Fact]
    public void Two_quick_taps_leave_two_cracks_and_bursts_from_the_pool_which_go_back_when_they_switch_off()
    {
        // Counted before any tap, so equal counts afterwards prove that both taps used copies that
        // were already there.
        int cracksMade = Made(BreakTheScreen.CrackTag), burstsMade = Made(BreakTheScreen.ParticlesTag);
        _t.Touch.Tap(Upper);
        // Each tap gets its own frame, so the two are handled one after the other.
        _t.Step();
        _t.Touch.Tap(Lower);
        _t.Step();

        Assert.Equal(2, Showing(BreakTheScreen.CrackTag));
        Assert.Equal(2, Showing(BreakTheScreen.ParticlesTag));
        Assert.Equal(cracksMade, Made(BreakTheScreen.CrackTag));
        Assert.Equal(burstsMade, Made(BreakTheScreen.ParticlesTag));
        Assert.Equal(2, Cracks);
        Assert.Equal(2, _t.Vibrations.Count);
        var c = Object.FindObjectOfType<BreakTheScreen>()!;
        var at = TouchScript.ToScreen(c.obj!.transform.position);
        // obj is the second tap's crack, so it is compared with Lower, in screen pixels and with 2
        // to spare.
        Assert.InRange(Vector2.Distance(at, Lower), 0f, 2f);
        Assert.Equal(0f, c.obj.transform.position.Z);

        // The extra 0.1 s covers the second crack, which began a frame after the first.
        _t.StepSeconds(BreakScreenEvent.HoldSeconds + BreakScreenEvent.FadeSeconds + 0.1f);
        Assert.Equal(0, Showing(BreakTheScreen.CrackTag));
        Assert.Equal(0, Showing(BreakTheScreen.ParticlesTag));
    }

    [Fact]
    public void New_copies_are_made_only_while_every_one_is_showing_and_are_reused_afterwards()
    {
        int ahead = Made(BreakTheScreen.CrackTag);
        // Taps come a frame apart, so the early cracks are still active when the ready copies run
        // out. With 5 made ahead, say, seven taps leave seven copies, two of them new.
        for (int i = 0; i < ahead + 2; i++)
        {
            _t.Touch.Tap(new Vector2(200f + 90f * i, 600f + 80f * i));
            _t.Step();
        }
        Assert.Equal(ahead + 2, Made(BreakTheScreen.CrackTag));
        Assert.Equal(ahead + 2, Showing(BreakTheScreen.CrackTag));

        // Long enough for all the cracks to switch off, so the second round must find free copies
        // and add none.
        _t.StepSeconds(5f);
        for (int i = 0; i < ahead + 2; i++)
        {
            _t.Touch.Tap(new Vector2(300f, 900f));
            _t.Step();
        }
        Assert.Equal(ahead + 2, Made(BreakTheScreen.CrackTag));
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void A_crack_holds_then_fades_and_each_showing_is_turned_and_scaled_afresh()
    {
        var looks = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            _t.Touch.Tap(Upper);
            _t.Step();
            var crack = Object.FindObjectOfType<BreakTheScreen>()!.obj!;
            // Rotation and scale joined as text make one key for the set, so a look repeats only
            // if both match.
            looks.Add(crack.transform.localRotation.ToString() + crack.transform.localScale);
            var s = crack.transform.localScale.X;
            Assert.InRange(s, BreakScreenEvent.MinScale, BreakScreenEvent.MaxScale);
        }
        // Five different looks out of six leaves room for one repeat.
        Assert.True(looks.Count >= 5);
        var renderer = Object.FindObjectOfType<BreakTheScreen>()!.obj!.GetComponent<SpriteRenderer>()!;
        // Stops just short of the hold's end, where the crack must still be opaque. The next 0.35
        // s lands about 0.25 s into the fade, so alpha must be partly gone.
        _t.StepSeconds(BreakScreenEvent.HoldSeconds - 0.1f);
        Assert.Equal(1f, renderer.color.a);
        _t.StepSeconds(0.35f);
        Assert.InRange(renderer.color.a, 0.05f, 0.8f);
    }

    public static TheoryData<string> Untouched => new() { "ad panel open", "held finger moving", "second finger" };

    [Theory]
    [MemberData(nameof(Untouched))]
    public void Touches_that_are_not_a_first_tap_leave_no_crack(string how)
    {
        if (how == "ad panel open")
        {
            AdCaller.isAdPanelOPen = true;
            _t.Touch.Tap(Upper);
            _t.Step();
        }
        else
        {
            _t.Touch.Down(Upper);
            _t.Step();
            // The first touch makes its one crack as usual; what follows while it is held must add
            // none, hence the 1 expected at the end.
            Assert.Equal(1, Showing(BreakTheScreen.CrackTag));
            if (how == "held finger moving")
                for (int i = 1; i <= 10; i++) { _t.Touch.MoveTo(Upper + new Vector2(30f * i, 40f * i)); _t.Step(); }
            else
                for (int i = 0; i < 3; i++) { _t.Touch.Tap(Lower + new Vector2(50f * i, 0f), finger: 1); _t.Step(); }
            _t.Touch.UpAll();
            _t.Step();
        }
        Assert.Equal(how == "ad panel open" ? 0 : 1, Showing(BreakTheScreen.CrackTag));
        Assert.Equal(how == "ad panel open" ? 0 : 1, Cracks);
    }
    [Fact]
    public void Past_the_most_cracks_held_the_oldest_start_their_fade_and_the_rest_hold()
    {
        // Cracks beyond the limit; each of these taps should send the oldest one still holding
        // into its fade.
        int extra = 3;
        var shown = new List<SpriteRenderer>();
        for (int i = 0; i < BreakTheScreen.MostCracksHeld + extra; i++)
        {
            _t.Touch.Tap(new Vector2(200f + 50f * i, 500f + 60f * i));
            _t.Step();
            // Kept in tap order, so indexes 0 to extra − 1 are the oldest cracks.
            shown.Add(Object.FindObjectOfType<BreakTheScreen>()!.obj!.GetComponent<SpriteRenderer>()!);
        }
        // Half a fade after the last tap, the three oldest are partly transparent while the others
        // are still in their hold.
        _t.StepSeconds(BreakScreenEvent.FadeSeconds * 0.5f);
        for (int i = 0; i < shown.Count; i++)
        {
            if (i < extra) Assert.InRange(shown[i].color.a, 0.05f, 0.8f);
            else Assert.Equal(1f, shown[i].color.a);
        }
        // One and a half fades in all: the three oldest have switched off, and the rest still
        // show.
        _t.StepSeconds(BreakScreenEvent.FadeSeconds);
        Assert.Equal(BreakTheScreen.MostCracksHeld, Showing(BreakTheScreen.CrackTag));
    }

    [Fact]
    public void Tapping_warm_allocates_nothing()
    {
        // Long enough at this pace for the pool to hold every crack that can show at once.
        long bytes = 0;
        for (int round = 0; round < 30; round++)
        {
            // Rounds 0 to 19 only warm things up; the sum restarts here, so the result covers
            // rounds 20 to 29.
            if (round == 20) bytes = 0;
            _t.Touch.Down(round % 2 == 0 ? Upper : Lower);
            // Down and Up are called outside the measured stretches, so anything those calls
            // allocate is not counted.
            bytes += _t.MeasureAllocatedBytes(2);
            _t.Touch.Up();
            bytes += _t.MeasureAllocatedBytes(20);
        }
        Assert.Equal(0, bytes);
    }
}
