using BenchmarkDotNet.Running;

namespace Korvel.Bench;

/// <summary>
/// With no arguments, lists the benchmarks; with names (a class, a method or a part of one), runs
/// the matching ones without asking; the arguments from the first one that starts with "-" on go to
/// BenchmarkDotNet as they are.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        if (args.Length == 0)
        {
            Console.WriteLine("Benchmarks (run one with: dotnet run -c Release --project bench/Korvel.Bench -- NAME):");
            switcher.Run(["--list", "tree"]);
            return;
        }
        switcher.Run(WithFilters(args));
    }

    // "CrunchNumbers --job short" becomes "--filter *CrunchNumbers* --job short".
    private static string[] WithFilters(string[] args)
    {
        var names = Array.FindIndex(args, a => a.StartsWith('-'));
        if (names == 0) return args;
        if (names < 0) names = args.Length;
        var result = new List<string> { "--filter" };
        for (var i = 0; i < names; i++) result.Add("*" + args[i] + "*");
        for (var i = names; i < args.Length; i++) result.Add(args[i]);
        return [.. result];
    }
}
