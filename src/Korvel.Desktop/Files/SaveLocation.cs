namespace Korvel.Desktop.Files;

/// <summary>The save path checked before play: only a path that can never hold a save file is refused.</summary>
public static class SaveLocation
{
    /// <summary>Null when a save could live at <paramref name="path"/>; otherwise one line saying why it never can.</summary>
    /// <remarks>
    /// A read-only file or folder or a full disk is not refused here: those can change while the game
    /// runs, and the save store plays on without saving and tries again.
    /// </remarks>
    public static string? Check(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--save: '{path}' is not a usable path ({e.Message.TrimEnd('.')})";
        }
        if (Directory.Exists(full))
            return $"--save: '{path}' is a folder; give the save file's name, such as '{Path.Combine(path, "save.db")}'";
        for (var folder = Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
                return $"--save: '{path}' lies under '{folder}', which is a file, not a folder";
            if (Directory.Exists(folder))
                break;
        }
        return null;
    }
}
