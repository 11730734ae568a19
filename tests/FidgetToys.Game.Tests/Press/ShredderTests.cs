/*
 * Plays the paper shredder scene with touches and checks what happens to a sheet that is picked
 * up, dragged to the machine and let go. Covering both intake sensors on release feeds it in,
 * while covering one sends it back. During either run the shredder takes no touches until
 * isControlable is true again. Tests drag with DragSheet, which leaves the finger down, then lift
 * it and step simulated time. Others cover the tilt, the sound fades, the ad panel and
 * allocations.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.SmashPress.Shredder;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Press;

[Collection("Host")]
public sealed class ShredderTests : IDisposable
{
    readonly TestHost _t;
    /// <summary>
    /// Not readonly, because resetting the scene makes a new shredder and the reference has to be
    /// read again.
    /// </summary>
    PapperShredder _s;

    public ShredderTests() : this(1080, 1920) { }

    ShredderTests(int width, int height)
    {
        _t = new TestHost(o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        _t.Scene(ShredderLayout.SceneName, _ => ShredderLayout.Build());
        _t.Load(ShredderLayout.SceneName);
        _t.Step();
        _s = PapperShredder.instance!;
    }

    public void Dispose()
    {
        // Static, so it would stay set for the next test.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    static Vector3 Over(float x) => new(x, ShredderLayout.SurfaceY, ShredderLayout.MachineZ);
    static Vector3 AcrossTheIntake => Over(0f);
    /// <summary>
    /// The sheet's centre is at SensorX + SheetWidth / 2 - 0.1, so its left edge, half a width
    /// back, lands at SensorX - 0.1. It overlaps this sensor by 0.1 and leaves the other one free.
    /// </summary>
    static Vector3 OnOneSensor => Over(ShredderLayout.SensorX + ShredderLayout.SheetWidth / 2f - 0.1f);
    /// <summary>
    /// Looked up afresh on each call, so shredded sheets drop out and the later ones move up;
    /// sorting by name gives a fixed order.
    /// </summary>
    Page[] Sheets => Object.FindObjectsOfType<Page>().OrderBy(p => p.name, StringComparer.Ordinal).ToArray();
    int PaperBacks => _t.Sounds.Count(s => s.Clip == ShredderArt.Back);

    /// <summary>Picks sheet <paramref name="index"/> and drags it with a moving finger until it lies at <paramref name="to"/>.</summary>
    void DragSheet(int index, Vector3 to)
    {
        var sheet = Sheets.First(p => p.name == "Sheet " + index);
        var from = TouchScript.ToScreen(sheet.transform.position);
        var end = TouchScript.ToScreen(to);
        _t.Touch.Down(from);
        _t.Step();
        for (int i = 1; i <= 30; i++) { _t.Touch.MoveTo(Vector2.Lerp(from, end, i / 30f)); _t.Step(); }
        // The extra 40 frames give the sheet time to catch up. The finger hops by one pixel
        // because a still finger lets the slide sound fade out.
        for (int i = 0; i < 40; i++) { _t.Touch.MoveTo(end + new Vector2(i % 2, 0f)); _t.Step(); }
    }

    [Fact]
    public void A_sheet_let_go_on_one_sensor_floats_back_in_about_a_second_ignoring_touches()
    {
        var sheet = Sheets[0];
        var home = sheet.transform.position;
        DragSheet(0, OnOneSensor);
        Assert.Equal(1, _s.collisioncount);
        _t.Touch.Up();
        _t.Step();
        Assert.False(_s.isControlable);
        Assert.Equal(1, PaperBacks);
        // A touch on another sheet meanwhile picks nothing.
        _t.Touch.Tap(TouchScript.ToScreen(Sheets[1].transform.position));
        Assert.Null(_s.page_transform);
        _t.StepSeconds(0.8f);
        Assert.False(_s.isControlable);
        _t.StepSeconds(0.3f);
        Assert.True(_s.isControlable);
        Assert.True(Vector3.Distance(home, sheet.transform.position) < 0.01f);
        Assert.Equal(1, PaperBacks);
    }

    [Fact]
    public void Every_sheet_feeds_in_vanishes_and_shreds_in_turn_until_more_paper_is_offered()
    {
        Assert.False(_s.morePaper!.activeSelf);
        for (int n = 0; n < ShredderLayout.SheetSpots.Length; n++)
        {
            DragSheet(n, AcrossTheIntake);
            Assert.Equal(2, _s.collisioncount);
            _t.Touch.Up();
            _t.StepSeconds(0.15f);
            Assert.NotNull(Sheets.FirstOrDefault(p => p.name == "Sheet " + n));
            _t.StepSeconds(0.1f);
            Assert.Null(Sheets.FirstOrDefault(p => p.name == "Sheet " + n));
            var strips = _s.shradded_page[n]!;
            Assert.True(strips.gameObject.activeSelf);
            Assert.True(_s.ismachineOn && !_s.isControlable);
            Assert.Equal(1f, strips.speed);
            Assert.Equal(1f, _s.shradedmachineAnim!.speed);
            // Counted from the release, control is still off at StripRun.Length - 0.25 seconds and
            // back by StripRun.Length + 0.35.
            _t.StepSeconds(StripRun.Length - 0.5f);
            Assert.False(_s.isControlable);
            _t.StepSeconds(0.6f);
            Assert.True(_s.isControlable);
            // The variable still holds a reference, so this relies on a platform object converting
            // to false once it is destroyed.
            Assert.False(strips);
            Assert.Equal(n + 1, _s.shardedCount);
            Assert.Equal(0f, _s.shradedmachineAnim.speed);
        }
        Assert.True(_s.morePaper.activeSelf);
        Assert.Empty(Sheets);
        _s.ResetScene();
        _t.StepFrames(5);
        _s = PapperShredder.instance!;
        Assert.Equal(ShredderLayout.SheetSpots.Length, Sheets.Length);
        Assert.Equal(0, _s.shardedCount);
    }

    [Fact]
    public void The_main_effect_starts_once_after_the_machine_and_stops_after_it()
    {
        DragSheet(0, AcrossTheIntake);
        _t.Touch.Up();
        _t.StepSeconds(0.3f);
        Assert.Equal(0f, _s.mainShradedeffect!.speed);
        _t.StepSeconds(1.4f);
        Assert.Equal(1f, _s.mainShradedeffect.speed);
        // The return of control becomes the new starting point: the effect must still run 1.4
        // seconds later and have stopped by 1.55.
        Assert.True(_t.StepUntil(() => _s.isControlable));
        _t.StepSeconds(1.4f);
        Assert.Equal(1f, _s.mainShradedeffect.speed);
        _t.StepSeconds(0.15f);
        Assert.Equal(0f, _s.mainShradedeffect.speed);
    }

    [Fact]
    public void A_sheet_beyond_the_last_strip_animation_is_sent_back()
    {
        // Pretends that the strip animations are used up. The sheet covers both sensors and would
        // otherwise feed in.
        _s.shardedCount = _s.shradded_page.Length;
        DragSheet(0, AcrossTheIntake);
        _t.Touch.Up();
        _t.StepSeconds(0.5f);
        Assert.False(_s.ismachineOn);
        Assert.NotNull(Sheets.FirstOrDefault(p => p.name == "Sheet 0"));
        Assert.Equal(1, PaperBacks);
    }

    /// <summary>A point on sheet 0 at its middle's height, <paramref name="x"/> pixels from the left.</summary>
    Vector2 PickPoint(float x) => TouchScript.ToScreen(Sheets[0].transform.position) with { X = x };

    Quaternion Held => Rotation.Euler(PapperShredder.HeldEuler.X, PapperShredder.HeldEuler.Y, PapperShredder.HeldEuler.Z);
    Quaternion Feed => Rotation.Euler(PapperShredder.FeedEuler.X, PapperShredder.FeedEuler.Y, PapperShredder.FeedEuler.Z);

    /// <summary>Drags the held sheet's finger to reference height <paramref name="height"/>.</summary>
    void FingerAt(float height)
    {
        _t.Touch.MoveTo(ReferenceScreen.ToScreen(new Vector2(540f, height)));
        _t.Step();
    }

    [Fact]
    public void The_tilt_follows_the_finger_above_the_reference_within_its_band()
    {
        var pick = PickPoint(300f);
        float pickHeight = ReferenceScreen.FromScreen(pick).Y;
        Assert.True(pickHeight < PapperShredder.PickLow, $"the sheet is picked at {pickHeight}, which would take the reference");
        _t.Touch.Down(pick);
        _t.Step();
        Assert.Equal(0f, _s.savedvalue);
        FingerAt(700f);
        Assert.Equal(700f, _s.savedvalue, 2);
        // The saved reference is 700, so 950 lies 250 above it and gives f = 0.5, halfway from the
        // held to the feed rotation. At 1150 the finger is outside the band and the tilt stays as
        // it was; at 650, below the reference, the sheet returns to the held rotation.
        FingerAt(950f);
        Assert.Equal(0.5f, _s.f, 3);
        var half = Quaternion.Slerp(Held, Feed, 0.5f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(half, _s.page_transform!.rotation)) > 0.9999f);
        var tilted = _s.page_transform.rotation;
        FingerAt(1150f);
        Assert.Equal(0.5f, _s.f, 3);
        Assert.Equal(tilted, _s.page_transform.rotation);
        FingerAt(650f);
        Assert.True(MathF.Abs(Quaternion.Dot(Held, _s.page_transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void A_small_window_tilts_alike()
    {
        // The shredder is reached through a static instance, so the first host goes before the
        // second one starts. xUnit disposes this test afterwards as well, so the host has to
        // accept a second Dispose.
        _t.Dispose();
        using var small = new ShredderTests(540, 960);
        var pick = small.PickPoint(150f);
        small._t.Touch.Down(pick);
        small._t.Step();
        small.FingerAt(700f);
        small.FingerAt(950f);
        Assert.Equal(700f, small._s.savedvalue, 1);
        Assert.Equal(0.5f, small._s.f, 2);
    }

    [Fact]
    public void The_loops_fade_at_their_rates()
    {
        _s.isControlable = false;
        _s.ismachineOn = true;
        float t = 0f;
        // The two-second limit ends the loop if the volume does not get there, and t then fails
        // the range check.
        while (_s.machineSound!.volume < PapperShredder.MachineVolume && t < 2f) { _t.Step(); t += _t.FrameSeconds; }
        Assert.InRange(t, 0.5f, 0.57f);
        _s.ResetValue();
        t = 0f;
        while (_s.machineSound.volume > 0f && t < 2f) { _t.Step(); t += _t.FrameSeconds; }
        Assert.InRange(t, 0.3f, 0.37f);
    }

    [Fact]
    public void A_still_finger_fades_the_slide_out_and_moving_again_fades_it_in()
    {
        DragSheet(0, new Vector3(0f, ShredderLayout.SurfaceY, 0f));
        Assert.InRange(_s.PapperMovement_Sfx!.volume, 0.69f, 0.73f);
        _t.StepSeconds(0.5f);
        Assert.Equal(0f, _s.PapperMovement_Sfx.volume);
        var at = TouchScript.ToScreen(new Vector3(0f, ShredderLayout.SurfaceY, 0f));
        for (int i = 0; i < 10; i++) { _t.Touch.MoveTo(at + new Vector2(i * 3f, 0f)); _t.Step(); }
        Assert.True(_s.PapperMovement_Sfx.volume > 0.1f);
    }

    [Fact]
    public void With_the_sound_off_there_is_no_paper_back_and_the_loops_stay_silent()
    {
        // A stored 1 means sound off.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        DragSheet(0, OnOneSensor);
        Assert.Equal(0f, _s.PapperMovement_Sfx!.volume);
        _t.Touch.Up();
        // Sheet 0 needs about a second to float back, and sheet 1 cannot be picked before that.
        _t.StepSeconds(1.2f);
        Assert.Equal(0, PaperBacks);
        DragSheet(1, AcrossTheIntake);
        _t.Touch.Up();
        _t.StepSeconds(1f);
        Assert.Equal(0f, _s.machineSound!.volume);
    }

    [Fact]
    public void Switching_the_sound_off_mid_shred_silences_the_machine()
    {
        DragSheet(0, AcrossTheIntake);
        _t.Touch.Up();
        _t.StepSeconds(0.8f);
        Assert.True(_s.machineSound!.volume > 0.3f);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        // One frame is enough: the volume drops straight to 0 instead of fading over some 0.3
        // seconds.
        _t.Step();
        Assert.Equal(0f, _s.machineSound.volume);
        Assert.Equal(0f, _s.PapperMovement_Sfx!.volume);
    }

    [Fact]
    public void An_ad_panel_sends_a_held_sheet_back()
    {
        var sheet = Sheets[0];
        var home = sheet.transform.position;
        DragSheet(0, new Vector3(0f, ShredderLayout.SurfaceY, 0f));
        AdCaller.isAdPanelOPen = true;
        _t.Step();
        Assert.Null(_s.page_transform);
        Assert.True(sheet.islerpOn);
        // The wait covers the flight home with the finger still down. The panel then closes and
        // the finger lifts before the next frame, and that old touch must not pick the sheet up
        // again.
        _t.StepSeconds(1.1f);
        AdCaller.isAdPanelOPen = false;
        _t.Touch.Up();
        _t.StepFrames(2);
        Assert.Null(_s.page_transform);
        Assert.True(Vector3.Distance(home, sheet.transform.position) < 0.01f);
    }

    [Fact]
    public void Dragging_and_shredding_a_warm_scene_allocates_nothing()
    {
        DragSheet(0, OnOneSensor);
        // Measured with the sheet held on the sensor, and later again one second into a shred; the
        // 1.2 seconds in between let sheet 0 get home.
        Assert.Equal(0, _t.MeasureAllocatedBytes(20));
        _t.Touch.Up();
        _t.StepSeconds(1.2f);
        DragSheet(1, AcrossTheIntake);
        _t.Touch.Up();
        _t.StepSeconds(1f);
        Assert.Equal(0, _t.MeasureAllocatedBytes(30));
    }
}
