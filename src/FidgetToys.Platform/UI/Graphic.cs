using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>A component of the user interface: it lives on a rectangle (one is put in place of a plain transform).</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public RectTransform rectTransform =>
        gameObject.transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    internal override void OnAttached()
    {
        base.OnAttached();
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>The outermost canvas above this object.</summary>
    internal Canvas? RootCanvas => GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>The time UI animation runs on: real frame time, so a paused game's menus still move.</summary>
    internal static float FrameTime => Time.unscaledDeltaTime;

    internal static EventSystem? Events => GameHost.Current?.GetSystem<EventSystem>();
}

/// <summary>Something drawn on a canvas: a colour, and whether pointers can hit it.</summary>
public abstract class Graphic : UIBehaviour
{
    Color _color = Color.white;

    public virtual Color color { get => _color; set => _color = value; }

    /// <summary>Pointers hit this graphic (and so the nearest handler up from it); turn off for labels that should let touches through.</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplied into the colour by a control's state (pressed, disabled); game code's colour stays as set.</summary>
    [NonSerialized] internal Color tint = Color.white;
    /// <summary>Opacity from a control that shows or hides this graphic (a toggle's check mark).</summary>
    [NonSerialized] internal float visibility = 1f;

    /// <summary>The canvas this graphic is drawn on.</summary>
    public Canvas? canvas => RootCanvas;

    /// <summary>The colour drawn, before canvas groups: colour × state tint, alpha × visibility.</summary>
    internal Color DrawColor
    {
        get
        {
            var c = _color * tint;
            c.a *= visibility;
            return c;
        }
    }

    public virtual void SetNativeSize() { }

    /// <summary>Adds this graphic's shapes, in its rectangle's local space.</summary>
    internal abstract void Populate(UiGeometry geometry);

    /// <summary>Whether a point (local space) hits this graphic; by default its whole rectangle.</summary>
    internal virtual bool HitsLocalPoint(Vector2 local) => rectTransform.rect.Contains(local);
}
