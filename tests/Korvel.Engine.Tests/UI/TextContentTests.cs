/*
 * Checks the text element's two ways of taking content, a string through Content or characters
 * through SetContent, and the runs parsed from either. Both write the same state, so the last one
 * set decides what Content and Runs return. Many tests read Runs before a second change, so that
 * old parsed runs and cached strings exist that could wrongly survive it. Describe turns the runs
 * into one comparable string by way of their character views.
 */
using System.Globalization;
using System.Text;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class TextContentTests
{
    /// <summary>
    /// Runs from their character views (what the host draws), joined by "|": "[sprite N]", "[br]",
    /// or the characters with "{size}" when not 100 and "{c}" when coloured, "{b}" when bold.
    /// </summary>
    private static string Describe(Text text)
    {
        var sb = new StringBuilder();
        foreach (var run in text.Runs)
        {
            if (sb.Length > 0) sb.Append('|');
            if (run.Kind == TextRunKind.Sprite) sb.Append("[sprite ").Append(run.SpriteIndex).Append(']');
            else if (run.Kind == TextRunKind.LineBreak) sb.Append("[br]");
            else sb.Append(run.Chars.Span);
            if (MathF.Abs(run.Size - 100f) > 1e-3f) sb.Append('{').Append(run.Size).Append('}');
            if (run.Color != Color.White) sb.Append("{c}");
            if (run.Bold) sb.Append("{b}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The buffer lives on the stack and is gone when this method returns, so the text must hold
    /// its own copy for later reads of Runs and Content to work.
    /// </summary>
    private static void Set(Text text, string value)
    {
        // Hand the characters over through a buffer of our own, as game code does.
        Span<char> buffer = stackalloc char[value.Length];
        value.AsSpan().CopyTo(buffer);
        text.SetContent(buffer);
    }

    /// <summary>
    /// Neighbouring characters of the same style form one run even when tags stood between them, so
    /// the empty bold pair in the last case leaves a single "ac".
    /// </summary>
    [Theory]
    [InlineData("150 <sprite=0>", "151 <sprite=0>", "151 |[sprite 0]")]
    [InlineData("Day <color=yellow>3", "Day <color=yellow>12", "Day |12{c}")]
    [InlineData("plain", "<b>a</b><size=%50>b</size>c", "a{b}|b{50}|c")]
    [InlineData("<color=red>a<sprite=1>", "a\nb", "a|[br]|b")]
    [InlineData("x", "", "")]
    [InlineData("", "<i>1</i>", "<i>1</i>")]
    [InlineData("a<b></b>b", "a<b></b>c", "ac")]
    public void New_characters_replace_the_runs_with_their_own_characters_and_styles(string first, string second, string expected)
    {
        var text = new Text { FontSize = 100f };
        Set(text, first);
        // Forces the first text to be parsed, so the second has to replace existing runs and not
        // just fill an empty text.
        _ = text.Runs;

        Set(text, second);

        Assert.Equal(expected, Describe(text));
        Assert.Equal(second, text.Content);
    }

    [Fact]
    public void The_same_characters_again_keep_the_parsed_runs_and_the_content_string()
    {
        var text = new Text { FontSize = 100f };
        Set(text, "Earned <color=yellow>50 <sprite=0>");
        var content = text.Content;
        var runText = text.Runs[1].Text;

        Set(text, "Earned <color=yellow>50 <sprite=0>");
        // Joining in a number builds a new string at run time, so the Assert.Same checks below
        // pass only if equal characters leave the old state alone.
        text.Content = "Earned <color=yellow>" + 50 + " <sprite=0>";

        Assert.Same(content, text.Content);
        Assert.Same(runText, text.Runs[1].Text);
        Assert.Equal("50 ", runText);
    }

    [Fact]
    public void A_long_text_after_a_short_one_grows_the_buffers_and_a_short_one_after_it_shows_only_itself()
    {
        var text = new Text { FontSize = 100f };
        Set(text, "1");
        Assert.Equal("1", Describe(text));

        var longMarkup = new StringBuilder();
        var longShown = new StringBuilder();
        // Each round adds a red number and a plain "word ", two styles that cannot merge, so 40
        // rounds make 80 runs.
        for (var i = 0; i < 40; i++)
        {
            longMarkup.Append("<color=red>").Append(i).Append("</color>word ");
            longShown.Append(i).Append("word ");
        }
        Set(text, longMarkup.ToString());
        var runs = text.Runs;
        Assert.Equal(80, runs.Length);
        var shown = new StringBuilder();
        foreach (var run in runs) shown.Append(run.Chars.Span);
        Assert.Equal(longShown.ToString(), shown.ToString());
        Assert.Equal(longMarkup.ToString(), text.Content);

        Set(text, "<b>2</b>");
        Assert.Equal("2{b}", Describe(text));
        Assert.Equal("<b>2</b>", text.Content);
    }

    [Fact]
    public void Content_reads_whatever_was_set_last_by_either_path()
    {
        var text = new Text();
        Assert.Equal("", text.Content);

        text.Content = "600 <sprite=0>";
        Set(text, "601 <sprite=0>");
        Assert.Equal("601 <sprite=0>", text.Content);

        // This equals the string set before the 601, but no longer the current characters, so it
        // must not be taken for unchanged content.
        text.Content = "600 <sprite=0>";
        Assert.Equal("600 <sprite=0>", text.Content);

        Set(text, "");
        Assert.Equal("", text.Content);
        Assert.Equal(0, text.Runs.Length);
    }

    [Fact]
    public void A_run_kept_from_before_a_change_does_not_give_its_string_to_the_new_runs()
    {
        var text = new Text();
        Set(text, "12 <sprite=0>");
        var old = text.Runs[0];

        Set(text, "<b>x</b>345");
        _ = text.Runs;
        // Read after the new runs exist: the old run makes its string late, and that string must
        // not turn up as the text of the new run in the same place.
        _ = old.Text;

        Assert.Equal("x", text.Runs[0].Text);
        Assert.Equal("345", text.Runs[1].Text);
    }

    [Fact]
    public void A_copied_text_starts_with_the_template_characters_and_changes_apart_from_it()
    {
        var f = new UiFixture();
        var template = f.Add<Text>("Price", 0f, 0f, 100f, 40f);
        template.FontSize = 100f;
        Set(template, "25 <sprite=0>");
        // Parsing before the copy gives the template buffers and runs that the copy might share.
        // Changing the copy afterwards shows that it does not write into them.
        _ = template.Runs;

        var copy = f.World.Instantiate(template.Object, f.CanvasObject).GetComponent<Text>()!;
        Assert.Equal("25 |[sprite 0]", Describe(copy));

        Set(copy, "<b>30</b>");
        Assert.Equal("30{b}", Describe(copy));
        Assert.Equal("25 |[sprite 0]", Describe(template));
        Assert.Equal("25 <sprite=0>", template.Content);
    }

    [Fact]
    public void Changing_numbers_and_reading_the_runs_allocate_nothing_once_the_buffers_have_grown()
    {
        var text = new Text();
        var buffer = new char[32];
        void Update(int amount)
        {
            amount.TryFormat(buffer, out var written, provider: CultureInfo.InvariantCulture);
            " <sprite=0>".AsSpan().CopyTo(buffer.AsSpan(written));
            // The suffix " <sprite=0>" is 11 characters long, a space and a 10-character tag.
            text.SetContent(buffer.AsSpan(0, written + 11));
            // Reads the character view and not Text, which would have to create a string.
            foreach (var run in text.Runs) _ = run.Chars.Span.Length;
        }
        // The six digits make the buffers as large as they need to be: the loop goes no higher
        // than 199 × 37 = 7363, four digits. What this call allocates stays outside the
        // measurement.
        Update(100000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 200; n++) Update(n * 37);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
