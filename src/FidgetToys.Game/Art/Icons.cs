/*
 * Builds each icon as one vector path on a 100×100 grid and paints it into whatever box the caller
 * gives. Path picks the builder for an icon; the builders stroke lines, round polygons and merge
 * the pieces through Union and Cut, which consume their inputs. Every call to Path makes a new
 * path, which its caller owns and must dispose, as the drawing methods do. The pointing hand has
 * its own multi-colour painter, which Paint and DrawRaised use, while Draw fills it flat like the
 * others.
 */
using FidgetToys.Platform;
using SkiaSharp;

namespace FidgetToys.Game.Art;

public enum Icon
{
    Home, Settings, Next, Back, Close, Lock, MusicOn, MusicOff, SoundOn, SoundOff, VibrationOn, VibrationOff,
    Check, Star, StarEmpty, Play, Save, Trash, Share, Exit, HandPointer,
}

/// <summary>
/// The game's icons as vector shapes on a 100×100 design grid: thick rounded strokes and soft corners,
/// one filled path each, so they can be drawn in any colour, with a shadow, on a button.
/// </summary>
public static class Icons
{
    public static IReadOnlyList<Icon> All { get; } = Enum.GetValues<Icon>();

    /// <summary>Reference size of an icon sprite.</summary>
    public const int Size = 96;

    /// <summary>A white icon on a transparent square (tinted by the UI).</summary>
    public static Texture2D Paint(Icon icon, string name, int size = Size) => Painter.Paint(name, size, size, c =>
    {
        if (icon == Icon.HandPointer) DrawHand(c, new SKRect(0, 0, size, size));
        else Draw(c, icon, new SKRect(0, 0, size, size), Color.white);
    });

