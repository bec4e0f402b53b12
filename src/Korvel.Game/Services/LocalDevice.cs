using System.Net.NetworkInformation;

namespace Korvel.Services;

/// <summary>The desktop as a device: its facts come from the game settings file.</summary>
public sealed class LocalDevice : IDevice
{
    private readonly GameSettings _settings;

    public LocalDevice(GameSettings settings) => _settings = settings;

    public int SdkLevel => _settings.sdkLevel;

    public bool IsNetworkReachable => !_settings.offline && NetworkInterface.GetIsNetworkAvailable();

    public string ProductName => _settings.productName;

    public string AppId => _settings.appId;

    public bool AsksTrackingConsent => false;
}
