/*
 * Checks how HostOptions.TryParse turns a command line into options, and which error text it gives
 * for bad input. Most tests pass an argument array straight to TryParse and read the resulting
 * properties; the two path tests at the end parse first and then call CheckPaths, which compares
 * the parsed paths with what is on disk. One of those also runs Program.Main on the same arguments
 * to see the exit code. Where a parse should succeed, the error text is usually handed to
 * Assert.True as its message, so a failure shows the parser's own reason.
 */
using Korvel.Desktop.Cli;

namespace Korvel.Desktop.Tests.Cli;

public class HostOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        Assert.True(HostOptions.TryParse([], out HostOptions o, out var error), error);
        Assert.Equal("menu", o.Scene);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Width and Height hold 1280 and 720 whether or not a size was typed, so only SizeGiven
        // tells a default from a choice.
        Assert.False(o.SizeGiven);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        // Null means that no frame duration is set: neither --headless nor --fixed-dt was given.
        Assert.Null(o.FrameDt);
        Assert.Equal(60, o.TargetFps);
        // Only the tail is compared, because the folders before it depend on the machine and the
        // user.
        Assert.EndsWith(Path.Combine("korvel-cargo", "save.db"), o.ResolvedSavePath, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Some values sit on an edge: --fps 0 is the lowest rate accepted, and -7 must be read as
        // the value of --seed although it starts with a dash.
        string[] args =
        [
            "--scene", "runner", "--save", "/tmp/s.db", "--headless", "--frames", "600", "--seconds", "12.5",
            "--fixed-dt", "0.02", "--fps", "0", "--autoplay", "--report", "out/r.json", "--frame-log", "out/f.csv", "--seed", "-7",
            "--size", "800x600", "--analytics",
        ];
        Assert.True(HostOptions.TryParse(args, out HostOptions o, out var error), error);
        Assert.Equal("runner", o.Scene);
        Assert.Equal("/tmp/s.db", o.SavePath);
        // A path given by hand comes back from ResolvedSavePath unchanged; only without --save is
        // the korvel-cargo location filled in.
        Assert.Equal("/tmp/s.db", o.ResolvedSavePath);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(12.5f, o.Seconds);
        Assert.Equal(0.02f, o.FixedDt);
        // FixedDt is what was typed and FrameDt is what applies. With --headless alone FrameDt
        // would be 1/60, so 0.02 here shows that the typed value wins.
        Assert.Equal(0.02f, o.FrameDt);
        Assert.Equal(0, o.TargetFps);
        Assert.True(o.Autoplay);
        Assert.Equal("out/r.json", o.ReportPath);
        Assert.Equal("out/f.csv", o.FrameLogPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        Assert.True(o.Analytics);
    }

    /// <summary>
    /// The default scene depends on other options: no arguments give menu, while --headless or
    /// --autoplay gives warehouse. An explicit --scene beats both, even when it names menu next to
    /// --headless, so the parser has to tell a typed menu from the default one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "menu")]
    [InlineData(new[] { "--headless" }, "warehouse")]
    [InlineData(new[] { "--autoplay" }, "warehouse")]
    [InlineData(new[] { "--scene", "runner" }, "runner")]
    [InlineData(new[] { "--scene", "menu", "--headless" }, "menu")]
    public void APlayerStartsAtTheMenuAndScriptedRunsInTheirScene(string[] args, string expected)
    {
        Assert.True(HostOptions.TryParse(args, out HostOptions o, out var error), error);
        Assert.Equal(expected, o.Scene);
    }

    [Fact]
    public void VersionIsAFlagThatWinsOverOtherOptions()
    {
        // Without --version this line would be refused, since --screenshot needs a window and
        // --headless has none. Success therefore shows that --version is settled before options
        // are checked against one another.
        Assert.True(HostOptions.TryParse(["--headless", "--screenshot", "a.png", "--version"], out HostOptions o, out var error), error);
        Assert.True(o.ShowVersion);
        Assert.False(HostOptions.TryParse(["--version=2"], out _, out error));
        Assert.StartsWith("--version takes no value", error, StringComparison.Ordinal);
        // The pattern allows three dotted numbers and, optionally, a lowercase hexadecimal id in
        // brackets; the anchors forbid anything around them.
        Assert.Matches(@"^Korvel Cargo \d+\.\d+\.\d+( \([0-9a-f]+\))?$", GameVersion.Line());
    }

    /// <summary>
    /// Headless runs have no display to pace them and fall back to 1/60 s per frame. A typed step
    /// replaces that, and sets FrameDt with a window too. The value 0.25 is also the largest step
    /// accepted; 0.3 is refused in BadArgumentsGiveOneClearLine.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, 1f / 60f)]
    [InlineData(new[] { "--headless", "--fixed-dt", "0.25" }, 0.25f)]
    [InlineData(new[] { "--fixed-dt=0.25" }, 0.25f)]
    public void FrameDurationFollowsModeAndFixedDt(string[] args, float expected)
    {
        Assert.True(HostOptions.TryParse(args, out HostOptions o, out var error), error);
        Assert.Equal(expected, o.FrameDt);
    }

    /// <summary>
    /// The .PNG case shows that the extension is matched without regard to case while the path
    /// keeps its spelling. The second case covers the form with an equals sign for both options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "shots/a.PNG" }, "shots/a.PNG")]
    [InlineData(new[] { "--screenshot=a.png", "--frames=3" }, "a.png")]
    public void ScreenshotPathIsKept(string[] args, string expected)
    {
        Assert.True(HostOptions.TryParse(args, out HostOptions o, out var error), error);
        Assert.Equal(expected, o.ScreenshotPath);
    }

    /// <summary>
    /// Unlike --screenshot, which is refused together with --headless, a chart can be asked for
    /// without a window.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--chart", "runs/a.PNG" }, "runs/a.PNG")]
    [InlineData(new[] { "--headless", "--chart=a.png" }, "a.png")]
    public void ChartPathIsKeptWithOrWithoutAWindow(string[] args, string expected)
    {
        Assert.True(HostOptions.TryParse(args, out HostOptions o, out var error), error);
        Assert.Equal(expected, o.ChartPath);
    }

    [Fact]
    public void HelpWinsOverOtherOptions()
    {
        Assert.True(HostOptions.TryParse(["--frames", "3", "--help"], out HostOptions o, out _));
        Assert.True(o.ShowHelp);
        // The names are looked up in the usage text, so dropping one of them from the help fails
        // here.
        foreach (var option in new[] { "--scene", "--save", "--headless", "--frames", "--seconds", "--fixed-dt", "--autoplay",
                     "--screenshot", "--report", "--chart", "--frame-log", "--seed", "--size", "--analytics", "--version", "--help" })
        {
            Assert.Contains(option, HostOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A value counts as missing at the end of the line, before another option that starts with two
    /// dashes, and when nothing follows the equals sign. A single dash does not make it missing: -3
    /// is read as the value of --frames and then fails the range. 99999999999 is too large for an
    /// int and gets the same message as 0 or 2.5. NaN is refused although .NET can parse it as a
    /// float, and 1,5 is refused because the decimal sign is a point.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "warehouse" }, "unexpected argument 'warehouse'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames wants a whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "--frames wants a whole number above 0")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames wants a whole number above 0")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames wants a whole number above 0")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds wants a number of seconds above 0")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds wants a number of seconds above 0")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds wants a number of seconds above 0")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt wants seconds above 0 and at most 0.25")]
    [InlineData(new[] { "--fixed-dt", "0.3" }, "--fixed-dt wants seconds above 0 and at most 0.25")]
    [InlineData(new[] { "--fps", "-1" }, "--fps wants a whole number from 0 to 1000")]
    [InlineData(new[] { "--seed", "abc" }, "--seed wants a whole number")]
    [InlineData(new[] { "--size", "1280" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "1280x" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-640x480" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG")]
    [InlineData(new[] { "--chart", "run.svg" }, "--chart writes a PNG")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "--frames is given twice")]
    public void BadArgumentsGiveOneClearLine(string[] args, string expectedStart)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.NotNull(error);
        // Only the start is compared, so the rest of the message may change without breaking these
        // cases.
        Assert.StartsWith(expectedStart, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {tmp} marks where the test puts its temporary
    /// folder, both in the arguments and in the expected text. The cases cover a folder where a
    /// file should go, a plain file used as a parent folder, and /proc, where ordinary files cannot
    /// be created.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--save", "{tmp}/dir" }, "--save: '{tmp}/dir' is a folder")]
    [InlineData(new[] { "--save", "{tmp}/file/save.db" }, "--save: '{tmp}/file/save.db' lies under '{tmp}/file', which is a file")]
    [InlineData(new[] { "--report", "{tmp}/dir" }, "--report: '{tmp}/dir' is a folder")]
    [InlineData(new[] { "--report", "{tmp}/file/r.json" }, "--report: cannot write '{tmp}/file/r.json'")]
    [InlineData(new[] { "--report", "/proc/korvel-report.json" }, "--report: cannot write '/proc/korvel-report.json'")]
    [InlineData(new[] { "--screenshot", "{tmp}/dir.png" }, "--screenshot: '{tmp}/dir.png' is a folder")]
    [InlineData(new[] { "--headless", "--chart", "{tmp}/file/c.png" }, "--chart: cannot write '{tmp}/file/c.png'")]
    [InlineData(new[] { "--headless", "--frame-log", "{tmp}/dir" }, "--frame-log: '{tmp}/dir' is a folder")]
    public void PathsThatCanNeverBeWrittenAreFoundBeforePlayInOneLine(string[] args, string expectedStart)
    {
        var tmp = Directory.CreateTempSubdirectory("korvel-paths-").FullName;
        try
        {
            // These three entries are the obstacles the cases name: two folders, one of them with
            // a .png ending so that it passes the extension check in TryParse, and a file that
            // nothing can lie under.
            Directory.CreateDirectory(Path.Combine(tmp, "dir"));
            Directory.CreateDirectory(Path.Combine(tmp, "dir.png"));
            File.WriteAllText(Path.Combine(tmp, "file"), "");
            // A save path inside the temporary folder is added so that cases about other options
            // stay away from the player's default save.
            string[] real = [.. args.Select(a => a.Replace("{tmp}", tmp, StringComparison.Ordinal)), "--save=" + Path.Combine(tmp, "ok", "save.db")];
            // Giving an option twice is an error, so the added save path is taken off again when
            // the case has its own. For --save {tmp}/dir the list goes from three entries back to
            // two.
            if (args.Contains("--save"))
                real = real[..^1];
            // Parsing must succeed even with these paths; it is CheckPaths that finds the
            // obstacle.
            Assert.True(HostOptions.TryParse(real, out HostOptions options, out var error), error);

            var line = options.CheckPaths();

            Assert.NotNull(line);
            Assert.StartsWith(expectedStart.Replace("{tmp}", tmp, StringComparison.Ordinal), line, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', line);
            // Nothing of the game ran: no save was made.
            Assert.False(File.Exists(Path.Combine(tmp, "ok", "save.db")));
            // Main gets the same arguments and must turn the bad path into exit code 2, the code
            // DesktopHost.Run also returns for an unknown scene.
            Assert.Equal(2, Program.Main(real));
        }
        finally
        {
            Directory.Delete(tmp, recursive: true);
        }
    }

    [Fact]
    public void WritablePathsPassTheCheckAndLeaveNoTraceBehind()
    {
        var tmp = Directory.CreateTempSubdirectory("korvel-paths-").FullName;
        try
        {
            // The folders new and out do not exist yet, so a missing parent folder must not count
            // as an unwritable path.
            Assert.True(HostOptions.TryParse(
                ["--save", Path.Combine(tmp, "new", "save.db"), "--report", Path.Combine(tmp, "out", "r.json"), "--screenshot", Path.Combine(tmp, "s.png")],
                out HostOptions options, out _));
            Assert.Null(options.CheckPaths());
            // The search goes through subfolders and counts files only, so a probe file left
            // behind at any depth would fail the test.
            Assert.Empty(Directory.GetFiles(tmp, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(tmp, recursive: true);
        }
    }
}
