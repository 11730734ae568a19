/*
 * Runs the lifecycle of objects and components: waking, enabling, starting, updating, cloning and
 * destroying. New components go to Wake, or wait in _pendingWake while a DeferScope is open, and
 * RefreshBehaviour then matches each behaviour's enabled state to its place in the update lists.
 * Start calls are queued for RunPendingStarts, and RunList skips a behaviour until it has started.
 * Destruction is queued and carried out in FlushDestroys, which also closes the gaps left in the
 * lists. Exceptions from lifecycle calls are logged, so one failing behaviour does not stop the
 * rest.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace FidgetToys.Platform;

/// <summary>
/// The live object model of one game: every object, the lifecycle calls, the destroy queue, scenes,
/// the scheduler and the routines. One world per host; <see cref="Current"/> is the running host's.
/// </summary>
public sealed partial class World
{
    static World? _current;

    /// <summary>The running host's world (a bare one is made for code that runs without a host).</summary>
    public static World Current => _current ??= new World(null);

    /// <summary>
    /// After a null, the next read of Current makes a bare world without a host.
    /// </summary>
    internal static void SetCurrent(World? w) => _current = w;

    internal readonly GameHost? host;
    internal readonly List<GameObject> objects = new();
    internal readonly List<Camera> cameras = new();
    /// <summary>
    /// A behaviour's slot fields hold its index in these lists, with -1 for absent. Removal leaves
    /// a null behind until CompactLists, so indexes stay valid while a pass is running.
    /// </summary>
    readonly List<MonoBehaviour?> _update = new(), _fixed = new(), _late = new();
    readonly List<MonoBehaviour> _startQueue = new();
    readonly List<Component> _pendingWake = new();
    readonly List<Object> _destroyQueue = new();
    readonly List<(Object obj, double at)> _timedDestroys = new();
    /// <summary>
    /// Counts the open DeferScopes, which may nest.
    /// </summary>
    int _deferDepth;
    bool _holesInLists;

    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneRegistry Scenes { get; }

    internal World(GameHost? host)
    {
        this.host = host;
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneRegistry(this);
    }

    internal GameTime Time => host?.Time ?? GameTime.Detached;

    // ---------------------------------------------------------------- registration

    internal void Register(GameObject go)
    {
        objects.Add(go);
        // An object made while a scene is being built belongs to that scene, not to the active
        // one.
        go.scene = Scenes.buildingScene ?? Scenes.activeScene;
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferDepth > 0) _pendingWake.Add(c);
        else Wake(c);
    }

    /// <summary>Holds back Awake/OnEnable of everything created until the returned scope ends.</summary>
    public DeferScope DeferWake() { _deferDepth++; return new DeferScope(this); }

    public readonly struct DeferScope : IDisposable
    {
        readonly World _w;
        internal DeferScope(World w) => _w = w;
        /// <summary>
        /// Each scope must be disposed exactly once; a second call would lower the count on behalf
        /// of another open scope.
        /// </summary>
        public void Dispose() => _w.EndDefer();
    }

    void EndDefer()
    {
        // Only the outermost scope wakes anything: an Instantiate inside another scope takes the
        // depth from 2 to 1 and returns. If a woken component itself instantiates, that inner
        // scope's end walks the same list from the start and clears it, which ends this loop
        // early; the index loop tolerates that where foreach would throw.
        if (--_deferDepth > 0) return;
        // Wake in creation order; waking may create more objects, which wake at once.
        for (int i = 0; i < _pendingWake.Count; i++) Wake(_pendingWake[i]);
        _pendingWake.Clear();
    }

    internal bool IsDeferred => _deferDepth > 0;

    /// <summary>
    /// Components on an inactive object are passed over here. A behaviour gets its Awake later,
    /// from RefreshBehaviour, once its object is active.
    /// </summary>
    void Wake(Component c)
    {
        if (c is not MonoBehaviour mb)
        {
            if (!c.destroyed && c.gameObject.activeInHierarchy) c.WakeOnce();
            return;
        }
        if (mb.destroyed) return;
        var go = mb.gameObject;
        if (!go.activeInHierarchy) return;
        if (!mb.awoken) Safe(mb, static b => b.CallAwake());
        RefreshBehaviour(mb);
    }

    /// <summary>
    /// Brings a behaviour in line with its object's active state and its own enabled flag, and does
    /// nothing if they already agree, so it can be called after any change to either.
    /// </summary>
    internal void RefreshBehaviour(MonoBehaviour mb)
    {
        // A behaviour still waiting in _pendingWake is left alone. Otherwise setting enabled
        // inside a prefab factory would run Awake before the factory had finished setting fields.
        if (mb.destroyed || _deferDepth > 0 && _pendingWake.Contains(mb)) return;
        bool active = mb.gameObject.activeInHierarchy;
        if (active && !mb.awoken) { Safe(mb, static b => b.CallAwake()); if (mb.destroyed) return; }
        bool should = active && mb.enabled;
        if (should && !mb.lifecycleEnabled)
        {
            Safe(mb, static b => b.CallOnEnable());
            // OnEnable may destroy or disable the behaviour again, in which case it must not enter
            // the update lists.
            if (mb.destroyed || !mb.lifecycleEnabled) return;
            AddToLists(mb);
            // startQueued keeps a behaviour that is switched off and on before its first Start
            // from being queued twice.
            if (!mb.started && !mb.startQueued) { mb.startQueued = true; _startQueue.Add(mb); }
        }
        else if (!should && mb.lifecycleEnabled)
        {
            RemoveFromLists(mb);
            Safe(mb, static b => b.CallOnDisable());
        }
        // Routines stop when the object goes inactive, but not when only the behaviour is
        // disabled.
        if (!active) Routines.StopAll(mb);
    }

    void AddToLists(MonoBehaviour mb)
    {
        var info = mb.typeInfo;
        if (info.HasUpdate && mb.updateSlot < 0) { mb.updateSlot = _update.Count; _update.Add(mb); }
        if (info.HasFixedUpdate && mb.fixedSlot < 0) { mb.fixedSlot = _fixed.Count; _fixed.Add(mb); }
        if (info.HasLateUpdate && mb.lateSlot < 0) { mb.lateSlot = _late.Count; _late.Add(mb); }
    }

    void RemoveFromLists(MonoBehaviour mb)
    {
        // Removing the entry outright would shift later ones down, so a running pass would skip a
        // behaviour and the stored slots would be wrong.
        if (mb.updateSlot >= 0) { _update[mb.updateSlot] = null; mb.updateSlot = -1; _holesInLists = true; }
        if (mb.fixedSlot >= 0) { _fixed[mb.fixedSlot] = null; mb.fixedSlot = -1; _holesInLists = true; }
        if (mb.lateSlot >= 0) { _late[mb.lateSlot] = null; mb.lateSlot = -1; _holesInLists = true; }
    }

    void CompactLists()
    {
        if (!_holesInLists) return;
        _holesInLists = false;
        Compact(_update, static (m, i) => m.updateSlot = i);
        Compact(_fixed, static (m, i) => m.fixedSlot = i);
        Compact(_late, static (m, i) => m.lateSlot = i);
    }

    /// <summary>
    /// Moves live entries down in order and updates their slots: [A, null, C] becomes [A, C] with C
    /// in slot 1, and the leftover tail is cut off.
    /// </summary>
    static void Compact(List<MonoBehaviour?> list, Action<MonoBehaviour, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var m = list[r];
            if (m is null) continue;
            list[w] = m;
            setSlot(m, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void OnActiveChanged(GameObject go)
    {
        // Index loops: a handler may add components or children, and switching objects on and off must not allocate.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) if (!comps[i].destroyed) comps[i].OnHierarchyActiveChanged();
        var kids = go.transform.children;
        // A child that is itself switched off was inactive before and stays so, so its subtree
        // needs no notice.
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf) OnActiveChanged(kids[i].gameObject);
    }

    internal void OnReparented(GameObject go, bool wasActive)
    {
        var parent = go.transform.parent;
        // A child takes its parent's scene. An object that becomes a root keeps its own scene, or
        // goes to the survivor scene if it is marked as a survivor.
        var sc = parent is not null ? parent.gameObject.scene : (go.survivor ? Scenes.survivorScene : go.scene);
        SetSceneRecursive(go, sc, parent is null ? go.survivor : parent.gameObject.survivor);
        if (wasActive != go.activeInHierarchy) OnActiveChanged(go);
    }

    static void SetSceneRecursive(GameObject go, Scene? scene, bool survivor)
    {
        go.scene = scene;
        go.survivor = survivor;
        foreach (var c in go.transform.children) SetSceneRecursive(c.gameObject, scene, survivor);
    }

    internal void MarkSurvivor(GameObject go)
    {
        // The whole tree is marked from its root, so a parent and its children never end up in
        // different scenes by this call.
        var root = go.transform.root.gameObject;
        SetSceneRecursive(root, Scenes.survivorScene, true);
    }

    /// <summary>
    /// Counts the roots of the same scene that come earlier in creation order; -1 means the object
    /// is not in the list.
    /// </summary>
    internal int RootIndex(GameObject go)
    {
        int i = 0;
        foreach (var o in objects)
        {
            if (o == go) return i;
            if (o.transform.parent is null && o.scene == go.scene) i++;
        }
        return -1;
    }

    // ---------------------------------------------------------------- frame phases

    internal void RunPendingStarts()
    {
        // A Start may enable further behaviours, whose Starts run in the next round. The limit of
        // 16 rounds stops an endless chain from hanging the frame; what remains waits for the next
        // call.
        for (int guard = 0; _startQueue.Count > 0 && guard < 16; guard++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var mb in batch)
            {
                mb.startQueued = false;
                if (mb.destroyed || mb.started) continue;
                if (!mb.lifecycleEnabled) continue; // runs when it is enabled again
                Safe(mb, static b => b.CallStart());
            }
        }
    }

    internal void RunFixedUpdate() => RunList(_fixed, static m => m.CallFixedUpdate());
    internal void RunUpdate() => RunList(_update, static m => m.CallUpdate());
    internal void RunLateUpdate() => RunList(_late, static m => m.CallLateUpdate());

    void RunList(List<MonoBehaviour?> list, Action<MonoBehaviour> call)
    {
        // The count is fixed up front, so behaviours added during the pass first run in the next
        // one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var m = list[i];
            // Checked at the moment of the call, because an earlier behaviour in the same pass may
            // have disabled or destroyed this one.
            if (m is null || !m.started || m.destroyed || !m.lifecycleEnabled) continue;
            try { call(m); }
            catch (Exception e) { Debug.LogException(e, m); }
        }
    }

    void Safe(MonoBehaviour mb, Action<MonoBehaviour> call)
    {
        try { call(mb); }
        catch (Exception e) { Debug.LogException(e, mb); }
    }

    /// <summary>Sends a message to every live behaviour (focus, pause, quit).</summary>
    internal void Broadcast(Action<MonoBehaviour> call)
    {
        // Works on copies, since a handler may create objects or add components.
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed) continue;
            foreach (var c in go.components.ToArray())
                if (c is MonoBehaviour mb && mb.awoken && !mb.destroyed) Safe(mb, call);
        }
    }

    // ---------------------------------------------------------------- destroy

    /// <summary>Raised when an object is queued for destruction at the end of the frame (physics lets go of it at once).</summary>
    internal event Action<Object>? destroyQueued;

    internal void QueueDestroy(Object obj, float delay)
    {
        // A delayed request is only noted here. RunTimedDestroys later passes it back with no
        // delay, and FlushDestroys does the destroying.
        if (delay > 0f) { _timedDestroys.Add((obj, Time.time + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
        destroyQueued?.Invoke(obj);
    }

    internal void RunTimedDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _timedDestroys[i];
            if (obj.destroyed) { _timedDestroys.RemoveAt(i); continue; }
            // The small margin lets a time that falls short only by rounding count as reached.
            if (Time.timeAsDouble + 1e-9 >= at) { _timedDestroys.RemoveAt(i); QueueDestroy(obj, 0f); }
        }
    }

    internal void FlushDestroys()
    {
        // An OnDestroy or OnDisable may queue more objects, which are handled in the next round.
        // After 8 rounds the rest stay queued for the next flush.
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 8; guard++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        CompactLists();
        if (_removedObjects)
        {
            objects.RemoveAll(static o => o.destroyed);
            _removedObjects = false;
        }
    }

    /// <summary>
    /// Set by TearDown so that FlushDestroys scans the object list only when something was
    /// destroyed.
    /// </summary>
    bool _removedObjects;

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Only the top object is unlinked from its parent; the objects below it go down
                // with it and keep their links.
                go.transform.parent?.children.Remove(go.transform);
                TearDown(go);
                break;
            case Transform:
                Debug.LogWarning("A transform cannot be destroyed; destroy its game object instead.");
                break;
            case Component c:
                TearDownComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    void TearDown(GameObject go)
    {
        // Children are torn down before their parent's components, so a parent's OnDestroy runs
        // after those of its descendants. The copies allow handlers to change the lists.
        foreach (var child in go.transform.children.ToArray()) TearDown(child.gameObject);
        foreach (var c in go.components.ToArray()) TearDownComponent(c);
        go.destroyed = true;
        _removedObjects = true;
    }

    void TearDownComponent(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            // OnDisable comes before OnDestroy, and a behaviour that never woke gets neither.
            if (mb.lifecycleEnabled) { RemoveFromLists(mb); Safe(mb, static b => b.CallOnDisable()); }
            if (mb.awoken) Safe(mb, static b => b.CallOnDestroy());
            Scheduler.Cancel(mb, null);
            Routines.StopAll(mb);
        }
        try { c.OnDetached(); }
        catch (Exception e) { Debug.LogException(e, c); }
        // Set last, so the handlers above still see the component as not destroyed.
        c.destroyed = true;
    }

    // ---------------------------------------------------------------- find

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "/Ship/Gun/Barrel" splits into the root name "Ship" and the path "Gun/Barrel". If
            // the path fails under one root, other roots with the same name are tried.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in objects)
                if (!o.destroyed && o.transform.parent is null && o.name == parts[0] && o.activeInHierarchy)
                {
                    var t = o.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var o in objects) if (!o.destroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in objects) if (!o.destroyed && o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag) =>
        objects.Where(o => !o.destroyed && o.tag == tag && o.activeInHierarchy).ToArray();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var o in objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            // Unless inactive ones are asked for, a disabled behaviour is passed over and the
            // search moves on to the next object.
            if (c is not null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    /// <summary>
    /// Unlike FindObjectOfType, this also returns disabled behaviours as long as their object is
    /// active.
    /// </summary>
    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every live root object of a scene, in creation order.</summary>
    internal List<GameObject> RootsOf(Scene scene) =>
        objects.Where(o => !o.destroyed && o.scene == scene && o.transform.parent is null).ToList();

    // ---------------------------------------------------------------- instantiate

    internal GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject go;
        // Build and placement share one scope, so Awake already sees the final parent and
        // position.
        using (DeferWake())
        {
            go = prefab.Build();
            Place(go, position, rotation, parent);
        }
        return go;
    }

    static void Place(GameObject go, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // With no position given, the factory's local values are kept and apply relative to the
        // parent. With one given, the world pose and scale are kept first and the position is then
        // overwritten.
        if (parent is not null) go.transform.SetParent(parent, position.HasValue);
        if (position.HasValue) go.transform.position = position.Value;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
    }

    /// <summary>
    /// Works in two passes: CloneTree builds all objects and fills the map, then the fields are
    /// copied. A field may refer to an object anywhere in the tree, so every copy must exist before
    /// references can be redirected.
    /// </summary>
    internal GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject copy;
        using (DeferWake())
        {
            // Keys are compared by identity, so two different objects can never share an entry.
            var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(original, map);
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && src is not Transform) CopyFields(sc, dc, map);
                else if (src is Transform st && dst is Transform dt) { CopyFields(st, dt, map); }
            // With only a parent, the copy keeps its local pose under it; with neither parent nor
            // position, it takes the original's world pose.
            if (position.HasValue) Place(copy, position, rotation, parent);
            else if (parent is not null) copy.transform.SetParent(parent, false);
            else copy.transform.SetPositionAndRotation(original.transform.position, rotation ?? original.transform.rotation);
        }
        return copy;
    }

    GameObject CloneTree(GameObject src, Dictionary<Object, Object> map)
    {
        var dst = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        // Must come before the transform is put in the map, so that the map holds the transform
        // the copy ends up with.
        if (src.transform.GetType() != typeof(Transform)) dst.AddComponent(src.transform.GetType());
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = dst.AddComponent(c.GetType());
            // Copied by hand because CloneFields stops at the engine base classes and so never
            // reaches Behaviour's state.
            if (c is Behaviour b) ((Behaviour)nc).enabled = b.enabled;
            map[c] = nc;
        }
        foreach (var child in src.transform.children)
        {
            var cc = CloneTree(child.gameObject, map);
            cc.transform.SetParent(dst.transform, false);
            cc.transform.localPosition = child.localPosition;
            cc.transform.localRotation = child.localRotation;
            cc.transform.localScale = child.localScale;
        }
        if (!src.activeSelf) dst.SetActive(false);
        return dst;
    }

    /// <summary>
    /// Fields declared on these types are not copied. They hold per-instance state such as parent
    /// links and update slots, and sharing it would tie the copy to the original's place in the
    /// lists and the tree.
    /// </summary>
    static readonly HashSet<Type> EngineBases = new()
    {
        typeof(Object), typeof(Component), typeof(Behaviour), typeof(MonoBehaviour), typeof(Transform),
    };

    static readonly Dictionary<Type, FieldInfo[]> CloneFieldCache = new();

    static FieldInfo[] CloneFields(Type t)
    {
        // The cache is static and so shared by all worlds, which may run on different threads.
        lock (CloneFieldCache)
        {
            if (CloneFieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Climbs class by class because reflection on a derived type does not return the
            // private fields of its bases.
            for (var x = t; x is not null && !EngineBases.Contains(x); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) list.Add(f);
            return CloneFieldCache[t] = list.ToArray();
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<Object, Object> map)
    {
        foreach (var f in CloneFields(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
        // The hook runs once this component's fields are in place, but components later in the map
        // may not have theirs yet.
        if (dst is ICloneHook hook) hook.OnCloned(src);
    }

    /// <summary>
    /// Decides between copying and sharing. A reference to an object inside the cloned tree becomes
    /// its copy, so a field pointing at the original's own child points at the copy's child; a
    /// reference to an object outside stays as it is.
    /// </summary>
    static object? CloneValue(object? v, Dictionary<Object, Object> map)
    {
        switch (v)
        {
            case null: return null;
            case Object o: return map.TryGetValue(o, out var m) ? m : o;
            case IRemapOnClone r: return r.CloneRemapped(x => map.TryGetValue(x, out var mx) ? mx : x);
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Arrays of value types are complete after Clone. Elements of reference types are
                // still shared at that point, so each goes through CloneValue.
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CloneValue(copy.GetValue(i), map), i);
                return copy;
            }
            // Only List<> itself gets a new list. Dictionaries and other plain class instances
            // fall through to the default and are shared with the original.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CloneValue(item, map));
                return copy;
            }
            default: return v;
        }
    }
}

/// <summary>Lets a component fix up state after its fields were copied from the object it was cloned from.</summary>
public interface ICloneHook
{
    /// <summary>
    /// Called inside Clone's deferred scope, so it runs before the copy's Awake.
    /// </summary>
    void OnCloned(Component source);
}

/// <summary>A field value that is copied, not shared, when its component is cloned (UI events and their bound targets).</summary>
public interface IRemapOnClone
{
    /// <summary>A copy whose references to objects inside the cloned tree point at their copies.</summary>
    object CloneRemapped(Func<Object, Object> remap);
}
