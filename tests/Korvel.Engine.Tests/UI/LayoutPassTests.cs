/*
 * Checks which UI edits cost a full layout pass and which only re-lay the edited element and what
 * hangs from it. Settled builds a panel with a child label and steps frames until the pass counter
 * must stand still. Apply then makes one edit chosen by name, and the test steps a frame,
 * refreshes again and compares the counter with the settled value. Names from ShapeChanges must
 * add exactly one pass, names from Moves none.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class LayoutPassTests
{
    public static TheoryData<string> ShapeChanges() =>
    [
        "hide", "disable", "parent", "sibling", "new", "destroy", "screen", "canvas",
    ];

    /// <summary>
    /// A name must match a case in Apply, whose switch has no default. A misspelt one here would
    /// edit nothing, and the test would still pass because it expects no new pass.
    /// </summary>
    public static TheoryData<string> Moves() => ["anchor", "size", "position", "pivot", "scale"];

    private static void Apply(string change, UiFixture f, UIElement panel, UIElement label)
    {
        switch (change)
        {
            case "anchor": label.AnchorMin = new Vector2(0.1f, 0f); break;
            case "size": panel.SizeDelta = new Vector2(300f, 90f); break;
            case "position": label.AnchoredPosition = new Vector2(4f, 4f); break;
            case "pivot": panel.Pivot = new Vector2(1f, 1f); break;
            case "scale": panel.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "hide": label.Object.SetActive(false); break;
            case "disable": label.Enabled = false; break;
            case "parent": label.Transform.SetParent(f.CanvasObject.Transform, keepWorld: false); break;
            // Two edits in one, a new child and its move to the front of the panel's children,
            // must still share a single pass.
            case "sibling": f.Add<Image>("Other", 0f, 0f, 5f, 5f, panel.Object).Transform.SetSiblingIndex(0); break;
            case "new": f.Add<Image>("New", 0f, 0f, 5f, 5f); break;
            case "destroy": f.World.Destroy(label.Object); break;
            case "screen": f.World.Input.ScreenSize = new Vector2(960f, 540f); break;
            case "canvas": f.Canvas.ReferenceResolution = new Vector2(1280f, 720f); break;
        }
    }

    private static (UiFixture F, UIElement Panel, Text Label, long Passes) Settled()
    {
        var f = new UiFixture();
        var panel = f.Add<Image>("Panel", 10f, 10f, 200f, 80f);
        var label = f.Add<Text>("Label", 5f, 5f, 100f, 30f, panel.Object);
        // These frames get the new elements laid out, so the count read next is a baseline that
        // idle frames must not raise.
        f.World.StepFrames(3);
        var before = f.UI.LayoutPasses;
        f.World.StepFrames(5);
        // The host asks again before drawing: still nothing to do.
        f.UI.Refresh();
        Assert.Equal(before, f.UI.LayoutPasses);
        // A new text or colour changes no rectangle; nor does anything done in the 3D world.
        label.Content = "1,234";
        var box = f.World.CreateObject("Box");
        box.CreateChild("Lid").SetActive(false);
        box.Transform.LocalScale = new Vector3(2f);
        f.World.Step();
        Assert.Equal(before, f.UI.LayoutPasses);
        return (f, panel, label, before);
    }

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void AChangeOfShapeLaysEverythingOutOnce(string change)
    {
        var (f, panel, label, before) = Settled();
        Apply(change, f, panel, label);
        f.World.Step();
        f.UI.Refresh();
        Assert.Equal(before + 1, f.UI.LayoutPasses);
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMovedElementIsLaidOutAloneWithWhatHangsFromIt(string change)
    {
        var (f, panel, label, before) = Settled();
        Apply(change, f, panel, label);
        f.World.Step();
        f.UI.Refresh();
        Assert.Equal(before, f.UI.LayoutPasses);
        // The same rectangles a whole pass would find.
        UIRect panelRect = panel.LaidOutRect, labelRect = label.LaidOutRect;
        // ScreenRect is worked out on demand while LaidOutRect is what the partial update stored,
        // so a label left behind by its panel's move shows up as a mismatch.
        Assert.Equal(panel.ScreenRect, panelRect);
        Assert.Equal(label.ScreenRect, labelRect);
        Assert.Equal(label.ScreenScale, label.LaidOutScale);
    }

    [Fact]
    public void AMovedElementIsHitWhereItNowIs()
    {
        var f = new UiFixture();
        var button = f.Add<Image>("Button", 0f, 0f, 100f, 100f);
        f.World.StepFrames(2);
        Assert.Same(button, f.UI.HitTest(new Vector2(50f, 50f)));
        // The button spans x 0 to 100 before this and 500 to 600 after, so (50, 50) must miss and
        // (550, 50) must hit.
        button.AnchoredPosition = new Vector2(500f, 0f);
        f.World.Step();
        Assert.Null(f.UI.HitTest(new Vector2(50f, 50f)));
        Assert.Same(button, f.UI.HitTest(new Vector2(550f, 50f)));
        Assert.Equal(new UIRect(500f, 0f, 100f, 100f), button.LaidOutRect);
    }
}
