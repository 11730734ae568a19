/*
 * Checks that a rotated mask clips to its real outline on an overlay canvas, inside another mask
 * and on a world canvas. TurnedMask builds the mask with an oversized logging button inside,
 * T.Step() draws a frame, and the single polygon command left in the draw list is tested with
 * InsidePolygon. Where hits are tested too, a tap at a point outside the outline must log nothing
 * before a tap at the centre logs a click, so drawing and input are held to the same shape.
 */
using System.Numerics;

namespace FidgetToys.Platform.Tests.UI;

/// <summary>A turned mask cuts its children to its exact rectangle, not its bounding box, when drawn and when hit.</summary>
[Collection("Host")]
public sealed class TurnedMaskTests : UiFixture
{
    readonly List<string> _log = new();

    /// <summary>A 400 × 200 mask turned 45° about its centre, holding a big button that would fill its bounding box.</summary>
    RectTransform TurnedMask(Transform parent, Vector2 centre, float angle = 45f)
    {
        var mask = Ui.Create<RectMask2D>("Mask", parent).rectTransform;
        mask.anchorMin = mask.anchorMax = Vector2.Zero;
        mask.pivot = new Vector2(0.5f, 0.5f);
        mask.sizeDelta = new Vector2(400, 200);
        mask.anchoredPosition = centre;
        mask.localRotation = Rotation.Euler(0, 0, angle);
        // The placement given here is overwritten below; the call is used for the button and its
        // log entries, such as \"Inner click\".
        var b = ButtonAt("Inner", Vector2.Zero, Vector2.One, mask, _log);
        b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        b.rectTransform.sizeDelta = new Vector2(1200, 1200);
        b.rectTransform.anchoredPosition = Vector2.Zero;
        // Turning the button back by the same angle leaves it upright on screen, so its 1200 px
        // square covers the mask's whole bounding box and a cut edge can come only from a mask.
        b.rectTransform.localRotation = Rotation.Euler(0, 0, -angle);
        return mask;
    }

    /// <summary>
    /// Takes the side of each edge on which the point lies, from the sign of a cross product. A
    /// convex polygon holds the point if the signs never disagree, so either winding works, and a
    /// point within the small tolerance of an edge counts as inside. With no vertices the answer is
    /// true.
    /// </summary>
    static bool InsidePolygon(ReadOnlySpan<Vector3> poly, Vector2 p)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 1e-3f) pos = true;
            if (cross < -1e-3f) neg = true;
        }
        return !(pos && neg);
    }

    [Fact]
    public void On_an_overlay_a_point_in_the_bounding_box_but_outside_the_turned_mask_is_neither_drawn_nor_hit()
    {
        var centre = new Vector2(540, 960);
        TurnedMask(Canvas.transform, centre);
        T.Step();

        // Exactly one polygon is expected, for the one button that the mask cuts.
        var cut = Assert.Single(Draw.OfKind(DrawKind.UiPolygon));
        var poly = cut.Points.AsSpan(0, cut.PointCount);
        var corner = centre + new Vector2(190, 190);        // inside the 425-px bounding square, outside the turned band
        Assert.True(InsidePolygon(poly, centre));
        Assert.False(InsidePolygon(poly, corner));
        foreach (var p in poly)                             // every vertex lies on or inside the turned rectangle
        {
            var d = new Vector2(p.X, p.Y) - centre;
            // These are distances along the mask's long and short axes, which at 45° point along
            // (1, 1) and (-1, 1). The limits are half of 400 and of 200, plus half a pixel. The
            // corner point above is 380 / √2 ≈ 269 along, past the end at 200.
            float along = (d.X + d.Y) / MathF.Sqrt(2f), across = (d.Y - d.X) / MathF.Sqrt(2f);
            Assert.InRange(MathF.Abs(along), 0f, 200.5f);
            Assert.InRange(MathF.Abs(across), 0f, 100.5f);
        }

        // The miss comes first, because the log is never cleared and a click from the centre would
        // hide a wrong one here.
        Tap(corner);
        Assert.DoesNotContain("Inner click", _log);
        Tap(centre);
        Assert.Contains("Inner click", _log);
    }

    [Fact]
    public void Nested_turned_masks_cut_to_their_intersection()
    {
        var centre = new Vector2(540, 960);
        var outer = Ui.Create<RectMask2D>("Outer", Canvas.transform).rectTransform;
        outer.Place(Vector2.Zero, new Vector2(440, 860), new Vector2(200, 200));  // a 200-px square round the centre
        // The position is relative to the outer mask's lower-left corner at (440, 860), so both
        // masks share the centre (540, 960).
        TurnedMask(outer, new Vector2(100, 100));
        T.Step();

        var cut = Assert.Single(Draw.OfKind(DrawKind.UiPolygon));
        foreach (var p in cut.Points.AsSpan(0, cut.PointCount))
        {
            Assert.InRange(p.X, 439.5f, 640.5f);
            Assert.InRange(p.Y, 859.5f, 1060.5f);
        }
        // This corner is 190 / √2 ≈ 134 px across the band, whose half-width is 100. The next
        // point is as far out but along the band, where the limit is 200.
        Assert.False(InsidePolygon(cut.Points.AsSpan(0, cut.PointCount), centre + new Vector2(95, -95)));  // the square's corner, off the band
        Assert.True(InsidePolygon(cut.Points.AsSpan(0, cut.PointCount), centre + new Vector2(95, 95)));
    }

    [Fact]
    public void On_a_world_canvas_a_turned_mask_cuts_drawing_and_hits_alike()
    {
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographic = true;
        // The view is 19.2 units high, which matches the canvas: 1920 × 0.01. One world unit is
        // therefore 100 screen pixels, and the mask measures 4 × 2 units.
        camera.orthographicSize = 9.6f;
        camera.transform.position = new Vector3(0, 0, -10);
        var rt = Ui.Create("Film", null);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        rt.sizeDelta = new Vector2(1080, 1920);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.position = Vector3.Zero;
        TurnedMask(rt, new Vector2(540, 960));
        T.Step();

        var world = T.Host.DrawList.WorldCommands.ToArray();
        Assert.DoesNotContain(world, c => c.Kind == DrawKind.Sprite);          // the big button is never drawn whole
        var cut = Assert.Single(world, c => c.Kind == DrawKind.WorldPolygon);
        // A world command keeps its points in local space, so they go through its transform before
        // being compared with world positions.
        var worldPoly = cut.Points!.Take(cut.PointCount).Select(p => Vector3.Transform(p, cut.Transform)).ToArray();
        Assert.True(InsidePolygon(worldPoly, Vector2.Zero));
        Assert.False(InsidePolygon(worldPoly, new Vector2(1.9f, 1.9f)));        // in the bounding box, off the band

        // Taps are given in screen pixels, so the world points tested above are projected through
        // the camera to hit the same places.
        var screenCorner = camera.WorldToScreenPoint(new Vector3(1.9f, 1.9f, 0f));
        Tap(new Vector2(screenCorner.X, screenCorner.Y));
        Assert.DoesNotContain("Inner click", _log);
        var screenCentre = camera.WorldToScreenPoint(Vector3.Zero);
        Tap(new Vector2(screenCentre.X, screenCentre.Y));
        Assert.Contains("Inner click", _log);
    }
}
