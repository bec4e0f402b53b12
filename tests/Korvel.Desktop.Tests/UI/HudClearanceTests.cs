/*
 * Checks how HudClearance fades a label of the world near the HUD's panels. Each test puts images
 * on one 400 by 400 canvas, then AlphaAt steps the world, collects the panels from the UISystem's
 * canvases and asks for the alpha of one label rectangle. xUnit constructs the class anew for each
 * case, so no panel carries over, and Dispose ends the world.
 */
using System.Numerics;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Tests.UI;

public sealed class HudClearanceTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 400;

    // Within this of a panel (1.2% of the window's height) a label fades.
    private const float Reach = 4.8f;

    private readonly World _world = new();
    private readonly SceneObject _canvas;

    public HudClearanceTests()
    {
        _world.Input.ScreenSize = new Vector2(Width, Height);
        _canvas = _world.CreateObject("HUD");
        // A reference resolution equal to the screen size keeps canvas units and window pixels at
        // one to one.
        _canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Width, Height);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A panel of the HUD at (100, 100), 100 square.</summary>
    private Image Panel(string name, float alpha = 0.9f, Vector2? size = null) =>
        UIBuild.Image(_canvas, name, null, new Color(0.1f, 0.1f, 0.1f, alpha), Vector2.Zero, new Vector2(100f), size ?? new Vector2(100f), false);

    private float AlphaAt(UIRect label)
    {
        _world.Step();
        var clearance = new HudClearance();
        clearance.Collect(_world.GetSystem<UISystem>().Canvases, Width, Height);
        return clearance.AlphaAt(label);
    }

    [Theory]
    // Under the panel, across its edge, touching it: gone.
    [InlineData(120f, 120f, 0f)]
    [InlineData(180f, 90f, 0f)]
    [InlineData(200f, 120f, 0f)]
    // Half the reach to its right: half faded; the reach or more away: whole.
    [InlineData(200f + Reach / 2f, 120f, 0.5f)]
    [InlineData(200f + Reach, 120f, 1f)]
    [InlineData(300f, 300f, 1f)]
    public void AWorldLabelFadesAsItNearsAPanelAndIsGoneUnderIt(float x, float y, float alpha)
    {
        // The panel spans 100 to 200 on both axes, so x = 202.4 leaves a gap of 2.4, and 2.4 / 4.8
        // gives 0.5.
        Panel("Day");
        Assert.Equal(alpha, AlphaAt(new UIRect(x, y, 40f, 20f)), 3);
    }

    [Fact]
    public void FlyingCoinsFaintDecorationAndFullWindowDimmersAreNoPanels()
    {
        Panel("Coin").Fleeting = true;
        Panel("Stick Base", alpha: 0.28f);
        var dimmer = Panel("Dimmer", size: new Vector2(Width, Height));
        // The helper places images at (100, 100); at zero this one covers the window exactly.
        dimmer.AnchoredPosition = Vector2.Zero;
        Assert.Equal(1f, AlphaAt(new UIRect(120f, 120f, 40f, 20f)));
    }

    [Fact]
    public void AHiddenPanelLeavesTheLabelsUnderItAlone()
    {
        Panel("Store").Object.SetActive(false);
        Assert.Equal(1f, AlphaAt(new UIRect(120f, 120f, 40f, 20f)));
    }
}
