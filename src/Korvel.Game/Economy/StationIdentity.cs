using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A station: item type 1 marks a shipment station, any other a delivery station.</summary>
public sealed class StationIdentity : Behaviour
{
    public int itemType;
}
