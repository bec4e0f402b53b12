using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>
/// A parsed piece of marked-up text with its style as written: its characters are
/// <see cref="Start"/>..+<see cref="Length"/> of the parse's shown-characters buffer; an explicit
/// colour or none, and a size that is an absolute size (NaN: the text's own font size) times a
/// factor from percent tags.
/// </summary>
internal readonly record struct MarkupSpan(
    TextRunKind Kind,
    int Start,
    int Length,
    int SpriteIndex,
    bool HasColor,
    Color Color,
    float SizeBase,
    float SizeFactor,
    bool Bold)
{
    public bool SameStyle(in MarkupSpan other) =>
        HasColor == other.HasColor && (!HasColor || Color == other.Color) &&
        SizeBase.Equals(other.SizeBase) && SizeFactor == other.SizeFactor && Bold == other.Bold;
}
