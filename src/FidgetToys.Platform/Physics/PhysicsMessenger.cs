namespace FidgetToys.Platform;

/// <summary>Finds and calls the behaviours of an object that listen for a physics or pointer notification.</summary>
internal static class PhysicsMessenger
{
    public static bool Listens(GameObject go, PhysicsMessages kind)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && !mb.destroyed && (mb.physicsMessages & kind) != 0) return true;
        return false;
    }

    /// <summary>
    /// As <see cref="Listens(GameObject, GameObject?, PhysicsMessages)"/> for a collider's object and its
    /// rigidbody's, looked up once in each contact step (numbered from 1): a pile has several contacts per body.
    /// </summary>
    public static bool ListensThisStep(PhysicsBehaviour collider, GameObject? rigidbodyObject, PhysicsMessages kind, int step)
    {
        if (collider.listenersStep != step)
        {
            collider.listenersStep = step;
            var go = collider.gameObject;
            var kinds = KindsHeard(go);
            if (rigidbodyObject is not null && rigidbodyObject != go) kinds |= KindsHeard(rigidbodyObject);
            collider.listenerKinds = kinds;
        }
        return (collider.listenerKinds & kind) != 0;
    }

    static PhysicsMessages KindsHeard(GameObject go)
    {
        var kinds = PhysicsMessages.None;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && !mb.destroyed) kinds |= mb.physicsMessages;
        return kinds;
    }

    /// <summary>True when the object itself or <paramref name="alsoTo"/> (its rigidbody's object) listens.</summary>
    public static bool Listens(GameObject go, GameObject? alsoTo, PhysicsMessages kind) =>
        Listens(go, kind) || (alsoTo is not null && alsoTo != go && Listens(alsoTo, kind));

    /// <summary>Calls <paramref name="call"/> on every awake behaviour of a live object whose class listens for <paramref name="kind"/>.</summary>
    public static void Send<T>(GameObject go, PhysicsMessages kind, T arg, Action<MonoBehaviour, T> call)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (go.destroyed || !go.activeInHierarchy) return;
            if (list[i] is not MonoBehaviour mb || mb.destroyed || !mb.awoken || (mb.physicsMessages & kind) == 0) continue;
            try { call(mb, arg); }
            catch (Exception e) { Debug.LogException(e, mb); }
        }
    }

    /// <summary>Sends to the collider's object and, when it is another one, to its rigidbody's object.</summary>
    public static void Send<T>(GameObject go, GameObject? alsoTo, PhysicsMessages kind, T arg, Action<MonoBehaviour, T> call)
    {
        Send(go, kind, arg, call);
        if (alsoTo is not null && alsoTo != go) Send(alsoTo, kind, arg, call);
    }

    /// <summary>True while the component and its object are alive, active and not queued for destruction.</summary>
    public static bool IsLiveComponent(Component c) =>
        !c.destroyed && !c.destroyQueued && c.gameObject.activeInHierarchy && !IsLeaving(c.gameObject);

    /// <summary>True when the object or an ancestor is destroyed or waiting to be destroyed at the end of the frame.</summary>
    public static bool IsLeaving(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.destroyQueued || t.gameObject.destroyed) return true;
        return false;
    }
}
