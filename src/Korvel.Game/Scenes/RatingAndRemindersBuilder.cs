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

    /// <summary>Lifetime seconds of play before the rating prompt.</summary>
    public const int RatingTime = 420;

    public static void Build(SceneObject settings)
    {
        settings.AddComponent<RateControl>();
        var control = settings.GetComponent<SettingsControl>()!;
        // Seven minutes in: past the second day summary, mid-shift, when the player has seen the loop.
        control.ratingTime = RatingTime;
        control.isNotifyEnabled = true;
        var notifier = settings.CreateChild("Notifications").AddComponent<LocalNotifierControl>();
        notifier.notificationStrings.AddRange(Reminders);
    }
}
