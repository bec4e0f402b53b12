using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Logistics;

/// <summary>The board on an office's wall: the income it has made so far against what it can hold, ticking up as it earns.</summary>
public sealed class OfficeIncomeBoard : Behaviour
{
    public State? state;
    public Text? label;

    [NotCopied] private double _shown = double.NaN;
    // An earning office's board changes in most frames: a buffer of its own is not cleared each time as the stack's would be.
    [NotCopied] private readonly char[] _buffer = new char[2 * KorvelTools.CrunchedMaxLength + 40];

    protected override void OnEnabled() => _shown = double.NaN;

    protected override void OnFrame()
    {
        if (state is null || label is null) return;
        var key = state.isPurchased > 0 ? Math.Floor(state.currIncome) : -1d;
        if (key == _shown) return;
        _shown = key;
        Write(state, label);
    }

    private void Write(State state, Text label)
    {
        var text = new SpanWriter(_buffer);
        if (state.isPurchased > 0)
        {
            text.Append("INCOME ");
            text.AppendCrunched(state.currIncome);
            text.Append(" / ");
            text.AppendCrunched(state.incomeCap);
            text.Append(" <sprite=0>");
        }
        else
        {
            text.Append("NOT OWNED YET");
        }
        label.SetContent(text.Written);
    }
}
