using Korvel.Engine;

namespace Korvel.Sdk;

/// <summary>
/// The privacy flags handed to the ad services, from the player's tracking answer. They are kept
/// in the save, so a later run starts with the answer already given.
/// </summary>
public sealed class Privacy : WorldSystem
{
    public const string ConsentKey = "allhour_att_consent";
    public const string PrivacyStringKey = "allhour_us_privacy";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string TcStringKey = "IABTCF_TCString";

    /// <summary>The social network's limited-data-use option, sent without consent.</summary>
    public const string LimitedDataUse = "LDU";

    private bool _loaded;
    private bool _consent = true;
    private string _privacyString = "";
    private readonly List<string> _dataProcessingOptions = new();

    public static Privacy Of(World world) => world.GetSystem<Privacy>();

    /// <summary>The US privacy string: version 1, notice given, opted out of sale or not, not under the LSPA.</summary>
    public string CCPA_STRING
    {
        get
        {
            Load();
            return _privacyString;
        }
    }

    public bool HAS_ATT_CONSENT
    {
        get
        {
            Load();
            return _consent;
        }
    }

    /// <summary>What the mediation service is told.</summary>
    public bool UserConsent => HAS_ATT_CONSENT;

    public bool DoNotSell => !HAS_ATT_CONSENT;

    public bool IsAgeRestrictedUser => false;

    /// <summary>The social network's data processing options (country and state 0): none with consent.</summary>
    public IReadOnlyList<string> DataProcessingOptions
    {
        get
        {
            Load();
            return _dataProcessingOptions;
        }
    }

    /// <summary>Whether GDPR applies, as the consent framework last stored it (0 when it never did).</summary>
    public int IS_GDPR_APPLICABLE => World.Store.GetInt(GdprAppliesKey, 0);

    public string TCString => World.Store.GetString(TcStringKey, "");

    public void PrepareSettings(AttAuthorizationStatus status)
    {
        _loaded = true;
        Apply(status == AttAuthorizationStatus.Authorized);
        var store = World.Store;
        store.SetInt(ConsentKey, _consent ? 1 : 0);
        store.SetString(PrivacyStringKey, _privacyString);
        var log = AllhourLogger.Of(World);
        log.Debug("Is GDPR applicable?: " + IS_GDPR_APPLICABLE);
        log.Debug("GDPR string: " + TCString);
        log.Debug("Privacy string: " + _privacyString);
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var store = World.Store;
        if (store.HasKey(ConsentKey)) Apply(store.GetInt(ConsentKey, 1) == 1);
    }

    private void Apply(bool consent)
    {
        _consent = consent;
        _privacyString = consent ? "1YNN" : "1YYN";
        _dataProcessingOptions.Clear();
        if (!consent) _dataProcessingOptions.Add(LimitedDataUse);
    }
}
