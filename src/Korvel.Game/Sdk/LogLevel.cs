namespace Korvel.Sdk;

/// <summary>How much the publisher layer writes; each level includes the ones below it.</summary>
public enum LogLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Info = 3,
    Debug = 4,
}
