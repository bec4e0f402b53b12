using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Autoplay;

/// <summary>
/// The bot's trip to the catalogue, through its buttons as a player makes it: the HUD button, the
/// card, and the close button. It goes for the cheapest card it may buy: one paid in gems when
/// the gems cover it, one paid in money when it costs little next to the money in hand and to
/// the next big purchase, so the floor is never held back for a perk or a decoration.
/// </summary>
public sealed class CatalogueVisit
{
    /// <summary>A card is bought when it costs at most this share of the money in hand…</summary>
    public const double ShareOfMoney = 0.3;

    /// <summary>…and of the next big purchase still to pay.</summary>
    public const double ShareOfNextBigPurchase = 0.1;

    /// <summary>A visit that has not finished by then is given up (a button out of reach).</summary>
    public const float GiveUpSeconds = 20f;

    private StoreItem? _entry;
    private float _spent;
    private bool _opened;
    private bool _counted;

    public bool Active => _entry is not null;

    /// <summary>Cards bought by the bot.</summary>
    public int Bought { get; private set; }

    /// <summary>What a card paid in money may cost with <paramref name="nextBigPurchase"/> still to pay (0: nothing is left).</summary>
    public static double Budget(double money, double nextBigPurchase) =>
        Math.Min(money * ShareOfMoney, nextBigPurchase > 0d ? nextBigPurchase * ShareOfNextBigPurchase : double.MaxValue);

    /// <summary>The cheapest card worth buying now, or null.</summary>
    public static StoreItem? Choose(ShopControl? shop, double money, double gems, double nextBigPurchase)
    {
        if (shop is null) return null;
        var budget = Budget(money, nextBigPurchase);
        StoreItem? best = null;
        var entries = shop.storeItems;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.isPurchased == 1 || (best is not null && entry.itemCost >= best.itemCost)) continue;
            var affordable = entry.premiumItem ? entry.itemCost <= gems : entry.isUnlocked == 1 && entry.itemCost <= budget;
            if (affordable) best = entry;
        }
        return best;
    }

    public void Begin(StoreItem entry) => (_entry, _spent, _opened, _counted) = (entry, 0f, false, false);

    /// <summary>Ends the visit: the next press closes the panel if it is open.</summary>
    public void WindUp() => _spent = float.MaxValue;

    /// <summary>The next button to press, or null when there is none now; <see cref="Active"/> turns false once the panel is shut again (or never opened in time).</summary>
    public Button? NextButton(World world, ShopControl shop, float dt)
    {
        if (_entry is null) return null;
        _spent += dt;
        var panel = shop.Object.Transform.Find("CataloguePanel")?.Object;
        if (panel is not { ActiveInHierarchy: true })
        {
            if (_opened || _spent > GiveUpSeconds) _entry = null;
            return _entry is null ? null : Visible(world.Find("CatalogueButton"));
        }
        _opened = true;
        if (_entry.isPurchased == 1 && !_counted)
        {
            _counted = true;
            Bought++;
        }
        if (_entry.isPurchased == 1 || _spent > GiveUpSeconds) return Visible(panel.Transform.Find("Card/Close")?.Object);
        return _entry.itemBg.Length > 0 ? Visible(_entry.itemBg[0].Object) : Visible(panel.Transform.Find("Card/Close")?.Object);
    }

    private static Button? Visible(SceneObject? o) => o is { ActiveInHierarchy: true } ? o.GetComponent<Button>() : null;
}
