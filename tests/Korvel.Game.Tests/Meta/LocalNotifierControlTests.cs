/*
 * Follows a return reminder from the moment the player leaves until the next start of the game.
 * Losing focus schedules it 18 hours ahead on a clock the tests control, and a file beside the
 * store carries it over a restart. On starting, the notifier compares the delivery time with the
 * clock and reports an opening from the reminder through analytics. NotifierHub sets up the
 * notifier and its service, while Service and AppOpens read the results.
 */
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;
using Korvel.Services;
using Korvel.Services.Local;
using Korvel.Services.Overlays;

namespace Korvel.Game.Tests.Meta;

public sealed class LocalNotifierControlTests
{
    private static readonly DateTimeOffset TenInTheMorning = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    /// <summary>A wall clock the test sets.</summary>
    private sealed class TestClock : TimeProvider
    {
        /// <summary>
        /// Stepping the world doesn't move this clock. Tests set it before the focus change or
        /// restart that is meant to see the new time.
        /// </summary>
        public DateTimeOffset Now = TenInTheMorning;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly TestClock _clock = new();

    /// <summary>A hub with the notifier and its service on the test clock; every run uses the same file.</summary>
    private HubWorld NotifierHub(bool enabled = true) => new(s =>
    {
        s.SettingsControl.isNotifyEnabled = enabled;
        var notifier = s.Settings.CreateChild("Notifications").AddComponent<LocalNotifierControl>();
        notifier.notificationStrings.AddRange(["Come back!", "Cash is waiting."]);
        var services = GameServices.Of(s.Settings.World);
        // This callback runs again on a restart, so the new service knows a pending reminder only
        // through the file. The toast's Show is handed over as the way to display a notification.
        services.Notifications = new LocalNotifications(LocalNotifications.PathBeside(services.Store.FilePath), _clock, services.Log,
            s.Settings.World.GetSystem<NotificationToast>().Show);
    });

    /// <summary>
    /// The cast holds because NotifierHub installed a LocalNotifications in this slot.
    /// </summary>
    private static LocalNotifications Service(HubWorld hub) => (LocalNotifications)hub.Services.Notifications;

    private static int AppOpens(HubWorld hub)
    {
        var count = 0;
        // Looks through the latest 50 events and counts only those with value 1, so an event of
        // the same name with another value is left out.
        foreach (var e in hub.Services.Analytics.Latest(50)) if (e.Name == "appOpen:notification:open" && e.Value == 1) count++;
        return count;
    }

    [Fact]
    public void LeavingAtTenSchedulesTheReminderForFourTheNextMorning()
    {
        using var hub = NotifierHub();
        hub.Step();
        // Logging has to be on before focus is lost, or the queue message checked below would be
        // missed.
        hub.EnableLogs();
        hub.World.NotifyFocus(false);
        hub.Step();

        var pending = Assert.Single(Service(hub).Pending);
        // 10:00 plus 18 hours is 04:00 on the following day; the log line gives the same 18.
        Assert.Equal(new DateTimeOffset(2026, 3, 3, 4, 0, 0, TimeSpan.Zero), pending.deliverAt);
        Assert.Equal("Korvel Cargo", pending.title);
        Assert.Contains(pending.text, new[] { "Come back!", "Cash is waiting." });
        Assert.Equal(LocalNotifierControl.ReturnData, pending.data);
        Assert.Contains("System Event : Notifications Queued = 18", hub.Logs);
    }

