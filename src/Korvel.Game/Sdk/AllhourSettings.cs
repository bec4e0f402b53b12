namespace Korvel.Sdk;

/// <summary>The publisher's values for this game.</summary>
public sealed class AllhourSettings
{
    public LogLevel logLevel = LogLevel.Warning;
    public bool isTestMode;
}
