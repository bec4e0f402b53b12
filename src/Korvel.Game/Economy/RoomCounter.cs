using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Counts its room once toward the boundary above it.</summary>
/// <remarks>Runs when its room first becomes active, so a room bought later moves the boundary then.</remarks>
public sealed class RoomCounter : Behaviour
{
    public RestricterCube? restricter;

    protected override void OnFirstRun()
    {
        restricter = Object.GetComponentInParent<RestricterCube>();
        if (restricter is not null) restricter.roomCount += 1;
    }
}
