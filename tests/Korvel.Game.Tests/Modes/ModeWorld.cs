using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Modes;

/// <summary>
/// A game-mode scene headless, as the host runs it, on a save file of its own.
/// <see cref="Restart"/> opens a second world on the same file, as a new run of the game would.
/// </summary>
public sealed class ModeWorld : SceneWorld
{
    public ModeWorld(string scene, Action<World>? beforeLoad = null)
        : base(scene, seed: 5, "korvel-mode-", beforeLoad)
    {
    }

    public SceneObject Manager => World.FindWithTag(WarehouseScene.ManagerTag)!;

    public double Money
    {
        get => Game.playerMoney;
        set => Game.playerMoney = value;
    }

    public void Seconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>The texts of the floating messages on screen now.</summary>
    public List<string> Messages()
    {
        var list = new List<string>();
        var found = new List<UICommunicator>();
        World.FindObjectsOfType(found);
        foreach (var c in found)
        {
            if (c.Object.ActiveInHierarchy && c.Object != UI.communicator) list.Add(c.message.Content);
        }
        return list;
    }

    /// <summary>A new run on the same save, the currencies saved first as on leaving the game.</summary>
    public void Restart(Action<World>? beforeLoad = null)
    {
        Game.SaveCurrencies(true);
        Reopen(beforeLoad);
    }
}
