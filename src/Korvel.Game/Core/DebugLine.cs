using System.Globalization;
using System.Runtime.CompilerServices;

namespace Korvel.Core;

/// <summary>
/// A debug line written as an interpolated string: <c>settings.CustomDebug($"Game Event : XP added {amount:F0}")</c>.
/// Its pieces are formatted only while debug lines are on, so lines on busy paths cost nothing
/// otherwise. Numbers are written in the invariant culture.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLine(int literalLength, int formattedCount, SettingsControl settings, out bool enabled)
    {
        enabled = settings.debugEnabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
