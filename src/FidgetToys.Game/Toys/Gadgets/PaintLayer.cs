using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>
/// A paint surface shown by a sprite in the world: the mirror's dirt, the chalk board's lines. Strokes are given in
/// world points with brushes sized in world units; <see cref="ResetPicture"/> brings back its first picture (the
/// freshly soiled glass, the clean slate). Nothing here allocates once built.
/// </summary>
public sealed class PaintLayer : MonoBehaviour
{
    public PaintSurface? surface;
    public SpriteRenderer? shown;
    /// <summary>What the layer shows at the start and after a reset (null: nothing, fully clear).</summary>
    public Texture2D? picture;

    [NonSerialized] float _coveredAtStart = -1f;

    /// <summary>
    /// Makes the layer on <paramref name="go"/>: a surface of <paramref name="texels"/> shown <paramref name="size"/>
    /// world units wide, drawn at <paramref name="sortingOrder"/>, starting from <paramref name="start"/>.
    /// </summary>
    public static PaintLayer Create(GameObject go, int texelsWide, int texelsHigh, float size, int sortingOrder, Texture2D? start, float coveredAlpha = 0.5f)
    {
        var layer = go.AddComponent<PaintLayer>();
        layer.surface = new PaintSurface(texelsWide, texelsHigh, go.name, coveredAlpha);
        layer.shown = go.AddComponent<SpriteRenderer>();
        layer.shown.sprite = layer.surface.CreateSprite(texelsWide / size);
        layer.shown.sortingOrder = sortingOrder;
        layer.picture = start;
        layer.ResetPicture();
        return layer;
    }

    /// <summary>Share of the layer covered (0..1).</summary>
    public float covered => surface?.coveredFraction ?? 0f;

    /// <summary>How much of what covered the layer at its start is gone (0 untouched … 1 all cleared).</summary>
    public float cleared => _coveredAtStart <= 0f ? 0f : Math.Clamp(1f - covered / _coveredAtStart, 0f, 1f);

    /// <summary>Back to the first picture.</summary>
    public void ResetPicture()
    {
        if (surface is null) return;
        if (picture is not null) surface.Load(picture);
        else surface.Fill(Color.clear);
        _coveredAtStart = surface.coveredFraction;
    }

    /// <summary>The brush swept between two world points; a brush radius in world units.</summary>
    public void Stroke(Vector3 from, Vector3 to, PaintBrush brush)
    {
        if (surface is null || shown is null) return;
        surface.WorldToTexel(shown, from, out var a);
        surface.WorldToTexel(shown, to, out var b);
        brush.radius *= surface.TexelsPerUnit(shown);
        surface.Stroke(a, b, brush);
    }
}
