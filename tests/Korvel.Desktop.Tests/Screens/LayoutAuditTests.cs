/*
 * Builds small HUDs in a 400 by 300 world and checks which kind of fault the layout audit reports,
 * or that it reports none. Tests place labels and panels through Label and Panel, then call Audit,
 * which steps the world and runs the check. xUnit makes a new instance for each test, so no world
 * or canvas is shared between cases. Placement comes before Audit, and the order of creation
 * matters where one thing covers another.
 */
using System.Numerics;
using Korvel.Desktop.Typography;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Tests.Screens;

public sealed class LayoutAuditTests : IDisposable
{
    /// <summary>Every character half a font size wide.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, bool bold) => 0.5f;
    }

    private readonly World _world = new();
    private readonly SceneObject _canvas;

    public LayoutAuditTests()
    {
        // The screen equals the canvas's reference resolution, so one unit in these tests is one
        // pixel.
        _world.Input.ScreenSize = new Vector2(400f, 300f);
        _canvas = _world.CreateObject("HUD");
        _canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(400f, 300f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// At the default size of 20 each character is 10 px wide, so "Level 1" takes 70 px of its box.
    /// </summary>
    private Text Label(string name, string content, Vector2 at, Vector2 size, float fontSize = 20f) =>
        UIBuild.Text(_canvas, name, content, fontSize, Color.White, TextAlignment.TopLeft, Vector2.Zero, at, size, false);

    private List<LayoutFinding> Audit()
    {
        _world.Step();
        return new LayoutAudit(new Monospace()).Check(_world, 400, 300);
    }

    [Fact]
    public void LabelsThatFitApartPass()
    {
        Label("Money", "600", new Vector2(10f, 10f), new Vector2(100f, 30f));
        Label("Level", "Level 1", new Vector2(150f, 10f), new Vector2(100f, 30f));
        Assert.Empty(Audit());
    }

    [Theory]
    // 12 characters of 10 px wrap onto two lines of a box one line high.
    [InlineData("SHIPMENT DESK", 100f, 30f, false)]
    // The same text sized to fit shrinks onto one line.
    [InlineData("SHIPMENT DESK", 100f, 30f, true)]
    // One word wider than its box cannot wrap.
    [InlineData("Shipment", 30f, 30f, false)]
    public void ATextLargerThanItsBoxIsFoundUnlessItShrinksToFit(string content, float width, float height, bool autoSize)
    {
        // The 13 characters of "SHIPMENT DESK" need 130 px at size 20. At size 15 they need 97.5
        // px and pass in the 100 px box, well inside the 4 to 20 range set below. "Shipment" needs
        // 80 px against 30 and has no space to break at.
        Text text = Label("Sign", content, new Vector2(10f, 10f), new Vector2(width, height));
        text.AutoSize = autoSize;
        text.AutoSizeMin = 4f;
        text.AutoSizeMax = 20f;
        List<LayoutFinding> found = Audit();
        if (autoSize)
            Assert.Empty(found);
        else
            Assert.Equal(LayoutFindingKind.Overflow, Assert.Single(found).Kind);
    }

    [Fact]
    public void LabelsOnTopOfEachOtherAreFound()
    {
        // The drawn texts themselves collide, not just their boxes: WEAR runs from x 100 to 140
        // and WEARING from 110 to 180, only 5 px lower.
        Label("Wear", "WEAR", new Vector2(100f, 100f), new Vector2(120f, 30f));
        Label("Wearing", "WEARING", new Vector2(110f, 105f), new Vector2(120f, 30f));
        LayoutFinding finding = Assert.Single(Audit());
        Assert.Equal(LayoutFindingKind.Overlap, finding.Kind);
        // "WEARING" contains "WEAR" but not the reverse, so looking for the longer word proves
        // which label is named as the other one.
        Assert.Contains("WEARING", finding.Other, StringComparison.Ordinal);
    }

    [Fact]
    public void ALabelPastTheWindowEdgeIsFound()
    {
        // Six characters from x 360 end at 420, 20 px past the right edge of the 400 px window.
        Label("Bonus", "+$1.5K", new Vector2(360f, 10f), new Vector2(100f, 30f));
        Assert.Equal(LayoutFindingKind.OffScreen, Assert.Single(Audit()).Kind);
    }

    private Image Panel(SceneObject parent, string name, Vector2 at, Vector2 size) =>
        UIBuild.Image(parent, name, null, Color.White, Vector2.Zero, at, size, false);

    [Theory]
    // The money counter and the experience widget squeezed into each other.
    [InlineData(150f, true)]
    // Side by side, a gap between them.
    [InlineData(230f, false)]
    public void PanelsOfTheHudCuttingIntoEachOtherAreFound(float widgetX, bool crowded)
    {
        // Money ends at x 210. A widget at 150 cuts 60 px into it, one at 230 leaves 20 px free.
        Panel(_canvas, "Money", new Vector2(10f, 10f), new Vector2(200f, 40f));
        Panel(_canvas, "XpWidget", new Vector2(widgetX, 10f), new Vector2(150f, 40f));
        List<LayoutFinding> found = Audit();
        if (crowded)
            Assert.Equal(LayoutFindingKind.Crowded, Assert.Single(found).Kind);
        else
            Assert.Empty(found);
    }

    [Fact]
    public void ABadgeInItsPanelADecorationOverItsEdgeAndAnotherCanvasOverTheHudAreNotCrowding()
    {
        // Three contacts that must pass: Badge lies wholly inside Money's rectangle, Coin sticks
        // out of it but is its child, and Banner crosses it from a canvas of its own.
        Image money = Panel(_canvas, "Money", new Vector2(10f, 10f), new Vector2(200f, 40f));
        Panel(_canvas, "Badge", new Vector2(20f, 15f), new Vector2(30f, 30f));
        Panel(money.Object, "Coin", new Vector2(-10f, -10f), new Vector2(30f, 30f));
        SceneObject overlay = _world.CreateObject("Capture Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        Panel(overlay, "Banner", Vector2.Zero, new Vector2(400f, 30f));
        Assert.Empty(Audit());
    }

    [Theory]
    // A name running under the price button beside it reads cut off.
    [InlineData(100f, true)]
    // Ending short of the button, it reads whole.
    [InlineData(150f, false)]
    public void ATextPartlyUnderALaterButtonIsFound(float buttonX, bool clipped)
    {
        // The 13 characters end at x 140, so a button at 100 hides the last 40 px and one at 150
        // clears them by 10 px.
        Label("Name", "Collect Speed", new Vector2(10f, 100f), new Vector2(140f, 30f));
        Panel(_canvas, "BuyButton", new Vector2(buttonX, 95f), new Vector2(100f, 40f));
        List<LayoutFinding> found = Audit();
        if (clipped)
            Assert.Equal(LayoutFindingKind.Clipped, Assert.Single(found).Kind);
        else
            Assert.Empty(found);
    }

    [Fact]
    public void ALabelUnderAnOpaquePanelIsHiddenNotClashing()
    {
        // Creation order carries this test: the card comes after Money and before Title, so it
        // covers the first and lies beneath the second. Without it the two texts would collide
        // between x 20 and 40.
        Label("Money", "600", new Vector2(10f, 10f), new Vector2(100f, 30f));
        var card = UIBuild.Image(_canvas, "Card", null, Color.White, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f), false);
        Assert.NotNull(card);
        Label("Title", "PAUSED", new Vector2(20f, 15f), new Vector2(100f, 30f));
        Assert.Empty(Audit());
    }
}
