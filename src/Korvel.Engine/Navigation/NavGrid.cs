using System.Numerics;

namespace Korvel.Engine.Navigation;

/// <summary>
/// The walkable ground as square cells over a rectangle of the XZ plane. A cell is walkable
/// when its centre keeps the agent radius clear of every obstacle footprint, so an agent's
/// centre may go anywhere on walkable cells.
/// </summary>
public sealed class NavGrid
{
    // Stored with a ring of blocked cells around the grid, so a search can step to any
    // neighbour without checking the edges. Cell (x, z) sits at (x + 1) + (z + 1) * Stride.
    private readonly bool[] _walkable;

    internal NavGrid(Vector2 min, int width, int depth, float cellSize)
    {
        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Stride = width + 2;
        _walkable = new bool[Stride * (depth + 2)];
    }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Min { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    /// <summary>Row length of the stored cells, the border included.</summary>
    internal int Stride { get; }

    /// <summary>The stored cells, border included; see <see cref="IndexOf"/>.</summary>
    internal bool[] Cells => _walkable;

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[IndexOf(x, z)];

    internal int IndexOf(int x, int z) => x + 1 + (z + 1) * Stride;

    internal int XOf(int index) => index % Stride - 1;

    internal int ZOf(int index) => index / Stride - 1;

    /// <summary>Whether the cell under a world point is walkable; false off the grid.</summary>
    public bool IsWalkable(Vector3 point)
    {
        CellOf(point, out var x, out var z);
        return IsWalkable(x, z);
    }

    /// <summary>The cell under a world point; may lie off the grid.</summary>
    public void CellOf(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Min.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Min.Y) / CellSize);
    }

    public Vector3 CellCenter(int x, int z, float y) =>
        new(Min.X + (x + 0.5f) * CellSize, y, Min.Y + (z + 0.5f) * CellSize);

    /// <summary>
    /// True when a straight walk from a to b stays on walkable cells. Where the line passes
    /// exactly through a cell corner both side cells must be walkable (no squeezing past corners).
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Min.X) / CellSize;
        var az = (a.Z - Min.Y) / CellSize;
        var bx = (b.X - Min.X) / CellSize;
        var bz = (b.Z - Min.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var nextX = dx > 0f ? (x + 1 - ax) * deltaX : (ax - x) * deltaX;
        var nextZ = dz > 0f ? (z + 1 - az) * deltaZ : (az - z) * deltaZ;
        const float cornerTolerance = 1e-5f;
        while (x != endX || z != endZ)
        {
            // Once one axis has reached its end cell only the other may advance; this keeps
            // rounding from walking past the end.
            var moveX = z == endZ || (x != endX && nextX < nextZ - cornerTolerance);
            var moveZ = x == endX || (z != endZ && nextZ < nextX - cornerTolerance);
            if (!moveX && !moveZ)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (moveX)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    internal void Clear()
    {
        Array.Fill(_walkable, false);
        for (var z = 0; z < Depth; z++) Array.Fill(_walkable, true, IndexOf(0, z), Width);
    }

    /// <summary>Marks every cell whose centre lies within <paramref name="margin"/> of the footprint.</summary>
    internal void Block(in NavFootprint footprint, float margin)
    {
        var extents = footprint.AlignedHalfExtents + new Vector2(margin, margin);
        var x0 = Math.Max(0, (int)MathF.Floor((footprint.Center.X - extents.X - Min.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((footprint.Center.X + extents.X - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((footprint.Center.Y - extents.Y - Min.Y) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((footprint.Center.Y + extents.Y - Min.Y) / CellSize));
        var marginSq = margin * margin;
        for (var z = z0; z <= z1; z++)
        {
            var cz = Min.Y + (z + 0.5f) * CellSize;
            for (var x = x0; x <= x1; x++)
            {
                var cx = Min.X + (x + 0.5f) * CellSize;
                if (footprint.DistanceSquaredTo(new Vector2(cx, cz)) <= marginSq) _walkable[IndexOf(x, z)] = false;
            }
        }
    }
}
