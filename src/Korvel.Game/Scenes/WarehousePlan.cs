using System.Numerics;

namespace Korvel.Scenes;

/// <summary>
/// Where things stand in the warehouse hall. The camera looks along +X, so +X is up the screen
/// and +Z is to the left. The economy's stations, zones and rooms are placed from these points.
/// </summary>
public static class WarehousePlan
{
    /// <summary>Half the hall's depth (X) and width (Z): a 30 × 40 m floor centred on the origin.</summary>
    public const float HalfDepth = 15f;
    public const float HalfWidth = 20f;

    public const float WallHeight = 6f;
    public const float WallThickness = 0.4f;

    /// <summary>The wall nearest the camera stays low so it never hides the avatar.</summary>
    public const float FrontWallHeight = 1.1f;

    /// <summary>Side walls stand full height from the back wall to here, and low from here to the front.</summary>
    public const float SideWallCutX = -7f;

    /// <summary>Where a fresh avatar stands, facing up the screen towards the first station.</summary>
    public static readonly Vector3 PlayerStart = new(-5f, 0f, 0f);

    /// <summary>The clear, marked square in the middle of the hall for the first station.</summary>
    public static readonly Vector3 FirstStation = new(2f, 0f, 0f);
    public const float StationPadSize = 4.5f;

    /// <summary>The storage racks: rows along X on the left, between these X ends.</summary>
    public const float RackRowStartX = -8f;
    public const int RackBaysPerRow = 6;
    public const float RackBayLength = 2.8f;
    public static readonly float[] RackRowsZ = [18.9f, 13.6f, 12.4f];

    /// <summary>The loading dock along the back wall, on the right: its doors' centres in Z.</summary>
    public static readonly float[] DockDoorsZ = [-8f, -14.5f];
    public const float DockDoorWidth = 4f;
    public const float DockDoorHeight = 4.4f;
    public const float DockDepth = 5f;

    /// <summary>Pallet storage in the near right corner, clear of the express room: the bays' corner and their spacing.</summary>
    public static readonly Vector3 PalletBays = new(-14f, 0f, -16.5f);
    public const int PalletColumns = 4;
    public const int PalletRows = 2;
    public const float PalletSpacingX = 2.9f;
    public const float PalletSpacingZ = 3.4f;

    /// <summary>The painted lanes: lines along X at these Z, and the cross line before the dock.</summary>
    public static readonly float[] LaneLinesZ = [9.8f, -6f];
    public const float BackAisleX = 9.5f;
}
