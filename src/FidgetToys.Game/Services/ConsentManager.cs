using FidgetToys.Platform;

namespace FidgetToys.Game.Services;

/// <summary>
/// The consent flow: asks the consent service whether consent is required, shows its form when it is, and
/// passes the answer (personalised advertising or not) on to analytics.
/// </summary>
public sealed class ConsentManager : MonoBehaviour
{
    const int PurposeChars = 11;
    /// <summary>Purposes 1, 2, 3, 4, 7, 9 and 10 must all be consented for personalised ads.</summary>
    static readonly int[] PersonalisedPurposes = { 0, 1, 2, 3, 6, 8, 9 };

    public bool isTestMode;
    /// <summary>The test device added to the request in test mode (build configuration).</summary>
    public string testDeviceId = "";
    public ConsentForm? _consentForm;
    public char[] purposeConsentsDefault = new char[PurposeChars];
    public char ispersonlizd;

    protected override void Start()
    {
        var debug = new ConsentDebugSettings { DebugGeography = ConsentDebugGeography.EEA };
        debug.TestDeviceHashedIds.Add("");
        if (isTestMode) debug.TestDeviceHashedIds.Add(testDeviceId);
        var request = new ConsentRequest { TagForUnderAgeOfConsent = false, DebugSettings = debug };
        PlatformServices.Consent.RequestInfoUpdate(request, error =>
        {
            if (error is not null || !this) return;
            if (PlatformServices.Consent.IsFormAvailable) LoadConsentForm();
        });
    }

    void LoadConsentForm() => PlatformServices.Consent.LoadForm((form, error) =>
    {
        if (error is not null || form is null || !this) return;
        _consentForm = form;
        if (PlatformServices.Consent.State == ConsentState.Required) form.Show(OnShowForm);
    });

    void OnShowForm(ConsentError? error)
    {
        if (error is not null || !this) return;
        Debug.Log("OnDismissForm");
        SendConsentFromPreferences();
        LoadConsentForm();
    }

    /// <summary>Reads the TCF purpose consents and sends the consent state; an empty string sends nothing.</summary>
    public void SendConsentFromPreferences()
    {
        var purposes = StandardPreferences.GetString(ConsentService.PurposeConsentsKey);
        _ = StandardPreferences.GetInt(ConsentService.GdprAppliesKey);
        Array.Fill(purposeConsentsDefault, '0');
        for (int i = 0; i < purposes.Length && i < PurposeChars; i++)
        {
            purposeConsentsDefault[i] = purposes[i];
            Debug.Log(purposes[i]);
        }
        if (purposes.Length == 0) return;
        ispersonlizd = PersonalisedPurposes.All(i => purposeConsentsDefault[i] == '1') ? '1' : '0';
        if (RemoteConfigManager.instance) RemoteConfigManager.instance!.SendConsentDetail(ispersonlizd);
    }
}
