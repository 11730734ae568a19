namespace FidgetToys.Platform;

/// <summary>Clips its children to its rectangle, for drawing and for pointers: a child outside it is neither seen nor hit.</summary>
public abstract class ClipperBase : UIBehaviour
{
}

/// <summary>A mask made from the graphic on the same object (clipped to that graphic's rectangle).</summary>
public sealed class Mask : ClipperBase
{
    /// <summary>Draws the mask's own graphic as well as clipping with it.</summary>
    public bool showMaskGraphic = true;
}

/// <summary>A mask that is simply its rectangle; it needs no graphic.</summary>
public sealed class RectMask2D : ClipperBase
{
}

/// <summary>Binds pointer events of this object to listeners (for example a page corner's hot-spot).</summary>
public sealed class EventTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent<PointerEventData> pointerDown = new();
    public UiEvent<PointerEventData> pointerUp = new();
    public UiEvent<PointerEventData> pointerClick = new();
    public UiEvent<PointerEventData> pointerEnter = new();
    public UiEvent<PointerEventData> pointerExit = new();

    public void OnPointerDown(PointerEventData eventData) => pointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => pointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => pointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => pointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => pointerExit.Invoke(eventData);
}
