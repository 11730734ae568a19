using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.PopTap.TouchCircles;

/// <summary>The touch circles the instrument scenes show: a soft glowing ring under each finger, drawn over the instrument.</summary>
public static class TouchCircleKit
{
    public const string RingPicture = "Sprites/TouchCircles/ring";
    const int RingPixels = 180;

    public static void Define()
    {
        if (!ArtCache.Has(RingPicture)) ArtCache.Define(RingPicture, () => Painter.ToSprite(Painter.Paint(RingPicture, RingPixels, RingPixels, PaintRing)));
    }

    /// <summary>Adds the circles' controller to the scene, <paramref name="diameter"/> world units across, tinted <paramref name="tint"/>.</summary>
    public static MultiTouch Add(float diameter, Color tint, int sortingOrder = 50)
    {
        Define();
        var sprite = ArtCache.Sprite(RingPicture);
        float scale = diameter / (RingPixels / 100f);
        var go = new GameObject("MultiTouch");
        var multi = go.AddComponent<MultiTouch>();
        multi.circle = new Prefab("Touch circle", () =>
        {
            var c = new GameObject("Touch");
            c.transform.localScale = new Vector3(scale, scale, 1f);
            var sr = c.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.color = tint;
            sr.sortingOrder = sortingOrder;
            // Lands with a little pop, then stays put under the finger.
            var pop = c.AddComponent<TweenAnimation>();
            pop.kind = TweenAnimationKind.PunchScale;
            pop.endValue = new Vector3(0.22f, 0.22f, 0f) * scale;
            pop.duration = 0.25f;
            pop.vibrato = 4;
            return c;
        });
        return multi;
    }

    /// <summary>A white ring with a soft glow inside and out and a bright upper-left glint (tinted by the renderer).</summary>
    static void PaintRing(SKCanvas c)
    {
        float r = RingPixels / 2f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
                new[] { SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.55f, 0.72f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(r, r, r, glow);
        }
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9f, Color = SKColors.White.WithAlpha(235) })
            c.DrawCircle(r, r, r * 0.7f, ring);
        using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = SKColors.White, StrokeCap = SKStrokeCap.Round };
        c.DrawArc(new SKRect(r * 0.42f, r * 0.42f, r * 1.58f, r * 1.58f), 200f, 50f, false, glint);
    }
}
