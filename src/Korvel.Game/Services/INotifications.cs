namespace Korvel.Services;

/// <summary>The platform's local notifications: scheduled now, delivered later while the game is closed.</summary>
public interface INotifications
{
    /// <summary>Brings the service up; notifications delivered since are read here.</summary>
    void Initialize();

    /// <summary>The custom data of the notification that opened the game; null or empty when none did.</summary>
    string? OpenedWith { get; }

    /// <summary>Schedules a notification <paramref name="delay"/> from now; a zero delay delivers it at once.</summary>
    void Send(string title, string text, TimeSpan delay, string customData);
}
