using Korvel.Engine;
using Korvel.Services.Overlays;

namespace Korvel.Services.Local;

/// <summary>
/// The review service of a desktop run. A flow request is answered on the next frame: with a
/// ticket, or with an error when the settings say reviews are unavailable. A launch shows the
/// rating card over the current scene and finishes when the player rates or dismisses it. Each
/// ticket shows the card once; a used or foreign ticket finishes at once without showing it.
/// </summary>
public sealed class LocalReviewService : WorldSystem, IReviewService
{
    public const string Unavailable = "Review service unavailable";

    /// <summary>Real seconds the thanks stay up after a rating.</summary>
    public const float ThanksSeconds = 1.2f;

    private readonly List<(ReviewOperation Operation, ReviewTicket? Ticket)> _requests = new(2);
    private readonly HashSet<int> _issued = new();
    private RatingCard? _card;
    private ReviewOperation? _launch;
    private int _nextTicket = 1;
    private float _closeIn = float.NaN;

    /// <summary>The card of the current scene, once one was shown.</summary>
    public RatingCard? Card => _card;

    /// <summary>Stars of the latest rating; 0 when the latest dialog was dismissed; null before any.</summary>
    public int? LastRating { get; private set; }

    /// <summary>Times the card was opened in this run.</summary>
    public int TimesShown { get; private set; }

    private GameServices Services => GameServices.Of(World);

    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        ReviewTicket? ticket = null;
        if (Services.Settings.reviewAvailable)
        {
            ticket = new ReviewTicket(_nextTicket++);
            _issued.Add(ticket.Id);
        }
        _requests.Add((operation, ticket));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        var operation = new ReviewOperation();
        // A platform dialog may decline to show without saying so; a spent ticket does just that.
        if (!_issued.Remove(ticket.Id) || _launch is not null)
        {
            operation.Succeed(null);
            return operation;
        }
        _launch = operation;
        if (_card is null || _card.Root.IsDestroyed) _card = RatingCard.Build(World, Services.Device.ProductName, Rate, Dismiss);
        _card.Open();
        _closeIn = float.NaN;
        TimesShown++;
        return operation;
    }

    /// <summary>The player chose a number of stars.</summary>
    public void Rate(int stars)
    {
        if (_launch is null || !float.IsNaN(_closeIn)) return;
        LastRating = stars;
        Services.Log.Info("Review: rated " + stars + " of " + RatingCard.Stars);
        _card?.ShowThanks(stars);
        _closeIn = ThanksSeconds;
    }

    public void Dismiss()
    {
        if (_launch is null || !float.IsNaN(_closeIn)) return;
        LastRating = 0;
        Finish();
    }

    public override void Frame(float deltaTime)
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var (operation, ticket) = _requests[i];
            if (ticket is null) operation.Fail(Unavailable);
            else operation.Succeed(ticket);
        }
        _requests.Clear();
        if (float.IsNaN(_closeIn)) return;
        _closeIn -= World.Clock.UnscaledDeltaTime;
        if (_closeIn <= 0f) Finish();
    }

    public override void SceneUnloading()
    {
        // The card belongs to the scene going away; an open dialog counts as dismissed.
        if (_launch is not null) Finish();
        _card = null;
    }

    private void Finish()
    {
        _closeIn = float.NaN;
        _card?.Hide();
        var launch = _launch;
        _launch = null;
        launch?.Succeed(null);
    }
}
