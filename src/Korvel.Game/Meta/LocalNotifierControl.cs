using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// Queues a local notification each time the player leaves the game, with one of the designer's
/// texts, and reports to analytics when the game was opened from one.
/// </summary>
public sealed class LocalNotifierControl : Behaviour
{
    /// <summary>The custom data of the notification queued on leaving; an opening with it is reported.</summary>
    public const string ReturnData = "Return Reminder";

    private const string LastReminderKey = "LastReminder";

    public List<string> notificationStrings = new();
    /// <summary>Hours, minutes and seconds from leaving the game to the notification.</summary>
    public int[] notifyTime = [18, 0, 0];
    public string selectedString = "";
    public string openText = "";

    [NotCopied] private SettingsControl? _settings;
    [NotCopied] private GameServices? _services;

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_settings))]
    private bool Active => _settings is not null && _settings.isNotifyEnabled;

    /// <summary>The delay of <see cref="notifyTime"/>.</summary>
    public TimeSpan Delay => new(Part(0), Part(1), Part(2));

    protected override void OnWire(Dependencies needs) => _settings = needs.Optional<SettingsControl>();

    protected override void OnFirstRun()
    {
        if (!Active) return;
        _services = GameServices.Of(World);
        _services.Notifications.Initialize();
        selectedString = DrawReminder();
        openText = _services.Notifications.OpenedWith ?? "";
        _settings.CustomDebug("System Event : Notifications Initialized");
        if (openText.Length > 0) _settings.GACustomTelemetry("appOpen", "notification", "open", 1);
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!Active || _services is null) return;
        if (hasFocus)
        {
            _services.Notifications.Initialize();
            return;
        }
        _settings.CustomDebug($"System Event : Notifications Queued = {Part(0)}");
        _services.Notifications.Send(_services.Device.ProductName, selectedString, Delay, ReturnData);
    }

    /// <summary>Bound to a test button: a notification at once.</summary>
    public void DebugNotify()
    {
        if (!Active) return;
        var services = _services ?? GameServices.Of(World);
        services.Notifications.Send(services.Device.ProductName, selectedString, TimeSpan.Zero, "Debug Notify");
    }

    /// <summary>
    /// One of the texts, drawn on the run's own seed (the world's seed is the same every run, and
    /// leaves the game's random sequence as it was), never the one drawn by the run before.
    /// </summary>
    private string DrawReminder()
    {
        var count = notificationStrings.Count;
        if (count == 0) return "";
        var store = _services!.Store;
        var last = store.GetInt(LastReminderKey, -1);
        var draw = new SeededRandom(_services.RunSeed);
        var pick = last >= 0 && last < count && count > 1 ? (last + 1 + draw.Range(0, count - 1)) % count : draw.Range(0, count);
        store.SetInt(LastReminderKey, pick);
        return notificationStrings[pick];
    }

    private int Part(int index) => index < notifyTime.Length ? notifyTime[index] : 0;
}
