using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Modes;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The pause panel's next-mode button: on from the warehouse through the modes, and round again.</summary>
public sealed class NextModeButtonTests
{
    [Fact]
    public void FromTheWarehouseThePauseCardsButtonOpensTheClickerUnpaused()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        w.Click(w.World.Find("PauseButton")!.GetComponent<UIElement>()!);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        w.Click(w.World.Find("NextModeButton")!.GetComponent<UIElement>()!);
        w.Step(2);
        Assert.Equal(ClickerScene.Name, w.World.ActiveScene);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void TheLastModeGoesBackToTheWarehouseAndNeverToAHostsOwnScenes()
    {
        using var w = new ModeWorld(GameScenes.Order[^1], world => world.RegisterScene("tool", _ => { }));
        w.Step();
        var button = w.World.Find("NextModeButton")!.GetComponent<Korvel.Props.LoadNextScene>()!;
        button.LoadScene();
        w.Step(2);
        Assert.Equal(WarehouseScene.Name, w.World.ActiveScene);
    }
}
