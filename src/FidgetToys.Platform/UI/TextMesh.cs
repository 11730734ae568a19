using System.Numerics;

namespace FidgetToys.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text standing in the 3D world (a counter above a toy). Its line height in world units is
/// font size × character size ÷ 10; <see cref="anchor"/> says which point of the text block sits at the
/// object's position; lines of several are aligned among themselves by <see cref="alignment"/>.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public const int DefaultFontSize = 13;

    public string text = "";
    /// <summary>0 takes the default size.</summary>
    public int fontSize;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;
    public float lineSpacing = 1f;
    /// <summary>Drawing order among sprites.</summary>
    public int sortingOrder;

    [NonSerialized] string? _laidOut;
    [NonSerialized] readonly List<string> _lines = new();
    [NonSerialized] readonly List<float> _widths = new();
    [NonSerialized] float _laidOutSize;
    [NonSerialized] IFontMetrics? _metrics;

    /// <summary>Line height in world units before the object's scale.</summary>
    public float worldFontSize => (fontSize > 0 ? fontSize : DefaultFontSize) * characterSize * 0.1f;

    internal override void OnAttached() => GameHost.Current?.GetSystem<EventSystem>().Register(this);
    internal override void OnDetached() => GameHost.Current?.FindSystem<EventSystem>()?.Unregister(this);

    void Layout()
    {
        float size = worldFontSize;
        if (ReferenceEquals(_laidOut, text) && _laidOutSize == size && ReferenceEquals(_metrics, FontMetrics.Current)) return;
        _laidOut = text;
        _laidOutSize = size;
        _metrics = FontMetrics.Current;
        _lines.Clear();
        _widths.Clear();
        var all = text ?? "";
        // A one-line text is its own line: a counter that changes every few seconds then lays out without garbage.
        if (all.IndexOf('\n') < 0 && (all.Length == 0 || all[^1] != '\r'))
        {
            _lines.Add(all);
            _widths.Add(_metrics.MeasureWidth(all, size));
            return;
        }
        foreach (var range in all.AsSpan().Split('\n'))
        {
            var line = (text ?? "").AsSpan()[range].TrimEnd('\r');
            _lines.Add(line.ToString());
            _widths.Add(_metrics.MeasureWidth(line, size));
        }
    }

    /// <summary>One world-text command per line; each places its line by its own alignment point.</summary>
    internal void Collect(DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        Layout();
        float size = worldFontSize;
        float lineHeight = FontMetrics.Current.LineHeight(size);
        float step = lineHeight * lineSpacing;
        int n = _lines.Count;
        float blockHeight = lineHeight + (n - 1) * step;
        float blockWidth = 0f;
        for (int i = 0; i < n; i++) blockWidth = MathF.Max(blockWidth, _widths[i]);

        // The block's rectangle, placed so that its anchor point is the object's origin.
        float left = -blockWidth * TextLayout.Horizontal(anchor) * 0.5f;
        float top = blockHeight * TextLayout.Vertical(anchor) * 0.5f;
        var t = transform;
        var rotation = Matrix4x4.CreateFromQuaternion(t.rotation);
        float scale = MathF.Abs(t.lossyScale.Y);
        var align = (TextAnchor)(3 + (int)alignment);
        for (int i = 0; i < n; i++)
        {
            if (_lines[i].Length == 0) continue;
            float x = left + blockWidth * (int)alignment * 0.5f;
            float y = top - i * step - lineHeight * 0.5f;
            var origin = t.TransformPoint(new Vector3(x, y, 0f));
            ref var c = ref list.AddWorld();
            c.Kind = DrawKind.WorldText;
            c.Transform = rotation * Matrix4x4.CreateTranslation(origin);
            c.Text = _lines[i];
            c.FontSize = size * scale;
            c.Align = align;
            c.Color = color;
            c.Layer = gameObject.layer;
            c.Order = sortingOrder;
        }
    }
}