    /// <summary>
    /// The reminder is due at 18 hours. 17.9 is just too early, 18.0 shows that the exact moment
    /// counts, and 40.0 that a late opening counts as well.
    /// </summary>
    [Theory]
    [InlineData(17.9, 0)]
    [InlineData(18.0, 1)]
    [InlineData(40.0, 1)]
    public void OpeningAfterTheDeliveryTimeCountsAsOpenedFromTheReminder(double hoursAway, int expectedOpens)
    {
        using var hub = NotifierHub();
        hub.Step();
        hub.World.NotifyFocus(false);
        hub.Step();

        // The clock has to move before the restart, because the due time is judged as the game
        // starts.
        _clock.Now = TenInTheMorning.AddHours(hoursAway);
        hub.Restart();
        hub.Step(3);
        Assert.Equal(expectedOpens, AppOpens(hub));
        Assert.Equal(expectedOpens == 1 ? LocalNotifierControl.ReturnData : "", hub.Scene.Settings.GetComponentInChildren<LocalNotifierControl>()!.openText);

        // The reminder was used up by that opening: the next start is a normal one.
        hub.Restart();
        hub.Step(3);
        Assert.Equal(expectedOpens, AppOpens(hub));
    }

    [Fact]
    public void RunsOnTheSameWorldSeedDrawDifferentReminders()
    {
        using var hub = NotifierHub();
        var drawn = new List<string>();
        for (var run = 0; run < 4; run++)
        {
            hub.Step();
            drawn.Add(hub.Scene.Settings.GetComponentInChildren<LocalNotifierControl>()!.selectedString);
            hub.Restart();
        }
        // There are only two strings, so four runs without a repeat between neighbours must
        // alternate between them.
        for (var run = 1; run < drawn.Count; run++) Assert.NotEqual(drawn[run - 1], drawn[run]);
    }

    [Fact]
    public void LeavingAgainReplacesThePendingReminder()
    {
        using var hub = NotifierHub();
        hub.Step();
        hub.World.NotifyFocus(false);
        hub.World.NotifyFocus(true);
        // The second leave is at 11:00, so delivery moves to 11 + 18 hours, which is 19 hours
        // after ten. A single pending entry shows that the first reminder was replaced and not
        // added to.
        _clock.Now = TenInTheMorning.AddHours(1);
        hub.World.NotifyFocus(false);
        hub.Step();
        var pending = Assert.Single(Service(hub).Pending);
        Assert.Equal(TenInTheMorning.AddHours(19), pending.deliverAt);
    }

    [Fact]
    public void ATestNotificationShowsAtOnceAndLeavesNothingPending()
    {
        using var hub = NotifierHub();
        hub.Step();
        var notifier = hub.Scene.Settings.GetComponentInChildren<LocalNotifierControl>()!;
        notifier.DebugNotify();
        var toast = hub.World.GetSystem<NotificationToast>();
        Assert.True(toast.IsShown);
        Assert.Equal("Korvel Cargo", toast.Title);
        Assert.Equal(notifier.selectedString, toast.Body);
        // The test notification goes straight to the toast, so nothing remains to be delivered
        // later.
        Assert.Empty(Service(hub).Pending);
        hub.StepSeconds(NotificationToast.Seconds + 0.1f);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void DisabledNotificationsScheduleNothing()
    {
        using var hub = NotifierHub(enabled: false);
        hub.Step();
        hub.World.NotifyFocus(false);
        hub.Step();
        Assert.Empty(Service(hub).Pending);
        // With notifications disabled the file isn't created either, so a later run finds no
        // reminder.
        Assert.False(File.Exists(LocalNotifications.PathBeside(hub.StorePath)));
    }

    [Fact]
    public void ADamagedReminderFileIsDroppedAndTheGameStartsNormally()
    {
        using var hub = NotifierHub();
        // The hub is already running, so the bad text is read only by the service that the restart
        // builds.
        File.WriteAllText(LocalNotifications.PathBeside(hub.StorePath), "{ not json");
        hub.Restart();
        hub.Step(3);
        Assert.Equal(0, AppOpens(hub));
        hub.World.NotifyFocus(false);
        // No step lies between losing focus and these checks: the reminder is queued and written
        // within the focus call, replacing the damaged text.
        Assert.Single(Service(hub).Pending);
        Assert.Contains(LocalNotifierControl.ReturnData, File.ReadAllText(LocalNotifications.PathBeside(hub.StorePath)));
    }
}
