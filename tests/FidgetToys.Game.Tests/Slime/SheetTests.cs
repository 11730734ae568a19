/*
 * Checks the sheet of points and springs: its size, spring forces, pushing, settling, decorations,
 * paint, pausing and frame rate. The small tests call VectorGrid.WidthFor or VectorGridSpring
 * directly, while the rest run the whole scene through a SlimeRig. In those, a scripted touch is
 * set first and takes effect when the host steps a frame, after which the test reads the points.
 * Depth is measured along Z, and a point is at rest when m_Position equals m_OriginalPosition.
 */
using System.Numerics;
using FidgetToys.Game.Services;
using FidgetToys.Game.Toys.Craft.Slime;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Slime;

[Collection("Host")]
public sealed class SheetTests
{
    /// <summary>
    /// Columns follow rows * width / height: 16 * 1080 / 1920 is 9 exactly. The uneven cases fix
    /// the rounding: 16 * 362 / 644 is 8.99 and must give 9, while 56 * 1080 / 1920 is 31.5 and
    /// must give 31. Neither plain truncation nor rounding halves up passes both.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 16, 9)]
    [InlineData(362, 644, 16, 9)]
    [InlineData(1081, 1920, 16, 9)]
    [InlineData(1080, 1920, 56, 31)]
    [InlineData(720, 1280, 64, 36)]
    public void The_sheet_is_as_wide_as_the_screen_shape_asks(int w, int h, int rows, int across)
    {
        Assert.Equal(across, VectorGrid.WidthFor(w, h, rows));
    }

    [Fact]
    public void A_16_row_sheet_on_a_1080_by_1920_screen_has_9_columns()
    {
        using var host = new Platform.Testing.TestHost();
        VectorGrid grid = null!;
        host.Scene("Sheet", _ => grid = SlimeLayout.Sheet(16));
        host.Load("Sheet");
        host.Step();
        Assert.Equal((9, 16), (grid.Width, grid.Height));
        // One vertex per point makes 144. The 8 by 15 cells between the points take two triangles
        // of three indices each, or 720 in all.
        Assert.Equal(9 * 16, grid.m_Mesh!.vertexCount);
        Assert.Equal(6 * 8 * 15, grid.m_Mesh.triangles.Length);
    }

    /// <summary>
    /// The estimate falls slightly short, by about 0.17 percent at a length of 1. Multiplying the
    /// squared length by 4 doubles the result and keeps the same relative error, so 4 gives 1.99662
    /// and 0.25 gives 0.49916. The second check bounds the ratio to the true root.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.99831f)]
    [InlineData(4f, 2f * 0.99831f)]
    [InlineData(0.25f, 0.5f * 0.99831f)]
    public void Spring_lengths_come_from_the_bit_pattern_estimate_and_one_newton_step(float squared, float estimate)
    {
        Assert.Equal(estimate, VectorGridSpring.FastLength(squared), 4);
        Assert.InRange(VectorGridSpring.FastLength(squared) / MathF.Sqrt(squared), 0.998f, 1.0001f);
    }

