using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Autoplay;

/// <summary>
/// The bot's trip to the cosmetic store, made through the panel's own buttons as a player would:
/// the shirt button, the item's tab, the arrows to the item, BUY, WEAR, and the close button.
/// It goes when an item it may buy with money costs little next to what it has and fits the
/// budget the rest of the game leaves (<see cref="AutoplayBot"/> sets it: nothing while the floor
/// has purchases left, a small share of the next office's price, anything once all is bought).
/// </summary>
public sealed class WardrobeVisit
{
    /// <summary>An item is bought when it costs at most this share of the money in hand.</summary>
    public const float ShareOfMoney = 0.3f;

    /// <summary>A visit that has not finished by then is given up (a button out of reach).</summary>
    public const float GiveUpSeconds = 20f;

    private StoreItems? _item;
    private int _category;
    private int _index;
    private float _spent;
    private bool _opened;

    public bool Active => _item is not null;

    /// <summary>Items bought and put on by the bot.</summary>
    public int Bought { get; private set; }

    public int Worn { get; private set; }

    /// <summary>The item worth a visit now, with where it sits in the catalogue; false when none is.</summary>
    public static bool TryChoose(StoreControl? store, double money, double budget, out StoreItems? item, out int category, out int index)
    {
        item = null;
        category = index = -1;
        if (store is not { IsStarted: true }) return false;
        var best = double.MaxValue;
        for (var c = 0; c < store.categories.Count; c++)
        {
            var items = store.categories[c].categoryItems;
            for (var k = 1; k < items.Count; k++)
            {
                var candidate = items[k];
                if (candidate.currency != StoreItems.currencyType.money || candidate.itemCost <= 0f || candidate.itemCost >= best) continue;
                if (candidate.itemCost > money * ShareOfMoney || candidate.itemCost > budget || store.IsBought(candidate) || !store.IsUnlockReached(candidate)) continue;
                (item, category, index, best) = (candidate, c, k, candidate.itemCost);
            }
        }
        return item is not null;
    }

    public void Begin(StoreItems item, int category, int index)
    {
        (_item, _category, _index, _spent, _opened) = (item, category, index, 0f, false);
    }

    /// <summary>The next button to press on the way, or null when there is none to press now; <see cref="Active"/> turns false once the panel is closed again (or never opened in time).</summary>
    public Button? NextButton(StoreControl store, UIControl ui, float dt)
    {
        if (_item is null) return null;
        _spent += dt;
        if (!store.IsOpen)
        {
            if (_opened || _spent > GiveUpSeconds) _item = null;
            return _item is null ? null : Visible(ui.shopButton);
        }
        _opened = true;
        if (_spent > GiveUpSeconds) return CloseButton(ui);
        if (store.categoryIndex != _category)
            return _category < store.buttonsAnim.Length ? store.buttonsAnim[_category].Object.GetComponent<Button>() : CloseButton(ui);
        if (store.currItemIndex < _index) return Visible(store.rightArrow);
        if (store.currItemIndex > _index) return Visible(store.leftArrow);
        if (store.purchaseButton is { ActiveSelf: true }) return Visible(store.purchaseButton);
        if (store.selectButton is { ActiveSelf: true }) return Visible(store.selectButton);
        // Worn now, or not for sale after all: the visit is over.
        return CloseButton(ui);
    }

    /// <summary>Ends the visit: the next press closes the panel if it is open.</summary>
    public void WindUp() => _spent = float.MaxValue;

    /// <summary>A press went through: counts what it bought or put on.</summary>
    public void Pressed(StoreControl store, Button button)
    {
        if (ReferenceEquals(button.Object, store.purchaseButton)) Bought++;
        else if (ReferenceEquals(button.Object, store.selectButton)) Worn++;
    }

    private static Button? CloseButton(UIControl ui) => Visible(ui.shopPanel?.Transform.Find("Close")?.Object);

    private static Button? Visible(SceneObject? o) => o is { ActiveInHierarchy: true } ? o.GetComponent<Button>() : null;
}
