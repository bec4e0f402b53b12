using System.Numerics;

namespace Korvel.Scenes;

/// <summary>
/// The designer's values of one station of the level. <paramref name="CashSide"/> is +1 or −1: the
/// side (along Z) of the counter where its bills pile up. A <paramref name="WaitTime"/> above 0
/// gives the station a waiting point where the avatar serves each customer by standing there.
/// </summary>
public sealed record StationLayout(
    string Name,
    string Caption,
    int ItemType,
    Vector3 Position,
    float Price,
    float Reward,
    int FillAtStart,
    float CashSide = 1f,
    float WaitTime = 0f)
{
    /// <summary>Item type 1: customers bring parcels here; nothing is paid at the counter.</summary>
    public bool IsShipment => ItemType == 1;
}
