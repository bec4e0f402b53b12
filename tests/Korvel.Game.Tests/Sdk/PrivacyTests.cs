using Korvel.Engine;
using Korvel.Game.Tests.Fixtures;
using Korvel.Sdk;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class PrivacyTests
{
    [Theory]
    [InlineData(AttAuthorizationStatus.Authorized, true, "1YNN")]
    [InlineData(AttAuthorizationStatus.Denied, false, "1YYN")]
    [InlineData(AttAuthorizationStatus.Restricted, false, "1YYN")]
    [InlineData(AttAuthorizationStatus.NotDetermined, false, "1YYN")]
    public void The_tracking_answer_sets_every_flag_and_is_kept_for_the_next_run(AttAuthorizationStatus status, bool consent, string privacyString)
    {
        using var save = new SaveFolder("korvel-privacy-");
        using (var world = new World(new WorldOptions { StorePath = save.StorePath }))
        {
            var privacy = Privacy.Of(world);
            Assert.Equal("", privacy.CCPA_STRING);
            Assert.True(privacy.HAS_ATT_CONSENT);

            privacy.PrepareSettings(status);
            Assert.Equal(consent, privacy.HAS_ATT_CONSENT);
            Assert.Equal(consent, privacy.UserConsent);
            Assert.Equal(!consent, privacy.DoNotSell);
            Assert.False(privacy.IsAgeRestrictedUser);
            Assert.Equal(privacyString, privacy.CCPA_STRING);
            Assert.Equal(consent ? [] : [Privacy.LimitedDataUse], privacy.DataProcessingOptions);
            world.Store.Flush();
        }

        using var next = new World(new WorldOptions { StorePath = save.StorePath });
        var restored = Privacy.Of(next);
        Assert.Equal(consent, restored.HAS_ATT_CONSENT);
        Assert.Equal(privacyString, restored.CCPA_STRING);
        Assert.Equal(!consent, restored.DoNotSell);
    }

    [Fact]
    public void Preparing_logs_the_consent_framework_values_at_debug_level()
    {
        using var world = new World(new WorldOptions());
        var output = new StringWriter();
        GameServices.Of(world).Log.Out = output;
        AllhourLogger.Of(world).Settings.logLevel = LogLevel.Debug;
        world.Store.SetInt(Privacy.GdprAppliesKey, 1);
        world.Store.SetString(Privacy.TcStringKey, "CPXxRfAPXxRfAAfKABENB");

        Privacy.Of(world).PrepareSettings(AttAuthorizationStatus.Denied);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            [
                "[ALLHOUR] [DEBUG] Is GDPR applicable?: 1",
                "[ALLHOUR] [DEBUG] GDPR string: CPXxRfAPXxRfAAfKABENB",
                "[ALLHOUR] [DEBUG] Privacy string: 1YYN",
            ],
            lines);
    }

    [Theory]
    [InlineData(LogLevel.None, "")]
    [InlineData(LogLevel.Error, "E")]
    [InlineData(LogLevel.Warning, "EW")]
    [InlineData(LogLevel.Info, "EWI")]
    [InlineData(LogLevel.Debug, "EWID")]
    public void The_logger_writes_only_up_to_its_level_and_errors_go_to_the_fault_stream(LogLevel level, string written)
    {
        using var world = new World(new WorldOptions());
        var output = new StringWriter();
        var faults = new StringWriter();
        GameServices.Of(world).Log.Out = output;
        GameServices.Of(world).Log.Error = faults;
        var logger = AllhourLogger.Of(world);
        logger.Settings.logLevel = level;

        logger.Error("E");
        logger.Warn("W");
        logger.Info("I");
        logger.Debug("D");

        var seen = (faults.ToString().Contains("[ALLHOUR] [ERROR] E") ? "E" : "")
            + (output.ToString().Contains("[ALLHOUR] [WARN] W") ? "W" : "")
            + (output.ToString().Contains("[ALLHOUR] [INFO] I") ? "I" : "")
            + (output.ToString().Contains("[ALLHOUR] [DEBUG] D") ? "D" : "");
        Assert.Equal(written, seen);
        Assert.DoesNotContain("[ERROR]", output.ToString());
    }
}
