using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

public sealed partial class KeyValueStore
{
    // Keys already reported, so a value read every frame is reported once.
    readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    readonly List<string> _refusals = new();
    string? _copyAside;

    /// <summary>One line for each stored value the game refused, in the order they were found.</summary>
    public IReadOnlyList<string> Refusals => _refusals;

    /// <summary>Where a copy of the save was set aside because of a refused value; null when none was.</summary>
    public string? CopySetAside => _copyAside;

    /// <summary>The stored whole number, or the default when it is missing, of another type or outside min..max.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!_values.TryGetValue(key, out StoreValue v))
            return defaultValue;
        if (v.Kind == StoreValueKind.Int && v.Int >= min && v.Int <= max)
            return v.Int;
        Refuse(key, v, string.Create(CultureInfo.InvariantCulture, $"{min} to {max}"), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The stored float, or the default when it is missing, of another type, not a number or outside min..max.</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!_values.TryGetValue(key, out StoreValue v))
            return defaultValue;
        if (v.Kind == StoreValueKind.Float && v.Number >= min && v.Number <= max)
            return (float)v.Number;
        Refuse(key, v, string.Create(CultureInfo.InvariantCulture, $"{min:G9} to {max:G9}"), defaultValue.ToString("G9", CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The stored number (a double, or a float of an older save), or the default when it is missing, of another type, not a number or outside min..max.</summary>
    public double GetDouble(string key, double defaultValue, double min, double max)
    {
        if (!_values.TryGetValue(key, out StoreValue v))
            return defaultValue;
        if (v.IsNumber && v.Number >= min && v.Number <= max)
            return v.Number;
        Refuse(key, v, string.Create(CultureInfo.InvariantCulture, $"{min:G17} to {max:G17}"), defaultValue.ToString("G17", CultureInfo.InvariantCulture));
        return defaultValue;
    }

    void Refuse(string key, in StoreValue stored, string range, string used)
    {
        if (!_refused.Add(key))
            return;
        var held = stored.Kind switch
        {
            StoreValueKind.Int => stored.Int.ToString(CultureInfo.InvariantCulture),
            StoreValueKind.String => "text",
            _ => stored.Number.ToString("G9", CultureInfo.InvariantCulture),
        };
        Report($"Save value '{key}' holds {held}, not {range}; the game uses {used}.");
    }

    void RejectAtLoad(string key, string fault)
    {
        _refused.Add(key);
        Report($"Save value '{key}' holds {fault}; the game uses its default.");
    }

    void Report(string line)
    {
        KeepCopyAside();
        line += _copyAside != null ? $" The save as it was is kept in '{_copyAside}'." : " No copy of the save could be set aside.";
        _refusals.Add(line);
        Say(line);
    }

    /// <summary>A copy of the save as it stands, once, before the game writes sound values over the refused ones.</summary>
    void KeepCopyAside()
    {
        if (_copyAside != null || !File.Exists(FilePath))
            return;
        var target = FreeAsideName();
        try
        {
            // During the open nothing writes the file: copy it with its log, which may hold the latest commits.
            if (_statements == null)
            {
                File.Copy(FilePath, target);
                if (File.Exists(FilePath + "-wal"))
                    File.Copy(FilePath + "-wal", target + "-wal");
            }
            else
            {
                Execute(_connection, "VACUUM INTO '" + target.Replace("'", "''", StringComparison.Ordinal) + "'");
            }

            _copyAside = target;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Saving may be off as well; the line says no copy was kept.
        }
    }
}
