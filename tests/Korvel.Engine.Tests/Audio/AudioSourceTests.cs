/*
 * Checks the playback rules of AudioSource and the events it posts to the AudioWorld for a host to
 * play. WorldWithSource builds a world with one speaker, Run advances it in fixed frames, and
 * Drain or Kinds takes the pending events out. Time and IsPlaying are asserted from the source
 * itself, with no sound device involved. Draining empties the queue, so a test drains once before
 * the action it studies to see that action's events alone.
 */
using Korvel.Engine.Audio;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The length of one step in seconds. Times in the tests are chosen to fall on or clearly
    /// between multiples of it.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>A silent clip of a given length at 1 kHz.</summary>
    private static AudioClip Clip(float seconds, string name = "test") => new(name, 1000, new float[(int)(seconds * 1000)]);

    private static (World World, AudioSource Source) WorldWithSource(AudioClip? clip = null)
    {
        var world = new World();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? Clip(1f);
        return (world, source);
    }

    /// <summary>
    /// Steps whole frames until the given time is reached, so 0.15 s takes three. The small
    /// tolerance keeps rounding in the summed t from adding a frame too many.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Takes events oldest first and leaves the queue empty, so a second call returns just what was
    /// posted in between.
    /// </summary>
    private static List<AudioEvent> Drain(World world)
    {
        var events = new List<AudioEvent>();
        var audio = world.GetSystem<AudioWorld>();
        while (audio.TryTakeEvent(out var e)) events.Add(e);
        return events;
    }

    private static List<AudioEventKind> Kinds(World world)
    {
        var kinds = new List<AudioEventKind>();
        foreach (var e in Drain(world)) kinds.Add(e.Kind);
        return kinds;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(1f, 0f, 1f)]    // a paused game does not hold the sound
    [InlineData(1f, 3f, 1f)]    // nor does a fast one hurry it
    public void A_clip_plays_for_its_length_over_the_pitch_in_real_time(float pitch, float timeScale, float expectedSeconds)
    {
        var (world, source) = WorldWithSource();
        world.Clock.TimeScale = timeScale;
        source.Pitch = pitch;
        source.Play();

        // Stops 0.1 s short of the end. At pitch 2 that is 0.4 s of real time and 0.8 s into the
        // clip, which is why the expected position is multiplied by the pitch.
        Run(world, expectedSeconds - 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal((expectedSeconds - 0.1f) * pitch, source.Time, 1e-3f);

        Run(world, 0.15f);
        Assert.False(source.IsPlaying);
        // A clip that runs out rewinds, so its time reads 0 and not its length.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var (world, source) = WorldWithSource();
        source.Loop = true;
        source.Play();

        Run(world, 2.5f);

        Assert.True(source.IsPlaying);
        // 2.5 s over a 1 s clip wraps twice and leaves 0.5 s.
        Assert.Equal(0.5f, source.Time, 1e-3f);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots_and_rewinds()
    {
        var (world, source) = WorldWithSource();
        source.Play();
        source.PlayOneShot(Clip(2f));
        Run(world, 0.5f);
        // Throws away the two start events, so the list below holds what Stop posts.
        Drain(world);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShotCount);
        Assert.Equal(0f, source.Time);
        // The order matters here: the one-shot is stopped before the main clip.
        Assert.Equal([AudioEventKind.StopOneShot, AudioEventKind.Stop], Kinds(world));
    }

    [Fact]
    public void Play_restarts_a_playing_clip_from_the_top()
    {
        var (world, source) = WorldWithSource();
        source.Play();
        Run(world, 0.5f);

        // Without the rewind the clip would stand at 1.3 s, past its 1 s length, and would have
        // ended before the asserts.
        source.Play();
        Run(world, 0.8f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 1e-3f);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts()
    {
        // The truck arrives with its engine sound picked up 6 s in.
        var (world, source) = WorldWithSource(Clip(8f));
        source.Time = 6f;
        source.Play();

        var play = Assert.Single(Drain(world));
        Assert.Equal(AudioEventKind.Play, play.Kind);
        // The start event carries the position, so a host can begin at the same place as the
        // source's own clock.
        Assert.Equal(6f, play.Position);
        Run(world, 1.9f);
        Assert.True(source.IsPlaying);
        // 2 s of the clip remain after the skip: it still sounds at 1.9 s and is over at 2.05 s.
        Run(world, 0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_from_that_frame()
    {
        var world = new World();
        var starter = world.CreateObject("starter").AddComponent<PlayOnFirstFrame>();
        var source = starter.Object.AddComponent<AudioSource>();
        source.Clip = Clip(1f);

        // Play is called from OnFrame inside this step. The step's own 0.05 s must not count, or
        // the sound would begin one frame in.
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        world.Step(Frame);
        Assert.Equal(Frame, source.Time, 1e-5f);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        var (world, source) = WorldWithSource();
        source.PlayOneShot(Clip(0.5f, "short"), 0.5f);
        source.PlayOneShot(Clip(1f, "long"));

        var starts = Drain(world);
        Assert.Equal(2, source.ActiveOneShotCount);
        Assert.All(starts, e => Assert.Equal(AudioEventKind.PlayOneShot, e.Kind));
        // The slot says which place a one-shot occupies and the voice id which sound it is, so two
        // overlapping shots must differ in both.
        Assert.NotEqual(starts[0].Slot, starts[1].Slot);
        Assert.NotEqual(starts[0].VoiceId, starts[1].VoiceId);
        Assert.Equal([0.5f, 1f], [starts[0].Volume, starts[1].Volume]);

        Run(world, 0.6f);
        Assert.Equal(1, source.ActiveOneShotCount);
        // IsPlaying covers one-shots as well as the main clip, while IsClipPlaying looks at the
        // main clip alone, which was never started here.
        Assert.True(source.IsPlaying);
        Assert.False(source.IsClipPlaying);

        Run(world, 0.5f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Drain(world)); // ending on their own needs no event
    }

    [Fact]
    public void A_one_shot_beyond_the_slots_cuts_the_oldest()
    {
        var (world, source) = WorldWithSource();
        // Fills every slot. The first event drained belongs to the oldest shot, the one that has
        // to give way.
        for (var i = 0; i < AudioSource.MaxOneShots; i++) source.PlayOneShot(Clip(1f, $"shot{i}"));
        var first = Drain(world)[0];

        source.PlayOneShot(Clip(1f, "late"));

        var events = Drain(world);
        // The stop comes before the start because both concern the same slot; a host handling them
        // the other way round would end up silencing the new sound.
        Assert.Equal([AudioEventKind.StopOneShot, AudioEventKind.PlayOneShot], [events[0].Kind, events[1].Kind]);
        Assert.Equal(first.VoiceId, events[0].VoiceId);
        Assert.Equal(first.Slot, events[1].Slot);
        Assert.Equal("late", source.GetOneShot(first.Slot).Clip!.Name);
        Assert.Equal(AudioSource.MaxOneShots, source.ActiveOneShotCount);
    }

    [Fact]
    public void A_one_shot_keeps_the_pitch_it_started_with()
    {
        // Footsteps pick a new pitch before each step; the step already sounding keeps its own.
        var (world, source) = WorldWithSource();
        source.Pitch = 2f;
        source.PlayOneShot(Clip(1f));
        source.Pitch = 0.5f;

        // At pitch 2 the 1 s clip lasts 0.5 s, so it sounds at 0.45 s and is over at 0.55 s. Had
        // it followed the later pitch of 0.5 it would last far longer.
        Run(world, 0.45f);
        Assert.True(source.IsPlaying);
        Run(world, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_that_is_switched_off_stops_and_leaves_the_audio_world(bool byObject)
    {
        var (world, source) = WorldWithSource();
        var audio = world.GetSystem<AudioWorld>();
        source.Play();
        source.PlayOneShot(Clip(1f));
        var id = source.Id;
        Drain(world);

        if (byObject) source.Object.SetActive(false);
        else source.Enabled = false;

        Assert.False(source.IsPlaying);
        Assert.Equal([AudioEventKind.StopOneShot, AudioEventKind.Stop], Kinds(world));
        Assert.DoesNotContain(source, audio.Sources);
        // While the source is off both calls are ignored: nothing plays and no event is posted.
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.Empty(Drain(world));

        if (byObject) source.Object.SetActive(true);
        else source.Enabled = true;
        Assert.Contains(source, audio.Sources);
        // The id survives leaving and rejoining the audio world, so anything keyed by it still
        // matches the source.
        Assert.Equal(id, source.Id);
    }

    [Fact]
    public void A_destroyed_source_stops()
    {
        var (world, source) = WorldWithSource();
        source.Loop = true;
        source.Play();
        Drain(world);

        world.Destroy(source.Object);

        // The Stop event is there straight after Destroy, without another step; a looping clip
        // would otherwise never end for the host.
        Assert.Equal([AudioEventKind.Stop], Kinds(world));
        Assert.Empty(world.GetSystem<AudioWorld>().Sources);
    }

    [Fact]
    public void A_paused_source_holds_its_place_until_unpaused()
    {
        var (world, source) = WorldWithSource();
        source.Play();
        source.PlayOneShot(Clip(1f));
        Run(world, 0.3f);

        source.Pause();
        Run(world, 2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 1e-3f);
        // Pause holds one-shots too; this one took slot 0, as the first on a fresh source.
        Assert.Equal(0.3f, source.GetOneShot(0).Time, 1e-3f);

        source.UnPause();
        Run(world, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 1e-3f);
        var events = Drain(world);
        // The queue was not drained earlier, so it still holds the start and pause events. The
        // last one must be the resume, carrying the held position of 0.3 s.
        Assert.Equal(AudioEventKind.Resume, events[^1].Kind);
        Assert.Equal(0.3f, events[^1].Position, 1e-3f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (world, source) = WorldWithSource();
        source.Play();
        Run(world, 0.3f);
        Drain(world);

        // Assigning a clip stops the old one and rewinds, but does not start the new one.
        source.Clip = Clip(2f, "next");

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal([AudioEventKind.Stop], Kinds(world));
    }

    [Fact]
    public void A_source_set_to_play_on_creation_starts_when_its_object_comes_alive()
    {
        var world = new World();
        var clip = Clip(1f);
        AudioSource template = null!;
        // The fields are set inside the build callback, before the object comes alive, so
        // PlayOnCreate already has its clip, loop and volume when it is acted on.
        world.Build(w =>
        {
            var obj = w.CreateObject("music");
            obj.Tag = "BGM";
            template = obj.AddComponent<AudioSource>();
            template.Clip = clip;
            template.Loop = true;
            template.Volume = 0.4f;
            template.PlayOnCreate = true;
        });
        Assert.True(template.IsPlaying);
        Run(world, 0.5f);

        var copy = world.Instantiate(template.Object).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        // The template is 0.5 s in by now. The copy takes over its settings but not its position,
        // and starts by itself at 0.
        Assert.Equal(0f, copy.Time);
        Assert.Equal((clip, true, 0.4f), (copy.Clip, copy.Loop, copy.Volume));
        Assert.NotEqual(template.Id, copy.Id);
        var tagged = new List<SceneObject>();
        world.FindAllWithTag("BGM", tagged);
        Assert.Equal(2, tagged.Count);
    }

    [Fact]
    public void Master_volume_and_mute_scale_what_the_host_plays()
    {
        var (world, source) = WorldWithSource();
        var audio = world.GetSystem<AudioWorld>();
        source.Volume = 0.5f;
        audio.MasterVolume = 0.5f;

        source.PlayOneShot(Clip(1f), 0.5f);
        Assert.Equal(0.25f, source.AudibleVolume);
        // Source volume 0.5 times master 0.5 gives 0.25, and the one-shot's own scale of 0.5
        // brings the event to 0.125.
        Assert.Equal(0.125f, Drain(world)[0].Volume);

        source.Mute = true;
        Assert.Equal(0f, source.AudibleVolume);
        Run(world, 0.5f);
        Assert.True(source.IsPlaying); // muted sound keeps its time
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_within_zero_and_one(float set, float expected)
    {
        var (_, source) = WorldWithSource();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void The_event_queue_keeps_the_latest_events_when_nobody_drains_it()
    {
        var (world, source) = WorldWithSource();
        var audio = world.GetSystem<AudioWorld>();
        var clip = Clip(0.01f);
        // The world is never stepped, so no shot ends by itself. Once the slots are full each new
        // shot also posts a stop, which is why at least 10 events are dropped rather than exactly
        // 10.
        for (var i = 0; i < AudioWorld.EventCapacity + 10; i++) source.PlayOneShot(clip);

        Assert.Equal(AudioWorld.EventCapacity, audio.PendingEventCount);
        Assert.True(audio.DroppedEventCount >= 10);
        var events = Drain(world);
        // Voice ids count up from 1, so the last event must carry the number of shots fired. This
        // shows that the oldest events were dropped and the newest kept.
        Assert.Equal(AudioWorld.EventCapacity + 10, events[^1].VoiceId);
    }

    private sealed class PlayOnFirstFrame : Behaviour
    {
        private bool _played;

        protected internal override void OnFrame()
        {
            // Plays once. Restarting on each frame would hold the source's time at 0.
            if (_played) return;
            _played = true;
            // Looked up when the frame runs, because the test adds the source after this
            // component.
            GetComponent<AudioSource>()!.Play();
        }
    }
}
