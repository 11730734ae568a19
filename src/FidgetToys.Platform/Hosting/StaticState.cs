using System.Reflection;

namespace FidgetToys.Platform;

/// <summary>Marks a class whose static fields go back to their first values when a new game starts.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ResetStaticsAttribute : Attribute { }

/// <summary>
/// The game's class-wide single instances and flags (static fields of components) are put back to
/// the values they had before the first game, every time a host starts, so each game begins clean.
/// </summary>
internal static class StaticState
{
    static readonly Dictionary<FieldInfo, object?> Initial = new();
    static readonly HashSet<Assembly> Scanned = new();
    static readonly Assembly Engine = typeof(StaticState).Assembly;

    public static void Reset()
    {
        lock (Initial)
        {
            LoadGameAssemblies();
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm == Engine || asm.IsDynamic || Scanned.Contains(asm)) continue;
                if (!asm.GetReferencedAssemblies().Any(r => r.Name == Engine.GetName().Name)) { Scanned.Add(asm); continue; }
                Scanned.Add(asm);
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.ContainsGenericParameters) continue;
                    if (!typeof(Component).IsAssignableFrom(t) && t.GetCustomAttribute<ResetStaticsAttribute>() is null) continue;
                    foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsLiteral || f.IsInitOnly || f.Name.Contains('<') && !f.Name.Contains("BackingField")) continue;
                        Initial[f] = f.GetValue(null);
                    }
                }
            }
            foreach (var (f, v) in Initial) f.SetValue(null, v);
        }
    }

    /// <summary>Loads the game's own assemblies now, so their first values are taken before any game has run.</summary>
    static void LoadGameAssemblies()
    {
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (r.Name is null || !r.Name.StartsWith("FidgetToys", StringComparison.Ordinal) || !seen.Add(r.Name)) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or FileLoadException) { }
            }
        }
    }
}
