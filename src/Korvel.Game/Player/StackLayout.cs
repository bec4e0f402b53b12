using System.Numerics;

namespace Korvel.Player;

/// <summary>
/// Where each good of a carried stack stands, local to the carry anchor. A short stack is one
/// column; once a column holds <see cref="columnHeight"/> goods the next one starts at the next of
/// <see cref="columnBases"/>, and when the carry limit would fill every column past that height the
/// goods shrink so the stack keeps its height. The layout follows the limit, not the count, so a good
/// added never moves the others.
/// </summary>
public sealed class StackLayout
{
    /// <summary>Goods a column holds at full size; 0 keeps one column however tall.</summary>
    public int columnHeight;

    /// <summary>Bases of the columns after the first, local to the anchor at full size.</summary>
    public List<Vector3> columnBases = new();

    /// <summary>The slot of the good at <paramref name="index"/> (0 the bottom) in a stack that holds up to <paramref name="capacity"/>.</summary>
    public Vector3 Slot(int index, float capacity, float spacing, out float scale)
    {
        var rows = RowsFor(capacity);
        scale = rows == 0 ? 1f : (float)columnHeight / rows;
        if (rows == 0) return new Vector3(0f, index * spacing, 0f);
        // Past the last column (a limit lowered under a full stack) the last column goes on up.
        var column = Math.Min(index / rows, columnBases.Count);
        var layer = index - column * rows;
        var bottom = column == 0 ? Vector3.Zero : columnBases[column - 1];
        return (bottom + new Vector3(0f, layer * spacing, 0f)) * scale;
    }

    /// <summary>Goods per column at this limit; 0 for a single column without end.</summary>
    private int RowsFor(float capacity)
    {
        if (columnHeight <= 0) return 0;
        var goods = (int)MathF.Ceiling(capacity);
        var columns = columnBases.Count + 1;
        return Math.Max(columnHeight, (goods + columns - 1) / columns);
    }
}
