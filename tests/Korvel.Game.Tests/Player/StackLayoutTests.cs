using System.Numerics;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class StackLayoutTests
{
    private const float Spacing = 0.5f;

    // Three goods a column, two further columns: beyond the first, and to its right.
    private static StackLayout Columns() => new()
    {
        columnHeight = 3,
        columnBases = [new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)],
    };

    public static TheoryData<int, float, Vector3, float> Slots => new()
    {
        // Short enough for the first column: one spacing apart, full size.
        { 0, 3f, Vector3.Zero, 1f },
        { 2, 3f, new Vector3(0f, 1f, 0f), 1f },
        // The fourth good starts the next column at its base, the seventh the one after.
        { 3, 9f, new Vector3(0f, 0f, 1f), 1f },
        { 5, 9f, new Vector3(0f, 1f, 1f), 1f },
        { 6, 9f, new Vector3(1f, 0f, 0f), 1f },
        // A limit of 12 needs four a column: the goods shrink to 3/4 and so do the steps between columns.
        { 3, 12f, new Vector3(0f, 1.5f * 0.75f, 0f), 0.75f },
        { 4, 12f, new Vector3(0f, 0f, 0.75f), 0.75f },
        // A limit of 6.5 admits a seventh good: still three a column.
        { 6, 6.5f, new Vector3(1f, 0f, 0f), 1f },
        // More goods than the limit (a limit lowered under a full stack) go on up the last column.
        { 10, 9f, new Vector3(1f, 2f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachGoodHasItsColumnLayerAndSize(int index, float capacity, Vector3 slot, float scale)
    {
        var at = Columns().Slot(index, capacity, Spacing, out var size);
        Assert.Equal(slot.X, at.X, 4);
        Assert.Equal(slot.Y, at.Y, 4);
        Assert.Equal(slot.Z, at.Z, 4);
        Assert.Equal(scale, size, 4);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(9f)]
    [InlineData(55f)]
    [InlineData(300f)]
    public void AFullStackNeverRisesPastOneFullColumn(float capacity)
    {
        var layout = Columns();
        var highest = 0f;
        for (var i = 0; i < capacity; i++)
        {
            var slot = layout.Slot(i, capacity, Spacing, out var scale);
            highest = MathF.Max(highest, slot.Y + Spacing * scale);
        }
        Assert.True(highest <= layout.columnHeight * Spacing + 1e-4f, $"the stack of {capacity} reaches {highest}");
    }

    [Fact]
    public void WithoutAColumnHeightTheStackIsOneColumnAtFullSize()
    {
        var layout = new StackLayout();
        var slot = layout.Slot(40, 55f, Spacing, out var scale);
        Assert.Equal(new Vector3(0f, 40 * Spacing, 0f), slot);
        Assert.Equal(1f, scale);
    }
}
