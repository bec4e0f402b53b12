/*
 * Checks when a camera that draws into a texture is redrawn, depending on requests and on whether
 * its picture could be seen in the UI. Frame plays one turn of the host's loop: ask, decide,
 * consume the request, then note where the UI shows the picture. The decision therefore rests on
 * what the frame before noted, and the tests need a first frame just to make a picture count as
 * shown. The FeedSchedule carries this from frame to frame, so each test makes its own.
 */
using Korvel.Desktop.Rendering;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Tests.Rendering;

public class FeedScheduleTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private static Camera Feed(World world)
    {
        Camera camera = world.CreateObject("Rail Cam").AddComponent<Camera>();
        // Neither main nor continuous, so that what gets it drawn is a request or an outdated
        // picture.
        camera.IsMain = false;
        camera.RendersContinuously = false;
        camera.TargetTexture = new RenderTexture(256, 144);
        return camera;
    }

    /// <summary>One frame: the UI of the last frame showed the picture over <paramref name="shownAt"/> (null: nowhere), the camera asks or not.</summary>
    private static bool Frame(FeedSchedule feeds, Camera camera, UIRect? shownAt, bool asks)
    {
        if (asks)
            camera.Render();
        // The decision comes before BeginShowing, which starts a new round of notes; the other way
        // round, the last frame's notes would no longer be there to decide by.
        var draws = feeds.ShouldDraw(camera);
        if (draws)
            camera.ConsumeRenderRequest();
        feeds.BeginShowing();
        if (shownAt is { } rect)
            feeds.NoteShown(camera.TargetTexture!, rect, Width, Height);
        return draws;
    }

    /// <summary>
    /// The width is 16 / 9 of the height, so a height of 90 gives 160. At x = -300 the picture ends
    /// at -140, outside the window; at x = -100 it ends at 60, so a strip is still in view.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Pictures => new()
    {
        { "in view and large", 500f, 300f, 90f, true },
        { "in view but too small to make out", 500f, 300f, 20f, false },
        { "left of the window", -300f, 300f, 90f, false },
        { "below the window", 500f, 730f, 90f, false },
        { "partly in view", -100f, 680f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ARequestIsDrawnOnlyWhileThePictureCanBeSeen(string picture, float x, float y, float height, bool drawn)
    {
        using var world = new World();
        Camera camera = Feed(world);
        var feeds = new FeedSchedule();
        var rect = new UIRect(x, y, height * 16f / 9f, height);
        // Draws nothing yet; it only notes the place that the next frame decides by.
        Frame(feeds, camera, rect, asks: false);

        Assert.True(drawn == Frame(feeds, camera, rect, asks: true), picture);
        // A request nobody could see is dropped rather than kept for later.
        Assert.Equal(0, camera.RenderRequests);
    }

    [Fact]
    public void APictureBackInViewAfterMissingARequestIsDrawnAtOnceAndThenOnlyOnRequest()
    {
        using var world = new World();
        Camera camera = Feed(world);
        var feeds = new FeedSchedule();
        var seen = new UIRect(400f, 200f, 160f, 90f);

        Assert.False(Frame(feeds, camera, seen, asks: false));
        Assert.True(Frame(feeds, camera, seen, asks: true));
        Assert.False(Frame(feeds, camera, seen, asks: false));
        // The picture was still shown the frame before, but nobody asked. This frame notes no
        // place, which is why the request in the next one goes unseen.
        Assert.False(Frame(feeds, camera, null, asks: false));
        // Looked away while a request came: the picture is old now.
        Assert.False(Frame(feeds, camera, seen, asks: true));
        Assert.True(Frame(feeds, camera, seen, asks: false));
        Assert.False(Frame(feeds, camera, seen, asks: false));
    }

    [Fact]
    public void APictureNeverDrawnIsDrawnAsSoonAsItIsSeen()
    {
        using var world = new World();
        Camera camera = Feed(world);
        var feeds = new FeedSchedule();
        Frame(feeds, camera, new UIRect(400f, 200f, 160f, 90f), asks: false);

        // No request was made at all: being in view with nothing drawn yet is enough.
        Assert.True(feeds.ShouldDraw(camera));
    }
}
