/*
 * Takes a snapshot of the store's counters and file sizes through Of, which Write later puts into
 * the report as the "save" object.
 */
using System.Text.Json;
using Korvel.Engine.Storage;

namespace Korvel.Desktop.Hosting;

/// <summary>How the run used the save: commits, the largest the write-ahead log grew, the file's size, and any trouble writing it.</summary>
public sealed record SaveFigures(long Commits, double CommitsPerSecond, long LargestLogBytes, long FileBytes, string? Problem)
{
    public static SaveFigures Of(KeyValueStore store, double gameSeconds)
    {
        var fileBytes = File.Exists(store.FilePath) ? new FileInfo(store.FilePath).Length : 0;
        // The log's present size is compared with the largest the store noted, and the greater
        // wins: 300 noted and 500 on disk gives 500. A missing file counts as 0.
        var log = File.Exists(store.FilePath + "-wal") ? new FileInfo(store.FilePath + "-wal").Length : 0;
        return new SaveFigures(
            store.Commits,
            gameSeconds > 0 ? store.Commits / gameSeconds : 0,
            Math.Max(store.LargestLogBytes, log),
            fileBytes,
            store.Problem);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("save");
        w.WriteNumber("commits", Commits);
        w.WriteRounded("commitsPerSecond", CommitsPerSecond, 2);
        w.WriteNumber("largestLogBytes", LargestLogBytes);
        w.WriteNumber("fileBytes", FileBytes);
        // The key appears only when the store reported trouble.
        if (Problem != null)
            w.WriteString("problem", Problem);
        w.WriteEndObject();
    }
}
