using Korvel.Engine.Audio;
using Korvel.Engine.Routines;

namespace Korvel.Logistics;

/// <summary>
/// A truck's engine starting: the sound plays, and after its run time the source stops. Reused
/// from start to start, so a truck's round allocates nothing.
/// </summary>
internal sealed class EngineRun : RoutineBody
{
    private AudioSource? _source;
    private bool _started;

    public EngineRun Begin(AudioSource? source)
    {
        _source = source;
        _started = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (_started)
        {
            _source?.Stop();
            return false;
        }
        _started = true;
        return Yield(Wait.Seconds(TruckSoundController.EngineRunTime));
    }
}
