using System.Numerics;
using FidgetToys.Game.Toys.SmashPress;
using FidgetToys.Game.Toys.SmashPress.Bottles;
using FidgetToys.Game.Toys.ThrowPhysics.MetalBall;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.SmashPress;

/// <summary>The bottle toy: the counter, the success every sixth bottle, the sweep to a fresh table, and balls that never pile up.</summary>
[Collection("Host")]
public sealed class BottlesTests : IDisposable
{
    const string FourBottles = "FourBottles";
    readonly TestHost _t = new();

    public BottlesTests()
    {
        _t.Scene(BottlesLayout.SceneName, _ => BottlesLayout.Build());
        _t.Scene(FourBottles, _ => BottlesLayout.Build(new spawnPoints(0, 2, 3, 5)));
    }

    public void Dispose() => _t.Dispose();

    GlassBreakController Open(string scene = BottlesLayout.SceneName)
    {
        _t.Load(scene);
        _t.Step();
        return GlassBreakController.instance!;
    }

    static GlassBreakController C => GlassBreakController.instance!;
    static List<SpawnedObject> Table() => C.spanwn.Where(o => o.activeSelf).Select(o => o.GetComponent<SpawnedObject>()).OfType<SpawnedObject>().ToList();
    static List<SwipeMetalBall> Balls() => Object.FindObjectsOfType<SwipeMetalBall>().Where(b => b.gameObject.activeInHierarchy && b.gameObject.name.StartsWith("Steel ball", StringComparison.Ordinal)).ToList();
    static SwipeMetalBall Waiting() => Balls().Single(b => !b.isControlable);
    static GameObject Screen => C.screen!;
    int Played(string clip) => _t.Sounds.Count(s => s.Clip.StartsWith(clip, StringComparison.Ordinal));

    Rigidbody? _stray;

    /// <summary>A loose steel ball sent straight through <paramref name="bottle"/> at its middle, without gravity; returns the bytes the frames allocated.</summary>
    long Hit(SpawnedObject bottle, float speed = 6f, float from = 0.4f)
    {
        if (_stray is null)
        {
            var ball = Object.Instantiate(C.ball!);
            ball.name = "Stray ball";
            ball.SetActive(true);
            _t.Step(); // its first frame holds it still, as a ball waiting to be thrown
            _stray = ball.GetComponent<Rigidbody>()!;
            _stray.isKinematic = false;
            _stray.useGravity = false;
        }
        _stray.position = bottle.transform.position + new Vector3(0f, 0.1f, -from);
        _stray.velocity = new Vector3(0f, 0f, speed);
        long bytes = _t.MeasureAllocatedBytes((int)MathF.Ceiling((from + 0.3f) / speed / _t.FrameSeconds) + 2);
        // Parked out of the way until the next hit.
        _stray.position = new Vector3(3f, 5f, -3f);
        _stray.velocity = Vector3.Zero;
        return bytes + _t.MeasureAllocatedBytes(1);
    }

    long BreakAll()
    {
        long bytes = 0;
        foreach (var bottle in Table()) if (!bottle.IsBroken) bytes += Hit(bottle);
        return bytes;
    }

    /// <summary>A swipe from the waiting ball, frame by frame; returns the bytes the frames allocated.</summary>
    long ThrowMeasured(Vector2 by, int frames)
    {
        var at = TouchScript.ToScreen(Waiting().transform.position);
        _t.Touch.Down(at);
        long bytes = _t.MeasureAllocatedBytes(1);
        for (int k = 1; k <= frames; k++)
        {
            _t.Touch.MoveTo(at + by * k / frames);
            bytes += _t.MeasureAllocatedBytes(1);
        }
        _t.Touch.Up();
        return bytes + _t.MeasureAllocatedBytes(1);
    }

    /// <summary>A swipe that begins on the waiting ball and moves <paramref name="by"/> reference pixels over <paramref name="seconds"/>.</summary>
    void Throw(Vector2 by, float seconds)
    {
        var at = TouchScript.ToScreen(Waiting().transform.position);
        _t.Touch.Perform(Drag.From(at).To(at + by).Over(seconds));
    }

    [Fact]
    public void The_toy_opens_at_00_with_one_ball_waiting_and_a_table_of_six()
    {
        Open();
        Assert.Equal("00", C.counttxt!.text);
        Assert.Equal(6, Table().Count);
        Assert.All(Table(), b => Assert.False(b.IsBroken));
        Assert.Single(Balls());
        Assert.Equal(BottlesLayout.BallSpot, Waiting().transform.position);
        Assert.False(Screen.activeSelf);
    }

