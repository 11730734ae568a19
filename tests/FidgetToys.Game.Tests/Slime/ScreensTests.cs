/*
 * Drives the creator, picture and sound screens through their button handlers and checks the state
 * they leave in UIMain, the sheet, the stored foods and the audio source. The Open helpers start a
 * SlimeRig, go back from the simulator to the main screen, enter the screen under test and step
 * one frame before fetching its component. The rig passes to the test, which disposes it. Screens
 * keep their component between visits, so several tests leave and return to see what is reset.
 */
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class CreatorTests
{
    static (SlimeRig rig, UICreate ui) Open()
    {
        var rig = new SlimeRig();
        rig.Sim.onClickBack();
        rig.Main.onClickCreator();
        rig.Host.Step();
        return (rig, rig.Main.m_uiCreate!.GetComponent<UICreate>()!);
    }

    /// <summary>
    /// All four choices are moved off their starting values before leaving, so the reset is seen to
    /// happen on the next opening. An index of -1 stands for nothing chosen; consistency and sound
    /// fall back to 0 because they have a default.
    /// </summary>
    [Fact]
    public void Opening_starts_over_on_the_first_step_with_the_first_consistency_no_colour_no_decoration_and_the_first_sound()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickTab(2);
            ui.onClickMat(2);
            ui.onClickColor(3);
            ui.onClickEffect(1);
            ui.setMusic(4);
            rig.Main.showUI(UIMain.MainScreen);
            rig.Main.onClickCreator();
            Assert.Equal((0, 0, -1, -1, 0), (ui.m_nStep, ui.m_nMatIndex, ui.m_nColorIndex, ui.m_nEffectIndex, ui.m_nSoundIndex));
            Assert.Equal(UIMain.ClearWhite, rig.Main.m_color);
            Assert.Null(rig.Grid.EffectRoot);
            Assert.True(ui.m_scrollMaterial!.activeSelf);
            Assert.False(ui.m_scrollSound!.activeSelf);
            Assert.Equal("Condition", ui.m_txtTitle!.text);
            Assert.False(ui.m_dlgQuit!.activeSelf || ui.m_dlgComplete!.activeSelf);
        }
    }

    /// <summary>
    /// The steps are 0 to 3, so -1 and 4 are the nearest values outside. Starting from step 1 tells
    /// ignoring a tab apart from clamping it, which would end on 0 or 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Tabs_outside_the_four_steps_do_nothing(int tab)
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickTab(1);
            ui.onClickTab(tab);
            Assert.Equal(1, ui.m_nStep);
            Assert.True(ui.m_scrollColor!.activeSelf);
            Assert.Equal("Color", ui.m_txtTitle!.text);
        }
    }

    /// <summary>
    /// onClickRefresh is the way back here. It stays on 0 at the first step, and after the
    /// completion dialog it leads from step 3 to step 2, so opening the dialog does not count as a
    /// further step.
    /// </summary>
    [Fact]
    public void The_steps_go_forward_to_the_completion_dialog_and_back_no_further_than_the_first()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickRefresh();
            Assert.Equal(0, ui.m_nStep);
            for (int i = 1; i <= 3; i++) { ui.onClickContinue(); Assert.Equal(i, ui.m_nStep); }
            Assert.True(ui.m_scrollSound!.activeSelf);
            ui.onClickContinue();
            // State 5 goes with an open dialog; it is not one of the screens 0 to 4 that showUI
            // accepts.
            Assert.Equal(5, rig.Main.m_state);
            Assert.True(ui.m_dlgComplete!.activeSelf);
            ui.onClickRefresh();
            Assert.Equal(2, ui.m_nStep);
        }
    }

    [Fact]
    public void The_sound_arrows_stop_at_the_ends_where_the_side_label_is_empty()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickPre();
            Assert.Equal((0, "", "Bubble Slime", "Water"), (ui.m_nSoundIndex, ui.m_preText!.text, ui.m_curText!.text, ui.m_nextText!.text));
            // Six presses over five sounds: four reach index 4 and the last two must change
            // nothing.
            for (int i = 0; i < 6; i++) ui.onClickNext();
            Assert.Equal((4, "Forest", "Rain", ""), (ui.m_nSoundIndex, ui.m_preText.text, ui.m_curText.text, ui.m_nextText.text));
            // Same instance, not just an equal clip: the cache has to hand out one object per name
            // for this to hold.
            Assert.Same(Game.Art.ArtCache.Clip(AmbientLoops.Rain), rig.Main.m_audio!.clip);
        }
    }

    /// <summary>
    /// Asking to quit moves the state to 5 while the creator waits behind the dialog. Cancel must
    /// therefore restore CreateScreen as well as hide the dialog, and only the dialog's own quit
    /// button leads to the main screen.
    /// </summary>
    [Fact]
    public void Quit_asks_first_and_cancel_goes_back_to_the_creator()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickClose();
            Assert.Equal(5, rig.Main.m_state);
            Assert.True(ui.m_dlgQuit!.activeSelf);
            ui.onClickDlgCancel();
            Assert.Equal(UIMain.CreateScreen, rig.Main.m_state);
            Assert.False(ui.m_dlgQuit.activeSelf);
            ui.onClickClose();
            ui.onClickDlgQuit();
            Assert.Equal(UIMain.MainScreen, rig.Main.m_state);
            Assert.True(rig.Main.m_uiMain!.activeSelf);
        }
    }

    /// <summary>
    /// A new food is put at the front of the list but takes the next free id, 23, after the ids 0
    /// to 22. Locks are stored under "Slime" plus the id, so moving the others down one place must
    /// not shift their locks.
    /// </summary>
    [Fact]
    public void A_runny_slime_made_with_no_colour_goes_first_unlocked_keeps_its_dent_and_every_other_lock_stays()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            var locksBefore = Enumerable.Range(0, 23).Select(i => PlayerPrefs.GetInt("Slime" + i)).ToList();
            // Consistency 2 supplies the delay 0, rest distance 0.55 and damping 0.1 expected
            // below. No colour is picked, which is stored as white with alpha 0, and one press of
            // next moves the sound from index 0 to 1, stored as "waves".
            ui.onClickMat(2);
            ui.onClickEffect(3);
            ui.onClickNext();
            ui.onClickComplete();
            rig.Host.Step();
            var made = Global.Foods[0];
            Assert.Equal((0f, 0.55f, 0.1f, "#FFFFFF00", 3, "waves", 23), (made.m_fDelay, made.m_fRestDistanceScalar, made.m_fVelocityDamping, made.m_strColor,
                made.m_nEffect, made.m_strSound, made.m_nId));
            Assert.Equal(1, PlayerPrefs.GetInt("Slime23"));
            Assert.Equal(locksBefore, Enumerable.Range(0, 23).Select(i => PlayerPrefs.GetInt("Slime" + i)).ToList());
            Assert.Equal(UIMain.SimulatorScreen, rig.Main.m_state);
            var cells = rig.Sim.m_contentsList;
            Assert.False(cells[0].LockOverlay!.activeSelf);
            Assert.Equal(1.2f, cells[0].transform.localScale.X);
            Assert.Equal((0.55f, 0.1f, 0f), (rig.Grid.m_RestDistanceScalar, rig.Grid.m_VelocityDamping, rig.Main.m_fReadyDelay));

            // With a delay of 0 nothing pulls the sheet flat after the lift. The dent is read
            // after 5 frames and must be the same, to three decimals, 300 frames later.
            rig.Host.Touch.Down(rig.Middle);
            rig.Host.StepFrames(30);
            rig.Host.Touch.Up();
            rig.Host.StepFrames(5);
            float dent = rig.Deepest();
            rig.Host.StepFrames(300);
            Assert.True(dent > 1f);
            Assert.Equal(dent, rig.Deepest(), 3);
        }
    }

    /// <summary>
    /// The first food uses sound index 2, stored as "fire". Reopening puts the sound back to index
    /// 0, so the second food must store "slime", matching the label shown, and not the sound left
    /// from the first visit. The newer food sits at index 0 and pushes the older one to 1.
    /// </summary>
    [Fact]
    public void A_second_visit_that_skips_the_sound_step_stores_the_sound_shown()
    {
        var (rig, ui) = Open();
        using (rig)
        {
            ui.onClickNext();
            ui.onClickNext();
            ui.onClickComplete();
            rig.Sim.onClickBack();
            rig.Main.onClickCreator();
            Assert.Equal("Bubble Slime", ui.m_curText!.text);
            ui.onClickColor(2);
            ui.onClickComplete();
            Assert.Equal(("slime", "#ED2993FF"), (Global.Foods[0].m_strSound, Global.Foods[0].m_strColor));
            Assert.Equal("fire", Global.Foods[1].m_strSound);
            Assert.NotEqual(Global.Foods[0].m_nId, Global.Foods[1].m_nId);
        }
    }
}

