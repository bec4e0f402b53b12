using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Logistics;

/// <summary>
/// The offices panel's list: one line per state, its price while on sale, and once owned its
/// rate and the income waiting against its cap, so every office's earnings show at a glance.
/// </summary>
public sealed class OfficeRoster : Behaviour
{
    public StatesManager? manager;
    public List<State> states = new();
    public List<Text> rows = new();

    [NotCopied] private double[] _shown = [];
    // Earning lines change in most frames: a buffer of its own is not cleared each time as the stack's would be.
    [NotCopied] private readonly char[] _buffer = new char[3 * KorvelTools.CrunchedMaxLength + 40];

    protected override void OnEnabled()
    {
        if (_shown.Length != rows.Count) _shown = new double[rows.Count];
        // Every line is written afresh when the panel opens.
        Array.Fill(_shown, double.NaN);
    }

    protected override void OnFrame()
    {
        var count = Math.Min(states.Count, rows.Count);
        for (var i = 0; i < count; i++)
        {
            var state = states[i];
            // Owned lines change with whole money; a line on sale is fixed (shown as -1).
            var key = state.isPurchased > 0 ? Math.Floor(state.currIncome) : -1d;
            if (key == _shown[i]) continue;
            _shown[i] = key;
            Write(state, rows[i]);
        }
    }

    private void Write(State state, Text row)
    {
        var text = new SpanWriter(_buffer);
        if (state.isPurchased > 0)
        {
            text.Append("+");
            text.AppendCrunched(state.incomeIncrease);
            text.Append("/s   ");
            text.AppendCrunched(state.currIncome);
            text.Append(" / ");
            text.AppendCrunched(state.incomeCap);
            text.Append(" <sprite=0>");
        }
        else
        {
            text.Append("for sale: ");
            text.AppendCrunched(state.statePrice);
            text.Append(" <sprite=0>");
        }
        row.SetContent(text.Written);
    }
}
