using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>Asks the review service for its rating dialog; the settings decide when.</summary>
[SceneService]
public sealed class RateControl : Behaviour
{
    [NotCopied] public IReviewService? reviewManager;
    [NotCopied] public ReviewTicket? playReviewInfo;

    /// <summary>Requests a review flow and, when the service grants one, launches it.</summary>
    public IEnumerator<Wait> RequestReviews()
    {
        reviewManager = GameServices.Of(World).Review;
        var request = reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.Frame;
        // A refusal is silent: nothing shown, nothing logged.
        if (request.Error is not null || request.Ticket is null) yield break;
        playReviewInfo = request.Ticket;
        var launch = reviewManager.LaunchReviewFlow(playReviewInfo);
        while (!launch.IsDone) yield return Wait.Frame;
        playReviewInfo = null;
    }

    /// <summary>Bound to a button: asks for the dialog at once.</summary>
    public void ReviewRequest() => StartRoutine(RequestReviews());
}
