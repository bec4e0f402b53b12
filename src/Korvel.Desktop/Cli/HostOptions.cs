/*
 * Turns the command line into one object that only this class can fill. TryParse walks the
 * arguments once, splits each into name and value, and passes it to SetFlag or SetValue, stopping
 * at the first error. Rules that involve two options wait until all have been read, and the
 * defaults that depend on other options are worked out when their property is read, so the order
 * of arguments does not matter. CheckPaths is a separate step for a parsed object, because it
 * looks at the disk while parsing works on the text alone.
 */
using System.Globalization;
using Korvel.Desktop.Files;
using Korvel.Engine.Storage;
using Korvel.Engine.Timing;
using Korvel.Services;

namespace Korvel.Desktop.Cli;

/// <summary>What the command line asked the host to do.</summary>
public sealed class HostOptions
{
    /// <summary>Where a scripted run (headless or the bot) starts when no scene is named.</summary>
    public const string DefaultScene = "warehouse";
    /// <summary>Where a player's game starts when no scene is named.</summary>
    public const string MenuScene = "menu";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultTargetFps = 60;
    public const float DefaultHeadlessDt = 1f / 60f;

    /// <summary>
    /// Written by hand, so it must be kept in step with the parser. The defaults in it (60,
    /// 1280x720, 1/60) are plain text and do not follow the constants above.
    /// </summary>
    public const string Usage =
        "usage: Korvel.Desktop [options]\n" +
        "  --scene NAME        scene to open (default: the main menu; headless or --autoplay: warehouse)\n" +
        "  --save PATH         save database (default: the user's data folder)\n" +
        "  --headless          no window: simulation only\n" +
        "  --frames N          stop after N frames\n" +
        "  --seconds S         stop after S seconds of game time\n" +
        "  --fixed-dt S        every frame lasts S seconds (default: real time; headless: 1/60)\n" +
        "  --fps N             window frame rate cap, 0 for none (default 60)\n" +
        "  --quality LEVEL     graphics for this run: low, medium or high (default: the player's pick, else by renderer)\n" +
        "  --autoplay          a bot plays the game\n" +
        "  --screenshot PATH   write a PNG of the last frame (window only)\n" +
        "  --report PATH       write a JSON report at exit\n" +
        "  --frame-log PATH    write every frame's times and events (shadow redraws, collections, commits …) as CSV at exit\n" +
        "  --chart PATH        write a PNG chart of the run's timeline at exit (works headless)\n" +
        "  --seed N            random seed\n" +
        "  --size WxH          window size (default 1280x720)\n" +
        "  --analytics         print the latest analytics events of the save and exit\n" +
        "  --screens DIR       write a PNG of every scene at each stage of play and both window sizes into DIR\n" +
        "  --version           print the game's version and exit\n" +
        "  --help              show this list";

    /// <summary>
    /// Null until --scene is given. The default is not stored here because it depends on --headless
    /// and --autoplay, which may come later on the line.
    /// </summary>
    private string? _scene;

