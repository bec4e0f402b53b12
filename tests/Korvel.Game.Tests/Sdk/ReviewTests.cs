using Korvel.Engine;
using Korvel.Sdk;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class ReviewTests
{
    /// <summary>A review service whose operations the test finishes by hand.</summary>
    private sealed class HeldReviewService : IReviewService
    {
        public readonly List<ReviewOperation> Requests = new();
        public readonly List<ReviewOperation> Launches = new();

        public ReviewOperation RequestReviewFlow()
        {
            var op = new ReviewOperation();
            Requests.Add(op);
            return op;
        }

        public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
        {
            var op = new ReviewOperation();
            Launches.Add(op);
            return op;
        }
    }

    private static (World World, HeldReviewService Service, StringWriter Out, StringWriter Faults) Open()
    {
        var world = new World(new WorldOptions { FixedFrameDuration = 0.05f });
        var service = new HeldReviewService();
        var services = GameServices.Of(world);
        services.Review = service;
        var output = new StringWriter();
        var faults = new StringWriter();
        services.Log.Out = output;
        services.Log.Error = faults;
        AllhourLogger.Of(world).Settings.logLevel = LogLevel.Debug;
        return (world, service, output, faults);
    }

    [Fact]
    public void A_request_is_launched_once_its_ticket_comes_and_a_second_one_meanwhile_only_warns()
    {
        var (world, service, output, _) = Open();
        using var _w = world;
        var review = Review.Of(world);
        review.RequestReview();
        review.RequestReview();
        Assert.Single(service.Requests);
        Assert.Contains("[ALLHOUR] [WARN] " + Review.Busy, output.ToString());

        world.StepSeconds(0.5f);
        Assert.Contains(Review.WaitingForRequest, output.ToString());
        Assert.Empty(service.Launches);

        service.Requests[0].Succeed(new ReviewTicket(1));
        world.StepSeconds(0.3f);
        var launch = Assert.Single(service.Launches);
        world.StepSeconds(0.5f);
        Assert.Contains(Review.WaitingForLaunch, output.ToString());
        Assert.True(review.IsWorking);

        launch.Succeed(null);
        world.StepSeconds(0.3f);
        Assert.False(review.IsWorking);
        review.RequestReview();
        Assert.Equal(2, service.Requests.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_request_or_launch_logs_its_error_and_frees_the_next_request(bool requestFails)
    {
        var (world, service, _, faults) = Open();
        using var _w = world;
        var review = Review.Of(world);
        review.RequestReview();
        if (requestFails)
        {
            service.Requests[0].Fail("Play Store not found");
        }
        else
        {
            service.Requests[0].Succeed(new ReviewTicket(1));
            world.StepSeconds(0.3f);
            service.Launches[0].Fail("Play Store not found");
        }
        world.StepSeconds(0.3f);

        Assert.Contains("[ALLHOUR] [ERROR] Play Store not found", faults.ToString());
        Assert.Equal(requestFails ? 0 : 1, service.Launches.Count);
        Assert.False(review.IsWorking);
    }
}
