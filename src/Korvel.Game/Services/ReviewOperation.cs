namespace Korvel.Services;

/// <summary>
/// A request to the review service under way. It finishes on a later frame, on the main thread,
/// either with a ticket (a request for the flow) or an error code.
/// </summary>
public sealed class ReviewOperation
{
    // Finished on the game's thread; a worker of the publisher layer may be watching.
    private volatile bool _isDone;

    public bool IsDone => _isDone;

    /// <summary>Null on success; otherwise why the service said no.</summary>
    public string? Error { get; private set; }

    /// <summary>The ticket a flow request yielded; null for a launch or a failure.</summary>
    public ReviewTicket? Ticket { get; private set; }

    public void Succeed(ReviewTicket? ticket)
    {
        if (IsDone) return;
        Ticket = ticket;
        _isDone = true;
    }

    public void Fail(string error)
    {
        if (IsDone) return;
        Error = error;
        _isDone = true;
    }
}
