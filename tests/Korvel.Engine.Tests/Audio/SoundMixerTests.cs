/*
 * Checks the samples SoundMixer produces from the state of an AudioWorld. A source is changed, the
 * world is stepped, Update hands the changes to the mixer as commands, and Mix renders them into a
 * buffer. StepAndMix does this in one go, while the device tests let an AudioCapture pull the
 * sound and drive the steps themselves. Most clips hold one flat level, so an expected output is a
 * simple product or sum. xUnit creates the class anew for each test, so the world, mixer and
 * source are not shared between tests.
 */
using Korvel.Engine;
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tests.Audio;

public sealed class SoundMixerTests : IDisposable
{
    private readonly World _world = new();
    private readonly SoundMixer _mixer = new();
    private readonly AudioSource _source;

    public SoundMixerTests() => _source = _world.CreateObject("speaker").AddComponent<AudioSource>();

    public void Dispose() => _world.Dispose();

    /// <summary>A clip holding one level throughout.</summary>
    private static AudioClip Flat(float level, int samples, int rate = SoundMixer.OutputRate) =>
        new("flat", rate, Enumerable.Repeat(level, samples).ToArray());

    /// <summary>
    /// Update has to come between the step and the mix, or the buffer would miss the latest
    /// changes. The number of samples is independent of the 1/60 s step, so a test can render far
    /// more sound than the world has lived through.
    /// </summary>
    private float[] StepAndMix(int samples)
    {
        _world.Step(1f / 60f);
        _mixer.Update(_world.GetSystem<AudioWorld>());
        var output = new float[samples];
        _mixer.Mix(output);
        return output;
    }

    [Fact]
    public void AClipPlaysAtItsSourcesVolumeAndFollowsItsChanges()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Volume = 0.5f;
        _source.Play();
        Assert.All(StepAndMix(256), s => Assert.Equal(0.25f, s, 4));

