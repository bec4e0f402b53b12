namespace Korvel.Desktop.Files;

/// <summary>
/// Files the host writes for the player (report, screenshot, chart): checked before play, so a bad
/// path costs nothing but one line, and written through a temporary file renamed into place, so a
/// kill while writing never leaves a half-written file under the real name.
/// </summary>
public static class OutputFile
{
    /// <summary>Null when a file can be written at <paramref name="path"/>; otherwise one line saying why not.</summary>
    public static string? Check(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{path}' is not a usable path ({e.Message.TrimEnd('.')})";
        }
        if (Directory.Exists(full))
            return $"{option}: '{path}' is a folder; give a file name";
        var folder = Path.GetDirectoryName(full);
        if (folder == null)
            return $"{option}: '{path}' has no folder to write into";
        try
        {
            Directory.CreateDirectory(folder);
            // Writing a throwaway file is the one sure test of a folder (permissions, read-only mounts, a full disk).
            var probe = TemporaryBeside(full);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write '{path}' ({e.Message.TrimEnd('.')})";
        }
        return null;
    }

    /// <summary>Writes the file through <paramref name="write"/>, which is given a temporary path beside it with the same extension.</summary>
    public static void Write(string path, Action<string> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null)
            Directory.CreateDirectory(folder);
        var temporary = TemporaryBeside(full);
        try
        {
            write(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>Writes the file from a stream, through a temporary file renamed into place.</summary>
    public static void WriteStream(string path, Action<Stream> write) => Write(path, temporary =>
    {
        using FileStream stream = File.Create(temporary);
        write(stream);
        stream.Flush(flushToDisk: true);
    });

    // The same extension, since some writers pick the format from it.
    private static string TemporaryBeside(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!,
            "." + Path.GetFileNameWithoutExtension(full) + "." + Environment.ProcessId + ".tmp" + Path.GetExtension(full));
}
