using System.Numerics;

namespace FidgetToys.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object converts to false, so
/// <c>if (!instance)</c> treats a destroyed single instance as absent.
/// </summary>
public abstract class Object
{
    string _name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    /// <summary>True when <paramref name="o"/> exists and has not been destroyed.</summary>
    public static bool IsAlive(Object? o) => o is not null && !o.destroyed;

    /// <summary>Destroys a game object or a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.QueueDestroy(obj, delay);
    }

    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null) World.Current.MarkSurvivor(go);
    }

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        World.Current.Instantiate(prefab, null, null, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(prefab, position, rotation, parent);

    /// <summary>Copies a live object tree (its components' fields are copied, references inside the tree remapped).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        World.Current.Clone(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Clone(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = World.Current.Clone(original.gameObject, null, null, parent);
        return copy.GetComponent<T>()!;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = World.Current.Clone(original.gameObject, position, rotation, parent);
        return copy.GetComponent<T>()!;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
