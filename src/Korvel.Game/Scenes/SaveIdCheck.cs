using System.Text;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Scenes;

/// <summary>
/// Looks over every component of the scene that keeps state in the save, dormant ones included,
/// and reports any two that would write under the same key as one fault when the scene loads:
/// such a pair silently overwrites each other's progress. Stations, stand-alone purchase zones
/// and fill counters share one kind of key (an id followed by "_purchased" and the like); the
/// other kinds carry prefixes of their own.
/// </summary>
public sealed class SaveIdCheck : Behaviour
{
    protected override void OnCreate()
    {
        var line = Report(World.ActiveScene ?? "", Collect(this));
        if (line is not null) GameServices.Of(World).Log.Fault(line);
    }

    /// <summary>Every save id of the scene with what carries it, in scene order.</summary>
    public static List<(string Id, string Owner)> Collect(Behaviour anyInScene)
    {
        var world = anyInScene.World;
        var ids = new List<(string, string)>();
        foreach (var s in Find<StationIdentity>(world)) ids.Add((s.stationName + "_" + s.stationType, "station '" + s.Object.Name + "'"));
        foreach (var z in Find<PurchaseZone>(world)) ids.Add((z.objectID + z.objectIndex, "purchase zone '" + z.Object.Name + "'"));
        foreach (var f in Find<FillableLogic>(world)) ids.Add((f.fillableID, "fill counter '" + f.Object.Name + "'"));
        foreach (var c in Find<CollectibleZone>(world)) ids.Add(("spawnedCollectibles_" + c.zoneID, "supply zone '" + c.Object.Name + "'"));
        foreach (var u in Find<UpgradeContainer>(world)) ids.Add(("upgradeLevel_" + u.upgradeId + u.upgradeHeader, "upgrade '" + u.Object.Name + "'"));
        foreach (var h in Find<HelperLogic>(world)) ids.Add(("CollectTimer" + h.helperID + h.helperIndex, "helper '" + h.Object.Name + "'"));
        foreach (var u in Find<Unlocker>(world)) ids.Add(("unlockItem_" + u.unlockName, "unlocker '" + u.Object.Name + "'"));
        foreach (var c in Find<UpgradeCard>(world)) ids.Add((c.card.cardName + "Level", "upgrade card '" + c.Object.Name + "'"));
        return ids;
    }

    /// <summary>One line naming every id used more than once and its owners, or null when all are unique.</summary>
    public static string? Report(string scene, List<(string Id, string Owner)> ids)
    {
        var owners = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (id, owner) in ids)
        {
            if (!owners.TryGetValue(id, out var list))
            {
                owners[id] = list = new List<string>();
                order.Add(id);
            }
            list.Add(owner);
        }
        var text = new StringBuilder();
        foreach (var id in order)
        {
            var list = owners[id];
            if (list.Count < 2) continue;
            text.Append(text.Length == 0 ? "" : "; ").Append('\'').Append(id).Append("' is used by ").Append(string.Join(" and ", list));
        }
        if (text.Length == 0) return null;
        return "Scene '" + scene + "' has duplicate save ids, so their saved progress overwrites each other: " + text + ".";
    }

    private static List<T> Find<T>(Korvel.Engine.World world) where T : class
    {
        var found = new List<T>();
        world.FindObjectsOfType(found, includeInactive: true);
        return found;
    }
}
