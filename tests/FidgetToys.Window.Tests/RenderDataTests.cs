/*
 * Checks, without a window, what a frame leaves in the host's draw list: sprites, meshes, lines,
 * the video quad, cameras and screen captures. A test sets up its scene through Build, changes
 * some state, steps the host with Frame and then picks commands by kind with Of. Time moves only
 * when the host is stepped, so the number of Frame calls is part of what several tests measure.
 * Where a test needs the list without another step, it reads it from the host directly.
 */
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Window.Tests;

/// <summary>Headless: what the renderers put into the frame's draw list.</summary>
[Collection("Host")]
public sealed class RenderDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scenes, recorded errors and
    /// time do not carry over.
    /// </summary>
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    DrawList Frame() { _t.Step(); return _t.Host.DrawList; }

    /// <summary>
    /// Loading runs the build action before it returns, so variables assigned inside it can be used
    /// straight after. The main camera is created ahead of the test's own objects and shows up in
    /// the camera list.
    /// </summary>
    void Build(Action build)
    {
        _t.Scene("Test", _ => { new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>(); build(); });
        _t.Load("Test");
    }

    static DrawCommand[] Of(DrawList list, DrawKind kind) => list.WorldCommands.ToArray().Where(c => c.Kind == kind).ToArray();

    /// <summary>
    /// At 100 pixels to the unit, a 200 × 100 sprite is 2 units wide and 1 high; the expected
    /// positions rest on this.
    /// </summary>
    static Sprite Sprite(int w, int h, Vector2 pivot, Vector4 border = default) =>
        new(new Texture2D(w, h), new RectF(0, 0, w, h), pivot, 100f, border);

    /// <summary>
    /// With its pivot in the lower left corner at x = 3, the 2-unit sprite spans 3 to 5; flipped,
    /// it mirrors about the pivot and spans 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 5f)]
    [InlineData(true, 1f, 3f)]
    public void ASpriteIsDrawnFromItsPivotWithItsTintOrderAndFlip(bool flip, float left, float right)
    {
        SpriteRenderer sr = null!;
        Build(() =>
        {
            var go = new GameObject("Card") { layer = 3 };
            go.transform.position = new Vector3(3f, 4f, 0f);
            sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite(200, 100, Vector2.Zero);
            sr.color = new Color(1f, 0.5f, 0.25f, 0.8f);
            sr.sortingOrder = 7;
            sr.flipX = flip;
        });
        var c = Assert.Single(Of(Frame(), DrawKind.Sprite));
        // The transform is applied to a unit square centred on zero, so these two are opposite
        // corners. The smaller and larger x are compared because a flip may swap the sides.
        var a = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), c.Transform);
        var b = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), c.Transform);
        Assert.Equal(left, MathF.Min(a.X, b.X), 4);
        Assert.Equal(right, MathF.Max(a.X, b.X), 4);
        Assert.Equal(4f, a.Y, 4);
        Assert.Equal(5f, b.Y, 4);
        Assert.Equal(flip, c.FlipX);
        Assert.Equal((7, 3), (c.Order, c.Layer));
        Assert.Equal(sr.color, c.Color);
        Assert.Same(sr.sprite!.texture, c.Texture);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesItsMiddle()
    {
        Build(() =>
        {
            var sr = new GameObject("Panel").AddComponent<SpriteRenderer>();
            sr.sprite = Sprite(100, 100, new Vector2(0.5f, 0.5f), new Vector4(20, 20, 20, 20));
            sr.drawMode = SpriteDrawMode.Sliced;
            sr.size = new Vector2(4f, 2f);
        });
        var parts = Of(Frame(), DrawKind.Sprite);
        Assert.Equal(9, parts.Length);
        // A 20-pixel border is 0.2 units, which leaves 4 - 2 × 0.2 = 3.6 for the middle column.
        // Nothing is rotated, so M11 is the part's width.
        var widths = parts.Select(p => MathF.Round(p.Transform.M11, 3)).Distinct().OrderBy(w => w).ToArray();
        Assert.Equal(new[] { 0.2f, 3.6f }, widths);
        // M41 and M42 hold a part's centre, so half its size leads to the outer edge: -2 and 1 for
        // a 4 × 2 panel pivoted at its middle.
        float minX = parts.Min(p => p.Transform.M41 - p.Transform.M11 / 2f), maxY = parts.Max(p => p.Transform.M42 + p.Transform.M22 / 2f);
        Assert.Equal(-2f, minX, 4);
        Assert.Equal(1f, maxY, 4);
    }

    [Fact]
    public void OnlyVisibleRenderersAreDrawn()
    {
        SpriteRenderer off = null!, hidden = null!, gone = null!;
        Build(() =>
        {
            SpriteRenderer Make(string n) { var sr = new GameObject(n).AddComponent<SpriteRenderer>(); sr.sprite = Sprite(10, 10, Vector2.Zero); return sr; }
            Make("shown");
            off = Make("off");
            hidden = Make("hidden");
            gone = Make("gone");
        });
        off.enabled = false;
        hidden.gameObject.SetActive(false);
        Platform.Object.Destroy(gone.gameObject);
        Assert.Single(Of(Frame(), DrawKind.Sprite));
        // A second frame shows that the list is not added to from frame to frame and that the
        // hidden ones stay out.
        Assert.Single(Of(Frame(), DrawKind.Sprite));
    }

    [Fact]
    public void CamerasAreListedByDepthWithoutTheDisabledOnes()
    {
        Build(() =>
        {
            new GameObject("Overlay").AddComponent<Camera>().depth = 5f;
            new GameObject("Back").AddComponent<Camera>().depth = -2f;
            new GameObject("Off").AddComponent<Camera>().enabled = false;
        });
        // The cameras were created in another order, so this can only come from sorting by depth;
        // the main camera's own depth falls between -2 and 5.
        Assert.Equal(new[] { "Back", "Main Camera", "Overlay" }, Frame().Cameras.Select(c => c.name));
    }

    static Mesh Quad()
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        m.RecalculateNormals();
        // One offset for each vertex, in the same order: vertices 0 and 1 stay put, while 2 and 3
        // move by -2 in z at full weight.
        m.blendShapes.Add(new BlendShape { name = "lift", deltaVertices = new[] { Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -2), new Vector3(0, 0, -2) } });
        return m;
    }

    /// <summary>
    /// The offset is weight / 100 × -2, so 50 gives -1. Weights of 150 and -20 draw as 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, -1f)]
    [InlineData(100f, -2f)]
    [InlineData(150f, -2f)]
    [InlineData(-20f, 0f)]
    public void BlendShapesMixInByWeightWithinZeroToAHundred(float weight, float z)
    {
        SkinnedMeshRenderer smr = null!;
        Build(() => { smr = new GameObject("Cell").AddComponent<SkinnedMeshRenderer>(); smr.sharedMesh = Quad(); });
        smr.SetBlendShapeWeight(0, weight);
        var c = Assert.Single(Of(Frame(), DrawKind.Mesh));
        var drawn = Assert.IsType<Mesh>(c.Mesh);
        Assert.Equal(z, drawn.vertices[2].Z, 4);
        Assert.Equal(0f, drawn.vertices[0].Z, 4);
        // The weight reads back as it was set, 150 included; the limit applies to the drawn
        // vertices. The shared mesh below must stay flat, as the blend goes into a mesh of the
        // renderer's own.
        Assert.Equal(weight, smr.GetBlendShapeWeight(0));
        Assert.Equal(0f, smr.sharedMesh!.vertices[2].Z);
    }

    [Fact]
    public void BlendedVerticesAreWorkedOutOnlyWhenAWeightOrTheMeshChanges()
    {
        SkinnedMeshRenderer smr = null!;
        Build(() => { smr = new GameObject("Cell").AddComponent<SkinnedMeshRenderer>(); smr.sharedMesh = Quad(); });
        smr.SetBlendShapeWeight(0, 40f);
        var mesh = (Mesh)Of(Frame(), DrawKind.Mesh)[0].Mesh!;
        // The drawn mesh's version serves as the counter: it rises when the vertices are worked
        // out again.
        int v = mesh.version;
        Frame();
        // Setting the same weight again must not count as a change.
        smr.SetBlendShapeWeight(0, 40f);
        Frame();
        Assert.Equal(v, mesh.version);
        smr.SetBlendShapeWeight(0, 60f);
        Frame();
        Assert.True(mesh.version > v);
        Assert.Same(mesh, Of(_t.Host.DrawList, DrawKind.Mesh)[0].Mesh);
        v = mesh.version;
        smr.sharedMesh!.vertices[2] = new Vector3(1, 1, 5);
        // Writing into the vertex array gives no notice by itself, so the mesh has to be marked
        // before the blend is redone. At weight 60 the offset is 0.6 × -2 = -1.2, which takes z
        // from 5 to 3.8.
        smr.sharedMesh.MarkChanged();
        Frame();
        Assert.True(mesh.version > v);
        Assert.Equal(5f - 1.2f, mesh.vertices[2].Z, 4);
    }

    [Fact]
    public void ABlendShapeIndexOutsideTheMeshIsReportedAndIgnored()
    {
        SkinnedMeshRenderer smr = null!;
        Build(() => { smr = new GameObject("Cell").AddComponent<SkinnedMeshRenderer>(); smr.sharedMesh = Quad(); });
        // The quad has a single shape, at index 0. A wrong index is logged and does not throw, and
        // reading it gives 0.
        smr.SetBlendShapeWeight(3, 50f);
        Assert.Contains(_t.Errors, e => e.Contains("Blend shape index 3 is out of range"));
        Assert.Equal(0f, smr.GetBlendShapeWeight(3));
    }

    [Fact]
    public void ARenderersOwnMaterialIsACopyThatLeavesTheSharedOneAlone()
    {
        MeshRenderer a = null!, b = null!;
        var shared = new Material { color = Color.red };
        Build(() =>
        {
            foreach (var n in new[] { "a", "b" })
            {
                var go = new GameObject(n);
                go.AddComponent<MeshFilter>().sharedMesh = Quad();
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = shared;
                if (n == "a") a = r; else b = r;
            }
        });
        // Asking for material, unlike sharedMaterial, gives this renderer its own copy, so the
        // blue reaches neither b nor the shared red.
        a.material.color = Color.blue;
        var colours = Of(Frame(), DrawKind.Mesh).Select(c => ((Material)c.Material!).color).ToArray();
        Assert.Contains(Color.blue, colours);
        Assert.Contains(Color.red, colours);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LinePointsAreWorldOrLocalAsAsked(bool world)
    {
        LineRenderer line = null!;
        Build(() =>
        {
            var go = new GameObject("Line");
            go.transform.position = new Vector3(10f, 0f, 0f);
            line = go.AddComponent<LineRenderer>();
            line.useWorldSpace = world;
            line.SetPositions(new[] { Vector3.Zero, Vector3.UnitY, new Vector3(1, 1, 0) });
            line.startWidth = 0.2f;
            line.endWidth = 0.05f;
        });
        var c = Assert.Single(Of(Frame(), DrawKind.Line));
        Assert.Equal(3, c.PointCount);
        // The object stands at x = 10 and the first point is at 0: world points stay at 0, local
        // ones are carried to 10.
        Assert.Equal(world ? 0f : 10f, Vector3.Transform(c.Points![0], c.Transform).X, 4);
        Assert.Equal((0.2f, 0.05f), (c.Width, c.Width2));
        // A single point makes no segment, so no command is expected.
        line.positionCount = 1;
        Assert.Empty(Of(Frame(), DrawKind.Line));
    }

    [Fact]
    public void ATrailFollowsItsObjectFadesAfterItsTimeAndShowsNothingAtTimeZero()
    {
        TrailRenderer trail = null!;
        Build(() => { trail = new GameObject("Nib").AddComponent<TrailRenderer>(); trail.time = 0.5f; });
        // Ten moves of 0.1 end at x = 0.9, and the newest point comes first in the list. The ten
        // frames must last less than the trail's 0.5 s, or points would already be missing from
        // the count.
        for (int i = 0; i < 10; i++) { trail.transform.position = new Vector3(i * 0.1f, 0f, 0f); Frame(); }
        var c = Assert.Single(Of(_t.Host.DrawList, DrawKind.Line));
        Assert.Equal(0.9f, c.Points![0].X, 4);
        Assert.True(c.PointCount >= 9);
        // The object rests for longer than the trail's time, so the old points run out.
        _t.StepSeconds(0.6f);
        Assert.Empty(Of(Frame(), DrawKind.Line));

        trail.transform.position = new Vector3(5f, 0f, 0f); Frame();
        trail.transform.position = new Vector3(6f, 0f, 0f); Frame();
        Assert.Single(Of(_t.Host.DrawList, DrawKind.Line));
        // Time zero must hide the trail at once, even though the object moves again in that frame.
        trail.time = 0f;
        trail.transform.position = new Vector3(7f, 0f, 0f);
        Assert.Empty(Of(Frame(), DrawKind.Line));
    }

    [Fact]
    public void TheVideoPlayerPaintsEachNewFrameOnceAndCoversTheScreen()
    {
        int painted = 0, loops = 0;
        VideoPlayer player = null!;
        Build(() =>
        {
            player = new GameObject("Film").AddComponent<VideoPlayer>();
            player.clip = new VideoClip("test", 8, 8, 30f, 6, (px, w, h, f, t) => { painted++; px[0] = (byte)f; });
            player.loopPointReached += _ => loops++;
        });
        // Six frames at 30 a second last 0.2 s, so 0.25 s passes the end once and shows about 7.5
        // frames; hence one loop and 7 to 9 paints, however many steps the host took.
        _t.StepSeconds(0.25f);
        Assert.True(player.isPlaying);
        Assert.Equal(1, loops);
        Assert.InRange(painted, 7, 9);
        var quad = Assert.Single(_t.Host.DrawList.UiCommands.ToArray(), c => c.Kind == DrawKind.UiQuad);
        Assert.True(quad.P0.X <= 0f && quad.P2.X >= Screen.width && quad.P0.Y <= 0f && quad.P2.Y >= Screen.height);
        player.Stop();
        int before = painted;
        _t.StepFrames(10);
        Assert.False(player.isPlaying);
        // One more paint is expected in the ten frames after Stop, and then none.
        Assert.Equal(before + 1, painted);
    }

    [Fact]
    public void AScreenCaptureWithoutAWindowIsABlankPictureOfTheScreenDeliveredNextFrame()
    {
        Build(() => { });
        Texture2D? delivered = null;
        // The texture comes back at once in its full size, but the callback waits: the first frame
        // lists the capture, and the second hands over the same texture and empties the list.
        var tex = ScreenCapture.CaptureScreenshotAsTexture(t => delivered = t);
        Assert.Equal((Screen.width, Screen.height), (tex.width, tex.height));
        Frame();
        Assert.Null(delivered);
        Assert.Single(_t.Host.DrawList.Captures);
        Frame();
        Assert.Same(tex, delivered);
        Assert.Empty(_t.Host.DrawList.Captures);
        Assert.All(tex.pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void GoingBackIsAnnouncedOnceAtTheStartOfTheNextFrame()
    {
        Build(() => { });
        int backs = 0;
        _t.Host.BackPressed += () => backs++;
        _t.Host.PressBack();
        // Two presses before a frame count as one. Nothing is raised until the host steps, and the
        // second frame must not raise it again.
        _t.Host.PressBack();
        Assert.Equal(0, backs);
        Frame();
        Frame();
        Assert.Equal(1, backs);
    }
}
