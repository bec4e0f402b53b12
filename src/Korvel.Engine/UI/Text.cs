using System.Runtime.InteropServices;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// A text with inline markup (see <see cref="TextMarkup"/> for the tags). The markup is parsed
/// once per change of <see cref="Content"/>; colour, tint and size changes only re-style the
/// parsed pieces, so a text that stays the same costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = string.Empty;
    private float _fontSize = 36f;
    private bool _bold;

    [NotCopied]
    private readonly List<MarkupSpan> _spans = new(4);

    [NotCopied]
    private readonly List<TextRun> _runs = new(4);

    [NotCopied]
    private bool _spansStale = true;

    [NotCopied]
    private bool _runsStale = true;

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            _spansStale = true;
            _runsStale = true;
        }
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

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Let the host pick the largest font size between <see cref="AutoSizeMin"/> and
    /// <see cref="AutoSizeMax"/> at which the text fits its rectangle; every run's size then scales
    /// by that size over <see cref="FontSize"/>.
    /// </summary>
    public bool AutoSize { get; set; }

    public float AutoSizeMin { get; set; } = 12f;

    public float AutoSizeMax { get; set; } = 72f;

    /// <summary>The styled pieces to draw, in order. Sizes are in canvas units.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (_spansStale)
            {
                TextMarkup.Parse(_content, _spans);
                _spansStale = false;
                _runsStale = true;
            }
            if (_runsStale) Restyle();
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    protected override void OnAppearanceChanged() => _runsStale = true;

    private void Restyle()
    {
        _runs.Clear();
        var baseColor = DrawColor;
        var tint = Tint;
        var alpha = Color.A;
        for (var i = 0; i < _spans.Count; i++)
        {
            var span = _spans[i];
            var color = span.HasColor ? Multiply(span.Color with { A = span.Color.A * alpha }, tint) : baseColor;
            var size = (float.IsNaN(span.SizeBase) ? _fontSize : span.SizeBase) * span.SizeFactor;
            _runs.Add(new TextRun(span.Kind, span.Text, span.SpriteIndex, color, size, span.Bold || _bold));
        }
        _runsStale = false;
    }
}
