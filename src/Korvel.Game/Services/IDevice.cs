namespace Korvel.Services;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDevice
{
    /// <summary>Operating-system API level; graphics quality is chosen by it.</summary>
    int SdkLevel { get; }

    bool IsNetworkReachable { get; }

    string ProductName { get; }

    string AppId { get; }

    /// <summary>True where the platform asks the user before tracking (analytics waits for the answer).</summary>
    bool AsksTrackingConsent { get; }
}
