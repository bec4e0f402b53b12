using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Runner;

/// <summary>The runner panel's counter: the points in hand and the points the finish asks for.</summary>
public sealed class RunnerPointsLabel : Behaviour
{
    public Text? pointsText;
    public Text? goalText;
    public RunnerPlayer? runner;
    public RunnerFinish? finish;

    [NotCopied] private int _shownPoints = int.MinValue;
    [NotCopied] private int _shownGoal = int.MinValue;

    protected override void OnFirstRun()
    {
        runner ??= World.FindObjectOfType<RunnerPlayer>();
        finish ??= World.FindObjectOfType<RunnerFinish>();
    }

    protected override void OnFrame()
    {
        if (runner is not null) Show(pointsText, "POINTS ", Whole(runner.pointValue), ref _shownPoints);
        if (finish is not null) Show(goalText, "Reach the finish with ", Whole(finish.targetPoints), ref _shownGoal, " points");
    }

    // Points become fractions after a division; the counter shows them rounded down.
    private static int Whole(float points) => (int)MathF.Floor(points);

    private static void Show(Text? text, string before, int value, ref int shown, string after = "")
    {
        if (text is null || value == shown) return;
        shown = value;
        var line = new SpanWriter(stackalloc char[64]);
        line.Append(before);
        line.AppendInvariant(value);
        line.Append(after);
        text.SetContent(line.Written);
    }
}
