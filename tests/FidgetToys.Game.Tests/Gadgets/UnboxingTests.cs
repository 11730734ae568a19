/*
 * Plays the unboxing scene: a box arrives, its film is peeled off by the corner, and the box
 * closes and makes way for the next. Film waits for the box and counts page turns, TakeAndHold
 * drags the corner across and keeps the finger down, and a test then lifts it to finish the peel.
 * xUnit builds a new instance for each test, so each one gets its own host and a turn count of
 * zero. The controller is read through its static instance, which changes when the scene loads
 * again.
 */
using System.Numerics;
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.Gadgets.Unboxing;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Gadgets;

[Collection("Host")]
public sealed class UnboxingTests : IDisposable
{
    readonly GadgetHost _h;
    int _flips;

    public UnboxingTests() => _h = new GadgetHost(UnboxingLayout.SceneName, UnboxingLayout.Build);

    public void Dispose() => _h.Dispose();

    PeelTheProtector Controller => PeelTheProtector.instance!;

    /// <summary>
    /// Waits up to 120 frames for a box whose animation has come to rest, then hooks the turn
    /// counter to its film. Call it once per box, as a second call would count each turn twice.
    /// </summary>
    Book1 Film()
    {
        Assert.True(_h.T.StepUntil(() => Controller.obj is not null && Controller.obj.GetComponent<Animator>()!.CurrentStateName == BoxAnimation.Idle, 120));
        var film = Controller.obj!.GetComponentInChildren<Book1>()!;
        film.OnFlip.AddListener(() => _flips++);
        return film;
    }

    /// <summary>
    /// Goes from the book panel's local space through world space to the screen, so offsets from
    /// the film's corners can be given in the panel's own units.
    /// </summary>
    static Vector2 OnScreen(Book1 film, Vector3 local) => TouchScript.ToScreen(film.BookPanel!.TransformPoint(local));

    /// <summary>The finger takes the film's corner and drags it well over to the far side, and stays down.</summary>
    Vector2 TakeAndHold(Book1 film)
    {
        // Starts a little inside the corner ebr, 30 in and 30 up, and ends 60 short of the far
        // corner ebl, so the finger stays over the film.
        var from = OnScreen(film, film.ebr + new Vector3(-30, 30, 0));
        var to = OnScreen(film, film.ebl + new Vector3(60, 80, 0));
        _h.Slide(from, to, 20);
        // The finger rests for half a second so that the page can catch up with it. The returned
        // point is where it still lies, from which a caller can move on without a jump.
        _h.T.StepFrames(30);
        return to;
    }

    [Fact]
    public void A_peel_gives_one_sound_one_vibration_one_turn_and_closes_the_box_a_third_of_a_second_later()
    {
        var film = Film();
        TakeAndHold(film);
        Assert.True(film.pageDragging && film.audiosouyrce!.volume > 0.4f);   // the rustle is up while held
        _h.Lift();
        Assert.True(_h.T.StepUntil(() => _flips == 1, 30));
        float flippedAt = Time.time;
        var animator = Controller.obj!.GetComponent<Animator>()!;
        Assert.True(_h.T.StepUntil(() => animator.CurrentStateName == BoxAnimation.Close, 60));
        // The wait looks once a frame, so the third of a second may be read a frame or so late;
        // the range leaves room for that.
        Assert.InRange(Time.time - flippedAt, 0.3f, 0.4f);
        // Waits a little longer before counting, so that a second sound, buzz or turn would show.
        _h.T.StepSeconds(0.2f);
        Assert.Equal(1, _h.Played(UnboxingArt.Peel));
        Assert.Single(_h.T.Vibrations);
        Assert.Equal(1, _flips);
        Assert.Equal(0f, film.audiosouyrce!.volume);
    }

