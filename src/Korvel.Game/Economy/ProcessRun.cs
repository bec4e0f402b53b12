using Korvel.Engine.Routines;

namespace Korvel.Economy;

/// <summary>One processing run of a station (<see cref="ProcessLogic.ProcessItem"/>), reused from run to run.</summary>
internal sealed class ProcessRun : RoutineBody
{
    private ProcessLogic _logic = null!;
    private bool _begun;

    public ProcessRun Begin(ProcessLogic logic)
    {
        _logic = logic;
        _begun = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (!_begun)
        {
            if (!_logic.BeginRun()) return false;
            _begun = true;
        }
        if (_logic.TimerFrame()) return Yield(Wait.Frame);
        _logic.EndRun();
        return false;
    }
}
