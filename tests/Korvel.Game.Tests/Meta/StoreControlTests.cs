/*
 * Drives the store through a small built scene and checks what is worn, charged, saved and shown.
 * Every test gets its scene and running world from Start, which steps until the store has settled,
 * and holds the world in a using block. PurchaseItem and ApplySelectedItem act on the item
 * currently shown, so ShowItem has to come before them. Money, saved flags and buttons are read
 * right after a purchase, while objects hanging on the avatar are read only after another Settle
 * frames. Closing through EscapeButton ends the previews, so the tests of the final look close the
 * panel first.
 */
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

public sealed class StoreControlTests
{
    /// <summary>
    /// These constants are positions in the store's category list, so they must follow the order in
    /// which StoreScene.Configure adds Skins, Hats and Guns.
    /// </summary>
    private const int Skins = 0;
    private const int Hats = 1;
    private const int Guns = 2;

    // Long enough for every spread-out routine of the store (a frame per item or object).
    private const int Settle = 12;

    /// <summary>
    /// Steps Settle frames before returning, so a test never looks at a half-built store. The
    /// caller owns the returned hub and has to dispose it.
    /// </summary>
    private static (StoreScene Scene, Fixtures.HubWorld Hub) Start(Action<Korvel.Engine.Storage.KeyValueStore>? seed = null, bool shopEnabled = true)
    {
        var scene = new StoreScene(shopEnabled);
        var hub = scene.Open(seed);
        hub.Step(Settle);
        return (scene, hub);
    }

    /// <summary>
    /// Item zero shows itself differently in each slot: the first hat has a template and hangs as
    /// "Cap", the first gun has none and leaves its point empty, and the first skin only colours
    /// the body.
    /// </summary>
    [Fact]
    public void A_first_start_wears_item_zero_of_every_category()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            Assert.True(scene.Store.IsStarted);
            Assert.Equal(new[] { 0, 0, 0 }, scene.Store.selectedIndex);
            Assert.Equal(new[] { "Cap" }, StoreScene.Hanging(scene.HatPoint));
            Assert.Empty(StoreScene.Hanging(scene.GunPoint));
            Assert.Equal(StoreScene.DefaultLook, scene.Body.Material.Color);

