/*
 * Tests the check that reports objects sharing a save id. Load builds a small scene from a test's
 * own objects, captures the error log while the scene loads and steps once, and returns the text.
 * The helpers Dormant, Station and Zone place those objects under an inactive shelf that Load
 * makes first, so they work only inside its build callback. The last test also runs the check's
 * Collect and Report on the real warehouse.
 */
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Scenes;

public class SaveIdCheckTests
{
    /// <summary>Loads a scene of dormant save-carrying objects and the check; returns what was reported.</summary>
    private static string Load(Action<World> build)
    {
        // Declared before the world so that it is disposed after it, when the store's folder is no
        // longer in use.
        using var save = new SaveFolder("korvel-saveids-");
        using var world = new World(new WorldOptions { Seed = 1, FixedFrameDuration = 1f / 60f, StorePath = save.StorePath });
        var faults = new StringWriter();
        // Set before the scene loads, so that a report made while loading is caught as well.
        GameServices.Of(world).Log.Error = faults;
        world.RegisterScene("ids", w =>
        {
            var shelf = w.CreateObject("Shelf");
            // Children of an inactive object are inactive too, so the pieces carry their ids
            // without running in the scene.
            shelf.SetActive(false);
            build(w);
            w.CreateObject("Check").AddComponent<SaveIdCheck>();
            // The controllers the zones and stations are wired to, as in any real scene.
            HubScene.Build(w);
        });
        world.LoadScene("ids");
        world.Step();
        return faults.ToString();
    }

    private static T Dormant<T>(World w, string name) where T : Behaviour, new() => w.Find("Shelf")!.CreateChild(name).AddComponent<T>();

    private static void Station(World w, string objectName, string stationName) => Dormant<StationIdentity>(w, objectName).stationName = stationName;

    private static void Zone(World w, string objectName, string id, string index)
    {
        var zone = Dormant<PurchaseZone>(w, objectName);
        zone.objectID = id;
        zone.objectIndex = index;
    }

    /// <summary>
    /// Each row holds a label for the test's name, the objects to build, and the fragments the
    /// report must contain.
    /// </summary>
    public static TheoryData<string, Action<World>, string[]> Duplicates => new()
    {
        { "two stations of one name", w => { Station(w, "Left", "Box"); Station(w, "Right", "Box"); }, ["'Box_Station'", "station 'Left'", "station 'Right'"] },
        // A zone named like a station writes the very same "_purchased" and "_invested" keys.
        { "a zone named like a station", w => { Station(w, "Counter", "Box"); Zone(w, "Gate", "Box_", "Station"); }, ["'Box_Station'", "station 'Counter'", "purchase zone 'Gate'"] },
        { "two supply zones", w => { Dormant<CollectibleZone>(w, "A").zoneID = "BOXES"; Dormant<CollectibleZone>(w, "B").zoneID = "BOXES"; }, ["'spawnedCollectibles_BOXES'"] },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void Duplicate_save_ids_are_reported_once_with_their_owners(string _, Action<World> build, string[] named)
    {
        var report = Load(w =>
        {
            build(w);
            // Unique ids beside the clash are not mentioned.
            Station(w, "Other", "Crate");
            Dormant<CollectibleZone>(w, "Crates").zoneID = "CRATES";
        });
        var lines = report.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One clash must give one line, although two objects share the id.
        var line = Assert.Single(lines);
        Assert.Contains("duplicate save ids", line);
        foreach (var part in named) Assert.Contains(part, line);
        // The match is case-sensitive: it would catch the station name 'Crate' and the object name
        // 'Crates', though not the id 'CRATES'.
        Assert.DoesNotContain("Crate", line);
    }

    [Fact]
    public void Unique_ids_report_nothing_and_the_warehouse_has_none()
    {
        Assert.Equal("", Load(w =>
        {
            Station(w, "Box", "Box");
            Zone(w, "Desk", "UpgradeDesk", "1");
            Dormant<CollectibleZone>(w, "Boxes").zoneID = "BOXES";
        }));

        using var warehouse = new WarehouseWorld();
        var all = new List<StationIdentity>();
        warehouse.World.FindObjectsOfType(all, includeInactive: true);
        // Any station will do as the way into the scene. The list must not be empty, or the null
        // report below would hold without a single id having been compared.
        Assert.NotEmpty(SaveIdCheck.Collect(all[0]));
        Assert.Null(SaveIdCheck.Report(WarehouseScene.Name, SaveIdCheck.Collect(all[0])));
    }
}
