/*
 * Tests how SpawnCollectibles lays pickup areas along a runner track and how LayoutOrganizer
 * arranges the slots inside one area. Area and Tool build small templates on an inactive shelf
 * object. A test then fills the track with areas, in random or in template order, and only after
 * that fills their tagged slots with pickups, since FillPickups works on the areas already
 * spawned. Seeded random sources make the draws repeatable, and the tool's messages are caught in
 * a string log that the tests search.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Modes.Runner;
using Korvel.Services;
using Xunit;

namespace Korvel.Game.Tests.Modes;

public sealed class PickupLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world, log and shelf are not
    /// shared between tests.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 7 });
    private readonly StringWriter _log = new();
    private readonly SceneObject _shelf;

    public PickupLayoutTests()
    {
        GameServices.Of(_world).Log.Out = _log;
        _shelf = _world.CreateObject("Shelf");
        // Templates hang under an inactive parent, which keeps them inactive in the scene without
        // switching off each one.
        _shelf.SetActive(false);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A pickup area of five rows of three slots; "B" benefit, "D" detriment.</summary>
    private SceneObject Area(string name, params string[] rows)
    {
        var area = _shelf.CreateChild(name);
        var organizer = area.AddComponent<LayoutOrganizer>();
        foreach (var pattern in rows)
        {
            var row = area.CreateChild("Row");
            foreach (var c in pattern)
            {
                // A character other than B or D gives an empty tag, which marks a slot that must
                // stay without a pickup.
                row.CreateChild("Slot").Tag = c switch
                {
                    'B' => SpawnCollectibles.BenefitTag,
                    'D' => SpawnCollectibles.DetrimentTag,
                    _ => "",
                };
            }
        }
        organizer.SpaceRows();
        return area;
    }

    /// <summary>
    /// With the defaults, areas stand at 15, 30 and so on up to 150, ten in all. The first row of
    /// each template is benefit, empty, detriment, and the pickup test reads its three slots in
    /// that order.
    /// </summary>
    private SpawnCollectibles Tool(int areaCount, int endPos = 150, int interval = 15, int fromPlayer = 15)
    {
        var tool = _world.CreateObject("Track").AddComponent<SpawnCollectibles>();
        tool.endPos = endPos;
        tool.spawnInterval = interval;
        tool.distanceFromPlayer = fromPlayer;
        for (var i = 0; i < areaCount; i++) tool.pickupAreas.Add(Area("Area" + i, "B.D", "...", "...", "...", "..."));
        tool.benefits.Add(_shelf.CreateChild("Coin"));
        tool.detriments.Add(_shelf.CreateChild("Barrier"));
        return tool;
    }

    // p is the distance left to the end of a 100 m track; the allowed indices join both branches of the draw.
    [Theory]
    [InlineData(100f, 0, 6)]
    [InlineData(85f, 0, 6)]
    [InlineData(75f, 0, 6)]
    [InlineData(65f, 0, 7)]
    [InlineData(55f, 0, 10)]
    [InlineData(15f, 0, 10)]
    [InlineData(5f, 0, 10)]
    public void Area_choice_stays_within_the_ranges_of_its_stretch(float p, int low, int highExclusive)
    {
        // The fixed seed makes the 2000 draws the same on each run, so the check that the highest
        // index turns up cannot fail by chance.
        var random = new SeededRandom(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var index = SpawnCollectibles.ChooseAreaIndex(random, p, 100f, 0f);
            Assert.InRange(index, low, highExclusive - 1);
            seen.Add(index);
        }
        // The range check alone would pass if the draw were too narrow. Seeing the top index shows
        // that the upper bound is really reached.
        Assert.Contains(highExclusive - 1, seen);
    }

    [Fact]
    public void Short_of_the_start_position_the_draw_skips_index_six()
    {
        var random = new SeededRandom(5);
        var seen = new HashSet<int>();
        // The same p of 15 as in a row above, but with the last argument at 20 instead of 0. Index
        // 6 then drops out, while 0 and 7 on either side of it still occur.
        for (var i = 0; i < 2000; i++) seen.Add(SpawnCollectibles.ChooseAreaIndex(random, 15f, 100f, 20f));
        Assert.DoesNotContain(6, seen);
        Assert.Contains(7, seen);
        Assert.Contains(0, seen);
    }

    [Fact]
    public void Areas_are_placed_every_interval_from_the_player_distance_to_the_end()
    {
        var tool = Tool(12);
        tool.FillRandomized(_world.Random);

        Assert.Equal(10, tool.pickupAreasSpawnCount);
        Assert.Equal(10, tool.spawnedPickupAreas.Count);
        // The end position itself is included: the tenth area, i = 9, stands at 15 + 135 = 150.
        for (var i = 0; i < 10; i++) Assert.Equal(15f + 15f * i, tool.spawnedPickupAreas[i].Transform.LocalPosition.Z);
        Assert.Contains("Pickup Areas Created : Randomized", _log.ToString());
    }

    [Fact]
    public void A_second_fill_replaces_the_first_and_the_ordered_fill_takes_templates_in_turn()
    {
        // An end of 90 gives six places, 15 to 90, for four templates, so the ordered fill has to
        // wrap round to Area0 and Area1.
        var tool = Tool(4, endPos: 90);
        tool.FillOrdered();
        var first = tool.spawnedPickupAreas[0];
        tool.FillOrdered();

        // The areas of the earlier fill must be destroyed, not merely dropped from the list, or
        // they would stay on the track beneath the new ones.
        Assert.True(first.IsDestroyed);
        Assert.Equal(6, tool.spawnedPickupAreas.Count);
        string[] names = ["Area0", "Area1", "Area2", "Area3", "Area0", "Area1"];
        Assert.Equal(names, tool.spawnedPickupAreas.Select(a => a.Name));
        Assert.Contains("Pickup Areas Created : Ordered", _log.ToString());
    }

    [Theory]
    [InlineData(0, "Please add some objects to Pickup Areas array")]
    [InlineData(8, "Please add 3 more objects to Pickup Areas array")]
    public void The_weighted_fill_needs_eleven_kinds_of_area(int areas, string line)
    {
        // Eight areas are 3 short of eleven, as the message says, while an empty list has a
        // message of its own. In both cases nothing is spawned.
        var tool = Tool(areas);
        tool.FillRandomized(_world.Random);

        Assert.Empty(tool.spawnedPickupAreas);
        Assert.Contains(line, _log.ToString());
    }

    [Fact]
    public void Benefit_and_detriment_slots_get_their_pickups_and_empty_slots_stay_empty()
    {
        var tool = Tool(12, endPos: 30);
        tool.FillRandomized(_world.Random);
        tool.FillPickups(_world.Random);

        // The grid is indexed by row, then by slot, so grid[0] is the "B.D" row of the template.
        var grid = tool.spawnedPickupAreas[0].GetComponent<LayoutOrganizer>()!.pickups3D;
        Assert.Equal("Coin_Pickup", Assert.Single(grid[0][0].Transform.Children).Object.Name);
        Assert.Empty(grid[0][1].Transform.Children);
        Assert.Equal("Barrier_Pickup", Assert.Single(grid[0][2].Transform.Children).Object.Name);
        Assert.Contains("Beneficial Object Created", _log.ToString());
        Assert.Contains("Detrimental Object Created", _log.ToString());
    }

    [Fact]
    public void Pickups_need_both_kinds_and_every_area_its_grid()
    {
        var tool = Tool(12, endPos: 30);
        tool.detriments.Clear();
        tool.FillOrdered();
        tool.FillPickups(_world.Random);
        Assert.Contains("Please add some objects to Pickup Types array", _log.ToString());

        tool.detriments.Add(_shelf.CreateChild("Barrier"));
        // The only template left has no LayoutOrganizer. The track must be filled again before
        // FillPickups, which looks at the spawned areas and not at the templates.
        tool.pickupAreas.Clear();
        tool.pickupAreas.Add(_shelf.CreateChild("Bare area"));
        tool.FillOrdered();
        tool.FillPickups(_world.Random);
        Assert.Contains("Couldn't find LayoutOrganizer in pickup areas. Aborting!", _log.ToString());
    }

    [Fact]
    public void A_short_row_is_filled_with_empty_slots_and_the_grid_is_spaced_round_its_middle()
    {
        // The second row has one slot instead of three, so BuildGrid has to add two fillers to it.
        var area = Area("Area", "BBB", "B", "BBB", "BBB", "BBB");
        var organizer = area.GetComponent<LayoutOrganizer>()!;
        organizer.BuildGrid();
        organizer.SpaceColumns();

        var grid = organizer.pickups3D;
        Assert.Equal(5, grid.Length);
        Assert.Equal(LayoutOrganizer.FillerName, grid[1][1].Name);
        Assert.Equal(LayoutOrganizer.FillerName, grid[1][2].Name);
        Assert.Contains("Couldn't fill row size, Created an object named = Pickup-X", _log.ToString());
        // The outer rows at -4 and 4 put the five rows 2 apart, with the middle one at 0.
        Assert.Equal(new Vector3(0f, 0f, -4f), area.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 4f), area.Transform.GetChild(4).LocalPosition);
        Assert.Equal(-2f, grid[1][0].Transform.LocalPosition.X);
        // The slot checked here is a filler, which shows that added slots are spaced like the real
        // ones.
        Assert.Equal(2f, grid[1][2].Transform.LocalPosition.X);
        Assert.Contains("Added to the Matrix = 0/2/Slot", _log.ToString());
    }
}
