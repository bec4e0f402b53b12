using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>
/// One styled piece of a text, ready to draw: its characters (or an inline sprite, or a line
/// break), colour, font size in canvas units and weight. Runs follow one another on a line.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, int SpriteIndex, Color Color, float Size, bool Bold);
