/*
 * Checks which upgrades the desk's panel offers for a given set of purchases, how they are laid
 * out, and how the panel opens and closes. The layout test switches the panel on directly, while
 * the closing test walks the avatar onto the desk, since there the stepping on and off is what
 * matters. Another test reads a stat whose entry is held back.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.UI;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public sealed class UpgradeShelfTests
{
    private const string Desk = "UpgradeDesk1_purchased";
    private const string BoxCounter = "BoxCounter_Station_purchased";

    /// <summary>
    /// Pairs of purchases and the headers they should bring up. The counter and desk alone give
    /// five, the shipment desk adds two, and a helper or a conveyor adds two more. The order
    /// counts, because the test compares whole sequences: the helper's entries come before the
    /// shipment ones and the conveyor's after them.
    /// </summary>
    public static TheoryData<string[], string[]> Owned => new()
    {
        { [BoxCounter, Desk], ["Player Capacity", "Player Speed", "Collect Speed", "Delivery Profits", "Delivery Queue"] },
        { [BoxCounter, Desk, "ShipmentDesk_Station_purchased"],
            ["Player Capacity", "Player Speed", "Collect Speed", "Delivery Profits", "Delivery Queue", "Shipment Profits", "Shipment Queue"] },
        { [BoxCounter, Desk, "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased", "Helper1_purchased"],
            ["Player Capacity", "Player Speed", "Collect Speed", "Delivery Profits", "Delivery Queue", "Helper Speed", "Helper Capacity", "Shipment Profits", "Shipment Queue"] },
        { [BoxCounter, Desk, "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased", "Conveyor1_purchased"],
            ["Player Capacity", "Player Speed", "Collect Speed", "Delivery Profits", "Delivery Queue", "Shipment Profits", "Shipment Queue", "Conveyor Speed", "Conveyor Boxes"] },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void The_desk_offers_an_upgrade_once_what_it_raises_is_in_the_warehouse(string[] owned, string[] offered)
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(owned);
        var panel = w.UI.upgradePanel!;
        panel.SetActive(true);
        w.Step(2);

        // Held-back entries may still be in the panel as inactive objects, so they are filtered
        // out before comparing.
        var shown = panel.GetComponentsInChildren<UpgradeContainer>().Where(e => e.Object.ActiveInHierarchy).ToList();
        Assert.Equal(offered, shown.Select(e => e.upgradeHeader));
        // Laid out two to a row in order, with no gap where a held-back entry would stand.
        for (var i = 0; i < shown.Count; i++)
        {
            var element = shown[i].GetComponent<UIElement>()!;
            // Entry 3 is in column 3 % 2 = 1 and row 3 / 2 = 1, so one row height down. The
            // integer division comes first, which gives both entries of a row the same height.
            Assert.Equal(i % 2, element.AnchorMin.X);
            Assert.Equal(i / 2 * UpgradePanelBuilder.RowHeight, element.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void A_held_back_entry_still_writes_its_stat_so_a_helper_hired_later_starts_upgraded()
    {
        using var w = new WarehouseWorld();
        // Saved before the restart, with no helper among the purchases, so the entry is not on
        // offer when its stat is read.
        w.World.Store.SetInt("upgradeLevel_007Helper Capacity", 4);
        w.RestartOwning([BoxCounter, Desk]);
        var progress = w.World.FindWithTag("Manager")!.GetComponent<ProgressControl>()!;
        // Level 4 of this upgrade gives a capacity of 4.
        Assert.Equal(4f, progress.helperCapacity);
    }

    [Fact]
    public void The_X_closes_the_panel_at_the_desk_and_the_next_step_onto_the_desk_opens_it_again()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning([BoxCounter, Desk]);
        var panel = w.UI.upgradePanel!;
        // A spot 2.5 m from the desk along X, far enough to count as having left it.
        var beside = WarehouseLevel.UpgradeDesk - new Vector3(2.5f, 0f, 0f);
        Assert.True(AvatarScript.WalkTo(w, new Vector3(WarehouseLevel.UpgradeDesk.X, 0f, 0f)));
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk));
        Assert.True(panel.ActiveSelf);

        w.Click(panel.Transform.Find("Card/Close")!.Object.GetComponent<UIElement>()!);
        // Further steps with the avatar still on the desk, in which the panel could reopen if
        // standing there were enough.
        w.Step(3);
        Assert.False(panel.ActiveSelf, "the X closes the panel while the avatar still stands at the desk");

        Assert.True(AvatarScript.WalkTo(w, beside));
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk));
        Assert.True(panel.ActiveSelf, "stepping back onto the desk opens it again");
    }
}
