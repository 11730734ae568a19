/*
 * Checks that a tilt reading becomes 2D gravity, that the balls follow it, and that their knocks
 * are heard only when they should be. Open loads the tray scene and returns its balls; Tilt then
 * writes an acceleration into the host's input, which stays in force for the frames stepped after
 * it. Sounds are judged from the host's log of played clips, and positions against the tray's
 * inner edges.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Shell;
using FidgetToys.Game.Toys.ThrowPhysics.TiltBalls;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;
using Object = FidgetToys.Platform.Object;

namespace FidgetToys.Game.Tests.ThrowPhysics;

/// <summary>The tilt balls: the gravity follows the tilt every frame, the balls roll to where it points, and each knock clicks.</summary>
[Collection("Host")]
public sealed class TiltBallsTests : IDisposable
{
    readonly TestHost _t = new();

    /// <summary>
    /// The ad panel flag is static, so it has to be reset here for the tests that follow.
    /// </summary>
    public void Dispose() { AdCaller.isAdPanelOPen = false; _t.Dispose(); }

    BallCollision[] Open()
    {
        _t.Scene(TiltBallsLayout.SceneName, _ => TiltBallsLayout.Build());
        _t.Load(TiltBallsLayout.SceneName);
        _t.Step();
        return Object.FindObjectsOfType<BallCollision>();
    }

    void Tilt(Vector3 acceleration) => _t.Host.InputFrame.acceleration = acceleration;

    float Top => TiltBallsLayout.TrayCentre.Y + TiltBallsArt.InnerHeight / 2f;
    float Bottom => TiltBallsLayout.TrayCentre.Y - TiltBallsArt.InnerHeight / 2f;

    /// <summary>
    /// Counts the log so far by clip folder, so a test compares two readings instead of expecting
    /// zero.
    /// </summary>
    int Clicks => _t.Sounds.Count(s => s.Clip.StartsWith("Sounds/TiltBalls/", StringComparison.Ordinal));

    /// <summary>
    /// Three acceleration components, then the expected gravity x and y. The reading is scaled to
    /// length 3 over its three axes and z is dropped: (-2, 0, 0) gives (-3, 0), and (0, -0.01, -1),
    /// about 1 long, gives only -0.03 in y. A reading too short to have a direction gives zero
    /// gravity.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Tilts => new()
    {
        { 0f, -1f, 0f, 0f, -3f },        // upright
        { 0f, 1f, 0f, 0f, 3f },          // upside down
        { -2f, 0f, 0f, -3f, 0f },        // on its left side, any length
        { 0.6f, -0.8f, 0f, 1.8f, -2.4f },
        { 0f, -0.01f, -1f, 0f, -0.03f }, // lying flat: the length counts all three axes
        { 0f, 0f, 0f, 0f, 0f },          // no reading
        { 0f, 0.000005f, 0f, 0f, 0f },   // too small to trust
    };

    [Theory, MemberData(nameof(Tilts))]
    public void The_gravity_is_the_tilt_at_strength_three_every_frame_even_under_an_ad_panel(float ax, float ay, float az, float gx, float gy)
    {
        Open();
        // Opened before the step to show that, unlike touches, gravity is not held back by the
        // panel.
        AdCaller.isAdPanelOPen = true;
        Tilt(new Vector3(ax, ay, az));
        _t.Step();
        Assert.Equal(gx, Physics2D.gravity.X, 3);
        Assert.Equal(gy, Physics2D.gravity.Y, 3);
    }

    [Fact]
    public void The_background_covers_a_fifth_more_than_the_view()
    {
        var s = BallMove.BackgroundScale(5f, 1080f, 1920f);
        // The view is 2 * 5 * 1080 / 1920 = 5.625 wide; a fifth more is 6.75, and 6.75 / 10.7
        // gives about 0.631.
        Assert.Equal(2f * 5f * 1080f / 1920f * 1.2f / 10.7f, s.X, 5);
        Assert.Equal(0.625f, s.Y, 5);
        Assert.Equal(0f, s.Z);
    }

    [Fact]
    public void Balls_settled_and_asleep_at_the_bottom_fall_to_the_top_when_turned_upside_down()
    {
        var balls = Open();
        _t.StepSeconds(6f);
        Assert.All(balls, b => Assert.True(b.transform.position.Y < Bottom + 2.6f, $"{b.name} at {b.transform.position}"));
        // At least one ball must be asleep before the turn, or the test would not show that a
        // change of gravity wakes sleeping bodies.
        Assert.Contains(balls, b => b.GetComponent<Rigidbody2D>()!.IsSleeping());

        Tilt(new Vector3(0f, 1f, 0f));
        _t.StepSeconds(4f);
        Assert.All(balls, b => Assert.True(b.transform.position.Y > Top - 2.6f, $"{b.name} at {b.transform.position.Y}"));
    }

    [Fact]
    public void Knocks_click_on_the_balls_own_sources_and_never_with_the_sound_off()
    {
        var balls = Open();
        Tilt(new Vector3(-1f, 0f, 0f));
        _t.StepSeconds(2f);
        // Not being one-shots marks these as clips played by an audio source itself.
        Assert.Contains(_t.Sounds, s => s.Clip.StartsWith(TiltBallsArt.BallClack, StringComparison.Ordinal) && !s.OneShot);
        Assert.Contains(_t.Sounds, s => s.Clip.StartsWith(TiltBallsArt.TrayBump, StringComparison.Ordinal) && !s.OneShot);

        // A stored 1 turns the sound off. The balls are then thrown to the other side, so knocks
        // still happen but must add nothing to the count.
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        int before = Clicks;
        Tilt(new Vector3(1f, 0f, 0f));
        _t.StepSeconds(2f);
        Assert.Equal(before, Clicks);
    }

    [Fact]
    public void A_knock_on_something_untagged_makes_no_click()
    {
        var balls = Open();
        _t.StepSeconds(3f);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0f, 2.5f, 0f);
        // The post spans y 2.4 to 2.6 and carries no tag, right above the ball placed at y 2.
        post.AddComponent<BoxCollider2D>().size = new Vector2(6f, 0.2f);
        var ball = balls[0];
        // With the other balls off, the post is the only thing the rising ball can meet first.
        foreach (var b in balls) if (b != ball) b.gameObject.SetActive(false);
        ball.GetComponent<Rigidbody2D>()!.position = new Vector2(0f, 2f);
        _t.Step();
        // Read after the step that moves the ball, so earlier clicks are left out.
        int before = Clicks;
        Tilt(new Vector3(0f, 1f, 0f));
        _t.StepSeconds(1f);
        // Staying below 2.5 under upward gravity proves that the post stopped the ball, so the
        // silence is that of a real knock.
        Assert.True(ball.transform.position.Y < 2.5f);
        Assert.Equal(before, Clicks);
    }

    [Fact]
    public void The_hint_fades_after_the_first_tilt()
    {
        Open();
        var hint = Object.FindObjectOfType<TiltHint>()!;
        _t.StepSeconds(1f);
        // A second without a new tilt must leave the hint showing, so the fade below is caused by
        // the tilt and not by time.
        Assert.False(hint.Faded);
        Tilt(new Vector3(1f, 0f, 0f));
        _t.StepSeconds(1f);
        Assert.True(hint.Faded);
    }
}
