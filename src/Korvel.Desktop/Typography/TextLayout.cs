using System.Numerics;
using System.Text;
using Korvel.Engine.UI;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.Typography;

/// <summary>
/// Places styled runs into lines: breaks at line-break runs and, when a width is given, wraps at
/// spaces; then aligns the block in a rectangle. Lists are kept between uses, so laying out the
/// same text every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height over the largest font size on the line.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>Baseline depth below a piece's top, over its font size.</summary>
    public const float Ascent = 0.8f;

    /// <summary>An inline sprite's advance over the font size.</summary>
    public const float SpriteAdvance = 1.05f;

    private readonly List<TextPiece> _pieces = new(16);
    private readonly List<float> _lineWidths = new(4);
    private readonly List<float> _lineHeights = new(4);

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    /// <summary>Width of the widest line and the height of all lines, in pixels.</summary>
    public Vector2 Size { get; private set; }

    public int LineCount => _lineWidths.Count;

    /// <summary>Lays out the runs with every size multiplied by <paramref name="scale"/>; no wrapping when <paramref name="maxWidth"/> is 0 or less.</summary>
    public void Build(ReadOnlySpan<TextRun> runs, float scale, float maxWidth, IGlyphMetrics metrics)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        var x = 0f;
        var lineMax = 0f;
        var line = 0;
        for (var r = 0; r < runs.Length; r++)
        {
            TextRun run = runs[r];
            var size = run.Size * scale;
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    EndLine(ref x, ref lineMax, ref line, size);
                    break;
                case TextRunKind.Sprite:
                    {
                        var w = size * SpriteAdvance;
                        if (maxWidth > 0f && x > 0f && x + w > maxWidth)
                            EndLine(ref x, ref lineMax, ref line, size);
                        _pieces.Add(new TextPiece(r, 0, 0, x, 0f, size, w, line));
                        x += w;
                        lineMax = MathF.Max(lineMax, size);
                        break;
                    }
                default:
                    PlaceText(r, run, size, maxWidth, metrics, ref x, ref lineMax, ref line);
                    break;
            }
        }
        _lineWidths.Add(x);
        _lineHeights.Add(lineMax > 0f ? lineMax * LineSpacing : 0f);
        FinishLines();
    }

    private void PlaceText(int r, TextRun run, float size, float maxWidth, IGlyphMetrics metrics,
        ref float x, ref float lineMax, ref int line)
    {
        ReadOnlySpan<char> text = run.Chars.Span;
        var i = 0;
        var pieceStart = -1;
        var pieceX = 0f;
        while (i < text.Length)
        {
            // One word and the spaces after it.
            var wordEnd = i;
            while (wordEnd < text.Length && text[wordEnd] != ' ')
                wordEnd++;
            var spaceEnd = wordEnd;
            while (spaceEnd < text.Length && text[spaceEnd] == ' ')
                spaceEnd++;
            var wordWidth = Measure(text, i, wordEnd, size, run.Bold, metrics);
            var spaceWidth = Measure(text, wordEnd, spaceEnd, size, run.Bold, metrics);
            if (maxWidth > 0f && x > 0f && x + wordWidth > maxWidth && wordEnd > i)
            {
                if (pieceStart >= 0)
                    AddPiece(r, text, pieceStart, i, pieceX, size, line, run.Bold, metrics);
                EndLine(ref x, ref lineMax, ref line, size);
                pieceStart = -1;
            }
            if (pieceStart < 0)
            {
                pieceStart = i;
                pieceX = x;
            }
            x += wordWidth + spaceWidth;
            lineMax = MathF.Max(lineMax, size);
            i = spaceEnd;
        }
        if (pieceStart >= 0)
            AddPiece(r, text, pieceStart, text.Length, pieceX, size, line, run.Bold, metrics);
    }

    private void AddPiece(int r, ReadOnlySpan<char> text, int start, int end, float x, float size, int line, bool bold, IGlyphMetrics metrics)
    {
        // Trailing spaces take room on the line but are not drawn.
        var drawEnd = end;
        while (drawEnd > start && text[drawEnd - 1] == ' ')
            drawEnd--;
        if (drawEnd == start)
            return;
        _pieces.Add(new TextPiece(r, start, drawEnd - start, x, 0f, size, Measure(text, start, drawEnd, size, bold, metrics), line));
    }

    private void EndLine(ref float x, ref float lineMax, ref int line, float size)
    {
        var height = lineMax > 0f ? lineMax : size;
        // A line ending in spaces is as wide as its last drawn piece.
        var width = 0f;
        for (var p = _pieces.Count - 1; p >= 0 && _pieces[p].Line == line; p--)
            width = MathF.Max(width, _pieces[p].X + _pieces[p].Width);
        _lineWidths.Add(width);
        _lineHeights.Add(height * LineSpacing);
        x = 0f;
        lineMax = 0f;
        line++;
    }

    /// <summary>Sets every piece's height on its line's shared baseline and finds the block's size.</summary>
    private void FinishLines()
    {
        // The last line's width, like the others, ignores trailing spaces.
        var last = _lineWidths.Count - 1;
        var lastWidth = 0f;
        for (var p = _pieces.Count - 1; p >= 0 && _pieces[p].Line == last; p--)
            lastWidth = MathF.Max(lastWidth, _pieces[p].X + _pieces[p].Width);
        _lineWidths[last] = lastWidth;

        var width = 0f;
        var height = 0f;
        Span<float> tops = _lineHeights.Count <= 64 ? stackalloc float[_lineHeights.Count] : new float[_lineHeights.Count];
        for (var l = 0; l < _lineHeights.Count; l++)
        {
            tops[l] = height;
            height += _lineHeights[l];
            width = MathF.Max(width, _lineWidths[l]);
        }
        for (var p = 0; p < _pieces.Count; p++)
        {
            TextPiece piece = _pieces[p];
            var lineHeight = _lineHeights[piece.Line] / LineSpacing;
            var baseline = tops[piece.Line] + lineHeight * Ascent + (_lineHeights[piece.Line] - lineHeight) * 0.5f;
            _pieces[p] = piece with { Y = baseline - piece.Size * Ascent };
        }
        Size = new Vector2(width, height);
    }

    /// <summary>Where a piece goes when the block is aligned in a rectangle (x, y, width, height).</summary>
    public Vector2 Place(in TextPiece piece, TextAlignment alignment, UIRect rect)
    {
        var lineWidth = _lineWidths[piece.Line];
        var dx = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Width - lineWidth,
            _ => (rect.Width - lineWidth) * 0.5f,
        };
        var dy = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Height - Size.Y,
            _ => (rect.Height - Size.Y) * 0.5f,
        };
        return new Vector2(rect.X + dx + piece.X, rect.Y + dy + piece.Y);
    }

    /// <summary>
    /// Lays out a text of the UI model in its rectangle as the window draws it, in its font: shrunk to fit when
    /// the text sizes itself, else at <paramref name="scale"/> and wrapped to the width.
    /// </summary>
    public void BuildFor(Text text, UIRect rect, float scale, IGlyphMetrics metrics)
    {
        metrics = metrics.Face(text.Font);
        ReadOnlySpan<TextRun> runs = text.Runs;
        if (text.AutoSize && text.FontSize > 0f)
        {
            var min = text.AutoSizeMin / text.FontSize * scale;
            var max = text.AutoSizeMax / text.FontSize * scale;
            FitScale(runs, min, MathF.Max(min, max), rect, metrics, text.WordWrap);
        }
        else
        {
            Build(runs, scale, text.WordWrap ? rect.Width : 0f, metrics);
        }
    }

    /// <summary>Whether the laid-out block stays inside a rectangle of the given size.</summary>
    public bool FitsIn(UIRect rect) => Fits(rect);

    /// <summary>The rectangle the laid-out lines cover when aligned in <paramref name="rect"/>.</summary>
    public UIRect Bounds(TextAlignment alignment, UIRect rect)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (var l = 0; l < _lineWidths.Count; l++)
        {
            var width = _lineWidths[l];
            if (width <= 0f)
                continue;
            var x = Place(new TextPiece(0, 0, 0, 0f, 0f, 0f, 0f, l), alignment, rect).X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        if (left > right)
            return new UIRect(rect.Center.X, rect.Center.Y, 0f, 0f);
        var top = Place(new TextPiece(0, 0, 0, 0f, 0f, 0f, 0f, 0), alignment, rect).Y;
        return new UIRect(left, top, right - left, Size.Y);
    }

    /// <summary>
    /// The largest scale in [min, max] at which the runs, wrapped to the width when <paramref name="wrap"/> is on, fit the rectangle;
    /// <paramref name="min"/> when none does. Leaves the layout built at that scale.
    /// </summary>
    public float FitScale(ReadOnlySpan<TextRun> runs, float min, float max, UIRect rect, IGlyphMetrics metrics, bool wrap = true)
    {
        var width = wrap ? rect.Width : 0f;
        Build(runs, max, width, metrics);
        if (Fits(rect))
            return max;
        float lo = min, hi = max;
        for (var step = 0; step < 8; step++)
        {
            var mid = (lo + hi) * 0.5f;
            Build(runs, mid, width, metrics);
            if (Fits(rect))
                lo = mid;
            else
                hi = mid;
        }
        Build(runs, lo, width, metrics);
        return lo;
    }

    private bool Fits(UIRect rect) => Size.X <= rect.Width + 0.5f && Size.Y <= rect.Height + 0.5f;

    public static float Measure(ReadOnlySpan<char> text, int start, int end, float size, bool bold, IGlyphMetrics metrics)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..end], out Rune rune, out var used);
            width += metrics.Advance(rune.Value, bold);
            i += Math.Max(1, used);
        }
        return width * size;
    }
}
