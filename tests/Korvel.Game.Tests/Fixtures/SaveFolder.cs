namespace Korvel.Game.Tests.Fixtures;

/// <summary>A save file in a fresh temp folder of its own, removed with the folder on dispose.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly string _folder;

    public SaveFolder(string prefix)
    {
        _folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StorePath = Path.Combine(_folder, "save.db");
    }

    public string StorePath { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temp folder is cleaned up eventually.
        }
    }
}
