using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>A toy's count shown large in a candy pill at the top of the screen, between the corner buttons.</summary>
public static class CounterBadge
{
    /// <summary>Makes the canvas, pill and label; returns the label.</summary>
    public static Text Create(string pill, string initial, float top = 70f)
    {
        var canvas = Ui.CreateCanvas("Counter Canvas", sortingOrder: 5);
        var badge = Ui.CreateImage("Counter", canvas.transform, ArtCache.Sprite(pill));
        badge.raycastTarget = false;
        var rt = badge.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(330f, 150f);
        rt.anchoredPosition = new Vector2(0f, -top);
        var label = Ui.CreateText("Count", badge.transform, initial, 92, TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(0f, 8f);
        return label;
    }
}
