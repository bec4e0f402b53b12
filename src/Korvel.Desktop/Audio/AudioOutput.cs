using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvel.Engine.Audio;
using Raylib_cs;

namespace Korvel.Desktop.Audio;

/// <summary>
/// The sound card, fed by a <see cref="SoundMixer"/> from the card's own thread: the device asks
/// for samples whenever it runs low and the mixer makes them there, so a slow frame never starves
/// it. The game's thread only posts what to play (<see cref="Pump"/>). Without a sound device the
/// audio world's events are taken and dropped.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const string SilentMessage = "audio: no sound device, the game runs silent";

    // The device calls back with no user pointer; there is one sound card per process.
    private static SoundMixer? _playing;

    private readonly SoundMixer _mixer = new();
    private readonly AudioStream _stream;

    private AudioOutput(bool ready)
    {
        IsReady = ready;
        if (!ready)
            return;
        _stream = Raylib.LoadAudioStream(SoundMixer.OutputRate, 32, 1);
        _playing = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &FillFromDevice);
        Raylib.PlayAudioStream(_stream);
    }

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

    /// <summary>After each world step: posts the frame's sound changes to the mixing thread.</summary>
    public void Pump(AudioWorld? audio)
    {
        if (audio == null)
            return;
        if (!IsReady)
        {
            while (audio.TryTakeEvent(out _))
            {
            }
            return;
        }
        _mixer.Update(audio);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromDevice(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = Volatile.Read(ref _playing);
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Mix(output);
        }
        catch (Exception e)
        {
            // An exception must not cross into the device's thread: that would end the process.
            Volatile.Write(ref _playing, null);
            output.Clear();
            Console.Error.WriteLine($"audio: the mixer failed and sound is off for this run: {e.Message}");
        }
    }

    /// <summary>A sound server socket, or an ALSA playback device node.</summary>
    private static bool LinuxHasPlayback()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _playing, null);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
