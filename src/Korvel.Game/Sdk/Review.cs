using Korvel.Engine;
using Korvel.Services;

namespace Korvel.Sdk;

/// <summary>
/// Asks the store's review service for its dialog: a request for the flow, then its launch, one
/// request at a time. The operations finish on later frames; they are looked at every 200 ms of
/// real time until done.
/// </summary>
public sealed class Review : WorldSystem
{
    public const float PollInterval = 0.2f;
    public const string Busy = "Review is already working";
    public const string WaitingForRequest = "Waiting for review flow operation to finish";
    public const string WaitingForLaunch = "Waiting for launch flow operation to finish";

    private ReviewOperation? _request;
    private ReviewOperation? _launch;
    private float _untilPoll;
    private bool _isWorking;

    public static Review Of(World world) => world.GetSystem<Review>();

    public bool IsWorking => _isWorking;

    public void RequestReview()
    {
        var log = AllhourLogger.Of(World);
        if (_isWorking)
        {
            log.Warn(Busy);
            return;
        }
        _isWorking = true;
        _launch = null;
        _request = GameServices.Of(World).Review.RequestReviewFlow();
        _untilPoll = PollInterval;
    }

    public override void Frame(float deltaTime)
    {
        if (!_isWorking) return;
        _untilPoll -= World.Clock.UnscaledDeltaTime;
        if (_untilPoll > 0f) return;
        _untilPoll += PollInterval;
        var log = AllhourLogger.Of(World);
        if (_launch is null)
        {
            if (!_request!.IsDone)
            {
                log.Debug(WaitingForRequest);
                return;
            }
            if (_request.Error is not null || _request.Ticket is null)
            {
                log.Error(_request.Error ?? "No review ticket");
                _isWorking = false;
                return;
            }
            _launch = GameServices.Of(World).Review.LaunchReviewFlow(_request.Ticket);
            return;
        }
        if (!_launch.IsDone)
        {
            log.Debug(WaitingForLaunch);
            return;
        }
        if (_launch.Error is not null) log.Error(_launch.Error);
        _isWorking = false;
    }

    public override void SceneUnloading()
    {
        _isWorking = false;
        _request = null;
        _launch = null;
    }
}
