/*
 * Checks how text runs are broken into lines, placed in a rectangle, scaled to fit and measured
 * again only when needed. Build fills a TextLayout's LineCount, Size and Pieces, so it has to run
 * before these are read or Place is called. MeasuredText keeps a layout between calls and counts
 * its measurements in Measures. Nearly all tests use invented metrics with fixed advances, so
 * widths can be worked out by hand; the last one reads the installed fonts.
 */
using System.Numerics;
using Korvel.Desktop.Typography;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Desktop.Tests.Typography;

public class TextLayoutTests
{
    /// <summary>Every character half a font size wide; bold a little wider.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, bool bold) => bold ? 0.6f : 0.5f;
    }

    private static readonly Monospace Metrics = new();

    /// <summary>Half a font size a character in the default family, 0.7 of it in the serif one.</summary>
    private sealed class TwoFamilies : IGlyphMetrics
    {
        private sealed class Wide : IGlyphMetrics
        {
            public float Advance(int codepoint, bool bold) => 0.7f;
        }

        private readonly Wide _serif = new();

        public float Advance(int codepoint, bool bold) => 0.5f;

        /// <summary>
        /// An unknown family gets this same object back, which is why a missing font measures as
        /// the default one.
        /// </summary>
        public IGlyphMetrics Face(string font) => font == UIFonts.Serif ? _serif : this;
    }

    private static TextRun Run(string text, float size = 10f, bool bold = false) =>
        new(TextRunKind.Text, text, 0, Color.White, size, bold);

    private static TextRun Sprite(float size = 10f) => new(TextRunKind.Sprite, "", 0, Color.White, size, false);

    private static TextRun Break(float size = 10f) => new(TextRunKind.LineBreak, "", 0, Color.White, size, false);

    [Fact]
    public void OneLineIsAsWideAsItsGlyphs()
    {
        var layout = new TextLayout();
        // A width limit of 0 means no wrapping. Five characters take 25, the sprite 10.5 (slightly
        // more than its size) and two bold characters 12, so the pieces start at 0, 25 and 35.5.
        layout.Build([Run("Hello"), Sprite(), Run(" 5", bold: true)], 1f, 0f, Metrics);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(25f + 10.5f + 12f, layout.Size.X, 3);
        Assert.Equal(10f * TextLayout.LineSpacing, layout.Size.Y, 3);
        Assert.Equal([0f, 25f, 35.5f], layout.Pieces.Select(p => p.X));
    }

    [Fact]
    public void WordsWrapAtSpacesAndTrailingSpacesTakeNoWidth()
    {
        var layout = new TextLayout();
        // A line of 40 holds eight characters. "aaa bbb" takes seven, and adding " ccc" would make
        // eleven.
        layout.Build([Run("aaa bbb ccc ")], 1f, 40f, Metrics);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(35f, layout.Size.X, 3);
        TextPiece first = layout.Pieces[0], second = layout.Pieces[1];
        // The space at index 7 falls in neither piece: the first ends before it and the second
        // starts after it. Start and Length index into the run's text.
        Assert.Equal((0, 7, 0), (first.Start, first.Length, first.Line));
        Assert.Equal((8, 3, 1), (second.Start, second.Length, second.Line));
        Assert.Equal(0f, second.X);
        Assert.True(second.Y > first.Y);
    }

    [Fact]
    public void AWordWiderThanTheLineGetsALineOfItsOwn()
    {
        var layout = new TextLayout();
        // Six characters fit in 30, the middle word has twelve. It is left whole and sticks out
        // rather than being split.
        layout.Build([Run("a verylongword b")], 1f, 30f, Metrics);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(["a", "verylongword", "b"], layout.Pieces.Select(p => "a verylongword b".Substring(p.Start, p.Length)));
    }

    [Fact]
    public void LineBreaksStartNewLinesAndEmptyLinesKeepTheirHeight()
    {
        var layout = new TextLayout();
        layout.Build([Run("one"), Break(), Break(), Run("two")], 1f, 0f, Metrics);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(30f * TextLayout.LineSpacing, layout.Size.Y, 3);
        Assert.Equal(2, layout.Pieces[1].Line);
    }

    [Fact]
    public void MixedSizesShareABaseline()
    {
        var layout = new TextLayout();
        layout.Build([Run("small", 10f), Run("BIG", 30f), Sprite(20f)], 1f, 0f, Metrics);
        // A piece's Y is its top, so the baseline lies Ascent times its size further down. Small
        // pieces therefore start lower than big ones on the same line.
        float Baseline(TextPiece p) => p.Y + p.Size * TextLayout.Ascent;
        Assert.Equal(Baseline(layout.Pieces[0]), Baseline(layout.Pieces[1]), 3);
        Assert.Equal(Baseline(layout.Pieces[0]), Baseline(layout.Pieces[2]), 3);
        // The tallest run alone sets the line's height.
        Assert.Equal(30f * TextLayout.LineSpacing, layout.Size.Y, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 10f, 20f)]
    [InlineData(TextAlignment.Center, 10f + (100f - 25f) / 2f, 20f + (50f - 11.8f) / 2f)]
    [InlineData(TextAlignment.BottomRight, 10f + 100f - 25f, 20f + 50f - 11.8f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAlignment alignment, float x, float lineTop)
    {
        var layout = new TextLayout();
        layout.Build([Run("Hello")], 1f, 100f, Metrics);
        Vector2 at = layout.Place(layout.Pieces[0], alignment, new UIRect(10f, 20f, 100f, 50f));
        Assert.Equal(x, at.X, 3);
        // The piece's top sits inside its line box by half the leading.
        Assert.Equal(lineTop + 10f * (TextLayout.LineSpacing - 1f) / 2f, at.Y, 3);
    }

    [Theory]
    // 60 wide: wrapping onto two lines lets the text grow past its one-line size.
    [InlineData(200f, 40f, 3f)]
    [InlineData(60f, 40f, 1.7f)]
    [InlineData(10f, 5f, 0.5f)]
    public void AutoSizePicksTheLargestScaleThatFits(float width, float height, float expected)
    {
        var layout = new TextLayout();
        TextRun[] runs = [Run("abcd efgh")];
        // At scale 1 the text is 45 wide on one line. In 200 by 40 it reaches the upper limit of
        // 3. In 60 by 40 one line would stop at 1.33, while two lines are bound by height: 40 /
        // 23.6 is about 1.7. In 10 by 5 the height alone would ask for 0.42, so the lower limit of
        // 0.5 holds.
        var scale = layout.FitScale(runs, 0.5f, 3f, new UIRect(0f, 0f, width, height), Metrics);
        Assert.Equal(expected, scale, 1);
        // At the lower limit the text may still pass its box, so the fit is only checked above it.
        if (scale > 0.5f)
            Assert.True(layout.Size.X <= width + 0.5f && layout.Size.Y <= height + 0.5f);
    }

    [Theory]
    // "28.00K <sprite>" at 20 px, half a size a character, shrinks least on two lines of a 50 x 50 box...
    [InlineData(true, 2)]
    // ...while a text that does not wrap shrinks on its one line.
    [InlineData(false, 1)]
    public void AShrinkingTextWrapsOnlyWhenAllowedTo(bool wrap, int lines)
    {
        var world = new Korvel.Engine.World();
        Text text = world.CreateObject("price").AddComponent<Text>();
        text.Content = "28.00K <sprite=0>";
        text.FontSize = 20f;
        text.ShrinkToFit(4f);
        text.WordWrap = wrap;
        var layout = new TextLayout();
        var box = new UIRect(0f, 0f, 50f, 50f);
        // On one line the text is about 91 wide and must shrink to some 11 px to fit 50. With the
        // sprite on a second line only the 60 of "28.00K" counts, which allows over 16 px.
        layout.BuildFor(text, box, 1f, Metrics);
        Assert.Equal(lines, layout.LineCount);
        Assert.True(layout.FitsIn(box), $"{layout.Size} passes {box}");
    }

    [Fact]
    public void ATextIsMeasuredOncePerChangeWhateverSizeItIsDrawnAt()
    {
        var world = new Korvel.Engine.World();
        Text text = world.CreateObject("label").AddComponent<Text>();
        text.Content = "Ready to Pickup!";
        var measured = new MeasuredText();
        var rect = new UIRect(0f, 0f, 200f, 40f);

        TextLayout first = measured.For(text, rect, 1f, Metrics);
        var width = first.Size.X;
        // A world label as the camera comes closer: the same layout, drawn larger.
        for (var i = 1; i <= 10; i++)
        {
            var scale = 1f + i * 0.1f;
            // Box and scale grow by the same factor, so the box divided by the scale stays 200 by
            // 40 and the line breaks still hold.
            measured.For(text, new UIRect(30f, 5f, 200f * scale, 40f * scale), scale, Metrics);
        }
        Assert.Equal(1, measured.Measures);
        Assert.Equal(width, measured.Layout.Size.X);

        text.Content = "Ready!";
        measured.For(text, rect, 1f, Metrics);
        // The repeated call must reuse the layout, so the new content adds one measurement and not
        // two.
        measured.For(text, rect, 1f, Metrics);
        Assert.Equal(2, measured.Measures);
        Assert.True(measured.Layout.Size.X < width);
        // A narrower box wraps differently: measured again.
        measured.For(text, rect with { Width = 20f }, 1f, Metrics);
        Assert.Equal(3, measured.Measures);
    }

    [Theory]
    // Six characters at 10 px: half a size each in the default family, 0.7 in the serif one.
    [InlineData(UIFonts.Sans, 30f)]
    [InlineData(UIFonts.Serif, 42f)]
    // A family the metrics lack measures as the default one.
    [InlineData("NoSuchFamily", 30f)]
    public void ATextIsLaidOutInItsOwnFontAndMeasuredAgainWhenItChanges(string font, float width)
    {
        var world = new Korvel.Engine.World();
        Text text = world.CreateObject("label").AddComponent<Text>();
        text.Content = "Korvel";
        text.FontSize = 10f;
        var measured = new MeasuredText();
        var rect = new UIRect(0f, 0f, 400f, 40f);
        // Measures once in the font the text starts with, so that the change below meets a layout
        // already kept.
        measured.For(text, rect, 1f, new TwoFamilies());
        text.Font = font;
        TextLayout layout = measured.For(text, rect, 1f, new TwoFamilies());
        Assert.Equal(width, layout.Size.X, 3);
        // Sans is the starting font, so setting it changes nothing, and the new metrics object
        // alone causes no measurement either. The unknown family is measured again because its
        // name differs, though the width comes out the same.
        Assert.Equal(font == UIFonts.Sans ? 1 : 2, measured.Measures);
    }

    [Fact]
    public void TheInstalledSerifFamilyMeasuresOtherwiseThanTheDefaultAndAMissingOneAsTheDefault()
    {
        var sans = FontMetrics.Load();
        // This test needs the real fonts: Load gives null when they are not installed, and the
        // test then fails here.
        Assert.NotNull(sans);
        var word = "Korvel Cargo";
        float Width(IGlyphMetrics metrics) => TextLayout.Measure(word, 0, word.Length, 10f, false, metrics);
        Assert.NotEqual(Width(sans), Width(sans.Face(UIFonts.Serif)), 3);
        Assert.Equal(Width(sans), Width(sans.Face("NoSuchFamily")), 3);
    }
}
