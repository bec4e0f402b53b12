/*
 * Checks the arithmetic that turns the number of goods in a pile into the next slot of a grid
 * centred on the anchor. No world is needed, and lists of zeros serve as piles, since the tests
 * vary only the count.
 */
using System.Numerics;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class ItemSorterTests
{
    [Theory]
    // Defaults: 2 × 2 around the anchor, layers 0.75 apart.
    [InlineData(2, 2, 0, -0.5f, 0f, -0.5f)]
    [InlineData(2, 2, 1, 0.5f, 0f, -0.5f)]
    [InlineData(2, 2, 2, -0.5f, 0f, 0.5f)]
    [InlineData(2, 2, 3, 0.5f, 0f, 0.5f)]
    [InlineData(2, 2, 4, -0.5f, 0.75f, -0.5f)]
    [InlineData(2, 2, 9, 0.5f, 1.5f, -0.5f)]
    // Three columns: the middle one sits on the anchor; the seventh object starts the next layer.
    [InlineData(2, 3, 0, -1f, 0f, -0.5f)]
    [InlineData(2, 3, 1, 0f, 0f, -0.5f)]
    [InlineData(2, 3, 2, 1f, 0f, -0.5f)]
    [InlineData(2, 3, 3, -1f, 0f, 0.5f)]
    [InlineData(2, 3, 5, 1f, 0f, 0.5f)]
    [InlineData(2, 3, 6, -1f, 0.75f, -0.5f)]
    // A single row and column stacks straight up.
    [InlineData(1, 1, 0, 0f, 0f, 0f)]
    [InlineData(1, 1, 2, 0f, 1.5f, 0f)]
    // Three rows of two.
    [InlineData(3, 2, 4, -0.5f, 0f, 1f)]
    [InlineData(3, 2, 6, -0.5f, 0.75f, -1f)]
    public void SlotsFillColumnsThenRowsThenLayers(int rows, int cols, int count, float x, float y, float z)
    {
        var sorter = new ItemSorter { rowCount = rows, colCount = cols };
        // With 3 columns, count 5 is column 5 % 3 = 2 and row 5 / 3 = 1, so x = 2 - 1 = 1 and z =
        // 1 - 0.5 = 0.5.
        Assert.Equal(new Vector3(x, y, z), sorter.GetCollectiblePosition(new List<int>(new int[count])));
    }

    [Fact]
    public void OneLayerHasAsManyDistinctSlotsAsRowsTimesColumns()
    {
        var sorter = new ItemSorter { rowCount = 2, colCount = 3 };
        var pile = new List<int>();
        var slots = new HashSet<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            slots.Add(sorter.GetCollectiblePosition(pile));
            pile.Add(i);
        }
        Assert.Equal(6, slots.Count);
        Assert.All(slots, s => Assert.Equal(0f, s.Y));
    }

    [Fact]
    public void OffsetsAndSpacingScaleTheGrid()
    {
        var sorter = new ItemSorter { colOffset = 2f, rowOffset = 3f, planeSpacing = 0.5f };
        // Seven goods fill one layer of four and leave 3: column 1, row 1, half of each offset
        // from the centre.
        Assert.Equal(new Vector3(1f, 0.5f, 1.5f), sorter.GetCollectiblePosition(new List<int>(new int[7])));
        // A null pile counts as empty; the type argument is written out because null gives none to
        // infer.
        Assert.Equal(new Vector3(-1f, 0f, -1.5f), sorter.GetCollectiblePosition<int>(null));
    }
}
