/*
 * Draws three button pictures straight onto a canvas the caller supplies. The public methods place
 * their shapes by fractions of the given box, so a picture grows with its button, while a few
 * borders and slants are fixed in canvas units; y grows downwards. Drop and Cloud only build
 * outlines, which the caller fills and disposes.
 */
using FidgetToys.Game.Art;
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>The illustrations on the main screen's buttons: paint drops for the creator, a framed picture, a rain cloud.</summary>
public static class MainScreenArt
{
    public static void Create(SKCanvas c, SKRect box)
    {
        (float dx, float dy, Color col)[] drops = { (-0.17f, 0.06f, Palette.Pink), (0.17f, 0.06f, Palette.Lemon), (0f, -0.14f, Palette.Aqua) };
        foreach (var (dx, dy, col) in drops)
        {
            // The radius equals the sideways shift, so the pink and lemon drops just touch on the
            // box's centre line; aqua comes last and lies over both.
            float x = box.MidX + dx * box.Width, y = box.MidY + dy * box.Height, r = box.Width * 0.17f;
            using var drop = Drop(x, y, r);
            Brush.Solid(c, drop, col, shadow: 6f, glossy: true);
        }
        using var plus = Brush.Stroke(Color.white, box.Width * 0.05f);
        plus.StrokeCap = SKStrokeCap.Round;
        float px = box.MidX + box.Width * 0.3f, py = box.MidY - box.Height * 0.28f, s = box.Width * 0.07f;
        c.DrawLine(px - s, py, px + s, py, plus);
        c.DrawLine(px, py - s, px, py + s, plus);
    }

    /// <summary>
    /// The tip is 1.35 r above y, the widest part 0.25 r below it and the base 1.15 r below: with r
    /// 20 the drop reaches 27 up and 23 down.
    /// </summary>
    static SKPath Drop(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r * 1.35f);
        b.CubicTo(x + r * 0.6f, y - r * 0.6f, x + r, y - r * 0.1f, x + r, y + r * 0.25f);
        b.CubicTo(x + r, y + r * 0.85f, x + r * 0.5f, y + r * 1.15f, x, y + r * 1.15f);
        b.CubicTo(x - r * 0.5f, y + r * 1.15f, x - r, y + r * 0.85f, x - r, y + r * 0.25f);
        b.CubicTo(x - r, y - r * 0.1f, x - r * 0.6f, y - r * 0.6f, x, y - r * 1.35f);
        b.Close();
        return b.Detach();
    }

    public static void Pictures(SKCanvas c, SKRect box)
    {
        var frame = new SKRect(box.Left + box.Width * 0.18f, box.Top + box.Height * 0.22f, box.Right - box.Width * 0.18f, box.Bottom - box.Height * 0.24f);
        using (var outer = Brush.RoundRect(frame, box.Width * 0.06f))
            Brush.Solid(c, outer, Color.white, shadow: 8f);
        // The white mount is 14 units wide on every side, whatever the box's size.
        var inside = new SKRect(frame.Left + 14, frame.Top + 14, frame.Right - 14, frame.Bottom - 14);
        using var clip = Brush.RoundRect(inside, box.Width * 0.03f);
        // The clip cuts the sun and hills to the picture; the hills are centred on or just under
        // its lower edge, so only their tops show. It must be lifted before the sparkle, which
        // crosses the frame's corner.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var sky = Brush.Fill(Palette.Sky)) c.DrawRect(inside, sky);
        using (var sun = Brush.Fill(Palette.Lemon)) c.DrawCircle(inside.Right - inside.Width * 0.25f, inside.Top + inside.Height * 0.3f, inside.Width * 0.12f, sun);
        using (var hill = Brush.Fill(Palette.Lime)) c.DrawOval(inside.Left + inside.Width * 0.3f, inside.Bottom, inside.Width * 0.55f, inside.Height * 0.45f, hill);
        using (var hill2 = Brush.Fill(Palette.Darker(Palette.Lime, 0.15f))) c.DrawOval(inside.Right - inside.Width * 0.1f, inside.Bottom + 8, inside.Width * 0.5f, inside.Height * 0.38f, hill2);
        c.Restore();
        using var spark = Brush.Twinkle(frame.Right - 6, frame.Top + 6, box.Width * 0.09f, box.Width * 0.016f);
        using var white = Brush.Fill(Color.white);
        c.DrawPath(spark, white);
    }

    public static void Sounds(SKCanvas c, SKRect box)
    {
        float cx = box.MidX, cy = box.MidY - box.Height * 0.08f, r = box.Width * 0.14f;
        using (var cloud = Cloud(cx, cy, r))
            Brush.Solid(c, cloud, Color.white, shadow: 7f);
        using var drop = Brush.Stroke(Palette.Aqua, box.Width * 0.035f);
        drop.StrokeCap = SKStrokeCap.Round;
        for (int i = -1; i <= 1; i++)
        {
            // The middle streak starts a quarter radius lower than its neighbours.
            float x = cx + i * r * 0.9f, y = cy + r * 1.2f + (i == 0 ? r * 0.25f : 0f);
            c.DrawLine(x + 6, y, x - 4, y + r * 0.7f, drop);
        }
    }

    static SKPath Cloud(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx - r * 0.9f, cy + r * 0.2f, r * 0.75f);
        b.AddCircle(cx, cy - r * 0.25f, r);
        b.AddCircle(cx + r * 0.95f, cy + r * 0.15f, r * 0.8f);
        b.AddRoundRect(new SKRect(cx - r * 1.6f, cy + r * 0.1f, cx + r * 1.7f, cy + r * 0.95f), r * 0.4f, r * 0.4f);
        // One outline round the puffs, so the rim is drawn only where the cloud ends.
        using var puffs = b.Detach();
        // Simplify gives null when it fails; the copy is needed then because puffs is disposed on
        // return.
        return puffs.Simplify() ?? new SKPath(puffs);
    }
}
