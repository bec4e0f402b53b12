/*
 * Runs the game's music, effects and footsteps inside a HubWorld and checks the sources the
 * controller drives. The HubWorld callback sets the scene up before its controllers start, so
 * audioEnabled has to be switched on there for music to begin. Tests of a single moment move a
 * source's Time and step the world. Tests for gaps play the hub through Listener, which mixes each
 * frame into memory. Current, Stop and Resume keep the choice of source and the two ways of
 * halting game time in one place.
 */
using Korvel.Engine.Audio;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Meta;

public sealed class AudioControlTests
{
    [Fact]
    public void FreshInstallPlaysEffectsAtHalfAndMusicAtAThirdOfHalf()
    {
        using var hub = new HubWorld();
        var s = hub.Scene;
        // The default level is 0.5. Effects use it as it stands, while music, ambience and
        // footsteps get a third of it, about 0.1667.
        Assert.All(s.EffectSources, source => Assert.Equal(0.5f, source.Volume));
        Assert.All(s.MusicSources, source => Assert.Equal(0.5f / 3f, source.Volume, 5));
        Assert.Equal(0.5f / 3f, s.Ambient.Volume, 5);
        Assert.Equal(0.5f / 3f, s.FootstepSource.Volume, 5);
    }

    [Fact]
    public void MusicSliderSetsBothMusicSourcesAndIsStored()
    {
        using var hub = new HubWorld();
        hub.Scene.UI.bgmSlider.Value = 0.9f;
        // The slider's 0.9 is stored unscaled, but the sources receive 0.9 / 3 = 0.3.
        Assert.All(hub.Scene.MusicSources, source => Assert.Equal(0.3f, source.Volume, 5));
        Assert.Equal(0.9f, hub.Store.GetFloat("bgmVolume"));
        hub.Scene.UI.sfxSlider.Value = 0.6f;
        Assert.All(hub.Scene.EffectSources, source => Assert.Equal(0.6f, source.Volume, 5));
        // Footsteps follow the effects slider with the same divisor as music: 0.6 / 3 = 0.2.
        Assert.Equal(0.2f, hub.Scene.FootstepSource.Volume, 5);
    }

    [Fact]
    public void WithEveryEffectSourceBusyAnEffectIsDropped()
    {
        using var hub = new HubWorld();
        hub.Step();
        var audio = hub.Scene.Audio;
        audio.PlaySFX(audio.collect);
        audio.PlaySFX(audio.cash);
        audio.PlaySFX(audio.buttonSFX);
        // Three effect sources exist and all are taken by now, so this fourth clip finds none
        // free. The clip list checked below shows that it neither waits in a queue nor replaces a
        // playing clip.
        audio.PlaySFX(audio.levelUp);
        Assert.All(hub.Scene.EffectSources, source => Assert.True(source.IsPlaying));
        Assert.Equal([audio.collect, audio.cash, audio.buttonSFX], hub.Scene.EffectSources.Select(source => source.Clip));
        // Three seconds let the clips run out, so the next request lands on the first source
        // again.
        hub.StepSeconds(3f);
        audio.PlaySFX(audio.levelUp);
        Assert.Same(audio.levelUp, hub.Scene.EffectSources[0].Clip);
    }

    [Fact]
    public void MusicStaysSilentWhileAudioIsOff()
    {
        using var hub = new HubWorld();
        Assert.All(hub.Scene.MusicSources, source => Assert.False(source.IsPlaying));
    }

    [Fact]
    public void NearTheEndOfATrackTheSingleTrackCrossFadesIntoItself()
    {
        using var hub = new HubWorld(s =>
        {
            s.SettingsControl.audioEnabled = true;
            // With a single track the controller has no other to choose, so the fade must start
            // the same clip on the second source.
            s.Audio.bgm = [s.Audio.bgm[0]];
        });
        var audio = hub.Scene.Audio;
        var (first, second) = (hub.Scene.MusicSources[0], hub.Scene.MusicSources[1]);
        Assert.True(first.IsPlaying);
        // Puts the playhead exactly timeToFade before the end, the point at which the next step
        // has to begin the fade.
        first.Time = first.Clip!.Length - audio.timeToFade;
        hub.Step();
        Assert.True(audio.faded);
        Assert.True(second.IsPlaying);
        Assert.Same(first.Clip, second.Clip);

        hub.StepSeconds(1.25f);
        // Both sources are at half level after 1.25 seconds, so the fade is linear and lasts about
        // 2.5 seconds. The further 1.4 seconds below carry it past its end.
        Assert.Equal(audio.volumeLevel / 2f, second.Volume, 2);
        Assert.Equal(audio.volumeLevel / 2f, first.Volume, 2);

        hub.StepSeconds(1.4f);
        Assert.False(audio.faded);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // The flag now names the second source as the current one, which is what Current relies
        // on.
        Assert.False(audio.firstSourcePlaying);
    }

    [Fact]
    public void MusicOnSourcesSetUpAfterTheControllersStillStarts()
    {
        var late = new List<AudioSource>();
        using var hub = new HubWorld(s =>
        {
            s.SettingsControl.audioEnabled = true;
            // Taking the tag off the scene's own sources leaves only the two late ones under
            // "BGM", so the controller can pick up no others.
            foreach (var source in s.MusicSources) source.Object.Tag = "Untagged";
            for (var i = 0; i < 2; i++)
            {
                var o = s.Settings.World.CreateObject("LateBGM" + i, s.Settings);
                o.Tag = "BGM";
                late.Add(o.AddComponent<AudioSource>());
            }
        });
        hub.Step();
        Assert.Equal(late, hub.Scene.Audio.sourceBGM);
        Assert.True(late[0].IsPlaying);
        Assert.False(late[1].IsPlaying);
    }

