/*
 * Lays out the achievements screen from AchievementTable. Build makes the backdrop, title and
 * close button, then a container with one column per category, and calls Row for each goal to
 * create its graphics and hand them to an Achievement component. Column titles and colours are
 * matched to the categories by index, so the three lists must keep the same order and length.
 * Before returning, Build gives the container to the AchievementsControl, which searches it only
 * once, when it sets itself up; a panel built after that would leave its list empty.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>
/// Builds the achievements panel: one column per category, one row per achievement, each row
/// named by its number with its title, description, tick and progress bar. Call it while the
/// scene is being built, so that <see cref="AchievementsControl"/> finds the rows when it is created.
/// </summary>
public static class AchievementsPanelBuilder
{
    /// <summary>
    /// Width of a column and its rows; Row derives its text and progress bar widths from it.
    /// </summary>
    public const float RowWidth = 296f;
    // Ten rows end above the bottom 90 units, where the ad banner sits.
    public const float RowHeight = 77f;
    public const float RowGap = 6f;
    public const float ColumnGap = 12f;

    /// <summary>
    /// Indexed by category number, and also the names of the column objects. A category without an
    /// entry here or in the colours would throw while the panel is built.
    /// </summary>
    private static readonly string[] ColumnTitles = ["Customers", "Refills", "Stations", "Play Time", "Earnings", "Level"];

    // Authored row colours, one per category; a row not yet done shows its colour faded.
    private static readonly Color[] ColumnColors =
    [
        Color.FromBytes(0x2E, 0x9C, 0xDB),
        Color.FromBytes(0x3C, 0xB3, 0x71),
        Color.FromBytes(0xE0, 0x8A, 0x1E),
        Color.FromBytes(0x9B, 0x59, 0xD0),
        Color.FromBytes(0xD4, 0xAF, 0x37),
        Color.FromBytes(0xE0, 0x4F, 0x5F),
    ];

    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f, 0.94f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Fill = new(1f, 1f, 1f, 0.85f);
    private static readonly Color TickColor = Color.FromBytes(0xFF, 0xD7, 0x00);
    private static readonly Color CloseColor = Color.FromBytes(0xE0, 0x4F, 0x5F);

    /// <summary>
    /// The panel, filling <paramref name="parent"/>. The rows report to <paramref name="stats"/> and
    /// <paramref name="control"/> gets the container; the close button has no listener yet.
    /// </summary>
    public static AchievementsPanel Build(SceneObject parent, AchievementsControl control, StatsManager stats)
    {
        var world = parent.World;
        var backdrop = world.CreateObject("Achievements", parent).AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.Stretch();
        var root = backdrop.Object;
        var title = UIBuild.Text(root, "Title", "<b>ACHIEVEMENTS</b>", 52f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, 18f), new Vector2(900f, 70f), false);
        var close = PanelParts.Button(root, "Close", "X", CloseColor, new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(70f, 70f));

        var categories = AchievementTable.Categories;
        // Gaps lie only between columns: 6 * 296 + 5 * 12 = 1836.
        var width = categories.Length * RowWidth + (categories.Length - 1) * ColumnGap;
        var container = world.CreateObject("Rows", root).AddComponent<UIElement>();
        // The height is 60 units for the heading plus ten row steps of 83, 890 in all. Ten is the
        // size of the longest groups, Customers and Level; an eleventh goal would fall outside the
        // container.
        container.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(width, 60f + 10 * (RowHeight + RowGap)));
        // Only a starting capacity, above the 54 goals of the table; the list grows if needed.
        var rows = new List<Achievement>(64);
        for (var c = 0; c < categories.Length; c++)
        {
            var x = c * (RowWidth + ColumnGap);
            var column = world.CreateObject(ColumnTitles[c], container.Object).AddComponent<UIElement>();
            column.Place(Vector2.Zero, new Vector2(x, 0f), new Vector2(RowWidth, container.SizeDelta.Y));
            var heading = UIBuild.Text(column.Object, "Heading", "<b>" + ColumnTitles[c] + "</b>", 32f, ColumnColors[c], TextAlignment.Center,
                new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(RowWidth, 50f), false);
            var goals = categories[c];
            for (var i = 0; i < goals.Length; i++)
            {
                // The first row starts at 60, under the 50-unit heading; the tenth starts at 60 +
                // 9 * 83 = 807 and ends at 884.
                rows.Add(Row(column.Object, goals[i], ColumnColors[c], new Vector2(0f, 60f + i * (RowHeight + RowGap)), stats));
            }
        }
        // The control collects rows from this object downwards and skips inactive nodes with their
        // children, so the container, columns and rows must be left active. The panel root lies
        // above the container and is not tested, so it may be hidden.
        control.achievementContainers = container.Object;
        return new AchievementsPanel(root, container.Object, close, rows);
    }

    private static Achievement Row(SceneObject column, AchievementGoal goal, Color color, Vector2 position, StatsManager stats)
    {
        // Invariant formatting keeps the object's name the same under every culture.
        var background = UIBuild.Image(column, goal.Number.ToString(CultureInfo.InvariantCulture), UISprites.Rounded, color,
            Vector2.Zero, position, new Vector2(RowWidth, RowHeight), true);
        var o = background.Object;
        var row = o.AddComponent<Achievement>();
        row.sm = stats;
        row.header = goal.Title;
        row.subText = goal.Description;
        row.background = background;
        row.headerText = UIBuild.Text(o, "Header", goal.Title, 24f, Color.White, TextAlignment.Left, Vector2.Zero,
            new Vector2(12f, 6f), new Vector2(RowWidth - 64f, 32f), false);
        row.headerText.Bold = true;
        // A long title shrinks from 24 to no less than 14 to fit its 232 units.
        row.headerText.ShrinkToFit(14f);
        row.subTextText = UIBuild.Text(o, "SubText", goal.Description, 18f, new Color(1f, 1f, 1f, 0.85f), TextAlignment.Left, Vector2.Zero,
            new Vector2(12f, 38f), new Vector2(RowWidth - 64f, 24f), false);
        // The row keeps the tick's object, not its image, because activation is switched on the
        // object.
        row.tick = UIBuild.Image(o, "Tick", UISprites.Star, TickColor, new Vector2(1f, 0.5f), new Vector2(-10f, -6f), new Vector2(44f, 44f), true).Object;
        row.tick.SetActive(false);
        var track = UIBuild.Image(o, "Progress", UISprites.Rounded, Track, new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(RowWidth - 24f, 8f), true);
        // Stretch sizes the fill to its track, so the zero size passed here does not last.
        // FillAmount then sets how much of that width shows.
        var fill = UIBuild.Image(track.Object, "Fill", UISprites.Rounded, Fill, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        fill.Stretch();
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        row.progressFill = fill;
        return row;
    }
}
