using Raylib_cs;

namespace Korvel.Desktop.Audio;

/// <summary>The sound card, or silence when the machine has none.</summary>
internal sealed class AudioOutput : IDisposable
{
    public const string SilentMessage = "audio: no sound device, the game runs silent";

    private AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static AudioOutput Open()
    {
        // Without a device, ALSA prints dozens of lines while miniaudio probes it; ask first.
        if (OperatingSystem.IsLinux() && !LinuxHasPlayback())
        {
            Console.WriteLine(SilentMessage);
            return new AudioOutput(false);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new AudioOutput(true);
        Console.WriteLine(SilentMessage);
        return new AudioOutput(false);
    }

    /// <summary>A sound server socket, or an ALSA playback device node.</summary>
    private static bool LinuxHasPlayback()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
    }

    public void Dispose()
    {
        if (IsReady)
            Raylib.CloseAudioDevice();
    }
}
