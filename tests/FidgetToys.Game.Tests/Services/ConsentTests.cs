/*
 * Checks when the consent form appears and how its answer becomes the consent status sent to
 * analytics. Some tests write the purpose string to StandardPreferences and send it directly;
 * others configure consent before the rig starts, wait for ShownForm and answer it. Both ways meet
 * in the stored purpose string, from which one status is derived for all four consent types.
 */
using FidgetToys.Game.Services;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Services;

[Collection("Host")]
public sealed class ConsentTests
{
    /// <summary>
    /// Null means that nothing was sent, which the tests must tell apart from a status of Denied.
    /// </summary>
    static ConsentStatus? SentConsent(ServiceRig rig) =>
        rig.Analytics.Consent.TryGetValue(ConsentType.AdPersonalization, out var s) ? s : null;

    /// <summary>
    /// Counting from 1, the first row lacks purposes 5, 6 and 8 and is still granted, while the
    /// second lacks only 9 and is denied. Seven ones are denied as well, because the string ends
    /// before position 9.
    /// </summary>
    [Theory]
    [InlineData("1111001011", ConsentStatus.Granted)]
    [InlineData("11111111011", ConsentStatus.Denied)]
    [InlineData("11111111111", ConsentStatus.Granted)]
    [InlineData("1111111", ConsentStatus.Denied)]
    [InlineData("0000000000", ConsentStatus.Denied)]
    [InlineData("", null)]
    public void Purpose_strings_grant_or_deny_all_four_types_and_an_empty_one_sends_nothing(string purposes, ConsentStatus? expected)
    {
        using var rig = new ServiceRig();
        StandardPreferences.SetString(ConsentService.PurposeConsentsKey, purposes);
        rig.Objects.Consent.SendConsentFromPreferences();
        if (expected is null)
        {
            Assert.Empty(rig.Analytics.Consent);
            Assert.DoesNotContain(rig.Analytics.Sink.Records, r => r.Kind == "consent");
            return;
        }
        Assert.Equal(4, rig.Analytics.Consent.Count);
        Assert.All(rig.Analytics.Consent.Values, s => Assert.Equal(expected, s));
    }

    [Theory]
    [InlineData(true, ConsentStatus.Granted)]
    [InlineData(false, ConsentStatus.Denied)]
    public void Where_consent_is_required_the_form_asks_once_and_the_answer_reaches_analytics(bool accept, ConsentStatus expected)
    {
        using var rig = new ServiceRig(configure: c => c.Consent.Required = true);
        Assert.True(rig.Until(() => PlatformServices.Consent.ShownForm is not null, 3f));
        var form = PlatformServices.Consent.ShownForm!;
        if (accept) form.AcceptAll(); else form.RejectAll();
        rig.T.StepFrames(3);
        Assert.True(rig.T.Logged("OnDismissForm"));
        Assert.Equal(expected, SentConsent(rig));
        // A refusal is stored as eleven zeros and not as an empty string. That keeps it apart from
        // no answer, for which nothing would be sent.
        Assert.Equal(accept ? "11111111111" : "00000000000", StandardPreferences.GetString(ConsentService.PurposeConsentsKey));
        Assert.Equal(1, StandardPreferences.GetInt(ConsentService.GdprAppliesKey));

        // The answer is stored, so after a restart the state is already Obtained and the form does
        // not come back.
        rig.Restart();
        rig.Seconds(3f);
        Assert.Null(PlatformServices.Consent.ShownForm);
        Assert.Equal(ConsentState.Obtained, PlatformServices.Consent.State);
    }

    /// <summary>
    /// Either condition is enough: the second row requires consent, but an offline device gets no
    /// form and so sends no status.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Where_consent_is_not_required_or_the_network_is_gone_no_form_is_shown(bool required, bool offline)
    {
        using var rig = new ServiceRig(offline: offline, configure: c => c.Consent.Required = required);
        rig.Seconds(3f);
        Assert.Null(PlatformServices.Consent.ShownForm);
        Assert.Empty(rig.Analytics.Consent);
    }

    [Fact]
    public void In_test_mode_the_test_device_sees_the_form_as_in_the_economic_area()
    {
        // Only test mode and the device id are set. Required is left alone, and the form still
        // appears.
        using var rig = new ServiceRig(configure: c => { c.Consent.TestMode = true; c.Consent.TestDeviceId = "device-under-test"; });
        Assert.True(rig.Until(() => PlatformServices.Consent.ShownForm is not null, 3f));
        var request = PlatformServices.Consent.LastRequest!;
        Assert.False(request.TagForUnderAgeOfConsent);
        Assert.Equal(new[] { "", "device-under-test" }, request.DebugSettings!.TestDeviceHashedIds);
    }
}
