using System.Reflection;
using Korvel.Core;

namespace Korvel.Desktop.Cli;

/// <summary>The game's version as <c>--version</c> prints it: the number, and the commit it was built from when known.</summary>
public static class GameVersion
{
    public static string Line()
    {
        Assembly game = typeof(GameControl).Assembly;
        var informational = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
            return $"Korvel Cargo {informational}";
        var commit = informational[(plus + 1)..];
        return $"Korvel Cargo {informational[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
