using System.Globalization;
using System.Numerics;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;
using FidgetToys.Game.Toys.ThrowPhysics.Drops;
using FidgetToys.Game.Toys.ThrowPhysics.Money;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Game.Toys.Gadgets;
using FidgetToys.Game.Toys.Gadgets.Bolt;
using FidgetToys.Game.Toys.Gadgets.ChalkBoard;
using FidgetToys.Game.PageCurl;
using FidgetToys.Game.Toys.Gadgets.Books;
using FidgetToys.Game.Toys.Gadgets.Mirror;
using FidgetToys.Game.Toys.Gadgets.Unboxing;
using FidgetToys.Game.Toys.Gadgets.Disc;
using FidgetToys.Game.Toys.Gadgets.Globe;
using FidgetToys.Game.Toys.Gadgets.Pens;
using FidgetToys.Game.Toys.Gadgets.Pipe;
using FidgetToys.Game.Toys.Gadgets.RingWheel;
using FidgetToys.Game.Toys.Gadgets.Spinner;
using FidgetToys.Game.Toys.Gadgets.Zipper;
using FidgetToys.Game.Toys.Gadgets.Flower;
using FidgetToys.Game.Toys.Gadgets.VideoChanger;
using FidgetToys.Game.Toys.ThrowPhysics.Fireworks;
using FidgetToys.Game.Toys.ThrowPhysics.ColourSplash;
using FidgetToys.Game.Toys.PopTap.BubbleWrap;
using FidgetToys.Game.Toys.PopTap.ButtonBoard;
using FidgetToys.Game.Toys.PopTap.Lamp;
using FidgetToys.Game.Toys.PopTap.LightBulbs;
using FidgetToys.Game.Toys.PopTap.PopItBoard;
using FidgetToys.Game.Toys.PopTap.PopItShapes;
using FidgetToys.Game.Toys.PopTap.Drums;
using FidgetToys.Game.Toys.PopTap.Keyboard;
using FidgetToys.Game.Toys.PopTap.Piano;
using FidgetToys.Game.Toys.PopTap.SoundPads;
using FidgetToys.Game.Toys.SmashPress.Press;
using FidgetToys.Game.Toys.SmashPress.Shredder;
using FidgetToys.Game.Toys.PopTap.Tabla;
using FidgetToys.Game.Toys.PopTap.ThumbCharger;
using FidgetToys.Game.Toys.SmashPress.Hammer;
using FidgetToys.Game.Toys.SmashPress.ScreenBreak;
using FidgetToys.Game.Toys.SmashPress.DiamondCrush;
using FidgetToys.Game.Toys.SmashPress.Bottles;
using FidgetToys.Game.Toys.SmashPress.ComputerMouse;
using FidgetToys.Game.Toys.ThrowPhysics.Football;
using FidgetToys.Game.Toys.ThrowPhysics.ColourBalls;
using FidgetToys.Game.Toys.ThrowPhysics.Stone;
using FidgetToys.Game.Toys.SmashPress.BulbSmash;
using FidgetToys.Game.Toys.SmashPress.Balloons;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>Every toy of the game, opened with the shell around it, as a new player meets the settings panel.</summary>
[Collection("Host")]
public sealed class PanelTouchTests
{
    public static TheoryData<string> Toys => new(ToyCatalogue.Game().Entries.Select(e => e.Scene));