    /// <summary>
    /// The ends are 1 apart at Init with a rest factor of 0.95. At 0.9 the spring is slack and adds
    /// nothing; at 1.5 it is stretched and pulls a to the right and b to the left. Because the
    /// slack call leaves both accelerations at zero, the signs afterwards come from the second call
    /// alone.
    /// </summary>
    [Fact]
    public void A_spring_shorter_than_its_rest_distance_pulls_nothing_and_a_stretched_one_pulls_both_ends_together()
    {
        var a = new VectorGridPoint(Vector3.Zero, 1f, 1f, Color.white);
        var b = new VectorGridPoint(new Vector3(1f, 0f, 0f), 1f, 1f, Color.white);
        var spring = new VectorGridSpring();
        spring.Init(a, b, VectorGridSpring.Right, 0.28f, 0.06f, 0.95f);
        b.m_Position = new Vector3(0.9f, 0f, 0f);
        spring.Apply();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (a.m_Acceleration, b.m_Acceleration));
        b.m_Position = new Vector3(1.5f, 0f, 0f);
        spring.Apply();
        Assert.True(a.m_Acceleration.X > 0f && b.m_Acceleration.X < 0f, $"{a.m_Acceleration} {b.m_Acceleration}");
    }

    /// <summary>
    /// The sheet is dented first so there is something to flatten. Points, springs and decorations
    /// are compared by identity, because Reset must reuse them and not build new ones.
    /// </summary>
    [Fact]
    public void Reset_flattens_in_place_allocating_nothing_and_keeps_the_springs_ends_and_the_decorations()
    {
        using var rig = new SlimeRig();
        rig.Grid.SetEffect(1, true);
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(20);
        rig.Host.Touch.Up();
        rig.Host.Step();
        var point = rig.Point(10, 20);
        var spring = point.m_GridSpring[VectorGridSpring.Right];
        var (end1, end2) = (spring.m_Point1, spring.m_Point2);
        var decorations = rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().Select(p => p.m_objEffect).ToList();
        // Changed just before the reset, so the rest distance checked below, 0.55 times the grid
        // scale, shows that Reset works it out again from the current setting.
        rig.Grid.m_RestDistanceScalar = 0.55f;
        // The first call warms the code up, so that one-time costs stay out of the measured second
        // call.
        rig.Grid.Reset(UIMain.White);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Grid.Reset(UIMain.White);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(end1, spring.m_Point1);
        Assert.Same(end2, spring.m_Point2);
        Assert.Equal(0.55f * rig.Grid.m_GridScale, spring.m_RestDistance, 4);
        Assert.Equal(decorations, rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().Select(p => p.m_objEffect).ToList());
        Assert.All(rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>(), p => Assert.Equal(p.m_OriginalPosition, p.m_Position));
    }

    [Fact]
    public void Clamped_borders_never_move_however_hard_the_edge_is_pushed()
    {
        using var rig = new SlimeRig();
        int w = rig.Grid.Width, h = rig.Grid.Height;
        rig.Host.Touch.Down(rig.ScreenOf(1, h / 2));
        for (int i = 0; i < 120; i++)
        {
            // Sweeps columns 0 to 2 and seven rows around the middle of the edge, with a jump on
            // each frame, so the finger is on the border itself and just inside it.
            rig.Host.Touch.MoveTo(rig.ScreenOf(i % 3, h / 2 + (i % 7)));
            rig.Host.Step();
        }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (x == 0 || y == 0 || x == w - 1 || y == h - 1) Assert.Equal(rig.Point(x, y).m_OriginalPosition, rig.Point(x, y).m_Position);
        // Without this, the border check would also pass if the touches had never reached the
        // sheet.
        Assert.True(rig.Point(1, h / 2).m_Position != rig.Point(1, h / 2).m_OriginalPosition);
    }

    /// <summary>
    /// Pushing stops once a point is at MaxDepth, but the push that crosses that floor may
    /// overshoot it. The bound after 90 frames is therefore one force radius deeper, and after 200
    /// more frames it narrows to 0.5.
    /// </summary>
    [Fact]
    public void A_finger_held_still_pushes_to_a_depth_of_2_and_then_only_sideways()
    {
        using var rig = new SlimeRig();
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(90);
        float held = rig.Deepest();
        Assert.InRange(held, VectorGrid.MaxDepth, VectorGrid.MaxDepth + rig.Main.m_ForceRadius);
        rig.Host.StepFrames(200);
        Assert.InRange(rig.Deepest(), VectorGrid.MaxDepth, VectorGrid.MaxDepth + 0.5f);
        var start = rig.Middle;
        var under = rig.Point(rig.Grid.Width / 2, rig.Grid.Height / 2);
        float x0 = under.m_Position.X;
        for (int i = 1; i <= 60; i++)
        {
            // Drags 360 pixels to the right in 60 steps. The point that was under the finger must
            // travel more than one unit with it, although it can go no deeper.
            rig.Host.Touch.MoveTo(start + new Vector2(i * 6f, 0f));
            rig.Host.Step();
        }
        // Points the finger reaches anew go in by at most one push past the floor; those below it only slide along.
        Assert.InRange(rig.Deepest(), VectorGrid.MaxDepth, VectorGrid.MaxDepth + rig.Main.m_ForceRadius);
        Assert.True(under.m_Position.X > x0 + 1f, $"the point under the finger stayed at {under.m_Position.X} (from {x0})");
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(0, true)]
    public void After_a_lift_firm_and_soft_foods_spring_back_for_500_frames_and_runny_ones_keep_the_dent(int food, bool springsBack)
    {
        // Food 4 is unlocked in the settings before the scene starts, so that choosing it works.
        using var rig = new SlimeRig(h => PlayerPrefs.SetInt("Slime" + 4, 1));
        rig.Sim.onClickFood(food);
        rig.Host.Touch.Down(rig.Middle);
        rig.Host.StepFrames(40);
        rig.Host.Touch.Up();
        rig.Host.StepFrames(10);
        float dent = rig.Deepest();
        Assert.True(dent > 1f, $"dent {dent}");
        // 10 + 488 puts this 498 frames after the lift, where the settling time of firm and soft
        // foods must still be running. The 4 frames below pass 500 and end it. For food 3 it is
        // not running at either moment.
        rig.Host.StepFrames(488);
        Assert.Equal(springsBack, UIMain.m_fUpDelay > 0f);
        rig.Host.StepFrames(4);
        Assert.False(UIMain.m_fUpDelay > 0f);
        float later = rig.Deepest();
        if (springsBack) Assert.True(later < dent * 0.5f, $"{later} of {dent}");
        else Assert.Equal(dent, later, 3);
        rig.Host.StepFrames(100);
        Assert.Equal(later, rig.Deepest(), 4);   // the springs rest once the settling time is over
    }

    /// <summary>
    /// The third-of-the-height limit applies to the row index y, and the count may fall short of
    /// the maximum but not below 20.
    /// </summary>
    [Fact]
    public void Decorations_go_on_at_most_30_points_from_a_third_of_the_height_up_in_the_tints_in_turn_and_minus_one_removes_them()
    {
        using var rig = new SlimeRig();
        rig.Grid.SetEffect(2, false);
        var root = rig.Grid.EffectRoot!;
        var decorated = new List<(int y, GameObject deco)>();
        for (int x = 0; x < rig.Grid.Width; x++)
            for (int y = 0; y < rig.Grid.Height; y++)
                if (rig.Point(x, y).m_objEffect is { } d) decorated.Add((y, d));
        Assert.InRange(decorated.Count, 20, VectorGrid.MaxDecorations);
        Assert.All(decorated, d => Assert.True(d.y >= rig.Grid.Height / 3));
        Assert.Equal(decorated.Count, root.transform.childCount);
        var tints = Enumerable.Range(0, 3).Select(i => root.transform.GetChild(i).GetComponent<MeshRenderer>()!.material.color).ToList();
        // The tints are taken from index 1 onwards and wrap: the first decoration gets 1, the
        // second 2 and the third 0.
        Assert.Equal(new[] { Global.COLOR_EFFECT[1], Global.COLOR_EFFECT[2], Global.COLOR_EFFECT[0] }.Select(VectorGrid.DecorationTint), tints);
        Assert.Same(ArtCacheTexture("Textures/effect2"), root.transform.GetChild(0).GetComponent<MeshRenderer>()!.material.mainTexture);

        rig.Grid.SetEffect(-1, true);
        // The old root is looked for only after a step, which gives the removal a frame to
        // complete.
        rig.Host.Step();
        Assert.Null(rig.Grid.EffectRoot);
        Assert.False(Platform.Object.IsAlive(root));
        Assert.All(rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>(), p => Assert.Null(p.m_objEffect));
        Assert.Null(GameObject.Find(VectorGrid.EffectName));

        // Two choices in the same frame must leave a single root behind, so a replaced one cannot
        // linger in the scene.
        rig.Grid.SetEffect(0, true);
        rig.Grid.SetEffect(4, true);
        rig.Host.Step();
        Assert.Single(Platform.Object.FindObjectsOfType<Transform>(), t => t.gameObject.name == VectorGrid.EffectName && t.parent is null);
    }

    static Texture2D ArtCacheTexture(string name) => Game.Art.ArtCache.Texture(name);

    /// <summary>
    /// Holding a finger in a 40 pixel circle paints the same points again and again, about eight
    /// turns at 0.05 radians a frame. Colour that added up without a limit would leave the range 0
    /// to 1 or wash out.
    /// </summary>
    [Fact]
    public void A_coloured_paint_held_for_1000_frames_stays_a_colour()
    {
        var foods = Global.Defaults();
        foods[0].m_strColor = "#ED2993FF";
        using var rig = new SlimeRig(h => PlayerPrefs.SetString(Global.ListKey, JsonUtility.ToJson(new SlimeInfoList { m_slimeList = foods })));
        rig.Sim.onClickFood(0);
        var centre = rig.Middle;
        rig.Host.Touch.Down(centre);
        for (int i = 0; i < 1000; i++)
        {
            rig.Host.Touch.MoveTo(centre + 40f * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f)));
            rig.Host.Step();
        }
        foreach (var p in rig.Grid.m_VectorGridPoints)
            foreach (var c in new[] { p.m_Color, p.m_TargetColor })
                foreach (var v in new[] { c.r, c.g, c.b, c.a }) Assert.InRange(v, 0f, 1f);
        // The chosen colour has red 0.93 and green 0.16, so a middle that had drifted to white
        // would fail on green.
        var painted = rig.Point(rig.Grid.Width / 2, rig.Grid.Height / 2).m_Color;
        Assert.True(painted.g < 0.4f && painted.r > 0.8f, painted.ToString());
    }

    /// <summary>
    /// The finger travels 480 pixels across and 180 up while the flag is set. On the first frame
    /// afterwards that whole distance must not be applied as one push.
    /// </summary>
    [Fact]
    public void Under_the_ad_flag_the_sheet_freezes_the_sound_pauses_and_nothing_jolts_afterwards()
    {
        using var rig = new SlimeRig();
        var start = rig.Middle;
        rig.Host.Touch.Down(start);
        rig.Host.StepFrames(20);
        Assert.True(rig.Main.m_audio!.isPlaying);
        AdCaller.isAdPanelOPen = true;
        // The snapshot is taken after one step with the flag already set, so it holds the state
        // that has to stay frozen.
        rig.Host.Step();
        var frozen = rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().Select(p => p.m_Position).ToList();
        for (int i = 1; i <= 60; i++)
        {
            rig.Host.Touch.MoveTo(start + new Vector2(i * 8f, i * 3f));
            rig.Host.Step();
        }
        Assert.Equal(frozen, rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().Select(p => p.m_Position).ToList());
        Assert.False(rig.Main.m_audio.isPlaying);
        AdCaller.isAdPanelOPen = false;
        rig.Host.Step();
        float moved = 0f;
        var now = rig.Grid.m_VectorGridPoints.Cast<VectorGridPoint>().ToList();
        // Depth is left out on purpose: the finger is still down and may push inwards again, so
        // only sideways movement counts as a jolt.
        for (int i = 0; i < now.Count; i++) moved = MathF.Max(moved, new Vector2(now[i].m_Position.X - frozen[i].X, now[i].m_Position.Y - frozen[i].Y).Length());
        Assert.True(moved < 0.5f, $"a point jumped {moved} units sideways");
    }

    /// <summary>
    /// Both runs last one second of dragging and one second of rest in simulated time, but take
    /// about 60 or 144 steps a second. They agree only if the movement depends on elapsed time and
    /// not on the number of frames.
    /// </summary>
    [Fact]
    public void The_slime_moves_the_same_on_a_144_hz_display_as_on_a_60_hz_one()
    {
        float Run(float frameSeconds)
        {
            using var rig = new SlimeRig();
            rig.Host.FrameSeconds = frameSeconds;
            var start = rig.Middle;
            rig.Host.Touch.Down(start);
            for (float t = 0f; t < 1f; t += frameSeconds)
            {
                // The position comes from the time, 300 pixels a second, so the finger follows the
                // same path at either rate.
                rig.Host.Touch.MoveTo(start + new Vector2(t * 300f, 0f));
                rig.Host.Step();
            }
            rig.Host.Touch.Up();
            for (float t = 0f; t < 1f; t += frameSeconds) rig.Host.Step();
            // Adds the greatest depth to the sideways position of a point three columns right of
            // the middle, so one number reacts to a difference in either direction.
            return rig.Deepest() + rig.Point(rig.Grid.Width / 2 + 3, rig.Grid.Height / 2).m_Position.X;
        }
        float at60 = Run(1f / 60f), at144 = Run(1f / 144f);
        Assert.True(MathF.Abs(at60 - at144) < 0.05f, $"60 Hz {at60}, 144 Hz {at144}");
    }
}
