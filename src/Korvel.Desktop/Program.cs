using Korvel.Desktop.Cli;
using Korvel.Desktop.Hosting;
using Korvel.Desktop.Screens;
using Korvel.Engine.Audio;

namespace Korvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out HostOptions options, out var error))
        {
            Console.Error.WriteLine($"Korvel.Desktop: {error}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line());
            return 0;
        }
        if (options.Analytics)
            return AnalyticsListing.Print(options.ResolvedSavePath, Console.Out);
        if (options.CheckPaths() is { } pathError)
        {
            Console.Error.WriteLine($"Korvel.Desktop: {pathError}");
            return 2;
        }
        // Before anything is written: without a display the window library would crash the process.
        if ((!options.Headless || options.ScreensFolder != null) && DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Korvel.Desktop: {problem}; {DisplayProbe.Advice}");
            return 1;
        }
        // A window's scene is built while the window opens; its sounds are made meanwhile on other
        // cores, or the build would make them one after another (the music alone takes a while).
        if (!options.Headless || options.ScreensFolder != null)
            ClipLibrary.PrepareInBackground();
        if (options.ScreensFolder != null)
            return ScreenTour.Run(options.ScreensFolder);
        using var host = new DesktopHost(options);
        return host.Run();
    }
}