    [Theory]
    [MemberData(nameof(Toys))]
    public void Presses_on_the_open_settings_panel_change_nothing_beneath_it(string scene)
    {
        using var t = Open(scene);
        var gm = Gamemanager.instance!;
        var row = (RectTransform)Object.FindObjectOfType<Setting>(true)!.vibration_img[0]!.transform.parent!;
        bool ownProbe = Probe(t, scene) is not null;
        string before = Watch(t, scene);

        TapUi(t, gm.setting_btn!);
        t.StepSeconds(0.6f);
        Assert.True(gm.settingPanel!.activeSelf && gm.isPause);
        int vibration = PlayerPrefs.GetInt(PrefKeys.Vibration);
        Rub(t, row);
        Assert.NotEqual(vibration, PlayerPrefs.GetInt(PrefKeys.Vibration)); // the row took the tap
        Rub(t, row);
        Assert.Equal(vibration, PlayerPrefs.GetInt(PrefKeys.Vibration));
        gm.CloseSettingsPanel();
        t.StepSeconds(0.3f);
        Assert.False(gm.settingPanel.activeSelf);
        Assert.Equal(before, Watch(t, scene));

        // The same presses with the panel closed do reach the toy: the points above lie over it (the toys with
        // nothing to press there have their own test of a press on the panel over their switches).
        if (NothingUnderTheRow.Contains(scene) || !ownProbe) return;
        Rub(t, row);
        Assert.NotEqual(before, Watch(t, scene));
    }

    [Fact]
    public void A_touch_begun_on_a_button_stays_the_buttons_when_it_slides_onto_the_board()
    {
        using var t = Open(PopItBoardLayout.SceneName);
        var c = Object.FindObjectOfType<PopController>()!;
        var button = (RectTransform)c.btn_transform!.GetChild(0);
        var cell = TouchScript.ToScreen(c.current_PopIt!.GetComponentsInChildren<Pop>()[0].transform.position);
        t.Touch.Perform(Drag.From(Centre(button)).To(cell).Over(0.4f));
        Assert.Equal(0, c._popHitCount);

        t.Touch.Perform(Drag.From(cell).To(Centre(button)).Over(0.4f));
        Assert.True(c._popHitCount > 0, "a touch begun on the board pops it");
    }

    static readonly HashSet<string> NothingUnderTheRow = new() { LampLayout.SceneName, LightBulbsLayout.SceneName, BulbSmashLayout.SceneName, BalloonWallLayout.SceneName, BalloonPumpLayout.SceneName,
        ThumbChargerLayout.SceneName, SoundPadsLayout.SceneName, ZipperLayout.SceneName,
        // The record and the pipe answer slides up and down only; the rub along the row is sideways.
        DiscLayout.SceneName, PipeLayout.SceneName,
        // After its first touch the nut answers only touches begun on it, and the row lies above it.
        BoltLayout.SceneName, PressLayout.SceneName, ShredderLayout.SceneName,
        // Film and pages are taken only by their lower corners, which the row does not cross.
        UnboxingLayout.SceneName, BooksLayout.SceneName,
        // The throws answer only presses begun on the ball or the stone's water; the row lies away from them.
        FootballLayout.SceneName, ColourBallsLayout.SceneName, StoneLayout.SceneName, BottlesLayout.SceneName,
        // The tilt balls answer the tilt only; the pond takes taps above the water and the row lies over the water.
        TiltBallsLayout.SceneName, DropsLayout.SceneName,
        // A petal is plucked only by a press begun on it, and the row lies below the flower.
        FlowerLayout.SceneName,
        // The mouse answers presses begun on itself only, and the row crosses the pad above it.
        ComputerMouseLayout.SceneName };

    static TestHost Open(string scene)
    {
        var t = new TestHost { FrameSeconds = 1f / 30f };
        ShellScenes.Register((name, build) => t.Scene(name, build), ToyCatalogue.Game());
        t.Load(scene);
        t.StepSeconds(1f);
        return t;
    }

