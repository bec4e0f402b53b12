using System.Net.NetworkInformation;

namespace Korvel.Services.Local;

/// <summary>The desktop as a device: its facts come from the game settings file.</summary>
public sealed class LocalDevice : IDevice
{
    // Asking the system walks every network interface (about half a millisecond and 70 KB of
    // garbage): the answer is kept this long, and later checks run off the game's thread.
    private const long NetworkCheckIntervalMs = 30_000;

    private readonly GameSettings _settings;
    private readonly Func<bool> _networkAvailable;
    private readonly Func<long> _nowMs;
    private readonly Action<Action> _runInBackground;
    private readonly Action _refresh;
    private volatile bool _networkSeen;
    private long _networkCheckedAt = long.MinValue;
    private int _refreshing;

    public LocalDevice(GameSettings settings)
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
        : this(settings, NetworkInterface.GetIsNetworkAvailable, static () => Environment.TickCount64, RunOnThreadPool)
#pragma warning restore RS0030
    {
    }

    /// <summary>With the system's network check, real-time clock and background runner given, for tests.</summary>
    public LocalDevice(GameSettings settings, Func<bool> networkAvailable, Func<long> nowMs, Action<Action> runInBackground)
    {
        _settings = settings;
        _networkAvailable = networkAvailable;
        _nowMs = nowMs;
        _runInBackground = runInBackground;
        _refresh = Refresh;
    }

    public int SdkLevel => _settings.sdkLevel;

    public bool IsNetworkReachable => !_settings.offline && NetworkAvailable();

    public string ProductName => _settings.productName;

    public string AppId => _settings.appId;

    public bool AsksTrackingConsent => false;

    private bool NetworkAvailable()
    {
        var now = _nowMs();
        if (_networkCheckedAt == long.MinValue)
        {
            // The first answer is needed now; it comes at start-up, not mid-play.
            _networkCheckedAt = now;
            _networkSeen = _networkAvailable();
            return _networkSeen;
        }
        if (now - _networkCheckedAt >= NetworkCheckIntervalMs && Interlocked.Exchange(ref _refreshing, 1) == 0)
        {
            _networkCheckedAt = now;
            _runInBackground(_refresh);
        }
        return _networkSeen;
    }

    private void Refresh()
    {
        _networkSeen = _networkAvailable();
        Volatile.Write(ref _refreshing, 0);
    }

    private static void RunOnThreadPool(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
}
