/*
 * Writes each lifecycle callback to a string list, so tests can compare the exact order of steps.
 * Several instances may share one list, and the object's name keeps their entries apart.
 */
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Scene;

/// <summary>Records every lifecycle step with the object's name, e.g. "a.create".</summary>
public sealed class StepLog : Behaviour
{
    /// <summary>
    /// Replace it before the object is activated, or the creation entries end up in this private
    /// list.
    /// </summary>
    public List<string> log = new();

    public void RunFirstAgain() => RepeatFirstRun();

    protected internal override void OnCreate() => log.Add(Object.Name + ".create");

    protected internal override void OnEnabled() => log.Add(Object.Name + ".enable");

    protected internal override void OnFirstRun() => log.Add(Object.Name + ".first");

    protected internal override void OnFrame() => log.Add(Object.Name + ".frame");

    protected internal override void OnAfterFrame() => log.Add(Object.Name + ".after");

    protected internal override void OnDisabled() => log.Add(Object.Name + ".disable");

    protected internal override void OnDestroyed() => log.Add(Object.Name + ".destroy");

    protected internal override void OnPause(bool paused) => log.Add(Object.Name + (paused ? ".pause" : ".resume"));
}
