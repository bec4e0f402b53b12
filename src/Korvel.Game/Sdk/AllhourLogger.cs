using Korvel.Services;

namespace Korvel.Sdk;

/// <summary>
/// The publisher layer's log: every line tagged "[ALLHOUR]" and its level, dropped below the
/// configured level. Its level alone decides: it writes even where the game's own log is off.
/// </summary>
public sealed class AllhourLogger
{
    public const string Tag = "[ALLHOUR]";

    private readonly GameLog _log;

    public AllhourLogger(GameLog log, LogLevel level)
    {
        _log = log;
        Level = level;
    }

    public LogLevel Level { get; set; }

    public void Error(string message)
    {
        if (Level >= LogLevel.Error) _log.Error.WriteLine(Tag + "[ERROR] " + message);
    }

    public void Warn(string message) => Write(LogLevel.Warning, "[WARN] ", message);

    public void Info(string message) => Write(LogLevel.Info, "[INFO] ", message);

    public void Debug(string message) => Write(LogLevel.Debug, "[DEBUG] ", message);

    private void Write(LogLevel level, string levelTag, string message)
    {
        if (Level >= level) _log.Out.WriteLine(Tag + levelTag + message);
    }
}
