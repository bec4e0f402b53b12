/*
 * Plays the truck's engine and back-grab sounds through one audio source and switches its smoke on
 * and off, taking the clips from the optional AudioControl that OnWire supplies.
 */
using Korvel.Engine.Audio;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>The sound and exhaust hooks that the truck animations call at their set moments.</summary>
public sealed class TruckSoundController : Behaviour
{
    internal const float EngineRunTime = 3f;
    private const float ComingStart = 6f;

    public AudioControl? audioControl;
    public AudioSource? audioSource;
    public SceneObject? smoke;

    [NotCopied] private readonly RoutineBodyPool<EngineRun> _engineRuns = new();

    protected override void OnWire(Dependencies needs) => audioControl = needs.Optional<AudioControl>();

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public IEnumerator<Wait> engineStart()
#pragma warning restore IDE1006
    {
        audioSource?.PlayOneShot(audioControl?.TruckEngineStart);
        // There is no yield in this method, so the one-shot sounds at the call itself, before the
        // returned routine is stepped. The pooled body gets the same source, which may be null.
        return _engineRuns.Take().Begin(audioSource);
    }

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public void truckComing()
#pragma warning restore IDE1006
    {
        if (audioSource is null) return;
        audioSource.Clip = audioControl?.TruckEngineStart;
        // Set after the clip and before Play, so that the engine is heard from 6 s into the clip
        // instead of from its beginning.
        audioSource.Time = ComingStart;
        audioSource.Play();
    }

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public void backGrab() => audioSource?.PlayOneShot(audioControl?.TruckBackGrab);
#pragma warning restore IDE1006

    public void SmokeOpen() => smoke?.SetActive(true);

    public void SmokeClose() => smoke?.SetActive(false);
}
