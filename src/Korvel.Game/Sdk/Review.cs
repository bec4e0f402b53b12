using Korvel.Services;

namespace Korvel.Sdk;

/// <summary>
/// The store's in-app review, one request at a time: the flow is requested, then launched with what
/// the request gave, each waited on by a worker that looks every 200 ms. The review service lives on
/// the game's thread, so the worker only watches; the calls and the log lines go through the dispatcher.
/// </summary>
public sealed class Review
{
    public const int PollMilliseconds = 200;

    private readonly IReviewService _reviewManager;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly AllhourLogger _log;
    private volatile bool _isWorking;

    public Review(IReviewService reviewManager, MainThreadDispatcher dispatcher, AllhourLogger log)
    {
        _reviewManager = reviewManager;
        _dispatcher = dispatcher;
        _log = log;
    }

    public bool IsWorking => _isWorking;

    /// <summary>Asks for the review flow; a second request while one runs only says so.</summary>
    public void RequestReview()
    {
        if (_isWorking)
        {
            _log.Warn("Review is already working");
            return;
        }
        _isWorking = true;
        var request = _reviewManager.RequestReviewFlow();
        Task.Run(() => Follow(request));
    }

    private async Task Follow(ReviewOperation request)
    {
        try
        {
            await WaitFor(request, "Waiting for review flow operation to finish");
            if (request.Error is not null || request.Ticket is null)
            {
                Post(() => _log.Error(request.Error ?? "NoReviewInfo"));
                return;
            }
            var launched = new TaskCompletionSource<ReviewOperation>();
            Post(() => launched.SetResult(_reviewManager.LaunchReviewFlow(request.Ticket)));
            var launch = await launched.Task;
            await WaitFor(launch, "Waiting for launch flow operation to finish");
            if (launch.Error is not null) Post(() => _log.Error(launch.Error));
        }
        finally
        {
            _isWorking = false;
        }
    }

    private async Task WaitFor(ReviewOperation operation, string line)
    {
        while (!operation.IsDone)
        {
            Post(() => _log.Info(line));
            await Task.Delay(PollMilliseconds);
        }
    }

    private void Post(Action work) => _dispatcher.Post(work);
}
