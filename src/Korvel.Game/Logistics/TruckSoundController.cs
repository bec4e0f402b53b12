using Korvel.Engine.Audio;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>The sound and exhaust hooks that the truck animations call at their set moments.</summary>
public sealed class TruckSoundController : Behaviour
{
    private const float EngineRunTime = 3f;
    private const float ComingStart = 6f;

    public AudioControl? audioControl;
    public AudioSource? audioSource;
    public SceneObject? smoke;

    protected override void OnWire(Dependencies needs) => audioControl = needs.Optional<AudioControl>();

    public IEnumerator<Wait> engineStart()
    {
        audioSource?.PlayOneShot(audioControl?.TruckEngineStart);
        yield return Wait.Seconds(EngineRunTime);
        audioSource?.Stop();
    }

    public void truckComing()
    {
        if (audioSource is null) return;
        audioSource.Clip = audioControl?.TruckEngineStart;
        audioSource.Time = ComingStart;
        audioSource.Play();
    }

    public void backGrab() => audioSource?.PlayOneShot(audioControl?.TruckBackGrab);

    public void SmokeOpen() => smoke?.SetActive(true);

    public void SmokeClose() => smoke?.SetActive(false);
}
