using System.Diagnostics;
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Sdk;

public class ReviewTests
{
    [Fact]
    public void One_review_at_a_time_from_the_request_to_the_closed_dialog()
    {
        using var w = new WarehouseWorld();
        var output = new StringWriter();
        GameServices.Of(w.World).Log.Out = output;
        var allhour = w.World.FindObjectOfType<Allhour>()!;
        var review = allhour.Review;
        var service = w.World.GetSystem<LocalReviewService>();

        review.RequestReview();
        review.RequestReview();
        // The worker's first look, before any frame could finish the request.
        Assert.True(SpinUntil(() => allhour.Dispatcher.Pending > 0));
        Assert.Contains("[ALLHOUR][WARN] Review is already working", output.ToString());

        Assert.True(PlayUntil(w, () => service.Card is { IsOpen: true }), "the dialog opens");
        Assert.True(PlayUntil(w, () => output.ToString().Contains("Waiting for launch flow operation to finish", StringComparison.Ordinal)));
        Assert.True(review.IsWorking);
        service.Dismiss();
        Assert.True(PlayUntil(w, () => !review.IsWorking), "the request ends with the dialog");
        Assert.Contains("[ALLHOUR][INFO] Waiting for review flow operation to finish", output.ToString());
        Assert.Equal(1, service.TimesShown);

        // Free again: the next request goes through.
        review.RequestReview();
        Assert.True(review.IsWorking);
    }

    [Fact]
    public void A_refused_request_logs_the_reason_and_frees_the_next_request()
    {
        using var w = new WarehouseWorld();
        var errors = new StringWriter();
        var services = GameServices.Of(w.World);
        services.Log.Error = errors;
        services.Settings.reviewAvailable = false;
        var review = w.World.FindObjectOfType<Allhour>()!.Review;

        review.RequestReview();
        // The error line is written on the game's thread, a frame after the worker lets go.
        Assert.True(PlayUntil(w, () => !review.IsWorking && errors.ToString().Contains("[ALLHOUR][ERROR] ", StringComparison.Ordinal)));
        Assert.Equal(0, w.World.GetSystem<LocalReviewService>().TimesShown);
    }

    private static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(15));

    /// <summary>Steps the world in real time, as the worker's polls run on the clock, until the condition holds.</summary>
    private static bool PlayUntil(WarehouseWorld w, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            w.World.Step();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return false;
    }
}
