using System.Globalization;
using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>
/// Splits marked-up text into styled spans. Known tags: <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>,
/// <c>&lt;color=NAME|#rgb|#rrggbb|#rrggbbaa&gt;</c> (the value may be quoted), <c>&lt;/color&gt;</c>,
/// <c>&lt;size=N&gt;</c>, <c>&lt;size=%N&gt;</c> or <c>&lt;size=N%&gt;</c> (percent of the enclosing
/// size), <c>&lt;/size&gt;</c>, <c>&lt;sprite=N&gt;</c> and <c>&lt;br&gt;</c>; a newline breaks the
/// line too. Colours and sizes nest; a closing tag ends the latest open tag of its kind, whatever
/// else was opened after it, and one with nothing open is dropped. Anything else in angle
/// brackets is shown as written.
/// </summary>
internal static class TextMarkup
{
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedColors =
        new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
        {
            ["white"] = new(1f, 1f, 1f),
            ["black"] = new(0f, 0f, 0f),
            ["red"] = new(1f, 0f, 0f),
            ["green"] = new(0f, 1f, 0f),
            ["blue"] = new(0f, 0f, 1f),
            ["yellow"] = new(1f, 1f, 0f),
            ["orange"] = Color.FromBytes(0xFF, 0x80, 0x00),
            ["purple"] = Color.FromBytes(0xA0, 0x20, 0xF0),
            ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
            ["gray"] = Color.FromBytes(0x80, 0x80, 0x80),
            ["cyan"] = new(0f, 1f, 1f),
            ["magenta"] = new(1f, 0f, 1f),
            ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
            ["pink"] = Color.FromBytes(0xFF, 0xC0, 0xCB),
            ["brown"] = Color.FromBytes(0xA5, 0x2A, 0x2A),
            ["gold"] = Color.FromBytes(0xFF, 0xD7, 0x00),
            ["lime"] = Color.FromBytes(0x32, 0xCD, 0x32),
        }.GetAlternateLookup<ReadOnlySpan<char>>();

    [ThreadStatic]
    private static ParseState? _state;

    /// <summary>
    /// Fills <paramref name="spans"/> (cleared first) from <paramref name="markup"/>, writing the
    /// characters to show into <paramref name="shown"/> (at least as long as the markup: tags only
    /// ever remove characters); each text span is a range of it.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> markup, Span<char> shown, List<MarkupSpan> spans)
    {
        if (shown.Length < markup.Length) throw new ArgumentException("The shown-characters buffer is shorter than the markup.", nameof(shown));
        spans.Clear();
        var state = _state ??= new ParseState();
        state.Reset();
        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '\n')
            {
                state.Flush(spans);
                state.AddSpecial(spans, TextRunKind.LineBreak, 0);
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '<')
            {
                var close = markup[(i + 1)..].IndexOf('>');
                if (close >= 0 && TryApplyTag(markup.Slice(i + 1, close), state, spans))
                {
                    i += close + 2;
                    continue;
                }
            }
            shown[state.Written++] = c;
            i++;
        }
        state.Flush(spans);
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, ParseState state, List<MarkupSpan> spans)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            state.Flush(spans);
            state.BoldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (state.BoldDepth == 0) return true;
            state.Flush(spans);
            state.BoldDepth--;
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase))
        {
            state.Flush(spans);
            state.AddSpecial(spans, TextRunKind.LineBreak, 0);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (state.Colors.Count == 0) return true;
            state.Flush(spans);
            state.Colors.RemoveAt(state.Colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (state.Sizes.Count == 0) return true;
            state.Flush(spans);
            state.Sizes.RemoveAt(state.Sizes.Count - 1);
            return true;
        }
        if (TryValue(tag, "color", out var colorValue))
        {
            if (!TryParseColor(colorValue, out var color)) return false;
            state.Flush(spans);
            state.Colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeValue))
        {
            if (!TryParseSize(sizeValue, state.CurrentSize, out var size)) return false;
            state.Flush(spans);
            state.Sizes.Add(size);
            return true;
        }
        if (TryValue(tag, "sprite", out var spriteValue))
        {
            if (!int.TryParse(spriteValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0) return false;
            state.Flush(spans);
            state.AddSpecial(spans, TextRunKind.Sprite, index);
            return true;
        }
        return false;
    }

    /// <summary>"name=value" with an optionally quoted value.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || tag[name.Length] != '=' ||
            !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value[0] == '#') return Color.TryParseHex(value, out color);
        return NamedColors.TryGetValue(value, out color);
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, (float Base, float Factor) current, out (float Base, float Factor) size)
    {
        size = current;
        var percent = false;
        if (value[0] == '%')
        {
            percent = true;
            value = value[1..];
        }
        else if (value[^1] == '%')
        {
            percent = true;
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number < 0f) return false;
        size = percent ? (current.Base, current.Factor * number / 100f) : (number, 1f);
        return true;
    }

    private sealed class ParseState
    {
        public readonly List<Color> Colors = new(4);
        public readonly List<(float Base, float Factor)> Sizes = new(4);
        public int BoldDepth;

        /// <summary>Shown characters written so far.</summary>
        public int Written;

        /// <summary>Where the characters not yet in a span begin.</summary>
        private int _pending;

        public (float Base, float Factor) CurrentSize => Sizes.Count > 0 ? Sizes[^1] : (float.NaN, 1f);

        public void Reset()
        {
            Colors.Clear();
            Sizes.Clear();
            BoldDepth = 0;
            Written = 0;
            _pending = 0;
        }

        public void Flush(List<MarkupSpan> spans)
        {
            if (Written == _pending) return;
            var span = Styled(TextRunKind.Text, _pending, Written - _pending, 0);
            // Only text goes into the buffer, so a text span of the same style before this one
            // (a tag that changed nothing came between) ends right where this one starts.
            if (spans.Count > 0 && spans[^1].Kind == TextRunKind.Text && spans[^1].SameStyle(span))
                spans[^1] = spans[^1] with { Length = spans[^1].Length + span.Length };
            else
                spans.Add(span);
            _pending = Written;
        }

        public void AddSpecial(List<MarkupSpan> spans, TextRunKind kind, int spriteIndex) =>
            spans.Add(Styled(kind, Written, 0, spriteIndex));

        private MarkupSpan Styled(TextRunKind kind, int start, int length, int spriteIndex)
        {
            var size = CurrentSize;
            var hasColor = Colors.Count > 0;
            return new MarkupSpan(kind, start, length, spriteIndex, hasColor, hasColor ? Colors[^1] : default, size.Base, size.Factor, BoldDepth > 0);
        }
    }
}
