using System.Runtime.InteropServices;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// A text with inline markup (see <see cref="TextMarkup"/> for the tags). The characters live in
/// the text's own buffer; the markup is parsed once per change of them, into ranges of a second
/// buffer, and colour, tint and size changes only re-style the parsed pieces. Setting the same
/// characters again costs nothing, and changing them allocates only when a buffer must grow.
/// </summary>
public sealed class Text : Graphic
{
    private char[] _chars = [];
    private int _length;

    // The content as a string: the one last assigned, or made on the first read after a change.
    private string? _content = string.Empty;

    private float _fontSize = 36f;
    private bool _bold;
    private string _font = UIFonts.Sans;

    [NotCopied]
    private readonly List<MarkupSpan> _spans = new(4);

    [NotCopied]
    private readonly List<TextRun> _runs = new(4);

    // The characters to show, tags taken out; text runs are ranges of it.
    [NotCopied]
    private char[] _shown = [];

    // String forms of the runs' characters, made only for readers of TextRun.Text.
    [NotCopied]
    private string?[] _runStrings = [];

    // Counts parses, so a run kept from before one cannot fill the string cache of the new runs.
    [NotCopied]
    private int _parses;

    [NotCopied]
    private bool _spansStale = true;

    [NotCopied]
    private bool _runsStale = true;

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            // A change clears the cached string; either way the one given is a valid cache.
            Assign(value);
            _content ??= value;
        }
    }

    /// <summary>
    /// Sets the text (tags included) from characters, for texts rebuilt as they change: the same
    /// characters as now (ordinal) change nothing; others are copied into the text's buffer.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value) => Assign(value);

    private void Assign(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_chars.AsSpan(0, _length))) return;
        if (value.Length > _chars.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _content = null;
        _spansStale = true;
        _runsStale = true;
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = value;
            _runsStale = true;
        }
    }

    /// <summary>The whole text bold (bold tags make parts of it bold).</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            _runsStale = true;
        }
    }

    /// <summary>The font family (see <see cref="UIFonts"/>); a family the host lacks draws in the default one.</summary>
    public string Font
    {
        get => _font;
        set
        {
            value ??= UIFonts.Sans;
            if (_font == value) return;
            _font = value;
            // Another face measures differently: the layout is made again.
            _runsStale = true;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Let the host pick the largest font size between <see cref="AutoSizeMin"/> and
    /// <see cref="AutoSizeMax"/> at which the text fits its rectangle; every run's size then scales
    /// by that size over <see cref="FontSize"/>.
    /// </summary>
    public bool AutoSize { get; set; }

    /// <summary>Whether lines break at spaces to fit the width; off, only line breaks in the text start new lines.</summary>
    public bool WordWrap { get; set; } = true;

    public float AutoSizeMin { get; set; } = 12f;

    public float AutoSizeMax { get; set; } = 72f;

    /// <summary>Keeps the font size where the text fits and shrinks it, down to <paramref name="smallest"/>, where it would not.</summary>
    public void ShrinkToFit(float smallest)
    {
        AutoSize = true;
        AutoSizeMin = MathF.Min(smallest, _fontSize);
        AutoSizeMax = _fontSize;
    }

    /// <summary>The styled pieces to draw, in order. Sizes are in canvas units.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (_spansStale)
            {
                // Tags only take characters out, so the shown text fits a buffer as long as the content.
                if (_shown.Length < _length) _shown = new char[_chars.Length];
                TextMarkup.Parse(_chars.AsSpan(0, _length), _shown, _spans);
                Array.Clear(_runStrings);
                _parses++;
                _spansStale = false;
                _runsStale = true;
            }
            if (_runsStale) Restyle();
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    protected override void OnAppearanceChanged() => _runsStale = true;

    /// <summary>Rises each time the runs are made again (new content, size, boldness or colour).</summary>
    public int StyleVersion { get; private set; }

    private void Restyle()
    {
        StyleVersion++;
        _runs.Clear();
        var baseColor = DrawColor;
        var tint = Tint;
        var alpha = Color.A;
        for (var i = 0; i < _spans.Count; i++)
        {
            var span = _spans[i];
            var color = span.HasColor ? Multiply(span.Color with { A = span.Color.A * alpha }, tint) : baseColor;
            var size = (float.IsNaN(span.SizeBase) ? _fontSize : span.SizeBase) * span.SizeFactor;
            _runs.Add(new TextRun(span.Kind, _shown.AsMemory(span.Start, span.Length), this, i, _parses, span.SpriteIndex, color, size, span.Bold || _bold));
        }
        _runsStale = false;
    }

    /// <summary>The string form of run <paramref name="index"/>'s characters, kept until the content changes.</summary>
    internal string RunString(int index, int parse, ReadOnlySpan<char> chars)
    {
        if (parse != _parses) return new string(chars);
        if (_runStrings.Length <= index) Array.Resize(ref _runStrings, Math.Max(index + 1, _spans.Count));
        return _runStrings[index] ??= new string(chars);
    }
}
