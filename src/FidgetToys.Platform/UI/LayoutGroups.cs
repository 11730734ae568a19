using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>Space kept free inside a layout group's edges, in reference pixels.</summary>
public struct RectOffset
{
    public int left, right, top, bottom;

    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}

/// <summary>Sets how a child takes part in its parent's layout group.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>The group leaves this child where it is and does not count it.</summary>
    public bool ignoreLayout;
    /// <summary>Sizes the group uses for this child (negative: its own rectangle's size).</summary>
    public float preferredWidth = -1f, preferredHeight = -1f;
}

/// <summary>Sizes its rectangle to what its layout group or text needs (a scroll view's content that grows with its rows).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit()
    {
        var rt = rectTransform;
        if (horizontalFit == FitMode.PreferredSize && LayoutSizes.Own(rt, 0) is { } w) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        if (verticalFit == FitMode.PreferredSize && LayoutSizes.Own(rt, 1) is { } h) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
    }
}

/// <summary>What size a rectangle asks for in a layout.</summary>
internal static class LayoutSizes
{
    /// <summary>The size an object's own layout group or text needs along an axis, or null when it has neither.</summary>
    public static float? Own(RectTransform rt, int axis)
    {
        var go = rt.gameObject;
        if (Enabled<LayoutGroup>(go) is { } group) return group.PreferredSize(axis);
        if (Enabled<Text>(go) is { } text) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        return null;
    }

    static T? Enabled<T>(GameObject go) where T : Behaviour
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T { enabled: true } c && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>A child's size in its parent's layout: its layout element's, else what it needs, else its rectangle's.</summary>
    public static float Preferred(RectTransform rt, int axis)
    {
        if (rt.gameObject.GetComponent<LayoutElement>() is { enabled: true } e)
        {
            float p = axis == 0 ? e.preferredWidth : e.preferredHeight;
            if (p >= 0f) return p;
        }
        return Own(rt, axis) ?? Track.Along(rt.rect.size, axis);
    }

    public static bool TakesPart(Transform t) =>
        t is RectTransform && t.gameObject.activeSelf &&
        t.gameObject.GetComponent<LayoutElement>() is not { enabled: true, ignoreLayout: true };
}

/// <summary>Places its active children; runs every frame before drawing and hit tests.</summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal abstract void Arrange();
    internal abstract float PreferredSize(int axis);

    protected int CountChildren()
    {
        int n = 0;
        foreach (var c in transform) if (LayoutSizes.TakesPart(c)) n++;
        return n;
    }

    /// <summary>Fraction of the free space put before the children on an axis (0 left/top, 1 right/bottom).</summary>
    protected float Alignment(int axis) => axis == 0
        ? TextLayout.Horizontal(childAlignment) * 0.5f
        : TextLayout.Vertical(childAlignment) * 0.5f;

    protected float StartOffset(int axis, float required)
    {
        var r = rectTransform.rect;
        float available = axis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        return (axis == 0 ? padding.left : padding.top) + (available - required) * Alignment(axis);
    }

    /// <summary>Puts a child <paramref name="pos"/> in from the left (axis 0) or top (axis 1) edge, optionally sizing it.</summary>
    protected static void Place(RectTransform child, int axis, float pos, float? size)
    {
        var topLeft = new Vector2(0f, 1f);
        child.anchorMin = topLeft;
        child.anchorMax = topLeft;
        var sd = child.sizeDelta;
        if (size is { } s) child.sizeDelta = sd = Track.With(sd, axis, s);
        float length = Track.Along(sd, axis);
        var ap = child.anchoredPosition;
        ap = axis == 0 ? Track.With(ap, 0, pos + length * child.pivot.X) : Track.With(ap, 1, -pos - length * (1f - child.pivot.Y));
        child.anchoredPosition = ap;
    }
}

