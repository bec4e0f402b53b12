/*
 * Checks the paths, rebakes and lines of sight that NavigationWorld and its grid give, without any
 * agent. Each test sets up a NavScene with box obstacles, then asks for a path, tests whether a
 * point is walkable or looks along a line. Expected values come from geometry: boxes grown by the
 * 0.5 m margin, with some give for the size of a cell. Only the rebake test steps frames; the
 * others ask straight after adding boxes, so their answers must already take those into account.
 */
using System.Numerics;
using Korvel.Engine.Navigation;

namespace Korvel.Engine.Tests.Navigation;

public class NavigationWorldTests
{
    // Shortest lengths worked out around the wall grown by the margin, with rounded corners.
    [Theory]
    [InlineData(0f, 13.66f)]
    [InlineData(30f, 13.25f)]
    [InlineData(90f, 10.55f)]
    public void Path_around_a_turned_wall_is_few_corners_near_the_shortest_and_clear_of_it(float yaw, float shortest)
    {
        var scene = new NavScene();
        var wallSize = new Vector3(8f, 1f, 0.5f);
        scene.AddBox(Vector3.Zero, wallSize, yaw);
        var path = new List<Vector3>();

        Assert.True(scene.Navigation.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));

        // Three points is the least that can lead round the wall, the start, one corner and the
        // goal. More than six would mean that grid steps were not straightened.
        Assert.InRange(path.Count, 3, 6);
        Assert.Equal(new Vector3(0f, 0f, -5f), path[0]);
        Assert.Equal(new Vector3(0f, 0f, 5f), path[^1]);
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
            // Points along each leg are sampled because a leg can cut through the wall although
            // both its ends are clear.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                // A cell's centre clears the margin; its corner may sit half a cell diagonal closer.
                Assert.True(NavScene.DistanceToBox(p, Vector3.Zero, wallSize, yaw) > NavScene.Margin - 0.18f, $"{p} is too near the wall");
            }
        }
        // At yaw 0 the shortest way is two tangents of 6.19, two arcs of 0.39 round the grown
        // corners and 0.5 along the wall's end, 13.66 in all. The path may be 5 % longer, up to
        // about 14.34.
        Assert.InRange(length, shortest, shortest * 1.05f);
    }

    [Fact]
    public void With_its_bounds_set_at_the_build_the_first_path_of_play_allocates_nothing()
    {
        // The search code once warm, on a floor of its own.
        FirstPath(new NavScene());
        var scene = new NavScene();

        Assert.Equal(0, FirstPath(scene));
    }

    /// <summary>
    /// Returns the bytes allocated on this thread by one path search. The box and the list are made
    /// before the first reading so that they don't count, and the list has room for 16 points so
    /// that filling it need not grow it.
    /// </summary>
    private static long FirstPath(NavScene scene)
    {
        scene.AddBox(Vector3.Zero, new Vector3(8f, 1f, 0.5f));
        var path = new List<Vector3>(16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(scene.Navigation.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The four walls overlap at the corners and close a ring. The goal in the middle is itself
    /// clear of them, yet no path leads there, and FindPath must still return true with a path to a
    /// point outside.
    /// </summary>
    [Fact]
    public void Goal_walled_in_gives_a_path_to_the_reachable_point_nearest_it()
    {
        var scene = new NavScene();
        scene.AddBox(new Vector3(0f, 0f, 3.5f), new Vector3(8f, 1f, 1f));
        scene.AddBox(new Vector3(0f, 0f, -3.5f), new Vector3(8f, 1f, 1f));
        scene.AddBox(new Vector3(3.5f, 0f, 0f), new Vector3(1f, 1f, 8f));
        scene.AddBox(new Vector3(-3.5f, 0f, 0f), new Vector3(1f, 1f, 8f));
        var path = new List<Vector3>();

        Assert.True(scene.Navigation.FindPath(new Vector3(-10f, 0f, 1f), Vector3.Zero, path));

        // Just outside a wall: its outer face at 4 plus the margin, give or take a cell.
        Assert.InRange(path[^1].Length(), 4.5f, 4.5f + 0.4f);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("resize")]
    [InlineData("add")]
    [InlineData("remove")]
    public void Changing_an_obstacle_rebakes_the_grid_by_the_next_frame(string change)
    {
        var scene = new NavScene();
        // None of these three boxes covers the origin, even with the margin, but each does after
        // its change: turned by 90 degrees, the second spans z = -6 to 0, and resized to 7, the
        // third spans x = -6.5 to 0.5.
        var moving = scene.AddBox(new Vector3(6f, 0f, 0f), new Vector3(1f, 1f, 6f));
        var turning = scene.AddBox(new Vector3(0f, 0f, -3f), new Vector3(6f, 1f, 1f));
        var growing = scene.AddBox(new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var standing = change == "remove" ? scene.AddBox(Vector3.Zero, Vector3.One) : null;
        var blockedBefore = change == "remove";
        scene.World.Step();
        // The version is read after a frame, so the bake for the boxes just added is not counted
        // as part of the change.
        var version = scene.Navigation.Version;
        Assert.Equal(blockedBefore, !scene.Navigation.Grid.IsWalkable(Vector3.Zero));

        switch (change)
        {
            case "move":
                moving.Transform.Position = Vector3.Zero;
                break;
            case "turn":
                turning.Transform.Rotate(Vector3.UnitY, 90f, inOwnFrame: false);
                break;
            case "resize":
                growing.Size = new Vector3(7f, 1f, 1f);
                break;
            case "add":
                scene.AddBox(Vector3.Zero, Vector3.One);
                break;
            case "remove":
                scene.World.Destroy(standing!.Object);
                break;
        }
        scene.World.Step();

        Assert.Equal(!blockedBefore, !scene.Navigation.Grid.IsWalkable(Vector3.Zero));
        Assert.Equal(version + 1, scene.Navigation.Version);
        // A frame without changes must not bake again, so the version stays where it was.
        scene.World.Step();
        Assert.Equal(version + 1, scene.Navigation.Version);
    }

    [Fact]
    public void Line_of_sight_is_blocked_by_a_wall_and_by_squeezing_between_touching_corners()
    {
        var scene = new NavScene();
        scene.Navigation.AgentRadius = 0f;
        scene.Navigation.CellSize = 1f;
        // Two unit boxes filling cells that meet only at the corner (0, 0).
        scene.AddBox(new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.9f, 1f, 0.9f));
        // A width of 0.9 keeps the box, x = 0.05 to 0.95, off the cell borders, so that it blocks
        // one cell and not its neighbours.
        scene.AddBox(new Vector3(0.5f, 0f, -0.5f), new Vector3(0.9f, 1f, 0.9f));
        var grid = scene.Navigation.Grid;

        // This line runs exactly through the shared corner. The cells before and after it are
        // free, but both cells beside it are blocked.
        Assert.False(grid.HasLineOfSight(new Vector3(-1.5f, 0f, -1.5f), new Vector3(1.5f, 0f, 1.5f)));
        Assert.False(grid.HasLineOfSight(new Vector3(-3f, 0f, 0.5f), new Vector3(3f, 0f, 0.5f)));
        Assert.True(grid.HasLineOfSight(new Vector3(-3f, 0f, 2.5f), new Vector3(3f, 0f, 1.5f)));
        // A diagonal through a corner is allowed when the cells on both sides are free, as they
        // are at (1, 1).
        Assert.True(grid.HasLineOfSight(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f)));
    }
}
