/*
 * Turns a string into textured quads in three steps: the context's shared layout breaks it into
 * lines, the alignment places the block and each line, and a pen walks the glyphs. Quads go out
 * through RenderContext.Quad with whatever shader is active, so the caller turns text mode on
 * first, as UiPass does. Each call lays the text out afresh in that shared layout, so its lines
 * are read before another call replaces them.
 */
using System.Numerics;

namespace FidgetToys.Platform.Raylib;

/// <summary>Lays text out in a rectangle of a flat y-up frame and emits one quad a glyph, mapped by a transform.</summary>
internal static class TextPainter
{
    public static void Draw(RenderContext ctx, ReadOnlySpan<char> text, float size, RectF rect, TextAnchor align, bool wrap,
        Color color, in Matrix4x4 transform)
    {
        var font = ctx.Font;
        if (font is null || text.IsEmpty || size <= 0f || color.a <= 0f) return;
        var layout = ctx.Layout;
        layout.Layout(font, text, size, wrap ? rect.width : 0f);
        float scale = size / FontAtlas.BaseSize;
        float lineHeight = font.LineHeight(size);
        float block = layout.Count * lineHeight;
        // Top edge of the whole block, with y up. Centred in a rect from y 0 to 100, a block 40
        // tall gets top 70 and fills 30 to 70; a block taller than the rect spills equally past
        // both edges.
        float top = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.yMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.y + block,
            _ => rect.y + (rect.height + block) / 2f,
        };
        var col = RenderContext.Premultiplied(color);
        uint tex = font.Texture.Texture.Id;
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            // The glyphs' ascender-to-descender height is the font size; it sits in the middle of its line box.
            float ascender = top - li * lineHeight - (lineHeight - size) / 2f;
            float pen = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.x,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax - line.Width,
                _ => rect.x + (rect.width - line.Width) / 2f,
            };
            var span = text.Slice(line.Start, line.Length);
            for (int i = 0; i < span.Length;)
            {
                // n is how many chars the code point took, so a surrogate pair advances i by two.
                int cp = FontAtlas.NextCodepoint(span, i, out int n);
                i += n;
                int gi = font.IndexOf(cp);
                var rec = font.Rec(gi);
                ref var g = ref font.Glyph(gi);
                if (cp != ' ' && rec.Width > 0f)
                {
                    float x0 = pen + g.OffsetX * scale, x1 = x0 + rec.Width * scale;
                    // OffsetY counts downwards from the ascender, hence the subtraction; the atlas
                    // row t0 therefore belongs to the upper edge y1.
                    float y1 = ascender - g.OffsetY * scale, y0 = y1 - rec.Height * scale;
                    float u0 = rec.X / aw, u1 = (rec.X + rec.Width) / aw, t0 = rec.Y / ah, t1 = (rec.Y + rec.Height) / ah;
                    RenderContext.Quad(tex, col,
                        Vector3.Transform(new Vector3(x0, y0, 0f), transform), new Vector2(u0, t1),
                        Vector3.Transform(new Vector3(x1, y0, 0f), transform), new Vector2(u1, t1),
                        Vector3.Transform(new Vector3(x1, y1, 0f), transform), new Vector2(u1, t0),
                        Vector3.Transform(new Vector3(x0, y1, 0f), transform), new Vector2(u0, t0));
                }
                // Outside the test above, so spaces and glyphs without a picture still move the
                // pen.
                pen += font.Advance(gi) * scale;
            }
        }
    }
}
