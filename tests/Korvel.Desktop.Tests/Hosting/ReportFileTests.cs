/*
 * Checks the files written by RunReport.WriteTo and OutputFile.WriteStream. The tests write into a
 * temporary folder, then parse or compare what is on disk. Listing the folder afterwards shows
 * whether a temporary file was left beside the target.
 */
using System.Text.Json;
using Korvel.Core;
using Korvel.Desktop.Files;
using Korvel.Desktop.Hosting;

namespace Korvel.Desktop.Tests.Hosting;

/// <summary>The report is always readable JSON: never half written, never holding a number JSON cannot.</summary>
public sealed class ReportFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    public void ANumberThatIsNotFiniteIsWrittenAsNull(double money)
    {
        var path = Path.Combine(_dir, "r.json");
        // The same value goes in by two routes: GameSeconds is written by the report itself, the
        // others by the WriteState callback through GameStateJson. Both have to replace it with
        // null, because JSON has no form for infinity or NaN and Utf8JsonWriter refuses them as
        // numbers.
        var report = new RunReport
        {
            Scene = "warehouse",
            GameSeconds = money,
            WriteState = w => GameStateJson.Write(w, new GameStateReport { Money = money, TotalEarned = money, Xp = money }, null),
        };

        report.WriteTo(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement state = doc.RootElement.GetProperty("state");
        Assert.Equal(JsonValueKind.Null, state.GetProperty("money").ValueKind);
        Assert.Equal(JsonValueKind.Null, state.GetProperty("totalEarned").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("gameSeconds").ValueKind);
    }

    [Fact]
    public void AWriterThatFailsHalfwayLeavesTheEarlierFileWholeAndNoTemporaryFile()
    {
        var path = Path.Combine(_dir, "r.json");
        File.WriteAllText(path, "{\"earlier\": true}");

        // The failure comes after some bytes are already written. It must reach the caller as the
        // same IOException, while those bytes never reach the target path.
        Assert.Throws<IOException>(() => OutputFile.WriteStream(path, stream =>
        {
            stream.Write("{\"half"u8);
            throw new IOException("disk gone");
        }));

        Assert.Equal("{\"earlier\": true}", File.ReadAllText(path));
        // The target must be the only file in the folder, so a partly written temporary file there
        // fails the test.
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Fact]
    public void AWrittenFileReplacesTheEarlierOneWhole()
    {
        var path = Path.Combine(_dir, "r.json");
        // The old content is far longer than the new report. Writing over it in place without
        // shortening the file would leave a tail of x characters, and the parse below would fail.
        File.WriteAllText(path, new string('x', 10_000));

        new RunReport { Scene = "clicker" }.WriteTo(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("clicker", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal([path], Directory.GetFiles(_dir));
    }
}