    [Fact]
    public void With_an_ad_on_show_mid_hold_the_page_stops_and_the_rustle_fades_then_it_follows_again()
    {
        var film = Film();
        var at = TakeAndHold(film);
        AdCaller.isAdPanelOPen = true;
        var held = film.c;
        // The finger moves 200 pixels while the ad is up, and the page point must stay exactly as
        // it was.
        _h.MoveOn(at, at + new Vector2(0, 200), 10);
        Assert.Equal(held, film.c);
        _h.T.StepSeconds(0.2f);
        Assert.Equal(0f, film.audiosouyrce!.volume);
        AdCaller.isAdPanelOPen = false;
        // Goes on from where the finger was left, so the page is seen to follow ordinary movement
        // again.
        _h.MoveOn(at + new Vector2(0, 200), at + new Vector2(0, -100), 20);
        Assert.NotEqual(held, film.c);
        Assert.True(film.audiosouyrce.volume > 0f);
    }

    [Fact]
    public void With_sound_off_the_rustle_is_left_at_its_volume_and_muted_and_no_peel_plays()
    {
        // The scene has already started in the constructor, so the setting has to take effect on
        // the film that arrives afterwards.
        GadgetHost.SoundOff();
        var film = Film();
        TakeAndHold(film);
        Assert.Equal(0f, film.audiosouyrce!.volume);
        Assert.True(film.audiosouyrce.mute);
        _h.Lift();
        Assert.True(_h.T.StepUntil(() => _flips == 1, 30));
        _h.T.StepSeconds(0.5f);
        Assert.Equal(0, _h.Played(UnboxingArt.Peel));
    }

    [Fact]
    public void Three_boxes_come_in_the_order_0_1_2_0_1_the_first_a_quarter_second_in()
    {
        // Cut to three, so that five boxes go past the end and show the return to 0. It must
        // happen before the first box arrives at a quarter second.
        Controller.Box = Controller.Box[..3];
        _h.T.StepSeconds(0.2f);
        Assert.Null(Controller.obj);
        // Brings the time to 0.27 s, just past the quarter second at which the first box is due.
        _h.T.StepSeconds(0.07f);
        Assert.NotNull(Controller.obj);
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            var box = Controller.obj!;
            order.Add(Controller.count);
            Assert.StartsWith("Box " + Controller.count, box.name);
            _h.T.StepSeconds(1f);
            Controller.BackPackOfBox();
            // Compares references with the box kept above, since the index alone could not tell
            // when the old box has been replaced.
            Assert.True(_h.T.StepUntil(() => !ReferenceEquals(Controller.obj, box), 120));
            Assert.True(box.IsDestroyed);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, order);
    }

    [Fact]
    public void After_leaving_and_coming_back_a_peel_still_closes_the_box()
    {
        Film();
        var first = Controller;
        _h.T.Scene("Elsewhere", _ => new GameObject("nothing"));
        _h.T.Load("Elsewhere");
        _h.T.StepFrames(3);
        _h.T.Load(UnboxingLayout.SceneName);
        _h.T.StepFrames(2);
        // The static instance must now be the new scene's controller; if it still held the old
        // one, the peel below would not reach the box on show.
        Assert.NotSame(first, Controller);
        var film = Film();
        TakeAndHold(film);
        _h.Lift();
        var animator = Controller.obj!.GetComponent<Animator>()!;
        // Allows 90 frames, which cover both the page's turn and the third of a second before the
        // box closes.
        Assert.True(_h.T.StepUntil(() => animator.CurrentStateName == BoxAnimation.Close, 90));
    }

    [Fact]
    public void Holding_and_circling_the_corner_allocates_nothing()
    {
        var film = Film();
        var at = TakeAndHold(film);
        long bytes = 0;
        for (int lap = 0; lap < 3; lap++)
        {
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24f;
                // A circle of 120 pixels around the resting point in steps of 15°, so the page has
                // to be laid out anew for each measured frame.
                _h.T.Touch.MoveTo(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f);
                bytes += _h.T.MeasureAllocatedBytes(1);
            }
        }
        // Shows that the corner was still held at the end; had it slipped off, zero bytes would
        // say nothing about dragging.
        Assert.True(film.pageDragging);
        Assert.Equal(0, bytes);
    }
}
