/*
 * Checks the camera's conversions between world and screen, the background fit and the Euler angle
 * conversions, using a 1080 by 1920 screen. MakeCamera loads a scene holding one tagged camera,
 * and the tests compare projected points with values worked out from its size and position. The
 * rotation test needs no camera and covers the turning convention the views rely on.
 */
using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class CameraTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        // The camera is made inside the scene's build callback, so it exists only once Load has
        // run. The MainCamera tag is what lets Camera.main find it.
        _t.Scene("S", _ =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = go.AddComponent<Camera>();
            cam.orthographic = ortho;
            cam.orthographicSize = 5f;
            cam.fieldOfView = 60f;
            go.transform.position = position;
            go.transform.eulerAngles = euler;
        });
        _t.Load("S");
        return Camera.main!;
    }

    /// <summary>
    /// Each row is orthographic or not, camera position, camera Euler angles, and a world point in
    /// view. The last row turns about all three axes, so a wrong rotation order would show.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Views => new()
    {
        { true, new(0, 0, -10), Vector3.Zero, new(2, -3, 0) },
        { false, new(0, 0, -10), Vector3.Zero, new(2, -3, 0) },
        { false, new(0, 10, 0), new(90, 0, 0), new(1.5f, 0, 2) },     // looking straight down
        { true, new(3, 8, -4), new(40, 25, 10), new(2, 1, 3) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_projected_to_the_screen_and_cast_back_is_hit_again(bool ortho, Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        var cam = MakeCamera(ortho, camPos, camEuler);
        var screen = cam.WorldToScreenPoint(world);
        // The screen point's z carries the depth from the camera. Without it, a perspective view
        // could not tell which point along the ray is meant.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = world - ray.origin;
        // Finds the point on the ray nearest the target by projecting onto its direction, which
        // gives a true distance only if the direction has unit length.
        var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.direction));
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses {world} by {Vector3.Distance(closest, world)}");
    }

    [Fact]
    public void Screen_space_has_its_origin_at_the_bottom_left_with_y_up()
    {
        var cam = MakeCamera(true, new(0, 0, -10), Vector3.Zero);
        Assert.Equal(new Vector2(540, 960), Pixel(cam.WorldToScreenPoint(Vector3.Zero)));
        // An orthographic size of 5 is half the view's height, so y = 5 lands on the top row,
        // 1920.
        Assert.Equal(new Vector2(540, 1920), Pixel(cam.WorldToScreenPoint(new Vector3(0, 5, 0))));   // top edge
        // The z of 10 is depth: from a camera at z = -10 it reaches the plane z = 0. The left edge
        // is then -5 × 1080 / 1920, about -2.81.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.Equal(-5f * 1080f / 1920f, bottomLeft.X, 3);
        Assert.Equal(-5f, bottomLeft.Y, 3);
    }

    static Vector2 Pixel(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    [Fact]
    public void Background_fit_scales_to_the_view()
    {
        MakeCamera(true, new(0, 0, -10), Vector3.Zero);
        var bg = new GameObject("bg");
        BackgroundFit.Apply(bg.transform, 19f);
        // The view is 5.625 wide and 10 high, so the scales are 5.625 / 10.7, about 0.526, and 10
        // / 19. Width and height are fitted separately, so proportions may change.
        Assert.Equal(new Vector3(2f * 5f * 1080f / 1920f / 10.7f, 10f / 19f, 0f), bg.transform.localScale);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-80, 170, -20)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // Compares the rotations and not the angles, since different angle triples can describe
        // one rotation, such as 270 and -90 about y.
        Assert.True(Rotation.Angle(q, back) < 0.01f);
        // Left-handed, +y up: turning 90° about y takes +z (forward) to +x (right).
        var turned = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(turned, Vector3.UnitX) < 1e-5f);
    }
}
