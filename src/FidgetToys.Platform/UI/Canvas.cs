using System.Numerics;

namespace FidgetToys.Platform;

public enum RenderMode
{
    /// <summary>Drawn over every camera's picture; its world space is the screen in pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the world, drawn by the cameras and hit through the main (or its own) camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a user interface. Canvases draw in <see cref="sortingOrder"/> (higher on top; equal orders in
/// the order they were made); inside one, later siblings draw over earlier ones. An overlay canvas sizes its own
/// rectangle to the screen divided by its scale factor, so children lay out in reference pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>The camera for a world-space canvas (null: the main camera).</summary>
    public Camera? worldCamera;

    float _explicitScale = 1f;
    [NonSerialized] float _scaleFactor = 1f;
    [NonSerialized] internal int registration;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Reference pixels to screen pixels: from the canvas scaler when there is one, else as set here.</summary>
    public float scaleFactor
    {
        get { var s = GetComponent<CanvasScaler>(); return s is not null && s.enabled ? s.scaleFactor : _explicitScale; }
        set => _explicitScale = value > 0f ? value : 1f;
    }

    /// <summary>Reference pixels per world unit of sprites (for native sizes).</summary>
    public float referencePixelsPerUnit => GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;

    /// <summary>The camera that turns screen points into rays for this canvas (null for overlay canvases).</summary>
    public Camera? eventCamera => renderMode == RenderMode.WorldSpace ? worldCamera ?? Camera.main : null;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one sits in (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) root = c;
            return root;
        }
    }

    /// <summary>Applies layout groups, fitters and screen sizes at once (they are also applied every frame).</summary>
    public static void ForceUpdateCanvases() => EventSystem.current?.UpdateLayout();

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        GameHost.Current?.GetSystem<EventSystem>().Register(this);
        FitToScreen();
    }

    internal override void OnDetached() => GameHost.Current?.FindSystem<EventSystem>()?.Unregister(this);

    internal float currentScale => _scaleFactor;

    /// <summary>An overlay root covers the screen: centred on it, scaled by the scale factor.</summary>
    internal void FitToScreen()
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay || !isRootCanvas) { _scaleFactor = 1f; return; }
        int w = Screen.width, h = Screen.height;
        float s = scaleFactor;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        _scaleFactor = s;
        var rt = rectTransform;
        var half = new Vector2(0.5f);
        rt.anchorMin = half; rt.anchorMax = half; rt.pivot = half;
        rt.sizeDelta = new Vector2(w / s, h / s);
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        var scale = new Vector3(s, s, s);
        if (rt.localScale != scale) rt.localScale = scale;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (rt.position != centre) rt.position = centre;
    }
}

/// <summary>
/// Scales an overlay canvas with the screen: the reference resolution's width or height (or a blend of the two,
/// taken in log space) is matched to the screen's.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 matches the width, 1 the height, values between blend them.</summary>
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;
    float _constantScale = 1f;

    /// <summary>The factor now in use: computed from the screen when scaling with it, else the constant set here.</summary>
    public float scaleFactor
    {
        get => uiScaleMode == ScaleMode.ConstantPixelSize ? _constantScale : ComputeScaleFactor(Screen.width, Screen.height);
        set => _constantScale = value > 0f ? value : 1f;
    }

    /// <summary>2 ^ lerp(log2(w / refW), log2(h / refH), match).</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return _constantScale;
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>
    /// The match for a display: its width over its height in whole numbers, minus 0.1, clamped to 0..1. A portrait
    /// display matches the width (0); one at least as wide as high 0.9; one at least twice as wide as high 1.
    /// </summary>
    public static float MatchForDisplay(int width, int height) =>
        height <= 0 ? 1f : Mathf.Clamp01(width / height - 0.1f);
}

/// <summary>Fades and switches off a whole branch of the interface: alpha multiplies down, and raycasts or interaction can be turned off.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups further up do not affect this branch.</summary>
    public bool ignoreParentGroups;

    /// <summary>False when a group on the way up from <paramref name="t"/> turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var list = x.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.enabled || g.IsDestroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
