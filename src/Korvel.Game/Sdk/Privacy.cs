using Korvel.Engine.Storage;

namespace Korvel.Sdk;

/// <summary>
/// The privacy flags handed to the ad and social services, worked out from the player's tracking
/// answer. The answer is kept in the save so a restart hands out the same flags.
/// </summary>
public sealed class Privacy
{
    public const string AnswerKey = "allhour_att_status";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string TcStringKey = "IABTCF_TCString";
    public const string LimitedDataUse = "LDU";

    private readonly KeyValueStore _store;
    private readonly AllhourLogger _log;

    public Privacy(KeyValueStore store, AllhourLogger log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>The US privacy string; empty until the flags are prepared.</summary>
    public string CCPA_STRING { get; private set; } = "";

    public bool HAS_ATT_CONSENT { get; private set; } = true;

    /// <summary>What the mediation service was told.</summary>
    public bool UserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public bool AgeRestrictedUser { get; private set; }

    /// <summary>The social SDK's data processing options: none with consent, limited data use without.</summary>
    public string[] DataProcessingOptions { get; private set; } = [];

    public int IS_GDPR_APPLICABLE => _store.GetInt(GdprAppliesKey, 0);

    public string TCString => _store.GetString(TcStringKey, "");

    /// <summary>The answer a former run kept, if any.</summary>
    public bool TryStoredAnswer(out AttAuthorizationStatus status)
    {
        status = AttAuthorizationStatus.NotDetermined;
        if (!_store.HasKey(AnswerKey)) return false;
        var stored = _store.GetInt(AnswerKey);
        if (!Enum.IsDefined((AttAuthorizationStatus)stored)) return false;
        status = (AttAuthorizationStatus)stored;
        return true;
    }

    public void PrepareSettings(AttAuthorizationStatus status)
    {
        _store.SetInt(AnswerKey, (int)status);
        _store.Flush();
        HAS_ATT_CONSENT = status == AttAuthorizationStatus.Authorized;
        UserConsent = HAS_ATT_CONSENT;
        DoNotSell = !HAS_ATT_CONSENT;
        AgeRestrictedUser = false;
        DataProcessingOptions = HAS_ATT_CONSENT ? [] : [LimitedDataUse];
        CCPA_STRING = HAS_ATT_CONSENT ? "1YNN" : "1YYN";
        _log.Debug("Is GDPR applicable?: " + IS_GDPR_APPLICABLE);
        _log.Debug("GDPR string: " + TCString);
        _log.Debug("Privacy string: " + CCPA_STRING);
    }
}
