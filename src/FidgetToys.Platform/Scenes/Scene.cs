namespace FidgetToys.Platform;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects() => World.Current.RootsOf(this).ToArray();
    public int rootCount => World.Current.RootsOf(this).Count;

    public override string ToString() => $"Scene {name}";
}

/// <summary>An asynchronous scene load: progress runs to 0.9 over a few frames, then the scene is activated.</summary>
public sealed class AsyncOperation
{
    internal readonly string sceneName;
    internal int framesWaited;
    internal readonly int framesToLoad;

    internal AsyncOperation(string sceneName, int framesToLoad) { this.sceneName = sceneName; this.framesToLoad = framesToLoad; }

    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}

/// <summary>Scenes registered by name with their builders, and the active one.</summary>
public sealed class SceneRegistry
{
    readonly World _world;
    readonly Dictionary<string, (int index, Action<Scene> build)> _builders = new(StringComparer.Ordinal);
    readonly List<string> _order = new();
    readonly List<AsyncOperation> _loading = new();
    internal Scene? activeScene;
    internal Scene? buildingScene;
    internal readonly Scene survivorScene = new("DontDestroyOnLoad", -1);

    /// <summary>How many frames an asynchronous load takes before its scene is activated.</summary>
    public int framesPerLoad = 3;

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    internal SceneRegistry(World world) => _world = world;

    public IReadOnlyList<string> Names => _order;
    public bool Contains(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = (_builders.TryGetValue(name, out var old) ? old.index : _order.Count - 1, build);
    }

    internal AsyncOperation LoadAsync(string name, int frames)
    {
        var op = new AsyncOperation(name, frames);
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            op.Complete();
            return op;
        }
        _loading.Add(op);
        return op;
    }

    /// <summary>Moves pending loads on by one frame; a finished one replaces the active scene.</summary>
    internal void Advance()
    {
        if (_loading.Count == 0) return;
        var op = _loading[0];
        op.framesWaited++;
        op.progress = op.framesToLoad <= 0 ? 0.9f : MathF.Min(0.9f, 0.9f * op.framesWaited / op.framesToLoad);
        if (op.framesWaited < op.framesToLoad || !op.allowSceneActivation) return;
        _loading.RemoveAt(0);
        Activate(op.sceneName);
        op.Complete();
    }

    internal bool IsLoading => _loading.Count > 0;

    /// <summary>Unloads the active scene (survivors stay) and builds <paramref name="name"/> in its place, now.</summary>
    internal Scene Activate(string name)
    {
        var (index, build) = _builders[name];
        var old = activeScene;
        if (old is not null)
        {
            foreach (var root in _world.RootsOf(old)) _world.DestroyNow(root);
            _world.FlushDestroys();
            old.isLoaded = false;
            sceneUnloaded?.Invoke(old);
        }
        var scene = new Scene(name, index);
        activeScene = scene;
        buildingScene = scene;
        try
        {
            using (_world.DeferWake())
            {
                try { build(scene); }
                catch (Exception e) { Debug.LogException(e); }
                buildingScene = null;
            }
        }
        finally { buildingScene = null; }
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
        return scene;
    }
}

/// <summary>Scene management of the running host.</summary>
public static class SceneManager
{
    static SceneRegistry R => World.Current.Scenes;

    public static AsyncOperation LoadSceneAsync(string name) => R.LoadAsync(name, R.framesPerLoad);

    /// <summary>Loads a scene; it replaces the active one at the scene-change point of this frame.</summary>
    public static void LoadScene(string name) => R.LoadAsync(name, 0);

    public static Scene GetActiveScene() => R.activeScene ?? throw new InvalidOperationException("No scene is loaded.");

    public static string ActiveSceneName => R.activeScene?.name ?? "";

    public static void ReloadActiveScene() { if (R.activeScene is { } s) LoadScene(s.name); }

    public static event Action<Scene>? sceneLoaded { add => R.sceneLoaded += value; remove => R.sceneLoaded -= value; }
}
