namespace Korvel.Services;

/// <summary>The game's log output. Start-up switches it off on a release run; the debug panel can bring it back.</summary>
public sealed class GameLog
{
    public bool Enabled { get; set; } = true;

    public TextWriter Out { get; set; } = Console.Out;

    public TextWriter Error { get; set; } = Console.Error;

    public void Info(string line)
    {
        if (Enabled) Out.WriteLine(line);
    }

    /// <summary>Faults are written even while the log is off: a player must hear of a damaged file.</summary>
    public void Fault(string line) => Error.WriteLine(line);
}
