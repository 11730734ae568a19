/*
 * Checks when lifecycle methods run on components, and what destroying, restarting and cloning do
 * to them. A test registers a scene builder with the host, loads the scene, then advances frames
 * by hand, so each callback can be tied to a load, an activation or a step. Recorder writes its
 * callbacks to a static log that outlives any one instance, so a test clears it before the part it
 * wants to see. Single and Holder give the singleton and cloning tests a static reference and
 * object references to follow.
 */
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class LifecycleTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    public sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Static, so entries from an earlier test or scene stay until someone clears the list; the
        /// label in front tells instances apart.
        /// </summary>
        public static readonly List<string> Log = new();
        public string label = "r";
        void Add(string what) => Log.Add($"{label}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_fields_set_in_the_builder_are_seen_by_Awake()
    {
        string? labelInAwake = null;
        Recorder.Log.Clear();
        _t.Scene("S", _ =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            r.label = "a";
            // Evaluated inside the builder, right after AddComponent: an empty log here means that
            // Awake was held back until the builder was done, which is why the label set above
            // shows up in "a.Awake".
            labelInAwake = Recorder.Log.Count == 0 ? "not yet woken" : "woken too early";
        });
        _t.Load("S");
        Assert.Equal("not yet woken", labelInAwake);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        _t.Host.Time.fixedDeltaTime = 1f / 60f;
        _t.Step();
        // Start comes once, ahead of the first FixedUpdate; the step after the destroy below lists
        // no second Start.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        var go = GameObject.Find("a")!;
        Object.Destroy(go);
        Assert.Empty(Recorder.Log);            // destroy waits for the end of the frame
        // The object converts to bool by whether it is alive, so it must stay true until the step
        // that carries out the destroy.
        Assert.True(go);
        _t.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Log);
        Assert.False(go);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_disabled_components_do_not_update()
    {
        Recorder.Log.Clear();
        _t.Scene("S", _ =>
        {
            var parent = new GameObject("p");
            var child = GameObject.Create("c", parent.transform);
            child.AddComponent<Recorder>().label = "c";
            // Switched off after the component was added but before the load wakes anything, so
            // the child has had no Awake yet.
            parent.SetActive(false);
        });
        _t.Load("S");
        _t.Step();
        Assert.Empty(Recorder.Log);

        var p = _t.World.objects.First(o => o.name == "p");
        p.SetActive(true);
        // No step lies between SetActive and this check: waking the child happens inside the call.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Log);

        var rec = p.GetComponentInChildren<Recorder>()!;
        rec.enabled = false;
        Recorder.Log.Clear();
        _t.Step();
        Assert.Empty(Recorder.Log);                          // no Start or Update while disabled
        rec.enabled = true;
        _t.Step();
        // The Start that was held back while disabled is still owed and runs once the component is
        // enabled again.
        Assert.Contains("c.Start", Recorder.Log);
        Assert.Contains("c.Update", Recorder.Log);
    }

    public sealed class Single : MonoBehaviour
    {
        public static Single? instance;
        protected override void Awake()
        {
            // The test is on the object's truth, not on null: a static left pointing at a
            // destroyed instance counts as absent, so the newcomer takes over instead of
            // destroying itself.
            if (!instance) { instance = this; DontDestroyOnLoad(gameObject); }
            else Destroy(gameObject);
        }
    }

    [Fact]
    public void A_singleton_left_pointing_at_a_destroyed_instance_does_not_block_the_next_one()
    {
        _t.Scene("A", _ => new GameObject("single").AddComponent<Single>());
        _t.Load("A");
        var first = Single.instance;
        Object.Destroy(first!.gameObject);
        _t.Step();
        Assert.False(Single.instance);                      // destroyed reads as absent
        _t.Load("A");
        Assert.True(Single.instance);
        Assert.NotSame(first, Single.instance);
    }

    [Fact]
    public void Statics_of_components_are_back_to_their_first_values_in_a_new_game()
    {
        _t.Scene("A", _ => new GameObject("single").AddComponent<Single>());
        _t.Load("A");
        Assert.True(Single.instance);
        _t.Restart();
        // Needs a real null. A reference to a destroyed object would read as false but fail here.
        Assert.Null(Single.instance);
    }

    public sealed class Holder : MonoBehaviour
    {
        public GameObject? inside;
        public GameObject? outside;
        public List<int> numbers = new();
    }

    [Fact]
    public void Cloning_copies_fields_and_remaps_references_inside_the_tree()
    {
        _t.Scene("S", _ => { });
        _t.Load("S");
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = GameObject.Create("child", root.transform, new(1, 2, 3));
        var h = root.AddComponent<Holder>();
        h.inside = child; h.outside = outside; h.numbers.Add(7);

        var copy = Object.Instantiate(root, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(child, hc.inside);
        // A reference to something inside the cloned tree must point at the copy's own child,
        // while one to an object outside it stays shared.
        Assert.Same(copy.transform.GetChild(0).gameObject, hc.inside);
        Assert.Same(outside, hc.outside);
        Assert.Equal(new[] { 7 }, hc.numbers);
        Assert.NotSame(h.numbers, hc.numbers);
        // The child keeps its local (1, 2, 3) under a root placed at (5, 0, 0), which gives (6, 2,
        // 3).
        Assert.Equal(new System.Numerics.Vector3(6, 2, 3), hc.inside!.transform.position);
    }
}
