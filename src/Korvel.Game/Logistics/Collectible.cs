namespace Korvel.Logistics;

/// <summary>One bonus of the collection: its save key and analytics name, what it is called and the buff it shows.</summary>
public sealed class Collectible
{
    public string id = "";
    public string name = "";
    public string buff = "";
    public int buffType;
}
