using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>
/// The screen parts of the working day, laid out for a 1920 × 1080 canvas: a day widget on the
/// HUD (day caption, the countdown bar of the day, the satisfaction caption) and the day summary
/// card that opens over everything when the day ends. Both are handed to the day controller;
/// the summary's button closes it.
/// </summary>
public static class DaySummaryPanelBuilder
{
    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Track = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.62f);

    /// <summary>
    /// Builds the day widget under <paramref name="hud"/> (top right, below the pause button) and
    /// the hidden summary under <paramref name="canvas"/>, and wires both into <paramref name="progress"/>.
    /// Returns the summary panel.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, SceneObject hud, ProgressControl progress)
    {
        BuildDayWidget(hud, progress);
        return BuildSummary(canvas, progress);
    }

    private static void BuildDayWidget(SceneObject hud, ProgressControl progress)
    {
        var widget = UIBuild.Image(hud, "DayWidget", UISprites.Rounded, Pill, new Vector2(1f, 0f), new Vector2(-36f, 148f), new Vector2(340f, 132f), false).Object;
        var day = UIBuild.Text(widget, "DayCaption", "", 40f, Color.White, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(20f, 10f), new Vector2(150f, 54f), false);
        day.Bold = true;
        progress.dailyNumberHUDTM = day;
        // A star before the customers' satisfaction, so it does not read as the share of the day the bar shows.
        UIBuild.Image(widget, "SatisfactionStar", UISprites.Star, Gold, new Vector2(1f, 0f), new Vector2(-134f, 20f), new Vector2(34f), false);
        progress.pctText = UIBuild.Text(widget, "Satisfaction", "", 36f, Gold, TextAlignment.Left, new Vector2(1f, 0f), new Vector2(-20f, 10f), new Vector2(108f, 54f), false);

        var track = UIBuild.Image(widget, "DayBar", UISprites.Rounded, Track, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(300f, 36f), false);
        var slider = track.Object.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = UIBuild.Image(track.Object, "Fill", UISprites.Rounded, Orange, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        fill.Stretch();
        slider.Fill = fill;
        progress.dailySlider = slider;
    }

    private static SceneObject BuildSummary(SceneObject canvas, ProgressControl progress)
    {
        // The dimmed backdrop catches presses, so nothing behind the card reacts while it is open.
        var backdrop = UIBuild.Image(canvas, "DaySummary", null, Dim, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        backdrop.Stretch();
        var panel = backdrop.Object;

        var card = UIBuild.Image(panel, "Card", UISprites.BackgroundYellow, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 760f), false).Object;
        var title = UIBuild.Text(card, "DayNumber", "", 84f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 110f), false);
        title.Bold = true;
        progress.dailyNumberTM = title;
        UIBuild.Text(card, "Subtitle", "SHIFT COMPLETE", 40f, Orange, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 60f), false).Bold = true;
        progress.dailyDeliveriesTM = Row(card, "Deliveries", "Deliveries", 250f);
        progress.dailyShipmentsTM = Row(card, "Shipments", "Shipments", 350f);
        progress.dailyEarnedTM = Row(card, "Earned", "Earned", 450f);

        var next = UIBuild.Image(card, "NextDayButton", UISprites.Rounded, Orange, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(480f, 110f), true);
        var button = next.Object.AddComponent<Button>();
        button.OnClick.AddListener(progress.ResetTexts);
        UIBuild.Text(next.Object, "Text", "NEXT DAY", 56f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 110f), false).Bold = true;

        panel.AddComponent<FocusScope>().Back = button;
        panel.SetActive(false);
        progress.dailyShiftUI = panel;
        return panel;
    }

    /// <summary>A caption on the left of the card and its value, which the day controller fills, on the right.</summary>
    private static Text Row(SceneObject card, string name, string caption, float y)
    {
        UIBuild.Text(card, name + "Label", caption, 46f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(80f, y), new Vector2(360f, 70f), false);
        var value = UIBuild.Text(card, name, "", 50f, Ink, TextAlignment.Right, new Vector2(1f, 0f), new Vector2(-80f, y), new Vector2(300f, 70f), false);
        value.Bold = true;
        return value;
    }
}
