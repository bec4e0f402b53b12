using System.Globalization;
using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Modes.Runner;

/// <summary>
/// A pickup area's grid: its child rows hold the slots, rows × columns; the spacing tools lay
/// the rows out along the track and the slots across it, centred on the middle row and column.
/// </summary>
public sealed class LayoutOrganizer : Behaviour
{
    public const string FillerName = "Pickup-X";

    public int rowSize = 5;
    public int columnSize = 3;
    public int middleRow = 2;
    public int middleColumn = 1;
    public float spaceBetweenRows = 2f;
    public float spaceBetweenColumns = 2f;
    public List<SceneObject> rowList = new();
    public SceneObject[][] pickups3D = [];
    public int rowCounter;
    public int columnCounter;

    /// <summary>Fills the grid from the child rows; a row short of slots gets empty ones in their place.</summary>
    public void BuildGrid()
    {
        var log = GameServices.Of(World).Log;
        pickups3D = [];
        rowList.Clear();
        log.Info("Matrix Cleared");
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) rowList.Add(children[i].Object);
        var rows = Math.Min(rowSize, rowList.Count);
        pickups3D = new SceneObject[rows][];
        for (var r = 0; r < rows; r++)
        {
            var row = rowList[r];
            pickups3D[r] = new SceneObject[columnSize];
            for (var c = 0; c < columnSize; c++)
            {
                var slots = row.Transform.Children;
                if (c < slots.Count)
                {
                    var slot = slots[c].Object;
                    pickups3D[r][c] = slot;
                    log.Info("Added to the Matrix = " + r.ToString(CultureInfo.InvariantCulture) + "/" + c.ToString(CultureInfo.InvariantCulture) + "/" + slot.Name);
                    continue;
                }
                var filler = row.CreateChild(FillerName);
                pickups3D[r][c] = filler;
                log.Info("Couldn't fill row size, Created an object named = " + filler.Name);
            }
        }
    }

    /// <summary>Rows along the track: z = (index − middle row) × row spacing, the index restarting after a full area.</summary>
    public void SpaceRows()
    {
        rowCounter = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var row = children[i];
            var p = row.LocalPosition;
            row.LocalPosition = new Vector3(p.X, p.Y, (rowCounter - middleRow) * spaceBetweenRows);
            rowCounter++;
            if (rowCounter >= rowSize) rowCounter = 0;
        }
        GameServices.Of(World).Log.Info("Row Spacing Completed");
    }

    /// <summary>Slots across the track: x = (column − middle column) × column spacing.</summary>
    public void SpaceColumns()
    {
        columnCounter = 0;
        for (var r = 0; r < pickups3D.Length; r++)
        {
            var row = pickups3D[r];
            for (var c = 0; c < row.Length; c++)
            {
                var slot = row[c].Transform;
                var p = slot.LocalPosition;
                slot.LocalPosition = new Vector3((columnCounter - middleColumn) * spaceBetweenColumns, p.Y, p.Z);
                columnCounter++;
                if (columnCounter >= columnSize) columnCounter = 0;
            }
        }
        GameServices.Of(World).Log.Info("Column Spacing Completed");
    }
}