/// <summary>Children in a row or a column, with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>The group sets its children's widths / heights (to their preferred size, or to the space when expanding).</summary>
    public bool childControlWidth = true, childControlHeight;
    /// <summary>Children share the free space (sized into it when controlled, spread over it otherwise).</summary>
    public bool childForceExpandWidth = true, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    float ChildSize(RectTransform c, int axis) =>
        Controls(axis) ? LayoutSizes.Preferred(c, axis) : Track.Along(c.rect.size, axis);

    internal override void Arrange()
    {
        int n = CountChildren();
        if (n == 0) return;
        int main = MainAxis, cross = 1 - main;
        var r = rectTransform.rect;
        float crossSpace = cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        float mainSpace = main == 0 ? r.width - padding.horizontal : r.height - padding.vertical;

        float total = spacing * (n - 1);
        foreach (var c in transform) if (LayoutSizes.TakesPart(c)) total += ChildSize((RectTransform)c, main);
        float extra = mainSpace - total;
        bool spread = Expands(main) && extra > 0f;
        float share = spread ? extra / n : 0f;
        float pos = spread ? (main == 0 ? padding.left : padding.top) : StartOffset(main, total);

        int count = transform.childCount;
        for (int k = 0; k < count; k++)
        {
            var t = transform.GetChild(reverseArrangement ? count - 1 - k : k);
            if (!LayoutSizes.TakesPart(t)) continue;
            var c = (RectTransform)t;
            // Across: fill the space, take the preferred size, or keep the child's own, aligned in the space.
            float across = Controls(cross)
                ? (Expands(cross) ? crossSpace : LayoutSizes.Preferred(c, cross))
                : Track.Along(c.rect.size, cross);
            float crossPos = (cross == 0 ? padding.left : padding.top) + (crossSpace - across) * Alignment(cross);
            Place(c, cross, crossPos, Controls(cross) ? across : null);

            float along = ChildSize(c, main);
            if (Controls(main)) { along += share; Place(c, main, pos, along); pos += along + spacing; }
            else { Place(c, main, pos + share * Alignment(main), null); pos += along + share + spacing; }
        }
    }

    internal override float PreferredSize(int axis)
    {
        float sum = 0f, max = 0f;
        int n = 0;
        foreach (var c in transform)
        {
            if (!LayoutSizes.TakesPart(c)) continue;
            float s = LayoutSizes.Preferred((RectTransform)c, axis);
            sum += s; max = MathF.Max(max, s); n++;
        }
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        return axis == MainAxis ? pad + sum + spacing * Math.Max(0, n - 1) : pad + max;
    }
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() { childControlWidth = false; childForceExpandWidth = false; childControlHeight = true; childForceExpandHeight = true; }
    protected override int MainAxis => 0;
}

/// <summary>Children in a grid of equal cells, filled row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    (int columns, int rows) Shape(int n)
    {
        int k = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return (k, (n + k - 1) / k);
            case Constraint.FixedRowCount: return ((n + k - 1) / k, k);
            default:
            {
                float width = rectTransform.rect.width - padding.horizontal;
                int cols = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                return (cols, (n + cols - 1) / cols);
            }
        }
    }

    internal override void Arrange()
    {
        int n = CountChildren();
        if (n == 0) return;
        var (cols, rows) = Shape(n);
        int perLine = startAxis == Axis.Horizontal ? cols : rows;
        int countX = startAxis == Axis.Horizontal ? Math.Clamp(cols, 1, n) : Math.Clamp(cols, 1, (n + perLine - 1) / perLine);
        int countY = startAxis == Axis.Horizontal ? Math.Clamp(rows, 1, (n + perLine - 1) / perLine) : Math.Clamp(rows, 1, n);
        float startX = StartOffset(0, countX * cellSize.X + (countX - 1) * spacing.X);
        float startY = StartOffset(1, countY * cellSize.Y + (countY - 1) * spacing.Y);
        bool fromRight = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool fromBottom = startCorner is Corner.LowerLeft or Corner.LowerRight;
        int i = 0;
        foreach (var t in transform)
        {
            if (!LayoutSizes.TakesPart(t)) continue;
            int x = startAxis == Axis.Horizontal ? i % perLine : i / perLine;
            int y = startAxis == Axis.Horizontal ? i / perLine : i % perLine;
            if (fromRight) x = countX - 1 - x;
            if (fromBottom) y = countY - 1 - y;
            var c = (RectTransform)t;
            Place(c, 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            Place(c, 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
            i++;
        }
    }

    internal override float PreferredSize(int axis)
    {
        int n = CountChildren();
        var (cols, rows) = Shape(n);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }
}
