/*
 * Drives the diamond scene through a simulated host, with touches and time stepped by hand. The
 * constructor loads the scene, runs a frame and only then looks up the gem pool and the spawner,
 * which the tests share. Tests hold a finger down, step time, and compare the pool's active gems
 * and the spawner's count with the sounds and vibrations the host recorded.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.DiamondCrush;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.SmashPress;

/// <summary>The diamond toy: gems while a finger is held, the crusher after the 21st, the crush's timeline, the camera shake and the bounds.</summary>
[Collection("Host")]
public sealed class DiamondCrushTests : IDisposable
{
    readonly TestHost _t = new();
    readonly ObjectPoolForDiamond _pool;
    readonly DiamondSpawnerPool _spawner;

    static readonly Vector2 OnBacking = new(540f, 1000f), EmptySpace = new(540f, 150f);

    public DiamondCrushTests()
    {
        _t.Scene(DiamondLayout.SceneName, _ => DiamondLayout.Build());
        _t.Load(DiamondLayout.SceneName);
        _t.Step();
        _pool = Object.FindObjectOfType<ObjectPoolForDiamond>()!;
        _spawner = DiamondSpawnerPool.instance!;
    }

    public void Dispose()
    {
        // The flag is static, so it isn't tied to this instance, and one test turns it on.
        AdCaller.isAdPanelOPen = false;
        _t.Dispose();
    }

    int Live => _pool.pooledObjects.Count(d => d.activeSelf);
    int Played(string clip) => _t.Sounds.Count(s => s.Clip.StartsWith(clip, StringComparison.Ordinal));

    /// <summary>
    /// The finger stays down on return, so gems keep coming while the caller steps on; a test that
    /// wants them to stop must lift it.
    /// </summary>
    void Hold(Vector2 at, float seconds)
    {
        _t.Touch.Down(at);
        _t.StepSeconds(seconds);
    }

    [Fact]
    public void A_one_second_hold_makes_about_ten_gems_and_the_twenty_first_brings_the_crusher()
    {
        Hold(OnBacking, 1f);
        // Gems come about every 0.1 s; the range leaves one either way for where the first and
        // last frames fall.
        Assert.InRange(Live, 9, 11);
        Assert.Equal(Live, Played(DiamondArt.Clink));
        Assert.Equal(Live, ObjectsPooling.instance!.poolObj.Count(o => o.activeSelf));

        // The finger is still down from the hold. Stopping at 20 and again at 21 pins the crusher
        // button to exactly the twenty-first gem.
        Assert.True(_t.StepUntil(() => _spawner.index1 == 20, 200));
        Assert.False(_spawner.btn_crsuher!.activeSelf);
        Assert.True(_t.StepUntil(() => _spawner.index1 == 21, 20));
        Assert.True(_spawner.btn_crsuher.activeSelf);
        // Gems pop out on the side plane, where the finger points.
        Assert.All(_pool.pooledObjects.Where(d => d.activeSelf), d => Assert.InRange(d.transform.position.Y, -0.5f, 3.5f));
    }

    [Fact]
    public void The_crush_presses_for_a_second_then_every_gem_bursts_and_the_presser_lifts()
    {
        // About 23 gems at ten a second, which is past the 21 that bring up the crusher button.
        Hold(OnBacking, 2.3f);
        _pool.PerformPresss();
        Assert.False(_spawner.btn_crsuher!.activeSelf);
        Assert.Equal(0, _spawner.index1);
        Assert.True(_pool.Presser!.activeSelf);

        // Gems made during the press's first second vanish with the rest.
        _t.StepSeconds(0.9f);
        Assert.True(Live > 20);
        Assert.Equal(0, Played(DiamondArt.Crush));
        _t.Touch.Up();
        _t.StepSeconds(0.15f);
        Assert.Equal(0, Live);
        Assert.True(_pool.DiamondParticle!.activeSelf);
        Assert.Equal(1, Played(DiamondArt.Crush));
        Assert.NotEmpty(_t.Vibrations);
        Assert.True(_pool.Presser.activeSelf);
        // By now 1.65 s have passed since the press: the burst fell between 0.9 and 1.05 s, the
        // lift between 1.05 and 1.65 s.
        _t.StepSeconds(0.6f);
        Assert.False(_pool.Presser.activeSelf);

        Assert.Equal(0, Live);
        Hold(OnBacking, 0.5f);
        Assert.True(Live is >= 4 and <= 6, $"{Live} live, {_spawner.index1} since the crush");
        // The count runs from the press: the gems of its first second and these.
        Assert.InRange(_spawner.index1, 12, 14);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_lasts_half_a_second_and_puts_the_camera_back_exactly(bool secondDuring)
    {
        var shake = _pool.camerashake!;
        var cam = Camera.main!.transform;
        // Taken before any shake, so a second shake that began from a displaced camera and
        // returned there would fail the last check.
        var rest = cam.position;
        shake.ShakeIt();
        _t.StepSeconds(0.2f);
        Assert.NotEqual(rest, cam.position);
        if (secondDuring) shake.ShakeIt();
        _t.StepSeconds(0.25f);
        Assert.True(shake.IsShaking);
        // One shake is checked at 0.55 s, past its end at 0.5 s. A second begun at 0.2 s runs to
        // 0.7 s and is checked at 0.75 s.
        _t.StepSeconds(secondDuring ? 0.3f : 0.1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, cam.position);
    }

    public static TheoryData<string> NoGem => new() { "empty space", "ad panel open", "full pool that cannot grow" };

    [Theory]
    [MemberData(nameof(NoGem))]
    public void Some_holds_make_no_gem(string how)
    {
        var at = OnBacking;
        int expected = 0;
        if (how == "empty space") at = EmptySpace;
        if (how == "ad panel open") AdCaller.isAdPanelOPen = true;
        if (how == "full pool that cannot grow")
        {
            _pool.canGrow = false;
            // This case does make gems, up to the number pooled ahead; what it rules out is one
            // more than that.
            expected = _pool.pooledAmount;
        }
        Hold(at, 3f);
        Assert.Equal(expected, Live);
        Assert.Equal(_pool.pooledAmount, _pool.pooledObjects.Count);
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void A_ten_minute_hold_keeps_the_tray_bounded()
    {
        // At 15 frames a second the ten minutes take 9,000 steps.
        _t.FrameSeconds = 1f / 15f;
        Hold(OnBacking, 600f);
        // Exact equality shows that the pool grows as far as its limit and stops there.
        Assert.Equal(ObjectPoolForDiamond.MaxDiamonds, _pool.pooledObjects.Count);
        Assert.True(Live <= ObjectPoolForDiamond.MaxDiamonds);
        Assert.All(_pool.pooledObjects.Where(d => d.activeSelf), d => Assert.True(d.transform.position.Y > Diamond.FallenY));
        Assert.Empty(_t.Errors);
    }
}