    [Fact]
    public void A_swipe_up_from_the_ball_throws_it_into_a_bottle_and_the_next_ball_comes_half_a_second_later()
    {
        Open();
        var first = Waiting();
        Throw(new Vector2(20f, 460f), 0.12f);
        Assert.True(first.isControlable);
        _t.StepSeconds(0.3f);
        Assert.Single(Balls());
        _t.StepSeconds(0.25f);
        Assert.Equal(2, Balls().Count);
        Assert.NotSame(first, Waiting());
        _t.StepSeconds(1f);
        Assert.Equal(1, C.count);
        Assert.Equal("01", C.counttxt!.text);
        Assert.Equal(1, Played(BottleArt.SmashSound));
        Assert.Single(Table(), b => b.IsBroken);
        var shards = Table().Single(b => b.IsBroken).breakObj!.GetComponent<ShardBurst>()!;
        Assert.InRange(shards.Flying, ShardBurst.Fewest, ShardBurst.Most);
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void The_sixth_bottle_plays_the_success_with_its_break_and_the_sweep_brings_a_fresh_table()
    {
        Open();
        var table = Table();
        for (int i = 0; i < 5; i++) Hit(table[i]);
        Assert.Equal("05", C.counttxt!.text);
        Assert.Equal(0, Played("Sounds/chime"));

        Hit(table[5]);
        Assert.Equal("06", C.counttxt.text);
        var smash = _t.Sounds.Last(s => s.Clip.StartsWith(BottleArt.SmashSound, StringComparison.Ordinal));
        var chime = _t.Sounds.Single(s => s.Clip == "Sounds/chime");
        Assert.Equal(smash.Frame, chime.Frame);

        int waited = 0;
        while (!Screen.activeSelf && waited < 60) { _t.Step(); waited++; }
        Assert.InRange(waited * _t.FrameSeconds, GlassBreakController.ScreenDelay - 0.1f, GlassBreakController.ScreenDelay + 0.05f);
        Assert.True(table.All(b => b.IsBroken), "the old table stays until the sweep covers it");

        _t.StepSeconds(SweepAnimation.ResetAt + 0.05f);
        var fresh = Table();
        Assert.Equal(6, fresh.Count);
        Assert.All(fresh, b => Assert.False(b.IsBroken));
        Assert.Single(Balls());
        Assert.True(Screen.activeSelf);
        _t.StepSeconds(SweepAnimation.Seconds - SweepAnimation.ResetAt);
        Assert.False(Screen.activeSelf);

        // The count carries on across tables, with the success at every multiple of six; the shards of bottles
        // set out again fly as the first ones did.
        BreakAll();
        _t.StepSeconds(0.3f);
        Assert.All(Table(), b =>
        {
            var burst = b.breakObj!.GetComponent<ShardBurst>()!;
            Assert.Contains(Enumerable.Range(0, burst.Flying), i => burst.shards[i]!.gameObject.activeSelf &&
                Vector3.Distance(burst.shards[i]!.transform.localPosition, burst.restPositions[i]) > 0.05f);
        });
        Assert.Equal("12", C.counttxt.text);
        Assert.Equal(2, Played("Sounds/chime"));
        _t.StepSeconds(0.5f + SweepAnimation.Seconds + 0.1f);
        Hit(Table()[0]);
        Assert.Equal("13", C.counttxt.text);
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void A_broken_bottle_ignores_further_hits()
    {
        Open();
        var bottle = Table()[2];
        Hit(bottle);
        Hit(bottle);
        Hit(bottle, speed: 20f);
        Assert.Equal(1, C.count);
        Assert.Equal(1, Played(BottleArt.SmashSound));
        Assert.Single(_t.Vibrations);
    }

    [Fact]
    public void A_table_of_four_gets_a_fresh_table_once_all_four_are_broken_and_the_success_keeps_to_sixes()
    {
        Open(FourBottles);
        Assert.Equal(4, Table().Count);
        BreakAll();
        Assert.Equal(0, Played("Sounds/chime"));
        Assert.True(_t.StepUntil(() => Screen.activeSelf, 60));
        _t.StepSeconds(SweepAnimation.Seconds + 0.1f);
        Assert.False(Screen.activeSelf);
        Assert.Equal(4, Table().Count(b => !b.IsBroken));

        var second = Table();
        Hit(second[0]);
        Hit(second[1]);
        Assert.Equal("06", C.counttxt!.text);
        Assert.Equal(1, Played("Sounds/chime"));
        _t.StepSeconds(1f);
        Assert.False(Screen.activeSelf);
        Assert.Equal(2, Table().Count(b => b.IsBroken));

        Hit(second[2]);
        Hit(second[3]);
        Assert.True(_t.StepUntil(() => Screen.activeSelf, 60));
        _t.StepSeconds(SweepAnimation.Seconds + 0.1f);
        Assert.Equal(4, Table().Count(b => !b.IsBroken));
        Assert.Equal(8, C.count);
    }

    /// <summary>Misses of every kind: off the side of the bar, a dribble that stops short, a lob into the back wall.</summary>
    public static TheoryData<string, float, float, float> Misses => new()
    {
        { "off the side", 900f, 120f, 0.15f },
        { "dribble", 0f, 8f, 0.9f },
        { "into the wall", -30f, 700f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_thrown_ball_leaves_play_within_four_seconds_and_never_before_the_next_ball_is_asked_for(string miss, float x, float y, float seconds)
    {
        Open();
        var thrown = Waiting();
        Throw(new Vector2(x, y), seconds);
        Assert.True(thrown.isControlable, miss);
        var life = thrown.GetComponent<ThrownBall>()!;
        Assert.True(_t.StepUntil(() => !thrown.gameObject.activeSelf, (int)((ThrownBall.MaxSeconds + ThrownBall.ShrinkSeconds + 0.1f) / _t.FrameSeconds)), miss);
        Assert.InRange(life.Age, SwipeMetalBall.NextBallDelay, ThrownBall.MaxSeconds + ThrownBall.ShrinkSeconds + 0.05f);
        Assert.DoesNotContain(thrown.gameObject, C.spanwn);
        Assert.Single(Balls());
        Assert.Empty(_t.Errors);
    }

    [Fact]
    public void A_long_run_of_misses_keeps_the_balls_bounded()
    {
        Open();
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            Throw(new Vector2(i % 2 == 0 ? 900f : -900f, 200f), 0.1f);
            _t.StepSeconds(0.55f);
            most = Math.Max(most, Balls().Count);
        }
        Assert.Equal(0, C.count);
        Assert.InRange(most, 2, (int)(ThrownBall.MaxSeconds / 0.6f) + 2);
        Assert.InRange(C.spanwn.Count, 6, 6 + most);
        int made = ObjectsPooling.instance!.poolObj.Count(o => o.CompareTag(C.ball!.tag));
        Assert.InRange(made, 2, most + 1);
    }

    public static TheoryData<float> HardThrows => new() { 8f, 25f, 60f, 120f };

    [Theory]
    [MemberData(nameof(HardThrows))]
    public void A_hard_throw_never_passes_a_bottle(float speed)
    {
        Open();
        var bottle = Table()[3];
        Hit(bottle, speed, from: 1.2f);
        Assert.True(bottle.IsBroken);
        Assert.Equal(1, C.count);
    }

    [Fact]
    public void The_fastest_flick_from_the_ball_still_breaks_what_it_flies_through()
    {
        Open();
        // A swipe begun and ended within a frame: the hardest throw the toy allows, flat along the bar.
        var at = TouchScript.ToScreen(Waiting().transform.position);
        _t.Touch.Down(at); _t.Step();
        _t.Touch.MoveTo(at + new Vector2(12f, 90f)); _t.Touch.Up(); _t.Step();
        _t.StepSeconds(1.5f);
        Assert.True(C.count >= 1, "the flick flew through the row without breaking a bottle");
    }

    [Fact]
    public void Throwing_warm_allocates_nothing()
    {
        Open();
        long bytes = 0;
        for (int round = 0; round < 16; round++)
        {
            // Long enough for the pool to hold every ball that can be in play at once.
            if (round == 10) bytes = 0;
            bytes += ThrowMeasured(new Vector2(round % 2 == 0 ? 900f : -900f, 260f), 6);
            bytes += _t.MeasureAllocatedBytes((int)(0.9f / _t.FrameSeconds));
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Breaking_tables_warm_makes_nothing_new()
    {
        Open();
        var aims = new[] { new Vector2(20f, 460f), new Vector2(-160f, 430f), new Vector2(170f, 440f), new Vector2(-60f, 470f), new Vector2(90f, 450f), new Vector2(-260f, 420f), new Vector2(260f, 420f) };
        // Long enough for the physics to have met the piles of shards that tables leave.
        for (int k = 0; k < 30; k++) { ThrowMeasured(aims[k % aims.Length], 7); _t.StepSeconds(0.8f); }
        int made = ObjectsPooling.instance!.poolObj.Count, count = C.count;
        long bytes = 0;
        int frames = 0;
        for (int k = 0; k < 40; k++)
        {
            bytes += ThrowMeasured(aims[k % aims.Length], 7) + _t.MeasureAllocatedBytes(48);
            frames += 9 + 48;
        }
        Assert.True(C.count - count >= 30, "most throws break a bottle");
        // Tables and breaks reuse what they have; only a ball that rolls out its whole 4 s now and then keeps one more
        // in play than the warm-up saw, which the pool meets with a copy (the physics does not play out the same in
        // every run). Anything made per table or per break would be forty or more.
        Assert.InRange(ObjectsPooling.instance.poolObj.Count, made, made + 3);
        // What is left is the physics library's contact islands growing to fit a new pile of shards now and then (a
        // couple of hundred bytes each time, fewer as play goes on); a break or a sweep that allocated on each use would
        // cost far more than this.
        Assert.InRange(bytes / (double)frames, 0, 16);
    }
}
