namespace Korvel.Player;

/// <summary>Grid of a pile: rows, columns and layers around an anchor.</summary>
public sealed class ItemSorter
{
    public int rowCount = 2;
    public int colCount = 2;
    public float planeSpacing = 0.75f;
    public float colOffset = 1f;
    public float rowOffset = 1f;
}
