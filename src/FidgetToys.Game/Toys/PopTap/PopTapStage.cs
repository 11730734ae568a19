using System.Numerics;
using FidgetToys.Game.Art;
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.PopTap;

/// <summary>
/// What both pop-it scenes stand on: an orthographic 3D camera looking along +z, the screen canvas and the big
/// counter label (the backdrop and the variant buttons come from <see cref="SceneKit"/>).
/// </summary>
public static class PopTapStage
{
    /// <summary>Half the view's height in world units.</summary>
    public const float ViewSize = 10f;

    public static Camera Camera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -30f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewSize;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 120f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.Peach;
        return cam;
    }

    public static Canvas Canvas(string name = "Canvas") => Ui.CreateCanvas(name, sortingOrder: 0);

    /// <summary>The big label at the top of the screen, on a soft pill.</summary>
    public static Text CounterLabel(Transform canvas, string text, float top = 250f)
    {
        var pill = Ui.CreateImage("Counter", canvas, PopTapArt.CounterPill());
        pill.type = Image.Type.Simple;
        pill.raycastTarget = false;
        var rt = pill.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(420f, 160f);
        rt.anchoredPosition = new Vector2(0f, -top);
        var label = Ui.CreateText("Count", rt, text, 104, TextAnchor.MiddleCenter, Palette.Ink);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        return label;
    }
}
