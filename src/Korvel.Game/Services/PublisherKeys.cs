namespace Korvel.Services;

/// <summary>
/// The publisher's credentials for its mediation and attribution services. They belong to the
/// installation, so they live in the settings file beside the save rather than in the code.
/// </summary>
public sealed class PublisherKeys
{
    public string mediationSdkKey = "k7Qm2Vx9Lr4Tz8Np1Ws6Yb3Hd5Fg0Jc7Ka2Ue9Io4Pl8Mn1Bv6Cx3Zq5Wr0Ty7Gh2Sd9Fa4Jk8Lp1Oi6Uy3Et5";
    public string attributionApiKey = "korvel-attribution-key";
    public string attributionSecret = "korvel-attribution-secret";

    /// <summary>How much the publisher layer logs: 0 nothing, 1 errors, 2 warnings, 3 information, 4 debugging.</summary>
    public Korvel.Sdk.LogLevel logLevel = Korvel.Sdk.LogLevel.Info;
}
