using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Storage;
using Korvel.Game.Tests.Fixtures;
using Korvel.Services;

namespace Korvel.Game.Tests.Economy;

/// <summary>
/// The test scene with an avatar that zones see (kinematic body and collider, parked at
/// (0, 0, -50)), a purchase zone made by the scene's own builder at the origin and the object it
/// unlocks. The zone is "Dock" + "1", so its keys start with Dock1.
/// </summary>
public sealed class PurchaseRig : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, -50f);

    public PurchaseRig(float price = 100f, bool isAd = false, Action<KeyValueStore>? seedStore = null, Action<HubScene>? configure = null)
    {
        Hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            var world = s.Settings.World;
            var design = world.CreateObject("Shelf");
            Zone = new PurchaseZoneBuilder().Build(world, null, "Dock", "1", Vector3.Zero, price, design, isAd);
            configure?.Invoke(s);
        }, seedStore);
    }

    public HubWorld Hub { get; }

    public PurchaseZone Zone { get; private set; } = null!;

    public Korvel.Engine.Scene.SceneObject Design => Zone.design!;

    public void StandOnZone() => Hub.Scene.Player.Transform.Position = Vector3.Zero;

    public void WalkAway() => Hub.Scene.Player.Transform.Position = Away;

    /// <summary>A value as a fresh reader of the save file sees it (only flushed values count).</summary>
    public static int? SavedInt(HubWorld hub, string key)
    {
        using var reader = new KeyValueStore(hub.StorePath);
        return reader.HasKey(key) ? reader.GetInt(key) : null;
    }

    /// <summary>Design events sent so far, oldest first, as "id=value".</summary>
    public static List<string> DesignEvents(HubWorld hub)
    {
        var events = new List<string>();
        var latest = hub.Services.Analytics.Latest(200);
        for (var i = latest.Count - 1; i >= 0; i--)
        {
            if (latest[i].Kind == AnalyticsKind.Design) events.Add(latest[i].Name + "=" + latest[i].Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return events;
    }

    public void Dispose() => Hub.Dispose();
}
