using System.Text.Json;

namespace Korvel.Desktop.Hosting;

/// <summary>Numbers for the report: rounded, and null where a value is not finite (JSON has no infinity, and the writer throws on one).</summary>
public static class JsonNumbers
{
    public static void WriteRounded(this Utf8JsonWriter w, string name, double value, int digits)
    {
        if (double.IsFinite(value))
            w.WriteNumber(name, Math.Round(value, digits));
        else
            w.WriteNull(name);
    }
}
