/*
 * Builds a shop panel with three entries for the shop tests and keeps references to them. Open
 * passes Configure to a HubWorld, which calls it for each scene load, and Configure uses Entry to
 * create each card with its objects and labels. The properties are replaced on each load, so a
 * StoreItem held from before a restart belongs to the old scene.
 */
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

/// <summary>
/// The test scene with a list-style shop on the canvas: a money entry that unlocks at level 2,
/// a cheap one open from level 1, and a premium entry bought with gems. Each load refills the fields.
/// </summary>
public sealed class ShopScene
{
    /// <summary>
    /// Like the other properties, this is null until Configure has run, which Open brings about by
    /// creating the hub.
    /// </summary>
    public ShopControl Shop { get; private set; } = null!;

    public HubScene Hub { get; private set; } = null!;

    public StoreItem PalletJack { get; private set; } = null!;

    public StoreItem Radio { get; private set; } = null!;

    public StoreItem GoldenForklift { get; private set; } = null!;

    public HubWorld Open(Action<Korvel.Engine.Storage.KeyValueStore>? seedStore = null) => new(Configure, seedStore);

    public void Configure(HubScene s)
    {
        Hub = s;
        var world = s.Canvas.World;
        var panel = world.CreateObject("ShopPanel", s.Canvas);
        Shop = panel.AddComponent<ShopControl>();
        // The creation order here is the order the shop lists. The cost is in money for the first
        // two entries and in gems for the premium one.
        PalletJack = Entry(panel, "Pallet Jack", 2, 100f, premium: false);
        Radio = Entry(panel, "Radio", 1, 50f, premium: false);
        GoldenForklift = Entry(panel, "Golden Forklift", 9, 5f, premium: true);
    }

    private static StoreItem Entry(SceneObject panel, string name, int level, float cost, bool premium)
    {
        var world = panel.World;
        var card = world.CreateObject(name, panel);
        var entry = card.AddComponent<StoreItem>();
        // The id and the upgrade and prestige costs are the same for all three; name, unlock
        // level, price and premium flag tell them apart.
        entry.itemID = "gear";
        entry.itemName = name;
        entry.unlockedLevel = level;
        entry.itemCost = cost;
        entry.upgradeCost = 2500f;
        entry.prestigeCost = 1000000f;
        entry.premiumItem = premium;
        // A part starts out active, so those that should begin hidden are switched off after they
        // are created.
        SceneObject Part(string part)
        {
            var o = world.CreateObject(part, card);
            o.AddComponent<UIElement>();
            return o;
        }
        Text Label(string label) => world.CreateObject(label, card).AddComponent<Text>();
        // Left active even for entries that are open from the start, so it is up to StoreItem to
        // hide the lock.
        entry.lockedObj = Part("Locked");
        entry.extendedObj = Part("Extended");
        entry.extendedObj.SetActive(false);
        entry.foldedObj = Part("Folded");
        entry.costTag = Part("CostTag");
        entry.gemImage = Part("Gem");
        // Both currency images begin hidden, so a test that finds one shown knows that the entry
        // chose it.
        entry.gemImage.SetActive(false);
        entry.moneyImage = Part("Money");
        entry.moneyImage.SetActive(false);
        entry.upgradeCostText = Label("UpgradeCost");
        entry.prestigeCostText = Label("PrestigeCost");
        entry.unlockConditionText = Label("Condition");
        entry.purchaseCostText = Label("PurchaseCost");
        return entry;
    }
}
