/*
 * Checks the CSV text that FrameLog writes: a header, then one line for each frame still held,
 * oldest first. Rows are built by Row, recorded, and read back through Lines, which splits the
 * output so that index 0 is the header.
 */
using Korvel.Desktop.Hosting;

namespace Korvel.Desktop.Tests.Hosting;

public class FrameLogTests
{
    /// <summary>
    /// Trimming the entries removes the carriage return left by Windows line endings, which would
    /// otherwise cling to the last cell.
    /// </summary>
    private static string[] Lines(FrameLog log)
    {
        using var text = new StringWriter();
        log.WriteTo(text);
        return text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// NaN stands for a pass that was not timed, and one argument sets the three pass timings
    /// together. Columns not set here are written as 0.
    /// </summary>
    private static FrameRow Row(int frame, float passMs = float.NaN) => new()
    {
        Frame = frame,
        SimMs = 1.5f,
        DrawMs = 12.25f,
        ShadowsMs = passMs,
        SceneMs = passMs,
        UiMs = passMs,
        TexturePasses = 1,
        Gen0 = 2,
        Commits = 1,
    };

    [Fact]
    public void ALongRunKeepsItsLatestFramesOldestFirst()
    {
        // Five frames go into three places, so 10 and 11 are overwritten.
        var log = new FrameLog(capacity: 3);
        for (var frame = 10; frame < 15; frame++)
            log.Record(Row(frame));

        var lines = Lines(log);

        Assert.Equal(FrameLog.Header, lines[0]);
        Assert.Equal(["12", "13", "14"], lines[1..].Select(l => l.Split(',')[0]));
    }

    [Fact]
    public void AFrameWhosePassesWereNotTimedLeavesTheirCellsEmptyNotZero()
    {
        var log = new FrameLog(capacity: 4);
        log.Record(Row(1));
        log.Record(Row(2, passMs: 0.5f));

        var lines = Lines(log);

        // The three cells after 12.25 are the untimed passes. Their commas must stay, or later
        // columns would shift under the wrong heading.
        Assert.Equal("1,1.5,12.25,,,,1,0,0,2,0,0,1,0", lines[1]);
        Assert.Equal("2,1.5,12.25,0.5,0.5,0.5,1,0,0,2,0,0,1,0", lines[2]);
        Assert.All(lines, l => Assert.Equal(FrameLog.Header.Split(',').Length, l.Split(',').Length));
    }
}
