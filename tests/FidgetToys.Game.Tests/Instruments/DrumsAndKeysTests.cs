/*
 * Plays the piano, tabla and drums scenes through scripted fingers and keyboard keys, then checks
 * which clips were logged and how the objects look. A test calls Open first, which loads the scene
 * and steps a frame, and then queues input on the host and steps again, because input has its
 * effect as frames run. Played, Key, Drum and At turn object names and world positions into sound
 * counts and screen points. The Host collection keeps these tests from running beside others,
 * since the ad flag, the preferences and the object searches are reached through static members.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.TouchCircles;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Instruments;

/// <summary>The piano, tabla and drums played with several fingers, and the circles under them.</summary>
[Collection("Host")]
public sealed class DrumsAndKeysTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose()
    {
        // The flag is static and outlives the host, so an ad panel left open here would carry over
        // into the next test.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    /// <summary>
    /// Registers the builder under the scene name, loads it and runs one frame, so tests start from
    /// a scene that has already been stepped.
    /// </summary>
    void Open(string scene, Action build)
    {
        _t.Scene(scene, _ => build());
        _t.Load(scene);
        _t.Step();
    }

    /// <summary>
    /// Counts log entries whose clip path contains the folder, so "/Piano/" matches
    /// "Sounds/Piano/48" whatever the note.
    /// </summary>
    int Played(string folder) => _t.Sounds.Count(s => s.Clip.Contains(folder, StringComparison.Ordinal));
    /// <summary>
    /// Key names end in a space and the MIDI number. The space keeps a number from matching the
    /// tail of a longer one, and First throws when no key fits.
    /// </summary>
    static KeyNote Key(int midi) => Object.FindObjectsOfType<KeyNote>().First(k => k.name.EndsWith(" " + midi, StringComparison.Ordinal));
    /// <summary>
    /// The offset dy is in world units and is added before the conversion to screen pixels, so −2
    /// aims at the lower part of a key.
    /// </summary>
    static Vector2 At(Component c, float dy = 0f) => TouchScript.ToScreen(c.transform.position + new Vector3(0f, dy, 0f));

    [Fact]
    public void Two_fingers_sound_two_keys_once_and_lifting_one_releases_only_its_tint()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        var c = Key(60);
        var g = Key(67);
        _t.Touch.Down(At(c, -2f), 0).Down(At(g, -2f), 1);
        // Ten frames with both fingers resting would expose a note that repeats while held; the
        // count must still be two.
        _t.StepFrames(10);
        Assert.Equal(2, Played("/Piano/"));
        Assert.True(c.hasPlayed && g.hasPlayed);
        Assert.Equal(c.pressColor, c.spriteRenderer!.color);

        // Only finger 1 lifts, so G goes back to white while C keeps its press colour, and the
        // release itself adds no sound.
        _t.Touch.Up(1);
        _t.StepFrames(2);
        Assert.Equal(Color.white, g.spriteRenderer!.color);
        Assert.Equal(c.pressColor, c.spriteRenderer!.color);
        Assert.Equal(2, Played("/Piano/"));
    }

    [Fact]
    public void Sliding_across_five_white_keys_plays_five_notes_and_the_black_key_in_front_wins()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        // The path runs along the lower part of the keys, so it crosses 48, 50, 52, 53 and 55 and
        // must not sound 49, 51 or 54.
        _t.Touch.Perform(Drag.From(At(Key(48), -2f)).To(At(Key(55), -2f)).Over(0.5f));
        // The text after the last slash is the note number, so the log can be compared as an
        // ordered list that also rules out repeats.
        Assert.Equal(new[] { 48, 50, 52, 53, 55 }, _t.Sounds.Select(s => int.Parse(s.Clip[(s.Clip.LastIndexOf('/') + 1)..])).ToArray());

        // Aimed at the middle of the black key, with no offset, where 49 has to win over the white
        // keys around it.
        _t.Touch.Tap(At(Key(49)));
        Assert.EndsWith("/49", _t.Sounds[^1].Clip);
    }

    [Fact]
    public void With_sound_off_the_piano_is_silent_but_keys_still_tint_and_notes_still_float()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        // A stored 1 means sound off. It is set after the scene has loaded, so the keys must read
        // it at play time.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        var key = Key(64);
        var notes = Object.FindObjectOfType<FloatingNotes>()!.particles!;
        _t.Touch.Down(At(key, -2f));
        _t.StepFrames(3);
        Assert.Equal(0, Played("/Piano/"));
        Assert.Equal(key.pressColor, key.spriteRenderer!.color);
        Assert.True(key.glow!.enabled);
        Assert.True(notes.particleCount > 0);
    }

    [Fact]
    public void An_ad_panel_releases_every_key_at_once()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        _t.Touch.Down(At(Key(60), -2f), 0).Down(At(Key(72), -2f), 1);
        _t.StepFrames(2);
        // Both fingers stay down, so the release has to come from the panel flag and within a
        // single frame.
        AdCaller.isAdPanelOPen = true;
        _t.Step();
        Assert.All(Object.FindObjectsOfType<KeyNote>(), k => Assert.False(k.hasPlayed));
    }

    [Fact]
    public void A_finger_that_came_down_on_a_control_plays_nothing_while_it_slides_over_the_keys()
    {
        // The panel joins the piano in the same builder, on a canvas with sorting order 10, so the
        // drag can begin on a control and then move onto the keys.
        Open(PianoLayout.SceneName, () =>
        {
            PianoLayout.Build();
            var canvas = Ui.CreateCanvas("Panel canvas", sortingOrder: 10);
            Ui.CreateImage("Panel", canvas.transform, null, Color.white).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(1080f, 300f));
        });
        var panel = Object.FindObjectsOfType<Image>().First(i => i.name == "Panel");
        var corners = new Vector2[4];
        panel.rectTransform.GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the panel.
        var onPanel = (corners[0] + corners[2]) / 2f;
        // The finger keeps the role it got where it landed: passing over 62 and 65 must neither
        // sound them nor leave a touch circle.
        _t.Touch.Perform(Drag.From(onPanel).To(At(Key(62), -2f)).To(At(Key(65), -2f)).Over(0.5f));
        Assert.Equal(0, Played("/Piano/"));
        Assert.Empty(Object.FindObjectOfType<MultiTouch>()!.touches);
    }

    [Fact]
    public void Touch_circles_follow_each_finger_and_go_on_lift_and_on_cancel_without_piling_up()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        var circles = Object.FindObjectOfType<MultiTouch>()!;
        // Finger ids 0 and 3 are used with a gap on purpose: the circle is named after the id, not
        // after its place in the list.
        _t.Touch.Down(new Vector2(200, 500), 0).Down(new Vector2(800, 900), 3);
        _t.Step();
        Assert.Equal(new[] { "Touch0", "Touch3" }, circles.touches.Select(l => l.circle.name).ToArray());
        _t.Touch.MoveTo(new Vector2(300, 600), 0);
        _t.Step();
        Assert.Equal(300f, TouchScript.ToScreen(circles.touches[0].circle.transform.position).X, 1);

        _t.Touch.Up(0);
        _t.Step();
        Assert.Single(circles.touches);
        // A cancelled touch must drop its circle just as a lifted one does.
        _t.Touch.Cancel(3);
        _t.Step();
        Assert.Empty(circles.touches);
        _t.Step();

        // Thirty taps cycle through ids 0, 1 and 2. MadeCount may reach three at most, so circles
        // have to be reused instead of made for each tap.
        for (int i = 0; i < 30; i++) _t.Touch.Tap(new Vector2(100 + 20 * i, 400), i % 3);
        Assert.Empty(circles.touches);
        Assert.InRange(circles.MadeCount, 1, 3);
    }

    [Fact]
    public void Three_held_letter_keys_sound_a_chord_that_rings_once_until_they_are_let_go()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        _t.Keys.Hold(KeyCode.Z).Hold(KeyCode.C).Hold(KeyCode.B);
        _t.StepFrames(5);
        // The clips are sorted before comparing, because the order in which keys held in the same
        // frame sound is not part of the rule. Five frames of holding still give one entry per
        // key.
        Assert.Equal(new[] { "Sounds/Piano/48", "Sounds/Piano/52", "Sounds/Piano/55" }, _t.Sounds.Select(s => s.Clip).OrderBy(c => c).ToArray());
        _t.Keys.Release(KeyCode.C);
        _t.StepFrames(2);
        Assert.False(Key(52).hasPlayed);
        Assert.True(Key(48).hasPlayed);
        // The number row reaches higher notes: Alpha2 gives 61, thirteen semitones above the 48 on
        // Z.
        _t.Keys.Hold(KeyCode.Alpha2);
        _t.Step();
        Assert.Equal("Sounds/Piano/61", _t.Sounds[^1].Clip);
    }

    [Fact]
    public void A_five_note_chord_through_the_mix_never_goes_past_full_scale()
    {
        Open(PianoLayout.SceneName, PianoLayout.Build);
        int[] chord = { 48, 52, 55, 59, 62 };
        // Each note gets its own finger, 0 to 4, at the point PianoLayout gives for that key, and
        // all five land in the same frame.
        for (int f = 0; f < chord.Length; f++) _t.Touch.Down(TouchScript.ToScreen(PianoLayout.KeyPoint(Key(chord[f]))), f);
        _t.Step();
        Assert.Equal(5, Played("/Piano/"));
        var mix = new SoundRenderer();
        // The renderer takes its voices from the host's audio state, so this must follow the step
        // that started the notes and come before the first Render.
        mix.Sync(_t.Host.Audio, focused: true);
        var buffer = new float[2048 * 2];
        float loudest = 0, sum = 0;
        for (int block = 0; block < 40; block++)
        {
            mix.Render(buffer);
            foreach (var x in buffer) loudest = MathF.Max(loudest, MathF.Abs(x));
            // Only the first four blocks count towards the sum: 4 × 4096 = 16384 values, so a
            // total above 100 means an average level above about 0.006.
            if (block < 4) foreach (var x in buffer) sum += MathF.Abs(x);
        }
        // The upper bound is full scale; the lower one stops a nearly silent mix from passing.
        Assert.InRange(loudest, 0.2f, 1f);
        Assert.True(sum > 100f, "the chord is heard");
    }

    [Fact]
    public void A_key_going_down_strikes_its_drum_once_however_long_it_is_held()
    {
        Open(DrumsLayout.SceneName, DrumsLayout.Build);
        // F is pressed and B is held, so the two ways of giving a key are both covered; ten frames
        // later each has struck once.
        _t.Keys.Press(KeyCode.F);
        _t.Keys.Hold(KeyCode.B);
        _t.StepFrames(10);
        Assert.Equal(1, Played("/Drums/snare"));
        Assert.Equal(1, Played("/Drums/kick"));
    }

    /// <summary>
    /// Drum objects carry the enum member's name, so a piece finds its drum by that text.
    /// </summary>
    static DrumBeat Drum(DrumArt.Piece p) => Object.FindObjectsOfType<DrumBeat>().First(d => d.name == p.ToString());

    [Fact]
    public void Two_fingers_landing_in_one_frame_strike_a_drum_twice_and_a_resting_finger_once()
    {
        Open(DrumsLayout.SceneName, DrumsLayout.Build);
        var snare = At(Drum(DrumArt.Piece.Snare));
        // The fingers land 20 pixels to either side of the centre within one frame. Each landing
        // counts as a strike, and the twenty frames of resting that follow add none.
        _t.Touch.Down(snare + new Vector2(-20, 0), 0).Down(snare + new Vector2(20, 0), 1);
        _t.StepFrames(20);
        Assert.Equal(2, Played("/Drums/snare"));
        // Vibration goes with the strike, so two strikes give two vibrations.
        Assert.Equal(2, _t.Vibrations.Count);
        _t.Touch.UpAll();
        _t.Step();

        _t.Touch.Tap(At(Drum(DrumArt.Piece.Kick)));
        _t.Touch.Tap(At(Drum(DrumArt.Piece.Kick)));
        Assert.Equal(2, Played("/Drums/kick"));
    }

    [Fact]
    public void With_sound_off_a_drum_is_silent_but_still_bounces_and_bursts()
    {
        Open(DrumsLayout.SceneName, DrumsLayout.Build);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        var tom = Drum(DrumArt.Piece.FloorTom);
        _t.Touch.Tap(At(tom));
        Assert.Equal(0, Played("/Drums/"));
        // The sound preference mutes the clip only; the burst object must still have been switched
        // on.
        Assert.True(tom.Particles!.activeSelf);
    }

    /// <summary>
    /// Pairs a surface of the two drums with the clip name its stroke should use, without the take
    /// suffix.
    /// </summary>
    public static TheoryData<string, string> Strokes => new()
    {
        { TablaLayout.DayanCentre, TablaArt.Tun }, { TablaLayout.DayanRim, TablaArt.Na },
        { TablaLayout.BayanCentre, TablaArt.Ge }, { TablaLayout.BayanEdge, TablaArt.Ke },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_tabla_stroke_follows_where_the_finger_lands(string surface, string stroke)
    {
        Open(TablaLayout.SceneName, TablaLayout.Build);
        _t.Touch.Tap(TouchScript.ToScreen(new Vector3(TablaLayout.SurfaceCentre(surface), 0f)));
        // A played clip ends in an underscore and a take, which is cut off so that whichever take
        // was chosen passes. Comparing a whole array also proves that one tap made one sound.
        Assert.Equal(new[] { stroke }, _t.Sounds.Select(s => s.Clip[..s.Clip.LastIndexOf('_')]).ToArray());
    }

    [Fact]
    public void Tabla_ripples_come_from_a_small_pool_per_drum_and_switch_off_after_playing()
    {
        Open(TablaLayout.SceneName, TablaLayout.Build);
        var dayan = TouchScript.ToScreen(new Vector3(TablaLayout.SurfaceCentre(TablaLayout.DayanCentre), 0f));
        for (int i = 0; i < 40; i++) _t.Touch.Tap(dayan);
        var pools = Object.FindObjectsOfType<TablaEffects>();
        // Forty quick taps must reuse ripples once a pool holds its capacity of copies, while the
        // next check shows that no tap lost its sound.
        Assert.All(pools, p => Assert.InRange(p.copies.Count, 0, p.capacity));
        Assert.Equal(40, Played("/Tabla/"));
        // After the pause the copies remain in the pool but must be inactive, ready for another
        // stroke.
        _t.StepSeconds(1.5f);
        Assert.All(pools, p => Assert.All(p.copies, c => Assert.False(c.activeSelf)));
    }
}
