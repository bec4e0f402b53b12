/*
 * Checks when a Button raises OnClick, how its listeners behave and how it tints its image. Build
 * lays out one button with a second image covering its right end, and the tests drive it with
 * pointer or touch input, frame by frame. Clicks are observed through listeners that count or
 * record names, and colours through the Image on the same object. The last test builds its own
 * template to check what Instantiate does with listeners.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 On = new(150f, 140f);
    private static readonly Vector2 Off = new(600f, 600f);
    /// <summary>
    /// Inside both rectangles: the button spans x 100 to 300 and y 100 to 180, the cover x 260 to
    /// 360 and y 150 to 250. The cover is the later sibling, so it catches the pointer here.
    /// </summary>
    private static readonly Vector2 UnderCover = new(280f, 170f);

    private static (UiFixture F, Button Button, Image Image) Build()
    {
        var f = new UiFixture();
        var image = f.Add<Image>("Button", 100f, 100f, 200f, 80f);
        var button = image.Object.AddComponent<Button>();
        // A later sibling over the button's right end.
        f.Add<Image>("Cover", 260f, 150f, 100f, 100f);
        return (f, button, image);
    }

    /// <summary>Path: the press point, then the points moved through, the last one being where it is released.</summary>
    [Theory]
    [InlineData("on on", true, false, 1)]
    [InlineData("on on", true, true, 1)]
    [InlineData("on", true, false, 1)]
    [InlineData("on off", true, false, 0)]
    [InlineData("off on", true, false, 0)]
    [InlineData("on off on", true, false, 1)]
    [InlineData("on cover", true, false, 0)]
    [InlineData("on on", false, false, 0)]
    [InlineData("on on", false, true, 0)]
    public void Clicks_only_when_pressed_and_released_on_it_while_interactable(string path, bool interactable, bool touch, int expectedClicks)
    {
        var (f, button, _) = Build();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Any word other than "on" and "off" becomes the covered point, so a misspelt path would
        // silently test that one.
        var points = path.Split(' ').Select(p => p switch { "on" => On, "off" => Off, _ => UnderCover }).ToArray();

        if (touch)
        {
            // The first SetTouch is the press and later ones with the same id are moves. Each gets
            // its own frame, and the lift is a further frame at the last point.
            foreach (var point in points)
            {
                f.World.Input.SetTouch(0, point);
                f.World.Step();
            }
            f.World.Input.EndTouch(0);
            f.World.Step();
        }
        else
        {
            f.Press(points[0]);
            // A path of one point has nothing to move through, so the release happens where the
            // press did.
            foreach (var point in points.Skip(1)) f.MoveTo(point);
            f.Release();
        }

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        var (f, button, _) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Both button changes are queued before the single Step, so a button that compared only
        // the held state from frame to frame would miss this click.
        f.World.Input.SetPointerPosition(On);
        f.World.Input.SetButton(Korvel.Engine.Input.PointerButton.Primary, true);
        f.World.Input.SetButton(Korvel.Engine.Input.PointerButton.Primary, false);
        f.World.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_are_removed_one_at_a_time_or_all_together()
    {
        var (f, button, _) = Build();
        var calls = new List<string>();
        // A named local function, so that RemoveListener gets a delegate equal to the one added; a
        // second lambda with the same body would not match.
        void A() => calls.Add("a");
        button.OnClick.AddListener(A);
        button.OnClick.AddListener(() => calls.Add("b"));

        f.Click(On);
        button.OnClick.RemoveListener(A);
        f.Click(On);
        button.OnClick.RemoveAllListeners();
        // With no listeners left this click adds nothing, which is why the expected list ends at
        // the second "b".
        f.Click(On);

        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }

    [Fact]
    public void The_target_graphic_is_tinted_by_hover_press_and_interactable()
    {
        var (f, button, image) = Build();
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        f.MoveTo(Off);
        Assert.Equal(button.NormalColor, image.Tint);

        f.MoveTo(On);
        Assert.Equal(button.HighlightedColor, image.Tint);
        f.Press(On);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Tint);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.DrawColor);
        f.Release();
        Assert.Equal(button.HighlightedColor, image.Tint);

        // No frame is stepped before the next assertion: the tint has to follow the property as
        // soon as it is set.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Copies_of_a_template_keep_its_click_bindings_without_sharing_later_ones()
    {
        var f = new UiFixture();
        var template = f.Add<Image>("Level button", 0f, 0f, 100f, 100f);
        // The copy will lie on the same rectangle, so the template stays inactive and only the
        // copy can catch the click.
        template.Object.SetActive(false);
        var templateButton = template.Object.AddComponent<Button>();
        var calls = new List<string>();
        templateButton.OnClick.AddListener(() => calls.Add("select level"));

        var copy = f.World.Instantiate(template.Object, f.CanvasObject);
        copy.SetActive(true);
        var copyButton = copy.GetComponent<Button>()!;
        copyButton.OnClick.AddListener(() => calls.Add("copy only"));
        f.Click(new Vector2(50f, 50f));

        Assert.Equal(new[] { "select level", "copy only" }, calls);
        // The listener added to the copy must not show up here, or every later copy would inherit
        // it.
        Assert.Equal(1, templateButton.OnClick.ListenerCount);
    }
}
