using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>Layout help the gadget scenes share.</summary>
public static class GadgetSprites
{
    /// <summary>A child object showing one of the art cache's pictures at <paramref name="order"/>.</summary>
    public static Transform Child(Transform parent, string name, string picture, int order, Vector3 at)
    {
        var go = GameObject.Create(name, parent, at);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtCache.Sprite(picture);
        sr.sortingOrder = order;
        return go.transform;
    }
}
