/*
 * Opens the save's key-value store, reads a bounded batch of events through StoreAnalytics and
 * writes them as text lines to the given writer, returning 0 even when there is nothing to list.
 */
using System.Globalization;
using Korvel.Engine.Storage;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Desktop.Hosting;

/// <summary>--analytics: prints the latest analytics events of a save, oldest first.</summary>
public static class AnalyticsListing
{
    public const int Count = 30;

    public static int Print(string savePath, TextWriter output)
    {
        // Tested before the store is constructed, so a missing save gets one line and no store is
        // opened on that path.
        if (!File.Exists(savePath))
        {
            output.WriteLine($"analytics: no save at {savePath}");
            return 0;
        }
        using var store = new KeyValueStore(savePath);
        IReadOnlyList<AnalyticsEvent> events = new StoreAnalytics(store).Latest(Count);
        if (events.Count == 0)
        {
            output.WriteLine($"analytics: no events in {savePath}");
            return 0;
        }
        output.WriteLine($"analytics: the latest {events.Count} events in {savePath}");
        // Walks backwards because the batch is taken to be newest first: with three events,
        // indexes 2, 1, 0 print.
        for (var i = events.Count - 1; i >= 0; i--)
        {
            AnalyticsEvent e = events[i];
            // Invariant culture fixes the decimal point whatever the machine's locale; 2.5 prints
            // as 2.5 and 3 as 3.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{e.Id,6}  {e.At:yyyy-MM-dd HH:mm:ss}  {e.Kind,-11}  {e.Name}  {e.Value:0.###}"));
        }
        return 0;
    }
}
