using Korvel.Core;
using Korvel.Desktop.Files;
using ScottPlot;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// The run's timeline as one PNG (--chart), for seeing a run's pacing at a glance: money in hand,
/// earned in all and lying uncollected above, with a named dotted line in each minute a pay spot or office was bought; customers
/// served and frustrated per minute and the player's level below (in a mode played by levels, the
/// levels won and lost per minute and the level reached), on the same minutes. Standings
/// sit at the end of their minute, what happened within it (bars, purchases) at its middle.
/// </summary>
public static class TimelineChart
{
    public const int Width = 1400;
    public const int Height = 900;

    public static void Write(string path, string scene, IReadOnlyList<TimelineRow> rows)
    {
        var chart = Build(scene, rows);
        OutputFile.Write(path, temporary => chart.SavePng(temporary, Width, Height));
    }

    private static Multiplot Build(string scene, IReadOnlyList<TimelineRow> rows)
    {
        var chart = new Multiplot();
        chart.AddPlots(2);
        var ends = Column(rows, static r => r.Seconds / ProgressTimeline.MinuteSeconds);
        var middles = new double[rows.Count];
        for (var i = 0; i < rows.Count; i++)
            middles[i] = ((i > 0 ? ends[i - 1] : 0) + ends[i]) / 2;
        DrawMoney(chart.GetPlot(0), scene, rows, ends, middles);
        if (HasLevels(rows))
            DrawLevels(chart.GetPlot(1), rows, ends, middles);
        else
            DrawCustomers(chart.GetPlot(1), rows, ends, middles);
        return chart;
    }

    private static void DrawMoney(Plot plot, string scene, IReadOnlyList<TimelineRow> rows, double[] ends, double[] middles)
    {
        var bought = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var label = PaySpotLabel(rows[i].Purchases);
            if (label is null)
                continue;
            bought++;
            var mark = plot.Add.VerticalLine(middles[i]);
            mark.LineWidth = 1;
            mark.LinePattern = LinePattern.Dotted;
            mark.Color = Colors.Gray;
            mark.Text = label;
            mark.LabelRotation = -90;
            mark.LabelOppositeAxis = true;
            mark.LabelFontSize = 11;
        }
        Line(plot, ends, Column(rows, static r => r.TotalEarned), "Total earned", Colors.DarkOrange);
        Line(plot, ends, Column(rows, static r => r.Money), "Money in hand", Colors.SteelBlue);
        Line(plot, ends, Column(rows, static r => r.CashLying), "Cash lying on the piles", Colors.ForestGreen);
        // One legend entry for all the marks.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"A pay spot or office bought ({bought} minutes)", LineColor = Colors.Gray, LineWidth = 1, LinePattern = LinePattern.Dotted });
        plot.Title($"Korvel Cargo: {scene}, {rows.Count} min");
        // Room above the data for the purchase names, which stand upright over their lines.
        plot.Axes.Top.MinimumSize = 115;
        plot.YLabel("money");
        plot.ShowLegend(Edge.Bottom);
    }

    /// <summary>
    /// The minute's pay spots and offices, shortened for a label ("BoxCounter +2"); null when it
    /// bought only upgrades, which are named with their level after a space ("Player Speed 4").
    /// </summary>
    private static string? PaySpotLabel(IReadOnlyList<string> purchases)
    {
        string? first = null;
        var more = 0;
        foreach (var name in purchases)
        {
            if (name.Contains(' ', StringComparison.Ordinal))
                continue;
            if (first is null)
                first = Short(name);
            else
                more++;
        }
        return first is null ? null : more > 0 ? $"{first} +{more}" : first;
    }

    private static string Short(string name)
    {
        foreach (var suffix in (ReadOnlySpan<string>)["_Station", "_1"])
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
                return name[..^suffix.Length];
        }
        return name;
    }

    private static void DrawCustomers(Plot plot, IReadOnlyList<TimelineRow> rows, double[] ends, double[] middles)
    {
        var served = plot.Add.Bars(middles, Column(rows, static r => r.CustomersServed));
        served.LegendText = "Customers served per minute";
        served.Color = Colors.SeaGreen;
        var frustrated = plot.Add.Bars(middles, Column(rows, static r => -r.CustomersFrustrated));
        frustrated.LegendText = "Customers frustrated per minute (below zero)";
        frustrated.Color = Colors.Crimson;
        var level = Line(plot, ends, Column(rows, static r => r.PlayerLevel), "Player level", Colors.Purple);
        level.ConnectStyle = ConnectStyle.StepHorizontal;
        level.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "player level";
        plot.YLabel("customers");
        plot.XLabel("game minute");
        plot.ShowLegend(Edge.Bottom);
    }

    /// <summary>A mode played level by level: no customers, levels reached.</summary>
    private static bool HasLevels(IReadOnlyList<TimelineRow> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].CustomersServed > 0)
                return false;
        }
        return rows.Count > 0 && rows[^1].LevelReached > 0;
    }

    private static void DrawLevels(Plot plot, IReadOnlyList<TimelineRow> rows, double[] ends, double[] middles)
    {
        var won = plot.Add.Bars(middles, Column(rows, static r => r.LevelsWon));
        won.LegendText = "Levels won per minute";
        won.Color = Colors.SeaGreen;
        var lost = plot.Add.Bars(middles, Column(rows, static r => -r.LevelsLost));
        lost.LegendText = "Levels lost per minute (below zero)";
        lost.Color = Colors.Crimson;
        var reached = Line(plot, ends, Column(rows, static r => r.LevelReached), "Level reached", Colors.Purple);
        reached.ConnectStyle = ConnectStyle.StepHorizontal;
        reached.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "level reached";
        plot.YLabel("levels");
        plot.XLabel("game minute");
        plot.ShowLegend(Edge.Bottom);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, string label, Color color)
    {
        var line = plot.Add.Scatter(xs, ys, color);
        line.LegendText = label;
        line.MarkerSize = 0;
        line.LineWidth = 2;
        return line;
    }

    private static double[] Column(IReadOnlyList<TimelineRow> rows, Func<TimelineRow, double> pick)
    {
        var values = new double[rows.Count];
        for (var i = 0; i < rows.Count; i++)
            values[i] = pick(rows[i]);
        return values;
    }
}
