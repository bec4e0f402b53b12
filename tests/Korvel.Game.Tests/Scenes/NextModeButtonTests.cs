/*
 * Checks where the next-mode button leads, using GameScenes.Order as the expected sequence. One
 * test wins a run and clicks the button on the card; the other calls LoadScene directly from the
 * last mode.
 */
using Korvel.Engine.UI;
using Korvel.Game.Tests.Modes;
using Korvel.Modes.Runner;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The win card's next-mode button: on through the game's modes, round to the warehouse again, never to a host's own scenes.</summary>
public sealed class NextModeButtonTests
{
    [Fact]
    public void AfterAWinInTheRunnerTheCardsButtonOpensTheShooter()
    {
        using var w = new ModeWorld(RunnerScene.Name);
        w.Step();
        w.UI.Win();
        w.Step();
        Assert.True(w.UI.winPanel!.ActiveSelf);

        w.Click(w.UI.winPanel.Transform.Find("Card/NextModeButton")!.Object.GetComponent<UIElement>()!);
        // The scene change is not complete at the click, so frames are stepped before ActiveScene
        // is read.
        w.Step(2);
        Assert.Equal(GameScenes.Order[Array.IndexOf(GameScenes.Order, RunnerScene.Name) + 1], w.World.ActiveScene);
    }

    [Fact]
    public void TheLastModeGoesBackToTheWarehouseAndNeverToAHostsOwnScenes()
    {
        // Registers an extra scene outside GameScenes.Order, so that simply taking the next
        // registered scene could end up there instead of wrapping round to the warehouse.
        using var w = new ModeWorld(GameScenes.Order[^1], world => world.RegisterScene("tool", _ => { }));
        w.Step();
        w.World.Find("NextModeButton")!.GetComponent<LoadNextScene>()!.LoadScene();
        w.Step(2);
        Assert.Equal(WarehouseScene.Name, w.World.ActiveScene);
    }
}
