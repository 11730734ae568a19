using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>Backdrops the gadget toys hang on their cameras, so they face the view however the camera is turned or rolled.</summary>
public static class GadgetStage
{
    /// <summary>A backdrop picture far behind everything a perspective camera sees, square to its view and overfilling it.</summary>
    public static Transform BehindPerspective(Transform camera, string picture, float fieldOfView, float distance = 90f)
    {
        var backdrop = OnCamera(camera, picture, distance);
        float fill = 2f * distance * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) / SceneKit.FullViewPictureHeight * 1.2f;
        backdrop.localScale = new Vector3(fill, fill, 1f);
        return backdrop;
    }

    /// <summary>
    /// A backdrop picture on an orthographic camera, <paramref name="distance"/> in front of it, given the full-view fit
    /// (k = <paramref name="k"/>) now; the toy applies the fit again when it starts.
    /// </summary>
    public static Transform FittedTo(Camera camera, string picture, float distance, float k = 17f)
    {
        var backdrop = OnCamera(camera.transform, picture, distance);
        BackgroundFit.Apply(backdrop, k, camera);
        return backdrop;
    }

    static Transform OnCamera(Transform camera, string picture, float distance)
    {
        var backdrop = SceneKit.Backdrop(picture, SceneKit.FullViewPictureHeight);
        backdrop.SetParent(camera, false);
        backdrop.localPosition = new Vector3(0f, 0f, distance);
        backdrop.localRotation = Quaternion.Identity;
        return backdrop;
    }
}
