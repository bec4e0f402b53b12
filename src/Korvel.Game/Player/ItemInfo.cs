using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>The item type of a pooled good.</summary>
public sealed class ItemInfo : Behaviour
{
    public int itemType;
}
