using Korvel.Engine;
using Korvel.Services;

namespace Korvel.Sdk;

/// <summary>The publisher layer's log lines, tagged so they stand out from the game's, and filtered by the settings' level.</summary>
public sealed class AllhourLogger : WorldSystem
{
    public const string Tag = "[ALLHOUR]";

    public AllhourSettings Settings { get; set; } = new();

    public static AllhourLogger Of(World world) => world.GetSystem<AllhourLogger>();

    public void Error(string message) => Write(LogLevel.Error, "[ERROR] ", message);

    public void Warn(string message) => Write(LogLevel.Warning, "[WARN] ", message);

    public void Info(string message) => Write(LogLevel.Info, "[INFO] ", message);

    public void Debug(string message) => Write(LogLevel.Debug, "[DEBUG] ", message);

    private void Write(LogLevel level, string levelTag, string message)
    {
        if (Settings.logLevel < level) return;
        var log = GameServices.Of(World).Log;
        var line = Tag + " " + levelTag + message;
        if (level == LogLevel.Error) log.Fault(line);
        else log.Info(line);
    }
}
