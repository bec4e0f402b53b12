using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A hired clerk: the station no longer needs the avatar to wait for service.</summary>
public sealed class Clerk : Behaviour
{
    public StationIdentity? station;
}
