using Korvel.Engine;

namespace Korvel.Services.Local;

/// <summary>
/// The platform bridge of a desktop run: the native classes it knows are the local ad network's
/// settings class; any other class or method is not there, as on a device without that SDK.
/// </summary>
public sealed class LocalNativeBridge : WorldSystem, INativeBridge
{
    public bool CallStatic(string className, string methodName, int argument)
    {
        if (className != LocalAdNetwork.SettingsClass) return false;
        var network = World.GetSystem<LocalAdNetwork>();
        switch (methodName)
        {
            case LocalAdNetwork.SetHtmlSkipOffset:
                network.SetInterstitialSkipOffset(LocalAdCreative.Html, argument);
                return true;
            case LocalAdNetwork.SetVideoSkipOffset:
                network.SetInterstitialSkipOffset(LocalAdCreative.Video, argument);
                return true;
            default:
                return false;
        }
    }
}
