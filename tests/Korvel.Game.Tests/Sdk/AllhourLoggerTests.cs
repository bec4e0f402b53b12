/*
 * Checks that the logger filters messages by level and puts the layer's name and the level in
 * front of each. Both tests write into string writers in place of the game's outputs, and Lines,
 * which other test classes use too, splits the text up for comparison.
 */
using Korvel.Sdk;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class AllhourLoggerTests
{
    [Theory]
    [InlineData(LogLevel.None, "")]
    [InlineData(LogLevel.Error, "E")]
    [InlineData(LogLevel.Warning, "EW")]
    [InlineData(LogLevel.Info, "EWI")]
    [InlineData(LogLevel.Debug, "EWID")]
    public void Writes_only_the_levels_at_or_below_the_configured_one(LogLevel level, string expected)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new AllhourLogger(new GameLog { Out = output, Error = errors }, level);

        log.Error("e");
        log.Warn("w");
        log.Info("i");
        log.Debug("d");

        // The last character of each line is the message's letter, so at Warning the lines ending
        // in "e" and "w" become "EW". The error writer is read first, which puts its letter in
        // front.
        var letters = string.Concat(Lines(errors).Concat(Lines(output)).Select(line => line[^1])).ToUpperInvariant();
        Assert.Equal(expected, letters);
    }

    [Fact]
    public void Tags_each_line_with_the_layer_and_its_level()
    {
        var output = new StringWriter();
        var log = new AllhourLogger(new GameLog { Out = output }, LogLevel.Debug);

        log.Warn("a");
        log.Info("b");
        log.Debug("c");

        Assert.Equal(["[ALLHOUR][WARN] a", "[ALLHOUR][INFO] b", "[ALLHOUR][DEBUG] c"], Lines(output));
    }

    /// <summary>
    /// Removes carriage returns so the result is the same on every platform, and drops empty lines.
    /// A line holding only a tag is not empty and stays.
    /// </summary>
    internal static string[] Lines(StringWriter writer) =>
        writer.ToString().Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