    /// <summary>What the player changed in the toy: its counters, its sounds, its shape, where its tool went.</summary>
    static string? Probe(TestHost t, string scene) => scene switch
    {
        PopItBoardLayout.SceneName => Object.FindObjectOfType<PopController>()!.showCount!.text,
        PopItShapesLayout.SceneName => t.Sounds.Count(s => s.Source == nameof(PopItToyGameController)).ToString(CultureInfo.InvariantCulture),
        BubbleSheetLayout.SceneName => Object.FindObjectOfType<BubbleWrapPopController>()!.index.ToString(CultureInfo.InvariantCulture),
        RisingBubblesLayout.SceneName => SpawnManager.instance!.count.ToString(CultureInfo.InvariantCulture),
        ShredderLayout.SceneName => string.Join(";", Object.FindObjectsOfType<Page>().Select(p => p.transform.position.ToString())) + PapperShredder.instance!.savedvalue,
        PressLayout.SceneName => Object.FindObjectOfType<HydrolicPressMover>()!.transform.position.ToString(),
        DiamondLayout.SceneName => Object.FindObjectOfType<ObjectPoolForDiamond>()!.pooledObjects.Count(d => d.activeSelf).ToString(CultureInfo.InvariantCulture),
        BottlesLayout.SceneName => GlassBreakController.instance!.count + "/" + GlassBreakController.instance.spanwn.Count,
        ScreenBreakLayout.SceneName => Object.FindObjectsOfType<BreakScreenEvent>().Length.ToString(CultureInfo.InvariantCulture),
        ComputerMouseLayout.SceneName => MouseController.instance!.mouse_transform!.position + "/" + MouseController.instance.count + "/" + t.Sounds.Count(s => s.Clip.Contains("/ComputerMouse/")),
        HammerLayout.SceneName => Object.FindObjectOfType<HammerController>()!.transform.position.ToString(),
        PotteryScene.Name => string.Join(",", Object.FindObjectOfType<PotteryGenerator>()!.meshData.Radius.Select(r => r.ToString("F3", CultureInfo.InvariantCulture))),
        ZipperLayout.SceneName => Object.FindObjectOfType<Level6Zip>()!.curPosition.ToString() + t.Sounds.Count(s => s.Clip.Contains("/Zipper/")),
        WheelLayout.SceneName => Object.FindObjectOfType<Wheel>()!.distance + string.Join(",", Enumerable.Range(0, 4).Select(Object.FindObjectOfType<Wheel>()!.AngleOf)),
        ChalkLayout.SceneName => Object.FindObjectOfType<PaintLayer>()!.covered.ToString("F4", CultureInfo.InvariantCulture),
        MirrorLayout.SceneName => Object.FindObjectOfType<CleaningMirror>()!.cloth!.clean.ToString("F4", CultureInfo.InvariantCulture),
        ButtonBoardLayout.SceneName or LampLayout.SceneName or LightBulbsLayout.SceneName or BulbSmashLayout.SceneName or BalloonWallLayout.SceneName or BalloonPumpLayout.SceneName =>
            string.Join(",", t.Sounds.Select(s => s.Clip).Where(c => c.Contains("/ButtonBoard/") || c.Contains("/Lamp/") || c.Contains("/Bulbs/") || c.Contains("/Balloons/"))) + PlayerPrefs.GetInt(PrefKeys.LightOnOff).ToString(CultureInfo.InvariantCulture),
        KeyboardLayout.SceneName => KeyBoardController.instance!.sresult,
        PianoLayout.SceneName or TablaLayout.SceneName or DrumsLayout.SceneName =>
            string.Join(",", t.Sounds.Select(s => s.Clip).Where(c => c.Contains("/Piano/") || c.Contains("/Tabla/") || c.Contains("/Drums/"))),
        ThumbChargerLayout.SceneName => string.Join(",", Object.FindObjectsOfType<ButtonEvents>().Select(b => b.filler!.fillAmount.ToString("F2", CultureInfo.InvariantCulture))),
        SoundPadsLayout.SceneName => string.Join(",", Object.FindObjectsOfType<TouchTheScreenController>().Select(p => p.slider1!.value > 0 ? "lit" : "dark")),
        SpinnerLayout.SceneName => Object.FindObjectOfType<SpinnerManager>()!.Current!.transform.eulerAngles.Z.ToString("F3", CultureInfo.InvariantCulture),
        DiscLayout.SceneName => Object.FindObjectOfType<RotateViaMouseXY>()!.transform.eulerAngles.Z.ToString("F3", CultureInfo.InvariantCulture),
        GlobeLayout.SceneName => Object.FindObjectOfType<GlobeController>()!.globe!.transform.rotation.ToString(),
        PensLayout.SceneName => Object.FindObjectOfType<PenController>()!.currentPen!.penObj!.transform.rotation.ToString(),
        PipeLayout.SceneName => Object.FindObjectOfType<PipController>()!.f.ToString("F3", CultureInfo.InvariantCulture),
        BoltLayout.SceneName => Object.FindObjectOfType<BoltController>()!.movingObj!.localPosition.Y.ToString("F6", CultureInfo.InvariantCulture),
        UnboxingLayout.SceneName => Object.FindObjectOfType<Book1>() is { } film ? film.currentPage + ":" + film.pageDragging + ":" + film.c : "no box",
        BooksLayout.SceneName => Object.FindObjectOfType<PageController>() is { ShownBook: { } book } books
            ? books.prev + ":" + book.currentPage + ":" + book.pageDragging + ":" + t.Sounds.Count(s => s.Clip.Contains("/Books/")) : "no book",
        FootballLayout.SceneName => string.Join(",", SpawnBall.instance!.ball.Select(b => b.GetComponent<SwipeScript>()!.isControlable + "/" + b.activeSelf)),
        StoneLayout.SceneName => ThrowObject.instance!.rb!.velocity.ToString(),
        ColourBallsLayout.SceneName => ColorBallSpawner.instance!.count + "/" + ColorBallSpawner.instance.Player!.GetComponent<Rigidbody>()!.isKinematic,
        // The balls answer the tilt only, never a press.
        TiltBallsLayout.SceneName => Physics2D.gravity.ToString(),
        MoneyLayout.SceneName => Object.FindObjectOfType<MoneyThrower>()!.xval.ToString("F3", CultureInfo.InvariantCulture) + "/" + Object.FindObjectOfType<MoneyThrower>()!.yval.ToString("F3", CultureInfo.InvariantCulture),
        DropsLayout.SceneName => DropManager.instace!.Made.ToString(CultureInfo.InvariantCulture) + "/" + DropManager.instace.InPlay.ToString(CultureInfo.InvariantCulture),
        FireworksLayout.SceneName => Object.FindObjectOfType<FireworksSpawner>()!.obj is null ? "nothing launched" : "launched",
        ColourSplashLayout.SceneName => Object.FindObjectOfType<ColorsSplashHandler>()!.ishit + "/" + Object.FindObjectOfType<SplashEmitter>()!.colour,
        FlowerLayout.SceneName => FlowerPetalHandler.instance!.droppedPetals + "/" + FlowerPetalHandler.instance.Marks,
        VideoLayout.SceneName => VideoChanger.instance!.index + "/" + VideoChanger.instance.audioIndex,
        _ => null,
    };

