using Korvel.Engine.Audio;
using Raylib_cs;

namespace Korvel.Desktop.Audio;

/// <summary>
/// The sound card, fed by a <see cref="SoundMixer"/> through one raylib audio stream; or silence
/// when the machine has none, in which case the audio world's events are only taken and dropped.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const string SilentMessage = "audio: no sound device, the game runs silent";

    /// <summary>Samples per stream buffer: about 46 ms, twice buffered, so a slow frame does not click.</summary>
    private const int BufferSamples = 2048;

    private readonly SoundMixer _mixer = new();
    private readonly float[] _buffer = new float[BufferSamples];
    private readonly AudioStream _stream;

    private AudioOutput(bool ready)
    {
        IsReady = ready;
        if (!ready)
            return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib.LoadAudioStream(SoundMixer.OutputRate, 32, 1);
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

    /// <summary>After each world step: hands the frame's sound changes to the mixer and refills the card's buffers.</summary>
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
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer);
            fixed (float* samples = _buffer)
                Raylib.UpdateAudioStream(_stream, samples, BufferSamples);
        }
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
        if (!IsReady)
            return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
