using FidgetToys.Platform;

namespace FidgetToys.Game.Shell;

/// <summary>Reports each toy opening to the event-analytics service. One live instance, kept across scene loads.</summary>
public sealed class AMAnalytics : MonoBehaviour
{
    public static AMAnalytics? inst;

    /// <summary>The value of the toy-open event's single parameter (its key is the scene name).</summary>
    public string parameterValue = "opened";

    /// <summary>The local event-analytics sink: events.jsonl in the data folder.</summary>
    public const string SinkName = "events";

    protected override void Awake()
    {
        if (inst && inst != this) { Destroy(gameObject); return; }
        inst = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Reports an event named <paramref name="message"/> with one parameter keyed <paramref name="key"/>, then sends it at once.</summary>
    public void ReportEvent(string message, string key)
    {
        try
        {
            AnalyticsSink.Open(SinkName).Write(message, (key, parameterValue));
        }
        catch (Exception e) { Debug.LogWarning($"Event '{message}' was not reported: {e.Message}"); }
    }
}
