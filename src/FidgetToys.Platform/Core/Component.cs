namespace FidgetToys.Platform;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : Object
{
    GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject is not null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null) => gameObject.SendMessage(method, arg);

    /// <summary>Called by the engine when the component is attached, before anything else. Engine types use it to register.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the component is destroyed (after OnDisable/OnDestroy for behaviours).</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called when the component's object changes from active to inactive in the hierarchy or back.</summary>
    internal virtual void OnHierarchyActiveChanged()
    {
        if (gameObject.activeInHierarchy) WakeOnce();
    }

    [NonSerialized] bool _woken;

    internal void WakeOnce()
    {
        if (_woken) return;
        _woken = true;
        OnWake();
    }

    /// <summary>Engine components: called once, the first time the component is live in an active object.</summary>
    internal virtual void OnWake() { }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    internal virtual void OnEnabledChanged() { }
}
