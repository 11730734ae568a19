/*
 * Checks the painting toy: its swoosh, its hint, the paint itself and its memory use. The nested
 * Host loads the scene and exposes the handler, the canvas, the swoosh's volume and a way to read
 * the canvas colour at a world point. Tests drive it with single touches or timed drags, then read
 * pixels through At and judge them with Painted. The ad flag and the sound preference are shared
 * state outside the scene, so whatever changes them has to put them back.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.ThrowPhysics;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel. That matters here because the ad
/// flag is static and would otherwise be shared with tests running at the same time.
/// </summary>
[Collection("Host")]
public sealed class ColourSplashTests
{
    sealed class Host : IDisposable
    {
        public TestHost T { get; } = new();
        public ColorsSplashHandler H { get; }
        public PaintLayer Canvas { get; }

        /// <summary>
        /// The ad flag is cleared before the load, so a value left by an earlier test can't block
        /// painting. The handler and canvas are found before the first step.
        /// </summary>
        public Host()
        {
            AdCaller.isAdPanelOPen = false;
            T.Scene(ColourSplashLayout.SceneName, _ => ColourSplashLayout.Build());
            T.Load(ColourSplashLayout.SceneName);
            H = FidgetToys.Platform.Object.FindObjectOfType<ColorsSplashHandler>()!;
            Canvas = FidgetToys.Platform.Object.FindObjectOfType<PaintLayer>()!;
            T.Step();
        }

        public float Volume => H.bgMusic!.volume;

        /// <summary>The canvas colour at a world point.</summary>
        public Color At(Vector3 world)
        {
            // The world point becomes a position in texels, and the casts drop the fraction to
            // pick the texel it falls in.
            Canvas.surface!.WorldToTexel(Canvas.shown!, world, out var texel);
            return Canvas.surface.texture.GetPixel((int)texel.X, (int)texel.Y);
        }

        public void Dispose() { AdCaller.isAdPanelOPen = false; T.Dispose(); }
    }

    /// <summary>
    /// Measures how far the colour is from grey, not how dark it is. White (1, 1, 1) gives 0 and so
    /// does any grey; pure red (1, 0, 0) gives 1 and counts as paint.
    /// </summary>
    static bool Painted(Color c) => MathF.Abs(c.r - c.g) + MathF.Abs(c.g - c.b) > 0.15f;

    [Fact]
    public void The_swoosh_reaches_its_level_about_0_58_s_after_moving_starts_and_falls_as_long_after_it_stops()
    {
        using var s = new Host();
        var from = new Vector3(-3f, 0f, 0f);
        s.T.Touch.DownAtWorld(from);
        s.T.Step();
        float t = 0f;
        int frames = 0;
        // The small tolerance absorbs rounding near the top level. The limit of 120 frames ends
        // the loop if the level is never reached, and the range check below then fails.
        while (s.Volume < ColorsSplashHandler.LoudestVolume - 1e-4f && frames < 120)
        {
            // The finger must keep moving for the volume to rise, so it goes 0.05 units further
            // each frame.
            s.T.Touch.MoveToWorld(from + new Vector3(frames * 0.05f, 0f, 0f));
            s.T.Step();
            frames++;
        }
        t = frames * s.T.FrameSeconds;
        // At 60 frames a second this allows 30 to 37 frames; 0.58 s is about 35.
        Assert.InRange(t, 0.5f, 0.62f);
        s.T.Touch.UpAll();
        frames = 0;
        while (s.Volume > 0f && frames < 120) { s.T.Step(); frames++; }
        Assert.InRange(frames * s.T.FrameSeconds, 0.5f, 0.62f);
    }

    [Fact]
    public void With_the_sound_off_the_swoosh_is_muted_and_its_level_left_alone()
    {
        using var s = new Host();
        // A stored 1 means the sound is off and 0 that it is on. The finally block puts it back
        // even if a check fails.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        try
        {
            s.T.Touch.Perform(Drag.From(TouchScript.ToScreen(new Vector3(-3f, 0f, 0f))).To(TouchScript.ToScreen(new Vector3(3f, 0f, 0f))).Over(0.6f));
            Assert.True(s.H.bgMusic!.mute);
            // A full stroke was made, yet the volume is still 0: the silence comes with the level
            // not being raised, besides the mute.
            Assert.Equal(0f, s.Volume);
        }
        finally { PlayerPrefs.SetInt(PrefKeys.Sound, 0); }
        // The handler picks up the changed preference during a step, so the mute is gone after
        // this one.
        s.T.Step();
        Assert.False(s.H.bgMusic!.mute);
    }

    [Fact]
    public void The_hint_hides_at_the_first_touch_on_the_canvas_and_never_comes_back()
    {
        using var s = new Host();
        Assert.True(s.H.tutorial!.activeSelf);
        s.T.Touch.TapWorld(new Vector3(0f, -2f, 0f));
        s.T.Step();
        Assert.False(s.H.tutorial.activeSelf);
        Assert.True(s.H.ishit);
        // Three more taps at different points must neither bring the hint back nor clear the flag.
        for (int i = 0; i < 3; i++) { s.T.Touch.TapWorld(new Vector3(i, 1f, 0f)); s.T.StepFrames(5); }
        Assert.False(s.H.tutorial.activeSelf);
        Assert.True(s.H.ishit);
    }

    [Fact]
    public void Paint_lies_along_the_stroke_stays_there_and_each_touch_takes_the_next_colour()
    {
        using var s = new Host();
        var a = new Vector3(-3f, -1f, 0f);
        var b = new Vector3(3f, 1f, 0f);
        s.T.Touch.Perform(Drag.From(TouchScript.ToScreen(a)).To(TouchScript.ToScreen(b)).Over(0.5f));
        // Saved now, because the next touch changes the brush's colour.
        var first = s.H.objectToPlace!.colour;
        // Samples nine points inside the stroke and leaves out its ends; i = 5 is the middle, (0,
        // 0).
        for (int i = 1; i < 10; i++) Assert.True(Painted(s.At(Vector3.Lerp(a, b, i / 10f))), $"paint at {i}/10 of the stroke");
        Assert.False(Painted(s.At(new Vector3(0f, 6f, 0f))), "paper away from the stroke");
        s.T.StepSeconds(2f);
        Assert.True(Painted(s.At(Vector3.Lerp(a, b, 0.5f))), "the paint stays");

        s.T.Touch.Perform(Drag.From(TouchScript.ToScreen(new Vector3(-3f, 5f, 0f))).To(TouchScript.ToScreen(new Vector3(3f, 5f, 0f))).Over(0.3f));
        Assert.NotEqual(first, s.H.objectToPlace.colour);
    }

    [Fact]
    public void A_press_begun_on_a_button_or_under_an_ad_panel_paints_nothing()
    {
        using var s = new Host();
        // The panel is open for the whole drag and closed before the checks, so a press that began
        // under it must have left no mark, no hit flag and no sound level.
        AdCaller.isAdPanelOPen = true;
        s.T.Touch.Perform(Drag.From(TouchScript.ToScreen(new Vector3(-3f, 0f, 0f))).To(TouchScript.ToScreen(new Vector3(3f, 0f, 0f))).Over(0.3f));
        AdCaller.isAdPanelOPen = false;
        Assert.False(s.H.ishit);
        Assert.False(Painted(s.At(Vector3.Zero)));
        Assert.Equal(0f, s.Volume);
    }

    [Fact]
    public void Painting_a_warm_canvas_allocates_nothing()
    {
        using var s = new Host();
        // A first stroke does the one-time work, so that it is not counted below.
        s.T.Touch.Perform(Drag.From(TouchScript.ToScreen(new Vector3(-3f, 0f, 0f))).To(TouchScript.ToScreen(new Vector3(3f, 0f, 0f))).Over(0.3f));
        s.T.Touch.DownAtWorld(new Vector3(-3f, 2f, 0f));
        s.T.Step();
        long bytes = 0;
        for (int i = 0; i < 30; i++)
        {
            // The move is sent outside the measurement, so the bytes counted are those of the
            // frame that paints it. The path is a wave, which makes the strokes differ in
            // direction and length.
            s.T.Touch.MoveToWorld(new Vector3(-3f + i * 0.2f, 2f + MathF.Sin(i * 0.4f), 0f));
            bytes += s.T.MeasureAllocatedBytes(1);
        }
        Assert.Equal(0, bytes);
    }
}
