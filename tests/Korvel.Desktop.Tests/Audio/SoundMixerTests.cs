/*
 * Checks the samples SoundMixer produces for an AudioSource in a small world, without playing
 * anything aloud. Clips hold a constant level, so each expected output is plain arithmetic on
 * levels and volumes. Tests set up the source, call StepAndMix to carry its state into the mixer
 * and render a buffer, then check the samples and sometimes the voice count.
 */
using Korvel.Desktop.Audio;
using Korvel.Engine;
using Korvel.Engine.Audio;

namespace Korvel.Desktop.Tests.Audio;

public sealed class SoundMixerTests : IDisposable
{
    private readonly World _world = new();
    private readonly SoundMixer _mixer = new();
    private readonly AudioSource _source;

    /// <summary>
    /// xUnit creates a new instance for each test, so no voice or volume carries over between them.
    /// </summary>
    public SoundMixerTests() => _source = _world.CreateObject("speaker").AddComponent<AudioSource>();

    public void Dispose() => _world.Dispose();

    /// <summary>A clip holding one level throughout.</summary>
    private static AudioClip Flat(float level, int samples, int rate = SoundMixer.OutputRate) =>
        new("flat", rate, Enumerable.Repeat(level, samples).ToArray());

    /// <summary>
    /// The mixer must be updated from the world before mixing, or it wouldn't see the latest change
    /// to the source. Repeated calls in one test continue the same playback.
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
        // Long enough to outlast the three 256-sample buffers mixed below.
        _source.Clip = Flat(0.5f, 44100);
        _source.Volume = 0.5f;
        _source.Play();
        Assert.All(StepAndMix(256), s => Assert.Equal(0.25f, s, 4));

        _source.Volume = 1f;
        Assert.All(StepAndMix(256), s => Assert.Equal(0.5f, s, 4));
        _world.GetSystem<AudioWorld>().MasterVolume = 0.2f;
        // Clip level 0.5 times source volume 1 times master volume 0.2.
        Assert.All(StepAndMix(256), s => Assert.Equal(0.1f, s, 4));
    }

    /// <summary>
    /// Expected length is 1000 clip samples times output rate over clip rate, divided by pitch:
    /// double pitch gives 500, half the rate gives 2000.
    /// </summary>
    [Theory]
    [InlineData(SoundMixer.OutputRate, 1f, 1000)]
    [InlineData(SoundMixer.OutputRate, 2f, 500)]
    [InlineData(SoundMixer.OutputRate / 2, 1f, 2000)]
    public void PitchAndSampleRateSetHowLongAClipLasts(int clipRate, float pitch, int expectedSamples)
    {
        _source.Clip = Flat(0.5f, 1000, clipRate);
        _source.Pitch = pitch;
        _source.Play();
        // Longer than the longest case, so the clip ends inside the buffer and its voice must be
        // gone afterwards.
        float[] output = StepAndMix(4000);
        int sounding = output.Count(s => s > 0.01f);
        // Allows two samples either way for rounding at the clip's end.
        Assert.InRange(sounding, expectedSamples - 2, expectedSamples + 2);
        Assert.Equal(0, _mixer.PlayingVoices);
    }

    [Fact]
    public void LoopingClipsWrapAround()
    {
        _source.Clip = Flat(0.5f, 100);
        _source.Loop = true;
        _source.Play();
        // Ten times round a 100-sample clip; a gap at any seam would show as a wrong sample.
        Assert.All(StepAndMix(1000), s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(1, _mixer.PlayingVoices);
    }

    [Fact]
    public void OneShotsLayerOverTheClipAndTheSumIsClipped()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Play();
        _source.PlayOneShot(Flat(0.25f, 44100), 0.8f);
        // 0.5 from the clip plus 0.25 times 0.8 from the one-shot.
        Assert.All(StepAndMix(64), s => Assert.Equal(0.7f, s, 4));
        _source.PlayOneShot(Flat(0.9f, 44100));
        // The sum is now 0.7 + 0.9 = 1.6, which must be held at 1.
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

        // Pausing must silence the one-shot as well as the clip, and the return to 0.7 shows that
        // both resumed.
        _source.Pause();
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
        _source.UnPause();
        Assert.Equal(0.7f, StepAndMix(16)[0], 4);

        // Unlike a pause, stopping must release both voices, not just mute them.
        _source.Stop();
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
        Assert.Equal(0, _mixer.PlayingVoices);
    }

    [Fact]
    public void DisablingTheSourceSilencesIt()
    {
        _source.Clip = Flat(0.5f, 44100);
        _source.Loop = true;
        _source.Play();
        Assert.Equal(0.5f, StepAndMix(16)[0], 4);
        // Deactivates the object without calling Stop, so the mixer must notice the change by
        // itself, even for a looping clip.
        _source.Object.SetActive(false);
        Assert.All(StepAndMix(64), s => Assert.Equal(0f, s));
    }
}