/// <summary>
/// Covers the picture screen, where a touch paints the sheet instead of denting it, and the ambient
/// sound screen, which plays through its own audio source.
/// </summary>
[Collection("Host")]
public sealed class PictureAndSoundTests
{
    static (SlimeRig rig, UIASMR ui) OpenPictures()
    {
        var rig = new SlimeRig();
        rig.Sim.onClickBack();
        rig.Main.onClickASMR();
        rig.Host.Step();
        return (rig, rig.Main.m_uiASMR!.GetComponent<UIASMR>()!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_picture_button_shows_its_picture_under_the_veil_and_marks_itself(int picture)
    {
        var (rig, ui) = OpenPictures();
        using (rig)
        {
            // A decoration is put on first, so that the null EffectRoot below shows the picture
            // button removing it.
            rig.Grid.SetEffect(1, true);
            ui.onClickImage(picture);
            Assert.Same(Game.Art.ArtCache.Texture("Textures/" + picture), rig.Grid.m_meshRenderer!.sharedMaterial!.mainTexture);
            Assert.Null(rig.Grid.EffectRoot);
            Assert.Equal(10f, rig.Main.m_fReadyDelay);
            Assert.All(rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>(), p => Assert.Equal(ui.m_ASMRColor, p.m_TargetColor));
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k == picture), ui.m_thumbSel.Select(m => m!.activeSelf));
        }
    }

