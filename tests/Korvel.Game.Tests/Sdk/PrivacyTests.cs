/*
 * Checks how Privacy turns a tracking answer into consent flags, a privacy string and data
 * processing options, and what it stores and logs on the way. Each test builds Privacy over a
 * KeyValueStore in its own SaveFolder, then calls PrepareSettings or reads the state before that
 * call. The store is declared after the folder, so it is disposed first and has closed before the
 * folder goes.
 */
using Korvel.Engine.Storage;
using Korvel.Game.Tests.Fixtures;
using Korvel.Sdk;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class PrivacyTests
{
    /// <summary>
    /// Only Authorized counts as consent; an undetermined answer is treated like a refusal. The
    /// third character of the string follows DoNotSell, Y for the refusals and N for Authorized.
    /// </summary>
    [Theory]
    [InlineData(AttAuthorizationStatus.NotDetermined, false, "1YYN")]
    [InlineData(AttAuthorizationStatus.Restricted, false, "1YYN")]
    [InlineData(AttAuthorizationStatus.Denied, false, "1YYN")]
    [InlineData(AttAuthorizationStatus.Authorized, true, "1YNN")]
    public void Flags_follow_the_tracking_answer(AttAuthorizationStatus status, bool consent, string privacyString)
    {
        using var save = new SaveFolder("korvel-privacy-");
        using var store = new KeyValueStore(save.StorePath);
        var privacy = new Privacy(store, new AllhourLogger(new GameLog { Out = TextWriter.Null }, LogLevel.None));

        privacy.PrepareSettings(status);

        Assert.Equal(consent, privacy.HAS_ATT_CONSENT);
        Assert.Equal(consent, privacy.UserConsent);
        Assert.Equal(!consent, privacy.DoNotSell);
        Assert.False(privacy.AgeRestrictedUser);
        Assert.Equal(privacyString, privacy.CCPA_STRING);
        Assert.Equal(consent ? [] : ["LDU"], privacy.DataProcessingOptions);
        // A missing key would read as -1, so the stored answer cannot be confused with none.
        Assert.Equal((int)status, store.GetInt(Privacy.AnswerKey, -1));
    }

    [Fact]
    public void Starts_with_consent_and_no_privacy_string_before_any_answer()
    {
        using var save = new SaveFolder("korvel-privacy-");
        using var store = new KeyValueStore(save.StorePath);
        var privacy = new Privacy(store, new AllhourLogger(new GameLog { Out = TextWriter.Null }, LogLevel.None));

        // Consent is true until PrepareSettings runs, even though preparing with NotDetermined
        // turns it off.
        Assert.True(privacy.HAS_ATT_CONSENT);
        Assert.Equal("", privacy.CCPA_STRING);
        Assert.False(privacy.TryStoredAnswer(out _));
    }

    [Fact]
    public void Logs_the_consent_framework_values_read_from_the_save_at_debug_level()
    {
        using var save = new SaveFolder("korvel-privacy-");
        using var store = new KeyValueStore(save.StorePath);
        store.SetInt(Privacy.GdprAppliesKey, 1);
        store.SetString(Privacy.TcStringKey, "CPXxRfAPXxRfAAfKABENB");
        var output = new StringWriter();
        var privacy = new Privacy(store, new AllhourLogger(new GameLog { Out = output }, LogLevel.Debug));

        privacy.PrepareSettings(AttAuthorizationStatus.Denied);

        // Comparing the whole output fixes the order and number of lines; carriage returns are
        // stripped so that the platform's line endings do not matter.
        Assert.Equal(
            ["[ALLHOUR][DEBUG] Is GDPR applicable?: 1", "[ALLHOUR][DEBUG] GDPR string: CPXxRfAPXxRfAAfKABENB", "[ALLHOUR][DEBUG] Privacy string: 1YYN"],
            output.ToString().Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
