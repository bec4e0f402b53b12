using System.Globalization;

namespace Korvel;

/// <summary>
/// Composes a short text (literals and numbers) into a caller's buffer, usually on the stack, so
/// a text rebuilt when a number changes makes no garbage; hand <see cref="Written"/> to
/// <c>Text.SetContent</c>. Writing past the buffer throws.
/// </summary>
public ref struct SpanWriter
{
    private readonly Span<char> _buffer;
    private int _length;

    public SpanWriter(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> Written => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(_buffer[_length..])) throw Full();
        _length += text.Length;
    }

    /// <summary>An amount as <see cref="KorvelTools.CrunchNumbers(double)"/> writes it (current culture).</summary>
    public void AppendCrunched(double amount) => _length += KorvelTools.CrunchNumbers(amount, _buffer[_length..]);

    /// <summary>Seconds as the time formatter writes them ("m:ss"): whole minutes, two-digit seconds.</summary>
    public void AppendTime(int seconds)
    {
        AppendInvariant(seconds / 60);
        Append(":");
        AppendInvariant(seconds % 60, "00");
    }

    /// <summary>A number in the invariant culture, with an optional format ("F0", "f1").</summary>
    public void AppendInvariant<T>(T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        if (!value.TryFormat(_buffer[_length..], out var written, format, CultureInfo.InvariantCulture)) throw Full();
        _length += written;
    }

    private static ArgumentException Full() => new("The text is longer than its buffer.", "buffer");
}
