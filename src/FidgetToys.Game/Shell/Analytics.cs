using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Reports each toy opening to the progression-analytics service. One live instance, kept across scene loads.</summary>
public sealed class Analytics : MonoBehaviour
{
    public static Analytics? inst;

    /// <summary>The first progression level of every toy-open event.</summary>
    public const string GameLevel = "Tessivo";

    /// <summary>The local progression-analytics sink: progression.jsonl in the data folder.</summary>
    public const string SinkName = "progression";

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
            AnalyticsSink.Open(SinkName).Write("progression", ("status", "start"), ("progression01", GameLevel), ("progression02", scene));
        }
        catch (Exception e) { Debug.LogWarning($"Progression start for '{scene}' was not reported: {e.Message}"); }
    }
}
