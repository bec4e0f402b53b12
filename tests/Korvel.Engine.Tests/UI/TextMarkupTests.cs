/*
 * Checks how markup in a text's content becomes styled runs. Parse makes a text with a font size
 * of 100, and Describe writes its runs as one string that shows only what differs from white, size
 * 100 and not bold. Three tables cover whole strings as a game shows them, nesting and closing of
 * tags, and input that is not valid markup. The last two tests check when parsed pieces are kept,
 * by comparing string instances and not just their characters.
 */
using System.Globalization;
using System.Text;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class TextMarkupTests
{
    /// <summary>
    /// Runs written as "text{style}" joined by "|": style lists the colour as hex (alpha only when
    /// not opaque), the size when it is not the text's 100, and "b" for bold; "[sprite N]" is an
    /// inline sprite and "[br]" a line break. The text's own colour is white.
    /// </summary>
    private static string Describe(Text text)
    {
        var sb = new StringBuilder();
        foreach (var run in text.Runs)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(run.Kind switch
            {
                TextRunKind.Sprite => $"[sprite {run.SpriteIndex}]",
                TextRunKind.LineBreak => "[br]",
                _ => run.Text,
            });
            var style = new List<string>();
            if (run.Color != Color.White) style.Add(Hex(run.Color));
            // Percentage sizes come from float arithmetic, so a size within 0.001 of 100 counts as
            // unchanged.
            if (MathF.Abs(run.Size - 100f) > 1e-3f) style.Add(run.Size.ToString("0.##", CultureInfo.InvariantCulture));
            if (run.Bold) style.Add("b");
            if (style.Count > 0) sb.Append('{').Append(string.Join(' ', style)).Append('}');
        }
        return sb.ToString();
    }

    private static string Hex(Color c)
    {
        // Rounds and does not truncate, because a channel such as 0x99 is held as about 0.6 and
        // may come back a hair under 153.
        static int B(float v) => (int)MathF.Round(v * 255f);
        var hex = $"{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}";
        return c.A < 1f ? hex + $"{B(c.A):x2}" : hex;
    }

    /// <summary>
    /// A font size of 100 makes percentages read as plain sizes: %50 gives 50.
    /// </summary>
    private static Text Parse(string markup) => new() { FontSize = 100f, Content = markup };

    /// <summary>
    /// Left is the markup, right the runs as Describe writes them. A percent sign counts only
    /// inside a size tag, so "%12.5" stays text, and a tag that is left open lasts to the end of
    /// the string.
    /// </summary>
    public static TheoryData<string, string> GameStrings => new()
    {
        // The debug log line.
        { "<color=#ff9900><b>[Korvel] Game Event : Level Win, Time = 12</b></color>", "[Korvel] Game Event : Level Win, Time = 12{ff9900 b}" },
        // Money amounts: a space and the money icon, two spaces on the day summary, none on the office price.
        { "Current Money : 1.50K <sprite=0>", "Current Money : 1.50K |[sprite 0]" },
        { "2.30K <sprite=0>", "2.30K |[sprite 0]" },
        { "150  <sprite=0>", "150  |[sprite 0]" },
        { "25.00K<sprite=0>", "25.00K|[sprite 0]" },
        { "Current Money : 600<sprite=0>", "Current Money : 600|[sprite 0]" },
        { "Earned 50 <sprite=0>", "Earned 50 |[sprite 0]" },
        { "Day <color=yellow>3", "Day |3{ffff00}" },
        // The lifetime statistics panel, quoted colour names, one closed out of order.
        { "Covered <color=\"yellow\"><size=%110>42</size></color>m!", "Covered |42{ffff00 110}|m!" },
        { "You passed <color=\"yellow\"><size=%110>%12.5 </size></color>of players!", "You passed |%12.5 {ffff00 110}|of players!" },
        { "Earned <color=\"yellow\"><size=%110>7 </color></size>Gems!", "Earned |7 {ffff00 110}|Gems!" },
        { "<color=\"yellow\">Skins</color> unlocks in", "Skins{ffff00}| unlocks in" },
        { "<color=\"yellow\">3 Levels!", "3 Levels!{ffff00}" },
        { "<color=\"yellow\">Next Level!", "Next Level!{ffff00}" },
        // The debug panel's log appends a line break and the message.
        { "System Event : Started\nGame Event : Game Paused", "System Event : Started|[br]|Game Event : Game Paused" },
    };

    [Theory]
    [MemberData(nameof(GameStrings))]
    public void The_games_own_strings_parse_into_the_runs_they_mean(string markup, string expected) =>
        Assert.Equal(expected, Describe(Parse(markup)));

    /// <summary>
    /// A closing tag ends the latest open tag of its own kind and leaves the other kinds alone:
    /// closing the red before the size leaves "c" at size 50 in the text's own colour. Percentages
    /// apply to the size around them, so %50 inside 40 is 20 and %50 inside %50 is 25. The first
    /// closing tag of a nested bold pair ends only the inner one, so "abc" stays one bold run.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff9900aa>x", "x{ff9900aa}")]
    [InlineData("<color=#F90>x", "x{ff9900}")]
    [InlineData("<COLOR=Red>x</COLOR>", "x{ff0000}")]
    [InlineData("<color='grey'>x", "x{808080}")]
    [InlineData("<color=gray>x", "x{808080}")]
    [InlineData("<color=lightblue>x", "x{add8e6}")]
    [InlineData("<size=40>a</size>b", "a{40}|b")]
    [InlineData("<size=50%>a", "a{50}")]
    [InlineData("<size=40><size=%50>a</size>b</size>c", "a{20}|b{40}|c")]
    [InlineData("<size=%50><size=%50>a", "a{25}")]
    [InlineData("a<br>b", "a|[br]|b")]
    [InlineData("a\r\nb", "a|[br]|b")]
    [InlineData("<b>a<b>b</b>c</b>d", "abc{b}|d")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a{ff0000}|b{0000ff}|c{ff0000}|d")]
    [InlineData("<color=red>a<size=%50>b</color>c</size>d", "a{ff0000}|b{ff0000 50}|c{50}|d")]
    [InlineData("<color=yellow><sprite=0></color> 5", "[sprite 0]{ffff00}| 5")]
    [InlineData("<sprite=2>", "[sprite 2]")]
    public void Tags_nest_and_close_in_any_order(string markup, string expected) =>
        Assert.Equal(expected, Describe(Parse(markup)));

    /// <summary>
    /// A closing tag with nothing to close also leaves no seam in the text, so "abc" is a single
    /// run. A known tag with a value that cannot be read, such as the colour "banana", is shown
    /// whole like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("a</color>b</size></b>c", "abc")]
    [InlineData("<i>hi</i>", "<i>hi</i>")]
    [InlineData("<color=banana>x", "<color=banana>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<sprite=a>", "<sprite=a>")]
    [InlineData("3 < 4 and 5 > 4", "3 < 4 and 5 > 4")]
    [InlineData("open <", "open <")]
    [InlineData("<>", "<>")]
    [InlineData("", "")]
    public void Unmatched_closing_tags_vanish_and_unknown_tags_show_as_text(string markup, string expected) =>
        Assert.Equal(expected, Describe(Parse(markup)));

    [Fact]
    public void Colour_size_and_bold_of_the_text_restyle_runs_without_parsing_again()
    {
        var text = Parse("a<color=#ff0000>b</color><size=%50>c");
        // Copies the runs, so they can be compared with those read after the restyling.
        var pieces = text.Runs.ToArray();

        text.Color = new Color(0f, 0f, 1f, 0.5f);
        text.Tint = new Color(1f, 1f, 1f, 0.5f);
        text.FontSize = 40f;
        text.Bold = true;
        var runs = text.Runs.ToArray();

        // Alpha is the product of all three sources: 1 × 0.5 × 0.5 = 0.25. A colour tag replaces
        // the text's red, green and blue, yet its run still fades with the text's colour and tint.
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), runs[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), runs[1].Color);
        // The last run is 50% of the new font size, 20, so the percentage is applied when the runs
        // are read and not fixed at parsing.
        Assert.Equal(new[] { 40f, 40f, 20f }, runs.Select(r => r.Size));
        Assert.All(runs, r => Assert.True(r.Bold));
        // The same string instances before and after show that the pieces were not cut from the
        // markup again.
        for (var i = 0; i < runs.Length; i++) Assert.Same(pieces[i].Text, runs[i].Text);
    }

    [Fact]
    public void Setting_the_same_content_keeps_the_parsed_runs_and_new_content_replaces_them()
    {
        var text = Parse("Day <color=yellow>3");
        var first = text.Runs[1].Text;

        // Concat builds a second string with the same characters, so the content has to be
        // compared by its characters and not by reference.
        text.Content = string.Concat("Day <color=yellow>", "3");
        Assert.Same(first, text.Runs[1].Text);

        text.Content = "Day <color=yellow>4";
        Assert.Equal("Day |4{ffff00}", Describe(text));
    }
}