    /// <summary>The scene named, else the main menu for a player and the warehouse for a headless or bot run.</summary>
    public string Scene => _scene ?? (Headless || Autoplay ? DefaultScene : MenuScene);
    public string? SavePath { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit by frame count. Seconds works the same way, and the parser accepts both
    /// together.
    /// </summary>
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public float? FixedDt { get; private set; }
    /// <summary>
    /// Zero is a valid value and means no cap, so it cannot serve as a sign that the option was
    /// absent.
    /// </summary>
    public int TargetFps { get; private set; } = DefaultTargetFps;
    /// <summary>
    /// Null when the option is absent, which leaves the choice to the player's setting or the
    /// renderer.
    /// </summary>
    public GraphicsQuality? Quality { get; private set; }
    public bool Autoplay { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ReportPath { get; private set; }
    public string? ChartPath { get; private set; }
    public string? FrameLogPath { get; private set; }
    public int? Seed { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>The window's size was given: it opens at exactly that size and its kept state is left alone.</summary>
    public bool SizeGiven { get; private set; }
    public bool Analytics { get; private set; }
    public string? ScreensFolder { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>The frame duration the loop uses: the fixed one, or 1/60 headless, or null for real time.</summary>
    public float? FrameDt => FixedDt ?? (Headless ? DefaultHeadlessDt : null);

    /// <summary>The save path given, or the one in the user's data folder.</summary>
    public string ResolvedSavePath => SavePath ?? KeyValueStore.DefaultPath();

    /// <summary>
    /// Looks at the paths on the disk before play: a save path that can never hold a save, or an output
    /// file that cannot be written, is one line to print; null when all is well.
    /// </summary>
    public string? CheckPaths()
    {
        // The save path is checked on every call, even when it is the default one; the output
        // files below only when they were asked for. The first problem found is the one returned.
        if (SaveLocation.Check(ResolvedSavePath) is { } save)
            return save;
        if (ReportPath != null && OutputFile.Check("--report", ReportPath) is { } report)
            return report;
        if (ScreenshotPath != null && OutputFile.Check("--screenshot", ScreenshotPath) is { } screenshot)
            return screenshot;
        if (ChartPath != null && OutputFile.Check("--chart", ChartPath) is { } chart)
            return chart;
        if (FrameLogPath != null && OutputFile.Check("--frame-log", FrameLogPath) is { } frameLog)
            return frameLog;
        return null;
    }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> is one line fit to print.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Filled in as the arguments are read, so after a failure it holds whatever came before
        // the bad argument and should not be used.
        options = new HostOptions();
        error = null;
        // Holds names without their values, so "--seed 1 --seed=2" counts as a repeat. Refusing it
        // avoids a silent choice between the two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The first equals sign splits the argument, so "--save=a=b" gives the value "a=b". At
            // least one character must stand between the dashes and the sign: "--=x" is left whole
            // and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Values that follow their option are consumed further down, so whatever arrives here
            // without two dashes belongs to no option. A single dash, as in "-h", is refused too.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}' (see --help)";
                return false;
            }
            if (!IsKnown(name))
            {
                error = $"unknown option '{name}' (see --help)";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"{name} is given twice";
                return false;
            }
            if (IsFlag(name))
            {
                // Compared with null and not with empty, so "--headless=" is refused just like
                // "--headless=1".
                if (inlineValue != null)
                {
                    error = $"{name} takes no value";
                    return false;
                }
                options.SetFlag(name);
                continue;
            }
            var value = inlineValue;
            if (value == null)
            {
                // A following argument that begins with two dashes is taken as the next option,
                // not as the value. Such a value has to be written inline, as in "--save=--odd". A
                // single dash passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return false;
                }
                // Moves the loop's index past the value, so that it is not read again as an
                // argument of its own.
                value = args[++i];
            }
            // SetValue returns null on success, so error is null again whenever the loop goes on
            // or ends normally.
            error = options.SetValue(name, value);
            if (error != null)
                return false;
        }
        // Help and version skip the check of options against each other, so "--help --headless
        // --screenshot a.png" succeeds. An option that is malformed by itself has already failed
        // in the loop, wherever --help stood.
        if (options.ShowHelp || options.ShowVersion)
            return true;
        // Checked after the loop because either option may come first.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    /// <summary>
    /// A new option has to be named here or it is refused before its case is reached. It then needs
    /// a case in SetValue, or, if it takes no value, an entry in IsFlag and a case in SetFlag.
    /// </summary>
    private static bool IsKnown(string name) => name switch
    {
        "--scene" or "--save" or "--headless" or "--frames" or "--seconds" or "--fixed-dt" or "--fps" or "--quality" or
        "--autoplay" or "--screenshot" or "--report" or "--chart" or "--frame-log" or "--seed" or "--size" or "--analytics" or "--screens" or "--help" or "--version" => true,
        _ => false,
    };

    private static bool IsFlag(string name) =>
        name is "--headless" or "--autoplay" or "--analytics" or "--help" or "--version";

    /// <summary>
    /// Called only for names that IsFlag accepts. A flag listed there without a case here would be
    /// accepted and do nothing.
    /// </summary>
    private void SetFlag(string name)
    {
        switch (name)
        {
            case "--headless": Headless = true; break;
            case "--autoplay": Autoplay = true; break;
            case "--analytics": Analytics = true; break;
            case "--help": ShowHelp = true; break;
            case "--version": ShowVersion = true; break;
        }
    }

    /// <summary>
    /// Stores one value and returns null, or returns the error line and leaves the property
    /// unchanged. Ranges are checked here, so a value that has been set is within its limits.
    /// </summary>
    private string? SetValue(string name, string value)
    {
        // Catches "--save=" as well as an empty argument after the name. The --quality case relies
        // on it when it reads the first character.
        if (value.Length == 0)
            return $"{name} needs a value";
        switch (name)
        {
            case "--scene":
                _scene = value;
                return null;
            case "--save":
                SavePath = value;
                return null;
            case "--screenshot":
                // Only the ending is tested, in any letter case, so "shot.PNG" passes. Whether the
                // file can be written is left to CheckPaths.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot writes a PNG; give a path ending in .png, not '{value}'";
                ScreenshotPath = value;
                return null;
            case "--report":
                ReportPath = value;
                return null;
            case "--screens":
                ScreensFolder = value;
                return null;
            case "--chart":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--chart writes a PNG; give a path ending in .png, not '{value}'";
                ChartPath = value;
                return null;
            case "--frame-log":
                FrameLogPath = value;
                return null;
            case "--frames":
                // NumberStyles.None takes digits alone: "+5", " 5" and "1,000" all fail, as does a
                // number too big for an int. Zero does parse, hence the second test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    return $"--frames wants a whole number above 0, not '{value}'";
                Frames = frames;
                return null;
            case "--fps":
                // Needs no lower bound, since a minus sign already fails to parse.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                    return $"--fps wants a whole number from 0 to 1000, not '{value}'";
                TargetFps = fps;
                return null;
            case "--quality":
                // Enum.TryParse also takes numbers, so "1" could pass as a defined value.
                // Requiring a letter first leaves only names, in any case.
                if (!Enum.TryParse(value, ignoreCase: true, out GraphicsQuality quality) || !Enum.IsDefined(quality)
                    || !char.IsLetter(value[0]))
                {
                    return $"--quality wants low, medium or high, not '{value}'";
                }

                Quality = quality;
                return null;
            case "--seconds":
                if (!TryParseSeconds(value, out var seconds) || seconds <= 0f)
                    return $"--seconds wants a number of seconds above 0, not '{value}'";
                Seconds = seconds;
                return null;
            case "--fixed-dt":
                // The engine never lets one frame count for more than this.
                if (!TryParseSeconds(value, out var dt) || dt <= 0f || dt > Clock.MaximumFrameDuration)
                    return $"--fixed-dt wants seconds above 0 and at most {Clock.MaximumFrameDuration.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                FixedDt = dt;
                return null;
            case "--seed":
                // The one whole number here that may carry a sign: "-5" is a valid seed.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed wants a whole number, not '{value}'";
                Seed = seed;
                return null;
            case "--size":
                return ParseSize(value);
            default:
                // Reached only by a name that IsKnown lists, IsFlag does not, and no case above
                // handles.
                return $"unknown option '{name}' (see --help)";
        }
    }

    private string? ParseSize(string value)
    {
        // The first x in either case divides the text: "1920x1080" is cut at index 4 into "1920"
        // and "1080". In "1280x720x2" the second half is "720x2", which is not a number and fails.
        var x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
        {
            // Set only once both halves have passed, so a bad size cannot leave a new width beside
            // the default height.
            Width = w;
            Height = h;
            SizeGiven = true;
            return null;
        }
        return $"--size wants WIDTHxHEIGHT from 160x120 to 16384x16384, not '{value}'";
    }

    /// <summary>
    /// Signs, spaces and exponents are refused, so "1e3" fails. A number too large for a float
    /// parses as infinity instead of failing, which the second test catches. Zero gets through, so
    /// callers check for it themselves.
    /// </summary>
    private static bool TryParseSeconds(string value, out float seconds) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
        && float.IsFinite(seconds);
}
