/*
 * Tests PaintSurface by laying strokes on a small surface and reading back the covered fraction,
 * the dirty rectangle and the raw bytes. Most cases start from Blank or Filled, and ChangedRows
 * finds independently which rows the bytes changed in. Other tests follow the texture's version
 * and pending rows through simulated uploads, measure allocations, and map world points through a
 * SpriteRenderer in a host scene. Texel y counts up from the bottom while rows are stored from the
 * top, so comparisons with stored rows have to turn y over.
 */
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Rendering;

/// <summary>Painting and erasing on a surface in memory: coverage, the changed rows, and where a world point lands.</summary>
[Collection("Host")]
public sealed class PaintSurfaceTests
{
    const int W = 200, H = 120;

    static PaintSurface Blank() => new(W, H);

    /// <summary>
    /// Clearing the dirty state after the fill makes dirtyRect report only what a test paints
    /// afterwards.
    /// </summary>
    static PaintSurface Filled()
    {
        var s = new PaintSurface(W, H);
        s.Fill(new Color(0.4f, 0.35f, 0.3f, 0.9f));
        s.ClearDirty();
        return s;
    }

    /// <summary>Rows (counted from the bottom) whose bytes differ between two pictures.</summary>
    static (int min, int max) ChangedRows(byte[] before, byte[] after)
    {
        // These starting values are replaced at the first difference. Identical pictures return
        // min above max.
        int min = int.MaxValue, max = -1;
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] == after[i]) continue;
            // A texel has 4 bytes, so a row has 800. Byte 0 lies in the top row, y 119, and the
            // last byte, 95999, lies in row 0.
            int y = H - 1 - i / (W * 4);
            min = Math.Min(min, y); max = Math.Max(max, y);
        }
        return (min, max);
    }

    // A hard tip covers the area of the swept capsule: 2·r·length + π·r².
    [Theory]
    [InlineData(100f, 60f, 100f, 60f, 10f)]
    [InlineData(40f, 60f, 160f, 60f, 8f)]
    [InlineData(30f, 20f, 170f, 100f, 6f)]
    public void AStampOrStrokeCoversItsCapsuleAndMarksOnlyItsRows(float ax, float ay, float bx, float by, float r)
    {
        var s = Blank();
        // Cloned so that the stroke cannot alter the reference copy along with the surface's own
        // pixels.
        var before = (byte[])s.texture.pixels.Clone();
        s.ClearDirty();
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        s.Stroke(a, b, PaintBrush.Paint(Color.white, r, softness: 0f));

        // With equal end points only the disc is left: 314 of 24000 texels, about 0.013. The level
        // stroke gives 2·8·120 + 201 = 2121 texels, about 0.088.
        float area = 2f * r * Vector2.Distance(a, b) + MathF.PI * r * r;
        Assert.Equal(area / (W * H), s.coveredFraction, 0.01f);

        var dirty = s.dirtyRect;
        // The rectangle may reach one texel past the tip on either side, for rounding. This bounds
        // it from outside, and the check on changed rows below bounds it from inside, so it can be
        // neither too large nor too small.
        Assert.True(dirty.y >= MathF.Min(ay, by) - r - 1 && dirty.yMax <= MathF.Max(ay, by) + r + 1, $"dirty {dirty}");
        var (min, max) = ChangedRows(before, s.texture.pixels);
        // The row at yMax is already outside the rectangle, hence the strict comparison.
        Assert.True(min >= dirty.y && max < dirty.yMax, $"changed rows {min}..{max} outside {dirty}");
    }

    [Fact]
    public void EraseTakesCoverageAwayAlongItsPathAndPaintBuildsItBack()
    {
        var s = Filled();
        // The fill has alpha 0.9 and still counts as fully covered, so coverage is not a sum of
        // alphas.
        Assert.Equal(1f, s.coveredFraction);
        Assert.Equal(0, s.dirtyRect.height);
        var before = (byte[])s.texture.pixels.Clone();

        s.Stroke(new Vector2(20f, 30f), new Vector2(180f, 30f), PaintBrush.Eraser(12f, softness: 0f));
        // The path is 160 long and the radius 12, so 3840 + 452 texels go, about 0.18 of the
        // surface.
        float strip = (2f * 12f * 160f + MathF.PI * 144f) / (W * H);
        Assert.Equal(1f - strip, s.coveredFraction, 0.01f);
        Assert.Equal(0, s.texture.GetPixel(100, 30).a, 2);
        Assert.Equal(0.9f, s.texture.GetPixel(100, 80).a, 2);
        var (min, max) = ChangedRows(before, s.texture.pixels);
        // The tip reaches rows 18 to 42 around y 30, with one row of slack on each side.
        Assert.True(min >= 17 && max <= 43, $"erase changed rows {min}..{max}");

        // Painting the same strip again in a colour covers it once more, in that colour.
        s.Stroke(new Vector2(20f, 30f), new Vector2(180f, 30f), PaintBrush.Paint(Color.red, 12f, softness: 0f));
        Assert.Equal(1f, s.coveredFraction, 3);
        var red = s.texture.GetPixel(100, 30);
        // Alpha comes back near 1 and not at the fill's 0.9, since the erased strip now holds only
        // the new paint.
        Assert.True(red.r > 0.95f && red.g < 0.05f && red.a > 0.99f, $"{red}");
    }

    [Fact]
    public void SoftEdgesGrainAndOpacityCoverLessThanAHardFullTip()
    {
        // Each brush gets a fresh surface and the same path, so the fractions differ only through
        // the brush.
        float Covered(PaintBrush brush)
        {
            var s = Blank();
            s.Stroke(new Vector2(30f, 60f), new Vector2(170f, 60f), brush);
            return s.coveredFraction;
        }
        float hard = Covered(PaintBrush.Paint(Color.white, 14f, softness: 0f));
        float soft = Covered(PaintBrush.Paint(Color.white, 14f, softness: 1f));
        float faint = Covered(PaintBrush.Paint(Color.white, 14f, softness: 0f, opacity: 0.4f));
        float grainy = Covered(PaintBrush.Paint(Color.white, 14f, softness: 0f, grain: PaintGrain.Noise(64, 3), grainStrength: 1f));
        Assert.InRange(soft, hard * 0.3f, hard * 0.8f);
        // Coverage counts texels that are opaque enough. At opacity 0.4 none of them qualify, so
        // the result is zero and not 0.4 of the hard stroke.
        Assert.Equal(0f, faint);
        Assert.InRange(grainy, hard * 0.2f, hard * 0.95f);
    }

    [Fact]
    public void StrokesOffTheSurfaceOrWithNothingToLayChangeNothing()
    {
        var s = Filled();
        var before = (byte[])s.texture.pixels.Clone();
        int version = s.texture.version;
        // The tip reaches at most x = -10, so it misses the surface. The next two strokes lie on
        // it but have a transparent colour and a zero radius.
        Assert.True(s.Stroke(new Vector2(-50f, -50f), new Vector2(-20f, -40f), PaintBrush.Eraser(10f)).isEmpty);
        Assert.True(s.Stroke(new Vector2(10f, 10f), new Vector2(90f, 10f), PaintBrush.Paint(Color.clear, 10f)).isEmpty);
        Assert.True(s.Stroke(new Vector2(10f, 10f), new Vector2(90f, 10f), PaintBrush.Eraser(0f)).isEmpty);
        Assert.Equal(before, s.texture.pixels);
        // An unchanged version matters as well as unchanged bytes, because the version is what is
        // compared with the last upload.
        Assert.Equal(version, s.texture.version);
        Assert.Equal(0, s.dirtyRect.width);
    }

    [Fact]
    public void TheWindowIsSentOnlyTheRowsChangedSinceItsLastUpload()
    {
        var s = Filled();
        var tex = s.texture;
        Assert.False(tex.TryGetPendingRows(out _, out _));   // never uploaded: the whole picture goes up

        // Plays the part of the renderer: a handle marks the texture as uploaded, and copying the
        // version marks that upload as current.
        void Uploaded() { tex.backendHandle = new object(); tex.backendVersion = tex.version; }
        Uploaded();
        // Two stamps between uploads must be merged into one range that holds both.
        s.Stamp(new Vector2(50f, 100f), PaintBrush.Eraser(5f));
        s.Stamp(new Vector2(150f, 90f), PaintBrush.Eraser(5f));
        Assert.True(tex.TryGetPendingRows(out int top, out int bottom));
        // Stored rows run from the top: texel rows 85..105 are stored rows 14..34.
        Assert.InRange(top, 14, 16);
        Assert.InRange(bottom, 33, 35);

        Uploaded();
        s.Stamp(new Vector2(50f, 10f), PaintBrush.Eraser(5f));
        Assert.True(tex.TryGetPendingRows(out top, out bottom));
        // The range starts afresh after an upload. A stamp at y 10 with radius 5 begins near
        // stored row 104, whereas a range left over from before would begin near 14.
        Assert.InRange(top, H - 16, H - 14);

        // Apply asks for the whole picture again, and a later small stamp must not narrow that
        // down to its own rows.
        tex.Apply();
        Assert.False(tex.TryGetPendingRows(out _, out _));
        s.Stamp(new Vector2(50f, 10f), PaintBrush.Eraser(5f));
        Assert.False(tex.TryGetPendingRows(out _, out _));   // a whole upload is still owed
    }

    [Fact]
    public void StrokesAllocateNothing()
    {
        var s = Filled();
        var chalk = PaintBrush.Paint(Color.white, 9f, 0.4f, 0.9f, PaintGrain.Noise(64, 1), 0.8f);
        var cloth = PaintBrush.Eraser(20f, 0.8f, 0.6f);
        // Warm both brushes' paths first, so the runtime's one-off work on a first call is not counted.
        Strokes(s, chalk, cloth);
        // The counter covers this thread only. Reading coveredFraction falls inside the measured
        // stretch, so that must not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Strokes(s, chalk, cloth);
        float covered = s.coveredFraction;
        Assert.True(covered < 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void Strokes(PaintSurface s, PaintBrush chalk, PaintBrush cloth)
    {
        // The starts wander over the surface and alternate the two brushes. Some strokes run past
        // the right or top edge, as from x 199 to 224, so clipping is exercised too.
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector2(i % W, (i * 7) % H);
            s.Stroke(a, a + new Vector2(25f, 12f), (i & 1) == 0 ? chalk : cloth);
        }
    }

    // Sprite 200×120 texels at 100 texels a unit = 2 × 1.2 units.
    [Theory]
    [InlineData(0f, 0f, 1f, false, false, 0.5f, 0.5f, 0f, 0f, 100f, 60f, true)]
    [InlineData(0f, 0f, 1f, false, false, 0.5f, 0.5f, -0.9f, 0.5f, 10f, 110f, true)]
    [InlineData(3f, -2f, 2f, false, false, 0.5f, 0.5f, 3f + 1.8f, -2f - 1f, 190f, 10f, true)]
    [InlineData(0f, 0f, 1f, false, false, 0f, 0f, 0.5f, 0.3f, 50f, 30f, true)]
    [InlineData(0f, 0f, 1f, true, false, 0.5f, 0.5f, -0.9f, 0.5f, 190f, 110f, true)]
    [InlineData(0f, 0f, 1f, true, true, 0f, 0f, -0.5f, -0.3f, 50f, 30f, true)]
    [InlineData(0f, 0f, 1f, false, false, 0.5f, 0.5f, 1.2f, 0f, 220f, 60f, false)]
    public void AWorldPointMapsToTheTexelItIsDrawnOver(float ox, float oy, float scale, bool flipX, bool flipY, float pivotX, float pivotY,
        float wx, float wy, float tx, float ty, bool inside)
    {
        var host = new TestHost();
        try
        {
            var s = Blank();
            SpriteRenderer shown = null!;
            // The renderer is assigned inside this callback, so shown can be used only once the
            // scene has been loaded.
            host.Scene("Paint", _ =>
            {
                var go = new GameObject("Surface");
                go.transform.position = new Vector3(ox, oy, 0f);
                go.transform.localScale = new Vector3(scale, scale, 1f);
                shown = go.AddComponent<SpriteRenderer>();
                shown.sprite = new Sprite(s.texture, new RectF(0, 0, W, H), new Vector2(pivotX, pivotY), 100f);
                shown.flipX = flipX;
                shown.flipY = flipY;
            });
            host.Load("Paint");
            // The texel is the offset from the object divided by its scale, times 100, plus the
            // pivot in texels: (4.8 - 3) / 2 · 100 + 100 = 190. A flip negates the offset,
            // mirroring about the pivot. A point outside returns false but still yields its texel,
            // as with 220.
            Assert.Equal(inside, s.WorldToTexel(shown, new Vector3(wx, wy, 0f), out var texel));
            Assert.Equal(tx, texel.X, 2);
            Assert.Equal(ty, texel.Y, 2);
            Assert.Equal(100f / scale, s.TexelsPerUnit(shown), 3);
        }
        finally { host.Dispose(); }
    }
}
