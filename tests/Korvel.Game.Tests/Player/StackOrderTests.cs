using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class StackOrderTests
{
    [Fact]
    public void GroupsByNameAndKeepsTheOrderWithinAName()
    {
        using var world = new World();
        var names = new[] { "Box", "Bill", "Box", "Crate", "Bill", "Box" };
        var stack = new List<SceneObject>();
        foreach (var name in names) stack.Add(world.CreateObject(name));
        var original = stack.ToArray();

        StackOrder.SortByName(stack);

        // Bills first, then boxes, then the crate; each group in the order it was stacked.
        SceneObject[] expected = [original[1], original[4], original[0], original[2], original[5], original[3]];
        Assert.Equal(expected, stack);
    }
}
