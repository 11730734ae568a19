using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Reports each toy opening to the progression-analytics service. One live instance, kept across scene loads.</summary>
public sealed class Analytics : MonoBehaviour
{
    public static Analytics? inst;

    /// <summary>The first progression level of every toy-open event.</summary>
    public const string GameLevel = "Tessivo";

    [NonSerialized] readonly LocalEventLog _sink = new("progression.jsonl");

    protected override void Awake()
    {
        if (inst && inst != this) { Destroy(gameObject); return; }
        inst = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>A progression event with status start and the levels "Tessivo" and <paramref name="scene"/>.</summary>
    public static void GA_ProgStart(string scene)
    {
        try
        {
            var sink = inst ? inst!._sink : Fallback;
            sink.Write("progression", new Dictionary<string, string>
            {
                ["status"] = "start", ["progression01"] = GameLevel, ["progression02"] = scene,
            });
        }
        catch (Exception e) { Debug.LogWarning($"Progression start for '{scene}' was not reported: {e.Message}"); }
    }

    static readonly LocalEventLog Fallback = new("progression.jsonl");
}
