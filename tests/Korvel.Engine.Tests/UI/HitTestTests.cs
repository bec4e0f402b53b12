/*
 * Checks which UI element lies under a point and whether a press there belongs to the UI or to the
 * game. Stack builds three overlapping images that single changes then rearrange, while AddCanvas
 * and AddFullImage build whole canvases to compare sort orders. Most tests ask HitTest directly
 * after stepping a frame, so that the layout is up to date. The last one presses for real and uses
 * ConsumedProbe to ask the same question from inside a frame.
 */
using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Spot = new(150f, 150f);

    /// <summary>Back (under), Front (a later sibling) and FrontChild (a child of Front), all covering <see cref="Spot"/>.</summary>
    private static (UiFixture F, Image Back, Image Front, Image FrontChild) Stack()
    {
        var f = new UiFixture();
        var back = f.Add<Image>("Back", 0f, 0f, 400f, 400f);
        var front = f.Add<Image>("Front", 100f, 100f, 200f, 200f);
        // The position counts from the parent's corner, so the child covers 125 to 175 on both
        // axes and holds Spot.
        var child = f.Add<Image>("FrontChild", 25f, 25f, 50f, 50f, front.Object);
        return (f, back, front, child);
    }

    /// <summary>
    /// Deactivating an object takes its children with it, so "front inactive" falls to Back.
    /// Disabling just the Front image leaves its child visible, so "front disabled" still gives
    /// FrontChild.
    /// </summary>
    [Theory]
    [InlineData("none", "FrontChild")]
    [InlineData("child inactive", "Front")]
    [InlineData("child disabled", "Front")]
    [InlineData("child not a raycast target", "Front")]
    [InlineData("front inactive", "Back")]
    [InlineData("front disabled", "FrontChild")]
    [InlineData("back moved on top", "Back")]
    [InlineData("canvas inactive", null)]
    public void The_topmost_visible_raycast_target_catches_the_pointer(string change, string? expected)
    {
        var (f, back, front, child) = Stack();
        switch (change)
        {
            case "child inactive": child.Object.SetActive(false); break;
            case "child disabled": child.Enabled = false; break;
            case "child not a raycast target": child.RaycastTarget = false; break;
            case "front inactive": front.Object.SetActive(false); break;
            case "front disabled": front.Enabled = false; break;
            // Index 5 lies past the last sibling, and the expected result is that Back ends up on
            // top.
            case "back moved on top": back.Transform.SetSiblingIndex(5); break;
            case "canvas inactive": f.CanvasObject.SetActive(false); break;
        }
        f.World.Step();

        Assert.Equal(expected, f.UI.HitTest(Spot)?.Object.Name);
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_are_hit_first_and_world_space_ones_never()
    {
        var f = new UiFixture();
        f.Add<Image>("Low", 0f, 0f, 400f, 400f);
        // The canvases are added out of sort order, so the result can't come from creation order.
        var high = AddCanvas(f, "High canvas", sortOrder: 5);
        AddFullImage(f, high, "High");
        var middle = AddCanvas(f, "Middle canvas", sortOrder: 2);
        AddFullImage(f, middle, "Middle");
        var world = AddCanvas(f, "World canvas", sortOrder: 10);
        world.GetComponent<Canvas>()!.WorldSpace = true;
        AddFullImage(f, world, "World");
        f.World.Step();

        Assert.Equal("High", f.UI.HitTest(Spot)?.Object.Name);
        // The list runs from the lowest sort order to the highest and includes the world-space
        // canvas, although its order of 10 would otherwise make it the first one hit.
        Assert.Equal(new[] { "Canvas", "Middle canvas", "High canvas", "World canvas" }, f.UI.Canvases.Select(c => c.Object.Name));

        // Deactivating the top canvas hands the point to the next highest order, not to the
        // fixture's own canvas.
        high.SetActive(false);
        f.World.Step();
        Assert.Equal("Middle", f.UI.HitTest(Spot)?.Object.Name);
    }

    [Fact]
    public void Outside_every_rect_nothing_is_hit_and_the_pointer_is_not_over_the_ui()
    {
        var (f, _, _, _) = Stack();
        f.World.Input.SetPointerPosition(new Vector2(500f, 500f));
        f.World.Step();

        Assert.Null(f.UI.HitTest(new Vector2(500f, 500f)));
        Assert.False(f.UI.PointerOverUI);
        // No Step follows: PointerOverUI must answer for the position just set, not for the last
        // frame's.
        f.World.Input.SetPointerPosition(Spot);
        Assert.True(f.UI.PointerOverUI);
    }

    [Fact]
    public void A_press_on_a_label_goes_to_the_button_that_holds_it()
    {
        var f = new UiFixture();
        var buttonImage = f.Add<Image>("Button", 100f, 100f, 200f, 80f);
        var button = buttonImage.Object.AddComponent<Button>();
        // The label covers the whole button, so it is what HitTest returns; the click must still
        // reach the Button on its parent.
        var label = f.Add<Text>("Label", 0f, 0f, 200f, 80f, buttonImage.Object);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Click(new Vector2(150f, 120f));

        Assert.Equal(label, f.UI.HitTest(new Vector2(150f, 120f)));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The joystick catches the press but doesn't consume it, so its result matches that of empty
    /// space.
    /// </summary>
    [Theory]
    [InlineData("button", true)]
    [InlineData("plain image", true)]
    [InlineData("joystick", false)]
    [InlineData("empty space", false)]
    public void A_press_on_the_ui_is_consumed_from_the_frame_it_lands_except_on_the_joystick(string target, bool consumed)
    {
        var f = new UiFixture();
        f.Add<Image>("Button", 0f, 0f, 100f, 100f).Object.AddComponent<Button>();
        f.Add<Image>("Plain image", 200f, 0f, 100f, 100f);
        f.Add<UIElement>("Joystick", 400f, 0f, 300f, 300f).Object.AddComponent<Joystick>();
        // Added before the press, so its OnFrame runs in the very frame in which the press lands.
        var probe = f.World.CreateObject("Probe").AddComponent<ConsumedProbe>();
        var at = target switch
        {
            "button" => new Vector2(50f, 50f),
            "plain image" => new Vector2(250f, 50f),
            "joystick" => new Vector2(550f, 150f),
            _ => new Vector2(1000f, 800f),
        };
        f.World.Step();

        f.Press(at);
        // The probe asked before the UI system had run in that frame, so the answer can't depend
        // on work that system does later.
        Assert.Equal(consumed, probe.SeenOnPressFrame);
        Assert.Equal(consumed, f.UI.IsPointerConsumed);
        // A 30 pixel move keeps the pointer inside each target. The answer must hold for the whole
        // drag and end with the release.
        f.MoveTo(at + new Vector2(30f, 30f));
        Assert.Equal(consumed, f.UI.IsPointerConsumed);
        f.Release();
        Assert.False(f.UI.IsPointerConsumed);
    }

    private static SceneObject AddCanvas(UiFixture f, string name, int sortOrder)
    {
        var obj = f.World.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>
    /// Stretched over its whole canvas, so the image covers Spot without needing a position.
    /// </summary>
    private static void AddFullImage(UiFixture f, SceneObject canvas, string name) =>
        canvas.CreateChild(name).AddComponent<Image>().Stretch();

    /// <summary>Asks, in its own frame step (before the UI system runs), whether this frame's press is the UI's.</summary>
    private sealed class ConsumedProbe : Behaviour
    {
        public bool SeenOnPressFrame { get; private set; }

        protected internal override void OnFrame()
        {
            // Asks only in the frame of the press. In other frames the property keeps its value,
            // so the test can read it after the step.
            if (Input.WasPressed(Korvel.Engine.Input.PointerButton.Primary))
                SeenOnPressFrame = World.GetSystem<UISystem>().IsPointerConsumed;
        }
    }
}
