using System.Text;
using Raylib_cs;

namespace Korvel.Desktop.UI;

/// <summary>
/// A red strip along the bottom of the window while the game cannot save, with the store's one-line
/// reason, so a player never plays on believing progress is kept. The text is encoded once per change.
/// </summary>
internal sealed class SaveProblemBanner
{
    private const int FontSize = 18;
    private const int Padding = 8;
    private static readonly Raylib_cs.Color Strip = new(150, 20, 20, 230);

    private string? _shown;
    private byte[] _text = [0];

    public unsafe void Draw(string? problem, int width, int height)
    {
        if (problem == null)
            return;
        if (!ReferenceEquals(problem, _shown))
        {
            _shown = problem;
            _text = Encoding.UTF8.GetBytes(problem + "\0");
        }
        var top = height - FontSize - 2 * Padding;
        Raylib.DrawRectangle(0, top, width, FontSize + 2 * Padding, Strip);
        fixed (byte* text = _text)
            Raylib.DrawText((sbyte*)text, Padding, top + Padding, FontSize, Raylib_cs.Color.White);
    }
}
