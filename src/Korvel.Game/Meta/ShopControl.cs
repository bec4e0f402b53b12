using Korvel.Core;
using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>The list-style shop: holds its entries, which join it at their start, and folds them all on a background tap.</summary>
public sealed class ShopControl : Behaviour
{
    public List<StoreItem> storeItems = new();
    public SettingsControl settings = null!;

    protected override void OnWire(Dependencies needs) => settings = needs.Required<SettingsControl>();

    /// <summary>The panel's background: every entry folds.</summary>
    public void OnBGTap()
    {
        for (var i = 0; i < storeItems.Count; i++) storeItems[i].Fold();
    }
}
