using System.Globalization;

namespace Korvel.Engine.Storage;

/// <summary>Where a damaged file is set aside: "&lt;name&gt;.damaged-&lt;UTC time&gt;" beside it, never over an earlier one.</summary>
public static class AsideName
{
    public static string For(string path)
    {
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Renames the file to a free "damaged" name and returns it; null when it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        try
        {
            var target = For(path);
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
