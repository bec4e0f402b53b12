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

    public string mediationSdkKey = "k7Qm2Vx9Lr4Tz8Np1Ws6Yb3Hd5Fg0Jc7Ka2Ue9Io4Pl8Mn1Bv6Cx3Zq5Wr0Ty7Gh2Sd9Fa4Jk8Lp1Oi6Uy3Et5";

    public string attributionApiKey = "korvel-attribution-key";

    public string attributionSecret = "korvel-attribution-secret";

    /// <summary>What the desktop answers the tracking question the first time; the answer is then kept in the save.</summary>
    public AttAuthorizationStatus trackingAnswer = AttAuthorizationStatus.Authorized;
}
