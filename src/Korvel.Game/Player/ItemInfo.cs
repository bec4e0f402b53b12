using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>The name and item type of a pooled good.</summary>
public sealed class ItemInfo : Behaviour
{
    public string itemName = "";
    public int itemType;
}
