/*
 * Checks what the interface and world text put into the draw list. A test builds images, text or
 * canvases, steps the host so that a frame is drawn, and then reads the recorded commands: Draw
 * for screen-space canvases, and WorldCommands for world-space canvases and TextMesh. Rectangles
 * are compared by their corners P0 (bottom-left) and P2 (top-right). The last tests measure that
 * changing or steady content draws without allocating once warmed up.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

[Collection("Host")]
public sealed class DrawTests : UiFixture
{
    /// <summary>
    /// The sprite covers its whole texture with a centred pivot at 100 texels a unit. The border
    /// runs left, bottom, right, top, as the sliced image test shows.
    /// </summary>
    static Sprite SpriteOf(int w, int h, Vector4 border = default) =>
        new(new Texture2D(w, h), new RectF(0, 0, w, h), new Vector2(0.5f), 100f, border);

    /// <summary>
    /// Places the image by its bottom-left corner, measured from that of its parent. Without a
    /// parent it goes on the fixture's canvas, where the position is also the expected P0.
    /// </summary>
    Image ImageAt(Vector2 at, Vector2 size, Sprite? sprite = null, Transform? parent = null)
    {
        var image = Ui.CreateImage("Image", parent ?? Canvas.transform, sprite);
        image.rectTransform.Place(Vector2.Zero, at, size);
        return image;
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_over_parents_with_group_alpha()
    {
        // This canvas gets its image before the other one does, so drawing in creation order would
        // put red first and fail the test.
        var front = Ui.CreateCanvas("Front", sortingOrder: 2);
        ImageAt(Vector2.Zero, new Vector2(10, 10), parent: front.transform).color = Color.red;
        var panel = ImageAt(new Vector2(100, 100), new Vector2(200, 200));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var child = ImageAt(Vector2.Zero, new Vector2(50, 50), parent: panel.transform);
        child.color = new Color(0, 0, 1, 0.8f);
        T.Step();

        var quads = Draw.OfKind(DrawKind.UiQuad);
        Assert.Equal(3, quads.Length);
        Assert.Equal(new Vector2(100, 100), quads[0].P0);
        Assert.Equal(new Vector2(300, 300), quads[0].P2);
        Assert.Equal(0.5f, quads[0].Color.a, 4);
        Assert.Equal(0.4f, quads[1].Color.a, 4);               // its own alpha times the group's
        // The child sits at the panel's corner, (100, 100), and is 50 wide and high.
        Assert.Equal(new Vector2(150, 150), quads[1].P2);
        Assert.Equal(Color.red, quads[2].Color);               // the higher canvas last, on top
    }

    [Fact]
    public void A_sliced_image_is_nine_quads_with_borders_kept_at_their_size()
    {
        // No image type is set here: creating the image with a bordered sprite is enough to have
        // it sliced. The rectangle runs from (100, 100) to (500, 300).
        var image = ImageAt(new Vector2(100, 100), new Vector2(400, 200), SpriteOf(100, 100, new Vector4(20, 10, 30, 40)));
        T.Step();
        var quads = Draw.OfKind(DrawKind.UiQuad);
        Assert.Equal(9, quads.Length);
        Assert.Equal(new Vector2(100, 100), quads[0].P0);       // bottom-left corner piece
        Assert.Equal(new Vector2(120, 110), quads[0].P2);
        // Texture coordinates are the border divided by the texture size, 20/100 and 10/100, while
        // the drawn corner keeps its 20 × 10 units however large the image is.
        Assert.Equal(new RectF(0, 0, 0.2f, 0.1f), quads[0].Uv);
        // The right border of 30 and the top one of 40 are taken off the far corner: 500 - 30 and
        // 300 - 40.
        Assert.Equal(new Vector2(470, 260), quads[8].P0);       // top-right corner piece
        Assert.Equal(new Vector2(500, 300), quads[8].P2);

        // Only the middle piece goes. The four corners and four edges remain.
        image.fillCenter = false;
        T.Step();
        Assert.Equal(8, Draw.OfKind(DrawKind.UiQuad).Length);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and origin 1 from the right or top.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 100f, 100f, 200f, 300f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 300f, 100f, 400f, 300f)]
    [InlineData(Image.FillMethod.Vertical, 0, 100f, 100f, 400f, 150f)]
    [InlineData(Image.FillMethod.Vertical, 1, 100f, 250f, 400f, 300f)]
    public void A_filled_image_draws_the_filled_part_with_matching_texture_coordinates(Image.FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var image = ImageAt(new Vector2(100, 100), new Vector2(300, 200), SpriteOf(64, 64));
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        // The fractions give whole edges: a third of 300 is 100, and a quarter of 200 is 50.
        image.fillAmount = method == Image.FillMethod.Horizontal ? 1f / 3f : 0.25f;
        T.Step();
        var q = Assert.Single(Draw.OfKind(DrawKind.UiQuad));
        Assert.Equal(x0, q.P0.X, 2); Assert.Equal(y0, q.P0.Y, 2);
        Assert.Equal(x1, q.P2.X, 2); Assert.Equal(y1, q.P2.Y, 2);
        // The texture is cut by the same fraction as the rectangle. If only the rectangle shrank,
        // the whole picture would be squeezed into it.
        Assert.Equal((x1 - x0) / 300f, q.Uv.width, 3);
        Assert.Equal((y1 - y0) / 200f, q.Uv.height, 3);
    }

    [Fact]
    public void A_radial_fill_is_a_fan_from_the_centre_round_the_swept_corners()
    {
        var image = ImageAt(new Vector2(0, 0), new Vector2(200, 200), SpriteOf(64, 64));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Top;
        image.fillClockwise = true;
        // 0.375 of a turn is 135 degrees. The edge of the fill then points from the centre exactly
        // at the bottom-right corner, which makes the last point (200, 0).
        image.fillAmount = 0.375f;                                // from 12 o'clock round past 3 to half-way to 6
        T.Step();
        var fan = Assert.Single(Draw.OfKind(DrawKind.UiPolygon));
        // Only the first PointCount entries belong to the fan. Rounding removes the small errors
        // left by the trigonometry.
        var points = fan.Points!.Take(fan.PointCount).Select(p => new Vector2(MathF.Round(p.X), MathF.Round(p.Y))).ToArray();
        Assert.Equal(new[] { new Vector2(100, 100), new Vector2(100, 200), new Vector2(200, 200), new Vector2(200, 0) }, points);
        Assert.Equal(new Vector2(0, 0), fan.P0);                  // the full rectangle the texture spans
        Assert.Equal(new Vector2(200, 200), fan.P2);

        // An empty fill must give no command at all, not a polygon without area.
        image.fillAmount = 0f;
        T.Step();
        Assert.Empty(Draw.OfKind(DrawKind.UiPolygon));
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var image = ImageAt(new Vector2(0, 0), new Vector2(10, 10), SpriteOf(300, 100));
        image.SetNativeSize();
        Assert.Equal(new Vector2(300, 100), image.rectTransform.rect.size);
        // A 3:1 sprite in a 300 × 300 rectangle is limited by the width, which leaves a height of
        // 100.
        image.rectTransform.sizeDelta = new Vector2(300, 300);
        image.preserveAspect = true;
        T.Step();
        var q = Assert.Single(Draw.OfKind(DrawKind.UiQuad));
        Assert.Equal(new Vector2(0, 0), q.P0);                    // 300 × 100, aligned by the pivot (bottom-left here)
        Assert.Equal(new Vector2(300, 100), q.P2);
    }

    [Fact]
    public void A_world_space_canvas_draws_world_sprites_and_world_text()
    {
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var rt = Ui.Create("Sign", null);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        rt.sizeDelta = new Vector2(200, 100);
        // At this scale the 200 × 100 canvas is 2 × 1 world units, and the font size of 50 becomes
        // 0.5.
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.position = new Vector3(1, 2, 0);
        var image = Ui.CreateImage("Back", rt);
        image.rectTransform.Stretch();
        var label = Ui.CreateText("Label", rt, "Hi", 50);
        label.rectTransform.Stretch();
        // The label covers the same area as the image and lies over it, so it has to let the tap
        // through for the button to be clicked.
        label.raycastTarget = false;
        T.Step();

        // A world-space canvas must leave the screen list empty, or the sign would be drawn twice.
        Assert.Empty(Draw.All);
        var world = T.Host.DrawList.WorldCommands.ToArray();
        var sprite = Assert.Single(world, c => c.Kind == DrawKind.Sprite);
        Assert.Equal(new Vector3(1, 2, 0), sprite.Transform.Translation);
        Assert.Equal(2f, sprite.Transform.M11, 4);                 // the unit quad stretched to 2 × 1 world units
        var text = Assert.Single(world, c => c.Kind == DrawKind.WorldText);
        Assert.Equal("Hi", text.Text);
        Assert.Equal(0.5f, text.FontSize, 4);
        Assert.Equal(new Vector3(1, 2, 0), text.Transform.Translation);

        int clicks = 0;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        // The sign spans x 0 to 2 and y 1.5 to 2.5, so this point is on it but off centre.
        // Projecting it to the screen and tapping there makes the hit test work back through the
        // camera.
        var screen = camera.WorldToScreenPoint(new Vector3(1.5f, 2.2f, 0));
        Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Three_d_text_places_its_anchor_at_the_object()
    {
        var go = new GameObject("Count");
        go.transform.position = new Vector3(0, 3, 0);
        var text = go.AddComponent<TextMesh>();
        text.text = "12\n3";
        text.fontSize = 50;
        text.characterSize = 0.1f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        T.Step();
        var lines = T.Host.DrawList.WorldCommands.ToArray().Where(c => c.Kind == DrawKind.WorldText).ToArray();
        Assert.Equal(new[] { "12", "3" }, lines.Select(l => l.Text));
        // Font size 50 with character size 0.1 is laid out at 0.5 world units, so the expected
        // spacing comes from the metrics for that size.
        float lineHeight = FontMetrics.Current.LineHeight(0.5f);
        Assert.Equal(3f + lineHeight * 0.5f, lines[0].Transform.Translation.Y, 4);   // two lines centred on the object
        Assert.Equal(3f - lineHeight * 0.5f, lines[1].Transform.Translation.Y, 4);
        // Both lines keep x at 0 despite their different lengths, because the centring is left to
        // the Align value of each command.
        Assert.All(lines, l => Assert.Equal(0f, l.Transform.Translation.X, 4));
        Assert.All(lines, l => Assert.Equal(TextAnchor.MiddleCenter, l.Align));
    }

    [Fact]
    public void A_world_counter_that_changes_lays_out_its_one_line_without_allocating()
    {
        var text = new GameObject("Count").AddComponent<TextMesh>();
        // The strings exist before measuring starts, so none of the counted bytes can come from
        // making them. The step to "10" also covers a change of length.
        var counts = new[] { "7", "8", "9", "10" };
        text.text = counts[0];
        T.Step();
        long bytes = 0;
        for (int i = 1; i < counts.Length; i++)
        {
            text.text = counts[i];
            // Only the measured frame is counted. The array and query in the assertion below do
            // allocate, but outside the measurement.
            bytes += T.MeasureAllocatedBytes(1);
            Assert.Equal(counts[i], T.Host.DrawList.WorldCommands.ToArray().Single(c => c.Kind == DrawKind.WorldText).Text);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_steady_interface_draws_without_allocating()
    {
        // Twenty rows of 120 come to 2400 units in a view 900 high, so the list has more content
        // than it can show.
        var scroll = Ui.CreateScrollView("List", Canvas.transform, out var content);
        scroll.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 900));
        for (int i = 0; i < 20; i++)
        {
            var row = Ui.CreateButton("Row", content, label: "Toy " + i);
            row.rectTransform.sizeDelta = new Vector2(0, 120);
        }
        var ring = ImageAt(new Vector2(800, 100), new Vector2(200, 200), SpriteOf(8, 8));
        ring.type = Image.Type.Filled;
        ring.fillAmount = 0.6f;
        var label = Ui.CreateText("Count", Canvas.transform, "A longer label that wraps over lines", 64);
        label.rectTransform.Place(Vector2.Zero, new Vector2(100, 1200), new Vector2(500, 400));
        // The finger goes down on the list and is not lifted, so handling a held touch is part of
        // the measured frames.
        T.Touch.Down(new Vector2(300, 500));
        T.StepFrames(30);                                           // warm up: layouts made, buffers grown
        Assert.Equal(0, T.MeasureAllocatedBytes(60));
        // Guards against a hollow pass: an interface that drew nothing would allocate nothing
        // either.
        Assert.NotEmpty(Draw.OfKind(DrawKind.UiText));
    }
}
