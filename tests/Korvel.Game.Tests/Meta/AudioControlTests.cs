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
        Assert.All(hub.Scene.MusicSources, source => Assert.Equal(0.3f, source.Volume, 5));
        Assert.Equal(0.9f, hub.Store.GetFloat("bgmVolume"));
        hub.Scene.UI.sfxSlider.Value = 0.6f;
        Assert.All(hub.Scene.EffectSources, source => Assert.Equal(0.6f, source.Volume, 5));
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
        audio.PlaySFX(audio.levelUp);
        Assert.All(hub.Scene.EffectSources, source => Assert.True(source.IsPlaying));
        Assert.Equal([audio.collect, audio.cash, audio.buttonSFX], hub.Scene.EffectSources.Select(source => source.Clip));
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
        using var hub = new HubWorld(s => s.SettingsControl.audioEnabled = true);
        var audio = hub.Scene.Audio;
        var (first, second) = (hub.Scene.MusicSources[0], hub.Scene.MusicSources[1]);
        Assert.True(first.IsPlaying);
        first.Time = first.Clip!.Length - audio.timeToFade;
        hub.Step();
        Assert.True(audio.faded);
        Assert.True(second.IsPlaying);
        Assert.Same(first.Clip, second.Clip);

        hub.StepSeconds(1.25f);
        Assert.Equal(audio.volumeLevel / 2f, second.Volume, 2);
        Assert.Equal(audio.volumeLevel / 2f, first.Volume, 2);

        hub.StepSeconds(1.4f);
        Assert.False(audio.faded);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.False(audio.firstSourcePlaying);
    }

    [Fact]
    public void MusicOnSourcesSetUpAfterTheControllersStillStarts()
    {
        var late = new List<AudioSource>();
        using var hub = new HubWorld(s =>
        {
            s.SettingsControl.audioEnabled = true;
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
}
