using System.Net.NetworkInformation;

namespace Korvel.Services;

/// <summary>The desktop as a device: its facts come from the game settings file.</summary>
public sealed class LocalDevice : IDevice
{
    // Asking the system walks every network interface; the answer is kept this long.
    private const long NetworkCheckIntervalMs = 30_000;

    private readonly GameSettings _settings;
    private readonly Func<bool> _networkAvailable;
    private readonly Func<long> _nowMs;
    private bool _networkSeen;
    private long _networkCheckedAt = long.MinValue;

    public LocalDevice(GameSettings settings)
        : this(settings, NetworkInterface.GetIsNetworkAvailable, static () => Environment.TickCount64)
    {
    }

    /// <summary>With the system's network check and real-time clock given, for tests.</summary>
    public LocalDevice(GameSettings settings, Func<bool> networkAvailable, Func<long> nowMs)
    {
        _settings = settings;
        _networkAvailable = networkAvailable;
        _nowMs = nowMs;
    }

    public int SdkLevel => _settings.sdkLevel;

    public bool IsNetworkReachable => !_settings.offline && NetworkAvailable();

    public string ProductName => _settings.productName;

    public string AppId => _settings.appId;

    public bool AsksTrackingConsent => false;

    private bool NetworkAvailable()
    {
        var now = _nowMs();
        if (_networkCheckedAt != long.MinValue && now - _networkCheckedAt < NetworkCheckIntervalMs) return _networkSeen;
        _networkSeen = _networkAvailable();
        _networkCheckedAt = now;
        return _networkSeen;
    }
}
