using System.Numerics;

namespace FidgetToys.Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera looking along its own +z. Screen points are in pixels with the origin at the bottom-left;
/// <see cref="rect"/> is the normalised part of the screen it draws into.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = -1;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public (float x, float y, float w, float h) rect = (0, 0, 1, 1);
    /// <summary>Offset added to the drawn view only (camera shake); projections ignore it.</summary>
    public Vector3 drawOffset;
    /// <summary>Draws into this picture instead of the screen (null: the screen).</summary>
    public RenderTexture? targetTexture;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in World.Current.cameras)
                if (c.enabled && !c.destroyed && c.gameObject.tag == "MainCamera" && c.gameObject.activeInHierarchy) return c;
            return null;
        }
    }

    public static Camera[] allCameras =>
        World.Current.cameras.Where(c => c.enabled && c.gameObject.activeInHierarchy).OrderBy(c => c.depth).ToArray();

    internal override void OnAttached()
    {
        World.Current.cameras.Add(this);
        // The render system lists the cameras in each frame's draw list, renderers or not.
        World.Current.host?.GetSystem<RenderSystem>();
    }
    internal override void OnDetached() => World.Current.cameras.Remove(this);

    public int pixelWidth => Math.Max(1, (int)((targetTexture?.width ?? Screen.width) * rect.w));
    public int pixelHeight => Math.Max(1, (int)((targetTexture?.height ?? Screen.height) * rect.h));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>Screen point → normalised device coordinates (−1..1).</summary>
    Vector2 ToNdc(Vector3 p) => new(
        ((p.X - Screen.width * rect.x) / pixelWidth) * 2f - 1f,
        ((p.Y - Screen.height * rect.y) / pixelHeight) * 2f - 1f);

    Vector3 FromNdc(Vector2 ndc, float z) => new(
        Screen.width * rect.x + (ndc.X + 1f) * 0.5f * pixelWidth,
        Screen.height * rect.y + (ndc.Y + 1f) * 0.5f * pixelHeight, z);

    float HalfHeightAt(float distance) => orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>A ray from the camera through a screen point (x, y in pixels; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var ndc = ToNdc(screenPoint);
        var t = transform;
        if (orthographic)
        {
            var local = new Vector3(ndc.X * orthographicSize * aspect, ndc.Y * orthographicSize, nearClipPlane);
            return new Ray(t.position + Vector3.Transform(local, t.rotation), t.forward);
        }
        float h = HalfHeightAt(1f);
        var dir = new Vector3(ndc.X * h * aspect, ndc.Y * h, 1f);
        return new Ray(t.position, Vector3.Transform(dir, t.rotation));
    }

    public Ray ScreenPointToRay(Vector2 p) => ScreenPointToRay(new Vector3(p, 0f));

    /// <summary>A screen point (x, y in pixels, z the distance along the view) → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ndc = ToNdc(screenPoint);
        float z = screenPoint.Z;
        float h = HalfHeightAt(z);
        var local = new Vector3(ndc.X * h * aspect, ndc.Y * h, z);
        return transform.TransformPointUnscaled(local);
    }

    /// <summary>A world point → screen point (x, y in pixels, z its distance along the view).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float h = HalfHeightAt(local.Z);
        if (h == 0f) return new Vector3(float.NaN, float.NaN, local.Z);
        return FromNdc(new Vector2(local.X / (h * aspect), local.Y / h), local.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new((s.X - Screen.width * rect.x) / pixelWidth, (s.Y - Screen.height * rect.y) / pixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v) =>
        ScreenToWorldPoint(new Vector3(Screen.width * rect.x + v.X * pixelWidth, Screen.height * rect.y + v.Y * pixelHeight, v.Z));

    /// <summary>World → view matrix (row-vector convention), ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position + drawOffset);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }
}

internal static class TransformExtensions
{
    /// <summary>Position and rotation only: cameras ignore scale when projecting.</summary>
    public static Vector3 TransformPointUnscaled(this Transform t, Vector3 local) => t.position + Vector3.Transform(local, t.rotation);
}

/// <summary>The shared full-view background fit: scales a background sprite to the camera's view.</summary>
public static class BackgroundFit
{
    /// <summary>Sets the local scale to (2 × s × W / H / 10.7, 2 × s / k, 0), s the main camera's orthographic size.</summary>
    public static void Apply(Transform background, float k, Camera? camera = null)
    {
        camera ??= Camera.main;
        if (camera is null) return;
        float s = camera.orthographicSize;
        background.localScale = new Vector3(2f * s * Screen.width / Screen.height / 10.7f, 2f * s / k, 0f);
    }
}
