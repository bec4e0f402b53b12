using System.Diagnostics;

namespace Korvel.Engine.Tests.Storage;

/// <summary>
/// A small disk of its own (a tmpfs mounted on a temp folder) that a test can fill up or turn
/// read-only, as a real machine's disk does; needs the rights to mount, which CI's root has.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    readonly string _filler;

    SmallDisk(string path)
    {
        FullPath = path;
        _filler = Path.Combine(path, "filler");
    }

    public string FullPath { get; }

    public string SavePath => Path.Combine(FullPath, "save.db");

    /// <summary>A mounted disk of the given size, or null where this machine lets no test mount one.</summary>
    public static SmallDisk? TryMount(int kilobytes)
    {
        var path = Path.Combine(Path.GetTempPath(), "korvel-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path))
            return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a filler file until the disk has no room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(_filler, FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(_filler);

    public void MakeReadOnly() => Require(Run("mount", "-o", "remount,ro", FullPath), "remount read-only");

    public void MakeWritable() => Require(Run("mount", "-o", "remount,rw", FullPath), "remount writable");

    public void Dispose()
    {
        Run("umount", "-l", FullPath);
        try
        {
            Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temp folder; harmless.
        }
    }

    static void Require(bool done, string what)
    {
        if (!done)
            throw new InvalidOperationException($"could not {what}");
    }

    static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
