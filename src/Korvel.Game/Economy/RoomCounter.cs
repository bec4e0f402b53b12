using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Counts its room once toward the boundary above it.</summary>
public sealed class RoomCounter : Behaviour
{
    public RestricterCube? restricter;
}
