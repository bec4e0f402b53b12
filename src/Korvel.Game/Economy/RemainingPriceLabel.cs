using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>
/// The price still to pay on a pay spot's label, followed by the money icon; the text is
/// rewritten only when the amount changes, so paying in builds no string.
/// </summary>
public sealed class RemainingPriceLabel
{
    private double _shown = double.NaN;

    public void Show(Text? label, double remaining)
    {
        if (remaining == _shown || label is null) return;
        _shown = remaining;
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
        text.AppendCrunched(remaining);
        text.Append(" <sprite=0>");
        label.SetContent(text.Written);
    }
}
