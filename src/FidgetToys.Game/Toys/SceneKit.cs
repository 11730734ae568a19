using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys;

/// <summary>Pieces every toy scene layout starts from: the main camera and the full-screen backdrop.</summary>
public static class SceneKit
{
    /// <summary>A main camera looking along +z that shows <paramref name="halfHeight"/> world units above and below its centre.</summary>
    public static Camera OrthographicCamera(float halfHeight, Color? background = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = halfHeight;
        cam.backgroundColor = background ?? Palette.Cream;
        return cam;
    }

    /// <summary>
    /// A backdrop picture as a sprite <paramref name="height"/> units high (the width follows the picture), far behind
    /// everything, for the full-view background fit to scale to the screen.
    /// </summary>
    public static Transform Backdrop(string picture, float height, float z = 50f)
    {
        var texture = ArtCache.Texture(picture);
        var sprite = new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), texture.height / height);
        var go = new GameObject("Background");
        go.transform.position = new Vector3(0f, 0f, z);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = -100;
        return go.transform;
    }
}
