/*
 * Lays out a table of controls as a hidden page on the given canvas. Build makes the page and its
 * card, writes the headings, then walks Bindings row by row and sends each text through Cell,
 * which looks up its place and width by column number. Headings, Columns, Widths and the entries
 * of a Bindings row therefore share one index. The BACK button gets no click handler here; the
 * caller finds it through the root's FocusScope and binds it.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Menu;

/// <summary>The controls page: what every key, the mouse and the pad do, one action a row.</summary>
public static class ControlsPageBuilder
{
    /// <summary>Action, keyboard, mouse, pad.</summary>
    public static readonly string[][] Bindings =
    [
        ["Walk", "W A S D or the arrows", "drag anywhere", "left stick: lean further to run"],
        ["Drive the forklift", "W A S D or the arrows", "drag anywhere", "left stick"],
        ["Steer the runner", "A D or the arrows", "drag sideways", "left stick"],
        ["Hire a miner (clicker)", "Space", "UPGRADE on a mine", "A"],
        ["Speed the balls up", "hold Space", "hold anywhere", "hold A"],
        ["Walk the yard guard", "W A S D or the arrows", "drag anywhere", "left stick"],
        ["Pick a weapon (guard)", "1 2 3", "the weapon buttons", "-"],
        ["Move between buttons", "arrows or Tab", "point", "d-pad"],
        ["Reach the buttons in play", "Tab", "point", "Y"],
        ["Press a button", "Enter", "click", "A"],
        ["Back, close a panel", "Esc", "the close button", "B"],
        ["Pause", "Esc", "the pause button", "Start"],
        ["Fullscreen", "F11 or Alt+Enter", "-", "-"],
    ];

    private static readonly string[] Headings = ["", "KEYBOARD", "MOUSE", "PAD"];
    /// <summary>
    /// Left edges on the card. With Widths, each column ends 10 short of the next: 60 + 400 = 460
    /// against 470.
    /// </summary>
    private static readonly float[] Columns = [60f, 470f, 900f, 1230f];
    private static readonly float[] Widths = [400f, 420f, 320f, 440f];
    private const float FirstRow = 190f;
    private const float RowHeight = 48f;

    public static SceneObject Build(SceneObject canvas)
    {
        var root = MenuStyle.Page(canvas, "ControlsPage", new Vector2(1720f, 940f), "CONTROLS", out var card);
        var scope = root.AddComponent<FocusScope>();
        for (var c = 0; c < Headings.Length; c++)
        {
            var heading = Cell(card, "Heading", Headings[c], c, FirstRow - RowHeight - 10f, MenuStyle.Blue);
            heading.Bold = true;
        }
        for (var r = 0; r < Bindings.Length; r++)
        {
            // The 13 rows start at 190 to 766 and the last ends at 814 on a card 940 high. One
            // more would end at 862, leaving 78 for the 90-high BACK button.
            var y = FirstRow + r * RowHeight;
            if (r % 2 == 0)
            {
                UIBuild.Image(card, "Stripe", UISprites.Rounded, new Color(0.22f, 0.17f, 0.13f, 0.06f), new Vector2(0.5f, 0f), new Vector2(0f, y - 4f), new Vector2(1640f, RowHeight), false);
            }
            // Counts by the headings, so a Bindings row with fewer than four entries throws here
            // and a fifth entry would not be shown.
            for (var c = 0; c < Headings.Length; c++)
            {
                var cell = Cell(card, "Binding", Bindings[r][c], c, y, MenuStyle.Ink);
                cell.Bold = c == 0;
            }
        }
        var back = MenuStyle.LabelledButton(card, "BackButton", "BACK", MenuStyle.Orange, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 90f), 50f);
        scope.Back = back;
        root.SetActive(false);
        return root;
    }

    private static Text Cell(SceneObject card, string name, string content, int column, float y, Color color) =>
        UIBuild.Text(card, name, content, 32f, color, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(Columns[column], y), new Vector2(Widths[column], RowHeight), false);
}
