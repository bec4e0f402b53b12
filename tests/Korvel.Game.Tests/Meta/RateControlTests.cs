/*
 * Takes the rating prompt from the play time that triggers it to the card's closing. RateControl
 * asks LocalReviewService for a ticket, keeps it in playReviewInfo while the card is open and
 * clears it when the flow ends. The request is remembered in the store, so a restart doesn't bring
 * the card back.
 */
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Meta;

public sealed class RateControlTests
{
    private static HubWorld RatingHub() => new(s => s.Settings.AddComponent<RateControl>());

    private static LocalReviewService Reviews(HubWorld hub) => hub.World.GetSystem<LocalReviewService>();

    /// <summary>Plays until the lifetime play time reaches the rating time.</summary>
    private static void PlayPastRatingTime(HubWorld hub)
    {
        // Play time counts only once play has begun, so the tap comes first. Setting the counter
        // then saves waiting, and the three steps leave time for the request and the card.
        hub.Tap();
        hub.Scene.Stats.currentGameTime = hub.Scene.SettingsControl.ratingTime;
        hub.Step(3);
    }

    [Fact]
    public void TheCardIsShownOnceAfterThePlayTimeAndNeverAgainAfterARestart()
    {
        using var hub = RatingHub();
        PlayPastRatingTime(hub);
        var card = Reviews(hub).Card;
        Assert.NotNull(card);
        Assert.True(card.IsOpen);
        Assert.NotNull(hub.Scene.Settings.GetComponent<RateControl>()!.playReviewInfo);

        // The buttons are indexed from zero, so index 3 is the fourth star and gives a rating of
        // 4.
        card.StarButtons[3].OnClick.Invoke();
        Assert.Equal(4, Reviews(hub).LastRating);
        // After a rating the card stays open for its thanks, and the ticket is held until it
        // closes.
        hub.StepSeconds(LocalReviewService.ThanksSeconds + 0.1f);
        Assert.False(card.IsOpen);
        Assert.Null(hub.Scene.Settings.GetComponent<RateControl>()!.playReviewInfo);

        hub.Restart();
        PlayPastRatingTime(hub);
        hub.Scene.Stats.currentGameTime = 5000f;
        hub.Step(3);
        // The service belongs to the restarted world, so its count covers this run alone.
        Assert.Equal(0, Reviews(hub).TimesShown);
        Assert.Null(Reviews(hub).Card);
    }

    [Fact]
    public void DismissingEndsTheFlowAndClearsTheTicket()
    {
        using var hub = RatingHub();
        PlayPastRatingTime(hub);
        Reviews(hub).Card!.NotNow.OnClick.Invoke();
        hub.Step(2);
        Assert.False(Reviews(hub).Card!.IsOpen);
        Assert.Equal(0, Reviews(hub).LastRating);
        Assert.Null(hub.Scene.Settings.GetComponent<RateControl>()!.playReviewInfo);
    }

    [Fact]
    public void AFailedRequestShowsNothingAndLeavesNoTicket()
    {
        using var hub = RatingHub();
        // Has to be set before the rating time is reached, since it makes the request itself fail.
        hub.Services.Settings.reviewAvailable = false;
        hub.EnableLogs();
        PlayPastRatingTime(hub);
        hub.Step(5);
        Assert.Null(Reviews(hub).Card);
        Assert.Null(hub.Scene.Settings.GetComponent<RateControl>()!.playReviewInfo);
        // The prompt still counts as asked for: it is not requested again.
        Assert.Equal(1, hub.Store.GetInt("isRatingShown"));
        Assert.DoesNotContain(LocalReviewService.Unavailable, hub.Logs);
    }

    [Fact]
    public void ASpentTicketDoesNotShowTheCardAgain()
    {
        using var hub = RatingHub();
        hub.Step();
        var reviews = Reviews(hub);
        var request = reviews.RequestReviewFlow();
        // The request finishes on a later step, so its ticket can be read only after this one.
        hub.Step();
        var ticket = request.Ticket!;
        reviews.LaunchReviewFlow(ticket);
        reviews.Dismiss();
        // Launching with a used ticket returns a finished operation at once, and the count stays
        // at 1.
        var again = reviews.LaunchReviewFlow(ticket);
        Assert.True(again.IsDone);
        Assert.Equal(1, reviews.TimesShown);
    }
}
