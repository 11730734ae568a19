using System.Collections;
using System.Diagnostics;
using FidgetToys.Platform;

namespace FidgetToys.Game.Art;

/// <summary>
/// Every picture, sound and mesh of the game by name, made once on first use and kept. Names are resource
/// paths ("Sprites/UI/home", "Sounds/pop", "Meshes/popcell"). A scene warms its list while the loading
/// overlay covers the screen, so nothing is made in the middle of play.
/// </summary>
public static class ArtCache
{
    static readonly Dictionary<string, Func<object>> Recipes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> Made = new(StringComparer.Ordinal);
    /// <summary>Things being made now, so that two threads asking for one name make it once.</summary>
    static readonly Dictionary<string, Lazy<object>> Making = new(StringComparer.Ordinal);
    /// <summary>Guards the tables (not the making itself): art may be made on workers while the game thread reads it.</summary>
    static readonly Lock Gate = new();

    static ArtCache()
    {
        foreach (var (name, recipe) in ArtLibrary.Recipes()) Recipes[name] = recipe;
    }

    /// <summary>Every name that can be made.</summary>
    public static IReadOnlyCollection<string> Names { get { lock (Gate) return Recipes.Keys.ToArray(); } }

    /// <summary>Adds or replaces a recipe (a toy's own art); a thing already made under that name is dropped.</summary>
    public static void Define(string name, Func<object> recipe)
    {
        lock (Gate)
        {
            Recipes[name] = recipe;
            Made.Remove(name);
        }
    }

    public static bool Has(string name) { lock (Gate) return Recipes.ContainsKey(name); }
    public static bool IsMade(string name) { lock (Gate) return Made.ContainsKey(name); }

    /// <summary>The thing of that name, made now if it was not yet. Several threads may make different things at once.</summary>
    public static object Get(string name)
    {
        Lazy<object> making;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var thing)) return thing;
            if (!Making.TryGetValue(name, out making!))
            {
                if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No art is called \"{name}\".");
                Making[name] = making = new Lazy<object>(recipe, LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        try
        {
            var made = making.Value;
            lock (Gate)
            {
                if (Making.TryGetValue(name, out var current) && current == making)
                {
                    Making.Remove(name);
                    Made[name] = made;
                }
            }
            return made;
        }
        catch
        {
            lock (Gate) { if (Making.TryGetValue(name, out var current) && current == making) Making.Remove(name); }
            throw;
        }
    }

    /// <summary>
    /// Makes everything in the list now, spread over the machine's cores (pictures are painted independently).
    /// A recipe that fails is left for its first real use, which reports it.
    /// </summary>
    public static void WarmInParallel(IEnumerable<string> names, int threads = MostAtOnce) =>
        InParallel(names.Distinct().ToArray(), static n => Get(n), threads);

    /// <summary>
    /// Most pictures painted at once: each holds its canvas and pixels while it is painted, so more would raise the
    /// memory the game peaks at for little more speed.
    /// </summary>
    public const int MostAtOnce = 6;

    /// <summary>Runs each piece of art work on up to <paramref name="threads"/> cores and waits for all; failures are left for their first real use.</summary>
    public static void InParallel<T>(IReadOnlyList<T> work, Action<T> make, int threads = MostAtOnce)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Math.Min(threads, Environment.ProcessorCount), 1, MostAtOnce) };
        Parallel.ForEach(work, options, item =>
        {
            try { make(item); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        });
    }

    public static T Get<T>(string name) where T : class =>
        Get(name) as T ?? throw new InvalidCastException($"\"{name}\" is not a {typeof(T).Name}.");

    public static Sprite Sprite(string name) => Get<Sprite>(name);
    public static Texture2D Texture(string name) => Get(name) is Sprite s ? s.texture : Get<Texture2D>(name);
    public static AudioClip Clip(string name) => Get(name) is SoundVariants v ? v[0] : Get<AudioClip>(name);
    public static SoundVariants Sound(string name) => Get<SoundVariants>(name);
    /// <summary>The shared mesh of that name; a toy that changes a mesh's vertices builds its own.</summary>
    public static Mesh Mesh(string name) => Get<Mesh>(name);

    /// <summary>Makes everything in the list now.</summary>
    public static void Warm(IEnumerable<string> names)
    {
        foreach (var n in names) Get(n);
    }

    /// <summary>
    /// A stepwise routine that makes the list a little each frame (about <paramref name="msPerFrame"/> of work),
    /// so the loading overlay keeps moving while a scene's art is made.
    /// </summary>
    public static IEnumerator WarmRoutine(IEnumerable<string> names, double msPerFrame = 8)
    {
        var clock = Stopwatch.StartNew();
        foreach (var n in names)
        {
            if (IsMade(n)) continue;
            Get(n);
            if (clock.Elapsed.TotalMilliseconds < msPerFrame) continue;
            yield return null;
            clock.Restart();
        }
    }

    /// <summary>Registers every name in <see cref="Resources"/>, made on first load (through this cache).</summary>
    public static void RegisterResources()
    {
        foreach (var name in Names)
        {
            var n = name;
            Resources.RegisterFactory(n, () => Get(n));
        }
    }

    /// <summary>The names in a folder ("Sprites/UI/"), in order.</summary>
    public static IEnumerable<string> Folder(string prefix) =>
        Names.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Forgets everything made (a host that wants its memory back).</summary>
    public static void Clear() { lock (Gate) Made.Clear(); }
}
