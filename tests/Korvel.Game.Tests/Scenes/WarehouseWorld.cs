using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// The warehouse scene headless, as the host runs it, on a save file of its own.
/// <see cref="Restart"/> opens a second world on the same file, as a new run of the game would.
/// </summary>
public sealed class WarehouseWorld : SceneWorld
{
    private readonly Action<World>? _beforeLoad;

    /// <param name="beforeLoad">Runs before every load, this one and each restart (settings, services).</param>
    public WarehouseWorld(Action<World>? beforeLoad = null)
        : base(WarehouseScene.Name, seed: 3, "korvel-warehouse-", beforeLoad)
    {
        _beforeLoad = beforeLoad;
    }

    public SceneObject Player => World.FindWithTag(AvatarBuilder.Tag)!;

    /// <summary>Holds a key down for the given game time, then lets it go for a frame.</summary>
    public void Hold(Key key, float seconds)
    {
        World.Input.SetKey(key, true);
        World.StepSeconds(seconds);
        World.Input.SetKey(key, false);
        World.Step();
    }

    /// <summary>The save keys of every purchase up to the express clerk, the late game's start.</summary>
    public static readonly string[] BoughtUpToClerk =
    [
        "BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased",
        "ExpressRoom1_purchased", "ExpressCounter_Station_purchased", "Clerk1_purchased",
    ];

    /// <summary>The save keys of every purchase of the warehouse, in the order a player meets them.</summary>
    public static readonly string[] BoughtEverything =
    [
        "BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "UpgradeDesk1_purchased", "ExtraBoxes1_purchased",
        "CrateCounter_Station_purchased", "Helper1_purchased", "FreeHelper1_purchased", "SigningDesk1_purchased", "ExpressRoom1_purchased",
        "Conveyor1_purchased", "ToteCounter_Station_purchased", "TapeStation_Station_purchased", "ExpressCounter_Station_purchased",
        "Clerk1_purchased", "LoadingYard1_purchased", "WrapStation_Station_purchased", "YardShipper1_purchased", "YardLoader1_purchased",
        "Offices1_purchased",
    ];

    /// <summary>Marks these purchases as made in the save, restarts on it and starts play.</summary>
    public void RestartOwning(string[] purchasedKeys)
    {
        foreach (var key in purchasedKeys) World.Store.SetInt(key, 2);
        World.Store.Flush();
        Restart();
        // The first key press starts play.
        Hold(Key.S, 0.05f);
        Step(3);
    }

    public void Restart() => Reopen(_beforeLoad);
}
