namespace Korvel.Services;

/// <summary>The game's log output. Start-up switches it off on a release run; the debug panel can bring it back.</summary>
public sealed class GameLog
{
    public bool Enabled { get; set; } = true;

#pragma warning disable RS0030 // The save's damage notices and the game's log are the console's only callers.
    public TextWriter Out { get; set; } = Console.Out;
#pragma warning restore RS0030

#pragma warning disable RS0030 // The save's damage notices and the game's log are the console's only callers.
    public TextWriter Error { get; set; } = Console.Error;
#pragma warning restore RS0030

    public void Info(string line)
    {
        if (Enabled) Out.WriteLine(line);
    }

    /// <summary>Faults are written even while the log is off: a player must hear of a damaged file.</summary>
    public void Fault(string line) => Error.WriteLine(line);
}
