/*
 * Checks the wardrobe store as data and as a panel. One test goes through the catalogue for free
 * first items, unique keys and matching types; the others click through the panel and look at the
 * avatar, the money and the state after a restart. Items are bought and put on by separate
 * buttons, so a purchase alone does not show that the item is worn.
 */
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// Store looks the control up afresh on each call, which keeps it valid after a restart builds a
/// new world.
/// </summary>
public sealed class WarehouseStoreTests
{
    private static StoreControl Store(WarehouseWorld w) => w.Settings.GetComponentInChildren<StoreControl>()!;

    [Fact]
    public void Every_category_starts_on_a_free_first_item_and_every_item_has_its_own_keys()
    {
        using var w = new WarehouseWorld();
        var store = Store(w);
        Assert.Equal(WardrobeCatalog.TabCaptions.Length, store.categories.Count);
        Assert.Equal(StoreControl.itemTypes.Skin, store.categories[0].categoryType);
        // Shared by all categories, so a key repeated under another tab is caught too.
        var keys = new HashSet<string>();
        foreach (var category in store.categories)
        {
            var first = category.categoryItems[0];
            Assert.Equal(0f, first.itemCost);
            Assert.True(first.unlockCondition <= 1f, first.itemName);
            foreach (var item in category.categoryItems)
            {
                // Add returns false for a key already seen; with a shared key, buying one item
                // would mark the other as owned.
                Assert.True(keys.Add(item.PurchasedKey), item.PurchasedKey);
                // Comparing two conditions tests both directions: skins appear only in the skin
                // category, and that category holds nothing else.
                Assert.Equal(category.categoryType == StoreControl.itemTypes.Skin, item.type == StoreItems.itemTypes.skin);
                // The same two-way test: a skin must have a texture, and any other item must have
                // none.
                Assert.Equal(item.type == StoreItems.itemTypes.skin, item.itemTexture is not null);
            }
        }
    }

    [Fact]
    public void The_avatar_wears_the_work_cap_and_the_shop_button_opens_and_closes_the_store()
    {
        using var w = new WarehouseWorld();
        w.Step(20);
        var hat = w.Player.Transform.Find("Model/Head/HatPoint")!;
        // Single also fails when a second hat hangs on the point, not only when the cap is
        // missing.
        Assert.Equal("Work Cap", Assert.Single(hat.Children).Object.Name);

        var button = w.UI.shopButton!;
        Assert.True(button.ActiveInHierarchy);
        w.Click(button.GetComponent<UIElement>()!);
        Assert.True(w.UI.shopPanel!.ActiveInHierarchy);
        Assert.True(Store(w).IsOpen);

        w.Click(w.UI.shopPanel.Transform.Find("Close")!.Object.GetComponent<UIElement>()!);
        Assert.False(w.UI.shopPanel.ActiveInHierarchy);
        Assert.True(button.ActiveInHierarchy);
    }

    [Fact]
    public void A_vest_bought_through_the_panel_colours_the_avatar_and_stays_on_after_a_restart()
    {
        using var w = new WarehouseWorld();
        w.Step(20);
        w.Click(w.UI.shopButton!.GetComponent<UIElement>()!);
        var panel = w.UI.shopPanel!.Transform;
        // One click moves from the free first item to the second, the same item that index 1 picks
        // after the restart.
        w.Click(panel.Find("RightArrow")!.Object.GetComponent<UIElement>()!);
        Assert.Equal("Safety Yellow", Store(w).itemName_TM!.Content);
        w.Click(panel.Find("PurchaseButton")!.Object.GetComponent<UIElement>()!);
        w.Click(panel.Find("SelectButton")!.Object.GetComponent<UIElement>()!);
        w.Step(20);
        w.Click(panel.Find("Close")!.Object.GetComponent<UIElement>()!);
        // A new game's 600 less 350 puts the vest's price at 250.
        Assert.Equal(350f, w.Game.playerMoney);

        w.Restart();
        w.Step(20);
        // Found again in the new world, since the restart replaced the avatar; its colour can only
        // come from the saved choice.
        var torso = w.Player.Transform.Find("Model/Body/Torso")!.Object.GetComponent<Korvel.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(Store(w).categories[0].categoryItems[1].itemTexture!.Color, torso.Material.Color);
        Assert.Equal(350f, w.Game.playerMoney);
    }
}
