/*
 * Ends a day while the upgrade desk's panel is open and checks that the summary lies on top of it.
 * The click is sent at the summary's button, so a card that still covered that spot would take it
 * and leave the summary open. Time must stand still while the summary shows and run again
 * afterwards.
 */
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Monetization;

namespace Korvel.Game.Tests.Scenes;

public class DaySummaryOverPanelsTests
{
    [Fact]
    public void A_day_that_ends_at_the_upgrade_desks_cards_page_shows_its_summary_on_top_where_next_day_can_be_pressed()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        var progress = w.World.FindWithTag("Manager")!.GetComponent<ProgressControl>()!;
        var ads = w.Settings.GetComponentInChildren<AdsControl>(includeInactive: true)!;
        w.UI.upgradePanel!.SetActive(true);
        // The cards page, whose cards stand where the summary's button comes.
        w.Click(w.UI.upgradePanel.Transform.Find("Card/CardsTab")!.Object.GetComponent<UIElement>()!);
        // Brings the timer to its limit, so the day ends within the next steps.
        ads.interElapsed = ads.interstitialInterval;
        w.Step(2);
        var summary = progress.dailyShiftUI!;
        Assert.True(summary.ActiveSelf);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        w.Click(summary.GetComponentInChildren<Button>()!.Object.GetComponent<UIElement>()!);

        Assert.False(summary.ActiveSelf);
        Assert.NotEqual(0f, w.World.Clock.TimeScale);
    }
}
