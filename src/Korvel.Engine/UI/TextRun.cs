using System.Runtime.InteropServices;
using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>
/// One styled piece of a text, ready to draw: its characters (or an inline sprite, or a line
/// break), colour, font size in canvas units and weight. Runs follow one another on a line.
/// A run of a <see cref="UI.Text"/> views that text's own buffer, so it holds until the text's
/// content changes.
/// </summary>
public readonly record struct TextRun
{
    // Set for runs of a Text component: the string form of the characters is made on request
    // and kept by the owner until its content changes.
    private readonly Text? _owner;
    private readonly int _index;
    private readonly int _parse;

    public TextRun(TextRunKind kind, string text, int spriteIndex, Color color, float size, bool bold)
        : this(kind, text.AsMemory(), null, 0, 0, spriteIndex, color, size, bold)
    {
    }

    internal TextRun(TextRunKind kind, ReadOnlyMemory<char> chars, Text? owner, int index, int parse, int spriteIndex, Color color, float size, bool bold)
    {
        Kind = kind;
        Chars = chars;
        _owner = owner;
        _index = index;
        _parse = parse;
        SpriteIndex = spriteIndex;
        Color = color;
        Size = size;
        Bold = bold;
    }

    public TextRunKind Kind { get; }

    /// <summary>The characters to draw; read these to draw or measure without making a string.</summary>
    public ReadOnlyMemory<char> Chars { get; }

    /// <summary>The characters as a string (made once per content change on first read).</summary>
    public string Text
    {
        get
        {
            if (_owner is not null) return _owner.RunString(_index, _parse, Chars.Span);
            return MemoryMarshal.TryGetString(Chars, out var text, out var start, out var length) && start == 0 && length == text.Length
                ? text
                : Chars.ToString();
        }
    }

    public int SpriteIndex { get; }

    public Color Color { get; }

    public float Size { get; }

    public bool Bold { get; }
}
