namespace Korvel.Services;

/// <summary>The platform's in-app review: a request yields a ticket, a launch with it shows the dialog.</summary>
public interface IReviewService
{
    /// <summary>Asks whether the dialog may be shown; finishes with a ticket or an error.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the dialog; finishes when the player has rated or dismissed it.</summary>
    ReviewOperation LaunchReviewFlow(ReviewTicket ticket);
}
