using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>What a pooled good is: its name and its item type (the index of its pool id).</summary>
public sealed class ItemInfo : Behaviour
{
    public string itemName = "";
    public int itemType;
}
