using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Economy;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Logistics;

/// <summary>
/// The avatar's test scene with the warehouse's own office map, offices and panel built into it
/// (map shown from the start), and ads as the viewing case asks. Play has started.
/// </summary>
public sealed class OfficeWorld : IDisposable
{
    public OfficeWorld(PurchaseAds.Viewing viewing = PurchaseAds.Viewing.WatchToTheEnd, Action<KeyValueStore>? seedStore = null)
    {
        W = new PlayerLogicWorld(w =>
        {
            var world = w.World;
            world.CreateObject("HUD").AddComponent<Canvas>();
            OfficesBuilder.Build(world, world.CreateObject("Level"), new WarehousePalette());
            PurchaseAds.ConfigureAds(w.Scene, viewing != PurchaseAds.Viewing.AdsDisabled);
            // The network fills as the case asks from its first load on.
            var ads = GameServices.Of(world).Settings.ads;
            ads.fillRate = viewing == PurchaseAds.Viewing.NoAdLoaded ? 0f : 1f;
            ads.loadLatencyMin = 0.5f;
            ads.loadLatencyMax = 0.5f;
            ads.rewardedDuration = 10f;
        }, seedStore);
    }

    public PlayerLogicWorld W { get; }

    public StatesManager Manager => W.Scene.Manager.GetComponent<StatesManager>()!;

    public UIControl UI => W.Scene.UI;

    public double Money
    {
        get => W.Money;
        set => W.Money = value;
    }

    public State Tile(string id)
    {
        var tiles = new List<State>();
        W.World.FindObjectsOfType(tiles, includeInactive: true);
        return tiles.Find(t => t.stateId == id)!;
    }

    public void StepOn(State tile)
    {
        W.MoveTo(tile.Transform.Position with { Y = 0f });
        W.Step(3);
    }

    public void StepOff()
    {
        W.MoveTo(PlayerLogicWorld.Start);
        W.Step(3);
    }

    /// <summary>What a press of the button does now: its bound action, as a click would run it.</summary>
    public void Press(Button? button)
    {
        button!.OnClick.Invoke();
        W.Step(2);
    }

    public List<string> DesignEvents() => PurchaseRig.DesignEvents(W.Hub);

    /// <summary>The floating messages shown so far, faded ones included (their copies keep their text until reused).</summary>
    public List<string> Messages()
    {
        var shown = new List<UICommunicator>();
        W.World.FindObjectsOfType(shown, includeInactive: true);
        return shown.ConvertAll(m => m.message.Content);
    }

    public SceneObject ReturnPad(string office) =>
        W.World.Find(office + " Office")!.Transform.Find("Return Pad")!.Object;

    public Vector3 OfficeArrival(string office) =>
        W.World.Find(office + " Office")!.Transform.Find(office + " Arrival")!.Position;

    public void Dispose() => W.Dispose();
}