    /// <summary>
    /// The paint mixes from the veil colour to white by k = 1 - d / reach. At d = 0 the point is
    /// white, at half the reach it is halfway between veil and white, and from the reach outwards
    /// it keeps the veil. Red is compared to two decimals.
    /// </summary>
    [Fact]
    public void A_touch_on_the_picture_paints_white_by_one_minus_d_over_the_reach_within_it_and_pushes_nothing()
    {
        var (rig, ui) = OpenPictures();
        using (rig)
        {
            var veil = ui.m_ASMRColor;
            var home = rig.Point(rig.Grid.Width / 2, rig.Grid.Height / 2).m_OriginalPosition;
            var touch = home + new Vector3(0.1f, 0f, 0f);
            Assert.Equal(SlimeLayout.PictureReach, rig.Main.m_PictureReach);
            rig.Host.Touch.Down(Platform.Testing.TouchScript.ToScreen(rig.Grid.transform.TransformPoint(touch)));
            rig.Host.Step();
            foreach (var p in rig.Grid.m_VectorGridPoints)
            {
                float d = Vector3.Distance(p.m_Position, touch);
                float k = d < rig.Main.m_PictureReach ? 1f - d / rig.Main.m_PictureReach : 0f;
                Assert.Equal(veil.r + (1f - veil.r) * k, p.m_TargetColor.r, 2);
                // Painting changes target colours only, so the points have to stay at home apart
                // from rounding.
                Assert.True(Vector3.Distance(p.m_OriginalPosition, p.m_Position) < 1e-4f);
            }
            // The formula above would also pass if the touch had missed the sheet. The middle
            // point, 0.1 from the finger, must be clearly lightened.
            Assert.True(rig.Point(rig.Grid.Width / 2, rig.Grid.Height / 2).m_TargetColor.g > 0.6f);
        }
    }

    /// <summary>
    /// test.png is taken before the first save, so the numbering begins at (2) and the second save
    /// goes on to (3). Frames are stepped after each save before its result is used.
    /// </summary>
    [Fact]
    public void Two_saves_give_two_pictures_in_the_album_and_neither_is_written_over()
    {
        var (rig, ui) = OpenPictures();
        using (rig)
        {
            Directory.CreateDirectory(UIASMR.AlbumFolder);
            File.WriteAllText(Path.Combine(UIASMR.AlbumFolder, "test.png"), "an earlier picture");
            ui.onClickSave();
            rig.Host.StepFrames(4);
            ui.onClickSave();
            rig.Host.StepFrames(4);
            var files = Directory.GetFiles(UIASMR.AlbumFolder).Select(Path.GetFileName).OrderBy(n => n).ToList();
            Assert.Equal(new[] { "test (2).png", "test (3).png", "test.png" }, files);
            // Reading the text back proves the old file was left alone, which its name in the
            // listing would not show.
            Assert.Equal("an earlier picture", File.ReadAllText(Path.Combine(UIASMR.AlbumFolder, "test.png")));
            Assert.Equal("Saved to ASMR/test (3).png", ui.m_savedText!.text);
            Assert.True(ui.m_dlgComplete!.activeSelf);
            Assert.True(ui.m_objRoot!.activeSelf);
        }
    }

    /// <summary>
    /// The buttons are pressed one after another without closing in between, so each press must
    /// replace the clip that is still looping.
    /// </summary>
    [Fact]
    public void Each_ambient_button_loops_its_clip_and_close_stops_it()
    {
        using var rig = new SlimeRig();
        rig.Sim.onClickBack();
        rig.Main.onClickSound();
        rig.Host.Step();
        var ui = rig.Main.m_uiSound!.GetComponent<UISound>()!;
        var plays = new (Action press, string clip)[] { (ui.onPlayRain, AmbientLoops.Rain), (ui.onPlayForest, AmbientLoops.Forest),
            (ui.onPlayWave, AmbientLoops.Waves), (ui.onPlayFire, AmbientLoops.Fire) };
        foreach (var (press, clip) in plays)
        {
            press();
            rig.Host.Step();
            Assert.Equal(clip, ui.m_audioSource!.clip!.name);
            Assert.True(ui.m_audioSource.isPlaying && ui.m_audioSource.loop);
        }
        ui.onClickClose();
        Assert.False(ui.m_audioSource!.isPlaying);
        Assert.Equal(UIMain.MainScreen, rig.Main.m_state);
        // A stored sound setting of 1 means sound off. Reopening the same screen and pressing a
        // button must then start nothing.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        rig.Main.onClickSound();
        ui.onPlayRain();
        Assert.False(ui.m_audioSource.isPlaying);
    }
}
