/*
 * Feeds the remote "timer" value into remoteTime, which UserInactivityChecker reads on each
 * counted frame as its interval, and passes events and consent to analytics. Start-up is a chain
 * of callbacks: Awake checks the dependencies, a coroutine waits, InitializeServices switches
 * analytics on and sets the defaults, then come the fetch, its activation and ReadValues. If a
 * step does not succeed, the chain ends there and remoteTime keeps its last value. The static
 * ReportEvent methods go through the live instance and depend on its _initialized flag.
 */
using System.Collections;
using System.Globalization;
using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// Connects the game to analytics and remote configuration: checks the services, switches collection on
/// after 4 s, fetches the remote values and takes the inactivity interval "timer" from them.
/// </summary>
public sealed class RemoteConfigManager : MonoBehaviour
{
    public static RemoteConfigManager? instance;
    /// <summary>Seconds of play between interstitials; replaced by the remote "timer".</summary>
    public static float remoteTime = 40f;
    /// <summary>
    /// The text of the last "timer" read, stored even when it is rejected and remoteTime stays
    /// unchanged.
    /// </summary>
    public static string? TakeAdTimer;

    public DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    public bool _initialized;
    public Dictionary<ConsentType, ConsentStatus> consentdata = new();

    protected override void Awake()
    {
        // While a live instance exists, a later component stops here and starts no second
        // dependency check or fetch.
        if (instance) return;
        DontDestroyOnLoad(gameObject);
        instance = this;
        PlatformServices.RemoteConfig.CheckAndFixDependencies(status =>
        {
            // The answer may arrive after this component was destroyed; it then tests false, and
            // no coroutine may be started on it.
            if (!this) return;
            _dependencyStatus = status;
            if (status == DependencyStatus.Available) StartCoroutine(InitializeAfterDelay());
            else Debug.LogError("Could not resolve all dependencies: " + status);
        });
    }

    IEnumerator InitializeAfterDelay()
    {
        yield return new WaitForSeconds(4f);
        InitializeServices();
    }

    void InitializeServices()
    {
        var analytics = PlatformServices.Analytics;
        Debug.Log("Enabling data collection.");
        analytics.SetCollectionEnabled(true);
        Debug.Log("Set user properties.");
        analytics.SetUserProperty("sign_up_method", "Google");
        // Set before the fetch begins, so events need not wait for remote values. Events reported
        // earlier are dropped, not queued.
        _initialized = true;
        PlatformServices.RemoteConfig.SetDefaults(new Dictionary<string, object?>(), () => { if (this) FetchDataAsync(); });
    }

    public void FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        PlatformServices.RemoteConfig.Fetch(TimeSpan.Zero, FetchComplete);
    }

    void FetchComplete(FetchResult result)
    {
        if (!this) return;
        if (result.IsCanceled) Debug.Log("Fetch canceled.");
        else if (result.IsFaulted) Debug.Log("Fetch encountered an error.");
        else Debug.Log("Fetch completed successfully!");

        var remote = PlatformServices.RemoteConfig;
        var info = remote.Info;
        // The stored fetch status picks the branch; the result above only chooses a log line.
        // Failure and Pending leave remoteTime alone.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // The values are read inside the callback, once activation has answered, whatever
                // its ignored argument says.
                remote.Activate(_ =>
                {
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    ReadValues();
                });
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Error) Debug.Log("Fetch failed for unknown reason");
                else if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Debug.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
        }
    }

    static void ReadValues()
    {
        var value = PlatformServices.RemoteConfig.GetValue("timer");
        TakeAdTimer = value.StringValue;
        // Zero and negative numbers parse but are refused, since the pacing would reach such an
        // interval on its first counted frame. With 40 in force, "25,5" sets 25.5 while "0" keeps
        // 40. The warning is limited to values that came from the remote side.
        if (TryParseTimer(TakeAdTimer, out var seconds) && seconds > 0f) remoteTime = seconds;
        else if (value.Source == ValueSource.RemoteValue)
            Debug.LogWarning($"Remote \"timer\" cannot be used: {WhyUnusable(TakeAdTimer, seconds)}; the interval stays {remoteTime.ToString(CultureInfo.InvariantCulture)} s.");
        Debug.Log("Timer" + remoteTime.ToString(CultureInfo.InvariantCulture));
    }

    static string WhyUnusable(string text, float parsed)
    {
        if (string.IsNullOrWhiteSpace(text)) return "it is empty or null";
        var shown = text.Length > 60 ? text[..60] + "…" : text;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && !float.IsFinite(v))
            return $"{shown} is not a finite number";
        // A failed parse also leaves 0 in parsed, so the text is parsed again to tell the cases
        // apart: "-5" is not above 0, "abc" is not a number.
        return parsed <= 0f && TryParseTimer(text, out _) ? $"{shown} is not above 0 seconds" : $"{shown} is not a number of seconds";
    }

    /// <summary>
    /// Reads the remote interval whatever the machine's number format: "25.5" is 25.5 seconds everywhere, and
    /// a lone comma is taken as the decimal mark ("25,5"). Empty, non-numeric and non-finite texts are rejected.
    /// </summary>
    public static bool TryParseTimer(string? text, out float seconds)
    {
        seconds = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        // "1,000" therefore reads as 1 second. "1,234.5" and "1,2,3" keep their commas and fail
        // below, because NumberStyles.Float allows no thousands separators.
        if (t.Count(static c => c == ',') == 1 && !t.Contains('.')) t = t.Replace(',', '.');
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return false;
        seconds = v;
        return true;
    }

    /// <summary>Logs the initialised flag and the name, then sends the event once analytics is initialised.</summary>
    public static void ReportEvent(string name)
    {
        bool initialized = instance && instance!._initialized;
        Debug.Log(initialized + " " + name);
        if (initialized) ServiceCalls.Guarded(() => PlatformServices.Analytics.LogEvent(name), "Analytics event");
    }

    public static void ReportEvent(string name, string parameterName, string parameterValue)
    {
        if (instance && instance!._initialized)
            ServiceCalls.Guarded(() => PlatformServices.Analytics.LogEvent(name, (parameterName, parameterValue)), "Analytics event");
    }

    /// <summary>Grants the four consent types when <paramref name="personalised"/> is "1", denies them otherwise.</summary>
    public void SendConsentDetail(char personalised)
    {
        var status = personalised == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        consentdata[ConsentType.AnalyticsStorage] = status;
        consentdata[ConsentType.AdStorage] = status;
        consentdata[ConsentType.AdUserData] = status;
        consentdata[ConsentType.AdPersonalization] = status;
        // Sent without testing _initialized, so an answer given during the start-up delay is
        // passed on too. Each call overwrites the same four entries.
        ServiceCalls.Guarded(() => PlatformServices.Analytics.SetConsent(consentdata), "Consent update");
    }
}
