/*
 * Checks the pond, where a tap above the water drops an object that splashes, floats or sinks, and
 * is then recycled. Open loads the scene and can narrow the manager's templates to named ones,
 * which makes the next drop predictable. TapSky makes a drop and returns its ObjectDropper, and
 * the tests then step the host until that object enters or leaves the water or its time runs out.
 * The manager's InPlay and Made and the water's splash counts show whether objects are reused.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.ThrowPhysics.Drops;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.ThrowPhysics;

/// <summary>Drops and water: taps drop one recycled object each, the water splashes at every entry and sinkers fade once.</summary>
[Collection("Host")]
public sealed class DropsTests : IDisposable
{
    readonly TestHost _t = new();

    /// <summary>
    /// The ad flag is static and one case below raises it, so it is lowered here even when that
    /// test fails.
    /// </summary>
    public void Dispose() { AdCaller.isAdPanelOPen = false; _t.Dispose(); }

    /// <summary>Opens the pond with only the objects named (all of them when none are).</summary>
    DropManager Open(params string[] only)
    {
        _t.Scene(DropsLayout.SceneName, _ => DropsLayout.Build());
        _t.Load(DropsLayout.SceneName);
        var m = Object.FindObjectOfType<DropManager>()!;
        // Done before the first step. A name that matches nothing, such as "none", leaves an empty
        // array, while no names at all leave the full set.
        if (only.Length > 0) m.Objects = m.Objects.Where(p => only.Contains(p.name)).ToArray();
        _t.Step();
        return m;
    }

    WaterTriggerManager Water => Object.FindObjectOfType<WaterTriggerManager>()!;
    static Vector3 Sky => new(0.5f, 3f, 0f);

    /// <summary>
    /// The new object can be read as soon as the tap returns, without a further step. The caller
    /// must make sure that a drop can happen: with no templates or an open ad panel m.obj is null.
    /// </summary>
    ObjectDropper TapSky(DropManager m)
    {
        _t.Touch.TapWorld(Sky);
        return m.obj!.GetComponent<ObjectDropper>()!;
    }

    [Fact]
    public void A_tap_drops_one_object_and_holding_drops_no_more()
    {
        var m = Open();
        _t.Touch.DownAtWorld(Sky);
        _t.Step();
        Assert.Equal(1, m.InPlay);
        // Compared to one decimal place, so a slight sideways movement in the first frame is
        // allowed.
        Assert.Equal(Sky.X, m.obj!.transform.position.X, 1);
        _t.StepFrames(20);
        Assert.Equal(1, m.InPlay);
        _t.Touch.Up();
        _t.Step();
        Assert.Equal(1, m.InPlay);
    }

    [Theory]
    [InlineData("ad panel")]
    [InlineData("no templates")]
    [InlineData("water")]
    public void Nothing_drops_under_an_ad_panel_with_no_templates_or_on_the_water(string how)
    {
        // Each case removes one condition for a drop and keeps the others, so the one named is
        // what stops it.
        var m = how == "no templates" ? Open("none") : Open();
        if (how == "ad panel") AdCaller.isAdPanelOPen = true;
        _t.Touch.TapWorld(how == "water" ? new Vector3(0f, -3f, 0f) : Sky);
        _t.StepFrames(3);
        Assert.Equal(0, m.InPlay);
        Assert.Null(m.obj);
    }

    [Fact]
    public void A_floater_splashes_and_keeps_its_full_opacity()
    {
        var m = Open("duck");
        var duck = TapSky(m);
        Assert.True(_t.StepUntil(() => duck.InWater, 90));
        Assert.Equal(1, Water.splashCount);
        // A floater keeps alpha at exactly 1 and isDropped stays false; the sinkers in the next
        // tests change both or one of these.
        Assert.Equal(1f, duck.look!.color.a);
        Assert.False(duck.isDropped);
    }

    [Fact]
    public void A_sinker_that_leaves_and_reenters_splashes_twice_and_fades_once()
    {
        var m = Open("stone");
        var stone = TapSky(m);
        Assert.True(_t.StepUntil(() => stone.InWater, 90));
        Assert.Equal(1, Water.splashCount);
        Assert.Equal(ObjectDropper.SunkAlpha, stone.look!.color.a, 3);
        Assert.True(stone.DippingParticles!.activeSelf);

        var body = stone.GetComponent<Rigidbody2D>()!;
        // Lifts the stone out by hand and clears its speed, so it falls back from rest. The exit
        // is waited for first, because otherwise the second wait could end at once on the old
        // InWater. All of this has to fit in the stone's two seconds of life.
        body.position = new Vector2(0.5f, DropsLayout.SurfaceY + 0.8f);
        body.velocity = Vector2.Zero;
        Assert.True(_t.StepUntil(() => !stone.InWater, 10));
        Assert.True(_t.StepUntil(() => stone.InWater, 60));
        Assert.Equal(2, Water.splashCount);
        // The second entry adds a splash but leaves the alpha where the first one put it.
        Assert.Equal(ObjectDropper.SunkAlpha, stone.look.color.a, 3);
    }

    [Fact]
    public void Every_object_is_gone_2_s_after_it_appeared_and_comes_back_fresh()
    {
        var m = Open("anchor");
        var anchor = TapSky(m);
        // The checks stand on both sides of two seconds: still there after 1.9 s, gone after 2.05
        // s.
        _t.StepSeconds(1.9f);
        Assert.True(anchor.gameObject.activeSelf);
        Assert.True(anchor.isDropped);
        _t.StepSeconds(0.15f);
        Assert.False(anchor.gameObject.activeSelf);
        Assert.Equal(0, m.InPlay);
        Assert.Equal(Vector2.Zero, anchor.GetComponent<Rigidbody2D>()!.velocity);

        // With one template the next drop has to reuse the same instance, so alpha, flag and
        // particles left from its first life would show here.
        var again = TapSky(m);
        Assert.Same(anchor, again);
        Assert.Equal(1f, again.look!.color.a);
        Assert.False(again.isDropped);
        Assert.False(again.DippingParticles!.activeSelf);
    }

    [Fact]
    public void Ten_minutes_of_taps_keep_the_objects_and_splashes_bounded()
    {
        // Longer frames keep the number of steps down in this long run.
        _t.FrameSeconds = 1f / 30f;
        var m = Open();
        for (int i = 0; i < 600 * 4; i++)
        {
            // Spreads the taps over nine columns from -2 to 2 and heights of 2, 3 and 4; i = 0
            // gives (-2, 2).
            _t.Touch.TapWorld(new Vector3((i % 9 - 4) * 0.5f, 2f + i % 3, 0f));
            _t.StepFrames(6);
            // At least 0.2 s passes between taps and an object lives 2 s, so about 10 can be in
            // play; 12 leaves some room.
            Assert.InRange(m.InPlay, 0, 12);
        }
        // No kind ever needs more copies than can be in play at once.
        Assert.InRange(m.Made, 0, DropsArt.Things.Length * 12);
        Assert.InRange(Water.SplashesMade, 0, 16);
    }
}
