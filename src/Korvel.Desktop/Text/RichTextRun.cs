using Raylib_cs;

namespace Korvel.Desktop.Text;

/// <summary>A stretch of text in one style, or the inline money icon when <see cref="MoneyIcon"/> is set.</summary>
public readonly record struct RichTextRun(string Text, Color Color, float SizeScale = 1f, bool Bold = false, bool MoneyIcon = false)
{
    public static RichTextRun Coin(float sizeScale = 1f) => new(string.Empty, Color.White, sizeScale, false, true);
}
