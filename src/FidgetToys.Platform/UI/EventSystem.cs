using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Routes fingers and the mouse to the user interface, once a frame right after the input snapshot. For each
/// pointer the top-most raycast target under it (canvas sorting order first, then later siblings over earlier
/// ones) receives the event, passed up to the nearest object that handles it. A press that started on a
/// control counts as "over UI" until it ends, so toys can ignore it (<see cref="Input.IsPointerOverUi"/>).
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>The running host's event system.</summary>
    public static EventSystem? current => GameHost.Current?.GetSystem<EventSystem>();

    public override int Order => -100;

    /// <summary>Screen pixels a press may travel and still be a click (and before a drag begins).</summary>
    public float pixelDragThreshold = 12f;

    internal readonly List<Canvas> canvases = new();
    internal readonly List<TextMesh> textMeshes = new();
    readonly List<IUiTicker> _tickers = new();
    readonly List<PointerEventData> _pointers = new();
    Canvas[] _sorted = new Canvas[8];
    int _sortedCount, _registrations;
    GameObject? _selected;
    bool _hooked;

    /// <summary>The object that takes the keyboard (a focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject => _selected is not null && !_selected.IsDestroyed ? _selected : null;

    internal void Register(Canvas canvas)
    {
        canvas.registration = _registrations++;
        canvases.Add(canvas);
        Hook();
        Host.GetSystem<UiDrawSystem>();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(TextMesh text)
    {
        textMeshes.Add(text);
        Host.GetSystem<UiDrawSystem>();
    }

    internal void Unregister(TextMesh text) => textMeshes.Remove(text);

    void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Host.Input.pointerOverUi = IsPointerOverGameObject;
    }

    internal void StartTicking(IUiTicker ticker)
    {
        if (ticker.ticking) return;
        ticker.ticking = true;
        _tickers.Add(ticker);
    }

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// True when the finger <paramref name="pointerId"/> pressed on a UI control and has not yet lifted (the frame
    /// it lifts included). −1 is the primary pointer: the first finger, or, with none down, the mouse hovering over UI.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0)
        {
            var touches = Host.Input.touches;
            if (touches.Length > 0) pointerId = touches[0].fingerId;
            else return Find(-1)?.pointerEnter is not null;
        }
        var e = Find(pointerId);
        return e is not null && e.pressOverUi && (e.touching || e.releasedFrame == Host.Time.frameCount);
    }

    /// <summary>The top-most raycast target at a screen point (overlay canvases over world-space ones).</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        SortCanvases();
        for (int pass = 0; pass < 2; pass++)
            for (int i = _sortedCount - 1; i >= 0; i--)
            {
                var canvas = _sorted[i];
                bool overlay = canvas.renderMode == RenderMode.ScreenSpaceOverlay;
                if (overlay != (pass == 0)) continue;
                var camera = canvas.eventCamera;
                if (!overlay && camera is null) continue;
                var ray = RectTransformUtility.ScreenPointToRay(camera, screenPosition);
                var hit = HitNode(canvas.transform, ray);
                if (hit is not null)
                    return new RaycastResult { gameObject = hit, canvas = canvas, screenPosition = screenPosition, worldPosition = new Vector3(screenPosition, 0f) };
            }
        return new RaycastResult { screenPosition = screenPosition };
    }

    /// <summary>Children last to first (the last drawn is on top), then the object itself; masks and groups cut branches off.</summary>
    static GameObject? HitNode(Transform t, Ray ray)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        Graphic? graphic = null;
        bool clips = false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Graphic g when g.enabled && !g.IsDestroyed: graphic ??= g; break;
                case ClipperBase c when c.enabled && !c.IsDestroyed: clips = true; break;
                case CanvasGroup { enabled: true, blocksRaycasts: false } cg when !cg.IsDestroyed: return null;
            }
        }
        var rt = t as RectTransform;
        Vector2 local = default;
        bool inside = rt is not null && rt.RayToLocal(ray.origin, ray.direction, out local) && rt.rect.Contains(local);
        if (clips && !inside) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i), ray);
            if (hit is not null) return hit;
        }
        return graphic is { raycastTarget: true } && inside && graphic.HitsLocalPoint(local) ? go : null;
    }

    // ------------------------------------------------------------------ selection

    /// <summary>Gives the keyboard to <paramref name="go"/> (an input field), taking it from the one that had it.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, _selected)) return;
        var old = _selected;
        _selected = go;
        if (old is not null && !old.IsDestroyed)
            foreach (var c in old.GetComponents<IDeselectHandler>()) c.OnDeselect();
        if (go is not null)
            foreach (var c in go.GetComponents<ISelectHandler>()) c.OnSelect();
    }

    // ------------------------------------------------------------------ frame

    protected internal override void AfterInput()
    {
        Hook();
        UpdateLayout();
        SortCanvases();
        var input = Host.Input;
        var touches = input.touches;
        for (int i = 0; i < touches.Length; i++) ProcessTouch(touches[i]);
        if (touches.Length == 0) ProcessHover(input.mousePosition);
        if (input.scrollDelta != 0f) ProcessScroll(input.mousePosition, input.scrollDelta);
        ProcessKeyboard();
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        float real = Host.Time.unscaledDeltaTime;
        for (int i = 0; i < _tickers.Count; i++)
        {
            var t = _tickers[i];
            bool more;
            try { more = t.Tick(real); }
            catch (Exception e) { Debug.LogException(e, t as Object); more = false; }
            if (more) continue;
            t.ticking = false;
            _tickers[i] = _tickers[^1];
            _tickers.RemoveAt(_tickers.Count - 1);
            i--;
        }
    }

    PointerEventData? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].pointerId == id) return _pointers[i];
        return null;
    }

    PointerEventData Pointer(int id)
    {
        var e = Find(id);
        if (e is not null) return e;
        e = new PointerEventData { pointerId = id };
        _pointers.Add(e);
        return e;
    }

    void ProcessTouch(Touch touch)
    {
        var e = Pointer(touch.fingerId);
        if (touch.phase == TouchPhase.Began)
        {
            e.BeginPress(touch.position);
            e.touching = true;
            Hit(e);
            SetEnter(e, e.pointerCurrentRaycast.gameObject);
            Press(e);
            return;
        }
        if (!e.touching) return; // a finger that was already down before the interface existed
        e.delta = touch.position - e.position;
        e.position = touch.position;
        Hit(e);
        if (!e.movedBeyondThreshold && Vector2.DistanceSquared(e.position, e.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            e.movedBeyondThreshold = true;
            e.eligibleForClick = false;
        }
        // A press that has not travelled stays on its control, even where the control's dip moved its edge.
        SetEnter(e, e.pointerPress is not null && !e.movedBeyondThreshold ? e.rawPointerPress : e.pointerCurrentRaycast.gameObject);
        Drag(e);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(e, touch.phase == TouchPhase.Canceled);
            SetEnter(e, null);
            e.touching = false;
            e.releasedFrame = Host.Time.frameCount;
        }
    }

    void ProcessHover(Vector2 position)
    {
        var e = Pointer(-1);
        e.delta = position - e.position;
        e.position = position;
        Hit(e);
        SetEnter(e, e.pointerCurrentRaycast.gameObject);
    }

    void ProcessScroll(Vector2 position, float amount)
    {
        var e = Pointer(-1);
        e.position = position;
        Hit(e);
        e.scrollDelta = new Vector2(0f, amount);
        var target = ExecuteEvents.GetEventHandler<IScrollHandler>(e.pointerCurrentRaycast.gameObject);
        ExecuteEvents.Execute(target, e, ExecuteEvents.Scroll);
        e.scrollDelta = Vector2.Zero;
    }

    void ProcessKeyboard()
    {
        var selected = currentSelectedGameObject;
        if (selected is null) { _selected = null; return; }
        if (!selected.activeInHierarchy) { SetSelectedGameObject(null); return; }
        var list = selected.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is InputField { enabled: true } field) field.ProcessKeyboard();
    }

    void Hit(PointerEventData e)
    {
        e.pointerCurrentRaycast = Raycast(e.position);
        e.enterEventCamera = e.pointerCurrentRaycast.canvas?.eventCamera;
    }

    void Press(PointerEventData e)
    {
        var hit = e.pointerCurrentRaycast.gameObject;
        e.pointerPressRaycast = e.pointerCurrentRaycast;
        e.pressEventCamera = e.enterEventCamera;
        e.pressOverUi = hit is not null;
        // Pressing anywhere but the selected control (an input field being edited) ends its edit.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(hit), currentSelectedGameObject)) SetSelectedGameObject(null);
        if (hit is null) return;
        var down = ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.PointerDown);
        e.pointerPress = down ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        e.rawPointerPress = hit;
        e.clickTime = Time.unscaledTime;
        e.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (e.pointerDrag is not null) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.InitializeDrag);
    }

    void Drag(PointerEventData e)
    {
        if (e.pointerDrag is null) return;
        if (!e.dragging && e.IsPointerMoving() && (!e.useDragThreshold || e.movedBeyondThreshold))
        {
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.BeginDrag);
            e.dragging = true;
            // Dragging something else (a scroll view under a button) lets go of the pressed control.
            if (!ReferenceEquals(e.pointerPress, e.pointerDrag) && e.pointerPress is not null)
            {
                ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.PointerUp);
                e.eligibleForClick = false;
                e.pointerPress = null;
                e.rawPointerPress = null;
            }
        }
        if (e.dragging && e.IsPointerMoving()) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.Drag);
    }

    void Release(PointerEventData e, bool canceled)
    {
        var press = e.pointerPress;
        if (press is not null) ExecuteEvents.Execute(press, e, ExecuteEvents.PointerUp);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(e.pointerCurrentRaycast.gameObject);
        if (!canceled && press is not null && e.eligibleForClick && ReferenceEquals(press, clickTarget))
        {
            e.clickCount++;
            ExecuteEvents.Execute(press, e, ExecuteEvents.PointerClick);
        }
        if (e.pointerDrag is not null && e.dragging) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.EndDrag);
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
        e.dragging = false;
    }

    /// <summary>Tells the objects the pointer left and the ones it entered, up to their common parent.</summary>
    static void SetEnter(PointerEventData e, GameObject? target)
    {
        if (ReferenceEquals(e.pointerEnter, target)) return;
        var old = e.pointerEnter;
        var common = CommonRoot(old, target);
        e.pointerEnter = target;
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.PointerExit);
        for (var t = target?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, e, ExecuteEvents.PointerEnter);
    }

    static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    // ------------------------------------------------------------------ canvases and layout

    /// <summary>Live root canvases, sorted by sorting order (ties: the order they were made).</summary>
    internal ReadOnlySpan<Canvas> SortCanvases()
    {
        int n = 0;
        if (_sorted.Length < canvases.Count) _sorted = new Canvas[Math.Max(canvases.Count, _sorted.Length * 2)];
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.enabled || !c.gameObject.activeInHierarchy || !c.isRootCanvas) continue;
            int j = n++;
            while (j > 0 && Before(c, _sorted[j - 1])) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = n; i < _sortedCount; i++) _sorted[i] = null!;
        _sortedCount = n;
        return _sorted.AsSpan(0, n);
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || a.sortingOrder == b.sortingOrder && a.registration < b.registration;

    /// <summary>Fits overlay canvases to the screen, sizes content to fit, places children of layout groups.</summary>
    internal void UpdateLayout()
    {
        var roots = SortCanvases();
        for (int i = 0; i < roots.Length; i++)
        {
            var canvas = roots[i];
            canvas.FitToScreen();
            Fit(canvas.transform);
            Arrange(canvas.transform, true);
        }
    }

    /// <summary>Children first, so a content that fits its rows sees their final sizes.</summary>
    static void Fit(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        for (int i = 0; i < t.childCount; i++) Fit(t.GetChild(i));
        var list = t.gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter { enabled: true } f && !f.IsDestroyed) f.Fit();
    }

    /// <summary>Parents first: a group sizes and places its children before they place theirs.</summary>
    static void Arrange(Transform t, bool interactable)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        (t as RectTransform)?.EnsureLayout();
        var list = go.components;
        ScrollRect? scroll = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup { enabled: true } g && !g.IsDestroyed)
                interactable = g.ignoreParentGroups ? g.interactable : interactable && g.interactable;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case LayoutGroup { enabled: true } group: group.Arrange(); break;
                case Selectable s: s.SyncGroupInteraction(interactable); break;
                case ScrollRect { enabled: true } sr: scroll = sr; break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Arrange(t.GetChild(i), interactable);
        scroll?.AfterLayout();
    }
}
