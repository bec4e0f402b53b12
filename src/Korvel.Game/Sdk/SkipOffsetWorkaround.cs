using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Sdk;

/// <summary>
/// The mediated network's own interstitials would keep their close button back longer than the
/// game allows; before the mediation starts, both kinds (HTML and video) are set to a skip
/// offset of <see cref="Seconds"/> through the platform bridge.
/// </summary>
public static class SkipOffsetWorkaround
{
    public const int Seconds = 5;

    public static bool Apply(INativeBridge bridge, AllhourLogger log)
    {
        var html = bridge.CallStatic(LocalAdNetwork.SettingsClass, LocalAdNetwork.SetHtmlSkipOffset, Seconds);
        var video = bridge.CallStatic(LocalAdNetwork.SettingsClass, LocalAdNetwork.SetVideoSkipOffset, Seconds);
        if (html && video)
        {
            log.Info("Interstitial skip offset set to " + Seconds + " seconds (HTML and video)");
            return true;
        }
        log.Error("Interstitial skip offset not set: " + LocalAdNetwork.SettingsClass + " is not on the platform bridge");
        return false;
    }
}
