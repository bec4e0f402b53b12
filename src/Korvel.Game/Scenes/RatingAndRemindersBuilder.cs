using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Scenes;

/// <summary>The rating prompt beside the settings, and the reminders sent when the player leaves.</summary>
public static class RatingAndRemindersBuilder
{
    /// <summary>One is picked per run and sent the next time the player leaves the game.</summary>
    public static readonly string[] Reminders =
    [
        "Cash is piling up on your counters. Come and collect it!",
        "Customers are queueing at the warehouse. Time to clock in!",
        "The trucks are back at the dock and waiting to be loaded.",
        "Your helpers kept the shelves stocked. See what they earned!",
        "A new station is almost paid for. One more shift?",
    ];

    public static void Build(SceneObject settings)
    {
        settings.AddComponent<RateControl>();
        settings.GetComponent<SettingsControl>()!.isNotifyEnabled = true;
        var notifier = settings.CreateChild("Notifications").AddComponent<LocalNotifierControl>();
        notifier.notificationStrings.AddRange(Reminders);
    }
}
