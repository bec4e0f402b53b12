using System.Numerics;

namespace Korvel.Player;

/// <summary>
/// Grid of a pile around its anchor: a layer of rows × columns, filled column by column within a
/// row and row by row, then the next layer higher up.
/// </summary>
public sealed class ItemSorter
{
    public int rowCount = 2;
    public int colCount = 2;
    public float planeSpacing = 0.75f;
    public float colOffset = 1f;
    public float rowOffset = 1f;

    /// <summary>Local position of the next slot of a pile that holds the list's count of objects (none for a null list).</summary>
    public Vector3 GetCollectiblePosition<T>(List<T>? itemList)
    {
        var n = itemList?.Count ?? 0;
        var r = rowCount;
        var c = colCount;
        var x = colOffset * ((n % c) - (c - 1) / 2f);
        var y = planeSpacing * (n / (r * c));
        var z = rowOffset * (((n / c) % r) - (r - 1) / 2f);
        return new Vector3(x, y, z);
    }
}
