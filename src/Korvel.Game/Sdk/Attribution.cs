using Korvel.Engine.Scene;

namespace Korvel.Sdk;

/// <summary>The attribution service's scene object: started with the publisher's keys, then the app is registered for ad-network attribution.</summary>
public sealed class Attribution : Behaviour
{
    public string apiKey = "";
    public bool isStarted;
    public bool isRegistered;

    public void Begin(string key, string secret)
    {
        apiKey = key;
        isStarted = key.Length > 0 && secret.Length > 0;
    }

    public void RegisterAppForAdNetworkAttribution() => isRegistered = isStarted;
}
