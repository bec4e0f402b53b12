namespace Korvel.Sdk;

/// <summary>How much the publisher layer writes to the log: each level includes the ones before it.</summary>
public enum LogLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Info = 3,
    Debug = 4,
}
