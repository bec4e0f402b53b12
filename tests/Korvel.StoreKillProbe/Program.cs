using Korvel.Engine.Storage;

namespace Korvel.StoreKillProbe;

/// <summary>
/// Child process for the store's crash test: writes the probe keys, flushes, says "flushed" and then
/// dies the way it is told to, never disposing the store.
/// Usage: Korvel.StoreKillProbe PATH (wait|failfast|exit)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Korvel.StoreKillProbe PATH (wait|failfast|exit)");
            return 2;
        }

        var store = new KeyValueStore(args[0]);
        ProbeKeys.Write(store);
        Console.Out.WriteLine("flushed");
        Console.Out.Flush();

        switch (args[1])
        {
            case "wait":
                // The parent kills us while we sit here.
                Thread.Sleep(Timeout.Infinite);
                break;
            case "failfast":
                Environment.FailFast("store kill probe: dying on purpose after a flush");
                break;
            case "exit":
                Environment.Exit(0);
                break;
        }
        Console.Error.WriteLine($"unknown mode '{args[1]}'");
        GC.KeepAlive(store);
        return 2;
    }
}
