/*
 * Lays out a fixed-size panel from top to bottom: title, counter rows, then a two-line block for
 * the next unlock. Build creates the backdrop and calls Row once per counter, storing each
 * returned value label in a field of the StatsManager it was given. NextUnlock fills two more of
 * those fields itself. Labels start empty, and nothing is kept here between calls, so a second
 * Build points the same fields at the new panel's labels.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>
/// Builds the statistics panel, one row of caption and value per lifetime counter, and hands the
/// value labels to <see cref="StatsManager"/>, which writes them.
/// </summary>
public static class StatsPanelBuilder
{
    public const float RowHeight = 64f;
    public const float Width = 640f;

    private static readonly Color Backdrop = new(0.08f, 0.1f, 0.14f, 0.92f);
    private static readonly Color RowShade = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Caption = new(0.8f, 0.84f, 0.9f);

    /// <summary>The panel, placed at the centre of <paramref name="parent"/>; returns its root object.</summary>
    public static SceneObject Build(SceneObject parent, StatsManager stats)
    {
        // Must equal the number of Row calls below, since only the panel's height uses it: 120 + 9
        // * 64 + 100 = 796. A tenth row without raising it would push the unlock block to 740, and
        // its second line would end at 832, past the backdrop.
        const int rows = 9;
        var panel = UIBuild.Image(parent, "Statistics", UISprites.Rounded, Backdrop, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(Width, 120f + rows * RowHeight + NextUnlockHeight), true);
        var root = panel.Object;
        var title = UIBuild.Text(root, "Title", "<b>STATISTICS</b>", 44f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, 20f), new Vector2(Width - 40f, 70f), false);
        var row = 0;
        // The order of these calls is the order on screen, as each takes the next index.
        stats.visitorTM = Row(root, row++, "Customers Now");
        stats.totalCustomersTM = Row(root, row++, "Total Customers");
        stats.satisfiedCustomersTM = Row(root, row++, "Satisfied Customers");
        stats.frustratedTM = Row(root, row++, "Frustrated Customers");
        stats.moneyEarnedTM = Row(root, row++, "Money Earned <sprite=0>");
        stats.totalrefillTM = Row(root, row++, "Station Refills");
        stats.stationsPurchasedTM = Row(root, row++, "Stations Purchased");
        stats.unlockedAchievementsText = Row(root, row++, "Achievements");
        // Its value reads "Lifetime : 120m", wider than a number.
        stats.lifetimeDistText = Row(root, row++, "Walked", valueShare: 0.6f);
        // By now row is 9, so the block starts at 100 + 576 = 676, right after the last row.
        NextUnlock(root, stats, 100f + row * RowHeight);
        return root;
    }

    /// <summary>
    /// Holds both lines of the block, 44 + 48 = 92.
    /// </summary>
    private const float NextUnlockHeight = 100f;

    /// <summary>What the player's next level brings: the item's name on one line, the levels to go below.</summary>
    private static void NextUnlock(SceneObject panel, StatsManager stats, float y)
    {
        stats.nextUnlockText = UIBuild.Text(panel, "NextUnlock", "", 30f, Caption, TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, y), new Vector2(Width - 40f, 44f), false);
        stats.nextUnlockvalue = UIBuild.Text(panel, "NextUnlockValue", "", 36f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, y + 44f), new Vector2(Width - 40f, 48f), false);
        stats.nextUnlockvalue.Bold = true;
    }

    /// <summary>
    /// Caption and value boxes may overlap: 416 and 192 wide in a 600 wide strip, and 384 for the
    /// value at a share of 0.6. Opposite alignment keeps the texts apart while the caption is
    /// short.
    /// </summary>
    private static Text Row(SceneObject panel, int index, string caption, float valueShare = 0.3f)
    {
        var y = 100f + index * RowHeight;
        // Odd rows get a clear strip rather than none, because it is the parent of both labels.
        var shade = UIBuild.Image(panel, "Row" + index.ToString(CultureInfo.InvariantCulture), UISprites.Rounded, index % 2 == 0 ? RowShade : Color.Clear,
            new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(Width - 40f, RowHeight - 6f), true);
        var name = UIBuild.Text(shade.Object, "Caption", caption, 30f, Caption, TextAlignment.Left, new Vector2(0f, 0.5f),
            new Vector2(20f, 0f), new Vector2(Width * 0.65f, RowHeight - 6f), false);
        var value = UIBuild.Text(shade.Object, "Value", "", 32f, Color.White, TextAlignment.Right, new Vector2(1f, 0.5f),
            new Vector2(-20f, 0f), new Vector2(Width * valueShare, RowHeight - 6f), false);
        value.Bold = true;
        return value;
    }
}
