namespace Korvel.Sdk;

/// <summary>The publisher's values for this game.</summary>
public sealed class AllhourSettings
{
    public bool initializeOnLaunch = true;

    /// <summary>Seconds after the first scene before the layer starts by itself.</summary>
    public float initializationDelay = 1f;

    public LogLevel logLevel = LogLevel.Info;

    public bool isTestMode = true;

    public string gameId = "korvel-cargo";

    /// <summary>Real seconds the local mediation service takes to report itself initialised.</summary>
    public float mediationStartSeconds = 0.5f;

    /// <summary>What the desktop answers the tracking question the first time; the answer is then kept in the save.</summary>
    public AttAuthorizationStatus trackingAnswer = AttAuthorizationStatus.Authorized;
}