    /// <summary>Draws the icon filling <paramref name="box"/> in one colour.</summary>
    public static void Draw(SKCanvas canvas, Icon icon, SKRect box, Color color)
    {
        using var path = Path(icon);
        using var paint = Brush.Fill(color);
        canvas.Save();
        // Translate comes before Scale so that the box's offset stays in canvas units. For a
        // 96-wide box the factor is 0.96 and grid x 50 lands 48 from its left edge; a box that is
        // not square stretches the icon.
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The icon drawn with a soft shadow in <paramref name="shadow"/> beneath it (icons on buttons).</summary>
    public static void DrawRaised(SKCanvas canvas, Icon icon, SKRect box, Color color, Color shadow)
    {
        // The hand brings its own colours and shadow, so both colour arguments are ignored for it.
        if (icon == Icon.HandPointer) { DrawHand(canvas, box); return; }
        using var path = Path(icon);
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        using (var under = Brush.Fill(shadow.WithAlpha(0.45f)))
        {
            under.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            // The inner Save keeps the shadow's offset away from the icon drawn after it. The
            // offset is in grid units, so it grows with the box: 3.2 becomes 6.4 in a box 200
            // high.
            canvas.Save();
            canvas.Translate(1.2f, 3.2f);
            canvas.DrawPath(path, under);
            canvas.Restore();
        }
        using (var paint = Brush.Fill(color)) canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The pointing hand of the scroll hint: a white glove with a soft plum edge.</summary>
    static void DrawHand(SKCanvas canvas, SKRect box)
    {
        using var path = Path(Icon.HandPointer);
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        // Painted from back to front: shadow, edge, then fill. The 7-wide edge is centred on the
        // outline, so the fill covers its inner half and about 3.5 units stay visible outside.
        Brush.Shadow(canvas, path, 5f, 0.3f);
        using (var edge = Brush.Stroke(Palette.Ink.WithAlpha(0.85f), 7f)) canvas.DrawPath(path, edge);
        Brush.LitFill(canvas, path, Palette.Paper, 0.1f, 0.08f);
        using (var crease = Brush.Stroke(Palette.InkSoft.WithAlpha(0.5f), 2.5f))
        {
            // These creases lie on the second and third fingers built in Hand (x 49–62 and 61–74),
            // so they must move with them.
            canvas.DrawLine(55, 50, 55, 58, crease);
            canvas.DrawLine(66, 53, 66, 60, crease);
        }
        canvas.Restore();
    }

    /// <summary>The icon's outline as one filled path on the 100×100 grid.</summary>
    public static SKPath Path(Icon icon) => icon switch
    {
        Icon.Home => Home(),
        Icon.Settings => Gear(),
        Icon.Next => Arrow(right: true),
        Icon.Back => Arrow(right: false),
        Icon.Close => Cross(50, 50, 23, 14),
        Icon.Lock => Lock(),
        Icon.MusicOn => Music(),
        Icon.MusicOff => Slashed(Music()),
        Icon.SoundOn => Union(Speaker(), Arcs()),
        Icon.SoundOff => Union(Speaker(), Cross(74, 50, 10, 9)),
        Icon.VibrationOn => Union(Phone(), Buzz()),
        Icon.VibrationOff => Slashed(Union(Phone(), Buzz())),
        Icon.Check => Line(10, false, (20, 52), (41, 73), (81, 29)),
        Icon.Star => Star(filled: true),
        Icon.StarEmpty => Star(filled: false),
        Icon.Play => Play(),
        Icon.Save => Floppy(),
        Icon.Trash => Trash(),
        Icon.Share => Share(),
        Icon.Exit => Door(),
        Icon.HandPointer => Hand(),
        _ => new SKPath(),
    };

    // ---- building blocks -------------------------------------------------------------------------------

    static SKPath Line(float width, bool closed, params (float x, float y)[] points)
    {
        using var src = Brush.Poly(points.Select(p => new SKPoint(p.x, p.y)).ToArray(), closed);
        return Outline(src, width);
    }

    static SKPath Outline(SKPath src, float width) => Brush.StrokeOutline(src, width);

    /// <summary>A filled polygon with its corners rounded by a round-joined stroke.</summary>
    static SKPath Rounded(float round, params (float x, float y)[] points)
    {
        // The stroke straddles the polygon's edge, so the shape grows by half of round on each
        // side: Play's left edge at 34 with round 12 ends up at 28. Take disposes poly, hence no
        // using here.
        var poly = Brush.Poly(points.Select(p => new SKPoint(p.x, p.y)).ToArray());
        using var rim = Outline(poly, round);
        return Take(poly, rim, SKPathOp.Union);
    }

    static SKPath RoundRect(float x0, float y0, float x1, float y1, float r) => Brush.RoundRect(new SKRect(x0, y0, x1, y1), r);

    static SKPath Circle(float x, float y, float r) => Brush.Circle(x, y, r);

    /// <summary>Combines two paths and disposes both.</summary>
    static SKPath Take(SKPath a, SKPath b, SKPathOp op)
    {
        // Op gives null when the operation fails; the result is then a copy of a alone, copied
        // because a is disposed next. Callers must not touch either input afterwards.
        var result = a.Op(b, op) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return result;
    }

    static SKPath Union(SKPath a, SKPath b) => Take(a, b, SKPathOp.Union);
    static SKPath Cut(SKPath a, SKPath b) => Take(a, b, SKPathOp.Difference);

    static SKPath Cross(float cx, float cy, float half, float width) => Union(
        Line(width, false, (cx - half, cy - half), (cx + half, cy + half)),
        Line(width, false, (cx + half, cy - half), (cx - half, cy + half)));

    /// <summary>A diagonal slash with a clear gap around it.</summary>
    static SKPath Slashed(SKPath icon)
    {
        // The 22-wide gap is cut before the 9-wide slash is added, leaving 6.5 units clear on each
        // side. In the other order the cut would remove the slash too.
        var gap = Line(22, false, (16, 14), (86, 86));
        return Union(Cut(icon, gap), Line(9, false, (16, 14), (86, 86)));
    }

    // ---- icons -----------------------------------------------------------------------------------------

    static SKPath Home()
    {
        var house = Rounded(8, (50, 18), (86, 50), (76, 50), (76, 80), (24, 80), (24, 50), (14, 50));
        // The doorway runs down to 90, past the rounded base at 84, so it opens through the bottom
        // edge.
        return Cut(house, RoundRect(42, 58, 58, 90, 5));
    }

    static SKPath Gear()
    {
        var gear = Circle(50, 50, 27);
        for (int i = 0; i < 8; i++)
        {
            var tooth = RoundRect(42, 10, 58, 30, 4);
            // Eight steps of 45° complete the circle. Each tooth reaches in to y 30 while the
            // disc's top is at y 23, so they overlap and fuse.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45f, 50, 50));
            gear = Union(gear, tooth);
        }
        return Cut(gear, Circle(50, 50, 11));
    }

    static SKPath Arrow(bool right)
    {
        var arrow = Union(Line(13, false, (18, 50), (78, 50)), Line(13, false, (52, 24), (80, 50), (52, 76)));
        // Mirroring about x = 50 moves the tip from 80 to 20 and leaves the height unchanged.
        if (!right) arrow.Transform(SKMatrix.CreateScale(-1, 1, 50, 50));
        return arrow;
    }

    static SKPath Lock()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(33, 48);
        b.LineTo(33, 36);
        // Starts at the left end of the oval (180°) and sweeps over the top to the right. Passing
        // false joins it to the leg just drawn, so the shackle is one open stroke whose ends at y
        // 48 are hidden by the body starting at 44.
        b.ArcTo(new SKRect(33, 18, 67, 52), 180, 180, false);
        b.LineTo(67, 48);
        using var arc = b.Detach();
        var shackle = Outline(arc, 10);
        var body = Union(shackle, RoundRect(22, 44, 78, 88, 11));
        var keyhole = Union(Circle(50, 62, 6.5f), RoundRect(47, 62, 53, 76, 2.5f));
        return Cut(body, keyhole);
    }

    static SKPath Music()
    {
        // The second note, stem included, is the first moved by (38, -8), so shift both together
        // to keep them attached.
        var heads = Union(Note(33, 72), Note(71, 64));
        var stems = Union(Line(7, false, (42, 70), (42, 28)), Line(7, false, (80, 62), (80, 20)));
        var beam = Rounded(5, (40, 22), (82, 13), (82, 25), (40, 34));
        return Union(Union(heads, stems), beam);
    }

    static SKPath Note(float cx, float cy)
    {
        var p = Brush.Oval(cx, cy, 12, 9);
        p.Transform(SKMatrix.CreateRotationDegrees(-22, cx, cy));
        return p;
    }

    static SKPath Speaker() => Rounded(6, (16, 38), (32, 38), (52, 20), (52, 80), (32, 62), (16, 62));

    static SKPath Arcs()
    {
        using var b = new SKPathBuilder();
        // Both sweeps are centred on 0°, pointing right: -48 to 48 and -50 to 50. AddArc begins a
        // new contour, so no line joins the two waves.
        b.AddArc(new SKRect(46, 34, 78, 66), -48, 96);
        b.AddArc(new SKRect(44, 18, 92, 82), -50, 100);
        using var waves = b.Detach();
        return Outline(waves, 8);
    }

    static SKPath Phone() => Cut(RoundRect(33, 14, 67, 86, 10), RoundRect(39, 24, 61, 70, 3));

    static SKPath Buzz() => Union(
        Union(Line(6, false, (22, 36), (22, 64)), Line(6, false, (11, 42), (11, 58))),
        Union(Line(6, false, (78, 36), (78, 64)), Line(6, false, (89, 42), (89, 58))));

    static SKPath Star(bool filled)
    {
        var pts = new (float x, float y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips at radius 40 and odd ones are notches at 18, starting straight
            // up: i = 0 gives (50, 14). The centre is at y 54 because the lower tips reach only
            // about 86, which balances the star vertically.
            float r = i % 2 == 0 ? 40f : 18f, a = (-90f + i * 36f) * MathF.PI / 180f;
            pts[i] = (50 + r * MathF.Cos(a), 54 + r * MathF.Sin(a));
        }
        if (filled) return Rounded(8, pts);
        // The 8-wide stroke matches the rounding of the filled star, so both have the same outer
        // silhouette.
        return Line(8, true, pts);
    }

    static SKPath Play() => Rounded(12, (34, 22), (80, 50), (34, 78));

    static SKPath Floppy()
    {
        var body = Rounded(8, (20, 22), (68, 18), (82, 32), (80, 78), (20, 82));
        body = Cut(body, RoundRect(32, 16, 62, 38, 3));
        // The shutter bar goes back inside the slot just cut, so it must follow that cut.
        body = Union(body, RoundRect(50, 22, 57, 34, 1.5f));
        return Cut(body, RoundRect(31, 52, 69, 74, 4));
    }

    static SKPath Trash()
    {
        var lid = Union(Line(9, false, (18, 27), (82, 27)), Line(8, false, (40, 18), (60, 18)));
        var can = Rounded(6, (26, 36), (74, 36), (69, 84), (31, 84));
        can = Cut(can, Union(Line(5, false, (42, 47), (43, 74)), Line(5, false, (58, 47), (57, 74))));
        return Union(lid, can);
    }

    static SKPath Share()
    {
        var tray = Line(10, false, (22, 54), (22, 82), (78, 82), (78, 54));
        var arrow = Union(Line(10, false, (50, 62), (50, 16)), Line(10, false, (33, 32), (50, 15), (67, 32)));
        return Union(tray, arrow);
    }

    static SKPath Door()
    {
        var door = Cut(RoundRect(16, 14, 56, 86, 7), Circle(47, 52, 4.5f));
        var arrow = Union(Line(9, false, (64, 50), (88, 50)), Line(9, false, (76, 38), (88, 50), (76, 62)));
        // A 20-wide copy of the shaft is cut from the door first, so the 9-wide arrow added last
        // keeps a gap around it.
        return Union(Cut(door, Line(20, false, (64, 50), (88, 50))), arrow);
    }

    static SKPath Hand()
    {
        var hand = RoundRect(30, 46, 80, 92, 16);
        hand = Union(hand, RoundRect(34, 8, 50, 62, 8));
        hand = Union(hand, RoundRect(49, 40, 62, 64, 6.5f));
        hand = Union(hand, RoundRect(61, 43, 74, 66, 6.5f));
        hand = Union(hand, RoundRect(71, 48, 83, 70, 6));
        var thumb = RoundRect(14, 50, 30, 86, 8);
        // A negative angle turns anticlockwise here, since y points down, so the thumb's top leans
        // left, away from the palm.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-32, 28, 66));
        return Union(hand, thumb);
    }
}
