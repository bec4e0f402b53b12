using System.Globalization;
using System.Text;
using Korvel.Engine;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Sdk.Ads;
using Korvel.Services;

namespace Korvel.Sdk;

/// <summary>
/// The publisher layer. It starts by itself a while after the first scene: privacy flags from the
/// kept tracking answer, handed to the world's ad network, then the mediation service, and once that reports in, the social SDK and
/// the attribution service, one after another. The game's own ads stay with AdsControl and the
/// world's ad network; this layer starts no second network.
/// </summary>
public sealed class Allhour : Behaviour
{
    public const string Version = "3.1.1";
    public const string AttributionObjectName = "AllhourAttribution";

    private static readonly CompositeFormat Banner = CompositeFormat.Parse(
        "\n================== Allhour {0} ==================\n    Log Level: {1}\n    Test Mode: {2}\n========================================================\n");

    public AllhourSettings settings = new();

    [NotCopied] private AllhourLogger? _log;
    [NotCopied] private Privacy? _privacy;
    [NotCopied] private SceneObject? _attribution;
    [NotCopied] private Review? _review;

    /// <summary>Raised once when start-up has finished, then cleared.</summary>
    public event Action? OnAllhourInitialized;

    public InitializationStatus Status { get; private set; } = InitializationStatus.NotInitialized;

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public bool isInitialized => Status == InitializationStatus.Initialized;
#pragma warning restore IDE1006

    public bool IsMediationInitialized { get; private set; }

    public AllhourLogger Logger => _log ??= new AllhourLogger(GameServices.Of(World).Log, settings.logLevel);

    private PublisherKeys Keys => GameServices.Of(World).Settings.publisher;

    public Privacy Privacy => _privacy ??= new Privacy(World.Store, Logger);

    /// <summary>The store's in-app review, single-flight.</summary>
    public Review Review => _review ??= new Review(GameServices.Of(World).Review, Dispatcher, Logger);

    public MainThreadDispatcher Dispatcher => GetComponent<MainThreadDispatcher>() ?? Object.AddComponent<MainThreadDispatcher>();

    /// <summary>The app's settings page of the platform: there is none on the desktop.</summary>
    public void OpenAppSettings()
    {
    }

    public Attribution? AttributionService => _attribution is { IsDestroyed: false } ? _attribution.GetComponent<Attribution>() : null;

    // The settings file says how much the layer logs; a test or tool may still change it before the first frame.
    protected override void OnCreate() => settings.logLevel = Keys.logLevel;

    protected override void OnFirstRun()
    {
        Logger.Level = settings.logLevel;
        Status = InitializationStatus.NotInitialized;
        if (settings.initializeOnLaunch) StartRoutine(Launch());
    }

    /// <summary>A manual start, for a game that does not start the layer on launch.</summary>
    public void Initialize()
    {
        if (settings.initializeOnLaunch)
        {
            Logger.Warn("Allhour starts on launch; Initialize is ignored");
            return;
        }
        Begin();
    }

    private IEnumerator<Wait> Launch()
    {
        yield return Wait.RealSeconds(settings.initializationDelay);
        Begin();
    }

    private void Begin()
    {
        if (Status != InitializationStatus.NotInitialized)
        {
            Logger.Warn("Allhour is already initialized or initializing!");
            return;
        }
        Status = InitializationStatus.Initializing;
        // The ad services get their flags before they start.
        var privacy = Privacy;
        privacy.PrepareSettings(privacy.TryStoredAnswer(out var answer) ? answer : settings.trackingAnswer);
        if (GameServices.Of(World).AdNetwork is IAdPrivacy ads) ads.SetPrivacy(privacy.UserConsent, privacy.DoNotSell, privacy.AgeRestrictedUser);
        SkipOffsetWorkaround.Apply(GameServices.Of(World).NativeBridge, Logger);
        Logger.Info("Initializing mediation service");
        Logger.Debug("Mediation SDK key set (" + Keys.mediationSdkKey.Length + " characters)");
        StartRoutine(StartMediation());
    }

    private IEnumerator<Wait> StartMediation()
    {
        yield return Wait.RealSeconds(settings.mediationStartSeconds);
        OnMediationInitialized();
    }

    private void OnMediationInitialized()
    {
        IsMediationInitialized = true;
        Logger.Info("Mediation service initialized");
        Logger.Info("Initializing social SDK");
        Logger.Debug("Social data processing options: " + string.Join(",", Privacy.DataProcessingOptions));
        Logger.Info("Initializing attribution service");
        if (_attribution is { IsDestroyed: false }) World.Destroy(_attribution, 0f);
        _attribution = World.CreateObject(AttributionObjectName);
        var attribution = _attribution.AddComponent<Attribution>();
        attribution.Begin(Keys.attributionApiKey, Keys.attributionSecret);
        attribution.RegisterAppForAdNetworkAttribution();
        Status = InitializationStatus.Initialized;
        Logger.Info(string.Format(CultureInfo.InvariantCulture, Banner, Version, settings.logLevel, settings.isTestMode));
        var done = OnAllhourInitialized;
        OnAllhourInitialized = null;
        done?.Invoke();
        GetComponent<AdsManager>()?.Prepare();
    }
}
