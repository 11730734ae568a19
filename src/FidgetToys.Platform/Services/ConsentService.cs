namespace FidgetToys.Platform;

/// <summary>Where the player stands with consent.</summary>
public enum ConsentState { Unknown, NotRequired, Required, Obtained }

/// <summary>Which region the consent service should pretend the player is in (honoured for listed test devices only).</summary>
public enum ConsentDebugGeography { Disabled, EEA, NotEEA }

public sealed class ConsentDebugSettings
{
    public ConsentDebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

/// <summary>A consent information request.</summary>
public sealed class ConsentRequest
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? DebugSettings { get; set; }
}

public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>
/// The local consent-management service following the IAB Transparency and Consent Framework: a request
/// tells whether consent is required (a setting), the in-game form asks the player, and the answer is written
/// as the standard TCF strings to the app's standard preferences.
/// </summary>
public sealed class ConsentService
{
    /// <summary>Number of TCF purposes the form asks about.</summary>
    public const int PurposeCount = 11;
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    /// <summary>The service's own record that the player has answered.</summary>
    public const string AnsweredKey = "LocalConsent_Answered";

    readonly ServiceHub _hub;
    bool _updated;

    internal ConsentService(ServiceHub hub)
    {
        _hub = hub;
        _ = hub.Screen; // the form holds the pointer like a full-screen ad
    }

    ConsentSettings S => _hub.Config.Consent;
    ServiceDispatcher D => _hub.Dispatcher;
    PreferencesStore Prefs => _hub.Host.StandardPreferences;

    public ConsentState State { get; private set; } = ConsentState.Unknown;
    public ConsentRequest? LastRequest { get; private set; }
    /// <summary>The form on screen waiting for the player's answer, or null.</summary>
    public ConsentForm? ShownForm { get; internal set; }
    public bool IsFormAvailable => _updated && State is ConsentState.Required or ConsentState.Obtained;

    public event Action<ConsentForm>? FormShown;

    /// <summary>Asks whether consent is required; <paramref name="done"/> gets null or the error.</summary>
    public void RequestInfoUpdate(ConsentRequest request, Action<ConsentError?> done)
    {
        LastRequest = request;
        D.PostAfter(S.UpdateSeconds, () =>
        {
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                done(new ConsentError(2, "The network is not reachable."));
                return;
            }
            _updated = true;
            bool required = S.Required || DebugSaysEea(request);
            State = !required ? ConsentState.NotRequired : Prefs.GetInt(AnsweredKey) == 1 ? ConsentState.Obtained : ConsentState.Required;
            if (!required) { Prefs.SetInt(GdprAppliesKey, 0); Prefs.Save(); }
            done(null);
        });
    }

    bool DebugSaysEea(ConsentRequest r) =>
        S.TestMode && r.DebugSettings is { DebugGeography: ConsentDebugGeography.EEA } d &&
        d.TestDeviceHashedIds.Any(id => id.Length > 0 && id == S.TestDeviceId);

    /// <summary>Loads the consent form; <paramref name="done"/> gets it or the error.</summary>
    public void LoadForm(Action<ConsentForm?, ConsentError?> done) => D.Post(() =>
    {
        if (!IsFormAvailable) done(null, new ConsentError(1, "No consent form is available."));
        else done(new ConsentForm(this), null);
    });

    /// <summary>Forgets the answer (for a fresh start).</summary>
    public void Reset()
    {
        Prefs.DeleteKey(AnsweredKey);
        Prefs.DeleteKey(PurposeConsentsKey);
        Prefs.DeleteKey(GdprAppliesKey);
        Prefs.Save();
        State = ConsentState.Unknown;
        _updated = false;
    }

    internal void Store(string purposeConsents)
    {
        Prefs.SetString(PurposeConsentsKey, purposeConsents);
        Prefs.SetInt(GdprAppliesKey, 1);
        Prefs.SetInt(AnsweredKey, 1);
        Prefs.Save();
        State = ConsentState.Obtained;
    }

    internal void RaiseShown(ConsentForm f) => FormShown?.Invoke(f);
    internal void Dispatch(Action a) => D.Post(a);
}

/// <summary>The consent form: shown once, then the player's answer dismisses it.</summary>
public sealed class ConsentForm
{
    readonly ConsentService _service;
    Action<ConsentError?>? _dismissed;
    bool _used;

    internal ConsentForm(ConsentService service) => _service = service;

    public bool IsShowing => _service.ShownForm == this;

    /// <summary>Shows the form; <paramref name="dismissed"/> runs once the player has answered.</summary>
    public void Show(Action<ConsentError?> dismissed)
    {
        if (_used || _service.ShownForm is not null)
        {
            _service.Dispatch(() => dismissed(new ConsentError(3, "The form was already shown or another one is up.")));
            return;
        }
        _used = true;
        _dismissed = dismissed;
        _service.ShownForm = this;
        _service.RaiseShown(this);
    }

    /// <summary>The player consents to every purpose.</summary>
    public void AcceptAll() => Answer(new string('1', ConsentService.PurposeCount));

    /// <summary>The player refuses every purpose.</summary>
    public void RejectAll() => Answer(new string('0', ConsentService.PurposeCount));

    /// <summary>The player's choice per purpose (purpose 1 first).</summary>
    public void Submit(IReadOnlyList<bool> purposes) =>
        Answer(string.Concat(Enumerable.Range(0, ConsentService.PurposeCount).Select(i => i < purposes.Count && purposes[i] ? '1' : '0')));

    void Answer(string purposeConsents)
    {
        if (!IsShowing) return;
        _service.Store(purposeConsents);
        _service.ShownForm = null;
        var done = _dismissed;
        _dismissed = null;
        if (done is not null) _service.Dispatch(() => done(null));
    }
}