    /// <summary>
    /// The toy's probe; a toy with none of its own is watched through the sounds it makes (every press of a toy
    /// sounds). Give it a probe above to check as well that the presses do reach it with the panel closed.
    /// </summary>
    static string Watch(TestHost t, string scene) => Probe(t, scene) ?? ToySounds(t);

    /// <summary>The sounds played, other than the buttons' clicks.</summary>
    static string ToySounds(TestHost t) => "sounds " + t.Sounds.Count(s => !s.Clip.StartsWith("Sounds/click", StringComparison.Ordinal)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A press in the middle of the row, left of its switch, rubbed to and fro along it and lifted.</summary>
    static void Rub(TestHost t, RectTransform row)
    {
        var c = new Vector2[4];
        row.GetScreenCorners(c);
        Vector2 At(float x) => Vector2.Lerp((c[0] + c[1]) / 2f, (c[2] + c[3]) / 2f, x);
        t.Touch.Tap(At(0.5f));
        t.Touch.Perform(Drag.From(At(0.5f)).To(At(0.05f)).To(At(0.6f)).To(At(0.5f)).Over(1.2f));
    }

    static void TapUi(TestHost t, GameObject go) => t.Touch.Tap(Centre((RectTransform)go.transform));

    static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        return (c[0] + c[2]) / 2f;
    }
}
