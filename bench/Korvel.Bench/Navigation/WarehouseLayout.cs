/*
 * Builds the obstacle course that the navigation benchmarks share and picks points on it. Build
 * sets the grid's bounds and sizes, places the obstacles and bakes; WalkablePoints then reads the
 * resulting grid, so it must come after Build. Positions and sizes are fixed, so runs differ only
 * in the cell size passed in.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;

namespace Korvel.Bench.Navigation;

/// <summary>
/// A 60 × 40 m warehouse floor for the navigation benchmarks: outer walls, a partition with a
/// doorway, four rows of shelf racks, counters and turned crates — 41 obstacles in all.
/// </summary>
internal static class WarehouseLayout
{
    public static NavigationWorld Build(World world, float cellSize)
    {
        var navigation = world.GetSystem<NavigationWorld>();
        navigation.SetBounds(new Vector3(-31f, 0f, -21f), new Vector3(31f, 0f, 21f));
        navigation.CellSize = cellSize;
        navigation.AgentRadius = 0.4f;

        Box(world, new Vector3(0f, 0f, 20f), new Vector3(60f, 3f, 0.5f));
        Box(world, new Vector3(0f, 0f, -20f), new Vector3(60f, 3f, 0.5f));
        Box(world, new Vector3(30f, 0f, 0f), new Vector3(0.5f, 3f, 40f));
        Box(world, new Vector3(-30f, 0f, 0f), new Vector3(0.5f, 3f, 40f));
        // Spans z from -20 to 5 at x = 24, leaving the way through between z = 5 and the wall at z
        // = 20.
        Box(world, new Vector3(24f, 0f, -7.5f), new Vector3(0.5f, 3f, 25f));

        foreach (var z in new[] { -14f, -8f, 8f, 14f })
        {
            // Centres 8 m apart with racks 5 m long leave 3 m aisles between neighbours.
            for (var i = 0; i < 6; i++) Box(world, new Vector3(-22f + 8f * i, 0f, z), new Vector3(5f, 2f, 1.2f));
        }
        for (var i = 0; i < 6; i++)
        {
            Box(world, new Vector3(-20f + 8f * i, 0f, i % 2 == 0 ? 3f : -3f), new Vector3(3f, 1f, 1f), i % 3 == 0 ? 90f : 0f);
        }
        for (var i = 0; i < 6; i++)
        {
            Box(world, new Vector3(-16f + 7f * i, 0f, i % 2 == 0 ? -0.5f : 1f), new Vector3(1.5f, 1f, 1.5f), 30f + 15f * i);
        }
        // Comes last, once the settings and all obstacles are in place; an obstacle added later
        // would need another bake.
        navigation.Bake();
        return navigation;
    }

    /// <summary>Walkable points spread over the floor, the same ones for a seed.</summary>
    public static Vector3[] WalkablePoints(NavigationWorld navigation, int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        var grid = navigation.Grid;
        // The index moves on only when a point is accepted, so the array is always filled
        // completely; the loop needs some walkable floor to end.
        for (var i = 0; i < count;)
        {
            // Covers x from -29.5 to 29.5 and z from -19.5 to 19.5, just inside the outer walls.
            var p = new Vector3(-29.5f + 59f * random.NextSingle(), 0f, -19.5f + 39f * random.NextSingle());
            if (grid.IsWalkable(p)) points[i++] = p;
        }
        return points;
    }

    private static void Box(World world, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var obj = world.CreateObject("Obstacle");
        obj.Transform.Position = position;
        obj.Transform.Rotation = QuaternionUtil.FromEuler(0f, yaw, 0f);
        obj.AddComponent<NavObstacle>().Size = size;
    }
}