            // The tab opens on the hat at index 0, which is the worn one, so the button reads
            // "Selected" although the hat was never bought.
            scene.Store.OpenStore();
            scene.Store.RefreshCategory(Hats);
            Assert.Equal("Selected", scene.ShownButton());
        }
    }

    [Fact]
    public void With_the_shop_switched_off_nothing_is_worn_and_the_store_does_not_open()
    {
        // The store object exists here but does not start, so OpenStore is called on a store that
        // has put nothing on. The extra frames would expose an item or a panel that turned up
        // late.
        var (scene, hub) = Start(shopEnabled: false);
        using (hub)
        {
            scene.Store.OpenStore();
            hub.Step(Settle);
            Assert.False(scene.Store.IsStarted);
            Assert.False(scene.ShopPanel.ActiveSelf);
            Assert.False(scene.ShopButton.ActiveSelf);
            Assert.Empty(StoreScene.Hanging(scene.HatPoint));
        }
    }

    /// <summary>
    /// Each refusal row is one unit short of the needed currency while the other one is plentiful:
    /// the Crown costs 5 gems, so 4 gems fail despite 1000 money. The rows with the exact price end
    /// at 0, which fixes the rule as "at least the price".
    /// </summary>
    public static TheoryData<string, float, double, bool, float, double, string?> Purchases => new()
    {
        // item, money, gems held → bought, money and gems after, refusal
        { "Helmet", 100f, 0d, true, 0f, 0d, null },
        { "Helmet", 99f, 50d, false, 99f, 50d, "NOT ENOUGH MONEY!" },
        { "Crown", 0f, 5d, true, 0f, 0d, null },
        { "Crown", 1000f, 4d, false, 1000f, 4d, "NOT ENOUGH GEMS!" },
        // No coin balance exists: such an item is handed over without a charge.
        { "Badge Cap", 0f, 0d, true, 0f, 0d, null },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_charges_the_item_s_currency_or_is_refused_with_nothing_changed(
        string name, float money, double gems, bool bought, float moneyAfter, double gemsAfter, string? refusal)
    {
        var (scene, hub) = Start();
        using (hub)
        {
            // The refusal message and the purchase event are observed through log lines here, so
            // logging has to be on before PurchaseItem runs.
            hub.EnableLogs();
            scene.Hub.Game.playerMoney = money;
            scene.Hub.Game.playerGems = gems;
            ShowItem(scene, Hats, name);
            Assert.Equal("Purchase", scene.ShownButton());

            scene.Store.PurchaseItem();

            var item = scene.Item(Hats, name);
            Assert.Equal(bought ? 1 : 0, hub.Store.GetInt(item.PurchasedKey));
            Assert.Equal(moneyAfter, scene.Hub.Game.playerMoney);
            Assert.Equal(gemsAfter, scene.Hub.Game.playerGems);
            Assert.Equal(bought ? "Select" : "Purchase", scene.ShownButton());
            // Both refusals begin with "NOT ENOUGH", so this one check rules out a message about
            // either currency.
            if (refusal is null) Assert.DoesNotContain("NOT ENOUGH", hub.Logs);
            else Assert.Contains("Communicator Created = Message = " + refusal, hub.Logs);
            // The comparison works both ways: a completed purchase must log the event and a
            // refused one must not.
            Assert.Equal(bought, hub.Logs.Contains("Analytics Event : shop:purchased:" + name + " 0"));
        }
    }

    [Fact]
    public void A_bought_item_and_its_price_are_saved_together()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Game.playerMoney = 150f;
            ShowItem(scene, Hats, "Helmet");
            scene.Store.PurchaseItem();
            // The Helmet costs 100, so 150 leaves 50.
            Assert.Equal(50f, hub.SavedNumber("PlayerMoney"));
            // A second store instance opened on the same path does not share the game's live one,
            // so finding the flag here takes a purchase that was written out rather than only held
            // in memory.
            using var reader = new Korvel.Engine.Storage.KeyValueStore(hub.StorePath);
            Assert.Equal(1, reader.GetInt(scene.Item(Hats, "Helmet").PurchasedKey));
        }
    }

    /// <summary>
    /// The Straw Hat costs 0, so unlocking it leads from "Locked" straight to "Select", with no
    /// "Purchase" in between. Its condition of 2 is met by raising the current level to 2.
    /// </summary>
    [Fact]
    public void A_free_item_shows_the_select_button_once_unlocked_without_a_purchase()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Item(Hats, "Straw Hat").unlockCondition = 2f;
            ShowItem(scene, Hats, "Straw Hat");
            Assert.Equal("Locked", scene.ShownButton());

            scene.Hub.Levels.currentLevel = 2;
            // Stepping to the neighbour and back shows the hat again, so its button is judged with
            // the new level. The hat sits at index 3, which makes the path 3, 2, 3.
            scene.Store.IncrementItem(-1);
            scene.Store.IncrementItem(1);
            Assert.Equal("Select", scene.ShownButton());
        }
    }

    /// <summary>
    /// Each row pairs a condition with the label expected for a threshold of 3 and with a setter
    /// for the counter behind it. The threshold is fixed in the test body, so changing it there
    /// means changing these labels too.
    /// </summary>
    public static TheoryData<StoreItems.conditionType, string, Action<StoreScene, float>> Conditions => new()
    {
        { StoreItems.conditionType.level, "Unlocks at Level 3", (s, v) => s.Hub.Levels.currentLevel = (int)v },
        { StoreItems.conditionType.stations, "Unlocks at 3 stations", (s, v) => s.Hub.Stats.stationsPurchased = v },
        { StoreItems.conditionType.customer, "Unlocks at 3 customers", (s, v) => s.Hub.Stats.satisfiedVisitors = v },
        { StoreItems.conditionType.money, "Unlocks at 3 money earned", (s, v) => s.Hub.Stats.totalEarned = v },
        { StoreItems.conditionType.distance, "Unlocks at 3m", (s, v) => s.Hub.Stats.lifetimeDist = v },
    };

    /// <summary>
    /// Moves the counter through 2, 3 and 0 against a condition of 3. Just short of it keeps the
    /// lock, and reaching it exactly opens the item. ShowItem follows each change so that the
    /// button reflects the new value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void An_item_stays_locked_until_its_counter_reaches_the_condition_and_then_stays_unlocked(
        StoreItems.conditionType kind, string label, Action<StoreScene, float> reach)
    {
        var (scene, hub) = Start();
        using (hub)
        {
            var helmet = scene.Item(Hats, "Helmet");
            helmet.unlock = kind;
            helmet.unlockCondition = 3f;
            // Ten times the Helmet's price, so only the lock can stop the purchase below.
            scene.Hub.Game.playerMoney = 1000f;
            reach(scene, 2f);
            ShowItem(scene, Hats, "Helmet");
            Assert.Equal("Locked", scene.ShownButton());
            Assert.Equal(label, scene.Store.itemUnlockCondition_TM!.Content);

            // Neither buying nor wearing gets past the lock.
            scene.Store.PurchaseItem();
            scene.Store.ApplySelectedItem();
            hub.Step(Settle);
            Assert.Equal(1000f, scene.Hub.Game.playerMoney);
            Assert.Equal(0, hub.Store.GetInt(helmet.PurchasedKey));
            Assert.Equal(0, scene.Store.selectedIndex[Hats]);

            reach(scene, 3f);
            ShowItem(scene, Hats, "Helmet");
            Assert.Equal("Purchase", scene.ShownButton());

            // The counter now lies below the condition again, yet the item must not lock. Being
            // unlocked is therefore remembered once reached and cannot be worked out from the
            // counter's present value alone.
            reach(scene, 0f);
            ShowItem(scene, Hats, "Helmet");
            Assert.Equal("Purchase", scene.ShownButton());
        }
    }

    [Fact]
    public void Wearing_an_item_takes_off_the_other_one_of_its_slot_and_marks_only_it_selected()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Game.playerMoney = 500f;
            scene.Store.OpenStore();
            ShowItem(scene, Hats, "Helmet");
            scene.Store.PurchaseItem();
            scene.Store.ApplySelectedItem();
            hub.Step(Settle);

            Assert.Equal("Selected", scene.ShownButton());
            Assert.Equal(1, scene.Store.selectedIndex[Hats]);
            // The choice is kept in two forms that must agree: the category's key holds the index
            // 1, and each item has its own flag. Checking the flags of the whole category catches
            // one left set on the Cap.
            Assert.Equal(1, hub.Store.GetInt("Selected_ItemHats"));
            foreach (var item in scene.Store.categories[Hats].categoryItems)
                Assert.Equal(item.itemName == "Helmet" ? 1 : 0, hub.Store.GetInt(item.SelectedKey));
            // While the panel is open the preview stands in for the worn helmet.
            Assert.Equal(new[] { "Helmet", "Helmet (hidden)" }, StoreScene.Hanging(scene.HatPoint));

            // Closing takes the preview away and shows the worn helmet again, so one visible
            // object remains where two hung before.
            scene.Store.EscapeButton();
            hub.Step(Settle);
            Assert.Equal(new[] { "Helmet" }, StoreScene.Hanging(scene.HatPoint));
            // Destroyed entries are left out of the count, so exactly one living hat has to remain
            // among the worn objects.
            Assert.Single(scene.Store.selectedItems, o => !o.IsDestroyed && o.GetComponent<VanityItem>()!.category == Hats);
        }
    }

    /// <summary>
    /// Buys and wears one hat and one skin at 100 each, so 300 of the 500 must be left after the
    /// restart. The indexes then read 1, 1 and 0, the last for the guns, which were not touched.
    /// </summary>
    [Fact]
    public void The_worn_items_are_restored_after_a_restart()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Game.playerMoney = 500f;
            scene.Store.OpenStore();
            ShowItem(scene, Hats, "Helmet");
            scene.Store.PurchaseItem();
            scene.Store.ApplySelectedItem();
            hub.Step(Settle);
            ShowItem(scene, Skins, "Blue");
            scene.Store.PurchaseItem();
            scene.Store.ApplySelectedItem();
            hub.Step(Settle);
            scene.Store.EscapeButton();
            hub.Step(Settle);

            // The restart runs StoreScene.Configure again, so scene stays the same object while
            // its Store, HatPoint and Body now belong to the new world. References taken before
            // this call would show the old one.
            hub.Restart();
            hub.Step(Settle);

            Assert.Equal(new[] { 1, 1, 0 }, scene.Store.selectedIndex);
            Assert.Equal(new[] { "Helmet" }, StoreScene.Hanging(scene.HatPoint));
            Assert.Equal(StoreScene.BlueLook, scene.Body.Material.Color);
            Assert.Equal(300f, scene.Hub.Game.playerMoney);
        }
    }

    /// <summary>
    /// There are five hats, so 99 lies past the end and -3 before the start. The index 2 is in
    /// range, which shows that ownership is checked as well as the bounds.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    [InlineData(2)] // the crown, never bought
    public void A_damaged_saved_choice_falls_back_to_item_zero_and_loses_nothing(int savedIndex)
    {
        // The balances and the bought Helmet are seeded next to the bad index, so a fallback that
        // wiped other saved data would be noticed. The literal key has to equal the Helmet's
        // PurchasedKey, which is read at the end.
        var (scene, hub) = Start(seed =>
        {
            seed.SetInt("Selected_ItemHats", savedIndex);
            seed.SetInt("HatsHelmet_purchased", 1);
            seed.SetFloat("PlayerMoney", 250f);
            seed.SetFloat("PlayerGems", 3f);
        });
        using (hub)
        {
            Assert.Equal(0, scene.Store.selectedIndex[Hats]);
            Assert.Equal(new[] { "Cap" }, StoreScene.Hanging(scene.HatPoint));
            Assert.Equal(250f, scene.Hub.Game.playerMoney);
            Assert.Equal(3d, scene.Hub.Game.playerGems);
            Assert.Equal(1, hub.Store.GetInt(scene.Item(Hats, "Helmet").PurchasedKey));
        }
    }

    /// <summary>
    /// Five hats make 4 the last index. Ten single steps and one jump of -10 both overshoot, so the
    /// index has to stop at the ends for small and large steps alike and must not wrap around.
    /// </summary>
    [Fact]
    public void The_arrows_hide_at_the_ends_of_a_category_and_stepping_stops_there()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Store.OpenStore();
            scene.Store.RefreshCategory(Hats);
            Assert.False(scene.Store.leftArrow!.ActiveSelf);
            Assert.True(scene.Store.rightArrow!.ActiveSelf);
            for (var i = 0; i < 10; i++) scene.Store.IncrementItem(1);
            Assert.Equal(4, scene.Store.currItemIndex);
            Assert.True(scene.Store.leftArrow.ActiveSelf);
            Assert.False(scene.Store.rightArrow.ActiveSelf);
            scene.Store.IncrementItem(-10);
            Assert.Equal(0, scene.Store.currItemIndex);
            Assert.False(scene.Store.leftArrow.ActiveSelf);
        }
    }

    /// <summary>
    /// Nothing is applied here, so the worn items stay at index zero whatever is previewed. The
    /// worn Cap is hidden rather than removed while a hat preview stands in for it, and closing
    /// shows it again.
    /// </summary>
    [Fact]
    public void Closing_after_previews_restores_the_worn_look_and_removes_every_preview()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Store.OpenStore();
            ShowItem(scene, Skins, "Blue");
            Assert.Equal(StoreScene.BlueLook, scene.Body.Material.Color);
            ShowItem(scene, Hats, "Helmet");
            // Looking at another category puts the worn skin back on.
            Assert.Equal(StoreScene.DefaultLook, scene.Body.Material.Color);
            hub.Step(Settle);
            Assert.Equal(new[] { "Cap (hidden)", "Helmet" }, StoreScene.Hanging(scene.HatPoint));

            // Moves from the Helmet to the Crown. Hanging also lists hidden objects, so the old
            // preview must be gone and not merely switched off.
            scene.Store.IncrementItem(1);
            hub.Step(Settle);
            Assert.Equal(new[] { "Cap (hidden)", "Crown" }, StoreScene.Hanging(scene.HatPoint));

            scene.Store.EscapeButton();
            hub.Step(Settle);
            Assert.Equal(new[] { "Cap" }, StoreScene.Hanging(scene.HatPoint));
            Assert.Empty(scene.Store.spawnedItems);
            Assert.False(scene.ShopPanel.ActiveSelf);
            Assert.True(scene.ShopButton.ActiveSelf);
        }
    }

    /// <summary>
    /// The full settling time passes before the point is found empty, which rules out a preview
    /// that is only late. The Scanner costs 0, so it can be worn without a purchase.
    /// </summary>
    [Fact]
    public void A_gun_is_not_previewed_and_shows_only_once_worn()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Store.OpenStore();
            ShowItem(scene, Guns, "Scanner");
            hub.Step(Settle);
            Assert.Empty(StoreScene.Hanging(scene.GunPoint));

            scene.Store.ApplySelectedItem();
            hub.Step(Settle);
            Assert.Equal(new[] { "Scanner" }, StoreScene.Hanging(scene.GunPoint));
        }
    }

    /// <summary>
    /// No frame is stepped between the calls and the checks, so movement, camera and panel have to
    /// switch within OpenStore and EscapeButton themselves.
    /// </summary>
    [Fact]
    public void Opening_the_store_holds_the_avatar_still_and_closing_lets_it_move_again()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Store.OpenStore();
            Assert.True(scene.ShopPanel.ActiveSelf);
            Assert.False(scene.ShopButton.ActiveSelf);
            Assert.False(scene.Hub.PlayerStick.canMove);
            Assert.True(scene.Hub.Follower.staticCam);

            scene.Store.EscapeButton();
            Assert.True(scene.Hub.PlayerStick.canMove);
            Assert.False(scene.Hub.Follower.staticCam);
            Assert.Same(scene.Hub.Player, scene.Hub.Follower.target);
        }
    }

    /// <summary>Shows an item of a category the way the tab and the arrows reach it.</summary>
    private static void ShowItem(StoreScene scene, int category, string name)
    {
        // RefreshCategory has to come first, because it changes the category and the index that
        // the step is measured from. The difference of the two indexes then reaches the item in
        // one call: the Crown at 2 with the index at 0 gives a step of 2. An unknown name makes
        // scene.Item throw, so no wrong item is shown.
        var store = scene.Store;
        store.RefreshCategory(category);
        var items = store.categories[category].categoryItems;
        store.IncrementItem(items.IndexOf(scene.Item(category, name)) - store.currItemIndex);
    }
}