        _source.Volume = 1f;
        Assert.All(StepAndMix(256), s => Assert.Equal(0.5f, s, 4));
        _world.GetSystem<AudioWorld>().MasterVolume = 0.2f;
        // Clip level 0.5 times source volume 1 times master 0.2.
        Assert.All(StepAndMix(256), s => Assert.Equal(0.1f, s, 4));
    }

    [Theory]
    [InlineData(SoundMixer.OutputRate, 1f, 1000)]
    [InlineData(SoundMixer.OutputRate, 2f, 500)]
    [InlineData(SoundMixer.OutputRate / 2, 1f, 2000)]
    public void PitchAndSampleRateSetHowLongAClipLasts(int clipRate, float pitch, int expectedSamples)
    {
        _source.Clip = Flat(0.5f, 1000, clipRate);
        _source.Pitch = pitch;
        _source.Play();
        var output = StepAndMix(4000);
        // Counts sounding samples: 1000 samples last 500 at pitch 2 and 2000 at half the output
        // rate. The margin of 2 allows for the edges of a resampled clip.
        var sounding = output.Count(s => s > 0.01f);
        Assert.InRange(sounding, expectedSamples - 2, expectedSamples + 2);
        Assert.Equal(0, _mixer.PlayingVoices);
    }

    [Fact]
    public void LoopingClipsWrapAround()
    {
        _source.Clip = Flat(0.5f, 100);
        _source.Loop = true;
        _source.Play();
        Assert.All(StepAndMix(1000), s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(1, _mixer.PlayingVoices);
    }

    [Fact]
    public void OneShotsLayerOverTheClipAndTheSumIsClipped()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Play();
        _source.PlayOneShot(Flat(0.25f, 44100), 0.8f);
        // 0.5 from the clip plus 0.25 times 0.8 from the one-shot. The next shot lifts the sum to
        // 1.6, which is cut to 1.
        Assert.All(StepAndMix(64), s => Assert.Equal(0.7f, s, 4));
        _source.PlayOneShot(Flat(0.9f, 44100));
        Assert.All(StepAndMix(64), s => Assert.Equal(1f, s, 4));
        Assert.Equal(3, _mixer.PlayingVoices);
    }

    [Fact]
    public void StopCutsAndPauseHoldsUntilResumed()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Play();
        _source.PlayOneShot(Flat(0.2f, 44100));
        Assert.Equal(0.7f, StepAndMix(16)[0], 4);

        _source.Pause();
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
        _source.UnPause();
        Assert.Equal(0.7f, StepAndMix(16)[0], 4);

        _source.Stop();
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
        // Stopped voices are released and not merely silent.
        Assert.Equal(0, _mixer.PlayingVoices);
    }

    [Fact]
    public void DisablingTheSourceSilencesIt()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Loop = true;
        _source.Play();
        Assert.Equal(0.5f, StepAndMix(16)[0], 4);
        _source.Object.SetActive(false);
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
    }

    /// <summary>A clip of a steady tone, never quiet for more than a sample.</summary>
    private static AudioClip Tone(float seconds, float hz = 220f)
    {
        var samples = new float[(int)(seconds * SoundMixer.OutputRate)];
        // The phase of 0.3 makes the first sample about 0.15 instead of 0, so a start or restart
        // does not look like silence to the capture.
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / SoundMixer.OutputRate + 0.3f);
        return new AudioClip("tone", SoundMixer.OutputRate, samples);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void SlowFramesLeaveNoGapBecauseTheDeviceIsFedOnItsOwn(float frameSeconds)
    {
        var device = new AudioCapture(_mixer, expectedSeconds: 12);
        _source.Clip = Tone(3f);
        _source.Play();
        var audio = _world.GetSystem<AudioWorld>();
        // A new clip every three seconds, as a playlist would, all posted from slow frames.
        for (var t = 0f; t < 10f; t += frameSeconds)
        {
            _world.Step(frameSeconds);
            // The 3 s tone runs out several times in the 10 s run. It is restarted before Update,
            // so the mixer hears of it in the same frame.
            if (!_source.IsPlaying) _source.Play();
            _mixer.Update(audio);
            device.Listen(frameSeconds);
        }
        Assert.True(device.Seconds > 9.9);
        Assert.Empty(device.Silences(0.002));
    }

    [Fact]
    public void AnEffectAskedForInAFrameSoundsWithinOneDeviceBuffer()
    {
        var device = new AudioCapture(_mixer);
        var audio = _world.GetSystem<AudioWorld>();
        for (var frame = 0; frame < 30; frame++)
        {
            _world.Step(1f / 30f);
            _mixer.Update(audio);
            device.Listen(1f / 30f);
        }
        // After one second with nothing played there is no sound, so whatever is found later must
        // come from the one-shot.
        Assert.Equal(-1, device.FirstSoundAt(0));
        // The capture's position at the moment of asking, from which the delay is measured.
        var asked = device.Count;
        _source.PlayOneShot(Tone(0.2f));
        _world.Step(1f / 30f);
        _mixer.Update(audio);
        device.Listen(1f / 30f);

        Assert.InRange(device.FirstSoundAt(asked), asked, asked + AudioCapture.DefaultChunk);
    }

    [Fact]
    public void AFullCommandRingRefusesRatherThanOverwrites()
    {
        var audio = _world.GetSystem<AudioWorld>();
        _source.Clip = Flat(0.5f, 44100);
        for (var i = 0; i < SoundMixer.CommandCapacity + 10; i++)
        {
            // A different volume each time gives every Update something to send, and as Mix is not
            // called, nothing empties the ring.
            _source.Volume = i % 2 == 0 ? 0.4f : 0.6f;
            _world.Step(1f / 60f);
            _mixer.Update(audio);
        }
        Assert.True(_mixer.DroppedCommands > 0);
        // Mixing takes the waiting commands out and makes room; without it the Play below could
        // meet a full ring.
        _mixer.Mix(new float[16]);
        _source.Play();
        // The volume in force must be the source's present one, even though changes were refused
        // while the ring was full.
        Assert.All(StepAndMix(64), s => Assert.Equal(0.5f * _source.Volume, s, 4));
    }
}
