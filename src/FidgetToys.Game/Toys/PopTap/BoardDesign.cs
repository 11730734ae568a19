using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>How a board is coloured: candy rainbow rows, softer pastel rows, two colours row by row, or one colour.</summary>
public enum BoardLook { Rainbow, Pastel, TwoTone, Solid }

/// <summary>One silicone board or toy shape: its outline, its colours and how closely its cells sit.</summary>
public sealed record BoardDesign(string Name, OutlineShape Outline, BoardLook Look, float Spacing, bool Staggered = true,
    Color First = default, Color Second = default, bool UpsideDown = false, int FewestInRow = 1)
{
    /// <summary>The design's outline (turned over when <see cref="UpsideDown"/>), counter-clockwise.</summary>
    public Vector2[] OutlinePoints()
    {
        var points = Outlines.Get(Outline);
        if (!UpsideDown) return points;
        var turned = points.Select(p => new Vector2(p.X, -p.Y)).Reverse().ToArray();
        return turned;
    }

    /// <summary>Least distance from a cell centre to the edge, as a share of the spacing.</summary>
    public const float RimShare = 0.62f;
    /// <summary>A cell's radius as a share of the spacing.</summary>
    public const float CellShare = 0.43f;

    /// <summary>The cell centres in outline units (−1..1), rows from the top, left to right.</summary>
    public IReadOnlyList<Vector2> Cells(IReadOnlyList<Vector2> outline)
    {
        var cells = Staggered ? Outlines.PlaceCells(outline, Spacing, Spacing * RimShare) : StraightRows(outline);
        if (FewestInRow <= 1) return cells;
        // Stray cells in a thin tip look lost: rows shorter than the design allows are left out.
        return cells.GroupBy(c => MathF.Round(c.Y, 3)).Where(g => g.Count() >= FewestInRow).SelectMany(g => g).ToList();
    }

    List<Vector2> StraightRows(IReadOnlyList<Vector2> outline)
    {
        var (min, max) = Outlines.Bounds(outline);
        var centre = (min + max) / 2f;
        int across = (int)((max.X - min.X) / Spacing) + 2, down = (int)((max.Y - min.Y) / Spacing) + 2;
        var cells = new List<Vector2>();
        for (int r = down; r >= -down; r--)
        for (int c = -across; c <= across; c++)
        {
            var p = centre + new Vector2((c + 0.5f) * Spacing, (r + 0.5f) * Spacing);
            if (Outlines.Contains(outline, p) && Outlines.DistanceToEdge(outline, p) >= Spacing * RimShare) cells.Add(p);
        }
        return cells;
    }

    /// <summary>The colour of the band at height <paramref name="y"/> (outline units) on a board whose rows lie at <paramref name="rowHeights"/>.</summary>
    public Color ColourAt(float y, IReadOnlyList<float> rowHeights)
    {
        int row = 0;
        float best = float.MaxValue;
        for (int i = 0; i < rowHeights.Count; i++)
        {
            float d = MathF.Abs(rowHeights[i] - y);
            if (d < best) { best = d; row = i; }
        }
        return RowColour(row, rowHeights.Count);
    }

    public Color RowColour(int row, int rows)
    {
        var candy = Palette.Candy;
        Color Rainbow() => candy[rows <= candy.Count ? row * candy.Count / Math.Max(1, rows) : row % candy.Count];
        return Look switch
        {
            BoardLook.Rainbow => Rainbow(),
            BoardLook.Pastel => Palette.Lighter(Rainbow(), 0.42f),
            BoardLook.TwoTone => row % 2 == 0 ? First : Second,
            _ => First,
        };
    }

    /// <summary>The distinct heights of the rows, from the top.</summary>
    public static List<float> RowHeights(IReadOnlyList<Vector2> cells)
    {
        var rows = new List<float>();
        foreach (var p in cells)
            if (rows.Count == 0 || MathF.Abs(rows[^1] - p.Y) > 1e-4f) rows.Add(p.Y);
        return rows;
    }
}
