/*
 * Checks how touches are routed and what UIMain does with them: whether a press shapes the slime
 * or scrolls the food strip, how several fingers are tracked, and when the squelch sounds. It also
 * covers choosing a food, switching screens, the rate prompt and allocation during play. Touches
 * are scripted in screen pixels on the rig's host and read by the game on the next step. Settings
 * that the scene reads at its start go in through the rig's beforeStart callback.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class TouchTests
{
    /// <summary>
    /// Counts entries in the host's record of sounds. A squelch that goes on after a pause adds no
    /// entry, which the resume test relies on.
    /// </summary>
    static int SquelchesPlayed(SlimeRig rig) => rig.Host.Sounds.Count(s => s.Clip == SlimeArt.Squelch);

    /// <summary>
    /// The press starts at the centre of the third food cell and moves 240 pixels left. The strip
    /// must take the whole gesture: it scrolls, while the sheet stays flat and silent.
    /// </summary>
    [Fact]
    public void A_press_on_the_food_strip_scrolls_it_and_does_not_shape_the_slime()
    {
        using var rig = new SlimeRig();
        var at = SlimeRig.Centre((RectTransform)rig.Sim.m_contentsList[2].transform);
        rig.Host.Touch.Down(at);
        for (int i = 1; i <= 20; i++)
        {
            rig.Host.Touch.MoveTo(at - new Vector2(i * 12f, 0f));
            rig.Host.Step();
        }
        rig.Host.Touch.Up();
        rig.Host.Step();
        Assert.False(rig.Main.m_bSlimeEnable);
        Assert.Equal(0f, rig.Deepest());
        Assert.Equal(0, SquelchesPlayed(rig));
        Assert.True(rig.Sim.m_transContent!.localPosition.X < -50f, "the strip did not scroll");
    }

    [Fact]
    public void A_press_on_the_screen_background_shapes_the_slime()
    {
        using var rig = new SlimeRig();
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(10);
        Assert.True(rig.Main.m_bSlimeEnable && UIMain.m_bDown);
        Assert.True(rig.Deepest() > 0.5f);
    }

    /// <summary>
    /// m_prePos and m_preFinger are parallel lists: entry i of one is the last point of the finger
    /// whose id is entry i of the other. Lifting a finger must remove both entries together, or the
    /// remaining finger would continue from a point that is not its own.
    /// </summary>
    [Fact]
    public void Each_finger_pushes_from_its_own_last_point_and_a_lifted_one_hands_its_point_to_no_other()
    {
        using var rig = new SlimeRig();
        var a = rig.ScreenOf(8, 30);
        var b = rig.ScreenOf(22, 44);
        var c = rig.ScreenOf(15, 38);
        rig.Host.Touch.Down(a, 0).Down(b, 1);
        rig.Host.Step();
        rig.Host.Touch.MoveTo(a + new Vector2(10f, 0f), 0).MoveTo(b + new Vector2(0f, 10f), 1);
        rig.Host.Step();
        Assert.Equal(2, rig.Main.m_prePos.Count);
        // Looks the finger up by its id, because its place in the lists can change. The stored
        // point is converted back to screen pixels for the comparison.
        var pointOf = (Vector2 s) => Platform.Testing.TouchScript.ToScreen(rig.Main.m_prePos[rig.Main.m_preFinger.IndexOf(s == a ? 0 : 1)]);
        Assert.Equal(a + new Vector2(10f, 0f), pointOf(a), new Near(0.5f));
        Assert.Equal(b + new Vector2(0f, 10f), pointOf(b), new Near(0.5f));
        rig.Host.Touch.Down(c, 2);
        rig.Host.Step();
        Assert.Equal(3, rig.Main.m_prePos.Count);

        // Removes the entries on either side of finger 1, which then moves from index 1 to index
        // 0.
        rig.Host.Touch.Up(0).Up(2);
        rig.Host.Step();
        var before = rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().Select(p => p.m_Position).ToList();
        // Finger 1 was last at b + 10, so this is a step of 6 pixels straight up.
        rig.Host.Touch.MoveTo(b + new Vector2(0f, 16f), 1);
        rig.Host.Step();
        Assert.Equal(new[] { 1 }, rig.Main.m_preFinger);
        Assert.True(UIMain.m_bDown, "the second finger still holds the slime");
        // The second finger pushes along its own small step (up the screen), not from where the lifted one was.
        var held = rig.Point(22, 44).m_OriginalPosition;
        var after = rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().ToList();
        var push = Vector3.Zero;
        // Sums the movement of the points within 1.5 units of the finger, measured across the
        // sheet, so that changes elsewhere do not count.
        for (int i = 0; i < after.Count; i++)
            if (new Vector2(before[i].X - held.X, before[i].Y - held.Y).Length() < 1.5f) push += after[i].m_Position - before[i];
        // A push from finger 0's old point would run mostly sideways, since that point lies 14
        // columns to the left. The X part must stay under 30 percent of the upward part.
        Assert.True(push.Y > 0f && MathF.Abs(push.X) < 0.3f * push.Y, $"the slime under the second finger was pushed {push}");
    }

    /// <summary>
    /// Either switch alone is enough for silence: the toggle, where on means muted, or a stored
    /// sound setting of 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Muted_or_with_sound_off_the_slime_is_silent_and_a_lift_always_pauses_its_sound(bool muteToggle, int soundSetting)
    {
        using var rig = new SlimeRig(h => PlayerPrefs.SetInt(PrefKeys.Sound, soundSetting));
        rig.Sim.m_togSound!.isOn = muteToggle;
        Assert.Equal(muteToggle, rig.Main.m_bSound);
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(10);
        Assert.Equal(0, SquelchesPlayed(rig));
        Assert.False(rig.Main.m_audio!.isPlaying);

        // With both switches cleared the sound must start under the finger that is already down,
        // without a new press.
        rig.Sim.m_togSound.isOn = false;
        PlayerPrefs.SetInt(PrefKeys.Sound, 0);
        rig.Host.Step();
        Assert.True(rig.Main.m_audio.isPlaying);
        // Sound is turned off before the lift, so the pause on lifting must not depend on the
        // sound setting.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        rig.Host.Touch.Up();
        rig.Host.Step();
        Assert.False(rig.Main.m_audio.isPlaying);
    }

    /// <summary>
    /// On a screen 1080 wide, 900 lies right of the middle and 150 left of it, so the pan changes
    /// sign. A count of one squelch shows that the second press resumed the clip and did not start
    /// it anew.
    /// </summary>
    [Fact]
    public void The_squelch_goes_on_where_it_paused_and_pans_with_the_finger()
    {
        using var rig = new SlimeRig();
        rig.Host.Touch.Down(new Vector2(900f, 1000f));
        rig.Host.StepFrames(5);
        Assert.True(rig.Main.m_audio!.panStereo > 0.2f);
        rig.Host.Touch.Up();
        rig.Host.Step();
        rig.Host.Touch.Down(new Vector2(150f, 1000f));
        rig.Host.StepFrames(5);
        Assert.True(rig.Main.m_audio.panStereo < -0.2f);
        Assert.Equal(1, SquelchesPlayed(rig));
    }

    /// <summary>
    /// The expected channels are the hex pairs divided by 255, such as ED = 237 / 255 = 0.929.
    /// "#12" is too short to be a colour and has to come out as transparent black without an error.
    /// </summary>
    [Theory]
    [InlineData("#ED2993FF", 0.929f, 0.161f, 0.576f, 1f)]
    [InlineData("#12", 0f, 0f, 0f, 0f)]
    [InlineData("", 1f, 1f, 1f, 0f)]
    public void Choosing_a_food_sets_the_slime_from_it_flattens_it_and_marks_its_cell(string colour, float r, float g, float b, float a)
    {
        var foods = Global.Defaults();
        foods[5].m_strColor = colour;
        foods[5].m_nEffect = 1;
        using var rig = new SlimeRig(h =>
        {
            PlayerPrefs.SetString(Global.ListKey, JsonUtility.ToJson(new SlimeInfoList { m_slimeList = foods }));
            PlayerPrefs.SetInt("Slime5", 1);
        });
        // The sheet is dented first, so the zero depth below shows that choosing a food flattens
        // it.
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(10);
        rig.Host.Touch.Up();
        rig.Host.Step();
        rig.Sim.onClickFood(5);
        var c = rig.Main.m_color;
        Assert.Equal(new[] { r, g, b, a }, new[] { c.r, c.g, c.b, c.a }, new Close(0.003f));
        Assert.Equal(0f, rig.Main.m_fReadyDelay);
        Assert.Equal((0.55f, 0.1f), (rig.Grid.m_RestDistanceScalar, rig.Grid.m_VelocityDamping));
        Assert.Same(Game.Art.ArtCache.Texture("Textures/5"), rig.Grid.m_meshRenderer!.sharedMaterial!.mainTexture);
        Assert.Equal("food", rig.Grid.m_meshRenderer.sharedMaterial.name);
        Assert.Same(Game.Art.ArtCache.Clip(SlimeArt.Squelch), rig.Main.m_audio!.clip);
        Assert.NotNull(rig.Grid.EffectRoot);
        Assert.Equal(0f, rig.Deepest());
        for (int i = 0; i < rig.Sim.m_contentsList.Count; i++)
            Assert.Equal(i == 5 ? 1.2f : 1f, rig.Sim.m_contentsList[i].transform.localScale.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_screen_shows_alone(int state)
    {
        using var rig = new SlimeRig();
        rig.Main.showUI(state);
        var screens = new[] { rig.Main.m_uiMain, rig.Main.m_uiSimulator, rig.Main.m_uiCreate, rig.Main.m_uiASMR, rig.Main.m_uiSound };
        // The array lists the screens in the order of their numbers, so the flags must be true at
        // index state and false elsewhere.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == state), screens.Select(s => s!.activeSelf));
        Assert.Equal(state, rig.Main.m_state);
        Assert.False(rig.Main.m_uiRate!.activeSelf);
    }

    /// <summary>
    /// The rig starts on screen 1, the simulator. The values just outside 0 to 4 and one far
    /// outside must leave the number and the visible screen alone.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void Other_screen_numbers_change_nothing(int state)
    {
        using var rig = new SlimeRig();
        rig.Main.showUI(state);
        Assert.Equal(1, rig.Main.m_state);
        Assert.True(rig.Main.m_uiSimulator!.activeSelf);
        Assert.False(rig.Main.m_uiMain!.activeSelf);
    }

    /// <summary>
    /// The stored count of earlier starts decides: 3 and 8 bring the prompt, 4 does not. Once
    /// answered, it must stay hidden when the screen changes.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(8, true)]
    public void The_main_screen_shows_the_rate_prompt_on_the_starts_that_may_ask(int earlierStarts, bool asks)
    {
        using var rig = new SlimeRig(h => PlayerPrefs.SetInt(PrefKeys.RateCount, earlierStarts));
        rig.Main.showUI(UIMain.MainScreen);
        Assert.Equal(asks, rig.Main.m_uiRate!.activeSelf);
        rig.Main.onClickRateYes();
        Assert.False(rig.Main.m_uiRate.activeSelf);
        rig.Main.showUI(UIMain.SimulatorScreen);
        Assert.False(rig.Main.m_uiRate.activeSelf);
    }

    [Fact]
    public void Warm_play_with_fingers_on_the_slime_allocates_nothing()
    {
        using var rig = new SlimeRig();
        rig.Sim.onClickFood(1);
        rig.Grid.SetEffect(2, true);
        var centre = rig.Middle;
        int frame = 0;
        // Plays a cycle of 90 frames: two fingers go down at 0, the second lifts at 40, the first
        // at 80, and nothing is touched until the next cycle. The frame counter lives outside, so
        // a later call goes on where the last one stopped.
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                int t = frame % 90;
                var at = centre + 120f * new Vector2(MathF.Cos(frame * 0.07f), MathF.Sin(frame * 0.05f));
                if (t == 80) rig.Host.Touch.Up();
                else if (t == 0) rig.Host.Touch.Down(at).Down(at + new Vector2(200f, 0f), 1);
                else if (t < 80) rig.Host.Touch.MoveTo(at).MoveTo(at + new Vector2(200f, 0f), 1);
                if (t == 40) rig.Host.Touch.Up(1);
                rig.Host.Step();
            }
        }
        // 200 frames pass through more than two full cycles, so the presses, drags and lifts have
        // all run before measuring. The 360 measured frames are four more cycles, starting in
        // mid-drag.
        Play(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(360);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>
/// Treats two points as equal when they are at most the tolerance apart, to absorb rounding from
/// converting between screen and sheet.
/// </summary>
sealed class Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// A constant hash, because points that count as equal may have different coordinates and must
    /// not be told apart by their hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
