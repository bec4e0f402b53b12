using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Desktop.Tests.Hosting;

/// <summary>
/// A logout, a shutdown or a closed terminal ends the game with a signal: it must save and report
/// as a closed window does, keeping its last seconds of play.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private const int SigHup = 1;
    private const int SigTerm = 15;

    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData(SigTerm)]
    [InlineData(SigHup)]
    public void ASignalledGameSavesItsLastSecondsAndWritesItsReport(int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are a POSIX matter");
        var save = Path.Combine(_dir, "save.db");
        var report = Path.Combine(_dir, "r.json");
        using Process game = StartHeadless(save, report);
        try
        {
            // Statistics reach the save during play, not only at exit: wait until some have.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (SavedPlayTime(save) < 10)
            {
                Assert.False(game.HasExited, "the game ended before the signal");
                Assert.True(DateTime.UtcNow < deadline, "no play time reached the save within a minute");
                Thread.Sleep(100);
            }
            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(60_000), "the game did not stop after the signal");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, game.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var played = doc.RootElement.GetProperty("gameSeconds").GetDouble();
        var money = doc.RootElement.GetProperty("state").GetProperty("money").GetDouble();
        Assert.True(played > 10, $"only {played} s were played");
        using var store = new KeyValueStore(save);
        // Play time counts from the first move, a frame or two after the start.
        Assert.InRange(store.GetFloat("TotalGameTime"), played - 1, played);
        Assert.Equal(money, store.GetDouble("PlayerMoney"), 2);
    }

    /// <summary>The play time in the save, read as another program would while the game runs.</summary>
    private static double SavedPlayTime(string save)
    {
        if (!File.Exists(save + "-shm"))
            return 0;
        try
        {
            using var reader = new SqliteConnection($"Data Source={save};Mode=ReadOnly;Pooling=False");
            reader.Open();
            using var query = reader.CreateCommand();
            query.CommandText = "SELECT value FROM key_values WHERE key = 'TotalGameTime'";
            return query.ExecuteScalar() is double seconds ? seconds : 0;
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    private static Process StartHeadless(string save, string report)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "Korvel.Desktop.dll"),
                     "--headless", "--autoplay", "--seconds", "100000", "--save", save, "--report", report])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Drained so a full pipe never blocks the game.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