    [Fact]
    public void FootstepPlaysOnItsSourceAtAVariedPitch()
    {
        using var hub = new HubWorld();
        hub.Step();
        hub.Scene.Footsteps.Step();
        Assert.True(hub.Scene.FootstepSource.IsPlaying);
        Assert.InRange(hub.Scene.FootstepSource.Pitch, 0.8f, 1.2f);
    }

    [Fact]
    public void NoTrackFollowsItself()
    {
        using var hub = new HubWorld(s => s.SettingsControl.audioEnabled = true);
        var audio = hub.Scene.Audio;
        Assert.True(audio.bgm.Length >= 3);
        // The list starts with the opening track, so twelve changes give thirteen entries.
        var played = new List<AudioClip?> { Current(hub).Clip };
        for (var change = 0; change < 12; change++)
        {
            var current = Current(hub);
            current.Time = current.Clip!.Length - audio.timeToFade;
            // The extra 0.2 seconds let the fade finish, so that Current already returns the new
            // source when its clip is noted.
            hub.StepSeconds(audio.timeToFade + 0.2f);
            played.Add(Current(hub).Clip);
        }
        for (var i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        // Comparing neighbours alone would pass if two tracks took turns; the distinct count also
        // demands that each track has been heard.
        Assert.Equal(audio.bgm.Length, played.Distinct().Count());
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("day summary")]
    public void MusicPlaysOnThroughAMinuteOfStoppedGameTimeAndAfter(string halt)
    {
        using var hub = new HubWorld(s => s.SettingsControl.audioEnabled = true);
        // The three calls to Play add up to 1 + 60 + 5 = 66 seconds, which fits the expected 70.
        var device = new Listener(hub, expectedSeconds: 70);
        device.Play(1f);
        Stop(hub, halt);
        // Confirms that the halt really froze game time, since otherwise the minute below would
        // prove nothing about music during a stop.
        Assert.Equal(0f, hub.World.Clock.TimeScale);
        device.Play(60f);
        Resume(hub, halt);
        Assert.Equal(1f, hub.World.Clock.TimeScale);
        device.Play(5f);

        Assert.Contains(hub.Scene.MusicSources, source => source.IsPlaying);
        Assert.Empty(device.Capture.Silences(0.002));
    }

    /// <summary>
    /// At 0.1 and 0.25 seconds a frame, the controller gets few chances to notice the end of a
    /// track, so a late fade would show up as silence.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void MusicRunsThroughTrackChangesWithoutAGapAtSlowFrames(float frameSeconds)
    {
        using var hub = new HubWorld(s => s.SettingsControl.audioEnabled = true);
        var device = new Listener(hub, expectedSeconds: 50, frameSeconds);
        device.Play(45f);
        Assert.Empty(device.Capture.Silences(0.002));
        // Measures the last second of output, so the music must still be sounding after 45
        // seconds.
        Assert.True(device.Capture.Rms(device.Capture.Count - SoundMixer.OutputRate, SoundMixer.OutputRate) > 0.01);
    }

    [Fact]
    public void WhenEveryTrackHasEndedTheNextOneStarts()
    {
        using var hub = new HubWorld(s => s.SettingsControl.audioEnabled = true);
        hub.Step();
        // Both sources are stopped behind the controller's back, without a fade. The next step
        // must start one of them, not both.
        foreach (var source in hub.Scene.MusicSources) source.Stop();
        hub.Step();
        Assert.Single(hub.Scene.MusicSources, source => source.IsPlaying);
    }

    /// <summary>
    /// Ask again after each track change: the current source alternates, and a reference kept from
    /// before points at the one that has faded out.
    /// </summary>
    private static AudioSource Current(HubWorld hub) =>
        hub.Scene.Audio.firstSourcePlaying ? hub.Scene.MusicSources[0] : hub.Scene.MusicSources[1];

    private static void Stop(HubWorld hub, string halt)
    {
        if (halt == "pause")
        {
            hub.Scene.UI.TogglePausePanel(hub.Scene.PausePanel);
            return;
        }
        var progress = hub.Scene.Progress;
        // The day summary has no direct call here. Filling the elapsed time up to the interval
        // makes the next step bring it up, and that stops the clock.
        progress.ads!.interElapsed = progress.ads.interstitialInterval;
        hub.Step();
    }

    private static void Resume(HubWorld hub, string halt)
    {
        // The pause panel is a toggle, so the same call that paused now resumes; the day summary
        // is ended by ResetTexts.
        if (halt == "pause") hub.Scene.UI.TogglePausePanel(hub.Scene.PausePanel);
        else hub.Scene.Progress.ResetTexts();
    }

    /// <summary>The hub's sound through a mixer into memory, a frame of the world at a time.</summary>
    private sealed class Listener
    {
        private readonly HubWorld _hub;
        private readonly float _frameSeconds;
        private readonly SoundMixer _mixer = new();

        public Listener(HubWorld hub, double expectedSeconds, float frameSeconds = 1f / 30f)
        {
            _hub = hub;
            _frameSeconds = frameSeconds;
            Capture = new AudioCapture(_mixer, expectedSeconds: expectedSeconds);
        }

        public AudioCapture Capture { get; }

        public void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += _frameSeconds)
            {
                // The order matters: the world moves first, the mixer then reads the new state of
                // its sources, and the capture takes the same length of sound. The step is given
                // in real seconds, so sound keeps being captured while TimeScale is zero.
                _hub.World.Step(_frameSeconds);
                _mixer.Update(_hub.World.GetSystem<AudioWorld>());
                Capture.Listen(_frameSeconds);
            }
        }
    }
}
