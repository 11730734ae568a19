/*
 * Holds the components of one scene object and answers lookups over them, over its children and
 * over its parents. The constructor attaches a transform and registers the object with the current
 * World, which is also told about added components and changes of effective activity. Lookups scan
 * the component list in order and skip destroyed entries, while the tree searches recurse through
 * the transforms. SendMessage finds methods by name through each behaviour's cached type
 * information.
 */
using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Index 0 holds the transform: the constructor adds it first, and AddComponent overwrites that
    /// slot when a specialised transform replaces it.
    /// </summary>
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    internal Scene? scene;
    internal bool survivor;
    Transform _transform;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        components.Add(_transform);
        World.Current.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform transform => _transform;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Scene? Scene => scene;
    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Walks from this object up to the root, so one inactive ancestor makes it false whatever
    /// activeSelf says.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = _transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        // Compares the effective state before and after the change. Under an inactive parent both
        // are false, so the flag is stored but the World is not notified.
        bool was = activeInHierarchy;
        _activeSelf = value;
        if (was != activeInHierarchy) World.Current.OnActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>
    /// Attach comes first because gameObject throws until it is set, and OnAttached may need it.
    /// The World hears of the component last, once it is listed; a replacement transform returns
    /// before that step.
    /// </summary>
    Component AddComponent(Component c)
    {
        if (c is Transform t)
        {
            // A specialised transform (a rectangle for the UI) takes the plain one's place.
            t.Attach(this);
            t.CopyLocalFrom(_transform);
            components[0] = t;
            _transform = t;
            t.OnAttached();
            return t;
        }
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        World.Current.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    /// <summary>
    /// When this returns false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Depth-first, with this object's own components before its children's. Unless includeInactive
    /// is set, an inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, so parents' matches come before their children's.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in _transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and does not check whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object that has one.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        // Indexed because a called method may add components, which would make a foreach throw;
        // those added are reached in this same pass.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || mb.destroyed) continue;
            var m = mb.typeInfo.FindMethod(method);
            if (m is null) continue;
            // A parameterless method (an animation event) goes through its cached caller, so it allocates nothing.
            if (arg is null && m.GetParameters().Length == 0 && (m.ReturnType == typeof(void) || m.ReturnType == typeof(System.Collections.IEnumerator))
                && mb.typeInfo.FindAction(method) is { } call)
            {
                // For a method returning IEnumerator, this caller also starts the coroutine, so
                // falling through would run it twice.
                call(mb);
                continue;
            }
            var ps = m.GetParameters();
            // A parameterless method is still called when arg is given, and arg is dropped.
            var result = m.Invoke(mb, ps.Length == 0 ? null : new[] { arg });
            if (result is System.Collections.IEnumerator routine) mb.StartCoroutine(routine);
        }
    }

    public static GameObject? Find(string name) => World.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>Creates an object as a child of <paramref name="parent"/> at a local position.</summary>
    public static GameObject Create(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
